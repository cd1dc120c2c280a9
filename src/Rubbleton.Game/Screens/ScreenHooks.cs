using Rubbleton.Game.Core;
using Rubbleton.Game.Services;
using Rubbleton.Game.UiToolkit;

namespace Rubbleton.Game.Screens;

/// <summary>
/// What the lobby and the match screens ask of the ad facade, the network watchdog, the rate-me prompt and the leaderboard
/// client. Each is a hook that those services set when they start; until then the game plays on without them: no
/// rewarded ad is available, no interstitial is shown (so what waits on one goes on at once), the network is not watched
/// and nothing is posted.
/// </summary>
public static class ScreenHooks
{
    static ScreenHooks() => ProcessState.OnReset(Unhook);

    /// <summary>
    /// Requests a rewarded ad for a purpose and a placement, with the waiting overlay; the action runs only when the ad
    /// completes. A skipped or unavailable ad runs nothing here.
    /// </summary>
    public static Action<AdsType, AdsSource, Action> ShowRewarded { get; set; } = NoRewarded;

    /// <summary>Requests an interstitial at a placement; the action runs once it closes, or at once when none is shown.</summary>
    public static Action<AdsSource, Action> ShowInterstitial { get; set; } = NoInterstitial;

    /// <summary>Shows the no-network dialog for a kind of button, with what its OK runs, if anything.</summary>
    public static Action<NoNetworkType, Action?> ShowNoNetworkDialog { get; set; } = NoDialog;

    /// <summary>Starts the force-online watchdog; it watches only when the configuration forces online play.</summary>
    public static Action StartNetworkChecking { get; set; } = Nothing;

    /// <summary>Ends the force-online watchdog with the match.</summary>
    public static Action StopNetworkChecking { get; set; } = Nothing;

    /// <summary>Asks the rate-me prompt, which applies its own rules before it shows anything.</summary>
    public static Action ShowRateDialog { get; set; } = Nothing;

    /// <summary>Posts the level board's value, the best score and the last match's kills, without waiting.</summary>
    public static Action<long, long, long> UpdateRankingToSever { get; set; } = NoPost;

    /// <summary>Posts the best score again, after the doubled score raised it.</summary>
    public static Action<long> UpdateBestScore { get; set; } = NoScore;

    private static void Unhook()
    {
        ShowRewarded = NoRewarded;
        ShowInterstitial = NoInterstitial;
        ShowNoNetworkDialog = NoDialog;
        StartNetworkChecking = StopNetworkChecking = ShowRateDialog = Nothing;
        UpdateRankingToSever = NoPost;
        UpdateBestScore = NoScore;
    }

    private static void NoRewarded(AdsType type, AdsSource source, Action onCompleted) =>
        ToastUIScript.Instance?.ShowToast("No video is available right now.");

    private static void NoInterstitial(AdsSource source, Action afterAd) => afterAd();

    private static void NoDialog(NoNetworkType type, Action? onClose) => ToastUIScript.Instance?.ShowToast("No connection. Please check your network.");

    private static void Nothing() { }

    private static void NoPost(long level, long score, long kills) { }

    private static void NoScore(long score) { }
}
