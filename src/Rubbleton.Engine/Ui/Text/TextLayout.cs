/*
 * Turns shown text and its spans into placed glyphs, line measures and caret positions. Build runs
 * three steps that depend on their order: Shape cuts the text into measured pieces, BreakLines
 * groups those into lines and gives each piece its place in its line, and Place aligns the lines
 * in the box and writes the glyphs and caret positions. The steps share the lists of pieces and
 * lines, which Build empties first, so one layout can be built again and again. Y grows downwards
 * here.
 */
using System.Numerics;
using Rubbleton.Engine.Graphics;
using SkiaSharp;

namespace Rubbleton.Engine.Ui;

/// <summary>One glyph placed on its baseline, in canvas units from the top left of the text's rectangle; no colour is the text's own.</summary>
public readonly record struct PlacedGlyph(SKTypeface Face, ushort Glyph, Vector2 Position, float Size, Color? Color);

/// <summary>Where text sits in its rectangle, on each axis.</summary>
public enum TextAlign
{
    /// <summary>
    /// The order matters: Place takes the value modulo 3 as the column and divided by 3 as the row,
    /// so Right, which is 5, is column 2 of row 1.
    /// </summary>
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>
/// Shaped, broken and aligned text: the glyphs to draw and the size they take. Built only when the text, its style
/// or its width changes, and the same with or without a window, since it is all in canvas units.
/// </summary>
public sealed class TextLayout
{
    private readonly List<PlacedGlyph> glyphs = [];
    private readonly List<Piece> pieces = [];
    private readonly List<Line> lines = [];
    /// <summary>
    /// One entry for each character of the shown text and one more for the caret after the last.
    /// </summary>
    private float[] charX = [];

    /// <summary>The glyphs, in reading order.</summary>
    public IReadOnlyList<PlacedGlyph> Glyphs => glyphs;

    /// <summary>The width of the widest line and the height of all lines.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>How many lines the text took.</summary>
    public int LineCount => lines.Count;

    /// <summary>The horizontal place of the caret before character <paramref name="index"/> of the shown text.</summary>
    public float CaretX(int index) => charX.Length == 0 ? 0 : charX[Math.Clamp(index, 0, charX.Length - 1)];

    /// <summary>The top and height of the first line, for drawing a caret.</summary>
    public (float Top, float Height) FirstLine => lines.Count == 0 ? (0, 0) : (lines[0].Top, lines[0].Height);

    /// <summary>Lays out <paramref name="shown"/> in its spans; <paramref name="wrapWidth"/> ≤ 0 keeps every line whole.</summary>
    public void Build(string shown, IReadOnlyList<TextSpan> spans, float wrapWidth, Vector2 box, TextAlign align, bool embolden, float lineSpacing)
    {
        glyphs.Clear();
        pieces.Clear();
        lines.Clear();
        if (charX.Length != shown.Length + 1)
            charX = new float[shown.Length + 1];
        Shape(shown, spans, embolden);
        BreakLines(shown, wrapWidth, lineSpacing);
        Place(shown, box, align);
    }

    private void Shape(string shown, IReadOnlyList<TextSpan> spans, bool embolden)
    {
        // Working span by span means that no piece crosses a change of colour or size.
        foreach (var span in spans)
        {
            var i = span.Start;
            var end = span.Start + span.Length;
            while (i < end)
            {
                var kind = KindOf(shown[i]);
                // Blanks use the primary face without a lookup, so a run of them is not split by
                // face.
                var face = kind == PieceKind.Word ? FaceAt(shown, i) : Fonts.Primary;
                var j = i + (char.IsSurrogatePair(shown, i) ? 2 : 1);
                // A word piece also ends where the face changes, since a piece is shaped with one
                // face. Each '\n' is a piece of its own: "ab  c\n\n" in one span and face gives
                // "ab", two spaces, "c" and two breaks.
                while (j < end && kind != PieceKind.Break && KindOf(shown[j]) == kind && (kind != PieceKind.Word || FaceAt(shown, j) == face))
                    j += char.IsSurrogatePair(shown, j) ? 2 : 1;
                pieces.Add(ShapePiece(shown, i, j - i, kind, face, span, embolden));
                i = j;
            }
        }
    }

    private static PieceKind KindOf(char c) => c == '\n' ? PieceKind.Break : char.IsWhiteSpace(c) ? PieceKind.Space : PieceKind.Word;

    private static SKTypeface FaceAt(string s, int i) => Fonts.For(CharExtensions.ConvertToUtf32OrSelf(s, i));

    private static Piece ShapePiece(string shown, int start, int length, PieceKind kind, SKTypeface face, TextSpan span, bool embolden)
    {
        using var font = new SKFont(face, span.Size) { Embolden = embolden, Subpixel = true };
        var metrics = font.Metrics;
        // A break has no glyphs or width but keeps its font's measures, so that an empty line
        // still has height. Skia gives the ascent as a negative number, hence the sign change.
        if (kind == PieceKind.Break)
            return new Piece(start, length, kind, face, span, [], [], [], 0, -metrics.Ascent, metrics.Descent);
        var result = Fonts.ShaperFor(face).Shape(shown.Substring(start, length), font);
        var ids = new ushort[result.Codepoints.Length];
        var xs = new float[ids.Length];
        var clusters = new int[ids.Length];
        for (var g = 0; g < ids.Length; g++)
        {
            ids[g] = (ushort)result.Codepoints[g];
            xs[g] = result.Points[g].X;
            clusters[g] = (int)result.Clusters[g];
        }
        return new Piece(start, length, kind, face, span, ids, xs, clusters, result.Width, -metrics.Ascent, metrics.Descent);
    }

    private void BreakLines(string shown, float wrapWidth, float lineSpacing)
    {
        var line = new Line(0);
        var i = 0;
        while (i < pieces.Count)
        {
            var p = pieces[i];
            if (p.Kind == PieceKind.Break)
            {
                // The break belongs to the line it ends, and the next line starts after it.
                line.Grow(p, 0);
                line.End = i + 1;
                lines.Add(line);
                line = new Line(i + 1);
                i++;
                continue;
            }
            // A word is every touching non-space piece, whatever its colour, size or face.
            var wordEnd = i;
            var wordWidth = 0f;
            while (wordEnd < pieces.Count && (wordEnd == i || pieces[wordEnd].Kind == PieceKind.Word && p.Kind == PieceKind.Word))
            {
                wordWidth += pieces[wordEnd].Width;
                wordEnd++;
            }
            // A line that holds nothing yet is not broken, so a word wider than the wrap width
            // stays whole and sticks out. The small allowance absorbs rounding. With a wrap width
            // of 100, a line at 70 and a word of 31, the word moves down.
            if (wrapWidth > 0 && p.Kind == PieceKind.Word && line.End > line.Start && line.Width + wordWidth > wrapWidth + 0.01f)
            {
                lines.Add(line);
                line = new Line(i);
            }
            // When wrapping, a space piece that opens a later line takes no room. This arises
            // after '\n', since a wrapped line opens with the word that did not fit.
            var skip = p.Kind == PieceKind.Space && line.End == line.Start && lines.Count > 0 && wrapWidth > 0;
            for (var k = i; k < wordEnd; k++)
            {
                line.Grow(pieces[k], skip ? 0 : pieces[k].Width);
                // The line has already grown by this piece, so its left edge is the new width less
                // its own. NaN marks a skipped space.
                pieces[k] = pieces[k] with { X = skip ? float.NaN : line.Width - pieces[k].Width };
            }
            line.End = wordEnd;
            i = wordEnd;
        }
        // The loop stores a line only at a break or a wrap, so the last one is stored here. Text
        // ending in '\n' gets an empty line after it, and empty text gets one line.
        if (line.End > line.Start || lines.Count == 0 || shown.EndsWith('\n'))
        {
            // An empty last line borrows its height from a break measured at the last piece's
            // size, or at 36 when there are no pieces. That break is not added to the pieces.
            if (line.Height == 0)
                line.Grow(ShapePiece(shown, shown.Length, 0, PieceKind.Break, Fonts.Primary, LastSpan(), false), 0);
            lines.Add(line);
        }
        var top = 0f;
        for (var l = 0; l < lines.Count; l++)
        {
            var ln = lines[l];
            // Trailing spaces take no room at the end of a line.
            var width = ln.Width;
            // Skipped spaces added nothing to the width, so nothing is taken off for them.
            for (var k = ln.End - 1; k >= ln.Start && pieces[k].Kind != PieceKind.Word; k--)
                width -= float.IsNaN(pieces[k].X) ? 0 : pieces[k].Width;
            ln.Width = Math.Max(0, width);
            ln.Top = top;
            // Spacing only moves the next line's top: two lines of height 40 at spacing 1.5 have
            // tops 0 and 60 and a total height of 100.
            top += ln.Height * lineSpacing;
            lines[l] = ln;
        }
        var widest = 0f;
        foreach (var ln in lines)
            widest = Math.Max(widest, ln.Width);
        var height = lines.Count == 0 ? 0 : lines[^1].Top + lines[^1].Height;
        Size = new Vector2(widest, height);

        TextSpan LastSpan() => pieces.Count > 0 ? pieces[^1].Span : new TextSpan(0, 0, null, 36);
    }

    private void Place(string shown, Vector2 box, TextAlign align)
    {
        var column = (int)align % 3;
        var row = (int)align / 3;
        var offsetY = row switch
        {
            0 => 0f,
            1 => (box.Y - Size.Y) / 2,
            _ => box.Y - Size.Y,
        };
        var lastX = 0f;
        foreach (var ln in lines)
        {
            var offsetX = column switch
            {
                0 => 0f,
                1 => (box.X - ln.Width) / 2,
                _ => box.X - ln.Width,
            };
            // Every piece on the line shares the baseline set by the line's greatest ascent, so
            // mixed sizes stand level.
            var baseline = offsetY + ln.Top + ln.Ascent;
            for (var k = ln.Start; k < ln.End; k++)
            {
                var p = pieces[k];
                var x = float.IsNaN(p.X) ? offsetX : offsetX + p.X;
                // Gives every character of the piece its left edge and the position after it its
                // right edge. The glyph loop then refines this, so it has to come second; the next
                // piece overwrites the shared position.
                for (var c = p.Start; c <= p.Start + p.Length && c < charX.Length; c++)
                    charX[c] = float.IsNaN(p.X) ? offsetX : x + (c == p.Start + p.Length ? p.Width : 0);
                for (var g = 0; g < p.Glyphs.Length; g++)
                {
                    // Clusters count from the start of the piece, because each piece was shaped as
                    // its own string.
                    var cluster = p.Start + p.Clusters[g];
                    if (cluster < charX.Length - 1)
                        charX[cluster] = x + p.Xs[g];
                    if (p.Kind == PieceKind.Word)
                        glyphs.Add(new PlacedGlyph(p.Face, p.Glyphs[g], new Vector2(x + p.Xs[g], baseline), p.Span.Size, p.Span.Color));
                }
                lastX = x + p.Width;
            }
        }
        if (charX.Length > 0 && shown.Length > 0)
            charX[shown.Length] = lastX;
    }

    private enum PieceKind
    {
        Word,
        Space,
        Break,
    }

    private readonly record struct Piece(
        int Start, int Length, PieceKind Kind, SKTypeface Face, TextSpan Span,
        ushort[] Glyphs, float[] Xs, int[] Clusters, float Width, float Ascent, float Descent)
    {
        public float X { get; init; }
    }

    /// <summary>
    /// Start and End are indexes into the pieces, End not included. As this is a struct, a line
    /// taken from the list is a copy and must be written back after a change.
    /// </summary>
    private struct Line(int start)
    {
        public int Start = start;
        public int End = start;
        public float Width;
        public float Ascent;
        public float Descent;
        public float Top;

        public readonly float Height => Ascent + Descent;

        public void Grow(Piece p, float width)
        {
            Width += width;
            Ascent = Math.Max(Ascent, p.Ascent);
            Descent = Math.Max(Descent, p.Descent);
        }
    }
}

internal static class CharExtensions
{
    /// <summary>
    /// A lone surrogate gives its own value, where char.ConvertToUtf32 would throw.
    /// </summary>
    public static int ConvertToUtf32OrSelf(string s, int i) => char.IsSurrogatePair(s, i) ? char.ConvertToUtf32(s, i) : s[i];
}
