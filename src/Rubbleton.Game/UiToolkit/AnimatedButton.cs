using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;

namespace Rubbleton.Game.UiToolkit;

/// <summary>
/// The game's button. It squeezes when pressed, pops back when released, plays the click sound at once and runs its
/// click actions a moment later, so that the pop is seen before the screen changes. It listens to the interface's
/// <see cref="Button"/> on its node, so taps and bound keys reach it through the real pointer path.
/// </summary>
public sealed class AnimatedButton : Component
{
    /// <summary>When false the button ignores presses, releases and clicks (it still holds the pointer).</summary>
    public bool interactable = true;

    /// <summary>Pops once before its first frame.</summary>
    public bool isPopupAtStart;

    /// <summary>Plays the click sound.</summary>
    public bool hasSound = true;

    /// <summary>The peak scale of the pop.</summary>
    public float maxSize = 1.05f;

    /// <summary>The scale while pressed.</summary>
    public float minSize = 0.95f;

    /// <summary>Seconds of each scale step, and the delay of the click actions.</summary>
    public float duration = 0.1f;

    /// <summary>Run <see cref="duration"/> after a click, while the button is still shown and enabled.</summary>
    public readonly UiEvent onClick = new();

    /// <summary>Run at once on a press.</summary>
    public readonly UiEvent onTouchDown = new();

    /// <summary>The button's face, for screens that recolour it.</summary>
    public Image? image;

    private Button? pointer;

    /// <summary>Kept for the scenes that set it; nothing reads it.</summary>
    public bool Image { get; set; }

    /// <summary>Switches the button off and on, as the match screen does with its skill button.</summary>
    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    protected override void OnCreate()
    {
        pointer = Node.Require<Button>();
        pointer.Pressed += OnPointerDown;
        pointer.Released += OnPointerUp;
        pointer.Clicked += OnPointerClick;
    }

    protected override void OnStart()
    {
        if (isPopupAtStart)
            AnimatePopup();
    }

    protected override void OnDisable()
    {
        // Hidden mid-squeeze, it comes back at its normal size, and a click still pending is dropped with it.
        StopAllRoutines();
        if (Node.Runtime is { } runtime)
            runtime.Tweens.Kill(this);
        Node.LocalScale = System.Numerics.Vector3.One;
    }

    protected override void OnDestroy()
    {
        if (pointer is null)
            return;
        pointer.Pressed -= OnPointerDown;
        pointer.Released -= OnPointerUp;
        pointer.Clicked -= OnPointerClick;
    }

    private void OnPointerDown()
    {
        if (!interactable || !IsActiveAndEnabled)
            return;
        AnimatePressDown();
        onTouchDown.Invoke();
    }

    private void OnPointerUp()
    {
        if (!interactable || !IsActiveAndEnabled)
            return;
        AnimatePopup();
    }

    private void OnPointerClick()
    {
        if (!interactable || !IsActiveAndEnabled)
            return;
        if (Node.ActiveInHierarchy)
            ToolUtils.DelayFunction(this, onClick.Invoke, duration);
        if (hasSound)
            AudioManager.Instance?.PlayOneHit(SoundFX.ButtonClick);
    }

    /// <summary>Up to <see cref="maxSize"/>, down to <see cref="minSize"/>, back to 1.</summary>
    public void AnimatePopup() =>
        Runtime.Tweens.Sequence()
            .Append(ScaleStep(maxSize))
            .Append(ScaleStep(minSize))
            .Append(ScaleStep(1f))
            .SetTarget(this);

    private void AnimatePressDown() => ScaleStep(minSize).SetTarget(this);

    private Tween ScaleStep(float to) => Node.TweenScale(to, duration).SetEase(Ease.Linear);
}
