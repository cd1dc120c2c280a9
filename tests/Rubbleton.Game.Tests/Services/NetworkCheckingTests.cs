/*
 * Checks the watchdog that opens a dialog when the network goes, holds play while it is open and
 * lets OK run an action. Start builds the game and swaps the scene reload for a recorder, so a
 * press of OK can be seen without loading anything. The tests then start or stop the watchdog, cut
 * the network, step time and read the dialog, its events and the play flag. That flag and the
 * reload hook are static, so a test sets what it relies on.
 */
using Rubbleton.Game.Core;
using Rubbleton.Game.Services;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Tests.Services;

public sealed class NetworkCheckingTests
{
    /// <summary>Where the player is when the network goes.</summary>
    public enum Moment
    {
        Lobby,
        Countdown,
        Match,
        Results,
    }

    private static (ServiceGame Game, List<string> Reloads) Start()
    {
        var game = new ServiceGame();
        var reloads = new List<string>();
        // Each call points the static hook at a fresh list, so a test sees its own reloads.
        NetworkChecking.ReloadScene = () => reloads.Add("reload");
        return (game, reloads);
    }

    /// <summary>
    /// Gives one entry for each opening of the dialog, so the count also tells how often it opened.
    /// </summary>
    private static IEnumerable<string?> DialogTypes(ServiceGame game) =>
        game.Analytics.Named("no_network_dialog_show").Select(e => e.Parameter("type")?.Text);

    [Theory]
    [InlineData(Moment.Lobby, false)]
    [InlineData(Moment.Countdown, true)]
    [InlineData(Moment.Match, true)]
    [InlineData(Moment.Results, false)]
    public void Losing_the_network_stops_play_only_between_play_and_the_results(Moment moment, bool stops)
    {
        var (game, reloads) = Start();
        using var _ = game;
        // Play starts the watchdog; the results screen stops it before its first frame.
        if (moment != Moment.Lobby)
            game.Watchdog.StartChecking(null);
        // In the countdown the watchdog already runs while play is still off, which sets that row
        // apart from the match.
        MatchFlags.IsPlayGame = moment is Moment.Match;
        if (moment == Moment.Results)
            game.Watchdog.StopChecking();
        // Time passes with the network up first, so the dialog can be put down to the loss that
        // follows.
        game.Step(2.5);

        game.Device.IsNetworkReachable = false;
        game.Step(1.05);
        // The countdown ends now and starts play unless the dialog holds it.
        if (moment == Moment.Countdown && !NetworkChecking.IsHoldingPlay)
            MatchFlags.IsPlayGame = true;

        Assert.Equal(stops, game.Watchdog.IsDialogOpen);
        Assert.Equal(stops ? ["InGame"] : [], DialogTypes(game));
        // In a match the dialog has to turn the flag off; in the countdown it has to keep it from
        // being turned on.
        Assert.False(stops && MatchFlags.IsPlayGame);
        if (!stops)
            return;
        game.Tap("NoNetwork/Ok");
        game.Step(0.2);
        Assert.Equal(["reload"], reloads);
        Assert.False(NetworkChecking.IsHoldingPlay);
        Assert.Null(game.Harness.Find("NoNetwork"));
    }

    [Fact]
    public void The_dialog_tells_when_it_opens_and_when_OK_closes_it_and_OK_runs_the_opener_action()
    {
        var (game, reloads) = Start();
        using var _ = game;
        var changes = new List<bool>();
        game.Watchdog.DialogOpenChanged += changes.Add;
        MatchFlags.IsPlayGame = true;

        // Opened directly, without a running watchdog. OK then runs the action given here in place
        // of the scene reload, as the list holds "replay" alone.
        game.Watchdog.EnableDialog(() => reloads.Add("replay"), NoNetworkType.ReplayButton);
        Assert.False(MatchFlags.IsPlayGame);
        game.Tap("NoNetwork/Ok");
        game.Step(0.2);

        Assert.Equal([true, false], changes);
        Assert.Equal(["replay"], reloads);
        Assert.Equal(["ReplayButton"], DialogTypes(game));
    }

    [Fact]
    public void One_watchdog_at_a_time_and_a_fresh_one_only_after_OK()
    {
        var (game, _) = Start();
        using var __ = game;
        game.Watchdog.StartChecking(null);
        game.Watchdog.StartChecking(null);
        game.Device.IsNetworkReachable = false;
        game.Step(1.1);
        // A start while the dialog is open must be ignored too, or the next three seconds could
        // bring a second dialog.
        game.Watchdog.StartChecking(null);
        game.Step(3);
        Assert.Single(DialogTypes(game));

        game.Tap("NoNetwork/Ok");
        game.Step(0.2);
        Assert.False(game.Watchdog.IsChecking);
        game.Watchdog.StartChecking(null);
        // The network is still gone, and 0.2 seconds are enough for the second dialog, so a fresh
        // watchdog checks soon after its start.
        game.Step(0.2);

        Assert.Equal(2, DialogTypes(game).Count());
    }

    [Fact]
    public void With_online_play_not_forced_the_watchdog_never_starts()
    {
        var (game, _) = Start();
        using var __ = game;
        // Copies the current table and overrides one key, so the other settings keep their values.
        GameConfig.Instance.UpdateConfigData(new Dictionary<string, object>(RemoteConfig.GetInstance().configData) { [RemoteConfigKeys.force_online] = false });
        game.Device.IsNetworkReachable = false;

        game.Watchdog.StartChecking(null);
        game.Step(2);

        Assert.False(game.Watchdog.IsChecking);
        Assert.Empty(DialogTypes(game));
    }
}
