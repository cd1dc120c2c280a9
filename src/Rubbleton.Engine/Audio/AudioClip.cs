namespace Rubbleton.Engine.Audio;

/// <summary>
/// A sound held in memory as 16-bit samples, mono or stereo (interleaved left, right): the depth a sound device plays, in half
/// the room of floats, which matters for minutes of music.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The rate the game's sounds are made at, and the mixer's own.</summary>
    public const int StandardRate = 44100;

    /// <summary>What a sample of 1 counts in 16 bits; the loudest that fits is one step under it.</summary>
    public const float FullScale = 32768f;

    private readonly short[] samples;

    /// <summary>Takes samples from -1 to 1 (louder ones are clipped); a sample that is not a number is a fault in the sound.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int channels = 1, int sampleRate = StandardRate)
    {
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (samples.Length % channels != 0)
            throw new ArgumentException("A stereo clip holds a whole number of left-right pairs.", nameof(samples));
        this.samples = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            if (!float.IsFinite(s))
                throw new ArgumentException($"Clip '{name}' has a sample that is not a number at {i}.", nameof(samples));
            this.samples[i] = (short)Math.Clamp(MathF.Round(s * FullScale), short.MinValue, short.MaxValue);
        }
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>The 16-bit samples, interleaved when stereo; <see cref="FullScale"/> stands for 1.</summary>
    public ReadOnlySpan<short> Samples => samples;

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int Frames => samples.Length / Channels;

    /// <summary>Seconds at normal pitch.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>The sample at <paramref name="index"/>, from -1 to 1.</summary>
    public float this[int index] => samples[index] / FullScale;

    /// <summary>A copy of the samples from -1 to 1, for looking into a sound.</summary>
    public float[] ToFloats()
    {
        var floats = new float[samples.Length];
        for (var i = 0; i < floats.Length; i++)
            floats[i] = samples[i] / FullScale;
        return floats;
    }

    public override string ToString() => Name;
}
