using System.Numerics;
using Rubbleton.Content.Screens.Kit;
using Rubbleton.Content.Sprites;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.UiToolkit;
using static Rubbleton.Engine.Ui.UiNodes;
using KitPalette = Rubbleton.Content.Screens.Kit.Palette;
using UiKit = Rubbleton.Content.Screens.Kit.Kit;

namespace Rubbleton.Content.Screens;

/// <summary>One offer's dialog: its root (what the match screen shows), its popup, the ad's button and the decline.</summary>
public sealed record OfferParts(Node Root, Popup Popup, AnimatedButton Accept, AnimatedButton Decline);

/// <summary>The more-time offer's dialog, with its countdown and what the ad pays.</summary>
public sealed record MoreTimeParts(OfferParts Offer, Text Count, Text Amount);

/// <summary>The three offers' dialogs.</summary>
public sealed record OffersParts(OfferParts GetBigger, OfferParts Revive, MoreTimeParts MoreTime);

/// <summary>
/// The offers that pause a match: a dialog each, with a picture of what the ad pays, the ad's button with the video mark
/// and a quiet decline. None has the kit's close cross: an offer is left only by one of its answers.
/// </summary>
public static class OffersView
{
    private static readonly Vector2 DialogSize = new(880, 1000);
    private static readonly Vector2 PictureSize = new(250);
    private const float PictureTop = 10f;
    private const float MessageTop = 275f;
    private static readonly Vector2 MessageBox = new(760, 170);
    private const float MessageSize = 54f;
    private const float AcceptWidth = 560f;

    public static OffersParts Build(Node canvas)
    {
        var sprites = canvas.Runtime!.Ui.Sprites;
        var bigger = Offer(canvas, "GetBigger", "Get Bigger!", Icons.Get(sprites, Icons.Grow), "Watch a video and grow one size right now.", "Grow");
        var revive = Offer(canvas, "Revive", "Second Chance", ServiceIcons.Get(sprites, ServiceIcons.Heart),
            "Watch a video to drive on with 10 more seconds and a shield.", "Revive");
        var moreTime = Offer(canvas, "MoreTime", "Time's Up!", Icons.Get(sprites, Icons.Clock), "Watch a video for extra time and keep smashing.", "More time");
        return new OffersParts(bigger, revive, MoreTime(moreTime));
    }

    private static MoreTimeParts MoreTime(OfferParts offer)
    {
        var body = offer.Root.Find("Panel/Body")!;
        // The countdown sits on the clock's face; what the ad pays leans on its corner, clear of the count.
        var picture = body.Find("Picture")!;
        var count = UiKit.Label(picture, "3", 150, Anchor.Centre, new Vector2(200), new Vector2(0, -12), KitPalette.Danger, "Count");
        var badge = picture.AddElement("Amount", Anchor.TopRight, new Vector2(190, 90), new Vector2(110, 16));
        badge.Paint(KitPalette.GoodLip, 45);
        badge.AddFill("Face", inset: 5).Paint(KitPalette.Good, 40);
        var amount = UiKit.Label(badge, "", 56, Anchor.Centre, new Vector2(170, 76), name: "Text");
        return new MoreTimeParts(offer, count, amount);
    }

    private static OfferParts Offer(Node canvas, string name, string title, Sprite picture, string message, string accept)
    {
        var dialog = UiKit.Dialog(canvas, title, DialogSize, name);
        dialog.Close.Node.SetActive(false);
        var body = dialog.Body;
        UiKit.PlaceAt(body.AddElement("Picture", Anchor.Top, PictureSize), Anchor.Top, new Vector2(0, -PictureTop))
            .AddComponent(new Image { Sprite = picture, PreserveAspect = true, BlocksPointer = false });
        var text = UiKit.Label(body, message, MessageSize, Anchor.Top, MessageBox, new Vector2(0, -MessageTop), KitPalette.Ink, "Message");
        text.OutlineWidth = 0;
        text.Wrap = true;
        var yes = UiKit.Button(body, accept, ButtonStyle.Good, ButtonSize.Large, Anchor.Bottom, new Vector2(0, 170), Icons.Video, AcceptWidth, "Accept");
        var no = UiKit.Button(body, "No thanks", ButtonStyle.Plain, ButtonSize.Small, Anchor.Bottom, new Vector2(0, 20), width: 360, name: "Decline");
        return new OfferParts(dialog.Root, dialog.Popup, yes, no);
    }
}
