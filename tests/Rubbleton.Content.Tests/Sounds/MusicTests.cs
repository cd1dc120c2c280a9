/*
 * Checks the music at three levels: the finished clips, how they are stored or loaded, and the
 * pattern text that tunes are written in. Clip tests measure the samples for level, seam and
 * stereo width. Storage tests tell apart the table's two tracks, which are rendered once and
 * shared, from an arena's track, which is loaded by name and must be free to be collected after
 * use.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Rubbleton.Content.Sounds;
using Rubbleton.Content.Sounds.Music;
using Rubbleton.Engine.Assets;
using Rubbleton.Engine.Audio;
using Rubbleton.Testing;

namespace Rubbleton.Content.Tests.Sounds;

public sealed class MusicTests
{
    // Music sits under the effects; a loop's seam must be no bigger a step than the music takes anyway.
    private const float MostPeak = 0.65f;
    private const float ShortestSeconds = 30f;
    private const float SeamToTypicalStep = 2f;

    public static TheoryData<string> Tracks() => [.. MusicTracks.All.Select(t => t.Name)];

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Each_track_is_long_stereo_under_its_ceiling_and_loops_without_a_click(string name)
    {
        var clip = GameSounds.Music(MusicTracks.All.Single(t => t.Name == name));
        var samples = clip.ToFloats();

        Assert.Equal(2, clip.Channels);
        Assert.True(clip.Length >= ShortestSeconds, $"{clip} lasts {clip.Length} s.");
        Assert.InRange(samples.Max(MathF.Abs), 0.3f, MostPeak);
        var frames = clip.Frames;
        var sides = 0.0;
        // Each side is judged on its own. The typical step is the mean change from one frame to
        // the next, and the seam is the jump from the last frame back to the first: with a typical
        // step of 0.01, a seam of up to 0.02 passes.
        for (var c = 0; c < 2; c++)
        {
            var travel = 0.0;
            for (var f = 1; f < frames; f++)
                travel += MathF.Abs(samples[2 * f + c] - samples[2 * (f - 1) + c]);
            var typical = travel / (frames - 1);
            var seam = MathF.Abs(samples[c] - samples[2 * (frames - 1) + c]);
            Assert.True(seam <= SeamToTypicalStep * typical, $"{clip} jumps {seam} at its seam, against {typical} a step.");
        }
        // The mean difference between left and right; a mono track copied to both sides would give
        // 0.
        for (var f = 0; f < frames; f++)
            sides += MathF.Abs(samples[2 * f] - samples[2 * f + 1]);
        Assert.True(sides / frames > 0.005, $"{clip} is the same on both sides.");
    }

    [Fact]
    public void The_table_is_the_lobby_then_the_match_and_each_renders_once()
    {
        var table = GameSounds.Music();

        Assert.Equal(["Lobby", "Match"], table.Select(c => c.Name));
        Assert.Same(table[0], GameSounds.Music(MusicTracks.Lobby));
        Assert.Same(table[1], GameSounds.Music()[1]);
    }

    [Fact]
    public void An_arenas_track_loads_by_its_name_while_frames_go_on_afresh_for_each_match_and_is_kept_by_nothing_after()
    {
        using var game = new GameHarness();
        GameSounds.Register(game.Runtime.Assets);

        var (first, firstKept) = LoadAndLetGo(game, "Harbour");
        var (second, _) = LoadAndLetGo(game, "Harbour");
        // The second collection frees what the first one left to finalizers, so a clip still alive
        // afterwards is being held by a reference.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal("Harbour", first);
        Assert.Equal(first, second);
        Assert.False(firstKept.IsAlive, "A match's track outlives the match that let go of it.");
        Assert.False(game.Runtime.Assets.Contains(MusicTracks.Lobby.Name), "The lobby's track is the music table's, not loaded by name.");
    }

    // Out of line, so that nothing on the test's own stack holds the clip.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (string Name, WeakReference Kept) LoadAndLetGo(GameHarness game, string track)
    {
        var handle = game.Runtime.Assets.LoadAsync<AudioClip>(track);
        var waited = Stopwatch.StartNew();
        // Frames keep running while the load is under way, and the short sleep leaves it processor
        // time. After a minute the loop gives up, and the status check below fails the test.
        while (!handle.IsDone && waited.Elapsed < TimeSpan.FromMinutes(1))
        {
            game.Frame();
            Thread.Sleep(1);
        }
        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        Assert.True(handle.Result!.Length >= ShortestSeconds);
        // Only the name and a weak reference leave the method, so the caller cannot keep the clip
        // alive.
        return (handle.Result.Name, new WeakReference(handle.Result));
    }

    /// <summary>
    /// The expected text lists each sound as value@start x length in steps. In "5 - 3 ." the dash
    /// holds the 5 for a second step, the 3 starts at step 2, and the dot is a rest. Drum-style
    /// text needs no spaces, and a bar line starts a new bar, so the 8 in the last row is left out
    /// of the first.
    /// </summary>
    [Theory]
    [InlineData("5 - 3 .", 4, "5@0x2 3@2x1")]
    [InlineData("x.o.x...", 8, "x@0x1 o@2x1 x@4x1")]
    [InlineData("1 - - - | . 8 - .", 4, "1@0x4")]
    public void Patterns_read_plays_holds_and_rests(string text, int stepsInBar, string firstBar)
    {
        var bars = Pattern.Parse(text);

        Assert.All(bars[0], s => Assert.Equal(stepsInBar, s.StepsInBar));
        Assert.Equal(firstBar, string.Join(' ', bars[0].Select(s => $"{s.Value}@{s.At}x{s.Steps}")));
    }
}
