using Rubbleton.Engine.Scenes;

namespace Rubbleton.Game.World;

/// <summary>
/// The arena's bot spawn points: bot i starts at entry i. The spawner looks it up in the scene at each spawn,
/// so every arena brings its own.
/// </summary>
public sealed partial class EnemySpawnPoint : Component
{
    public Node[] enemyList = [];
}

/// <summary>The arena's player spawn points: its children. The player's set-up chooses among them.</summary>
public sealed partial class RandomPosPlayerInStart : Component;
