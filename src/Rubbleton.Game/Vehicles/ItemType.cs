namespace Rubbleton.Game.Vehicles;

/// <summary>The boost kinds the match screen shows as icons.</summary>
public enum ItemType
{
    BoostExp = 0,
    BoostSpeed = 1,
    BoostZoom = 2,
}
