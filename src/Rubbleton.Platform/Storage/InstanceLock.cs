namespace Rubbleton.Platform.Storage;

/// <summary>What came of asking for the data folder's lock.</summary>
public enum InstanceLockState
{
    /// <summary>This process holds the lock until it is disposed.</summary>
    Held,

    /// <summary>Another running copy of the game holds it: the host says so and exits.</summary>
    HeldByAnother,

    /// <summary>The lock file cannot be made (a folder that cannot be written); the game runs without saving anyway.</summary>
    Unavailable,
}

/// <summary>
/// Keeps two copies of the game from writing one data folder: a lock file held open with no sharing for as long as
/// the game runs. The operating system drops it when the process dies, so a crash leaves nothing to clean up.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "rubbleton.lock";

    private readonly FileStream? file;

    private InstanceLock(InstanceLockState state, FileStream? file)
    {
        State = state;
        this.file = file;
    }

    public InstanceLockState State { get; }

    /// <summary>The line the host shows when another copy is running, or null.</summary>
    public string? Message => State == InstanceLockState.HeldByAnother
        ? "Rubbleton is already running. Close the other window first."
        : null;

    /// <summary>Takes the lock of the folder at <paramref name="folder"/>, or learns who has it.</summary>
    public static InstanceLock Acquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return new InstanceLock(InstanceLockState.Held, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (Exception e) when (e is UnauthorizedAccessException or DirectoryNotFoundException or PathTooLongException)
        {
            return new InstanceLock(InstanceLockState.Unavailable, null);
        }
        catch (IOException) when (File.Exists(path))
        {
            return new InstanceLock(InstanceLockState.HeldByAnother, null);
        }
        catch (IOException)
        {
            return new InstanceLock(InstanceLockState.Unavailable, null);
        }
    }

    /// <inheritdoc cref="Acquire(string)"/>
    public static InstanceLock Acquire(DataFolder folder) =>
        folder.CanKeep("A second copy of the game would not be stopped", FileName)
            ? Acquire(folder.Path)
            : new InstanceLock(InstanceLockState.Unavailable, null);

    public void Dispose() => file?.Dispose();
}
