using System.Numerics;
using Rubbleton.Content.Models;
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

    /// <summary>
    /// The most of the view's height the part may span when it pops in, or 0 for no limit. An effect scaled up for a big
    /// vehicle far from the camera would otherwise fill the screen when it next plays over a small one close to it.
    /// </summary>
    public float MaxViewShare { get; init; }

    /// <summary>The part's radius in its own units, which <see cref="MaxViewShare"/> is measured by.</summary>
    public float PartRadius { get; init; }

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
        Part.TweenScale(ShownScale(), PopSeconds).SetEase(Ease.OutBack);
    }

    private Vector3 ShownScale()
    {
        if (MaxViewShare <= 0f || Runtime.Graphics.Camera is not { } camera || camera.Orthographic)
            return restScale;
        var radius = PartRadius * restScale.Y * (Part.Parent?.LossyScale.Y ?? 1f);
        var halfView = Vector3.Distance(camera.Node.Position, Part.Position) * MathF.Tan(camera.FieldOfView * 0.5f * Rotation.Deg2Rad);
        var share = halfView > 0f ? radius / halfView : float.PositiveInfinity;
        return share > MaxViewShare ? restScale * (MaxViewShare / share) : restScale;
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

/// <summary>The flat signs that float up out of effects, drawn white so that each renderer's material gives them their colour.</summary>
public static class EffectSigns
{
    /// <summary>A chunky plus: a repair.</summary>
    public static Model Cross => ModelCache.Get("Effect.Cross", static name =>
    {
        var b = new ModelBuilder();
        FlatParts.Bar(b, new(-0.3f, 0), new(0.3f, 0), 0.22f, Color.White, 0.08f, z: 0.02f);
        FlatParts.Bar(b, new(0, -0.3f), new(0, 0.3f), 0.22f, Color.White, 0.08f, z: 0.02f);
        FlatParts.Bar(b, new(-0.22f, 0), new(0.22f, 0), 0.12f, Color.White, 0.1f, z: -0.03f);
        return b.Build(name);
    });

    /// <summary>A bold upward chevron: a level gained.</summary>
    public static Model Chevron => ModelCache.Get("Effect.Chevron", static name =>
    {
        var b = new ModelBuilder();
        FlatParts.Bar(b, new(-0.34f, -0.14f), new(0f, 0.2f), 0.2f, Color.White, 0.08f);
        FlatParts.Bar(b, new(0.34f, -0.14f), new(0f, 0.2f), 0.2f, Color.White, 0.08f);
        return b.Build(name);
    });

    /// <summary>
    /// Signs of <paramref name="model"/> in <paramref name="colour"/> at <paramref name="spots"/> under <paramref name="parent"/>, each
    /// turned to the camera, popping in and rising while <paramref name="source"/> plays.
    /// </summary>
    public static void Float(Node parent, ParticleSystem source, Model model, Color colour, IReadOnlyList<Vector3> spots, float rise)
    {
        for (var i = 0; i < spots.Count; i++)
        {
            var part = parent.AddChild($"{model.Name}{i}");
            part.LocalPosition = spots[i];
            part.LocalScale = new Vector3(0.8f + (0.2f * i));
            part.AddComponent(new MeshRenderer { Mesh = model.Mesh, Material = new Material(colour) { Emission = colour * 0.5f }, CastShadows = false, ReceiveShadows = false });
            part.AddComponent(new FaceCamera());
            parent.AddComponent(new ShowWhilePlaying { Source = source, Part = part, Rise = rise });
        }
    }
}
