using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;

namespace Rubbleton.Game.Screens;

/// <summary>Pictures the screens load by their address: skill icons, skin pictures and map pictures.</summary>
public static class PictureAddress
{
    /// <summary>Shows the sprite at <paramref name="key"/> through <paramref name="show"/> once it has loaded; an unknown key leaves the old picture.</summary>
    public static void Load(Component owner, string key, Action<Sprite> show)
    {
        if (owner.Node.Runtime is not { } runtime || !runtime.Assets.Contains(key))
            return;
        runtime.Assets.LoadAsync<Sprite>(key).Completed += h =>
        {
            if (h.Result is { } sprite)
                show(sprite);
        };
    }
}
