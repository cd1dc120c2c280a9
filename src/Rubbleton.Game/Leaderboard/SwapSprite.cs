using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;

namespace Rubbleton.Game.Leaderboard;

/// <summary>Two looks of a tab or switch: image 0 when it is chosen, image 1 when it is not.</summary>
public sealed class SwapSprite : Component
{
    public required List<Sprite> sprites;
    public Image? image;

    protected override void OnCreate() => Initial();

    /// <summary>Finds the image on this node.</summary>
    public void Initial() => image = Node.Require<Image>();

    public void Swap(bool selected) => Swap(selected ? 0 : 1);

    public void Swap(int index)
    {
        if (image is not null)
            image.Sprite = sprites[index];
    }
}
