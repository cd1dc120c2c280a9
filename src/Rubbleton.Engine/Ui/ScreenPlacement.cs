using System.Numerics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Ui;

/// <summary>
/// Puts an element's pivot where a point of the world shows in the window, as name plates and bars over characters
/// want. Needs <see cref="UiSystem.WorldToWindow"/>; while the point is off the view the element is neither drawn nor hit.
/// </summary>
public sealed class ScreenPlacement : Component
{
    /// <summary>The node followed; none uses <see cref="WorldPoint"/>.</summary>
    public Node? Target { get; set; }

    /// <summary>Added to the target's position, in world units.</summary>
    public Vector3 WorldOffset { get; set; }

    /// <summary>The point followed when there is no target.</summary>
    public Vector3 WorldPoint { get; set; }

    /// <summary>Added to the projected point, in canvas units (y up).</summary>
    public Vector2 CanvasOffset { get; set; }

    /// <summary>True when the last layout found the point in view.</summary>
    public bool InView { get; internal set; }

    internal Vector3 Point => (Target is { IsAlive: true } t ? t.Position : WorldPoint) + WorldOffset;
}
