using System.Runtime.CompilerServices;

namespace Rubbleton.Content.Sounds.Synthesis;

/// <summary>
/// A small petrol engine: one sharp pulse per firing, every other one a little weaker for the lope of a twin, with a puff of
/// exhaust noise on each, all through a low-pass that opens with the throttle. <see cref="Firing"/> is firings a second.
/// </summary>
public sealed record Motor
{
    // How fast a firing's pulse dies within its cycle, and the average it leaves, taken off so the wave centres on zero.
    private const float PulseSharpness = 7f;
    private const float PulseMean = 1f / PulseSharpness;
    private const float WeakFiring = 0.7f;
    private const float ExhaustCentre = 900f;
    private const float ClosedCutoff = 250f;
    private const float OpenCutoff = 2200f;

    public required Contour Firing { get; init; }

    /// <summary>From 0 to 1: how loud and bright the engine is.</summary>
    public required Contour Throttle { get; init; }

    public float Length { get; init; } = 1f;

    public Envelope Envelope { get; init; } = Envelope.Hold(0.02f, 0.12f);

    public float Exhaust { get; init; } = 0.35f;

    public float Gain { get; init; } = 1f;

    public uint Seed { get; init; } = 7;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(SoundBuffer into, int start)
    {
        var rate = (float)SoundBuffer.Rate;
        var frames = (int)(Envelope.Span(Length) * rate);
        var wave = new float[frames];
        var noise = new Noise(Seed);
        var tone = new Filter(OpenCutoff);
        var puff = new Filter(ExhaustCentre, 1.2f);
        var phase = 0f;
        var weak = false;
        var step = 0f;
        var throttle = 0f;
        for (var i = 0; i < frames; i++)
        {
            var t = i / rate;
            if (i % Tone.ControlStep == 0)
            {
                step = Firing.At(t) / rate;
                throttle = Math.Clamp(Throttle.At(t), 0f, 1f);
                tone.Tune(ClosedCutoff + (OpenCutoff - ClosedCutoff) * throttle);
            }
            var pulse = MathF.Exp(-PulseSharpness * phase);
            var x = (pulse - PulseMean) * (weak ? WeakFiring : 1f);
            x += Exhaust * pulse * puff.Process(noise.Next(), FilterMode.BandPass);
            var y = tone.Process(x, FilterMode.LowPass);
            wave[i] = y * Gain * (0.45f + 0.55f * throttle) * Envelope.Level(t, Length);
            phase += step;
            if (phase >= 1f)
            {
                phase -= 1f;
                weak = !weak;
            }
        }
        into.Add(wave, start, 1f, 0f);
    }
}
