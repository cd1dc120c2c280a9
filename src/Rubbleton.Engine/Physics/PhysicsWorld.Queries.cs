using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Physics;

/// <summary>Layer masks for queries: bit n stands for layer n.</summary>
public static class Layers
{
    /// <summary>Every layer.</summary>
    public const int All = -1;

    /// <summary>The mask of one layer.</summary>
    public static int Mask(int layer) => 1 << layer;

    /// <summary>The mask of two layers.</summary>
    public static int Mask(int layer, int other) => (1 << layer) | (1 << other);
}

public sealed partial class PhysicsWorld
{
    private readonly List<RaycastHit> hitScratch = [];
    private readonly List<Collider> colliderScratch = [];

    /// <summary>
    /// Below this many colliders on the layers a query asks for, they are looked at one by one rather than found in the
    /// tree, which would hand over the whole city around the ball only to have the layer mask drop it.
    /// </summary>
    private const int FewOnLayers = 32;

    private readonly List<Collider>[] byLayer = CreateLayerLists();

    private static List<Collider>[] CreateLayerLists()
    {
        var lists = new List<Collider>[32];
        for (var i = 0; i < lists.Length; i++)
            lists[i] = [];
        return lists;
    }

    private void ListOnLayer(Collider collider)
    {
        var list = byLayer[collider.Node.Layer & 31];
        collider.ListedLayer = collider.Node.Layer & 31;
        collider.LayerListIndex = list.Count;
        list.Add(collider);
    }

    private void UnlistFromLayer(Collider collider)
    {
        if (collider.LayerListIndex < 0)
            return;
        SwapOut(byLayer[collider.ListedLayer], collider.LayerListIndex).LayerListIndex = collider.LayerListIndex;
        collider.LayerListIndex = -1;
    }

    /// <summary>A node went to another layer: its colliders are listed under the new one at once, as masks read it.</summary>
    internal void LayerChanged(Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { WorldIndex: >= 0 } collider && collider.ListedLayer != (node.Layer & 31))
            {
                UnlistFromLayer(collider);
                ListOnLayer(collider);
            }
        }
    }

    /// <summary>How many colliders the layers of a mask hold.</summary>
    private int CountOnLayers(int layerMask)
    {
        var count = 0;
        for (var mask = (uint)layerMask; mask != 0; mask &= mask - 1)
            count += byLayer[BitOperations.TrailingZeroCount(mask)].Count;
        return count;
    }

    private static readonly Comparison<RaycastHit> NearestFirst = static (x, y) =>
    {
        var byDistance = x.Distance.CompareTo(y.Distance);
        return byDistance != 0 ? byDistance : x.Collider.Id.CompareTo(y.Collider.Id);
    };

    private static readonly Comparison<Collider> OldestFirst = static (x, y) => x.Id.CompareTo(y.Id);

    /// <summary>
    /// The nearest collider, trigger or solid, that a ray meets within <paramref name="maxDistance"/>; of two as near, the
    /// older. A ray that starts inside several colliders meets them all at once, and the tree's own order, which is not the
    /// same from one run to the next, must not choose among them.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All)
    {
        hit = default;
        if (!TryNormalize(direction, out var unit))
            return false;
        var jOrigin = origin.ToJ();
        var jDirection = unit.ToJ();
        candidates.Clear();
        var sink = new ProxySink(candidates);
        if (float.IsFinite(maxDistance))
        {
            // A short ray asks only for what lies about its length, not for everything along the line.
            var end = origin + unit * maxDistance;
            var box = new JBoundingBox(Vector3.Min(origin, end).ToJ(), Vector3.Max(origin, end).ToJ());
            world.DynamicTree.Query(ref sink, in box);
        }
        else
            world.DynamicTree.Query(ref sink, in jOrigin, in jDirection);
        var found = false;
        foreach (var proxy in candidates)
        {
            if (proxy is not ColliderShape shape || !InMask(shape.Collider, layerMask))
                continue;
            if (!shape.RayCast(in jOrigin, in jDirection, out var normal, out var lambda) || lambda > maxDistance)
                continue;
            var candidate = new RaycastHit(shape.Collider, origin + unit * lambda, normal.ToNumerics(), lambda);
            if (!found || NearestFirst(candidate, hit) < 0)
                hit = candidate;
            found = true;
        }
        candidates.Clear();
        return found;
    }

    /// <summary>Every collider a ray meets within <paramref name="maxDistance"/>, nearest first, as many as <paramref name="hits"/> holds; returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> hits, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All)
    {
        if (!TryNormalize(direction, out var unit))
            return 0;
        var jOrigin = origin.ToJ();
        var jDirection = unit.ToJ();
        candidates.Clear();
        var sink = new ProxySink(candidates);
        world.DynamicTree.Query(ref sink, in jOrigin, in jDirection);
        hitScratch.Clear();
        foreach (var proxy in candidates)
        {
            if (proxy is not ColliderShape shape || !InMask(shape.Collider, layerMask))
                continue;
            if (shape.RayCast(in jOrigin, in jDirection, out var normal, out var lambda) && lambda <= maxDistance)
                hitScratch.Add(new RaycastHit(shape.Collider, origin + unit * lambda, normal.ToNumerics(), lambda));
        }
        candidates.Clear();
        var found = CollectionsMarshal.AsSpan(hitScratch);
        found.Sort(NearestFirst);
        var count = Math.Min(found.Length, hits.Length);
        found[..count].CopyTo(hits);
        hitScratch.Clear();
        return count;
    }

    /// <summary>The colliders that overlap a ball, oldest first, as many as <paramref name="results"/> holds; returns the count.</summary>
    public int OverlapSphere(Vector3 centre, float radius, Span<Collider> results, int layerMask = Layers.All)
    {
        if (radius <= 0f)
            return 0;
        var ball = SupportPrimitives.CreateSphere(radius);
        var box = new JBoundingBox((centre - new Vector3(radius)).ToJ(), (centre + new Vector3(radius)).ToJ());
        return Overlap(ref ball, Quaternion.Identity, centre, box, results, layerMask);
    }

    /// <summary>The colliders that overlap a turned box, oldest first, as many as <paramref name="results"/> holds; returns the count.</summary>
    public int OverlapBox(Vector3 centre, Vector3 halfExtents, Quaternion rotation, Span<Collider> results, int layerMask = Layers.All)
    {
        if (halfExtents.X <= 0f || halfExtents.Y <= 0f || halfExtents.Z <= 0f)
            return 0;
        var shape = SupportPrimitives.CreateBox(halfExtents.ToJ());
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var reach = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        var box = new JBoundingBox((centre - reach).ToJ(), (centre + reach).ToJ());
        return Overlap(ref shape, rotation, centre, box, results, layerMask);
    }

    private int Overlap<T>(ref T shape, Quaternion rotation, Vector3 centre, JBoundingBox box, Span<Collider> results, int layerMask)
        where T : ISupportMappable
    {
        candidates.Clear();
        if (CountOnLayers(layerMask) <= FewOnLayers)
        {
            for (var mask = (uint)layerMask; mask != 0; mask &= mask - 1)
            {
                foreach (var collider in byLayer[BitOperations.TrailingZeroCount(mask)])
                {
                    if (!JBoundingBox.Disjoint(collider.Shape.WorldBoundingBox, box))
                        candidates.Add(collider.Shape);
                }
            }
        }
        else
        {
            var sink = new ProxySink(candidates);
            world.DynamicTree.Query(ref sink, in box);
        }
        colliderScratch.Clear();
        var orientationA = rotation.ToJ();
        var positionA = centre.ToJ();
        foreach (var proxy in candidates)
        {
            if (proxy is not ColliderShape other || !InMask(other.Collider, layerMask) || other.Collider.Link is not { } link)
                continue;
            var orientationB = link.Body.Orientation;
            var positionB = link.Body.Position;
            if (NarrowPhase.Overlap(in shape, in other, in orientationA, in orientationB, in positionA, in positionB))
                colliderScratch.Add(other.Collider);
        }
        candidates.Clear();
        var found = CollectionsMarshal.AsSpan(colliderScratch);
        found.Sort(OldestFirst);
        var count = Math.Min(found.Length, results.Length);
        found[..count].CopyTo(results);
        colliderScratch.Clear();
        return count;
    }

    private static bool InMask(Collider collider, int layerMask) => (layerMask & (1 << (collider.Node.Layer & 31))) != 0;

    private static bool TryNormalize(Vector3 direction, out Vector3 unit)
    {
        var length = direction.Length();
        unit = length > 1e-12f ? direction / length : Vector3.Zero;
        return length > 1e-12f;
    }
}
