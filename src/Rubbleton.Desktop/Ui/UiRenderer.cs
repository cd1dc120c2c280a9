using System.Numerics;
using Rubbleton.Engine;
using Rubbleton.Engine.Ui;
using SkiaSharp;
using EngineColor = Rubbleton.Engine.Graphics.Color;

namespace Rubbleton.Desktop.Ui;

/// <summary>
/// Draws the interface over the 3D scene, in the order the engine laid it out: rounded blocks, sprites and outlined
/// text, clipped to scroll views and faded by canvas groups. The host calls <see cref="Draw"/> once a frame, after the
/// scene and outside any 3D mode, between its begin and end of drawing.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private const float CaretWidth = 4f;
    private const double CaretBlinkSeconds = 0.5;
    private const float RadialSegments = 8;

    private readonly QuadBatch batch = new();
    private readonly GlyphAtlas glyphs = new();
    private readonly TexturePages spritePages = new();
    private readonly TexturePages glyphPages = new();
    private int sceneLoads;

    /// <summary>Picture pages and glyph pages held on the graphics card.</summary>
    public (int Sprites, int Glyphs) PageCounts => (spritePages.Count, glyphPages.Count);

    /// <summary>
    /// Draws the running game's interface. <paramref name="pixelRatio"/> is how many device pixels a window pixel
    /// covers on a high-density screen, so that text is rasterised at the density it is shown at.
    /// </summary>
    public void Draw(Runtime runtime, float pixelRatio = 1f)
    {
        var ui = runtime.Ui;
        var items = ui.DrawList;
        // Text that grows and shrinks leaves a glyph at every size it passed through; each scene starts afresh, behind its
        // loading screen, so that they do not pile up over a session.
        if (runtime.Scenes.LoadCount != sceneLoads)
        {
            sceneLoads = runtime.Scenes.LoadCount;
            glyphs.Clear();
        }
        // Glyphs first, so their pages are on the GPU before any quad that shows them.
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Graphic is Text text)
                DrawText(ui, items[i], text, pixelRatio, prepareOnly: true, runtime);
        }
        spritePages.Sync(ui.Sprites.Pages, ui.Sprites.Version, ui.Sprites.PageVersions);
        glyphPages.Sync(glyphs.Pages, glyphs.Version);

        batch.Begin();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            Turn(item.Rect);
            if (item.Graphic is Image image)
                DrawImage(ui, item, image);
            else if (item.Graphic is Text text)
                DrawText(ui, item, text, pixelRatio, prepareOnly: false, runtime);
            batch.ClearTurn();
        }
        batch.End();
    }

    /// <summary>An element turned about the view axis (a spinning coin) is drawn turned about its pivot.</summary>
    private void Turn(UiRect rect)
    {
        // Only the element's own turn counts: interface trees turn single pieces, not whole panels.
        var rotation = rect.Node.LocalRotation;
        if (rotation.IsIdentity)
            return;
        var degrees = rect.Node.LocalEulerAngles.Z;
        var box = rect.WindowRect;
        var pivot = new Vector2(box.X + box.Width * rect.Pivot.X, box.Y + box.Height * (1 - rect.Pivot.Y));
        // A positive turn about the view axis is anticlockwise as the player sees it; window y runs down.
        batch.SetTurn(pivot, -degrees);
    }

    private void DrawImage(UiSystem ui, UiDrawItem item, Image image)
    {
        var dest = item.Rect.WindowRect;
        if (dest.Width <= 0 || dest.Height <= 0)
            return;
        var tint = image.Color.WithAlpha(image.Color.A * item.Alpha);
        var clip = item.Clipped ? item.Clip : ScreenRect.Unbounded;
        var sprite = image.Sprite;
        if (sprite is not null && image.PreserveAspect)
            dest = Fit(dest, sprite.Size);
        var fill = image.Fill == FillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0)
            return;
        var rounded = sprite is null && image.CornerRadius > 0;
        // A rounded bar keeps its rounded end as it fills; a picture is cut.
        if (image.Fill is FillMethod.Horizontal or FillMethod.Vertical && fill < 1)
        {
            if (rounded)
                dest = FillCut(dest, image.Fill, fill, image.FillFromEnd);
            else
                clip = clip.Intersect(FillCut(dest, image.Fill, fill, image.FillFromEnd));
        }
        var per = ui.Scale * item.Rect.CanvasScale.Y;
        if (image.Fill == FillMethod.Radial && fill < 1)
            Radial(sprite ?? (rounded && image.CornerRadius * per >= MathF.Min(dest.Width, dest.Height) / 2 ? ui.Sprites.Round : ui.Sprites.White), dest, fill, image.FillFromEnd, tint);
        else if (rounded)
            Rounded(ui.Sprites.Round, dest, image.CornerRadius * per, tint, clip);
        else
            Whole(sprite ?? ui.Sprites.White, dest, tint, clip);
    }

    private void Whole(Sprite sprite, ScreenRect dest, EngineColor tint, ScreenRect clip) =>
        batch.Quad(spritePages[sprite.Page], dest, Uv(sprite, Inset(sprite)), tint, clip);

    // Quarters of a white disc make the corners; its middle row and column stretch into the edges.
    private void Rounded(Sprite disc, ScreenRect dest, float radius, EngineColor tint, ScreenRect clip)
    {
        var r = MathF.Min(radius, MathF.Min(dest.Width, dest.Height) / 2);
        var p = disc.Pixels;
        var mid = (p.Left + p.Right) / 2f;
        var midY = (p.Top + p.Bottom) / 2f;
        Span<float> dx = [dest.X, dest.X + r, dest.Right - r, dest.Right];
        Span<float> dy = [dest.Y, dest.Y + r, dest.Bottom - r, dest.Bottom];
        Span<float> sx = [p.Left, mid, mid, p.Right];
        Span<float> sy = [p.Top, midY, midY, p.Bottom];
        var texture = spritePages[disc.Page];
        var page = disc.Atlas.Pages[disc.Page];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var d = new ScreenRect(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (d.Width <= 0 || d.Height <= 0)
                    continue;
                var s = new SKRect(sx[col], sy[row], sx[col + 1], sy[row + 1]);
                if (col == 1)
                    s = new SKRect(mid - 0.5f, s.Top, mid + 0.5f, s.Bottom);
                if (row == 1)
                    s = new SKRect(s.Left, midY - 0.5f, s.Right, midY + 0.5f);
                batch.Quad(texture, d, UvRect.Of(s, page.Width, page.Height), tint, clip);
            }
        }
    }

    private void Radial(Sprite sprite, ScreenRect dest, float fill, bool anticlockwise, EngineColor tint)
    {
        var uv = Uv(sprite, Inset(sprite));
        var texture = spritePages[sprite.Page];
        var centre = dest.Center;
        var total = fill * MathF.Tau;
        var steps = (int)MathF.Ceiling(RadialSegments * fill);
        var previous = Edge(dest, 0, anticlockwise);
        for (var i = 1; i <= steps; i++)
        {
            var next = Edge(dest, total * i / steps, anticlockwise);
            // Wound as the batch's quads are, so that face culling keeps it whichever way the fill turns.
            if (anticlockwise)
                batch.Triangle(texture, centre, previous, next, UvAt(uv, dest, centre), UvAt(uv, dest, previous), UvAt(uv, dest, next), tint);
            else
                batch.Triangle(texture, centre, next, previous, UvAt(uv, dest, centre), UvAt(uv, dest, next), UvAt(uv, dest, previous), tint);
            previous = next;
        }
    }

    // A point on the rectangle's edge at an angle from twelve o'clock, clockwise on screen.
    private static Vector2 Edge(ScreenRect r, float angle, bool anticlockwise)
    {
        var dir = new Vector2(MathF.Sin(angle) * (anticlockwise ? -1 : 1), -MathF.Cos(angle));
        var half = new Vector2(r.Width, r.Height) / 2;
        var t = MathF.Min(dir.X == 0 ? float.MaxValue : half.X / MathF.Abs(dir.X), dir.Y == 0 ? float.MaxValue : half.Y / MathF.Abs(dir.Y));
        return r.Center + dir * t;
    }

    private static Vector2 UvAt(UvRect uv, ScreenRect r, Vector2 p) =>
        new(uv.U0 + (uv.U1 - uv.U0) * ((p.X - r.X) / r.Width), uv.V0 + (uv.V1 - uv.V0) * ((p.Y - r.Y) / r.Height));

    private void DrawText(UiSystem ui, UiDrawItem item, Text text, float pixelRatio, bool prepareOnly, Runtime runtime)
    {
        var rect = item.Rect;
        var layout = text.Layout(rect.Size);
        var per = ui.Scale * rect.CanvasScale;
        var origin = new Vector2(rect.WindowRect.X, rect.WindowRect.Y);
        var clip = item.Clipped ? item.Clip : ScreenRect.Unbounded;
        if (text.IsClipped)
            clip = clip.Intersect(rect.WindowRect);
        var outline = text.OutlineWidth * per.Y * pixelRatio;
        if (outline > 0 && text.OutlineColor.A > 0)
        {
            // The ring fades with the letters, and ahead of them, since it runs under them: a fading text would darken from within.
            var fade = text.Color.A * item.Alpha;
            var ring = text.OutlineColor.WithAlpha(text.OutlineColor.A * fade * fade * fade);
            GlyphPass(layout, origin, per, pixelRatio, outline, text.Bold, ring, clip, prepareOnly, useGlyphColour: false);
        }
        GlyphPass(layout, origin, per, pixelRatio, 0, text.Bold, text.Color.WithAlpha(text.Color.A * item.Alpha), clip, prepareOnly, useGlyphColour: true);
        if (!prepareOnly && ui.Focused is { } field && field.TextView == text && (long)(runtime.Time.UnscaledElapsed / CaretBlinkSeconds) % 2 == 0)
        {
            var (top, height) = layout.FirstLine;
            var x = origin.X + layout.CaretX(field.CaretPosition) * per.X;
            var caret = new ScreenRect(x, origin.Y + top * per.Y, CaretWidth * per.X, height * per.Y);
            Whole(ui.Sprites.White, caret, text.Color.WithAlpha(item.Alpha), clip);
        }
    }

    private void GlyphPass(TextLayout layout, Vector2 origin, Vector2 per, float pixelRatio, float outline, bool embolden,
        EngineColor tint, ScreenRect clip, bool prepareOnly, bool useGlyphColour)
    {
        var glyphList = layout.Glyphs;
        for (var i = 0; i < glyphList.Count; i++)
        {
            var g = glyphList[i];
            var image = glyphs.Get(g.Face, g.Glyph, g.Size * per.Y * pixelRatio, outline, embolden);
            if (prepareOnly || image.Pixels.IsEmpty)
                continue;
            // The pen lands on a whole device pixel, so glyphs stay as crisp as Skia drew them.
            var pen = origin + g.Position * per;
            var penX = MathF.Round(pen.X * pixelRatio) / pixelRatio;
            var penY = MathF.Round(pen.Y * pixelRatio) / pixelRatio;
            var k = image.Scale / pixelRatio;
            var dest = new ScreenRect(penX + image.Left * k, penY + image.Top * k, image.Pixels.Width * k, image.Pixels.Height * k);
            var page = glyphs.Pages[image.Page];
            var colour = useGlyphColour && g.Color is { } own ? own.WithAlpha(own.A * tint.A) : tint;
            batch.Quad(glyphPages[image.Page], dest, UvRect.Of(image.Pixels, page.Width, page.Height), colour, clip);
        }
    }

    private static ScreenRect FillCut(ScreenRect r, FillMethod method, float fill, bool fromEnd) => method switch
    {
        FillMethod.Horizontal => fromEnd ? r with { X = r.Right - r.Width * fill, Width = r.Width * fill } : r with { Width = r.Width * fill },
        _ => fromEnd ? r with { Height = r.Height * fill } : r with { Y = r.Bottom - r.Height * fill, Height = r.Height * fill },
    };

    private static ScreenRect Fit(ScreenRect r, Vector2 natural)
    {
        var k = MathF.Min(r.Width / natural.X, r.Height / natural.Y);
        var w = natural.X * k;
        var h = natural.Y * k;
        return new ScreenRect(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
    }

    // Half a pixel in from the sprite's edge, so bilinear filtering never reads a neighbour.
    private static SKRect Inset(Sprite sprite)
    {
        var p = sprite.Pixels;
        return new SKRect(p.Left + 0.5f, p.Top + 0.5f, p.Right - 0.5f, p.Bottom - 0.5f);
    }

    private static UvRect Uv(Sprite sprite, SKRect pixels)
    {
        var page = sprite.Atlas.Pages[sprite.Page];
        return UvRect.Of(pixels, page.Width, page.Height);
    }

    public void Dispose()
    {
        spritePages.Dispose();
        glyphPages.Dispose();
        glyphs.Dispose();
    }
}
