using Rubbleton.Engine.Audio;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Game.Core;
using Rubbleton.Game.Screens;
using Rubbleton.Game.Services;
using Rubbleton.Game.State;
using Rubbleton.Game.World;
using Rubbleton.Platform.Ads;
using Rubbleton.Testing;

namespace Rubbleton.Content.Tests.Screens;

public sealed class NetworkLossTests
{
    /// <summary>Where the player is when the network goes.</summary>
    public enum Moment
    {
        Lobby,
        Countdown,
        Match,
        Results,
    }

    /// <summary>How a way toward a match ends back in the lobby without one.</summary>
    public enum NoMatch
    {
        BiggerStartSkipped,
        BiggerStartUnavailable,
        BiggerStartFailed,
        ArenaLoadFailed,
        Home,
        Reload,
    }

    private const string Ok = "NoNetworkDialog/Panel/Body/Ok";

    // Three-second matches without offers, so that the results come soon.
    private static ScreensGame ShortMatches(IAdService? ads = null) =>
        new(ScreensGame.Config(("time_per_game", 3), ("show_more_time", false), ("show_get_bigger", false)), ads: ads);

    // A match to its results, where Replay is pressed once its button has popped up.
    private static void PressReplay(ScreensGame screens)
    {
        screens.StartMatch();
        screens.Game.WaitUntilShown("Results", 5);
        screens.Game.Step(5);
        screens.Game.Tap("Results/Replay");
    }

    private static IEnumerable<string?> DialogTypes(ScreensGame screens) =>
        screens.Game.Analytics.Named("no_network_dialog_show").Select(e => e.Parameter("type")?.Text);

    // Each row: where the network goes; the dialog's cause once the player has pressed on (Play, or Replay at the results).
    [Theory]
    [InlineData(Moment.Lobby, "PlayButton")]
    [InlineData(Moment.Countdown, "InGame")]
    [InlineData(Moment.Match, "InGame")]
    [InlineData(Moment.Results, "ReplayButton")]
    public void Losing_the_network_stops_a_match_from_the_countdown_to_the_results_and_OK_goes_back_to_the_lobby(Moment moment, string cause)
    {
        using var screens = ShortMatches();
        var game = screens.Game;
        var loads = game.Runtime.Scenes.LoadCount;
        if (moment == Moment.Countdown)
        {
            game.Tap("Lobby/Play");
            game.WaitUntilShown("Ready", 5);
        }
        else if (moment == Moment.Match)
        {
            screens.StartMatch();
        }
        else if (moment == Moment.Results)
        {
            screens.StartMatch();
            game.WaitUntilShown("Results", 5);
        }

        game.Device.IsNetworkReachable = false;
        game.Step(5);
        var watched = moment is Moment.Countdown or Moment.Match;
        Assert.Equal(watched, Singleton<NetworkChecking>.Instance!.IsDialogOpen);
        // Held under the dialog: the countdown does not start play, the clock does not run, the music waits.
        Assert.False(MatchFlags.IsPlayGame);
        if (moment == Moment.Countdown)
            Assert.Null(game.Find("MatchScreen"));
        if (moment == Moment.Match)
            Assert.False(AudioManager.Instance!.musicSource.IsPlaying);
        if (!watched)
        {
            // Nothing watches the lobby or the results; a press that needs the network opens the dialog and starts nothing.
            Assert.Empty(DialogTypes(screens));
            screens.Game.Tap(moment == Moment.Lobby ? "Lobby/Play" : "Results/Replay");
            game.Step(0.5);
            Assert.Null(game.Find("Ready"));
        }
        Assert.Equal([cause], DialogTypes(screens));

        game.Tap(Ok);
        game.Step(1);
        Assert.Null(game.Find("NoNetworkDialog"));
        // OK after a press in the lobby only closes the dialog; every other one reloads the main scene, on its lobby.
        Assert.Equal(moment == Moment.Lobby ? loads : loads + 1, game.Runtime.Scenes.LoadCount);
        game.WaitUntilShown("Lobby/Play", 3);
        Assert.False(MatchFlags.IsPlayGame);
    }

    [Theory]
    [InlineData(NoMatch.BiggerStartSkipped)]
    [InlineData(NoMatch.BiggerStartUnavailable)]
    [InlineData(NoMatch.BiggerStartFailed)]
    [InlineData(NoMatch.ArenaLoadFailed)]
    [InlineData(NoMatch.Home)]
    [InlineData(NoMatch.Reload)]
    public void Back_in_the_lobby_without_a_match_nothing_watches_the_network(NoMatch way)
    {
        var ads = new ScriptedAds { IsRewardedVideoAvailable = way != NoMatch.BiggerStartUnavailable };
        using var screens = ShortMatches(ads);
        var game = screens.Game;
        switch (way)
        {
            case NoMatch.BiggerStartSkipped or NoMatch.BiggerStartUnavailable or NoMatch.BiggerStartFailed:
                game.Tap("Lobby/StartBigger");
                game.Step(0.5);
                if (way == NoMatch.BiggerStartSkipped)
                {
                    ads.OpenVideo();
                    ads.CloseVideo();
                }
                else if (way == NoMatch.BiggerStartFailed)
                {
                    // The service gives up on a video it had: only the overlay's close button, shown later, leads back.
                    ads.FailVideo(509);
                    game.WaitUntilShown("WaitLoadingAds/Cover/Close", 10);
                    game.Step(1);
                    game.Tap("WaitLoadingAds/Cover/Close");
                }
                game.Step(3);
                Assert.Equal(way == NoMatch.BiggerStartUnavailable ? 0 : 1, ads.VideosShown);
                break;
            case NoMatch.ArenaLoadFailed:
                game.Runtime.Assets.RegisterStaged<Node>(MapController.ArenaKeyPrefix + ScreensScene.MapId, _ => Empty());
                game.Tap("Lobby/Play");
                game.WaitUntil(() => MatchingScreen.Instance is { goContainer.ActiveSelf: true }, 3, "the search");
                game.WaitUntil(() => MatchingScreen.Instance is { goContainer.ActiveSelf: false }, 10, "the search to give up");
                break;
            case NoMatch.Home:
                screens.StartMatch();
                game.WaitUntilShown("Results", 5);
                game.Step(5);
                game.Tap("Results/Home");
                break;
            case NoMatch.Reload:
                screens.StartMatch();
                screens.Hud.ButtonRestart();
                break;
        }
        game.WaitUntilShown("Lobby/Play", 5);
        Assert.Null(game.Find("MatchScreen"));
        var loads = game.Runtime.Scenes.LoadCount;

        game.Device.IsNetworkReachable = false;
        game.Step(3);

        Assert.Empty(DialogTypes(screens));
        Assert.Null(game.Find("NoNetworkDialog"));
        Assert.Equal(loads, game.Runtime.Scenes.LoadCount);
        Assert.False(Singleton<NetworkChecking>.Instance!.IsChecking);

        static IEnumerator<Wait> Empty()
        {
            yield break;
        }
    }

    [Fact]
    public void A_bigger_start_whose_ad_pays_after_the_network_went_begins_no_match_and_leaves_nothing_watching()
    {
        var ads = new ScriptedAds();
        using var screens = ShortMatches(ads);
        var game = screens.Game;
        game.Tap("Lobby/StartBigger");
        game.Step(0.5);
        ads.OpenVideo();
        game.Device.IsNetworkReachable = false;
        ads.Reward();
        ads.CloseVideo();
        game.Step(3);
        var loads = game.Runtime.Scenes.LoadCount;

        // The press's own dialog, as for Play offline: OK only closes it, and the lobby stays as it was.
        Assert.Equal(["BiggerStartButton"], DialogTypes(screens));
        Assert.False(MatchingScreen.Instance!.goContainer.ActiveSelf);
        Assert.False(Singleton<NetworkChecking>.Instance!.IsChecking);
        game.Tap(Ok);
        game.Step(3);
        Assert.Equal(loads, game.Runtime.Scenes.LoadCount);
        game.WaitUntilShown("Lobby/Play", 3);
        Assert.Equal(["BiggerStartButton"], DialogTypes(screens));
    }

    [Fact]
    public void OK_after_the_scene_behind_the_dialog_was_replaced_only_closes_the_dialog()
    {
        using var screens = ShortMatches();
        var game = screens.Game;
        screens.StartMatch();
        game.WaitUntilShown("Results", 5);
        game.Device.IsNetworkReachable = false;
        // The buttons take taps once they have popped up.
        game.Step(5);
        game.Tap("Results/Replay");
        game.Step(0.5);
        Assert.Equal(["ReplayButton"], DialogTypes(screens));

        // Something else reloads the main scene under the open dialog, whose OK was to reload the scene that has gone.
        var loads = game.Runtime.Scenes.LoadCount;
        game.Runtime.Scenes.Load(UIGamePlay.MainSceneName);
        game.Step(1);
        Assert.Equal(loads + 1, game.Runtime.Scenes.LoadCount);
        game.Device.IsNetworkReachable = true;
        game.Tap(Ok);
        game.Step(1);

        Assert.Null(game.Find("NoNetworkDialog"));
        Assert.Equal(loads + 1, game.Runtime.Scenes.LoadCount);
        game.WaitUntilShown("Lobby/Play", 3);
    }

    [Fact]
    public void A_replay_whose_reload_finds_the_network_gone_clears_its_clouds_off_the_lobby()
    {
        using var screens = ShortMatches();
        var game = screens.Game;
        PressReplay(screens);
        game.WaitUntil(() => MatchingScreen.Instance is { goContainer.ActiveSelf: true }, 3, "the replay's clouds");

        // The network goes under the clouds, so the reloaded lobby's own press of Play is refused.
        game.Device.IsNetworkReachable = false;
        var loads = game.Runtime.Scenes.LoadCount;
        game.WaitUntil(() => game.Runtime.Scenes.LoadCount > loads, 5, "the replay's reload");
        game.Step(3);
        Assert.Contains("ReplayButton", DialogTypes(screens));
        game.Device.IsNetworkReachable = true;
        game.Tap(Ok);
        game.Step(3);

        Assert.False(MatchingScreen.Instance!.goContainer.ActiveSelf);
        game.Tap("Lobby/Play");
        game.WaitUntilShown("Ready", 10);
    }

    [Fact]
    public void OK_pressed_still_offline_in_a_replayed_match_leaves_the_replay_dialog_on_screen_and_a_Play_once_online_reaches_play()
    {
        using var screens = ShortMatches();
        var game = screens.Game;
        PressReplay(screens);
        game.WaitUntil(() => game.Find("MatchScreen") is not null, 15, "the replayed match");

        game.Device.IsNetworkReachable = false;
        game.Step(2);
        // OK reloads for the lobby, whose own Play (a replay's) is refused while the dialog that OK closed still shrinks away.
        game.Tap(Ok);
        game.Step(2);
        Assert.Equal(["InGame", "ReplayButton"], DialogTypes(screens));
        Assert.True(Singleton<NetworkChecking>.Instance!.IsDialogOpen);
        game.Require(Ok);

        game.Device.IsNetworkReachable = true;
        game.Tap(Ok);
        game.Step(1);
        Assert.False(Singleton<NetworkChecking>.Instance.IsDialogOpen);
        screens.StartMatch();
        game.WaitUntil(() => MatchFlags.IsPlayGame, 5, "play");
    }

    [Fact]
    public void An_arena_track_that_finishes_loading_after_the_match_was_left_leaves_the_lobby_music_playing()
    {
        using var screens = new ScreensGame(ScreensGame.Config(("time_per_game", 60), ("show_more_time", false), ("show_get_bigger", false)));
        var game = screens.Game;
        // A track rendered on first play can take longer than the player stays in the match.
        var track = new AudioClip("Slow track", new float[64]);
        var rendered = false;
        game.Runtime.Assets.RegisterStaged<AudioClip>("SlowTrack", Render);
        foreach (var map in game.Runtime.FindObjectOfType<MapController>()!.mapDatas)
            map.mapSound = "SlowTrack";
        screens.StartMatch();
        game.Device.IsNetworkReachable = false;
        game.Step(2);
        game.Device.IsNetworkReachable = true;
        game.Tap(Ok);
        game.WaitUntilShown("Lobby/Play", 3);
        var lobbyMusic = AudioManager.Instance!.musicSource.Clip;

        rendered = true;
        game.Step(0.5);
        Assert.NotSame(track, lobbyMusic);
        Assert.Same(lobbyMusic, AudioManager.Instance.musicSource.Clip);

        IEnumerator<Wait> Render(Action<AudioClip> done)
        {
            while (!rendered)
                yield return Wait.Frame;
            done(track);
        }
    }
}
