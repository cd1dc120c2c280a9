/*
 * Builds the overlay seen during a match under a given canvas and returns its live parts as
 * records, with no game logic of its own. Build makes a full-size root with a panel inside, fills
 * the panel through Chip, Boost and Skill, and returns it all with the root still hidden;
 * MatchScreens then attaches the components that drive the parts. EdgePanels reads the finished
 * parts back and yields their rectangles. The canvas must already belong to a scene, because the
 * icons come from the sprite atlas of its runtime.
 */
using System.Numerics;
using Rubbleton.Content.Screens.Kit;
using Rubbleton.Content.Sprites;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.UiToolkit;
using static Rubbleton.Engine.Ui.UiNodes;
using UiKit = Rubbleton.Content.Screens.Kit.Kit;

namespace Rubbleton.Content.Screens;

/// <summary>A boost icon's parts: its chip, the drawn mark and the ring that drains.</summary>
public sealed record BoostParts(Node Root, Image Icon, Image Ring);

/// <summary>The skill button's parts.</summary>
public sealed record SkillParts(AnimatedButton Button, Image Icon, Image Fill, Text Cooldown, Node Timer, Image Glow);

/// <summary>The match screen's parts, for its components and for the match manager's standings and the wheels' kill count.</summary>
public sealed record MatchHudParts(
    Node Root,
    Node Panel,
    UiRect TimePanel,
    Text Clock,
    UiRect KillPanel,
    Text Kills,
    Text DangerClock,
    Node StandingsPanel,
    IReadOnlyList<Text> StandingNames,
    IReadOnlyList<Text> StandingScores,
    SkillParts Skill,
    BoostParts BoostExp,
    BoostParts BoostSpeed,
    BoostParts BoostZoom);

/// <summary>
/// The match screen keeps to the corners: the clock, the kills and the boosts down the top left, the standings down the
/// top right, the skill button in the bottom right; the clock's red double pulses over the middle when time runs short.
/// </summary>
public static class MatchHudView
{
    public const int StandingRows = 5;

    private const float Margin = 40f;
    private static readonly Vector2 ChipSize = new(320, 104);
    private static readonly Vector2 KillSize = new(320, 88);
    private static readonly Vector2 RowSize = new(440, 76);
    private const float RowGap = 10f;
    private const float BoostSize = 108f;
    private const float SkillSize = 220f;
    private static readonly Color Danger = Color.Hex("#FF4A4A");
    private static readonly Vector2 DangerAt = new(0.5f, 0.68f);
    private static readonly Vector2 DangerSize = new(540, 190);
    private static readonly Color RingColor = Color.White.WithAlpha(0.85f);
    private static readonly Color TimerShade = Color.Hex("#0B1630").WithAlpha(0.55f);

    public static MatchHudParts Build(Node canvas)
    {
        var root = canvas.AddFill("MatchScreen");
        // Root and panel are separate levels because UIGamePlay receives both, as uiGamePlayActive
        // and uiGamePlay, and can switch them apart.
        var panel = root.AddFill("Panel");

        var (timePanel, clock) = Chip(panel, "Time", Icons.Clock, "2 : 0", ChipSize, new Vector2(Margin, -Margin));
        // Offsets run down from the top edge as negative y: the time chip spans -40 to -144, and a
        // gap of 16 starts the kill chip at -160.
        var (killPanel, kills) = Chip(panel, "Kills", Icons.Skull, "KILL : 0", KillSize, new Vector2(Margin, -Margin - ChipSize.Y - 16));
        // The 48 is the gap of 16 between the two chips plus 32 below the kill chip, which ends at
        // -248, so the boosts start at -280.
        var boostTop = -Margin - ChipSize.Y - KillSize.Y - 48;
        var exp = Boost(panel, "BoostExp", Icons.BoostExp, new Vector2(Margin, boostTop));
        var speed = Boost(panel, "BoostSpeed", Icons.BoostSpeed, new Vector2(Margin, boostTop - BoostSize - 16));
        // A boost takes 108 plus a gap of 16, so the three tops lie at -280, -404 and -528. The
        // places are fixed: a hidden boost leaves its slot empty.
        var zoom = Boost(panel, "BoostZoom", Icons.BoostZoom, new Vector2(Margin, boostTop - 2 * (BoostSize + 16)));

        // The rows stand in one list, whose children the slide-in brings in one after another.
        var standings = panel.AddFill("Standings");
        // The last row has no gap after it, hence the subtraction: 5 * (76 + 10) - 10 = 420.
        var listSize = new Vector2(RowSize.X, StandingRows * (RowSize.Y + RowGap) - RowGap);
        var list = UiKit.PlaceAt(standings.AddElement("List", Anchor.TopRight, listSize), Anchor.TopRight, new Vector2(-Margin, -Margin));
        // Both lists are filled in the same pass, so index i in either one belongs to the same
        // row, counted from the top.
        var names = new List<Text>();
        var scores = new List<Text>();
        for (var i = 0; i < StandingRows; i++)
        {
            var row = UiKit.PlaceAt(list.AddElement("Row" + (i + 1), Anchor.TopRight, RowSize), Anchor.TopRight, new Vector2(0, -i * (RowSize.Y + RowGap)));
            row.Paint(Palette.HudChip, RowSize.Y / 2);
            // The name box spans 24 to 324 of the row's 440 and the score box 306 to 416, so the
            // left and right alignments below are what push the two texts to opposite ends.
            var name = UiKit.Label(row, " ", 44, new Vector2(0, 0.5f), new Vector2(300, RowSize.Y - 12), new Vector2(24, 0), name: "Name");
            name.Alignment = TextAlign.Left;
            var score = UiKit.Label(row, "0", 44, new Vector2(1, 0.5f), new Vector2(110, RowSize.Y - 12), new Vector2(-24, 0), Palette.Accent, "Score");
            score.Alignment = TextAlign.Right;
            names.Add(name);
            scores.Add(score);
        }

        // The clock's red double stands on a solid pill, as the corner panels do, so plates passing under it never show
        // between its digits.
        var dangerBox = UiKit.PlaceAt(panel.AddElement("Danger", DangerAt, DangerSize), DangerAt, default);
        // The pill lies over the playing area, so it lets the pointer through.
        dangerBox.Paint(Palette.HudChip, DangerSize.Y / 2).BlocksPointer = false;
        var danger = UiKit.Outlined(dangerBox, "", 150, Danger);
        danger.Node.SetActive(false);

        var skill = Skill(panel);
        root.SetActive(false);
        // StandingsPanel receives the inner list, not the full-size "Standings" node around it,
        // because EdgePanels and the slide-in work on its direct children. Any further child added
        // to the list would be treated as a row by EdgePanels.
        return new MatchHudParts(root, panel, timePanel, clock, killPanel, kills, danger, list, names, scores, skill, exp, speed, zoom);
    }

    /// <summary>The panels that stand on the screen's edges in play, which the off-screen markers keep clear of.</summary>
    public static IEnumerable<UiRect> EdgePanels(MatchHudParts parts)
    {
        yield return parts.TimePanel;
        yield return parts.KillPanel;
        // Boosts are yielded without checking whether they show, so their places stay reserved
        // even though Build leaves them hidden.
        foreach (var boost in new[] { parts.BoostExp, parts.BoostSpeed, parts.BoostZoom })
            yield return boost.Root.Require<UiRect>();
        for (var i = 0; i < parts.StandingsPanel.ChildCount; i++)
        {
            // A child without a rectangle is skipped instead of ending the walk.
            if (parts.StandingsPanel.GetChild(i).GetComponent<UiRect>() is { } row)
                yield return row;
        }
        yield return parts.Skill.Button.Node.Require<UiRect>();
    }

    /// <summary>
    /// Sizes everything from the chip's height, so both chips share one layout. The label gets what
    /// the icon leaves: 36 is the left inset of 8, the right inset of 16 and 12 between them, so
    /// the time chip gives 320 - 92 - 36 = 192.
    /// </summary>
    private static (UiRect Rect, Text Text) Chip(Node parent, string name, string icon, string text, Vector2 size, Vector2 at)
    {
        var chip = UiKit.PlaceAt(parent.AddElement(name, Anchor.TopLeft, size), Anchor.TopLeft, at);
        chip.Paint(Palette.HudChip, size.Y / 2);
        var iconSize = size.Y - 12;
        chip.AddElement("Icon", new Vector2(0, 0.5f), new Vector2(iconSize), new Vector2(8, 0))
            .AddComponent(new Image { Sprite = Icons.Get(Atlas(parent), icon), PreserveAspect = true, BlocksPointer = false });
        var label = UiKit.Label(chip, text, size.Y * 0.52f, new Vector2(1, 0.5f), new Vector2(size.X - iconSize - 36, size.Y - 14), new Vector2(-16, 0), name: "Text");
        return (chip.Require<UiRect>(), label);
    }

    private static BoostParts Boost(Node parent, string name, string icon, Vector2 at)
    {
        var chip = UiKit.PlaceAt(parent.AddElement(name, Anchor.TopLeft, new Vector2(BoostSize)), Anchor.TopLeft, at);
        chip.Paint(Palette.HudChip, BoostSize / 2);
        var ring = chip.AddFill("Ring").Paint(RingColor, BoostSize / 2);
        ring.Fill = FillMethod.Radial;
        ring.BlocksPointer = false;
        // Covers the middle of the radial disc, leaving a rim 10 wide that reads as a ring; it
        // must be added after the disc and before the icon to lie between them.
        chip.AddFill("Hole", inset: 10).Paint(Palette.Outline.WithAlpha(0.8f), BoostSize / 2 - 10).BlocksPointer = false;
        var mark = chip.AddElement("Icon", Anchor.Centre, new Vector2(BoostSize * 0.62f))
            .AddComponent(new Image { Sprite = Icons.Get(Atlas(parent), icon), PreserveAspect = true, BlocksPointer = false });
        chip.SetActive(false);
        return new BoostParts(chip, mark, ring);
    }

    private static SkillParts Skill(Node parent)
    {
        var at = new Vector2(-Margin - 30, Margin + 60);
        // The glow is 60 larger than the button, 30 on each side, so its corner moves 30 outwards,
        // from (-70, 100) to (-40, 70), to keep both centres together. It is added before the
        // button so that it lies behind it.
        var glow = UiKit.PlaceAt(parent.AddElement("SkillGlow", Anchor.BottomRight, new Vector2(SkillSize + 60)), Anchor.BottomRight, at - new Vector2(-30, 30));
        var glowImage = glow.Paint(Color.Yellow.WithAlpha(0.55f), (SkillSize + 60) / 2);
        glowImage.BlocksPointer = false;
        var button = UiKit.IconButton(parent, Icons.Bolt, ButtonStyle.Primary, SkillSize, Anchor.BottomRight, at, "Skill");
        // These lookups depend on the node names "Face" and "Icon" inside the kit's button;
        // renaming them there breaks this method.
        var face = button.Node.Find("Face")!;
        var icon = face.Find("Icon")!.Require<Image>();
        var timer = face.AddFill("Timer");
        timer.Paint(TimerShade, SkillSize / 2).BlocksPointer = false;
        var fill = timer.AddFill("Fill", inset: 6).Paint(Palette.Light.WithAlpha(0.35f), SkillSize / 2);
        fill.Fill = FillMethod.Radial;
        fill.BlocksPointer = false;
        var cooldown = UiKit.Label(timer, "", 96, Anchor.Centre, new Vector2(SkillSize * 0.8f), name: "Cooldown");
        // The shade, the radial fill and the number all hang under this node, so one switch shows
        // or hides the whole cooldown.
        timer.SetActive(false);
        return new SkillParts(button, icon, fill, cooldown, timer, glowImage);
    }

    /// <summary>
    /// Needs a node whose Runtime is set, which is why MatchScreens adds its canvas to the scene
    /// before building any view.
    /// </summary>
    private static SpriteAtlas Atlas(Node node) => node.Runtime!.Ui.Sprites;
}
