using System.Globalization;
using System.Numerics;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.State;
using Rubbleton.Game.UiToolkit;

namespace Rubbleton.Game.Screens;

/// <summary>
/// The lobby's level bar. When a new main scene's lobby shows, it plays back what the last match changed: the experience
/// flies in and the bar fills to it, or, after a level-up, fills to the end, rings, shows the new level and refills from
/// empty; a map that the level-up opened is announced a moment later. Pressing the bar opens the map picker.
/// </summary>
public sealed class ExpProgessBar : Component
{
    public const string LevelPrefix = "Level : ";

    /// <summary>Seconds from the start of the play-back to the fill, so that the experience has flown in first.</summary>
    public const float FillDelay = 2f;

    /// <summary>Seconds each fill takes.</summary>
    public const float FillSeconds = 1.3f;

    /// <summary>Seconds from the start to the level-up: when the first fill has reached the end.</summary>
    public const float LevelUpAt = 3f;

    /// <summary>Seconds from the start to the announcement of an opened map.</summary>
    public const float UnlockCheckAt = 3.2f;

    public required AnimatedButton expProgressButton;

    /// <summary>While shown, the play-back waits: the screen that covers the lobby at the scene's start.</summary>
    public Node? dialogGetIt;

    /// <summary>The bar's fill: its x scale is the shown fraction.</summary>
    public required Node curentExpImage;

    public required Text levelTxt;
    public required MapController mapController;
    public EffectGetCoinUI? effectGetExpUI;
    public required Node mapScroller;
    public required Node dialogUnlockedMap;

    /// <summary>The play-back has been decided, once per scene.</summary>
    public bool isChangeProgess;

    /// <summary>The first-frame set-up has run.</summary>
    public bool isStart;

    /// <summary>The level-up ring of the bar.</summary>
    public FeedbackPlayer? mmScale;

    private static LocalUserData Record => UILobby.LocalUserData;

    /// <summary>The fraction the bar shows now.</summary>
    public float Fill => curentExpImage.LocalScale.X;

    protected override void OnCreate()
    {
        mmScale ??= Node.GetComponent<FeedbackPlayer>();
        expProgressButton.onClick.AddListener(OnPressButtonProgressBar);
        isStart = false;
    }

    protected override void OnStart()
    {
        isStart = true;
        ShowLevel(Record.PreviousLevel);
        SetFill(Record.RatePreExpVsPreviousReqExp);
    }

    // Back from a panel: whatever the play-back had left to do was cancelled with the lobby's hiding.
    protected override void OnEnable()
    {
        if (!isStart)
            return;
        SetFill(Record.ExpPerReqExp);
        ShowLevel(Record.Level);
    }

    protected override void OnDisable() => Runtime.Tweens.Kill(this);

    protected override void OnFrame()
    {
        if (isChangeProgess || dialogGetIt is { ActiveInHierarchy: true })
            return;
        var record = Record;
        if (record.PreviousLevel == record.Level)
        {
            ShowLevel(record.Level);
            if (record.PreviousExp != record.Exp)
            {
                effectGetExpUI?.PlayEffect(null);
                AudioManager.Instance?.PlayOneHit(SoundFX.collect_item);
                ToolUtils.DelayFunction(this, () =>
                {
                    FillTween(record.RatePreExpVsPreviousReqExp, record.ExpPerReqExp);
                    Settle(record);
                }, FillDelay);
            }
        }
        else
        {
            effectGetExpUI?.PlayEffect(null);
            ToolUtils.DelayFunction(this, () => FillTween(record.RatePreExpVsPreviousReqExp, 1f), FillDelay);
            ToolUtils.DelayFunction(this, () =>
            {
                AudioManager.Instance?.PlayOneHit(SoundFX.leveluserup);
                mmScale?.Play();
                ShowLevel(record.Level);
                FillTween(0f, record.ExpPerReqExp);
            }, LevelUpAt);
            ToolUtils.DelayFunction(this, () =>
            {
                CheckUnlockedMap();
                Settle(record);
            }, UnlockCheckAt);
        }
        isChangeProgess = true;
    }

    /// <summary>Opens the map picker.</summary>
    public void OnPressButtonProgressBar() => Popup.Show(mapScroller);

    // Made in memory only: they steer this play-back, and the next match's results overwrite them.
    private static void Settle(LocalUserData record)
    {
        record.PreviousLevel = record.Level;
        record.PreviousExp = record.Exp;
    }

    private void CheckUnlockedMap()
    {
        var save = mapController.mapSave;
        if (!save.isShowDialogGotIt || UIGamePlay.isReplay)
            return;
        save.isForcePlayNewMap = true;
        save.isShowDialogGotIt = false;
        mapController.SavePreference();
        GameServices.Log.Info($"isPressPlay: {UILobby.isPressPlay}");
        // Play pressed in this visit consumes the announcement without showing it.
        if (!UILobby.isPressPlay)
        {
            AudioManager.Instance?.PlayOneHit(SoundFX.unlockmap);
            Popup.Show(dialogUnlockedMap);
        }
        else
        {
            dialogUnlockedMap.SetActive(false);
        }
        UILobby.isPressPlay = false;
    }

    private void FillTween(float from, float to)
    {
        var shown = from;
        SetFill(from);
        Runtime.Tweens.To(() => shown, v =>
        {
            shown = v;
            SetFill(v);
        }, to, FillSeconds).SetTarget(this);
    }

    private void SetFill(float fraction) => curentExpImage.LocalScale = new Vector3(Math.Clamp(fraction, 0f, 1f), 1f, 1f);

    private void ShowLevel(int level) => levelTxt.Content = LevelPrefix + level.ToString(CultureInfo.InvariantCulture);
}

/// <summary>"Unlock new map: " with the map's name and picture, shown by the level bar; its button closes it.</summary>
public sealed class DialogUnlockedMap : Component
{
    public const string Prefix = "Unlock new map: ";

    public required AnimatedButton goItBtn;
    public required Popup unlockedDialogPopup;
    public required MapController mapController;
    public required Text mapUnlockNameTxt;
    public required Image mapUnlockImage;

    protected override void OnEnable()
    {
        foreach (var map in mapController.mapDatas)
        {
            if (map.mapId != mapController.mapSave.lastMapUnlockId)
                continue;
            mapUnlockNameTxt.SetLiteral(Prefix + map.mapName);
            PictureAddress.Load(this, map.mapImage, picture => mapUnlockImage.Sprite = picture);
        }
    }

    protected override void OnStart() => goItBtn.onClick.AddListener(PressBtnGoIt);

    public void PressBtnGoIt() => unlockedDialogPopup._Close();
}
