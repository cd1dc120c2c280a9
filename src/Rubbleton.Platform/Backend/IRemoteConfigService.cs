namespace Rubbleton.Platform.Backend;

/// <summary>How one fetch ended, as the task of a device's fetch would.</summary>
public enum FetchCompletion
{
    Completed,
    Failed,
    Cancelled,
}

/// <summary>The state of the last fetch.</summary>
public enum LastFetchStatus
{
    /// <summary>The last fetch brought values (or found none to bring).</summary>
    Success,

    /// <summary>No fetch has ended yet.</summary>
    Pending,

    /// <summary>The last fetch brought nothing; <see cref="FetchInfo.Reason"/> says why.</summary>
    Failure,
}

/// <summary>Why the last fetch failed.</summary>
public enum FetchFailureReason
{
    None,

    /// <summary>The configured address cannot be used at all (a scheme other than https: or file:).</summary>
    Invalid,

    /// <summary>The service refuses fetches until <see cref="FetchInfo.ThrottledUntil"/>.</summary>
    Throttled,

    /// <summary>The source could not be reached or read.</summary>
    Error,
}

/// <summary>
/// What the service knows of its fetches. <see cref="Message"/> is a line for the log when the last fetch failed;
/// <see cref="LastSuccessfulFetch"/> is when the values now fetched were taken from their source.
/// </summary>
public sealed record FetchInfo(LastFetchStatus Status, FetchFailureReason Reason, DateTimeOffset ThrottledUntil, DateTimeOffset LastSuccessfulFetch, string? Message)
{
    /// <summary>Before the first fetch has ended.</summary>
    public static FetchInfo NotYet { get; } = new(LastFetchStatus.Pending, FetchFailureReason.None, DateTimeOffset.MinValue, DateTimeOffset.MinValue, null);
}

/// <summary>The kinds of value a key can be read as.</summary>
public enum ConfigValueType
{
    Boolean,
    Long,
    Double,
    String,
    Bytes,
}

/// <summary>Where a typed read of a key takes its answer from.</summary>
public enum ConfigSource
{
    /// <summary>No activated remote value: the registered default (or the type's zero when there is none).</summary>
    Default,

    /// <summary>The activated remote value, read as the asked type.</summary>
    Remote,

    /// <summary>An activated remote value exists but cannot be read as the asked type, so the default answers.</summary>
    RemoteWrongType,
}

/// <summary>
/// The remote-configuration service as the rules see it: defaults registered by the game, values fetched from a
/// source and kept until activated, and typed reads that answer the activated value when it can be read as the asked
/// type, else the default. Fetched values live for the process only; a run that fetches nothing reads the defaults.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>The last fetch's outcome.</summary>
    FetchInfo Info { get; }

    /// <summary>
    /// Replaces the defaults with <paramref name="defaults"/>; a value is a <see cref="long"/> (or <see cref="int"/>),
    /// <see cref="bool"/>, <see cref="string"/>, <see cref="double"/> or byte array.
    /// </summary>
    /// <exception cref="ArgumentException">A value of another type.</exception>
    Task SetDefaultsAsync(IEnumerable<KeyValuePair<string, object>> defaults);

    /// <summary>Fetches the values, served from a cache younger than <paramref name="cacheExpiration"/> where the source has one.</summary>
    Task<FetchCompletion> FetchAsync(TimeSpan cacheExpiration, CancellationToken cancellation = default);

    /// <summary>Makes the last fetched values the ones read; true when there were new ones to activate.</summary>
    Task<bool> ActivateAsync();

    bool GetBoolean(string key);

    long GetLong(string key);

    double GetDouble(string key);

    string GetString(string key);

    byte[] GetBytes(string key);

    /// <summary>Whether a read of <paramref name="key"/> as <paramref name="type"/> answers the remote value or the default, and why.</summary>
    ConfigSource SourceOf(string key, ConfigValueType type);

    /// <summary>The activated remote value of <paramref name="key"/> as its JSON text, for a log line; null when there is none.</summary>
    string? RemoteText(string key);
}
