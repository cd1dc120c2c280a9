using System.Numerics;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Core;

namespace Rubbleton.Game.UiToolkit;

/// <summary>
/// Holds an offer's decline button back for a moment, so the player looks at the offer first, and stops the music
/// while the offer is up. Runs once, at the first showing after a scene load.
/// </summary>
public sealed class ButtonEnableAnimation : Component
{
    private const float QuickDelay = 2f;
    private const float SlowDelay = 3f;
    private const float GrowSeconds = 0.5f;

    /// <summary>The decline button.</summary>
    public required Node btnNothank;

    /// <summary>Shows the decline button sooner and at once, without growing it.</summary>
    public bool buttomClickToContinue;

    protected override void OnStart()
    {
        btnNothank.LocalScale = Vector3.Zero;
        AudioManager.Instance?.StopBgMusic();
        ToolUtils.DelayFunction(this, Reveal, buttomClickToContinue ? QuickDelay : SlowDelay);
    }

    private void Reveal()
    {
        btnNothank.SetActive(true);
        if (buttomClickToContinue)
            btnNothank.LocalScale = Vector3.One;
        else
            btnNothank.TweenScale(1f, GrowSeconds).SetEase(Ease.InOutSine);
    }
}

/// <summary>Makes a control pulse for ever, to draw the eye to it.</summary>
public sealed class ButtonZoomAnimation : Component
{
    private const float StartDelay = 0.5f;

    /// <summary>The scale at the far end of the pulse.</summary>
    public float endValue;

    /// <summary>Seconds of each half pulse.</summary>
    public float duration;

    /// <summary>Kept for the scenes that set it; the pulse always starts from the control's own size.</summary>
    public bool isStartBigger;

    protected override void OnStart() => ToolUtils.DelayFunction(this, Pulse, StartDelay);

    private void Pulse() => Node.TweenScale(endValue, duration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
}

/// <summary>Spins a model on a turntable.</summary>
public sealed class ModelRotateItSelf : Component
{
    /// <summary>Degrees a second.</summary>
    public const float speed = 60f;

    /// <summary>The axis, in the model's own space, scaled per axis.</summary>
    public Vector3 direction = Vector3.UnitY;

    protected override void OnFrame() =>
        Node.LocalRotation = Quaternion.Concatenate(Rotation.Euler(direction * speed * Time.Delta), Node.LocalRotation);
}
