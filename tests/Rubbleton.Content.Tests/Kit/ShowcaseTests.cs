/*
 * Drives the kit's showcase screen by taps and time steps, then checks the resulting nodes, texts
 * and layout. The constructor loads the screen into a fresh harness for each test and Dispose
 * tears it down, with process-wide state reset on both sides. Nodes are looked up by path, so the
 * names given in KitShowcase are part of what these tests rely on.
 */
using System.Numerics;
using Rubbleton.Content.Sprites;
using Rubbleton.Engine;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.UiToolkit;
using Rubbleton.Testing;

namespace Rubbleton.Content.Tests.Kit;

public sealed class ShowcaseTests : IDisposable
{
    private readonly GameHarness game;

    public ShowcaseTests()
    {
        // Reset comes before the harness is created, so state left by an earlier test cannot leak
        // into the scene.
        ProcessState.ResetAll();
        game = new GameHarness();
        game.Load(KitShowcase.Name, KitShowcase.Build);
    }

    public void Dispose()
    {
        // The harness goes first, so that nothing it changes while closing outlives the reset.
        game.Dispose();
        ProcessState.ResetAll();
    }

    [Fact]
    public void Collect_flies_coins_into_the_counter_and_then_toasts()
    {
        game.Tap("Showcase/Collect");
        game.Step(0.3);
        Assert.NotNull(game.Find("CoinFly/Coins"));
        game.Step(2.0);
        // ShownText leaves out the colour tags that the showcase puts around "+10".
        Assert.Equal("+10 coins!", game.Require("Toast/Box/Text").Require<Text>().ShownText);
        game.Step(0.6);
        Assert.Null(game.Find("CoinFly/Coins"));
    }

    [Fact]
    public void The_dialog_pops_open_blocks_what_lies_beneath_and_its_close_button_closes_it()
    {
        game.Tap("Showcase/Shop");
        game.Step(0.5);
        var settings = game.Require("Settings");

        // Collect lies beneath the open dialog, so this tap must not start a coin flight.
        game.Tap("Showcase/Collect");
        game.Step(0.3);
        Assert.Null(game.Find("CoinFly/Coins"));

        game.Tap("Settings/Panel/Close");
        game.Step(0.7);
        Assert.False(settings.ActiveSelf);
        game.Tap("Showcase/Gear");
        game.Step(0.5);
        Assert.True(settings.ActiveSelf);
        // A full scale shows that the opening animation has finished, also on a second opening.
        Assert.Equal(Vector3.One, game.Require("Settings/Panel").LocalScale);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(540, 1200)]
    public void No_button_overlaps_another_and_no_label_is_shrunk_to_fit(int width, int height)
    {
        game.ResizeWindow(new Vector2(width, height));
        game.Tap("Showcase/Shop");
        game.Step(0.5);

        foreach (var screen in new[] { game.Require("Showcase"), game.Require("Settings/Panel/Body") })
        {
            var buttons = screen.Children.Where(c => c.GetComponent<AnimatedButton>() is not null).Select(c => c.Require<UiRect>().WindowRect).ToList();
            for (var i = 0; i < buttons.Count; i++)
            {
                var inView = new ScreenRect(0, 0, width, height).Intersect(buttons[i]);
                // Clipping to the window changes a rectangle that sticks out, so equality means
                // the button is wholly in view.
                Assert.Equal(buttons[i], inView);
                // Starting at i + 1 compares each pair once. Buttons may touch, since an overlap
                // with no width or no height has zero area.
                for (var j = i + 1; j < buttons.Count; j++)
                    Assert.Equal(0f, buttons[i].Intersect(buttons[j]).Width * buttons[i].Intersect(buttons[j]).Height);
            }
        }
        foreach (var label in game.Runtime.FindObjectsOfType<Text>())
        {
            // Lays the text out at its node's present size, so that DrawScale reflects this
            // window.
            label.Layout(label.Node.Require<UiRect>().Size);
            Assert.True(label.DrawScale == 1f, $"'{label.Node.Path}' had to shrink to fit.");
        }
    }

    [Fact]
    public void Every_icon_is_a_readable_drawing_of_its_own_size()
    {
        using var runtime = new Runtime();
        foreach (var name in Icons.All)
        {
            var sprite = Icons.Get(runtime.Ui.Sprites, name);
            Assert.True(sprite.Size.X >= 64 && sprite.Size.Y >= 64, name);
        }
    }
}
