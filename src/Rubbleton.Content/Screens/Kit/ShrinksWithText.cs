using System.Numerics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;

namespace Rubbleton.Content.Screens.Kit;

/// <summary>
/// Scales its element as a shrinking text is scaled, so that something placed from the text's full width, such as a pen
/// after a name, lands where the text as drawn ends; <see cref="Upright"/> inside it keeps its own size.
/// </summary>
public sealed class ShrinksWithText : Component
{
    public required Text Text { get; init; }

    public required Node Upright { get; init; }

    protected override void OnLateFrame()
    {
        var scale = Text.DrawScale;
        Node.LocalScale = new Vector3(scale, scale, 1f);
        Upright.LocalScale = new Vector3(1f / scale, 1f / scale, 1f);
    }
}
