using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;

namespace Rubbleton.Game.UiToolkit;

/// <summary>
/// Gives every dialog the same opening and closing. A dialog opens by being shown, through <see cref="Open()"/> or
/// <see cref="Show"/>: the popup plays its sound and fades the dimmed backdrop in. <see cref="_Close"/> plays the close
/// animation and sound, fades the backdrop out and hides the dialog half a second later, or hides it at once when the
/// dialog has no close animation. A dialog opened again while its close still plays stays open. Everything runs on real
/// time, so a paused game still opens and closes its dialogs.
/// </summary>
public sealed class Popup : Component
{
    /// <summary>The animator state the dialog rests in once it has popped open.</summary>
    public const string OpenState = "Open";

    /// <summary>The animator state that plays the closing.</summary>
    public const string CloseState = "Close";

    /// <summary>What a close hides: the dialog's root.</summary>
    public required Node objectWillDisable;

    /// <summary>The dimmed backdrop behind the dialog, if it has one.</summary>
    public Image? imgBg;

    /// <summary>Whether a close plays the animation and waits for it; such a dialog carries an animator on the popup's node.</summary>
    public bool isHasCloseAnimation;

    /// <summary>Whether opening and closing make their sounds.</summary>
    public bool hasSound = true;

    /// <summary>Seconds the backdrop takes to fade in or out.</summary>
    public const float timeOpenPopup = 0.55f;

    /// <summary>Seconds between an animated close and the hide.</summary>
    public const float timeDisablePopup = 0.5f;

    private Action? callbackCompleteClosePopup;

    /// <summary>The backdrop's opacity while open; taken from the backdrop as the scene set it.</summary>
    public float alphaMax = 0.2f;

    private Animator? animator;
    private Tween backdropFade;
    private Routine? hiding;

    /// <summary>Whether an animated close is playing and will hide the dialog.</summary>
    public bool IsClosing => hiding is { IsRunning: true };

    /// <summary>Opens the dialog <paramref name="dialog"/> through its popup when it has one, else just shows it.</summary>
    public static void Show(Node dialog)
    {
        if (dialog.GetComponent<Popup>() is { } popup)
            popup.Open();
        else
            dialog.SetActive(true);
    }

    /// <summary>Stores what to run when an animated close finishes; every opening clears it.</summary>
    public void SetCallbackCompleteClosePopup(Action callbackCompleteClosePopup) =>
        this.callbackCompleteClosePopup = callbackCompleteClosePopup;

    protected override void OnCreate()
    {
        if (imgBg is not null)
            alphaMax = imgBg.Color.A;
        animator = Node.GetComponent<Animator>();
        if (isHasCloseAnimation && animator is null)
            throw new InvalidOperationException($"The dialog '{Node.Path}' closes with an animation but has no animator.");
    }

    protected override void OnEnable()
    {
        if (hasSound)
            AudioManager.Instance?.PlayOneHit(SoundFX.PopupOpen);
        FadeBackdrop(from: 0f, to: alphaMax);
        callbackCompleteClosePopup = null;
    }

    /// <summary>
    /// Opens the dialog. Shown while its close still plays, it calls the close off and is hidden and shown again at once,
    /// so that a dialog its holder believes open is never hidden under it by an earlier close, and opens as any showing
    /// does: its animation, sound and backdrop from the start, and what its holder sets up each time it is shown.
    /// </summary>
    public void Open()
    {
        if (IsClosing)
        {
            StopRoutine(hiding);
            hiding = null;
            objectWillDisable.SetActive(false);
        }
        objectWillDisable.SetActive(true);
    }

    /// <summary>Closes the dialog; its buttons and timers call this.</summary>
    public void _Close()
    {
        if (!isHasCloseAnimation)
        {
            objectWillDisable.SetActive(false);
            return;
        }
        // A dialog still popping open is not yet "Open": it keeps its pose, and only fades and hides.
        if (animator!.IsInState(OpenState))
            animator.Play(CloseState);
        // A second close while one plays leaves its hide as it is: one hide, one callback.
        if (!IsClosing)
            hiding = StartRoutine(HideAfterClose());
        if (hasSound)
            AudioManager.Instance?.PlayOneHit(SoundFX.PopupClose);
        FadeBackdrop(from: alphaMax, to: 0f);
    }

    private IEnumerator<Wait> HideAfterClose()
    {
        yield return Wait.RealSeconds(timeDisablePopup);
        hiding = null;
        callbackCompleteClosePopup?.Invoke();
        objectWillDisable.SetActive(false);
    }

    private void FadeBackdrop(float from, float to)
    {
        if (imgBg is not { } backdrop)
            return;
        backdropFade.Kill();
        backdrop.Color = backdrop.Color.WithAlpha(from);
        backdropFade = Runtime.Tweens
            .To(() => backdrop.Color.A, a => backdrop.Color = backdrop.Color.WithAlpha(a), to, timeOpenPopup)
            .SetUnscaled()
            .SetTarget(backdrop);
    }
}
