using Rubbleton.Engine.Audio;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Game.Core;

/// <summary>
/// The persistent player of the music and the sound effects, and the keeper of the music, effects and vibration settings.
/// A later copy destroys itself and silences the registered one, so a scene that carries its own starts quiet.
/// </summary>
public sealed class AudioManager : Component
{
    public const string SETTING_MUSIC_KEY = "SETTING_MUSIC_KEY";
    public const string SETTING_SFX_KEY = "SETTING_SFX_KEY";
    public const string SETTING_VIBRATE = "SETTING_VIBRATE";

    /// <summary>How long one vibration lasts, in milliseconds.</summary>
    public const int VibrationMilliseconds = 20;

    private static AudioManager? instance;

    static AudioManager() => ProcessState.OnReset(() => instance = null);

    public static AudioManager? Instance => instance is { Node.IsAlive: true } ? instance : null;

    public required AudioSource musicSource;
    public required AudioSource sfxSource;

    /// <summary>Index 0 is the lobby track, index 1 a match track.</summary>
    public required AudioClip[] musicClips;

    /// <summary>One clip per <see cref="SoundFX"/> id.</summary>
    public required AudioClip[] sfxClips;

    private bool isSettingMusicOn;
    private bool isSettingSfxOn;
    private bool isSettingVibrateOn;

    public bool IsSettingMusicOn
    {
        get => Instance is null ? Stored(SETTING_MUSIC_KEY) : isSettingMusicOn;
        set => Store(SETTING_MUSIC_KEY, isSettingMusicOn = value);
    }

    public bool IsSettingSfxOn
    {
        get => Instance is null ? Stored(SETTING_SFX_KEY) : isSettingSfxOn;
        set => Store(SETTING_SFX_KEY, isSettingSfxOn = value);
    }

    public bool IsSettingVibrateOn
    {
        get => Instance is null ? Stored(SETTING_VIBRATE) : isSettingVibrateOn;
        set => Store(SETTING_VIBRATE, isSettingVibrateOn = value);
    }

    private static bool Stored(string key) => GameServices.Preferences.GetInt(key, 1) == 1;

    private static void Store(string key, bool on) => GameServices.Preferences.SetInt(key, on ? 1 : 0);

    protected override void OnCreate()
    {
        if (Instance is { } registered && registered != this)
        {
            Node.Destroy();
            registered.Reset();
            return;
        }
        instance = this;
        isSettingMusicOn = Stored(SETTING_MUSIC_KEY);
        isSettingSfxOn = Stored(SETTING_SFX_KEY);
        isSettingVibrateOn = Stored(SETTING_VIBRATE);
        Runtime.KeepAcrossLoads(Node);
    }

    // ---- music ----

    /// <summary>Plays a track from the start, when music is on.</summary>
    public void PlayMusicBackground(int musicID)
    {
        if (IsSettingMusicOn)
            PlayOnMusicSource(musicClips[musicID]);
    }

    public void PlayMusicBackGroundLobby() => PlayMusicBackground(0);

    public void PlayMusicBackgroundGamePlay() => PlayMusicBackground(1);

    /// <summary>Plays a map's own track, when music is on.</summary>
    public void PlayBackgroundMapSound(AudioClip? audio)
    {
        if (IsSettingMusicOn && audio is not null)
            PlayOnMusicSource(audio);
    }

    private void PlayOnMusicSource(AudioClip clip)
    {
        musicSource.Clip = clip;
        musicSource.Play();
    }

    public void StopBgMusic() => musicSource.Stop();

    public void Pause() => musicSource.Pause();

    public void UnPause() => musicSource.UnPause();

    /// <summary>Silences music and effects and rewinds the music.</summary>
    public void Reset()
    {
        sfxSource.Stop();
        musicSource.Stop();
        musicSource.PlaybackTime = 0;
    }

    // ---- effects and vibration ----

    /// <summary>Plays an effect once, overlapping whatever plays already, when effects are on.</summary>
    public void PlayOneHit(SoundFX soundFX)
    {
        if (IsSettingSfxOn)
            sfxSource.PlayOneShot(sfxClips[(int)soundFX]);
    }

    /// <summary>The clip of an effect, whatever the setting; the bots' own sources check the setting themselves.</summary>
    public AudioClip GetAudioClip(SoundFX soundFX) => sfxClips[(int)soundFX];

    /// <summary>A short pulse of the device, when vibration is on.</summary>
    public void Vibrate()
    {
        if (IsSettingVibrateOn)
            GameServices.Vibrate(VibrationMilliseconds);
    }

    public void PlaySoudsPopupOpen() => PlayOneHit(SoundFX.PopupOpen);

    public void PlaySoudsPopupClose() => PlayOneHit(SoundFX.PopupClose);

    public void HitDmage() => PlayOneHit(SoundFX.hitdamage);

    public void ButtonClick() => PlayOneHit(SoundFX.ButtonClick);

    public void CountCoin() => PlayOneHit(SoundFX.count_coin);

    public void Collect_Item() => PlayOneHit(SoundFX.collect_item);

    public void CountDown() => PlayOneHit(SoundFX.Countdown);

    public void LevelUp() => PlayOneHit(SoundFX.levelUp);

    public void Win() => PlayOneHit(SoundFX.win);

    public void Healing() => PlayOneHit(SoundFX.healing);

    public void ItemPurchase() => PlayOneHit(SoundFX.item_purchase);

    public void KillCharacter() => PlayOneHit(SoundFX.killCharacter);

    public void SoundCarUILobby() => PlayOneHit(SoundFX.motorbikeSound);

    public void CarEngineStart() => PlayOneHit(SoundFX.canengineStart);

    public void UnlockMap() => PlayOneHit(SoundFX.unlockmap);

    public void LevelUserUp() => PlayOneHit(SoundFX.leveluserup);

    /// <summary>One of the three breaking sounds, at random.</summary>
    public void DestroyingStone() => PlayOneHit((SoundFX)Random.Range((int)SoundFX.DestroyingStone1, (int)SoundFX.DestroyingStone3 + 1));
}

/// <summary>Keeps the audio listener on the player while the player is shown.</summary>
public sealed class AudioListenerFollowPlayer : Component
{
    public required Node target;

    protected override void OnFrame()
    {
        if (target.ActiveInHierarchy)
            Node.Position = target.Position;
    }
}

/// <summary>A scene marker with no behaviour of its own.</summary>
public sealed class SoundManager : Component;
