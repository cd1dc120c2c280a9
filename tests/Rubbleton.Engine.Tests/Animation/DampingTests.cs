/*
 * Checks Damping.SmoothDamp, which moves a position toward a goal frame by frame and carries its
 * speed in a ref velocity that the caller keeps between calls. The first test walks from the
 * origin to Goal at several frame lengths and measures the distance left after each call. The
 * other two make a single call each, for the edge cases of no smoothing and of a step that would
 * carry past the goal.
 */
using System.Numerics;
using Rubbleton.Engine.Animation;

namespace Rubbleton.Engine.Tests.Animation;

public sealed class DampingTests
{
    private static readonly Vector3 Goal = new(10f, 0f, -4f);

    // A critically damped spring has (1 + 2) e^-2, about 41 %, of the way still to go after one smoothing time.
    [Theory]
    [InlineData(0.3f, 1f / 30f)]
    [InlineData(0.3f, 1f / 144f)]
    [InlineData(1f, 1f / 60f)]
    [InlineData(1f, 0.1f)]
    public void Smooth_damp_nears_the_goal_in_about_its_smoothing_time_and_never_overshoots(float smoothTime, float frame)
    {
        var position = Vector3.Zero;
        var velocity = Vector3.Zero;
        var start = Vector3.Distance(position, Goal);
        var remaining = start;
        // Whole frames in one smoothing time, such as 0.3 s at 144 frames a second, where 43.2
        // rounds to 43.
        var frames = (int)MathF.Round(smoothTime / frame);
        for (var i = 0; i < frames * 4; i++)
        {
            position = Damping.SmoothDamp(position, Goal, ref velocity, smoothTime, frame);
            var now = Vector3.Distance(position, Goal);
            Assert.True(now <= remaining + 1e-5f, $"moved away from the goal at frame {i}");
            // The walk starts at the origin, so Goal is also the direction of travel, and a
            // negative dot product means the position lies beyond the goal.
            Assert.True(Vector3.Dot(Goal - position, Goal) >= -1e-4f, $"passed the goal at frame {i}");
            remaining = now;
            // Frame index frames - 1 ends the first smoothing time, and the range leaves room
            // around 41 % for the error of coarse frames.
            if (i == frames - 1)
                Assert.InRange(remaining / start, 0.3f, 0.5f);
        }
        // After four smoothing times (1 + 8) e^-8 remains, about 0.3 %, well below the 1 %
        // allowed.
        Assert.InRange(remaining / start, 0f, 0.01f);
    }

    // A faded smoothing, 0 or a trace above it, sits on the goal at once; no frame at all leaves the position as it is.
    [Theory]
    [InlineData(0f, 1f / 60f, true)]
    [InlineData(1e-6f, 1f / 60f, true)]
    [InlineData(0f, 0f, false)]
    public void Smooth_damp_with_no_smoothing_lands_on_the_goal(float smoothTime, float frame, bool lands)
    {
        var start = new Vector3(3f, 2f, 1f);
        var velocity = new Vector3(5f, 0, 0);

        var position = Damping.SmoothDamp(start, Goal, ref velocity, smoothTime, frame);

        Assert.Equal(lands ? Goal : start, position);
    }

    [Fact]
    public void Smooth_damp_stops_at_a_goal_that_it_would_pass_and_keeps_no_speed()
    {
        // At 1000 units a second a 0.02 s frame covers up to 20 units, while the goal is only 0.1
        // away.
        var velocity = new Vector3(1000f, 0, 0);

        var position = Damping.SmoothDamp(new Vector3(9.9f, 0, -4f), Goal, ref velocity, 0.3f, 0.02f);

        Assert.Equal(Goal, position);
        Assert.Equal(Vector3.Zero, velocity);
    }
}
