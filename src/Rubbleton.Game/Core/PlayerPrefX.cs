using System.Globalization;

namespace Rubbleton.Game.Core;

/// <summary>Booleans and 64-bit integers on top of the preferences, which hold only integers and texts.</summary>
public static class PlayerPrefX
{
    /// <summary>True exactly when the stored integer is 1; an absent key reads as the default.</summary>
    public static bool GetBool(string key, bool defaultValue) =>
        GameServices.Preferences.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void SetBool(string key, bool value) => GameServices.Preferences.SetInt(key, value ? 1 : 0);

    /// <summary>
    /// The stored decimal text as a 64-bit integer; an absent key reads as the default. Text that is not a number
    /// also reads as the default, and is logged, so one damaged value cannot stop the game.
    /// </summary>
    public static long GetLong(string key, long defaultValue)
    {
        var prefs = GameServices.Preferences;
        if (!prefs.HasKey(key))
            return defaultValue;
        var text = prefs.GetString(key, defaultValue.ToString(CultureInfo.InvariantCulture));
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            return value;
        GameServices.Log.Warn($"The stored value of \"{key}\" is not a whole number; {defaultValue} is used instead.");
        return defaultValue;
    }

    public static void SetLong(string key, long value) =>
        GameServices.Preferences.SetString(key, value.ToString(CultureInfo.InvariantCulture));
}
