using System.Numerics;

namespace Rubbleton.Engine.Input;

/// <summary>
/// The keys, pointer, gamepad and typed text of the current frame. The window feeds it before each frame; a test feeds it the
/// same way. The pointer is in window pixels, with (0, 0) at the top left; the gamepad's buttons are keys.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> released = [];
    private readonly List<PointerEvent> pointerEvents = [];
    private readonly System.Text.StringBuilder typed = new();

    /// <summary>The window's size in pixels, which the interface scales its canvas into.</summary>
    public Vector2 WindowSize { get; private set; } = new(540, 960);

    /// <summary>Where the pointer is, in window pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the main pointer button is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>
    /// Where the gamepad's left stick is, as the pad reports it: each axis from −1 to 1, y up, neither dead zone nor clamp
    /// applied. Zero with no pad.
    /// </summary>
    public Vector2 PadStick { get; private set; }

    /// <summary>Wheel steps this frame; positive scrolls up.</summary>
    public float Wheel { get; private set; }

    /// <summary>Text typed this frame, in order.</summary>
    public string TypedText => typed.ToString();

    /// <summary>Text that the clipboard holds, for pasting into fields; the window keeps it current.</summary>
    public Func<string?> ReadClipboard { get; set; } = static () => null;

    /// <summary>Pointer presses and releases this frame, in the order they happened (a press and release in one frame is still a click).</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => pointerEvents;

    public bool IsHeld(Key key) => held.Contains(key);

    /// <summary>True in the frame the key went down.</summary>
    public bool WasPressed(Key key) => pressed.Contains(key);

    /// <summary>True in the frame the key came up.</summary>
    public bool WasReleased(Key key) => released.Contains(key);

    // ---- feeding ----

    public void SetWindowSize(Vector2 size) => WindowSize = size;

    public void KeyDown(Key key)
    {
        if (held.Add(key))
            pressed.Add(key);
    }

    public void KeyUp(Key key)
    {
        if (held.Remove(key))
            released.Add(key);
    }

    public void MovePointer(Vector2 position) => PointerPosition = position;

    public void MovePadStick(Vector2 position) => PadStick = position;

    public void PointerDown(Vector2 position)
    {
        PointerPosition = position;
        PointerHeld = true;
        pointerEvents.Add(new PointerEvent(PointerEventKind.Down, position));
    }

    public void PointerUp(Vector2 position)
    {
        PointerPosition = position;
        PointerHeld = false;
        pointerEvents.Add(new PointerEvent(PointerEventKind.Up, position));
    }

    public void Scroll(float steps) => Wheel += steps;

    public void Type(string text) => typed.Append(text);

    /// <summary>Releases everything held and lets the stick go, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        foreach (var k in held)
            released.Add(k);
        held.Clear();
        PadStick = Vector2.Zero;
        if (PointerHeld)
            PointerUp(PointerPosition);
    }

    internal void EndFrame()
    {
        pressed.Clear();
        released.Clear();
        pointerEvents.Clear();
        typed.Clear();
        Wheel = 0;
    }
}

public enum PointerEventKind
{
    Down,
    Up,
}

/// <summary>A press or release of the pointer at a window position.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);
