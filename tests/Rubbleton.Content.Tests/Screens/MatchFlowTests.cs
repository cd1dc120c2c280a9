/*
 * Plays whole matches the way a player does, from the lobby through the results to a replay or
 * home, and checks that each match is set up and counted once. ScreensGame holds the running game;
 * the tests press its buttons, wait for the next screen, and compare the saved play count and the
 * analytics events with the number of matches begun. Scene loads and events add up over a test, so
 * the expected counts depend on the order of its steps.
 */
using System.Numerics;
using Rubbleton.Game.Core;
using Rubbleton.Game.Screens;
using Rubbleton.Game.State;
using Rubbleton.Game.World;

namespace Rubbleton.Content.Tests.Screens;

public sealed class MatchFlowTests
{
    private static readonly string ShortMatch = ScreensGame.Config(("time_per_game", 6), ("show_more_time", false), ("show_get_bigger", false));

    [Fact]
    public void A_player_plays_a_match_to_the_results_replays_it_and_goes_home_by_the_buttons_alone()
    {
        using var screens = new ScreensGame(ShortMatch, match => match.BotScores = [50, 40, 30]);
        var game = screens.Game;

        screens.StartMatch();
        Assert.True(MatchFlags.IsPlayGame);
        game.Drag("Joystick", new Vector2(0, 150), frames: 30);
        game.WaitUntilShown("Results", 10);
        Assert.False(MatchFlags.IsPlayGame);
        WaitForButtons(game);
        Assert.Single(game.Analytics.Named("game_over"));

        game.Tap("Results/Replay");
        // LoadCount is a running total, so a further scene load earlier in the test would change
        // this number.
        game.WaitUntil(() => game.Runtime.Scenes.LoadCount == 3, 3, "the replay reload");
        Assert.True(UIGamePlay.isReplay);
        // The new scene starts its match by itself.
        game.WaitUntil(() => game.Find("MatchScreen") is not null, 10, "the replayed match");
        game.WaitUntilShown("Results", 10);
        WaitForButtons(game);

        game.Tap("Results/Home");
        game.WaitUntilShown("Lobby/Play", 3);
        // Gives a match that wrongly started by itself the time to show its countdown.
        game.Step(1);
        Assert.False(UIGamePlay.isReplay);
        Assert.Null(game.Find("Ready"));
        Assert.Equal(2, LocalUserManager.Instance!.LocalUserData.NumberOfTimePlay);
        Assert.Equal(2, game.Analytics.Named("game_over").Count);
    }

    // The buttons pop up one after another and take taps only once they have grown.
    private static void WaitForButtons(Support.ContentGame game)
    {
        // Both waits are needed, in this order: a button still at full size before it folds away
        // would satisfy the second one at once. A missing button matches neither pattern.
        game.WaitUntil(() => game.Find("Results/Home") is { LocalScale.X: < 0.01f }, 1, "the results' buttons to fold away");
        game.WaitUntil(() => game.Find("Results/Home") is { LocalScale.X: >= 0.99f }, 5, "the results' buttons");
    }

    [Fact]
    public void A_second_press_of_Play_while_the_arena_loads_sets_up_one_match()
    {
        using var screens = new ScreensGame(ShortMatch);
        var lobby = ScreensScene.Parts!.Lobby;
        lobby.PressButtonPlay();
        // No frame runs between the two presses, so the second comes before the first one's
        // loading can have moved on.
        lobby.PressButtonPlay();
        screens.Game.WaitUntilShown("Ready", 5);
        screens.Game.Step(0.5);

        Assert.Equal(1, LocalUserManager.Instance!.LocalUserData.NumberOfTimePlay);
        Assert.Single(screens.Game.Analytics.Named("game_play"));
        Assert.Single(screens.Game.Find("Maps")!.Children);
        Assert.Equal(["SetScalePlayerInStart", "InitData(False)"], screens.Player.Calls);
    }
}
