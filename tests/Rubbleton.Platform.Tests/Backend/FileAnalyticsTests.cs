/*
 * Tests the analytics that append JSON lines to a file, working in a scratch folder on a fake
 * clock. Logged events wait in memory until Flush, Dispose or the write delay puts them on disk,
 * so each test triggers one of these before it reads the file. The dependency check is tested
 * apart from the file, with a synchronization context that runs posted work only on request.
 */
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Rubbleton.Platform.Backend;

namespace Rubbleton.Platform.Tests.Backend;

public sealed class FileAnalyticsTests : IDisposable
{
    private readonly ScratchFolder scratch = new();
    /// <summary>
    /// The offset is two hours ahead of UTC, so 04:05:06.789 here must appear as 02:05:06.789Z in
    /// the file.
    /// </summary>
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 12, 30, 4, 5, 6, 789, TimeSpan.FromHours(2)));

    private string FilePath => scratch.File(FileAnalytics.FileName);

    public void Dispose() => scratch.Dispose();

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    public void Events_and_user_properties_become_one_typed_json_object_a_line(string culture)
    {
        // The culture applies while the events are written. German, for instance, uses a decimal
        // comma, which would make 1.5 invalid as a JSON number.
        using (new CultureScope(culture))
        using (var analytics = new FileAnalytics(scratch.Folder, clock))
        {
            analytics.LogEvent("game_over",
                AnalyticsParameter.Of("level", "3"),
                AnalyticsParameter.Of("score", 4_294_967_307L),
                AnalyticsParameter.Of("ratio", 1.5),
                AnalyticsParameter.Of("whole", 2.0),
                AnalyticsParameter.Of("name", "İzmir \"quoted\"\nline"),
                AnalyticsParameter.Of("broken", double.NaN));
            analytics.LogEvent("first_open");
            analytics.SetUserProperty("first_open_time", "2026-12-30");
            analytics.Flush();
        }

        var lines = File.ReadAllLines(FilePath);
        // The line break inside the name parameter is escaped, so two events and one property
        // still make exactly three lines.
        Assert.Equal(3, lines.Length);
        using var gameOver = JsonDocument.Parse(lines[0]);
        var root = gameOver.RootElement;
        Assert.Equal("2026-12-30T02:05:06.789Z", root.GetProperty("time").GetString());
        Assert.Equal("game_over", root.GetProperty("name").GetString());
        var parameters = root.GetProperty("params");
        Assert.Equal(JsonValueKind.String, parameters.GetProperty("level").ValueKind);
        Assert.Equal(4_294_967_307L, parameters.GetProperty("score").GetInt64());
        Assert.Equal("1.5", parameters.GetProperty("ratio").GetRawText());
        // The raw text is compared because a whole double must keep its ".0"; as a plain 2 it
        // could not be told from an integer.
        Assert.Equal("2.0", parameters.GetProperty("whole").GetRawText());
        Assert.Equal("İzmir \"quoted\"\nline", parameters.GetProperty("name").GetString());
        // JSON has no form for NaN, so the parameter is kept with a null value instead of being
        // dropped.
        Assert.Equal(JsonValueKind.Null, parameters.GetProperty("broken").ValueKind);
        Assert.Equal(["level", "score", "ratio", "whole", "name", "broken"], parameters.EnumerateObject().Select(p => p.Name));

        Assert.Equal("""{"time":"2026-12-30T02:05:06.789Z","name":"first_open","params":{}}""", lines[1]);
        Assert.Equal("""{"time":"2026-12-30T02:05:06.789Z","user_property":"first_open_time","value":"2026-12-30"}""", lines[2]);
    }

    [Fact]
    public void Whole_lines_reach_the_disk_by_the_background_writer_within_the_delay_and_at_dispose()
    {
        var analytics = new FileAnalytics(scratch.Folder, clock);
        analytics.LogEvent("a");
        // A null parameter name must not throw here. The event is left out, while its neighbours a
        // and b are still written.
        analytics.LogEvent("unnamed parameter", AnalyticsParameter.Of(null!, "x"));
        analytics.LogEvent("b");

        // One millisecond before the delay ends no file exists yet; the last millisecond makes the
        // writer create it with both lines.
        clock.Advance(FileAnalytics.WriteDelay - TimeSpan.FromMilliseconds(1));
        Assert.False(File.Exists(FilePath));
        clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal(2, File.ReadAllLines(FilePath).Length);

        // Appended, not rewritten; the last line is kept by the dispose, and nothing after it.
        analytics.LogEvent("c");
        analytics.Dispose();
        analytics.LogEvent("after");
        // After Dispose, logging and flushing do nothing and do not throw.
        analytics.Flush();
        Assert.Equal(["a", "b", "c"], File.ReadAllLines(FilePath).Select(NameOf));
    }

    [Fact]
    public void A_file_that_outgrows_its_bound_rolls_over_and_the_newest_lines_are_kept()
    {
        const int bound = 1024;
        using var analytics = new FileAnalytics(scratch.Folder, clock, maxFileBytes: bound);
        for (var i = 0; i < 100; i++)
        {
            analytics.LogEvent("tick", AnalyticsParameter.Of("i", i));
            // Flushing after every event makes a hundred small writes, so the size is tested
            // against the bound again and again. A line is close to 70 bytes, so all of them need
            // several times the 1024 allowed per file.
            analytics.Flush();
        }

        var rolled = scratch.File(FileAnalytics.RolledFileName);
        Assert.InRange(new FileInfo(FilePath).Length, 1, bound);
        Assert.InRange(new FileInfo(rolled).Length, 1, bound);
        // The rolled file holds the older lines and so comes first.
        var kept = File.ReadAllLines(rolled).Concat(File.ReadAllLines(FilePath))
            .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("params").GetProperty("i").GetInt64())
            .ToList();
        Assert.Equal(99, kept[^1]);
        // Rebuilds the run of numbers from the first one kept: a lost, doubled or misplaced line
        // between it and 99 would break the match.
        Assert.Equal(Enumerable.Range((int)kept[0], kept.Count).Select(i => (long)i), kept);
    }

    [Fact]
    public async Task The_dependency_check_answers_available_on_a_later_continuation()
    {
        using var analytics = new FileAnalytics(scratch.Folder, clock);
        var previous = SynchronizationContext.Current;
        var frame = new QueuedContext();
        SynchronizationContext.SetSynchronizationContext(frame);
        Task<BackendAvailability> check;
        try
        {
            check = analytics.CheckDependenciesAsync();
            // The check may not finish inside the call: its continuation waits in the queue until
            // RunPending.
            Assert.False(check.IsCompleted);
            frame.RunPending();
        }
        finally
        {
            // Restored even after a failed assertion, since a later await would otherwise post to
            // a queue that nobody empties.
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        Assert.True(check.IsCompleted);
        Assert.Equal(BackendAvailability.Available, await check);
    }

    private static string NameOf(string line) => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()!;

    /// <summary>Holds posted work until the test runs it, as a frame loop would.</summary>
    private sealed class QueuedContext : SynchronizationContext
    {
        private readonly Queue<(SendOrPostCallback Work, object? State)> queue = new();

        public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

        public void RunPending()
        {
            // Work that is posted while the queue is being emptied runs in the same call.
            while (queue.TryDequeue(out var item))
                item.Work(item.State);
        }
    }
}
