using Rubbleton.Engine.Ui;

namespace Rubbleton.Content.Sprites;

/// <summary>
/// The interface's drawn icons, written as SVG by hand. Each is put into the atlas the first time it is asked for.
/// </summary>
public static partial class Icons
{
    public const string Coin = "icon/coin";
    public const string Close = "icon/close";
    public const string Star = "icon/star";
    public const string Gem = "icon/gem";
    public const string Play = "icon/play";
    public const string Check = "icon/check";
    public const string Gear = "icon/gear";

    /// <summary>A soft dark glow, opaque in the middle and clear at the edge, that stretches to any box.</summary>
    public const string Glow = "fx/glow";

    private static readonly Dictionary<string, string> Documents = new()
    {
        // A gold piece: a darker rim, a raised face, an embossed star and a shine across the top left.
        [Coin] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="96" height="96" viewBox="0 0 96 96">
              <circle cx="48" cy="50" r="44" fill="#B86E00"/>
              <circle cx="48" cy="46" r="44" fill="#F2A500"/>
              <circle cx="48" cy="46" r="35" fill="#FFD23F" stroke="#FFE98A" stroke-width="3"/>
              <path d="M48 24 L54 39 L70 40 L58 50 L62 66 L48 57 L34 66 L38 50 L26 40 L42 39 Z" fill="#F2A500" stroke="#D98A00" stroke-width="2" stroke-linejoin="round"/>
              <path d="M20 34 A32 32 0 0 1 44 14" fill="none" stroke="#FFFFFF" stroke-opacity="0.7" stroke-width="5" stroke-linecap="round"/>
            </svg>
            """,
        // A bold cross: a dark outline under a white stroke, round at the ends.
        [Close] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M18 18 L46 46 M46 18 L18 46" stroke="#7A1020" stroke-width="17" stroke-linecap="round"/>
              <path d="M18 18 L46 46 M46 18 L18 46" stroke="#FFFFFF" stroke-width="9" stroke-linecap="round"/>
            </svg>
            """,
        [Star] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="96" height="96" viewBox="0 0 96 96">
              <path d="M48 8 L60 34 L88 37 L67 56 L73 84 L48 70 L23 84 L29 56 L8 37 L36 34 Z" fill="#FFC928" stroke="#C97800" stroke-width="6" stroke-linejoin="round"/>
              <path d="M48 20 L56 38 L75 40 L61 52 L65 71 L48 61 L31 71 L35 52 L21 40 L40 38 Z" fill="#FFE46B"/>
              <path d="M36 38 L44 24" stroke="#FFFFFF" stroke-opacity="0.8" stroke-width="5" stroke-linecap="round"/>
            </svg>
            """,
        // A cut gem: a crown of light facets over a deeper pavilion.
        [Gem] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="96" height="96" viewBox="0 0 96 96">
              <path d="M26 14 L70 14 L90 38 L48 88 L6 38 Z" fill="#7B2FBF" stroke="#3F1470" stroke-width="5" stroke-linejoin="round"/>
              <path d="M26 14 L70 14 L78 38 L18 38 Z" fill="#D58CFF"/>
              <path d="M18 38 L78 38 L48 86 Z" fill="#A54FE6"/>
              <path d="M38 14 L58 14 L62 38 L34 38 Z" fill="#F0CCFF"/>
              <path d="M34 38 L62 38 L48 86 Z" fill="#C06DF5"/>
              <path d="M30 20 L24 32" stroke="#FFFFFF" stroke-width="5" stroke-linecap="round"/>
            </svg>
            """,
        [Play] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M20 12 L52 32 L20 52 Z" fill="#FFFFFF" stroke="#7A3D00" stroke-width="6" stroke-linejoin="round"/>
            </svg>
            """,
        [Check] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M14 34 L27 47 L51 19" fill="none" stroke="#1E6B1E" stroke-width="16" stroke-linecap="round" stroke-linejoin="round"/>
              <path d="M14 34 L27 47 L51 19" fill="none" stroke="#FFFFFF" stroke-width="8" stroke-linecap="round" stroke-linejoin="round"/>
            </svg>
            """,
        // Teeth from a dashed ring, a hub with a hole; outlined like the cross.
        [Gear] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <circle cx="32" cy="32" r="22" fill="none" stroke="#23324F" stroke-width="18" stroke-dasharray="10.5 6.78"/>
              <circle cx="32" cy="32" r="17" fill="none" stroke="#23324F" stroke-width="16"/>
              <circle cx="32" cy="32" r="22" fill="none" stroke="#FFFFFF" stroke-width="11" stroke-dasharray="7.5 9.78" stroke-dashoffset="-1.5"/>
              <circle cx="32" cy="32" r="16" fill="none" stroke="#FFFFFF" stroke-width="10"/>
            </svg>
            """,
        [Glow] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="256" height="128" viewBox="0 0 256 128">
              <defs>
                <radialGradient id="g" cx="50%" cy="50%" r="50%">
                  <stop offset="0" stop-color="#142038" stop-opacity="0.92"/>
                  <stop offset="0.55" stop-color="#142038" stop-opacity="0.85"/>
                  <stop offset="1" stop-color="#142038" stop-opacity="0"/>
                </radialGradient>
              </defs>
              <rect width="256" height="128" fill="url(#g)"/>
            </svg>
            """,
    };

    /// <summary>Every icon's name.</summary>
    public static IEnumerable<string> All => Documents.Keys.Concat(MatchDocuments.Keys).Concat(LobbyDocuments.Keys);

    /// <summary>The SVG text of an icon.</summary>
    public static string Svg(string name) =>
        Documents.TryGetValue(name, out var svg) || MatchDocuments.TryGetValue(name, out svg) || LobbyDocuments.TryGetValue(name, out svg) ? svg : throw new KeyNotFoundException($"No icon is called '{name}'.");

    /// <summary>The icon's sprite in <paramref name="atlas"/>, rasterised on first use.</summary>
    public static Sprite Get(SpriteAtlas atlas, string name) => atlas.Get(name) ?? atlas.AddSvg(name, Svg(name));
}
