/*
 * Supplies the lobby icons as hand-written SVG, pairing a public constant for each name with an
 * entry in a private table. Svg reads that table last, after Documents and MatchDocuments, and Get
 * passes the text to the atlas when the atlas returns null for the name. A new icon needs both a
 * constant and an entry: a constant alone compiles, but Svg throws KeyNotFoundException for it.
 * Names must also differ across the three tables, because the earlier table wins and All would
 * list a shared name twice.
 */
namespace Rubbleton.Content.Sprites;

/// <summary>The icons of the lobby's panels: the same light shapes on dark outlines as the rest.</summary>
public static partial class Icons
{
    /// <summary>
    /// The wooden tip reuses three corners of the shaft's outline, so moving one of those points
    /// means changing both paths. The pink band is painted last and runs exactly from one long edge
    /// to the other: its ends (40,14) and (50,24) lie on the lines x+y=54 and x+y=74 that bound the
    /// shaft.
    /// </summary>
    public const string Pen = "icon/pen";
    /// <summary>
    /// The outline comes from stroking one path twice, a dark 17 wide and then white 9 wide, which
    /// leaves (17-9)/2 = 4 units of dark on each side. Both strokes must keep the same path data,
    /// and the dark one must come first or it would hide the white.
    /// </summary>
    public const string Plus = "icon/plus";
    /// <summary>
    /// The body is painted after the shackle to hide the shackle's open ends, which stop at y=30,
    /// inside the body that starts at y=28.
    /// </summary>
    public const string Lock = "icon/lock";
    /// <summary>
    /// An open path, so fill="none" matters here: SVG fills with black by default and would paint a
    /// triangle inside the arrow head.
    /// </summary>
    public const string Back = "icon/back";
    /// <summary>
    /// The wheels come last so that they overlap the truck's lower edge at y=42, and their white
    /// rings keep the dark tyres apart from the outline.
    /// </summary>
    public const string Garage = "icon/garage";
    /// <summary>
    /// The creases at x=22 and x=42 join corners of the sheet's outline, so they must move with it.
    /// The route ends at (52,20), which is also the pin's centre. Its T command mirrors the
    /// previous control point, (22,30) about (32,38), giving (42,46).
    /// </summary>
    public const string MapFold = "icon/map";
    /// <summary>
    /// Painted from blade to guard to grip, so the guard covers the blade's square end. Guard and
    /// grip are each stroked twice, dark then coloured, leaving 2.5 units of outline a side.
    /// </summary>
    public const string Sword = "icon/sword";
    /// <summary>
    /// The lobes ask for a radius of 12, but their end points are about 28.4 apart, more than the
    /// diameter of 24. SVG then scales the radius up to half that distance, about 14.2, so each
    /// lobe is a half circle and small changes to the 12 have no effect.
    /// </summary>
    public const string HeartSmall = "icon/heart";
    public const string Speaker = "icon/speaker";
    /// <summary>
    /// One open path draws both stems and the beam, and fill="none" keeps the space between them
    /// clear. The note heads follow it so that they cover the feet of the stems.
    /// </summary>
    public const string Note = "icon/note";
    /// <summary>
    /// The shake marks mirror each other about x=32, the middle of the phone: x=10 pairs with 54,
    /// and 6 with 58.
    /// </summary>
    public const string Buzz = "icon/buzz";
    /// <summary>
    /// Twice as wide as the square icons, at 128 by 64, so a box made for those would distort it or
    /// leave space. The darker rect reaches y=60 and the lighter one y=56, which leaves a 4 unit
    /// lip under the track.
    /// </summary>
    public const string SwitchOn = "icon/switch-on";
    /// <summary>
    /// Shares its canvas, track and knob size with SwitchOn, so one can replace the other without a
    /// shift in layout. Only the colours and the knob's centre differ: x=32 here against 96 there,
    /// each 32 units from its own end.
    /// </summary>
    public const string SwitchOff = "icon/switch-off";
    public const string Dice = "icon/dice";
    /// <summary>
    /// The sand is one path of two separate triangles, painted over the glass. The glass narrows to
    /// 4 units at y=32, from x=30 to x=34.
    /// </summary>
    public const string Soon = "icon/soon";
    public const string Shield = "icon/shield";
    /// <summary>
    /// The markup draws a green plus-shaped cross with arms 12 units wide and a translucent white
    /// highlight along part of its inside.
    /// </summary>
    public const string Wrench = "icon/wrench";
    /// <summary>
    /// The speed lines stop at x=28 and their round caps add 3 units, so they end just short of the
    /// arrow head's outline, which begins near x=31.5. The middle line starts 4 units further left
    /// than the others.
    /// </summary>
    public const string Dash = "icon/dash";
    public const string Up = "icon/up";

    /// <summary>
    /// Maps each name to its complete SVG document. Index initialisers let a repeated key replace
    /// the earlier entry without an error, so a copied block must get its own constant. The
    /// indentation of the closing quotes is stripped from every line, so the text starts directly
    /// with the svg tag, and a line indented less than those quotes does not compile. Within a
    /// drawing, later elements paint over earlier ones, so their order is part of the picture.
    /// </summary>
    private static readonly Dictionary<string, string> LobbyDocuments = new()
    {
        // A pencil at a slant: a yellow shaft, a wooden tip and a pink eraser.
        [Pen] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M14 50 L18 36 L44 10 L54 20 L28 46 Z" fill="#FFC928" stroke="#5A3A00" stroke-width="5" stroke-linejoin="round"/>
              <path d="M14 50 L18 36 L28 46 Z" fill="#F3D7A6" stroke="#5A3A00" stroke-width="4" stroke-linejoin="round"/>
              <path d="M40 14 L50 24" stroke="#F06C8C" stroke-width="7"/>
            </svg>
            """,
        [Plus] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M32 14 L32 50 M14 32 L50 32" stroke="#1E5A14" stroke-width="17" stroke-linecap="round"/>
              <path d="M32 14 L32 50 M14 32 L50 32" stroke="#FFFFFF" stroke-width="9" stroke-linecap="round"/>
            </svg>
            """,
        // A padlock: a grey shackle over a gold body with a keyhole.
        [Lock] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M20 30 L20 22 A12 12 0 0 1 44 22 L44 30" fill="none" stroke="#20150C" stroke-width="12"/>
              <path d="M20 30 L20 22 A12 12 0 0 1 44 22 L44 30" fill="none" stroke="#C9D2DC" stroke-width="6"/>
              <rect x="12" y="28" width="40" height="30" rx="7" fill="#F2A500" stroke="#20150C" stroke-width="5"/>
              <circle cx="32" cy="40" r="4.5" fill="#20150C"/>
              <path d="M32 42 L32 50" stroke="#20150C" stroke-width="5" stroke-linecap="round"/>
            </svg>
            """,
        [Back] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M28 14 L12 32 L28 50 M14 32 L52 32" fill="none" stroke="#1A3A66" stroke-width="16" stroke-linecap="round" stroke-linejoin="round"/>
              <path d="M28 14 L12 32 L28 50 M14 32 L52 32" fill="none" stroke="#FFFFFF" stroke-width="8" stroke-linecap="round" stroke-linejoin="round"/>
            </svg>
            """,
        // A little truck seen from the side: body, cab window and two wheels.
        [Garage] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M6 42 L6 28 L22 28 L28 18 L44 18 L50 28 L58 30 L58 42 Z" fill="#FFFFFF" stroke="#1A3A66" stroke-width="5" stroke-linejoin="round"/>
              <path d="M30 22 L42 22 L46 28 L27 28 Z" fill="#6DB6F5"/>
              <circle cx="18" cy="44" r="7" fill="#20150C" stroke="#FFFFFF" stroke-width="3"/>
              <circle cx="46" cy="44" r="7" fill="#20150C" stroke="#FFFFFF" stroke-width="3"/>
            </svg>
            """,
        // A folded map with a red route and a pin.
        [MapFold] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M6 14 L22 8 L42 14 L58 8 L58 50 L42 56 L22 50 L6 56 Z" fill="#BFE6A8" stroke="#1E4A12" stroke-width="5" stroke-linejoin="round"/>
              <path d="M22 8 L22 50 M42 14 L42 56" stroke="#1E4A12" stroke-width="3"/>
              <path d="M12 44 Q22 30 32 38 T52 20" fill="none" stroke="#F0444F" stroke-width="4" stroke-dasharray="5 4"/>
              <circle cx="52" cy="20" r="5" fill="#F0444F" stroke="#FFFFFF" stroke-width="2"/>
            </svg>
            """,
        [Sword] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M50 8 L56 8 L56 14 L26 44 L20 38 Z" fill="#E6EEF5" stroke="#20150C" stroke-width="4" stroke-linejoin="round"/>
              <path d="M14 34 L30 50" stroke="#20150C" stroke-width="10" stroke-linecap="round"/>
              <path d="M14 34 L30 50" stroke="#F2A500" stroke-width="5" stroke-linecap="round"/>
              <path d="M20 44 L10 54" stroke="#20150C" stroke-width="9" stroke-linecap="round"/>
              <path d="M20 44 L10 54" stroke="#A0522D" stroke-width="4" stroke-linecap="round"/>
            </svg>
            """,
        [HeartSmall] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M32 56 L10 34 A12 12 0 0 1 32 16 A12 12 0 0 1 54 34 Z" fill="#F0444F" stroke="#6E0E18" stroke-width="5" stroke-linejoin="round"/>
              <path d="M18 28 A6 6 0 0 1 26 22" fill="none" stroke="#FFFFFF" stroke-opacity="0.8" stroke-width="4" stroke-linecap="round"/>
            </svg>
            """,
        [Speaker] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M8 24 L20 24 L34 12 L34 52 L20 40 L8 40 Z" fill="#FFFFFF" stroke="#1A3A66" stroke-width="5" stroke-linejoin="round"/>
              <path d="M42 22 A14 14 0 0 1 42 42 M48 14 A24 24 0 0 1 48 50" fill="none" stroke="#1A3A66" stroke-width="5" stroke-linecap="round"/>
            </svg>
            """,
        [Note] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M24 46 L24 14 L50 8 L50 40" fill="none" stroke="#1A3A66" stroke-width="6" stroke-linejoin="round"/>
              <ellipse cx="17" cy="47" rx="9" ry="7" fill="#FFFFFF" stroke="#1A3A66" stroke-width="5"/>
              <ellipse cx="43" cy="41" rx="9" ry="7" fill="#FFFFFF" stroke="#1A3A66" stroke-width="5"/>
            </svg>
            """,
        // A phone between shake marks.
        [Buzz] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <rect x="20" y="8" width="24" height="48" rx="6" fill="#FFFFFF" stroke="#1A3A66" stroke-width="5"/>
              <path d="M10 22 L6 32 L10 42 M54 22 L58 32 L54 42" fill="none" stroke="#1A3A66" stroke-width="5" stroke-linecap="round" stroke-linejoin="round"/>
              <circle cx="32" cy="48" r="3" fill="#1A3A66"/>
            </svg>
            """,
        [SwitchOn] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="128" height="64" viewBox="0 0 128 64">
              <rect x="4" y="6" width="120" height="54" rx="27" fill="#2B7F1F"/>
              <rect x="4" y="4" width="120" height="52" rx="26" fill="#4CC23A"/>
              <circle cx="96" cy="30" r="21" fill="#FFFFFF"/>
            </svg>
            """,
        [SwitchOff] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="128" height="64" viewBox="0 0 128 64">
              <rect x="4" y="6" width="120" height="54" rx="27" fill="#7A6A55"/>
              <rect x="4" y="4" width="120" height="52" rx="26" fill="#B8A58A"/>
              <circle cx="32" cy="30" r="21" fill="#FFFFFF"/>
            </svg>
            """,
        [Dice] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <rect x="8" y="8" width="48" height="48" rx="10" fill="#FFFFFF" stroke="#1A3A66" stroke-width="5"/>
              <circle cx="21" cy="21" r="5" fill="#F0444F"/><circle cx="43" cy="21" r="5" fill="#1A3A66"/>
              <circle cx="32" cy="32" r="5" fill="#1A3A66"/><circle cx="21" cy="43" r="5" fill="#1A3A66"/>
              <circle cx="43" cy="43" r="5" fill="#F0444F"/>
            </svg>
            """,
        // An hourglass: what is still to come.
        [Soon] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M16 8 L48 8 M16 56 L48 56" stroke="#5A3A00" stroke-width="6" stroke-linecap="round"/>
              <path d="M20 10 L44 10 L34 32 L44 54 L20 54 L30 32 Z" fill="#FFF6E5" stroke="#5A3A00" stroke-width="4" stroke-linejoin="round"/>
              <path d="M24 50 L40 50 L32 38 Z M26 16 L38 16 L32 26 Z" fill="#F2A500"/>
            </svg>
            """,
        [Shield] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M32 6 L54 14 L52 34 Q48 50 32 58 Q16 50 12 34 L10 14 Z" fill="#F5D23C" stroke="#6A4A00" stroke-width="5" stroke-linejoin="round"/>
              <path d="M32 14 L46 19 L44 34 Q41 45 32 50 Z" fill="#FFE98A"/>
            </svg>
            """,
        // A repair cross over a wrench.
        [Wrench] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M26 8 L38 8 L38 26 L56 26 L56 38 L38 38 L38 56 L26 56 L26 38 L8 38 L8 26 L26 26 Z" fill="#4BD264" stroke="#14501E" stroke-width="5" stroke-linejoin="round"/>
              <path d="M30 12 L34 12 L34 30 L52 30 L52 34 L34 34" fill="none" stroke="#FFFFFF" stroke-opacity="0.7" stroke-width="3"/>
            </svg>
            """,
        // Three speed lines behind an arrow head.
        [Dash] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M34 12 L56 32 L34 52 Z" fill="#C28AF5" stroke="#3F1470" stroke-width="5" stroke-linejoin="round"/>
              <path d="M8 22 L28 22 M4 32 L28 32 M8 42 L28 42" stroke="#3F1470" stroke-width="6" stroke-linecap="round"/>
            </svg>
            """,
        [Up] = """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M32 8 L54 32 L42 32 L42 56 L22 56 L22 32 L10 32 Z" fill="#86E070" stroke="#1E5A14" stroke-width="5" stroke-linejoin="round"/>
            </svg>
            """,
    };
}
