using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Core;
using Rubbleton.Game.UiToolkit;

namespace Rubbleton.Game.Services;

/// <summary>
/// Offers the store's newer version when the configuration announces one: softly, with a Cancel, or by force, when the
/// dialog never closes. The first dialog made is kept for the whole run; a later copy removes itself.
/// </summary>
public sealed class InAppUpdateDialog : Component
{
    private static readonly OwnInstance<InAppUpdateDialog> Registry = new();

    public static InAppUpdateDialog? Instance => Registry.Current;

    /// <summary>The dialog's root; showing it opens the dialog.</summary>
    public required Node goContainer;

    public required Popup popup;

    public required AnimatedButton btnUpdate;

    public required AnimatedButton btnCancel;

    /// <summary>The mode, newest version and running version of the last call.</summary>
    public UPDATE_MODE updateMode;
    public string sNewVersion = "";
    public string sCurrentVersion = "";

    protected override void OnCreate() => Registry.Register(this, () =>
    {
        btnCancel.onClick.AddListener(OnCancel);
        btnUpdate.onClick.AddListener(OnUpdate);
    });

    /// <summary>Opens the dialog when the mode is not <see cref="UPDATE_MODE.Disable"/> and <paramref name="sNewVersion"/> is newer than the running version.</summary>
    public void ShowInAppUpdateDialog(string sNewVersion, UPDATE_MODE updateMode)
    {
        this.updateMode = updateMode;
        this.sNewVersion = sNewVersion;
        sCurrentVersion = GameServices.Device.AppVersion;
        var show = updateMode != UPDATE_MODE.Disable && HasNewerVersion();
        GameServices.Log.Info("morlog isShowUpdateDialog " + (show ? "True" : "False") + " || sNewVersion " + sNewVersion + " || updateMode " + updateMode);
        if (show)
            ActiveDialog();
    }

    /// <summary>Whether the versions of the last call would open the dialog in <paramref name="updateMode"/>.</summary>
    public bool CanShowDialog(string sNewVersion, UPDATE_MODE updateMode) => updateMode != UPDATE_MODE.Disable && HasNewerVersion();

    public void CloseDialog() => popup._Close();

    /// <summary>
    /// Compares the dotted versions part by part, as numbers, as far as both go: extra parts on either side decide nothing.
    /// A version with a part that is not a whole number is never newer, and is logged, so a mistyped setting cannot nag.
    /// </summary>
    public bool HasNewerVersion()
    {
        int[] next, current;
        try
        {
            next = ToolUtils.SplitStringToArrayInt(sNewVersion, '.');
            current = ToolUtils.SplitStringToArrayInt(sCurrentVersion, '.');
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            GameServices.Log.Warn($"morlog The versions \"{sNewVersion}\" and \"{sCurrentVersion}\" cannot be compared, so no update is offered.");
            return false;
        }
        for (var i = 0; i < next.Length && i < current.Length; i++)
        {
            if (next[i] != current[i])
                return next[i] > current[i];
        }
        return false;
    }

    private void ActiveDialog()
    {
        btnCancel.Node.SetActive(updateMode != UPDATE_MODE.ForceUpdate);
        Popup.Show(goContainer);
        if (updateMode == UPDATE_MODE.ForceUpdate)
            GeneralGameEventTracker.LogDialogForceUpdateShow(sCurrentVersion, sNewVersion);
        else
            GeneralGameEventTracker.LogDialogSoftUpdateShow(sCurrentVersion, sNewVersion);
    }

    private void OnCancel()
    {
        popup._Close();
        GeneralGameEventTracker.LogDialogSoftUpdateCancel(sCurrentVersion, sNewVersion);
    }

    private void OnUpdate()
    {
        UpdateInStore();
        if (updateMode == UPDATE_MODE.SoftUpdate)
        {
            popup._Close();
            GeneralGameEventTracker.LogDialogSoftUpdateClick(sCurrentVersion, sNewVersion);
        }
        else if (updateMode == UPDATE_MODE.ForceUpdate)
            GeneralGameEventTracker.LogDialogForceUpdateClick(sCurrentVersion, sNewVersion);
    }

    /// <summary>Opens the game's store page.</summary>
    public void UpdateInStore() => StoreLink.Open();
}
