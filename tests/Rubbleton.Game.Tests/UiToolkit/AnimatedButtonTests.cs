/*
 * Checks that AnimatedButton reacts to a tap at once with sound, touch-down and squeeze, but runs
 * its click actions a tenth of a second later. Start builds a one-button canvas inside a UiGame
 * and counts the two events. Tests tap or press through the game's input, advance time with Step,
 * then compare the counts, the sounds played and the node's scale. A scale of exactly one means
 * the animation has ended or been reset.
 */
using System.Numerics;
using Rubbleton.Game.UiToolkit;
using Button = Rubbleton.Engine.Ui.Button;

namespace Rubbleton.Game.Tests.UiToolkit;

public sealed class AnimatedButtonTests
{
    /// <summary>
    /// Path from the canvas to the button node, so it must match the name given to the element in
    /// Start.
    /// </summary>
    private const string Path = "Ui/Play";

    private sealed class Counts
    {
        public int Clicks;
        public int TouchDowns;
    }

    /// <summary>
    /// The setUp callback runs while the canvas is being built, which lets a test change settings
    /// that are read when the button starts.
    /// </summary>
    private static (UiGame Game, AnimatedButton Button, Counts Counts) Start(Action<AnimatedButton>? setUp = null)
    {
        AnimatedButton button = null!;
        var counts = new Counts();
        var game = new UiGame(canvas =>
        {
            var node = UiGame.Element(canvas, "Play");
            node.AddComponent<Button>();
            button = node.AddComponent(new AnimatedButton());
            // Counted before setUp adds its own listeners, so the click is on record even if a
            // later listener hides the button.
            button.onClick.AddListener(() => counts.Clicks++);
            button.onTouchDown.AddListener(() => counts.TouchDowns++);
            setUp?.Invoke(button);
        });
        return (game, button, counts);
    }

    [Fact]
    public void A_tap_touches_down_and_sounds_at_once_and_runs_the_click_a_tenth_of_a_second_later()
    {
        var (game, button, counts) = Start();
        using var _ = game;

        game.Tap(Path);

        Assert.Equal(1, counts.TouchDowns);
        Assert.Equal(1, game.Sounds);
        Assert.Equal(0, counts.Clicks);
        // The squeeze has already begun straight after the tap, while the click still waits for
        // its tenth of a second.
        Assert.NotEqual(1f, button.Node.LocalScale.X);
        game.Step(0.1);
        Assert.Equal(1, counts.Clicks);
        game.Step(0.3);
        Assert.Equal(Vector3.One, button.Node.LocalScale);
    }

    /// <summary>
    /// Either switch alone is enough to block the tap: the first row turns off Interactable, the
    /// second turns off the component.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_tap_on_a_switched_off_button_does_nothing(bool interactable, bool enabled)
    {
        var (game, button, counts) = Start(b => b.Interactable = interactable);
        using var _ = game;
        button.Enabled = enabled;

        game.Tap(Path);

        Assert.Equal(Vector3.One, button.Node.LocalScale);
        // Waits well past the click delay, so a click that was only postponed would be counted.
        game.Step(0.3);
        Assert.Equal((0, 0, 0), (counts.TouchDowns, counts.Clicks, game.Sounds));
    }

    [Fact]
    public void Without_sound_a_tap_still_acts()
    {
        var (game, button, counts) = Start(b => b.hasSound = false);
        using var _ = game;
        game.Tap(Path);
        game.Step(0.15);
        Assert.Equal((1, 0), (counts.Clicks, game.Sounds));
    }

    [Fact]
    public void A_button_that_hides_itself_in_its_click_still_sounds_and_acts_once()
    {
        // The button hides itself from inside its delayed click. The sound belongs to the tap and
        // has already played by then, so hiding cannot lose it.
        var (game, button, counts) = Start(b => b.onClick.AddListener(() => b.Node.SetActive(false)));
        using var _ = game;

        game.Tap(Path);
        Assert.Equal(1, game.Sounds);
        game.Step(0.15);

        Assert.Equal(1, counts.Clicks);
        Assert.False(button.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// Two taps with no Step between them leave two clicks waiting. The second neither replaces nor
    /// cancels the first, so both run.
    /// </summary>
    [Fact]
    public void A_second_click_within_a_tenth_of_a_second_schedules_the_actions_twice()
    {
        var (game, _, counts) = Start();
        using var __ = game;
        game.Tap(Path);
        game.Tap(Path);
        game.Step(0.2);
        Assert.Equal(2, counts.Clicks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hidden_or_switched_off_mid_squeeze_it_drops_the_pending_click_and_comes_back_at_scale_one(bool hide)
    {
        var (game, button, counts) = Start();
        using var _ = game;
        game.Tap(Path);
        var at = game.Harness.CentreOf(Path);
        // After the tap has scheduled a click, the pointer is pressed again and held. Only 0.05 s
        // then passes, so the click is still waiting and the button is still squeezed when it is
        // switched off.
        game.Harness.Input.PointerDown(at);
        game.Step(0.05);
        Assert.True(button.Node.LocalScale.X < 1f);

        if (hide)
            button.Node.SetActive(false);
        else
            button.Enabled = false;
        // Time runs past the moment the click was due while the button is off. Coming back must
        // neither run it late nor carry on from the squeezed scale.
        game.Step(0.3);
        button.Node.SetActive(true);
        button.Enabled = true;

        Assert.Equal(Vector3.One, button.Node.LocalScale);
        Assert.Equal(0, counts.Clicks);
    }

    [Fact]
    public void A_button_set_to_pop_at_start_pops_once_before_its_first_frame()
    {
        // Set before the button starts, because the pop is triggered by its start and not by a
        // later call.
        var (game, button, _) = Start(b => b.isPopupAtStart = true);
        using var __ = game;
        // Read without a Step in between, so the pop must already have enlarged the button when
        // Start returns. After 0.4 s it has to be back at exactly one.
        Assert.True(button.Node.LocalScale.X > 1f);
        game.Step(0.4);
        Assert.Equal(Vector3.One, button.Node.LocalScale);
    }
}
