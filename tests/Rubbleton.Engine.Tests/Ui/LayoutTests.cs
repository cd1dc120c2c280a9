/*
 * Checks where UI elements end up in the window, in what order and with what alpha they are drawn,
 * how SVG documents become sprites, and that a still screen costs no allocations. The UI tests
 * load a canvas into a GameHarness and read window rectangles or the DrawList, while the sprite
 * tests use a SpriteAtlas directly. Canvas sizes are multiplied by the UI scale to give window
 * sizes, and canvas y runs up while window y runs down.
 */
using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Ui;
using Rubbleton.Testing;
using static Rubbleton.Engine.Ui.UiNodes;

namespace Rubbleton.Engine.Tests.Ui;

public sealed class LayoutTests
{
    private const float Margin = 40;
    private static readonly Vector2 CoinSize = new(300, 100);
    private static readonly Vector2 PanelSize = new(900, 600);

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920. For 1280 × 720 that is 0.375, so
    /// the 40 unit margin is 15 in the window and the coins end at 1265.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)] // the reference shape: the canvas is 1080 × 1920
    [InlineData(1280, 720, 0.375f)] // wider: the height fits and the canvas widens to 3413 units
    [InlineData(540, 1200, 0.5f)] // taller: the width fits and the canvas grows down
    public void The_hud_keeps_to_its_corner_and_the_panel_stays_centred(float width, float height, float scale)
    {
        using var game = new GameHarness(windowSize: new Vector2(width, height));
        game.Load("Test", s =>
        {
            var canvas = s.Add(NewCanvas("Screen"));
            canvas.AddElement("Coins", Anchor.TopRight, CoinSize, new Vector2(-Margin, -Margin)).Paint(Color.Yellow);
            canvas.AddElement("Panel", Anchor.Centre, PanelSize).Paint(Color.White, radius: 48);
            var play = canvas.AddElement("Play", new Vector2(0.5f, 0.2f), new Vector2(500, 180));
            // With the pivot in the middle, the anchor point at 0.2 of the height is where Play's
            // centre lies. The last assertion depends on it.
            play.Require<UiRect>().Pivot = Anchor.Centre;
            play.Paint(Color.Green);
        });

        Assert.Equal(scale, game.Runtime.Ui.Scale, 3);
        var coins = game.Require("Screen/Coins").Require<UiRect>().WindowRect;
        Assert.Equal(width - Margin * scale, coins.Right, 2);
        Assert.Equal(Margin * scale, coins.Y, 2);
        Assert.Equal(CoinSize.X * scale, coins.Width, 2);

        var panel = game.Require("Screen/Panel").Require<UiRect>().WindowRect;
        Assert.Equal(new Vector2(width / 2, height / 2), panel.Center);
        Assert.Equal(PanelSize.Y * scale, panel.Height, 2);

        // Play's middle is 80 % of the way down, whatever the window.
        Assert.Equal(height * 0.8f, game.CentreOf("Screen/Play").Y, 2);
    }

    [Fact]
    public void Stretched_children_and_node_scale_nest()
    {
        using var game = new GameHarness();
        game.Load("Test", s =>
        {
            var canvas = s.Add(NewCanvas("Screen"));
            var panel = canvas.AddElement("Panel", Anchor.Centre, new Vector2(800, 400));
            panel.LocalScale = new Vector3(0.5f, 0.5f, 1);
            panel.AddFill("Inner", inset: 100).Paint(Color.Blue);
        });

        // 800 × 400 inset by 100 is 600 × 200; halved by the panel's scale; halved again by the window.
        var inner = game.Require("Screen/Panel/Inner").Require<UiRect>().WindowRect;
        Assert.Equal(150, inner.Width, 3);
        Assert.Equal(50, inner.Height, 3);
        // The scale works about the panel's middle, so shrinking leaves the centre where it was,
        // in the middle of the harness's 540 × 960 window.
        Assert.Equal(new Vector2(270, 480), inner.Center);
    }

    [Fact]
    public void A_name_plate_follows_its_world_point_and_goes_when_it_leaves_the_view()
    {
        using var game = new GameHarness();
        var target = new Scenes.Node("Car");
        game.Load("Test", s =>
        {
            s.Add(target);
            var canvas = s.Add(NewCanvas("Plates"));
            var plate = canvas.AddElement("Plate", Anchor.Centre, new Vector2(200, 60));
            plate.Paint(Color.White);
            plate.AddComponent(new ScreenPlacement { Target = target, WorldOffset = new Vector3(0, 2, 0) });
        });
        // A stand-in projector: x and z map to the window, points behind (z < 0) are out of view.
        game.Runtime.Ui.WorldToWindow = p => p.Z < 0 ? null : new Vector2(100 + p.X * 10, 900 - p.Y * 10 - p.Z);

        // With the offset the point is (5, 2, 0), which the projector maps to 100 + 50 and 900 -
        // 20.
        target.Position = new Vector3(5, 0, 0);
        game.Frame();
        Assert.Equal(new Vector2(150, 880), game.CentreOf("Plates/Plate"));

        // The projector returns null here. The plate must then lose its layout and leave the draw
        // list, and not stay at its last place.
        target.Position = new Vector3(0, 0, -1);
        game.Frame();
        var plateRect = game.Require("Plates/Plate").Require<UiRect>();
        Assert.False(plateRect.IsLaidOut);
        Assert.DoesNotContain(game.Runtime.Ui.DrawList, d => d.Rect == plateRect);
    }
}

public sealed class DrawOrderTests
{
    [Fact]
    public void Canvases_draw_by_sort_order_and_elements_by_tree_order_skipping_hidden_ones()
    {
        using var game = new GameHarness();
        game.Load("Test", s =>
        {
            // Added first but with the higher sort order, so Dim comes last in the list. Tree
            // order counts only within a canvas.
            var popup = s.Add(NewCanvas("Popup", sortOrder: 5));
            popup.AddFill("Dim").Paint(Color.Black);
            var hud = s.Add(NewCanvas("Hud"));
            var bar = hud.AddElement("Bar", Anchor.Top, new Vector2(500, 80));
            bar.Paint(Color.Gray);
            bar.AddFill("Fill").Paint(Color.Green);
            hud.AddElement("Gone", Anchor.Centre, new Vector2(10, 10)).Paint(Color.Red).Node.SetActive(false);
            hud.AddElement("Label", Anchor.Centre, new Vector2(300, 80)).Label("Hi", 40, Color.White);
        });

        Assert.Equal(["Bar", "Fill", "Label", "Dim"], game.Runtime.Ui.DrawList.Select(d => d.Graphic.Node.Name));

        game.Require("Hud/Bar").AddComponent(new CanvasGroup { Alpha = 0.5f });
        game.Frame();
        // The group is on Bar and reaches its child Fill. Label is a sibling and Dim is on another
        // canvas, so both stay at 1.
        Assert.Equal([0.5f, 0.5f, 1f, 1f], game.Runtime.Ui.DrawList.Select(d => d.Alpha));
    }
}

public sealed class SpriteTests
{
    private const string Badge = """<svg xmlns="http://www.w3.org/2000/svg" width="48" height="32"><rect width="48" height="32" rx="8" fill="#FF0000"/></svg>""";

    [Fact]
    public void An_svg_becomes_a_sprite_of_its_natural_size_with_its_pixels_in_the_atlas()
    {
        using var atlas = new SpriteAtlas();
        var before = atlas.Version;

        var sprite = atlas.AddSvg("badge", Badge);

        Assert.Equal(new Vector2(48, 32), sprite.Size);
        // The size in units stays that of the document, while the atlas holds it at twice the
        // resolution, 96 × 64 pixels for 48 × 32.
        Assert.Equal((96, 64), (sprite.Pixels.Width, sprite.Pixels.Height));
        var middle = atlas.Pages[sprite.Page].GetPixel(sprite.Pixels.MidX, sprite.Pixels.MidY);
        Assert.Equal((255, 0, 0, 255), (middle.Red, middle.Green, middle.Blue, middle.Alpha));
        Assert.Same(sprite, atlas.AddSvg("badge", Badge));
        // Adding the same name and document a second time returned the first sprite, so the
        // version went up once and not twice.
        Assert.Equal(before + 1, atlas.Version);
        Assert.Throws<KeyNotFoundException>(() => atlas.Require("missing"));
    }

    [Fact]
    public void A_document_read_ahead_is_drawn_as_if_read_when_asked_and_in_every_atlas()
    {
        // Its own colour, so that no other test takes what this one read ahead.
        const string ahead = """<svg xmlns="http://www.w3.org/2000/svg" width="48" height="32"><rect width="48" height="32" fill="#00FF00"/></svg>""";
        // Static, and given the text alone, so what is read ahead belongs to no atlas or name. The
        // document is passed twice to show that a repeat does no harm, and the second atlas shows
        // that the first does not use it up.
        SpriteAtlas.WarmUp([ahead, ahead]);
        using var first = new SpriteAtlas();
        using var second = new SpriteAtlas();

        foreach (var atlas in new[] { first, second })
        {
            var sprite = atlas.AddSvg("ahead", ahead);
            Assert.Equal(new Vector2(48, 32), sprite.Size);
            var middle = atlas.Pages[sprite.Page].GetPixel(sprite.Pixels.MidX, sprite.Pixels.MidY);
            Assert.Equal((0, 255, 0, 255), (middle.Red, middle.Green, middle.Blue, middle.Alpha));
        }
    }
}

public sealed class LayoutCostTests
{
    [Fact]
    public void Laying_out_routing_and_reading_the_text_of_a_still_screen_allocates_nothing()
    {
        using var game = new GameHarness();
        game.Load("Test", s =>
        {
            var canvas = s.Add(NewCanvas("Screen"));
            var panel = canvas.AddElement("Panel", Anchor.Centre, new Vector2(900, 900));
            panel.Paint(Color.White, radius: 40);
            panel.AddComponent(new CanvasGroup { Alpha = 0.9f });
            panel.AddElement("Title", Anchor.Top, new Vector2(800, 100)).Label("<color=#FF0000>Shop</color>", 60, Color.Black);
            panel.AddElement("Buy", Anchor.Bottom, new Vector2(400, 140)).Paint(Color.Green, radius: 30).Node.AddComponent<Button>();
        });
        var ui = game.Runtime.Ui;
        // Puts the pointer over the panel, so that input routing has an element to find in the
        // measured loop.
        game.Input.MovePointer(game.CentreOf("Screen/Panel"));
        // A first run outside the measurement, so that work done once, such as laying out the
        // text, is not counted.
        ReadTexts(ui);

        var allocated = Allocations.LeastOf(() =>
        {
            for (var i = 0; i < 100; i++)
                ReadTexts(ui);
        });

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Goes through what a frame does for the UI, in the order input, layout, reading. Layout comes
    /// before the loop because the loop takes its rectangles from the draw list. The list is read
    /// by index, since an enumerator or a query could allocate and spoil the measurement.
    /// </summary>
    private static void ReadTexts(UiSystem ui)
    {
        ui.DispatchInput();
        ui.Layout();
        for (var d = 0; d < ui.DrawList.Count; d++)
        {
            if (ui.DrawList[d].Graphic is Text text)
                text.Layout(ui.DrawList[d].Rect.Size);
        }
    }
}
