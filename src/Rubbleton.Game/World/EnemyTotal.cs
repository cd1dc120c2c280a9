namespace Rubbleton.Game.World;

/// <summary>How many bots a match holds: the configured total, but never more than the arena has spawn points for, nor 22.</summary>
public static class EnemyTotal
{
    /// <summary>The most bots a match takes; the results' experience table covers this many places and the player.</summary>
    public const int MaxEnemies = 22;

    /// <summary>The configured total within the limits; with no arena in place yet only the upper limit applies.</summary>
    public static long Of(long configured, EnemySpawnPoint? spawnPoints) => Of(configured, spawnPoints?.enemyList.Length ?? MaxEnemies);

    /// <summary>The configured total within the limits of an arena with <paramref name="spawnPoints"/> bot spawn points.</summary>
    public static int Of(long configured, int spawnPoints) => (int)Math.Clamp(configured, 0, Math.Min(MaxEnemies, spawnPoints));
}
