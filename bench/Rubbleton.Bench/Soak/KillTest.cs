using System.Diagnostics;
using System.Text.Json;
using Rubbleton.Game.State;
using Rubbleton.Platform.Json;
using Rubbleton.Platform.Preferences;
using Rubbleton.Platform.Storage;

namespace Rubbleton.Bench.Soak;

/// <summary>
/// Kills the game hard at random moments: a child process plays on a real data folder until it is killed, and each
/// time the folder must load cleanly afterwards, with nothing set aside as unreadable and a record that parses.
/// </summary>
internal static class KillTest
{
    public const string ChildMode = "soak-child";

    /// <summary>Data folders played and killed side by side.</summary>
    private const int Folders = 5;

    private const int ShortestLifeMs = 300;
    private const int LongestLifeMs = 9000;

    /// <summary>The child: plays for ever on <paramref name="folder"/>, restarting often, until it is killed.</summary>
    public static int RunChild(string folder, int seed)
    {
        new SoakRun(folder, matches: int.MaxValue, restartEvery: 2, seed).Run();
        return 0;
    }

    /// <summary>Kills <paramref name="kills"/> children in all; gives what was found wrong after each, and the matches they started.</summary>
    public static (List<string> Broken, int Plays) Run(string root, int kills, int seed)
    {
        var broken = new List<string>();
        var plays = 0;
        var share = Enumerable.Range(0, Folders).Select(f => kills / Folders + (f < kills % Folders ? 1 : 0)).ToArray();
        Parallel.For(0, Folders, f =>
        {
            var folder = Path.Combine(root, $"killed-{f}");
            var random = new Random(seed * 31 + f);
            for (var k = 0; k < share[f]; k++)
            {
                using (var child = Launch(folder, random.Next()))
                {
                    Thread.Sleep(random.Next(ShortestLifeMs, LongestLifeMs));
                    child.Kill(entireProcessTree: true);
                    child.WaitForExit();
                }
                if (Check(folder) is { } problem)
                {
                    lock (broken)
                        broken.Add($"after kill {k + 1} of {Path.GetFileName(folder)}: {problem}");
                }
            }
            Interlocked.Add(ref plays, PlaysIn(folder));
        });
        return (broken, plays);
    }

    private static Process Launch(string folder, int seed)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Run as a library by the host, the child needs the library named first.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            start.ArgumentList.Add(typeof(KillTest).Assembly.Location);
        start.ArgumentList.Add(ChildMode);
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var child = Process.Start(start)!;
        child.OutputDataReceived += (_, _) => { };
        child.ErrorDataReceived += (_, _) => { };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        return child;
    }

    /// <summary>What is wrong with the save in <paramref name="folder"/>, or null when it loads cleanly.</summary>
    public static string? Check(string folder)
    {
        if (!Directory.Exists(folder))
            return null;
        if (Directory.GetFiles(folder, "*" + FilePreferences.CorruptSuffix + "*") is [var setAside, ..])
            return $"{Path.GetFileName(setAside)} was set aside";
        using var preferences = new FilePreferences(DataFolder.At(folder));
        if (preferences.LoadProblem is { } problem)
            return problem;
        foreach (var key in new[] { LocalUserManager.CORRUPT_KEY, MapController.SAVE_MAP_DATA_CORRUPT })
        {
            if (preferences.HasKey(key))
                return $"the preferences hold {key}";
        }
        if (preferences.HasKey(LocalUserManager.KEY))
        {
            try
            {
                if (JsonText.FromJson<LocalUserData>(preferences.GetString(LocalUserManager.KEY)) is null)
                    return "the player record is null";
            }
            catch (JsonException e)
            {
                return $"the player record does not parse: {e.Message}";
            }
        }
        return null;
    }

    private static int PlaysIn(string folder)
    {
        using var preferences = new FilePreferences(DataFolder.At(folder));
        return preferences.HasKey(LocalUserManager.KEY)
            ? JsonText.FromJson<LocalUserData>(preferences.GetString(LocalUserManager.KEY))?.NumberOfTimePlay ?? 0
            : 0;
    }
}
