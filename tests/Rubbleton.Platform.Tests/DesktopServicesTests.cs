/*
 * Starts the whole set of desktop services through DesktopServices.TryStart and checks the
 * single-copy rule, saving at exit, masking in the log, and startup when a path is blocked. The
 * lookup handed to TryStart places the data folder inside the scratch folder, so successive runs
 * in one test share their files. Disposing the services ends a run: it frees the folder for the
 * next start and writes out preferences and log. That is why the log is read only after the using
 * block has closed.
 */
using System.Text;
using Rubbleton.Platform.Backend;
using Rubbleton.Platform.Credentials;
using Rubbleton.Platform.Device;
using Rubbleton.Platform.Logging;
using Rubbleton.Platform.Notifications;
using Rubbleton.Platform.Preferences;
using Rubbleton.Platform.Storage;
using Rubbleton.Platform.Web;
using Rubbleton.Testing;

namespace Rubbleton.Platform.Tests;

public sealed class DesktopServicesTests : IDisposable
{
    private readonly ScratchFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    /// <summary>
    /// Null for other names leaves the built-in settings in force, including the default
    /// leaderboard key that the log test searches for.
    /// </summary>
    private string? Environment(string name) => name == DataFolder.HomeVariable ? scratch.Path : null;

    [Fact]
    public void A_second_copy_is_refused_and_the_first_saves_its_progress_at_exit()
    {
        Assert.True(DesktopServices.TryStart(true, out var first, out _, Environment));
        using (first)
        {
            // The first copy is still alive and holds the folder, so the same home is refused.
            // After its disposal the start further down succeeds.
            Assert.False(DesktopServices.TryStart(true, out var second, out var refusal, Environment));
            Assert.Null(second);
            Assert.Contains("already running", refusal, StringComparison.Ordinal);

            // There is no Flush here, so the 40 read after the restart shows that disposal saved
            // it.
            first.Preferences.SetInt("TOTAL_COIN_KEY", 40);
            first.Log.Write("Info", $"started with key {first.Settings.LeaderboardAppKey}");
            Assert.Empty(first.Notes);
        }

        Assert.True(DesktopServices.TryStart(true, out var restarted, out _, Environment));
        using (restarted)
            Assert.Equal(40, restarted.Preferences.GetInt("TOTAL_COIN_KEY"));
        var log = File.ReadAllText(scratch.File(FileLogSink.FileName));
        Assert.Contains("started with key [redacted]", log, StringComparison.Ordinal);
        Assert.DoesNotContain(BuildSettings.DefaultLeaderboardAppKey, log, StringComparison.Ordinal);
    }

    [Fact]
    public void An_access_token_the_credential_store_keeps_or_gives_back_never_reaches_the_log()
    {
        const string token = "tok-3f9a1c0e5b7d";
        string stored;
        Assert.True(DesktopServices.TryStart(true, out var first, out _, Environment));
        using (first)
        {
            // Protect has to come before the log line: that call makes the token known to the log,
            // which then masks it inside the reply.
            stored = first.Credentials.Protect(token);
            first.Log.Write("Info", $$"""register reply {"success":true,"token":"{{token}}"}""");
        }
        Assert.True(DesktopServices.TryStart(true, out var second, out _, Environment));
        using (second)
        {
            // This run never called Protect, so Reveal is its only way to learn the token before
            // the next line logs it.
            Assert.Equal(RevealOutcome.Revealed, second.Credentials.Reveal(stored, out _));
            second.Log.Write("Info", $"Authorization: {token}");
        }

        // Both runs append to one file, so a single read covers the two of them.
        var log = File.ReadAllText(scratch.File(FileLogSink.FileName));
        Assert.DoesNotContain(token, log, StringComparison.Ordinal);
        Assert.Contains("""register reply {"success":true,"token":"[redacted]"}""", log, StringComparison.Ordinal);
        Assert.Contains("Authorization: [redacted]", log, StringComparison.Ordinal);
    }

    [Fact]
    public void Repaired_preferences_are_noted_for_the_log()
    {
        // A lone brace is JSON cut off after its first character. The start must still succeed,
        // with the damaged file moved away and a note saying so.
        File.WriteAllText(scratch.File(FilePreferences.FileName), "{");

        Assert.True(DesktopServices.TryStart(true, out var services, out _, Environment));
        using (services)
            Assert.Contains(services.Notes, note => note.Contains("set aside", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(BlockedPaths.All), MemberType = typeof(BlockedPaths))]
    public async Task Where_one_of_the_games_own_paths_is_blocked_the_services_start_work_in_memory_and_say_what_is_not_kept(string name, Obstruction obstruction)
    {
        // Home is a folder of its own inside the scratch folder, and the obstruction is placed in
        // it before the services start, so they meet it on their first access.
        var home = Directory.CreateDirectory(scratch.File("home")).FullName;
        var blocked = BlockedPaths.Block(home, name, obstruction);
        // A configuration address makes its cache one of the files the game keeps.
        string? WithConfig(string variable) => variable switch
        {
            DataFolder.HomeVariable => home,
            DesktopRemoteConfig.AddressVariable => "https://config.rubbleton.invalid/table.json",
            _ => null,
        };

        Assert.True(DesktopServices.TryStart(true, out var services, out _, WithConfig));
        using (services)
        {
            Assert.Contains(services.Notes, note => note.Contains(blocked, StringComparison.Ordinal));

            // If the preferences file is the blocked path, Flush has nowhere to write. It must not
            // throw, and the value must still be readable from memory.
            services.Preferences.SetInt("TOTAL_COIN_KEY", 40);
            services.Preferences.Flush();
            Assert.Equal(40, services.Preferences.GetInt("TOTAL_COIN_KEY"));
            Assert.Equal(RevealOutcome.Revealed, services.Credentials.Reveal(services.Credentials.Protect("tok-3f9a1c0e5b7d"), out var token));
            Assert.Equal("tok-3f9a1c0e5b7d", token);
            var registered = await services.Leaderboard.Client.SendAsync(new HttpsRequest("POST", new Uri($"{services.Leaderboard.RootUrl}/api/RbLt0105/register_user"))
            {
                Body = Encoding.UTF8.GetBytes("""{"user_id":"device-anna","name":"Anna","country_code":"gb"}"""),
            });
            // The reply body is passed as the assertion message, so a failed registration shows
            // the service's own explanation.
            Assert.True(registered.Success, registered.Body);
            services.Analytics.LogEvent("start_game");
            services.Analytics.Flush();
            services.Notifications.Start();
            services.Notifications.Schedule(TimeSpan.FromHours(2), new NotificationContent("Come back", "Join the fight"));
            // The two-hour delay keeps the notification from falling due while the test runs, so
            // exactly one is pending.
            Assert.Single(services.Notifications.Pending);
            services.Log.Write("Warning", "still logging");
            Assert.NotEmpty(services.Device.DeviceId);
        }
        // The obstruction must outlive the run: a folder is still a folder and a file still a
        // file, so the services neither deleted nor replaced what stood in the way.
        Assert.Equal(obstruction == Obstruction.Folder, Directory.Exists(blocked));
        Assert.Equal(obstruction == Obstruction.File, File.Exists(blocked));
    }
}
