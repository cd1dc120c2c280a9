using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;

namespace Rubbleton.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A push over one step, against the mass.</summary>
    Force,

    /// <summary>A push over one step, whatever the mass.</summary>
    Acceleration,

    /// <summary>A blow at once, against the mass.</summary>
    Impulse,

    /// <summary>A change of velocity at once, whatever the mass.</summary>
    VelocityChange,
}

/// <summary>Directions in which a body may not move or turn, in world axes.</summary>
[Flags]
public enum BodyLocks
{
    None = 0,
    RotationX = 1,
    RotationY = 2,
    RotationZ = 4,
    PositionY = 8,

    /// <summary>Turns only about the vertical.</summary>
    Rotation = RotationX | RotationY | RotationZ,

    /// <summary>A vehicle: its height, pitch and roll held; it drives and steers in the plane.</summary>
    Vehicle = PositionY | RotationX | RotationZ,
}

/// <summary>
/// Makes a node, and the colliders on it and under it, one simulated body. A dynamic body is moved by the simulation;
/// a kinematic one only by the rules, and pushes dynamic ones aside.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool isKinematic;
    private float mass = 1f;
    private bool useGravity = true;
    private BodyLocks locks;
    private bool spinFromContacts = true;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private float drag;
    private float angularDrag = 0.05f;

    /// <summary>Moved by the rules alone. A body made dynamic while it overlaps another is eased out, not shot away.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
                return;
            isKinematic = value;
            Link?.World.MotionChanged(Link);
        }
    }

    /// <summary>In kilograms; a blow of the same impulse moves a heavier body less.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, MinimumMass);
            Link?.World.MassChanged(Link);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            Link?.World.MotionChanged(Link);
        }
    }

    public BodyLocks Locks
    {
        get => locks;
        set
        {
            locks = value;
            Link?.World.MotionChanged(Link);
        }
    }

    /// <summary>
    /// A box the simulation may not carry the body's origin out of: a step that would is cut at the box's edge, and the speed
    /// outward is taken away. Walls should do this; this holds when something throws the body through them. The rules may
    /// still put the body anywhere.
    /// </summary>
    public Bounds? Confinement { get; set; }

    /// <summary>When false, collisions never turn the body, though the rules still may through <see cref="AngularVelocity"/>.</summary>
    public bool SpinFromContacts
    {
        get => spinFromContacts;
        set
        {
            spinFromContacts = value;
            Link?.World.MassChanged(Link);
        }
    }

    /// <summary>Draw the node between the last two steps, so that it glides at any frame rate.</summary>
    public bool Interpolate { get; set; } = true;

    /// <summary>Fraction of its velocity the body loses each second, from 0 up to 1.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = value;
            Wake();
        }
    }

    /// <summary>Fraction of its turning the body loses each second, from 0 up to 1.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = value;
            Wake();
        }
    }

    /// <summary>Metres per second. Setting it takes effect at the next step; blows given in the same step add to it.</summary>
    public Vector3 Velocity
    {
        get => VelocityAssigned ? velocity : Link?.Velocity ?? velocity;
        set
        {
            velocity = value;
            VelocityAssigned = true;
            Wake();
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => AngularVelocityAssigned ? angularVelocity : Link?.AngularVelocity ?? angularVelocity;
        set
        {
            angularVelocity = value;
            AngularVelocityAssigned = true;
            Wake();
        }
    }

    /// <summary>The body's position as the simulation has it, which drawing may show a little behind.</summary>
    public Vector3 Position => Link?.CurrentPosition ?? Node.Position;

    /// <summary>The body's orientation as the simulation has it.</summary>
    public Quaternion Rotation => Link?.CurrentRotation ?? Node.Rotation;

    /// <summary>Adds a push or a blow, applied when the simulation steps on top of any velocity set meanwhile.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        PendingVelocityChange += mode switch
        {
            ForceMode.Force => force * (GameTime.StepSeconds / mass),
            ForceMode.Acceleration => force * GameTime.StepSeconds,
            ForceMode.Impulse => force / mass,
            _ => force,
        };
        Wake();
    }

    // ---- what waits for the next step ----

    private const float MinimumMass = 1e-4f;

    internal BodyLink? Link { get; set; }

    /// <summary>Has the next step look at the body, which it passes by while the body is at rest.</summary>
    private void Wake()
    {
        if (Link is { } link)
            link.World.Wake(link);
    }

    internal bool VelocityAssigned { get; private set; }

    internal bool AngularVelocityAssigned { get; private set; }

    internal Vector3 AssignedVelocity => velocity;

    internal Vector3 AssignedAngularVelocity => angularVelocity;

    internal Vector3 PendingVelocityChange { get; private set; }

    internal void ClearPending()
    {
        VelocityAssigned = false;
        AngularVelocityAssigned = false;
        PendingVelocityChange = Vector3.Zero;
    }

    protected internal override void OnEnable() => Runtime.Physics.Add(this);

    protected internal override void OnDisable() => Runtime.Physics.Remove(this);
}
