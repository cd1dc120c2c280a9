using System.Numerics;
using Rubbleton.Engine.Input;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Ui;

/// <summary>
/// An on-screen stick: pressing in its area and dragging moves the knob, and the two axes read from −1 to 1.
/// WASD, the arrow keys and a gamepad's stick and directional pad push it too. Registered by <see cref="Name"/> while shown,
/// so the rules can find it.
/// </summary>
public sealed class Joystick : Component, IDragHandler
{
    /// <summary>How far the gamepad's stick may lean and still count as at rest: a pad let go seldom reads quite 0.</summary>
    public const float PadDeadZone = 0.2f;

    private bool dragging;
    private Vector2 pointerValue;

    /// <summary>The name the rules look it up by.</summary>
    public string Name { get; init; } = "Joystick";

    /// <summary>The knob, a child of the area, moved to show the deflection.</summary>
    public required Node Knob { get; init; }

    /// <summary>How far, in canvas units, the knob goes at full deflection; 0 takes half the area's width.</summary>
    public float Radius { get; set; }

    /// <summary>From −1 (left) to 1 (right).</summary>
    public float Horizontal => Value.X;

    /// <summary>From −1 (down the screen) to 1 (up it).</summary>
    public float Vertical => Value.Y;

    /// <summary>Both axes; never longer than 1.</summary>
    public Vector2 Value { get; private set; }

    bool IDragHandler.DragsAtOnce => true;

    protected internal override void OnEnable() => Runtime.Ui.Register(this);

    protected internal override void OnDisable()
    {
        Runtime.Ui.Unregister(this);
        dragging = false;
        pointerValue = Vector2.Zero;
        Value = Vector2.Zero;
        MoveKnob();
    }

    protected internal override void OnFrame()
    {
        Value = dragging ? pointerValue : Runtime.Ui.Focused is null ? Pushed(Runtime.Input) : Vector2.Zero;
        MoveKnob();
    }

    void IDragHandler.OnBeginDrag(PointerData pointer)
    {
        dragging = true;
        Follow(pointer);
    }

    void IDragHandler.OnDrag(PointerData pointer) => Follow(pointer);

    void IDragHandler.OnEndDrag(PointerData pointer)
    {
        dragging = false;
        pointerValue = Vector2.Zero;
    }

    private void Follow(PointerData pointer)
    {
        var area = Node.Require<UiRect>();
        var centre = area.CanvasMin + area.Size * area.CanvasScale / 2;
        var reach = (Radius > 0 ? Radius : area.Size.X / 2) * MathF.Max(area.CanvasScale.X, 1e-4f);
        var v = (pointer.Canvas - centre) / reach;
        pointerValue = ClampToOne(v);
        Value = pointerValue;
        MoveKnob();
    }

    private static Vector2 Pushed(InputState input)
    {
        var v = Vector2.Zero;
        if (input.IsHeld(Key.A) || input.IsHeld(Key.Left) || input.IsHeld(Key.PadLeft))
            v.X -= 1;
        if (input.IsHeld(Key.D) || input.IsHeld(Key.Right) || input.IsHeld(Key.PadRight))
            v.X += 1;
        if (input.IsHeld(Key.W) || input.IsHeld(Key.Up) || input.IsHeld(Key.PadUp))
            v.Y += 1;
        if (input.IsHeld(Key.S) || input.IsHeld(Key.Down) || input.IsHeld(Key.PadDown))
            v.Y -= 1;
        // The keys and the stick add up, so a key pushed against the stick takes back as much as it leans.
        v = ClampToOne(v) + PastDeadZone(input.PadStick);
        return ClampToOne(v);
    }

    // A stick pushes as far as it leans past its dead zone, so a slight tilt is a slight push that grows from nothing.
    private static Vector2 PastDeadZone(Vector2 stick)
    {
        var lean = stick.Length();
        return lean <= PadDeadZone ? Vector2.Zero : stick / lean * MathF.Min(1f, (lean - PadDeadZone) / (1f - PadDeadZone));
    }

    private static Vector2 ClampToOne(Vector2 v) => v.LengthSquared() > 1 ? Vector2.Normalize(v) : v;

    private void MoveKnob()
    {
        if (Knob.GetComponent<UiRect>() is not { } knob)
            return;
        var area = Node.GetComponent<UiRect>();
        var reach = Radius > 0 ? Radius : (area?.IsLaidOut == true ? area.Size.X : area?.SizeDelta.X ?? 0) / 2;
        knob.AnchoredPosition = Value * reach;
    }
}
