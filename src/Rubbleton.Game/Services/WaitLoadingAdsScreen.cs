using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Game.Core;
using Rubbleton.Game.UiToolkit;

namespace Rubbleton.Game.Services;

/// <summary>
/// Covers the screen while a rewarded request is under way. Its close button shows only after seven seconds, as the
/// way back when the ad service never ends the request.
/// </summary>
public sealed class WaitLoadingAdsScreen : Component
{
    /// <summary>Seconds of game time before the close button shows.</summary>
    public const float CloseButtonDelay = 7f;

    /// <summary>The overlay itself, which covers the screen.</summary>
    public required Node goContainer;

    public required AnimatedButton btnClose;

    private Routine? revealClose;

    /// <summary>Whether the overlay is up.</summary>
    public bool IsShown => goContainer.ActiveSelf;

    /// <summary>Raised each time the overlay comes down, however the request ended, or when the player closed it.</summary>
    public event Action? Closed;

    protected override void OnCreate()
    {
        btnClose.onClick.AddListener(Close);
        goContainer.SetActive(false);
    }

    public void Show()
    {
        goContainer.SetActive(true);
        btnClose.Node.SetActive(false);
        StopRoutine(revealClose);
        revealClose = ToolUtils.DelayFunction(this, () =>
        {
            btnClose.Node.SetActive(true);
            revealClose = null;
        }, CloseButtonDelay);
    }

    /// <summary>Takes the overlay down; closing twice is harmless.</summary>
    public void Close()
    {
        var wasShown = IsShown;
        goContainer.SetActive(false);
        StopRoutine(revealClose);
        revealClose = null;
        if (wasShown)
            Closed?.Invoke();
    }
}
