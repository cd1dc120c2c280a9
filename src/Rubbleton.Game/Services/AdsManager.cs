using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Core;
using Rubbleton.Game.UiToolkit;
using Rubbleton.Platform.Ads;

namespace Rubbleton.Game.Services;

/// <summary>
/// The game's one entry to advertising. It starts the ad service, owns the ad settings and the interstitial, banner
/// and rewarded managers, forwards the application's pause, and reports each impression to analytics. The first facade
/// made is kept for the whole run; a later copy removes itself.
/// </summary>
public sealed partial class AdsManager : Component
{
    public const string LAST_TIME_SHOW_INTER_ADS_KEY = "last_show_inter_key";
    public const string IS_FIRST_TIME_PLAY_KEY = "LIB_FIRST_TIME_PLAY";
    public const string LAST_GAME_FPS = "LAST_GAME_FPS";

    /// <summary>The frame rate the interstitial gate reads while none is stored, which is always.</summary>
    public const int DefaultGameFps = 60;

    public const string str_ads_no_available = "Ad not available!!!";
    public const string str_internet_no_available = "No connections are available! \nCheck your network connection!";

    private const string SkipLogLine = "Morlog: Reward Skip!";

    private static readonly OwnInstance<AdsManager> Registry = new();

    // Stand in for the callbacks a caller leaves out; made on first use and kept for the run.
    private static Action? sharedSkipped;
    private static Action? sharedNotAvailable;

    static AdsManager() => ProcessState.OnReset(() =>
    {
        isFirstSession = true;
        sharedSkipped = sharedNotAvailable = null;
    });

    /// <summary>The facade, once one has been made; callers skip their ad request while it is none.</summary>
    public static AdsManager? Instance => Registry.Current;

    /// <summary>True for the first launch-delay priming of the process.</summary>
    public static bool isFirstSession = true;

    /// <summary>The overlay that covers the screen while a rewarded request is under way.</summary>
    public required WaitLoadingAdsScreen waitLoadingAdsScreen;

    public AdsConfig adsConfig = new();
    public InterstitialAdManager? interstitialAdManager;
    public BannerAdManager? bannerAdManager;
    public RewardedAdManager? rewardedAdManager;

    private IAdService? service;

    protected override void OnCreate()
    {
        if (Registry.Register(this, SetUp))
            Runtime.KeepAcrossLoads(waitLoadingAdsScreen.Node);
    }

    private void SetUp()
    {
        adsConfig = new AdsConfig();
        adsConfig.UpdateAdConfigData(RemoteConfig.GetInstance().configData);
        SetTimeShowInter();
        service = GameServices.Ads;
        service.Init(adsConfig.IronAppKey);
        service.ImpressionSucceeded += OnImpression;
        interstitialAdManager = new InterstitialAdManager(adsConfig, service);
        interstitialAdManager.InitAdCallback();
        interstitialAdManager.LoadInterstitial();
        bannerAdManager = new BannerAdManager(adsConfig, service);
        bannerAdManager.InitAdCallback();
        bannerAdManager.LoadAndShowBanner();
        rewardedAdManager = new RewardedAdManager(adsConfig, service, this);
        rewardedAdManager.InitAdCallback();
    }

    protected override void OnDestroy()
    {
        if (service is not null)
            service.ImpressionSucceeded -= OnImpression;
    }

    private static void OnImpression(AdImpression impression) =>
        GeneralGameEventTracker.LogImpressionSuccessEvent(new ImpressionData(impression.AdNetwork, impression.InstanceName, impression.AdUnit, impression.Revenue));

    /// <summary>
    /// Primes "last_show_inter_key" so that the first interstitial of a launch waits the launch's delay, whatever the
    /// period: the gate wants more than a period after the stored time, which may lie in the future.
    /// </summary>
    public void SetTimeShowInter()
    {
        var now = ToolUtils.GetCurrentUnixTimestampSeconds();
        if (PlayerPrefX.GetBool(IS_FIRST_TIME_PLAY_KEY, true))
        {
            PlayerPrefX.SetLong(LAST_TIME_SHOW_INTER_ADS_KEY, DelayedFrom(now, adsConfig.FirstOpenIntersDelay));
            PlayerPrefX.SetBool(IS_FIRST_TIME_PLAY_KEY, false);
            return;
        }
        if (isFirstSession)
        {
            PlayerPrefX.SetLong(LAST_TIME_SHOW_INTER_ADS_KEY, DelayedFrom(now, adsConfig.SecondOpenIntersDelay));
            isFirstSession = false;
        }
    }

    // Saturated, so that a vast configured delay holds the first ad back for good instead of wrapping round to now.
    private long DelayedFrom(long now, long delay) =>
        (long)Int128.Clamp((Int128)now + delay - adsConfig.InterPeriod, long.MinValue, long.MaxValue);

    protected override void OnPause(bool paused) => OnApplicationPause(paused);

    /// <summary>Forwards the application's pause (true) or resume (false) to the ad service.</summary>
    public void OnApplicationPause(bool isPaused) => service?.OnApplicationPause(isPaused);

    /// <summary>Copies the ad keys of a configuration table into the shared settings.</summary>
    public void UpdateConfigData(IReadOnlyDictionary<string, object> configData) => adsConfig.UpdateAdConfigData(configData);

    // ---- interstitials ----

    /// <summary>
    /// Asks for a full-screen ad at <paramref name="adsSource"/>. <paramref name="callbackAfterShowInter"/> runs once the ad
    /// has closed or failed to show, or at once when none is shown and <paramref name="shouldInvokeCallbackWhenNoAds"/> is true.
    /// </summary>
    public void ShowInterstitial(Action? callbackAfterShowInter, bool shouldInvokeCallbackWhenNoAds, AdsSource adsSource)
    {
        GeneralGameEventTracker.LogInterClickToShow(adsSource);
        callbackAfterShowInter = ToolUtils.InThisScene(callbackAfterShowInter);
        if (interstitialAdManager is { } manager)
            manager.ShowInterstitial(callbackAfterShowInter, shouldInvokeCallbackWhenNoAds, adsSource);
        else if (shouldInvokeCallbackWhenNoAds)
            callbackAfterShowInter?.Invoke();
    }

    /// <summary>Whether a request now would show an interstitial.</summary>
    public bool CanShowInterstitial() =>
        adsConfig.EnableInter && interstitialAdManager is { } manager
        && ToolUtils.GetCurrentUnixTimestampSeconds() - PlayerPrefX.GetLong(LAST_TIME_SHOW_INTER_ADS_KEY, 0) > adsConfig.InterPeriod
        && manager.IsReady;

    // ---- the banner ----

    public void LoadAndShowBanner()
    {
        if (bannerAdManager is { } banner && !banner.IsBannerLoaded())
            banner.LoadAndShowBanner();
    }

    public void DisplayBanner()
    {
        if (adsConfig.EnableBanner)
            bannerAdManager?.DisplayBanner();
    }

    public void HideBanner()
    {
        if (bannerAdManager is not null)
            service?.HideBanner();
    }

    /// <summary>Hides the banner now and, while banners are enabled, again every second of game time.</summary>
    public IEnumerator<Engine.Timing.Wait> IECheckHideBannerEvery1Sec()
    {
        HideBanner();
        while (adsConfig.EnableBanner)
        {
            yield return Engine.Timing.Wait.Seconds(1f);
            HideBanner();
        }
    }

    // ---- rewarded videos ----

    /// <summary>
    /// Asks for a rewarded video paying for <paramref name="adsType"/> at <paramref name="adsSource"/>. Exactly one of the three
    /// callbacks runs, once: completed when the reward was earned, skipped when the video closed without it, not available
    /// when none could be shown (with a toast that names the cause). The exception is a video that the service fails to show
    /// after offering it: then none runs, and the overlay's close button is the way back.
    /// </summary>
    public void ShowRewarded(Action CallbackRewardedAdCompleted, Action? CallbackRewardedAdSkipped, Action? CallbackRewardedNotAvailable,
        AdsType adsType, AdsSource adsSource, bool isShowLoadingAdsScreen)
    {
        var completed = ToolUtils.InThisScene(CallbackRewardedAdCompleted)!;
        var skipped = ToolUtils.InThisScene(CallbackRewardedAdSkipped) ?? (sharedSkipped ??= LogSkip);
        var notAvailable = ToolUtils.InThisScene(CallbackRewardedNotAvailable) ?? (sharedNotAvailable ??= LogSkip);
        if (isShowLoadingAdsScreen)
        {
            waitLoadingAdsScreen.Show();
            completed += waitLoadingAdsScreen.Close;
            skipped += waitLoadingAdsScreen.Close;
            notAvailable += waitLoadingAdsScreen.Close;
        }
        GeneralGameEventTracker.LogRewardClickToShow(adsType, adsSource);
        if (rewardedAdManager is null)
        {
            notAvailable();
            return;
        }
        notAvailable += ShowUnavailableToast;
        // One answer per request, even if the service reports an ending twice.
        var answered = false;
        rewardedAdManager.ShowRewarded(Once(completed), Once(skipped), Once(notAvailable), adsType, adsSource);

        Action Once(Action action) => () =>
        {
            if (answered)
                return;
            answered = true;
            action();
        };
    }

    private static void LogSkip() => GameServices.Log.Info(SkipLogLine);

    private static void ShowUnavailableToast() =>
        ToastUIScript.Instance?.ShowToast(ToolUtils.IsInternetAvailable() ? str_ads_no_available : str_internet_no_available);
}
