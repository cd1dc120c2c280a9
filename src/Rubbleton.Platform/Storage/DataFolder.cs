namespace Rubbleton.Platform.Storage;

/// <summary>
/// The folder that holds the player's progress, the log and the device's identity. It is <c>RUBBLETON_HOME</c> when
/// that is set, otherwise "Rubbleton" in the user's application-data folder, and it is created when missing. A folder
/// that cannot be written does not stop the game: <see cref="Problem"/> then holds the one line the host logs.
/// </summary>
public sealed class DataFolder
{
    public const string HomeVariable = "RUBBLETON_HOME";
    public const string FolderName = "Rubbleton";

    private DataFolder(string path, string? problem)
    {
        Path = path;
        Problem = problem;
    }

    /// <summary>The folder's full path.</summary>
    public string Path { get; }

    /// <summary>Whether files can be written here; when false, progress lasts only as long as the process.</summary>
    public bool IsWritable => Problem is null;

    /// <summary>Why progress is not being saved, or null when the folder is fine.</summary>
    public string? Problem { get; }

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
