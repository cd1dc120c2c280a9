using Rubbleton.Content.Sounds.Synthesis;
using Rubbleton.Engine.Audio;

namespace Rubbleton.Content.Sounds.Music;

/// <summary>
/// Plays a <see cref="Track"/> into a stereo clip that loops. The clip is exactly the track's bars long and is rendered onto
/// a wrapping buffer, so every note, drum tail and echo that runs past the end sounds again at the start: the loop's seam
/// is as smooth as any other moment of the music.
/// </summary>
public static class Sequencer
{
    /// <summary>The music's peak, leaving room for the effects above it.</summary>
    public const float Headroom = 0.55f;

    private static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];

    // Where each part sits against the key: the bass's roots below, the pad's voicing round its centre, the arp above.
    private const int WindowBelow = 5;
    private const int PadWindowBelow = 2;
    private const float SoftHit = 0.5f;
    private const float HatPan = 0.25f;
    private const float ClapPan = -0.1f;

    /// <summary>The track's looping clip, brought to <see cref="Headroom"/>.</summary>
    public static AudioClip Render(Track track) => Mix(track).Normalize(Headroom).ToClip(track.Name);

    /// <summary>The track played onto a looping stereo buffer at the band's own levels, before it is brought to the music's.</summary>
    public static SoundBuffer Mix(Track track)
    {
        var band = track.Band;
        var barFrames = (double)track.BarSeconds * SoundBuffer.Rate;
        var frames = (int)Math.Round(track.Bars * barFrames);
        var mix = new SoundBuffer(frames, 2, wraps: true);
        var lead = new SoundBuffer(frames, 2, wraps: true);
        var notes = new NoteCache();
        var bar = 0;
        foreach (var section in track.Sections)
        {
            var chords = section.Chords.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var melody = Pattern.Parse(section.Melody);
            var bass = Pattern.Parse(section.Bass);
            var comp = Pattern.Parse(section.Comp);
            var arp = Pattern.Parse(section.Arp);
            var drums = section.Drums;
            var kick = Pattern.Parse(drums.Kick);
            var snare = Pattern.Parse(drums.Snare);
            var clap = Pattern.Parse(drums.Clap);
            var hat = Pattern.Parse(drums.Hat);
            var open = Pattern.Parse(drums.Open);
            for (var i = 0; i < section.Bars; i++, bar++)
            {
                var at = new BarClock(bar * barFrames, barFrames, track.BarSeconds);
                var chord = Chord.Parse(chords[i % chords.Length]);
                foreach (var step in Cycle(melody, i))
                    notes.Play(lead, band.Lead, at.Frame(step), track.Key + Melody(step.Value) + 12 * band.Lead.Octave, at.Seconds(step));
                foreach (var step in Cycle(bass, i))
                    PlayChordTone(notes, mix, band.Bass, track.Key, chord, step, at);
                foreach (var step in Cycle(arp, i))
                    PlayChordTone(notes, mix, band.Arp, track.Key, chord, step, at);
                foreach (var step in Cycle(comp, i))
                    Strike(notes, mix, band.Pad, track.Key, chord, step, at);
                Drum(mix, band.Drums.Kick, Cycle(kick, i), at, 0f);
                Drum(mix, band.Drums.Snare, Cycle(snare, i), at, 0f);
                Drum(mix, band.Drums.Clap, Cycle(clap, i), at, ClapPan);
                Drum(mix, band.Drums.Hat, Cycle(hat, i), at, HatPan);
                Drum(mix, band.Drums.Open, Cycle(open, i), at, HatPan);
            }
        }
        mix.Mix(lead);
        if (band.Echo > 0f)
        {
            // A dotted eighth and a dotted quarter late: the echoes fall between the tune's own eighths.
            var beat = barFrames / 4;
            mix.AddEcho(lead, (int)Math.Round(0.75 * beat), band.Echo, -0.7f);
            mix.AddEcho(lead, (int)Math.Round(1.5 * beat), band.Echo * 0.5f, 0.7f);
        }
        return mix;
    }

    /// <summary>Semitones above the key's tonic of a scale degree counted from 1.</summary>
    private static int Degree(int degree)
    {
        var index = degree - 1;
        var octave = (int)Math.Floor(index / 7.0);
        return MajorScale[index - 7 * octave] + 12 * octave;
    }

    private static int Melody(string token)
    {
        var (degree, accidental) = Pattern.Degree(token);
        return Degree(degree) + accidental;
    }

    private static Step[] Cycle(Step[][] bars, int bar) => bars[bar % bars.Length];

    /// <summary>One bass or arp note: a tone of the chord, its root placed in the instrument's octave.</summary>
    private static void PlayChordTone(NoteCache notes, SoundBuffer into, Instrument instrument, int key, Chord chord, Step step, BarClock at)
    {
        var (tone, _) = Pattern.Degree(step.Value);
        var root = Place(key + chord.Tone(1), key + 12 * instrument.Octave - WindowBelow);
        notes.Play(into, instrument, at.Frame(step), root + chord.Tone(tone) - chord.Tone(1), at.Seconds(step));
    }

    /// <summary>The pad strikes the triad, each tone kept near the pad's centre so that chords move by small steps.</summary>
    private static void Strike(NoteCache notes, SoundBuffer into, Instrument pad, int key, Chord chord, Step step, BarClock at)
    {
        var low = key + 12 * pad.Octave - PadWindowBelow;
        foreach (var tone in (ReadOnlySpan<int>)[1, 3, 5])
            notes.Play(into, pad, at.Frame(step), Place(key + chord.Tone(tone), low), at.Seconds(step));
    }

    private static void Drum(SoundBuffer into, float[] hit, Step[] steps, BarClock at, float pan)
    {
        foreach (var step in steps)
            into.Add(hit, at.Frame(step), step.Value == "o" ? SoftHit : 1f, pan);
    }

    /// <summary>Moves <paramref name="note"/> by octaves into the twelve notes from <paramref name="low"/>.</summary>
    private static int Place(int note, int low)
    {
        while (note < low)
            note += 12;
        while (note >= low + 12)
            note -= 12;
        return note;
    }

    /// <summary>
    /// Each distinct note is synthesised once and copied wherever it recurs; a note always starts from the same phase, so
    /// the copy is exactly what playing it again would give, and tracks render in a fraction of the time.
    /// </summary>
    private sealed class NoteCache
    {
        private readonly Dictionary<(Instrument, int, float), SoundBuffer> made = [];

        public void Play(SoundBuffer into, Instrument instrument, int frame, int note, float seconds)
        {
            var key = (instrument, note, seconds);
            if (!made.TryGetValue(key, out var sound))
            {
                sound = new SoundBuffer(instrument.Span(seconds), 2);
                instrument.Play(sound, 0, note, seconds);
                made[key] = sound;
            }
            into.Add(sound, frame);
        }
    }

    /// <summary>Where the steps of one bar fall.</summary>
    private readonly record struct BarClock(double Start, double Frames, float BarSeconds)
    {
        public int Frame(Step step) => (int)Math.Round(Start + Frames * step.At / step.StepsInBar);

        public float Seconds(Step step) => BarSeconds * step.Steps / step.StepsInBar;
    }

    /// <summary>A chord built on a degree of the key, its third forced minor or major when asked.</summary>
    private readonly record struct Chord(int Root, int? Third)
    {
        public static Chord Parse(string token)
        {
            int? third = token.EndsWith('m') ? 3 : token.EndsWith('M') ? 4 : null;
            var degree = int.Parse(third is null ? token : token[..^1], System.Globalization.CultureInfo.InvariantCulture);
            return new Chord(degree, third);
        }

        /// <summary>Semitones above the tonic of the chord's <paramref name="tone"/>: 1 its root, 3 its third, 8 its octave.</summary>
        public int Tone(int tone)
        {
            var fromRoot = tone - 1;
            if (Third is { } third && fromRoot % 7 == 2)
                return Degree(Root) + third + 12 * (fromRoot / 7);
            return Degree(Root + fromRoot);
        }
    }
}
