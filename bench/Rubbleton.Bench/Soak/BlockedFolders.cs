using Rubbleton.Game.Core;
using Rubbleton.Platform.Backend;
using Rubbleton.Platform.Credentials;
using Rubbleton.Platform.Device;
using Rubbleton.Platform.Logging;
using Rubbleton.Platform.Notifications;
using Rubbleton.Platform.Preferences;
using Rubbleton.Platform.Storage;
using Rubbleton.Platform.Web;

namespace Rubbleton.Bench.Soak;

/// <summary>
/// Data folders in which something stands where the game puts one of its own files or folders: a folder in a file's
/// place, a file in a folder's. The game must start on each and play a match, doing without what it cannot write.
/// </summary>
internal static class BlockedFolders
{
    /// <summary>The game's own files, each with the temporary and rolled names that its writes go through.</summary>
    public static readonly string[] Files =
    [
        FilePreferences.FileName,
        FilePreferences.FileName + FilePreferences.BackupSuffix,
        FilePreferences.FileName + AtomicFile.TemporarySuffix,
        InstanceLock.FileName,
        DesktopDevice.IdFileName,
        FileLogSink.FileName,
        FileLogSink.FileName + FileLogSink.RolledSuffix,
        FileAnalytics.FileName,
        FileAnalytics.RolledFileName,
        DesktopRemoteConfig.CacheFileName,
        DesktopNotifications.FileName,
        DesktopNotifications.FileName + AtomicFile.TemporarySuffix,
        LocalLeaderboardService.FileName,
        LocalLeaderboardService.FileName + AtomicFile.TemporarySuffix,
    ];

    /// <summary>The game's own folders.</summary>
    public static readonly string[] Folders = [DataProtectionCredentialStore.KeyFolderName];

    /// <summary>What the blocked folders gave: the names tried, and a line for each that failed to start or play.</summary>
    public sealed record Outcome(IReadOnlyList<string> Tried, IReadOnlyList<string> Failures, IReadOnlyList<string> Problems);

    public static Outcome Run(string root, int seed)
    {
        var tried = new List<string>();
        var failures = new List<string>();
        var problems = new List<string>();
        // A game whose log file is blocked logs to the console instead, as it should; the report says what matters.
        var console = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            foreach (var (name, isFolder) in Files.Select(f => (f, false)).Concat(Folders.Select(f => (f, true))))
            {
                var folder = Path.Combine(root, $"blocked-{tried.Count}");
                var inTheWay = Path.Combine(folder, name);
                Directory.CreateDirectory(folder);
                if (isFolder)
                {
                    File.WriteAllText(inTheWay, "in the way");
                }
                else
                {
                    // Not empty, so that it cannot be taken for a leftover and deleted in passing.
                    Directory.CreateDirectory(inTheWay);
                    File.WriteAllText(Path.Combine(inTheWay, "in-the-way"), "");
                }
                var what = isFolder ? $"a file in the place of the folder {name}" : $"a folder in the place of the file {name}";
                tried.Add(isFolder ? name + "/" : name);
                if (Play(folder, seed, what, problems) is { } failure)
                    failures.Add(failure);
            }
        }
        finally
        {
            Console.SetError(console);
        }
        return new Outcome(tried, failures, problems);
    }

    /// <summary>Starts the game on <paramref name="folder"/> and plays one match; what went wrong, or null.</summary>
    private static string? Play(string folder, int seed, string what, List<string> problems)
    {
        var run = new SoakRun(folder, matches: 1, restartEvery: int.MaxValue, seed);
        try
        {
            run.Run();
        }
        catch (Exception e)
        {
            // A start that throws leaves its game half made; what it put in the process goes with it.
            ProcessState.ResetAll();
            problems.AddRange(run.Problems.Select(p => $"with {what}: {p}"));
            return $"with {what}: {e.GetType().Name}: {e.Message.Split('\n', 2)[0].Trim()}";
        }
        problems.AddRange(run.Problems.Select(p => $"with {what}: {p}"));
        return run.Exceptions + run.StuckStates + run.WatchdogInLobby > 0 || run.Completed < 1
            ? $"with {what}: {run.Exceptions} exceptions, {run.StuckStates} stuck states, {run.Completed} matches"
            : null;
    }
}
