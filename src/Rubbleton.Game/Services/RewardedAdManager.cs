using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Game.Core;
using Rubbleton.Platform.Ads;

namespace Rubbleton.Game.Services;

/// <summary>
/// Rewarded videos: checks the settings, the network and the service, shows the video and, once it has closed, tells
/// completed from skipped by watching for the service's reward report for up to two seconds of real time.
/// </summary>
public sealed class RewardedAdManager(AdsManager.AdsConfig adsConfig, IAdService service, Component owner)
{
    /// <summary>Real seconds between two looks for the reward report.</summary>
    public const float CheckInterval = 0.1f;

    /// <summary>Looks after the close before the video counts as skipped.</summary>
    public const int MaxChecks = 20;

    public readonly AdsManager.AdsConfig adsConfig = adsConfig;

    /// <summary>The callbacks of the video being shown; replaced at every show.</summary>
    public Action? OnRewardComplete { get; private set; }

    public Action? OnRewardSkip { get; private set; }

    public AdsType adsType;
    public AdsSource adsSource;

    /// <summary>Cleared when a video is shown, set when the service reports the reward.</summary>
    public bool isRewardAds;

    /// <summary>Subscribes to the service's five rewarded events.</summary>
    public void InitAdCallback()
    {
        service.RewardedVideoOpened += () => GeneralGameEventTracker.LogRewardShow(adsType, adsSource);
        service.RewardedVideoClicked += _ => GeneralGameEventTracker.LogRewardClick(adsType, adsSource);
        service.RewardedVideoRewarded += _ => isRewardAds = true;
        // No callback runs: the overlay's close button is the way back.
        service.RewardedVideoShowFailed += error => GeneralGameEventTracker.LogRewardShowFail(adsType, adsSource, error.Code);
        service.RewardedVideoClosed += () => owner.StartRoutine(WaitCheckRewarded());
    }

    public void ShowRewarded(Action CallbackRewardedAdCompleted, Action CallbackRewardedAdSkipped, Action CallbackRewardedNotAvailable, AdsType adsType, AdsSource adsSource)
    {
        this.adsType = adsType;
        this.adsSource = adsSource;
        if (adsConfig.EnableReward && ToolUtils.IsInternetAvailable() && service.IsRewardedVideoAvailable)
        {
            OnRewardComplete = CallbackRewardedAdCompleted;
            OnRewardSkip = CallbackRewardedAdSkipped;
            service.ShowRewardedVideo();
            isRewardAds = false;
            return;
        }
        if (adsConfig.EnableReward)
            GeneralGameEventTracker.LogRewardShowFail(adsType, adsSource, null);
        CallbackRewardedNotAvailable();
    }

    // The reward report may trail the close a little.
    private IEnumerator<Wait> WaitCheckRewarded()
    {
        for (var checks = 0; ;)
        {
            yield return Wait.RealSeconds(CheckInterval);
            if (isRewardAds)
            {
                RewardedAdCompleted(true);
                yield break;
            }
            if (++checks >= MaxChecks)
            {
                RewardedAdSkipped();
                yield break;
            }
        }
    }

    /// <summary>Pays the reward; also restarts the interstitial period, so no full-screen ad follows straight away.</summary>
    public void RewardedAdCompleted(bool isLog)
    {
        PlayerPrefX.SetLong(AdsManager.LAST_TIME_SHOW_INTER_ADS_KEY, ToolUtils.GetCurrentUnixTimestampSeconds());
        OnRewardComplete?.Invoke();
        if (isLog)
            GeneralGameEventTracker.LogRewardComplete(adsType, adsSource);
    }

    public void RewardedAdSkipped()
    {
        OnRewardSkip?.Invoke();
        GeneralGameEventTracker.LogRewardSkip(adsType, adsSource);
    }
}
