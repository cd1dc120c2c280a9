using Rubbleton.Game.Core;
using Rubbleton.Game.Leaderboard;
using Rubbleton.Game.Services;
using Rubbleton.Game.UiToolkit;

namespace Rubbleton.Game.Screens;

/// <summary>
/// What the lobby and the results ask of the ad facade, the network watchdog, the rate-me prompt and the leaderboard
/// client, in one place, so that a test can stand in for any of them. Each goes to its service; while that service is not
/// there the game plays on without it: no rewarded ad is available, no interstitial is shown (so what waits on one goes
/// on at once), the network is not watched and nothing is posted.
/// </summary>
public static class ScreenServices
{
    static ScreenServices() => ProcessState.OnReset(Restore);

    /// <summary>
    /// Requests a rewarded ad for a purpose and a placement, with the waiting overlay; the action runs only when the ad
    /// completes. A skipped or unavailable ad runs nothing here.
    /// </summary>
    public static Action<AdsType, AdsSource, Action> ShowRewarded { get; set; } = Rewarded;

    /// <summary>Requests an interstitial at a placement; the action runs once it closes, or at once when none is shown.</summary>
    public static Action<AdsSource, Action> ShowInterstitial { get; set; } = Interstitial;

    /// <summary>Shows the no-network dialog for a kind of button, with what its OK runs, if anything.</summary>
    public static Action<NoNetworkType, Action?> ShowNoNetworkDialog { get; set; } = NoNetworkDialog;

    /// <summary>Starts the force-online watchdog for the match being loaded; it watches only when the configuration forces online play.</summary>
    public static Action StartNetworkChecking { get; set; } = StartChecking;

    /// <summary>Ends the force-online watchdog with the match.</summary>
    public static Action StopNetworkChecking { get; set; } = StopChecking;

    /// <summary>Asks the rate-me prompt, which applies its own rules before it shows anything.</summary>
    public static Action ShowRateDialog { get; set; } = RateDialog;

    /// <summary>Posts the level board's value, the best score and the last match's kills, without waiting.</summary>
    public static Action<long, long, long> UpdateRankingToSever { get; set; } = PostRanking;

    /// <summary>Posts the best score again, after the doubled score raised it.</summary>
    public static Action<long> UpdateBestScore { get; set; } = PostBestScore;

    private static void Restore()
    {
        ShowRewarded = Rewarded;
        ShowInterstitial = Interstitial;
        ShowNoNetworkDialog = NoNetworkDialog;
        StartNetworkChecking = StartChecking;
        StopNetworkChecking = StopChecking;
        ShowRateDialog = RateDialog;
        UpdateRankingToSever = PostRanking;
        UpdateBestScore = PostBestScore;
    }

    // The results screen's own skipped and not-available ends, which do nothing: unlike the facade's stand-ins, they log nothing.
    private static readonly Action DoNothing = static () => { };

    private static void Rewarded(AdsType type, AdsSource source, Action onCompleted)
    {
        if (AdsManager.Instance is { } ads)
            ads.ShowRewarded(onCompleted, DoNothing, DoNothing, type, source, isShowLoadingAdsScreen: true);
        else
            ToastUIScript.Instance?.ShowToast(AdsManager.str_ads_no_available);
    }

    private static void Interstitial(AdsSource source, Action afterAd)
    {
        if (AdsManager.Instance is { } ads)
            ads.ShowInterstitial(afterAd, shouldInvokeCallbackWhenNoAds: true, source);
        else
            afterAd();
    }

    private static void NoNetworkDialog(NoNetworkType type, Action? onClose)
    {
        if (Singleton<NetworkChecking>.Instance is { } watchdog)
            watchdog.EnableDialog(onClose, type);
        else
            ToastUIScript.Instance?.ShowToast(AdsManager.str_internet_no_available);
    }

    private static void StartChecking() => Singleton<NetworkChecking>.Instance?.StartChecking(null);

    private static void StopChecking() => Singleton<NetworkChecking>.Instance?.StopChecking();

    private static void RateDialog() => RateMeDialog.Instance?.ShowRateDialog();

    private static LeaderboardController? Leaderboard =>
        GameServices.HasRuntime ? GameServices.Runtime.FindObjectOfType<LeaderboardController>() : null;

    private static void PostRanking(long level, long score, long kills)
    {
        if (Leaderboard is not { } client)
            return;
        client.PostScore(LeaderboardType.Level, level);
        client.PostScore(LeaderboardType.Score, score);
        client.PostScore(LeaderboardType.Kill, kills);
    }

    private static void PostBestScore(long score) => Leaderboard?.PostScore(LeaderboardType.Score, score);
}
