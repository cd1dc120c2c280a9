using System.Numerics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Content.Screens.Kit;

/// <summary>
/// Moves a few elements of a screen to other places while the window is wider than it is tall, where a portrait
/// column would cover the middle of the scene, and back when it is tall again.
/// </summary>
public sealed class WideLayout : Component
{
    private readonly List<(Node Node, Vector2 TallAnchor, Vector2 TallAt, Vector2 WideAnchor, Vector2 WideAt)> places = [];
    private bool? wide;

    /// <summary>Places <paramref name="node"/> as <see cref="Kit.PlaceAt"/> does: one way in a tall window, another in a wide one.</summary>
    public WideLayout Place(Node node, Vector2 tallAnchor, Vector2 tallAt, Vector2 wideAnchor, Vector2 wideAt)
    {
        places.Add((node, tallAnchor, tallAt, wideAnchor, wideAt));
        wide = null;
        return this;
    }

    protected override void OnEnable() => Arrange();

    protected override void OnLateFrame() => Arrange();

    private void Arrange()
    {
        var canvas = Runtime.Ui.CanvasSize;
        var now = canvas.X > canvas.Y;
        if (wide == now)
            return;
        wide = now;
        foreach (var (node, tallAnchor, tallAt, wideAnchor, wideAt) in places)
            Kit.PlaceAt(node, now ? wideAnchor : tallAnchor, now ? wideAt : tallAt);
    }
}
