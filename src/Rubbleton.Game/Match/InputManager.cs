using Rubbleton.Engine.Input;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Game.Match;

/// <summary>Which half of the screen a touch came down on, or neither.</summary>
public enum TouchDirection
{
    none = 0,
    left = 1,
    right = 2,
}

/// <summary>
/// Turns the arrow keys into left and right touches, and any other key into a plain one. Nothing in the game listens; it is
/// kept for a scene that wants tap-to-steer.
/// </summary>
public sealed class InputManager : Component
{
    public delegate void OnTouchDown(TouchDirection direction);

    public delegate void OnTouchUp();

    private static readonly Key[] Keys = Enum.GetValues<Key>();

    public static event OnTouchDown? OnTouchedDown;

    public static event OnTouchUp? OnTouchedUp;

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.WasPressed(Key.Left))
            OnTouchedDown?.Invoke(TouchDirection.left);
        else if (input.WasPressed(Key.Right))
            OnTouchedDown?.Invoke(TouchDirection.right);
        else if (input.WasReleased(Key.Left) || input.WasReleased(Key.Right))
            OnTouchedUp?.Invoke();
        else if (AnyOtherKeyPressed(input))
            OnTouchedDown?.Invoke(TouchDirection.none);
    }

    private static bool AnyOtherKeyPressed(InputState input)
    {
        foreach (var key in Keys)
        {
            if (key is not (Key.None or Key.Left or Key.Right) && input.WasPressed(key))
                return true;
        }
        return false;
    }
}
