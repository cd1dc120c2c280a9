using System.Collections.Concurrent;
using Rubbleton.Content.Sounds.Music;
using Rubbleton.Engine.Assets;
using Rubbleton.Engine.Audio;
using Rubbleton.Engine.Timing;
using Rubbleton.Game.Core;

namespace Rubbleton.Content.Sounds;

/// <summary>
/// The game's clips, made on first use and kept: the effect table indexed by <see cref="SoundFX"/> and the music table
/// (the lobby's track, then the match's). Everything is synthesised from fixed seeds, so the clips are the same every run.
/// An arena's own track is made only when that arena is first played, since most players meet few of them in a sitting.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip>[] effects =
        [.. Enum.GetValues<SoundFX>().OrderBy(id => (int)id).Select(id => new Lazy<AudioClip>(() => SoundEffects.Make(id)))];

    private static readonly ConcurrentDictionary<Track, Lazy<AudioClip>> rendered = new();

    /// <summary>
    /// Makes every clip the boot scene hands out, on all cores at once, for start-up to run beside its other work rather than
    /// the first sound to wait on. The two tracks take longest, so they start first.
    /// </summary>
    public static void Prepare()
    {
        Action[] jobs =
        [
            .. MusicTracks.Table.Select(track => (Action)(() => Music(track))),
            .. effects.Select(effect => (Action)(() => _ = effect.Value)),
        ];
        Parallel.ForEach(Partitioner.Create(jobs, EnumerablePartitionerOptions.NoBuffering), job => job());
    }

    /// <summary>
    /// Makes each arena's own track loadable by its name, which the map catalogue gives. It is rendered off the frame thread
    /// and the load completes when it is done.
    /// </summary>
    public static void Register(AssetLoader assets)
    {
        foreach (var track in MusicTracks.All.Except(MusicTracks.Table))
            assets.RegisterStaged<AudioClip>(track.Name, done => RenderAside(track, done));
    }

    /// <summary>
    /// Starts rendering the track called <paramref name="name"/> off the frame thread, so that it is ready when asked for;
    /// with the music switched off nothing will ask.
    /// </summary>
    public static void Prefetch(string name)
    {
        if (AudioManager.Instance is { IsSettingMusicOn: true } && MusicTracks.All.FirstOrDefault(t => t.Name == name) is { } track)
            _ = Task.Run(() => Music(track));
    }

    /// <summary>Clips made so far.</summary>
    public static int MadeCount => effects.Count(e => e.IsValueCreated) + rendered.Values.Count(t => t.IsValueCreated);

    /// <summary>One clip for each sound effect, at the index of its id.</summary>
    public static AudioClip[] Effects() => [.. effects.Select(e => e.Value)];

    public static AudioClip Effect(SoundFX id) => effects[(int)id].Value;

    /// <summary>The music table: index 0 the lobby's track, index 1 the match's.</summary>
    public static AudioClip[] Music() => [.. MusicTracks.Table.Select(Music)];

    /// <summary>The looping clip of <paramref name="track"/>, rendered once however often it is asked for.</summary>
    public static AudioClip Music(Track track) =>
        rendered.GetOrAdd(track, t => new Lazy<AudioClip>(() => Sequencer.Render(t))).Value;

    private static IEnumerator<Wait> RenderAside(Track track, Action<AudioClip> done)
    {
        var render = Task.Run(() => Music(track));
        while (!render.IsCompleted)
            yield return Wait.Frame;
        done(render.Result);
    }
}
