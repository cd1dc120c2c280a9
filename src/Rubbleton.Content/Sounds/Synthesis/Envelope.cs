namespace Rubbleton.Content.Sounds.Synthesis;

/// <summary>
/// How loud a note is over its life: a straight rise over <see cref="Attack"/>, an exponential fall toward
/// <see cref="Sustain"/> (<see cref="Decay"/> is the time it takes to fall by about two thirds), and once the note is let go
/// a straight fall to silence over <see cref="Release"/>. Every note therefore starts and ends at exactly zero.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    // Shorter than this and a ramp is itself a click.
    private const float ShortestRamp = 0.001f;

    /// <summary>A struck or plucked note that dies away whether held or not.</summary>
    public static Envelope Pluck(float decay, float attack = 0.003f, float release = 0.03f) => new(attack, decay, 0f, release);

    /// <summary>A note that holds at full level while held.</summary>
    public static Envelope Hold(float attack = 0.005f, float release = 0.05f) => new(attack, 1f, 1f, release);

    /// <summary>Seconds the note sounds when held for <paramref name="held"/>.</summary>
    public float Span(float held) => held + MathF.Max(Release, ShortestRamp);

    /// <summary>The level from 0 to 1 at <paramref name="time"/> seconds into a note held for <paramref name="held"/>.</summary>
    public float Level(float time, float held)
    {
        var attack = MathF.Max(Attack, ShortestRamp);
        float level;
        if (time < attack)
            level = time / attack;
        else if (Decay <= 0f)
            level = Sustain;
        else
            level = Sustain + (1f - Sustain) * MathF.Exp(-(time - attack) / Decay);
        if (time > held)
            level *= MathF.Max(0f, 1f - (time - held) / MathF.Max(Release, ShortestRamp));
        return MathF.Max(0f, level);
    }
}
