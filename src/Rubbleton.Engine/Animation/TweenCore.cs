/*
 * Turns elapsed time into a written value, for a single tween or a sequence of them. Tweens.Update
 * adds the frame's time to Elapsed and calls Goto, which takes the start values on its first run
 * past the delay, works out the loop and progress, and writes the result through Apply. For a
 * sequence, Goto calls MoveSequence instead, and MoveChildren and MoveAsChild lead back into Goto
 * for the children, so a child follows its parent's time and not its own Elapsed. Place has to add
 * a child before that child starts, and Reset has to clear a core before it is rented again.
 */
using System.Numerics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Animation;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value.</summary>
    Restart,

    /// <summary>Runs back to the start value, then forward again.</summary>
    Yoyo,
}

/// <summary>How a node's rotation travels to its target angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way round.</summary>
    Shortest,

    /// <summary>Through every degree between the start and the target angles, so 720 is two full turns.</summary>
    Beyond360,
}

/// <summary>Something with an opacity that a fade can drive, such as an image, a text or a group of them.</summary>
public interface IFadable
{
    float Alpha { get; set; }
}

/// <summary>
/// Selects the matching branches in TakeStartValues and Apply. The getter and setter are cast by
/// this value, so it must agree with the delegate types stored in the core or the cast throws.
/// </summary>
internal enum TweenKind : byte
{
    Float,
    Int,
    Vector2,
    Vector3,
    Color,
    Quaternion,
    Position,
    LocalPosition,
    LocalScale,
    EulerAngles,
    LocalEulerAngles,
    Rotation,
    LocalRotation,
    Fade,
    Sequence,
    Callback,
}

/// <summary>The state of one tween or sequence. Pooled: a handle holds its version, so a recycled core ignores stale handles.</summary>
internal sealed class TweenCore
{
    /// <summary>
    /// The bits are 1 for X, 2 for Y and 4 for Z, so 7 is all three and 5 would be X and Z.
    /// </summary>
    internal const int AllAxes = 7;

    private readonly List<TweenCore> children = [];
    private readonly List<float> childStarts = [];
    /// <summary>
    /// The local time of the last move. It starts below zero so that the first move, even to 0,
    /// counts as crossing a callback placed at 0.
    /// </summary>
    private float sequenceLast = -1f;
    private int sequenceLoop;
    private float lastAppendStart;

    internal Tweens Owner = null!;
    internal int Version;
    internal TweenKind Kind;
    internal float Delay;
    internal float Duration;
    /// <summary>
    /// A negative count runs without end; a count of 0 is done on the first step past the delay.
    /// </summary>
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease = Ease.OutQuad;
    internal bool Relative;
    internal bool Unscaled;
    internal bool Paused;
    internal bool Started;
    internal bool Completed;
    internal bool Killed;
    internal float Elapsed;
    /// <summary>
    /// Kept by MoveAsChild to skip repeated moves. Clamped times are never negative, so -1 lets the
    /// first one through.
    /// </summary>
    internal float LastTime = -1f;
    internal int LastLoop;
    internal TweenCore? Parent;

    internal Vector4 From;
    internal Vector4 To;
    /// <summary>
    /// The full distance from From, with the axes left out set to zero; Apply adds the eased share
    /// of it.
    /// </summary>
    internal Vector4 Change;
    internal Quaternion FromRotation;
    internal Quaternion ToRotation;
    internal Delegate? Getter;

    /// <summary>Back in the pool, waiting to be rented again.</summary>
    internal bool IsSpare;
    internal Delegate? Setter;
    internal Node? Node;
    internal object? Target;
    internal int Axes = AllAxes;
    internal IFadable? Fadable;

    internal Action? OnStart;
    internal Action? OnUpdate;
    internal Action? OnStepComplete;
    internal Action? OnComplete;
    internal Action? OnKill;

    /// <summary>The time from creation to the end of the last loop; a sequence holds an endless child once.</summary>
    internal float FullDuration => Delay + (Duration <= 0f ? 0f : Duration * Math.Max(Loops, 1));

    internal bool IsSequence => Kind == TweenKind.Sequence;

    /// <summary>
    /// Raising Version is what makes old handles stale. Clearing the delegates, node and targets
    /// also keeps a pooled core from holding them in memory. Owner and IsSpare are left as they
    /// are.
    /// </summary>
    internal void Reset()
    {
        foreach (var child in children)
            child.Reset();
        children.Clear();
        childStarts.Clear();
        sequenceLast = -1f;
        sequenceLoop = 0;
        lastAppendStart = 0f;
        Version++;
        Kind = TweenKind.Float;
        Delay = Duration = Elapsed = 0f;
        LastTime = -1f;
        LastLoop = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.OutQuad;
        Relative = Unscaled = Paused = Started = Completed = Killed = false;
        Parent = null;
        From = To = Change = default;
        FromRotation = ToRotation = Quaternion.Identity;
        Getter = Setter = null;
        Node = null;
        Target = null;
        Axes = AllAxes;
        Fadable = null;
        OnStart = OnUpdate = OnStepComplete = OnComplete = OnKill = null;
    }

    internal IReadOnlyList<TweenCore> Children => children;

    // ---- building a sequence ----

    internal void Place(TweenCore child, float at, bool extendFromEnd)
    {
        if (child.Parent is not null || child.Started)
            throw new InvalidOperationException("A tween can join one sequence, before it has started.");
        // With a parent set, Tweens.Update passes over the child and Compact takes it off the
        // running list, so only the sequence moves it.
        child.Parent = this;
        // An endless child would never let the sequence move on.
        if (child.Loops < 0)
            child.Loops = 1;
        children.Add(child);
        childStarts.Add(at);
        if (extendFromEnd)
            lastAppendStart = at;
        // Duration is the length of one loop of the sequence and only grows here: a child of 1
        // second placed at 2 makes it at least 3. The child's delay and loops are read at this
        // moment.
        Duration = MathF.Max(Duration, at + child.FullDuration);
    }

    internal float End => Duration;

    internal float LastAppendStart => lastAppendStart;

    // ---- moving along the timeline ----

    /// <summary>Puts the tween at <paramref name="time"/> seconds after it was made, delay included.</summary>
    internal void Goto(float time)
    {
        if (time < Delay)
        {
            // Before its delay a tween leaves its value alone; only a sequence running backwards brings it here once started.
            if (!Started)
                return;
            time = Delay;
        }
        // Runs once until the next Reset, so a child replayed by a looping sequence keeps the
        // start values of its first run. OnStart comes after they are taken and before the first
        // write.
        if (!Started)
        {
            Started = true;
            TakeStartValues();
            OnStart?.Invoke();
        }

        var t = time - Delay;
        var done = Loops >= 0 && (Duration <= 0f || t >= Duration * Loops);
        int loop;
        float ratio;
        if (done)
        {
            // The last loop stays the current one at the end, so its direction still counts: two
            // Yoyo loops give loop 1, which runs backwards and finishes on the start value.
            loop = Math.Max(Loops - 1, 0);
            ratio = 1f;
        }
        else if (Duration <= 0f)
        {
            loop = 0;
            ratio = 1f;
        }
        else
        {
            // With a Duration of 2 and t at 5, loop is 2 and ratio is 0.5.
            loop = (int)(t / Duration);
            ratio = (t - loop * Duration) / Duration;
        }
        var backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        var progress = backwards ? 1f - ratio : ratio;

        if (IsSequence)
            MoveSequence(progress * Duration, loop);
        else
            Apply(Easing.Evaluate(Ease, progress));

        OnUpdate?.Invoke();
        // Raises one step for each loop boundary passed, even several in one frame. The last loop
        // crosses no boundary, so its step is raised below: three loops give two here and one
        // there.
        for (var crossed = LastLoop; crossed < loop; crossed++)
            OnStepComplete?.Invoke();
        LastLoop = loop;
        if (done && !Completed)
        {
            Completed = true;
            OnStepComplete?.Invoke();
            OnComplete?.Invoke();
        }
        else if (!done)
        {
            // Moving back before the end clears the flag, so a child raises its completion again
            // when its sequence replays it.
            Completed = false;
        }
    }

    private void MoveSequence(float local, int loop)
    {
        // With a Duration of 4, going from 3.9 to 0.2 of the next loop moves the children to 4, to
        // 0 and then to 0.2 under Restart. Under Yoyo the new local time is 3.8, so they go to 4
        // and then back.
        if (loop != sequenceLoop)
        {
            // Finish the cycle that just ended where it ended, then take up the new one.
            var previousBackwards = LoopType == LoopType.Yoyo && (sequenceLoop & 1) == 1;
            MoveChildren(previousBackwards ? 0f : Duration);
            if (LoopType == LoopType.Restart)
            {
                MoveChildren(0f);
                // Callbacks fire only when time passes them going forward, so this lets one placed
                // at 0 fire again in the new loop.
                sequenceLast = -1f;
            }
            sequenceLoop = loop;
        }
        MoveChildren(local);
    }

    private void MoveChildren(float local)
    {
        var previous = sequenceLast;
        var forward = local >= previous;
        var n = children.Count;
        for (var k = 0; k < n; k++)
        {
            // Going backwards visits the children in reverse, so where two drive the same value,
            // the one placed first writes last and its start value is what remains.
            var i = forward ? k : n - 1 - k;
            var child = children[i];
            if (child.Killed || child.Node is { IsAlive: false })
                continue;
            var start = childStarts[i];
            child.MoveAsChild(previous - start, local - start, forward);
        }
        sequenceLast = local;
    }

    private void MoveAsChild(float previous, float time, bool forward)
    {
        if (Kind == TweenKind.Callback)
        {
            // Both times are relative to the callback's place. For one at 2, a move from 1.9 to
            // 2.1 gives about -0.1 and 0.1 and fires; the next move starts above zero and does
            // not.
            if (forward && previous < 0f && time >= 0f)
                OnComplete?.Invoke();
            return;
        }
        // A child not yet reached is left alone, so it reads its start value only when its turn
        // comes.
        if (time < 0f && !Started)
            return;
        var clamped = Math.Clamp(time, 0f, FullDuration);
        // A child resting at either end stops writing, which leaves its value free for later
        // children.
        if (clamped == LastTime)
            return;
        LastTime = clamped;
        Goto(clamped);
    }

    internal void CompleteNow()
    {
        if (Completed)
            return;
        // An endless tween is cut to end with its current loop: a LastLoop of 4 makes Loops 5, and
        // FullDuration then reaches that loop's end.
        if (Loops < 0)
            Loops = LastLoop + 1;
        Goto(FullDuration);
    }

    // ---- values ----

    private void TakeStartValues()
    {
        switch (Kind)
        {
            case TweenKind.Float:
                From = new Vector4(((Func<float>)Getter!)(), 0, 0, 0);
                break;
            case TweenKind.Int:
                From = new Vector4(((Func<int>)Getter!)(), 0, 0, 0);
                break;
            case TweenKind.Vector2:
                var v2 = ((Func<Vector2>)Getter!)();
                From = new Vector4(v2, 0, 0);
                break;
            case TweenKind.Vector3:
                From = new Vector4(((Func<Vector3>)Getter!)(), 0);
                break;
            case TweenKind.Color:
                From = ((Func<Graphics.Color>)Getter!)().ToVector4();
                break;
            case TweenKind.Quaternion:
                FromRotation = ((Func<Quaternion>)Getter!)();
                // Concatenate applies its first rotation first, so a relative turn is made about
                // the start orientation's own axes. This overwrites ToRotation, so running it
                // twice would add the start rotation twice.
                ToRotation = Relative ? Quaternion.Concatenate(ToRotation, FromRotation) : ToRotation;
                return;
            case TweenKind.Position:
                From = new Vector4(Node!.Position, 0);
                break;
            case TweenKind.LocalPosition:
                From = new Vector4(Node!.LocalPosition, 0);
                break;
            case TweenKind.LocalScale:
                From = new Vector4(Node!.LocalScale, 0);
                break;
            case TweenKind.EulerAngles:
                From = new Vector4(Node!.EulerAngles, 0);
                break;
            case TweenKind.LocalEulerAngles:
                From = new Vector4(Node!.LocalEulerAngles, 0);
                break;
            case TweenKind.Rotation:
                FromRotation = Node!.Rotation;
                ToRotation = Relative ? Quaternion.Concatenate(ToRotation, FromRotation) : ToRotation;
                return;
            case TweenKind.LocalRotation:
                FromRotation = Node!.LocalRotation;
                ToRotation = Relative ? Quaternion.Concatenate(ToRotation, FromRotation) : ToRotation;
                return;
            case TweenKind.Fade:
                From = new Vector4(Fadable!.Alpha, 0, 0, 0);
                break;
            default:
                return;
        }
        // From 2 with To at 10, the change is 8, or 10 when relative, which ends at 12.
        Change = (Relative ? To : To - From) * AxisMask();
    }

    /// <summary>
    /// W is always kept, because a colour carries its alpha there and has no axis bit for it.
    /// </summary>
    private Vector4 AxisMask() => new((Axes & 1) != 0 ? 1 : 0, (Axes & 2) != 0 ? 1 : 0, (Axes & 4) != 0 ? 1 : 0, 1);

    private void Apply(float eased)
    {
        var v = From + Change * eased;
        var v3 = new Vector3(v.X, v.Y, v.Z);
        switch (Kind)
        {
            case TweenKind.Float:
                ((Action<float>)Setter!)(v.X);
                break;
            case TweenKind.Int:
                ((Action<int>)Setter!)((int)MathF.Round(v.X));
                break;
            case TweenKind.Vector2:
                // The getter is read again only for a single-axis tween, to write the other axis
                // back as it stands now.
                var current = Axes == AllAxes ? default : ((Func<Vector2>)Getter!)();
                ((Action<Vector2>)Setter!)(new Vector2((Axes & 1) != 0 ? v.X : current.X, (Axes & 2) != 0 ? v.Y : current.Y));
                break;
            case TweenKind.Vector3:
                ((Action<Vector3>)Setter!)(v3);
                break;
            case TweenKind.Color:
                ((Action<Graphics.Color>)Setter!)(new Graphics.Color(v.X, v.Y, v.Z, v.W));
                break;
            case TweenKind.Quaternion:
                ((Action<Quaternion>)Setter!)(Quaternion.Slerp(FromRotation, ToRotation, eased));
                break;
            case TweenKind.Position:
                Node!.Position = Masked(Node.Position, v3);
                break;
            case TweenKind.LocalPosition:
                Node!.LocalPosition = Masked(Node.LocalPosition, v3);
                break;
            case TweenKind.LocalScale:
                Node!.LocalScale = Masked(Node.LocalScale, v3);
                break;
            case TweenKind.EulerAngles:
                // Angles are blended as plain numbers, so going from 0 to 720 passes 360 halfway
                // instead of taking the shortest way as Slerp does.
                Node!.EulerAngles = v3;
                break;
            case TweenKind.LocalEulerAngles:
                Node!.LocalEulerAngles = v3;
                break;
            case TweenKind.Rotation:
                Node!.Rotation = Quaternion.Slerp(FromRotation, ToRotation, eased);
                break;
            case TweenKind.LocalRotation:
                Node!.LocalRotation = Quaternion.Slerp(FromRotation, ToRotation, eased);
                break;
            case TweenKind.Fade:
                Fadable!.Alpha = v.X;
                break;
            default:
                break;
        }
    }

    // A per-axis tween leaves the other axes to whoever else moves them.
    private Vector3 Masked(Vector3 current, Vector3 value) => Axes == AllAxes
        ? value
        : new Vector3((Axes & 1) != 0 ? value.X : current.X, (Axes & 2) != 0 ? value.Y : current.Y, (Axes & 4) != 0 ? value.Z : current.Z);
}
