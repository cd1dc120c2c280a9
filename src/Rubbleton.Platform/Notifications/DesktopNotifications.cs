using System.Diagnostics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Rubbleton.Platform.Json;
using Rubbleton.Platform.Storage;

namespace Rubbleton.Platform.Notifications;

/// <summary>
/// The desktop's reminders: the schedule lives in <c>notifications.json</c> in the data folder, so it outlasts the run
/// that made it. One that falls due while the game runs goes to the desktop's notifier (<c>notify-send</c> where it is
/// installed; elsewhere nothing shows); one that fell due while the game was closed is dropped at start. There is no
/// push service, so no push message or token ever arrives.
/// </summary>
public sealed class DesktopNotifications : INotificationService, IDisposable
{
    public const string FileName = "notifications.json";

    private readonly Lock gate = new();
    private readonly string path;
    private readonly bool writable;
    private readonly TimeProvider clock;
    private readonly Action<NotificationContent> show;
    private readonly Action<string> report;
    private readonly ITimer timer;
    private List<Entry> entries = [];
    private bool started;

    /// <summary>
    /// Keeps the schedule in <paramref name="folder"/>; <paramref name="show"/> puts a due reminder on the desktop
    /// (by default through <c>notify-send</c>), and <paramref name="report"/> hears of a schedule that could not be kept.
    /// </summary>
    public DesktopNotifications(DataFolder folder, TimeProvider? clock = null, Action<NotificationContent>? show = null, Action<string>? report = null)
    {
        path = folder.File(FileName);
        writable = folder.IsWritable;
        // Anything standing in the way is said at start; the writes still try, so that moving it aside is enough.
        _ = folder.CanKeep("Reminders are not being kept past this run", FileName, FileName + AtomicFile.TemporarySuffix);
        this.clock = clock ?? TimeProvider.System;
        this.show = show ?? NotifySend;
        this.report = report ?? (_ => { });
        timer = this.clock.CreateTimer(_ => ShowDue(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    /// <summary>What is still to come, earliest first.</summary>
    public IReadOnlyList<ScheduledNotification> Pending
    {
        get
        {
            lock (gate)
                return [.. entries.OrderBy(e => e.Due).Select(e => new ScheduledNotification(e.Id, DateTimeOffset.FromUnixTimeSeconds(e.Due), new NotificationContent(e.Title, e.Body)))];
        }
    }

    public void Start()
    {
        lock (gate)
        {
            if (started)
                return;
            started = true;
            var now = clock.GetUtcNow().ToUnixTimeSeconds();
            entries = [.. Load().Where(e => e.Due > now)];
            Save();
            Arm();
        }
    }

    public bool IsStarted
    {
        get
        {
            lock (gate)
                return started;
        }
    }

    public void CancelAllPending()
    {
        lock (gate)
        {
            entries.Clear();
            Save();
            Arm();
        }
    }

    public string Schedule(TimeSpan delay, NotificationContent content)
    {
        var id = Guid.NewGuid().ToString("N");
        lock (gate)
        {
            entries.Add(new Entry { Id = id, Due = (clock.GetUtcNow() + delay).ToUnixTimeSeconds(), Title = content.Title, Body = content.Body });
            Save();
            Arm();
        }
        return id;
    }

    // The desktop's notifier reports no clicks back, and there is no push service.
    public event Action<NotificationContent>? LocalNotificationOpened { add { } remove { } }
    public event Action<IReadOnlyList<KeyValuePair<string, string>>>? PushMessageOpened { add { } remove { } }
    public event Action<string>? PushTokenReceived { add { } remove { } }

    public void Dispose() => timer.Dispose();

    private void ShowDue()
    {
        List<Entry> due;
        lock (gate)
        {
            var now = clock.GetUtcNow().ToUnixTimeSeconds();
            due = [.. entries.Where(e => e.Due <= now).OrderBy(e => e.Due)];
            if (due.Count == 0)
            {
                Arm();
                return;
            }
            entries.RemoveAll(e => e.Due <= now);
            Save();
            Arm();
        }
        foreach (var entry in due)
            show(new NotificationContent(entry.Title, entry.Body));
    }

    // Wakes at the earliest entry; a timer cannot wait longer than about 49 days, far beyond any reminder.
    private void Arm()
    {
        if (entries.Count == 0)
        {
            timer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
            return;
        }
        var wait = DateTimeOffset.FromUnixTimeSeconds(entries.Min(e => e.Due)) - clock.GetUtcNow();
        timer.Change(wait < TimeSpan.Zero ? TimeSpan.Zero : wait, Timeout.InfiniteTimeSpan);
    }

    private List<Entry> Load()
    {
        try
        {
            if (!File.Exists(path))
                return [];
            var kept = JsonText.FromJson<List<Entry?>>(File.ReadAllText(path)) ?? [];
            var usable = kept.Where(IsUsable).Select(e => e!).ToList();
            if (usable.Count < kept.Count)
                report($"{kept.Count - usable.Count} damaged reminders in the schedule were dropped.");
            return usable;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            report($"The reminder schedule could not be read, so it starts empty: {e.Message}");
            return [];
        }
    }

    // A hand-edited or damaged file may hold nulls or dates no clock can reach; the timer thread must never meet one.
    private static bool IsUsable(Entry? entry) =>
        entry is { Id: not null, Title: not null, Body: not null }
        && entry.Due >= DateTimeOffset.MinValue.ToUnixTimeSeconds() && entry.Due <= DateTimeOffset.MaxValue.ToUnixTimeSeconds();

    private void Save()
    {
        if (!writable)
            return;
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(JsonText.ToJson(entries)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"The reminder schedule could not be written: {e.Message}");
        }
    }

    private static void NotifySend(NotificationContent content)
    {
        try
        {
            var start = new ProcessStartInfo("notify-send") { UseShellExecute = false, CreateNoWindow = true };
            start.ArgumentList.Add("--app-name=" + BuildSettings.DefaultProductName);
            start.ArgumentList.Add(content.Title);
            start.ArgumentList.Add(content.Body);
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // No notifier on this desktop: the reminder passes unseen, as on a phone with notifications off.
        }
    }

    private sealed class Entry
    {
        [JsonPropertyName("id")]
        public string Id { get; set; } = "";

        /// <summary>Unix seconds, UTC.</summary>
        [JsonPropertyName("due")]
        public long Due { get; set; }

        [JsonPropertyName("title")]
        public string Title { get; set; } = "";

        [JsonPropertyName("body")]
        public string Body { get; set; } = "";
    }
}
