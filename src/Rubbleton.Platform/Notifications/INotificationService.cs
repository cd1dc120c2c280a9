namespace Rubbleton.Platform.Notifications;

/// <summary>A local notification's content.</summary>
public sealed record NotificationContent(string Title, string Body);

/// <summary>
/// Local reminder notifications, scheduled ahead and shown by the system, and the push messages a service may send.
/// Events arrive on the game's frame thread.
/// </summary>
public interface INotificationService
{
    /// <summary>Starts the service; it may take a while, see <see cref="IsStarted"/>.</summary>
    void Start();

    bool IsStarted { get; }

    /// <summary>Cancels every local notification that has not been shown yet.</summary>
    void CancelAllPending();

    /// <summary>Schedules a one-shot notification <paramref name="delay"/> from now; returns its identifier.</summary>
    string Schedule(TimeSpan delay, NotificationContent content);

    /// <summary>The player opened a local notification.</summary>
    event Action<NotificationContent>? LocalNotificationOpened;

    /// <summary>The player opened a push message; its data, as text keys and values, in order.</summary>
    event Action<IReadOnlyList<KeyValuePair<string, string>>>? PushMessageOpened;

    /// <summary>The push service gave this installation a registration token.</summary>
    event Action<string>? PushTokenReceived;
}
