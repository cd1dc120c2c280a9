/*
 * Checks what is drawn over the match: the plates above bots, the experience pop-ups, and the
 * markers that point to distant targets. BotKit sets up the arena with its plates, and most tests
 * move, hide or change a bot, run frames and read the interface elements. A Target reports when it
 * starts or stops wanting a marker, and OffScreenIndicator places that marker. Place and Spread
 * are static and take plain numbers, so their geometry is tested without a scene.
 */
using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Hud;
using Rubbleton.Game.Tests.Bots;
using Rubbleton.Game.Tests.Support;
using Rubbleton.Game.Vehicles;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Tests.Hud;

public sealed class HudTests
{
    [Fact]
    public void A_plate_follows_its_bot_150_units_above_it_and_hides_while_the_bot_is_down()
    {
        using var game = new TestGame();
        var arena = BotKit.Square(game);
        var bot = BotKit.LoneBot(game, arena, new Vector3(3, 0.5f, 2));
        MatchFlags.IsPlayGame = true;
        game.Run(1f);

        var (_, plate) = arena.Plates.targetToHUD.Single();
        var rect = plate.Node.Require<UiRect>();
        // The 150 is in canvas units, not pixels. The bot's window position is therefore taken to
        // the canvas, raised there and taken back to the window before comparing.
        var window = game.Runtime.Ui.CanvasToWindow(game.Runtime.Ui.WindowToCanvas(Project(game, bot.Node.Position)) + new Vector2(0, 150));
        Assert.Equal(window.X, rect.WindowRect.Center.X, 1);
        Assert.Equal(window.Y, rect.WindowRect.Center.Y, 1);

        // The plate is a node of its own, not a child of the bot, so it follows the bot's state on
        // the next frame.
        bot.Node.SetActive(false);
        game.Run(1 / 60f);
        Assert.False(plate.Node.ActiveSelf);
        bot.Node.SetActive(true);
        game.Run(1 / 60f);
        Assert.True(plate.Node.ActiveSelf);
    }

    /// <summary>
    /// Flips the camera's vertical axis into that of the window: with a height of 1920, a screen
    /// point at 300 becomes 1620.
    /// </summary>
    private static Vector2 Project(TestGame game, Vector3 world)
    {
        var size = game.Runtime.Input.WindowSize;
        var screen = game.Runtime.Graphics.Camera!.WorldToScreenPoint(world, size);
        return new Vector2(screen.X, size.Y - screen.Y);
    }

    [Fact]
    public void A_plate_shows_the_character_as_it_is_on_creation_and_after_changes_it_missed()
    {
        using var game = new TestGame();
        var arena = BotKit.Square(game);
        var bot = BotKit.LoneBot(game, arena, new Vector3(0, 0.5f, 0));
        var plate = arena.Plates.targetToHUD.Single().Hud;
        // Read without running a frame, so the plate must take over the bot's values when it is
        // created.
        Assert.Equal(("1", 1f), (plate.txtLevel.ShownText, plate.hpProgressBar!.Fraction));

        // Level and experience change while the bot is hidden. The plate has to catch up once the
        // bot is back, not rely on having seen each change.
        bot.Node.SetActive(false);
        game.Run(1 / 60f);
        bot.Level = 4;
        bot.CurrentExp = 5;
        bot.Node.SetActive(true);
        // Set after the level, so the quarter is taken of the hit point maximum as it stands then.
        bot.Hp = bot.HpMax / 4;
        game.Run(1 / 60f);
        Assert.Equal("4", plate.txtLevel.ShownText);
        Assert.Equal(0.25f, plate.hpProgressBar.Fraction, 3);
        Assert.Equal(5f / bot.ExpRequire, plate.expProgressBar!.Fraction, 3);

        // A killing hit's negative hit points are passed on; the bar just shows empty.
        bot.Hp = -3f;
        Assert.Equal(-3f, plate.hpProgressBar.Value);
    }

    /// <summary>
    /// Markup in a name must appear as typed, tags included, and must not change the colour, which
    /// depends on the side alone.
    /// </summary>
    [Theory]
    [InlineData("<color=#00FF00>Rex</color>", false)]
    [InlineData("<b>Neo</b>", true)]
    public void A_name_is_shown_as_written_in_its_sides_colour(string name, bool isPlayer)
    {
        using var game = new TestGame();
        var plate = game.Scene.Add(BotKit.Plate()).Require<CharacterHUD>();
        plate.SetName(name, isPlayer);
        Assert.Equal(name, plate.txtCharacterName.ShownText);
        Assert.Equal(isPlayer ? CharacterHUD.PlayerColor : CharacterHUD.EnemyColor, plate.txtCharacterName.Color);
    }

    /// <summary>
    /// The fraction is cut off, not rounded: 12.9 shows as "+12" and 0.5 as "+0".
    /// </summary>
    [Theory]
    [InlineData(12.9f, "+12")]
    [InlineData(0.5f, "+0")]
    [InlineData(40f, "+40")]
    public void A_pop_up_shows_the_whole_part_rises_fades_and_goes_back_to_the_pool(float value, string shown)
    {
        using var game = new TestGame();
        var arena = BotKit.Square(game);
        arena.Plates.SpawnPopupExp(value);
        var popup = arena.Plates.Node.Children.Single(c => c.GetComponent<PopupExp>() is not null).Require<PopupExp>();
        Assert.Equal(shown, popup.expText.ShownText);
        var rect = popup.expText.Node.Require<UiRect>();
        var start = rect.AnchoredPosition;

        // 1.1 seconds outlast the whole rise, so the text rests at its top position and the node
        // is switched off.
        game.Run(1.1f);
        Assert.Equal(start.Y + PopupExp.RiseBy, rect.AnchoredPosition.Y, 1);
        Assert.False(popup.Node.ActiveSelf);

        // Reused, it starts again from the bottom and whole.
        arena.Plates.SpawnPopupExp(value);
        // The same node is active again, so it was reused, and both its position and its alpha
        // have been set back.
        Assert.True(popup.Node.ActiveSelf);
        Assert.Equal((start, 1f), (rect.AnchoredPosition, popup.expText.Alpha));
    }

    /// <summary>
    /// On a canvas of 1080 by 1920 with a margin of 60, markers lie between 60 and 1020 across and
    /// between 60 and 1860 up. Angles run counter-clockwise from the right, so 90 points up. A
    /// point behind the camera is mirrored through the centre: (540, 1500) lies above it, yet its
    /// marker sits at the bottom.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, false, 540f, 960f, 0f, true)]
    [InlineData(2000f, 960f, false, 1020f, 960f, 0f, false)]
    [InlineData(540f, 3000f, false, 540f, 1860f, 90f, false)]
    [InlineData(-500f, 960f, false, 60f, 960f, 180f, false)]
    [InlineData(540f, -900f, false, 540f, 60f, -90f, false)]
    [InlineData(540f, 1500f, true, 540f, 60f, -90f, false)]
    public void An_off_screen_marker_sits_on_the_edge_toward_its_target(float x, float y, bool behind, float ex, float ey, float angle, bool onScreen)
    {
        var place = OffScreenIndicator.Place(new Vector2(x, y), behind, new Vector2(1080, 1920), margin: 60);
        Assert.Equal(onScreen, place.OnScreen);
        Assert.Equal(ex, place.Position.X, 1);
        Assert.Equal(ey, place.Position.Y, 1);
        Assert.Equal(angle, place.ArrowDegrees, 1);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(22)]
    public void Edge_markers_spread_along_the_edge_and_stay_off_the_panels(int crowd)
    {
        var canvas = new Vector2(1080, 1920);
        // Markers may stand between 80 and 1000 across and between 80 and 1840 up. Widened by the
        // clearance of 70, the clock blocks the left edge above 1530 and the stick blocks it below
        // 570. The 960 units between hold nine markers at a spacing of 120, so a crowd of 22 has
        // to spill onto other edges.
        const float margin = 80, spacing = 120, clearance = 70;
        var clock = (Min: new Vector2(40, 1600), Max: new Vector2(360, 1880));
        var stick = (Min: new Vector2(70, 120), Max: new Vector2(450, 500));
        var panels = new[] { clock, stick };
        // A pack of bots off the left, nearly level with one another, one just under the clock, and one bot in view.
        var places = new List<MarkerPlace>();
        // The bots are 3 units apart, far less than the spacing, so their markers begin almost on
        // top of one another.
        for (var i = 0; i < crowd; i++)
            places.Add(OffScreenIndicator.Place(new Vector2(-900, 1000 + i * 3), behind: false, canvas, margin));
        places.Add(OffScreenIndicator.Place(new Vector2(-400, 1900), behind: false, canvas, margin));
        // The bot in view goes in last, which keeps the indices of the edge markers the same in
        // the filtered array and in the snapshot.
        places.Add(OffScreenIndicator.Place(new Vector2(500, 700), behind: false, canvas, margin));
        // Spread rewrites the list in place, so the places have to be copied first.
        var before = places.ToArray();

        OffScreenIndicator.Spread(places, canvas, margin, panels, spacing, clearance);

        Assert.Equal(before[^1], places[^1]);
        var edge = places.Where(p => !p.OnScreen).ToArray();
        // Sliding a marker along the edge must not turn its arrow, which keeps the direction found
        // by Place. Zip stops at the shorter sequence and so leaves out the bot in view.
        Assert.All(edge.Zip(before), pair => Assert.Equal(pair.Second.ArrowDegrees, pair.First.ArrowDegrees));
        foreach (var place in edge)
        {
            var p = place.Position;
            // 1000 is 1080 - 80 and 1840 is 1920 - 80, the far sides of the margin.
            Assert.True(p.X is margin or 1000 || p.Y is margin or 1840, $"{p} is off the edge");
            foreach (var (min, max) in panels)
                Assert.False(p.X > min.X - clearance && p.X < max.X + clearance && p.Y > min.Y - clearance && p.Y < max.Y + clearance, $"{p} is on a panel");
        }
        // Left-edge markers keep their order; they stand apart wherever the edge has room for them all.
        var left = edge.Where(p => p.Position.X == margin).Select(p => p.Position.Y).ToArray();
        // The edge is 2 × (920 + 1760) = 5360 units long, less 280 for the clearances, which
        // leaves 5080. The larger crowd needs 23 × 120 = 2760, so there is room in both rows.
        var room = edge.Length * spacing <= 2 * (1000 - 80 + 1840 - 80) - 4 * clearance;
        for (var i = 0; i + 1 < left.Length; i++)
            Assert.True(left[i] < left[i + 1], "order lost");
        for (var i = 0; i < edge.Length; i++)
        {
            for (var j = i + 1; j < edge.Length; j++)
            {
                // Two markers 60 units either side of a corner are 120 apart along the edge but
                // about 84.9 in a straight line, which is 120 / √2.
                var apart = Vector2.Distance(edge[i].Position, edge[j].Position);
                // Round a corner the spacing is measured along the edge, so as the crow flies it may be a little less.
                Assert.True(apart >= (room ? spacing / MathF.Sqrt(2) - 0.5f : 1f), $"markers {i} and {j} are {apart} apart");
            }
        }
    }

    [Fact]
    public void Pop_ups_that_come_together_start_side_by_side_and_a_later_one_in_the_middle()
    {
        using var game = new TestGame();
        var arena = BotKit.Square(game);
        // Takes the last active pop-up among the children as the newest. Calls made without a
        // frame in between count as coming together.
        float StartOfNewest()
        {
            arena.Plates.SpawnPopupExp(5);
            var newest = arena.Plates.Node.Children.Select(c => c.GetComponent<PopupExp>()).OfType<PopupExp>().Last(p => p.Node.ActiveSelf);
            return newest.expText.Node.Require<UiRect>().AnchoredPosition.X;
        }
        var middle = StartOfNewest();
        // The elements are evaluated from left to right, so the order is middle, one step left,
        // one step right.
        var together = new[] { middle, StartOfNewest(), StartOfNewest() };
        Assert.Equal([middle, middle - PopupExp.SideStep, middle + PopupExp.SideStep], together);

        // 0.6 seconds later the next pop-up no longer counts as coming together with the others
        // and starts in the middle again.
        game.Run(0.6f);
        Assert.Equal(middle, StartOfNewest());
    }

    [Fact]
    public void A_target_wants_a_marker_from_ten_units_and_says_so_once_per_crossing()
    {
        using var game = new TestGame();
        var player = game.Scene.Add("Player");
        // The tag is the one link between the two nodes: the target is never handed the player it
        // measures its distance to.
        player.Tag = CharacterTags.Player;
        var bot = game.Scene.Add("Bot");
        bot.AddComponent(new Target());
        var reports = new List<bool>();
        Target.TargetStateChanged += (_, on) => reports.Add(on);
        game.Run(0.1f);
        // A target within range reports once at the start, so that listeners know its state before
        // it has crossed anything.
        Assert.Equal([false], reports);

        // 12 units turns the marker on, 9 off, and exactly 10 on again, so the limit itself counts
        // as far. Switching the bot off then sends a last false.
        bot.Position = new Vector3(12, 0, 0);
        game.Run(0.2f);
        bot.Position = new Vector3(9, 0, 0);
        game.Run(0.2f);
        bot.Position = new Vector3(10, 0, 0);
        game.Run(0.2f);
        bot.SetActive(false);
        Assert.Equal([false, true, false, true, false], reports);
    }

    [Fact]
    public void The_indicator_marks_far_bots_in_their_skin_colour_and_drops_them_when_they_die()
    {
        using var game = new TestGame();
        var arena = BotKit.Square(game);
        var player = game.Scene.Add("Player");
        player.Tag = CharacterTags.Player;
        player.AddComponent(new BoxCollider { Size = Vector3.One });
        var canvas = arena.Plates.Node.Parent!;
        var indicator = canvas.AddFill("Markers").AddComponent(new OffScreenIndicator { markerTemplate = Marker });
        // 40 units away, well past the ten from which a target wants a marker.
        var bot = BotKit.LoneBot(game, arena, new Vector3(40, 0.5f, 0));
        game.Run(0.1f);

        var target = bot.Node.Require<Target>();
        Assert.Equal([target], indicator.Active);
        var marker = target.indicator!;
        Assert.Equal(bot.SkinColor, marker.arrow!.Color);
        // The arrow shows just while the marker sits on the edge; for a bot in view it is switched
        // off.
        Assert.Equal(!marker.Place.OnScreen, marker.arrow.Node.ActiveSelf);

        // Hidden while an offer is up, the markers come back with it for bots that stayed far away.
        indicator.Node.SetActive(false);
        // Hiding empties the list at once. The bot stays at 40 units and crosses nothing
        // meanwhile, so its marker has to come back without a new crossing.
        Assert.Empty(indicator.Active);
        game.Run(0.1f);
        indicator.Node.SetActive(true);
        game.Run(0.1f);
        Assert.Equal([target], indicator.Active);
        // Read again, because the marker given out after the pause need not be the earlier one.
        marker = target.indicator!;

        bot.Node.SetActive(false);
        // No frame is run here: a dead bot's marker has to go in the same call.
        Assert.Empty(indicator.Active);
        Assert.False(marker.Node.ActiveSelf);
    }

    [Fact]
    public void An_edge_marker_shows_the_whole_metres_to_its_target_as_they_change()
    {
        using var game = new TestGame();
        var target = game.Scene.Add("Bot").AddComponent(new Target());
        var canvas = game.Scene.Add(UiNodes.NewCanvas("Markers"));
        var marker = Marker();
        marker.SetParent(canvas, keepWorldPose: false);
        var view = marker.Require<OffScreenMarker>();
        // Marker builds no distance text, so the test adds its own.
        view.distanceText = marker.AddFill("Distance").Label("", 20, Color.White);
        var edge = new MarkerPlace(Vector2.Zero, 0f, OnScreen: false);
        var shown = new List<string>();
        // 12.7 and 12.2 share the whole number 12, so the text stays the same between them. Going
        // to 30 and back to 12.9 shows that it is renewed when the whole number changes.
        foreach (var distance in new[] { 12.7f, 12.2f, 30f, 12.9f })
        {
            view.Show(target, edge, distance);
            shown.Add(view.distanceText.Content);
        }
        Assert.Equal(["12m", "12m", "30m", "12m"], shown);
    }

    /// <summary>
    /// Builds a new, unattached marker on each call. It is handed over as a method, so the
    /// indicator can make as many as it needs.
    /// </summary>
    private static Node Marker()
    {
        var marker = new Node("Marker");
        marker.AddComponent(new UiRect { SizeDelta = new Vector2(80, 80) });
        var box = marker.AddFill("Box").Paint(Color.White);
        var arrow = marker.AddFill("Arrow").Paint(Color.White);
        marker.AddComponent(new OffScreenMarker { box = box, arrow = arrow });
        return marker;
    }
}
