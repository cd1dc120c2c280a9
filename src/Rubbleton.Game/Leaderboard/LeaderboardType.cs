namespace Rubbleton.Game.Leaderboard;

/// <summary>The three boards. On the wire a board is its member name in lower case.</summary>
public enum LeaderboardType
{
    /// <summary>The best score.</summary>
    Score = 0,

    /// <summary>The level times 100 plus the whole per cent toward the next one.</summary>
    Level = 1,

    /// <summary>The kills of the last match.</summary>
    Kill = 2,
}
