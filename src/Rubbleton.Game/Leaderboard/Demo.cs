using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;

namespace Rubbleton.Game.Leaderboard;

/// <summary>A sample of the flag lookups, which the game itself does not place: the device's flag first, a random one on each call.</summary>
public sealed class Demo : Component
{
    public required CountryFlags countryFlags;

    private Image? image;

    protected override void OnStart()
    {
        image = Node.GetComponent<Image>();
        countryFlags.InitialResources();
        Show(countryFlags.GetLocalDeviceFlagByDeviceLang());
    }

    /// <summary>Shows a flag drawn at random.</summary>
    public void _Next() => Show(countryFlags.GetRandomFlag());

    private void Show(Sprite flag)
    {
        if (image is not null)
            image.Sprite = flag;
    }
}
