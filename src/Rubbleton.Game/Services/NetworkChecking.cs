using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Game.Core;
using Rubbleton.Game.UiToolkit;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Services;

/// <summary>
/// Keeps a match online when the configuration forces online play. It owns the no-network dialog, which the lobby and
/// the results screen open for a press made offline, and from the start of a match until the results it checks the
/// network every second: once the network is gone it stops play, pauses the music and opens the same dialog, whose OK
/// then returns to the lobby. The watch belongs to the match's scene and ends with it at the latest, so it never outlives
/// its match into a lobby. While the dialog is open nothing may start play again, the ready countdown included.
/// </summary>
public sealed class NetworkChecking : Singleton<NetworkChecking>
{
    /// <summary>The scene OK returns to after the network dropped in a match.</summary>
    public const string MainSceneName = "MainScene";

    static NetworkChecking() => ProcessState.OnReset(() => reloadScene = null);

    private static Action? reloadScene;

    /// <summary>What OK runs after the network dropped in a match: the match manager's reload, by default the main scene's.</summary>
    public static Action ReloadScene
    {
        get => reloadScene ?? (static () => GameServices.Runtime.Scenes.Load(MainSceneName));
        set => reloadScene = value;
    }

    /// <summary>Whether a match must not run now because the no-network dialog is open.</summary>
    public static bool IsHoldingPlay => Instance is { IsDialogOpen: true };

    /// <summary>The dialog's root; showing it opens the dialog.</summary>
    public required Node goContainer;

    public required Popup popup;

    public required AnimatedButton btnOk;

    /// <summary>Seconds of game time between two checks.</summary>
    public float checkNetworkInterval = 1f;

    private Action? callbackConfirm;
    private Routine? watchdog;

    /// <summary>Whether the no-network dialog is open; only its OK closes it.</summary>
    public bool IsDialogOpen { get; private set; }

    /// <summary>Whether a watchdog is running, or has found the network gone and waits for OK.</summary>
    public bool IsChecking => watchdog is not null;

    /// <summary>Raised with true when the dialog opens and with false when OK closes it.</summary>
    public event Action<bool>? DialogOpenChanged;

    protected override void OnStart() => btnOk.onClick.AddListener(OnClickCloseDialog);

    /// <summary>
    /// Starts watching the network for the match of the scene now loaded, when online play is forced;
    /// <paramref name="callbackCloseDialog"/> becomes the OK action. The watch ends when that scene does.
    /// </summary>
    public void StartChecking(Action? callbackCloseDialog)
    {
        if (!GameConfig.Instance.ForceOnline)
            return;
        callbackConfirm = ToolUtils.InThisScene(callbackCloseDialog);
        if (watchdog is not null)
            return;
        var started = watchdog = StartRoutine(CheckInternetConnection());
        if (Runtime.ActiveScene is { } match)
            match.Unloaded += () =>
            {
                if (watchdog == started)
                    StopChecking();
            };
    }

    public void StopChecking()
    {
        StopRoutine(watchdog);
        watchdog = null;
    }

    private IEnumerator<Wait> CheckInternetConnection()
    {
        while (ToolUtils.IsInternetAvailable())
            yield return Wait.Seconds(checkNetworkInterval);
        AudioManager.Instance?.Pause();
        EnableDialog(ReloadScene, NoNetworkType.InGame);
    }

    /// <summary>Opens the dialog for <paramref name="noNetworkType"/>; OK will run <paramref name="callbackCloseDialog"/>. Play stops at once.</summary>
    public void EnableDialog(Action? callbackCloseDialog, NoNetworkType noNetworkType)
    {
        // The dialog outlives the scene that opened it; an OK after that scene was replaced has no screen to act on.
        callbackConfirm = ToolUtils.InThisScene(callbackCloseDialog);
        Popup.Show(goContainer);
        MatchFlags.IsPlayGame = false;
        SetDialogOpen(true);
        GameEventTracker.LogNoNetworkDialogShow(noNetworkType);
    }

    public void OnClickCloseDialog()
    {
        // The dialog is answered first, so that what OK runs may start play again.
        SetDialogOpen(false);
        callbackConfirm?.Invoke();
        StopChecking();
        popup._Close();
    }

    private void SetDialogOpen(bool open)
    {
        if (IsDialogOpen == open)
            return;
        IsDialogOpen = open;
        DialogOpenChanged?.Invoke(open);
    }
}
