using System.Numerics;

namespace Rubbleton.Engine.Audio;

/// <summary>
/// Mixes every playing source of a game into one float stereo stream. The frame thread decides what plays and how loud,
/// once a frame at the end of the frame; whatever thread feeds the sound device calls <see cref="Render"/>, which takes the
/// latest of those decisions under a short lock and allocates nothing. Without a device nothing renders and the game's view
/// of what is playing runs on the real clock alone.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    /// <summary>The rate of the mixed stream.</summary>
    public const int SampleRate = AudioClip.StandardRate;

    /// <summary>How many clips can sound at once; a new one beyond that replaces the oldest one-shot.</summary>
    public const int MaxVoices = 64;

    // A clip that has run out on the game's clock keeps its voice this long, so the device can play its tail.
    private const double TailSeconds = 0.5;

    private readonly Runtime runtime;
    private readonly Voice[] voices = new Voice[MaxVoices];
    private readonly VoiceParams[] published = new VoiceParams[MaxVoices];
    private readonly VoiceParams[] shared = new VoiceParams[MaxVoices];
    private readonly List<AudioListener> listeners = [];
    private readonly Lock handOver = new();
    private readonly Mixer mixer;
    private int nextGeneration = 1;
    private long nextOrder;
    private bool warnedFull;

    internal AudioSystem(Runtime runtime)
    {
        this.runtime = runtime;
        for (var i = 0; i < MaxVoices; i++)
            voices[i] = new Voice();
        mixer = new Mixer(shared, handOver);
    }

    /// <summary>Multiplies everything, from 0 to 1.</summary>
    public float MasterVolume
    {
        get => mixer.MasterVolume;
        set => mixer.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Silences the output without stopping anything.</summary>
    public bool Muted
    {
        get => mixer.Muted;
        set => mixer.Muted = value;
    }

    /// <summary>The listener that spatial sources are heard from, or none (then they play flat).</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    /// <summary>How many voices are in use.</summary>
    public int ActiveVoices
    {
        get
        {
            var n = 0;
            foreach (var v in voices)
            {
                if (v.Clip is not null)
                    n++;
            }
            return n;
        }
    }

    /// <summary>Plays a clip once, flat, belonging to no node: for the interface's sounds.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f) => StartVoice(null, clip, oneShot: true, volume);

    /// <summary>Stops every clip that is playing.</summary>
    public void StopAll()
    {
        for (var i = 0; i < MaxVoices; i++)
            Free(i);
    }

    /// <summary>Mixes the next frames into <paramref name="stereo"/> (left, right interleaved). Safe to call from the device's thread.</summary>
    public void Render(Span<float> stereo) => mixer.Render(stereo);

    // ---- voices, on the frame thread ----

    internal int StartVoice(AudioSource? owner, AudioClip clip, bool oneShot, float volumeScale)
    {
        var slot = FreeSlot();
        if (slot < 0)
        {
            if (!warnedFull)
                runtime.Log.Warn($"All {MaxVoices} voices are busy; '{clip.Name}' is not played.");
            warnedFull = true;
            return AudioSource.NoVoice;
        }
        var v = voices[slot];
        v.Owner = owner;
        v.Clip = clip;
        v.OneShot = oneShot;
        v.VolumeScale = volumeScale;
        v.Paused = false;
        v.Elapsed = 0;
        v.StartFrame = 0;
        v.Generation = nextGeneration++;
        v.Order = nextOrder++;
        return slot;
    }

    internal bool IsVoicePlaying(AudioSource owner, int slot) =>
        Owns(owner, slot) && voices[slot] is { Paused: false, RanOut: false };

    internal bool IsVoicePaused(AudioSource owner, int slot) => Owns(owner, slot) && voices[slot].Paused;

    internal float VoiceTime(AudioSource owner, int slot) =>
        Owns(owner, slot) ? (float)Math.Min(voices[slot].Elapsed, voices[slot].Clip!.Length) : 0f;

    internal void SeekVoice(AudioSource owner, int slot, float seconds)
    {
        if (!Owns(owner, slot))
            return;
        var v = voices[slot];
        v.Elapsed = Math.Clamp(seconds, 0f, v.Clip!.Length);
        v.StartFrame = v.Elapsed * v.Clip.SampleRate;
        v.RanOut = false;
        // A new generation tells the mixer to jump there.
        v.Generation = nextGeneration++;
    }

    internal void PauseVoice(AudioSource owner, int slot, bool paused)
    {
        if (Owns(owner, slot))
            voices[slot].Paused = paused;
    }

    internal void StopVoice(AudioSource owner, int slot)
    {
        if (Owns(owner, slot))
            Free(slot);
    }

    internal void StopAllOf(AudioSource owner)
    {
        for (var i = 0; i < MaxVoices; i++)
        {
            if (voices[i].Owner == owner)
                Free(i);
        }
    }

    internal void AddListener(AudioListener listener) => listeners.Add(listener);

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    private bool Owns(AudioSource owner, int slot) =>
        slot >= 0 && voices[slot].Clip is not null && voices[slot].Owner == owner;

    private int FreeSlot()
    {
        var oldest = -1;
        for (var i = 0; i < MaxVoices; i++)
        {
            var v = voices[i];
            if (v.Clip is null)
                return i;
            if (v.OneShot && (oldest < 0 || v.Order < voices[oldest].Order))
                oldest = i;
        }
        if (oldest >= 0)
            Free(oldest);
        return oldest;
    }

    private void Free(int slot)
    {
        var v = voices[slot];
        if (v.Owner is { } owner && owner.MainVoice == slot)
            owner.MainVoice = AudioSource.NoVoice;
        v.Clip = null;
        v.Owner = null;
        v.RanOut = false;
    }

    // ---- the frame ----

    internal void Update()
    {
        var dt = runtime.Time.UnscaledDelta;
        var ears = Listener is { Node.IsAlive: true } l ? l.Node : null;
        for (var i = 0; i < MaxVoices; i++)
        {
            var v = voices[i];
            if (v.Clip is not { } clip)
            {
                published[i] = default;
                continue;
            }
            var owner = v.Owner;
            var pitch = MathF.Max(0f, owner?.Pitch ?? 1f);
            var loop = !v.OneShot && owner is { Loop: true };
            if (!v.Paused)
                v.Elapsed += dt * pitch;
            if (loop && clip.Length > 0f && v.Elapsed >= clip.Length)
                v.Elapsed %= clip.Length;
            if (!loop && v.Elapsed >= clip.Length)
            {
                v.RanOut = true;
                if (v.Elapsed >= clip.Length + TailSeconds || mixer.HasFinished(i, v.Generation))
                {
                    Free(i);
                    published[i] = default;
                    continue;
                }
            }
            var (left, right) = Gains(v, owner, ears);
            published[i] = new VoiceParams(clip, v.Generation, left, right, pitch * clip.SampleRate / SampleRate, loop, v.Paused, v.StartFrame);
        }
        lock (handOver)
            Array.Copy(published, shared, MaxVoices);
    }

    private static (float Left, float Right) Gains(Voice v, AudioSource? owner, Scenes.Node? ears)
    {
        var volume = v.VolumeScale * Math.Clamp(owner?.Volume ?? 1f, 0f, 1f);
        var blend = Math.Clamp(owner?.SpatialBlend ?? 0f, 0f, 1f);
        if (owner is null || blend <= 0f || ears is null)
            return (volume, volume);
        var offset = owner.Node.Position - ears.Position;
        var distance = offset.Length();
        var fade = Fade(distance, owner.MinDistance, owner.MaxDistance);
        var pan = 0f;
        if (distance > 1e-4f)
            pan = Math.Clamp(Vector3.Dot(ears.InverseTransformDirection(offset), Vector3.UnitX) / distance, -1f, 1f) * blend;
        var gain = volume * (1f - blend + blend * fade);
        return (gain * MathF.Min(1f, 1f - pan), gain * MathF.Min(1f, 1f + pan));
    }

    /// <summary>Full volume up to the near distance, silence from the far one, a straight line between.</summary>
    internal static float Fade(float distance, float near, float far)
    {
        if (distance <= near)
            return 1f;
        if (distance >= far || far <= near)
            return 0f;
        return 1f - (distance - near) / (far - near);
    }

    public void Dispose()
    {
        StopAll();
        Array.Clear(published);
        lock (handOver)
            Array.Clear(shared);
    }

    private sealed class Voice
    {
        public AudioSource? Owner;
        public AudioClip? Clip;
        public int Generation;
        public long Order;
        public bool OneShot;
        public bool Paused;
        public bool RanOut;
        public float VolumeScale = 1f;
        public double Elapsed;
        public double StartFrame;
    }
}

/// <summary>What the mixer needs to play one voice, handed over once a frame.</summary>
internal readonly record struct VoiceParams(
    AudioClip? Clip, int Generation, float Left, float Right, float Step, bool Loop, bool Paused, double StartFrame);
