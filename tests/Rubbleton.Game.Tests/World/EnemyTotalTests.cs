/*
 * Checks that a match's bot total is the smallest of the configured number, the arena's spawn
 * points and 22.
 */
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Tests.World;

public sealed class EnemyTotalTests
{
    [Theory]
    [InlineData(11, null, 11)]
    [InlineData(30, null, 22)]
    [InlineData(15, 8, 8)]
    [InlineData(30, 40, 22)]
    [InlineData(11, 22, 11)]
    public void A_match_holds_the_configured_bots_within_the_arena_s_spawn_points_and_twenty_two(long configured, int? spawnPoints, long total)
    {
        // Null means no spawn point component, which sets no limit; 30 configured then gives 22.
        var points = spawnPoints is { } n ? new EnemySpawnPoint { enemyList = [.. Enumerable.Range(0, n).Select(_ => new Node())] } : null;
        Assert.Equal(total, EnemyTotal.Of(configured, points));
    }
}
