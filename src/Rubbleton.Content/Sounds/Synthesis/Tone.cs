using System.Runtime.CompilerServices;

namespace Rubbleton.Content.Sounds.Synthesis;

/// <summary>
/// A pitched note: a waveform at a (possibly gliding) pitch, shaped by an envelope and, when <see cref="Cutoff"/> is set,
/// softened by a low-pass filter. An optional sine overtone that dies away faster gives struck sounds (bells, marimbas) their ping.
/// </summary>
public sealed record Tone
{
    // Pitch, vibrato, filter and levels are worked out every this many samples; the ear hears no steps that fine.
    internal const int ControlStep = 16;

    /// <summary>Seconds the note is held before its release.</summary>
    public required float Length { get; init; }

    /// <summary>Hertz.</summary>
    public required Sweep Pitch { get; init; }

    public Waveform Wave { get; init; } = Waveform.Sine;

    public Envelope Envelope { get; init; } = Envelope.Hold();

    public float Gain { get; init; } = 1f;

    /// <summary>Low-pass cutoff in hertz, or none for the bare wave.</summary>
    public Sweep? Cutoff { get; init; }

    public float Resonance { get; init; } = 0.707f;

    /// <summary>Depth of the pitch wobble in semitones, and its rate in hertz.</summary>
    public float Vibrato { get; init; }

    public float VibratoRate { get; init; } = 5.5f;

    /// <summary>Seconds before the vibrato reaches its depth, as a singer's does.</summary>
    public float VibratoDelay { get; init; }

    /// <summary>The overtone's frequency as a multiple of the pitch; 0 for none.</summary>
    public float OvertoneRatio { get; init; }

    public float OvertoneLevel { get; init; }

    /// <summary>The overtone's own fall time, in seconds.</summary>
    public float OvertoneDecay { get; init; } = 0.1f;

    /// <summary>Seconds the note sounds, release included.</summary>
    public float Span => Envelope.Span(Length);

    /// <summary>Adds the note to <paramref name="into"/> from frame <paramref name="start"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(SoundBuffer into, int start, float pan = 0f)
    {
        var rate = (float)SoundBuffer.Rate;
        var frames = (int)(Span * rate);
        var wave = new float[frames];
        var filter = Cutoff is { } c ? new Filter(c.At(0f), Resonance) : default;
        var filtered = Cutoff.HasValue;
        var steadyFilter = Cutoff is { } s && s.From == s.To;
        var phase = 0f;
        var overtonePhase = 0f;
        var level = Envelope.Level(0f, Length);
        var ring = OvertoneLevel;
        // Pitch, filter and levels are worked out once a block and the levels drawn straight across it.
        for (var block = 0; block < frames; block += ControlStep)
        {
            var t = block / rate;
            var next = (block + ControlStep) / rate;
            var hz = Pitch.At(t);
            if (Vibrato > 0f)
            {
                var depth = VibratoDelay > 0f ? Vibrato * MathF.Min(1f, t / VibratoDelay) : Vibrato;
                hz *= MathF.Pow(2f, depth * MathF.Sin(MathF.Tau * VibratoRate * t) / 12f);
            }
            var step = hz / rate;
            if (filtered && !steadyFilter)
                filter.Tune(Cutoff!.Value.At(t), Resonance);
            var nextLevel = Envelope.Level(next, Length);
            var nextRing = OvertoneRatio > 0f ? OvertoneLevel * MathF.Exp(-next / OvertoneDecay) : 0f;
            var n = Math.Min(ControlStep, frames - block);
            for (var i = 0; i < n; i++)
            {
                var f = i / (float)ControlStep;
                var x = Oscillator.Sample(Wave, phase, step);
                if (OvertoneRatio > 0f)
                {
                    x += (ring + (nextRing - ring) * f) * MathF.Sin(MathF.Tau * overtonePhase);
                    overtonePhase = Oscillator.Wrap(overtonePhase + step * OvertoneRatio);
                }
                if (filtered)
                    x = filter.Process(x, FilterMode.LowPass);
                wave[block + i] = x * Gain * (level + (nextLevel - level) * f);
                phase += step;
                if (phase >= 1f)
                    phase -= 1f;
            }
            level = nextLevel;
            ring = nextRing;
        }
        into.Add(wave, start, 1f, pan);
    }
}
