namespace Rubbleton.Engine.Timing;

/// <summary>
/// The clocks of one running game. Game time stops and stretches with <see cref="Scale"/>; real time does not.
/// </summary>
public sealed class GameTime
{
    /// <summary>The fixed length of one physics step, in seconds.</summary>
    public const float StepSeconds = 0.02f;

    /// <summary>The longest stretch of game time one frame may cover; a longer hitch is cut to this.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private float frameDelta;
    private float frameUnscaledDelta;

    /// <summary>Game seconds since the previous frame, or <see cref="StepSeconds"/> inside a physics step.</summary>
    public float Delta => InStep ? StepSeconds : frameDelta;

    /// <summary>Real seconds since the previous frame, cut like <see cref="Delta"/>.</summary>
    public float UnscaledDelta => InStep ? StepSeconds : frameUnscaledDelta;

    /// <summary>Game seconds since the game started.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Real seconds since the game started.</summary>
    public double UnscaledElapsed { get; private set; }

    /// <summary>Game seconds simulated by physics so far.</summary>
    public double StepElapsed { get; private set; }

    /// <summary>How fast game time runs against real time; 0 stops it.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Frames begun so far.</summary>
    public long Frame { get; private set; }

    /// <summary>Physics steps taken so far.</summary>
    public long Step { get; private set; }

    /// <summary>The frame rate the window aims for; 0 or less follows the display.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>True while physics steps and their callbacks run.</summary>
    public bool InStep { get; internal set; }

    /// <summary>How far the drawn poses lie between the last two physics steps, from 0 to 1.</summary>
    public float StepBlend { get; internal set; }

    private double stepDebt;

    internal int BeginFrame(double realSeconds)
    {
        var real = (float)Math.Clamp(realSeconds, 0, MaxFrameSeconds);
        Frame++;
        frameUnscaledDelta = real;
        frameDelta = real * Scale;
        Elapsed += frameDelta;
        UnscaledElapsed += real;
        stepDebt += frameDelta;
        var steps = (int)Math.Floor(stepDebt / StepSeconds + 1e-9);
        stepDebt -= steps * (double)StepSeconds;
        StepBlend = (float)Math.Clamp(stepDebt / StepSeconds, 0, 1);
        return steps;
    }

    internal void CountStep()
    {
        Step++;
        StepElapsed += StepSeconds;
    }
}
