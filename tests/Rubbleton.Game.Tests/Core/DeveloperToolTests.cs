/*
 * Checks a frame meter, a daily countdown and an on-screen log. Each sits on a node of the test
 * game's scene and is read through its own fields right after being driven.
 */
using Rubbleton.Game.Core;
using Rubbleton.Game.Tests.Support;

namespace Rubbleton.Game.Tests.Core;

public sealed class DeveloperToolTests
{
    [Fact]
    public void The_frame_meter_lifts_the_target_and_averages_only_what_it_recorded()
    {
        using var game = new TestGame();
        var fps = game.Scene.Add("Fps").AddComponent<FPS>();
        Assert.Equal(60, game.Runtime.Time.TargetFrameRate);

        fps.StartRecordFPS();
        // With no frame recorded yet the average is 0, not a division by zero.
        Assert.Equal(0, fps.GetAverageFPS());
        fps.deltaTime = 0.02f;
        Assert.Equal(50f, fps.GetFPS(), 3);
        // 1 / 0.001 would be 1000, but the reading stops at 60; 0.02 above gives 50 unchanged.
        fps.deltaTime = 0.001f;
        Assert.Equal(60f, fps.GetFPS());
    }

    [Fact]
    public void A_daily_timer_enabled_a_day_and_an_hour_late_shows_23_hours_and_moves_its_reset_by_a_day()
    {
        using var game = new TestGame();
        var start = ToolUtils.GetCurrentUnixTimestampSeconds();
        // 25 hours late is one whole day plus one hour. The reset moves on by the day, to start -
        // 3600, which leaves 24 - 1 = 23 hours.
        PlayerPrefX.SetLong(DailyTimer.LAST_PLAY_TIME_KEY, start - 25 * 3600);
        var nextDay = 0;

        var node = game.Scene.Add("Daily");
        node.SetActive(false);
        var timer = node.AddComponent(new DailyTimer { isCanEditLastTimePlay = true, CallbackGoToNextDay = () => nextDay++ });
        node.SetActive(true);

        Assert.Equal(23 * 3600, timer.currentTime);
        Assert.Equal(start - 3600, PlayerPrefX.GetLong(DailyTimer.LAST_PLAY_TIME_KEY, 0));
        Assert.Equal(1, nextDay);
        // 3725 = 1 × 3600 + 2 × 60 + 5.
        Assert.Equal("01 : 02 : 05", DailyTimer.ConvertToTimeString(3725));
    }

    [Fact]
    public void The_on_screen_log_keeps_the_last_21_lines()
    {
        using var game = new TestGame();
        var log = game.Scene.Add("GuiLog").AddComponent<GUILog>();
        for (var i = 1; i <= 22; i++)
            game.Runtime.Log.Info($"line {i}");
        Assert.Equal(GUILog.MaxLines, log.myLogQueue.Count);
        Assert.Equal("line 2", log.myLogQueue[0]);
    }
}
