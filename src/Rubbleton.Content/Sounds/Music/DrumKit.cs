using Rubbleton.Content.Sounds.Synthesis;

namespace Rubbleton.Content.Sounds.Music;

/// <summary>
/// The drums, each hit made once and copied wherever a pattern plays it. The kit is small and soft-edged: a round kick,
/// a snappy snare, a clap, and closed and open hats kept low so they sparkle without hissing.
/// </summary>
public sealed class DrumKit
{
    public DrumKit(float kickGain = 0.6f, float snareGain = 0.32f, float clapGain = 0.28f, float hatGain = 0.11f, float openGain = 0.08f)
    {
        Kick = Hit(0.32f, kickGain, s =>
        {
            s.Add(new Tone { Pitch = new Sweep(160f, 48f, 0.09f), Length = 0.05f, Envelope = Envelope.Pluck(0.16f, 0.002f, 0.2f) }, 0f);
            s.Add(new Burst { Mode = FilterMode.LowPass, Cutoff = 3000f, Length = 0.002f, Envelope = Envelope.Pluck(0.004f, 0.001f, 0.005f), Gain = 0.4f, Seed = 3 }, 0f);
        });
        Snare = Hit(0.22f, snareGain, s =>
        {
            s.Add(new Tone { Wave = Waveform.Triangle, Pitch = new Sweep(210f, 170f, 0.05f), Length = 0.01f, Envelope = Envelope.Pluck(0.05f, 0.001f, 0.08f), Gain = 0.6f }, 0f);
            s.Add(new Burst { Cutoff = 2600f, Resonance = 0.8f, Length = 0.01f, Envelope = Envelope.Pluck(0.07f, 0.001f, 0.15f), Gain = 0.9f, Seed = 5 }, 0f);
        });
        Clap = Hit(0.25f, clapGain, s =>
        {
            for (var i = 0; i < 3; i++)
                s.Add(new Burst { Cutoff = 1500f, Resonance = 1.2f, Length = 0.002f, Envelope = Envelope.Pluck(0.006f, 0.001f, 0.008f), Seed = 7 + (uint)i }, 0.011f * i);
            s.Add(new Burst { Cutoff = 1400f, Resonance = 1.2f, Length = 0.005f, Envelope = Envelope.Pluck(0.06f, 0.002f, 0.15f), Seed = 11 }, 0.033f);
        });
        Hat = Hit(0.08f, hatGain, s =>
            s.Add(new Burst { Mode = FilterMode.HighPass, Cutoff = 7000f, Length = 0.005f, Envelope = Envelope.Pluck(0.018f, 0.001f, 0.05f), Seed = 13 }, 0f));
        Open = Hit(0.3f, openGain, s =>
            s.Add(new Burst { Mode = FilterMode.HighPass, Cutoff = 6500f, Length = 0.01f, Envelope = Envelope.Pluck(0.1f, 0.002f, 0.25f), Seed = 17 }, 0f));
    }

    public float[] Kick { get; }

    public float[] Snare { get; }

    public float[] Clap { get; }

    public float[] Hat { get; }

    public float[] Open { get; }

    private static float[] Hit(float seconds, float gain, Action<SoundBuffer> make)
    {
        var s = new SoundBuffer(seconds);
        make(s);
        // Each hit is brought to a known peak so that the gains above balance the kit.
        return s.Normalize(gain).FadeEdges().Samples;
    }
}
