using System.Text.Json;

namespace Rubbleton.Platform.Backend;

/// <summary>
/// A remote configuration whose fetches a test scripts: what the next fetch completes as, the status it leaves,
/// and the JSON object it brings when that status is a success. Reads behave as the desktop form's do.
/// </summary>
public sealed class MemoryRemoteConfig : TableRemoteConfig
{
    private readonly TimeProvider clock;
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
            lock (Gate)
                return fetches;
        }
    }

    /// <exception cref="JsonException"><see cref="Values"/> is not a JSON object.</exception>
    public override async Task<FetchCompletion> FetchAsync(TimeSpan cacheExpiration, CancellationToken cancellation = default)
    {
        await Task.Yield();
        lock (Gate)
        {
            fetches++;
            if (Status == LastFetchStatus.Success)
            {
                var values = ConfigValue.ParseObject(Values, out var problem)
                    ?? throw new JsonException($"The scripted values cannot be served: {problem}.");
                Table.Fetched(values);
                LastFetch = new FetchInfo(Status, FetchFailureReason.None, DateTimeOffset.MinValue, clock.GetUtcNow(), null);
            }
            else
            {
                LastFetch = new FetchInfo(Status, Reason, ThrottledUntil, LastFetch.LastSuccessfulFetch, Status == LastFetchStatus.Failure ? $"Scripted failure: {Reason}." : null);
            }
        }
        return Completion;
    }
}
