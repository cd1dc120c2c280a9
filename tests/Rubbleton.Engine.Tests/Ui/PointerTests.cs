/*
 * Checks which button gets a press when elements overlap, are disabled or are hidden, and when a
 * press counts as a click. Screen builds a canvas with one centred button, and the tests add
 * covers or groups around it. Handlers are attached after the scene has loaded and count what
 * arrives. Tap takes a node's path but only aims at its place on screen, so whatever lies on top
 * there receives the press; several tests depend on this.
 */
using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Testing;
using static Rubbleton.Engine.Ui.UiNodes;

namespace Rubbleton.Engine.Tests.Ui;

public sealed class PointerTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Returns the canvas as well as the button, so that a test can add later siblings, which lie
    /// over "Play". Two screens with different canvas names put their buttons at the same spot.
    /// </summary>
    private static (Node Canvas, Button Button) Screen(Scene scene, string canvasName = "Screen", int sortOrder = 0)
    {
        var canvas = scene.Add(NewCanvas(canvasName, sortOrder));
        var play = canvas.AddElement("Play", Anchor.Centre, new Vector2(400, 160));
        play.Paint(Color.Green, radius: 40);
        return (canvas, play.AddComponent<Button>());
    }

    [Fact]
    public void A_press_and_release_in_one_frame_clicks_and_two_of_them_click_twice()
    {
        Button button = null!;
        game.Load("Test", s => button = Screen(s).Button);
        var clicks = 0;
        button.Clicked += () => clicks++;

        game.Tap("Screen/Play");
        Assert.Equal(1, clicks);

        var centre = game.CentreOf("Screen/Play");
        // Four events are queued with no frame between them, so each press and release must be
        // handled in turn; looking only at the final state would see no press. The earlier tap
        // makes the total 3.
        game.Input.PointerDown(centre);
        game.Input.PointerUp(centre);
        game.Input.PointerDown(centre);
        game.Input.PointerUp(centre);
        game.Frame();
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void A_click_handler_that_throws_is_reported_with_its_path_the_frame_goes_on_and_the_next_click_lands()
    {
        Button button = null!;
        FrameCounter counter = null!;
        game.Load("Test", s =>
        {
            button = Screen(s).Button;
            counter = s.Add("Counter").AddComponent<FrameCounter>();
        });
        var clicks = 0;
        button.Clicked += () =>
        {
            // The count goes up before the throw, so the failed click is included in the total of
            // two below.
            if (++clicks == 1)
                throw new InvalidOperationException("boom");
        };
        // Read after loading, so that frames run by the load do not count.
        var framesBefore = counter.Frames;

        var failure = Assert.Throws<HookFailureException>(() => game.Tap("Screen/Play"));

        Assert.Contains("Screen/Play", failure.Message);
        // The counter's OnFrame still ran although the click handler threw, and the error reached
        // the test through Tap.
        Assert.Equal(framesBefore + 1, counter.Frames);
        game.Tap("Screen/Play");
        Assert.Equal(2, clicks);
    }

    private sealed class FrameCounter : Component
    {
        public int Frames { get; private set; }

        protected internal override void OnFrame() => Frames++;
    }

    [Fact]
    public void A_backdrop_blocks_the_button_beneath_it_until_it_is_hidden()
    {
        Button button = null!;
        Node backdrop = null!;
        game.Load("Test", s =>
        {
            var (canvas, b) = Screen(s);
            button = b;
            // Added after "Play" and filling the canvas, so it lies on top. Being half transparent
            // does not let the press through.
            backdrop = canvas.AddFill("Backdrop");
            backdrop.Paint(Color.Black.WithAlpha(0.5f));
        });
        var clicks = 0;
        button.Clicked += () => clicks++;

        game.Tap("Screen/Play");
        Assert.Equal(0, clicks);

        backdrop.SetActive(false);
        game.Tap("Screen/Play");
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("scale")]
    [InlineData("group passes through")]
    public void An_element_that_takes_nothing_lets_the_button_beneath_be_clicked(string how)
    {
        Button below = null!;
        Button above = null!;
        game.Load("Test", s =>
        {
            var (canvas, b) = Screen(s);
            below = b;
            // At 600 by 300 the cover hides the whole 400 by 160 button and has a button of its
            // own, so it would win the tap if it took the pointer.
            var cover = canvas.AddElement("Cover", Anchor.Centre, new Vector2(600, 300));
            cover.Paint(Color.Red);
            above = cover.AddComponent<Button>();
            if (how == "scale")
                cover.LocalScale = Vector3.Zero;
            else
                cover.AddComponent(new CanvasGroup { BlocksPointer = false });
        });
        var belowClicks = 0;
        var aboveClicks = 0;
        below.Clicked += () => belowClicks++;
        above.Clicked += () => aboveClicks++;

        game.Tap("Screen/Play");

        Assert.Equal((1, 0), (belowClicks, aboveClicks));
    }

    [Fact]
    public void A_group_that_is_not_interactable_blocks_but_does_not_click()
    {
        Button button = null!;
        CanvasGroup group = null!;
        game.Load("Test", s =>
        {
            var (canvas, b) = Screen(s);
            button = b;
            // The group sits on the canvas, so its flag reaches the button further down the tree.
            // Setting the flag later works on the next tap without a reload.
            group = canvas.AddComponent(new CanvasGroup { Interactable = false });
        });
        var clicks = 0;
        button.Clicked += () => clicks++;

        game.Tap("Screen/Play");
        Assert.Equal(0, clicks);

        group.Interactable = true;
        game.Tap("Screen/Play");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_takes_the_pointer_even_when_made_first()
    {
        Button top = null!;
        Button under = null!;
        game.Load("Test", s =>
        {
            top = Screen(s, "Popup", sortOrder: 10).Button;
            under = Screen(s, "Hud", sortOrder: 0).Button;
        });
        var topClicks = 0;
        var underClicks = 0;
        top.Clicked += () => topClicks++;
        under.Clicked += () => underClicks++;

        // Aims at the "Hud" button, but the "Popup" button covers the same spot with sort order 10
        // against 0, so it takes the click.
        game.Tap("Hud/Play");

        Assert.Equal((1, 0), (topClicks, underClicks));
    }

    [Fact]
    public void A_release_off_the_button_is_no_click()
    {
        Button button = null!;
        game.Load("Test", s => button = Screen(s).Button);
        // Released is counted apart from Clicked because it also fires when the pointer is let go
        // outside the button.
        var (clicks, presses, releases) = (0, 0, 0);
        button.Clicked += () => clicks++;
        button.Pressed += () => presses++;
        button.Released += () => releases++;

        // Far enough to leave the button, with nothing to drag: the press ends without a click.
        game.Drag("Screen/Play", new Vector2(0, 400));

        Assert.Equal((0, 1, 1), (clicks, presses, releases));
    }
}

public sealed class DisabledButtonTests
{
    [Fact]
    public void A_button_that_is_not_interactable_neither_clicks_nor_passes_the_press_to_its_parent()
    {
        // This class has no Dispose, so the test owns its harness and using ends it even when an
        // assertion fails.
        using var game = new GameHarness();
        Button card = null!;
        Button buy = null!;
        game.Load("Test", s =>
        {
            var node = s.Add(NewCanvas("Shop")).AddElement("Card", Anchor.Centre, new Vector2(600, 600));
            node.Paint(Color.White);
            card = node.AddComponent<Button>();
            var buyNode = node.AddElement("Buy", Anchor.Centre, new Vector2(300, 120));
            buyNode.Paint(Color.Green);
            buy = buyNode.AddComponent(new Button { Interactable = false });
        });
        var clicks = new List<string>();
        card.Clicked += () => clicks.Add("card");
        buy.Clicked += () => clicks.Add("buy");

        game.Tap("Shop/Card/Buy");
        buy.Interactable = true;
        game.Tap("Shop/Card/Buy");

        // The names show more than counts would: the first tap reached neither button, and the
        // second reached only the inner one, not the card around it.
        Assert.Equal(["buy"], clicks);
    }
}
