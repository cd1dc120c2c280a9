/*
 * Builds small country flags as SVG markup and hands them to a sprite atlas. The table of flag
 * bodies is filled once, when the class is initialised, by joining the strings that the shape
 * helpers return. SVG paints in document order, so each joined piece covers the ones before it,
 * and the order of the terms in an entry matters. Svg wraps a stored body in its root element on
 * each call, and All asks the atlas for a sprite by code before it builds and adds a new one. The
 * helpers keep no state, and the coordinates they write go through N, so a machine with a decimal
 * comma still produces valid SVG.
 */
using System.Globalization;
using System.Text;
using Rubbleton.Engine.Ui;

namespace Rubbleton.Content.Sprites;

/// <summary>
/// A flag for every country the leaderboard's language tables can name, drawn as SVG in a 4:3 frame and simplified
/// to what reads at the size of a list row. Each sprite is named by its lower-case country code.
/// </summary>
public static class Flags
{
    /// <summary>
    /// The drawing space shared by the root element, the table and the helpers. Many coordinates
    /// assume 64 by 48 as plain numbers, such as the 16-high bands of Horizontal, so changing W or
    /// H alone would leave the shapes misaligned.
    /// </summary>
    private const int W = 64;
    private const int H = 48;

    /// <summary>
    /// Shared shades. Many entries spell out their own nearby tone instead, so changing one of
    /// these recolours only the flags and helpers that use the name; White, for one, is also the
    /// ground of Checks and part of Union.
    /// </summary>
    private const string Red = "#D52B1E";
    private const string White = "#FFFFFF";
    private const string Black = "#1A1A1A";
    private const string Sky = "#4189DD";

    /// <summary>
    /// Maps each code to the shapes inside its svg element. The key doubles as the sprite's name in
    /// the atlas. Entries are set through the indexer, so a repeated code silently replaces the
    /// earlier flag instead of throwing, while asking Svg for a code that is absent throws
    /// KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, string> Bodies = new()
    {
        ["al"] = Rect(0, 0, W, H, "#E41E20") + Poly(Black, 32, 10, 40, 18, 36, 24, 42, 34, 32, 40, 22, 34, 28, 24, 24, 18),
        ["ba"] = Rect(0, 0, W, H, "#002395") + Poly("#FECB00", 16, 0, 48, 0, 48, 48) + Dots(White, 2.2f, (12, 4), (17, 10), (22, 16), (27, 22), (32, 28), (37, 34), (42, 40)),
        ["bg"] = Horizontal(White, "#00966E", Red),
        ["by"] = Rect(0, 0, W, 32, "#C8313E") + Rect(0, 32, W, 16, "#4AA657") + Rect(0, 0, 10, H, White) + Stripes(Vertical: false, "#C8313E", 2, 0, 10, H, 8),
        ["cn"] = Rect(0, 0, W, H, "#EE1C25") + Star(12, 12, 7, "#FFFF00") + Star(23, 5, 2.2f, "#FFFF00") + Star(27, 10, 2.2f, "#FFFF00") + Star(27, 17, 2.2f, "#FFFF00") + Star(23, 21, 2.2f, "#FFFF00"),
        ["cz"] = Rect(0, 0, W, 24, White) + Rect(0, 24, W, 24, "#D7141A") + Poly("#11457E", 0, 0, 32, 24, 0, 48),
        ["de"] = Horizontal("#000000", "#DD0000", "#FFCE00"),
        ["dk"] = Nordic("#C8102E", White, null),
        ["ee"] = Horizontal("#0072CE", "#000000", White),
        ["es"] = Rect(0, 0, W, H, "#AA151B") + Rect(0, 12, W, 24, "#F1BF00") + Rect(14, 18, 8, 12, "#AA151B"),
        ["fi"] = Nordic(White, "#002F6C", null),
        ["fr"] = Vertical("#0055A4", White, "#EF4135"),
        ["ge"] = Rect(0, 0, W, H, White) + Rect(28, 0, 8, H, "#FF0000") + Rect(0, 20, W, 8, "#FF0000")
            + SmallCross(14, 10) + SmallCross(50, 10) + SmallCross(14, 38) + SmallCross(50, 38),
        ["gr"] = Stripes(Vertical: false, "#0D5EAF", 9, 0, W, H, 0, White) + Rect(0, 0, 27, 27, "#0D5EAF") + Rect(11, 0, 5, 27, White) + Rect(0, 11, 27, 5, White),
        ["hr"] = Horizontal("#FF0000", White, "#171796") + Checks(26, 12, 12, 18),
        ["id"] = Rect(0, 0, W, 24, "#CE1126") + Rect(0, 24, W, 24, White),
        ["il"] = Rect(0, 0, W, H, White) + Rect(0, 5, W, 6, "#0038B8") + Rect(0, 37, W, 6, "#0038B8")
            + Outline("#0038B8", 32, 15, 39, 28, 25, 28) + Outline("#0038B8", 32, 33, 25, 20, 39, 20),
        ["in"] = Horizontal("#FF9933", White, "#138808") + Circle(32, 24, 6, "none", "#000080", 1.6f) + Circle(32, 24, 1.5f, "#000080"),
        ["ir"] = Horizontal("#239F40", White, "#DA0000") + Circle(32, 24, 4.5f, "none", "#DA0000", 2f),
        ["is"] = Nordic("#02529C", White, "#DC1E35"),
        ["it"] = Vertical("#009246", White, "#CE2B37"),
        ["jp"] = Rect(0, 0, W, H, White) + Circle(32, 24, 14, "#BC002D"),
        ["kh"] = Rect(0, 0, W, H, "#032EA1") + Rect(0, 12, W, 24, "#E00025")
            + Poly(White, 20, 31, 44, 31, 42, 27, 38, 27, 37, 19, 34, 19, 32, 14, 30, 19, 27, 19, 26, 27, 22, 27),
        ["kr"] = Rect(0, 0, W, H, White) + Taeguk(32, 24, 11) + Trigram(14, 12, -34) + Trigram(50, 36, -34) + Trigram(50, 12, 34) + Trigram(14, 36, 34),
        ["la"] = Rect(0, 0, W, H, "#CE1126") + Rect(0, 12, W, 24, "#002868") + Circle(32, 24, 9, White),
        ["lt"] = Horizontal("#FDB913", "#006A44", "#C1272D"),
        ["my"] = Stripes(Vertical: false, "#CC0001", 14, 0, W, H, 0, White) + Rect(0, 0, 32, 27, "#010066")
            + Circle(13, 13.5f, 8, "#FFCC00") + Circle(15.5f, 13.5f, 6.8f, "#010066") + Star(24, 13.5f, 5, "#FFCC00"),
        ["nl"] = Horizontal("#AE1C28", White, "#21468B"),
        ["no"] = Nordic("#BA0C2F", White, "#00205B"),
        ["nz"] = Rect(0, 0, W, H, "#012169") + Union(0, 0, 32, 24) + Star(47, 12, 3, "#C8102E", White) + Star(42, 24, 3, "#C8102E", White)
            + Star(53, 22, 3, "#C8102E", White) + Star(47, 37, 3.4f, "#C8102E", White),
        ["ph"] = Rect(0, 0, W, 24, "#0038A8") + Rect(0, 24, W, 24, "#CE1126") + Poly(White, 0, 0, 40, 24, 0, 48)
            + Circle(13, 24, 5, "#FCD116") + Star(4, 7, 2.2f, "#FCD116") + Star(4, 41, 2.2f, "#FCD116") + Star(32, 24, 2.2f, "#FCD116"),
        ["pl"] = Rect(0, 0, W, 24, White) + Rect(0, 24, W, 24, "#DC143C"),
        ["pt"] = Rect(0, 0, 26, H, "#006600") + Rect(26, 0, 38, H, "#FF0000") + Circle(26, 24, 10, "#FFCC00") + Circle(26, 24, 6.5f, "#FF0000", White, 1.5f),
        ["ro"] = Vertical("#002B7F", "#FCD116", "#CE1126"),
        ["ru"] = Horizontal(White, "#0039A6", "#D52B1E"),
        ["sa"] = Rect(0, 0, W, H, "#006C35") + Rect(16, 16, 32, 5, White) + Rect(18, 23, 28, 3, White) + Rect(16, 31, 30, 3, White) + Rect(44, 29, 4, 7, White),
        ["se"] = Nordic("#006AA7", "#FECC02", null),
        ["si"] = Horizontal(White, "#0000FF", "#FF0000") + Shield(14, 8, 14, 18, "#0000FF", White),
        ["sk"] = Horizontal(White, "#0B4EA2", "#EE1C25") + Shield(12, 9, 20, 28, "#EE1C25", White) + Rect(21, 13, 2, 18, White) + Rect(16, 18, 12, 2, White) + Rect(17, 23, 10, 2, White),
        ["so"] = Rect(0, 0, W, H, Sky) + Star(32, 25, 13, White),
        ["th"] = Stripes(Vertical: false, "#A51931", 6, 0, W, H, 0, "#F4F5F8") + Rect(0, 16, W, 16, "#2D2A4A"),
        ["tr"] = Rect(0, 0, W, H, "#E30A17") + Circle(24, 24, 12, White) + Circle(27, 24, 9.6f, "#E30A17") + Star(39, 24, 5, White),
        ["ua"] = Rect(0, 0, W, 24, "#0057B7") + Rect(0, 24, W, 24, "#FFD700"),
        ["us"] = Stripes(Vertical: false, "#B22234", 13, 0, W, H, 0, White) + Rect(0, 0, 28, 26, "#3C3B6E")
            + Dots(White, 1.3f, (4, 4), (10, 4), (16, 4), (22, 4), (7, 9), (13, 9), (19, 9), (4, 14), (10, 14), (16, 14), (22, 14), (7, 19), (13, 19), (19, 19), (4, 23), (10, 23), (16, 23), (22, 23)),
        ["vn"] = Rect(0, 0, W, H, "#DA251D") + Star(32, 25, 13, "#FFFF00"),
        ["za"] = Rect(0, 0, W, 24, "#E03C31") + Rect(0, 24, W, 24, "#001489")
            + Poly(White, 0, 0, 10, 0, 30, 18, W, 18, W, 30, 30, 30, 10, H, 0, H) + Poly("#007749", 0, 4, 4, 0, 28, 20, W, 20, W, 28, 28, 28, 4, H, 0, 44)
            + Poly("#FFB81C", 0, 9, 21, 24, 0, 39) + Poly(Black, 0, 13, 16, 24, 0, 35),
    };

    /// <summary>The codes that have a flag.</summary>
    public static IEnumerable<string> Codes => Bodies.Keys;

    /// <summary>The SVG text of a flag.</summary>
    public static string Svg(string code) =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" width="{W}" height="{H}" viewBox="0 0 {W} {H}">{Bodies[code]}</svg>""";

    /// <summary>Every flag as a sprite of <paramref name="atlas"/>, rasterised on first use.</summary>
    public static List<Sprite> All(SpriteAtlas atlas) => [.. Bodies.Keys.Select(code => atlas.Get(code) ?? atlas.AddSvg(code, Svg(code)))];

    // ---- shapes ----

    private static string N(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the top-left corner and the size. The fill goes into the attribute as it stands, so
    /// "none" is accepted and gives a rectangle that paints nothing.
    /// </summary>
    private static string Rect(float x, float y, float w, float h, string fill) =>
        $"""<rect x="{N(x)}" y="{N(y)}" width="{N(w)}" height="{N(h)}" fill="{fill}"/>""";

    /// <summary>
    /// Without a stroke the width is ignored. With one, the line straddles the edge: radius 6 and
    /// width 1.6 paint from 5.2 to 6.8, and a fill of "none" turns that into a ring. A stroke needs
    /// a width too, since the default of 0 draws no line.
    /// </summary>
    private static string Circle(float cx, float cy, float r, string fill, string? stroke = null, float width = 0) =>
        stroke is null
            ? $"""<circle cx="{N(cx)}" cy="{N(cy)}" r="{N(r)}" fill="{fill}"/>"""
            : $"""<circle cx="{N(cx)}" cy="{N(cy)}" r="{N(r)}" fill="{fill}" stroke="{stroke}" stroke-width="{N(width)}"/>""";

    /// <summary>
    /// Turns a flat x, y, x, y list into SVG points: 0, 0, 32, 24, 0, 48 becomes "0,0 32,24 0,48".
    /// </summary>
    private static string Points(float[] xy)
    {
        var text = new StringBuilder();
        // The bound looks one ahead, so a last x without its y is dropped rather than read past
        // the end.
        for (var i = 0; i + 1 < xy.Length; i += 2)
            text.Append(CultureInfo.InvariantCulture, $"{N(xy[i])},{N(xy[i + 1])} ");
        return text.ToString().TrimEnd();
    }

    /// <summary>
    /// A polygon closes itself, so the first point need not be repeated at the end.
    /// </summary>
    private static string Poly(string fill, params float[] xy) => $"""<polygon points="{Points(xy)}" fill="{fill}"/>""";

    /// <summary>
    /// Left unfilled so that crossing shapes show through each other, as the two triangles of "il"
    /// do.
    /// </summary>
    private static string Outline(string stroke, params float[] xy) =>
        $"""<polygon points="{Points(xy)}" fill="none" stroke="{stroke}" stroke-width="1.8"/>""";

    /// <summary>
    /// Three bands of 16 fill the height of 48 exactly, so they need no overlap.
    /// </summary>
    private static string Horizontal(string top, string middle, string bottom) => Rect(0, 0, W, 16, top) + Rect(0, 16, W, 16, middle) + Rect(0, 32, W, 16, bottom);

    /// <summary>
    /// A third of 64 is not a round number, so the bands run 0 to 21.4, 21.3 to 42.7 and 42.6 to
    /// 64. The overlap of 0.1 keeps hairline gaps from showing between them.
    /// </summary>
    private static string Vertical(string left, string middle, string right) => Rect(0, 0, 21.4f, H, left) + Rect(21.3f, 0, 21.4f, H, middle) + Rect(42.6f, 0, 21.4f, H, right);

    // Alternating bands over a ground; the odd ones take the second colour.
    private static string Stripes(bool Vertical, string first, int count, float x, float w, float h, float y, string? second = null)
    {
        var text = new StringBuilder();
        // The thickness of one band, often a fraction: 13 bands over 48 are about 3.69 each. Each
        // is drawn 0.1 thicker to close the seam, and the next band paints over the excess.
        var step = (Vertical ? w : h) / count;
        for (var i = 0; i < count; i++)
        {
            // Without a second colour the odd bands are invisible and the ground shows through. In
            // "by", two bands of 24 starting at y 8 leave a single visible bar from 8 to about 32.
            var colour = i % 2 == 0 ? first : second ?? "none";
            text.Append(Vertical ? Rect(x + i * step, y, step + 0.1f, h, colour) : Rect(x, y + i * step, w, step + 0.1f, colour));
        }
        return text.ToString();
    }

    // A cross shifted toward the hoist, with an optional inner cross.
    private static string Nordic(string field, string cross, string? inner) =>
        Rect(0, 0, W, H, field) + Rect(18, 0, 10, H, cross) + Rect(0, 19, W, 10, cross)
        + (inner is null ? "" : Rect(20.5f, 0, 5, H, inner) + Rect(0, 21.5f, W, 5, inner));

    /// <summary>
    /// A five-pointed star around a centre, where r reaches to the tips.
    /// </summary>
    private static string Star(float cx, float cy, float r, string fill, string? stroke = null)
    {
        // Ten corners, x and y each, in the flat order that Points reads.
        var xy = new float[20];
        for (var i = 0; i < 10; i++)
        {
            // Even corners are tips and odd ones the notches between them, at 0.4 of the radius.
            var radius = i % 2 == 0 ? r : r * 0.4f;
            // Starts straight up, since y grows downward in SVG, and turns 36 degrees a corner.
            // Star(32, 25, 13) begins at (32, 12), and its first notch lies near (35.06, 20.79).
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            xy[2 * i] = cx + radius * MathF.Cos(angle);
            xy[2 * i + 1] = cy + radius * MathF.Sin(angle);
        }
        // The edge line is centred on the outline, so a stroked star comes out slightly larger
        // than r.
        return stroke is null ? Poly(fill, xy) : $"""<polygon points="{Points(xy)}" fill="{fill}" stroke="{stroke}" stroke-width="0.8"/>""";
    }

    /// <summary>
    /// One circle per centre, with radius and fill shared; no centres give an empty string.
    /// </summary>
    private static string Dots(string fill, float r, params (float X, float Y)[] at) => string.Concat(at.Select(p => Circle(p.X, p.Y, r, fill)));

    /// <summary>
    /// Two bars, 10 long and 3 thick, crossing at the given centre. At (14, 10) it spans x 9 to 19
    /// and y 5 to 15, which keeps it clear of the large cross in "ge".
    /// </summary>
    private static string SmallCross(float cx, float cy) => Rect(cx - 1.5f, cy - 5, 3, 10, "#FF0000") + Rect(cx - 5, cy - 1.5f, 10, 3, "#FF0000");

    /// <summary>
    /// Lays a white ground first, so only the red cells have to be drawn.
    /// </summary>
    private static string Checks(float x, float y, float w, float h)
    {
        var text = new StringBuilder(Rect(x, y, w, h, White));
        const float cell = 3;
        // Cells are drawn whole, so a size that is not a multiple of 3 would spill past the
        // ground. The 12 by 18 of "hr" gives 4 columns and 6 rows.
        for (var row = 0; row < h / cell; row++)
        {
            for (var column = 0; column < w / cell; column++)
            {
                // An even sum makes neighbours differ along rows and columns and puts red in the
                // top-left corner.
                if ((row + column) % 2 == 0)
                    text.Append(Rect(x + column * cell, y + row * cell, cell, cell, "#FF0000"));
            }
        }
        return text.ToString();
    }

    /// <summary>
    /// The sides run straight down for 60% of the height, then two curves pulled toward the bottom
    /// corners meet at the middle of the base. For 14, 8, 14, 18 the sides end at y 18.8 and the
    /// tip is at (21, 26).
    /// </summary>
    private static string Shield(float x, float y, float w, float h, string fill, string edge) =>
        $"""<path d="M{N(x)} {N(y)} H{N(x + w)} V{N(y + h * 0.6f)} Q{N(x + w)} {N(y + h)} {N(x + w / 2)} {N(y + h)} Q{N(x)} {N(y + h)} {N(x)} {N(y + h * 0.6f)} Z" fill="{fill}" stroke="{edge}" stroke-width="1.5"/>""";

    /// <summary>
    /// Draws a red upper and a blue lower half disc, then a half-radius circle on each side of the
    /// centre, red on the left and blue on the right. Those circles must come last, because each
    /// bulges into the other colour's half and so bends the straight border into an S. The group
    /// then turns 33.7 degrees clockwise as a whole.
    /// </summary>
    private static string Taeguk(float cx, float cy, float r) =>
        $"""<g transform="rotate(33.7 {N(cx)} {N(cy)})"><path d="M{N(cx - r)} {N(cy)} A{N(r)} {N(r)} 0 0 1 {N(cx + r)} {N(cy)} Z" fill="#CD2E3A"/>"""
        + $"""<path d="M{N(cx - r)} {N(cy)} A{N(r)} {N(r)} 0 0 0 {N(cx + r)} {N(cy)} Z" fill="#0047A0"/>"""
        + Circle(cx - r / 2, cy, r / 2, "#CD2E3A") + Circle(cx + r / 2, cy, r / 2, "#0047A0") + "</g>";

    /// <summary>
    /// Three unbroken bars, set evenly about the centre so that the rotation turns them in place.
    /// The calls in "kr" differ only in centre and angle, with diagonally opposite corners sharing
    /// an angle.
    /// </summary>
    private static string Trigram(float cx, float cy, float angle) =>
        $"""<g transform="rotate({N(angle)} {N(cx)} {N(cy)})">""" + Rect(cx - 5, cy - 5, 10, 2.2f, Black) + Rect(cx - 5, cy - 1.1f, 10, 2.2f, Black) + Rect(cx - 5, cy + 2.8f, 10, 2.2f, Black) + "</g>";

    // The crosses of a union flag, as in a canton.
    private static string Union(float x, float y, float w, float h) =>
        $"""<g><path d="M{N(x)} {N(y)} L{N(x + w)} {N(y + h)} M{N(x + w)} {N(y)} L{N(x)} {N(y + h)}" stroke="{White}" stroke-width="5"/>"""
        + $"""<path d="M{N(x)} {N(y)} L{N(x + w)} {N(y + h)} M{N(x + w)} {N(y)} L{N(x)} {N(y + h)}" stroke="#C8102E" stroke-width="2"/></g>"""
        + Rect(x + w / 2 - 4, y, 8, h, White) + Rect(x, y + h / 2 - 4, w, 8, White) + Rect(x + w / 2 - 2.5f, y, 5, h, "#C8102E") + Rect(x, y + h / 2 - 2.5f, w, 5, "#C8102E");
}
