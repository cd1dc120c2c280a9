using Rubbleton.Game.Match;
using Rubbleton.Game.State;
using Rubbleton.Testing;

namespace Rubbleton.Bench.Balance;

/// <summary>Who sits at the stick: the scripted driver, or a player who never touches it.</summary>
internal enum Seat
{
    Driver,
    Idle,
}

/// <summary>One match to play: an arena by its map id, a seed and who plays.</summary>
internal sealed record MatchJob(string Arena, int Seed, Seat Seat);

/// <summary>What one match came to, as the bench saw it.</summary>
internal sealed record MatchFigures
{
    public required MatchJob Job { get; init; }

    /// <summary>Why the match could not be played to its results, or none.</summary>
    public string? Fault { get; init; }

    public int Place { get; init; }

    public int Characters { get; init; }

    public int Level { get; init; }

    public int Score { get; init; }

    /// <summary>The coins the saved record holds after the results, all of them the match's payout.</summary>
    public int Coins { get; init; }

    public double PlaySeconds { get; init; }

    /// <summary>Seconds of play at which the player reached level 2, 3 and so on.</summary>
    public IReadOnlyList<double> LevelUps { get; init; } = [];

    public double? FirstLevelUpSeconds => LevelUps.Count > 0 ? LevelUps[0] : null;

    public int BotDeaths { get; init; }

    public bool PlayerDied { get; init; }

    public bool SkyscraperFell { get; init; }

    public int BotsAlive { get; init; }

    public int TopBotLevel { get; init; }

    public double LongestBotStallSeconds { get; init; }

    public string? LongestBotStall { get; init; }

    public IReadOnlyList<string> OutOfBounds { get; init; } = [];

    /// <summary>Whether the player ended in the last four places.</summary>
    public bool InBottomFour => Place > Characters - 4;
}

/// <summary>Plays one match from boot to its results on a fresh record, declining every offer, and says what it saw.</summary>
internal static class BalanceMatch
{
    /// <summary>The offers' decline buttons; the ad network never has an ad, so accepting would go nowhere.</summary>
    private static readonly string[] Declines = ["GetBigger/Panel/Body/Decline", "Revive/Panel/Body/Decline", "MoreTime/Panel/Body/Decline"];

    /// <summary>Game time in which a match, with its search, countdown and offers, must reach its results.</summary>
    private const double TimeoutSeconds = 600;

    /// <summary>Time for the results to pay out before the wallet is read.</summary>
    private const double PayoutSeconds = 2;

    public static MatchFigures Play(MatchJob job)
    {
        using var game = new BenchGame((ulong)job.Seed);
        game.Preferences.SetString(MapController.SAVE_MAP_DATA,
            new MapSave { maps = [new Map { mapId = job.Arena, isUnlock = true, isSelect = true }] }.ToJson());
        game.Boot();
        var driver = new ScriptedDriver(game);
        driver.PressPlay();
        var watch = new MatchWatch(game.Runtime);
        var frames = (int)Math.Ceiling(TimeoutSeconds / GameHarness.FrameSeconds);
        for (var i = 0; game.Find(ScriptedDriver.ResultsPath) is null; i++)
        {
            if (i == frames)
                throw new TimeoutException($"The match on {job.Arena} with seed {job.Seed} ran {TimeoutSeconds} s without reaching the results.");
            if (Array.Find(Declines, path => game.Find(path) is not null) is { } decline)
            {
                driver.LetGo();
                game.Tap(decline);
            }
            else if (job.Seat == Seat.Driver)
                driver.Drive();
            else
                game.Frame();
            watch.Observe();
        }
        driver.LetGo();
        var botsAlive = watch.BotsAlive;
        var ranking = GameManager.instance!.chartsList;
        var place = ranking.FindIndex(c => c.IsPlayer) + 1;
        var player = GameManager.instance.player!;
        game.Step(PayoutSeconds);
        return new MatchFigures
        {
            Job = job,
            Place = place,
            Characters = ranking.Count,
            Level = player.Level,
            Score = player.score,
            Coins = CoinManager.Instance!.TotalCoin,
            PlaySeconds = watch.PlaySeconds,
            LevelUps = [.. watch.LevelUps],
            BotDeaths = watch.BotDeaths,
            PlayerDied = watch.PlayerDied,
            SkyscraperFell = watch.SkyscraperFell,
            BotsAlive = botsAlive,
            TopBotLevel = watch.TopBotLevel,
            LongestBotStallSeconds = watch.LongestBotStallSeconds,
            LongestBotStall = watch.LongestBotStall,
            OutOfBounds = [.. watch.OutOfBounds],
        };
    }
}
