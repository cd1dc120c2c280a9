using Rubbleton.Platform.Backend;
using Rubbleton.Platform.Credentials;
using Rubbleton.Platform.Device;
using Rubbleton.Platform.Logging;
using Rubbleton.Platform.Notifications;
using Rubbleton.Platform.Preferences;
using Rubbleton.Platform.Storage;
using Rubbleton.Platform.Web;

namespace Rubbleton.Testing;

/// <summary>What stands where the game means to make something of its own in the data folder.</summary>
public enum Obstruction
{
    /// <summary>A file stands where the game makes a folder.</summary>
    File,

    /// <summary>A folder stands where the game makes a file.</summary>
    Folder,
}

/// <summary>Every file and folder the game makes in its data folder, and a way to put the wrong thing in one's place.</summary>
public static class BlockedPaths
{
    /// <summary>Each path, relative to the data folder ("" is the folder itself), with what may stand in its way.</summary>
    public static IReadOnlyList<(string Name, Obstruction Obstruction)> Paths { get; } =
    [
        ("", Obstruction.File),
        (InstanceLock.FileName, Obstruction.Folder),
        (FileLogSink.FileName, Obstruction.Folder),
        (FileLogSink.FileName + FileLogSink.RolledSuffix, Obstruction.Folder),
        (FilePreferences.FileName, Obstruction.Folder),
        (FilePreferences.FileName + AtomicFile.TemporarySuffix, Obstruction.Folder),
        (FilePreferences.FileName + FilePreferences.BackupSuffix, Obstruction.Folder),
        (DesktopDevice.IdFileName, Obstruction.Folder),
        (FileAnalytics.FileName, Obstruction.Folder),
        (FileAnalytics.RolledFileName, Obstruction.Folder),
        (DesktopRemoteConfig.CacheFileName, Obstruction.Folder),
        (DesktopNotifications.FileName, Obstruction.Folder),
        (DesktopNotifications.FileName + AtomicFile.TemporarySuffix, Obstruction.Folder),
        (DataProtectionCredentialStore.KeyFolderName, Obstruction.File),
        (LocalLeaderboardService.FileName, Obstruction.Folder),
        (LocalLeaderboardService.FileName + AtomicFile.TemporarySuffix, Obstruction.Folder),
    ];

    /// <summary><see cref="Paths"/> as rows of a test table.</summary>
    public static IEnumerable<object[]> All { get; } = [.. Paths.Select(path => new object[] { path.Name, path.Obstruction })];

    /// <summary>Puts <paramref name="obstruction"/> at <paramref name="name"/> in the folder at <paramref name="home"/>; gives its full path.</summary>
    public static string Block(string home, string name, Obstruction obstruction)
    {
        var path = Path.TrimEndingDirectorySeparator(Path.Combine(home, name));
        if (name.Length == 0 && Directory.Exists(path))
            Directory.Delete(path, recursive: true);
        if (obstruction == Obstruction.File)
        {
            File.WriteAllText(path, "");
        }
        else
        {
            // Not empty, so that nothing can take it for a leftover and clear it away in passing.
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "in-the-way"), "");
        }
        return path;
    }
}
