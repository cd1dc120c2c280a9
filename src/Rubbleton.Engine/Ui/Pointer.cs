using System.Numerics;

namespace Rubbleton.Engine.Ui;

/// <summary>Where the pointer is and how it moved, in window pixels and in canvas units (y up).</summary>
public readonly record struct PointerData(Vector2 Window, Vector2 Canvas, Vector2 CanvasDelta, Vector2 PressCanvas);

/// <summary>A component that reacts when the pointer goes down on its element and comes up again.</summary>
public interface IPressHandler
{
    void OnPress(PointerData pointer);

    /// <summary>The pointer came up; <paramref name="click"/> when over the element and not taken by a drag.</summary>
    void OnRelease(PointerData pointer, bool click);
}

/// <summary>A component that follows the pointer while it is held after pressing on or under its element.</summary>
public interface IDragHandler
{
    /// <summary>True when this handler takes the drag at once, without waiting for the pointer to move far.</summary>
    bool DragsAtOnce { get; }

    void OnBeginDrag(PointerData pointer);

    void OnDrag(PointerData pointer);

    void OnEndDrag(PointerData pointer);
}

/// <summary>A component that the mouse wheel scrolls.</summary>
public interface IWheelHandler
{
    /// <summary>Returns false to let the wheel go on to an outer element.</summary>
    bool OnWheel(float steps);
}
