using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Core;

namespace Rubbleton.Game.World;

/// <summary>A walkable ground piece of an arena; it hands the bots random patrol points over itself.</summary>
public sealed class Ground : Component
{
    public Collider coll = null!;

    /// <summary>Width of the collider's bounds along x.</summary>
    public float maxX;

    /// <summary>Depth of the collider's bounds along z.</summary>
    public float maxZ;

    public Vector3 center;

    protected override void OnCreate()
    {
        coll = Node.Require<Collider>();
        var bounds = coll.Bounds;
        center = bounds.Center;
        maxX = bounds.Size.X;
        maxZ = bounds.Size.Z;
    }

    /// <summary>A random point over the piece, at height 0 whatever the piece's height: the bots move on the ground plane.</summary>
    public Vector3 RandomPos()
    {
        var a = Random.Range(-maxX, maxX);
        var b = Random.Range(-maxZ, maxZ);
        return new Vector3(center.X + a * 0.5f, 0f, center.Z + b * 0.5f);
    }

    public Collider GetColl() => coll;

    /// <summary>The rectangle the pieces cover, at any height; none without pieces.</summary>
    public static Bounds? AreaOf(IReadOnlyList<Ground> pieces)
    {
        if (pieces.Count == 0)
            return null;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var piece in pieces)
        {
            var bounds = piece.Node.Require<Collider>().Bounds;
            min = Vector3.Min(min, bounds.Min);
            max = Vector3.Max(max, bounds.Max);
        }
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f;
        return new Bounds(new Vector3(centre.X, 0f, centre.Z), new Vector3(half.X, float.PositiveInfinity, half.Z));
    }
}

/// <summary>Gives a pooled effect back three seconds after each hand-out.</summary>
public sealed class DestroyParticle : Component
{
    public const float Lifetime = 3f;

    // On every enable, because the pool hands the same object out many times.
    protected override void OnEnable() => ToolUtils.DelayFunction(this, () => Runtime.Pool.Return(Node), Lifetime);

    /// <summary>Waits three seconds and does nothing else; offered, never started.</summary>
    public IEnumerator<Engine.Timing.Wait> DelayDestroy()
    {
        yield return Engine.Timing.Wait.Seconds(Lifetime);
    }
}

/// <summary>Gives a pooled effect back two seconds after each hand-out.</summary>
public sealed class RecycleParticle : Component
{
    public const float Lifetime = 2f;

    // On every enable, not once at start: the pool hands the same object out again and again.
    protected override void OnEnable() => ToolUtils.DelayFunction(this, () => Runtime.Pool.Return(Node), Lifetime);
}
