namespace Rubbleton.Content.Sounds.Synthesis;

/// <summary>Which part of the sound a filter keeps.</summary>
public enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}

/// <summary>
/// A two-pole resonant filter that stays stable at any cutoff, even one that sweeps every sample. A resonance of about
/// 0.7 is plain; higher values ring at the cutoff, which gives a band-passed noise its pitch.
/// </summary>
public struct Filter
{
    // Cutoffs are kept clear of zero and of the top of the band, where the maths breaks down.
    private const float LowestCutoff = 10f;
    private const float HighestShare = 0.45f;

    private float g;
    private float k;
    private float a1;
    private float a2;
    private float a3;
    private float s1;
    private float s2;

    public Filter(float cutoff, float resonance = 0.707f, int sampleRate = SoundBuffer.Rate) => Tune(cutoff, resonance, sampleRate);

    /// <summary>Moves the cutoff (in hertz) and the resonance, keeping what the filter holds so nothing clicks.</summary>
    public void Tune(float cutoff, float resonance = 0.707f, int sampleRate = SoundBuffer.Rate)
    {
        var hz = Math.Clamp(cutoff, LowestCutoff, HighestShare * sampleRate);
        g = MathF.Tan(MathF.PI * hz / sampleRate);
        k = 1f / MathF.Max(resonance, 0.1f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Filters one sample.</summary>
    public float Process(float x, FilterMode mode)
    {
        var v3 = x - s2;
        var v1 = a1 * s1 + a2 * v3;
        var v2 = s2 + a2 * s1 + a3 * v3;
        s1 = 2f * v1 - s1;
        s2 = 2f * v2 - s2;
        return mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1 * k,
            _ => x - k * v1 - v2,
        };
    }
}
