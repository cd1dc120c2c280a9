using Rubbleton.Engine.Scenes;

namespace Rubbleton.Game.Vehicles;

/// <summary>The boost kinds the match screen shows as icons.</summary>
public enum ItemType
{
    BoostExp = 0,
    BoostSpeed = 1,
    BoostZoom = 2,
}

/// <summary>The match screen's boost icons, which the player's wheels light at a pick-up.</summary>
public interface IBoostIcons
{
    void TurnOnUIItemCooldown(ItemType itemType);
}

/// <summary>The floating "+N" numbers over the player's vehicle.</summary>
public interface IExpPopups
{
    void SpawnPopupExp(float value);
}

/// <summary>Brings back, after ten seconds of play, a bot the player killed, by its index among the spawner's children.</summary>
public interface IEnemyReviver
{
    void ReviveEnemy(int childReviveIndex);
}

/// <summary>The bot spawner: the match's bots are its direct children.</summary>
public interface IEnemySpawner
{
    Node Node { get; }
}
