/*
 * Loads the demo scene into a runtime, opens a window on it and draws frames until it is closed,
 * printing averaged costs at intervals. If the window cannot open, the problem goes to standard
 * error and StartupGuard's exit code is returned instead of 0.
 */
using System.Diagnostics;
using System.Globalization;
using Rubbleton.Engine;

namespace Rubbleton.Desktop.Window;

/// <summary>Opens the window on the demo scene and runs it until closed, saying every few seconds what the frames cost.</summary>
internal static class DemoHost
{
    /// <summary>
    /// A minimum: it is checked only after a whole frame, so rates divide by the time really
    /// elapsed.
    /// </summary>
    private const double ReportSeconds = 2;

    public static int Run()
    {
        using var runtime = new Runtime();
        DemoScene.Register(runtime);
        runtime.Scenes.Load(DemoScene.Name);
        var window = GameWindow.TryOpen(runtime, out var problem);
        if (window is null)
        {
            Console.Error.WriteLine(problem);
            return StartupGuard.ExitCode;
        }
        using (window)
        {
            var report = Stopwatch.StartNew();
            var frames = 0;
            // Counts this thread's allocations only.
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            while (!window.ShouldClose)
            {
                window.Frame(null);
                frames++;
                if (report.Elapsed.TotalSeconds < ReportSeconds)
                    continue;
                var stats = window.Renderer.Stats;
                // Read before the report text is built, so that text's own allocations count
                // towards the next interval.
                var now = GC.GetAllocatedBytesForCurrentThread();
                var perFrame = (now - allocated) / (double)frames;
                allocated = now;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{frames / report.Elapsed.TotalSeconds:F1} fps, {stats.DrawCalls} draws, {stats.Instances} instances, {stats.Triangles} triangles, {stats.ShadowCasters} shadow casters, {perFrame:F0} bytes allocated a frame"));
                frames = 0;
                report.Restart();
            }
        }
        return 0;
    }
}
