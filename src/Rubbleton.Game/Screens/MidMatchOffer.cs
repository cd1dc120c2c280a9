using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Core;
using Rubbleton.Game.Services;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Screens;

/// <summary>
/// What the three mid-match offers share. The match screen opens one by hiding itself and stopping play; the offer then
/// takes one answer: a rewarded ad that pays for something and resumes play, or a decline. Only the first answer that
/// takes effect counts: the buttons stay on screen through the closing animation, and a press there does nothing. While
/// its ad is under way an offer takes no other answer; a skipped or unavailable ad, or an overlay closed by hand after a
/// video that never showed, leaves the offer open to be answered again.
/// </summary>
public abstract class MidMatchOffer : Component
{
    public required IGameManager gameManager;
    public required Node joystick;

    /// <summary>An answer has taken effect; the offer is on its way out.</summary>
    public bool IsAnswered { get; private set; }

    /// <summary>A rewarded ad has been asked for and has not answered yet.</summary>
    public bool IsAwaitingAd { get; private set; }

    private WaitLoadingAdsScreen? watchedOverlay;

    protected override void OnStart()
    {
        if (joystick.ActiveSelf)
            joystick.SetActive(false);
    }

    protected override void OnDestroy() => StopWatchingOverlay();

    /// <summary>
    /// Asks for a rewarded ad; <paramref name="grant"/> runs when it completes, unless the offer has been answered in the
    /// meantime or the match has ended. Without an ad facade nothing is asked.
    /// </summary>
    protected void RequestAd(AdsType type, AdsSource source, Action grant)
    {
        if (IsAnswered || IsAwaitingAd || AdsManager.Instance is not { } ads)
            return;
        IsAwaitingAd = true;
        OnAdRequested();
        // A video that fails to show answers nothing; the overlay's close button is then the way back to the offer.
        watchedOverlay = ads.waitLoadingAdsScreen;
        watchedOverlay.Closed += AdDeclined;
        ads.ShowRewarded(() =>
        {
            if (!EndAd() || IsAnswered || gameManager.isEndGame)
                return;
            IsAnswered = true;
            grant();
        }, AdDeclined, AdDeclined, type, source, isShowLoadingAdsScreen: true);
    }

    /// <summary>Takes <paramref name="answer"/> as the offer's answer, unless one has been taken or an ad is under way.</summary>
    protected void Answer(Action answer)
    {
        if (IsAnswered || IsAwaitingAd)
            return;
        IsAnswered = true;
        answer();
    }

    /// <summary>The offer's ad has been asked for.</summary>
    protected virtual void OnAdRequested() { }

    /// <summary>The offer's ad ended without paying: skipped, unavailable, or never shown.</summary>
    protected virtual void OnAdDeclined() { }

    private void AdDeclined()
    {
        if (EndAd() && !IsAnswered)
            OnAdDeclined();
    }

    // False when the request has already answered.
    private bool EndAd()
    {
        if (!IsAwaitingAd)
            return false;
        IsAwaitingAd = false;
        StopWatchingOverlay();
        return true;
    }

    private void StopWatchingOverlay()
    {
        if (watchedOverlay is not null)
            watchedOverlay.Closed -= AdDeclined;
        watchedOverlay = null;
    }

    /// <summary>Play goes on, unless the no-network dialog holds it: its OK leaves the match.</summary>
    protected static void ResumePlay() => MatchFlags.IsPlayGame = !NetworkChecking.IsHoldingPlay;

    /// <summary>Ends the match from the offer: the results show.</summary>
    protected static void EndMatch(IGameManager gameManager, Node uiEndGame)
    {
        gameManager.isEndGame = true;
        uiEndGame.SetActive(true);
        MatchFlags.IsPlayGame = false;
    }
}
