using System.Numerics;
using Rubbleton.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rubbleton.Engine.Physics;

/// <summary>
/// One simulated body and the node whose pose it shares: a <see cref="Physics.Rigidbody"/>'s, or a single static collider's.
/// </summary>
internal sealed class BodyLink(PhysicsWorld world, JBody body, Node node, Rigidbody? rigidbody)
{
    public PhysicsWorld World { get; } = world;

    public JBody Body { get; } = body;

    /// <summary>The node whose world position and orientation are the body's.</summary>
    public Node Node { get; } = node;

    /// <summary>None for a static collider's body.</summary>
    public Rigidbody? Rigidbody { get; } = rigidbody;

    public List<Collider> Colliders { get; } = [];

    public bool IsStatic => Rigidbody is null;

    public bool IsDynamic => Rigidbody is { IsKinematic: false };

    /// <summary>Where in the world's list of moving bodies this one sits.</summary>
    public int WorldIndex { get; set; } = -1;

    /// <summary>Where in the world's list of awake bodies this one sits, or -1 while it is at rest or gone.</summary>
    public int AwakeIndex { get; set; } = -1;

    public int SeenPoseVersion { get; set; } = -1;

    /// <summary>The node's scale when its colliders were last fitted to it.</summary>
    public Vector3 SeenScale { get; set; }

    /// <summary>Set while the mass and inertia wait to be worked out again before the next step.</summary>
    public bool MassDirty { get; set; }

    public Vector3 PreviousPosition { get; set; }

    public Quaternion PreviousRotation { get; set; } = Quaternion.Identity;

    public Vector3 CurrentPosition { get; set; }

    public Quaternion CurrentRotation { get; set; } = Quaternion.Identity;

    /// <summary>The height a body with its height locked keeps.</summary>
    public float HeldHeight { get; set; }

    /// <summary>Set while the node shows an in-between pose; the version tells whether the rules have moved it since.</summary>
    public bool ShowsBetween { get; set; }

    public int ShownPoseVersion { get; set; }

    public Vector3 ShownPosition { get; set; }

    public Quaternion ShownRotation { get; set; } = Quaternion.Identity;

    /// <summary>Set when a kinematic body was carried to its node's pose last step, so that it stops unless carried again.</summary>
    public bool MovedToTarget { get; set; }

    /// <summary>Set when the rules moved a kinematic body's node a little: the step carries the body there at a speed.</summary>
    public bool Glides { get; set; }

    public Vector3 GlidePosition { get; set; }

    public Quaternion GlideRotation { get; set; } = Quaternion.Identity;

    /// <summary>Set while the body's speed is one that a glide gave it.</summary>
    public bool GlideSpeed { get; set; }

    /// <summary>Steps left in which a body just made dynamic is eased out of what it overlaps.</summary>
    public int EaseOutStepsLeft { get; set; }

    /// <summary>How the body moved going into the last step: what a touch begun in it met with.</summary>
    public Vector3 VelocityBeforeStep { get; set; }

    public Vector3 AngularVelocityBeforeStep { get; set; }

    /// <summary>Steps left in which the body is kept from sleeping, because its shape changed.</summary>
    public int AwakeStepsLeft { get; set; }

    /// <summary>The last step in which its confinement put it back inside, or -1.</summary>
    public long HeldBackInStep { get; set; } = -1;

    public Vector3 Velocity => Body.Velocity.ToNumerics();

    public Vector3 AngularVelocity => Body.AngularVelocity.ToNumerics();

    /// <summary>Starts the in-between poses afresh from where the body is now.</summary>
    public void Settle(Vector3 position, Quaternion rotation)
    {
        PreviousPosition = CurrentPosition = position;
        PreviousRotation = CurrentRotation = rotation;
    }
}
