using System.Numerics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Game.Vehicles;

/// <summary>Rolls a drawn wheel with the vehicle's speed over the ground, so a driving vehicle looks driven.</summary>
public sealed class WheelSpin : Component
{
    public required Rigidbody body;
    public float radius = 0.3f;
    private float angle;

    protected override void OnFrame()
    {
        var forward = Vector3.Dot(body.Velocity, body.Node.Forward);
        // The vehicle's scale grows the wheel as well.
        var scaled = radius * MathF.Max(body.Node.LocalScale.X, 0.01f);
        angle = (angle + forward * Time.Delta / scaled * Rotation.Rad2Deg) % 360f;
        Node.LocalRotation = Rotation.Euler(angle, 0, 0);
    }
}
