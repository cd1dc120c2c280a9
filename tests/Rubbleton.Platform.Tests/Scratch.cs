using System.Globalization;
using Rubbleton.Platform.Storage;

namespace Rubbleton.Platform.Tests;

/// <summary>A fresh data folder for one test, removed afterwards.</summary>
internal sealed class ScratchFolder : IDisposable
{
    public ScratchFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rubbleton-tests", Guid.NewGuid().ToString("N"));
        Folder = DataFolder.At(Path);
    }

    public string Path { get; }

    public DataFolder Folder { get; }

    public string File(string name) => Folder.File(name);

    /// <summary>A folder that can never be made, even by an administrator: its parent is a file.</summary>
    public DataFolder Unwritable()
    {
        var blocker = File("blocker");
        System.IO.File.WriteAllText(blocker, "");
        return DataFolder.At(System.IO.Path.Combine(blocker, "home"));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A file still open elsewhere; the temp folder is cleaned by the system.
        }
    }
}

/// <summary>Runs a block under another culture, as a player's system would.</summary>
internal sealed class CultureScope : IDisposable
{
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo uiCulture = CultureInfo.CurrentUICulture;

    public CultureScope(string name)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(name);
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = uiCulture;
    }
}
