/*
 * Checks that scheduled reminders are kept in the data folder and picked up by a later
 * DesktopNotifications over the same folder. The tests build one instance after another on a
 * shared scratch folder and fake clock, so a new instance stands for a restart. Start loads the
 * kept schedule, advancing the clock makes reminders due, and the show and report callbacks
 * collect what the player and the log would get.
 */
using Microsoft.Extensions.Time.Testing;
using Rubbleton.Platform.Notifications;

namespace Rubbleton.Platform.Tests.Notifications;

public sealed class DesktopNotificationsTests
{
    private static readonly NotificationContent Remind = new("Come back to Rubbleton", "💥Join the Fight now💥");

    [Fact]
    public void The_schedule_outlasts_the_run_and_a_reminder_that_falls_due_while_the_game_runs_is_shown_once()
    {
        using var scratch = new ScratchFolder();
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 31, 10, 0, 0, TimeSpan.Zero));
        using (var first = new DesktopNotifications(scratch.Folder, clock, show: _ => { }))
        {
            first.Start();
            first.Schedule(TimeSpan.FromHours(2), Remind);
            first.Schedule(TimeSpan.FromHours(24), Remind);
            first.Schedule(TimeSpan.FromHours(6), Remind);
        }

        var shown = new List<NotificationContent>();
        using var second = new DesktopNotifications(scratch.Folder, clock, show: shown.Add);
        clock.Advance(TimeSpan.FromHours(3));
        second.Start();
        // The clock stands at 13:00, so the reminder due at 12:00 passed between the runs and
        // Start has dropped it. Those due at 16:00 and 10:00 next day remain, in due order
        // although they were scheduled the other way round.
        Assert.Equal([6.0 - 3, 24.0 - 3], second.Pending.Select(n => (n.Due - clock.GetUtcNow()).TotalHours));

        // This reaches 16:00 exactly, when the six-hour reminder falls due; the further hour would
        // expose a second showing.
        clock.Advance(TimeSpan.FromHours(3));
        clock.Advance(TimeSpan.FromHours(1));

        Assert.Equal([Remind], shown);
        Assert.Single(second.Pending);
    }

    [Fact]
    public void Cancelling_clears_the_kept_schedule_and_an_unreadable_one_starts_empty()
    {
        using var scratch = new ScratchFolder();
        var clock = new FakeTimeProvider();
        var reports = new List<string>();
        using (var first = new DesktopNotifications(scratch.Folder, clock, show: _ => { }))
        {
            first.Start();
            first.Schedule(TimeSpan.FromHours(2), Remind);
            first.CancelAllPending();
        }
        using (var second = new DesktopNotifications(scratch.Folder, clock, show: _ => { }))
        {
            second.Start();
            Assert.Empty(second.Pending);
        }

        // Invalid JSON must not stop Start: the schedule comes up empty and the problem is
        // reported once.
        File.WriteAllText(scratch.File(DesktopNotifications.FileName), "{ not json");
        using var third = new DesktopNotifications(scratch.Folder, clock, show: _ => { }, report: reports.Add);
        third.Start();

        Assert.Empty(third.Pending);
        Assert.Single(reports);
    }

    [Fact]
    public void Damaged_entries_in_a_kept_schedule_are_dropped_and_the_rest_still_falls_due()
    {
        using var scratch = new ScratchFolder();
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 31, 10, 0, 0, TimeSpan.Zero));
        var due = clock.GetUtcNow().AddHours(1).ToUnixTimeSeconds();
        // Only the last entry is usable. The others are null, lack a title, or have a due time in
        // Unix seconds far past what a DateTimeOffset can hold. The three bad entries together
        // give one report.
        File.WriteAllText(scratch.File(DesktopNotifications.FileName),
            "[null," +
            $"{{\"id\":\"a\",\"due\":{due},\"title\":null,\"body\":\"b\"}}," +
            "{\"id\":\"b\",\"due\":9223372036854775807,\"title\":\"t\",\"body\":\"b\"}," +
            $"{{\"id\":\"c\",\"due\":{due},\"title\":\"Come back to Rubbleton\",\"body\":\"💥Join the Fight now💥\"}}]");
        var shown = new List<NotificationContent>();
        var reports = new List<string>();
        using var service = new DesktopNotifications(scratch.Folder, clock, show: shown.Add, report: reports.Add);

        service.Start();
        Assert.Single(service.Pending);
        clock.Advance(TimeSpan.FromHours(2));

        Assert.Equal([Remind], shown);
        Assert.Single(reports);
    }
}
