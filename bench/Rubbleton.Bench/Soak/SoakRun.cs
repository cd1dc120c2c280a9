using Rubbleton.Engine.Ui;
using Rubbleton.Game.Match;
using Rubbleton.Game.State;
using Rubbleton.Game.World;
using Rubbleton.Testing;

namespace Rubbleton.Bench.Soak;

/// <summary>
/// Many short matches in one process, one restless player, and restarts over the same data folder now and then. It
/// counts what went wrong: errors in the log, states that nothing leads out of, and progress that went back.
/// </summary>
/// <param name="folder">The data folder, kept over every restart.</param>
/// <param name="matches">The matches to play.</param>
/// <param name="restartEvery">The matches a start plays before the game closes and starts again.</param>
/// <param name="seed">The player's and the games' random source.</param>
/// <param name="started">Told each time a start has reached the lobby.</param>
internal sealed class SoakRun(string folder, int matches, int restartEvery, int seed, Action? started = null)
{
    /// <summary>
    /// Game time without a match set up or a result after which the game counts as stuck: a lobby whose Play does
    /// nothing is as stuck as a screen with no way out.
    /// </summary>
    public const double StuckSeconds = 240;

    /// <summary>The match after which the heap is first measured; the last match gives the second measure.</summary>
    public const int HeapFrom = 20;

    /// <summary>How long after the results appear the rewards are taken as paid and the best score as raised.</summary>
    private const double PaidAfterSeconds = 1.5;

    private static readonly DateTimeOffset ClockStart = new(2026, 12, 30, 12, 0, 0, TimeSpan.Zero);

    private readonly Random random = new(seed);
    private readonly List<string> problems = [];
    private readonly SortedSet<string> screensSeen = new(StringComparer.Ordinal);
    private DateTimeOffset clock = ClockStart;
    private Progress? last;
    private long? heapFrom;

    public int Completed { get; private set; }
    public int Exceptions { get; private set; }
    public int StuckStates { get; private set; }
    public int LostProgress { get; private set; }
    public int Restarts { get; private set; }

    /// <summary>The heap's growth from the lobby after match <see cref="HeapFrom"/> to the lobby at the end; none when either was never reached.</summary>
    public double? HeapGrowthMb { get; private set; }

    /// <summary>Game time played, in seconds, over every start.</summary>
    public double GameSeconds { get; private set; }

    /// <summary>The interface's screens, panels and dialogs that were up at some look, by their paths.</summary>
    public IReadOnlyCollection<string> ScreensSeen => screensSeen;

    /// <summary>What went wrong, one line each, for whoever mends it.</summary>
    public IReadOnlyList<string> Problems => problems;

    public void Run()
    {
        var session = 0;
        while (Completed < matches)
        {
            using var game = Start(session++);
            PlaySession(game);
            clock = game.Clock.GetUtcNow();
            Stop(game);
        }
    }

    private SoakGame Start(int session)
    {
        var game = new SoakGame(folder, (ulong)(seed * 1000 + session), clock);
        game.Boot();
        // The update prompt may be up over it; the player sees to that.
        game.WaitUntil(() => game.LobbyUp, 30, "the lobby after a start");
        var loaded = Progress.Current();
        if (last is not null && !loaded.SameAs(last))
            Lost($"a restart loaded {loaded}, though the game before it closed with {last}");
        last = loaded;
        started?.Invoke();
        return game;
    }

    private void Stop(SoakGame game)
    {
        last = Progress.Current();
        GameSeconds += game.Runtime.Time.UnscaledElapsed;
        Exceptions += game.Errors.Count;
        foreach (var error in game.Errors.Distinct())
            problems.Add("error: " + FirstLine(error));
        foreach (var warning in game.Warnings.Distinct())
            problems.Add("warning: " + FirstLine(warning));
        game.Errors.Clear();
        Restarts++;
    }

    private void PlaySession(SoakGame game)
    {
        var player = new SoakPlayer(game, new Random(random.Next()));
        var sinceMilestone = 0.0;
        var resultsSeenAt = -1.0;
        var played = 0;
        var steps = 0;
        var plays = Progress.Current().Plays;
        while (true)
        {
            var before = game.Runtime.Time.UnscaledElapsed;
            player.GoHomeNext = (Completed >= HeapFrom && heapFrom is null) || Completed >= matches;
            player.StayInLobby = Completed >= matches;
            player.Step();
            var now = game.Runtime.Time.UnscaledElapsed;
            sinceMilestone += now - before;

            // Looking costs a walk of the interface, so look a few times a second.
            if (++steps % 10 != 0)
                continue;
            NoteScreens(game);
            var results = game.Results is not null;
            if (results && resultsSeenAt < 0)
                resultsSeenAt = now;
            if (results && resultsSeenAt >= 0 && now - resultsSeenAt >= PaidAfterSeconds && resultsSeenAt != double.MaxValue)
            {
                MatchEnded();
                played++;
                resultsSeenAt = double.MaxValue;
                sinceMilestone = 0;
                if (played % restartEvery == 0 && Completed < matches)
                    return;
            }
            if (!results)
                resultsSeenAt = -1;
            if (LocalUserManager.Instance!.LocalUserData.NumberOfTimePlay != plays)
            {
                plays = LocalUserManager.Instance.LocalUserData.NumberOfTimePlay;
                sinceMilestone = 0;
            }
            if (game.InLobby)
            {
                // Both measures are taken in the lobby, with no town standing. A match started by a stray tap may come
                // between the count and the lobby, so the first lobby at or past each count is the one measured.
                if (Completed >= HeapFrom && heapFrom is null)
                    heapFrom = Heap();
                if (Completed >= matches)
                {
                    if (heapFrom is { } from)
                        HeapGrowthMb = (Heap() - from) / (1024.0 * 1024.0);
                    return;
                }
            }
            if (sinceMilestone > StuckSeconds)
            {
                StuckStates++;
                problems.Add($"stuck after match {Completed} ({Flags(game)}): {ShownScreens(game)}; buttons: {Buttons(game, player)}");
                return;
            }
        }
    }

    private void MatchEnded()
    {
        Completed++;
        var now = Progress.Current();
        if (last is not null && now.LossSince(last) is { } loss)
            Lost($"match {Completed}: {loss}");
        else if (last is not null && (now.Level, now.Exp).CompareTo((last.Level, last.Exp)) <= 0 && now.Level < GameData.MaxPlayerLevel)
            Lost($"match {Completed} paid no experience: {now}");
        last = now;
    }

    private void Lost(string what)
    {
        LostProgress++;
        problems.Add("lost progress: " + what);
    }

    private static long Heap()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static string Flags(SoakGame game) =>
        $"lobby {GameManager.instance?.isLobby}, playing {MatchFlags.IsPlayGame}, replay {MatchFlags.IsReplay}, "
        + $"online {game.Device.IsNetworkReachable}, Play reachable {game.InLobby}";

    /// <summary>The shown buttons, each marked with whether a tap reaches it, to say what the player had to press.</summary>
    private static string Buttons(SoakGame game, SoakPlayer player) =>
        string.Join(", ", player.ShownButtons(_ => true).Select(b => $"{b.Path}{(game.CanTap(b) ? "" : " (covered)")}"));

    // A canvas named as a screen is one screen; any other holds a screen, panel or dialog in each child.
    private void NoteScreens(GameHarness game)
    {
        foreach (var scene in game.Runtime.LiveScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (!root.ActiveInHierarchy || root.GetComponent<Canvas>() is null)
                    continue;
                if (root.Name.EndsWith("Screen", StringComparison.Ordinal))
                {
                    if (Enumerable.Range(0, root.ChildCount).Any(i => root.GetChild(i).ActiveSelf))
                        screensSeen.Add(root.Name);
                    continue;
                }
                for (var i = 0; i < root.ChildCount; i++)
                {
                    if (root.GetChild(i).ActiveSelf)
                        screensSeen.Add(root.Name + "/" + root.GetChild(i).Name);
                }
            }
        }
    }

    /// <summary>The interface's shown top-level screens, to say where the game was stuck.</summary>
    private static string ShownScreens(GameHarness game)
    {
        var names = new List<string>();
        foreach (var scene in game.Runtime.LiveScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (!root.ActiveInHierarchy)
                    continue;
                for (var i = 0; i < root.ChildCount; i++)
                {
                    if (root.GetChild(i).ActiveSelf)
                        names.Add(root.Name + "/" + root.GetChild(i).Name);
                }
            }
        }
        return string.Join(", ", names);
    }

    private static string FirstLine(string text) => text.Split('\n', 2)[0].Trim();
}
