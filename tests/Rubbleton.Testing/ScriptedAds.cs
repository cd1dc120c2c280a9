/*
 * Calls from the game are recorded or ignored here, and nothing is reported back until the test
 * asks for it. A show call only adds to a counter, so the test then plays out the ad itself, for
 * example with OpenVideo, Reward and CloseVideo. Each of those runs the subscribed handlers before
 * it returns, and does nothing when there are none.
 */
using Rubbleton.Platform.Ads;

namespace Rubbleton.Testing;

/// <summary>An ad service whose answers a test sets and whose events a test raises, one by one.</summary>
public sealed class ScriptedAds : IAdService
{
    /// <summary>
    /// Null until Init is called; a second Init overwrites the first key.
    /// </summary>
    public string? StartedWith { get; private set; }

    /// <summary>
    /// Showing an ad does not clear this, so a test of the case without an ad must set it to false
    /// itself.
    /// </summary>
    public bool IsInterstitialReady { get; set; } = true;

    public bool IsRewardedVideoAvailable { get; set; } = true;

    public int InterstitialsShown { get; private set; }

    public int VideosShown { get; private set; }

    public int BannerLoads { get; private set; }

    public void Init(string appKey) => StartedWith = appKey;

    public void OnApplicationPause(bool isPaused) { }

    public void LoadInterstitial() { }

    /// <summary>
    /// Counts even while IsInterstitialReady is false; a caller waiting for the ad to end hears
    /// nothing until CloseInterstitial or FailInterstitial.
    /// </summary>
    public void ShowInterstitial() => InterstitialsShown++;

    public void LoadBanner() => BannerLoads++;

    public void DisplayBanner() { }

    public void HideBanner() { }

    public void DestroyBanner() { }

    public void ShowRewardedVideo() => VideosShown++;

    // ---- what the service reports ----

    public void CloseInterstitial() => InterstitialClosed?.Invoke();

    public void FailInterstitial(int code) => InterstitialShowFailed?.Invoke(new AdError(code, "scripted"));

    public void OpenVideo() => RewardedVideoOpened?.Invoke();

    public void ClickVideo() => RewardedVideoClicked?.Invoke("placement");

    /// <summary>
    /// Independent of CloseVideo, so a test can close without a reward or raise the two in either
    /// order.
    /// </summary>
    public void Reward() => RewardedVideoRewarded?.Invoke("placement");

    public void CloseVideo() => RewardedVideoClosed?.Invoke();

    public void FailVideo(int code) => RewardedVideoShowFailed?.Invoke(new AdError(code, "scripted"));

    public void Impression(AdImpression impression) => ImpressionSucceeded?.Invoke(impression);

    public event Action<AdImpression>? ImpressionSucceeded;
    /// <summary>
    /// Empty accessors meet the interface but discard the handler, so subscribing is harmless and
    /// the event never fires.
    /// </summary>
    public event Action<AdError>? InterstitialLoadFailed { add { } remove { } }
    public event Action? InterstitialShowSucceeded { add { } remove { } }
    public event Action<AdError>? InterstitialShowFailed;
    public event Action? InterstitialClicked { add { } remove { } }
    public event Action? InterstitialOpened { add { } remove { } }
    public event Action? InterstitialClosed;
    public event Action? BannerLoaded { add { } remove { } }
    public event Action<AdError>? BannerLoadFailed { add { } remove { } }
    public event Action? BannerClicked { add { } remove { } }
    public event Action? BannerScreenPresented { add { } remove { } }
    public event Action? BannerScreenDismissed { add { } remove { } }
    public event Action? BannerLeftApplication { add { } remove { } }
    public event Action? RewardedVideoOpened;
    public event Action<string>? RewardedVideoClicked;
    public event Action<string>? RewardedVideoRewarded;
    public event Action<AdError>? RewardedVideoShowFailed;
    public event Action? RewardedVideoClosed;
}
