using System.Numerics;
using Rubbleton.Content.Screens.Kit;
using Rubbleton.Content.Sprites;
using Rubbleton.Content.Tables;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Screens;
using Rubbleton.Game.UiToolkit;
using static Rubbleton.Engine.Ui.UiNodes;
using Button = Rubbleton.Engine.Ui.Button;
using UiKit = Rubbleton.Content.Screens.Kit.Kit;

namespace Rubbleton.Content.Screens;

/// <summary>
/// The garage: the back button and the coins along the top, the previewed vehicle's bonuses and skill on a card under
/// them, the vehicle itself in the open middle, where the scene shows it, and the grid of every vehicle with the price
/// and select buttons at the bottom. In a wide window the card and the grid stand either side of the vehicle instead.
/// </summary>
public static class ShopView
{
    public const string Name = "Shop";

    private const float Margin = 40f;
    private static readonly Vector2 CardSize = new(1000, 372);
    private const float CardTop = 164f;
    private const float ChipInset = 20f;
    private static readonly Vector2 ChipSize = new(290, 150);
    private static readonly Vector2 GridSize = new(1000, 560);
    private static readonly Vector2 CellSize = new(224, 240);

    /// <summary>The vehicle's picture in a cell, in canvas units.</summary>
    public static readonly Vector2 PictureSize = new(190, 150);
    private const int Columns = 4;
    private static readonly Color Muted = Palette.Ink.WithAlpha(0.75f);

    public const string InUseText = "Driving";

    public static UIShop Build(Node canvas, Node lobby, Node player)
    {
        var atlas = canvas.Runtime!.Ui.Sprites;
        var root = canvas.AddFill(Name);
        var back = UiKit.IconButton(root, Icons.Back, ButtonStyle.Primary, 128, Anchor.TopLeft, new Vector2(Margin, -(Margin - 12)), "Back");
        var coins = UiKit.CoinCounter(root, "0", Anchor.TopRight, new Vector2(-Margin, -Margin), "Coins");
        root.AddComponent(new CoinCounterText { text = coins.Amount });
        var body = Card(root, "Details", CardSize, Anchor.Top, new Vector2(0, -CardTop));
        var dmg = StatChip(body, "Damage", Icons.Sword, -1, atlas);
        var hp = StatChip(body, "Health", Icons.HeartSmall, 0, atlas);
        var atk = StatChip(body, "Attack speed", Icons.Bolt, 1, atlas);
        var skill = body.AddElement("Skill", Anchor.Bottom, new Vector2(920, 150), new Vector2(0, ChipInset));
        skill.Paint(Palette.PanelLip.WithAlpha(0.4f), 36);
        var skillIcon = skill.AddElement("Icon", new Vector2(0, 0.5f), new Vector2(112), new Vector2(20, 0))
            .AddComponent(new Image { PreserveAspect = true, BlocksPointer = false });
        var skillName = skill.AddElement("Name", new Vector2(0, 1), new Vector2(720, 60), new Vector2(150, -10)).Label("", 50, Palette.AccentLip, TextAlign.Left);
        var skillText = skill.AddElement("Description", new Vector2(0, 0), new Vector2(720, 64), new Vector2(150, 8)).Label("", 36, Muted, TextAlign.Left);
        skillText.Overflow = TextOverflow.Shrink;

        var list = Card(root, "Vehicles", GridSize, Anchor.Bottom, new Vector2(0, 230)).AddFill("Grid", inset: 6);
        root.AddComponent<WideLayout>()
            .Place(body.Parent!, Anchor.Top, new Vector2(0, -CardTop), new Vector2(0, 0.5f), new Vector2(Margin, 0))
            .Place(list.Parent!.Parent!, Anchor.Bottom, new Vector2(0, 230), new Vector2(1, 0.5f), new Vector2(-Margin, 0));
        var content = list.AddChild("Content");
        content.AddComponent<UiRect>();
        list.AddComponent(new ScrollView { Content = content });

        // Wide stand-in labels, so that a price is never squeezed into the room its first text measured.
        var prices = root.AddElement("Prices", Anchor.Bottom, new Vector2(1000, 160), new Vector2(0, 40));
        var coin = UiKit.Button(prices, "00000", ButtonStyle.Good, ButtonSize.Medium, Anchor.Centre, default, Icons.Coin, 440, "BuyWithCoin");
        var ads = UiKit.Button(prices, "00/00", ButtonStyle.Primary, ButtonSize.Medium, Anchor.Centre, default, Icons.Video, 440, "BuyWithAds");
        var money = UiKit.Button(prices, "000 USD", ButtonStyle.Plain, ButtonSize.Medium, Anchor.Centre, default, null, 440, "BuyWithMoney");
        var select = UiKit.Button(prices, UIShop.SelectText, ButtonStyle.Accent, ButtonSize.Medium, Anchor.Centre, default, Icons.Check, 480, "Select");
        prices.AddComponent(new ShownRow { Gap = 40, Fallback = InUse(prices, atlas) });

        var skins = player.Find("Skins");
        UIShop? shop = null;
        list.AddComponent(new ShopGridAdapter
        {
            skinData = GameTables.Skins,
            RowTemplate = () => Cell(atlas, shop!),
            ItemSize = CellSize,
            Columns = Columns,
            Spacing = 12,
            Padding = 8,
        });
        shop = root.AddComponent(new UIShop
        {
            carList = skins is null ? [] : [.. skins.Children],
            dmgText = dmg,
            hpText = hp,
            atkSpdText = atk,
            skillImg = skillIcon,
            skillName = skillName,
            skillDescription = skillText,
            btnBack = back,
            btnBuyWithCoin = coin,
            btnBuyWithAds = ads,
            btnBuyWithMoney = money,
            btnSelect = select,
            coinPriceText = LabelOf(coin),
            adsPriceText = LabelOf(ads),
            moneyPriceText = LabelOf(money),
            selectText = LabelOf(select),
            listOfSkillData = GameTables.Skills,
            skinData = GameTables.Skins,
            gameData = GameTables.Characters,
            uiLobby = lobby,
            player = player.GetComponent<ISkinWearer>(),
        });
        root.SetActive(false);
        return shop;
    }

    // Where the price or select button stands, a flat tag that says the vehicle shown is the one being driven, so the
    // foot of the garage is never left empty. It is not a button: there is nothing left to do.
    private static Node InUse(Node row, SpriteAtlas atlas)
    {
        var size = new Vector2(480, 130);
        var tag = row.AddElement("InUse", Anchor.Centre, size);
        tag.Paint(Palette.PanelEdge, size.Y / 2).BlocksPointer = false;
        tag.AddFill("Face", inset: 6).Paint(Palette.Panel, size.Y / 2 - 6).BlocksPointer = false;
        tag.AddElement("Icon", new Vector2(0, 0.5f), new Vector2(80), new Vector2(44, 0))
            .AddComponent(new Image { Sprite = Icons.Get(atlas, Icons.Check), PreserveAspect = true, BlocksPointer = false });
        tag.AddElement("Label", new Vector2(1, 0.5f), new Vector2(320, 90), new Vector2(-36, 0)).Label(InUseText, 54, Palette.GoodLip).Overflow = TextOverflow.Shrink;
        tag.SetActive(false);
        return tag;
    }

    // A plain rounded card: a dark edge, a tan lip and the paper face that takes the content.
    private static Node Card(Node parent, string name, Vector2 size, Vector2 anchor, Vector2 at)
    {
        var card = UiKit.PlaceAt(parent.AddElement(name, anchor, size), anchor, at);
        card.Paint(Palette.PanelEdge, 48);
        card.AddFill("Lip", inset: 6).Paint(Palette.PanelLip, 42).BlocksPointer = false;
        var body = card.AddFill("Body", inset: 6);
        body.Require<UiRect>().SizeDelta -= new Vector2(0, 12);
        body.Require<UiRect>().AnchoredPosition = new Vector2(0, 6);
        body.Paint(Palette.Panel, 42).BlocksPointer = false;
        return body;
    }

    private static Text LabelOf(AnimatedButton button) => button.Node.Find("Face/Label")!.Require<Text>();

    private static Text StatChip(Node body, string caption, string icon, int column, SpriteAtlas atlas)
    {
        var chip = body.AddElement(caption.Replace(" ", "", StringComparison.Ordinal), Anchor.Top, ChipSize, new Vector2(column * (ChipSize.X + 24), -ChipInset));
        chip.Paint(Color.White.WithAlpha(0.7f), 32);
        chip.AddElement("Icon", new Vector2(0, 1), new Vector2(72), new Vector2(14, -12))
            .AddComponent(new Image { Sprite = Icons.Get(atlas, icon), PreserveAspect = true, BlocksPointer = false });
        var value = chip.AddElement("Value", new Vector2(1, 1), new Vector2(190, 80), new Vector2(-14, -8)).Label("+0%", 58, Palette.GoodLip, TextAlign.Right);
        value.Overflow = TextOverflow.Shrink;
        chip.AddElement("Caption", Anchor.Bottom, new Vector2(270, 50), new Vector2(0, 10)).Label(caption, 34, Muted).Overflow = TextOverflow.Shrink;
        return value;
    }

    // A cell: a frame that lights up while its vehicle is previewed, the picture, the name, a lock and the equipped check.
    private static Node Cell(SpriteAtlas atlas, UIShop shop)
    {
        var cell = new Node("Cell");
        cell.AddComponent<UiRect>();
        var detail = cell.AddFill(GridItemViewsHolder.DetailPath);
        var selected = detail.AddFill("Selected", inset: -8);
        selected.Paint(Palette.Accent, 36).BlocksPointer = false;
        detail.AddFill("Lip").Paint(Palette.PanelLip, 30);
        var face = detail.AddFill("Face");
        face.Require<UiRect>().SizeDelta = new Vector2(0, -10);
        face.Require<UiRect>().AnchoredPosition = new Vector2(0, 5);
        face.Paint(Color.White, 30).BlocksPointer = false;
        var picture = face.AddElement("Picture", Anchor.Top, PictureSize, new Vector2(0, -10))
            .AddComponent(new Image { PreserveAspect = true, BlocksPointer = false });
        var title = detail.AddElement("TitleText", Anchor.Bottom, new Vector2(206, 60), new Vector2(0, 18)).Label("", 34, Palette.Ink);
        title.Overflow = TextOverflow.Shrink;
        // A veil and a lock in the corner, so that a vehicle not yet owned still shows what it is.
        var locked = detail.AddFill("Lock");
        locked.Paint(Palette.Backdrop.WithAlpha(0.25f), 30).BlocksPointer = false;
        locked.AddElement("Icon", Anchor.TopLeft, new Vector2(72), new Vector2(-12, 12))
            .AddComponent(new Image { Sprite = Icons.Get(atlas, Icons.Lock), PreserveAspect = true, BlocksPointer = false });
        var check = detail.AddElement("Check", Anchor.TopRight, new Vector2(72), new Vector2(12, 12));
        check.Paint(Palette.GoodLip, 36).BlocksPointer = false;
        check.AddFill("Icon", inset: 8).AddComponent(new Image { Sprite = Icons.Get(atlas, Icons.Check), PreserveAspect = true, BlocksPointer = false });
        detail.AddComponent<Button>();
        var button = detail.AddComponent(new AnimatedButton());
        detail.AddComponent(new SkinButton
        {
            uiShop = shop,
            btnTest = button,
            carImg = picture,
            checkBox = check,
            selected = selected,
            lockItemUI = locked,
        });
        return cell;
    }
}

/// <summary>
/// Spreads a row's shown children evenly about its middle, so that one price button alone stands centred; when none of them
/// is shown, the fallback stands there instead.
/// </summary>
public sealed class ShownRow : Component
{
    public float Gap { get; init; }

    public Node? Fallback { get; init; }

    protected override void OnLateFrame()
    {
        if (Fallback is not null)
            Fallback.SetActive(!AnyShownBesides(Fallback));
        var width = 0f;
        var count = 0;
        foreach (var child in Node.Children)
        {
            if (!child.ActiveSelf)
                continue;
            width += child.Require<UiRect>().SizeDelta.X;
            count++;
        }
        var x = -(width + Gap * Math.Max(0, count - 1)) / 2;
        foreach (var child in Node.Children)
        {
            if (!child.ActiveSelf)
                continue;
            var rect = child.Require<UiRect>();
            rect.AnchoredPosition = new Vector2(x + rect.SizeDelta.X / 2, rect.AnchoredPosition.Y);
            x += rect.SizeDelta.X + Gap;
        }
    }

    private bool AnyShownBesides(Node fallback)
    {
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] != fallback && children[i].ActiveSelf)
                return true;
        }
        return false;
    }
}
