using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Game.Core;
using Rubbleton.Platform.Notifications;

namespace Rubbleton.Game.Services;

/// <summary>
/// Reminds the player to come back. Each time it is enabled, once the back end has started, it cancels the reminders
/// still pending and schedules six to eight new ones, from two hours to two weeks ahead, each with a random title and
/// body. It also reports the player opening a reminder or a push message.
/// </summary>
public sealed class Notification : Component
{
    /// <summary>Seconds of game time between two looks at whether the service has started.</summary>
    public const float StartCheckInterval = 0.1f;

    /// <summary>Hours ahead of the reminders every schedule has, in order.</summary>
    public static readonly int[] DailyDelays = [24, 48, 72, 120, 168, 336];

    private const string ClickLog = "morvatnotificationclick";

    /// <summary>True once the three service events are subscribed.</summary>
    public bool isSubscribeEvent;

    private INotificationService? subscribed;

    private static INotificationService Service => GameServices.Notifications;

    protected override void OnEnable() => CheckInitBackend();

    private void CheckInitBackend()
    {
        var backend = BackendManager.Instance;
        if (backend.IsInitSuccessful)
            InitNotification();
        else
            backend.eventInitSuccessful += InitNotification;
    }

    protected override void OnDisable()
    {
        if (isSubscribeEvent && subscribed is { } service)
        {
            service.LocalNotificationOpened -= OnLocalNotificationOpened;
            service.PushMessageOpened -= OnRemoteNotificationOpened;
            service.PushTokenReceived -= OnPushTokenReceived;
            isSubscribeEvent = false;
            subscribed = null;
        }
        BackendManager.Instance.eventInitSuccessful -= InitNotification;
    }

    private void InitNotification() => StartRoutine(IEInitNotification());

    private IEnumerator<Wait> IEInitNotification()
    {
        GameServices.Log.Info("morlog event Notification init EVENT");
        var service = Service;
        service.Start();
        while (!service.IsStarted)
            yield return Wait.Seconds(StartCheckInterval);
        // Enabled again while already subscribed: one set of handlers is enough.
        if (!isSubscribeEvent)
        {
            service.LocalNotificationOpened += OnLocalNotificationOpened;
            service.PushMessageOpened += OnRemoteNotificationOpened;
            service.PushTokenReceived += OnPushTokenReceived;
            isSubscribeEvent = true;
            subscribed = service;
        }
        SetUpNotification();
    }

    /// <summary>Replaces every pending reminder with a fresh schedule that starts from now.</summary>
    public void SetUpNotification()
    {
        var service = Service;
        service.CancelAllPending();
        foreach (var hours in DelaysFrom(GameServices.Clock.GetLocalNow().Hour))
            service.Schedule(TimeSpan.FromHours(hours), PrepareRemind());
    }

    /// <summary>
    /// The hours ahead of the reminders scheduled at <paramref name="localHour"/>: two the same day while it is day (the
    /// two-hour one from 6 to 19, the six-hour one from 2 to 15), then one a day, two, three, five, seven and fourteen days on.
    /// </summary>
    public static IEnumerable<int> DelaysFrom(int localHour)
    {
        if (localHour is >= 6 and <= 19)
            yield return 2;
        if (localHour is >= 2 and <= 15)
            yield return 6;
        foreach (var hours in DailyDelays)
            yield return hours;
    }

    /// <summary>A random title and, independently, a random body.</summary>
    public NotificationContent PrepareRemind()
    {
        var name = GameServices.Device.ProductName;
        string[] titles =
        [
            name + " is waiting for you!",
            "Let's fight with Opponent",
            "Fighting Now🏃",
            "🔥Hurry up!!!",
            "Come back to " + name,
            "🎉IMMEDIATELY",
            "Let's flatten everything!!!",
            "Hey! Let's destroy the city!!!",
            "Come back to " + name,
            "🎉IMMEDIATELY",
            "COME ON🙌 ",
            "Let's have fun😄",
        ];
        string[] bodies =
        [
            name + " is calling!📞",
            "⚔️Let's destroy the world⚔️ ",
            "💥Join the Fight now💥",
        ];
        return new NotificationContent(titles[Random.Range(0, titles.Length)], bodies[Random.Range(0, bodies.Length)]);
    }

    private void OnLocalNotificationOpened(NotificationContent content)
    {
        GeneralGameEventTracker.LogNotificationLocalClick(content.Title, content.Body);
        GameServices.Log.Info(ClickLog + " : " + content.Title + content.Body);
    }

    private void OnRemoteNotificationOpened(IReadOnlyList<KeyValuePair<string, string>> data)
    {
        foreach (var (key, value) in data)
        {
            GameServices.Log.Info(ClickLog + " remote data: " + key + " - " + value);
            GeneralGameEventTracker.LogNotificationRemoteClick(key, value);
        }
    }

    // The token is a secret of this installation: it is neither kept nor logged.
    private void OnPushTokenReceived(string token) { }
}
