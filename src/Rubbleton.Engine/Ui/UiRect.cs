using System.Numerics;

namespace Rubbleton.Engine.Ui;

/// <summary>
/// Where an interface element sits: anchored to a part of its parent's rectangle, offset and sized in canvas units.
/// Y points up, as in a designer's layout tool: anchor (0, 0) is the parent's bottom left, (1, 1) its top right.
/// The node's scale scales the element about its pivot; an element at scale 0 is neither drawn nor hit.
/// </summary>
public sealed class UiRect : Scenes.Component
{
    /// <summary>The parent's point (0..1 on each axis) that the element's lower-left corner follows.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>The parent's point that the element's upper-right corner follows.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The element's own point (0..1) that the anchored position places and that scaling keeps still.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchors' reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>How much bigger the element is than the distance between its anchors.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The element's size in its own units, as of the last layout.</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>The lower-left corner on the canvas (y up), as of the last layout.</summary>
    public Vector2 CanvasMin { get; internal set; }

    /// <summary>The scale from the element's units to canvas units, from its node and every ancestor.</summary>
    public Vector2 CanvasScale { get; internal set; } = Vector2.One;

    /// <summary>The rectangle in window pixels (y down), as of the last layout.</summary>
    public ScreenRect WindowRect { get; internal set; }

    /// <summary>True when the last layout reached this element: it is shown, under a shown canvas, and in view.</summary>
    public bool IsLaidOut => LayoutPass != 0 && Node?.Runtime?.Ui.LayoutPass == LayoutPass;

    internal int LayoutPass { get; set; }

    internal bool GroupInteractable { get; set; } = true;

    /// <summary>Anchors and pivot at one corner, edge or the centre, with a fixed size.</summary>
    public UiRect Place(Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public UiRect Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-2 * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Sets the width and height directly, as the layout tool's size fields do.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size;
}

/// <summary>A rectangle in window pixels, y down from the top left.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    /// <summary>Whether a point lies inside; an empty rectangle holds nothing.</summary>
    public bool Contains(Vector2 p) => Width > 0 && Height > 0 && p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    public ScreenRect Intersect(ScreenRect o)
    {
        var x = Math.Max(X, o.X);
        var y = Math.Max(Y, o.Y);
        var r = Math.Min(Right, o.Right);
        var b = Math.Min(Bottom, o.Bottom);
        return new ScreenRect(x, y, Math.Max(0, r - x), Math.Max(0, b - y));
    }

    /// <summary>A rectangle large enough to clip nothing.</summary>
    public static ScreenRect Unbounded => new(-1e7f, -1e7f, 2e7f, 2e7f);
}
