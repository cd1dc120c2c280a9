namespace Rubbleton.Content.Sprites;

/// <summary>
/// The game's own icon, for the window and the task bar: a red toy car with a spiked bumper bursting through a brick wall,
/// bricks flying, on a sky-blue tile. Bold shapes and a dark outline, so that it still reads at 16 pixels.
/// </summary>
public static class AppIcon
{
    public const string Svg = """
        <svg xmlns="http://www.w3.org/2000/svg" width="256" height="256" viewBox="0 0 256 256">
          <rect x="8" y="8" width="240" height="240" rx="56" fill="#17324D"/>
          <rect x="16" y="16" width="224" height="224" rx="48" fill="#4FB6F2"/>
          <path d="M16 176 L240 176 L240 192 A48 48 0 0 1 192 240 L64 240 A48 48 0 0 1 16 192 Z" fill="#5DAE55"/>
          <path d="M178 52 L190 86 L226 80 L200 106 L230 128 L194 132 L200 168 L172 146 L150 172 L146 136 L112 140 L136 114 L112 88 L148 92 Z"
                fill="#FFD23F" stroke="#F29A00" stroke-width="6" stroke-linejoin="round"/>
          <g stroke="#17324D" stroke-width="6" stroke-linejoin="round">
            <rect x="174" y="112" width="40" height="22" rx="4" fill="#E0703C" transform="rotate(-24 194 123)"/>
            <rect x="196" y="60" width="30" height="18" rx="4" fill="#E0703C" transform="rotate(30 211 69)"/>
            <rect x="150" y="40" width="26" height="16" rx="4" fill="#C9553A" transform="rotate(-12 163 48)"/>
            <rect x="202" y="150" width="26" height="16" rx="4" fill="#C9553A" transform="rotate(18 215 158)"/>
            <path d="M42 178 L42 118 Q46 96 70 94 L112 94 Q128 94 136 114 L156 124 Q168 128 168 142 L168 178 Z" fill="#E8433A"/>
            <path d="M66 104 L104 104 Q114 104 120 122 L58 122 Q58 106 66 104 Z" fill="#9CCBEA"/>
            <path d="M168 128 L194 137 L168 146 Z M168 146 L194 155 L168 164 Z M168 162 L190 170 L168 177 Z" fill="#C9C4BA"/>
            <circle cx="74" cy="180" r="22" fill="#26272B"/>
            <circle cx="140" cy="180" r="22" fill="#26272B"/>
          </g>
          <circle cx="74" cy="180" r="8" fill="#C9C4BA"/>
          <circle cx="140" cy="180" r="8" fill="#C9C4BA"/>
          <path d="M52 136 L156 136" stroke="#FFFFFF" stroke-opacity="0.5" stroke-width="6" stroke-linecap="round"/>
        </svg>
        """;
}
