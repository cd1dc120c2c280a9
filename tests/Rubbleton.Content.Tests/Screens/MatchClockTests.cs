/*
 * Checks the match clock, and what hangs on it, by playing real matches in a simulated game. Each
 * test but the plain ClockParts one builds its own ScreensGame from a small config, starts a match
 * by StartMatch or the Play button, and moves game time on with Step or a bounded wait. It then
 * reads the outcome from the shared MatchFlags, the HUD, the recorded player calls and the nodes
 * found by path. Time limits and ranges follow from the configured seconds, so a changed config
 * value means reworking the numbers below it.
 */
using Rubbleton.Engine.Input;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Core;
using Rubbleton.Game.Screens;
using Rubbleton.Game.Services;
using Rubbleton.Game.Vehicles;
using Rubbleton.Game.World;

namespace Rubbleton.Content.Tests.Screens;

public sealed class MatchClockTests
{
    /// <summary>
    /// 3699.98 s is 61 minutes 39.98 seconds: the minutes wrap at the hour to 1, and the seconds
    /// are cut to 39, not rounded to 40. The negative row is a clock that has just run past nought,
    /// which must still read 0 and 0.
    /// </summary>
    [Theory]
    [InlineData(75.4f, 1, 15)]
    [InlineData(9.5f, 0, 9)]
    [InlineData(3699.98f, 1, 39)]
    [InlineData(-0.01f, 0, 0)]
    public void The_clock_shows_minutes_within_the_hour_and_seconds_within_the_minute(float time, int minutes, int seconds) =>
        Assert.Equal((minutes, seconds), UIGamePlay.ClockParts(time));

    [Fact]
    public void With_more_time_switched_off_the_clock_running_out_ends_the_match_and_it_stands_at_nought()
    {
        using var screens = new ScreensGame(ScreensGame.Config(("time_per_game", 3), ("show_more_time", false), ("show_get_bigger", false)));
        screens.StartMatch();
        screens.Game.WaitUntilShown("Results", 4);
        Assert.True(screens.Match.isEndGame);
        Assert.False(MatchFlags.IsPlayGame);
        Assert.Equal("0 : 0", screens.Hud.countText.Content);
        Assert.Null(screens.Game.Find("MatchScreen"));
    }

    [Fact]
    public void The_get_bigger_offer_opens_at_half_time_in_whole_seconds()
    {
        // An empty node serves as the offer, so nothing answers it and the match stays paused for
        // the checks.
        var offer = new Node("GetBigger");
        using var screens = new ScreensGame(ScreensGame.Config(("time_per_game", 121), ("show_get_bigger", true)),
            configure: _ => ScreensScene.Parts!.GamePlay.uiGetBigger = offer);
        screens.StartMatch();
        // Half of 121 is 60.5, which whole seconds make 60. The offer is therefore due after 61
        // seconds of play, and 62 leaves one to spare.
        screens.Game.WaitUntil(() => screens.Match.isGetBigger, 62, "the get-bigger offer");

        // The clock may overshoot 60 by a frame's worth at most; a half time taken at 60.5 would
        // fall outside the range.
        Assert.InRange(screens.Hud.timePlay, 59.97f, 60f);
        Assert.False(MatchFlags.IsPlayGame);
        Assert.Null(screens.Game.Find("MatchScreen"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    public void Granted_extra_time_of_any_length_ends_the_match_when_it_runs_out(int extra)
    {
        var offer = new Node("MoreTime");
        // Despite their names, uiHalfTime and isHalfTime belong to the more-time offer at the end
        // of the clock; the offer at half time is the get-bigger one.
        using var screens = new ScreensGame(ScreensGame.Config(("time_per_game", 2), ("more_time_amount", extra), ("show_more_time", true), ("show_get_bigger", false)),
            configure: _ => ScreensScene.Parts!.GamePlay.uiHalfTime = offer);
        screens.StartMatch();
        screens.Game.WaitUntil(() => screens.Match.isHalfTime, 3, "the more-time offer");
        Assert.False(screens.Match.isEndGame);

        // The grant, as the more-time offer makes it.
        var hud = screens.Hud;
        MatchFlags.IsPlayGame = true;
        hud.Node.SetActive(true);
        hud.AddTimePlay();
        hud.userIsHalfTime = true;
        hud.ResetCountText();
        // A two-second match is under the ten-second mark from its start, so the red pulse has to
        // be cleared by the reset before play goes on.
        Assert.Null(screens.Game.Find("MatchScreen/Panel/Danger"));

        // The limit follows the grant: with 0 extra seconds the results must come within one
        // second, with 6 within seven.
        screens.Game.WaitUntilShown("Results", extra + 1);
        Assert.True(screens.Match.isEndGame);
    }

    [Fact]
    public void A_first_death_opens_the_revive_offer_and_a_death_after_the_revive_ends_the_match()
    {
        var offer = new Node("Revive");
        using var screens = new ScreensGame(ScreensGame.Config(("time_per_game", 60), ("show_get_bigger", false)),
            configure: _ => ScreensScene.Parts!.GamePlay.uiRevive = offer);
        screens.StartMatch();
        // K kills the player in these tests, which opens the offer without waiting for a bot.
        screens.Game.Press(Key.K);
        Assert.True(screens.Match.isRevive);
        Assert.False(MatchFlags.IsPlayGame);
        Assert.False(screens.Player.Node.ActiveSelf);
        var left = screens.Hud.timePlay;

        // The revive, as the revive offer grants it.
        screens.Player.RevivePlayer();
        screens.Hud.timePlay += UIGamePlay.ReviveSeconds;
        MatchFlags.IsPlayGame = true;
        screens.Hud.Node.SetActive(true);
        screens.Game.Step(1);
        // One second of play has already come off the added time, so a gain of about 9 means that
        // the revive is worth ten seconds; the 0.1 either way allows for frames.
        Assert.InRange(screens.Hud.timePlay, left + 8.9f, left + 9.1f);

        screens.Game.Press(Key.K);
        screens.Game.WaitUntilShown("Results", 1);
        Assert.True(screens.Match.isEndGame);
    }

    [Fact]
    public void The_clock_pulses_red_from_ten_seconds_left()
    {
        using var screens = new ScreensGame(ScreensGame.Config(("time_per_game", 12), ("show_get_bigger", false)));
        screens.StartMatch();
        Assert.Null(screens.Game.Find("MatchScreen/Panel/Danger"));
        // 12 less 2.2 leaves 9.8 seconds, just under the mark where the pulse begins.
        screens.Game.Step(2.2);
        var danger = screens.Game.Require("MatchScreen/Panel/Danger");
        // The pulse grows and shrinks, so this step is chosen to land where the scale is above
        // 1.1.
        screens.Game.Step(0.3);
        Assert.True(danger.LocalScale.X > 1.1f);
        Assert.Equal(screens.Hud.countText.Content, danger.Require<Engine.Ui.Text>().Content);
    }

    [Fact]
    public void The_skill_button_fires_once_then_waits_out_its_cooldown()
    {
        using var screens = new ScreensGame(ScreensGame.Config(("time_per_game", 60), ("show_get_bigger", false)));
        screens.StartMatch();
        var skill = screens.Player.pickedSkillData!;
        var game = screens.Game;
        game.Tap("MatchScreen/Panel/Skill");
        // The second tap falls within the cooldown begun by the first and must be dropped, not
        // queued.
        game.Tap("MatchScreen/Panel/Skill");
        Assert.Single(screens.Player.Calls, c => c == "ActiveSkill");
        Assert.NotNull(game.Find("Skill/Face/Timer"));
        Assert.Null(game.Find("MatchScreen/Panel/SkillGlow"));

        game.Step(skill.cooldownTime);
        Assert.Null(game.Find("Skill/Face/Timer"));
        Assert.NotNull(game.Find("MatchScreen/Panel/SkillGlow"));
        game.Press(Key.Space);
        Assert.Equal(2, screens.Player.Calls.Count(c => c == "ActiveSkill"));
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.PadSouth)]
    public void The_skill_key_and_the_pads_face_button_fire_once_a_press_and_are_taken_by_a_dialog_as_a_tap_would_be(Key key)
    {
        using var screens = new ScreensGame(ScreensGame.Config(("time_per_game", 60), ("show_get_bigger", false)));
        screens.StartMatch();
        var game = screens.Game;
        var cooldown = screens.Player.pickedSkillData!.cooldownTime;
        int Fired() => screens.Player.Calls.Count(c => c == "ActiveSkill");

        game.Hold(key);
        // The key stays down for longer than the cooldown, so a skill that repeated while held
        // would be counted twice here.
        game.Step(cooldown + 1);
        Assert.Equal(1, Fired());
        game.Release(key);
        game.Press(key);
        Assert.Equal(2, Fired());

        game.Device.IsNetworkReachable = false;
        game.Step(5);
        Assert.True(Singleton<NetworkChecking>.Instance!.IsDialogOpen);
        game.Step(cooldown);
        // The glow shows that the cooldown ran out under the dialog, so only the dialog can be
        // what swallows the next press.
        Assert.NotNull(game.Find("MatchScreen/Panel/SkillGlow"));
        game.Press(key);
        Assert.Equal(2, Fired());
    }

    [Fact]
    public void A_boost_picked_up_again_restarts_its_icon_which_hides_after_ten_seconds()
    {
        using var screens = new ScreensGame(ScreensGame.Config(("time_per_game", 60), ("show_get_bigger", false)));
        screens.StartMatch();
        screens.Hud.TurnOnUIItemCooldown(ItemType.BoostSpeed);
        screens.Game.Step(6);
        screens.Hud.TurnOnUIItemCooldown(ItemType.BoostSpeed);
        // Twelve seconds after the first pickup but six after the second: the icon is still there
        // only if the second restarted its ten seconds. The 4.2 below bring the second to 10.2.
        screens.Game.Step(6);
        Assert.NotNull(screens.Game.Find("MatchScreen/Panel/BoostSpeed"));
        Assert.Null(screens.Game.Find("MatchScreen/Panel/BoostExp"));
        screens.Game.Step(4.2);
        Assert.Null(screens.Game.Find("MatchScreen/Panel/BoostSpeed"));
    }

    [Fact]
    public void The_countdown_counts_three_two_one_then_starts_play_with_the_shield_and_the_bots()
    {
        using var screens = new ScreensGame(ScreensGame.Config(("time_per_game", 60)));
        var game = screens.Game;
        game.Tap("Lobby/Play");
        var count = game.WaitUntilShown("Ready").Find("Count")!.Require<Engine.Ui.Text>();
        var seen = new List<string>();
        // The condition also does the recording: it runs again and again while waiting and notes
        // each change of text. It notes the text before it looks at the flag, so the empty text at
        // the start of play is caught as well.
        game.WaitUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != count.Content)
                seen.Add(count.Content);
            return MatchFlags.IsPlayGame;
        }, 5, "play");

        Assert.Equal(["3", "2", "1", ""], seen);
        Assert.Contains("ActiveShield in play", screens.Player.Calls);
        Assert.Equal(1, screens.Match.Spawns);
        Assert.NotNull(game.Find("MatchScreen"));
        Assert.Null(game.Find("Ready"));
    }
}
