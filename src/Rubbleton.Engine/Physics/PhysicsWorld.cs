using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;

namespace Rubbleton.Engine.Physics;

/// <summary>
/// The rigid bodies and colliders of a game, stepped at a fixed rate on one thread, the same way every time.
/// The scene is the truth between steps: each step first takes the nodes' poses and sizes, then simulates,
/// then writes the bodies' poses back and tells the nodes what touched: ends first, then begins, then continues,
/// each in the order the colliders were made.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Downward pull, in metres per second squared.</summary>
    public const float GravityAcceleration = 9.81f;

    /// <summary>
    /// The most a body just made dynamic may gain in speed in one step, in metres per second. One made dynamic
    /// inside another drifts out instead of being shot away.
    /// </summary>
    private const float EaseOutSpeed = 2f;

    /// <summary>How many steps after being made dynamic a body is eased.</summary>
    private const int EaseOutSteps = 50;

    /// <summary>
    /// Steps a body stays awake after its shape changed. The solver pushes a body out of what it grew into
    /// without giving it speed, and a body that seems still would otherwise fall asleep half sunk.
    /// </summary>
    private const int AwakeAfterReshape = 150;

    /// <summary>Smaller figures than this, as from a node scaled to nothing, are held at it.</summary>
    private const float MinimumExtent = 1e-3f;

    private readonly Runtime runtime;
    private readonly World world;
    private readonly List<Collider> colliders = [];
    private readonly List<BodyLink> bodies = [];

    // Only loose bodies are drawn between steps: these two keep the still city out of that work.
    private readonly List<BodyLink> looseBodies = [];
    private readonly List<BodyLink> shownBetween = [];
    private readonly Dictionary<ulong, ColliderShape> shapesById = [];
    private readonly uint[] ignoredLayers = new uint[32];

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        world = new World
        {
            Gravity = new JVector(0, -GravityAcceleration, 0),
            BroadPhaseFilter = new SolidPairFilter(this),
            SolveMode = SolveMode.Deterministic,
        };
        rayFilter = PassesQueryMask;
    }

    // ---- layers ----

    /// <summary>Switches collisions between two layers off (or back on). Triggers and solid contacts alike.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (ignore)
        {
            ignoredLayers[layerA] |= 1u << layerB;
            ignoredLayers[layerB] |= 1u << layerA;
        }
        else
        {
            ignoredLayers[layerA] &= ~(1u << layerB);
            ignoredLayers[layerB] &= ~(1u << layerA);
        }
        foreach (var link in bodies)
            link.Body.ClearContactCache();
        MarkAllChanged();
    }

    /// <summary>Whether collisions between two layers are switched off.</summary>
    public bool IsLayerCollisionIgnored(int layerA, int layerB) => (ignoredLayers[layerA] & (1u << layerB)) != 0;

    private bool MayMeet(Collider a, Collider b) => (ignoredLayers[a.Node.Layer & 31] & (1u << (b.Node.Layer & 31))) == 0;

    // ---- joining and leaving ----

    internal void Add(Collider collider)
    {
        if (collider.WorldIndex >= 0)
            return;
        collider.WorldIndex = colliders.Count;
        colliders.Add(collider);
        shapesById[collider.Shape.ShapeId] = collider.Shape;
        Attach(collider, OwnerOf(collider.Node));
    }

    internal void Remove(Collider collider)
    {
        var index = collider.WorldIndex;
        if (index < 0)
            return;
        Detach(collider);
        var last = colliders[^1];
        colliders[index] = last;
        last.WorldIndex = index;
        colliders.RemoveAt(colliders.Count - 1);
        collider.WorldIndex = -1;
        shapesById.Remove(collider.Shape.ShapeId);
        DropPairs(collider);
    }

    internal void Add(Rigidbody rigidbody)
    {
        if (rigidbody.Link is not null)
            return;
        var node = rigidbody.Node;
        var body = world.CreateRigidBody();
        var position = node.Position;
        var rotation = node.Rotation;
        body.Position = position.ToJ();
        body.Orientation = rotation.ToJ();
        var link = new BodyLink(this, body, node, rigidbody) { WorldIndex = bodies.Count };
        link.Settle(position, rotation);
        link.SeenPoseVersion = node.PoseVersion;
        rigidbody.Link = link;
        bodies.Add(link);
        ApplyMotionSettings(link);
        Adopt(node, link);
    }

    internal void Remove(Rigidbody rigidbody)
    {
        if (rigidbody.Link is not { } link)
            return;
        rigidbody.Link = null;
        var own = link.Colliders.ToArray();
        foreach (var collider in own)
        {
            Detach(collider);
            // Colliders that stay shown fall to the next body up, or become static.
            if (collider.WorldIndex >= 0 && collider.IsActiveAndEnabled)
                Attach(collider, OwnerOf(collider.Node));
        }
        world.Remove(link.Body);
        SetLoose(link, false);
        var last = bodies[^1];
        bodies[link.WorldIndex] = last;
        last.WorldIndex = link.WorldIndex;
        bodies.RemoveAt(bodies.Count - 1);
    }

    private static BodyLink? OwnerOf(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { Link: { } link })
                    return link;
            }
        }
        return null;
    }

    /// <summary>Takes over the colliders under a new body's node, up to any other body below it.</summary>
    private void Adopt(Node node, BodyLink link)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Rigidbody { Link: not null } other && other != link.Rigidbody)
                return;
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { WorldIndex: >= 0 } collider && collider.Link != link)
            {
                Detach(collider);
                Attach(collider, link);
            }
        }
        for (var i = 0; i < node.ChildCount; i++)
            Adopt(node.GetChild(i), link);
    }

    private void Attach(Collider collider, BodyLink? link)
    {
        if (link is null)
        {
            var body = world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            link = new BodyLink(this, body, collider.Node, null);
            link.Settle(new Vector3(float.NaN), Quaternion.Identity);
        }
        link.Colliders.Add(collider);
        collider.Link = link;
        attachments++;
        Fit(collider, inWorld: false);
        link.Body.AddShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        link.MassDirty = true;
    }

    private void Detach(Collider collider)
    {
        if (collider.Link is not { } link)
            return;
        link.Body.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        link.Colliders.Remove(collider);
        collider.Link = null;
        attachments++;
        if (link.IsStatic)
            world.Remove(link.Body);
        else
            link.MassDirty = true;
    }

    // ---- changes the rules make ----

    internal void ColliderKindChanged(Collider collider)
    {
        if (collider.Link is not { } link)
            return;
        // Drop the simulation's remembered contacts so the old kind ends at once.
        link.Body.ClearContactCache();
        link.MassDirty = true;
        MarkChanged(collider);
    }

    internal void MotionChanged(BodyLink link) => ApplyMotionSettings(link);

    internal void MassChanged(BodyLink link) => link.MassDirty = true;

    private void ApplyMotionSettings(BodyLink link)
    {
        var rigidbody = link.Rigidbody!;
        var body = link.Body;
        var type = rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != type)
        {
            body.MotionType = type;
            if (type == MotionType.Kinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            else
                link.EaseOutStepsLeft = EaseOutSteps;
        }
        body.AffectedByGravity = rigidbody.UseGravity;
        body.AllowedMotion = AllowedMotion(rigidbody.Locks);
        link.HeldHeight = body.Position.Y;
        link.MassDirty = true;
        SetLoose(link, type == MotionType.Dynamic);
    }

    private void SetLoose(BodyLink link, bool loose)
    {
        if (loose == link.LooseIndex >= 0)
            return;
        if (loose)
        {
            link.LooseIndex = looseBodies.Count;
            looseBodies.Add(link);
            return;
        }
        var last = looseBodies[^1];
        looseBodies[link.LooseIndex] = last;
        last.LooseIndex = link.LooseIndex;
        looseBodies.RemoveAt(looseBodies.Count - 1);
        link.LooseIndex = -1;
    }

    private static MotionAxes AllowedMotion(BodyLocks locks)
    {
        var axes = MotionAxes.All;
        if ((locks & BodyLocks.RotationX) != 0)
            axes &= ~MotionAxes.AngularX;
        if ((locks & BodyLocks.RotationY) != 0)
            axes &= ~MotionAxes.AngularY;
        if ((locks & BodyLocks.RotationZ) != 0)
            axes &= ~MotionAxes.AngularZ;
        if ((locks & BodyLocks.PositionY) != 0)
            axes &= ~MotionAxes.LinearY;
        return axes;
    }

    // ---- the step ----

    /// <summary>Before the step hooks: nodes drawn between steps go back to where the simulation has them.</summary>
    internal void BeginStep()
    {
        foreach (var link in shownBetween)
        {
            link.ShowsBetween = false;
            // One taken out of the world since stays where it was drawn.
            if (link.Rigidbody?.Link != link)
                continue;
            var node = link.Node;
            // A node the rules moved meanwhile keeps where they put it: the next step takes it from there.
            if (!StillShown(link))
                continue;
            node.SetPositionAndRotation(link.CurrentPosition, link.CurrentRotation);
            link.SeenPoseVersion = node.PoseVersion;
        }
        shownBetween.Clear();
    }

    /// <summary>One fixed step: the scene's changes, the simulation, then contact callbacks.</summary>
    internal void Step()
    {
        const float Dt = GameTime.StepSeconds;
        stepCount++;
        TakeScene();
        ApplyMotion(Dt);
        world.Step(Dt, multiThread: false);
        WriteBack();
        FindPairs();
        DeliverPairs();
    }

    private void TakeScene()
    {
        foreach (var link in bodies)
        {
            var node = link.Node;
            if (node.PoseVersion == link.SeenPoseVersion)
                continue;
            var position = node.Position;
            var rotation = node.Rotation;
            link.SeenPoseVersion = node.PoseVersion;
            if (!SamePose(position, rotation, link.CurrentPosition, link.CurrentRotation))
            {
                link.Body.Position = position.ToJ();
                link.Body.Orientation = rotation.ToJ();
                link.Settle(position, rotation);
                link.HeldHeight = position.Y;
            }
            // The node may have been scaled: refit all its colliders.
            foreach (var collider in link.Colliders)
                collider.SeenPoseVersion = -1;
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.Link is not { } link)
                continue;
            if (collider.Node.Layer != collider.SeenLayer)
            {
                // Pairs the new layer may not have are dropped by the simulation at once.
                collider.SeenLayer = collider.Node.Layer;
                link.Body.ClearContactCache();
                MarkChanged(collider);
            }
            if (collider.Node.PoseVersion == collider.SeenPoseVersion)
                continue;
            // A node moved under another parent may have changed bodies.
            var owner = OwnerOf(collider.Node);
            if (owner != (link.IsStatic ? null : link))
            {
                Detach(collider);
                Attach(collider, owner);
            }
            else
                Fit(collider, inWorld: true);
        }
        foreach (var link in bodies)
        {
            if (link.MassDirty)
                SetMass(link);
        }
    }

    /// <summary>
    /// Whether a node's pose is the body's, give or take rounding. Moving a body makes the simulation forget its
    /// contacts, so a node that was only scaled must not count as moved.
    /// </summary>
    private static bool SamePose(Vector3 position, Quaternion rotation, Vector3 bodyPosition, Quaternion bodyRotation)
    {
        const float Tolerance = 1e-5f;
        return Vector3.DistanceSquared(position, bodyPosition) <= Tolerance * Tolerance
            && MathF.Abs(Quaternion.Dot(rotation, bodyRotation)) >= 1f - Tolerance * Tolerance;
    }

    private void ApplyMotion(float dt)
    {
        foreach (var link in bodies)
        {
            if (link.AwakeStepsLeft > 0)
            {
                link.AwakeStepsLeft--;
                link.Body.SetActivationState(true);
            }
            var rigidbody = link.Rigidbody!;
            var body = link.Body;
            if (rigidbody.IsKinematic)
                ApplyKinematicMotion(link, rigidbody, dt);
            else
            {
                if (rigidbody.VelocityAssigned || rigidbody.PendingVelocityChange != Vector3.Zero)
                {
                    var velocity = rigidbody.VelocityAssigned ? rigidbody.AssignedVelocity : link.Velocity;
                    body.Velocity = (velocity + rigidbody.PendingVelocityChange).ToJ();
                }
                if (rigidbody.AngularVelocityAssigned)
                    body.AngularVelocity = rigidbody.AssignedAngularVelocity.ToJ();
                body.Damping = (PerStep(rigidbody.Drag, dt), PerStep(rigidbody.AngularDrag, dt));
            }
            rigidbody.ClearPending();
            link.VelocityBeforeStep = link.Velocity;
            link.AngularVelocityBeforeStep = link.AngularVelocity;
        }
    }

    private static void ApplyKinematicMotion(BodyLink link, Rigidbody rigidbody, float dt)
    {
        var body = link.Body;
        var moving = rigidbody.HasMoveTarget || rigidbody.HasTurnTarget;
        if (rigidbody.HasMoveTarget)
            body.Velocity = ((rigidbody.MoveTarget - link.CurrentPosition) / dt).ToJ();
        else if (rigidbody.VelocityAssigned)
            body.Velocity = rigidbody.AssignedVelocity.ToJ();
        else if (link.MovedToTarget)
            body.Velocity = JVector.Zero;
        if (rigidbody.HasTurnTarget)
            body.AngularVelocity = TurnRate(link.CurrentRotation, rigidbody.TurnTarget, dt).ToJ();
        else if (rigidbody.AngularVelocityAssigned)
            body.AngularVelocity = rigidbody.AssignedAngularVelocity.ToJ();
        else if (link.MovedToTarget)
            body.AngularVelocity = JVector.Zero;
        link.MovedToTarget = moving;
        link.MoveTarget = rigidbody.HasMoveTarget ? rigidbody.MoveTarget : null;
        link.TurnTarget = rigidbody.HasTurnTarget ? rigidbody.TurnTarget : null;
    }

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    private static Vector3 TurnRate(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Concatenate(Quaternion.Inverse(from), to);
        if (delta.W < 0)
            delta = -delta;
        var sinHalf = new Vector3(delta.X, delta.Y, delta.Z).Length();
        if (sinHalf < 1e-7f)
            return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    /// <summary>A loss per second as the loss per step the simulation wants.</summary>
    private static float PerStep(float perSecond, float dt) => 1f - MathF.Pow(1f - Math.Clamp(perSecond, 0f, 1f), dt);

    private void WriteBack()
    {
        foreach (var link in bodies)
        {
            var body = link.Body;
            if (link.MoveTarget is { } target && Vector3.DistanceSquared(body.Position.ToNumerics(), target) > SnapTolerance * SnapTolerance)
                body.Position = target.ToJ();
            if (link.TurnTarget is { } turn && Scenes.Rotation.Angle(body.Orientation.ToNumerics(), turn) > SnapDegrees)
                body.Orientation = turn.ToJ();
            // Written so that a height gone to NaN is put back too.
            if ((link.Rigidbody!.Locks & BodyLocks.PositionY) != 0 && !(MathF.Abs(body.Position.Y - link.HeldHeight) <= SnapTolerance))
            {
                var held = body.Position;
                held.Y = link.HeldHeight;
                body.Position = held;
            }
            if (link.Rigidbody.Confinement is { } confinement)
                Confine(link, confinement);
            if (link.EaseOutStepsLeft > 0)
                EaseOut(link);
            var position = body.Position.ToNumerics();
            var rotation = body.Orientation.ToNumerics();
            var wasMoving = link.PreviousPosition != link.CurrentPosition || link.PreviousRotation != link.CurrentRotation;
            link.PreviousPosition = link.CurrentPosition;
            link.PreviousRotation = link.CurrentRotation;
            link.CurrentPosition = position;
            link.CurrentRotation = rotation;
            if (position != link.PreviousPosition || rotation != link.PreviousRotation)
            {
                foreach (var collider in link.Colliders)
                    MarkChanged(collider);
            }
            if (!wasMoving && position == link.PreviousPosition && rotation == link.PreviousRotation)
                continue;
            link.Node.SetPositionAndRotation(position, rotation);
            link.SeenPoseVersion = link.Node.PoseVersion;
        }
    }

    /// <summary>Puts a body whose origin has left its box back on the box's edge, without its speed outward.</summary>
    private static void Confine(BodyLink link, Bounds box)
    {
        var body = link.Body;
        var position = body.Position.ToNumerics();
        // A position gone to NaN has nowhere to be clamped from: it goes back to where the last step left it.
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            body.Position = link.CurrentPosition.ToJ();
            body.Velocity = JVector.Zero;
            return;
        }
        // Only the simulation is kept in: the rules may put a body anywhere, and one they put outside stays theirs.
        if (box.Contains(position) || !box.Contains(link.CurrentPosition))
            return;
        var inside = Vector3.Clamp(position, box.Min, box.Max);
        var outward = position - inside;
        var velocity = body.Velocity.ToNumerics();
        body.Position = inside.ToJ();
        body.Velocity = new Vector3(
            outward.X * velocity.X > 0f ? 0f : velocity.X,
            outward.Y * velocity.Y > 0f ? 0f : velocity.Y,
            outward.Z * velocity.Z > 0f ? 0f : velocity.Z).ToJ();
    }

    /// <summary>Keeps what the solver gave a freshly dynamic body to the pace of <see cref="EaseOutSpeed"/>.</summary>
    private static void EaseOut(BodyLink link)
    {
        link.EaseOutStepsLeft--;
        if (!link.IsDynamic)
        {
            link.EaseOutStepsLeft = 0;
            return;
        }
        var gain = link.Velocity - link.VelocityBeforeStep;
        var length = gain.Length();
        if (length > EaseOutSpeed)
        {
            link.Body.Velocity = (link.VelocityBeforeStep + gain * (EaseOutSpeed / length)).ToJ();
            link.Body.AngularVelocity = JVector.Zero;
        }
    }

    public void Dispose() => world.Dispose();

    private const float SnapTolerance = 1e-4f;
    private const float SnapDegrees = 0.01f;

    // ---- fitting shapes to nodes ----

    /// <summary>Puts a collider's shape where its node now is, at the node's size.</summary>
    private void Fit(Collider collider, bool inWorld)
    {
        var link = collider.Link!;
        var node = collider.Node;
        collider.Describe(out var centre, out var half);
        Vector3 offset;
        Quaternion turn;
        Vector3 scale;
        var moved = false;
        if (link.IsStatic)
        {
            var position = node.Position;
            var rotation = node.Rotation;
            if (!SamePose(position, rotation, link.CurrentPosition, link.CurrentRotation))
            {
                link.Body.Position = position.ToJ();
                link.Body.Orientation = rotation.ToJ();
                link.Settle(position, rotation);
                moved = true;
            }
            scale = Vector3.Abs(node.LossyScale);
            offset = centre * scale;
            turn = Quaternion.Identity;
        }
        else
        {
            var m = InBodyFrame(node, link.Node);
            var row0 = new Vector3(m.M11, m.M12, m.M13);
            var row1 = new Vector3(m.M21, m.M22, m.M23);
            var row2 = new Vector3(m.M31, m.M32, m.M33);
            scale = new Vector3(row0.Length(), row1.Length(), row2.Length());
            turn = Quaternion.Identity;
            if (scale.X > 1e-6f && scale.Y > 1e-6f && scale.Z > 1e-6f)
            {
                var r0 = row0 / scale.X;
                var r1 = row1 / scale.Y;
                var r2 = row2 / scale.Z;
                turn = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(new Matrix4x4(
                    r0.X, r0.Y, r0.Z, 0, r1.X, r1.Y, r1.Z, 0, r2.X, r2.Y, r2.Z, 0, 0, 0, 0, 1)));
            }
            offset = Vector3.Transform(centre, m);
        }
        var sized = Sized(collider.Kind, half, scale);
        if (collider.Shape.Set(collider.Kind, sized, offset, turn))
        {
            if (inWorld && !moved)
                world.DynamicTree.Update(collider.Shape);
            link.MassDirty = true;
            link.AwakeStepsLeft = AwakeAfterReshape;
        }
        collider.SeenPoseVersion = node.PoseVersion;
        MarkChanged(collider);
    }

    /// <summary>The matrix from a node's frame to its body's frame: everything between them, and the body node's own scale.</summary>
    private static Matrix4x4 InBodyFrame(Node node, Node bodyNode)
    {
        var m = Matrix4x4.Identity;
        for (var n = node; n is not null && n != bodyNode; n = n.Parent)
        {
            m *= Matrix4x4.CreateScale(n.LocalScale)
                * Matrix4x4.CreateFromQuaternion(n.LocalRotation)
                * Matrix4x4.CreateTranslation(n.LocalPosition);
        }
        if (bodyNode.Parent is null)
            return m * Matrix4x4.CreateScale(bodyNode.LocalScale);
        var rigid = Matrix4x4.CreateTranslation(-bodyNode.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(bodyNode.Rotation));
        return m * bodyNode.LocalToWorld * rigid;
    }

    /// <summary>A shape's figures at a node's scale: a box stretches with it, a ball takes the largest axis.</summary>
    internal static Vector3 Sized(ShapeKind kind, Vector3 half, Vector3 scale)
    {
        switch (kind)
        {
            case ShapeKind.Sphere:
                {
                    var r = MathF.Max(half.X * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), MinimumExtent);
                    return new Vector3(r);
                }
            case ShapeKind.Capsule:
                {
                    var r = MathF.Max(half.X * MathF.Max(scale.X, scale.Z), MinimumExtent);
                    var segment = MathF.Max(half.Y * scale.Y - r, 0f);
                    return new Vector3(r, segment, r);
                }
            default:
                return Vector3.Max(half * scale, new Vector3(MinimumExtent));
        }
    }

    private static void SetMass(BodyLink link)
    {
        link.MassDirty = false;
        var rigidbody = link.Rigidbody!;
        if (rigidbody.IsKinematic)
            return;
        var mass = rigidbody.Mass;
        if (!rigidbody.SpinFromContacts)
        {
            var none = JSymmetricMatrix.Zero;
            link.Body.SetMassInertia(in none, 1f / mass, setAsInverse: true);
            return;
        }
        var volume = 0f;
        var sum = default(Matrix4x4);
        foreach (var collider in link.Colliders)
        {
            if (collider.IsTrigger)
                continue;
            volume += collider.Shape.Volume;
            sum += collider.Shape.InertiaAboutOrigin();
        }
        JSymmetricMatrix inertia;
        if (volume < 1e-9f)
        {
            var ball = 0.4f * mass * 0.25f;
            inertia = new JSymmetricMatrix(ball, 0, 0, ball, 0, ball);
        }
        else
        {
            var k = mass / volume;
            inertia = new JSymmetricMatrix(sum.M11 * k, sum.M12 * k, sum.M13 * k, sum.M22 * k, sum.M23 * k, sum.M33 * k);
        }
        link.Body.SetMassInertia(in inertia, mass, setAsInverse: false);
    }

    // ---- drawing between steps ----

    /// <summary>Puts moving bodies' nodes at their pose between the last two steps, for drawing.</summary>
    internal void ShowBetweenSteps(float blend)
    {
        foreach (var link in looseBodies)
        {
            if (!link.Rigidbody!.Interpolate)
                continue;
            if (link.PreviousPosition == link.CurrentPosition && link.PreviousRotation == link.CurrentRotation)
                continue;
            var node = link.Node;
            if (link.ShowsBetween ? !StillShown(link) : node.PoseVersion != link.SeenPoseVersion && !SamePose(node.Position, node.Rotation, link.CurrentPosition, link.CurrentRotation))
                continue;
            var position = Vector3.Lerp(link.PreviousPosition, link.CurrentPosition, blend);
            var rotation = Quaternion.Slerp(link.PreviousRotation, link.CurrentRotation, blend);
            node.SetPositionAndRotation(position, rotation);
            if (!link.ShowsBetween)
                shownBetween.Add(link);
            link.ShowsBetween = true;
            link.ShownPoseVersion = node.PoseVersion;
            link.ShownPosition = position;
            link.ShownRotation = rotation;
        }
    }

    /// <summary>Whether a node still stands where it was drawn between steps; scaling it or its children does not count.</summary>
    private static bool StillShown(BodyLink link) =>
        link.Node.PoseVersion == link.ShownPoseVersion || SamePose(link.Node.Position, link.Node.Rotation, link.ShownPosition, link.ShownRotation);

    /// <summary>Keeps trigger shapes, ignored layers and pairs with nothing dynamic out of the solver.</summary>
    private sealed class SolidPairFilter(PhysicsWorld physics) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
                return false;
            var ca = a.Collider;
            var cb = b.Collider;
            if (ca.IsTrigger || cb.IsTrigger || !physics.MayMeet(ca, cb))
                return false;
            return ca.Link is { IsDynamic: true } || cb.Link is { IsDynamic: true };
        }
    }

}
