/*
 * Runs three trials in turn under one temporary folder: a long SoakRun, BlockedFolders, then
 * KillTest. The figures go to standard output only once all three are done, and the problems found
 * go to standard error. The exit code is 1 when a failure count is above zero or the heap grew too
 * much, otherwise 0.
 */
using System.Diagnostics;
using System.Globalization;

namespace Rubbleton.Bench.Soak;

/// <summary>
/// The endurance report: many short matches in one process with a restless player, then the game killed hard at random
/// moments, printed as <c>name: value</c> lines with what went wrong beneath. Options: <c>--matches</c>,
/// <c>--restart-every</c>, <c>--kills</c>, <c>--seed</c>.
/// </summary>
internal static class SoakBench
{
    private const double HeapGrowthLimitMb = 5;

    public static int Run(string[] args)
    {
        var matches = Option(args, "--matches", 200);
        var restartEvery = Option(args, "--restart-every", 5);
        var kills = Option(args, "--kills", 50);
        var seed = Option(args, "--seed", 1);

        // The trials share this root but use differently named folders in it, so none meets
        // another's saves.
        var root = Directory.CreateTempSubdirectory("rubbleton-soak-").FullName;
        try
        {
            var wall = Stopwatch.StartNew();
            var soak = new SoakRun(Path.Combine(root, "played"), matches, restartEvery, seed);
            soak.Run();
            // Taken before the other two trials, so soak_seconds covers the first alone while
            // wall_seconds covers all three.
            var soakSeconds = wall.Elapsed.TotalSeconds;
            var blocked = BlockedFolders.Run(root, seed);
            var (broken, plays) = KillTest.Run(root, kills, seed);

            Console.WriteLine($"matches: {soak.Completed}");
            Console.WriteLine($"restarts: {soak.Restarts}");
            Console.WriteLine($"exceptions: {soak.Exceptions}");
            Console.WriteLine($"stuck_states: {soak.StuckStates}");
            Console.WriteLine($"lost_progress: {soak.LostProgress}");
            Console.WriteLine($"watchdog_in_lobby: {soak.WatchdogInLobby}");
            Console.WriteLine($"moment_trials: {soak.Tried.Total} ({soak.Tried})");
            Console.WriteLine($"closes: {soak.Closes.Values.Sum()} ({string.Join(", ", soak.Closes.Select(c => $"{c.Key} {c.Value}"))})");
            Console.WriteLine($"blocked_folders: {blocked.Tried.Count} ({string.Join(", ", blocked.Tried)})");
            Console.WriteLine($"blocked_folder_failures: {blocked.Failures.Count}");
            Console.WriteLine(soak.HeapGrowthMb is { } growth ? string.Create(CultureInfo.InvariantCulture, $"heap_growth_mb: {growth:F2}") : "heap_growth_mb: not measured");
            Console.WriteLine($"kills: {kills}");
            Console.WriteLine($"matches_started_by_killed_games: {plays}");
            Console.WriteLine($"saves_broken_by_kills: {broken.Count}");
            // The floor of 1 avoids dividing by zero when no match was completed.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game_seconds_per_match: {soak.GameSeconds / Math.Max(1, soak.Completed):F1}"));
            Console.WriteLine($"screens_seen: {soak.ScreensSeen.Count} ({string.Join(", ", soak.ScreensSeen)})");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak_seconds: {soakSeconds:F0}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wall_seconds: {wall.Elapsed.TotalSeconds:F0}"));
            // Repeated messages are printed once, so there can be fewer lines here than the counts
            // above suggest.
            foreach (var problem in soak.Problems.Concat(blocked.Failures).Concat(blocked.Problems).Concat(broken).Distinct())
                Console.Error.WriteLine(problem);

            // Problems from the blocked folders are printed but only their failures count here.
            // The heap is judged only in runs of more than HeapFrom matches, and there a null
            // growth fails too, since null does not match the pattern: 5.0 passes, 5.1 and null
            // fail.
            var failed = soak.Exceptions > 0 || soak.StuckStates > 0 || soak.LostProgress > 0 || soak.WatchdogInLobby > 0
                || blocked.Failures.Count > 0 || broken.Count > 0
                || (matches > SoakRun.HeapFrom && soak.HeapGrowthMb is not <= HeapGrowthLimitMb);
            return failed ? 1 : 0;
        }
        finally
        {
            // Runs after a throw as well. KillTest waits for each killed child to exit, so none is
            // left writing here.
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Takes the number after the first occurrence of the name, so "--kills 5 --kills 9" gives 5. A
    /// name that is absent or comes last gives the fallback; a value that is not an integer throws.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
