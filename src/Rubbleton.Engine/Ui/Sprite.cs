using System.Collections.Concurrent;
using System.Numerics;
using SkiaSharp;
using Svg.Skia;

namespace Rubbleton.Engine.Ui;

/// <summary>A picture in an atlas: its name, natural size in canvas units, and where its pixels lie.</summary>
public sealed class Sprite
{
    internal Sprite(string name, Vector2 size, SpriteAtlas atlas, int page, SKRectI pixels)
    {
        Name = name;
        Size = size;
        Atlas = atlas;
        Page = page;
        Pixels = pixels;
    }

    public string Name { get; }

    /// <summary>The natural size, in canvas units.</summary>
    public Vector2 Size { get; }

    public SpriteAtlas Atlas { get; }

    /// <summary>Which page of the atlas holds the pixels.</summary>
    public int Page { get; }

    /// <summary>The pixel rectangle on that page.</summary>
    public SKRectI Pixels { get; }

    public override string ToString() => Name;
}

/// <summary>
/// Vector pictures rasterised once into large pages that a renderer uploads as textures. Adding a sprite after
/// the pages were uploaded bumps <see cref="Version"/>, so the renderer knows to upload again.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    /// <summary>Pixels per canvas unit that pictures are rasterised at, so that they stay sharp when drawn larger.</summary>
    public const float RasterScale = 2f;

    // Small enough that the last, part-filled page wastes little, since a page is held twice (here and on the card);
    // big enough for the largest picture, the map picker's.
    private const int PageSize = 1024;
    private const int Gap = 2;
    private const int RoundRadius = 64;

    // What the first picture read costs (loading the reader's parts, asking the system for a font) is most of the cost of
    // all of them; a small picture with a line of text pays it.
    private const string FirstPicture = """
        <svg xmlns="http://www.w3.org/2000/svg" width="8" height="8">
          <rect width="8" height="8" rx="2" fill="#FFF"/>
          <text x="4" y="7" font-family="sans-serif" font-weight="bold" font-size="6">1</text>
        </svg>
        """;

    // Pictures are read one at a time, so that a warm-up on another thread never reads beside the frame thread.
    private static readonly Lock Reading = new();

    // Documents read before they were asked for, by their text; the first atlas to add one takes it.
    private static readonly ConcurrentDictionary<string, SKSvg> ReadAhead = new(StringComparer.Ordinal);

    private readonly List<SKBitmap> pages = [];
    private readonly List<int> pageVersions = [];
    private readonly Dictionary<string, Sprite> byName = [];
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    public SpriteAtlas()
    {
        White = Add("builtin/white", 4, 4, static (canvas, _) => canvas.Clear(SKColors.White), Vector2.One);
        var round = RoundRadius * 2;
        Round = Add("builtin/round", round, round, static (canvas, size) =>
        {
            using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
            canvas.DrawCircle(size / 2f, size / 2f, size / 2f, paint);
        }, new Vector2(round));
    }

    /// <summary>A white square, for plain blocks of colour.</summary>
    public Sprite White { get; }

    /// <summary>A white disc whose quarters make rounded corners.</summary>
    public Sprite Round { get; }

    /// <summary>The pages' pixels, premultiplied RGBA.</summary>
    public IReadOnlyList<SKBitmap> Pages => pages;

    /// <summary>Pictures on the pages, the two built-in ones included.</summary>
    public int Count => byName.Count;

    /// <summary>Bumped whenever a page gains pixels.</summary>
    public int Version { get; private set; }

    /// <summary>Per page, the <see cref="Version"/> at which it last changed, so that a renderer uploads only the pages that did.</summary>
    public IReadOnlyList<int> PageVersions => pageVersions;

    /// <summary>The sprite of that name, or none.</summary>
    public Sprite? Get(string name) => byName.GetValueOrDefault(name);

    /// <summary>The sprite of that name, or a clear failure.</summary>
    public Sprite Require(string name) => Get(name) ?? throw new KeyNotFoundException($"No sprite is called '{name}'.");

    /// <summary>
    /// Pays the picture reader's first-use costs on the calling thread, then reads <paramref name="documents"/> ahead, so that a
    /// thread beside start-up takes that work off the frame thread's way; a picture added meanwhile waits for the one being read.
    /// </summary>
    public static void WarmUp(IEnumerable<string> documents)
    {
        Read(FirstPicture).Dispose();
        foreach (var text in documents)
        {
            var svg = Read(text);
            if (!ReadAhead.TryAdd(text, svg))
                svg.Dispose();
        }
    }

    /// <summary>Reads an SVG document, one at a time with every other reading; the caller disposes it.</summary>
    public static SKSvg Read(string svgText)
    {
        var svg = new SKSvg();
        lock (Reading)
            svg.FromSvg(svgText);
        return svg;
    }

    /// <summary>Rasterises an SVG document under a name; its natural size is the document's own size.</summary>
    public Sprite AddSvg(string name, string svgText)
    {
        if (byName.TryGetValue(name, out var known))
            return known;
        using var svg = ReadAhead.TryRemove(svgText, out var ready) ? ready : Read(svgText);
        var picture = svg.Picture ?? throw new FormatException($"Sprite '{name}' is not a readable SVG.");
        var bounds = picture.CullRect;
        var size = new Vector2(bounds.Width, bounds.Height);
        var w = Math.Max(1, (int)MathF.Ceiling(size.X * RasterScale));
        var h = Math.Max(1, (int)MathF.Ceiling(size.Y * RasterScale));
        return Add(name, w, h, (canvas, _) =>
        {
            canvas.Scale(RasterScale);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        }, size);
    }

    /// <summary>
    /// Makes room for a picture of <paramref name="width"/> by <paramref name="height"/> pixels that is painted later; until then
    /// it shows what <paramref name="placeholder"/> draws. Its natural size is its pixels at <see cref="RasterScale"/>.
    /// </summary>
    internal Sprite Reserve(string name, int width, int height, Action<SKCanvas> placeholder) =>
        Add(name, width, height, (canvas, _) => placeholder(canvas), new Vector2(width, height) / RasterScale);

    /// <summary>Paints <paramref name="sprite"/>'s pixels afresh: the canvas is cleared, clipped to them and starts at their top left.</summary>
    internal void Repaint(Sprite sprite, Action<SKCanvas> draw)
    {
        if (sprite.Atlas != this)
            throw new ArgumentException($"Sprite '{sprite.Name}' belongs to another atlas.", nameof(sprite));
        using (var canvas = new SKCanvas(pages[sprite.Page]))
        {
            canvas.ClipRect(sprite.Pixels);
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(sprite.Pixels.Left, sprite.Pixels.Top);
            draw(canvas);
        }
        Touch(sprite.Page);
    }

    private void Touch(int page)
    {
        Version++;
        pageVersions[page] = Version;
    }

    private Sprite Add(string name, int width, int height, Action<SKCanvas, int> draw, Vector2 size)
    {
        if (width > PageSize - Gap || height > PageSize - Gap)
            throw new ArgumentException($"Sprite '{name}' is larger than an atlas page.", nameof(name));
        if (shelfX + width + Gap > PageSize)
        {
            shelfX = 0;
            shelfY += shelfHeight + Gap;
            shelfHeight = 0;
        }
        if (pages.Count == 0 || shelfY + height + Gap > PageSize)
        {
            pages.Add(new SKBitmap(new SKImageInfo(PageSize, PageSize, SKColorType.Rgba8888, SKAlphaType.Premul)));
            pages[^1].Erase(SKColors.Transparent);
            pageVersions.Add(Version);
            shelfX = 0;
            shelfY = 0;
            shelfHeight = 0;
        }
        var page = pages.Count - 1;
        var pixels = SKRectI.Create(shelfX + Gap, shelfY + Gap, width, height);
        using (var canvas = new SKCanvas(pages[page]))
        {
            canvas.ClipRect(pixels);
            canvas.Translate(pixels.Left, pixels.Top);
            draw(canvas, width);
        }
        shelfX += width + Gap;
        shelfHeight = Math.Max(shelfHeight, height);
        Touch(page);
        var sprite = new Sprite(name, size, this, page, pixels);
        byName[name] = sprite;
        return sprite;
    }

    public void Dispose()
    {
        foreach (var p in pages)
            p.Dispose();
        pages.Clear();
        pageVersions.Clear();
    }
}
