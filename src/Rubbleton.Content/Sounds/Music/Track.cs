namespace Rubbleton.Content.Sounds.Music;

/// <summary>
/// A piece of music, written as a band would read it: tempo, key, and sections that each give the chords and what every
/// part plays over them. The sections play in order and the last leads back into the first, for as long as the music runs.
/// </summary>
public sealed record Track
{
    public required string Name { get; init; }

    /// <summary>Beats a minute; a bar is four beats.</summary>
    public required float Tempo { get; init; }

    /// <summary>The note of the key's tonic, in the octave the tune is sung in (67 is G above middle C). Keys are major.</summary>
    public required int Key { get; init; }

    public required Band Band { get; init; }

    public required Section[] Sections { get; init; }

    public float BarSeconds => 4f * 60f / Tempo;

    public int Bars => Sections.Sum(s => s.Bars);

    public float Seconds => Bars * BarSeconds;
}

/// <summary>The instruments of a track; the drums are a shared kit with the track's own patterns.</summary>
public sealed record Band(Instrument Bass, Instrument Pad, Instrument Lead, Instrument Arp, DrumKit Drums)
{
    /// <summary>
    /// Dotted-eighth echoes on the lead, one each side: space around the tune without a reverb. Zero turns them off.
    /// </summary>
    public float Echo { get; init; } = 0.25f;
}

/// <summary>
/// A stretch of the track. <see cref="Chords"/> holds one chord a bar, as degrees of the key (1 the tonic's chord, 5 the
/// dominant's; a trailing <c>m</c> or <c>M</c> can force minor or major). <see cref="Melody"/> holds degrees of the key
/// (1 the tonic, 8 the octave, 0 the seventh below). <see cref="Bass"/> and <see cref="Arp"/> hold tones of the bar's chord
/// (1 root, 3 third, 5 fifth, 7 seventh, 8 octave), and <see cref="Comp"/> says when the pad strikes the chord (<c>x</c>).
/// Empty parts are silent.
/// </summary>
public sealed record Section
{
    public required string Chords { get; init; }

    public string Melody { get; init; } = "";

    public string Bass { get; init; } = "";

    public string Comp { get; init; } = "";

    public string Arp { get; init; } = "";

    public Groove Drums { get; init; } = new();

    /// <summary>How many times the chords play through.</summary>
    public int Repeat { get; init; } = 1;

    public int Bars => Chords.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length * Repeat;
}

/// <summary>Drum patterns, one string per drum, usually sixteen steps a bar: <c>x</c> a full hit, <c>o</c> a soft one.</summary>
public sealed record Groove(string Kick = "", string Snare = "", string Clap = "", string Hat = "", string Open = "");
