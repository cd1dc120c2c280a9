using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rubbleton.Engine;
using Rubbleton.Engine.Audio;

namespace Rubbleton.Desktop.Audio;

/// <summary>
/// Feeds the engine's mixer to the sound device: the device's own thread asks for frames and the mixer renders them.
/// With no device the game plays on in silence.
/// </summary>
internal sealed unsafe class DeviceAudio : IDisposable
{
    private const uint BitsPerSample = 32;
    private const uint Channels = 2;
    private const int FramesPerBuffer = 1024;

    // The device calls back into a static function, so the mixer it renders is held here; one game owns the device.
    private static AudioSystem? feeding;

    private readonly AudioStream stream;

    private DeviceAudio(AudioStream stream) => this.stream = stream;

    /// <summary>Opens the device and starts feeding it, or returns none when there is no device.</summary>
    public static DeviceAudio? Open(AudioSystem mixer, Log log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warn("No sound device: the game plays on in silence.");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        var stream = Raylib.LoadAudioStream(AudioSystem.SampleRate, BitsPerSample, Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            log.Warn("The sound device refused a stream: the game plays on in silence.");
            Raylib.CloseAudioDevice();
            return null;
        }
        feeding = mixer;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new DeviceAudio(stream);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)(frames * Channels));
        try
        {
            if (feeding is { } mixer)
                mixer.Render(output);
            else
                output.Clear();
        }
        catch (Exception)
        {
            // An exception must not cross into the device's thread; a glitch of silence is the lesser harm.
            output.Clear();
        }
    }

    public void Dispose()
    {
        feeding = null;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
