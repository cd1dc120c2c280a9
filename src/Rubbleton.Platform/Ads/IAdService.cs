namespace Rubbleton.Platform.Ads;

/// <summary>Why the ad service could not load or show an ad: its own code and a description.</summary>
public readonly record struct AdError(int Code, string Description);

/// <summary>What the ad service reports of one shown ad: who served it, where, and what it earned, if it says.</summary>
public sealed record AdImpression(string? AdNetwork, string? InstanceName, string? AdUnit, double? Revenue);

/// <summary>
/// The ad service the game shows its interstitials, banner and rewarded videos through. Every event arrives on the
/// game's frame thread, never inside the call that caused it.
/// </summary>
public interface IAdService
{
    /// <summary>Starts the service with the ad network's application key; called once.</summary>
    void Init(string appKey);

    /// <summary>Tells the service that the application went to the background (true) or came back (false).</summary>
    void OnApplicationPause(bool isPaused);

    /// <summary>Each shown ad's impression, with its revenue where the network reports one.</summary>
    event Action<AdImpression>? ImpressionSucceeded;

    // ---- interstitials ----

    bool IsInterstitialReady { get; }

    void LoadInterstitial();

    void ShowInterstitial();

    event Action<AdError>? InterstitialLoadFailed;
    event Action? InterstitialShowSucceeded;
    event Action<AdError>? InterstitialShowFailed;
    event Action? InterstitialClicked;
    event Action? InterstitialOpened;
    event Action? InterstitialClosed;

    // ---- the banner, a standard-size strip at the bottom of the screen ----

    /// <summary>Loads the banner; once loaded the service shows it without a further call.</summary>
    void LoadBanner();

    void DisplayBanner();

    void HideBanner();

    void DestroyBanner();

    event Action? BannerLoaded;
    event Action<AdError>? BannerLoadFailed;
    event Action? BannerClicked;
    event Action? BannerScreenPresented;
    event Action? BannerScreenDismissed;
    event Action? BannerLeftApplication;

    // ---- rewarded videos ----

    bool IsRewardedVideoAvailable { get; }

    void ShowRewardedVideo();

    event Action? RewardedVideoOpened;

    /// <summary>The player clicked the video; the text is the placement.</summary>
    event Action<string>? RewardedVideoClicked;

    /// <summary>The player earned the reward; the text is the placement. It may come shortly after the video closed.</summary>
    event Action<string>? RewardedVideoRewarded;

    event Action<AdError>? RewardedVideoShowFailed;
    event Action? RewardedVideoClosed;
}
