/*
 * Checks how a rewarded-video request made through the ad facade ends: which callback runs, which
 * analytics events go out, and what becomes of the waiting overlay and the toast. The tests build
 * a ServiceGame, ask for a video or show the overlay directly, then play the ad service's part by
 * calling the scripted ads. Outcomes are settled as game time passes, so the Step calls between ad
 * reports are part of the scenario, and their lengths are picked to fall on either side of a time
 * limit. The outcome table covers the ordinary endings; the remaining tests cover repeated
 * endings, the overlay's close button and a scene reload during a video.
 */
using System.Runtime.CompilerServices;
using Rubbleton.Game.Core;
using Rubbleton.Game.Services;

namespace Rubbleton.Game.Tests.Services;

public sealed class RewardedAdTests
{
    /// <summary>What a row of the outcome table starts from and what the ad service then does.</summary>
    public enum Situation
    {
        NoManager,
        RewardsOff,
        Offline,
        NoVideo,
        RewardInTime,
        RewardTooLate,
        ShowFails,
    }

    // Each row: what happened, whether the caller gave its own skipped and not-available actions, the rewarded
    // events sent, and what ran, in order.
    public static TheoryData<Situation, bool, string, string> Outcomes => new()
    {
        { Situation.NoManager, true, "rewarded_click_to_show", "not available, overlay closed" },
        { Situation.RewardsOff, true, "rewarded_click_to_show", "not available, overlay closed, toast" },
        { Situation.RewardsOff, false, "rewarded_click_to_show", "overlay closed, toast" },
        { Situation.Offline, true, "rewarded_click_to_show rewarded_show_fail", "not available, overlay closed, toast" },
        { Situation.NoVideo, true, "rewarded_click_to_show rewarded_show_fail", "not available, overlay closed, toast" },
        { Situation.RewardInTime, true, "rewarded_click_to_show rewarded_show rewarded_click rewarded_complete", "completed, overlay closed" },
        { Situation.RewardTooLate, true, "rewarded_click_to_show rewarded_show rewarded_click rewarded_skip", "skipped, overlay closed" },
        { Situation.RewardTooLate, false, "rewarded_click_to_show rewarded_show rewarded_click rewarded_skip", "overlay closed" },
        { Situation.ShowFails, true, "rewarded_click_to_show rewarded_show_fail", "" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_request_ends_as_the_outcome_table_says(Situation situation, bool ownCallbacks, string events, string ran)
    {
        using var game = new ServiceGame();
        var order = new List<string>();
        game.Overlay.Closed += () => order.Add("overlay closed");
        // The toast has no event to subscribe to here, so its log line stands for it. That puts it
        // in the same ordered list as the callbacks and the overlay's closing.
        game.Harness.Runtime.Log.AddSink((_, line) =>
        {
            if (line.StartsWith("ToastUI: ", StringComparison.Ordinal))
                order.Add("toast");
        });
        switch (situation)
        {
            case Situation.NoManager:
                game.Facade.rewardedAdManager = null;
                break;
            case Situation.RewardsOff:
                game.Facade.adsConfig.EnableReward = false;
                break;
            case Situation.Offline:
                game.Device.IsNetworkReachable = false;
                break;
            case Situation.NoVideo:
                game.Ads.IsRewardedVideoAvailable = false;
                break;
        }

        // Passing null for both optional actions makes the rows without own callbacks prove that
        // the overlay still closes, and the toast still shows where one is due, with nobody
        // listening.
        game.Facade.ShowRewarded(() => order.Add("completed"), ownCallbacks ? () => order.Add("skipped") : null,
            ownCallbacks ? () => order.Add("not available") : null, AdsType.X2Score, AdsSource.EndGame, isShowLoadingAdsScreen: true);
        // The first four situations are over before ShowRewarded returns, so the overlay is
        // already down with no time stepped. The others are still waiting on the ad service, so it
        // must be up.
        Assert.True(situation is Situation.NoManager or Situation.RewardsOff or Situation.Offline or Situation.NoVideo ? !game.Overlay.IsShown : game.Overlay.IsShown);
        switch (situation)
        {
            case Situation.RewardInTime or Situation.RewardTooLate:
                game.Ads.OpenVideo();
                game.Ads.ClickVideo();
                game.Ads.CloseVideo();
                // The video closes without a reward, and the facade goes on looking for one for a
                // while. A reward 1.5 seconds after closing still pays; at 2.5 seconds the request
                // has already ended as skipped, so the limit lies between the two.
                game.Step(situation == Situation.RewardInTime ? 1.5 : 2.5);
                // A report after the last look changes nothing.
                game.Ads.Reward();
                game.Step(1);
                break;
            case Situation.ShowFails:
                game.Ads.FailVideo(7);
                // Three seconds pass with no callback and no closing, which is why this row
                // expects an empty list and the overlay still up.
                game.Step(3);
                break;
        }

        Assert.Equal(events, string.Join(' ', game.EventNames.Where(n => n.StartsWith("rewarded_", StringComparison.Ordinal))));
        Assert.Equal(ran, string.Join(", ", order));
        Assert.Equal(situation == Situation.ShowFails, game.Overlay.IsShown);
        // SingleOrDefault throws on two matches, so this also proves that at most one failure is
        // reported. Rows without a failure event skip the block.
        if (game.Analytics.Named("rewarded_show_fail").SingleOrDefault() is { } fail)
        {
            Assert.Equal(situation == Situation.Offline ? "no_internet" : "no_fills", fail.Parameter("reason")!.Value.Text);
            // Only a failed show carries an error code, the 7 passed to FailVideo; offline and
            // no-video requests are turned down before a show and have none.
            Assert.Equal(situation == Situation.ShowFails ? "7" : null, fail.Parameter("error")?.Text);
        }
        // ToastText is null once the toast is down, so this relies on the toast rows stepping no
        // time after the request. Rewards switched off and no video share one text; only being
        // offline has its own.
        if (order.Contains("toast"))
            Assert.Equal(situation == Situation.Offline ? AdsManager.str_internet_no_available : AdsManager.str_ads_no_available, game.ToastText);
    }

    [Fact]
    public void A_completed_video_restarts_the_interstitial_period_and_a_second_ending_pays_nothing_more()
    {
        using var game = new ServiceGame();
        var paid = 0;
        game.Facade.ShowRewarded(() => paid++, null, null, AdsType.Revive, AdsSource.Revive, isShowLoadingAdsScreen: true);
        game.Ads.OpenVideo();
        // Here the reward comes before the close, the reverse of the order in the outcome table.
        game.Ads.Reward();
        game.Step(0.5);
        game.Ads.CloseVideo();
        game.Step(0.5);
        var paidAt = ToolUtils.GetCurrentUnixTimestampSeconds();
        // The same video reports its close a second time; the count must stay at one.
        game.Ads.CloseVideo();
        game.Step(0.5);

        Assert.Equal(1, paid);
        Assert.Equal(paidAt, PlayerPrefX.GetLong(AdsManager.LAST_TIME_SHOW_INTER_ADS_KEY, 0));
        Assert.False(game.Facade.CanShowInterstitial());
    }

    [Fact]
    public void After_a_failed_show_the_overlay_offers_its_close_button_seven_seconds_on_and_that_closes_it()
    {
        using var game = new ServiceGame();
        var ran = 0;
        // All three callbacks raise one counter, so a final zero shows that neither the failure
        // nor the tap on the close button ran any of them.
        game.Facade.ShowRewarded(() => ran++, () => ran++, () => ran++, AdsType.GetMoreTime, AdsSource.GetMoreTime, isShowLoadingAdsScreen: true);
        game.Ads.FailVideo(3);

        // 6.9 seconds is just short of the seven and the next step reaches 7.1, so the two checks
        // pin the delay from both sides.
        game.Step(6.9);
        Assert.Null(game.Harness.Find("Overlay/Cover/Close"));
        game.Step(0.2);
        game.Tap("Overlay/Cover/Close");
        game.Step(0.2);

        Assert.False(game.Overlay.IsShown);
        Assert.Equal(0, ran);
    }

    [Fact]
    public void An_overlay_closed_early_never_shows_its_close_button()
    {
        using var game = new ServiceGame();
        game.Overlay.Show();
        game.Step(1);
        game.Overlay.Close();
        // A second close of an overlay already down must do no harm.
        game.Overlay.Close();
        // The container is switched back on by hand, because a hidden container could hide a
        // button that had wrongly appeared. Nine seconds after Show, well past the seven, the
        // button must still be missing.
        game.Overlay.goContainer.SetActive(true);
        game.Step(8);

        Assert.Null(game.Harness.Find("Overlay/Cover/Close"));
    }

    [Fact]
    public void A_video_still_up_over_a_reload_lets_go_of_the_screen_that_asked_and_its_ending_pays_nobody()
    {
        using var game = new ServiceGame();
        // A box lets the helper's callback count payments without this method holding the callback
        // or the screen it captures.
        var paid = new StrongBox<int>();
        var screen = AskFromAScreen(game, paid);
        game.Ads.OpenVideo();

        game.Harness.Load("Next", _ => { });
        // The second pass collects objects that the first one only released by running their
        // finalizers.
        for (var i = 0; i < 2; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(screen.IsAlive);

        game.Ads.Reward();
        game.Ads.CloseVideo();
        game.Step(1);
        Assert.Equal(0, paid.Value);
    }

    // Out of line, so that only the request holds the screen.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference AskFromAScreen(ServiceGame game, StrongBox<int> paid)
    {
        var screen = new object();
        game.Facade.ShowRewarded(() =>
        {
            // Using the screen inside the callback makes the lambda capture it, so the screen
            // lives exactly as long as something holds the callback.
            GC.KeepAlive(screen);
            paid.Value++;
        }, null, null, AdsType.X2Score, AdsSource.EndGame, isShowLoadingAdsScreen: true);
        return new WeakReference(screen);
    }
}
