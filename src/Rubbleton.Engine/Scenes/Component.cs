using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Timing;

namespace Rubbleton.Engine.Scenes;

/// <summary>
/// A piece of behaviour on a node. The engine calls only the hooks a component overrides, so an unused phase costs nothing.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The node this component sits on.</summary>
    public Node Node { get; private set; } = null!;

    /// <summary>A disabled component gets no frame or step hooks; its node stays as it is.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (Node?.Scene is { IsLive: true } scene && Node.ActiveInHierarchy && IsCreated)
                scene.Runtime.Lifecycle.SetEnabled(this, value);
        }
    }

    /// <summary>Enabled, and its node shown.</summary>
    public bool IsActiveAndEnabled => enabled && Node is { ActiveInHierarchy: true } && !IsDestroyed;

    internal bool IsCreated { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsOn { get; set; }

    internal bool IsDestroyed { get; set; }

    internal bool StartQueued { get; set; }

    internal int[] HookSlots { get; } = [-1, -1, -1];

    /// <summary>The component's turn in a frame's pass: the order in which frame hooks were switched on.</summary>
    internal long FrameTurn { get; set; }

    /// <summary>Set while the frame hook of a component that runs on request waits for its turn.</summary>
    internal bool FrameRequested { get; set; }

    /// <summary>The contact hooks this component's type overrides, so that a contact nobody hears costs nothing.</summary>
    internal ContactHooks ContactHooks => contactHooks ??= ContactHookTable.Of(GetType());

    private ContactHooks? contactHooks;

    internal void Attach(Node node) => Node = node;

    // ---- access to the running game ----

    /// <summary>The running game; valid from the creation hook on.</summary>
    protected Runtime Runtime => Node.Runtime ?? throw new InvalidOperationException($"{GetType().Name} on '{Node.Path}' is not in a live scene.");

    protected GameTime Time => Runtime.Time;

    protected GameRandom Random => Runtime.Random;

    // ---- hooks ----

    /// <summary>Once, when the node first becomes active in a scene. All references are wired by then.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Each time the component becomes enabled on a shown node.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Once, before the first frame or step hook, never inside the call that showed the node.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Every frame; or, where <see cref="FramesOnRequest"/> says so, only in frames after <see cref="RequestFrame"/>.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>
    /// True for a component whose frame hook has work only after something happened to it. The hook then runs only in
    /// a frame's pass after <see cref="RequestFrame"/> (and once after each enable), at the turn it would have had every
    /// frame, so a city of such components costs nothing while nothing happens to it.
    /// </summary>
    protected internal virtual bool FramesOnRequest => false;

    /// <summary>
    /// Has the frame hook of a component that runs on request run once: in this frame's pass if its turn is still to come,
    /// else in the next frame's.
    /// </summary>
    protected void RequestFrame()
    {
        if (IsOn && Node.Scene is { IsLive: true } scene)
            scene.Runtime.Lifecycle.RequestFrame(this);
    }

    /// <summary>Every physics step, before the simulation.</summary>
    protected internal virtual void OnStep() { }

    /// <summary>Every frame, after all frame hooks, routines and tweens.</summary>
    protected internal virtual void OnLateFrame() { }

    /// <summary>Each time the component stops being enabled on a shown node.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Once, when the component or its node is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>When the application is sent to the background (true) or comes back (false).</summary>
    protected internal virtual void OnPause(bool paused) { }

    /// <summary>After a step in which a collider of this node or its body first touches a solid one.</summary>
    protected internal virtual void OnContactBegin(in Contact contact) { }

    /// <summary>After every later step while the touch lasts.</summary>
    protected internal virtual void OnContactContinue(in Contact contact) { }

    /// <summary>After the step in which the touch ended.</summary>
    protected internal virtual void OnContactEnd(in Contact contact) { }

    /// <summary>After a step in which a trigger and a collider of this node or its body first overlap.</summary>
    protected internal virtual void OnTriggerBegin(Collider other) { }

    /// <summary>After every later step while the overlap lasts.</summary>
    protected internal virtual void OnTriggerContinue(Collider other) { }

    /// <summary>After the step in which the overlap ended.</summary>
    protected internal virtual void OnTriggerEnd(Collider other) { }

    // ---- timed routines ----

    /// <summary>
    /// Runs <paramref name="routine"/> at once up to its first wait, then on later frames. It ends when this node is hidden or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => Runtime.Routines.Start(this, routine);

    /// <summary>Stops one routine of this component.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
            Runtime.Routines.Stop(routine);
    }

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines()
    {
        if (Node.Runtime is { } runtime)
            runtime.Routines.StopAll(this);
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time, as a routine of this component.</summary>
    public Routine Invoke(Action action, float seconds) => StartRoutine(Delayed(action, seconds));

    private static IEnumerator<Wait> Delayed(Action action, float seconds)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    /// <summary>Removes this component from its node.</summary>
    public void Destroy()
    {
        if (IsDestroyed || Node is null)
            return;
        if (Node.Scene is { IsLive: true } scene)
            scene.Runtime.Lifecycle.DestroyComponent(this);
        else
        {
            IsDestroyed = true;
            Node.RemoveComponent(this);
        }
    }

    public override string ToString() => $"{GetType().Name} on {Node?.Path ?? "(none)"}";
}
