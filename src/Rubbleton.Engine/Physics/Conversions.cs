using System.Numerics;
using Jitter2.LinearMath;

namespace Rubbleton.Engine.Physics;

/// <summary>The simulation's vector types and ours hold the same floats in the same order.</summary>
internal static class Conversions
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
