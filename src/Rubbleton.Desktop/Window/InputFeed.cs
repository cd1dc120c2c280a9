using System.Numerics;
using Raylib_cs;
using Rubbleton.Engine.Input;

namespace Rubbleton.Desktop.Window;

/// <summary>Hands the window's keys, mouse and typed text to the game's input state, once a frame before it runs.</summary>
internal sealed class InputFeed
{
    private readonly (Key Key, KeyboardKey Raylib)[] keys = BuildKeyTable();
    private readonly Dictionary<KeyboardKey, Key> byRaylib;

    public InputFeed() => byRaylib = keys.ToDictionary(k => k.Raylib, k => k.Key);

    public void Feed(InputState input)
    {
        input.SetWindowSize(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        foreach (var (key, raylib) in keys)
        {
            var down = Raylib.IsKeyDown(raylib);
            if (down && !input.IsHeld(key))
                input.KeyDown(key);
            else if (!down && input.IsHeld(key))
                input.KeyUp(key);
        }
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
