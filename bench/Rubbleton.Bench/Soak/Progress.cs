using System.Text.Json;
using Rubbleton.Game.Leaderboard;
using Rubbleton.Game.Screens;
using Rubbleton.Game.State;
using Rubbleton.Platform.Web;

namespace Rubbleton.Bench.Soak;

/// <summary>What a player would be upset to lose: the coins, the level and experience, the best score, what was bought.</summary>
internal sealed record Progress(int Coins, int Level, int Exp, int HighScore, int Plays, int DamageLevel, int HpLevel, int AtkSpdLevel, string[] Skins)
{
    /// <summary>The progress the running game holds now.</summary>
    public static Progress Current()
    {
        var record = LocalUserManager.Instance!.LocalUserData;
        return new Progress(CoinManager.Instance!.TotalCoin, record.Level, record.Exp, record.HighScore, record.NumberOfTimePlay,
            record.DamageFactorLevel, record.HpFactorLevel, record.AtkSpdFactorLevel, [.. record.ListSkinUnlocked.Distinct().Order(StringComparer.Ordinal)]);
    }

    /// <summary>
    /// How this progress fell short of <paramref name="earlier"/>, or null when nothing went back. Coins may fall by what
    /// the upgrades and skins gained since then cost, and no further.
    /// </summary>
    public string? LossSince(Progress earlier)
    {
        var losses = new List<string>();
        if ((Level, Exp).CompareTo((earlier.Level, earlier.Exp)) < 0)
            losses.Add($"level {earlier.Level} with {earlier.Exp} experience became level {Level} with {Exp}");
        if (HighScore < earlier.HighScore)
            losses.Add($"best score {earlier.HighScore} became {HighScore}");
        if (Plays < earlier.Plays)
            losses.Add($"{earlier.Plays} matches played became {Plays}");
        if (DamageLevel < earlier.DamageLevel || HpLevel < earlier.HpLevel || AtkSpdLevel < earlier.AtkSpdLevel)
            losses.Add($"upgrades {earlier.Upgrades} became {Upgrades}");
        var lostSkins = earlier.Skins.Except(Skins).ToArray();
        if (lostSkins.Length > 0)
            losses.Add($"skins {string.Join(", ", lostSkins)} were lost");
        var spent = SpentSince(earlier);
        if (Coins < earlier.Coins - spent)
            losses.Add($"{earlier.Coins} coins became {Coins}, though only {spent} were spent");
        return losses.Count == 0 ? null : string.Join("; ", losses);
    }

    private string Upgrades => $"{DamageLevel}/{HpLevel}/{AtkSpdLevel}";

    /// <summary>The most that the upgrade steps and skins gained since <paramref name="earlier"/> can have cost.</summary>
    private int SpentSince(Progress earlier)
    {
        var manager = LocalUserManager.Instance!;
        var steps = manager.statsUpgradeIO.Stats;
        var spent = 0;
        foreach (var (from, to) in new[] { (earlier.DamageLevel, DamageLevel), (earlier.HpLevel, HpLevel), (earlier.AtkSpdLevel, AtkSpdLevel) })
        {
            for (var level = from; level < to; level++)
                spent += steps[level - 1].priceCoin;
        }
        foreach (var skin in Skins.Except(earlier.Skins))
            spent += manager.skinData.Find(skin)?.coinPrice ?? 0;
        return spent;
    }

    public override string ToString() =>
        $"{Coins} coins, level {Level} + {Exp}, best {HighScore}, {Plays} plays, upgrades {Upgrades}, skins {string.Join(",", Skins)}";

    public bool SameAs(Progress other) => ToString() == other.ToString();

    /// <summary>Whether a match's experience has been paid since <paramref name="since"/>: every place pays some.</summary>
    public bool Paid(Progress since) => (Level, Exp) != (since.Level, since.Exp);
}

/// <summary>
/// The three values a match's results post to the leaderboard. Each must outlive a close: either still waiting in the
/// client's record or taken by the service, which keeps each board's best.
/// </summary>
internal sealed record Uploads(long Level, long Score, long Kill)
{
    /// <summary>The values the running game's record gives, with <paramref name="highScore"/> as the best and <paramref name="kills"/> of the match.</summary>
    public static Uploads Of(int highScore, int kills)
    {
        var record = LocalUserManager.Instance!.LocalUserData;
        return new Uploads(UIEndGame.LevelBoardValue(record.Level, record.ExpPerReqExp), highScore, kills);
    }

    /// <summary>What of these values a game starting on <paramref name="folder"/> neither has waiting nor finds posted, or null.</summary>
    public string? LossIn(SoakGame game, string folder)
    {
        var waiting = LeaderboardController.LeaderboardSave.Read(game.Preferences.GetString(LeaderboardController.LEADERBOARD_KEY), game.Credentials, out _).scoresNeedUpdate;
        var posted = Posted(Path.Combine(folder, LocalLeaderboardService.FileName));
        var lost = new List<string>();
        foreach (var (board, value) in new[] { (LeaderboardType.Level, Level), (LeaderboardType.Score, Score), (LeaderboardType.Kill, Kill) })
        {
            if (!waiting.Any(s => s.type == board && s.score >= value) && posted.GetValueOrDefault(board, long.MinValue) < value)
                lost.Add($"{board} {value}");
        }
        return lost.Count == 0 ? null : $"lost the leaderboard values {string.Join(", ", lost)}: neither waiting nor posted";
    }

    // The service's file lists every player's best per board and month; the soak's folder has one player.
    private static Dictionary<LeaderboardType, long> Posted(string file)
    {
        var best = new Dictionary<LeaderboardType, long>();
        if (!File.Exists(file))
            return best;
        using var document = JsonDocument.Parse(File.ReadAllText(file));
        if (!document.RootElement.TryGetProperty("entries", out var entries))
            return best;
        foreach (var entry in entries.EnumerateArray())
        {
            if (Enum.TryParse<LeaderboardType>(entry.GetProperty("board").GetString(), ignoreCase: true, out var board))
                best[board] = Math.Max(best.GetValueOrDefault(board, long.MinValue), entry.GetProperty("value").GetInt64());
        }
        return best;
    }
}
