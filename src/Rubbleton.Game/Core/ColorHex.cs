using System.Globalization;
using Rubbleton.Engine.Graphics;

namespace Rubbleton.Game.Core;

/// <summary>Colours from hexadecimal text.</summary>
public static class ColorHex
{
    public static int HexToDec(string hex) => int.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    public static float HexToNormalizedFloat(string hex) => HexToDec(hex) / 255f;

    /// <summary>A colour from six or eight hexadecimal digits: red, green, blue and, with eight, alpha.</summary>
    public static Color GetColorFromString(string value)
    {
        var r = HexToNormalizedFloat(value.Substring(0, 2));
        var g = HexToNormalizedFloat(value.Substring(2, 2));
        var b = HexToNormalizedFloat(value.Substring(4, 2));
        var a = value.Length == 8 ? HexToNormalizedFloat(value.Substring(6, 2)) : 1f;
        return new Color(r, g, b, a);
    }
}
