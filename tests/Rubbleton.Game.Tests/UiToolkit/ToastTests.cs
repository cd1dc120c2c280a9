/*
 * Checks the toast message box: how long it stays, how its glow is sized, how tags are handled,
 * and that one instance outlives scene loads. AddToast builds the box with its script, and Start
 * loads it as the first toast of a fresh game without audio. Tests call ShowToast and read the
 * script's nodes, stepping time where duration or delay matters.
 */
using System.Numerics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.UiToolkit;
using static Rubbleton.Engine.Ui.UiNodes;
using Color = Rubbleton.Engine.Graphics.Color;

namespace Rubbleton.Game.Tests.UiToolkit;

public sealed class ToastTests
{
    private static ToastUIScript AddToast(Scene scene)
    {
        var root = scene.Add(NewCanvas("Toast", 100));
        var box = root.AddElement("Box", Anchor.Centre, new Vector2(1000, 240));
        var glow = box.AddElement("Glow", Anchor.Centre, new Vector2(100));
        glow.Paint(Color.Black);
        var text = box.AddElement("Text", Anchor.Centre, new Vector2(960, 120)).Label("", 52, Color.White);
        return root.AddComponent(new ToastUIScript { goContainer = box, rectGlow = glow.Require<UiRect>(), txtContent = text });
    }

    /// <summary>
    /// The toast is assigned by the build callback while the UiGame constructor runs. The caller
    /// disposes the game.
    /// </summary>
    private static (UiGame Game, ToastUIScript Toast) Start()
    {
        ToastUIScript toast = null!;
        var game = new UiGame(canvas => toast = AddToast(canvas.Scene!), withAudio: false);
        return (game, toast);
    }

    [Fact]
    public void A_second_message_a_second_later_replaces_the_first_at_once_and_stays_its_own_time_in_real_time()
    {
        var (game, toast) = Start();
        using var _ = game;
        Assert.False(toast.goContainer.ActiveSelf);
        game.Runtime.Time.Scale = 0f;

        toast.ShowToast("First");
        game.Step(1.0);
        toast.ShowToast("Second");

        Assert.Equal("Second", toast.txtContent.ShownText);
        // This is 3.4 s after the first message but 2.4 s after the second, so a timer left over
        // from the first would have hidden the box by now. It goes between 2.4 and 2.55 s after
        // its own message.
        game.Step(2.4);
        Assert.True(toast.goContainer.ActiveInHierarchy);
        game.Step(0.15);
        Assert.False(toast.goContainer.ActiveInHierarchy);
    }

    [Fact]
    public void The_glow_is_two_and_four_tenths_the_size_of_the_text_so_a_longer_message_gets_a_larger_one()
    {
        var (game, toast) = Start();
        using var _ = game;
        var sizes = new List<Vector2>();
        foreach (var message in new[] { "Sold", "Not available right now, try again later" })
        {
            toast.ShowToast(message);
            var glow = toast.rectGlow.SizeDelta;
            // Read without stepping a frame, so ShowToast itself must measure the new text and
            // resize the glow.
            Assert.Equal(toast.txtContent.PreferredWidth * ToastUIScript.GlowFactor, glow.X, 2);
            Assert.Equal(toast.txtContent.PreferredHeight * ToastUIScript.GlowFactor, glow.Y, 2);
            sizes.Add(glow);
        }
        // Forty characters against four leave ample room for differing letter widths.
        Assert.True(sizes[1].X > 3 * sizes[0].X);
    }

    [Fact]
    public void Tags_in_a_message_are_rendered_and_a_coloured_message_is_wrapped_in_a_colour_tag()
    {
        var (game, toast) = Start();
        using var _ = game;

        toast.ShowToast("<color=#FFD23F>+10</color> coins");
        Assert.Equal("+10 coins", toast.txtContent.ShownText);
        Assert.Equal(Color.Hex("#FFD23F"), toast.txtContent.Spans[0].Color);

        toast.ShowToast("Bought", new Color(1, 0, 0, 1));
        // Each channel becomes two hex digits with alpha last, so (1, 0, 0, 1) gives FF0000FF. The
        // log line keeps the tags that the shown text drops.
        Assert.Equal("<color=#FF0000FF>Bought</color>", toast.txtContent.Content);
        Assert.Equal("Bought", toast.txtContent.ShownText);
        Assert.Contains("Info: ToastUI: <color=#FF0000FF>Bought</color>", game.LogLines);
    }

    [Fact]
    public void The_first_toast_is_kept_across_scene_loads_and_a_later_copy_removes_itself()
    {
        var (game, toast) = Start();
        using var _ = game;
        // The second scene brings its own toast, which must give way to the instance already
        // there.
        game.Harness.Load("Next", scene => AddToast(scene));

        Assert.Same(toast, ToastUIScript.Instance);
        Assert.True(toast.Node.IsAlive);
        Assert.Single(game.Runtime.FindObjectsOfType<ToastUIScript>());
    }

    [Fact]
    public void A_delayed_message_shows_after_its_delay_in_game_time()
    {
        var (game, toast) = Start();
        using var _ = game;
        // The float picks the delayed overload; the checks fall at 0.4 s and 0.55 s, either side
        // of the 0.5 s delay.
        toast.ShowToast("Later", 0.5f);
        game.Step(0.4);
        Assert.False(toast.goContainer.ActiveSelf);
        game.Step(0.15);
        Assert.Equal("Later", toast.txtContent.ShownText);
        Assert.True(toast.goContainer.ActiveSelf);
    }
}
