using System.Numerics;
using Rubbleton.Content.Screens.Kit;
using Rubbleton.Content.Sprites;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.UiToolkit;
using static Rubbleton.Engine.Ui.UiNodes;
using UiKit = Rubbleton.Content.Screens.Kit.Kit;

namespace Rubbleton.Content.Screens;

/// <summary>The lobby's parts: the screen, its coin counter, the name and the two ways into a match.</summary>
public sealed record LobbyParts(Node Root, KitCounter Coins, Text PlayerName, AnimatedButton Play, AnimatedButton StartBigger);

/// <summary>
/// The lobby over the display vehicle: the coins in the corner, the game's name and the player's over the top, and Play,
/// the one bright action, with its middle 80 % of the way down; the bigger start, paid by a video, sits above it.
/// </summary>
public static class LobbyView
{
    public static readonly Vector2 PlayAnchor = new(0.5f, 0.2f);

    private const float StartBiggerRise = 250f;
    private const float StartBiggerWidth = 560f;
    private static readonly Vector2 NameChip = new(560, 100);

    public static LobbyParts Build(Node canvas)
    {
        var root = canvas.AddFill("Lobby");
        var coins = UiKit.CoinCounter(root, "0", Anchor.TopLeft, new Vector2(40, -40), "Coins");
        UiKit.Label(root, "RUBBLETON", 128, Anchor.Top, new Vector2(980, 170), new Vector2(0, -230), name: "Title");

        var chip = UiKit.PlaceAt(root.AddElement("Name", Anchor.Top, NameChip), Anchor.Top, new Vector2(0, -430));
        chip.Paint(Palette.Chip, NameChip.Y / 2);
        var name = UiKit.Label(chip, "", 56, Anchor.Centre, NameChip - new Vector2(60, 16), name: "Text");

        var bigger = UiKit.Button(root, "Start bigger", ButtonStyle.Good, ButtonSize.Medium, PlayAnchor, new Vector2(0, StartBiggerRise),
            Icons.Video, StartBiggerWidth, "StartBigger");
        var play = UiKit.Button(root, "Play", ButtonStyle.Accent, ButtonSize.Large, PlayAnchor, icon: Icons.Play, name: "Play");
        return new LobbyParts(root, coins, name, play, bigger);
    }
}
