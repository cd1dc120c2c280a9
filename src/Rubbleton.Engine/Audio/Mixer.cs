namespace Rubbleton.Engine.Audio;

/// <summary>
/// The device side of the audio: keeps each voice's play position and sums the voices into stereo frames, then a limiter
/// keeps the sum inside -1..1 however many sounds pile up. Only the thread that renders touches its state.
/// </summary>
internal sealed class Mixer(VoiceParams[] shared, Lock handOver)
{
    // Loud sums are first turned down smoothly to this level, then what still peaks past the knee is bent under 1.
    private const float Ceiling = 0.89f;
    private const float Knee = 0.9f;
    private const float AttackSeconds = 0.002f;
    private const float ReleaseSeconds = 0.2f;

    private static readonly float Attack = 1f - MathF.Exp(-1f / (AttackSeconds * AudioSystem.SampleRate));
    private static readonly float Release = MathF.Exp(-1f / (ReleaseSeconds * AudioSystem.SampleRate));

    private readonly VoiceParams[] playing = new VoiceParams[AudioSystem.MaxVoices];
    private readonly double[] position = new double[AudioSystem.MaxVoices];
    private readonly int[] seen = new int[AudioSystem.MaxVoices];
    private readonly int[] finished = new int[AudioSystem.MaxVoices];
    private readonly float[] lastLeft = new float[AudioSystem.MaxVoices];
    private readonly float[] lastRight = new float[AudioSystem.MaxVoices];
    private float envelope;
    private volatile float masterVolume = 1f;
    private volatile bool muted;

    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = value;
    }

    public bool Muted
    {
        get => muted;
        set => muted = value;
    }

    /// <summary>Whether the voice in <paramref name="slot"/> has played its clip to the end; read by the frame thread.</summary>
    public bool HasFinished(int slot, int generation) => Volatile.Read(ref finished[slot]) == generation;

    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        lock (handOver)
            Array.Copy(shared, playing, AudioSystem.MaxVoices);
        var frames = stereo.Length / 2;
        if (frames == 0)
            return;
        for (var i = 0; i < AudioSystem.MaxVoices; i++)
        {
            ref readonly var p = ref playing[i];
            if (p.Clip is null)
                continue;
            if (p.Generation != seen[i])
            {
                seen[i] = p.Generation;
                position[i] = p.StartFrame;
                lastLeft[i] = p.Left;
                lastRight[i] = p.Right;
            }
            if (p.Paused || Volatile.Read(ref finished[i]) == p.Generation)
                continue;
            Mix(i, in p, stereo, frames);
        }
        Limit(stereo, frames);
    }

    private void Mix(int slot, in VoiceParams p, Span<float> output, int frames)
    {
        var clip = p.Clip!;
        var samples = clip.Samples;
        var length = clip.Frames;
        if (length == 0)
        {
            Volatile.Write(ref finished[slot], p.Generation);
            return;
        }
        var stereo = clip.Channels == 2;
        var pos = position[slot];
        // Gains glide across the buffer, so that a change of volume or distance does not click.
        var left = lastLeft[slot];
        var right = lastRight[slot];
        var leftStep = (p.Left - left) / frames;
        var rightStep = (p.Right - right) / frames;
        for (var f = 0; f < frames; f++)
        {
            var index = (int)pos;
            var frac = (float)(pos - index);
            var next = index + 1;
            if (next >= length)
                next = p.Loop ? 0 : length - 1;
            float l, r;
            if (stereo)
            {
                l = Between(samples[2 * index], samples[2 * next], frac);
                r = Between(samples[2 * index + 1], samples[2 * next + 1], frac);
            }
            else
            {
                l = r = Between(samples[index], samples[next], frac);
            }
            left += leftStep;
            right += rightStep;
            output[2 * f] += l * left;
            output[2 * f + 1] += r * right;
            pos += p.Step;
            if (pos >= length)
            {
                if (!p.Loop)
                {
                    Volatile.Write(ref finished[slot], p.Generation);
                    break;
                }
                pos %= length;
            }
        }
        position[slot] = pos;
        lastLeft[slot] = p.Left;
        lastRight[slot] = p.Right;
    }

    // A 16-bit sample read between two frames, as -1 to 1.
    private static float Between(short a, short b, float frac) => (a + (b - a) * frac) * (1f / AudioClip.FullScale);

    private void Limit(Span<float> output, int frames)
    {
        var master = muted ? 0f : masterVolume;
        var env = envelope;
        for (var f = 0; f < frames; f++)
        {
            var l = output[2 * f] * master;
            var r = output[2 * f + 1] * master;
            var peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            env = peak > env ? env + (peak - env) * Attack : env * Release;
            var gain = env > Ceiling ? Ceiling / env : 1f;
            output[2 * f] = Bend(l * gain);
            output[2 * f + 1] = Bend(r * gain);
        }
        envelope = env;
    }

    /// <summary>Leaves quiet samples alone and bends loud ones smoothly toward, never past, 1.</summary>
    internal static float Bend(float x)
    {
        var a = MathF.Abs(x);
        if (a <= Knee)
            return x;
        return MathF.CopySign(Knee + (1f - Knee) * MathF.Tanh((a - Knee) / (1f - Knee)), x);
    }
}
