using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Rubbleton.Content.Arenas;

namespace Rubbleton.Bench.Balance;

/// <summary>
/// Plays seeded matches on every arena, each on a fresh record with the offers declined: the scripted driver at the
/// stick in one set, a player who never moves in the other. The matches are shared out among child processes of this
/// program, a few at a time each, since a match holds the whole game and its static state. Prints a table per arena and
/// then the worst arena's figures.
/// </summary>
internal static class BalanceBench
{
    public const int MatchesPerArena = 20;

    private const string WorkerFlag = "--worker";
    private const string WorkersOption = "--workers";

    /// <summary>What starts a worker's answer line; anything else a worker writes is passed on as it stands.</summary>
    private const string ResultPrefix = "result ";

    private static readonly JsonSerializerOptions Json = new() { Converters = { new JsonStringEnumConverter() } };

    /// <summary>Runs the bench, or, with <c>--worker</c>, serves as one of its workers.</summary>
    public static int Run(string[] args)
    {
        if (args is [WorkerFlag])
            return Serve();
        var workers = Environment.ProcessorCount;
        if (args is [WorkersOption, var count] && int.TryParse(count, CultureInfo.InvariantCulture, out var asked) && asked > 0)
            workers = asked;
        else if (args.Length > 0)
        {
            Console.Error.WriteLine($"usage: Rubbleton.Bench balance [{WorkersOption} N]");
            return 2;
        }

        var clock = Stopwatch.StartNew();
        var jobs = new List<MatchJob>();
        // The driver's matches run the full clock, the idle player's often end early: the long ones go first.
        foreach (var seat in new[] { Seat.Driver, Seat.Idle })
        {
            foreach (var plan in ArenaPlans.All)
            {
                for (var seed = 1; seed <= MatchesPerArena; seed++)
                    jobs.Add(new MatchJob(plan.Id, seed, seat));
            }
        }
        var results = PlayAll(jobs, Math.Min(workers, jobs.Count));
        var failed = results.Where(r => r.Fault is not null).ToList();
        foreach (var failure in failed)
            Console.Error.WriteLine($"{failure.Job.Arena} seed {failure.Job.Seed} ({failure.Job.Seat}): {failure.Fault}");

        var report = BalanceReport.From(ArenaPlans.All.Select(p => (p.Id, p.Name)), results);
        report.Print(Console.Out);
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{results.Count} matches on {workers} workers in {clock.Elapsed.TotalSeconds:0} s"));
        return failed.Count == 0 ? 0 : 1;
    }

    private static List<MatchFigures> PlayAll(List<MatchJob> jobs, int workers)
    {
        var queue = new ConcurrentQueue<MatchJob>(jobs);
        var results = new ConcurrentBag<MatchFigures>();
        var done = 0;
        var tasks = Enumerable.Range(0, workers).Select(_ => Task.Run(() =>
        {
            foreach (var figures in Worker(queue))
            {
                results.Add(figures);
                Console.Error.WriteLine($"{Interlocked.Increment(ref done)}/{jobs.Count} {figures.Job.Arena} seed {figures.Job.Seed} ({figures.Job.Seat})");
            }
        })).ToArray();
        Task.WaitAll(tasks);
        return [.. results.OrderBy(r => r.Job.Arena, StringComparer.Ordinal).ThenBy(r => r.Job.Seat).ThenBy(r => r.Job.Seed)];
    }

    /// <summary>Starts one worker and hands it jobs from the queue, one at a time, until the queue is empty.</summary>
    private static IEnumerable<MatchFigures> Worker(ConcurrentQueue<MatchJob> queue)
    {
        using var process = Process.Start(WorkerStart()) ?? throw new InvalidOperationException("A worker would not start.");
        var errors = new ConcurrentQueue<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
                errors.Enqueue(line);
        };
        process.BeginErrorReadLine();
        while (queue.TryDequeue(out var job))
        {
            process.StandardInput.WriteLine(JsonSerializer.Serialize(job, Json));
            process.StandardInput.Flush();
            string? line;
            while ((line = process.StandardOutput.ReadLine()) is not null && !line.StartsWith(ResultPrefix, StringComparison.Ordinal))
                Console.Error.WriteLine(line);
            if (line is null)
            {
                process.WaitForExit();
                yield return new MatchFigures { Job = job, Fault = $"the worker stopped: {string.Join(" | ", errors.TakeLast(5))}" };
                yield break;
            }
            yield return JsonSerializer.Deserialize<MatchFigures>(line[ResultPrefix.Length..], Json)!;
        }
        process.StandardInput.Close();
        process.WaitForExit();
    }

    // The same program again: its own executable, or the runtime with its assembly when it was started that way.
    private static ProcessStartInfo WorkerStart()
    {
        var path = Environment.ProcessPath ?? throw new InvalidOperationException("The bench cannot tell where its program is.");
        var start = new ProcessStartInfo(path)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(path) == "dotnet")
            start.ArgumentList.Add(typeof(BalanceBench).Assembly.Location);
        start.ArgumentList.Add("balance");
        start.ArgumentList.Add(WorkerFlag);
        return start;
    }

    /// <summary>A worker's life: one job a line in, one answer a line out, until its input ends.</summary>
    private static int Serve()
    {
        while (Console.In.ReadLine() is { } line)
        {
            var job = JsonSerializer.Deserialize<MatchJob>(line, Json)!;
            MatchFigures figures;
            try
            {
                figures = BalanceMatch.Play(job);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                figures = new MatchFigures { Job = job, Fault = e.ToString() };
            }
            Console.Out.WriteLine(ResultPrefix + JsonSerializer.Serialize(figures, Json));
            Console.Out.Flush();
        }
        return 0;
    }
}
