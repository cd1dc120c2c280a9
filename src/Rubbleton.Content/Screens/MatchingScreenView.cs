using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.State;
using static Rubbleton.Engine.Ui.UiNodes;

namespace Rubbleton.Content.Screens;

/// <summary>
/// The opponent search: bands of puffy cloud that slide in from both sides until they close over the screen, a sky
/// backdrop behind them, and the name of the game over the status line in the middle.
/// </summary>
public static class MatchingScreenView
{
    private static readonly Color Sky = Color.Hex("#7CC8F5");
    private static readonly Color Cloud = Color.Hex("#FFFFFF");

    /// <summary>Every other band, the top and bottom ones among them, a shade bluer, so that the puffy edges show against each other.</summary>
    private static readonly Color CloudSoft = Color.Hex("#CFE7FA");
    private static readonly Color Ink = Color.Hex("#17324D");

    // Above the lobby and the match screens, under the toast and the loading screen.
    private const int SortOrder = 90;

    private const int Bands = 7;
    private const float BandHeight = 420;

    // Wide enough for the widest window the canvas widens into, and parked that far again off to its side.
    private const float BandWidth = 4400;
    private const float PuffSize = 460;

    private static readonly Vector2 LogoSize = new(1000, 200);
    private const float LogoRise = 240;
    private const float LogoTextSize = 140;
    private const float LogoOutlineShare = 0.09f;

    public static Node Build()
    {
        var root = NewCanvas("MatchingScreen", SortOrder);
        var container = root.AddFill("Container");
        var backdrop = container.AddFill("Backdrop").Paint(Sky);
        var clouds = container.AddFill("Clouds");
        // From the top down, so that each band's puffs overlap the band above it.
        for (var band = Bands - 1; band >= 0; band--)
        {
            var fromLeft = band % 2 == 0;
            var height = -960 + BandHeight / 2 + band * (1920 - BandHeight) / (Bands - 1);
            Band(clouds, new Vector2(fromLeft ? -BandWidth : BandWidth, height), band);
        }

        var content = container.AddFill("Content");
        var group = content.AddComponent<CanvasGroup>();
        var logo = content.AddElement("Logo", Anchor.Centre, LogoSize, new Vector2(0, LogoRise)).Label("RUBBLETON", LogoTextSize, Cloud);
        logo.Bold = true;
        logo.OutlineColor = Ink;
        logo.OutlineWidth = LogoTextSize * LogoOutlineShare;
        // Dark on a white plate, so that the blue count reads.
        var plate = content.AddElement("Plate", Anchor.Centre, new Vector2(860, 150));
        plate.Paint(Ink.WithAlpha(0.25f), radius: 75);
        plate.AddFill("Face", inset: 6).Paint(Color.White, radius: 69);
        var status = plate.AddFill("Status", inset: 20).Label("", 60, Ink);
        status.Bold = true;
        status.Overflow = TextOverflow.Shrink;

        container.SetActive(false);
        root.AddComponent(new MatchingScreen
        {
            cloudTransform = clouds,
            contentHolder = group,
            goContainer = container,
            imgBg = backdrop,
            txtStatus = status,
        });
        return root;
    }

    /// <summary>One band of cloud: a soft base with a row of puffs along its top edge.</summary>
    private static void Band(Node clouds, Vector2 at, int index)
    {
        var colour = index % 2 == 0 ? CloudSoft : Cloud;
        var band = clouds.AddElement("Cloud", Anchor.Centre, new Vector2(BandWidth, BandHeight), at);
        band.Paint(colour, radius: BandHeight / 2);
        var shift = index * 97 % 180;
        for (var x = -BandWidth / 2 + shift; x < BandWidth / 2; x += PuffSize * 0.8f)
        {
            var size = PuffSize * (0.8f + (int)(x + index * 31) % 5 * 0.08f);
            band.AddElement("Puff", Anchor.Centre, new Vector2(size), new Vector2(x, BandHeight / 2 - size * 0.25f)).Paint(colour, radius: size / 2);
        }
    }
}
