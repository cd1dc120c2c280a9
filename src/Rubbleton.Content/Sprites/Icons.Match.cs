namespace Rubbleton.Content.Sprites;

/// <summary>The icons of the lobby, the match screen and the results: each a light shape on a dark outline, like the rest.</summary>
public static partial class Icons
{
    public const string Replay = "icon/replay";
    public const string Home = "icon/home";
    public const string Clock = "icon/clock";
    public const string Skull = "icon/skull";
    public const string Video = "icon/video";
    public const string Crown = "icon/crown";
    public const string Bolt = "icon/bolt";
    public const string BoostExp = "icon/boost-exp";
    public const string BoostSpeed = "icon/boost-speed";
    public const string BoostZoom = "icon/boost-zoom";
    public const string Grow = "icon/grow";
    public const string Pointer = "icon/pointer";

    private static readonly Dictionary<string, string> MatchDocuments = new()
    {
        // An arrow chasing its own tail round most of a circle.
        [Replay] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M47 22 A18 18 0 1 0 50 36" fill="none" stroke="#1A3A66" stroke-width="15" stroke-linecap="round"/>
              <path d="M36 10 L52 16 L46 31 Z" fill="#1A3A66" stroke="#1A3A66" stroke-width="7" stroke-linejoin="round"/>
              <path d="M47 22 A18 18 0 1 0 50 36" fill="none" stroke="#FFFFFF" stroke-width="7" stroke-linecap="round"/>
              <path d="M38 13 L49 17 L45 27 Z" fill="#FFFFFF" stroke="#FFFFFF" stroke-width="2" stroke-linejoin="round"/>
            </svg>
            """,
        // A house: a roof, walls and a door.
        [Home] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M8 30 L32 9 L56 30 L50 30 L50 54 L14 54 L14 30 Z" fill="#1A3A66" stroke="#1A3A66" stroke-width="8" stroke-linejoin="round"/>
              <path d="M9 30 L32 10 L55 30 L49 30 L49 53 L15 53 L15 30 Z" fill="#FFFFFF"/>
              <rect x="26" y="36" width="12" height="17" rx="2" fill="#2F8FE8"/>
            </svg>
            """,
        // A stopwatch face with two hands and a crown button.
        [Clock] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <rect x="26" y="3" width="12" height="9" rx="3" fill="#20150C"/>
              <circle cx="32" cy="36" r="25" fill="#20150C"/>
              <circle cx="32" cy="36" r="19" fill="#FFFFFF"/>
              <path d="M32 36 L32 23 M32 36 L41 41" stroke="#F0444F" stroke-width="5" stroke-linecap="round"/>
              <circle cx="32" cy="36" r="3.5" fill="#20150C"/>
            </svg>
            """,
        // A round skull with dark eyes and teeth.
        [Skull] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M32 5 C14 5 7 18 8 30 C9 38 14 41 17 43 L18 55 L46 55 L47 43 C50 41 55 38 56 30 C57 18 50 5 32 5 Z" fill="#20150C"/>
              <path d="M32 10 C18 10 12 20 13 30 C14 36 18 38 22 40 L23 50 L41 50 L42 40 C46 38 50 36 51 30 C52 20 46 10 32 10 Z" fill="#FFFFFF"/>
              <circle cx="23" cy="29" r="6.5" fill="#20150C"/>
              <circle cx="41" cy="29" r="6.5" fill="#20150C"/>
              <path d="M32 35 L28 42 L36 42 Z" fill="#20150C"/>
              <path d="M27 50 L27 45 M32 50 L32 45 M37 50 L37 45" stroke="#20150C" stroke-width="3"/>
            </svg>
            """,
        // A film camera: a rounded body with a play mark, and a lens cone.
        [Video] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <rect x="4" y="16" width="40" height="32" rx="8" fill="#1E5A14"/>
              <path d="M44 28 L60 18 L60 46 L44 36 Z" fill="#1E5A14" stroke="#1E5A14" stroke-width="5" stroke-linejoin="round"/>
              <rect x="8" y="20" width="32" height="24" rx="5" fill="#FFFFFF"/>
              <path d="M46 29 L57 22 L57 42 L46 35 Z" fill="#FFFFFF"/>
              <path d="M19 25 L30 32 L19 39 Z" fill="#4CC23A"/>
            </svg>
            """,
        // A three-pointed gold crown with jewels.
        [Crown] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M6 20 L20 34 L32 10 L44 34 L58 20 L52 52 L12 52 Z" fill="#FFC928" stroke="#A85F00" stroke-width="5" stroke-linejoin="round"/>
              <rect x="12" y="44" width="40" height="8" fill="#F2A500"/>
              <circle cx="32" cy="36" r="4.5" fill="#F0444F"/>
              <circle cx="20" cy="42" r="3" fill="#2F8FE8"/>
              <circle cx="44" cy="42" r="3" fill="#2F8FE8"/>
            </svg>
            """,
        // A lightning bolt, the skill button's own mark.
        [Bolt] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M38 4 L12 36 L30 36 L24 60 L52 26 L34 26 Z" fill="#FFE046" stroke="#8A4B00" stroke-width="5" stroke-linejoin="round"/>
              <path d="M34 14 L22 30" stroke="#FFFFFF" stroke-opacity="0.8" stroke-width="4" stroke-linecap="round"/>
            </svg>
            """,
        // Experience: a star rising on an arrow.
        [BoostExp] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M32 6 L38 20 L53 21 L42 31 L45 46 L32 38 L19 46 L22 31 L11 21 L26 20 Z" fill="#B084F5" stroke="#3F1470" stroke-width="5" stroke-linejoin="round"/>
              <path d="M32 44 L32 60 M24 52 L32 44 L40 52" fill="none" stroke="#3F1470" stroke-width="9" stroke-linecap="round" stroke-linejoin="round"/>
              <path d="M32 44 L32 60 M24 52 L32 44 L40 52" fill="none" stroke="#FFFFFF" stroke-width="4" stroke-linecap="round" stroke-linejoin="round"/>
            </svg>
            """,
        // Speed: two forward chevrons.
        [BoostSpeed] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M10 14 L28 32 L10 50 M32 14 L50 32 L32 50" fill="none" stroke="#0E4F6B" stroke-width="15" stroke-linecap="round" stroke-linejoin="round"/>
              <path d="M10 14 L28 32 L10 50 M32 14 L50 32 L32 50" fill="none" stroke="#5FE0FF" stroke-width="7" stroke-linecap="round" stroke-linejoin="round"/>
            </svg>
            """,
        // A wider view: a magnifier over four outward corners.
        [BoostZoom] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M40 40 L56 56" stroke="#20150C" stroke-width="14" stroke-linecap="round"/>
              <circle cx="27" cy="27" r="19" fill="#20150C"/>
              <circle cx="27" cy="27" r="13" fill="#BFF0FF"/>
              <path d="M40 40 L55 55" stroke="#FFB020" stroke-width="7" stroke-linecap="round"/>
              <path d="M19 27 L35 27 M27 19 L27 35" stroke="#20150C" stroke-width="4" stroke-linecap="round"/>
            </svg>
            """,
        // Growing: a small block and a big one with an arrow between.
        [Grow] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <rect x="4" y="38" width="18" height="18" rx="4" fill="#FFFFFF" stroke="#1E5A14" stroke-width="4"/>
              <rect x="30" y="16" width="30" height="40" rx="6" fill="#FFFFFF" stroke="#1E5A14" stroke-width="4"/>
              <path d="M12 30 L22 14 M14 12 L22 14 L22 22" fill="none" stroke="#1E5A14" stroke-width="5" stroke-linecap="round" stroke-linejoin="round"/>
            </svg>
            """,
        // The off-screen marker: a long dart with a notched tail, pointing right, so that it reads one way at any turn. Its
        // white body takes the marked character's colour.
        [Pointer] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M58 32 L10 54 L21 32 L10 10 Z" fill="#FFFFFF" stroke="#20150C" stroke-width="5" stroke-linejoin="round"/>
            </svg>
            """,
    };
}
