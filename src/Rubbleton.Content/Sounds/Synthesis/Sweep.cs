namespace Rubbleton.Content.Sounds.Synthesis;

/// <summary>
/// A value that glides from <see cref="From"/> to <see cref="To"/> over <see cref="Seconds"/>, after waiting
/// <see cref="Delay"/>. The glide is exponential, as the ear hears pitch and brightness: equal ratios in equal times.
/// </summary>
public readonly record struct Sweep(float From, float To, float Seconds, float Delay = 0f)
{
    /// <summary>A value that stays put.</summary>
    public static Sweep Steady(float value) => new(value, value, 0f);

    public static implicit operator Sweep(float value) => Steady(value);

    public float At(float time)
    {
        var t = time - Delay;
        if (t <= 0f)
            return From;
        if (t >= Seconds)
            return To;
        return From * MathF.Pow(To / From, t / Seconds);
    }
}
