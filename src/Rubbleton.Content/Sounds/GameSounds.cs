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
/// An arena's own track is rendered for each match on that arena and kept by nothing here: at several megabytes a track,
/// a long session that met every arena would otherwise hold them all, and a render costs a fraction of a second aside.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip>[] effects =
        [.. Enum.GetValues<SoundFX>().OrderBy(id => (int)id).Select(id => new Lazy<AudioClip>(() => SoundEffects.Make(id)))];

    private static readonly ConcurrentDictionary<Track, Lazy<AudioClip>> rendered = new();

    /// <summary>The one arena track rendered ahead and not yet taken by its load; a newer one replaces it.</summary>
    private static (Track Track, Task<AudioClip> Render)? ahead;

    private static readonly Lock aheadLock = new();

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
    /// Starts rendering the arena track called <paramref name="name"/> off the frame thread, so that it is ready when its
    /// load asks for it; with the music switched off nothing will ask.
    /// </summary>
    public static void Prefetch(string name)
    {
        if (AudioManager.Instance is not { IsSettingMusicOn: true } || ArenaTrack(name) is not { } track)
            return;
        lock (aheadLock)
            ahead = (track, Task.Run(() => Sequencer.Render(track)));
    }

    /// <summary>Lets go of an arena track rendered ahead and not taken, as when the arena that asked for it has gone.</summary>
    public static void ForgetAhead()
    {
        lock (aheadLock)
            ahead = null;
    }

    /// <summary>Clips held: the effects and table tracks made so far, and an arena track rendered ahead and not yet taken.</summary>
    public static int MadeCount
    {
        get
        {
            lock (aheadLock)
                return effects.Count(e => e.IsValueCreated) + rendered.Values.Count(t => t.IsValueCreated) + (ahead is null ? 0 : 1);
        }
    }

    /// <summary>One clip for each sound effect, at the index of its id.</summary>
    public static AudioClip[] Effects() => [.. effects.Select(e => e.Value)];

    public static AudioClip Effect(SoundFX id) => effects[(int)id].Value;

    /// <summary>The music table: index 0 the lobby's track, index 1 the match's.</summary>
    public static AudioClip[] Music() => [.. MusicTracks.Table.Select(Music)];

    /// <summary>The looping clip of <paramref name="track"/>: a track of the music table is rendered once and kept, an arena's afresh.</summary>
    public static AudioClip Music(Track track) => MusicTracks.Table.Contains(track)
        ? rendered.GetOrAdd(track, t => new Lazy<AudioClip>(() => Sequencer.Render(t))).Value
        : Sequencer.Render(track);

    private static Track? ArenaTrack(string name) => MusicTracks.All.Except(MusicTracks.Table).FirstOrDefault(t => t.Name == name);

    private static IEnumerator<Wait> RenderAside(Track track, Action<AudioClip> done)
    {
        Task<AudioClip>? render = null;
        lock (aheadLock)
        {
            if (ahead is { } parked && parked.Track == track)
            {
                render = parked.Render;
                ahead = null;
            }
        }
        render ??= Task.Run(() => Sequencer.Render(track));
        while (!render.IsCompleted)
            yield return Wait.Frame;
        done(render.Result);
    }
}
