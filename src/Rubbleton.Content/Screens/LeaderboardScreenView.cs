using System.Numerics;
using Rubbleton.Content.Screens.Kit;
using Rubbleton.Content.Sprites;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Leaderboard;
using Rubbleton.Game.UiToolkit;
using static Rubbleton.Engine.Ui.UiNodes;
using Button = Rubbleton.Engine.Ui.Button;
using UiKit = Rubbleton.Content.Screens.Kit.Kit;

namespace Rubbleton.Content.Screens;

/// <summary>
/// The leaderboard: the client and its flags, which the main scene keeps from its start, and the screen the lobby opens,
/// a dialog with a tab per board, the global and local switch, a recycling list of up to 100 rows, the player's own row
/// and the season's countdown.
/// </summary>
public static class LeaderboardScreenView
{
    public const string CanvasName = "LeaderboardScreen";
    public const string ScreenName = "Leaderboard";

    private const int SortOrder = 40;
    private static readonly Vector2 DialogSize = new(1010, 1780);
    private static readonly Vector2 TabSize = new(280, 112);
    private const float TabPitch = 296;
    private const float RowHeight = 116;
    private const float OwnRowHeight = 150;
    private const float ListTop = 500;
    private const float ListBottom = 182;

    public const string EmptyText = "No one is on this board yet.\nPlay a match to be the first!";

    private static readonly Color Ink = Palette.Ink;
    private static readonly Color Muted = Palette.Ink.WithAlpha(0.7f);

    /// <summary>The leaderboard client and the flags it and the screen share, on a node that is there from the scene's start.</summary>
    public static LeaderboardController AddClient(Scene scene)
    {
        var node = scene.Add("Leaderboard Client");
        var flags = node.AddComponent(new CountryFlags { listFlagSpite = Flags.All(scene.Runtime.Ui.Sprites) });
        return node.AddComponent(new LeaderboardController { countryFlag = flags });
    }

    /// <summary>The screen, hidden until <see cref="LeaderboardScreenUI.Open"/>.</summary>
    public static LeaderboardScreenUI Build(Scene scene)
    {
        var canvas = scene.Add(NewCanvas(CanvasName, SortOrder));
        var atlas = scene.Runtime.Ui.Sprites;
        var dialog = UiKit.Dialog(canvas, "Leaderboard", DialogSize, ScreenName);
        // The back button is the dialog's close button; the screen's own handler plays the close.
        dialog.Close.onClick.RemoveAllListeners();
        var body = dialog.Body;

        var tabs = body.AddElement("Tabs", Anchor.Top, new Vector2(3 * TabPitch, TabSize.Y), new Vector2(0, -TabSize.Y / 2));
        Tab(tabs, atlas);
        var global = Switch(body, atlas, "GLOBAL", "Global", new Vector2(-262, -196));
        var local = Switch(body, atlas, "LOCAL()", "Local", new Vector2(62, -196));
        var reload = body.AddElement("Reload", Anchor.Top, new Vector2(104), new Vector2(362, -196));
        reload.AddComponent(new Image { Sprite = LeaderboardArt.Get(atlas, LeaderboardArt.Reload), PreserveAspect = true });
        var reloadButton = reload.AddComponent<Button>();

        var season = Label(body.AddElement("SeasonText", Anchor.Top, new Vector2(430, 120), new Vector2(-222, -350)), "", 50, TextAlign.Left);
        season.Overflow = TextOverflow.Shrink;
        var countdown = Label(body.AddElement("TimeSeasonText", Anchor.Top, new Vector2(430, 190), new Vector2(222, -357)), "", 40, TextAlign.TopRight);
        countdown.LineSpacing = 0.9f;

        var list = body.AddChild("List");
        var listRect = list.AddComponent<UiRect>();
        listRect.AnchorMin = Vector2.Zero;
        listRect.AnchorMax = Vector2.One;
        listRect.SizeDelta = new Vector2(0, -(ListTop + ListBottom));
        listRect.AnchoredPosition = new Vector2(0, (ListBottom - ListTop) / 2);
        list.Paint(Palette.PanelLip.WithAlpha(0.35f), 28);
        var content = list.AddChild("Content");
        content.AddComponent<UiRect>();
        list.AddComponent(new ScrollView { Content = content });
        var rows = list.AddComponent(new LeaderboardScrollAdapter
        {
            RowTemplate = () => Row(atlas, withBackground: true),
            ItemSize = new Vector2(0, RowHeight),
            Spacing = 10,
            Padding = 14,
            parameters = new LeaderboardScrollAdapter.CustomParam
            {
                listLeaderboardTypeSprite = [.. new[] { LeaderboardArt.ScoreIcon, LeaderboardArt.LevelIcon, LeaderboardArt.KillIcon }.Select(n => LeaderboardArt.Get(atlas, n))],
                listBackgroundSprite = [.. LeaderboardArt.Rows.Select(n => LeaderboardArt.Get(atlas, n))],
            },
        });

        var loading = Marker(list, "Loading", null, "Loading…", atlas);
        var offline = Marker(list, "NoNetwork", LeaderboardArt.Offline, "Can't reach the leaderboard.\nTap the arrows to try again.", atlas);
        var empty = Marker(list, "Empty", LeaderboardArt.ScoreIcon, EmptyText, atlas);

        var own = body.AddElement("Me", Anchor.Bottom, new Vector2(0, OwnRowHeight), new Vector2(0, OwnRowHeight / 2 + 8));
        var ownRect = own.Require<UiRect>();
        ownRect.AnchorMin = new Vector2(0, 0);
        ownRect.AnchorMax = new Vector2(1, 0);
        own.Paint(Palette.AccentLip, 30);
        var ownFace = own.AddFill("Face", inset: 0);
        ownFace.Require<UiRect>().SizeDelta = new Vector2(0, -10);
        ownFace.Require<UiRect>().AnchoredPosition = new Vector2(0, 5);
        ownFace.Paint(Palette.AccentShine, 30);
        var ownRow = Row(atlas, withBackground: false);
        ownFace.Add(ownRow);
        ownRow.Require<UiRect>().Stretch(12);
        var me = ownFace.AddComponent(new LocalUserItemView
        {
            adapter = rows,
            nameText = ownRow.Find("NameText")!.Require<Text>(),
            scoreText = ownRow.Find("ScoreText")!.Require<Text>(),
            rankText = ownRow.Find("RankText")!.Require<Text>(),
            leaderboardTypeImage = ownRow.Find("LeaderboardTypeImage")!.Require<Image>(),
            flagImage = ownRow.Find("FlagMask/FlagImage")!.Require<Image>(),
            goTopIcons = [.. Enumerable.Range(0, 3).Select(i => ownRow.Find("TopIcons")!.GetChild(i))],
        });

        var panel = dialog.Panel.AddComponent(new LeaderboardPanel
        {
            leaderboardScrollAdapter = rows,
            leaderboardTabHolder = tabs,
            tabTemplate = holder => Tab(holder, atlas),
            globalButton = global,
            localButton = local,
            goLoading = loading,
            goNoNetwork = offline,
            reloadLeaderboardButton = reloadButton,
            seasonText = season,
            timeSeasonText = countdown,
            localUserItemView = me,
        });
        list.AddComponent(new EmptyBoardMarker { panel = panel, marker = empty });
        return dialog.Root.AddComponent(new LeaderboardScreenUI { backButton = dialog.Close });
    }

    /// <summary>The screen of the running main scene.</summary>
    public static LeaderboardScreenUI Find(Scene scene) =>
        (scene.FindRoot(CanvasName)?.Find(ScreenName) ?? throw new InvalidOperationException("The scene has no leaderboard screen.")).Require<LeaderboardScreenUI>();

    // A tab, placed after those its holder already has.
    private static Node Tab(Node holder, SpriteAtlas atlas)
    {
        var index = holder.ChildCount;
        return Toggle(holder, atlas, "", "Tab" + index, new Vector2(-TabPitch + index * TabPitch, 0), Anchor.Centre).Node;
    }

    private static AnimatedButton Switch(Node body, SpriteAtlas atlas, string caption, string name, Vector2 at) =>
        Toggle(body, atlas, caption, name, at, Anchor.Top, width: 300);

    // A button with two looks, chosen and plain, and a label.
    private static AnimatedButton Toggle(Node parent, SpriteAtlas atlas, string caption, string name, Vector2 at, Vector2 anchor, float? width = null)
    {
        var size = TabSize with { X = width ?? TabSize.X };
        var node = parent.AddElement(name, anchor, size, at);
        var look = node.AddFill("Look");
        look.AddComponent(new Image { Sprite = LeaderboardArt.Get(atlas, LeaderboardArt.TabOff) });
        look.AddComponent(new SwapSprite { sprites = [LeaderboardArt.Get(atlas, LeaderboardArt.TabOn), LeaderboardArt.Get(atlas, LeaderboardArt.TabOff)] });
        var label = node.AddFill("Label", inset: 14).Label(caption, 46, Palette.Light);
        label.Node.Require<UiRect>().AnchoredPosition = new Vector2(0, 5);
        label.OutlineColor = Palette.Outline;
        label.OutlineWidth = 4;
        label.Overflow = TextOverflow.Shrink;
        node.AddComponent<Button>();
        return node.AddComponent(new AnimatedButton());
    }

    // One row: place (a medal for the first three), flag, name, value and the board's icon.
    private static Node Row(SpriteAtlas atlas, bool withBackground)
    {
        var row = new Node("Row");
        row.AddComponent<UiRect>();
        var back = row.AddChild("BackgroundImage");
        back.AddComponent<UiRect>().Stretch();
        back.AddComponent(new Image { Color = withBackground ? Color.White : Color.White.WithAlpha(0), BlocksPointer = false });

        Label(Span(row, "RankText", 12, 100, 80), "", 46, TextAlign.Center);
        var icons = Span(row, "TopIcons", 20, 84, 92);
        for (var i = 0; i < LeaderboardArt.Medals.Length; i++)
            icons.AddFill("Place" + (i + 1)).AddComponent(new Image { Sprite = LeaderboardArt.Get(atlas, LeaderboardArt.Medals[i]), PreserveAspect = true, BlocksPointer = false });
        var mask = Span(row, "FlagMask", 124, 76, 57);
        mask.AddComponent<RectMask>();
        mask.AddFill("FlagImage").AddComponent(new Image { BlocksPointer = false });
        // The name takes what the row has left between the flag and the value, and shrinks to show the longest one a player
        // can type whole; a longer one from the service is cut off there.
        Label(Span(row, "NameText", 220, -(220 + 290), 80), "", 44, TextAlign.Left);
        var score = Label(Span(row, "ScoreText", -280, 200, 80), "", 44, TextAlign.Right);
        score.Overflow = TextOverflow.Shrink;
        Span(row, "LeaderboardTypeImage", -72, 60, 60).AddComponent(new Image { PreserveAspect = true, BlocksPointer = false });
        return row;
    }

    /// <summary>
    /// An element of a row, vertically centred: <paramref name="from"/> is its left edge from the row's left, or from the
    /// row's right when negative; a negative <paramref name="width"/> is what it leaves of the row's width.
    /// </summary>
    private static Node Span(Node row, string name, float from, float width, float height)
    {
        var node = row.AddChild(name);
        var rect = node.AddComponent<UiRect>();
        var edge = from < 0 ? 1f : 0f;
        rect.AnchorMin = new Vector2(edge, 0.5f);
        rect.AnchorMax = new Vector2(width < 0 ? 1f : edge, 0.5f);
        rect.Pivot = new Vector2(0, 0.5f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(from, 0);
        return node;
    }

    private static Node Marker(Node list, string name, string? picture, string text, SpriteAtlas atlas)
    {
        var marker = list.AddFill(name);
        marker.Paint(Palette.PanelInset.WithAlpha(0.92f), 28).BlocksPointer = false;
        if (picture is not null)
            marker.AddElement("Picture", Anchor.Centre, new Vector2(150, 112), new Vector2(0, 110))
                .AddComponent(new Image { Sprite = LeaderboardArt.Get(atlas, picture), PreserveAspect = true, BlocksPointer = false });
        var label = Label(marker.AddElement("Text", Anchor.Centre, new Vector2(800, 160), new Vector2(0, picture is null ? 0 : -40)), text, 46, TextAlign.Center);
        label.Color = Muted;
        marker.SetActive(false);
        return marker;
    }

    private static Text Label(Node node, string text, float size, TextAlign align)
    {
        var label = node.Label(text, size, Ink, align);
        label.Overflow = TextOverflow.Shrink;
        return label;
    }
}

/// <summary>Says so when a board came back with no one on it, rather than leave the list a blank panel.</summary>
public sealed class EmptyBoardMarker : Component
{
    public required LeaderboardPanel panel;
    public required Node marker;

    protected override void OnLateFrame()
    {
        var show = panel.IsPageShown && !panel.goLoading.ActiveSelf && !panel.goNoNetwork.ActiveSelf && panel.leaderboardScrollAdapter.Data.Count == 0;
        if (marker.ActiveSelf != show)
            marker.SetActive(show);
    }
}
