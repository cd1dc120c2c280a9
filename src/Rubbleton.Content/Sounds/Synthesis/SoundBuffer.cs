using System.Runtime.CompilerServices;
using Rubbleton.Engine.Audio;

namespace Rubbleton.Content.Sounds.Synthesis;

/// <summary>
/// The sheet that notes and bursts are summed onto, mono or stereo. A buffer that <see cref="Wraps"/> is a loop: what runs
/// past its end goes on from its start, so the last sample leads into the first as smoothly as any two others.
/// </summary>
public sealed class SoundBuffer
{
    /// <summary>Every sound is made at the engine's rate.</summary>
    public const int Rate = AudioClip.StandardRate;

    // Edges fade this fast, so that no clip starts or stops on a step.
    private const float EdgeFadeIn = 0.002f;
    private const float EdgeFadeOut = 0.008f;

    public SoundBuffer(float seconds, int channels = 1, bool wraps = false)
        : this((int)MathF.Ceiling(seconds * Rate), channels, wraps)
    {
    }

    public SoundBuffer(int frames, int channels, bool wraps)
    {
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), "A buffer is mono or stereo.");
        Frames = frames;
        Channels = channels;
        Wraps = wraps;
        Samples = new float[frames * channels];
    }

    public int Frames { get; }

    public int Channels { get; }

    public bool Wraps { get; }

    /// <summary>Interleaved when stereo.</summary>
    public float[] Samples { get; }

    /// <summary>The frame at <paramref name="seconds"/>.</summary>
    public static int Frame(float seconds) => (int)MathF.Round(seconds * Rate);

    public void Add(Tone tone, float at, float pan = 0f) => tone.Render(this, Frame(at), pan);

    public void Add(Burst burst, float at, float pan = 0f) => burst.Render(this, Frame(at), pan);

    /// <summary>Adds a mono sound from frame <paramref name="start"/>, placed between left (-1) and right (1) when stereo.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(ReadOnlySpan<float> mono, int start, float gain = 1f, float pan = 0f)
    {
        var left = gain * MathF.Min(1f, 1f - pan);
        var right = gain * MathF.Min(1f, 1f + pan);
        var done = 0;
        while (done < mono.Length)
        {
            var (frame, count) = Segment(start + done, mono.Length - done);
            if (count <= 0)
                return;
            var from = mono.Slice(done, count);
            if (Channels == 1)
            {
                var to = Samples.AsSpan(frame, count);
                for (var i = 0; i < count; i++)
                    to[i] += from[i] * gain;
            }
            else
            {
                var to = Samples.AsSpan(2 * frame, 2 * count);
                for (var i = 0; i < count; i++)
                {
                    to[2 * i] += from[i] * left;
                    to[2 * i + 1] += from[i] * right;
                }
            }
            done += count;
        }
    }

    /// <summary>Adds <paramref name="source"/>, of the same channels, from <paramref name="start"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(SoundBuffer source, int start, float gain = 1f)
    {
        if (source.Channels != Channels)
            throw new ArgumentException("Only buffers of the same channels add.", nameof(source));
        var done = 0;
        while (done < source.Frames)
        {
            var (frame, count) = Segment(start + done, source.Frames - done);
            if (count <= 0)
                return;
            var from = source.Samples.AsSpan(done * Channels, count * Channels);
            var to = Samples.AsSpan(frame * Channels, count * Channels);
            for (var i = 0; i < to.Length; i++)
                to[i] += from[i] * gain;
            done += count;
        }
    }

    /// <summary>
    /// Adds <paramref name="source"/>, folded to mono, <paramref name="delay"/> frames late: an echo that a looping buffer
    /// carries round its seam.
    /// </summary>
    public void AddEcho(SoundBuffer source, int delay, float gain, float pan)
    {
        var mono = new float[source.Frames];
        for (var i = 0; i < mono.Length; i++)
            mono[i] = source.Channels == 2 ? 0.5f * (source.Samples[2 * i] + source.Samples[2 * i + 1]) : source.Samples[i];
        Add(mono, delay, gain, pan);
    }

    /// <summary>Adds <paramref name="source"/> sample for sample; both must have the same shape.</summary>
    public void Mix(SoundBuffer source, float gain = 1f)
    {
        if (source.Samples.Length != Samples.Length)
            throw new ArgumentException("Only buffers of one shape mix.", nameof(source));
        for (var i = 0; i < Samples.Length; i++)
            Samples[i] += source.Samples[i] * gain;
    }

    // The run of frames from `frame` that can be written in one go: up to the end, where a loop carries on from its start.
    private (int Frame, int Count) Segment(int frame, int wanted)
    {
        if (frame < 0)
            return (0, 0);
        if (frame >= Frames)
        {
            if (!Wraps)
                return (0, 0);
            frame %= Frames;
        }
        return (frame, Math.Min(wanted, Frames - frame));
    }

    public float Peak()
    {
        var peak = 0f;
        foreach (var s in Samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Scales the whole buffer so that its loudest sample reaches <paramref name="peak"/>.</summary>
    public SoundBuffer Normalize(float peak)
    {
        var current = Peak();
        if (current > 0f)
        {
            var gain = peak / current;
            for (var i = 0; i < Samples.Length; i++)
                Samples[i] *= gain;
        }
        return this;
    }

    /// <summary>Fades the first and last few milliseconds, so that a one-shot never starts or stops on a step.</summary>
    public SoundBuffer FadeEdges()
    {
        var fadeIn = Math.Min(Frames / 2, Frame(EdgeFadeIn));
        var fadeOut = Math.Min(Frames / 2, Frame(EdgeFadeOut));
        for (var f = 0; f < Frames; f++)
        {
            var gain = 1f;
            if (f < fadeIn)
                gain = f / (float)fadeIn;
            var fromEnd = Frames - 1 - f;
            if (fromEnd < fadeOut)
                gain = MathF.Min(gain, fromEnd / (float)fadeOut);
            if (gain >= 1f)
                continue;
            for (var c = 0; c < Channels; c++)
                Samples[f * Channels + c] *= gain;
        }
        return this;
    }

    public AudioClip ToClip(string name) => new(name, Samples, Channels, Rate);
}
