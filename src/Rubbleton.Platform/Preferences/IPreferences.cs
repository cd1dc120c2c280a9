namespace Rubbleton.Platform.Preferences;

/// <summary>
/// The game's saved key-value store of integers and texts. A key holds one kind at a time: reading it as the other
/// kind gives the default. Changes are kept at once and reach the disk soon after; <see cref="Save"/> asks for that now.
/// </summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Asks for the current values to be written without waiting for the usual delay.</summary>
    void Save();
}
