using Rubbleton.Content;
using Rubbleton.Engine;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.Match;
using Rubbleton.Game.Screens;
using Rubbleton.Game.Services;
using Rubbleton.Game.State;
using Rubbleton.Platform;
using Rubbleton.Platform.Backend;
using Rubbleton.Platform.Credentials;
using Rubbleton.Platform.Device;
using Rubbleton.Platform.Preferences;
using Rubbleton.Platform.Storage;
using Rubbleton.Testing;

namespace Rubbleton.Bench.Soak;

/// <summary>
/// The whole game with no window, on the desktop's own services over a real data folder, with an ad network and a
/// network connection that the soak switches. Hook failures are logged and counted rather than thrown, so that one fault
/// does not end a run that is looking for all of them.
/// </summary>
internal sealed class SoakGame : DesktopGame
{
    /// <summary>
    /// Short matches with every offer on and interstitials often, so that each match can pass through every screen, and a
    /// newer version out, so that each start offers the update.
    /// </summary>
    public const string ShortMatch = """{"time_per_game":8,"show_more_time":true,"show_get_bigger":true,"more_time_amount":5,"inter_period":10,"first_inter_first_session_delay":10,"first_inter_second_session_delay":10,"new_version":"999.0.0","update_mode":1}""";

    /// <param name="folder">The data folder, kept from one game to the next.</param>
    /// <param name="seed">The game's random source.</param>
    /// <param name="clockStart">Where the game's wall clock starts, so that a restart goes on from the last game's time.</param>
    public SoakGame(string folder, ulong seed, DateTimeOffset clockStart)
        : base(folder, seed, GameContent.Register, clockStart, clock => new MemoryRemoteConfig(clock) { Values = ShortMatch }) =>
        Runtime.StrictHooks = false;

    /// <summary>
    /// Each time the watchdog opened its in-match dialog over the lobby with no match on its way, where its OK would
    /// reload the scene: the watchdog runs only from a match's start to its results.
    /// </summary>
    public List<string> WatchdogInLobby { get; } = [];

    /// <summary>The data folder's preferences, as the game reads and writes them.</summary>
    public IPreferences Preferences => Services.Preferences;

    /// <summary>What deciphers the access token in the leaderboard's record.</summary>
    public ICredentialStore Credentials => Services.Credentials;

    /// <summary>Whether the lobby is up and no match is being set up: no search screen, no countdown.</summary>
    public bool LobbyIdle =>
        GameManager.instance is { isLobby: true } && Hub?.uiLobby.Node.ActiveInHierarchy == true
        && MatchingScreen.Instance is not { goContainer.ActiveSelf: true };

    /// <summary>The running main scene's screen hub, looked up once a load: a walk of the whole scene costs more than a frame.</summary>
    public UIManager? Hub
    {
        get
        {
            if (hub is not { Node.IsAlive: true })
                hub = Runtime.FindObjectOfType<UIManager>();
            return hub;
        }
    }

    private UIManager? hub;

    /// <summary>Whether the lobby's Play is shown, though a prompt may cover it.</summary>
    public bool LobbyUp => Hub?.uiLobby.btnPlay.Node is { ActiveInHierarchy: true };

    /// <summary>Whether the lobby's Play is shown and nothing covers it.</summary>
    public bool InLobby => LobbyUp && CanTap(Hub!.uiLobby.btnPlay.Node);

    /// <summary>Whether a tap at the middle of <paramref name="node"/> reaches it, rather than whatever lies over it.</summary>
    public bool CanTap(Node node)
    {
        if (node.GetComponent<UiRect>() is not { IsLaidOut: true } rect)
            return false;
        for (var hit = Runtime.Ui.HitTest(rect.WindowRect.Center)?.Node; hit is not null; hit = hit.Parent)
        {
            if (hit == node)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The interface's shown screens, panels and dialogs, by their paths: a canvas named as a screen is one screen; any
    /// other holds a screen, panel or dialog in each child.
    /// </summary>
    public IEnumerable<string> ScreensUp()
    {
        foreach (var scene in Runtime.LiveScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (!root.ActiveInHierarchy || root.GetComponent<Canvas>() is null)
                    continue;
                if (root.Name.EndsWith("Screen", StringComparison.Ordinal))
                {
                    if (Enumerable.Range(0, root.ChildCount).Any(i => root.GetChild(i).ActiveSelf))
                        yield return root.Name;
                    continue;
                }
                for (var i = 0; i < root.ChildCount; i++)
                {
                    if (root.GetChild(i).ActiveSelf)
                        yield return root.Name + "/" + root.GetChild(i).Name;
                }
            }
        }
    }

    /// <summary>The results screen, while it is shown.</summary>
    public Node? Results => Hub?.uiEndGame is { ActiveInHierarchy: true } results ? results : null;


    protected override IAnalyticsService Watch(IAnalyticsService analytics) => new WatchedAnalytics(analytics, this);

    /// <summary>The game's analytics, passed on as they are, with the watchdog's in-match dialog noted on the way.</summary>
    private sealed class WatchedAnalytics(IAnalyticsService analytics, SoakGame game) : IAnalyticsService
    {
        private const string NoNetworkDialogShow = "no_network_dialog_show";

        public Task<BackendAvailability> CheckDependenciesAsync() => analytics.CheckDependenciesAsync();

        public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
        {
            if (name == NoNetworkDialogShow && game.LobbyIdle)
            {
                foreach (var parameter in parameters)
                {
                    if (parameter.Text == nameof(NoNetworkType.InGame))
                        game.WatchdogInLobby.Add($"the watchdog's dialog opened over the lobby ({string.Join(", ", game.ScreensUp())})");
                }
            }
            analytics.LogEvent(name, parameters);
        }

        public void SetUserProperty(string name, string? value) => analytics.SetUserProperty(name, value);
    }
}
