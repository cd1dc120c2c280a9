using System.Diagnostics;
using Rubbleton.Content;
using Rubbleton.Content.Arenas;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Core;
using Rubbleton.Game.State;
using Rubbleton.Game.World;
using Rubbleton.Platform.Backend;
using Rubbleton.Platform.Preferences;
using Rubbleton.Testing;
using static Rubbleton.Bench.Figures;

namespace Rubbleton.Bench;

/// <summary>
/// Plays whole seeded matches with no window on one thread, the scripted driver at the stick, and reports what the game's
/// update costs per frame of play on the heaviest arena, what it allocates, and how the cost grows with an arena four
/// times the size at the same density.
/// </summary>
internal static class FrameBench
{
    private const ulong Seed = 11;

    // The mid-match offers would pause the clock for an answer; without them a match is its plain length.
    private const string Config = """{"show_get_bigger":false,"show_more_time":false}""";

    public static int Run()
    {
        var heaviest = ArenaPlans.All.MaxBy(BreakableCount)!;
        var large = FourTimes(heaviest);

        var plain = Play(heaviest);
        var grown = Play(large);

        Print("arena", heaviest.Id);
        Print("breakables", BreakableCount(heaviest));
        Print("frames", plain.Frames);
        Print("frame_mean_ms", plain.MeanMs);
        Print("frame_p99_ms", plain.P99Ms);
        Print("frame_max_ms", plain.MaxMs);
        Print("wall_frame_mean_ms", plain.WallMeanMs);
        Print("wall_frame_p99_ms", plain.WallP99Ms);
        Print("alloc_bytes_per_frame", plain.AllocatedPerFrame);
        Print("gen0_collections", plain.Gen0);
        Print("gen2_collections", plain.Gen2);
        Print("breakables_4x", BreakableCount(large));
        Print("frame_mean_ms_4x", grown.MeanMs);
        Print("frame_p99_ms_4x", grown.P99Ms);
        Print("growth_4x", grown.MeanMs / plain.MeanMs);
        return 0;
    }

    private static int BreakableCount(ArenaPlan plan) => ArenaBuilder.BuildNow(plan, null).Breakables.Count;

    /// <summary>
    /// Four copies of <paramref name="plan"/> in a square twice its size, with a road where the copies meet: the same blocks
    /// at the same spacing, four times as many of them.
    /// </summary>
    private static ArenaPlan FourTimes(ArenaPlan plan)
    {
        var half = plan.HalfSize;
        float[] roads = [.. plan.Roads.Select(r => r - half), 0f, .. plan.Roads.Select(r => r + half)];
        string[] rows = [.. plan.Districts.Select(row => row + row), .. plan.Districts.Select(row => row + row)];
        return plan with { Id = plan.Id + "4x", HalfSize = half * 2, Roads = roads, Districts = rows };
    }

    private static Result Play(ArenaPlan plan)
    {
        using var game = new BenchGame(plan);
        game.Runtime.Scenes.Load(0);
        game.Frame();
        var driver = new ScriptedDriver(game);
        driver.PressPlay();
        game.WaitUntil(() => MatchFlags.IsPlayGame, 60, "play to start");

        var gen0 = GC.CollectionCount(0);
        var gen2 = GC.CollectionCount(2);
        game.Measuring = true;
        while (MatchFlags.IsPlayGame && game.Find(ScriptedDriver.ResultsPath) is null)
            driver.Drive();
        game.Measuring = false;
        gen0 = GC.CollectionCount(0) - gen0;
        gen2 = GC.CollectionCount(2) - gen2;
        driver.DriveToResults();
        return game.Result(gen0, gen2);
    }

    private static double P99(double[] sorted) => sorted[(int)(sorted.Length * 0.99)];

    /// <summary>
    /// A frame's cost in milliseconds of the frame thread's own processor time, and as it took on the wall clock; on a busy
    /// machine the wall clock counts the time others had the processor too.
    /// </summary>
    private readonly record struct Result(int Frames, double MeanMs, double P99Ms, double MaxMs, double WallMeanMs, double WallP99Ms,
        double AllocatedPerFrame, int Gen0, int Gen2);

    /// <summary>The whole game on in-memory services, with a given plan standing in for the first map's arena.</summary>
    private sealed class BenchGame : WholeGame
    {
        private readonly List<double> cpuTimes = new(capacity: 10_000);
        private readonly List<double> wallTimes = new(capacity: 10_000);
        private long allocated;

        public BenchGame(ArenaPlan plan) : base(Seed)
        {
            var config = new MemoryRemoteConfig { Values = Config };
            GameServices.Install(Runtime, new MemoryPreferences(), new QuietDevice(), remoteConfig: config);
            GameContent.Register(Runtime);
            Runtime.Assets.RegisterStaged<Node>(MapController.ArenaKeyPrefix + ArenaPlans.ToyTown.Id,
                done => ArenaBuilder.Build(plan, null, arena => done(arena.Root)));
        }

        /// <summary>Whether frames are timed; the driver's own choices between them never are.</summary>
        public bool Measuring { get; set; }

        public override void Frame()
        {
            if (!Measuring)
            {
                base.Frame();
                return;
            }
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            var cpu = ThreadClock.Milliseconds();
            base.Frame();
            cpuTimes.Add(ThreadClock.Milliseconds() - cpu);
            wallTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }

        public Result Result(int gen0, int gen2)
        {
            var cpu = cpuTimes.Order().ToArray();
            var wall = wallTimes.Order().ToArray();
            return new Result(cpu.Length, cpu.Average(), P99(cpu), cpu[^1], wall.Average(), P99(wall), (double)allocated / cpu.Length, gen0, gen2);
        }
    }
}
