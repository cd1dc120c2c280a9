namespace Rubbleton.Platform.Storage;

/// <summary>
/// The folder that holds the player's progress, the log and the device's identity. It is <c>RUBBLETON_HOME</c> when
/// that is set, otherwise "Rubbleton" in the user's application-data folder, and it is created when missing. A folder
/// that cannot be written does not stop the game: <see cref="Problem"/> then holds the one line the host logs. Nor does
/// one of the game's own paths with the wrong thing standing in it: each service asks <see cref="CanKeep"/> or
/// <see cref="TryMakeFolder"/> at start, and the reason for a no joins <see cref="Problems"/>. What is settled once (the
/// lock, the key ring, the log) then lives in memory or on the console; what is written again and again works in
/// memory and tries each write, so that moving the obstacle aside is enough.
/// </summary>
public sealed class DataFolder
{
    public const string HomeVariable = "RUBBLETON_HOME";
    public const string FolderName = "Rubbleton";

    private readonly Lock gate = new();
    private readonly List<string> problems = [];

    private DataFolder(string path, string? problem)
    {
        Path = path;
        Problem = problem;
        if (problem is not null)
            problems.Add(problem);
    }

    /// <summary>The folder's full path.</summary>
    public string Path { get; }

    /// <summary>Whether files can be written here; when false, progress lasts only as long as the process.</summary>
    public bool IsWritable => Problem is null;

    /// <summary>Why progress is not being saved, or null when the folder is fine.</summary>
    public string? Problem { get; }

    /// <summary>Every line saying what is not kept: <see cref="Problem"/> first, then each path that could not be used.</summary>
    public IReadOnlyList<string> Problems
    {
        get
        {
            lock (gate)
                return [.. problems];
        }
    }

    /// <summary>The folder named by the process environment.</summary>
    public static DataFolder Open() => Open(Environment.GetEnvironmentVariable);

    /// <summary>The folder named through <paramref name="variable"/>, or the default one when it names none.</summary>
    public static DataFolder Open(Func<string, string?> variable)
    {
        var home = variable(HomeVariable);
        return At(string.IsNullOrWhiteSpace(home) ? DefaultPath() : home);
    }

    /// <summary>The folder at <paramref name="path"/>, created and probed for writing.</summary>
    public static DataFolder At(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(full);
            Probe(full);
            return new DataFolder(full, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolder(full, $"Progress is not being saved: the data folder {full} cannot be written ({e.Message})");
        }
    }

    /// <summary>The full path of the file <paramref name="name"/> in this folder.</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Whether the files <paramref name="names"/> can be kept here: the folder can be written and no folder stands where
    /// one of them goes. When not, a line starting with <paramref name="notKept"/> (what is lost, such as "Analytics are
    /// not being kept") and naming the path joins <see cref="Problems"/>; an unwritable folder has said so already.
    /// </summary>
    public bool CanKeep(string notKept, params ReadOnlySpan<string> names)
    {
        if (!IsWritable)
            return false;
        foreach (var name in names)
        {
            var path = File(name);
            if (Directory.Exists(path))
            {
                Note($"{notKept}: a folder stands at {path}, where the game keeps a file");
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The folder <paramref name="name"/> in this one, made when missing, or null when it cannot be: the data folder
    /// cannot be written, or a file stands in its place. The reason then joins <see cref="Problems"/>, as for
    /// <see cref="CanKeep"/>. A folder <paramref name="privateToUser"/> is one that only the user may open, where the
    /// system has such modes.
    /// </summary>
    public DirectoryInfo? TryMakeFolder(string notKept, string name, bool privateToUser = false)
    {
        if (!IsWritable)
            return null;
        var path = File(name);
        if (System.IO.File.Exists(path))
        {
            Note($"{notKept}: a file stands at {path}, where the game keeps a folder");
            return null;
        }
        try
        {
            var folder = Directory.CreateDirectory(path);
            if (privateToUser && !OperatingSystem.IsWindows())
                System.IO.File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Note($"{notKept}: the folder {path} cannot be made ({e.Message})");
            return null;
        }
    }

    /// <summary>
    /// Says that something of the game's own in this folder was made but cannot be used (a damaged file, say): a line
    /// starting with <paramref name="notKept"/> and giving <paramref name="why"/> joins <see cref="Problems"/>.
    /// </summary>
    public void CannotUse(string notKept, string why) => Note($"{notKept}: {why}");

    // Said once, however many services or starts of one ask about the same path.
    private void Note(string problem)
    {
        lock (gate)
        {
            if (!problems.Contains(problem))
                problems.Add(problem);
        }
    }

    private static string DefaultPath()
    {
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return System.IO.Path.Combine(string.IsNullOrEmpty(appData) ? AppContext.BaseDirectory : appData, FolderName);
    }

    // Creating a folder can succeed where writing in it does not (a read-only mount), so write something.
    private static void Probe(string folder)
    {
        var probe = System.IO.Path.Combine(folder, $".write-probe-{Environment.ProcessId}");
        using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            stream.WriteByte(0);
    }
}
