using System.Numerics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Physics;

/// <summary>What one body touches, told to the node that touches it.</summary>
public readonly struct Contact(Collider own, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
{
    /// <summary>The receiving side's collider.</summary>
    public Collider Collider { get; } = own;

    /// <summary>The collider touched.</summary>
    public Collider Other { get; } = other;

    /// <summary>The node of the collider touched.</summary>
    public Node OtherNode => Other.Node;

    /// <summary>The body of the collider touched, or none when it is static.</summary>
    public Rigidbody? OtherRigidbody => Other.AttachedRigidbody;

    /// <summary>A point of the touch, in the world.</summary>
    public Vector3 Point { get; } = point;

    /// <summary>The direction the other side pushes this one, of unit length.</summary>
    public Vector3 Normal { get; } = normal;

    /// <summary>This side's velocity less the other's at the touch, as they came into the step: its length is how hard they met.</summary>
    public Vector3 RelativeVelocity { get; } = relativeVelocity;
}

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Node Node => Collider.Node;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
