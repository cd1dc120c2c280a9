/*
 * Builds the map picker dialog and the template for the cards in its list. Build lays out the
 * dialog, the scrolling list and the requirement pill, then joins them through two components:
 * UISelectMap on the dialog's root, and MapScrollerController on the list, which holds the picker,
 * the maps and a factory for cells. Cell makes one card that carries the views of all three entry
 * kinds along with its marks, and hands them to a MapCellView. ShownWithText keeps the pill's
 * backing in step with the requirement text on every late frame.
 */
using System.Numerics;
using Rubbleton.Content.Screens.Kit;
using Rubbleton.Content.Sprites;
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
/// The map picker: a dialog with a scrolling column of big cards, "Random" first, every map with its picture, then "Coming
/// Soon"; the requirement of a locked map pops over the foot of the list, so that the list runs to the dialog's foot.
/// </summary>
public static class MapPickerView
{
    public const string Name = "Maps";

    private static readonly Vector2 DialogSize = new(960, 1600);
    private static readonly Vector2 RequirementSize = new(800, 116);
    private const float RequirementLift = 40f;
    private const float RequirementTextSize = 58f;
    /// <summary>
    /// Gap on each side between a cell and its card. PictureSize depends on it: 804 + 2 × 8 + 2 ×
    /// 14 gives a cell 848 wide, and 390 + 16 + 28 one 434 long, so change them together.
    /// </summary>
    private const float Inset = 14f;
    private static readonly Color CardFace = Color.Hex("#2B3A55");

    /// <summary>A map's picture on its card, in canvas units (the list's width and a cell's length, less the card's insets), and the radius of its rounded corners.</summary>
    public static readonly Vector2 PictureSize = new(804, 390);

    public const float PictureCornerRadius = 30f;

    /// <summary>
    /// The canvas must already have a Runtime, since the sprite atlas is read from it; LobbyPanels
    /// adds its canvas to the scene first.
    /// </summary>
    public static UISelectMap Build(Node canvas, MapController maps)
    {
        var atlas = canvas.Runtime!.Ui.Sprites;
        var dialog = UiKit.Dialog(canvas, "Maps", DialogSize, Name);
        // Clears what the close button already does before it goes to the picker as its exit
        // button; a listener added above this line would be lost.
        dialog.Close.onClick.RemoveAllListeners();
        var list = dialog.Body.AddChild("List");
        var rect = list.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        list.Paint(Palette.PanelLip.WithAlpha(0.35f), 28);
        var content = list.AddChild("Content");
        content.AddComponent<UiRect>();
        list.AddComponent(new ScrollView { Content = content });
        var scroller = list.AddComponent(new RecycledScroller { Spacing = 20, Padding = 16 });
        // A pill over the cards, there only while it has something to say.
        var backing = UiKit.PlaceAt(dialog.Body.AddElement("RequirementBacking", Anchor.Bottom, RequirementSize), Anchor.Bottom, new Vector2(0, RequirementLift));
        backing.Paint(Palette.DangerLip, RequirementSize.Y / 2).BlocksPointer = false;
        backing.AddFill("Face", inset: 6).Paint(Palette.Danger, RequirementSize.Y / 2 - 6).BlocksPointer = false;
        // The label is narrower than the pill by the pill's height, 800 - 116 = 684, which keeps
        // the text off the round ends. It is 16 shorter, so the extra lift of 8 centres it on the
        // pill.
        var require = UiKit.Label(dialog.Body, "", RequirementTextSize, Anchor.Bottom, RequirementSize - new Vector2(RequirementSize.Y, 16), new Vector2(0, RequirementLift + 8), name: "Requirement");
        require.OutlineColor = Palette.DangerLip;
        // Sits on the text's node rather than on the backing, so that hiding the backing does not
        // depend on the hidden node to show it again.
        require.Node.AddComponent(new ShownWithText { Text = require, Backing = backing });

        var picker = dialog.Root.AddComponent(new UISelectMap { exitUISelectMapBtn = dialog.Close, unlockRequireTxt = require, UISelecMap = dialog.Popup });
        // Added after the picker because it holds a reference to it. Each call of the template
        // builds a new node.
        list.AddComponent(new MapScrollerController { myScroller = scroller, cellTemplate = () => Cell(atlas), mapController = maps, uiSelectMap = picker });
        return picker;
    }

    // A card the width of the list: its picture or mark, the name on a band at the bottom, and the marks over it.
    private static Node Cell(SpriteAtlas atlas)
    {
        var cell = new Node("Cell");
        cell.AddComponent<UiRect>();
        // Inset 4 against the card's 14, so a rim 10 wide shows around the card, which is added
        // after it.
        var outline = cell.AddFill("Outline", inset: Inset - 10);
        outline.Paint(Palette.Accent, 44).BlocksPointer = false;
        var card = cell.AddFill("Card", inset: Inset);
        // The card's own image still takes the pointer, while the painted layers and pictures over
        // it give it up, so presses reach the card's button.
        card.Paint(CardFace, 36);
        // Starts on the card because the kind views do not exist yet; it moves under the Map view
        // below, and so shows and hides with it.
        var picture = card.AddFill("Picture", inset: 8).AddComponent(new Image { BlocksPointer = false });

        var kinds = new List<Node>();
        // The order must match the numeric values of MapScrollerDataType, because the list is
        // indexed by the enum cast to int.
        foreach (var (kind, icon, colour) in new[]
        {
            (MapScrollerDataType.Random, Icons.Dice, Palette.Primary),
            (MapScrollerDataType.Map, (string?)null, CardFace),
            (MapScrollerDataType.ComingSoon, Icons.Soon, Palette.PanelEdge),
        })
        {
            var view = card.AddFill(kind.ToString(), inset: 8);
            if (icon is not null)
            {
                view.Paint(colour, 30).BlocksPointer = false;
                view.AddElement("Icon", Anchor.Centre, new Vector2(200), new Vector2(0, 40))
                    .AddComponent(new Image { Sprite = Icons.Get(atlas, icon), PreserveAspect = true, BlocksPointer = false });
            }
            kinds.Add(view);
        }
        // The picture lies over the map's own view, under the band.
        picture.Node.SetParent(kinds[(int)MapScrollerDataType.Map]);
        CoverUntilPictured.MapOver(kinds[(int)MapScrollerDataType.Map], atlas, inset: 0, radius: PictureCornerRadius, iconSize: 200, new Vector2(0, 40));

        var band = card.AddElement("Band", Anchor.Bottom, new Vector2(0, 110), new Vector2(0, 8));
        var bandRect = band.Require<UiRect>();
        // Stretches the band across the card: with the anchors at both sides, a width of -16 means
        // 8 short of each edge, while 110 remains the plain height.
        bandRect.AnchorMin = new Vector2(0, 0);
        bandRect.AnchorMax = new Vector2(1, 0);
        bandRect.SizeDelta = new Vector2(-16, 110);
        band.Paint(Palette.Outline.WithAlpha(0.6f), 28).BlocksPointer = false;
        var name = UiKit.Label(band, "", 62, Anchor.Centre, new Vector2(700, 96), name: "Name");

        var locked = card.AddFill("Lock", inset: 8);
        locked.Paint(Palette.Backdrop.WithAlpha(0.55f), 30).BlocksPointer = false;
        locked.AddElement("Icon", Anchor.Centre, new Vector2(150), new Vector2(0, 40))
            .AddComponent(new Image { Sprite = Icons.Get(atlas, Icons.Lock), PreserveAspect = true, BlocksPointer = false });
        var used = Tag(card, "InUse", "IN USE", Palette.Good, Palette.GoodLip, Anchor.TopLeft, new Vector2(24, 24), atlas, Icons.Check);
        var fresh = Tag(card, "New", "NEW", Palette.Danger, Palette.DangerLip, Anchor.TopRight, new Vector2(-24, 24), atlas, null);

        card.AddComponent<Button>();
        var button = card.AddComponent(new AnimatedButton { maxSize = 1.02f, minSize = 0.98f });
        cell.AddComponent(new MapCellView
        {
            mapNameText = name,
            goUsed = used,
            goNewMark = fresh,
            goLock = locked,
            goOutline = outline,
            listMapTypeView = kinds,
            selectButton = button,
            mapImage = picture,
        });
        return cell;
    }

    /// <summary>
    /// A positive y in the offset lifts the tag above the card's top edge: at 24, a tag 76 high
    /// keeps 52 over the card.
    /// </summary>
    private static Node Tag(Node card, string name, string text, Color face, Color lip, Vector2 anchor, Vector2 at, SpriteAtlas atlas, string? icon)
    {
        var size = new Vector2(icon is null ? 170 : 240, 76);
        var tag = UiKit.PlaceAt(card.AddElement(name, anchor, size), anchor, at);
        tag.Paint(lip, 38).BlocksPointer = false;
        tag.AddFill("Face", inset: 5).Paint(face, 33).BlocksPointer = false;
        if (icon is not null)
        {
            tag.AddElement("Icon", new Vector2(0, 0.5f), new Vector2(56), new Vector2(14, 0))
                .AddComponent(new Image { Sprite = Icons.Get(atlas, icon), PreserveAspect = true, BlocksPointer = false });
        }
        // Either way the text gets 150 of width: 170 - 20, or 240 - 90. With an icon, which spans
        // 14 to 70 from the left, the shift of 30 puts the text at 75 to 225, just clear of it.
        UiKit.Label(tag, text, 42, Anchor.Centre, size - new Vector2(icon is null ? 20 : 90, 12), new Vector2(icon is null ? 0 : 30, 0), name: "Text");
        return tag;
    }

    /// <summary>Shows a text's backing only while the text has something in it.</summary>
    private sealed class ShownWithText : Component
    {
        public required Text Text { get; init; }

        public required Node Backing { get; init; }

        protected override void OnEnable() => Follow();

        /// <summary>
        /// Running late in the frame lets it pick up text set earlier in that same frame.
        /// </summary>
        protected override void OnLateFrame() => Follow();

        private void Follow()
        {
            // Only an empty string hides the backing; spaces count as text. SetActive is called on
            // a change alone, not every frame.
            var shown = Text.Content.Length > 0;
            if (Backing.ActiveSelf != shown)
                Backing.SetActive(shown);
        }
    }
}
