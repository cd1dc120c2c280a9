using Rubbleton.Game.Core;
using Rubbleton.Testing;

namespace Rubbleton.Bench.Soak;

/// <summary>
/// Data folders in which something stands where the game puts one of its own files or folders: a folder in a file's
/// place, a file in a folder's. The game must start on each and play a match, doing without what it cannot write.
/// </summary>
internal static class BlockedFolders
{
    /// <summary>What the blocked folders gave: the names tried, and a line for each that failed to start or play.</summary>
    public sealed record Outcome(IReadOnlyList<string> Tried, IReadOnlyList<string> Failures, IReadOnlyList<string> Problems);

    public static Outcome Run(string root, int seed)
    {
        var tried = new List<string>();
        var failures = new List<string>();
        var problems = new List<string>();
        // A game whose log file is blocked logs to the console instead, as it should; the report says what matters.
        var console = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            foreach (var (name, obstruction) in BlockedPaths.Paths)
            {
                var folder = Path.Combine(root, $"blocked-{tried.Count}");
                Directory.CreateDirectory(folder);
                BlockedPaths.Block(folder, name, obstruction);
                var shown = name.Length == 0 ? "the data folder" : name;
                var what = obstruction == Obstruction.File ? $"a file in the place of {shown}" : $"a folder in the place of {shown}";
                tried.Add(obstruction == Obstruction.File ? shown + " (file)" : shown + " (folder)");
                if (Play(folder, seed, what, problems) is { } failure)
                    failures.Add(failure);
            }
        }
        finally
        {
            Console.SetError(console);
        }
        return new Outcome(tried, failures, problems);
    }

    /// <summary>Starts the game on <paramref name="folder"/> and plays one match; what went wrong, or null.</summary>
    private static string? Play(string folder, int seed, string what, List<string> problems)
    {
        var run = new SoakRun(folder, matches: 1, restartEvery: int.MaxValue, seed);
        try
        {
            run.Run();
        }
        catch (Exception e)
        {
            // A start that throws leaves its game half made; what it put in the process goes with it.
            ProcessState.ResetAll();
            problems.AddRange(run.Problems.Select(p => $"with {what}: {p}"));
            return $"with {what}: {e.GetType().Name}: {e.Message.Split('\n', 2)[0].Trim()}";
        }
        problems.AddRange(run.Problems.Select(p => $"with {what}: {p}"));
        return run.Exceptions + run.StuckStates + run.WatchdogInLobby > 0 || run.Completed < 1
            ? $"with {what}: {run.Exceptions} exceptions, {run.StuckStates} stuck states, {run.Completed} matches"
            : null;
    }
}
