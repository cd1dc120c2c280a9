using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Rubbleton.Engine;
using Rubbleton.Engine.Graphics;

namespace Rubbleton.Desktop.Rendering;

/// <summary>
/// Takes the pictures the game asks for, off screen, before the frame is drawn: as many as fit in a few milliseconds, so that
/// a garage full of vehicles costs no visible hitch; a subject built in steps gets one step a frame.
/// </summary>
internal sealed unsafe class SnapshotRenderer(SceneRenderer scene) : IDisposable
{
    /// <summary>How long a frame may spend on pictures before it leaves the rest to the next.</summary>
    private const double BudgetMilliseconds = 6;

    private readonly Stopwatch clock = new();
    private RenderTexture2D target;

    /// <summary>Takes waiting pictures until the frame's share of time is spent; call it outside the frame's drawing.</summary>
    public void Render(Runtime runtime)
    {
        var snapshots = runtime.Graphics.Snapshots;
        if (snapshots.Pending == 0)
            return;
        clock.Restart();
        while (clock.Elapsed.TotalMilliseconds < BudgetMilliseconds)
        {
            var started = clock.Elapsed.TotalMilliseconds;
            if (snapshots.Next() is not { } job)
                return;
            Take(snapshots, job);
            runtime.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Took the picture '{job.Name}' ({job.View.Width}x{job.View.Height}, {job.Renderers.Count} renderers) in {clock.Elapsed.TotalMilliseconds - started:F1} ms."));
        }
    }

    private void Take(Snapshots snapshots, SnapshotJob job)
    {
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
        scene.Draw(job);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            snapshots.Complete(job, new ReadOnlySpan<byte>(image.Data, width * height * 4), bottomUp: true);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static byte Byte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);

    public void Dispose()
    {
        if (target.Id != 0)
            Raylib.UnloadRenderTexture(target);
    }
}
