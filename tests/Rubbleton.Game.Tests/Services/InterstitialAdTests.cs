/*
 * Checks when the facade shows an interstitial ad, what it reports and when the caller's action
 * runs. Each test builds a game on a clock it can move, gets past the launch delay where that is
 * not the subject, asks for an ad and reads the counters, events and stored values. The action
 * waits for a shown ad to close and runs at once when no ad is shown. Settings come from a remote
 * table with built-in fallbacks, so tests that change them before the start do so through
 * beforeStart.
 */
using Rubbleton.Game.Core;
using Rubbleton.Game.Services;
using Rubbleton.Platform.Backend;
using Rubbleton.Platform.Preferences;

namespace Rubbleton.Game.Tests.Services;

public sealed class InterstitialAdTests
{
    /// <summary>
    /// Keeps the order of sending, so a test can compare the whole sequence of ad events.
    /// </summary>
    private static IEnumerable<string> InterEvents(ServiceGame game) => game.EventNames.Where(n => n.StartsWith("inters_", StringComparison.Ordinal));

    [Theory]
    [InlineData(true, 59, false)]
    [InlineData(true, 61, true)]
    [InlineData(false, 59, false)]
    [InlineData(false, 61, true)]
    public void The_first_interstitial_of_a_launch_waits_the_launch_delay(bool firstLaunch, int secondsAfterStart, bool shown)
    {
        var preferences = new MemoryPreferences();
        // A stored 0 marks a later launch; with nothing stored the launch counts as the first.
        if (!firstLaunch)
            preferences.SetInt(AdsManager.IS_FIRST_TIME_PLAY_KEY, 0);
        using var game = new ServiceGame(preferences);
        game.Clock.Advance(TimeSpan.FromSeconds(secondsAfterStart));
        var after = 0;

        game.Facade.ShowInterstitial(() => after++, true, AdsSource.EndGame);

        Assert.Equal(shown ? 1 : 0, game.Ads.InterstitialsShown);
        // A held-back ad lets the action run at once. A shown one is still open here, so its
        // action has not run yet.
        Assert.Equal(shown ? 0 : 1, after);
        // The default of 1 makes a missing key fail, so the request must really have stored
        // another value, even when the ad was held back.
        Assert.False(preferences.GetInt(AdsManager.IS_FIRST_TIME_PLAY_KEY, 1) == 1);
    }

    // Each row: seconds since the last ad, the stored frame rate (none: nothing stored), whether the service has an ad
    // ready and the network is up; then the events sent and the reason of a failure.
    [Theory]
    [InlineData(30, null, true, true, "inters_click_to_show", null)]
    [InlineData(31, null, true, true, "inters_click_to_show inters_can_show", null)]
    [InlineData(31, 16, true, true, "inters_click_to_show inters_can_show", null)]
    [InlineData(31, 15, true, true, "inters_click_to_show inters_can_show inters_show_fail", "low_fps")]
    [InlineData(31, null, false, true, "inters_click_to_show inters_can_show inters_show_fail", "no_fills")]
    [InlineData(31, null, false, false, "inters_click_to_show inters_can_show inters_show_fail", "no_internet")]
    public void The_gate_wants_more_than_a_period_a_fast_last_match_and_a_ready_ad(int sinceLastAd, int? storedFps, bool ready, bool online, string events, string? reason)
    {
        using var game = new ServiceGame();
        // Five minutes put the launch delay out of the way, so the row's own conditions decide.
        game.Clock.Advance(TimeSpan.FromMinutes(5));
        // With 30 the elapsed time equals the period, which is not enough, so the request stops
        // after its first event; 31 passes.
        PlayerPrefX.SetLong(AdsManager.LAST_TIME_SHOW_INTER_ADS_KEY, ToolUtils.GetCurrentUnixTimestampSeconds() - sinceLastAd);
        // With nothing stored the frame rate does not hold the ad back. A stored 16 passes and 15
        // fails, so the rate must be above 15.
        if (storedFps is { } fps)
            game.Preferences.SetInt(AdsManager.LAST_GAME_FPS, fps);
        game.Ads.IsInterstitialReady = ready;
        game.Device.IsNetworkReachable = online;
        var after = 0;

        game.Facade.ShowInterstitial(() => after++, true, AdsSource.GetBigger);
        var shown = game.Ads.InterstitialsShown == 1;
        // Called in rows without an ad as well: there the action has already run, and closing must
        // not run it a second time.
        game.Ads.CloseInterstitial();

        Assert.Equal(events, string.Join(' ', InterEvents(game).Where(n => n != "inters_close")));
        Assert.Equal(reason, game.Analytics.Named("inters_show_fail").SingleOrDefault()?.Parameter("reason")?.Text);
        // At 30 seconds there is neither an ad nor a failure event, so a missing reason alone does
        // not mean that the ad was shown.
        Assert.Equal(sinceLastAd > 30 && reason is null, shown);
        Assert.Equal(1, after);
        // The clock has stood still since the request, so the stored time must equal the present
        // one exactly.
        if (shown)
            Assert.Equal(ToolUtils.GetCurrentUnixTimestampSeconds(), PlayerPrefX.GetLong(AdsManager.LAST_TIME_SHOW_INTER_ADS_KEY, 0));
    }

    [Fact]
    public void With_interstitials_off_the_action_runs_at_once_and_only_the_request_is_reported()
    {
        using var game = new ServiceGame();
        game.Clock.Advance(TimeSpan.FromMinutes(5));
        // Changed after the start, so the setting has to be read at each request.
        game.Facade.adsConfig.EnableInter = false;
        var after = 0;

        game.Facade.ShowInterstitial(() => after++, true, AdsSource.EndGame);

        Assert.Equal(1, after);
        Assert.Equal(["inters_click_to_show"], InterEvents(game));
    }

    [Fact]
    public void A_fetched_setting_reaches_the_facade_that_started_on_the_built_in_values()
    {
        // The facade starts before the fetch ends, so it first reads the built-in table; the fetch must refresh it.
        using var game = new ServiceGame(beforeStart: _ => ((MemoryRemoteConfig)GameServices.RemoteConfigService).Values = """{"enable_inter":false}""");
        // Past the launch delay, only the fetched setting can keep the ad away.
        game.Clock.Advance(TimeSpan.FromMinutes(5));

        Assert.False(game.Facade.adsConfig.EnableInter);
        game.Facade.ShowInterstitial(null, true, AdsSource.EndGame);

        Assert.Equal(0, game.Ads.InterstitialsShown);
    }

    [Fact]
    public void A_second_request_before_the_ad_closes_replaces_the_first_action_and_a_dropped_action_never_runs()
    {
        using var game = new ServiceGame();
        game.Clock.Advance(TimeSpan.FromMinutes(5));
        var ran = new List<string>();

        game.Facade.ShowInterstitial(() => ran.Add("home"), true, AdsSource.EndGame);
        game.Facade.ShowInterstitial(() => ran.Add("replay"), false, AdsSource.EndGame);
        game.Facade.ShowInterstitial(() => ran.Add("resume"), true, AdsSource.GetBigger);
        // Both a failure and a close follow the three requests, yet the last action may run just
        // once, and "home" and "replay" are lost for good.
        game.Ads.FailInterstitial(509);
        game.Ads.CloseInterstitial();

        Assert.Equal(["resume"], ran);
        Assert.Equal("509", game.Analytics.Named("inters_show_fail").Single().Parameter("error")!.Value.Text);
    }

    [Fact]
    public void Negative_ad_times_take_their_built_in_values_and_a_vast_launch_delay_holds_the_first_ad_back()
    {
        var remote = new Dictionary<string, object>
        {
            [RemoteConfigKeys.inter_period] = -1L,
            [RemoteConfigKeys.min_fps_show_inter] = -1L,
            [RemoteConfigKeys.first_inter_second_session_delay] = -60L,
            [RemoteConfigKeys.first_inter_first_session_delay] = long.MaxValue,
        };
        // The values must be in the table before the facade starts, as it reads its settings then.
        using var game = new ServiceGame(beforeStart: _ =>
        {
            foreach (var (key, value) in remote)
                RemoteConfig.GetInstance().configData[key] = value;
        });
        // Added to a start time, long.MaxValue would wrap to a negative number in unchecked
        // arithmetic and let the ad through at once. No ad after 400 days shows that the delay
        // holds.
        game.Clock.Advance(TimeSpan.FromDays(400));

        game.Facade.ShowInterstitial(null, true, AdsSource.EndGame);

        var settings = game.Facade.adsConfig;
        Assert.Equal((30L, 15, 60L), (settings.InterPeriod, settings.MinFpsShowInter, settings.SecondOpenIntersDelay));
        Assert.Equal(0, game.Ads.InterstitialsShown);
        Assert.Contains(game.Log, line => line.Contains("\"inter_period\" is negative", StringComparison.Ordinal));
    }
}
