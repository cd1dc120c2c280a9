using System.Numerics;
using Rubbleton.Content.Sprites;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Hud;
using static Rubbleton.Engine.Ui.UiNodes;
using Palette = Rubbleton.Content.Screens.Kit.Palette;
using UiKit = Rubbleton.Content.Screens.Kit.Kit;

namespace Rubbleton.Content.Screens;

/// <summary>
/// What floats over the town in a match: each character's plate (name, level, health and, for a bot, experience), the "+N"
/// of a break or a blow, and the markers at the screen's edge that point to the bots out of view.
/// </summary>
public static class PlatesView
{
    public const int SortOrder = 5;

    private static readonly Vector2 PlateSize = new(250, 96);
    private static readonly Vector2 BarSize = new(190, 22);
    private static readonly Vector2 ExpSize = new(190, 10);
    private const float LevelBadge = 52f;
    private const float NameSize = 34f;
    private const float PopupSize = 62f;
    private const float ArrowSize = 64f;
    private static readonly Color Health = Color.Hex("#5BD25B");
    private static readonly Color Experience = Color.Hex("#FFD23F");
    private static readonly Color Well = Color.Hex("#2A1E14").WithAlpha(0.7f);

    /// <summary>The two layers under the match screens: the plates with their pop-ups, and the markers, hidden in the lobby.</summary>
    public static (CharacterHUDManager Plates, Node Markers) Build(Scene scene)
    {
        var canvas = scene.Add(NewCanvas("Plates", SortOrder));
        var plates = canvas.AddFill("Names");
        var manager = plates.AddComponent(new CharacterHUDManager { hudTemplate = Plate, popupTemplate = Popup });
        var markers = canvas.AddFill("Markers");
        var arrow = Icons.Get(scene.Runtime.Ui.Sprites, Icons.Pointer);
        // Inset so that the distance under an arrow on the bottom edge stays whole.
        markers.AddComponent(new OffScreenIndicator { markerTemplate = () => Marker(arrow), edgeMargin = 80f });
        markers.SetActive(false);
        return (manager, markers);
    }

    public static Node Plate()
    {
        var plate = new Node("Plate");
        plate.AddComponent(new UiRect { SizeDelta = PlateSize });
        var name = UiKit.Label(plate, "", NameSize, Anchor.Top, new Vector2(PlateSize.X, NameSize + 8), name: "Name");
        var bar = plate.AddElement("Bar", Anchor.Bottom, BarSize + new Vector2(8), new Vector2(LevelBadge / 4, 16));
        bar.Paint(Well, (BarSize.Y + 8) / 2).BlocksPointer = false;
        var hp = bar.AddFill("Hp", inset: 4).Paint(Health, BarSize.Y / 2);
        hp.BlocksPointer = false;
        var exp = plate.AddElement("Exp", Anchor.Bottom, ExpSize, new Vector2(LevelBadge / 4, 2));
        exp.Paint(Well, ExpSize.Y / 2).BlocksPointer = false;
        var expFill = exp.AddFill("Fill").Paint(Experience, ExpSize.Y / 2);
        expFill.BlocksPointer = false;
        var badge = plate.AddElement("Level", Anchor.BottomLeft, new Vector2(LevelBadge), new Vector2(0, 4));
        badge.Paint(Palette.Outline, LevelBadge / 2).BlocksPointer = false;
        badge.AddFill("Face", inset: 4).Paint(Palette.Accent, LevelBadge / 2 - 4).BlocksPointer = false;
        var level = UiKit.Label(badge, "1", LevelBadge * 0.55f, Anchor.Centre, new Vector2(LevelBadge - 6), name: "Value");
        plate.AddComponent(new CharacterHUD
        {
            hpProgressBar = hp.Node.AddComponent(new ProgressBar { FillImage = hp }),
            expProgressBar = exp.AddComponent(new ProgressBar { FillImage = expFill }),
            txtLevel = level,
            txtCharacterName = name,
        });
        return plate;
    }

    public static Node Popup()
    {
        var popup = new Node("Popup");
        popup.AddComponent(new UiRect { SizeDelta = new Vector2(240, 90) });
        var text = UiKit.Label(popup, "", PopupSize, Anchor.Centre, new Vector2(240, 90), name: "Text");
        popup.AddComponent(new PopupExp { expText = text });
        return popup;
    }

    /// <summary>An arrow at the screen's edge in the bot's colour, with how far it is; names would pile up where bots bunch.</summary>
    public static Node Marker(Sprite arrowSprite)
    {
        var marker = new Node("Marker");
        marker.AddComponent(new UiRect { SizeDelta = new Vector2(ArrowSize) });
        var arrow = marker.AddElement("Arrow", Anchor.Centre, new Vector2(ArrowSize));
        var image = arrow.AddComponent(new Image { Sprite = arrowSprite, PreserveAspect = true, BlocksPointer = false });
        var distance = UiKit.Label(marker, "", 26, Anchor.Centre, new Vector2(120, 32), new Vector2(0, -46), name: "Distance");
        marker.AddComponent(new OffScreenMarker { arrow = image, distanceText = distance });
        return marker;
    }
}
