using SkiaSharp;

namespace Rubbleton.Desktop.Ui;

/// <summary>
/// A glyph's pixels in the atlas and where they sit against the pen position, in device pixels as rasterised; drawn
/// <paramref name="Scale"/> times that size.
/// </summary>
internal readonly record struct GlyphImage(int Page, SKRect Pixels, float Left, float Top, float Scale = 1f);

/// <summary>
/// Glyphs rasterised by Skia at the pixel size they are drawn at, filled or as a true stroked outline, kept in
/// atlas pages. A glyph is rasterised once per face, size and outline width. Large text is rasterised at the nearest of
/// sizes a few per cent apart and stretched the rest of the way: a title that pulses would otherwise fill a page with
/// copies of itself half a pixel apart.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    // The interface's text fills a fraction of one such page; each page is held twice, here and on the card.
    private const int PageSize = 1024;
    private const int Pad = 2;
    private const float SizeStep = 0.5f;

    /// <summary>Text up to this many pixels is rasterised at its own size, to the half pixel.</summary>
    private const float ExactUpTo = 32f;

    /// <summary>Above that, the ratio between one rasterised size and the next: stretched at most half of this, which does not show.</summary>
    private const float LargeStep = 1.04f;

    private readonly Dictionary<(SKTypeface Face, ushort Glyph, int Size, int Outline, bool Embolden), GlyphImage> known = [];
    private readonly List<SKBitmap> pages = [];
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    public IReadOnlyList<SKBitmap> Pages => pages;

    public int Version { get; private set; }

    /// <summary>The glyph at <paramref name="pixelSize"/>; <paramref name="outlinePixels"/> above 0 gives its outline ring instead.</summary>
    public GlyphImage Get(SKTypeface face, ushort glyph, float pixelSize, float outlinePixels, bool embolden)
    {
        var rasterSize = RasterSize(pixelSize);
        var scale = pixelSize / rasterSize;
        var size = (int)MathF.Round(rasterSize / SizeStep);
        var outline = (int)MathF.Round(outlinePixels / scale / SizeStep);
        var key = (face, glyph, size, outline, embolden);
        if (!known.TryGetValue(key, out var image))
        {
            image = Rasterise(face, glyph, size * SizeStep, outline * SizeStep, embolden);
            known[key] = image;
        }
        return scale == 1f ? image : image with { Scale = scale };
    }

    private static float RasterSize(float pixelSize)
    {
        if (pixelSize <= ExactUpTo)
            return pixelSize;
        var steps = MathF.Round(MathF.Log(pixelSize / ExactUpTo) / MathF.Log(LargeStep));
        return ExactUpTo * MathF.Pow(LargeStep, steps);
    }

    private GlyphImage Rasterise(SKTypeface face, ushort glyph, float size, float outline, bool embolden)
    {
        using var font = new SKFont(face, size) { Embolden = embolden, Subpixel = true, Edging = SKFontEdging.Antialias };
        using var path = font.GetGlyphPath(glyph) ?? new SKPath();
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        if (outline > 0)
        {
            // A stroke twice the width, centred on the edge: the inner half lies under the fill, the outer half is the outline.
            paint.Style = SKPaintStyle.StrokeAndFill;
            paint.StrokeWidth = outline * 2;
            paint.StrokeJoin = SKStrokeJoin.Round;
        }
        var bounds = path.Bounds;
        if (bounds.IsEmpty)
            return new GlyphImage(0, SKRect.Empty, 0, 0);
        bounds.Inflate(outline + 1, outline + 1);
        var w = (int)MathF.Ceiling(bounds.Width);
        var h = (int)MathF.Ceiling(bounds.Height);
        var (page, x, y) = Reserve(w, h);
        using (var canvas = new SKCanvas(pages[page]))
        {
            canvas.ClipRect(SKRect.Create(x, y, w, h));
            canvas.Translate(x - MathF.Floor(bounds.Left), y - MathF.Floor(bounds.Top));
            canvas.DrawPath(path, paint);
        }
        Version++;
        return new GlyphImage(page, SKRect.Create(x, y, w, h), MathF.Floor(bounds.Left), MathF.Floor(bounds.Top));
    }

    private (int Page, int X, int Y) Reserve(int w, int h)
    {
        if (shelfX + w + Pad > PageSize)
        {
            shelfX = 0;
            shelfY += shelfHeight + Pad;
            shelfHeight = 0;
        }
        if (pages.Count == 0 || shelfY + h + Pad > PageSize)
        {
            var bitmap = new SKBitmap(new SKImageInfo(PageSize, PageSize, SKColorType.Rgba8888, SKAlphaType.Premul));
            bitmap.Erase(SKColors.Transparent);
            pages.Add(bitmap);
            shelfX = shelfY = shelfHeight = 0;
        }
        var at = (pages.Count - 1, shelfX + Pad, shelfY + Pad);
        shelfX += w + Pad;
        shelfHeight = Math.Max(shelfHeight, h + Pad);
        return at;
    }

    /// <summary>Forgets every glyph and lets go of every page; what is drawn next is rasterised afresh.</summary>
    public void Clear()
    {
        foreach (var p in pages)
            p.Dispose();
        pages.Clear();
        known.Clear();
        shelfX = shelfY = shelfHeight = 0;
        Version++;
    }

    public void Dispose() => Clear();
}
