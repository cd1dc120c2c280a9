using System.Globalization;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.Services;
using Rubbleton.Game.UiToolkit;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Screens;

/// <summary>
/// The offer when the clock runs out: a rewarded ad adds the configured extra time; a countdown of 3, 2, 1, 0 declines by
/// itself once the 0 has stood for a second. The countdown stands still while the ad is under way, so it cannot end the
/// match under a video that then pays, and goes on when the ad comes back unpaid.
/// </summary>
public sealed class UIHalfTime : MidMatchOffer
{
    public const int CountFrom = 3;
    public const float CountStep = 1f;

    public required Popup popup;
    public required AnimatedButton btnGetMoreTime;

    /// <summary>A decline button, if the dialog has one; it answers as the countdown's end does.</summary>
    public AnimatedButton? btnNoGetMoreTime;

    /// <summary>The match screen's object, and the match screen.</summary>
    public required Node uiGamePlayObj;

    public required UIGamePlay uiGamePlay;
    public required Node uiEndGame;
    public required Text timeCountTxt;

    /// <summary>Shows what the ad pays, if the dialog says it.</summary>
    public Text? txtMoreTime;

    private int i;

    protected override void OnCreate()
    {
        btnGetMoreTime.onClick.AddListener(PressBtnGetMoreTime);
        btnNoGetMoreTime?.onClick.AddListener(PressBtnNoGetMoreTime);
    }

    protected override void OnStart()
    {
        base.OnStart();
        AudioManager.Instance?.StopBgMusic();
    }

    protected override void OnEnable()
    {
        if (txtMoreTime is not null)
            txtMoreTime.Content = "+" + GameConfig.Instance.MoreTimeAmount.ToString(CultureInfo.InvariantCulture) + "s";
        StartRoutine(SubTimeCount());
    }

    /// <summary>3, 2, 1, 0, a second each in game time, counted only while no ad is under way; then the decline.</summary>
    public IEnumerator<Wait> SubTimeCount()
    {
        for (i = CountFrom; i >= 0; i--)
        {
            timeCountTxt.Content = i.ToString(CultureInfo.InvariantCulture);
            for (var left = CountStep; left > 0;)
            {
                yield return Wait.Frame;
                if (!IsAwaitingAd)
                    left -= Time.Delta;
            }
        }
        if (!MatchFlags.IsPlayGame)
            PressBtnNoGetMoreTime();
    }

    public void PressBtnGetMoreTime() => RequestAd(AdsType.GetMoreTime, AdsSource.GetMoreTime, () =>
    {
        ResumePlay();
        uiGamePlayObj.SetActive(true);
        uiGamePlay.AddTimePlay();
        uiGamePlay.userIsHalfTime = true;
        uiGamePlay.ResetCountText();
        popup._Close();
    });

    /// <summary>The decline: the results show and the dialog closes.</summary>
    public void PressBtnNoGetMoreTime() => Answer(() =>
    {
        uiEndGame.SetActive(true);
        uiGamePlayObj.SetActive(false);
        gameManager.isEndGame = true;
        popup._Close();
    });
}
