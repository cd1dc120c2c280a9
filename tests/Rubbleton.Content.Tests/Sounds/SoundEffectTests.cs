/*
 * Checks the game's sound effects as sample data and through the mixer. One theory runs over each
 * SoundFX value and measures its clip's name, rate, length, peak and edges. The other tests
 * compare clips with one another, rebuild a few noisy ones, and play the loudest dozen together.
 * GameSounds hands out clips from a shared table, while SoundEffects.Make builds one on request.
 */
using Rubbleton.Content.Sounds;
using Rubbleton.Engine.Audio;
using Rubbleton.Game.Core;
using Rubbleton.Testing;

namespace Rubbleton.Content.Tests.Sounds;

public sealed class SoundEffectTests
{
    // Effects leave room above them; their edges must be silent enough that starting or stopping one makes no tick.
    private const float MostPeak = 0.75f;
    private const float SilentEdge = 1e-3f;
    private const float Longest = 2.1f;

    public static TheoryData<SoundFX> Ids => [.. Enum.GetValues<SoundFX>()];

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_effect_is_short_finite_under_its_ceiling_and_starts_and_ends_in_silence(SoundFX id)
    {
        var clip = GameSounds.Effect(id);

        Assert.Equal(id.ToString(), clip.Name);
        Assert.Equal(AudioClip.StandardRate, clip.SampleRate);
        Assert.InRange(clip.Length, 0.05f, Longest);
        var samples = clip.ToFloats();
        Assert.InRange(Peak(samples), 0.3f, MostPeak);
        for (var c = 0; c < clip.Channels; c++)
        {
            Assert.InRange(MathF.Abs(samples[c]), 0f, SilentEdge);
            // Samples are interleaved by channel, so this reads channel c of the last frame: in a
            // stereo clip, c = 0 gives ^2 and c = 1 gives ^1.
            Assert.InRange(MathF.Abs(samples[^(clip.Channels - c)]), 0f, SilentEdge);
        }
    }

    [Fact]
    public void The_table_holds_one_clip_per_id_in_id_order_and_no_two_sound_alike()
    {
        var table = GameSounds.Effects();

        Assert.Equal(Enum.GetValues<SoundFX>().Length, table.Length);
        // The id is cast straight to an index, so SoundFX values must run from 0 without gaps.
        foreach (var id in Enum.GetValues<SoundFX>())
            Assert.Same(table[(int)id], GameSounds.Effect(id));
        for (var a = 0; a < table.Length; a++)
        {
            for (var b = a + 1; b < table.Length; b++)
                Assert.False(table[a].Samples.SequenceEqual(table[b].Samples), $"{table[a]} and {table[b]} are the same sound.");
        }
    }

    /// <summary>
    /// Calls Make twice because GameSounds.Effect returns the same table clip each time, which
    /// would only be compared with itself.
    /// </summary>
    [Theory]
    [InlineData(SoundFX.DestroyingStone1)]
    [InlineData(SoundFX.DestroyingStone3)]
    [InlineData(SoundFX.canengineStart)]
    public void Noisy_effects_come_out_the_same_every_time(SoundFX id) =>
        Assert.Equal(SoundEffects.Make(id).Samples.ToArray(), SoundEffects.Make(id).Samples.ToArray());

    [Fact]
    public void Twelve_of_the_loudest_effects_at_once_stay_inside_full_scale_through_the_mixer()
    {
        using var game = new GameHarness();
        var loudest = GameSounds.Effects().OrderByDescending(Rms).Take(12).ToArray();
        foreach (var clip in loudest)
            game.Runtime.Audio.PlayOneShot(clip);
        game.Frame();

        var buffer = new float[2 * 2048];
        var peak = 0f;
        var longest = loudest.Max(c => c.Frames);
        // Counts frames, two floats each: a 5000-frame clip takes three passes of 2048.
        for (var rendered = 0; rendered < longest; rendered += buffer.Length / 2)
        {
            game.Runtime.Audio.Render(buffer);
            Assert.All(buffer, s => Assert.True(float.IsFinite(s)));
            peak = MathF.Max(peak, Peak(buffer));
        }

        // The lower bound proves the clips were heard, since silence would pass the upper one.
        // Twelve peaks of 0.75 could add up to 9 without the mixer's restraint.
        Assert.InRange(peak, 0.5f, 1f);
    }

    private static float Peak(float[] samples) => samples.Max(MathF.Abs);

    private static float Rms(AudioClip clip) => MathF.Sqrt(clip.ToFloats().Average(s => s * s));
}
