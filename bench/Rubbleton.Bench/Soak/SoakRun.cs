using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Match;
using Rubbleton.Game.Screens;
using Rubbleton.Game.State;
using Rubbleton.Game.World;
using Rubbleton.Testing;

namespace Rubbleton.Bench.Soak;

/// <summary>
/// Many short matches in one process, one restless player, and restarts over the same data folder now and then. Each
/// restart closes the game as a player would, at a screen taken in turn from <see cref="CloseTargets"/>, and a moment
/// after that screen came up. It counts what went wrong: errors in the log, states that nothing leads out of, progress
/// that went back (the best score and the leaderboard's values waiting to be posted among it), and the watchdog's
/// dialog over the lobby.
/// </summary>
/// <param name="folder">The data folder, kept over every restart.</param>
/// <param name="matches">The matches to play.</param>
/// <param name="restartEvery">The matches a start plays before the game is closed, at the next screen of its turn, and started again.</param>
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

    /// <summary>Game time at the countdown after which Play counts as stuck: the count itself takes a few seconds.</summary>
    private const double ReadyStuckSeconds = 30;

    /// <summary>The longest a close waits once its screen is up; the results' rewards and uploads fall within it.</summary>
    private const double LongestCloseDelay = 1.0;

    /// <summary>Game time in which a close's screen must come up; past it the game is closed wherever it is.</summary>
    private const double CloseWithinSeconds = 150;

    /// <summary>
    /// Where the game is closed, one after the other: every screen, panel, offer and dialog a player can close it at. A
    /// panel or dialog of the lobby is opened for the purpose; the no-network dialog with the network taken away first.
    /// The results come twice: a close there may land between the rewards and the best score.
    /// </summary>
    public static readonly CloseTarget[] CloseTargets =
    [
        new("Screens/Results"),
        new("Screens/Lobby"),
        new("MatchingScreen"),
        new("Screens/Ready"),
        new("Screens/MatchScreen"),
        new("Screens/GetBigger"),
        new("Screens/MoreTime"),
        new("Screens/Revive"),
        new("Screens/Results"),
        new("NoNetwork/NoNetworkDialog", lobby => lobby.btnPlay.Node, Offline: true),
        new("InAppUpdate/InAppUpdateDialog"),
        new("LobbyPanels/MoreCoins", lobby => lobby.btnAddCoin?.Node),
        new("LobbyPanels/Settings", lobby => lobby.btnSetting?.Node),
        new("LobbyPanels/Shop", lobby => lobby.btnSkin?.Node),
        new("LobbyPanels/Maps", lobby => lobby.mapButton?.Node),
        new("LobbyPanels/ChangeName", lobby => lobby.btnChangeName?.Node),
        new("LeaderboardScreen", lobby => lobby.leaderBoardButton?.Node),
    ];

    /// <summary>The update prompt is up only as a start reaches the lobby, so a close at it is made by the next start.</summary>
    private const string AtStart = "InAppUpdate/InAppUpdateDialog";

    private static readonly DateTimeOffset ClockStart = new(2026, 12, 30, 12, 0, 0, TimeSpan.Zero);

    private readonly Random random = new(seed);
    private readonly List<string> problems = [];
    private readonly SortedSet<string> screensSeen = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> closes = new(StringComparer.Ordinal);
    private DateTimeOffset clock = ClockStart;
    private Progress? last;

    /// <summary>The progress as the match now being played began, to tell whether its results have been paid.</summary>
    private Progress matchFrom = null!;
    private Uploads? owed;
    private long? heapFrom;
    private int closeTurn;
    private CloseTarget? closing;

    public int Completed { get; private set; }
    public int Exceptions { get; private set; }
    public int StuckStates { get; private set; }
    public int LostProgress { get; private set; }
    public int Restarts { get; private set; }

    /// <summary>Times the watchdog opened its in-match dialog over the lobby, where its OK reloads the scene.</summary>
    public int WatchdogInLobby { get; private set; }

    /// <summary>The trials of moments: answers during closings and reloads, network switches around loads.</summary>
    public Trials Tried { get; } = new();

    /// <summary>The screens the game was closed at, with how often; "missed" when the screen did not come up in time.</summary>
    public IReadOnlyDictionary<string, int> Closes => closes;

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
        // Read before the leaderboard's client starts and sends what waits again.
        if (owed?.LossIn(game, folder) is { } lostUploads)
            Lost("a restart " + lostUploads);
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
        // Closed at the results after the experience was paid and before the match counted as ended: the best score and
        // the uploads are owed all the same, as a player who saw the new level saw them too.
        if (game.Results is not null && GameManager.instance?.player is { } player && last.Paid(since: matchFrom))
        {
            last = last with { HighScore = Math.Max(last.HighScore, player.score) };
            owed = Uploads.Of(last.HighScore, player.countKill);
        }
        WatchdogInLobby += game.WatchdogInLobby.Count;
        foreach (var what in game.WatchdogInLobby.Distinct())
            problems.Add("watchdog in the lobby: " + what);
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
        var player = new SoakPlayer(game, new Random(random.Next()), Tried);
        var sinceMilestone = 0.0;
        var resultsSeenAt = -1.0;
        var readySince = -1.0;
        var played = 0;
        var steps = 0;
        var plays = Progress.Current().Plays;
        var close = new CloseClock(cameUp: closing is not null);
        matchFrom = last ?? Progress.Current();
        while (true)
        {
            var before = game.Runtime.Time.UnscaledElapsed;
            player.GoHomeNext = (Completed >= HeapFrom && heapFrom is null) || Completed >= matches;
            player.StayInLobby = Completed >= matches || closing is { Opener: not null };
            player.Step();
            var now = game.Runtime.Time.UnscaledElapsed;
            sinceMilestone += now - before;
            if (closing is { } target && Completed < matches && close.Due(game, player, target, now, random))
            {
                var at = close.Reached ? target.Screen : "missed " + target.Screen;
                closes[at] = closes.GetValueOrDefault(at) + 1;
                closing = null;
                return;
            }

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
                matchFrom = last!;
                played++;
                resultsSeenAt = double.MaxValue;
                sinceMilestone = 0;
                if (played % restartEvery == 0 && Completed < matches && closing is null)
                {
                    closing = CloseTargets[closeTurn++ % CloseTargets.Length];
                    close = new CloseClock(cameUp: false);
                    // This start is past its prompt: the next one closes at it as it comes up.
                    if (closing.Screen == AtStart)
                        return;
                }
            }
            var atReady = game.Hub?.uiReady.ActiveInHierarchy == true;
            if (atReady && readySince < 0)
                readySince = now;
            else if (!atReady)
                readySince = -1;
            if (atReady && now - readySince > ReadyStuckSeconds)
            {
                StuckStates++;
                problems.Add($"stuck at the countdown after match {Completed} ({Flags(game)}): {ShownScreens(game)}; buttons: {Buttons(game, player)}");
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
        var player = GameManager.instance?.player;
        if (last is not null && now.LossSince(last) is { } loss)
            Lost($"match {Completed}: {loss}");
        else if (last is not null && (now.Level, now.Exp).CompareTo((last.Level, last.Exp)) <= 0 && now.Level < GameData.MaxPlayerLevel)
            Lost($"match {Completed} paid no experience: {now}");
        else if (player is not null && now.HighScore < player.score)
            Lost($"match {Completed} scored {player.score}, but the best score stayed {now.HighScore}");
        last = now;
        if (player is not null)
            owed = Uploads.Of(now.HighScore, player.countKill);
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

    private void NoteScreens(SoakGame game)
    {
        foreach (var screen in game.ScreensUp())
            screensSeen.Add(screen);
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

    /// <summary>
    /// Waits for a close's screen to come up, opening it from the lobby when it is a panel, and closes a moment after.
    /// A screen already up when the close was planned, such as the results that planned it, must go and come up again,
    /// unless <paramref name="cameUp"/> says that it came up with this start.
    /// </summary>
    private sealed class CloseClock(bool cameUp)
    {
        private bool wasDown = cameUp;
        private double since = -1;
        private double at = -1;
        private int looks;

        /// <summary>Whether the screen came up before the close was made.</summary>
        public bool Reached { get; private set; }

        public bool Due(SoakGame game, SoakPlayer player, CloseTarget target, double now, Random random)
        {
            if (since < 0)
                since = now;
            var up = game.ScreensUp().Contains(target.Screen);
            wasDown |= !up;
            if (up && wasDown)
            {
                if (at < 0)
                    at = now + random.NextDouble() * LongestCloseDelay;
                Reached = now >= at;
                return Reached || now - since > CloseWithinSeconds;
            }
            at = -1;
            if (!up && target.Opener is { } opener && ++looks % 10 == 0 && game.InLobby && opener(game.Hub!.uiLobby) is { } button)
            {
                if (target.Offline)
                    player.DropNetwork();
                player.TapPlain(button);
            }
            return now - since > CloseWithinSeconds;
        }
    }
}

/// <summary>A screen to close the game at, by its path among the shown screens, and the lobby's button that opens it, if any.</summary>
internal sealed record CloseTarget(string Screen, Func<UILobby, Node?>? Opener = null, bool Offline = false);
