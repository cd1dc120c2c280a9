using Rubbleton.Content.Sounds.Synthesis;
using Rubbleton.Engine.Audio;
using Rubbleton.Game.Core;

namespace Rubbleton.Content.Sounds;

/// <summary>
/// Makes the game's sound effects, one recipe each. Every clip is mono, faded at both ends and brought to one of three
/// levels, all well under full scale, so that a pile of them over the music still leaves the limiter little to do.
/// </summary>
public static class SoundEffects
{
    // Interface ticks and long held tones sit back, rewards come forward, impacts and fanfares peak the highest.
    private const float Soft = 0.45f;
    private const float Bright = 0.58f;
    private const float Loud = 0.68f;

    /// <summary>Makes the clip for <paramref name="id"/>.</summary>
    public static AudioClip Make(SoundFX id) => id switch
    {
        SoundFX.PopupOpen => PopupOpen(),
        SoundFX.PopupClose => PopupClose(),
        SoundFX.ButtonClick => ButtonClick(),
        SoundFX.collect_item => CollectItem(),
        SoundFX.count_coin => CountCoin(),
        SoundFX.Countdown => Countdown(),
        SoundFX.DestroyingStone1 => Crunch(id, Rubble.Stone),
        SoundFX.DestroyingStone2 => Crunch(id, Rubble.Masonry),
        SoundFX.DestroyingStone3 => Crunch(id, Rubble.Wood),
        SoundFX.healing => Healing(),
        SoundFX.item_purchase => ItemPurchase(),
        SoundFX.levelUp => LevelUp(),
        SoundFX.lose => Lose(),
        SoundFX.win => Win(),
        SoundFX.hitdamage => HitDamage(),
        SoundFX.killCharacter => KillCharacter(),
        SoundFX.motorbikeSound => EngineRev(),
        SoundFX.canengineStart => EngineStart(),
        SoundFX.unlockmap => UnlockMap(),
        SoundFX.leveluserup => AccountLevelUp(),
        SoundFX.buttonUpgrade => ButtonUpgrade(),
        SoundFX.DashSkill => Dash(),
        SoundFX.SkillActive => SkillActive(),
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "No such sound."),
    };

    // ---- the interface ----

    /// <summary>A soft bloop that rises as the panel grows, with a small bell on top.</summary>
    private static AudioClip PopupOpen()
    {
        var s = new SoundBuffer(0.24f);
        s.Add(new Tone
        {
            Wave = Waveform.Triangle,
            Pitch = new Sweep(330f, 880f, 0.12f),
            Length = 0.12f,
            Envelope = new Envelope(0.006f, 0.08f, 0.2f, 0.06f),
            Cutoff = 3000f,
        }, 0f);
        s.Add(Chime(Note.Hz(88), 0.08f, 0.35f), 0.07f);
        return Finish(s, SoundFX.PopupOpen, Soft);
    }

    /// <summary>The open bloop turned round: it falls, and lands on a soft thud.</summary>
    private static AudioClip PopupClose()
    {
        var s = new SoundBuffer(0.22f);
        s.Add(new Tone
        {
            Wave = Waveform.Triangle,
            Pitch = new Sweep(720f, 260f, 0.12f),
            Length = 0.1f,
            Envelope = new Envelope(0.004f, 0.07f, 0.15f, 0.05f),
            Cutoff = 2500f,
        }, 0f);
        s.Add(new Tone { Pitch = 180f, Length = 0.01f, Envelope = Envelope.Pluck(0.04f), Gain = 0.5f }, 0.09f);
        return Finish(s, SoundFX.PopupClose, Soft);
    }

    /// <summary>A short wooden tok: a falling sine struck with a tap of noise.</summary>
    private static AudioClip ButtonClick()
    {
        var s = new SoundBuffer(0.09f);
        s.Add(Tok(1100f), 0f);
        return Finish(s, SoundFX.ButtonClick, Soft);
    }

    /// <summary>Three ticks that climb, then a bright chord: something got better.</summary>
    private static AudioClip ButtonUpgrade()
    {
        var s = new SoundBuffer(0.55f);
        s.Add(Tok(1000f), 0f);
        s.Add(Tok(1250f), 0.045f);
        s.Add(Tok(1500f), 0.09f);
        s.Add(new Tone
        {
            Wave = Waveform.Square,
            Pitch = new Sweep(400f, 1200f, 0.1f),
            Length = 0.1f,
            Envelope = new Envelope(0.005f, 0.06f, 0.3f, 0.04f),
            Cutoff = 1800f,
            Gain = 0.35f,
        }, 0.02f);
        foreach (var note in (int[])[84, 88, 91])
            s.Add(Chime(Note.Hz(note), 0.25f, 0.4f), 0.14f);
        return Finish(s, SoundFX.buttonUpgrade, Bright);
    }

    /// <summary>A clean beep, one per second of the countdown.</summary>
    private static AudioClip Countdown()
    {
        var s = new SoundBuffer(0.3f);
        s.Add(new Tone
        {
            Pitch = 880f,
            Length = 0.14f,
            Envelope = new Envelope(0.005f, 0.15f, 0.5f, 0.08f),
            OvertoneRatio = 2f,
            OvertoneLevel = 0.25f,
            OvertoneDecay = 0.1f,
        }, 0f);
        s.Add(new Tone { Wave = Waveform.Triangle, Pitch = 880f, Length = 0.14f, Envelope = Envelope.Hold(0.005f, 0.08f), Gain = 0.2f }, 0f);
        return Finish(s, SoundFX.Countdown, Soft);
    }

    // ---- rewards ----

    /// <summary>Two quick chimes a fourth apart and a glint above them.</summary>
    private static AudioClip CollectItem()
    {
        var s = new SoundBuffer(0.45f);
        s.Add(Chime(Note.Hz(83), 0.15f, 0.3f), 0f);
        s.Add(Chime(Note.Hz(88), 0.2f, 0.3f), 0.07f);
        s.Add(Chime(Note.Hz(95), 0.1f, 0.3f) with { Gain = 0.3f }, 0.14f);
        return Finish(s, SoundFX.collect_item, Bright);
    }

    /// <summary>The arcade coin: a short note leaping up a fourth, in a softened square.</summary>
    private static AudioClip CountCoin()
    {
        var s = new SoundBuffer(0.3f);
        var coin = new Tone { Wave = Waveform.Square, Pitch = Note.Hz(83), Length = 0.055f, Cutoff = 2600f, Envelope = Envelope.Hold(0.003f, 0.01f) };
        s.Add(coin, 0f);
        s.Add(coin with { Pitch = Note.Hz(88), Length = 0.02f, Envelope = Envelope.Pluck(0.1f) }, 0.06f);
        return Finish(s, SoundFX.count_coin, Soft);
    }

    /// <summary>A soft rising spray of sine notes with a breath of air: health coming back.</summary>
    private static AudioClip Healing()
    {
        var s = new SoundBuffer(0.95f);
        int[] notes = [72, 76, 79, 84, 88];
        for (var i = 0; i < notes.Length; i++)
        {
            s.Add(new Tone
            {
                Pitch = Note.Hz(notes[i]),
                Length = 0.45f - 0.05f * i,
                Envelope = new Envelope(0.02f, 0.3f, 0.1f, 0.15f),
                Vibrato = 0.12f,
                VibratoRate = 6f,
                OvertoneRatio = 2f,
                OvertoneLevel = 0.2f,
                Gain = 0.7f,
            }, 0.07f * i);
        }
        s.Add(new Burst { Cutoff = new Sweep(2500f, 5000f, 0.5f), Length = 0.3f, Envelope = new Envelope(0.2f, 0.3f, 0f, 0.2f), Resonance = 1.2f, Gain = 0.1f, Seed = 11 }, 0.05f);
        return Finish(s, SoundFX.healing, Bright);
    }

    /// <summary>The till: two quick rattles of noise, then two bells.</summary>
    private static AudioClip ItemPurchase()
    {
        var s = new SoundBuffer(0.75f);
        var rattle = new Burst { Cutoff = 4000f, Resonance = 0.7f, Length = 0.03f, Envelope = Envelope.Pluck(0.03f), Gain = 0.45f, Seed = 21 };
        s.Add(rattle, 0f);
        s.Add(rattle with { Seed = 22 }, 0.05f);
        s.Add(Chime(Note.Hz(91), 0.35f, 0.45f), 0.11f);
        s.Add(Chime(Note.Hz(96), 0.4f, 0.45f), 0.17f);
        return Finish(s, SoundFX.item_purchase, Bright);
    }

    // ---- growing and winning ----

    /// <summary>Growing in the match: a rising sweep, a quick run up the chord and a bright held chord.</summary>
    private static AudioClip LevelUp()
    {
        var s = new SoundBuffer(1.3f);
        s.Add(new Tone
        {
            Wave = Waveform.Square,
            Pitch = new Sweep(220f, 880f, 0.32f),
            Length = 0.3f,
            Envelope = new Envelope(0.01f, 0.3f, 0.6f, 0.05f),
            Cutoff = new Sweep(800f, 2600f, 0.32f),
            Gain = 0.45f,
        }, 0f);
        int[] run = [72, 76, 79, 84, 88, 91];
        for (var i = 0; i < run.Length; i++)
            s.Add(Pluck(Note.Hz(run[i]), 0.08f) with { Gain = 0.4f }, 0.3f + 0.045f * i);
        foreach (var note in (int[])[72, 76, 79, 84])
            s.Add(Brass(Note.Hz(note), 0.45f) with { Gain = 0.3f }, 0.58f);
        return Finish(s, SoundFX.levelUp, Bright);
    }

    /// <summary>The player's own level in the lobby: a quick scale that lands on a ringing bell chord.</summary>
    private static AudioClip AccountLevelUp()
    {
        var s = new SoundBuffer(1.3f);
        int[] scale = [72, 74, 76, 77, 79, 81, 83, 84];
        for (var i = 0; i < scale.Length; i++)
            s.Add(Pluck(Note.Hz(scale[i]), 0.07f) with { Wave = Waveform.Triangle, Gain = 0.5f }, 0.04f * i);
        foreach (var note in (int[])[84, 88, 91])
            s.Add(Chime(Note.Hz(note), 0.7f, 0.45f), 0.34f);
        s.Add(new Burst { Cutoff = 7000f, Resonance = 0.6f, Length = 0.05f, Envelope = new Envelope(0.01f, 0.4f, 0f, 0.3f), Gain = 0.08f, Seed = 31 }, 0.34f);
        return Finish(s, SoundFX.leveluserup, Bright);
    }

    /// <summary>A short fanfare: two pickups, a leap and a held major chord with a cymbal wash.</summary>
    private static AudioClip Win()
    {
        var s = new SoundBuffer(1.9f);
        s.Add(Brass(Note.Hz(67), 0.1f), 0f);
        s.Add(Brass(Note.Hz(72), 0.1f), 0.15f);
        s.Add(Brass(Note.Hz(76), 0.1f), 0.3f);
        foreach (var note in (int[])[72, 76, 79, 84])
            s.Add(Brass(Note.Hz(note), 0.9f) with { Gain = 0.35f, Vibrato = 0.1f, VibratoDelay = 0.3f }, 0.45f);
        s.Add(Chime(Note.Hz(88), 0.8f, 0.5f) with { Gain = 0.3f }, 0.45f);
        s.Add(new Burst { Cutoff = 7000f, Resonance = 0.6f, Length = 0.05f, Envelope = Envelope.Pluck(0.5f, 0.005f, 0.3f), Gain = 0.12f, Seed = 41 }, 0.45f);
        s.Add(Kick(0.5f), 0.45f);
        return Finish(s, SoundFX.win, Loud);
    }

    /// <summary>Four sagging notes down by semitones, the last one wobbling: better luck next time.</summary>
    private static AudioClip Lose()
    {
        var s = new SoundBuffer(1.5f);
        int[] notes = [67, 66, 65];
        for (var i = 0; i < notes.Length; i++)
            s.Add(Sad(Note.Hz(notes[i]), 0.24f), 0.3f * i);
        s.Add(Sad(Note.Hz(64), 0.5f) with { Vibrato = 0.4f, VibratoRate = 6f, VibratoDelay = 0.1f }, 0.9f);
        return Finish(s, SoundFX.lose, Soft);
    }

    // ---- the fight ----

    /// <summary>A punchy thud with a scrape of grit.</summary>
    private static AudioClip HitDamage()
    {
        var s = new SoundBuffer(0.3f);
        s.Add(new Tone { Pitch = new Sweep(260f, 90f, 0.1f), Length = 0.02f, Envelope = Envelope.Pluck(0.07f, 0.002f, 0.1f) }, 0f);
        s.Add(new Burst { Mode = FilterMode.LowPass, Cutoff = new Sweep(3000f, 600f, 0.12f), Length = 0.02f, Envelope = Envelope.Pluck(0.05f, 0.002f, 0.08f), Grain = 8000f, Gain = 0.6f, Seed = 51 }, 0f);
        return Finish(s, SoundFX.hitdamage, Loud);
    }

    /// <summary>A knock-out: a heavy boom and a falling bwoop, with a ding for the points.</summary>
    private static AudioClip KillCharacter()
    {
        var s = new SoundBuffer(0.75f);
        s.Add(new Tone { Pitch = new Sweep(200f, 40f, 0.25f), Length = 0.05f, Envelope = Envelope.Pluck(0.15f, 0.002f, 0.2f) }, 0f);
        s.Add(new Burst { Mode = FilterMode.LowPass, Cutoff = new Sweep(4000f, 300f, 0.5f), Length = 0.05f, Envelope = Envelope.Pluck(0.16f, 0.002f, 0.3f), Grain = 5000f, Gain = 0.8f, Seed = 61 }, 0f);
        s.Add(new Tone { Wave = Waveform.Triangle, Pitch = new Sweep(900f, 150f, 0.4f), Length = 0.3f, Envelope = Envelope.Pluck(0.2f), Cutoff = 2500f, Gain = 0.35f }, 0.03f);
        s.Add(Chime(Note.Hz(91), 0.3f, 0.4f) with { Gain = 0.3f }, 0.18f);
        return Finish(s, SoundFX.killCharacter, Loud);
    }

    /// <summary>A whoosh that rushes up and trails away, with a zip under it.</summary>
    private static AudioClip Dash()
    {
        var s = new SoundBuffer(0.55f);
        s.Add(new Burst { Cutoff = new Sweep(500f, 2800f, 0.18f), Resonance = 1.5f, Length = 0.18f, Envelope = new Envelope(0.12f, 1f, 1f, 0.05f), Seed = 71 }, 0f);
        s.Add(new Burst { Cutoff = new Sweep(2800f, 600f, 0.35f), Resonance = 1.5f, Length = 0.05f, Envelope = Envelope.Pluck(0.12f, 0.04f, 0.25f), Seed = 72 }, 0.15f);
        s.Add(new Tone { Wave = Waveform.Saw, Pitch = new Sweep(300f, 1200f, 0.15f), Length = 0.12f, Envelope = new Envelope(0.02f, 0.1f, 0.5f, 0.06f), Cutoff = 1500f, Gain = 0.25f }, 0.02f);
        return Finish(s, SoundFX.DashSkill, Bright);
    }

    /// <summary>A charge that hums up through a ringing filter and breaks into a shimmering fifth.</summary>
    private static AudioClip SkillActive()
    {
        var s = new SoundBuffer(0.85f);
        s.Add(new Tone
        {
            Wave = Waveform.Saw,
            Pitch = new Sweep(220f, 440f, 0.35f),
            Length = 0.35f,
            Envelope = new Envelope(0.05f, 1f, 1f, 0.05f),
            Cutoff = new Sweep(400f, 3000f, 0.35f),
            Resonance = 3f,
            Gain = 0.35f,
        }, 0f);
        foreach (var note in (int[])[81, 88])
            s.Add(Chime(Note.Hz(note), 0.4f, 0.35f) with { Vibrato = 0.15f, VibratoRate = 7f }, 0.36f);
        return Finish(s, SoundFX.SkillActive, Bright);
    }

    // ---- breaking things ----

    /// <summary>What a breaking thing is made of: the weight of its thud, the grain of its crunch, the pitch of its debris.</summary>
    private sealed record Rubble(
        uint Seed,
        float Length,
        Sweep Thud,
        Sweep Crunch,
        float CrunchDecay,
        float Grit,
        int Chunks,
        float ChunkLow,
        float ChunkHigh,
        float ChunkRing,
        bool Snaps)
    {
        public static readonly Rubble Stone = new(101, 0.55f, new(130f, 55f, 0.12f), new(2400f, 450f, 0.3f), 0.12f, 6000f, 14, 900f, 2800f, 2.5f, false);
        public static readonly Rubble Masonry = new(202, 0.75f, new(100f, 42f, 0.16f), new(1600f, 300f, 0.45f), 0.2f, 4000f, 18, 500f, 1800f, 2f, false);
        public static readonly Rubble Wood = new(303, 0.5f, new(170f, 80f, 0.08f), new(3200f, 700f, 0.2f), 0.08f, 3000f, 10, 1200f, 3500f, 6f, true);
    }

    /// <summary>
    /// Breaking: a low thud, a crunch of gritty noise that darkens as it dies, and a scatter of small knocks that thin
    /// out, like chunks landing. Wood adds a sharp snap at the start and rings more in its knocks.
    /// </summary>
    private static AudioClip Crunch(SoundFX id, Rubble r)
    {
        var s = new SoundBuffer(r.Length);
        var dice = new Noise(r.Seed);
        if (r.Snaps)
            s.Add(new Burst { Cutoff = 1800f, Resonance = 3f, Length = 0.004f, Envelope = Envelope.Pluck(0.015f, 0.001f, 0.02f), Gain = 1.4f, Seed = r.Seed + 1 }, 0f);
        s.Add(new Tone { Pitch = r.Thud, Length = 0.03f, Envelope = Envelope.Pluck(0.09f, 0.002f, 0.12f) }, 0f);
        s.Add(new Burst
        {
            Mode = FilterMode.LowPass,
            Cutoff = r.Crunch,
            Resonance = 0.9f,
            Length = 0.02f,
            Envelope = Envelope.Pluck(r.CrunchDecay, 0.002f, 2f * r.CrunchDecay),
            Grain = r.Grit,
            Gain = 0.9f,
            Seed = r.Seed + 2,
        }, 0f);
        for (var i = 0; i < r.Chunks; i++)
        {
            // Squaring bunches the knocks near the start, where most chunks land.
            var u = dice.NextUnit();
            var at = 0.02f + (r.Length - 0.12f) * u * u;
            var hz = r.ChunkLow + (r.ChunkHigh - r.ChunkLow) * dice.NextUnit();
            var gain = (0.3f + 0.4f * dice.NextUnit()) * (1f - 0.6f * u);
            s.Add(new Burst
            {
                Cutoff = hz,
                Resonance = r.ChunkRing,
                Length = 0.003f + 0.008f * dice.NextUnit(),
                Envelope = Envelope.Pluck(0.01f + 0.015f * dice.NextUnit(), 0.001f, 0.02f),
                Gain = gain,
                Seed = r.Seed + 10 + (uint)i,
            }, at);
        }
        return Finish(s, id, Loud);
    }

    // ---- engines ----

    /// <summary>A quick blip of the throttle: the engine leaps from idle, then falls back.</summary>
    private static AudioClip EngineRev()
    {
        var s = new SoundBuffer(0.95f);
        new Motor
        {
            Firing = new Contour((0f, 70f), (0.3f, 190f), (0.45f, 170f), (0.85f, 90f)),
            Throttle = new Contour((0f, 0.4f), (0.25f, 1f), (0.45f, 0.7f), (0.85f, 0.3f)),
            Length = 0.8f,
        }.Render(s, 0);
        return Finish(s, SoundFX.motorbikeSound, Bright);
    }

    /// <summary>The starter churns a few times under its whine, the engine catches, roars once and settles to idle.</summary>
    private static AudioClip EngineStart()
    {
        const float Catch = 0.5f;
        var s = new SoundBuffer(1.45f);
        s.Add(new Tone { Wave = Waveform.Saw, Pitch = new Sweep(280f, 360f, 0.45f), Length = 0.45f, Envelope = Envelope.Hold(0.03f, 0.06f), Cutoff = 1200f, Gain = 0.12f }, 0f);
        for (var i = 0; i < 5; i++)
        {
            var at = 0.02f + 0.095f * i;
            s.Add(new Burst { Mode = FilterMode.LowPass, Cutoff = 600f, Length = 0.01f, Envelope = Envelope.Pluck(0.04f, 0.004f, 0.05f), Gain = 0.8f, Seed = 81 + (uint)i }, at);
            s.Add(new Tone { Pitch = 110f, Length = 0.01f, Envelope = Envelope.Pluck(0.04f, 0.004f, 0.05f), Gain = 0.5f }, at);
        }
        new Motor
        {
            Firing = new Contour((0f, 40f), (0.2f, 150f), (0.5f, 80f), (0.9f, 72f)),
            Throttle = new Contour((0f, 0.6f), (0.2f, 1f), (0.5f, 0.45f), (0.9f, 0.35f)),
            Length = 0.8f,
            Envelope = Envelope.Hold(0.01f, 0.12f),
            Seed = 89,
        }.Render(s, SoundBuffer.Frame(Catch));
        return Finish(s, SoundFX.canengineStart, Bright);
    }

    // ---- the map ----

    /// <summary>A rising whoosh opens onto a ringing chord over a warm swell: somewhere new.</summary>
    private static AudioClip UnlockMap()
    {
        const float Reveal = 0.6f;
        var s = new SoundBuffer(1.85f);
        s.Add(new Burst { Cutoff = new Sweep(300f, 4000f, 0.65f), Resonance = 2f, Length = 0.55f, Envelope = new Envelope(0.45f, 1f, 1f, 0.15f), Gain = 0.5f, Seed = 91 }, 0f);
        s.Add(Tok(1800f), Reveal - 0.05f);
        int[] chord = [79, 83, 86, 91];
        for (var i = 0; i < chord.Length; i++)
            s.Add(Chime(Note.Hz(chord[i]), 0.8f, 0.4f), Reveal + 0.04f * i);
        foreach (var note in (int[])[67, 74])
            s.Add(new Tone { Wave = Waveform.Triangle, Pitch = Note.Hz(note), Length = 0.8f, Envelope = new Envelope(0.15f, 1f, 1f, 0.3f), Gain = 0.25f }, Reveal);
        return Finish(s, SoundFX.unlockmap, Loud);
    }

    // ---- voices shared by the recipes ----

    /// <summary>A bell: a sine that dies away with an inharmonic ping above it.</summary>
    private static Tone Chime(float hz, float decay, float ping) => new()
    {
        Pitch = hz,
        Length = 0.01f,
        Envelope = Envelope.Pluck(decay, 0.002f, decay),
        OvertoneRatio = 2.76f,
        OvertoneLevel = ping,
        OvertoneDecay = decay * 0.3f,
        Gain = 0.6f,
    };

    /// <summary>A soft plucked note in a rounded square.</summary>
    private static Tone Pluck(float hz, float decay) => new()
    {
        Wave = Waveform.Square,
        Pitch = hz,
        Length = 0.01f,
        Envelope = Envelope.Pluck(decay, 0.002f, decay),
        Cutoff = new Sweep(4000f, 1500f, 0.08f),
    };

    /// <summary>A brassy note: a saw whose filter opens with the attack.</summary>
    private static Tone Brass(float hz, float length) => new()
    {
        Wave = Waveform.Saw,
        Pitch = hz,
        Length = length,
        Envelope = new Envelope(0.02f, 0.2f, 0.7f, 0.12f),
        Cutoff = new Sweep(600f, 2400f, 0.06f),
        Gain = 0.5f,
    };

    /// <summary>A muted, sagging horn: each note droops a little and darkens.</summary>
    private static Tone Sad(float hz, float length) => new()
    {
        Wave = Waveform.Saw,
        Pitch = new Sweep(hz, hz * 0.985f, length),
        Length = length,
        Envelope = new Envelope(0.03f, 0.3f, 0.6f, 0.06f),
        Cutoff = new Sweep(1600f, 500f, length),
        Gain = 0.5f,
    };

    /// <summary>A wooden tok around <paramref name="hz"/>.</summary>
    private static Tone Tok(float hz) => new()
    {
        Pitch = new Sweep(hz * 1.3f, hz, 0.02f),
        Length = 0.005f,
        Envelope = Envelope.Pluck(0.018f, 0.001f, 0.04f),
        OvertoneRatio = 2.3f,
        OvertoneLevel = 0.3f,
        OvertoneDecay = 0.01f,
    };

    /// <summary>A soft drum under a fanfare.</summary>
    private static Tone Kick(float gain) => new()
    {
        Pitch = new Sweep(150f, 50f, 0.1f),
        Length = 0.02f,
        Envelope = Envelope.Pluck(0.15f, 0.002f, 0.2f),
        Gain = gain,
    };

    private static AudioClip Finish(SoundBuffer s, SoundFX id, float level) =>
        s.Normalize(level).FadeEdges().ToClip(id.ToString());
}
