/*
 * Feeds one key press or release to a game holding an InputManager and compares the touch events
 * its frame raises with the row.
 */
using Rubbleton.Engine.Input;
using Rubbleton.Game.Match;
using Rubbleton.Game.Tests.Support;

namespace Rubbleton.Game.Tests.Match;

public sealed class InputManagerTests
{
    // Each row: the key, whether it goes down or up, and what the frame raises ("up" for a touch ending).
    [Theory]
    [InlineData(Key.Left, true, "left")]
    [InlineData(Key.Right, true, "right")]
    [InlineData(Key.A, true, "none")]
    [InlineData(Key.Left, false, "up")]
    [InlineData(Key.Right, false, "up")]
    [InlineData(Key.A, false, null)]
    public void The_arrow_keys_touch_left_and_right_and_any_other_key_touches_nowhere(Key key, bool down, string? raised)
    {
        using var game = new TestGame();
        game.Scene.Add("Input").AddComponent(new InputManager());
        game.Run(1 / 60f);
        // A release needs a key that is already down. The press gets its own frame before the
        // handlers are attached, so its event stays out of the list.
        if (!down)
        {
            game.Runtime.Input.KeyDown(key);
            game.Run(1 / 60f);
        }
        var events = new List<string>();
        void Down(TouchDirection direction) => events.Add(direction.ToString());
        void Up() => events.Add("up");
        InputManager.OnTouchedDown += Down;
        InputManager.OnTouchedUp += Up;
        try
        {
            if (down)
                game.Runtime.Input.KeyDown(key);
            else
                game.Runtime.Input.KeyUp(key);
            game.Run(1 / 60f);
        }
        finally
        {
            // The events are static and outlive the game, so a handler left attached would go on
            // recording in later tests.
            InputManager.OnTouchedDown -= Down;
            InputManager.OnTouchedUp -= Up;
        }

        // A null row expects no event, unlike "none", which is an event carrying that direction.
        Assert.Equal(raised is null ? [] : [raised], events);
    }
}
