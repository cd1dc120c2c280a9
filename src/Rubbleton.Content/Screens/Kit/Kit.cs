using System.Numerics;
using Rubbleton.Content.Sprites;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.UiToolkit;
using static Rubbleton.Engine.Ui.UiNodes;
using Button = Rubbleton.Engine.Ui.Button;

namespace Rubbleton.Content.Screens.Kit;

/// <summary>
/// The builders every screen is made of, so that a screen reads as a description: chunky rounded buttons with a darker
/// lip and outlined bold labels, paper panels, dialogs that pop, the toast, coins. Build under a node that is already in a
/// scene, since the icons go into that game's atlas. Sizes are canvas units on the 1080 × 1920 canvas.
/// </summary>
public static class Kit
{
    private const float LipShare = 0.1f;

    // An outline a tenth of the letter size, in the lip's colour darkened, reads as one chunky shape with the face.
    private const float OutlineShare = 0.09f;
    private const float OutlineShade = 0.55f;

    // A label measured to fit is given a little more, so that rounding never tips it into shrinking.
    private const float LabelSlack = 2f;
    private const float RoundShare = 0.34f;
    private const float LabelShare = 0.44f;
    private const float IconShare = 0.62f;
    private const float PaddingShare = 0.3f;
    private const float ShineInsetShare = 0.1f;
    private const float ShineHeightShare = 0.34f;
    private const float ShineAlpha = 0.55f;
    private const float ShineDrop = 0.06f;
    private const float RoundShineTrim = 0.3f;
    private const float IconGapShare = 0.2f;

    private const float PanelRadius = 56f;
    private const float PanelLip = 16f;
    private const float PanelEdge = 6f;
    private const float PanelInset = 22f;
    private const float RibbonHeight = 124f;
    private const float RibbonWidthShare = 0.74f;
    private const float RibbonRise = 48f;
    private const float TitleSize = 64f;
    private const float CounterCoin = 112f;
    private const float CounterCoinOverhang = 12f;
    private const float CounterTextSize = 56f;
    private static readonly Vector2 CounterSize = new(340, 104);
    private const float CloseDiameter = 116f;
    private const float CloseOverhang = 30f;
    private const float BodyTopInset = 120f;
    private const float BodySideInset = 48f;
    private const float ToastTextSize = 58f;
    private static readonly Vector2 ToastAnchor = new(0.5f, 0.84f);

    /// <summary>A light label with a dark outline, as every heading and counter on the sky has; placed as <see cref="PlaceAt"/> says.</summary>
    public static Text Label(Node parent, string text, float size, Vector2 anchor, Vector2 box, Vector2 at = default, Color? color = null, string? name = null)
    {
        var node = PlaceAt(parent.AddElement(name ?? "Label", anchor, box), anchor, at);
        return Outlined(node, text, size, color ?? Palette.Light);
    }

    /// <summary>The same bold outlined text, on an element of its own, such as one that paints a pill under it.</summary>
    public static Text Outlined(Node node, string text, float size, Color color)
    {
        var label = node.Label(text, size, color);
        label.OutlineColor = Palette.Outline;
        label.OutlineWidth = size * OutlineShare;
        label.Overflow = TextOverflow.Shrink;
        return label;
    }

    // ---- buttons ----

    /// <summary>
    /// A button: a rounded face on a darker lip, a bold outlined label (after an icon, if any), and the animated button
    /// that squeezes and pops. It is placed as <see cref="PlaceAt"/> says.
    /// </summary>
    public static AnimatedButton Button(Node parent, string label, ButtonStyle style = ButtonStyle.Primary, ButtonSize size = ButtonSize.Medium,
        Vector2? anchor = null, Vector2 at = default, string? icon = null, float? width = null, string? name = null)
    {
        var extent = Extent(size);
        if (width is { } w)
            extent.X = w;
        var colors = ButtonColors.Of(style);
        var (node, face) = ButtonBody(parent, name ?? label.Replace(" ", "", StringComparison.Ordinal), colors, extent, anchor ?? Anchor.Centre, at);
        var faceHeight = extent.Y * (1 - LipShare);
        var padding = faceHeight * PaddingShare;
        var text = face.AddFill("Label").Label(label, faceHeight * LabelShare, colors.Text);
        text.OutlineColor = colors.Lip * OutlineShade;
        text.OutlineWidth = text.FontSize * colors.OutlineShare;
        text.Overflow = TextOverflow.Shrink;
        var textRect = text.Node.Require<UiRect>();
        if (icon is null)
        {
            textRect.SizeDelta = new Vector2(-2 * padding, 0);
            return node.Require<AnimatedButton>();
        }
        // The icon and the label are centred together as one group.
        var iconSize = faceHeight * IconShare;
        var gap = iconSize * IconGapShare;
        var room = extent.X - 2 * padding - iconSize - gap;
        var labelWidth = MathF.Min(text.PreferredWidth, room);
        var group = iconSize + gap + labelWidth;
        var iconNode = face.AddElement("Icon", Anchor.Centre, new Vector2(iconSize), new Vector2(-group / 2 + iconSize / 2, 0));
        iconNode.AddComponent(new Image { Sprite = Icons.Get(Atlas(parent), icon), PreserveAspect = true, BlocksPointer = false });
        textRect.AnchorMin = textRect.AnchorMax = textRect.Pivot = Anchor.Centre;
        textRect.SizeDelta = new Vector2(labelWidth + LabelSlack, faceHeight);
        textRect.AnchoredPosition = new Vector2(-group / 2 + iconSize + gap + labelWidth / 2, 0);
        return node.Require<AnimatedButton>();
    }

    /// <summary>A round button that shows only an icon, such as a dialog's close button.</summary>
    public static AnimatedButton IconButton(Node parent, string icon, ButtonStyle style, float diameter, Vector2? anchor = null, Vector2 at = default, string? name = null)
    {
        var (node, face) = ButtonBody(parent, name ?? "Button", ButtonColors.Of(style), new Vector2(diameter), anchor ?? Anchor.Centre, at, round: true);
        var iconSize = diameter * (1 - LipShare) * IconShare;
        face.AddElement("Icon", Anchor.Centre, new Vector2(iconSize))
            .AddComponent(new Image { Sprite = Icons.Get(Atlas(parent), icon), PreserveAspect = true, BlocksPointer = false });
        return node.Require<AnimatedButton>();
    }

    private static (Node Node, Node Face) ButtonBody(Node parent, string name, ButtonColors colors, Vector2 extent, Vector2 anchor, Vector2 at, bool round = false)
    {
        // Centred, so that the squeeze and the pop keep the button in place.
        var node = PlaceAt(parent.AddElement(name, anchor, extent), anchor, at);
        var lip = extent.Y * LipShare;
        var radius = round ? extent.Y / 2 : (extent.Y - lip) * RoundShare;
        node.AddFill("Lip").Paint(colors.Lip, radius);
        var face = node.AddFill("Face");
        RaiseBy(face, lip);
        var faceImage = face.Paint(colors.Face, round ? (extent.Y - lip) / 2 : radius);
        var faceHeight = extent.Y - lip;
        // A round face's shine is narrower, so that it stays inside the curve.
        var shineWidth = extent.X - 2 * faceHeight * ShineInsetShare - (round ? faceHeight * RoundShineTrim : 0);
        var shine = face.AddElement("Shine", Anchor.Top, new Vector2(shineWidth, faceHeight * ShineHeightShare), new Vector2(0, -faceHeight * ShineDrop));
        shine.AddComponent(new Image { Color = colors.Shine.WithAlpha(ShineAlpha), CornerRadius = faceHeight * ShineHeightShare / 2, BlocksPointer = false });
        node.AddComponent<Button>();
        node.AddComponent(new AnimatedButton { image = faceImage });
        return (node, face);
    }

    /// <summary>
    /// Puts an element's middle at <paramref name="at"/> from its anchor point; on an axis where the anchor is an edge of
    /// the parent, <paramref name="at"/> is the gap from that edge instead. So a corner counter at (40, -40) sits 40 in
    /// from the corner, and a button anchored at (0.5, 0.2) has its middle on the line a fifth of the way up.
    /// </summary>
    public static Node PlaceAt(Node node, Vector2 anchor, Vector2 at)
    {
        var rect = node.Require<UiRect>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = Anchor.Centre;
        var size = rect.SizeDelta;
        rect.AnchoredPosition = at + new Vector2(Inward(anchor.X) * size.X, Inward(anchor.Y) * size.Y);
        return node;
    }

    private static float Inward(float anchor) => anchor switch
    {
        0f => 0.5f,
        1f => -0.5f,
        _ => 0f,
    };

    private static Vector2 Extent(ButtonSize size) => size switch
    {
        ButtonSize.Small => new Vector2(300, 120),
        ButtonSize.Large => new Vector2(620, 200),
        _ => new Vector2(460, 156),
    };

    // ---- panels and dialogs ----

    /// <summary>A paper panel on a tan lip with a recessed middle; returns the panel, whose "Body" child takes the content.</summary>
    public static Node Panel(Node parent, Vector2 size, Vector2? anchor = null, Vector2 at = default, string name = "Panel")
    {
        var panel = PlaceAt(parent.AddElement(name, anchor ?? Anchor.Centre, size), anchor ?? Anchor.Centre, at);
        panel.AddFill("Edge").Paint(Palette.PanelEdge, PanelRadius + PanelEdge);
        panel.AddFill("Lip", inset: PanelEdge).Paint(Palette.PanelLip, PanelRadius);
        var face = panel.AddFill("Face", inset: PanelEdge);
        RaiseBy(face, PanelLip);
        face.Paint(Palette.Panel, PanelRadius);
        // The recessed middle and the body leave room at the top for a title ribbon.
        var inset = panel.AddFill("Inset", inset: PanelInset + PanelEdge);
        RaiseBy(inset, PanelLip, BodyTopInset - PanelInset);
        inset.Paint(Palette.PanelInset, PanelRadius - PanelInset);
        RaiseBy(panel.AddFill("Body", inset: BodySideInset), PanelLip, BodyTopInset - BodySideInset);
        return panel;
    }

    // Trims a filling element at the bottom by a lip and at the top by a margin, keeping its sides.
    private static void RaiseBy(Node node, float lip, float topMargin = 0)
    {
        var rect = node.Require<UiRect>();
        rect.SizeDelta -= new Vector2(0, lip + topMargin);
        rect.AnchoredPosition += new Vector2(0, lip / 2 - topMargin / 2);
    }

    /// <summary>The accent title ribbon that rises over a panel's top edge, as every dialog has.</summary>
    public static Text Ribbon(Node panel, string title)
    {
        var width = panel.Require<UiRect>().SizeDelta.X * RibbonWidthShare;
        var ribbon = panel.AddElement("Ribbon", Anchor.Top, new Vector2(width, RibbonHeight), new Vector2(0, RibbonRise));
        ribbon.AddFill("Lip").Paint(Palette.AccentLip, RibbonHeight * RoundShare);
        var ribbonFace = ribbon.AddFill("Face");
        RaiseBy(ribbonFace, RibbonHeight * LipShare);
        ribbonFace.Paint(Palette.Accent, RibbonHeight * RoundShare);
        var heading = ribbonFace.AddFill("Title", inset: 16).Label(title, TitleSize, Palette.Light);
        heading.OutlineColor = Palette.AccentLip * OutlineShade;
        heading.OutlineWidth = TitleSize * OutlineShare;
        heading.Overflow = TextOverflow.Shrink;
        return heading;
    }

    /// <summary>
    /// A dialog: a dimmed backdrop that blocks the pointer, a panel that pops in with a title ribbon and a close button,
    /// and the popup that fades, plays and hides it. Hidden until shown; put its content under <see cref="KitDialog.Body"/>.
    /// </summary>
    public static KitDialog Dialog(Node parent, string title, Vector2? size = null, string? name = null, bool shown = false)
    {
        var extent = size ?? new Vector2(880, 1000);
        var root = parent.AddFill(name ?? title.Replace(" ", "", StringComparison.Ordinal));
        var backdrop = root.AddFill("Backdrop").Paint(Palette.Backdrop);
        var panel = Panel(root, extent);
        panel.AddComponent<CanvasGroup>();

        Ribbon(panel, title);

        var close = IconButton(panel, Icons.Close, ButtonStyle.Danger, CloseDiameter, Anchor.TopRight, new Vector2(CloseOverhang, CloseOverhang), "Close");
        var popup = root.AddComponent(new Popup { objectWillDisable = root, imgBg = backdrop, isHasCloseAnimation = true });
        root.AddComponent(new Animator { Controller = DialogAnimation.Controller, Unscaled = true });
        close.onClick.AddListener(popup._Close);
        root.SetActive(shown);
        return new KitDialog(root, panel, panel.Find("Body")!, popup, close);
    }

    // ---- the toast ----

    /// <summary>The toast line, on its own canvas over every screen, kept for the whole run.</summary>
    public static ToastUIScript Toast(Scene scene, int sortOrder = 100)
    {
        var root = scene.Add(NewCanvas("Toast", sortOrder));
        // High up, under the top bar and clear of every centred dialog and of the main action.
        var box = PlaceAt(root.AddElement("Box", ToastAnchor, new Vector2(1000, 240)), ToastAnchor, Vector2.Zero);
        var glow = box.AddElement("Glow", Anchor.Centre, new Vector2(100));
        glow.AddComponent(new Image { Sprite = Icons.Get(scene.Runtime.Ui.Sprites, Icons.Glow), BlocksPointer = false });
        var text = box.AddElement("Text", Anchor.Centre, new Vector2(960, 120)).Label("", ToastTextSize, Palette.Light);
        text.OutlineColor = Palette.Outline;
        text.OutlineWidth = ToastTextSize * OutlineShare;
        text.Overflow = TextOverflow.Shrink;
        box.AddComponent(new Animator { Controller = ToastAnimation.Controller, Unscaled = true });
        return root.AddComponent(new ToastUIScript { goContainer = box, rectGlow = glow.Require<UiRect>(), txtContent = text });
    }

    // ---- coins ----

    /// <summary>A drawn coin.</summary>
    public static Node CoinIcon(Node parent, float size = 84, Vector2? anchor = null, Vector2 at = default, string name = "Coin")
    {
        var node = parent.AddElement(name, anchor ?? Anchor.Centre, new Vector2(size), at);
        node.AddComponent(new Image { Sprite = Icons.Get(Atlas(parent), Icons.Coin), PreserveAspect = true, BlocksPointer = false });
        return node;
    }

    /// <summary>A dark pill with a coin standing out of its left end and an amount, as the lobby's coin counter.</summary>
    public static KitCounter CoinCounter(Node parent, string amount, Vector2? anchor = null, Vector2 at = default, string name = "Coins")
    {
        var chip = PlaceAt(parent.AddElement(name, anchor ?? Anchor.TopLeft, CounterSize), anchor ?? Anchor.TopLeft, at);
        chip.Paint(Palette.Chip, CounterSize.Y / 2);
        var icon = PlaceAt(CoinIcon(chip, CounterCoin, new Vector2(0, 0.5f)), new Vector2(0, 0.5f), new Vector2(-CounterCoinOverhang, 0));
        var label = Label(chip, amount, CounterTextSize, new Vector2(1, 0.5f), new Vector2(CounterSize.X - CounterCoin, CounterSize.Y - 14), new Vector2(-16, 0), name: "Amount");
        return new KitCounter(chip, icon, label);
    }

    /// <summary>
    /// The coin burst from <paramref name="from"/> into <paramref name="to"/>, on a layer over <paramref name="canvas"/>
    /// that never takes the pointer.
    /// </summary>
    public static EffectGetCoinUI CoinFly(Node canvas, Node from, Node to, int coins = 10, float spread = 240, float coinSize = 88)
    {
        var atlas = Atlas(canvas);
        var host = canvas.AddFill("CoinFly");
        var container = host.AddFill("Coins");
        return host.AddComponent(new EffectGetCoinUI
        {
            coinTemplate = () => CoinTemplate(atlas, coinSize),
            trfCoinContainer = container,
            typeEffectGetCoin = EffectGetCoinUI.Type_Effect_Get_Coin.DYNAMIC_EXPAND_POSITION,
            amountCoinElement = coins,
            startObj = from,
            endObj = to,
            maxDistanceExpand = spread,
        });
    }

    private static Node CoinTemplate(SpriteAtlas atlas, float size)
    {
        var coin = new Node("Coin");
        coin.AddComponent<UiRect>().Place(Anchor.Centre, new Vector2(size));
        coin.AddComponent(new Image { Sprite = Icons.Get(atlas, Icons.Coin), PreserveAspect = true, BlocksPointer = false });
        return coin;
    }

    private static SpriteAtlas Atlas(Node node) =>
        node.Runtime?.Ui.Sprites ?? throw new InvalidOperationException($"'{node.Path}' is not in a scene yet, so its icons have no atlas to go into.");
}

/// <summary>A counter's parts: the pill, the icon that things fly into, and the amount its screen updates.</summary>
public sealed record KitCounter(Node Root, Node Icon, Text Amount);

/// <summary>The parts of a dialog that its screen fills and wires.</summary>
public sealed record KitDialog(Node Root, Node Panel, Node Body, Popup Popup, AnimatedButton Close)
{
    /// <summary>Opens the dialog: it pops in and its backdrop fades up.</summary>
    public void Open() => Popup.Open();
}
