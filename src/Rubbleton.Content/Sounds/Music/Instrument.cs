using Rubbleton.Content.Sounds.Synthesis;

namespace Rubbleton.Content.Sounds.Music;

/// <summary>
/// How one part of the band sounds: a tone recipe played at any pitch, its place in the stereo field and how much it is
/// spread. A spread instrument plays each note twice, a little flat on the left and a little sharp on the right, which
/// makes pads wide and warm.
/// </summary>
public sealed record Instrument
{
    // A held note's vibrato grows in over this long, as a player's does, so short notes stay plain.
    private const float VibratoDelay = 0.15f;

    public Waveform Wave { get; init; } = Waveform.Triangle;

    public Envelope Envelope { get; init; } = Envelope.Hold();

    public float Gain { get; init; } = 0.3f;

    /// <summary>-1 is left, 1 right.</summary>
    public float Pan { get; init; }

    /// <summary>Octaves above the key's own octave.</summary>
    public int Octave { get; init; }

    /// <summary>Low-pass cutoff in hertz, or 0 for the bare wave.</summary>
    public float Cutoff { get; init; }

    /// <summary>How many times brighter the filter is at the start of a note; it closes to <see cref="Cutoff"/> over <see cref="Snap"/> seconds.</summary>
    public float Brightness { get; init; } = 1f;

    public float Snap { get; init; } = 0.1f;

    /// <summary>Cents between the two copies of a spread note; 0 plays it once.</summary>
    public float Detune { get; init; }

    /// <summary>How far the two copies of a spread note sit to either side.</summary>
    public float Spread { get; init; } = 0.6f;

    public float Vibrato { get; init; }

    public float OvertoneRatio { get; init; }

    public float OvertoneLevel { get; init; }

    public float OvertoneDecay { get; init; } = 0.1f;

    /// <summary>How much of each step a note fills, so that repeated notes are heard apart.</summary>
    public float Legato { get; init; } = 0.85f;

    /// <summary>Seconds a note given <paramref name="seconds"/> of the bar sounds, release included.</summary>
    public float Span(float seconds) => Envelope.Span(seconds * Legato);

    /// <summary>Plays <paramref name="note"/> for <paramref name="seconds"/> into <paramref name="into"/> from <paramref name="frame"/>.</summary>
    public void Play(SoundBuffer into, int frame, int note, float seconds, float velocity = 1f)
    {
        var hz = Note.Hz(note);
        var tone = new Tone
        {
            Wave = Wave,
            Pitch = hz,
            Length = seconds * Legato,
            Envelope = Envelope,
            Gain = Gain * velocity,
            Cutoff = Cutoff > 0f ? new Sweep(Cutoff * Brightness, Cutoff, Snap) : null,
            Vibrato = Vibrato,
            VibratoDelay = VibratoDelay,
            OvertoneRatio = OvertoneRatio,
            OvertoneLevel = OvertoneLevel,
            OvertoneDecay = OvertoneDecay,
        };
        if (Detune <= 0f)
        {
            tone.Render(into, frame, Pan);
            return;
        }
        var half = Detune / 2f;
        (tone with { Pitch = Note.Detune(hz, -half), Gain = tone.Gain * 0.5f }).Render(into, frame, Pan - Spread);
        (tone with { Pitch = Note.Detune(hz, half), Gain = tone.Gain * 0.5f }).Render(into, frame, Pan + Spread);
    }
}
