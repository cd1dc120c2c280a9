/*
 * Drives the desktop ad cards by hand through Show, Advance and Close, and compares what they
 * report. Time passes only in Advance, so a test decides exactly how long a card stays up. Listen
 * subscribes before anything is shown and collects the reports in one list, which makes their
 * order part of the assertion.
 */
using Rubbleton.Platform.Ads;

namespace Rubbleton.Platform.Tests.Ads;

public sealed class DesktopAdsTests
{
    private static (DesktopAds Ads, List<string> Heard) Listen()
    {
        var ads = new DesktopAds();
        var heard = new List<string>();
        ads.RewardedVideoOpened += () => heard.Add("opened");
        ads.RewardedVideoRewarded += _ => heard.Add("rewarded");
        ads.RewardedVideoClosed += () => heard.Add("closed");
        ads.RewardedVideoShowFailed += e => heard.Add("failed " + e.Code);
        ads.InterstitialOpened += () => heard.Add("inter opened");
        ads.InterstitialClosed += () => heard.Add("inter closed");
        ads.InterstitialShowFailed += e => heard.Add("inter failed " + e.Code);
        ads.ImpressionSucceeded += i => heard.Add("impression " + i.AdUnit);
        return (ads, heard);
    }

    // Each row: seconds the rewarded card stays up before the player closes it; then what the service reports.
    [Theory]
    [InlineData(4.9f, "opened, impression rewarded_video, closed")]
    [InlineData(5.0f, "opened, impression rewarded_video, rewarded, closed")]
    public void A_rewarded_card_pays_after_five_seconds_and_closing_earlier_skips(float seconds, string reports)
    {
        var (ads, heard) = Listen();
        ads.ShowRewardedVideo();
        // Asking for the video reports nothing yet; the reports arrive as time advances. The video
        // already counts as unavailable, though.
        Assert.Empty(heard);
        Assert.False(ads.IsRewardedVideoAvailable);

        ads.Advance(0.5f);
        // The two advances add up to the row's time, for example 0.5 + 4.4 = 4.9 seconds, just
        // short of the reward. Closing works in both rows.
        ads.Advance(seconds - 0.5f);
        Assert.True(ads.Close());
        ads.Advance(0.016f);

        Assert.Equal(reports, string.Join(", ", heard));
        Assert.Equal(AdCardKind.None, ads.Card);
        Assert.True(ads.IsRewardedVideoAvailable);
    }

    [Fact]
    public void An_interstitial_card_closes_only_after_two_seconds_and_a_second_show_while_one_is_up_fails()
    {
        var (ads, heard) = Listen();
        // Nothing has been loaded yet, so this first show fails with code 2.
        ads.ShowInterstitial();
        ads.LoadInterstitial();
        ads.ShowInterstitial();
        ads.Advance(1.9f);
        Assert.False(ads.Close());
        // With 0.1 seconds to go the countdown still reads 1, so it rounds up.
        Assert.Equal(1, ads.SecondsLeft);
        // The interstitial still holds the screen, so the rewarded video fails with code 1.
        ads.ShowRewardedVideo();

        ads.Advance(0.1f);
        Assert.True(ads.Close());
        ads.Advance(0.016f);

        Assert.Equal("inter failed 2, inter opened, impression interstitial, failed 1, inter closed", string.Join(", ", heard));
        // Showing used up the loaded ad; another load is needed.
        Assert.False(ads.IsInterstitialReady);
    }

    [Fact]
    public void The_banner_shows_once_loaded_and_hides_and_shows_on_request()
    {
        var ads = new DesktopAds();
        var loaded = 0;
        ads.BannerLoaded += () => loaded++;
        ads.DisplayBanner();
        Assert.False(ads.IsBannerShown);

        ads.LoadBanner();
        // Loading twice still reports a single BannerLoaded. The banner then appears without
        // another DisplayBanner call.
        ads.LoadBanner();
        ads.Advance(0.016f);
        Assert.True(ads.IsBannerShown);
        ads.HideBanner();
        Assert.False(ads.IsBannerShown);
        ads.DisplayBanner();

        Assert.True(ads.IsBannerShown);
        Assert.Equal(1, loaded);
    }
}
