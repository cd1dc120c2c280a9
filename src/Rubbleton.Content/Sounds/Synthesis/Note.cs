namespace Rubbleton.Content.Sounds.Synthesis;

/// <summary>Pitches by number, as on a keyboard: 60 is middle C, 69 the A of 440 Hz, one step a semitone.</summary>
public static class Note
{
    public const int C4 = 60;
    public const int A4 = 69;

    private const float ConcertA = 440f;

    public static float Hz(int note) => ConcertA * MathF.Pow(2f, (note - A4) / 12f);

    /// <summary>A pitch shifted by <paramref name="cents"/> hundredths of a semitone.</summary>
    public static float Detune(float hz, float cents) => hz * MathF.Pow(2f, cents / 1200f);
}
