namespace Rubbleton.Platform.Preferences;

/// <summary>
/// The values behind a preferences store, each an integer or a text, and the rules of reading them. Shared by the
/// in-memory form and the desktop one so that both answer alike. Not thread-safe: the owner locks.
/// </summary>
internal sealed class PreferenceValues
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public int Count => values.Count;

    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    public string GetString(string key, string defaultValue) =>
        values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    /// <summary>Stores <paramref name="value"/>; false when it was already there, so nothing needs writing.</summary>
    public bool Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (values.TryGetValue(key, out var old) && old.Equals(value))
            return false;
        values[key] = value;
        return true;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public bool Delete(string key) => values.Remove(key);

    public bool Clear()
    {
        if (values.Count == 0)
            return false;
        values.Clear();
        return true;
    }

    /// <summary>A copy in key order, for writing outside the owner's lock.</summary>
    public KeyValuePair<string, object>[] Snapshot()
    {
        var copy = values.ToArray();
        Array.Sort(copy, (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return copy;
    }

    public void Load(IEnumerable<KeyValuePair<string, object>> loaded)
    {
        values.Clear();
        foreach (var (key, value) in loaded)
            values[key] = value;
    }
}
