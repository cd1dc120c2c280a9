/*
 * Draws the leaderboard's icons, medals, row backgrounds and tabs as SVG text held in one table by
 * name. The single icons are written out in full, while tabs, medals and rows come from three
 * templates that are filled with colours when the table is built. Get asks the atlas first and
 * reads the table only when the atlas returns null, so an unknown name throws KeyNotFoundException
 * at that point. The "board/" prefix keeps these names apart from the "icon/" names of Icons, so
 * both sets can share an atlas.
 */
using Rubbleton.Engine.Ui;

namespace Rubbleton.Content.Sprites;

/// <summary>The leaderboard's pictures, written as SVG by hand: board icons, place medals, row backgrounds and tab looks.</summary>
public static class LeaderboardArt
{
    public const string ScoreIcon = "board/score";
    public const string LevelIcon = "board/level";
    public const string KillIcon = "board/kill";
    public const string Reload = "board/reload";
    /// <summary>
    /// The canvas is 96 by 72, not square like the other board icons, so a square box would stretch
    /// it or leave space.
    /// </summary>
    public const string Offline = "board/offline";
    /// <summary>
    /// Built by the same template as TabOff and differing only in colours, so switching between the
    /// two cannot move or resize the tab.
    /// </summary>
    public const string TabOn = "board/tab-on";
    public const string TabOff = "board/tab-off";

    /// <summary>The medals of places 1, 2 and 3.</summary>
    public static readonly string[] Medals = ["board/medal-1", "board/medal-2", "board/medal-3"];

    /// <summary>Row backgrounds: gold, silver and bronze for the first three places, paper for the rest.</summary>
    public static readonly string[] Rows = ["board/row-1", "board/row-2", "board/row-3", "board/row"];

    /// <summary>
    /// Medal and row keys are typed out here and again in Medals and Rows, and the compiler does
    /// not compare them: a change on one side shows only when Get fails on the name. In those
    /// arrays the index is the place minus one, so place 2 uses Medals[1] and Rows[1], and Rows[3]
    /// is the plain row.
    /// </summary>
    private static readonly Dictionary<string, string> Documents = new()
    {
        // A gold cup on a stem.
        [ScoreIcon] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M18 8 H46 V22 A14 14 0 0 1 18 22 Z" fill="#FFC928" stroke="#9A5A00" stroke-width="4" stroke-linejoin="round"/>
              <path d="M18 12 H8 A10 10 0 0 0 20 30 M46 12 H56 A10 10 0 0 1 44 30" fill="none" stroke="#9A5A00" stroke-width="4"/>
              <path d="M28 36 H36 V46 H28 Z M20 48 H44 V56 H20 Z" fill="#FFC928" stroke="#9A5A00" stroke-width="4" stroke-linejoin="round"/>
              <path d="M25 13 V21" stroke="#FFFFFF" stroke-width="4" stroke-linecap="round"/>
            </svg>
            """,
        // An arrow climbing out of a badge.
        [LevelIcon] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <circle cx="32" cy="34" r="25" fill="#4CC23A" stroke="#1F6B15" stroke-width="4"/>
              <path d="M32 14 L48 32 H38 V50 H26 V32 H16 Z" fill="#FFFFFF" stroke="#1F6B15" stroke-width="3" stroke-linejoin="round"/>
            </svg>
            """,
        // A skull for the kills.
        [KillIcon] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M32 6 C14 6 8 18 8 28 C8 36 13 40 18 42 V54 H46 V42 C51 40 56 36 56 28 C56 18 50 6 32 6 Z" fill="#F4F1EA" stroke="#2B2B3A" stroke-width="4" stroke-linejoin="round"/>
              <circle cx="22" cy="28" r="6" fill="#2B2B3A"/>
              <circle cx="42" cy="28" r="6" fill="#2B2B3A"/>
              <path d="M32 34 L28 41 H36 Z" fill="#2B2B3A"/>
              <path d="M26 46 V54 M32 46 V54 M38 46 V54" stroke="#2B2B3A" stroke-width="3"/>
            </svg>
            """,
        // Two arrows chasing round a ring.
        [Reload] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M50 30 A18 18 0 1 1 40 16" fill="none" stroke="#1A3B73" stroke-width="13" stroke-linecap="round"/>
              <path d="M50 30 A18 18 0 1 1 40 16" fill="none" stroke="#FFFFFF" stroke-width="6" stroke-linecap="round"/>
              <path d="M34 6 L52 12 L40 27 Z" fill="#FFFFFF" stroke="#1A3B73" stroke-width="3" stroke-linejoin="round"/>
            </svg>
            """,
        // A cloud, struck through.
        [Offline] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="96" height="72" viewBox="0 0 96 72">
              <path d="M24 60 A16 16 0 0 1 22 28 A22 22 0 0 1 64 22 A18 18 0 0 1 74 60 Z" fill="#FFFFFF" stroke="#3A4A66" stroke-width="5" stroke-linejoin="round"/>
              <path d="M20 8 L78 66" stroke="#F0444F" stroke-width="8" stroke-linecap="round"/>
            </svg>
            """,
        [TabOn] = Tab("#FF9F1C", "#C25E00", "#FFC46B"),
        [TabOff] = Tab("#C4A272", "#8A6A3E", "#D9BE95"),
        ["board/medal-1"] = Medal("#FFC928", "#B27500", "1"),
        ["board/medal-2"] = Medal("#D9DEE6", "#7A8496", "2"),
        ["board/medal-3"] = Medal("#E39A5B", "#8A4A17", "3"),
        ["board/row-1"] = Row("#FFE7A3", "#E0A526"),
        ["board/row-2"] = Row("#EEF1F6", "#AEB7C6"),
        ["board/row-3"] = Row("#F8D9BE", "#C9834A"),
        ["board/row"] = Row("#FFFBF2", "#E3CFA8"),
    };

    /// <summary>Every picture's name.</summary>
    public static IEnumerable<string> All => Documents.Keys;

    /// <summary>The sprite in <paramref name="atlas"/>, rasterised on first use.</summary>
    public static Sprite Get(SpriteAtlas atlas, string name) => atlas.Get(name) ?? atlas.AddSvg(name, Documents[name]);

    /// <summary>
    /// Two equally rounded rects make a raised button: the lip ends at y=112 and the face, painted
    /// over it, at y=100, which leaves 12 units of lip showing below. The shine is inset by 24 on
    /// both sides, since 24+232+24 = 280.
    /// </summary>
    private static string Tab(string face, string lip, string shine) => $"""
        <svg xmlns="http://www.w3.org/2000/svg" width="280" height="112" viewBox="0 0 280 112">
          <rect x="0" y="10" width="280" height="102" rx="34" fill="{lip}"/>
          <rect x="0" y="0" width="280" height="100" rx="34" fill="{face}"/>
          <rect x="24" y="8" width="232" height="28" rx="14" fill="{shine}" fill-opacity="0.55"/>
        </svg>
        """;

    /// <summary>
    /// The ribbons go first so that the disc hides their lower ends at y=24. The rim circle spans
    /// y=20 to 68 and the face y=22 to 62, so the rim shows 2 units at the top and 6 at the bottom,
    /// which gives the medal its thickness. The place is centred on x=32 with its baseline at y=52,
    /// and its digit shape depends on the font the renderer picks for sans-serif.
    /// </summary>
    private static string Medal(string face, string rim, string place) => $"""
        <svg xmlns="http://www.w3.org/2000/svg" width="64" height="72" viewBox="0 0 64 72">
          <path d="M16 2 H28 L34 24 H22 Z" fill="#2F8FE8"/>
          <path d="M48 2 H36 L30 24 H42 Z" fill="#F0444F"/>
          <circle cx="32" cy="44" r="24" fill="{rim}"/>
          <circle cx="32" cy="42" r="20" fill="{face}"/>
          <text x="32" y="52" font-family="sans-serif" font-weight="bold" font-size="28" text-anchor="middle" fill="{rim}">{place}</text>
        </svg>
        """;

    /// <summary>
    /// A stroke is centred on its rect's edge, so the rect is inset by 1.5, half the stroke width
    /// of 3, to keep the border from being cut off: 1.5+477+1.5 = 480 across and 1.5+61+1.5 = 64
    /// down. A new stroke width needs a new inset and size.
    /// </summary>
    private static string Row(string face, string edge) => $"""
        <svg xmlns="http://www.w3.org/2000/svg" width="480" height="64" viewBox="0 0 480 64">
          <rect x="1.5" y="1.5" width="477" height="61" rx="18" fill="{face}" stroke="{edge}" stroke-width="3"/>
        </svg>
        """;
}
