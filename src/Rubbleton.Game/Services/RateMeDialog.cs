using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.UiToolkit;

namespace Rubbleton.Game.Services;

/// <summary>
/// Invites the player to rate the game after a good match: the first time through the system's own review, later
/// through this dialog, at least three days apart, and never again after Rate or Never. The first prompt made is kept
/// for the whole run; a later copy removes itself.
/// </summary>
public sealed class RateMeDialog : Component
{
    public const string IS_NEVER_SHOW_RATE = "RATE_ME_NEVER_SHOW";
    public const string IS_SHOWED_NATIVE_RATE = "IS_SHOWED_NATIVE_RATE";
    public const string LAST_TIME_SHOW_RATE = "LAST_TIME_SHOW_RATE";

    /// <summary>Seconds that must pass between two invitations: three days.</summary>
    public const long ratePeriod = 259200;

    /// <summary>The method the system's review addresses its reply to.</summary>
    public const string ReplyMethod = nameof(OnAndroidRatingDialogCallback);

    private static readonly OwnInstance<RateMeDialog> Registry = new();

    public static RateMeDialog? Instance => Registry.Current;

    /// <summary>The dialog's root; showing it opens the dialog.</summary>
    public required Node goContainer;

    public required Popup popup;

    public required AnimatedButton btnRate;
    public required AnimatedButton btnNotNow;
    public required AnimatedButton btnNever;

    public required Text txtContent;

    protected override void OnCreate() => Registry.Register(this, () =>
    {
        txtContent.SetLiteral("Love to playing " + GameServices.Device.ProductName + "?");
        btnNotNow.onClick.AddListener(popup._Close);
        btnNever.onClick.AddListener(() =>
        {
            GameServices.Preferences.SetInt(IS_NEVER_SHOW_RATE, 1);
            popup._Close();
        });
        btnRate.onClick.AddListener(() =>
        {
            RateMeInStore();
            GameServices.Preferences.SetInt(IS_NEVER_SHOW_RATE, 1);
            popup._Close();
        });
    });

    /// <summary>Invites the player, when the rules allow it now.</summary>
    public void ShowRateDialog()
    {
        var prefs = GameServices.Preferences;
        if (prefs.GetInt(IS_NEVER_SHOW_RATE, 0) == 1)
            return;
        var now = ToolUtils.GetCurrentUnixTimestampSeconds();
        if (now - PlayerPrefX.GetLong(LAST_TIME_SHOW_RATE, 0) <= ratePeriod)
            return;
        if (prefs.GetInt(IS_SHOWED_NATIVE_RATE, 0) == 1)
        {
            Popup.Show(goContainer);
            GameServices.Log.Info("morlog RateMeDialog Show Rate Me Dialog");
        }
        else
        {
            prefs.SetInt(IS_SHOWED_NATIVE_RATE, 1);
            GameServices.Store.RequestReview(Node.Name, ReplyMethod);
            GameServices.Log.Info("morlog RateMeDialog Call Native Review");
        }
        PlayerPrefX.SetLong(LAST_TIME_SHOW_RATE, now);
    }

    /// <summary>Opens the store page; the Rate button and the settings' rate-us button call it.</summary>
    public void RateMeInStore()
    {
        GeneralGameEventTracker.LogRateMeClick();
        StoreLink.Open();
    }

    /// <summary>Where the system's review replies; nothing is done with the reply.</summary>
    public void OnAndroidRatingDialogCallback(string userAction) => GameServices.Log.Info("morlog OnAndroidRatingDialogCallback");

    public void CloseRateDialog() => popup._Close();
}
