using Rubbleton.Engine;
using Rubbleton.Game.Core;
using Rubbleton.Platform;
using Rubbleton.Platform.Backend;
using Rubbleton.Platform.Device;
using Rubbleton.Platform.Storage;

namespace Rubbleton.Testing;

/// <summary>
/// The whole game with no window on the desktop's own services over a real data folder (file preferences, analytics and
/// reminders, the credential store, the local leaderboard), put together as the desktop host does it: every log line
/// goes to <c>game.log</c>, and the services' notes are logged as warnings before anything else runs. Ads are scripted
/// and the network can be taken away.
/// </summary>
public class DesktopGame : WholeGame
{
    /// <param name="folder">The data folder, which a later game may start over again.</param>
    /// <param name="seed">The game's random source.</param>
    /// <param name="scenes">Registers the game's scenes, in build order.</param>
    /// <param name="clockStart">Where the game's wall clock starts, running with game time; the system's clock when null.</param>
    /// <param name="remoteConfig">The tuning for the given clock; the desktop's own, with no address, when null.</param>
    public DesktopGame(string folder, ulong seed, Action<Runtime> scenes, DateTimeOffset? clockStart = null,
        Func<TimeProvider, IRemoteConfigService>? remoteConfig = null) : base(seed)
    {
        string? Environment(string name) => name == DataFolder.HomeVariable ? folder : null;
        TimeProvider? clock = clockStart is { } start ? new GameTimeClock(Runtime, start) : null;
        Clock = clock ?? TimeProvider.System;
        if (!DesktopServices.TryStart(allServicesLocal: true, out var services, out var refusal, Environment, clock))
            throw new InvalidOperationException(refusal);
        Services = services;
        Device = new SwitchableDevice(services.Device);
        Runtime.Log.AddSink((level, line) =>
        {
            services.Log.Write(level.ToString(), line);
            if (level == LogLevel.Error)
                Errors.Add(line);
            else if (level == LogLevel.Warning)
                Warnings.Add(line);
        });
        foreach (var note in services.Notes)
            Runtime.Log.Warn(note);
        GameServices.Install(Runtime, services.Preferences, Device, services.Settings, clock, Watch(services.Analytics),
            remoteConfig?.Invoke(Clock) ?? services.RemoteConfig, Ads, services.Notifications, services.Store);
        GameServices.InstallLeaderboard(services.Leaderboard, services.Credentials);
        scenes(Runtime);
    }

    /// <summary>The services the game was given, for a test to look into.</summary>
    public DesktopServices Services { get; }

    public ScriptedAds Ads { get; } = new();

    public SwitchableDevice Device { get; }

    public TimeProvider Clock { get; }

    /// <summary>Error lines of the log: hook failures and everything else the game calls an error.</summary>
    public List<string> Errors { get; } = [];

    public List<string> Warnings { get; } = [];

    /// <summary>What the game reports its analytics to: the desktop's own, which a subclass may watch on the way. Called while constructing.</summary>
    protected virtual IAnalyticsService Watch(IAnalyticsService analytics) => analytics;

    // Writes the preferences and the rest, and lets go of the data folder, as the game does at exit.
    protected override void ReleaseServices() => Services.Dispose();

    /// <summary>The desktop's device, with a network a test takes away and gives back.</summary>
    public sealed class SwitchableDevice(IDevice device) : IDevice
    {
        public string DeviceId => device.DeviceId;
        public string LanguageName => device.LanguageName;
        public string LanguageCode => device.LanguageCode;
        public string AppVersion => device.AppVersion;
        public string AppIdentifier => device.AppIdentifier;
        public string ProductName => device.ProductName;
        public bool IsNetworkReachable { get; set; } = true;
    }
}
