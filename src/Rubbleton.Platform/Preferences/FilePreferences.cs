using System.Globalization;
using Rubbleton.Platform.Storage;

namespace Rubbleton.Platform.Preferences;

/// <summary>
/// The desktop's preferences: <c>preferences.json</c> in the data folder. A change is kept in memory at once and
/// written off the caller's thread within <see cref="WriteDelay"/>; <see cref="Save"/> writes without waiting and
/// <see cref="Flush"/> or <see cref="Dispose"/> block until the values are on disk. Every write is atomic and also
/// refreshes <c>preferences.json.bak</c>, the copy used when the file itself turns out unreadable.
/// </summary>
public sealed class FilePreferences : LockedPreferences, IDisposable
{
    public const string FileName = "preferences.json";
    public const string BackupSuffix = ".bak";
    public const string CorruptSuffix = ".corrupt-";

    /// <summary>How long a change may wait before it is written; changes within it share one write.</summary>
    public static readonly TimeSpan WriteDelay = TimeSpan.FromSeconds(1);

    private readonly string path;
    private readonly bool writable;
    private readonly TimeProvider clock;
    private readonly Action<string> report;
    private readonly WriteBehind writer;
    private long version;
    private long writtenVersion;
    private bool reportedFailure;

    /// <summary>Opens the store in <paramref name="folder"/>; problems are told once through <paramref name="report"/>.</summary>
    public FilePreferences(DataFolder folder, TimeProvider? clock = null, Action<string>? report = null)
    {
        path = folder.File(FileName);
        writable = folder.IsWritable;
        // Anything standing in the way is said at start; the writes still try, so that moving it aside is enough.
        _ = folder.CanKeep("Progress is not being saved", FileName, FileName + AtomicFile.TemporarySuffix,
            FileName + BackupSuffix, FileName + BackupSuffix + AtomicFile.TemporarySuffix);
        this.clock = clock ?? TimeProvider.System;
        this.report = report ?? (_ => { });
        writer = new WriteBehind(this.clock, WriteDelay, WriteIfChanged);
        Load();
    }

    /// <summary>What happened while loading when it was not a plain read, or null.</summary>
    public string? LoadProblem { get; private set; }

    /// <summary>Writes pending changes on a worker thread now, without waiting for the delay.</summary>
    public override void Save() => writer.WriteSoon();

    /// <summary>Writes pending changes before returning.</summary>
    public void Flush() => writer.WriteNow();

    /// <summary>Writes pending changes and stops the writer; the values stay readable.</summary>
    public void Dispose() => writer.Dispose();

    private protected override void Changed()
    {
        version++;
        writer.Arm();
    }

    // Called by the writer, one write at a time.
    private void WriteIfChanged()
    {
        KeyValuePair<string, object>[] snapshot;
        long snapshotVersion;
        lock (Gate)
        {
            if (version == writtenVersion || !writable)
                return;
            snapshot = Values.Snapshot();
            snapshotVersion = version;
        }
        try
        {
            var bytes = PreferencesFile.Write(snapshot);
            AtomicFile.Write(path, bytes);
            AtomicFile.Write(path + BackupSuffix, bytes);
            reportedFailure = false;
            lock (Gate)
                writtenVersion = snapshotVersion;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once; the next change tries again, rather than a loop against a full or read-only disk.
            if (!reportedFailure)
                report($"Progress is not being saved: {path} cannot be written ({e.Message})");
            reportedFailure = true;
        }
    }

    private void Load()
    {
        var loaded = TryRead(path, out var exists);
        if (loaded is null && exists)
        {
            var setAside = SetAside();
            loaded = TryRead(path + BackupSuffix, out _);
            LoadProblem = $"{FileName} could not be read and was set aside as {setAside}; "
                + (loaded is null ? "starting with fresh preferences" : "using the last good copy");
            report(LoadProblem);
            if (loaded is not null)
            {
                Values.Load(loaded);
                // Put the good copy back in place soon, so the next start reads it directly.
                Changed();
            }
            return;
        }
        if (loaded is not null)
            Values.Load(loaded);
    }

    private static List<KeyValuePair<string, object>>? TryRead(string file, out bool exists)
    {
        exists = File.Exists(file);
        if (!exists)
            return null;
        try
        {
            return PreferencesFile.Read(File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private string SetAside()
    {
        var stamp = clock.GetUtcNow().ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var target = path + CorruptSuffix + stamp;
        try
        {
            File.Move(path, target, overwrite: true);
            return Path.GetFileName(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"(nothing: it could not be moved, {e.Message})";
        }
    }
}
