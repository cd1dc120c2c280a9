namespace Rubbleton.Content.Sounds.Synthesis;

/// <summary>The basic shapes a tone can have, from the softest to the brightest.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}

/// <summary>
/// One period of each waveform, read at a phase from 0 to 1. The saw and the square have their corners rounded over one
/// sample step, so that high notes do not fold back into harsh, out-of-tune whistles.
/// </summary>
public static class Oscillator
{
    /// <summary>The wave's value at <paramref name="phase"/>, for a tone that advances <paramref name="step"/> of a period a sample.</summary>
    public static float Sample(Waveform wave, float phase, float step) => wave switch
    {
        Waveform.Sine => MathF.Sin(MathF.Tau * phase),
        // Shifted a quarter period so that it starts at zero and rises, like the sine.
        Waveform.Triangle => 1f - 4f * MathF.Abs(Wrap(phase + 0.25f) - 0.5f),
        Waveform.Saw => 2f * phase - 1f - Corner(phase, step),
        Waveform.Square => (phase < 0.5f ? 1f : -1f) + Corner(phase, step) - Corner(Wrap(phase + 0.5f), step),
        _ => 0f,
    };

    /// <summary>Keeps a phase in 0..1.</summary>
    public static float Wrap(float phase) => phase - MathF.Floor(phase);

    // The correction that smooths a jump of 2 at phase 0 over one step on either side.
    private static float Corner(float phase, float step)
    {
        if (phase < step)
        {
            var t = phase / step;
            return t + t - t * t - 1f;
        }
        if (phase > 1f - step)
        {
            var t = (phase - 1f) / step;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
