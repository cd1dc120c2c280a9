using System.Numerics;
using Rubbleton.Content.Screens.Kit;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using static Rubbleton.Engine.Ui.UiNodes;
using UiKit = Rubbleton.Content.Screens.Kit.Kit;

namespace Rubbleton.Content.Screens;

/// <summary>The countdown's parts: its screen, the digits, the caption and the go sign.</summary>
public sealed record ReadyParts(Node Root, Text Count, Node Caption, Node Go);

/// <summary>The countdown over the arena: a caption, then big outlined digits, then the go sign. It takes no taps.</summary>
public static class ReadyView
{
    public static ReadyParts Build(Node canvas)
    {
        var root = canvas.AddFill("Ready");
        var caption = UiKit.Label(root, "Get ready!", 110, Anchor.Centre, new Vector2(900, 160), new Vector2(0, 360), name: "Caption");
        var count = UiKit.Label(root, "3", 420, Anchor.Centre, new Vector2(600, 480), name: "Count", color: Palette.Accent);
        var go = UiKit.Label(root, "GO!", 340, Anchor.Centre, new Vector2(900, 420), name: "Go", color: Palette.Good);
        go.Node.SetActive(false);
        root.SetActive(false);
        return new ReadyParts(root, count, caption.Node, go.Node);
    }
}
