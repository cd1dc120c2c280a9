using System.Collections.Concurrent;
using Rubbleton.Content.Sounds.Music;
using Rubbleton.Engine.Assets;
using Rubbleton.Engine.Audio;
using Rubbleton.Game.Core;

namespace Rubbleton.Content.Sounds;

/// <summary>
/// The game's clips, made on first use and kept: the effect table indexed by <see cref="SoundFX"/> and the music table
/// (the lobby's track, then the match's). Everything is synthesised from fixed seeds, so the clips are the same every run.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip[]> effects = new(() =>
        [.. Enum.GetValues<SoundFX>().OrderBy(id => (int)id).Select(SoundEffects.Make)]);

    private static readonly ConcurrentDictionary<Track, Lazy<AudioClip>> rendered = new();

    /// <summary>Makes every clip now, for a loading screen to call rather than the first sound to wait on.</summary>
    public static void Prepare()
    {
        _ = Effects();
        foreach (var track in MusicTracks.All)
            _ = Music(track);
    }

    /// <summary>Makes each arena's own track loadable by its name, which the map catalogue gives.</summary>
    public static void Register(AssetLoader assets)
    {
        foreach (var track in MusicTracks.All.Except(MusicTracks.Table))
            assets.Register(track.Name, () => Music(track));
    }

    /// <summary>Clips made so far.</summary>
    public static int MadeCount => (effects.IsValueCreated ? effects.Value.Length : 0) + rendered.Count;

    /// <summary>One clip for each sound effect, at the index of its id.</summary>
    public static AudioClip[] Effects() => effects.Value;

    public static AudioClip Effect(SoundFX id) => effects.Value[(int)id];

    /// <summary>The music table: index 0 the lobby's track, index 1 the match's.</summary>
    public static AudioClip[] Music() => [.. MusicTracks.Table.Select(Music)];

    /// <summary>The looping clip of <paramref name="track"/>, rendered once however often it is asked for.</summary>
    public static AudioClip Music(Track track) =>
        rendered.GetOrAdd(track, t => new Lazy<AudioClip>(() => Sequencer.Render(t))).Value;
}
