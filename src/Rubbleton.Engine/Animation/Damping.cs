using System.Numerics;

namespace Rubbleton.Engine.Animation;

/// <summary>Following without springing: a position eased towards a moving goal, as a chase camera wants.</summary>
public static class Damping
{
    // Terms of a short series for e^-x: close enough over any sane frame, and cheaper than the exponential.
    private const float Series2 = 0.48f;
    private const float Series3 = 0.235f;

    /// <summary>A smoothing time this short lands on the goal: a follow whose smoothing has faded sits exactly on its point.</summary>
    public const float RigidTime = 1e-4f;

    /// <summary>
    /// One step of a critically damped spring from <paramref name="current"/> towards <paramref name="target"/>:
    /// it gets there in about <paramref name="smoothTime"/> seconds, never overshoots, and reads the same at any frame rate.
    /// <paramref name="velocity"/> is the spring's state; keep it between calls. No speed limit applies.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0f)
            return current;
        if (smoothTime <= RigidTime)
        {
            velocity = Vector3.Zero;
            return target;
        }
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + Series2 * x * x + Series3 * x * x * x);
        var offset = current - target;
        var pull = (velocity + omega * offset) * deltaTime;
        velocity = (velocity - omega * pull) * decay;
        var next = target + (offset + pull) * decay;
        // Had the step carried it past the goal, stop there instead.
        if (Vector3.Dot(target - current, next - target) > 0f)
        {
            velocity = Vector3.Zero;
            return target;
        }
        return next;
    }
}
