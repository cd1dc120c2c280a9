namespace Rubbleton.Platform.Backend;

/// <summary>
/// What every form of the remote configuration shares: the defaults, fetched and activated values in one
/// <see cref="ConfigTable"/>, and the last fetch's outcome. A form says only how a fetch goes.
/// </summary>
public abstract class TableRemoteConfig : IRemoteConfigService
{
    private FetchInfo info = FetchInfo.NotYet;

    private protected TableRemoteConfig()
    {
    }

    private protected ConfigTable Table { get; } = new();

    /// <summary>Held while a fetch's outcome is read or written.</summary>
    private protected Lock Gate { get; } = new();

    public FetchInfo Info
    {
        get
        {
            lock (Gate)
                return info;
        }
    }

    /// <summary>The outcome a fetch leaves; written under <see cref="Gate"/>.</summary>
    private protected FetchInfo LastFetch
    {
        get => info;
        set => info = value;
    }

    public async Task SetDefaultsAsync(IEnumerable<KeyValuePair<string, object>> defaults)
    {
        Table.SetDefaults(defaults);
        await Task.Yield();
    }

    public abstract Task<FetchCompletion> FetchAsync(TimeSpan cacheExpiration, CancellationToken cancellation = default);

    public async Task<bool> ActivateAsync()
    {
        var changed = Table.Activate();
        await Task.Yield();
        return changed;
    }

    public bool GetBoolean(string key) => Table.GetBoolean(key);

    public long GetLong(string key) => Table.GetLong(key);

    public double GetDouble(string key) => Table.GetDouble(key);

    public string GetString(string key) => Table.GetString(key);

    public byte[] GetBytes(string key) => Table.GetBytes(key);

    public ConfigSource SourceOf(string key, ConfigValueType type) => Table.SourceOf(key, type);

    public string? RemoteText(string key) => Table.RemoteText(key);
}
