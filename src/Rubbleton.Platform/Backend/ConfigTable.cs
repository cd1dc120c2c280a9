namespace Rubbleton.Platform.Backend;

/// <summary>
/// The three sets of values a configuration service holds: the defaults the game registered, the values last
/// fetched, and the values activated from them, which are the ones read. Shared by every form of the service, so
/// that they all answer a typed read alike. Safe to use from the fetch's thread and the reader's at once.
/// </summary>
internal sealed class ConfigTable
{
    private readonly Lock gate = new();
    private Dictionary<string, ConfigValue> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, ConfigValue> activated = new(StringComparer.Ordinal);
    private Dictionary<string, ConfigValue>? fetched;

    /// <exception cref="ArgumentException">A value of a type the service does not keep.</exception>
    public void SetDefaults(IEnumerable<KeyValuePair<string, object>> values)
    {
        var table = new Dictionary<string, ConfigValue>(StringComparer.Ordinal);
        foreach (var (key, value) in values)
        {
            table[key] = ConfigValue.FromDefault(value)
                ?? throw new ArgumentException($"The default of {key} is a {value.GetType().Name}; a long, bool, string, double or byte array was expected.", nameof(values));
        }
        lock (gate)
            defaults = table;
    }

    /// <summary>Keeps <paramref name="values"/> until the next activation.</summary>
    public void Fetched(Dictionary<string, ConfigValue> values)
    {
        lock (gate)
            fetched = values;
    }

    /// <summary>Makes the fetched values the read ones; false when nothing was fetched since the last activation.</summary>
    public bool Activate()
    {
        lock (gate)
        {
            if (fetched is null)
                return false;
            activated = fetched;
            fetched = null;
            return true;
        }
    }

    /// <summary>The activated value read as <paramref name="type"/>, else the default read so, else <paramref name="zero"/>.</summary>
    public object Read(string key, ConfigValueType type, object zero)
    {
        lock (gate)
        {
            if (activated.TryGetValue(key, out var remote) && remote.TryRead(type, out var value))
                return value!;
            if (defaults.TryGetValue(key, out var fallback) && fallback.TryRead(type, out value))
                return value!;
            return zero;
        }
    }

    public ConfigSource SourceOf(string key, ConfigValueType type)
    {
        lock (gate)
        {
            if (!activated.TryGetValue(key, out var remote))
                return ConfigSource.Default;
            return remote.TryRead(type, out _) ? ConfigSource.Remote : ConfigSource.RemoteWrongType;
        }
    }

    public string? RemoteText(string key)
    {
        lock (gate)
            return activated.TryGetValue(key, out var remote) ? remote.Json : null;
    }

    public bool GetBoolean(string key) => (bool)Read(key, ConfigValueType.Boolean, false);

    public long GetLong(string key) => (long)Read(key, ConfigValueType.Long, 0L);

    public double GetDouble(string key) => (double)Read(key, ConfigValueType.Double, 0.0);

    public string GetString(string key) => (string)Read(key, ConfigValueType.String, "");

    public byte[] GetBytes(string key) => (byte[])Read(key, ConfigValueType.Bytes, Array.Empty<byte>());
}
