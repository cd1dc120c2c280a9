using System.Globalization;
using System.Numerics;
using System.Text;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.Leaderboard;
using Rubbleton.Game.Services;
using Rubbleton.Game.State;
using Rubbleton.Game.UiToolkit;

namespace Rubbleton.Game.Screens;

/// <summary>The settings panel: the three toggles, a close button that brings the lobby back and the rate-us button.</summary>
public sealed class UISetting : Component
{
    public required AnimatedButton btnClose;
    public required AnimatedButton btnRateUs;
    public required Node uiLobby;
    public required Popup popup;

    // The screen view is counted the first time the panel opens in a scene.
    protected override void OnStart()
    {
        GameEventTracker.LogScreenViewSetting();
        btnClose.onClick.AddListener(PressBtnClose);
        btnRateUs.onClick.AddListener(PressBtnRateUs);
    }

    public void PressBtnClose()
    {
        uiLobby.SetActive(true);
        popup._Close();
    }

    /// <summary>The store page, through the rate-me prompt.</summary>
    public void PressBtnRateUs() => RateMeDialog.Instance?.RateMeInStore();
}

/// <summary>One on-off toggle of the settings: sound effects, music or vibration, each stored at once.</summary>
public sealed class ButtonSetting : Component
{
    public Image imageStatus = null!;
    public AnimatedButton? soundButton, musicButton, vibrateButton;
    public required Sprite on;
    public required Sprite off;
    public bool isMusic, isSound, isVibration;

    protected override void OnCreate() => imageStatus = Node.Require<Image>();

    protected override void OnStart()
    {
        if (AudioManager.Instance is not { } audio)
            return;
        if (isSound)
            Show(audio.IsSettingSfxOn);
        if (isMusic)
            Show(audio.IsSettingMusicOn);
        if (isVibration)
            Show(audio.IsSettingVibrateOn);
        if (isSound)
            soundButton?.onClick.AddListener(ChangeStatus);
        if (isMusic)
            musicButton?.onClick.AddListener(ChangeStatus);
        if (isVibration)
            vibrateButton?.onClick.AddListener(ChangeStatus);
    }

    public void ChangeStatus()
    {
        if (AudioManager.Instance is not { } audio)
            return;
        if (isSound)
        {
            audio.IsSettingSfxOn = !audio.IsSettingSfxOn;
            // Heard only when effects are now on.
            audio.PlayOneHit(SoundFX.ButtonClick);
            Show(audio.IsSettingSfxOn);
        }
        if (isMusic)
        {
            audio.IsSettingMusicOn = !audio.IsSettingMusicOn;
            Show(audio.IsSettingMusicOn);
            if (audio.IsSettingMusicOn)
                audio.PlayMusicBackground(0);
            else
                audio.StopBgMusic();
        }
        if (isVibration)
        {
            audio.IsSettingVibrateOn = !audio.IsSettingVibrateOn;
            Show(audio.IsSettingVibrateOn);
            if (audio.IsSettingVibrateOn)
                audio.Vibrate();
        }
    }

    private void Show(bool value) => imageStatus.Sprite = value ? on : off;
}

/// <summary>
/// The name editor. A name is kept to one line of at most <see cref="NameLimit"/> characters, any script, without the
/// spaces round it; an empty one keeps the stored name. The new name is saved and sent to the leaderboard.
/// </summary>
public sealed class UIChangeName : Component
{
    public const int NameLimit = 16;

    /// <summary>Gap between the end of the shown name and the pen.</summary>
    public const float PenGap = 35f;

    public required InputField nameInputField;

    /// <summary>The player's vehicle, whose name the standings and name plates show.</summary>
    public required Node playerTransform;

    public LeaderboardController? leaderboardController;
    public required UiRect imgPen;
    public required Text outPutText;
    public required Node uILobby;
    public required AnimatedButton closeButton;
    public required AnimatedButton buttonChangeName;
    public required Popup closeObj;

    protected override void OnCreate()
    {
        nameInputField.CharacterLimit = NameLimit;
        nameInputField.EditEnded += ValidateName;
        closeButton.onClick.AddListener(CloseUI);
        buttonChangeName.onClick.AddListener(ChangeName);
        leaderboardController ??= Runtime.FindObjectOfType<LeaderboardController>();
    }

    protected override void OnEnable() => nameInputField.Value = StoredName;

    protected override void OnFrame() =>
        imgPen.AnchoredPosition = new Vector2(outPutText.PreferredWidth * 0.5f + PenGap, 0);

    private static string StoredName => LocalUserManager.Instance?.GetPlayerName() ?? "";

    /// <summary>Tidies what was typed in the field; only <see cref="ChangeName"/> takes it, so an abandoned edit changes nothing.</summary>
    public void ValidateName(string value)
    {
        var name = Clean(value);
        if (name.Length == 0)
            name = StoredName;
        nameInputField.Value = name;
    }

    public void ChangeName()
    {
        ValidateName(nameInputField.Value);
        var name = nameInputField.Value;
        playerTransform.Name = name;
        LocalUserManager.Instance?.SetPlayerName(name);
        leaderboardController?.PostName(name);
        CloseUI();
    }

    public void CloseUI()
    {
        closeObj._Close();
        uILobby.SetActive(true);
    }

    /// <summary>One line without control characters or the spaces round it, cut to the limit without splitting a letter.</summary>
    public static string Clean(string? value)
    {
        var line = new StringBuilder();
        foreach (var c in value ?? "")
        {
            if (!char.IsControl(c))
                line.Append(c);
        }
        return Letters.Cut(line.ToString().Trim(), NameLimit).TrimEnd();
    }
}

/// <summary>The extra-coin offer: a rewarded ad for coins that fly to the counter.</summary>
public sealed class UIGetMoreCoin : Component
{
    public required UIManager uiManager;
    public required AnimatedButton btnWatchNow;
    public required AnimatedButton btnClose;
    public required Node uiLobby;

    /// <summary>The skin shop: coins earned over it leave the lobby hidden.</summary>
    public Node? uiSkin;

    public required Popup closeObj;
    public EffectGetCoinUI? effectGetCoin;

    protected override void OnStart()
    {
        btnWatchNow.onClick.AddListener(PressBtnWatchNow);
        btnClose.onClick.AddListener(PressBtnClose);
    }

    public void PressBtnWatchNow() => LobbyAds.ShowRewarded(AdsType.Gold, AdsSource.Lobby, () =>
    {
        if (uiSkin is not { ActiveSelf: true })
            uiLobby.SetActive(true);
        uiManager.AddCoin();
        effectGetCoin?.PlayEffect(null);
        closeObj._Close();
    });

    public void PressBtnClose() => closeObj._Close();
}

/// <summary>The lobby's badges: the number of newly opened maps, on the map button.</summary>
public sealed class BadgeManager : Component
{
    public required MapController mapController;
    public required BadgeItem badgeNewMap;

    protected override void OnStart() => CheckNewMapBadge();

    public void CheckNewMapBadge() => badgeNewMap.InitAndActive(mapController.mapSave.maps.Count(m => m.isNew));
}

/// <summary>A badge with a number, shown only when the number is above 0.</summary>
public sealed class BadgeItem : Component
{
    public required Text txtAmount;

    public void InitAndActive(int amount)
    {
        txtAmount.Content = amount.ToString(CultureInfo.InvariantCulture);
        Node.SetActive(amount > 0);
    }
}

/// <summary>A marker on the lobby, with no behaviour of its own.</summary>
public sealed class ButtonManagerUILobby : Component;
