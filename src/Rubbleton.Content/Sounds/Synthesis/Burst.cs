using System.Runtime.CompilerServices;

namespace Rubbleton.Content.Sounds.Synthesis;

/// <summary>
/// A burst of filtered noise: the hiss, crunch, whoosh and rattle of the sounds. A band-pass with some resonance gives the
/// noise a rough pitch; sweeping <see cref="Cutoff"/> makes it rise or fall. <see cref="Grain"/> chops it into crackle.
/// </summary>
public sealed record Burst
{
    /// <summary>Seconds the burst is held before its release.</summary>
    public required float Length { get; init; }

    /// <summary>The filter's cutoff or centre, in hertz.</summary>
    public required Sweep Cutoff { get; init; }

    public FilterMode Mode { get; init; } = FilterMode.BandPass;

    public float Resonance { get; init; } = 0.707f;

    public Envelope Envelope { get; init; } = Envelope.Hold();

    public float Gain { get; init; } = 1f;

    public uint Seed { get; init; } = 1;

    /// <summary>
    /// How often, per second, the noise is held at a new value instead of changing each sample; 0 for plain noise. Low values
    /// sound like gravel and crackle, high ones like hiss.
    /// </summary>
    public float Grain { get; init; }

    /// <summary>Seconds the burst sounds, release included.</summary>
    public float Span => Envelope.Span(Length);

    /// <summary>Adds the burst to <paramref name="into"/> from frame <paramref name="start"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(SoundBuffer into, int start, float pan = 0f)
    {
        var rate = (float)SoundBuffer.Rate;
        var frames = (int)(Span * rate);
        var wave = new float[frames];
        var noise = new Noise(Seed);
        var filter = new Filter(Cutoff.At(0f), Resonance);
        var hold = Grain > 0f ? rate / Grain : 1f;
        var held = 0f;
        var sinceNew = hold;
        var level = Envelope.Level(0f, Length);
        for (var block = 0; block < frames; block += Tone.ControlStep)
        {
            var t = block / rate;
            filter.Tune(Cutoff.At(t), Resonance);
            var nextLevel = Envelope.Level((block + Tone.ControlStep) / rate, Length);
            var n = Math.Min(Tone.ControlStep, frames - block);
            for (var i = 0; i < n; i++)
            {
                if (++sinceNew >= hold)
                {
                    sinceNew -= hold;
                    held = noise.Next();
                }
                var x = filter.Process(held, Mode);
                var f = i / (float)Tone.ControlStep;
                wave[block + i] = x * Gain * (level + (nextLevel - level) * f);
            }
            level = nextLevel;
        }
        into.Add(wave, start, 1f, pan);
    }
}
