namespace Rubbleton.Platform.Storage;

/// <summary>
/// Replaces a file's content whole: the new bytes go to a temporary file beside it, reach the disk, and are then
/// renamed over the old one. A process killed at any point leaves either the old file or the new one, never a mix;
/// at worst a stray temporary file, which the next write overwrites.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    // Called between the flush and the rename on this thread only; lets a test stand for a crash at the worst moment.
    [ThreadStatic]
    private static Action<string>? beforeRename;

    internal static Action<string>? BeforeRename
    {
        get => beforeRename;
        set => beforeRename = value;
    }

    /// <summary>Writes <paramref name="content"/> to <paramref name="path"/>, replacing what was there.</summary>
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        var temporary = path + TemporarySuffix;
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }
        BeforeRename?.Invoke(path);
        File.Move(temporary, path, overwrite: true);
    }
}
