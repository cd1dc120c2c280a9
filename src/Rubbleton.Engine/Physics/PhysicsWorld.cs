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
/// The scene is the truth between steps: each step first takes the poses and sizes of the nodes that changed, then
/// simulates, then writes the moving bodies' poses back and tells the nodes what touched: ends first, then begins, then
/// continues, each in the order the colliders were made. Only what moves or changes costs anything in a step: a body
/// at rest, a collider whose node stays where it is and a pair that goes on quietly are not looked at.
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

    // The bodies that move or may move in the next step; the rest are at rest, and the step passes them by.
    private readonly List<BodyLink> awake = [];

    // What the rules changed since the last step: nodes moved, scaled or put on another layer, colliders to fit again,
    // bodies whose mass is to be worked out again.
    private readonly List<Node> changedNodes = [];
    private readonly List<Collider> refits = [];
    private readonly List<BodyLink> massChanges = [];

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
        collider.JoinedAtStep = stepCount;
        colliders.Add(collider);
        ListOnLayer(collider);
        shapesById[collider.Shape.ShapeId] = collider.Shape;
        collider.Node.WatchedBy(this);
        Attach(collider, OwnerOf(collider.Node));
        // Its layer is taken at the next step.
        QueueRefit(collider);
    }

    internal void Remove(Collider collider)
    {
        var index = collider.WorldIndex;
        if (index < 0)
            return;
        Detach(collider);
        SwapOut(colliders, index).WorldIndex = index;
        collider.WorldIndex = -1;
        UnlistFromLayer(collider);
        UpdateHooks(collider);
        collider.Node.Unwatched();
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
        body.Tag = link;
        link.Settle(position, rotation);
        link.SeenPoseVersion = node.PoseVersion;
        rigidbody.Link = link;
        bodies.Add(link);
        node.WatchedBy(this);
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
        Sleep(link);
        SwapOut(bodies, link.WorldIndex).WorldIndex = link.WorldIndex;
        link.Node.Unwatched();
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
        UpdateHooks(collider);
        Fit(collider, inWorld: false);
        link.Body.AddShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        MarkMassChanged(link);
    }

    private void Detach(Collider collider)
    {
        if (collider.Link is not { } link)
            return;
        link.Body.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        link.Colliders.Remove(collider);
        collider.Link = null;
        UpdateHooks(collider);
        if (link.IsStatic)
            world.Remove(link.Body);
        else
            MarkMassChanged(link);
    }

    // ---- changes the rules make ----

    internal void ColliderKindChanged(Collider collider)
    {
        if (collider.Link is not { } link)
            return;
        // Drop the simulation's remembered contacts so the old kind ends at once.
        link.Body.ClearContactCache();
        MarkMassChanged(link);
        MarkChanged(collider);
    }

    internal void MotionChanged(BodyLink link) => ApplyMotionSettings(link);

    internal void MassChanged(BodyLink link) => MarkMassChanged(link);

    /// <summary>A node of a body or collider moved, was resized, re-parented or put on another layer.</summary>
    internal void NodeChanged(Node node)
    {
        if (node.PhysicsQueued)
            return;
        node.PhysicsQueued = true;
        changedNodes.Add(node);
    }

    /// <summary>A collider's own figures changed: it is fitted again before the next step.</summary>
    internal void QueueRefit(Collider collider)
    {
        if (collider.WorldIndex < 0 || collider.RefitQueued)
            return;
        collider.RefitQueued = true;
        refits.Add(collider);
    }

    private void MarkMassChanged(BodyLink link)
    {
        if (link.IsStatic || link.MassDirty)
            return;
        link.MassDirty = true;
        massChanges.Add(link);
    }

    /// <summary>Has the next step look at a body: the rules gave it something to do, or the simulation woke it.</summary>
    internal void Wake(BodyLink link)
    {
        if (link.AwakeIndex >= 0 || link.Rigidbody?.Link != link)
            return;
        link.AwakeIndex = awake.Count;
        awake.Add(link);
    }

    private void Sleep(BodyLink link)
    {
        if (link.AwakeIndex < 0)
            return;
        SwapOut(awake, link.AwakeIndex).AwakeIndex = link.AwakeIndex;
        link.AwakeIndex = -1;
    }

    /// <summary>Takes the item at <paramref name="index"/> out by moving the last into its place, and returns that one to be told.</summary>
    private static T SwapOut<T>(List<T> list, int index)
    {
        var last = list[^1];
        list[index] = last;
        list.RemoveAt(list.Count - 1);
        return last;
    }

    private void ApplyMotionSettings(BodyLink link)
    {
        var rigidbody = link.Rigidbody!;
        var body = link.Body;
        var type = rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != type)
        {
            body.MotionType = type;
            // A speed that only carried a kinematic body to where the rules put it is not the body's own.
            if (type == MotionType.Kinematic || link.GlideSpeed)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                link.GlideSpeed = false;
            }
            if (type == MotionType.Dynamic)
                link.EaseOutStepsLeft = EaseOutSteps;
        }
        body.AffectedByGravity = rigidbody.UseGravity;
        body.AllowedMotion = AllowedMotion(rigidbody.Locks);
        link.HeldHeight = body.Position.Y;
        MarkMassChanged(link);
        Wake(link);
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
        WakeWhatTheSimulationWoke();
        WriteBack();
        FindPairs();
        DeliverPairs();
    }

    private void TakeScene()
    {
        for (var i = 0; i < changedNodes.Count; i++)
        {
            var node = changedNodes[i];
            node.PhysicsQueued = false;
            if (node.Physics == this)
                TakeNode(node);
        }
        changedNodes.Clear();
        for (var i = 0; i < refits.Count; i++)
        {
            var collider = refits[i];
            collider.RefitQueued = false;
            if (collider.WorldIndex >= 0)
                Refit(collider);
        }
        refits.Clear();
        foreach (var link in massChanges)
        {
            if (link.MassDirty && link.Rigidbody?.Link == link)
                SetMass(link);
        }
        massChanges.Clear();
    }

    /// <summary>Takes a changed node's pose into its body, and has its colliders fitted again.</summary>
    private void TakeNode(Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Rigidbody { Link: { } link })
                TakeBody(link);
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { WorldIndex: >= 0 } collider
                && (collider.Node.PoseVersion != collider.SeenPoseVersion || collider.Node.Layer != collider.SeenLayer))
                QueueRefit(collider);
        }
    }

    private void TakeBody(BodyLink link)
    {
        var node = link.Node;
        if (node.PoseVersion == link.SeenPoseVersion)
            return;
        var position = node.Position;
        var rotation = node.Rotation;
        link.SeenPoseVersion = node.PoseVersion;
        if (!SamePose(position, rotation, link.CurrentPosition, link.CurrentRotation))
        {
            if (MovesQuietly(link))
            {
                // Only the tree is told, once; the simulation has nothing to do with a trigger at rest.
                link.Glides = false;
                ref var data = ref link.Body.Data;
                data.Position = position.ToJ();
                data.Orientation = rotation.ToJ();
                foreach (var collider in link.Colliders)
                {
                    ((IUpdatableBoundingBox)collider.Shape).UpdateWorldBoundingBox(0f);
                    world.DynamicTree.Update(collider.Shape);
                }
                link.Settle(position, rotation);
            }
            else if (Glides(link, position, rotation))
            {
                link.Glides = true;
                link.GlidePosition = position;
                link.GlideRotation = rotation;
            }
            else
            {
                link.Glides = false;
                // Only what changed: each of the two refits the body in the simulation's tree, and a car mostly drives straight.
                if (rotation != link.CurrentRotation)
                    link.Body.Orientation = rotation.ToJ();
                if (position != link.CurrentPosition)
                    link.Body.Position = position.ToJ();
                link.Settle(position, rotation);
            }
            link.HeldHeight = position.Y;
            Wake(link);
        }
        // The node may have been scaled: then all its colliders are fitted again. Otherwise those on the node itself sit
        // in the body as they did, and only look again for what they overlap.
        var scale = node.LossyScale;
        var rescaled = scale != link.SeenScale;
        link.SeenScale = scale;
        foreach (var collider in link.Colliders)
        {
            if (!rescaled && collider.Node == node && !collider.RefitQueued)
            {
                collider.SeenPoseVersion = node.PoseVersion;
                MarkChanged(collider);
                continue;
            }
            collider.SeenPoseVersion = -1;
            QueueRefit(collider);
        }
    }

    /// <summary>
    /// Whether a kinematic body whose node the rules moved is better carried there by the step at a speed than put there:
    /// putting it refits it in the simulation's tree at once, while a body moving at a speed is refitted only when it leaves
    /// the room the tree gave it for that speed. Traffic moves a little every frame. A long jump is still a jump, and a body
    /// given a speed goes as it was told.
    /// </summary>
    private static bool Glides(BodyLink link, Vector3 position, Quaternion rotation)
    {
        if (!PosedOnly(link) || ((link.Rigidbody!.Locks & BodyLocks.PositionY) != 0 && position.Y != link.CurrentPosition.Y))
            return false;
        return Vector3.DistanceSquared(position, link.CurrentPosition) <= GlideReach * GlideReach
            && Scenes.Rotation.Angle(link.CurrentRotation, rotation) <= GlideDegrees;
    }

    /// <summary>
    /// Whether a kinematic body that pushes nothing, its colliders all triggers, is best just put where its node now is:
    /// there is nothing for it to push awake on the way, and traffic far from everyone moves a step now and then, which
    /// carried at a speed would keep it awake in the simulation between the steps.
    /// </summary>
    private static bool MovesQuietly(BodyLink link)
    {
        if (!PosedOnly(link) || link.Glides || link.Colliders.Count == 0)
            return false;
        foreach (var collider in link.Colliders)
        {
            if (!collider.IsTrigger)
                return false;
        }
        return true;
    }

    /// <summary>Whether a body is kinematic in the simulation too and the rules move it only by its node's pose, giving it no speed.</summary>
    private static bool PosedOnly(BodyLink link) =>
        link.Rigidbody is { IsKinematic: true } rigidbody && link.Body.MotionType == MotionType.Kinematic
        && !rigidbody.VelocityAssigned && !rigidbody.AngularVelocityAssigned;

    /// <summary>The longest move and turn in one step that a kinematic body is carried through rather than put at its end.</summary>
    private const float GlideReach = 2f;
    private const float GlideDegrees = 45f;

    private void Refit(Collider collider)
    {
        if (collider.Link is not { } link)
            return;
        if (collider.Node.Layer != collider.SeenLayer)
        {
            // Pairs the new layer may not have are dropped by the simulation at once.
            collider.SeenLayer = collider.Node.Layer;
            link.Body.ClearContactCache();
            MarkChanged(collider);
        }
        if (collider.Node.PoseVersion == collider.SeenPoseVersion)
            return;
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
        foreach (var link in awake)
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
        if (link.Glides)
        {
            body.Velocity = ((link.GlidePosition - link.CurrentPosition) / dt).ToJ();
            body.AngularVelocity = TurnRate(link.CurrentRotation, link.GlideRotation, dt).ToJ();
            link.MovedToTarget = true;
            link.GlideSpeed = true;
            body.SetActivationState(true);
            return;
        }
        link.GlideSpeed = false;
        if (rigidbody.VelocityAssigned)
            body.Velocity = rigidbody.AssignedVelocity.ToJ();
        else if (link.MovedToTarget)
            body.Velocity = JVector.Zero;
        if (rigidbody.AngularVelocityAssigned)
            body.AngularVelocity = rigidbody.AssignedAngularVelocity.ToJ();
        else if (link.MovedToTarget)
            body.AngularVelocity = JVector.Zero;
        link.MovedToTarget = false;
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

    /// <summary>Bodies the simulation woke in the step, such as a still prop that something ran into, are looked at from now on.</summary>
    private void WakeWhatTheSimulationWoke()
    {
        foreach (var body in world.RigidBodies.Active)
        {
            if (body.Tag is BodyLink link)
                Wake(link);
        }
    }

    private void WriteBack()
    {
        // In order, keeping those still moving: a body leaves the list once a step has left it where it was.
        var kept = 0;
        for (var i = 0; i < awake.Count; i++)
        {
            var link = awake[i];
            WriteBack(link);
            if (AtRest(link))
            {
                link.AwakeIndex = -1;
                continue;
            }
            link.AwakeIndex = kept;
            awake[kept++] = link;
        }
        awake.RemoveRange(kept, awake.Count - kept);
    }

    private void WriteBack(BodyLink link)
    {
        var body = link.Body;
        var glided = link.Glides;
        if (glided)
        {
            // Exactly where the rules put the node, which the speed reached give or take rounding: no refit is needed.
            link.Glides = false;
            ref var data = ref body.Data;
            data.Position = link.GlidePosition.ToJ();
            data.Orientation = link.GlideRotation.ToJ();
        }
        // Written so that a height gone to NaN is put back too.
        if ((link.Rigidbody!.Locks & BodyLocks.PositionY) != 0 && !(MathF.Abs(body.Position.Y - link.HeldHeight) <= SnapTolerance))
        {
            var held = body.Position;
            held.Y = link.HeldHeight;
            body.Position = held;
        }
        if (link.Rigidbody.Confinement is { } confinement && Confine(link, confinement))
            link.HeldBackInStep = stepCount;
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
        if (glided || (!wasMoving && position == link.PreviousPosition && rotation == link.PreviousRotation))
            return;
        link.Node.SetPositionAndRotation(position, rotation);
        link.SeenPoseVersion = link.Node.PoseVersion;
    }

    /// <summary>
    /// Whether a body can be passed by until something wakes it: the simulation has nothing to move it with, the rules
    /// have nothing pending, and the last step neither moved it nor changed its speed, so skipped steps would change nothing.
    /// </summary>
    private static bool AtRest(BodyLink link)
    {
        if (link.AwakeStepsLeft > 0 || link.EaseOutStepsLeft > 0 || link.MovedToTarget)
            return false;
        if (link.PreviousPosition != link.CurrentPosition || link.PreviousRotation != link.CurrentRotation)
            return false;
        var body = link.Body;
        var still = link.IsDynamic ? !body.IsActive : body.Velocity == JVector.Zero && body.AngularVelocity == JVector.Zero;
        return still && link.Velocity == link.VelocityBeforeStep && link.AngularVelocity == link.AngularVelocityBeforeStep;
    }

    /// <summary>Puts a body whose origin has left its box back on the box's edge, without its speed outward; true when it moved it.</summary>
    private static bool Confine(BodyLink link, Bounds box)
    {
        var body = link.Body;
        var position = body.Position.ToNumerics();
        // A position gone to NaN has nowhere to be clamped from: it goes back to where the last step left it.
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            body.Position = link.CurrentPosition.ToJ();
            body.Velocity = JVector.Zero;
            return true;
        }
        // Only the simulation is kept in: the rules may put a body anywhere, and one they put outside stays theirs.
        if (box.Contains(position) || !box.Contains(link.CurrentPosition))
            return false;
        var inside = Vector3.Clamp(position, box.Min, box.Max);
        var outward = position - inside;
        var velocity = body.Velocity.ToNumerics();
        body.Position = inside.ToJ();
        body.Velocity = new Vector3(
            outward.X * velocity.X > 0f ? 0f : velocity.X,
            outward.Y * velocity.Y > 0f ? 0f : velocity.Y,
            outward.Z * velocity.Z > 0f ? 0f : velocity.Z).ToJ();
        return true;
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
        var sized = Sized(half, scale);
        if (collider.Shape.Set(sized, offset, turn))
        {
            if (inWorld && !moved)
                world.DynamicTree.Update(collider.Shape);
            MarkMassChanged(link);
            link.AwakeStepsLeft = AwakeAfterReshape;
            Wake(link);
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

    /// <summary>A box's half extents at a node's scale.</summary>
    internal static Vector3 Sized(Vector3 half, Vector3 scale) => Vector3.Max(half * scale, new Vector3(MinimumExtent));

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
        // A body that moved in the last step is still awake; only loose ones are drawn between steps.
        foreach (var link in awake)
        {
            if (!link.IsDynamic || !link.Rigidbody!.Interpolate)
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
