namespace Rubbleton.Engine.Timing;

/// <summary>What a timed routine waits for before it goes on.</summary>
public readonly struct Wait
{
    internal enum WaitKind : byte
    {
        Frame,
        Seconds,
        RealSeconds,
        Until,
        EndOfFrame,
        Step,
        Routine,
        Task,
    }

    internal readonly WaitKind kind;
    internal readonly float duration;
    internal readonly Func<bool>? condition;
    internal readonly IEnumerator<Wait>? nested;
    internal readonly System.Threading.Tasks.Task? task;

    private Wait(WaitKind kind, float seconds = 0, Func<bool>? condition = null, IEnumerator<Wait>? nested = null, System.Threading.Tasks.Task? task = null)
    {
        this.kind = kind;
        this.duration = seconds;
        this.condition = condition;
        this.nested = nested;
        this.task = task;
    }

    /// <summary>Goes on at the next frame.</summary>
    public static Wait Frame => default;

    /// <summary>Goes on once this much game time has passed.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Goes on once this much real time has passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Goes on at the first frame on which <paramref name="condition"/> holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);

    /// <summary>Goes on at the end of this frame, after layout.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    /// <summary>Goes on after the next physics step.</summary>
    public static Wait Step => new(WaitKind.Step);

    /// <summary>Runs another routine to its end, then goes on.</summary>
    public static Wait For(IEnumerator<Wait> routine) => new(WaitKind.Routine, nested: routine);

    /// <summary>Goes on once <paramref name="task"/> has finished.</summary>
    public static Wait For(System.Threading.Tasks.Task task) => new(WaitKind.Task, task: task);
}
