using System.Text.Json;

namespace Rubbleton.Platform.Backend;

/// <summary>
/// A remote configuration whose fetches a test scripts: what the next fetch completes as, the status it leaves,
/// and the JSON object it brings when that status is a success. Reads behave as the desktop form's do.
/// </summary>
public sealed class MemoryRemoteConfig : IRemoteConfigService
{
    private readonly ConfigTable table = new();
    private readonly Lock gate = new();
    private readonly TimeProvider clock;
    private FetchInfo info = FetchInfo.NotYet;
    private int fetches;

    public MemoryRemoteConfig(TimeProvider? clock = null) => this.clock = clock ?? TimeProvider.System;

    /// <summary>The flat JSON object a successful fetch brings.</summary>
    public string Values { get; set; } = "{}";

    /// <summary>What a fetch completes as.</summary>
    public FetchCompletion Completion { get; set; } = FetchCompletion.Completed;

    /// <summary>The status a fetch leaves; only <see cref="LastFetchStatus.Success"/> brings <see cref="Values"/>.</summary>
    public LastFetchStatus Status { get; set; } = LastFetchStatus.Success;

    /// <summary>The reason a failing fetch gives.</summary>
    public FetchFailureReason Reason { get; set; } = FetchFailureReason.None;

    /// <summary>Until when a throttled fetch says fetches are refused.</summary>
    public DateTimeOffset ThrottledUntil { get; set; } = DateTimeOffset.MinValue;

    /// <summary>How many fetches were asked for.</summary>
    public int Fetches
    {
        get
        {
            lock (gate)
                return fetches;
        }
    }

    public FetchInfo Info
    {
        get
        {
            lock (gate)
                return info;
        }
    }

    public async Task SetDefaultsAsync(IEnumerable<KeyValuePair<string, object>> defaults)
    {
        table.SetDefaults(defaults);
        await Task.Yield();
    }

    /// <exception cref="JsonException"><see cref="Values"/> is not a JSON object.</exception>
    public async Task<FetchCompletion> FetchAsync(TimeSpan cacheExpiration, CancellationToken cancellation = default)
    {
        await Task.Yield();
        lock (gate)
        {
            fetches++;
            if (Status == LastFetchStatus.Success)
            {
                var values = ConfigValue.ParseObject(Values, out var problem)
                    ?? throw new JsonException($"The scripted values cannot be served: {problem}.");
                table.Fetched(values);
                info = new FetchInfo(Status, FetchFailureReason.None, DateTimeOffset.MinValue, clock.GetUtcNow(), null);
            }
            else
            {
                info = new FetchInfo(Status, Reason, ThrottledUntil, info.LastSuccessfulFetch, Status == LastFetchStatus.Failure ? $"Scripted failure: {Reason}." : null);
            }
        }
        return Completion;
    }

    public async Task<bool> ActivateAsync()
    {
        var changed = table.Activate();
        await Task.Yield();
        return changed;
    }

    public bool GetBoolean(string key) => table.GetBoolean(key);

    public long GetLong(string key) => table.GetLong(key);

    public double GetDouble(string key) => table.GetDouble(key);

    public string GetString(string key) => table.GetString(key);

    public byte[] GetBytes(string key) => table.GetBytes(key);

    public ConfigSource SourceOf(string key, ConfigValueType type) => table.SourceOf(key, type);

    public string? RemoteText(string key) => table.RemoteText(key);
}
