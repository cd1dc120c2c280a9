/*
 * Checks what the audio mixer puts out, sample by sample, and how clips and sources behave around
 * it. Most tests play clips through an AudioSource on a Stage, run the stage for at least a frame,
 * then call Render, which pulls one buffer straight from the runtime's mixer in place of a sound
 * device. Sine gives a wave for loudness tests, while Level gives a constant, so that the gain can
 * be read off any single sample. Buffers hold left and right samples in turn: [^2] is the last
 * left sample and [^1] the last right one.
 */
using System.Numerics;
using Rubbleton.Engine.Audio;
using Rubbleton.Engine.Tests.Animation;

namespace Rubbleton.Engine.Tests.Audio;

public sealed class AudioTests
{
    /// <summary>
    /// Counted in frames, not floats: a buffer holds a left and a right sample for each, so 4096
    /// floats.
    /// </summary>
    private const int Frames = 2048;

    private static AudioClip Sine(float seconds, float amplitude = 1f, float hertz = 440f)
    {
        // The cast drops any fraction of a sample, so a clip is never longer than asked.
        var samples = new float[(int)(seconds * AudioClip.StandardRate)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = amplitude * MathF.Sin(MathF.Tau * hertz * i / AudioClip.StandardRate);
        return new AudioClip("sine", samples);
    }

    private static AudioClip Level(float value, float seconds = 1f)
    {
        var samples = new float[(int)(seconds * AudioClip.StandardRate)];
        Array.Fill(samples, value);
        return new AudioClip("level", samples);
    }

    private static float[] Render(Stage stage)
    {
        var buffer = new float[Frames * 2];
        stage.Runtime.Audio.Render(buffer);
        return buffer;
    }

    /// <summary>
    /// Takes absolute values, so a swing to -1 counts as much as one to +1.
    /// </summary>
    private static float Peak(float[] buffer) => buffer.Max(MathF.Abs);

    [Fact]
    public void Silence_renders_zeros_and_so_does_a_muted_mix()
    {
        using var stage = new Stage();
        Assert.All(Render(stage), s => Assert.Equal(0f, s));

        var source = stage.Spawn().AddComponent<AudioSource>();
        source.Clip = Sine(1f);
        source.Play();
        stage.Runtime.Audio.Muted = true;
        stage.Run(Stage.Frame);

        Assert.All(Render(stage), s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// Forty identical sines in phase could add up to 40 times full scale. The upper bound shows
    /// that the limiter holds them at 1, and the lower one that it doesn't do so by muting the mix.
    /// The voice count shows that no sound was dropped to get there.
    /// </summary>
    [Fact]
    public void Many_overlapping_one_shots_at_full_scale_never_clip()
    {
        using var stage = new Stage();
        var source = stage.Spawn().AddComponent<AudioSource>();
        var clip = Sine(1f);
        for (var i = 0; i < 40; i++)
            source.PlayOneShot(clip);
        stage.Run(Stage.Frame);

        var peak = 0f;
        for (var i = 0; i < 10; i++)
            peak = MathF.Max(peak, Peak(Render(stage)));

        Assert.InRange(peak, 0.5f, 1f);
        Assert.Equal(40, stage.Runtime.Audio.ActiveVoices);
    }

    [Fact]
    public void Once_a_loud_pile_has_played_out_the_quiet_sound_under_it_comes_back_at_its_own_level()
    {
        using var stage = new Stage();
        var music = stage.Spawn().AddComponent<AudioSource>();
        // Three seconds long, so the music outlasts the 1.5 seconds of the loop and any drop in
        // level comes from the mixer.
        music.Clip = Level(0.25f, 3f);
        music.Play();
        var crashes = stage.Spawn().AddComponent<AudioSource>();
        // Pitches run from 200 to 607 Hz, so the twelve waves drift in and out of phase instead of
        // adding up evenly.
        for (var i = 0; i < 12; i++)
            crashes.PlayOneShot(Sine(0.3f, hertz: 200f + 37f * i));
        var bufferSeconds = (float)Frames / AudioClip.StandardRate;

        var (loud, after) = (0f, new List<float>());
        for (var t = 0f; t < 1.5f; t += bufferSeconds)
        {
            // The clock moves by just the length of one buffer before each render, which keeps
            // game time and mixed sound in step.
            stage.Run(bufferSeconds);
            var buffer = Render(stage);
            Assert.All(buffer, s => Assert.InRange(s, -1f, 1f));
            // The crashes last 0.3 seconds, so buffers that start before 0.25 are loud. Those
            // between 0.25 and 1 are checked for range only, which gives the limiter time to let
            // go before the music's level is measured.
            if (t < 0.25f)
                loud = MathF.Max(loud, Peak(buffer));
            else if (t > 1f)
                after.AddRange(buffer);
        }

        Assert.True(loud > 0.8f, $"the pile peaked at {loud}");
        Assert.All(after, s => Assert.Equal(0.25f, s, 1e-3f));
    }

    [Fact]
    public void A_quiet_sound_passes_the_limiter_unchanged()
    {
        using var stage = new Stage();
        var source = stage.Spawn().AddComponent<AudioSource>();
        source.PlayOneShot(Level(0.25f));
        stage.Run(Stage.Frame);

        Assert.All(Render(stage), s => Assert.Equal(0.25f, s, 1e-6f));
    }

    /// <summary>
    /// The range is lopsided, as signed 16-bit samples are: -1 can be held exactly, but the highest
    /// value is one step below 1. So 1.8 comes back as 1 - 1/FullScale, and -3 as -1.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.7071f, -0.7071f)]
    [InlineData(-1f, -1f)]
    [InlineData(1f, 1f - 1f / AudioClip.FullScale)]
    [InlineData(1.8f, 1f - 1f / AudioClip.FullScale)]
    [InlineData(-3f, -1f)]
    public void A_clip_keeps_each_sample_to_half_a_step_of_16_bits_and_clips_louder_ones(float given, float kept)
    {
        var clip = new AudioClip("one", [given, 0f]);

        Assert.Equal(kept, clip[0], 0.5f / AudioClip.FullScale);
        Assert.Equal(0f, clip[1]);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_clip_refuses_a_sample_that_is_not_a_number(float broken) =>
        Assert.Throws<ArgumentException>(() => new AudioClip("broken", [0f, broken]));

    /// <summary>
    /// Full volume up to MinDistance, then a straight line down to zero at MaxDistance. At 6 the
    /// source is 5 of the 10 units along, so half the level is left: 0.5 * 0.5 = 0.25 in each ear,
    /// since it stands straight ahead.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(6f, 0.5f)]
    [InlineData(11f, 0f)]
    [InlineData(30f, 0f)]
    public void A_spatial_source_fades_with_distance_from_the_listener(float distance, float expected)
    {
        using var stage = new Stage();
        stage.Spawn("Ears").AddComponent<AudioListener>();
        var node = stage.Spawn("Radio");
        node.Position = new Vector3(0, 0, distance);
        var source = node.AddComponent(new AudioSource { SpatialBlend = 1f, MinDistance = 1f, MaxDistance = 11f });
        source.Clip = Level(0.5f);
        source.Play();
        stage.Run(Stage.Frame);

        var buffer = Render(stage);

        Assert.Equal(0.5f * expected, buffer[^2], 1e-4f);
        Assert.Equal(0.5f * expected, buffer[^1], 1e-4f);
    }

    [Fact]
    public void A_spatial_source_to_the_right_of_the_listener_is_heard_on_the_right()
    {
        using var stage = new Stage();
        stage.Spawn("Ears").AddComponent<AudioListener>();
        var node = stage.Spawn("Radio");
        node.Position = new Vector3(3, 0, 0);
        var source = node.AddComponent(new AudioSource { SpatialBlend = 1f, Clip = Level(0.5f) });
        source.Play();
        stage.Run(Stage.Frame);

        var buffer = Render(stage);

        // The floor of 0.4 is below the clip's 0.5, so the test pins the side and not the exact
        // gain.
        Assert.True(buffer[^1] > 0.4f);
        Assert.Equal(0f, buffer[^2], 1e-4f);
    }

    [Fact]
    public void Playing_new_music_after_a_pause_starts_it_audibly()
    {
        using var stage = new Stage();
        var music = stage.Spawn("Music").AddComponent(new AudioSource { Loop = true, Clip = Level(0.1f) });
        music.Play();
        stage.Run(Stage.Frame);
        music.Pause();
        stage.Run(Stage.Frame);
        Assert.All(Render(stage), s => Assert.Equal(0f, s));

        // A new clip is given while the source is paused. Play must start that clip rather than
        // stay paused or resume the old one, which the level tells apart: 0.3 against 0.1.
        music.Clip = Level(0.3f);
        music.Play();
        stage.Run(Stage.Frame);

        Assert.True(music.IsPlaying);
        Assert.Equal(0.3f, Render(stage)[^1], 1f / AudioClip.FullScale);
    }

    /// <summary>
    /// Nothing calls Render here, so only the running frames can move playback on. With the time
    /// scale at 0, the position must follow unscaled time: 0.125 seconds after the first run and
    /// 0.375 after the second, past the clip's 0.25.
    /// </summary>
    [Fact]
    public void Without_a_device_a_clip_runs_out_on_the_real_clock_and_a_loop_does_not()
    {
        using var stage = new Stage();
        var once = stage.Spawn().AddComponent(new AudioSource { Clip = Sine(0.25f) });
        var looped = stage.Spawn().AddComponent(new AudioSource { Clip = Sine(0.25f), Loop = true });
        once.Play();
        looped.Play();
        stage.Runtime.Time.Scale = 0f;

        stage.Run(0.125f);
        Assert.Equal(0.125f, once.PlaybackTime, 1e-4f);
        stage.Run(0.25f);

        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
    }

    [Fact]
    public void Hiding_a_source_stops_its_sounds()
    {
        using var stage = new Stage();
        var node = stage.Spawn();
        var source = node.AddComponent(new AudioSource { Clip = Sine(1f), Loop = true });
        source.Play();
        // A one-shot is added to the looping clip because IsPlaying alone would not show whether
        // it had stopped too; ActiveVoices covers both.
        source.PlayOneShot(Sine(1f));
        stage.Run(Stage.Frame);

        node.SetActive(false);
        stage.Run(Stage.Frame);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, stage.Runtime.Audio.ActiveVoices);
        Assert.All(Render(stage), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void The_mixer_plays_a_clip_through_to_its_end_and_then_falls_silent()
    {
        using var stage = new Stage();
        // One and a half buffers, or 3072 frames, so that the end falls in the middle of the
        // second render.
        var clip = Level(0.5f, seconds: Frames * 1.5f / AudioClip.StandardRate);
        stage.Runtime.Audio.PlayOneShot(clip);
        stage.Run(Stage.Frame);

        var first = Render(stage);
        var second = Render(stage);

        Assert.Equal(0.5f, first[^1], 1e-5f);
        // Index 2046 is the left sample of frame 1023, the last one of the clip, and still at full
        // level. Index 2050 belongs to frame 1025, just past the end.
        Assert.Equal(0.5f, second[Frames - 2], 1e-5f);
        Assert.Equal(0f, second[Frames + 2]);
    }
}
