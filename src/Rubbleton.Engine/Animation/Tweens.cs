using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Animation;

/// <summary>
/// Runs every tween of a game, once a frame, in the order they were made, so that of two tweens on one value the later
/// wins. A tween takes its start value at the tween phase in which its delay runs out; it goes on while its node is hidden
/// and ends when its node is destroyed.
/// </summary>
public sealed class Tweens
{
    private readonly Runtime runtime;
    private readonly List<TweenCore> running = [];
    private readonly Stack<TweenCore> spare = new();

    internal Tweens(Runtime runtime) => this.runtime = runtime;

    /// <summary>How many tweens and sequences are running, not counting those inside sequences.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var c in running)
            {
                if (!c.Killed && c.Parent is null)
                    n++;
            }
            return n;
        }
    }

    // ---- values through a getter and a setter ----

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Value(TweenKind.Float, getter, setter, new Vector4(end, 0, 0, 0), duration);

    public Tween To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Value(TweenKind.Int, getter, setter, new Vector4(end, 0, 0, 0), duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Value(TweenKind.Vector2, getter, setter, new Vector4(end, 0, 0), duration);

    /// <summary>Moves only the x of a 2D value, such as an anchored position, leaving its y to others.</summary>
    public Tween ToX(Func<Vector2> getter, Action<Vector2> setter, float end, float duration)
    {
        var t = Value(TweenKind.Vector2, getter, setter, new Vector4(end, 0, 0, 0), duration);
        t.Core!.Axes = 1;
        return t;
    }

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Value(TweenKind.Vector3, getter, setter, new Vector4(end, 0), duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Value(TweenKind.Color, getter, setter, end.ToVector4(), duration);

    /// <summary>Turns an orientation the shortest way round.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
    {
        var c = Value(TweenKind.Quaternion, getter, setter, default, duration);
        c.Core!.ToRotation = end;
        return c;
    }

    /// <summary>An empty sequence to append, join and insert tweens into. Its own easing is linear.</summary>
    public Tween Sequence()
    {
        var c = Rent(TweenKind.Sequence, 0f);
        c.Ease = Ease.Linear;
        running.Add(c);
        return new Tween(c);
    }

    // ---- stopping ----

    /// <summary>Stops every tween whose target (or node) is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = running[i];
            if (c.Killed || c.Parent is not null || (c.Target != target && c.Node != target))
                continue;
            Kill(c, complete);
            n++;
        }
        return n;
    }

    /// <summary>Whether any running tween has <paramref name="target"/> as its target or node.</summary>
    public bool IsTweening(object target)
    {
        foreach (var c in running)
        {
            if (!c.Killed && c.Parent is null && (c.Target == target || c.Node == target))
                return true;
        }
        return false;
    }

    internal void Kill(TweenCore c, bool complete)
    {
        if (c.Killed)
            return;
        if (c.Parent is not null)
        {
            // Inside a sequence a kill only silences the child; the sequence recycles it.
            c.Killed = true;
            return;
        }
        if (complete)
            Guard(c, static c => c.CompleteNow());
        c.Killed = true;
        Guard(c, static c => c.OnKill?.Invoke());
    }

    // ---- the frame ----

    internal void Update()
    {
        var time = runtime.Time;
        var scaled = time.Delta;
        var unscaled = time.UnscaledDelta;
        // Tweens made during this pass wait for the next one.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = running[i];
            if (c.Killed || c.Parent is not null)
                continue;
            if (c.Node is { IsAlive: false })
            {
                Kill(c, complete: false);
                continue;
            }
            if (c.Paused)
                continue;
            c.Elapsed += c.Unscaled ? unscaled : scaled;
            if (!Guard(c, static c => c.Goto(c.Elapsed)))
            {
                Kill(c, complete: false);
                continue;
            }
            if (c.Completed)
                Kill(c, complete: false);
        }
        Compact();
    }

    internal TweenCore NewCallback(Action? action)
    {
        var c = Rent(TweenKind.Callback, 0f);
        c.OnComplete = action;
        return c;
    }

    private Tween Value(TweenKind kind, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        var c = Rent(kind, duration);
        c.Getter = getter;
        c.Setter = setter;
        c.To = end;
        running.Add(c);
        return new Tween(c);
    }

    internal Tween Node(TweenKind kind, Node node, Vector4 end, float duration, int axes = TweenCore.AllAxes)
    {
        var c = Rent(kind, duration);
        c.Node = node;
        c.Target = node;
        c.To = end;
        c.Axes = axes;
        running.Add(c);
        return new Tween(c);
    }

    /// <summary>Moves an interface element's anchored position; it belongs to the element's node, so it ends with it.</summary>
    internal Tween Anchored(Ui.UiRect rect, Vector2 end, float duration, int axes)
    {
        Func<Vector2> getter = () => rect.AnchoredPosition;
        Action<Vector2> setter = v => rect.AnchoredPosition = v;
        var t = Value(TweenKind.Vector2, getter, setter, new Vector4(end, 0, 0), duration);
        t.Core!.Node = rect.Node;
        t.Core.Target = rect.Node;
        t.Core.Axes = axes;
        return t;
    }

    internal Tween NodeRotation(TweenKind kind, Node node, Quaternion end, float duration)
    {
        var t = Node(kind, node, default, duration);
        t.Core!.ToRotation = end;
        return t;
    }

    internal Tween Fade(IFadable target, float alpha, float duration)
    {
        var c = Rent(TweenKind.Fade, duration);
        c.Fadable = target;
        c.Target = target;
        c.Node = (target as Component)?.Node;
        c.To = new Vector4(alpha, 0, 0, 0);
        running.Add(c);
        return new Tween(c);
    }

    private TweenCore Rent(TweenKind kind, float duration)
    {
        var c = spare.Count > 0 ? spare.Pop() : new TweenCore { Owner = this };
        c.IsSpare = false;
        c.Kind = kind;
        c.Duration = MathF.Max(0f, duration);
        return c;
    }

    private bool Guard(TweenCore c, Action<TweenCore> call)
    {
        try
        {
            call(c);
            return true;
        }
        catch (Exception e)
        {
            runtime.ReportFailure($"a tween of '{(c.Node?.Path ?? c.Target?.ToString() ?? "a value")}'", e);
            return false;
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < running.Count; r++)
        {
            var c = running[r];
            // A child made this frame is still listed; once its killed sequence has recycled it, it must not come back.
            if (c.Parent is not null || c.IsSpare)
                continue;
            if (c.Killed)
            {
                Recycle(c);
                continue;
            }
            running[w++] = c;
        }
        running.RemoveRange(w, running.Count - w);
    }

    private void Recycle(TweenCore c)
    {
        foreach (var child in c.Children)
            Recycle(child);
        c.Reset();
        c.IsSpare = true;
        spare.Push(c);
    }
}
