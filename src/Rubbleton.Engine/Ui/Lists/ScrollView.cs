using System.Numerics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Ui;

/// <summary>
/// A clipped window onto a taller (or wider) content element that the pointer drags and the wheel scrolls.
/// Its own rectangle is the viewport; a list on the same node fills the content.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IWheelHandler
{
    /// <summary>Canvas units one wheel step scrolls.</summary>
    public const float WheelStep = 120f;

    private const float Deceleration = 0.135f;
    private const float StopSpeed = 1f;

    // A pointer held still this long before letting go throws nothing.
    private const double StillSeconds = 0.1;

    private float velocity;
    private bool held;
    private float dragSpeed;
    private double lastDragAt;

    /// <summary>The element that moves; its length along the scroll axis is its size delta on that axis.</summary>
    public required Node Content { get; init; }

    /// <summary>Scrolls up and down when true, left and right when false.</summary>
    public bool Vertical { get; init; } = true;

    /// <summary>How far the content has moved, in canvas units: 0 shows its top (or left) edge.</summary>
    public float Offset { get; private set; }

    /// <summary>The content's length along the scroll axis.</summary>
    public float ContentLength
    {
        get => Vertical ? ContentRect.SizeDelta.Y : ContentRect.SizeDelta.X;
        set
        {
            var d = ContentRect.SizeDelta;
            ContentRect.SizeDelta = Vertical ? d with { Y = value } : d with { X = value };
            ScrollTo(Offset);
        }
    }

    /// <summary>The viewport's length along the scroll axis.</summary>
    public float ViewportLength
    {
        get
        {
            var rect = Node.Require<UiRect>();
            var size = rect.IsLaidOut ? rect.Size : rect.SizeDelta;
            return Vertical ? size.Y : size.X;
        }
    }

    /// <summary>The furthest the content can move.</summary>
    public float MaxOffset => MathF.Max(0, ContentLength - ViewportLength);

    bool IDragHandler.DragsAtOnce => false;

    private UiRect ContentRect => Content.Require<UiRect>();

    protected internal override void OnCreate()
    {
        var rect = ContentRect;
        if (Vertical)
        {
            rect.AnchorMin = new Vector2(0, 1);
            rect.AnchorMax = new Vector2(1, 1);
            rect.Pivot = new Vector2(0.5f, 1);
            rect.SizeDelta = rect.SizeDelta with { X = 0 };
        }
        else
        {
            rect.AnchorMin = new Vector2(0, 0);
            rect.AnchorMax = new Vector2(0, 1);
            rect.Pivot = new Vector2(0, 0.5f);
            rect.SizeDelta = rect.SizeDelta with { Y = 0 };
        }
        Apply();
    }

    /// <summary>Moves the content to <paramref name="offset"/>, kept within range, and stops any glide.</summary>
    public void ScrollTo(float offset)
    {
        Offset = Math.Clamp(offset, 0, MaxOffset);
        velocity = 0;
        Apply();
    }

    /// <summary>Moves to a fraction of the way down (or across), 0 at the start.</summary>
    public void ScrollToFraction(float fraction) => ScrollTo(fraction * MaxOffset);

    protected internal override void OnFrame()
    {
        if (held || velocity == 0)
            return;
        var dt = Time.UnscaledDelta;
        Offset = Math.Clamp(Offset + velocity * dt, 0, MaxOffset);
        velocity *= MathF.Pow(Deceleration, dt);
        if (MathF.Abs(velocity) < StopSpeed || Offset <= 0 || Offset >= MaxOffset)
            velocity = 0;
        Apply();
    }

    void IDragHandler.OnBeginDrag(PointerData pointer)
    {
        held = true;
        velocity = 0;
        dragSpeed = 0;
    }

    void IDragHandler.OnDrag(PointerData pointer)
    {
        // Dragging the content up shows what is further down.
        var along = Vertical ? pointer.CanvasDelta.Y : -pointer.CanvasDelta.X;
        Offset = Math.Clamp(Offset + along, 0, MaxOffset);
        var dt = MathF.Max(Time.UnscaledDelta, 1e-3f);
        dragSpeed = (dragSpeed + along / dt) / 2;
        lastDragAt = Time.UnscaledElapsed;
        Apply();
    }

    void IDragHandler.OnEndDrag(PointerData pointer)
    {
        held = false;
        velocity = Time.UnscaledElapsed - lastDragAt > StillSeconds ? 0 : dragSpeed;
    }

    bool IWheelHandler.OnWheel(float steps)
    {
        if (MaxOffset <= 0)
            return false;
        ScrollTo(Offset - steps * WheelStep);
        return true;
    }

    private void Apply()
    {
        var rect = ContentRect;
        rect.AnchoredPosition = Vertical ? new Vector2(0, Offset) : new Vector2(-Offset, 0);
    }
}
