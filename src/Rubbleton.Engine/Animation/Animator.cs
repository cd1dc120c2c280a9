using System.Numerics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Animation;

/// <summary>
/// Plays a controller's states on this node and its descendants. Each time the node is shown it starts again from the
/// default state with its parameters cleared, unless <see cref="KeepStateWhileHidden"/> is set.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> parameters = [];
    private readonly Dictionary<string, Node?> paths = [];
    private AnimatorState? current;
    private AnimatorState? next;
    private float time;
    private float nextTime;
    private float blendElapsed;
    private float blendSeconds;
    private bool fresh;
    private bool nextFresh;
    private bool everShown;

    public required AnimatorController Controller { get; init; }

    /// <summary>Plays on real time, for animations that run while the game is paused.</summary>
    public bool Unscaled { get; set; }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Keeps the state and parameters across a hide and show.</summary>
    public bool KeepStateWhileHidden { get; set; }

    /// <summary>
    /// Leaves the pose alone while the meshes under the node are out of the camera's view: states, parameters, blends and
    /// events go on, and the pose is the right one again in the first frame it can be seen.
    /// </summary>
    public bool CullOffScreen { get; set; }

    // How far the meshes under the node reach from it, at the node's scale, with room for the limbs' swing; found once.
    private float reach = -1f;

    /// <summary>Raised by clip events that carry a name.</summary>
    public event Action<string>? EventRaised;

    /// <summary>The name of the state playing now (during a blend, the one being left).</summary>
    public string? CurrentStateName => current?.Name;

    /// <summary>The state being blended in, or none.</summary>
    public string? NextStateName => next?.Name;

    public bool IsInTransition => next is not null;

    /// <summary>How many times the current state's clip has played through: 0.5 halfway through the first play.</summary>
    public float NormalizedTime => current is null ? 0f : Normalised(current, time);

    public bool IsInState(string name) => current?.Name == name;

    // ---- parameters ----

    public void SetTrigger(string name) => parameters[name] = 1f;

    public void SetBool(string name, bool value) => parameters[name] = value ? 1f : 0f;

    public bool GetBool(string name) => parameters.GetValueOrDefault(name) != 0f;

    /// <summary>Jumps to a state at once, cutting any blend short.</summary>
    public void Play(string stateName, float normalisedTime = 0f)
    {
        var state = Controller.Require(stateName);
        Enter(state, normalisedTime * (state.Clip?.Length ?? 0f));
    }

    // ---- hooks ----

    protected internal override void OnCreate() => Controller.Validate();

    protected internal override void OnEnable()
    {
        if (!KeepStateWhileHidden || !everShown)
        {
            parameters.Clear();
            current = null;
            if (Controller.DefaultState is { } d)
                Enter(Controller.Require(d), 0f);
        }
        everShown = true;
        Runtime.Animators.Add(this);
    }

    protected internal override void OnDisable() => Runtime.Animators.Remove(this);

    // ---- playing ----

    /// <summary>Whether the pose is worth setting in a frame the camera sees <paramref name="view"/>.</summary>
    internal bool Seen(in Graphics.Frustum view)
    {
        if (!CullOffScreen)
            return true;
        if (reach < 0f)
            reach = Reach();
        var scale = Node.LossyScale;
        var r = reach * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return view.Intersects(new Graphics.Bounds(Node.Position, new Vector3(r)));
    }

    private float Reach()
    {
        const float SwingRoom = 1.5f;
        var origin = Node.Position;
        var scale = Node.LossyScale;
        var largest = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var far = 0f;
        foreach (var renderer in Node.GetComponentsInChildren<Graphics.MeshRenderer>(includeHidden: true))
        {
            var b = renderer.Bounds;
            far = MathF.Max(far, Vector3.Distance(b.Center, origin) + b.Extents.Length());
        }
        return largest > 1e-6f ? far / largest * SwingRoom : far * SwingRoom;
    }

    internal void Advance(float dt, bool pose = true)
    {
        if (current is null)
            return;
        dt *= Speed;
        time = Step(current, time, dt, ref fresh);
        if (next is not null)
        {
            nextTime = Step(next, nextTime, dt, ref nextFresh);
            blendElapsed += dt;
            if (blendElapsed >= blendSeconds)
            {
                current = next;
                time = nextTime;
                fresh = nextFresh;
                next = null;
            }
        }
        // The pose of this frame first, so that a state left at its exit time is seen at its end.
        if (pose)
            Sample();
        if (next is null && TryTransitions() && pose)
            Sample();
    }

    private void Enter(AnimatorState state, float at)
    {
        current = state;
        time = at;
        fresh = true;
        next = null;
    }

    private float Step(AnimatorState state, float from, float dt, ref bool isFresh)
    {
        var to = from + dt * state.Speed;
        if (state.Clip is { } clip && clip.Events.Count > 0)
            FireEvents(clip, isFresh ? float.NegativeInfinity : from, to, from);
        isFresh = false;
        return to;
    }

    private void FireEvents(AnimationClip clip, float after, float upTo, float from)
    {
        if (!clip.Loop || clip.Length <= 0f)
        {
            foreach (var e in clip.Events)
            {
                if (e.Time > after && e.Time <= upTo)
                    Raise(e);
            }
            return;
        }
        // A looping clip passes its events once a cycle.
        var firstCycle = (int)MathF.Floor(MathF.Max(from, 0f) / clip.Length);
        var lastCycle = (int)MathF.Floor(upTo / clip.Length);
        for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            foreach (var e in clip.Events)
            {
                var at = cycle * clip.Length + e.Time;
                if (at > after && at <= upTo)
                    Raise(e);
            }
        }
    }

    private void Raise(AnimationClip.ClipEvent e)
    {
        e.Action?.Invoke(this);
        if (e.Name is not null)
            EventRaised?.Invoke(e.Name);
    }

    private bool TryTransitions()
    {
        foreach (var t in Controller.FromAnyState)
        {
            if (t.Target != current!.Name && Take(t))
                return true;
        }
        foreach (var t in current!.Transitions)
        {
            if (Take(t))
                return true;
        }
        return false;
    }

    private bool Take(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && NormalizedTime < exit)
            return false;
        foreach (var c in t.Conditions)
        {
            if (!Holds(c))
                return false;
        }
        foreach (var c in t.Conditions)
        {
            if (c.Kind == AnimatorTransition.ConditionKind.Trigger)
                parameters[c.Parameter] = 0f;
        }
        var target = Controller.Require(t.Target);
        if (t.BlendSeconds <= 0f)
        {
            Enter(target, 0f);
            return true;
        }
        next = target;
        nextTime = 0f;
        nextFresh = true;
        blendElapsed = 0f;
        blendSeconds = t.BlendSeconds;
        return true;
    }

    private bool Holds(AnimatorTransition.Condition c)
    {
        var v = parameters.GetValueOrDefault(c.Parameter);
        return c.Kind switch
        {
            AnimatorTransition.ConditionKind.Trigger or AnimatorTransition.ConditionKind.True => v != 0f,
            AnimatorTransition.ConditionKind.False => v == 0f,
            _ => false,
        };
    }

    private static float Normalised(AnimatorState state, float t)
    {
        var length = state.Clip?.Length ?? 0f;
        return length > 0f ? t / length : 1f;
    }

    // ---- the pose ----

    private void Sample()
    {
        if (current?.Clip is { } clip)
            Apply(clip, time, 1f);
        if (next?.Clip is { } nextClip)
            Apply(nextClip, nextTime, blendSeconds > 0f ? Math.Clamp(blendElapsed / blendSeconds, 0f, 1f) : 1f);
    }

    private void Apply(AnimationClip clip, float at, float weight)
    {
        var local = clip.LocalTime(at);
        foreach (var track in clip.Curves)
        {
            if (Resolve(track.Path) is not { } node)
                continue;
            var value = track.Curve.Evaluate(local);
            if (weight < 1f && Read(node, track.Property) is { } was)
                value = was + Difference(track.Property, was, value) * weight;
            Write(node, track.Property, value);
        }
        if (clip.Functions.Count == 0)
            return;
        var normalised = clip.Length > 0f ? local / clip.Length : 1f;
        foreach (var track in clip.Functions)
        {
            if (Resolve(track.Path) is { } node)
                track.Apply(node, normalised);
        }
    }

    private Node? Resolve(string path)
    {
        if (path.Length == 0)
            return Node;
        if (!paths.TryGetValue(path, out var node) || node is { IsAlive: false })
        {
            node = Node.Find(path);
            paths[path] = node;
        }
        return node;
    }

    private static float? Read(Node node, AnimatedProperty p) => p switch
    {
        AnimatedProperty.PositionX => node.LocalPosition.X,
        AnimatedProperty.PositionY => node.LocalPosition.Y,
        AnimatedProperty.PositionZ => node.LocalPosition.Z,
        AnimatedProperty.ScaleX or AnimatedProperty.Scale => node.LocalScale.X,
        AnimatedProperty.ScaleY => node.LocalScale.Y,
        AnimatedProperty.ScaleZ => node.LocalScale.Z,
        AnimatedProperty.RotationX => node.LocalEulerAngles.X,
        AnimatedProperty.RotationY => node.LocalEulerAngles.Y,
        AnimatedProperty.RotationZ => node.LocalEulerAngles.Z,
        AnimatedProperty.Alpha => FadableOf(node)?.Alpha,
        _ => null,
    };

    // An angle reads back wrapped into 0 to 360: a blend from 340 to 0 turns the 20 degrees forward, not 340 back through
    // 180, where a pitch would read back as a flip about the other two axes and keep it.
    private static float Difference(AnimatedProperty p, float from, float to) =>
        p is AnimatedProperty.RotationX or AnimatedProperty.RotationY or AnimatedProperty.RotationZ
            ? ((to - from) % 360f + 540f) % 360f - 180f
            : to - from;

    // A group fades everything under it, so it wins over a graphic on the same node.
    private static IFadable? FadableOf(Node node) => (IFadable?)node.GetComponent<Ui.CanvasGroup>() ?? node.GetComponent<IFadable>();

    private static void Write(Node node, AnimatedProperty p, float v)
    {
        switch (p)
        {
            case AnimatedProperty.PositionX:
                node.LocalPosition = node.LocalPosition with { X = v };
                break;
            case AnimatedProperty.PositionY:
                node.LocalPosition = node.LocalPosition with { Y = v };
                break;
            case AnimatedProperty.PositionZ:
                node.LocalPosition = node.LocalPosition with { Z = v };
                break;
            case AnimatedProperty.ScaleX:
                node.LocalScale = node.LocalScale with { X = v };
                break;
            case AnimatedProperty.ScaleY:
                node.LocalScale = node.LocalScale with { Y = v };
                break;
            case AnimatedProperty.ScaleZ:
                node.LocalScale = node.LocalScale with { Z = v };
                break;
            case AnimatedProperty.Scale:
                node.LocalScale = new Vector3(v);
                break;
            case AnimatedProperty.RotationX:
                node.LocalEulerAngles = node.LocalEulerAngles with { X = v };
                break;
            case AnimatedProperty.RotationY:
                node.LocalEulerAngles = node.LocalEulerAngles with { Y = v };
                break;
            case AnimatedProperty.RotationZ:
                node.LocalEulerAngles = node.LocalEulerAngles with { Z = v };
                break;
            case AnimatedProperty.Alpha:
                if (FadableOf(node) is { } f)
                    f.Alpha = v;
                break;
            default:
                break;
        }
    }
}
