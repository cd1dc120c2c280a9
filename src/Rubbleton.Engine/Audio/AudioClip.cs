namespace Rubbleton.Engine.Audio;

/// <summary>A sound held in memory as float samples from -1 to 1, mono or stereo (interleaved left, right).</summary>
public sealed class AudioClip
{
    /// <summary>The rate the game's sounds are made at, and the mixer's own.</summary>
    public const int StandardRate = 44100;

    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = StandardRate)
    {
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (samples.Length % channels != 0)
            throw new ArgumentException("A stereo clip holds a whole number of left-right pairs.", nameof(samples));
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>The samples, interleaved when stereo. The mixer reads them on its own thread: do not change them while playing.</summary>
    public float[] Samples { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Seconds at normal pitch.</summary>
    public float Length => Frames / (float)SampleRate;

    public override string ToString() => Name;
}
