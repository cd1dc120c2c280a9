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

    /// <summary>The line a child prints each time its lobby is up after a start.</summary>
    private const string ReadyLine = "ready";

    /// <summary>One kill in this many lands while the child is still starting; the rest land in play.</summary>
    private const int StartKillEvery = 5;

    private const int ShortestLifeMs = 300;
    private const int LongestStartKillMs = 4000;
    private const int LongestPlayMs = 12000;

    /// <summary>How long a child may take to start before it is killed anyway.</summary>
    private static readonly TimeSpan LongestStart = TimeSpan.FromSeconds(90);

    /// <summary>The child: plays for ever on <paramref name="folder"/>, restarting often, until it is killed.</summary>
    public static int RunChild(string folder, int seed)
    {
        new SoakRun(folder, matches: int.MaxValue, restartEvery: 2, seed, started: () => Console.WriteLine(ReadyLine)).Run();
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
                var ready = new TaskCompletionSource();
                using (var child = Launch(folder, random.Next(), ready))
                {
                    // A start is slow next to a match, so a kill at a random time from launch would mostly land in it.
                    if (random.Next(StartKillEvery) == 0)
                    {
                        Thread.Sleep(random.Next(ShortestLifeMs, LongestStartKillMs));
                    }
                    else
                    {
                        ready.Task.Wait(LongestStart);
                        Thread.Sleep(random.Next(0, LongestPlayMs));
                    }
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

    private static Process Launch(string folder, int seed, TaskCompletionSource ready)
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
        child.OutputDataReceived += (_, line) =>
        {
            if (line.Data == ReadyLine)
                ready.TrySetResult();
        };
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
