using System.Numerics;
using Raylib_cs;
using Rubbleton.Engine.Input;

namespace Rubbleton.Desktop.Window;

/// <summary>Hands the window's keys, mouse, gamepad and typed text to the game's input state, once a frame before it runs.</summary>
internal sealed class InputFeed
{
    /// <summary>How many gamepads the window tells apart.</summary>
    private const int MaxGamepads = 4;

    private static readonly (Key Key, GamepadButton Raylib)[] PadButtons =
    [
        (Key.PadUp, GamepadButton.LeftFaceUp), (Key.PadDown, GamepadButton.LeftFaceDown),
        (Key.PadLeft, GamepadButton.LeftFaceLeft), (Key.PadRight, GamepadButton.LeftFaceRight),
        (Key.PadSouth, GamepadButton.RightFaceDown),
    ];

    private readonly (Key Key, KeyboardKey Raylib)[] keys = BuildKeyTable();
    private readonly Dictionary<KeyboardKey, Key> byRaylib;

    public InputFeed() => byRaylib = keys.ToDictionary(k => k.Raylib, k => k.Key);

    /// <summary>The first gamepad plugged in, or −1 when there is none.</summary>
    public static int FirstGamepad()
    {
        for (var pad = 0; pad < MaxGamepads; pad++)
        {
            if (Raylib.IsGamepadAvailable(pad))
                return pad;
        }
        return -1;
    }

    public void Feed(InputState input, bool focused)
    {
        input.SetWindowSize(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        foreach (var (key, raylib) in keys)
            Hold(input, key, Raylib.IsKeyDown(raylib));
        FeedGamepad(input, focused ? FirstGamepad() : -1);
        // A tap that goes down and up between two frames is never seen down, so on a slow frame the skill key would be
        // lost; the window's queue of presses still holds it.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (byRaylib.TryGetValue((KeyboardKey)code, out var tapped) && !input.IsHeld(tapped))
            {
                input.KeyDown(tapped);
                input.KeyUp(tapped);
            }
        }

        var pointer = Raylib.GetMousePosition();
        input.MovePointer(pointer);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            input.PointerDown(pointer);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            input.PointerUp(pointer);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
            input.Scroll(wheel);

        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            input.Type(char.ConvertFromUtf32(c));
    }

    // The pad plays only in the focused window, as the keys do; without one its buttons come up and its stick rests.
    private static void FeedGamepad(InputState input, int pad)
    {
        foreach (var (key, button) in PadButtons)
            Hold(input, key, pad >= 0 && Raylib.IsGamepadButtonDown(pad, button));
        // The pad's y grows down; the game's grows up.
        input.MovePadStick(pad < 0 ? Vector2.Zero
            : new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
    }

    private static void Hold(InputState input, Key key, bool down)
    {
        if (down && !input.IsHeld(key))
            input.KeyDown(key);
        else if (!down && input.IsHeld(key))
            input.KeyUp(key);
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++)
            table.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++)
            table.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++)
            table.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        table.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return [.. table];
    }
}
