using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Animation;

/// <summary>
/// A handle to a running tween or sequence. Settings chain and apply until the tween first moves. A handle to a tween
/// that has ended does nothing, so a kept handle can be killed safely at any time.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Tween(TweenCore core)
    {
        this.core = core;
        version = core.Version;
    }

    private TweenCore? Live => core is not null && core.Version == version && !core.Killed ? core : null;

    internal TweenCore? Core => Live;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Live is not null;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => Live is { Paused: false };

    /// <summary>Seconds from the end of the delay to the end of one loop.</summary>
    public float Duration => Live?.Duration ?? 0f;

    public Tween SetEase(Ease ease) => Set(static (c, e) => c.Ease = e, ease);

    /// <summary>Waits this long before taking the start value and moving.</summary>
    public Tween SetDelay(float seconds) => Set(static (c, s) => c.Delay = MathF.Max(0f, s), seconds);

    /// <summary>Plays <paramref name="count"/> times in all (-1: for ever).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Live is { } c)
        {
            c.Loops = count < 0 ? -1 : Math.Max(count, 1);
            c.LoopType = type;
        }
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true) => Set(static (c, r) => c.Relative = r, relative);

    /// <summary>Runs on real time, unaffected by the time scale, as a pause menu's animations want.</summary>
    public Tween SetUnscaled(bool unscaled = true) => Set(static (c, u) => c.Unscaled = u, unscaled);

    /// <summary>
    /// Marks what the tween animates, so that <see cref="Tweens.Kill(object, bool)"/> can stop it. A node or a component
    /// also ties the tween's life to that node: it ends when the node is destroyed.
    /// </summary>
    public Tween SetTarget(object target)
    {
        if (Live is { } c)
        {
            c.Target = target;
            c.Node = target switch
            {
                Node n => n,
                Component comp => comp.Node,
                _ => c.Node,
            };
        }
        return this;
    }

    public Tween OnStart(Action action) => Set(static (c, a) => c.OnStart += a, action);

    /// <summary>After every move, while the tween runs.</summary>
    public Tween OnUpdate(Action action) => Set(static (c, a) => c.OnUpdate += a, action);

    /// <summary>Each time one loop ends.</summary>
    public Tween OnStepComplete(Action action) => Set(static (c, a) => c.OnStepComplete += a, action);

    public Tween OnComplete(Action action) => Set(static (c, a) => c.OnComplete += a, action);

    /// <summary>When the tween ends for any reason: completion, a kill, or its node's destruction.</summary>
    public Tween OnKill(Action action) => Set(static (c, a) => c.OnKill += a, action);

    public Tween Pause() => Set(static (c, p) => c.Paused = p, true);

    public Tween Play() => Set(static (c, p) => c.Paused = p, false);

    /// <summary>Ends the tween where it is, or at its end value when <paramref name="complete"/> is set.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } c)
            c.Owner.Kill(c, complete);
    }

    /// <summary>Jumps to the end value, runs the completion callbacks and ends the tween.</summary>
    public void Complete() => Kill(complete: true);

    // ---- sequences ----

    /// <summary>Adds a tween after everything so far.</summary>
    public Tween Append(Tween tween)
    {
        var s = RequireSequence();
        if (tween.Live is { } child)
            s.Place(child, s.End, extendFromEnd: true);
        return this;
    }

    /// <summary>Adds a tween that starts with the one appended last.</summary>
    public Tween Join(Tween tween)
    {
        var s = RequireSequence();
        if (tween.Live is { } child)
            s.Place(child, s.LastAppendStart, extendFromEnd: false);
        return this;
    }

    /// <summary>Adds a tween that starts <paramref name="at"/> seconds into the sequence.</summary>
    public Tween Insert(float at, Tween tween)
    {
        var s = RequireSequence();
        if (tween.Live is { } child)
            s.Place(child, MathF.Max(0f, at), extendFromEnd: false);
        return this;
    }

    /// <summary>Adds a pause after everything so far.</summary>
    public Tween AppendInterval(float seconds)
    {
        var s = RequireSequence();
        var gap = s.Owner.NewCallback(null);
        gap.Delay = MathF.Max(0f, seconds);
        s.Place(gap, s.End, extendFromEnd: true);
        return this;
    }

    /// <summary>Runs <paramref name="action"/> once everything so far has played.</summary>
    public Tween AppendCallback(Action action)
    {
        var s = RequireSequence();
        s.Place(s.Owner.NewCallback(action), s.End, extendFromEnd: true);
        return this;
    }

    private TweenCore RequireSequence()
    {
        var c = Live ?? throw new InvalidOperationException("This sequence has already ended.");
        if (!c.IsSequence)
            throw new InvalidOperationException("Only a sequence takes other tweens.");
        if (c.Started)
            throw new InvalidOperationException("A sequence cannot change once it has started.");
        return c;
    }

    private Tween Set<T>(Action<TweenCore, T> set, T value)
    {
        if (Live is { } c)
            set(c, value);
        return this;
    }

    public bool Equals(Tween other) => core == other.core && version == other.version;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(core, version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
