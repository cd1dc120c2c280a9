/*
 * Builds the three service dialogs and wires each to the component that runs it. Build adds them
 * to the scene in turn; each builder takes a canvas and a dialog from Dialog, adds its text
 * through Message, sets its buttons near the body's foot and then attaches its component to the
 * canvas. The component receives the dialog's root, popup and buttons as it is created, so those
 * have to be built first. Nothing is kept here between calls.
 */
using System.Numerics;
using Rubbleton.Content.Screens.Kit;
using Rubbleton.Content.Sprites;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Services;
using static Rubbleton.Engine.Ui.UiNodes;
using KitPalette = Rubbleton.Content.Screens.Kit.Palette;
using UiKit = Rubbleton.Content.Screens.Kit.Kit;

namespace Rubbleton.Content.Screens;

/// <summary>
/// The persistent service dialogs: no network, a newer version, and the invitation to rate. Each sits on its own canvas
/// over the screens and under the ad overlay; none has the kit's close cross, since each is answered by its own buttons.
/// </summary>
public static class PromptViews
{
    /// <summary>
    /// All three canvases share this order, so it does not rank one dialog above another.
    /// </summary>
    public const int SortOrder = 200;

    private const float DialogWidth = 880f;
    private static readonly Vector2 PictureSize = new(260, 240);
    private const float BodyTextSize = 54f;

    // Down the body from its top: the picture, then the message, then (for the rate-me) a row of stars.
    private const float MessageTop = 270f;
    /// <summary>
    /// From MessageTop at 270 the default box ends at 470, past StarsTop, so a dialog with stars
    /// must pass a smaller height.
    /// </summary>
    private const float MessageHeight = 200f;
    private const float StarsTop = 420f;

    public static void Build(Scene scene)
    {
        NoNetwork(scene);
        Update(scene);
        RateMe(scene);
    }

    private static void NoNetwork(Scene scene)
    {
        var (canvas, dialog) = Dialog(scene, "NoNetwork", "No Connection", ServiceIcons.NoSignal, height: 900);
        Message(dialog.Body, "You need the internet to play. Check your connection, then try again.");
        var ok = UiKit.Button(dialog.Body, "OK", ButtonStyle.Accent, anchor: Anchor.Bottom, at: new Vector2(0, 30), icon: Icons.Check, name: "Ok");
        canvas.AddComponent(new NetworkChecking { goContainer = dialog.Root, popup = dialog.Popup, btnOk = ok });
    }

    private static void Update(Scene scene)
    {
        var (canvas, dialog) = Dialog(scene, "InAppUpdate", "New Version", ServiceIcons.NewVersion, height: 1040);
        Message(dialog.Body, "A new version of the game is out, with fixes and more to smash.");
        // Both buttons are placed from the body's foot, so their offsets count upwards: 170 puts
        // Update above Later at 20.
        var update = UiKit.Button(dialog.Body, "Update", ButtonStyle.Good, anchor: Anchor.Bottom, at: new Vector2(0, 170), icon: Icons.Play, name: "Update");
        var cancel = UiKit.Button(dialog.Body, "Later", ButtonStyle.Plain, ButtonSize.Small, anchor: Anchor.Bottom, at: new Vector2(0, 20), name: "Cancel");
        canvas.AddComponent(new InAppUpdateDialog { goContainer = dialog.Root, popup = dialog.Popup, btnUpdate = update, btnCancel = cancel });
    }

    private static void RateMe(Scene scene)
    {
        var (canvas, dialog) = Dialog(scene, "RateMe", "Rate Us", ServiceIcons.Heart, height: 1100);
        // The label starts empty and is handed on as txtContent. A height of 120 ends its box at
        // 270 + 120 = 390, 30 short of the stars at 420.
        var text = Message(dialog.Body, "", height: 120);
        // The offsets run from (0 - 2) * 112 = -224 to 224, so the third star stands on the centre
        // line and stars 96 wide have 16 between them.
        for (var i = 0; i < 5; i++)
            UiKit.PlaceAt(dialog.Body.AddElement("Star", Anchor.Top, new Vector2(96)), Anchor.Top, new Vector2((i - 2) * 112, -StarsTop))
                .AddComponent(new Image { Sprite = Icons.Get(scene.Runtime.Ui.Sprites, Icons.Star), PreserveAspect = true, BlocksPointer = false });
        var rate = UiKit.Button(dialog.Body, "Rate", ButtonStyle.Accent, anchor: Anchor.Bottom, at: new Vector2(0, 170), icon: Icons.Star, name: "Rate");
        var notNow = UiKit.Button(dialog.Body, "Not now", ButtonStyle.Plain, ButtonSize.Small, anchor: Anchor.Bottom, at: new Vector2(-165, 20), name: "NotNow");
        var never = UiKit.Button(dialog.Body, "Never", ButtonStyle.Plain, ButtonSize.Small, anchor: Anchor.Bottom, at: new Vector2(165, 20), name: "Never");
        canvas.AddComponent(new RateMeDialog { goContainer = dialog.Root, popup = dialog.Popup, btnRate = rate, btnNotNow = notNow, btnNever = never, txtContent = text });
    }

    // A kit dialog on its own canvas, with a picture at the top of its body and no close cross.
    private static (Node Canvas, KitDialog Dialog) Dialog(Scene scene, string name, string title, string picture, float height)
    {
        var canvas = scene.Add(NewCanvas(name, SortOrder));
        var dialog = UiKit.Dialog(canvas, title, new Vector2(DialogWidth, height), name: name + "Dialog");
        // The kit's dialog brings its own close button; it is hidden, not removed, so dialog.Close
        // still refers to a node.
        dialog.Close.Node.SetActive(false);
        // Placed 10 below the top and 240 high, the picture ends at 250, which leaves 20 before
        // the message.
        UiKit.PlaceAt(dialog.Body.AddElement("Picture", Anchor.Top, PictureSize), Anchor.Top, new Vector2(0, -10))
            .AddComponent(new Image { Sprite = ServiceIcons.Get(scene.Runtime.Ui.Sprites, picture), PreserveAspect = true, BlocksPointer = false });
        return (canvas, dialog);
    }

    private static Text Message(Node body, string text, float height = MessageHeight)
    {
        var label = UiKit.Label(body, text, BodyTextSize, Anchor.Top, new Vector2(740, height), new Vector2(0, -MessageTop), KitPalette.Ink, "Message");
        label.OutlineWidth = 0;
        label.Wrap = true;
        return label;
    }
}
