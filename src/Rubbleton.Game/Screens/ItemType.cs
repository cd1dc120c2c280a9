namespace Rubbleton.Game.Screens;

/// <summary>The boosts a power-up gives; the player's wheels light the match screen's icon of each.</summary>
public enum ItemType
{
    BoostExp = 0,
    BoostSpeed = 1,
    BoostZoom = 2,
}
