using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rubbleton.Engine.Physics;

/// <summary>
/// One collider as the simulation sees it: a box placed, turned and sized in its body's frame.
/// Its figures are changed in place, so a node that grows every frame allocates nothing.
/// </summary>
internal sealed class ColliderShape(Collider collider) : RigidBodyShape
{
    public Collider Collider { get; } = collider;

    /// <summary>Half the box's size.</summary>
    public Vector3 HalfExtents { get; private set; }

    /// <summary>The shape's centre in its body's frame.</summary>
    public Vector3 Offset { get; private set; }

    /// <summary>The shape's turn in its body's frame.</summary>
    public Quaternion Turn { get; private set; } = Quaternion.Identity;

    private bool turned;

    /// <summary>Sets the figures; true when they differ from the old ones by more than rounding.</summary>
    public bool Set(Vector3 halfExtents, Vector3 offset, Quaternion turn)
    {
        const float Tolerance = 1e-5f;
        var changed = Vector3.DistanceSquared(halfExtents, HalfExtents) > Tolerance * Tolerance
            || Vector3.DistanceSquared(offset, Offset) > Tolerance * Tolerance
            || MathF.Abs(MathF.Abs(Quaternion.Dot(turn, Turn)) - 1f) > Tolerance;
        if (!changed)
            return false;
        HalfExtents = halfExtents;
        Offset = offset;
        Turn = turn;
        turned = MathF.Abs(MathF.Abs(turn.W) - 1f) > Tolerance;
        return true;
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        var d = direction.ToNumerics();
        if (turned)
            d = Vector3.Transform(d, Quaternion.Conjugate(Turn));
        var p = LocalSupport(d);
        if (turned)
            p = Vector3.Transform(p, Turn);
        result = (p + Offset).ToJ();
    }

    private Vector3 LocalSupport(Vector3 d)
    {
        var h = HalfExtents;
        return new Vector3(d.X >= 0 ? h.X : -h.X, d.Y >= 0 ? h.Y : -h.Y, d.Z >= 0 ? h.Z : -h.Z);
    }

    public override void GetCenter(out JVector point) => point = Offset.ToJ();

    /// <summary>The shape's volume, which weighs it against its body's other shapes.</summary>
    public float Volume => 8f * HalfExtents.X * HalfExtents.Y * HalfExtents.Z;

    /// <summary>The inertia of the shape at unit density about its body's origin.</summary>
    public Matrix4x4 InertiaAboutOrigin()
    {
        var m = Volume;
        var h = HalfExtents;
        var diagonal = m / 3f * new Vector3(h.Y * h.Y + h.Z * h.Z, h.X * h.X + h.Z * h.Z, h.X * h.X + h.Y * h.Y);
        var r = Matrix4x4.CreateFromQuaternion(Turn);
        var local = new Matrix4x4(diagonal.X, 0, 0, 0, 0, diagonal.Y, 0, 0, 0, 0, diagonal.Z, 0, 0, 0, 0, 0);
        var rotated = Matrix4x4.Transpose(r) * local * r;
        var o = Offset;
        var oo = o.LengthSquared();
        // The parallel-axis shift from the shape's centre to the body's origin.
        rotated.M11 += m * (oo - o.X * o.X);
        rotated.M22 += m * (oo - o.Y * o.Y);
        rotated.M33 += m * (oo - o.Z * o.Z);
        rotated.M12 -= m * o.X * o.Y;
        rotated.M21 -= m * o.X * o.Y;
        rotated.M13 -= m * o.X * o.Z;
        rotated.M31 -= m * o.X * o.Z;
        rotated.M23 -= m * o.Y * o.Z;
        rotated.M32 -= m * o.Y * o.Z;
        return rotated;
    }
}
