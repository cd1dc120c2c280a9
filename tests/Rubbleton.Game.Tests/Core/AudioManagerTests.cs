/*
 * Checks how the audio manager reads its stored settings, which requests those settings hold back,
 * and what happens when a second manager starts beside a first. Start puts a manager on a node of
 * the test game's scene, with one child source for music and one for effects, and the tests then
 * read the state of those two sources right after a call. Settings are written through the
 * preferences or the manager's own properties.
 */
using Rubbleton.Engine.Audio;
using Rubbleton.Game.Core;
using Rubbleton.Game.Tests.Support;
using Rubbleton.Platform.Preferences;

namespace Rubbleton.Game.Tests.Core;

public sealed class AudioManagerTests
{
    private static AudioClip Tone(string name) => new(name, new float[4410]);

    /// <summary>An audio manager whose every clip is a silent tenth of a second named after its id.</summary>
    internal static AudioManager Start(TestGame game)
    {
        var node = game.Scene.Add("Audio");
        return node.AddComponent(new AudioManager
        {
            musicSource = node.AddChild("Music").AddComponent(new AudioSource { Loop = true }),
            sfxSource = node.AddChild("Sfx").AddComponent<AudioSource>(),
            musicClips = [Tone("lobby"), Tone("match")],
            sfxClips = [.. Enum.GetValues<SoundFX>().Select(id => Tone(id.ToString()))],
        });
    }

    [Fact]
    public void Settings_read_as_on_when_absent_and_off_for_anything_but_one()
    {
        var prefs = new MemoryPreferences();
        // 2 is neither on nor off, so a reader that took every non-zero number as on would fail
        // here. The music key stays unset to cover the absent case.
        prefs.SetInt(AudioManager.SETTING_SFX_KEY, 2);
        prefs.SetInt(AudioManager.SETTING_VIBRATE, 0);
        using var game = new TestGame(prefs);
        var audio = Start(game);

        Assert.True(audio.IsSettingMusicOn);
        Assert.False(audio.IsSettingSfxOn);
        Assert.False(audio.IsSettingVibrateOn);
        audio.IsSettingMusicOn = false;
        // The fallback of -1 cannot be confused with a stored 0, so this proves that the setter
        // wrote the key.
        Assert.Equal(0, prefs.GetInt(AudioManager.SETTING_MUSIC_KEY, -1));
    }

    [Fact]
    public void With_music_off_the_current_music_stays_and_with_effects_off_no_effect_plays()
    {
        using var game = new TestGame();
        var audio = Start(game);
        audio.PlayMusicBackground(1);
        audio.IsSettingMusicOn = false;
        audio.IsSettingSfxOn = false;

        // Asks for clip 0, "lobby", while clip 1, "match", is playing; the request must neither
        // swap the clip nor stop the source.
        audio.PlayMusicBackground(0);
        audio.PlayOneHit(SoundFX.win);

        Assert.Equal("match", audio.musicSource.Clip!.Name);
        Assert.True(audio.musicSource.IsPlaying);
        Assert.False(audio.sfxSource.IsPlaying);
        Assert.Equal("win", audio.GetAudioClip(SoundFX.win).Name);
    }

    [Fact]
    public void Vibration_follows_its_setting()
    {
        using var game = new TestGame();
        var pulses = new List<int>();
        // This delegate is static and outlives the game, so the test ends by putting a do-nothing
        // one back.
        GameServices.Vibrate = pulses.Add;
        var audio = Start(game);
        audio.Vibrate();
        audio.IsSettingVibrateOn = false;
        audio.Vibrate();
        Assert.Equal([AudioManager.VibrationMilliseconds], pulses);
        GameServices.Vibrate = static _ => { };
    }

    [Fact]
    public void A_second_manager_silences_the_first_and_destroys_itself()
    {
        using var game = new TestGame();
        var first = Start(game);
        first.PlayMusicBackground(0);
        game.Run(0.5f);

        var second = Start(game);

        // The first manager stays the instance although it has been silenced, and the second's
        // node is already dead when Start returns, with no frame run in between.
        Assert.Same(first, AudioManager.Instance);
        Assert.False(second.Node.IsAlive);
        Assert.False(first.musicSource.IsPlaying);
        Assert.Equal(0f, first.musicSource.PlaybackTime);
    }
}
