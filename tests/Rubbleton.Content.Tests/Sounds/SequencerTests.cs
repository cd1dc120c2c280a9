/*
 * Renders one-bar tracks with a single pattern each and checks that the melody, bass or arp sounds
 * the expected note. The instruments are plain sines with the echo off, so RisesPerSecond can read
 * the pitch straight from the rendered samples.
 */
using Rubbleton.Content.Sounds.Music;
using Rubbleton.Content.Sounds.Synthesis;

namespace Rubbleton.Content.Tests.Sounds;

public sealed class SequencerTests
{
    // A slow bar of a bare sine, so that the pitch can be read by counting its rises through zero.
    private const float Tempo = 60f;
    private const int Key = Note.C4;
    /// <summary>
    /// Neighbouring notes lie about 6% apart, so 1% still tells them from each other.
    /// </summary>
    private const float Tolerance = 0.01f;

    private static readonly Instrument Sine = new() { Wave = Waveform.Sine, Envelope = Envelope.Hold(), Gain = 0.5f, Legato = 1f };

    /// <summary>
    /// The melody counts from the key, so 5 is 60 + 7 = 67 whatever the octave of the other parts.
    /// The arp counts from the chord: the fifth above chord 4 is 72, and its instrument's octave
    /// lifts it to 84.
    /// </summary>
    [Theory]
    [InlineData("melody", "1", "5", 67)]
    [InlineData("melody", "1", "8", 72)]
    [InlineData("melody", "1", "0", 59)]
    [InlineData("melody", "1", "4#", 66)]
    [InlineData("bass", "6", "1", 33)]
    [InlineData("bass", "5", "3", 35)]
    [InlineData("bass", "2M", "3", 42)]
    [InlineData("arp", "4", "5", 84)]
    public void A_part_sounds_the_note_its_pattern_names_over_the_bar_chord(string part, string chord, string token, int note)
    {
        var pattern = $"{token} - - -";
        var section = part switch
        {
            "melody" => new Section { Chords = chord, Melody = pattern },
            "bass" => new Section { Chords = chord, Bass = pattern },
            _ => new Section { Chords = chord, Arp = pattern },
        };
        var track = new Track
        {
            Name = "probe",
            Tempo = Tempo,
            Key = Key,
            Band = new Band(Sine with { Octave = -2 }, Sine, Sine, Sine with { Octave = 1 }, new DrumKit()) { Echo = 0f },
            Sections = [section],
        };

        var clip = Sequencer.Render(track);

        Assert.Equal(Note.Hz(note), RisesPerSecond(clip.ToFloats(), 1f, 3f), Note.Hz(note) * Tolerance);
    }

    /// <summary>
    /// Reads the left side only. The start must lie after the first frame, because each step looks
    /// back one frame. Over two seconds, 523 rises give 261.5 Hz, close to C4.
    /// </summary>
    private static float RisesPerSecond(float[] stereo, float from, float to)
    {
        var rises = 0;
        for (var f = SoundBuffer.Frame(from); f < SoundBuffer.Frame(to); f++)
        {
            if (stereo[2 * f - 2] < 0f && stereo[2 * f] >= 0f)
                rises++;
        }
        return rises / (to - from);
    }
}
