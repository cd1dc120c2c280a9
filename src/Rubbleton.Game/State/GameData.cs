namespace Rubbleton.Game.State;

/// <summary>The two progression tables fixed in the game itself.</summary>
public static class GameData
{
    /// <summary>The highest level the saved player can reach; the experience table ends there.</summary>
    public const int MaxPlayerLevel = 499;

    /// <summary>Experience the saved player at level L needs to reach the next: 100 × L.</summary>
    public static readonly int[] ReqExp = BuildReqExp();

    /// <summary>Experience paid for final places 1 to 23.</summary>
    public static readonly int[] RankToExp = [200, 180, 160, 120, 110, 100, 80, 70, 60, 50, 20, 10, 10, 10, 10, 10, 10, 10, 10, 10, 10, 10, 10];

    /// <summary>The experience of a final place, the index held to the table.</summary>
    public static int GetRankToExp(int rank) => RankToExp[Math.Clamp(rank - 1, 0, RankToExp.Length - 1)];

    private static int[] BuildReqExp()
    {
        var table = new int[MaxPlayerLevel + 1];
        for (var i = 0; i < table.Length; i++)
            table[i] = 100 * i;
        return table;
    }
}
