using Rubbleton.Game.Services;

namespace Rubbleton.Game.Screens;

/// <summary>
/// The lobby's rewarded requests: the ad facade's, with only the completed callback, so that a skipped or unavailable ad
/// changes nothing and the facade itself says when none is available. Without a facade the request goes where
/// <see cref="ScreenServices.ShowRewarded"/> sends it.
/// </summary>
public static class LobbyAds
{
    public static void ShowRewarded(AdsType type, AdsSource source, Action completed)
    {
        if (AdsManager.Instance is { } ads)
            ads.ShowRewarded(completed, null, null, type, source, isShowLoadingAdsScreen: true);
        else
            ScreenServices.ShowRewarded(type, source, completed);
    }
}
