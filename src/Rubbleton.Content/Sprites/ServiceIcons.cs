/*
 * Holds a few vector pictures as SVG text and turns them into sprites on demand. A caller passes
 * one of the name constants to Get, which asks the atlas first and goes to Svg for the text only
 * when the atlas has no sprite by that name. The text table is filled once, when the class is
 * first used, and is only read afterwards; the sprites live in the atlas that is passed in, so
 * each atlas draws its own. All hands out the table's keys, so it covers a new picture as soon as
 * its entry is added.
 */
using Rubbleton.Engine.Ui;

namespace Rubbleton.Content.Sprites;

/// <summary>The pictures of the ad card and the service dialogs, drawn like the interface's icons: light shapes on a dark outline.</summary>
public static class ServiceIcons
{
    /// <summary>
    /// Each name serves twice, as the key of the SVG text and as the sprite's key in the atlas. An
    /// atlas that already holds another sprite under the same name would give that one back, and
    /// the text here would not be read. A name found in neither place ends in a
    /// KeyNotFoundException from Svg.
    /// </summary>
    public const string NoSignal = "picture/no-signal";
    public const string NewVersion = "picture/new-version";
    public const string Heart = "picture/heart";
    /// <summary>
    /// Drawn 256 by 160, a ratio of 8 to 5, while the other pictures are 128 square, so it needs a
    /// wider frame to keep its shape.
    /// </summary>
    public const string Wrecker = "picture/wrecker";

    /// <summary>
    /// Shapes are painted in the order they are written, so the order carries the look. The signal
    /// arcs are stroked twice along one path, 20 wide in dark and then 10 wide in light, which
    /// leaves (20 - 10) / 2 = 5 units of outline on each side; the strike does the same with 22 and
    /// 12. Swapping such a pair would hide the light stroke. Entries are set by key, so a repeated
    /// key silently replaces the earlier text.
    /// </summary>
    private static readonly Dictionary<string, string> Documents = new()
    {
        // Three signal arcs over a dot, struck through.
        [NoSignal] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="128" height="128" viewBox="0 0 128 128">
              <g fill="none" stroke-linecap="round">
                <path d="M18 52 A66 66 0 0 1 110 52 M34 70 A42 42 0 0 1 94 70 M50 88 A20 20 0 0 1 78 88" stroke="#1A3A66" stroke-width="20"/>
                <path d="M18 52 A66 66 0 0 1 110 52 M34 70 A42 42 0 0 1 94 70 M50 88 A20 20 0 0 1 78 88" stroke="#CFE6FF" stroke-width="10"/>
              </g>
              <circle cx="64" cy="106" r="12" fill="#CFE6FF" stroke="#1A3A66" stroke-width="6"/>
              <path d="M24 20 L104 108" stroke="#7A1020" stroke-width="22" stroke-linecap="round"/>
              <path d="M24 20 L104 108" stroke="#F0444F" stroke-width="12" stroke-linecap="round"/>
            </svg>
            """,
        // A gift-wrapped box with a rising arrow: something new to fetch.
        [NewVersion] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="128" height="128" viewBox="0 0 128 128">
              <rect x="18" y="58" width="92" height="58" rx="12" fill="#2F8FE8" stroke="#1A3A66" stroke-width="6"/>
              <rect x="18" y="58" width="92" height="18" rx="8" fill="#6DB6F5"/>
              <rect x="56" y="58" width="16" height="58" fill="#FFC928"/>
              <path d="M64 8 L96 42 L76 42 L76 62 L52 62 L52 42 L32 42 Z" fill="#4CC23A" stroke="#2B7F1F" stroke-width="6" stroke-linejoin="round"/>
              <path d="M64 20 L82 38" stroke="#FFFFFF" stroke-opacity="0.7" stroke-width="5" stroke-linecap="round"/>
            </svg>
            """,
        [Heart] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="128" height="128" viewBox="0 0 128 128">
              <path d="M64 112 C20 82 8 58 14 38 C20 18 46 12 64 34 C82 12 108 18 114 38 C120 58 108 82 64 112 Z" fill="#F0444F" stroke="#7A1020" stroke-width="7" stroke-linejoin="round"/>
              <path d="M30 40 C34 30 44 28 50 32" fill="none" stroke="#FFFFFF" stroke-opacity="0.8" stroke-width="7" stroke-linecap="round"/>
            </svg>
            """,
        // The game's own car, a chunky wrecker with a ram at its nose, bursting through a wall.
        [Wrecker] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="256" height="160" viewBox="0 0 256 160">
              <g stroke="#3A2A1A" stroke-width="5" stroke-linejoin="round">
                <rect x="176" y="30" width="30" height="22" fill="#F2725E"/>
                <rect x="206" y="30" width="30" height="22" fill="#E35B48"/>
                <rect x="190" y="52" width="30" height="22" fill="#F2725E"/>
                <rect x="220" y="52" width="22" height="22" fill="#E35B48"/>
                <rect x="176" y="74" width="30" height="22" fill="#E35B48"/>
                <rect x="222" y="10" width="20" height="16" fill="#F2725E" transform="rotate(24 232 18)"/>
                <rect x="156" y="18" width="16" height="14" fill="#F2725E" transform="rotate(-30 164 25)"/>
                <path d="M22 96 L40 64 L110 60 L130 86 L162 90 L162 116 L22 116 Z" fill="#FF9F1C"/>
                <path d="M48 68 L102 66 L116 86 L48 88 Z" fill="#9FDBFF"/>
                <rect x="160" y="84" width="18" height="36" rx="4" fill="#8A96A8"/>
                <circle cx="54" cy="118" r="20" fill="#23324F"/>
                <circle cx="132" cy="118" r="20" fill="#23324F"/>
              </g>
              <circle cx="54" cy="118" r="8" fill="#CFD8E3"/>
              <circle cx="132" cy="118" r="8" fill="#CFD8E3"/>
              <path d="M56 72 L70 71" stroke="#FFFFFF" stroke-width="5" stroke-linecap="round"/>
            </svg>
            """,
    };

    /// <summary>The picture's sprite in <paramref name="atlas"/>, rasterised on first use.</summary>
    public static Sprite Get(SpriteAtlas atlas, string name) => atlas.Get(name) ?? atlas.AddSvg(name, Svg(name));

    /// <summary>The SVG text of a picture.</summary>
    public static string Svg(string name) => Documents.TryGetValue(name, out var svg) ? svg : throw new KeyNotFoundException($"No picture is called '{name}'.");

    /// <summary>Every picture's name.</summary>
    public static IEnumerable<string> All => Documents.Keys;
}
