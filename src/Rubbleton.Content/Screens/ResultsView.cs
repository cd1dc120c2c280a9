/*
 * Lays out the results screen once, hidden, and hands its parts back for a component to drive.
 * Build works from the top down: the backdrop, the panel with its rows from Row, the stat tiles
 * from Tile, the badge from Best, then the buttons. The texts start blank or at zero, and Row,
 * Best and Build each switch off the node they finish, so showing the root alone reveals neither
 * the rows nor the badge. The layout is plain arithmetic on the size constants, with y growing
 * upwards.
 */
using System.Numerics;
using Rubbleton.Content.Screens.Kit;
using Rubbleton.Content.Sprites;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Screens;
using Rubbleton.Game.UiToolkit;
using static Rubbleton.Engine.Ui.UiNodes;
using UiKit = Rubbleton.Content.Screens.Kit.Kit;

namespace Rubbleton.Content.Screens;

/// <summary>The results screen's parts, for its component.</summary>
public sealed record ResultsParts(
    Node Root,
    IReadOnlyList<RankingItem> Rows,
    Node ResultPlayer,
    Text Score,
    Text Exp,
    Text Kills,
    Node TopScore,
    Node ResultUI,
    AnimatedButton X2Score,
    AnimatedButton Replay,
    AnimatedButton Home);

/// <summary>
/// The end of a match over the dimmed arena: the places on a paper panel, the player's score, experience and kills
/// beneath, and the buttons that pop up one after another: the doubled score, then Replay, the main action, and Home.
/// </summary>
public static class ResultsView
{
    /// <summary>
    /// Five rows take 5 * 104 + 4 * 12 = 568 of the panel's 770 height, and the rest goes to its
    /// frame and ribbon. Raising this count calls for a taller panel or lower rows.
    /// </summary>
    public const int Rows = 5;

    private static readonly Vector2 PanelSize = new(940, 770);
    private const float RowHeight = 104f;
    private const float RowGap = 12f;
    private static readonly Vector2 TileSize = new(290, 230);
    private const float TileGap = 24f;
    // Dark rows, so that the player's row in its bright green reads as well as the others' white.
    private static readonly Color RowFace = Color.Hex("#2B3A55");
    private static readonly Color BadgeFace = Palette.Primary;

    /// <summary>
    /// The canvas must already belong to a scene, because Tile and Best reach the sprites through
    /// the block's Runtime.
    /// </summary>
    public static ResultsParts Build(Node canvas)
    {
        var root = canvas.AddFill("Results");
        root.AddFill("Backdrop").Paint(Palette.Backdrop);
        var panel = UiKit.Panel(root, PanelSize, Anchor.Centre, new Vector2(0, 290), "Ranking");
        UiKit.Ribbon(panel, "Results");
        // The rows depend on the kit's panel having a child named Body; the "!" only quiets the
        // compiler and checks nothing at run time.
        var body = panel.Find("Body")!;
        var rows = new List<RankingItem>();
        for (var i = 0; i < Rows; i++)
            rows.Add(Row(body, i));

        // Three tiles and two gaps make 3 * 290 + 2 * 24 = 918 wide. The block's top edge is at
        // -285 + 115 = -170, below the panel's bottom edge at 290 - 385 = -95.
        var block = root.AddElement("Player", Anchor.Centre, new Vector2(3 * TileSize.X + 2 * TileGap, TileSize.Y), new Vector2(0, -285));
        var score = Tile(block, "Score", Icons.Star, "Score", -1);
        var exp = Tile(block, "Exp", Icons.BoostExp, "XP", 0);
        var kills = Tile(block, "Kills", Icons.Skull, "Kills", 1);
        var best = Best(block);
        // A node of no size with nothing in it, returned as ResultUI.
        var resultUI = root.AddElement("Summary", Anchor.Centre, Vector2.Zero);

        var x2 = UiKit.Button(root, "Double score", ButtonStyle.Good, ButtonSize.Medium, Anchor.Bottom, new Vector2(0, 400), Icons.Video, 600, "X2Score");
        // The two widths differ, so the offsets do too: Home spans -435 to -55 and Replay -5 to
        // 435, which keeps the pair centred with 50 between them.
        var home = UiKit.Button(root, "Home", ButtonStyle.Primary, ButtonSize.Medium, Anchor.Bottom, new Vector2(-245, 190), Icons.Home, 380, "Home");
        var replay = UiKit.Button(root, "Replay", ButtonStyle.Accent, ButtonSize.Medium, Anchor.Bottom, new Vector2(215, 190), Icons.Replay, 440, "Replay");
        root.SetActive(false);
        // The arguments go by position, and several neighbours share a type (the three texts, the
        // three buttons), so a swapped pair would still compile.
        return new ResultsParts(root, rows, block, score, exp, kills, best, resultUI, x2, replay, home);
    }

    /// <summary>
    /// Rows hang from the body's top, each 104 + 12 = 116 below the last: index 0 at 0, index 2 at
    /// -232. Node names count from 1.
    /// </summary>
    private static RankingItem Row(Node body, int index)
    {
        var top = new Vector2(0, -index * (RowHeight + RowGap));
        var row = UiKit.PlaceAt(body.AddElement("Row" + (index + 1), Anchor.Top, new Vector2(0, RowHeight)), Anchor.Top, top);
        // As wide as the panel's body.
        var rect = row.Require<UiRect>();
        // With the anchors at both sides, the row's width of 0 means no difference from the body's
        // width. This follows PlaceAt, which is given a single anchor point.
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        row.Paint(RowFace, RowHeight / 2);

        // The badge is 104 - 16 = 88 across with a corner radius of 44, so it is a circle with 8
        // to spare above, below and on the left.
        var badge = row.AddElement("Badge", new Vector2(0, 0.5f), new Vector2(RowHeight - 16), new Vector2(8, 0));
        badge.Paint(BadgeFace, (RowHeight - 16) / 2);
        var rank = UiKit.Label(badge, "", 52, Anchor.Centre, new Vector2(RowHeight - 24), name: "Rank");
        var name = UiKit.Label(row, "", 50, new Vector2(0, 0.5f), new Vector2(460, RowHeight - 20), new Vector2(RowHeight + 16, 0), name: "Name");
        name.Alignment = TextAlign.Left;
        var coin = UiKit.Label(row, "", 50, new Vector2(1, 0.5f), new Vector2(130, RowHeight - 20), new Vector2(-24, 0), name: "Coins");
        coin.Alignment = TextAlign.Right;
        UiKit.CoinIcon(row, 72, new Vector2(1, 0.5f), new Vector2(-190, 0));
        row.SetActive(false);
        return row.AddComponent(new RankingItem { txtNameCharacter = name, txtRank = rank, txtCoin = coin });
    }

    /// <summary>
    /// Returns only the value's label, since the icon and caption stay fixed. Columns -1, 0 and 1
    /// put the tile's centre at -314, 0 and 314.
    /// </summary>
    private static Text Tile(Node block, string name, string icon, string caption, int column)
    {
        var tile = block.AddElement(name, Anchor.Centre, TileSize, new Vector2(column * (TileSize.X + TileGap), 0));
        tile.Paint(Palette.PanelEdge, 40);
        // The inset of 6 leaves the edge colour showing as a border, and the face's radius is 40 -
        // 6 = 34 so that the corners run parallel.
        var face = tile.AddFill("Face", inset: 6);
        face.Paint(Palette.Panel, 34);
        face.AddElement("Icon", Anchor.Top, new Vector2(78), new Vector2(0, -14))
            .AddComponent(new Image { Sprite = Icons.Get(block.Runtime!.Ui.Sprites, icon), PreserveAspect = true, BlocksPointer = false });
        var value = UiKit.Label(face, "0", 66, Anchor.Centre, new Vector2(TileSize.X - 30, 80), new Vector2(0, -16), name: "Value");
        var label = UiKit.Label(face, caption, 40, Anchor.Bottom, new Vector2(TileSize.X - 30, 50), new Vector2(0, 10), Palette.Ink, "Caption");
        label.OutlineWidth = 0;
        return value;
    }

    // The new-best badge leans on the score tile's top edge, clear of its star and of the panel above.
    private static Node Best(Node block)
    {
        // The centre is at x = -290 - 24 + 40 = -274, 40 to the right of the score tile's, and y =
        // 115 + 38 = 153, so before the tilt its lower edge is 2 above the tile.
        var badge = block.AddElement("Best", Anchor.Centre, new Vector2(230, 72), new Vector2(-TileSize.X - TileGap + 40, TileSize.Y / 2 + 38));
        badge.Paint(Palette.AccentLip, 36);
        badge.AddFill("Face", inset: 5).Paint(Palette.Accent, 31);
        badge.AddElement("Crown", new Vector2(0, 0.5f), new Vector2(56), new Vector2(42, 2))
            .AddComponent(new Image { Sprite = Icons.Get(block.Runtime!.Ui.Sprites, Icons.Crown), PreserveAspect = true, BlocksPointer = false });
        UiKit.Label(badge, "Best!", 44, new Vector2(1, 0.5f), new Vector2(140, 60), new Vector2(-18, 0), name: "Text");
        badge.LocalEulerAngles = new Vector3(0, 0, 8);
        badge.SetActive(false);
        return badge;
    }
}
