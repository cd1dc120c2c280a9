using System.Numerics;
using Rubbleton.Content.Screens.Kit;
using Rubbleton.Content.Sprites;
using Rubbleton.Engine.Scenes;
using static Rubbleton.Engine.Ui.UiNodes;

namespace Rubbleton.Content.Tests.Kit;

using Kit = Rubbleton.Content.Screens.Kit.Kit;

/// <summary>
/// Every piece of the kit on one screen, for the kit's tests and for looking at the look: buttons in each style, a counter, a dialog, the toast
/// and a coin flight. Shop opens the dialog, Collect flies coins into the counter, Play shows a toast.
/// </summary>
public static class KitShowcase
{
    public const string Name = "KitShowcase";

    // Play's middle sits 80 % of the way down, as in the lobby.
    private static readonly Vector2 PlayAnchor = new(0.5f, 0.2f);

    public static void Build(Scene scene)
    {
        var canvas = scene.Add(NewCanvas("Showcase"));
        canvas.AddFill("Sky").Paint(Palette.Sky);
        canvas.AddElement("Ground", Anchor.Bottom, new Vector2(4000, 700)).Paint(Palette.SkyDeep);

        var coins = Kit.CoinCounter(canvas, "1,250", Anchor.TopLeft, new Vector2(40, -40));
        var settings = Kit.IconButton(canvas, Icons.Gear, ButtonStyle.Primary, 128, Anchor.TopRight, new Vector2(-40, -30), "Gear");
        Kit.Label(canvas, "Toy Town Kit", 104, Anchor.Top, new Vector2(960, 140), new Vector2(0, -410), name: "Title");

        var shop = Kit.Button(canvas, "Shop", ButtonStyle.Primary, icon: Icons.Gem, at: new Vector2(-250, 300));
        var collect = Kit.Button(canvas, "Collect", ButtonStyle.Good, icon: Icons.Coin, at: new Vector2(250, 300));
        Kit.Button(canvas, "Give up", ButtonStyle.Danger, ButtonSize.Small, at: new Vector2(-190, 70));
        Kit.Button(canvas, "Later", ButtonStyle.Plain, ButtonSize.Small, at: new Vector2(190, 70));
        var play = Kit.Button(canvas, "Play", ButtonStyle.Accent, ButtonSize.Large, PlayAnchor, icon: Icons.Play);

        var dialog = SettingsDialog(canvas);
        var toast = Kit.Toast(scene);
        var flight = Kit.CoinFly(canvas, collect.Node, coins.Icon);

        settings.onClick.AddListener(dialog.Open);
        shop.onClick.AddListener(dialog.Open);
        collect.onClick.AddListener(() => flight.PlayEffect(() => toast.ShowToast("<color=#FFD23F>+10</color> coins!")));
        play.onClick.AddListener(() => toast.ShowToast("Smash the town!"));
    }

    private static KitDialog SettingsDialog(Node canvas)
    {
        var dialog = Kit.Dialog(canvas, "Settings", new Vector2(860, 900));
        var body = dialog.Body;
        Row(body, "Music", ButtonStyle.Good, "On", 250);
        Row(body, "Sound", ButtonStyle.Good, "On", 100);
        Row(body, "Vibration", ButtonStyle.Plain, "Off", -50);
        var ok = Kit.Button(body, "OK", ButtonStyle.Accent, anchor: Anchor.Bottom, at: new Vector2(0, 40), icon: Icons.Check);
        ok.onClick.AddListener(dialog.Popup._Close);
        return dialog;
    }

    private static void Row(Node body, string name, ButtonStyle style, string state, float y)
    {
        Kit.Label(body, name, 60, Anchor.Centre, new Vector2(380, 110), new Vector2(-180, y), Palette.Ink, name + "Label").OutlineWidth = 0;
        Kit.Button(body, state, style, ButtonSize.Small, at: new Vector2(200, y), width: 250, name: name);
    }
}
