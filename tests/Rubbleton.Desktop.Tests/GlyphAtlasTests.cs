/*
 * Checks when GlyphAtlas makes a new glyph image and when it reuses one at another Scale: large
 * text may share an image between sizes, small text half a pixel apart may not. Each test uses a
 * fresh atlas and reads Version to tell how many images were made.
 */
using Rubbleton.Desktop.Ui;
using SkiaSharp;

namespace Rubbleton.Desktop.Tests;

public sealed class GlyphAtlasTests
{
    private static ushort Glyph(SKTypeface face, char c)
    {
        using var font = new SKFont(face);
        return font.GetGlyph(c);
    }

    [Fact]
    public void A_pulsing_title_is_rasterised_at_a_few_sizes_and_still_drawn_at_every_size_it_takes()
    {
        using var atlas = new GlyphAtlas();
        var face = SKTypeface.Default;
        var glyph = Glyph(face, 'W');
        var reference = atlas.Get(face, glyph, 64f, 0f, embolden: false);

        // One second of a 20 % yoyo pulse at 60 frames.
        var before = atlas.Version;
        for (var size = 64f; size <= 76.8f; size += 0.2f)
        {
            var image = atlas.Get(face, glyph, size, 0f, embolden: false);
            var drawn = image.Pixels.Width * image.Scale;
            // Pixels.Width times Scale is the width on screen: at size 76.8 it must be 1.2 times
            // that at 64, within 4 %.
            Assert.InRange(drawn / (reference.Pixels.Width * reference.Scale) / (size / 64f), 0.96f, 1.04f);
        }
        // Some 65 sizes are asked for, yet at most six new images may result.
        Assert.InRange(atlas.Version - before, 1, 6);
    }

    [Theory]
    [InlineData(12f, 12.5f)]
    [InlineData(24f, 24.5f)]
    public void Small_text_is_rasterised_at_its_own_size_to_the_half_pixel(float size, float next)
    {
        using var atlas = new GlyphAtlas();
        var face = SKTypeface.Default;
        var glyph = Glyph(face, 'W');

        var a = atlas.Get(face, glyph, size, 0f, embolden: false);
        var b = atlas.Get(face, glyph, next, 0f, embolden: false);

        Assert.Equal((1f, 1f), (a.Scale, b.Scale));
        Assert.Equal(2, atlas.Version);
    }
}
