using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Rubbleton.Engine;
using Rubbleton.Engine.Graphics;

namespace Rubbleton.Desktop.Rendering;

/// <summary>
/// Takes the pictures the game asks for, off screen, before the frame is drawn: as many as fit in a few milliseconds, so that
/// a garage full of vehicles costs no visible hitch. A big subject, a whole town, is drawn a slice of its renderers a frame
/// into the same picture, and a subject built in steps gets one step a frame.
/// </summary>
internal sealed unsafe class SnapshotRenderer(SceneRenderer scene) : IDisposable
{
    /// <summary>How long a frame may spend on pictures before it leaves the rest to the next.</summary>
    private const double BudgetMilliseconds = 6;

    /// <summary>How many renderers one frame draws into a picture; the first drawing of a mesh also uploads it.</summary>
    private const int RenderersPerSlice = 400;

    private readonly Stopwatch clock = new();
    private RenderTexture2D target;
    private SnapshotJob? current;
    private MeshRenderer[] renderers = [];
    private int drawn;
    private string finished = "";
    private Work work;

    /// <summary>Goes on with the pictures until the frame's share of time is spent; call it outside the frame's drawing.</summary>
    public void Render(Runtime runtime)
    {
        var snapshots = runtime.Graphics.Snapshots;
        if (current is null && snapshots.Pending == 0)
            return;
        clock.Restart();
        var mark = 0.0;
        while (clock.Elapsed.TotalMilliseconds < BudgetMilliseconds)
        {
            if (current is null)
            {
                var job = snapshots.Next();
                Spend(ref mark);
                if (job is null)
                    break;
                Begin(job);
            }
            var count = Math.Min(RenderersPerSlice, renderers.Length - drawn);
            Raylib.BeginTextureMode(target);
            scene.Draw(current!, new ArraySegment<MeshRenderer>(renderers, drawn, count));
            Raylib.EndTextureMode();
            drawn += count;
            if (drawn >= renderers.Length)
                Finish(snapshots);
            Spend(ref mark);
            if (current is not null)
                continue;
            runtime.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Took the picture '{finished}' in {work.Total:F1} ms over {work.Frames} frames, at most {work.Worst:F1} ms in one, its building included."));
            work = default;
        }
        work.EndFrame();
    }

    /// <summary>Counts the time since <paramref name="mark"/> toward the picture under way, or the next one.</summary>
    private void Spend(ref double mark)
    {
        var now = clock.Elapsed.TotalMilliseconds;
        work.Add(now - mark);
        mark = now;
    }

    private void Begin(SnapshotJob job)
    {
        current = job;
        renderers = [.. job.Renderers];
        drawn = 0;
        var (width, height) = job.View.RenderSize;
        if (target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0)
                Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
        }
        var b = job.View.Background;
        Raylib.BeginTextureMode(target);
        // Premultiplied, as the sprite atlas keeps its pixels.
        Raylib.ClearBackground(new Raylib_cs.Color(Byte(b.R * b.A), Byte(b.G * b.A), Byte(b.B * b.A), Byte(b.A)));
        Raylib.EndTextureMode();
    }

    private void Finish(Snapshots snapshots)
    {
        var (width, height) = current!.View.RenderSize;
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            snapshots.Complete(current, new ReadOnlySpan<byte>(image.Data, width * height * 4), bottomUp: true);
        }
        finally
        {
            Raylib.UnloadImage(image);
            finished = current.Name;
            current = null;
            // The subject, perhaps a whole town, is not needed once its picture is in.
            renderers = [];
        }
    }

    private static byte Byte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);

    /// <summary>What one picture has cost so far: in all, in how many frames, and in the dearest of them.</summary>
    private struct Work
    {
        public double Total;
        public int Frames;
        public double Worst;
        private double thisFrame;

        public void Add(double milliseconds)
        {
            if (thisFrame == 0 && milliseconds > 0)
                Frames++;
            thisFrame += milliseconds;
            Total += milliseconds;
            Worst = Math.Max(Worst, thisFrame);
        }

        public void EndFrame() => thisFrame = 0;
    }

    public void Dispose()
    {
        if (target.Id != 0)
            Raylib.UnloadRenderTexture(target);
    }
}
