namespace Rubbleton.Content.Sounds.Synthesis;

/// <summary>
/// A value drawn through points in time, such as an engine's speed as it revs and settles. Between points it glides
/// exponentially, like <see cref="Sweep"/>; before the first and after the last it holds.
/// </summary>
public sealed class Contour
{
    private readonly (float Time, float Value)[] points;

    public Contour(params (float Time, float Value)[] points)
    {
        if (points.Length == 0)
            throw new ArgumentException("A contour needs a point.", nameof(points));
        this.points = points;
    }

    public float End => points[^1].Time;

    public float At(float time)
    {
        if (time <= points[0].Time)
            return points[0].Value;
        for (var i = 1; i < points.Length; i++)
        {
            var (t1, v1) = points[i];
            if (time > t1)
                continue;
            var (t0, v0) = points[i - 1];
            return new Sweep(v0, v1, t1 - t0, t0).At(time);
        }
        return points[^1].Value;
    }
}
