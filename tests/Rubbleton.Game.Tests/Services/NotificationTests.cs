/*
 * Checks which reminders are scheduled when the Notification component starts, and what is
 * reported when a player opens one. Start sets the clock to a given local hour and adds the
 * component to a node that is switched off; a test switches the node on and runs a frame to set
 * the scheduling going. The notification service is a double that records pending reminders and
 * cancellations and can pretend to start late.
 */
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Services;
using Rubbleton.Platform.Notifications;

namespace Rubbleton.Game.Tests.Services;

public sealed class NotificationTests
{
    private static (ServiceGame Game, Node Holder) Start(int localHour, int startsAfterChecks = 0)
    {
        var game = new ServiceGame(beforeStart: g => g.Notifications.StartsAfterChecks = startsAfterChecks);
        // Half past the hour, local time, in a zone two hours east of UTC.
        game.Clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2"));
        // The zone matters: 1:30 local time is 23:30 UTC on the day before, so a schedule built
        // from the UTC hour would not match the rows.
        game.Clock.SetUtcNow(new DateTimeOffset(2026, 12, 31, localHour, 30, 0, TimeSpan.FromHours(2)).ToUniversalTime());
        var holder = game.Harness.Runtime.ActiveScene!.Add("Reminders");
        // Switched off before the component joins, so nothing is scheduled until the test switches
        // the node on.
        holder.SetActive(false);
        holder.AddComponent<Notification>();
        return (game, holder);
    }

    [Theory]
    [InlineData(1, "24 48 72 120 168 336")]
    [InlineData(4, "6 24 48 72 120 168 336")]
    [InlineData(10, "2 6 24 48 72 120 168 336")]
    [InlineData(17, "2 24 48 72 120 168 336")]
    [InlineData(21, "24 48 72 120 168 336")]
    public void Each_start_replaces_the_pending_reminders_with_a_schedule_from_the_local_hour(int localHour, string hoursAhead)
    {
        var (game, holder) = Start(localHour);
        using var _ = game;
        var now = game.Clock.GetUtcNow();

        holder.SetActive(true);
        game.Harness.Frame();
        // Switching the node off and on makes a second start. Without the cancelling, each
        // reminder would be pending twice.
        holder.SetActive(false);
        holder.SetActive(true);
        game.Harness.Frame();

        // At 17:30 the reminder after 2 hours falls at 19:30 and stays, while the one after 6
        // hours would fall at 23:30 and is left out.
        Assert.Equal(hoursAhead, string.Join(' ', game.Notifications.Pending.Select(n => (n.Due - now).TotalHours)));
        Assert.Equal(2, game.Notifications.Cancels);
        Assert.All(game.Notifications.Pending, n => Assert.False(string.IsNullOrEmpty(n.Content.Title + n.Content.Body)));
    }

    [Fact]
    public void Nothing_is_scheduled_before_the_service_has_started()
    {
        var (game, holder) = Start(10, startsAfterChecks: 3);
        using var _ = game;
        holder.SetActive(true);
        game.Harness.Frame();
        Assert.Empty(game.Notifications.Pending);

        // Half a second covers the three checks the service needs; the eight reminders match the
        // row for hour 10 above.
        game.Step(0.5);

        Assert.Equal(8, game.Notifications.Pending.Count);
    }

    [Fact]
    public void Opened_reminders_and_push_entries_are_reported_and_a_push_token_is_never_logged()
    {
        var (game, holder) = Start(10);
        using var _ = game;
        holder.SetActive(true);
        game.Harness.Frame();

        game.Notifications.OpenLocal(new NotificationContent("Come back to Rubbleton", "Rubbleton is calling!📞"));
        game.Notifications.OpenPush();
        game.Notifications.OpenPush(new("season", "starts"), new("bonus", "double"));
        game.Notifications.GiveToken("push-token-7f3a9c2e");

        var clicks = game.Analytics.Named("notification_click");
        Assert.Equal(["local", "remote", "remote"], clicks.Select(c => c.Parameter("type")!.Value.Text));
        // The push without data adds no click, while the one with two entries adds one for each,
        // with the entry's key as title.
        Assert.Equal(["season", "bonus"], clicks.Skip(1).Select(c => c.Parameter("title")!.Value.Text));
        Assert.Contains("morvatnotificationclick remote data: bonus - double", game.Log);
        Assert.DoesNotContain(game.Log, l => l.Contains("push-token", StringComparison.Ordinal));
    }
}
