using Rubbleton.Engine.Scenes;
using Rubbleton.Game.State;
using Rubbleton.Game.Vehicles;

namespace Rubbleton.Game.World;

/// <summary>
/// The arena's bot spawn points: bot i starts at entry i. The spawner looks it up in the scene at each spawn,
/// so every arena brings its own.
/// </summary>
public sealed class EnemySpawnPoint : Component
{
    public Node[] enemyList = [];
}

/// <summary>The arena's player spawn points: its children. The player's set-up chooses among them.</summary>
public sealed class RandomPosPlayerInStart : Component
{
    /// <summary>Matches that start at the first point, so that a new player meets the same easy corner.</summary>
    public const int FixedStartMatches = 3;

    /// <summary>Puts the player's vehicle on the first point for the first matches, then on any point.</summary>
    public void RandomPosPlayer()
    {
        if (Node.ChildCount == 0 || Runtime.FindObjectOfType<Player>() is not { } player)
            return;
        var plays = LocalUserManager.Instance?.LocalUserData.NumberOfTimePlay ?? 0;
        var point = plays < FixedStartMatches ? Node.GetChild(0) : Node.GetChild(Random.Range(0, Node.ChildCount));
        player.Node.Position = point.Position;
    }
}
