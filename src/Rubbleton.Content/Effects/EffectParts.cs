using System.Numerics;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Content.Effects;

/// <summary>
/// Shows a solid part of an effect (a bubble, a face, a cross) for as long as the effect's particles play: it pops in
/// when they start, drifts upward if asked, and shrinks away when they are done. Whoever plays the effect need know nothing of it.
/// </summary>
public sealed class ShowWhilePlaying : Component
{
    public const float PopSeconds = 0.25f;
    public const float ShrinkSeconds = 0.15f;

    public required ParticleSystem Source { get; init; }

    public required Node Part { get; init; }

    /// <summary>Units a second the part rises while shown.</summary>
    public float Rise { get; init; }

    private bool shown;
    private Vector3 restPosition;
    private Vector3 restScale;

    protected override void OnCreate()
    {
        restPosition = Part.LocalPosition;
        restScale = Part.LocalScale;
        Part.SetActive(false);
    }

    protected override void OnFrame()
    {
        var playing = Source.IsPlaying;
        if (playing && !shown)
            Show();
        else if (!playing && shown)
            Hide();
        if (shown && Rise != 0f)
            Part.LocalPosition += new Vector3(0, Rise * Time.Delta, 0);
    }

    private void Show()
    {
        shown = true;
        Part.KillTweens();
        Part.SetActive(true);
        Part.LocalPosition = restPosition;
        Part.LocalScale = Vector3.Zero;
        Part.TweenScale(restScale, PopSeconds).SetEase(Ease.OutBack);
    }

    private void Hide()
    {
        shown = false;
        Part.KillTweens();
        Part.TweenScale(Vector3.Zero, ShrinkSeconds).SetEase(Ease.InQuad).OnComplete(() => Part.SetActive(false));
    }
}

/// <summary>Turns its node to the camera each frame, so a flat drawing is always seen face on.</summary>
public sealed class FaceCamera : Component
{
    protected override void OnLateFrame()
    {
        if (Runtime.Graphics.Camera is { } camera)
            Node.Rotation = camera.Node.Rotation;
    }
}
