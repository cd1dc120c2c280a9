using System.Numerics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Animation;

/// <summary>
/// Plays a set sequence of small effects, such as the pop of a label on damage or the pulse of a level-up. Each feedback
/// waits its own delay and lasts its own duration; playing again restarts them all from the node's resting pose.
/// </summary>
public sealed class FeedbackPlayer : Component
{
    private readonly List<Feedback> feedbacks = [];

    /// <summary>Plays on real time, so that it runs while the game is paused.</summary>
    public bool Unscaled { get; set; }

    /// <summary>Whether any feedback is still waiting or running.</summary>
    public bool IsPlaying => Node.Runtime?.Tweens.IsTweening(this) ?? false;

    /// <summary>Adds a feedback; each belongs to one player.</summary>
    public FeedbackPlayer Add(Feedback feedback)
    {
        feedbacks.Add(feedback);
        return this;
    }

    public void Play()
    {
        Stop();
        foreach (var f in feedbacks)
            f.Begin(this);
    }

    /// <summary>Stops every feedback and puts what they moved back where it rested.</summary>
    public void Stop()
    {
        Runtime.Tweens.Kill(this);
        foreach (var f in feedbacks)
            f.Restore();
    }

    protected internal override void OnDisable()
    {
        if (Node.IsAlive)
            Stop();
    }
}

/// <summary>One effect of a <see cref="FeedbackPlayer"/>.</summary>
public abstract class Feedback
{
    private Action<float>? apply;
    private Action? begin;
    private Action? end;

    /// <summary>Seconds after <see cref="FeedbackPlayer.Play"/> before this feedback starts.</summary>
    public float Delay { get; init; }

    public float Duration { get; init; } = 0.2f;

    /// <summary>The node it acts on; by default the player's own.</summary>
    public Node? Target { get; init; }

    protected Node Subject { get; private set; } = null!;

    protected FeedbackPlayer Player { get; private set; } = null!;

    internal bool Running { get; private set; }

    internal void Begin(FeedbackPlayer player)
    {
        Player = player;
        Subject = Target ?? player.Node;
        // Made once, so that replaying allocates nothing.
        apply ??= Apply;
        begin ??= () =>
        {
            Running = true;
            OnBegin();
        };
        end ??= Restore;
        player.Node.Runtime!.Tweens.To(static () => 0f, apply, 1f, Duration)
            .SetEase(Ease.Linear)
            .SetDelay(Delay)
            .SetUnscaled(player.Unscaled)
            .SetTarget(player)
            .OnStart(begin)
            .OnComplete(end);
    }

    internal void Restore()
    {
        if (!Running)
            return;
        Running = false;
        OnEnd();
    }

    /// <summary>When the delay is over: take the resting values.</summary>
    protected virtual void OnBegin() { }

    /// <summary>Each frame, with progress from 0 to 1.</summary>
    protected abstract void Apply(float progress);

    /// <summary>At the end or when stopped: put the resting values back.</summary>
    protected virtual void OnEnd() { }
}

/// <summary>Swells the node's scale and lets it settle back, <see cref="Cycles"/> times, dying away.</summary>
public sealed class ScalePunch : Feedback
{
    private Vector3 rest;

    /// <summary>The swell, as a fraction of the resting scale on each axis.</summary>
    public Vector3 Amount { get; init; } = new(0.2f);

    public int Cycles { get; init; } = 1;

    protected override void OnBegin() => rest = Subject.LocalScale;

    protected override void Apply(float progress) =>
        Subject.LocalScale = rest * (Vector3.One + Amount * Punch(progress, Cycles));

    protected override void OnEnd() => Subject.LocalScale = rest;

    /// <summary>Up and back once a cycle, each cycle weaker than the one before, ending at 0.</summary>
    internal static float Punch(float t, int cycles) =>
        MathF.Sin(MathF.PI * t * Math.Max(cycles, 1)) * (cycles > 1 ? 1f - t : 1f);
}
