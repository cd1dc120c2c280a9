namespace Rubbleton.Engine.Animation;

/// <summary>Advances every shown animator of a game, once a frame, after the tweens.</summary>
public sealed class Animators
{
    private readonly Runtime runtime;
    private readonly List<Animator?> playing = [];
    private int gaps;

    internal Animators(Runtime runtime) => this.runtime = runtime;

    internal void Add(Animator animator) => playing.Add(animator);

    internal void Remove(Animator animator)
    {
        var i = playing.IndexOf(animator);
        if (i < 0)
            return;
        // A gap, not a removal: this may run while the list is being walked.
        playing[i] = null;
        gaps++;
    }

    internal void Update()
    {
        var time = runtime.Time;
        var count = playing.Count;
        // With no camera nothing is seen, and nothing is left unposed for it.
        var camera = runtime.Graphics.Camera;
        var size = runtime.Input.WindowSize;
        var view = camera is null ? default : camera.GetFrustum(size.X / MathF.Max(size.Y, 1f));
        for (var i = 0; i < count; i++)
        {
            if (playing[i] is not { } a)
                continue;
            try
            {
                a.Advance(a.Unscaled ? time.UnscaledDelta : time.Delta, pose: camera is null || a.Seen(in view));
            }
            catch (Exception e)
            {
                runtime.ReportHookFailure(a, "animator", e);
            }
        }
        if (gaps > 0)
        {
            playing.RemoveAll(static a => a is null);
            gaps = 0;
        }
    }
}
