using System.Numerics;
using Rubbleton.Content.Screens.Kit;
using Rubbleton.Content.Sprites;
using Rubbleton.Content.Tables;
using Rubbleton.Content.Vehicles;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Screens;
using Rubbleton.Game.State;
using Rubbleton.Game.UiToolkit;
using static Rubbleton.Engine.Ui.UiNodes;
using Button = Rubbleton.Engine.Ui.Button;
using UiKit = Rubbleton.Content.Screens.Kit.Kit;

namespace Rubbleton.Content.Screens;

/// <summary>
/// The three upgrade cards in a row along the foot of the lobby, under Play, where they leave the vehicle in view: the
/// stat's icon and level, its bonus, and the price of the next step on a coin face, or on an ad face when the coins fall short.
/// </summary>
public static class UpgradeRow
{
    private static readonly Vector2 CardSize = new(316, 224);
    private const float Gap = 22f;
    private const float Lip = 16f;

    /// <summary>The row's gap from the foot of the lobby; Play's lip ends a little above its top.</summary>
    private const float Foot = 34f;

    private const int UpgradeSparks = 36;

    /// <summary>The row on the lobby, with the upgrade model that hands the saved levels to the player's vehicle.</summary>
    public static UIUpgradeStats Build(Node lobby, Node player, SpriteAtlas atlas)
    {
        var row = UiKit.PlaceAt(lobby.AddElement("Upgrades", Anchor.Bottom, new Vector2(3 * CardSize.X + 2 * Gap, CardSize.Y)), Anchor.Bottom, new Vector2(0, Foot));
        var damage = Card(row, "Damage", Icons.Sword, -1, atlas);
        var hp = Card(row, "Health", Icons.HeartSmall, 0, atlas);
        var speed = Card(row, "Speed", Icons.Bolt, 1, atlas);
        var factors = player.GetComponent<IUpgradeFactors>()
            ?? throw new InvalidOperationException($"The player's vehicle '{player.Path}' takes no upgrades.");
        var model = row.AddComponent(new UpgradeStatsManager { player = factors, statsUpgradeIO = GameTables.Upgrades });
        // Each step rings round the vehicle on show, so the player sees it grow stronger.
        var burst = VehicleEffects.Ring((player.Find("Effects") ?? player).AddChild("Upgrade"), Palette.Accent, UpgradeSparks);
        return row.AddComponent(new UIUpgradeStats { statsManager = model, btnUpDamage = damage, btnUpHp = hp, btnUpAtkSpd = speed, upgradeParticle = burst });
    }

    private static AnimatedButton Card(Node row, string name, string icon, int column, SpriteAtlas atlas)
    {
        var card = row.AddElement(name, Anchor.Centre, CardSize, new Vector2(column * (CardSize.X + Gap), 0));
        card.AddFill("Lip").Paint(Palette.PanelEdge, 40);
        var face = card.AddFill("Face");
        face.Require<UiRect>().SizeDelta = new Vector2(0, -Lip);
        face.Require<UiRect>().AnchoredPosition = new Vector2(0, Lip / 2);
        face.Paint(Palette.Panel, 40).BlocksPointer = false;
        face.AddElement("Icon", new Vector2(0, 1), new Vector2(68), new Vector2(16, -10))
            .AddComponent(new Image { Sprite = Icons.Get(atlas, icon), PreserveAspect = true, BlocksPointer = false });
        var level = face.AddElement("Level", new Vector2(1, 1), new Vector2(170, 54), new Vector2(-18, -12)).Label("LV1", 44, Palette.Ink, TextAlign.Right);
        level.Overflow = TextOverflow.Shrink;
        var amount = face.AddElement("Amount", Anchor.Centre, new Vector2(260, 56), new Vector2(0, 4)).Label("0%", 48, Palette.GoodLip);
        amount.Overflow = TextOverflow.Shrink;

        var price = face.AddElement("Price", Anchor.Bottom, new Vector2(CardSize.X - 30, 68), new Vector2(0, 10));
        var coinFace = Face(price, "Coin", Palette.Good, Palette.GoodLip);
        UiKit.CoinIcon(coinFace, 54, new Vector2(0, 0.5f), new Vector2(36, 0));
        var adsFace = Face(price, "Ads", Palette.Primary, Palette.PrimaryLip);
        adsFace.AddElement("Icon", new Vector2(0, 0.5f), new Vector2(54), new Vector2(36, 0))
            .AddComponent(new Image { Sprite = Icons.Get(atlas, Icons.Video), PreserveAspect = true, BlocksPointer = false });
        var priceText = UiKit.Label(price, "0", 42, new Vector2(1, 0.5f), new Vector2(170, 60), new Vector2(-16, 0), name: "Amount");
        priceText.Alignment = TextAlign.Right;

        card.AddComponent<Button>();
        var button = card.AddComponent(new AnimatedButton());
        card.AddComponent(new UpgradeButton
        {
            levelDisplayText = level,
            increaseAmountText = amount,
            priceText = priceText,
            coinUI = coinFace,
            adsUI = adsFace,
            button = button,
        });
        return button;
    }

    private static Node Face(Node price, string name, Color face, Color lip)
    {
        var node = price.AddFill(name);
        node.Paint(lip, 30).BlocksPointer = false;
        var top = node.AddFill("Top");
        top.Require<UiRect>().SizeDelta = new Vector2(0, -8);
        top.Require<UiRect>().AnchoredPosition = new Vector2(0, 4);
        top.Paint(face, 28).BlocksPointer = false;
        return node;
    }
}
