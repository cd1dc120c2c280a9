using Rubbleton.Game.Core;
using Rubbleton.Platform.Ads;

namespace Rubbleton.Game.Services;

/// <summary>
/// Full-screen ads between screens, paced: none within the settings' period of the last one (or of the launch's delay),
/// none while the last match ran slowly, and at most one after-ad action waiting for the ad to end.
/// </summary>
public sealed class InterstitialAdManager(AdsManager.AdsConfig adsConfig, IAdService service)
{
    public readonly AdsManager.AdsConfig adsConfig = adsConfig;

    /// <summary>Where the latest request came from, for the reports of the service's events.</summary>
    public AdsSource adsSource;

    private Action? callbackEndInter;

    /// <summary>Whether the service has an interstitial ready to show.</summary>
    public bool IsReady => service.IsInterstitialReady;

    /// <summary>Subscribes to the service's six interstitial events; inside an editor there are none to hear.</summary>
    public void InitAdCallback()
    {
        if (GameServices.IsEditor)
            return;
        service.InterstitialShowSucceeded += () => GeneralGameEventTracker.LogInterShow(adsSource);
        service.InterstitialShowFailed += error =>
        {
            GeneralGameEventTracker.LogInterShowFail(error.Code, adsSource, NoAdReason());
            CheckShowCallbackEnd();
        };
        service.InterstitialClicked += () => GeneralGameEventTracker.LogInterClick(adsSource);
        service.InterstitialClosed += () =>
        {
            GeneralGameEventTracker.LogInterClose(adsSource);
            CheckShowCallbackEnd();
            LoadInterstitial();
        };
    }

    /// <summary>Asks the service to load an interstitial when none is ready.</summary>
    public void LoadInterstitial()
    {
        if (!service.IsInterstitialReady)
            service.LoadInterstitial();
    }

    public void ShowInterstitial(Action? callback, bool shouldInvoke, AdsSource source)
    {
        adsSource = source;
        // A newer request replaces an action still waiting for its ad.
        callbackEndInter = callback;
        if (adsConfig.EnableInter)
        {
            LoadInterstitial();
            var elapsed = ToolUtils.GetCurrentUnixTimestampSeconds() - PlayerPrefX.GetLong(AdsManager.LAST_TIME_SHOW_INTER_ADS_KEY, 0);
            if (elapsed > adsConfig.InterPeriod)
            {
                GeneralGameEventTracker.LogInterCanShow(source);
                AdsFailReason reason;
                if (service.IsInterstitialReady)
                {
                    if (GameServices.Preferences.GetInt(AdsManager.LAST_GAME_FPS, AdsManager.DefaultGameFps) > adsConfig.MinFpsShowInter)
                    {
                        PlayerPrefX.SetLong(AdsManager.LAST_TIME_SHOW_INTER_ADS_KEY, ToolUtils.GetCurrentUnixTimestampSeconds());
                        service.ShowInterstitial();
                        return;
                    }
                    reason = AdsFailReason.low_fps;
                }
                else
                {
                    LoadInterstitial();
                    reason = NoAdReason();
                }
                GeneralGameEventTracker.LogInterShowFail(null, source, reason);
            }
        }
        if (!shouldInvoke)
            callbackEndInter = null;
        CheckShowCallbackEnd();
    }

    /// <summary>Ends a request: loads the next ad and runs the waiting action once.</summary>
    public void CheckShowCallbackEnd()
    {
        LoadInterstitial();
        var callback = callbackEndInter;
        callbackEndInter = null;
        callback?.Invoke();
    }

    private static AdsFailReason NoAdReason() => ToolUtils.IsInternetAvailable() ? AdsFailReason.no_fills : AdsFailReason.no_internet;
}
