namespace Rubbleton.Platform.Preferences;

/// <summary>Preferences that live as long as the object: for tests, and for a game that must not touch the disk.</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly PreferenceValues values = new();
    private readonly Lock gate = new();

    /// <summary>How many times <see cref="Save"/> was called, for tests of when the rules save.</summary>
    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
            return values.GetInt(key, defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
            return values.GetString(key, defaultValue);
    }

    public void SetInt(string key, int value)
    {
        lock (gate)
            values.Set(key, value);
    }

    public void SetString(string key, string value)
    {
        lock (gate)
            values.Set(key, value);
    }

    public bool HasKey(string key)
    {
        lock (gate)
            return values.HasKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (gate)
            values.Delete(key);
    }

    public void DeleteAll()
    {
        lock (gate)
            values.Clear();
    }

    public void Save()
    {
        lock (gate)
            SaveCount++;
    }
}
