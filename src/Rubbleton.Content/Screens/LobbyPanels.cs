using System.Numerics;
using Rubbleton.Content.Screens.Kit;
using Rubbleton.Content.Sprites;
using Rubbleton.Content.Tables;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.Screens;
using Rubbleton.Game.State;
using Rubbleton.Game.UiToolkit;
using static Rubbleton.Engine.Ui.UiNodes;
using Button = Rubbleton.Engine.Ui.Button;
using UiKit = Rubbleton.Content.Screens.Kit.Kit;

namespace Rubbleton.Content.Screens;

/// <summary>The lobby's panels, once built.</summary>
public sealed record LobbyPanelParts(
    ExpProgessBar LevelBar,
    DialogUnlockedMap UnlockedMap,
    UISetting Settings,
    UIChangeName ChangeName,
    UIGetMoreCoin MoreCoins,
    BadgeManager Badges,
    UIShop Shop,
    UIUpgradeStats Upgrades,
    UISelectMap MapPicker);

/// <summary>
/// Everything the lobby opens, and the buttons on the lobby that open it: the coin offer by the counter, the settings in
/// the top corner, the name chip, the level bar under it, the garage and the maps down the left, the leaderboard on the
/// right, and the three upgrades along the foot, under Play. The panels lie on a canvas of their own over the lobby.
/// </summary>
public static class LobbyPanels
{
    public const string CanvasName = "LobbyPanels";
    private const int SortOrder = 20;

    private const float Margin = 40f;
    private const float CornerButton = 128f;
    private const float SideButton = 176f;

    /// <summary>From one side button to the next below it, so that a caption keeps clear of the button under it.</summary>
    private const float SideStep = 260f;
    private static readonly Vector2 LevelBarSize = new(600, 68);
    private static readonly Vector2 BadgeSize = new(64);
    private const float PenGap = 8f;

    /// <summary>
    /// Builds the panels and fills the lobby's panel references; the lobby must not have been shown yet. The player's
    /// vehicle gives its name to the editor, its skin models to the shop and takes the saved upgrades.
    /// </summary>
    public static LobbyPanelParts Build(Scene scene, MatchScreenParts screens, MapController maps, Node player)
    {
        var lobby = screens.Lobby;
        var root = lobby.Node;
        var atlas = scene.Runtime.Ui.Sprites;
        LobbyPictures.Register(scene.Runtime);
        var canvas = scene.Add(NewCanvas(CanvasName, SortOrder));

        // ---- on the lobby ----
        var addCoin = UiKit.IconButton(root, Icons.Plus, ButtonStyle.Good, 96, Anchor.TopLeft, new Vector2(Margin + 352, -(Margin + 4)), "AddCoin");
        var settingsButton = UiKit.IconButton(root, Icons.Gear, ButtonStyle.Primary, CornerButton, Anchor.TopRight, new Vector2(-Margin, -(Margin - 12)), "Settings");
        var cheat = UiKit.Button(root, "+1000", ButtonStyle.Plain, ButtonSize.Small, Anchor.TopLeft, new Vector2(Margin, -(Margin + 124)), Icons.Coin, 260, "CheatCoins");
#if !DEBUG
        cheat.Node.SetActive(false);
#endif
        var nameButton = NameChip(root, atlas);
        var shopButton = SideIcon(root, "Garage", Icons.Garage, ButtonStyle.Accent, new Vector2(0, 0.5f), new Vector2(Margin, 400));
        var mapButton = SideIcon(root, "Maps", Icons.MapFold, ButtonStyle.Good, new Vector2(0, 0.5f), new Vector2(Margin, 400 - SideStep));
        var boardButton = SideIcon(root, "Ranks", Icons.Crown, ButtonStyle.Primary, new Vector2(1, 0.5f), new Vector2(-Margin, 400));
        var badge = Badge(mapButton.Node);

        // ---- the panels ----
        var picker = MapPickerView.Build(canvas, maps);
        var unlocked = UnlockedMapDialog(canvas, maps, atlas);
        var bar = LevelBar(root, maps, picker.Node, unlocked.Node, atlas, canvas);
        var settings = Settings(canvas, root, atlas);
        var changeName = NameDialog(canvas, root, player, atlas);
        var moreCoins = MoreCoins(canvas, screens, root);
        var shop = ShopView.Build(canvas, root, player);
        moreCoins.uiSkin = shop.Node;
        var upgrades = UpgradeRow.Build(root, player, atlas);
        root.Find("Upgrades")!.AddComponent(new HideUnderDialogs { Dialogs = [picker.Node, unlocked.Node, settings.Node, changeName.Node, moreCoins.Node] });
        var badges = root.AddComponent(new BadgeManager { mapController = maps, badgeNewMap = badge });
        lobby.badgeManager = badges;

        lobby.btnAddCoin = addCoin;
        lobby.btnSetting = settingsButton;
        lobby.btnSkin = shopButton;
        lobby.mapButton = mapButton;
        lobby.leaderBoardButton = boardButton;
        lobby.btnChangeName = nameButton;
        lobby.cheatMoreCoin = cheat;
        lobby.uiGetMoreCoin = moreCoins.Node;
        lobby.uiSetting = settings.Node;
        lobby.uiSkin = shop.Node;
        lobby.mapScroller = picker.Node;
        lobby.uiChangeName = changeName.Node;
        lobby.uiRankScreen = scene.FindRoot(LeaderboardScreenView.CanvasName) is null ? null : LeaderboardScreenView.Find(scene).Node;
        return new LobbyPanelParts(bar, unlocked, settings, changeName, moreCoins, badges, shop, upgrades, picker);
    }

    // ---- lobby buttons ----

    // The name chip becomes the button that opens the editor, with a pen at its end.
    private static AnimatedButton NameChip(Node lobby, SpriteAtlas atlas)
    {
        var chip = lobby.Find("Name") ?? throw new InvalidOperationException("The lobby has no name chip.");
        var size = chip.Require<UiRect>().SizeDelta;
        var penSize = size.Y * 0.7f;
        var pen = chip.AddElement("Pen", new Vector2(1, 0.5f), new Vector2(penSize), new Vector2(-size.Y * 0.3f, 0));
        pen.AddComponent(new Image { Sprite = Icons.Get(atlas, Icons.Pen), PreserveAspect = true, BlocksPointer = false });
        // The name gives the pen its room, so that a long one shrinks rather than run under it.
        var text = (chip.Find("Text") ?? throw new InvalidOperationException("The lobby's name chip has no text.")).Require<UiRect>();
        var penLeft = size.X / 2 - size.Y * 0.3f - penSize;
        var room = text.AnchoredPosition.X + text.SizeDelta.X / 2 - penLeft + PenGap;
        if (room > 0)
        {
            text.SizeDelta -= new Vector2(room, 0);
            text.AnchoredPosition -= new Vector2(room / 2, 0);
        }
        chip.AddComponent<Button>();
        return chip.AddComponent(new AnimatedButton { image = chip.GetComponent<Image>() });
    }

    private static AnimatedButton SideIcon(Node parent, string caption, string icon, ButtonStyle style, Vector2 anchor, Vector2 at)
    {
        var button = UiKit.IconButton(parent, icon, style, SideButton, anchor, at, caption);
        UiKit.Label(button.Node, caption, 44, Anchor.Bottom, new Vector2(SideButton + 60, 60), new Vector2(0, -46), name: "Caption");
        return button;
    }

    private static BadgeItem Badge(Node button)
    {
        var badge = button.AddElement("Badge", Anchor.TopRight, BadgeSize, new Vector2(8, 8));
        badge.Paint(Palette.DangerLip, BadgeSize.X / 2);
        badge.AddFill("Face", inset: 4).Paint(Palette.Danger, BadgeSize.X / 2 - 4).BlocksPointer = false;
        var amount = UiKit.Label(badge, "0", 40, Anchor.Centre, BadgeSize, name: "Amount");
        return badge.AddComponent(new BadgeItem { txtAmount = amount });
    }

    // ---- level bar ----

    private static ExpProgessBar LevelBar(Node lobby, MapController maps, Node picker, Node unlocked, SpriteAtlas atlas, Node canvas)
    {
        var bar = UiKit.PlaceAt(lobby.AddElement("LevelBar", Anchor.Top, LevelBarSize), Anchor.Top, new Vector2(0, -158));
        bar.Paint(Palette.Chip, LevelBarSize.Y / 2);
        var track = bar.AddFill("Track", inset: 12);
        track.Paint(Palette.Outline.WithAlpha(0.55f), (LevelBarSize.Y - 24) / 2).BlocksPointer = false;
        var fill = track.AddChild("Fill");
        var fillRect = fill.AddComponent<UiRect>();
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = new Vector2(1, 1);
        fillRect.Pivot = new Vector2(0, 0.5f);
        fillRect.SizeDelta = Vector2.Zero;
        fill.Paint(Palette.Good, (LevelBarSize.Y - 24) / 2).BlocksPointer = false;
        fill.LocalScale = new Vector3(0, 1, 1);
        var level = UiKit.Label(bar, ExpProgessBar.LevelPrefix + "1", 44, Anchor.Centre, LevelBarSize - new Vector2(140, 12), name: "Level");
        var star = bar.AddElement("Star", new Vector2(0, 0.5f), new Vector2(104), new Vector2(-34, 0));
        star.AddComponent(new Image { Sprite = Icons.Get(atlas, Icons.Star), PreserveAspect = true, BlocksPointer = false });
        var map = bar.AddElement("Map", new Vector2(1, 0.5f), new Vector2(88), new Vector2(26, 0));
        map.AddComponent(new Image { Sprite = Icons.Get(atlas, Icons.MapFold), PreserveAspect = true, BlocksPointer = false });
        bar.AddComponent<Button>();
        var button = bar.AddComponent(new AnimatedButton { image = bar.GetComponent<Image>() });
        var feedback = bar.AddComponent(new Engine.Animation.FeedbackPlayer());
        feedback.Add(new Engine.Animation.ScalePunch { Target = bar, Amount = new Vector3(0.25f), Duration = 0.4f });
        var fly = StarFly(canvas, atlas, star);
        return bar.AddComponent(new ExpProgessBar
        {
            expProgressButton = button,
            dialogGetIt = LoadingScreen.Instance?.Node,
            curentExpImage = fill,
            levelTxt = level,
            mapController = maps,
            effectGetExpUI = fly,
            mapScroller = picker,
            dialogUnlockedMap = unlocked,
            mmScale = feedback,
        });
    }

    // Stars burst from the middle of the screen, where the vehicle stands, into the bar's star.
    private static EffectGetCoinUI StarFly(Node canvas, SpriteAtlas atlas, Node star)
    {
        var host = canvas.AddFill("StarFly");
        var from = host.AddElement("From", Anchor.Centre, new Vector2(10), new Vector2(0, -60));
        var container = host.AddFill("Stars");
        return host.AddComponent(new EffectGetCoinUI
        {
            coinTemplate = () =>
            {
                var node = new Node("Star");
                node.AddComponent<UiRect>().Place(Anchor.Centre, new Vector2(80));
                node.AddComponent(new Image { Sprite = Icons.Get(atlas, Icons.Star), PreserveAspect = true, BlocksPointer = false });
                return node;
            },
            trfCoinContainer = container,
            typeEffectGetCoin = EffectGetCoinUI.Type_Effect_Get_Coin.DYNAMIC_EXPAND_POSITION,
            amountCoinElement = 8,
            startObj = from,
            endObj = star,
            maxDistanceExpand = 220,
        });
    }

    // ---- dialogs ----

    private static DialogUnlockedMap UnlockedMapDialog(Node canvas, MapController maps, SpriteAtlas atlas)
    {
        var dialog = UiKit.Dialog(canvas, "New map!", new Vector2(900, 1000), "UnlockedMap");
        // The picture, the map's name under it and the button at the foot, each clear of the next.
        var frame = dialog.Body.AddElement("Picture", Anchor.Top, new Vector2(760, 440), new Vector2(0, -30));
        frame.Paint(Palette.PanelEdge, 36);
        var picture = frame.AddFill("Image", inset: 10).AddComponent(new Image { CornerRadius = 28, Color = Color.White, BlocksPointer = false, PreserveAspect = true });
        picture.Sprite = Icons.Get(atlas, Icons.MapFold);
        CoverUntilPictured.MapOver(frame, atlas, inset: 10, radius: 28, iconSize: 240);
        var name = dialog.Body.AddElement("Name", Anchor.Top, new Vector2(760, 100), new Vector2(0, -490)).Label(DialogUnlockedMap.Prefix, 54, Palette.Ink);
        name.Overflow = TextOverflow.Shrink;
        var ok = UiKit.Button(dialog.Body, "Got it", ButtonStyle.Accent, ButtonSize.Medium, Anchor.Bottom, new Vector2(0, 40), Icons.Check, 440, "GotIt");
        dialog.Close.onClick.RemoveAllListeners();
        dialog.Close.onClick.AddListener(dialog.Popup._Close);
        return dialog.Root.AddComponent(new DialogUnlockedMap
        {
            goItBtn = ok,
            unlockedDialogPopup = dialog.Popup,
            mapController = maps,
            mapUnlockNameTxt = name,
            mapUnlockImage = picture,
        });
    }

    private static UISetting Settings(Node canvas, Node lobby, SpriteAtlas atlas)
    {
        var dialog = UiKit.Dialog(canvas, "Settings", new Vector2(880, 1000));
        var rows = new (string Name, string Icon, Action<ButtonSetting> Kind)[]
        {
            ("Sound", Icons.Speaker, t => t.isSound = true),
            ("Music", Icons.Note, t => t.isMusic = true),
            ("Vibration", Icons.Buzz, t => t.isVibration = true),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            var row = dialog.Body.AddElement(rows[i].Name, Anchor.Top, new Vector2(740, 150), new Vector2(0, -30 - i * 180));
            row.Paint(Palette.PanelLip.WithAlpha(0.35f), 40);
            row.AddElement("Icon", new Vector2(0, 0.5f), new Vector2(100), new Vector2(30, 0))
                .AddComponent(new Image { Sprite = Icons.Get(atlas, rows[i].Icon), PreserveAspect = true, BlocksPointer = false });
            row.AddElement("Label", new Vector2(0, 0.5f), new Vector2(360, 100), new Vector2(160, 0)).Label(rows[i].Name, 58, Palette.Ink, TextAlign.Left);
            var toggle = row.AddElement("Toggle", new Vector2(1, 0.5f), new Vector2(220, 110), new Vector2(-30, 0));
            toggle.AddComponent(new Image { Sprite = Icons.Get(atlas, Icons.SwitchOn), PreserveAspect = true });
            toggle.AddComponent<Button>();
            var button = toggle.AddComponent(new AnimatedButton { hasSound = false });
            var setting = toggle.AddComponent(new ButtonSetting
            {
                on = Icons.Get(atlas, Icons.SwitchOn),
                off = Icons.Get(atlas, Icons.SwitchOff),
                soundButton = button,
                musicButton = button,
                vibrateButton = button,
            });
            rows[i].Kind(setting);
        }
        var rate = UiKit.Button(dialog.Body, "Rate us", ButtonStyle.Good, ButtonSize.Medium, Anchor.Bottom, new Vector2(0, 40), Icons.Star, 460, "RateUs");
        dialog.Close.onClick.RemoveAllListeners();
        return dialog.Root.AddComponent(new UISetting { btnClose = dialog.Close, btnRateUs = rate, uiLobby = lobby, popup = dialog.Popup });
    }

    private static UIChangeName NameDialog(Node canvas, Node lobby, Node player, SpriteAtlas atlas)
    {
        var dialog = UiKit.Dialog(canvas, "Your name", new Vector2(880, 700), "ChangeName");
        var box = dialog.Body.AddElement("Field", Anchor.Top, new Vector2(740, 150), new Vector2(0, -40));
        box.Paint(Palette.PanelEdge, 40);
        box.AddFill("Face", inset: 6).Paint(Color.White, 34).BlocksPointer = false;
        var shown = box.AddElement("Text", Anchor.Centre, new Vector2(560, 110), new Vector2(-30, 0)).Label("", 64, Palette.Ink);
        shown.Overflow = TextOverflow.Shrink;
        var placeholder = box.AddElement("Placeholder", Anchor.Centre, new Vector2(560, 110), new Vector2(-30, 0)).Label("Type a name", 56, Palette.Ink.WithAlpha(0.4f));
        var field = box.AddComponent(new InputField { TextView = shown, Placeholder = placeholder, CharacterLimit = UIChangeName.NameLimit });
        // The pen is placed from the name's full width; shrunk with the name, it stays at the end of the name as drawn.
        var track = shown.Node.AddElement("PenTrack", Anchor.Centre, Vector2.Zero);
        var pen = track.AddElement("Pen", Anchor.Centre, new Vector2(70));
        var penIcon = pen.AddElement("Icon", Anchor.Centre, new Vector2(70));
        penIcon.AddComponent(new Image { Sprite = Icons.Get(atlas, Icons.Pen), PreserveAspect = true, BlocksPointer = false });
        track.AddComponent(new ShrinksWithText { Text = shown, Upright = penIcon });
        UiKit.Label(dialog.Body, $"Up to {UIChangeName.NameLimit} letters", 40, Anchor.Top, new Vector2(740, 60), new Vector2(0, -220), Palette.Ink.WithAlpha(0.7f)).OutlineWidth = 0;
        var save = UiKit.Button(dialog.Body, "Save", ButtonStyle.Good, ButtonSize.Medium, Anchor.Bottom, new Vector2(0, 30), Icons.Check, 420, "Save");
        dialog.Close.onClick.RemoveAllListeners();
        return dialog.Root.AddComponent(new UIChangeName
        {
            nameInputField = field,
            playerTransform = player,
            imgPen = pen.Require<UiRect>(),
            outPutText = shown,
            uILobby = lobby,
            closeButton = dialog.Close,
            buttonChangeName = save,
            closeObj = dialog.Popup,
        });
    }

    private static UIGetMoreCoin MoreCoins(Node canvas, MatchScreenParts screens, Node lobby)
    {
        var dialog = UiKit.Dialog(canvas, "Free coins", new Vector2(880, 820), "MoreCoins");
        var pile = dialog.Body.AddElement("Pile", Anchor.Top, new Vector2(560, 260), new Vector2(0, -30));
        UiKit.CoinIcon(pile, 200, Anchor.Centre, new Vector2(-70, -10), "Coin");
        UiKit.CoinIcon(pile, 150, Anchor.Centre, new Vector2(70, 20), "Coin2");
        UiKit.CoinIcon(pile, 120, Anchor.Centre, new Vector2(150, -40), "Coin3");
        UiKit.Label(dialog.Body, "+" + UIManager.ExtraCoins, 110, Anchor.Top, new Vector2(600, 130), new Vector2(0, -310), Palette.Accent, "Amount");
        var watch = UiKit.Button(dialog.Body, "Watch", ButtonStyle.Good, ButtonSize.Medium, Anchor.Bottom, new Vector2(0, 30), Icons.Video, 460, "Watch");
        dialog.Close.onClick.RemoveAllListeners();
        var counter = screens.Lobby.coinUI.Find("Coin") ?? screens.Lobby.coinUI;
        var fly = UiKit.CoinFly(canvas, pile.Find("Coin")!, counter);
        return dialog.Root.AddComponent(new UIGetMoreCoin
        {
            uiManager = screens.Hub,
            btnWatchNow = watch,
            btnClose = dialog.Close,
            uiLobby = lobby,
            closeObj = dialog.Popup,
            effectGetCoin = fly,
        });
    }
}

/// <summary>The pictures the screens load by address: the skills' icons, and each skin's and map's picture.</summary>
public static class LobbyPictures
{
    private static readonly Dictionary<string, string> SkillIcons = new()
    {
        ["skill_speedup"] = Icons.BoostSpeed,
        ["skill_overdrive"] = Icons.Bolt,
        ["skill_immortal"] = Icons.Shield,
        ["skill_heal"] = Icons.Wrench,
        ["skill_dash"] = Icons.Dash,
    };

    /// <summary>Makes every picture loadable by its table's address; registering twice changes nothing.</summary>
    public static void Register(Engine.Runtime runtime)
    {
        var atlas = runtime.Ui.Sprites;
        foreach (var skill in GameTables.Skills.skillList)
        {
            if (SkillIcons.TryGetValue(skill.iconAsset, out var icon))
                runtime.Assets.Register(skill.iconAsset, () => Icons.Get(atlas, icon));
        }
    }
}
