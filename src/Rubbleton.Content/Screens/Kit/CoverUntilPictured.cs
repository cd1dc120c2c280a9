using System.Numerics;
using Rubbleton.Content.Sprites;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using static Rubbleton.Engine.Ui.UiNodes;

namespace Rubbleton.Content.Screens.Kit;

/// <summary>
/// Shows a drawn stand-in over a picture of the real thing while the pictures are still being taken, which is a few seconds
/// after the game starts: until then the picture is a bare block of its background.
/// </summary>
public sealed class CoverUntilPictured : Component
{
    public required Node Cover { get; init; }

    /// <summary>A folded map on the sky, laid over the picture inside <paramref name="frame"/>, the last of its children so far.</summary>
    public static Node MapOver(Node frame, SpriteAtlas atlas, float inset, float radius, float iconSize, Vector2 iconAt = default)
    {
        var cover = frame.AddFill("Waiting", inset);
        cover.Paint(Palette.Sky, radius).BlocksPointer = false;
        cover.AddElement("Icon", Anchor.Centre, new Vector2(iconSize), iconAt)
            .AddComponent(new Image { Sprite = Icons.Get(atlas, Icons.MapFold), PreserveAspect = true, BlocksPointer = false });
        frame.AddComponent(new CoverUntilPictured { Cover = cover });
        return cover;
    }

    protected override void OnLateFrame() => Cover.SetActive(Runtime.Graphics.Snapshots.Pending > 0);
}
