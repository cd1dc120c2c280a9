using Rubbleton.Content.Sounds.Synthesis;

namespace Rubbleton.Content.Sounds.Music;

/// <summary>
/// The game's tracks. A new arena's track is one more <see cref="Track"/>: a tempo, a key, a band (or a change of one of
/// these) and its sections.
/// </summary>
public static class MusicTracks
{
    // One kit serves every band; a band that wants its own drums passes another.
    private static readonly DrumKit Kit = new();

    /// <summary>A warm, round band for the lobby: plucked bass, soft pad, an ocarina tune and a glockenspiel.</summary>
    public static readonly Band Easy = new(
        Bass: new Instrument { Wave = Waveform.Saw, Cutoff = 420f, Brightness = 3f, Snap = 0.12f, Envelope = new Envelope(0.004f, 0.3f, 0.5f, 0.06f), Gain = 0.42f, Octave = -2, Legato = 0.8f },
        Pad: new Instrument { Wave = Waveform.Saw, Cutoff = 1300f, Envelope = new Envelope(0.12f, 0.6f, 0.7f, 0.35f), Gain = 0.17f, Octave = -1, Detune = 14f, Legato = 0.95f },
        Lead: new Instrument { Wave = Waveform.Triangle, Envelope = new Envelope(0.015f, 0.4f, 0.6f, 0.08f), Gain = 0.32f, Pan = 0.1f, Vibrato = 0.12f, OvertoneRatio = 2f, OvertoneLevel = 0.15f, OvertoneDecay = 0.2f },
        Arp: new Instrument { Wave = Waveform.Sine, Envelope = Envelope.Pluck(0.18f, 0.002f, 0.1f), Gain = 0.18f, Pan = -0.35f, Octave = 1, OvertoneRatio = 2.76f, OvertoneLevel = 0.4f, OvertoneDecay = 0.05f, Legato = 1f },
        Drums: Kit)
    {
        Echo = 0.22f,
    };

    /// <summary>A brighter, punchier band for matches: snappy bass, stabbing pad, a square-wave tune and a plucked arp.</summary>
    public static readonly Band Driving = new(
        Bass: new Instrument { Wave = Waveform.Saw, Cutoff = 600f, Brightness = 3.5f, Snap = 0.08f, Envelope = new Envelope(0.003f, 0.15f, 0.45f, 0.04f), Gain = 0.4f, Octave = -2, Legato = 0.7f },
        Pad: new Instrument { Wave = Waveform.Saw, Cutoff = 1800f, Brightness = 1.6f, Envelope = new Envelope(0.005f, 0.15f, 0.35f, 0.1f), Gain = 0.2f, Octave = -1, Detune = 16f, Legato = 0.8f },
        Lead: new Instrument { Wave = Waveform.Square, Cutoff = 2400f, Brightness = 1.4f, Envelope = new Envelope(0.006f, 0.3f, 0.65f, 0.06f), Gain = 0.22f, Pan = 0.1f, Vibrato = 0.1f },
        Arp: new Instrument { Wave = Waveform.Saw, Cutoff = 1500f, Brightness = 2.5f, Snap = 0.05f, Envelope = Envelope.Pluck(0.12f, 0.002f, 0.05f), Gain = 0.15f, Pan = -0.4f, Octave = 1, Legato = 0.9f },
        Drums: Kit)
    {
        Echo = 0.28f,
    };

    /// <summary>A harbour band: a reedy squeezebox that beats against itself, a round plucked bass, short pad stabs and a mandolin.</summary>
    public static readonly Band Shanty = new(
        Bass: new Instrument { Wave = Waveform.Triangle, Cutoff = 700f, Envelope = Envelope.Pluck(0.35f, 0.004f, 0.06f), Gain = 0.55f, Octave = -2, Legato = 0.9f, OvertoneRatio = 2f, OvertoneLevel = 0.25f, OvertoneDecay = 0.08f },
        Pad: new Instrument { Wave = Waveform.Saw, Cutoff = 1100f, Brightness = 1.8f, Snap = 0.06f, Envelope = new Envelope(0.01f, 0.12f, 0.3f, 0.08f), Gain = 0.16f, Octave = -1, Detune = 10f, Legato = 0.7f },
        Lead: new Instrument { Wave = Waveform.Square, Cutoff = 1900f, Envelope = new Envelope(0.02f, 0.3f, 0.75f, 0.07f), Gain = 0.2f, Pan = 0.15f, Detune = 9f, Spread = 0.25f, Vibrato = 0.05f },
        Arp: new Instrument { Wave = Waveform.Triangle, Envelope = Envelope.Pluck(0.1f, 0.002f, 0.04f), Gain = 0.15f, Pan = -0.4f, Octave = 1, OvertoneRatio = 3f, OvertoneLevel = 0.3f, OvertoneDecay = 0.04f, Legato = 1f },
        Drums: new DrumKit(kickGain: 0.55f, snareGain: 0.26f, clapGain: 0.3f, hatGain: 0.09f))
    {
        Echo = 0.18f,
    };

    /// <summary>A barn-dance band: a thumbed upright bass, reedy offbeat chords, a fiddle with a wide vibrato and a banjo's rolls.</summary>
    public static readonly Band BarnDance = new(
        Bass: new Instrument { Wave = Waveform.Saw, Cutoff = 480f, Brightness = 2.5f, Snap = 0.06f, Envelope = Envelope.Pluck(0.28f, 0.003f, 0.05f), Gain = 0.5f, Octave = -2, Legato = 0.8f },
        Pad: new Instrument { Wave = Waveform.Square, Cutoff = 1500f, Envelope = new Envelope(0.008f, 0.1f, 0.25f, 0.06f), Gain = 0.13f, Octave = -1, Detune = 12f, Legato = 0.6f },
        Lead: new Instrument { Wave = Waveform.Saw, Cutoff = 2800f, Brightness = 1.3f, Envelope = new Envelope(0.03f, 0.25f, 0.7f, 0.08f), Gain = 0.2f, Pan = 0.15f, Vibrato = 0.2f, Detune = 6f, Spread = 0.2f },
        Arp: new Instrument { Wave = Waveform.Square, Cutoff = 3200f, Brightness = 2f, Snap = 0.03f, Envelope = Envelope.Pluck(0.09f, 0.001f, 0.03f), Gain = 0.11f, Pan = -0.45f, Octave = 1, OvertoneRatio = 2f, OvertoneLevel = 0.3f, OvertoneDecay = 0.03f, Legato = 1f },
        Drums: new DrumKit(kickGain: 0.58f, snareGain: 0.3f, clapGain: 0.22f, hatGain: 0.1f))
    {
        Echo = 0.16f,
    };

    /// <summary>
    /// A haunted band with a grin: a bouncing octave bass, an organ that stabs the off-beats, a wobbling theremin-like tune
    /// and a music box.
    /// </summary>
    public static readonly Band Haunted = new(
        Bass: new Instrument { Wave = Waveform.Saw, Cutoff = 520f, Brightness = 3f, Snap = 0.07f, Envelope = Envelope.Pluck(0.28f, 0.003f, 0.05f), Gain = 0.46f, Octave = -2, Legato = 0.8f },
        Pad: new Instrument { Wave = Waveform.Square, Cutoff = 1500f, Envelope = new Envelope(0.01f, 0.1f, 0.55f, 0.06f), Gain = 0.15f, Octave = -1, Detune = 12f, Spread = 0.5f, Legato = 0.6f },
        Lead: new Instrument { Wave = Waveform.Triangle, Cutoff = 2600f, Envelope = new Envelope(0.03f, 0.3f, 0.75f, 0.1f), Gain = 0.3f, Pan = 0.1f, Vibrato = 0.32f, OvertoneRatio = 2f, OvertoneLevel = 0.2f, OvertoneDecay = 0.3f },
        Arp: new Instrument { Wave = Waveform.Sine, Envelope = Envelope.Pluck(0.22f, 0.002f, 0.08f), Gain = 0.17f, Pan = -0.4f, Octave = 1, OvertoneRatio = 4.1f, OvertoneLevel = 0.35f, OvertoneDecay = 0.06f, Legato = 1f },
        Drums: new DrumKit(kickGain: 0.58f, snareGain: 0.3f, clapGain: 0.24f, hatGain: 0.1f))
    {
        Echo = 0.26f,
    };

    /// <summary>The lobby: an easy-going tune in G at 112 beats a minute, a verse and a lifted second half.</summary>
    public static readonly Track Lobby = new()
    {
        Name = "Lobby",
        Tempo = 112f,
        Key = 67,
        Band = Easy,
        Sections =
        [
            new Section
            {
                Chords = "1 6 4 5",
                Repeat = 2,
                Melody = "5 - 3 5 8 - 5 . | 6 - 5 3 1 - 3 . | 4 - 6 8 6 - 4 . | 5 - - - 2 - 0 . |"
                    + "5 - 3 5 8 - 9 8 | 6 - 8 6 5 - 3 . | 4 - 6 4 2 - 4 6 | 5 - - - . . 5 7",
                Bass = "1 - 5 . 8 - 5 .",
                Comp = "x - - - - - - -",
                Drums = new Groove(Kick: "x.......x.x.....", Snare: "....x.......x...", Hat: "o.x.o.x.o.x.o.x."),
            },
            new Section
            {
                Chords = "4 5 3 6 4 2 5 5",
                Melody = "6 - 4 6 8 - 6 4 | 5 - 7 5 9 - 7 5 | 3 - 5 3 7 - 5 3 | 6 - - - 5 - 3 . |"
                    + "4 - 6 8 10 - 8 6 | 9 - 8 6 4 - 2 . | 5 - 7 9 8 - 7 5 | 5 - - - - - . .",
                Bass = "1 - 8 . 5 - 8 .",
                Comp = "x - - - x - - -",
                Arp = "1 5 8 5 10 5 8 5",
                Drums = new Groove(Kick: "x.......x.x.....", Snare: "....x.......x...", Clap: "....x.......x...", Hat: "o.x.o.x.o.x.o.x.", Open: "..............x."),
            },
        ],
    };

    /// <summary>The match: a driving tune in A at 138 beats a minute, an intro groove, verse, chorus and a break.</summary>
    public static readonly Track Match = new()
    {
        Name = "Match",
        Tempo = 138f,
        Key = 69,
        Band = Driving,
        Sections =
        [
            new Section
            {
                Chords = "6 4 1 5",
                Bass = "1 8 1 8 1 8 1 8",
                Arp = "1 3 5 8 5 3 1 3 1 3 5 8 5 3 1 3",
                Drums = new Groove(Kick: "x...x...x...x...", Clap: "................|................|....x.......x...|....x.......x.xx", Hat: "..x...x...x...x."),
            },
            new Section
            {
                Chords = "1 5 6 4",
                Repeat = 2,
                Melody = "1 - 3 5 8 - 5 3 | 2 - 5 7 9 - 7 5 | 3 - 6 8 10 - 8 6 | 4 - 6 8 6 4 2 . |"
                    + "5 - 5 3 5 - 8 . | 7 - 7 5 7 - 9 . | 8 - 6 8 10 - 8 6 | 4 - - - 5 . 7 .",
                Bass = "1 8 1 8 1 8 1 8",
                Comp = ". x . x . x . x",
                Drums = new Groove(Kick: "x...x...x...x...", Snare: "....x.......x...", Hat: "xoxoxoxoxoxoxoxo"),
            },
            new Section
            {
                Chords = "4 5 6 1 4 5 1 5",
                Melody = "8 - - 6 8 - 6 4 | 9 - - 7 9 - 7 5 | 10 - - 8 10 - 8 6 | 8 - - - 5 - 3 5 |"
                    + "8 - - 6 8 - 6 4 | 9 - - 7 9 - 10 9 | 8 - - - - - 5 6 | 7 - 5 - 2 - 5 .",
                Bass = "1 8 1 8 1 8 1 8",
                Comp = "x - - x - - x -",
                Arp = "1 3 5 8 5 3 1 3 1 3 5 8 5 3 1 3",
                Drums = new Groove(Kick: "x...x...x...x...", Snare: "....x.......x...", Clap: "....x.......x...", Hat: "xoxoxoxoxoxoxoxo", Open: "..x...x...x...x."),
            },
            new Section
            {
                Chords = "4 4 5 5",
                Bass = "1 - - 1 - - 1 -",
                Comp = "x - - - - - - -",
                Arp = "1 3 5 8 5 3 1 3 1 3 5 8 5 3 1 3",
                Drums = new Groove(
                    Kick: "x.........x.....",
                    Snare: "................|................|................|....x...x.x.xxxx",
                    Hat: "..x...x...x...x."),
            },
        ],
    };

    /// <summary>
    /// Harbour Bay: a rolling shanty in B minor (D major's relative) at 116 beats a minute, every beat in three; a stamping
    /// intro, a verse sung twice, a rousing chorus and a break with the squeezebox resting.
    /// </summary>
    public static readonly Track Harbour = new()
    {
        Name = "Harbour",
        Tempo = 116f,
        Key = 62,
        Band = Shanty,
        Sections =
        [
            new Section
            {
                Chords = "6 5 6 3",
                Bass = "1 - . 5 - . 8 - . 5 - .",
                Comp = ". . . x - . . . . x - .",
                Arp = "1 5 8 5 1 5 8 5 1 5 8 5",
                Drums = new Groove(Kick: "x.....x.....", Clap: "............|............|............|...x.....x.x", Hat: "x.ox.ox.ox.o"),
            },
            new Section
            {
                Chords = "6 5 6 3",
                Repeat = 2,
                Melody = "6 - 6 6 - 8 10 - 8 6 - 5 | 5 - 5 5 - 7 9 - 7 5 - 4 | 6 - 6 6 - 8 10 - 12 10 - 8 | 7 - - 5 - - 3 - - . . . |"
                    + "10 - 10 10 - 9 8 - 9 10 - 8 | 9 - 9 9 - 8 7 - 8 9 - 7 | 8 - 8 10 - 8 6 - 8 7 - 5 | 6 - - - - - 6 . . . . .",
                Bass = "1 - . 5 - . 8 - . 5 - .",
                Comp = ". . . x - . . . . x - .",
                Drums = new Groove(Kick: "x.....x.....", Snare: "...x.....x..", Hat: "x.ox.ox.ox.o"),
            },
            new Section
            {
                Chords = "4 5 6 6 4 5 3 6",
                Melody = "8 - - 8 - 6 4 - 6 8 - - | 9 - - 9 - 7 5 - 7 9 - - | 10 - - 10 - 12 10 - 8 6 - 8 | 10 - - - - - . . . 10 - 11 |"
                    + "12 - - 11 - 10 8 - 10 11 - - | 12 - - 11 - 9 7 - 9 11 - 9 | 10 - 9 7 - 5 3 - 5 7 - 9 | 6 - - - - - . . . . . .",
                Bass = "1 - . 5 - . 8 - . 5 - .",
                Comp = "x - . x - . x - . x - .",
                Arp = "1 5 8 5 1 5 8 5 1 5 8 5",
                Drums = new Groove(Kick: "x..x..x..x..", Snare: "...x.....x..", Clap: "...x.....x..", Hat: "x.ox.ox.ox.o", Open: "..........x."),
            },
            new Section
            {
                Chords = "6 6 3 3",
                Bass = "1 - - - - - 5 - - - - -",
                Comp = "x - - - - - . . . . . .",
                Arp = "1 5 8 10 8 5 1 5 8 10 8 5",
                Drums = new Groove(
                    Kick: "x.....x.....",
                    Snare: "............|............|............|...x..x.xxxx",
                    Hat: "x..x..x..x.."),
            },
        ],
    };

    /// <summary>
    /// Clover Valley: a barn dance in F at 126 beats a minute, boom and chick under a fiddle tune; a banjo intro, a verse
    /// played twice, a chorus that climbs and a stamping breakdown that leads back in.
    /// </summary>
    public static readonly Track Hoedown = new()
    {
        Name = "Hoedown",
        Tempo = 126f,
        Key = 65,
        Band = BarnDance,
        Sections =
        [
            new Section
            {
                Chords = "1 1 5 1",
                Bass = "1 . 5 . 1 . 5 .",
                Comp = ". x . x . x . x",
                Arp = "1 5 8 5 3 5 8 5 1 5 8 5 3 5 8 5",
                Drums = new Groove(Kick: "x.......x.......", Snare: "................|................|................|....x.......x.xx", Hat: "x.o.x.o.x.o.x.o."),
            },
            new Section
            {
                Chords = "1 4 1 5",
                Repeat = 2,
                Melody = "1 - 3 5 8 - 5 3 | 4 - 6 8 6 - 4 . | 3 - 5 3 1 - 3 5 | 5 - 4 3 2 - . . |"
                    + "1 - 3 5 8 - 10 8 | 6 - 8 6 4 - 6 . | 5 - 3 5 4 - 2 0 | 2 - - - . . 5 7",
                Bass = "1 . 5 . 1 . 5 .",
                Comp = ". x . x . x . x",
                Drums = new Groove(Kick: "x.......x.......", Snare: "....x.......x...", Hat: "x.o.x.o.x.o.x.o."),
            },
            new Section
            {
                Chords = "4 1 5 1 4 1 5 1",
                Melody = "8 - 8 6 8 - 10 8 | 8 - 5 3 5 - 8 . | 7 - 7 5 7 - 9 7 | 8 - - - 5 - - . |"
                    + "6 - 6 4 6 - 8 6 | 5 - 3 5 8 - 10 . | 9 - 7 5 2 - 4 7 | 8 - - - - - . .",
                Bass = "1 . 5 . 1 . 5 .",
                Comp = ". x . x . x . x",
                Arp = "1 5 8 5 3 5 8 5 1 5 8 5 3 5 8 5",
                Drums = new Groove(Kick: "x.......x.......", Snare: "....x.......x...", Clap: "....x.......x...", Hat: "x.o.x.o.x.o.x.o.", Open: "..............x."),
            },
            new Section
            {
                Chords = "4 1 5 5",
                Bass = "1 . 3 . 5 . 8 .",
                Comp = "x - - - x - - -",
                Arp = "1 5 8 5 3 5 8 5 1 5 8 5 3 5 8 5",
                Drums = new Groove(
                    Kick: "x...x...x...x...",
                    Snare: "................|................|................|....x...x.x.xxxx",
                    Hat: "x...x...x...x..."),
            },
        ],
    };

    /// <summary>
    /// Hollow Hill: a creeping, bouncing tune in A minor (C major's relative) at 128 beats a minute, its leading note
    /// sharpened over the dominant; a music-box intro, a verse sung twice, a chorus that climbs, and a break for the bells.
    /// </summary>
    public static readonly Track Hollow = new()
    {
        Name = "Hollow",
        Tempo = 128f,
        Key = 60,
        Band = Haunted,
        Sections =
        [
            new Section
            {
                Chords = "6 6 4 3M",
                Bass = "1 . 8 . 5 . 8 .",
                Arp = "1 5 8 5 3 5 8 5",
                Drums = new Groove(Kick: "x.......x.......", Clap: "................|................|................|....x.......x.xx", Hat: "..x...x...x...x."),
            },
            new Section
            {
                Chords = "6 4 3M 6",
                Repeat = 2,
                Melody = "6 - 8 - 10 - 9 8 | 8 - 6 - 4 - 6 . | 5# - 7 - 9 - 7 5# | 6 - - - . . 3 5 |"
                    + "6 - 8 - 10 - 12 10 | 11 - 10 8 11 - 10 8 | 9 - 7 5# 7 - 9 - | 6 - - - - - . .",
                Bass = "1 . 8 . 5 . 8 .",
                Comp = ". x . x . x . x",
                Drums = new Groove(Kick: "x...x...x...x...", Snare: "....x.......x...", Hat: "..x...x...x...x."),
            },
            new Section
            {
                Chords = "4 5 3M 6 4 5 3M 3M",
                Melody = "11 - 10 - 8 - 10 11 | 12 - 11 - 9 - 11 12 | 12# - 12# - 11 - 9 - | 13 - - - 10 - 13 - |"
                    + "11 - 10 - 8 - 10 11 | 12 - 11 - 9 - 14 - | 12# - 11 - 9 - 7 - | 5# - 7 - 9 - 12# -",
                Bass = "1 . 8 . 5 . 8 .",
                Comp = "x - - x - - x -",
                Arp = "1 3 5 8 5 3 1 3",
                Drums = new Groove(Kick: "x...x...x...x...", Snare: "....x.......x...", Clap: "....x.......x...", Hat: "xoxoxoxoxoxoxoxo", Open: "..............x."),
            },
            new Section
            {
                Chords = "6 6 2 3M",
                Bass = "1 - - - 5 - - -",
                Arp = "8 5 3 1 3 5 8 10",
                Drums = new Groove(
                    Kick: "x.......x.......",
                    Snare: "................|................|................|....x...x.x.xxxx",
                    Hat: "..x...x...x...x."),
            },
        ],
    };

    /// <summary>The music table's tracks in order: the lobby's, then the match's.</summary>
    public static Track[] Table => [Lobby, Match];

    /// <summary>Every track: the table's, then the arenas' own, which are loaded by name.</summary>
    public static Track[] All => [Lobby, Match, Harbour, Hoedown, Hollow];
}
