namespace Rubbleton.Engine.Animation;

/// <summary>
/// The states and transitions an animator moves through, authored in code and shared by every animator that uses it.
/// The first state added is the default one, entered whenever the animator is shown.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> states = [];
    internal readonly List<AnimatorTransition> FromAnyState = [];

    /// <summary>The state entered when the animator is shown.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Adds a state that plays <paramref name="clip"/> (none: a state that holds the pose).</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        var state = new AnimatorState(name, clip, speed);
        if (!states.TryAdd(name, state))
            throw new ArgumentException($"The animator already has a state called '{name}'.", nameof(name));
        DefaultState ??= name;
        return state;
    }

    /// <summary>A transition that can leave whatever state is playing.</summary>
    public AnimatorTransition FromAny(string to)
    {
        var t = new AnimatorTransition(to);
        FromAnyState.Add(t);
        return t;
    }

    internal AnimatorState? Find(string name) => states.GetValueOrDefault(name);

    internal AnimatorState Require(string name) =>
        Find(name) ?? throw new ArgumentException($"The animator has no state called '{name}'.", nameof(name));

    /// <summary>Checks that every transition leads to a state, so that a typo fails when the scene is built.</summary>
    public void Validate()
    {
        foreach (var s in states.Values)
        {
            foreach (var t in s.Transitions)
                Require(t.Target);
        }
        foreach (var t in FromAnyState)
            Require(t.Target);
        if (DefaultState is not null)
            Require(DefaultState);
    }
}

/// <summary>One state: a clip played at a speed, and the ways out of it.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> Transitions = [];

    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    public float Speed { get; }

    /// <summary>Adds a way from this state to <paramref name="target"/>; checked in the order added.</summary>
    public AnimatorTransition To(string target)
    {
        var t = new AnimatorTransition(target);
        Transitions.Add(t);
        return t;
    }
}

/// <summary>A way between states, taken when all its conditions hold and its exit time, if any, has passed.</summary>
public sealed class AnimatorTransition
{
    internal readonly List<Condition> Conditions = [];

    internal AnimatorTransition(string target) => Target = target;

    public string Target { get; }

    /// <summary>The normalised time of the source state after which the transition may be taken, or none.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Seconds over which the target state blends in.</summary>
    public float BlendSeconds { get; private set; }

    /// <summary>Taken once the trigger has been fired; taking it uses the trigger up.</summary>
    public AnimatorTransition OnTrigger(string trigger) => Add(new Condition(ConditionKind.Trigger, trigger));

    public AnimatorTransition WhenBool(string parameter, bool value) =>
        Add(new Condition(value ? ConditionKind.True : ConditionKind.False, parameter));

    /// <summary>Waits until the source state has played to <paramref name="normalisedTime"/> (1: its end).</summary>
    public AnimatorTransition AfterExitTime(float normalisedTime = 1f)
    {
        ExitTime = normalisedTime;
        return this;
    }

    public AnimatorTransition Blend(float seconds)
    {
        BlendSeconds = MathF.Max(0f, seconds);
        return this;
    }

    private AnimatorTransition Add(Condition c)
    {
        Conditions.Add(c);
        return this;
    }

    internal enum ConditionKind
    {
        Trigger,
        True,
        False,
    }

    internal readonly record struct Condition(ConditionKind Kind, string Parameter);
}
