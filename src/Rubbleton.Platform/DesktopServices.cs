using System.Diagnostics.CodeAnalysis;
using Rubbleton.Platform.Ads;
using Rubbleton.Platform.Backend;
using Rubbleton.Platform.Credentials;
using Rubbleton.Platform.Device;
using Rubbleton.Platform.Logging;
using Rubbleton.Platform.Notifications;
using Rubbleton.Platform.Preferences;
using Rubbleton.Platform.Storage;
using Rubbleton.Platform.Web;

namespace Rubbleton.Platform;

/// <summary>
/// The desktop's services opened in the order they depend on each other: settings, data folder, the single-instance
/// lock, the log, preferences, device, web client, analytics, remote configuration, ads, reminders, the store page, the
/// credential store and the leaderboard's connection. The host starts them once,
/// logs <see cref="Notes"/>, and disposes them at exit, which writes pending preferences, analytics and the last log
/// lines before the lock is let go.
/// </summary>
public sealed class DesktopServices : IDisposable
{
    private DesktopServices(BuildSettings settings, DataFolder folder, InstanceLock instanceLock, Redactor redactor, FileLogSink log, FilePreferences preferences, DesktopDevice device, HttpsClient web, FileAnalytics analytics, DesktopRemoteConfig remoteConfig, DesktopNotifications notifications, DesktopStorePage store, DataProtectionCredentialStore credentials, LeaderboardConnection leaderboard, HttpsClient? localLeaderboard, IReadOnlyList<string> notes)
    {
        Credentials = credentials;
        Leaderboard = leaderboard;
        this.localLeaderboard = localLeaderboard;
        Settings = settings;
        Folder = folder;
        Lock = instanceLock;
        Redactor = redactor;
        Log = log;
        Preferences = preferences;
        Device = device;
        Web = web;
        Analytics = analytics;
        RemoteConfig = remoteConfig;
        Notifications = notifications;
        Store = store;
        Notes = notes;
    }

    private readonly HttpsClient? localLeaderboard;

    public BuildSettings Settings { get; }

    public DataFolder Folder { get; }

    public InstanceLock Lock { get; }

    /// <summary>Knows the build's keys already, and every access token the credential store protects or gives back.</summary>
    public Redactor Redactor { get; }

    public FileLogSink Log { get; }

    public FilePreferences Preferences { get; }

    public DesktopDevice Device { get; }

    public HttpsClient Web { get; }

    public FileAnalytics Analytics { get; }

    public DesktopRemoteConfig RemoteConfig { get; }

    /// <summary>The game's own ad card; whatever draws it drives it.</summary>
    public DesktopAds Ads { get; } = new();

    public DesktopNotifications Notifications { get; }

    public DesktopStorePage Store { get; }

    /// <summary>Protects the access token the leaderboard keeps in the preferences, and tells the redactor of it.</summary>
    public DataProtectionCredentialStore Credentials { get; }

    /// <summary>Where the leaderboard's requests go.</summary>
    public LeaderboardConnection Leaderboard { get; }

    /// <summary>
    /// Lines the host logs once at start: a folder that cannot be written, or each of its paths that cannot be kept, and
    /// preferences that were repaired.
    /// </summary>
    public IReadOnlyList<string> Notes { get; }

    /// <summary>
    /// Opens every service, or gives <paramref name="refusal"/> when another copy of the game holds the data folder;
    /// the host then shows that line and exits. <paramref name="allServicesLocal"/> says whether every online service
    /// runs inside the process, which makes the network always reachable.
    /// </summary>
    public static bool TryStart(bool allServicesLocal, [NotNullWhen(true)] out DesktopServices? services, [NotNullWhen(false)] out string? refusal, Func<string, string?>? environment = null, TimeProvider? clock = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var settings = BuildSettings.FromEnvironment(environment);
        var folder = DataFolder.Open(environment);
        var instanceLock = InstanceLock.Acquire(folder);
        if (instanceLock.State == InstanceLockState.HeldByAnother)
        {
            refusal = instanceLock.Message!;
            instanceLock.Dispose();
            services = null;
            return false;
        }

        var redactor = new Redactor();
        redactor.AddRange(settings.Secrets);
        var log = new FileLogSink(folder, redactor, clock: clock);
        var notes = new List<string>();
        var preferences = new FilePreferences(folder, clock, line => log.Write("Warning", line));
        if (preferences.LoadProblem is { } repaired)
            notes.Add(repaired);
        var device = new DesktopDevice(folder, settings, allServicesLocal);
        var web = new HttpsClient(clock: clock);
        var analytics = new FileAnalytics(folder, clock, line => log.Write("Warning", line));
        var remoteConfig = new DesktopRemoteConfig(folder, web, environment, clock);
        var notifications = new DesktopNotifications(folder, clock, report: line => log.Write("Warning", line));
        var store = new DesktopStorePage(settings, line => log.Write("Info", line));
        var credentials = new DataProtectionCredentialStore(folder, redactor);
        var leaderboard = LeaderboardConnection.Open(folder, web, environment, clock, out var localLeaderboard, out var leaderboardProblem);
        if (leaderboardProblem is not null)
            notes.Add(leaderboardProblem);
        // What the folder could not keep comes first: every service above has asked it by now.
        notes.InsertRange(0, folder.Problems);
        services = new DesktopServices(settings, folder, instanceLock, redactor, log, preferences, device, web, analytics, remoteConfig, notifications, store, credentials, leaderboard, localLeaderboard, notes);
        refusal = null;
        return true;
    }

    public void Dispose()
    {
        Preferences.Dispose();
        Analytics.Dispose();
        Notifications.Dispose();
        Web.Dispose();
        localLeaderboard?.Dispose();
        Log.Dispose();
        Lock.Dispose();
    }
}
