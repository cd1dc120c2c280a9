using Rubbleton.Game.Core;
using Rubbleton.Platform.Ads;

namespace Rubbleton.Game.Services;

/// <summary>The optional banner at the foot of the screen, loaded at start-up when the settings enable it.</summary>
public sealed class BannerAdManager(AdsManager.AdsConfig adsConfig, IAdService service)
{
    private const string Tag = "morlog: ";

    public readonly AdsManager.AdsConfig adsConfig = adsConfig;

    /// <summary>Set once the service reports the banner loaded; never cleared.</summary>
    public bool isBannerLoaded;

    /// <summary>Subscribes to the service's six banner events; inside an editor there are none to hear.</summary>
    public void InitAdCallback()
    {
        if (GameServices.IsEditor)
            return;
        service.BannerLoaded += () =>
        {
            isBannerLoaded = true;
            GeneralGameEventTracker.LogBannerShow();
            GameServices.Log.Error(Tag + "BannerAdLoadedEvent");
        };
        service.BannerLoadFailed += error =>
        {
            GeneralGameEventTracker.LogBannerShowFail(error.Code);
            GameServices.Log.Error(Tag + "BannerAdLoadFailedEvent " + error.Description);
        };
        service.BannerClicked += () =>
        {
            GeneralGameEventTracker.LogBannerClick();
            GameServices.Log.Info(Tag + "BannerAdClickedEvent");
        };
        service.BannerScreenPresented += () => GameServices.Log.Info(Tag + "BannerAdScreenPresentedEvent");
        service.BannerScreenDismissed += () => GameServices.Log.Info(Tag + "BannerAdScreenDismissedEvent");
        service.BannerLeftApplication += () => GameServices.Log.Info(Tag + "BannerAdLeftApplicationEvent");
    }

    /// <summary>Loads the banner when the settings enable it; the service shows it once loaded.</summary>
    public void LoadAndShowBanner()
    {
        if (adsConfig.EnableBanner)
            service.LoadBanner();
    }

    public void DisplayBanner()
    {
        if (isBannerLoaded)
            service.DisplayBanner();
    }

    public void DestroyAllBanner() => service.DestroyBanner();

    public bool IsBannerLoaded() => isBannerLoaded;
}
