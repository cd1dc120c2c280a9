using Rubbleton.Content.Sprites;
using Rubbleton.Desktop.Window;

namespace Rubbleton.Desktop.Tests;

public sealed class WindowIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(256)]
    public void The_icon_is_a_rounded_tile_with_the_red_car_on_it_at_every_size(int size)
    {
        var pixels = WindowIcon.Rasterise(AppIcon.Svg, size);
        Assert.Equal(size * size * 4, pixels.Length);
        (byte R, byte G, byte B, byte A) At(float x, float y)
        {
            var i = ((int)(y * (size - 1)) * size + (int)(x * (size - 1))) * 4;
            return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
        }

        // Clear in the corners beyond the rounding, solid over the tile.
        Assert.All(new[] { At(0, 0), At(1, 0), At(0, 1), At(1, 1) }, corner => Assert.Equal(0, corner.A));
        Assert.Equal(255, At(0.5f, 0.5f).A);
        // The car's red body fills the middle of the left half.
        var body = At(0.4f, 0.58f);
        Assert.True(body.R > 180 && body.G < 110 && body.B < 110, $"the car's body is {body}");
    }
}
