/*
 * Pins down how the in-memory analytics and remote configuration behave when a test scripts them.
 * Properties set beforehand decide what the next check or fetch answers, and the recorded events,
 * user properties and fetch count can be read back afterwards.
 */
using Microsoft.Extensions.Time.Testing;
using Rubbleton.Platform.Backend;

namespace Rubbleton.Platform.Tests.Backend;

/// <summary>The in-memory forms that the game's own tests script.</summary>
public sealed class MemoryBackendTests
{
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 12, 30, 4, 0, 0, TimeSpan.Zero));

    [Fact]
    public async Task Scripted_analytics_answer_the_set_availability_and_keep_events_in_order()
    {
        var analytics = new MemoryAnalytics { Availability = BackendAvailability.UnavailableMissing };

        Assert.Equal(BackendAvailability.UnavailableMissing, await analytics.CheckDependenciesAsync());
        analytics.LogEvent("remoteconfig_failed", AnalyticsParameter.Of("reason", "Error"));
        analytics.LogEvent("game_over", AnalyticsParameter.Of("score", 12L));
        analytics.SetUserProperty("first_open_time", "2026-12-30");

        Assert.Equal(["remoteconfig_failed", "game_over"], analytics.Events.Select(e => e.Name));
        // Single also proves that the name filter leaves out the other event. The score is read as
        // an integer, the type it was logged with.
        Assert.Equal(12L, Assert.Single(analytics.Named("game_over")).Parameter("score")?.Integer);
        // Asking for a parameter the event does not have gives null and does not throw.
        Assert.Null(analytics.Events[0].Parameter("score"));
        Assert.Equal("2026-12-30", analytics.UserProperties["first_open_time"]);
    }

    [Fact]
    public async Task A_scripted_throttled_fetch_keeps_the_defaults_and_a_later_success_brings_its_values()
    {
        // The new value 3 is present from the start, although the fetch is set to fail. Reading 11
        // afterwards shows that a failed fetch does not let it through.
        var config = new MemoryRemoteConfig(clock)
        {
            Status = LastFetchStatus.Failure,
            Reason = FetchFailureReason.Throttled,
            ThrottledUntil = clock.GetUtcNow().AddMinutes(5),
            Completion = FetchCompletion.Failed,
            Values = """{"total_enemy": 3}""",
        };
        await config.SetDefaultsAsync([new("total_enemy", 11L)]);

        Assert.Equal(FetchCompletion.Failed, await config.FetchAsync(TimeSpan.FromHours(1)));
        // False means there was nothing new to activate; after the successful fetch below the same
        // call returns true.
        Assert.False(await config.ActivateAsync());
        Assert.Equal((FetchFailureReason.Throttled, clock.GetUtcNow().AddMinutes(5)), (config.Info.Reason, config.Info.ThrottledUntil));
        Assert.Equal(11L, config.GetLong("total_enemy"));

        // The same object is scripted anew, so the defaults and the fetch count carry over.
        config.Status = LastFetchStatus.Success;
        config.Completion = FetchCompletion.Completed;
        Assert.Equal(FetchCompletion.Completed, await config.FetchAsync(TimeSpan.FromHours(1)));
        Assert.True(await config.ActivateAsync());
        Assert.Equal(3L, config.GetLong("total_enemy"));
        // The failed fetch counts too.
        Assert.Equal(2, config.Fetches);
    }
}
