using System.Numerics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Physics;

/// <summary>
/// A solid or trigger volume on a node. It belongs to the nearest <see cref="Rigidbody"/> on its node or above it;
/// with none it is static. Moving, turning or scaling the node (or a parent) moves or resizes it.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;
    private bool isTrigger;

    internal Collider() => Shape = new ColliderShape(this);

    /// <summary>The order colliders were made in: queries and callbacks list them in it.</summary>
    internal int Id { get; } = Interlocked.Increment(ref nextId);

    internal ColliderShape Shape { get; }

    /// <summary>The body this collider is part of while it takes part in the simulation.</summary>
    internal BodyLink? Link { get; set; }

    internal int SeenPoseVersion { get; set; } = -1;

    internal int SeenLayer { get; set; }

    /// <summary>Set while the collider waits to be fitted to its node again before the next step.</summary>
    internal bool RefitQueued { get; set; }

    /// <summary>Where in the world's list of colliders this one sits, or -1 when it is not in it.</summary>
    internal int WorldIndex { get; set; } = -1;

    /// <summary>The layer it is listed under for queries, and where in that list.</summary>
    internal int ListedLayer { get; set; }

    internal int LayerListIndex { get; set; } = -1;

    /// <summary>Whether the collider moved or changed since its trigger overlaps were last found.</summary>
    internal bool IsChanged { get; set; }

    /// <summary>The contact hooks of the components on its node and its body's node, which hear about it.</summary>
    internal ContactHooks Hooks { get; set; }

    /// <summary>Where in the world's list of colliders that hear trigger continues this one sits, or -1.</summary>
    internal int ListenerIndex { get; set; } = -1;

    /// <summary>Where in the world's list of colliders that hear any trigger news this one sits, or -1.</summary>
    internal int HearerIndex { get; set; } = -1;

    /// <summary>How many steps the world had made when this collider joined it.</summary>
    internal long JoinedAtStep { get; set; }

    /// <summary>The pairs this collider is in, so that its own can be found without a look through all.</summary>
    internal List<PhysicsWorld.PairKey> PairKeys { get; } = [];

    /// <summary>A trigger reports what overlaps it and pushes nothing. Switching it ends its pairs of the old kind.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            World?.ColliderKindChanged(this);
        }
    }

    /// <summary>The body this collider moves with, or none when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Link?.Rigidbody;

    /// <summary>The collider's box in the world, aligned with the axes.</summary>
    public Graphics.Bounds Bounds
    {
        get
        {
            Describe(out var centre, out var half);
            var m = Node.LocalToWorld;
            var row0 = new Vector3(m.M11, m.M12, m.M13);
            var row1 = new Vector3(m.M21, m.M22, m.M23);
            var row2 = new Vector3(m.M31, m.M32, m.M33);
            var scale = new Vector3(row0.Length(), row1.Length(), row2.Length());
            var sized = PhysicsWorld.Sized(half, scale);
            var middle = Vector3.Transform(centre, m);
            var axisX = Unit(row0);
            var axisY = Unit(row1);
            var axisZ = Unit(row2);
            var reach = Vector3.Abs(axisX) * sized.X + Vector3.Abs(axisY) * sized.Y + Vector3.Abs(axisZ) * sized.Z;
            return new Graphics.Bounds(middle, reach);
        }
    }

    private static Vector3 Unit(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;

    /// <summary>The node's layer, which masks and layer pairs test.</summary>
    public int Layer => Node.Layer;

    private PhysicsWorld? World => Node?.Runtime?.Physics;

    /// <summary>The shape's centre and half extents in its own node's frame, before the node's scale.</summary>
    internal abstract void Describe(out Vector3 centre, out Vector3 halfExtents);

    /// <summary>Called when a figure of the shape changes, so the simulation refits it before the next step.</summary>
    protected void Reshape()
    {
        SeenPoseVersion = -1;
        World?.QueueRefit(this);
    }

    protected internal override void OnEnable() => Runtime.Physics.Add(this);

    protected internal override void OnDisable() => Runtime.Physics.Remove(this);
}

/// <summary>A box of <see cref="Size"/> around <see cref="Centre"/>, in the node's frame.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 centre;
    private Vector3 size = Vector3.One;

    public Vector3 Centre
    {
        get => centre;
        set
        {
            centre = value;
            Reshape();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            Reshape();
        }
    }

    internal override void Describe(out Vector3 centre, out Vector3 halfExtents)
    {
        centre = this.centre;
        halfExtents = size * 0.5f;
    }
}
