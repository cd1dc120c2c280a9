using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Audio;

/// <summary>
/// Plays clips from a node: one main clip that can loop, pause and seek, and any number of overlapping one-shots.
/// Hiding or destroying the node stops it. With <see cref="SpatialBlend"/> above 0 it fades with distance from the listener.
/// </summary>
public sealed class AudioSource : Component
{
    internal const int NoVoice = -1;

    internal int MainVoice = NoVoice;

    public AudioClip? Clip { get; set; }

    /// <summary>From 0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Playback speed, which also raises the tone; 1 is normal.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Starts the clip each time the node is shown.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>0 plays flat wherever the node is; 1 fades and pans fully by the listener's distance and side.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Within this distance a spatial source plays at full volume.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>From this distance on a spatial source is silent; between the two it fades linearly.</summary>
    public float MaxDistance { get; set; } = 50f;

    /// <summary>Whether the main clip is playing: not stopped, not paused and not run out.</summary>
    public bool IsPlaying => Audio is { } a && a.IsVoicePlaying(this, MainVoice);

    /// <summary>Whether the main clip is paused, to be resumed by <see cref="UnPause"/>.</summary>
    public bool IsPaused => Audio is { } a && a.IsVoicePaused(this, MainVoice);

    /// <summary>Seconds into the main clip. Setting it seeks.</summary>
    public float PlaybackTime
    {
        get => Audio is { } a ? a.VoiceTime(this, MainVoice) : 0f;
        set
        {
            if (Audio is { } a)
                a.SeekVoice(this, MainVoice, value);
        }
    }

    /// <summary>Starts <see cref="Clip"/> from its beginning, replacing whatever the main clip was doing, paused or not.</summary>
    public void Play()
    {
        if (Audio is not { } a || Clip is null || !IsActiveAndEnabled)
            return;
        a.StopVoice(this, MainVoice);
        MainVoice = a.StartVoice(this, Clip, oneShot: false, volumeScale: 1f);
    }

    /// <summary>Plays a clip once over whatever else this source plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (Audio is { } a && IsActiveAndEnabled)
            a.StartVoice(this, clip, oneShot: true, volumeScale);
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        Audio?.StopAllOf(this);
        MainVoice = NoVoice;
    }

    public void Pause() => Audio?.PauseVoice(this, MainVoice, true);

    public void UnPause() => Audio?.PauseVoice(this, MainVoice, false);

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    private AudioSystem? Audio => Node?.Runtime?.Audio;
}
