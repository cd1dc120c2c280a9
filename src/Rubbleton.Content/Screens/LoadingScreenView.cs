/*
 * Builds the loading screen's canvas from back to front: sky, haze, sun and town first, then the
 * logo, bar and labels, since later children are painted over earlier ones. Build hands the bar
 * and the labels for progress and version to a LoadingScreen on the root, and returns the root
 * without adding it to a scene. The Animator's states drive the opacity of the root's CanvasGroup,
 * and the end of the fade calls LoadingScreen.Hide. The CanvasGroup, Animator and LoadingScreen
 * therefore have to sit on the same node.
 */
using System.Numerics;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using static Rubbleton.Engine.Ui.UiNodes;

namespace Rubbleton.Content.Screens;

/// <summary>The loading screen: the logo over a sky, a rounded bar with its per cent, and the version at the foot.</summary>
public static class LoadingScreenView
{
    /// <summary>The sky at the top of the screen; the boot scene clears to it, so the window never flashes black before the screen shows.</summary>
    internal static readonly Color Sky = Color.Hex("#4FB6F2");
    private static readonly Color SkyLow = Color.Hex("#9FDBFF");
    private static readonly Color Ink = Color.Hex("#17324D");
    private static readonly Color Sun = Color.Hex("#FFC93C");
    private static readonly Color BarBack = Color.Hex("#0E2A44").WithAlpha(0.55f);
    private static readonly Color BarFill = Color.Hex("#FFB020");

    private static readonly Color HillFar = Color.Hex("#7CC56A");
    private static readonly Color HillNear = Color.Hex("#5DAE55");
    private static readonly Color[] Houses = [Color.Hex("#F2725E"), Color.Hex("#FFD166"), Color.Hex("#F7F3E9"), Color.Hex("#6FC2D0"), Color.Hex("#C58BD8")];

    /// <summary>
    /// Band n is 1300 - n * 1300 / 14 high and (n + 1) / 14 of the way from Sky to SkyLow: the
    /// first is 1300 high and barely lighter than the sky, the last about 93 high and fully SkyLow.
    /// Shorter bands cover the foot of taller ones, so the tallest has to be added first.
    /// </summary>
    private const int HazeBands = 14;

    // Wide enough for the widest window the canvas widens into.
    private const float TownHalfWidth = 2000;
    private const float FadeSeconds = 0.45f;
    private const int SortOrder = 1000;

    public static Node Build()
    {
        var root = NewCanvas("LoadingScreen", SortOrder);
        root.AddComponent<CanvasGroup>();
        root.AddFill("Sky").Paint(Sky);
        // The sky lightens toward the horizon in soft bands.
        for (var band = 0; band < HazeBands; band++)
            Band(root, "Haze", height: 1300 - band * 1300f / HazeBands).Paint(Color.Lerp(Sky, SkyLow, (band + 1f) / HazeBands));
        // A radius of half the side turns the square into a disc. The logo has the same anchor and
        // offset, so move the two together.
        root.AddElement("SunDisc", Anchor.Centre, new Vector2(520, 520), new Vector2(0, 420)).Paint(Sun.WithAlpha(0.9f), radius: 260);
        Town(root);

        var title = root.AddElement("Logo", Anchor.Centre, new Vector2(1000, 220), new Vector2(0, 420));
        var logo = title.Label("RUBBLETON", 150, Color.White);
        logo.Bold = true;
        logo.OutlineColor = Ink;
        logo.OutlineWidth = 14;

        var tagline = root.AddElement("Tagline", Anchor.Centre, new Vector2(900, 80), new Vector2(0, 270)).Label("Smash the town. Grow. Win.", 54, Ink);
        tagline.Bold = true;

        var bar = root.AddElement("Bar", Anchor.Bottom, new Vector2(760, 56), new Vector2(0, 330));
        bar.Paint(BarBack, radius: 28);
        // The inset leaves 56 - 2 * 8 = 40 of height, so radius 20 rounds the ends fully, as 28
        // does for the bar.
        var fill = bar.AddFill("Fill", inset: 8).Paint(BarFill, radius: 20);
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0;

        var percent = root.AddElement("Percent", Anchor.Bottom, new Vector2(400, 70), new Vector2(0, 400)).Label("0%", 48, Color.White);
        percent.OutlineColor = Ink;
        percent.OutlineWidth = 6;

        var version = root.AddElement("Version", Anchor.Bottom, new Vector2(600, 60), new Vector2(0, 80)).Label("", 36, Ink.WithAlpha(0.8f));

        root.AddComponent(new Animator { Controller = Controller() });
        root.AddComponent(new LoadingScreen
        {
            barFillImage = fill,
            barFillImageParent = bar,
            percentLoadedText = percent,
            txtVersion = version,
        });
        return root;
    }

    /// <summary>Rolling hills with a row of toy houses and towers between them, along the foot of the screen, as wide as the window.</summary>
    private static void Town(Node root)
    {
        // Hills 1900 wide stand 1300 apart, so neighbours overlap by 600. Their centres fall at
        // -2420, -1120, 180 and 1480, which covers -3370 to 2430, past TownHalfWidth on both
        // sides.
        for (var x = -TownHalfWidth; x <= TownHalfWidth; x += 1300)
            root.AddElement("HillFar", Anchor.Bottom, new Vector2(1900, 900), new Vector2(x - 420, -300)).Paint(HillFar, radius: 450);
        var skyline = root.AddElement("Skyline", Anchor.Bottom, new Vector2(10, 10), new Vector2(0, 560));
        float[] heights = [150, 230, 120, 320, 180, 140, 260, 110, 200, 170, 290];
        var i = 0;
        for (var x = -TownHalfWidth; x < TownHalfWidth; i++)
        {
            // Widths cycle through 100, 130 and 160, heights repeat after 11 houses and colours
            // after 5, so an identical house returns only after 165, far more than fit in the row.
            var width = 100 + i % 3 * 30;
            var height = heights[i % heights.Length];
            // x is the house's left edge, so half the width is added to get its centre.
            var house = skyline.AddElement("House", Anchor.Bottom, new Vector2(width, height), new Vector2(x + width / 2f, 0));
            house.Paint(Houses[i % Houses.Length], radius: 10);
            // The division is in floats, so the count rounds up: a height of 150 gives three
            // windows, 140 gives two.
            for (var w = 0; w < height / 70; w++)
                house.AddElement("Window", Anchor.Top, new Vector2(width * 0.45f, 26), new Vector2(0, -30 - w * 60)).Paint(Ink.WithAlpha(0.35f), radius: 6);
            x += width + 14;
        }
        for (var x = -TownHalfWidth; x <= TownHalfWidth; x += 1500)
            root.AddElement("HillNear", Anchor.Bottom, new Vector2(2000, 1000), new Vector2(x + 380, -380)).Paint(HillNear, radius: 500);
    }

    /// <summary>A band across the whole width of the canvas, standing on its foot.</summary>
    private static Node Band(Node parent, string name, float height)
    {
        var node = parent.AddChild(name);
        var rect = node.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        // The anchors span the parent's width, so a width delta of 0 means exactly as wide as the
        // parent.
        rect.SizeDelta = new Vector2(0, height);
        return node;
    }

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController();
        var shown = new AnimationClip("Shown", 0.01f).Drive("", (node, _) => SetAlpha(node, 1f));
        // FadeSeconds is both the clip's length and the event's time, so Hide runs once the fade
        // has played out.
        var hide = new AnimationClip("Hide", FadeSeconds)
            .Drive("", (node, t) => SetAlpha(node, 1f - t))
            .Event(FadeSeconds, animator => animator.Node.GetComponent<LoadingScreen>()?.Hide());
        controller.AddState("Idle", shown);
        controller.AddState("Showing", shown);
        controller.AddState("Hiding", hide);
        controller.DefaultState = "Idle";
        controller.FromAny("Showing").OnTrigger("Show");
        controller.FromAny("Hiding").OnTrigger("Hide");
        return controller;
    }

    private static void SetAlpha(Node node, float alpha)
    {
        // A node without a CanvasGroup is left as it is.
        if (node.GetComponent<CanvasGroup>() is { } group)
            group.Alpha = alpha;
    }
}
