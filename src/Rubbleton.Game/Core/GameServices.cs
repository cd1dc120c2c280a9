using Rubbleton.Engine;
using Rubbleton.Platform;
using Rubbleton.Platform.Ads;
using Rubbleton.Platform.Backend;
using Rubbleton.Platform.Credentials;
using Rubbleton.Platform.Device;
using Rubbleton.Platform.Notifications;
using Rubbleton.Platform.Preferences;
using Rubbleton.Platform.Web;

namespace Rubbleton.Game.Core;

/// <summary>
/// The running game and the device services the rules reach without being handed them, as a phone's engine offers them.
/// The host installs them once at start; tests install their own.
/// </summary>
public static class GameServices
{
    private static Runtime? runtime;

    static GameServices() => ProcessState.OnReset(() => runtime = null);

    /// <summary>The running game.</summary>
    public static Runtime Runtime => runtime ?? throw new InvalidOperationException("No game is running: install the services first.");

    /// <summary>Whether a game is running.</summary>
    public static bool HasRuntime => runtime is not null;

    public static IPreferences Preferences { get; private set; } = new MemoryPreferences();

    public static IDevice Device { get; private set; } = NoDevice.Instance;

    public static BuildSettings Settings { get; private set; } = BuildSettings.Defaults;

    /// <summary>The analytics service that every event reaches through the analytics sink.</summary>
    public static IAnalyticsService Analytics { get; private set; } = new MemoryAnalytics();

    /// <summary>The remote-configuration service underneath the rules' configuration client.</summary>
    public static IRemoteConfigService RemoteConfigService { get; private set; } = new MemoryRemoteConfig();

    /// <summary>The ad service; the game's own card unless the host installs another.</summary>
    public static IAdService Ads { get; private set; } = new DesktopAds();

    /// <summary>Local reminders and push messages.</summary>
    public static INotificationService Notifications { get; private set; } = new MemoryNotifications();

    /// <summary>The store page and the system's review request.</summary>
    public static IStorePage Store { get; private set; } = new MemoryStorePage();

    /// <summary>Where the leaderboard's requests go; none until the host connects one.</summary>
    public static LeaderboardConnection Leaderboard { get; private set; } = LeaderboardConnection.None;

    /// <summary>Protects the secrets the rules keep in the preferences.</summary>
    public static ICredentialStore Credentials { get; private set; } = new MemoryCredentialStore();

    /// <summary>The wall clock, for Unix times and day counts.</summary>
    public static TimeProvider Clock { get; private set; } = TimeProvider.System;

    /// <summary>The game's log.</summary>
    public static Log Log => runtime?.Log ?? FallbackLog;

    private static readonly Log FallbackLog = new();

    /// <summary>Pulses the device for that many milliseconds; the host sets it where there is something to pulse.</summary>
    public static Action<int> Vibrate { get; set; } = static _ => { };

    /// <summary>The screen's dots per inch; the host sets it from the window, and a screen it knows nothing of counts as 96.</summary>
    public static float ScreenDpi { get; set; } = 96f;

    /// <summary>Whether the rules run inside a level editor. A built game never does.</summary>
    public static bool IsEditor => false;

    /// <summary>Installs the running game and its services.</summary>
    public static void Install(Runtime game, IPreferences preferences, IDevice device, BuildSettings? settings = null, TimeProvider? clock = null,
        IAnalyticsService? analytics = null, IRemoteConfigService? remoteConfig = null,
        IAdService? ads = null, INotificationService? notifications = null, IStorePage? store = null)
    {
        runtime = game;
        Analytics = analytics ?? new MemoryAnalytics();
        RemoteConfigService = remoteConfig ?? new MemoryRemoteConfig();
        Preferences = preferences;
        Device = device;
        Settings = settings ?? BuildSettings.Defaults;
        Clock = clock ?? TimeProvider.System;
        Ads = ads ?? new DesktopAds();
        Notifications = notifications ?? new MemoryNotifications(Clock);
        Store = store ?? new MemoryStorePage();
        Leaderboard = LeaderboardConnection.None;
        Credentials = new MemoryCredentialStore();
    }

    /// <summary>Connects the leaderboard; call after <see cref="Install"/>, which disconnects it.</summary>
    public static void InstallLeaderboard(LeaderboardConnection connection, ICredentialStore credentials)
    {
        Leaderboard = connection;
        Credentials = credentials;
    }

    /// <summary>A device that knows nothing, until the host installs the real one.</summary>
    private sealed class NoDevice : IDevice
    {
        public static readonly NoDevice Instance = new();

        public string DeviceId => "00000000000000000000000000000000";

        public string LanguageName => "English";

        public string LanguageCode => "en";

        public string AppVersion => BuildSettings.DefaultVersion;

        public string AppIdentifier => BuildSettings.DefaultIdentifier;

        public string ProductName => BuildSettings.DefaultProductName;

        public bool IsNetworkReachable => true;
    }
}
