namespace Rubbleton.Platform.Notifications;

/// <summary>One notification waiting to be shown, and when.</summary>
public sealed record ScheduledNotification(string Id, DateTimeOffset Due, NotificationContent Content);

/// <summary>
/// Notifications kept in memory, for a test that asks what the game scheduled and plays the player opening one.
/// <see cref="StartsAfterChecks"/> says how many <see cref="IsStarted"/> questions pass before the start completes.
/// </summary>
public sealed class MemoryNotifications(TimeProvider? clock = null) : INotificationService
{
    private readonly TimeProvider clock = clock ?? TimeProvider.System;
    private readonly List<ScheduledNotification> pending = [];
    private int checks;
    private int made;

    public int StartsAfterChecks { get; set; }

    /// <summary>How many times the service was started.</summary>
    public int Starts { get; private set; }

    /// <summary>How many times everything pending was cancelled.</summary>
    public int Cancels { get; private set; }

    public IReadOnlyList<ScheduledNotification> Pending => pending;

    public void Start() => Starts++;

    public bool IsStarted => Starts > 0 && checks++ >= StartsAfterChecks;

    public void CancelAllPending()
    {
        Cancels++;
        pending.Clear();
    }

    public string Schedule(TimeSpan delay, NotificationContent content)
    {
        var id = (++made).ToString(System.Globalization.CultureInfo.InvariantCulture);
        pending.Add(new ScheduledNotification(id, clock.GetUtcNow() + delay, content));
        return id;
    }

    /// <summary>Plays the player opening a local notification.</summary>
    public void OpenLocal(NotificationContent content) => LocalNotificationOpened?.Invoke(content);

    /// <summary>Plays the player opening a push message with this data.</summary>
    public void OpenPush(params KeyValuePair<string, string>[] data) => PushMessageOpened?.Invoke(data);

    /// <summary>Plays the push service handing out a token.</summary>
    public void GiveToken(string token) => PushTokenReceived?.Invoke(token);

    public event Action<NotificationContent>? LocalNotificationOpened;
    public event Action<IReadOnlyList<KeyValuePair<string, string>>>? PushMessageOpened;
    public event Action<string>? PushTokenReceived;
}
