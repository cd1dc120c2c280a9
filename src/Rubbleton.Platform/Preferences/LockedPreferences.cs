namespace Rubbleton.Platform.Preferences;

/// <summary>
/// What every form of the preferences shares: the values in memory, read and changed under one lock from any thread.
/// A form says what a change and a save lead to.
/// </summary>
public abstract class LockedPreferences : IPreferences
{
    private protected LockedPreferences()
    {
    }

    private protected PreferenceValues Values { get; } = new();

    /// <summary>Held while the values are read or changed.</summary>
    private protected Lock Gate { get; } = new();

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (Gate)
            return Values.GetInt(key, defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (Gate)
            return Values.GetString(key, defaultValue);
    }

    public void SetInt(string key, int value)
    {
        lock (Gate)
        {
            if (Values.Set(key, value))
                Changed();
        }
    }

    public void SetString(string key, string value)
    {
        lock (Gate)
        {
            if (Values.Set(key, value))
                Changed();
        }
    }

    public bool HasKey(string key)
    {
        lock (Gate)
            return Values.HasKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (Gate)
        {
            if (Values.Delete(key))
                Changed();
        }
    }

    public void DeleteAll()
    {
        lock (Gate)
        {
            if (Values.Clear())
                Changed();
        }
    }

    public abstract void Save();

    /// <summary>Called under <see cref="Gate"/> after a change that altered a value.</summary>
    private protected virtual void Changed()
    {
    }
}
