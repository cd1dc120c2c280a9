using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// How far apart two solid colliders may drift and still count as touching. The solver nudges a body pressed
    /// against a wall off it and back; within this gap the touch goes on without a break.
    /// </summary>
    private const float ContactSkin = 0.02f;

    // Solid pairs are listed afresh by the simulation every step. Trigger pairs carry over untouched until one side
    // changes, so a step looks only at those in doubt and at those that a listener hears going on.
    private readonly PairTable solidPairs = new();
    private readonly PairTable triggerPairs = new();
    private readonly List<PairKey> triggersInDoubt = [];
    private readonly List<Collider> triggerListeners = [];

    // The colliders that hear of trigger pairs: a pair that neither side hears changes nothing, so a collider that hears
    // nothing looks only among these. Moving traffic in a city of props costs a few box tests, not a search of the city.
    private readonly List<Collider> triggerHearers = [];
    private readonly List<PairEvent> events = [];
    private UInt128[] eventKeys = new UInt128[64];
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<Collider> changed = [];
    private long stepCount;

    internal readonly record struct PairKey(int Low, int High, bool Trigger);

    /// <summary>Two colliders that touch or overlap; A has the lower id, and the normal points from B to A.</summary>
    private struct Pair
    {
        public PairKey Key;
        public Collider A;
        public Collider B;
        public long LastSeen;
        public bool Begun;
        public Vector3 Point;
        public Vector3 Normal;

        /// <summary>The step in which this trigger pair was last in doubt, or told that it goes on.</summary>
        public long DoubtedIn;
        public long ToldIn;
    }

    /// <summary>Pairs of one kind, found by their key.</summary>
    private sealed class PairTable
    {
        private readonly List<Pair> items = [];
        private readonly Dictionary<PairKey, int> index = [];

        public int Count => items.Count;

        public Span<Pair> AsSpan() => CollectionsMarshal.AsSpan(items);

        public ref Pair this[PairKey key] => ref CollectionsMarshal.AsSpan(items)[index[key]];

        public bool Contains(PairKey key) => index.ContainsKey(key);

        /// <summary>Adds a pair and files its key with both colliders, which <see cref="RemoveAt"/> takes back.</summary>
        public void Add(in Pair pair)
        {
            index[pair.Key] = items.Count;
            items.Add(pair);
            pair.A.PairKeys.Add(pair.Key);
            pair.B.PairKeys.Add(pair.Key);
        }

        public void RemoveAt(int at)
        {
            var key = items[at].Key;
            items[at].A.PairKeys.Remove(key);
            items[at].B.PairKeys.Remove(key);
            index.Remove(key);
            var last = items.Count - 1;
            if (at != last)
            {
                items[at] = items[last];
                index[items[at].Key] = at;
            }
            items.RemoveAt(last);
        }

        public void Remove(PairKey key) => RemoveAt(index[key]);
    }

    private enum EventKind
    {
        End,
        Begin,
        Continue,
    }

    private struct PairEvent
    {
        public EventKind Kind;
        public PairKey Key;
        public Collider A;
        public Collider B;
        public Vector3 Point;
        public Vector3 Normal;
    }

    // ---- finding what touches ----

    private void FindPairs()
    {
        FindSolidPairs();
        // Before the trigger search, which clears the marks of what changed: a pair at rest is known by them.
        KeepNearPairs();
        FindTriggerPairs();
    }

    /// <summary>
    /// Solid pairs from the contacts of bodies that are awake. Those of bodies gone to sleep stay as they were when the
    /// bodies fell asleep, and their pairs carry over in <see cref="KeepNearPairs"/>: a city of resting rubble costs nothing.
    /// </summary>
    private void FindSolidPairs()
    {
        var contacts = world.RawData.ActiveContacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            if (!shapesById.TryGetValue(data.Key.Key1, out var shape1) || !shapesById.TryGetValue(data.Key.Key2, out var shape2))
                continue;
            var a = shape1.Collider;
            var b = shape2.Collider;
            if (a.IsTrigger || b.IsTrigger || a.Link is null || b.Link is null)
                continue;
            var body1 = a.Link.Body.Position.ToNumerics();
            var sum = default(ContactSum);
            sum.Add(ref data.Contact0, data.UsageMask & ContactData.MaskContact0, body1);
            sum.Add(ref data.Contact1, data.UsageMask & ContactData.MaskContact1, body1);
            sum.Add(ref data.Contact2, data.UsageMask & ContactData.MaskContact2, body1);
            sum.Add(ref data.Contact3, data.UsageMask & ContactData.MaskContact3, body1);
            if (sum.Count == 0 && !Overlapping(a, b, ref sum))
                continue;
            // The simulation's normal points from the first shape to the second; ours from the second to the first.
            Touch(a, b, trigger: false, sum.Point, -sum.Normal);
        }
    }

    /// <summary>
    /// Whether two shapes whose bounds meet lie inside each other though the simulation kept no point of it. A light body
    /// the solver shoves out of a heavy one, and that its confinement puts back in, loses its points as soon as they are
    /// made: only a pair with such a body in it, and that someone hears, is looked at.
    /// </summary>
    private bool Overlapping(Collider a, Collider b, ref ContactSum sum)
    {
        if (a.Link!.HeldBackInStep != stepCount && b.Link!.HeldBackInStep != stepCount)
            return false;
        if (((a.Hooks | b.Hooks) & ContactHooks.ContactNews) == 0 || !MayMeet(a, b))
            return false;
        var shapeA = a.Shape;
        var shapeB = b.Shape;
        var orientationA = a.Link!.Body.Orientation;
        var orientationB = b.Link!.Body.Orientation;
        var positionA = a.Link.Body.Position;
        var positionB = b.Link.Body.Position;
        if (!NarrowPhase.Collision(in shapeA, in shapeB, in orientationA, in orientationB, in positionA, in positionB,
                out var pointA, out var pointB, out var normal, out var penetration) || !(penetration > 0f))
            return false;
        sum.Add((pointA.ToNumerics() + pointB.ToNumerics()) / 2f, normal.ToNumerics());
        return true;
    }

    /// <summary>The points of one touch added up into its middle and one direction.</summary>
    internal struct ContactSum
    {
        private Vector3 points;
        private Vector3 normals;
        private Vector3 first;

        public int Count { get; private set; }

        public readonly Vector3 Point => points / Count;

        /// <summary>
        /// The points' directions averaged. Two that cancel out, as across a thin wedge, or one gone to NaN, leave no
        /// direction to speak of: the first point's own is taken instead, and a touch always has a unit normal.
        /// </summary>
        public readonly Vector3 Normal
        {
            get
            {
                var length = normals.Length();
                if (length > 1e-4f && float.IsFinite(length))
                    return normals / length;
                var firstLength = first.Length();
                return firstLength > 1e-4f && float.IsFinite(firstLength) ? first / firstLength : Vector3.UnitY;
            }
        }

        public void Add(ref ContactData.Contact contact, uint used, Vector3 body1)
        {
            if (used != 0)
                Add(body1 + contact.RelativePosition1.ToNumerics(), contact.Normal.ToNumerics());
        }

        public void Add(Vector3 point, Vector3 normal)
        {
            if (Count == 0)
                first = normal;
            points += point;
            normals += normal;
            Count++;
        }
    }

    /// <summary>
    /// Overlaps of triggers. Two colliders that have neither moved nor changed overlap as they did a step ago, so only the
    /// colliders marked as changed look for what they now overlap; the pairs of the rest carry over. A city of still props
    /// costs nothing per step.
    /// </summary>
    private void FindTriggerPairs()
    {
        // What a changed collider overlapped is in doubt until it has looked again.
        foreach (var collider in changed)
        {
            foreach (var key in collider.PairKeys)
            {
                if (!key.Trigger)
                    continue;
                ref var pair = ref triggerPairs[key];
                if (pair.DoubtedIn == stepCount)
                    continue;
                pair.DoubtedIn = stepCount;
                pair.LastSeen = stepCount - 1;
                triggersInDoubt.Add(key);
            }
        }
        foreach (var collider in changed)
        {
            if (collider.WorldIndex >= 0 && collider.Link is not null)
                FindTriggerPairsOf(collider);
        }
        foreach (var collider in changed)
            collider.IsChanged = false;
        changed.Clear();
        candidates.Clear();
    }

    private void FindTriggerPairsOf(Collider collider)
    {
        var box = collider.Shape.WorldBoundingBox;
        if (collider.HearerIndex < 0)
        {
            foreach (var hearer in triggerHearers)
            {
                var other = hearer.Shape.WorldBoundingBox;
                if (!JBoundingBox.Disjoint(in box, in other))
                    TouchIfOverlapping(collider, hearer);
            }
            return;
        }
        candidates.Clear();
        var sink = new ProxySink(candidates);
        world.DynamicTree.Query(ref sink, in box);
        foreach (var proxy in candidates)
        {
            if (proxy is ColliderShape shape)
                TouchIfOverlapping(collider, shape.Collider);
        }
    }

    /// <summary>
    /// A collider that comes to hear trigger news finds the overlaps it was in at the last step, which went unrecorded while
    /// nobody heard them: they began then, and go on from here. One that has not been through a step yet finds its own in it.
    /// </summary>
    private void FindOverlapsAlreadyBegun(Collider collider)
    {
        if (collider.Link is not { } link || !Stepped(collider))
            return;
        var box = collider.Shape.WorldBoundingBox;
        candidates.Clear();
        var sink = new ProxySink(candidates);
        world.DynamicTree.Query(ref sink, in box);
        foreach (var proxy in candidates)
        {
            if (proxy is not ColliderShape { Collider: var other } || !Stepped(other) || !MayTrigger(collider, link, other))
                continue;
            var key = Key(collider, other, true);
            if (triggerPairs.Contains(key) || !Overlap(collider, other))
                continue;
            var (a, b) = collider.Id < other.Id ? (collider, other) : (other, collider);
            triggerPairs.Add(new Pair { Key = key, A = a, B = b, LastSeen = stepCount, Begun = true, DoubtedIn = stepCount, ToldIn = -1 });
        }
        candidates.Clear();
    }

    private bool Stepped(Collider collider) => stepCount > collider.JoinedAtStep;

    private static bool Overlap(Collider a, Collider b)
    {
        var shapeA = a.Shape;
        var shapeB = b.Shape;
        var orientationA = a.Link!.Body.Orientation;
        var positionA = a.Link.Body.Position;
        var orientationB = b.Link!.Body.Orientation;
        var positionB = b.Link.Body.Position;
        return NarrowPhase.Overlap(in shapeA, in shapeB, in orientationA, in orientationB, in positionA, in positionB);
    }

    /// <summary>
    /// Whether two colliders can make a trigger pair: one of them a trigger, not the same collider nor two of one moving
    /// body, and on layers that meet.
    /// </summary>
    private bool MayTrigger(Collider collider, BodyLink link, Collider other) =>
        (collider.IsTrigger || other.IsTrigger) && other != collider && other.Link is { } otherLink
        && (otherLink != link || link.IsStatic) && MayMeet(collider, other);

    private void TouchIfOverlapping(Collider collider, Collider other)
    {
        if (!MayTrigger(collider, collider.Link!, other))
            return;
        // A pair already found this step, from its other side, stands.
        var key = Key(collider, other, true);
        if (triggerPairs.Contains(key) && triggerPairs[key].LastSeen == stepCount)
            return;
        if (Overlap(collider, other))
            Touch(collider, other, trigger: true, Vector3.Zero, Vector3.Zero);
    }

    /// <summary>Marks a collider to look for its trigger overlaps afresh at the next step: it moved, resized or changed kind.</summary>
    private void MarkChanged(Collider collider)
    {
        if (collider.IsChanged)
            return;
        collider.IsChanged = true;
        changed.Add(collider);
    }

    /// <summary>Marks every collider, as when the layer pairs change.</summary>
    private void MarkAllChanged()
    {
        foreach (var collider in colliders)
            MarkChanged(collider);
    }

    /// <summary>
    /// Solid pairs not found among the awake contacts this step: a pair of two bodies at rest, neither of which changed,
    /// goes on as it was; one the simulation lost goes on while the two are still within the skin of each other.
    /// </summary>
    private void KeepNearPairs()
    {
        var span = solidPairs.AsSpan();
        for (var i = 0; i < span.Length; i++)
        {
            ref var pair = ref span[i];
            if (pair.LastSeen == stepCount)
                continue;
            var a = pair.A;
            var b = pair.B;
            if (a.IsTrigger || b.IsTrigger || a.Link is not { } linkA || b.Link is not { } linkB || !MayMeet(a, b))
                continue;
            if (pair.LastSeen == stepCount - 1 && AtRest(a, linkA) && AtRest(b, linkB))
            {
                pair.LastSeen = stepCount;
                continue;
            }
            if (!linkA.IsDynamic && !linkB.IsDynamic)
                continue;
            var shapeA = a.Shape;
            var shapeB = b.Shape;
            var orientationA = linkA.Body.Orientation;
            var orientationB = linkB.Body.Orientation;
            var positionA = linkA.Body.Position;
            var positionB = linkB.Body.Position;
            var apart = NarrowPhase.Distance(in shapeA, in shapeB, in orientationA, in orientationB, in positionA, in positionB,
                out _, out _, out _, out var distance);
            if (!apart || distance <= ContactSkin)
                pair.LastSeen = stepCount;
        }
    }

    /// <summary>Whether a collider's contacts are asleep in the simulation and the rules left it as it was.</summary>
    private static bool AtRest(Collider collider, BodyLink link) => !collider.IsChanged && !link.Body.IsActive;

    private static PairKey Key(Collider a, Collider b, bool trigger) =>
        a.Id < b.Id ? new PairKey(a.Id, b.Id, trigger) : new PairKey(b.Id, a.Id, trigger);

    private void Touch(Collider a, Collider b, bool trigger, Vector3 point, Vector3 normal)
    {
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
            normal = -normal;
        }
        var key = new PairKey(a.Id, b.Id, trigger);
        var table = trigger ? triggerPairs : solidPairs;
        if (table.Contains(key))
        {
            ref var pair = ref table[key];
            pair.LastSeen = stepCount;
            if (!trigger)
            {
                pair.Point = point;
                pair.Normal = normal;
            }
            return;
        }
        table.Add(new Pair { Key = key, A = a, B = b, LastSeen = stepCount, Point = point, Normal = normal, DoubtedIn = stepCount, ToldIn = -1 });
        // A new trigger pair is told as it begins, along with those in doubt.
        if (trigger)
            triggersInDoubt.Add(key);
    }

    /// <summary>Forgets a collider's pairs without a word, as when its node is hidden or destroyed.</summary>
    private void DropPairs(Collider collider)
    {
        while (collider.PairKeys.Count > 0)
        {
            var key = collider.PairKeys[^1];
            (key.Trigger ? triggerPairs : solidPairs).Remove(key);
        }
    }

    // ---- telling the nodes ----

    private void DeliverPairs()
    {
        events.Clear();
        var solid = solidPairs.AsSpan();
        for (var i = 0; i < solid.Length; i++)
            Note(ref solid[i], ContactHooks.ContactContinue);
        foreach (var key in triggersInDoubt)
            Note(ref triggerPairs[key], ContactHooks.TriggerContinue);
        // The rest go on quietly; only those that someone hears are told so.
        foreach (var listener in triggerListeners)
        {
            foreach (var key in listener.PairKeys)
            {
                if (!key.Trigger)
                    continue;
                ref var pair = ref triggerPairs[key];
                if (pair.DoubtedIn == stepCount || pair.ToldIn == stepCount)
                    continue;
                pair.ToldIn = stepCount;
                events.Add(new PairEvent { Kind = EventKind.Continue, Key = pair.Key, A = pair.A, B = pair.B });
            }
        }
        for (var i = solidPairs.Count - 1; i >= 0; i--)
        {
            if (solidPairs.AsSpan()[i].LastSeen != stepCount)
                solidPairs.RemoveAt(i);
        }
        foreach (var key in triggersInDoubt)
        {
            if (triggerPairs[key].LastSeen != stepCount)
                triggerPairs.Remove(key);
        }
        triggersInDoubt.Clear();
        if (events.Count == 0)
            return;
        SortEvents();
        foreach (var e in events)
        {
            if (!Takes(e.A) || !Takes(e.B))
                continue;
            if (e.Key.Trigger)
            {
                TellTrigger(e.Kind, e.A, e.B);
                if (Takes(e.A) && Takes(e.B))
                    TellTrigger(e.Kind, e.B, e.A);
                continue;
            }
            var velocityA = VelocityAt(e.A, e.Point);
            var velocityB = VelocityAt(e.B, e.Point);
            var forA = new Contact(e.A, e.B, e.Point, e.Normal, velocityA - velocityB);
            TellContact(e.Kind, e.A, in forA);
            if (!Takes(e.A) || !Takes(e.B))
                continue;
            var forB = new Contact(e.B, e.A, e.Point, -e.Normal, velocityB - velocityA);
            TellContact(e.Kind, e.B, in forB);
        }
        events.Clear();
    }

    /// <summary>Adds a pair's news of this step: it ended, began, or goes on, which is sent only when someone hears it.</summary>
    private void Note(ref Pair pair, ContactHooks continueHook)
    {
        var kind = pair.LastSeen != stepCount ? EventKind.End : pair.Begun ? EventKind.Continue : EventKind.Begin;
        pair.Begun = true;
        if (kind == EventKind.Continue && ((pair.A.Hooks | pair.B.Hooks) & continueHook) == 0)
            return;
        pair.ToldIn = stepCount;
        events.Add(new PairEvent { Kind = kind, Key = pair.Key, A = pair.A, B = pair.B, Point = pair.Point, Normal = pair.Normal });
    }

    /// <summary>Ends first, then begins, then continues; each by the ids of the pair, so the order is the same every run.</summary>
    private void SortEvents()
    {
        if (eventKeys.Length < events.Count)
            eventKeys = new UInt128[Math.Max(events.Count, eventKeys.Length * 2)];
        var keys = eventKeys.AsSpan(0, events.Count);
        for (var i = 0; i < keys.Length; i++)
        {
            var e = events[i];
            keys[i] = ((UInt128)(uint)e.Kind << 96) | ((UInt128)(uint)e.Key.Low << 64) | ((UInt128)(uint)e.Key.High << 32) | (e.Key.Trigger ? 1u : 0u);
        }
        keys.Sort(CollectionsMarshal.AsSpan(events));
    }

    /// <summary>Works out again which contact hooks hear a collider, and whether it is one that trigger continues are told to.</summary>
    private void UpdateHooks(Collider collider)
    {
        var hooks = collider.Link is null ? ContactHooks.None : HooksOf(collider);
        collider.Hooks = hooks;
        var hears = collider.WorldIndex >= 0 && (hooks & ContactHooks.TriggerNews) != 0;
        if (hears != collider.HearerIndex >= 0)
        {
            if (hears)
            {
                collider.HearerIndex = triggerHearers.Count;
                triggerHearers.Add(collider);
                FindOverlapsAlreadyBegun(collider);
            }
            else
            {
                SwapOut(triggerHearers, collider.HearerIndex).HearerIndex = collider.HearerIndex;
                collider.HearerIndex = -1;
            }
        }
        var listens = collider.WorldIndex >= 0 && (hooks & ContactHooks.TriggerContinue) != 0;
        if (listens == collider.ListenerIndex >= 0)
            return;
        if (listens)
        {
            collider.ListenerIndex = triggerListeners.Count;
            triggerListeners.Add(collider);
            return;
        }
        SwapOut(triggerListeners, collider.ListenerIndex).ListenerIndex = collider.ListenerIndex;
        collider.ListenerIndex = -1;
    }

    /// <summary>A component came to or left a node of a body or collider: who hears its contacts may have changed.</summary>
    internal void ComponentsChanged(Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { WorldIndex: >= 0 } collider)
                UpdateHooks(collider);
            else if (components[i] is Rigidbody { Link: { } link })
            {
                foreach (var own in link.Colliders)
                    UpdateHooks(own);
            }
        }
    }

    /// <summary>The contact hooks overridden on the collider's node and on its body's node, which are told about it.</summary>
    private static ContactHooks HooksOf(Collider collider)
    {
        var hooks = HooksOn(collider.Node);
        if (collider.AttachedRigidbody is { } rigidbody && rigidbody.Node != collider.Node)
            hooks |= HooksOn(rigidbody.Node);
        return hooks;
    }

    private static ContactHooks HooksOn(Node node)
    {
        var hooks = ContactHooks.None;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            hooks |= components[i].ContactHooks;
        return hooks;
    }

    /// <summary>Whether a collider is still there to be told about: not hidden or switched off by an earlier callback.</summary>
    private static bool Takes(Collider collider) => collider.WorldIndex >= 0 && collider.IsActiveAndEnabled;

    private static Vector3 VelocityAt(Collider collider, Vector3 point)
    {
        if (collider.Link is not { IsStatic: false } link)
            return Vector3.Zero;
        // Taken before the solver stopped them, so a crash reads as hard as it was.
        return link.VelocityBeforeStep + Vector3.Cross(link.AngularVelocityBeforeStep, point - link.CurrentPosition);
    }

    private void TellContact(EventKind kind, Collider own, in Contact contact)
    {
        var hook = kind switch
        {
            EventKind.Begin => ContactHooks.ContactBegin,
            EventKind.Continue => ContactHooks.ContactContinue,
            _ => ContactHooks.ContactEnd,
        };
        TellNode(own.Node, hook, in contact, null);
        if (own.AttachedRigidbody is { } rigidbody && rigidbody.Node != own.Node && Takes(own))
            TellNode(rigidbody.Node, hook, in contact, null);
    }

    private void TellTrigger(EventKind kind, Collider own, Collider other)
    {
        var hook = kind switch
        {
            EventKind.Begin => ContactHooks.TriggerBegin,
            EventKind.Continue => ContactHooks.TriggerContinue,
            _ => ContactHooks.TriggerEnd,
        };
        var none = default(Contact);
        TellNode(own.Node, hook, in none, other);
        if (own.AttachedRigidbody is { } rigidbody && rigidbody.Node != own.Node && Takes(own) && Takes(other))
            TellNode(rigidbody.Node, hook, in none, other);
    }

    private void TellNode(Node node, ContactHooks hook, in Contact contact, Collider? other)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!node.ActiveInHierarchy || (other is not null && !Takes(other)) || (other is null && !Takes(contact.Other)))
                return;
            var component = components[i];
            if (!component.IsOn || (component.ContactHooks & hook) == 0)
                continue;
            try
            {
                switch (hook)
                {
                    case ContactHooks.ContactBegin:
                        component.OnContactBegin(in contact);
                        break;
                    case ContactHooks.ContactContinue:
                        component.OnContactContinue(in contact);
                        break;
                    case ContactHooks.ContactEnd:
                        component.OnContactEnd(in contact);
                        break;
                    case ContactHooks.TriggerBegin:
                        component.OnTriggerBegin(other!);
                        break;
                    case ContactHooks.TriggerContinue:
                        component.OnTriggerContinue(other!);
                        break;
                    default:
                        component.OnTriggerEnd(other!);
                        break;
                }
            }
            catch (Exception e)
            {
                runtime.ReportHookFailure(component, hook.ToString(), e);
            }
        }
    }

    private readonly struct ProxySink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => into.Add(item);
    }
}

/// <summary>The contact hooks a component type overrides, found once per type, so that the rest cost nothing.</summary>
[Flags]
internal enum ContactHooks
{
    None = 0,
    ContactBegin = 1,
    ContactContinue = 2,
    ContactEnd = 4,
    TriggerBegin = 8,
    TriggerContinue = 16,
    TriggerEnd = 32,

    /// <summary>Any news of a solid touch.</summary>
    ContactNews = ContactBegin | ContactContinue | ContactEnd,

    /// <summary>Any news of a trigger overlap.</summary>
    TriggerNews = TriggerBegin | TriggerContinue | TriggerEnd,
}

internal static class ContactHookTable
{
    private static readonly ConcurrentDictionary<Type, ContactHooks> Cache = new();

    public static ContactHooks Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var hooks = ContactHooks.None;
        if (Overrides(t, nameof(Component.OnContactBegin), typeof(Contact).MakeByRefType()))
            hooks |= ContactHooks.ContactBegin;
        if (Overrides(t, nameof(Component.OnContactContinue), typeof(Contact).MakeByRefType()))
            hooks |= ContactHooks.ContactContinue;
        if (Overrides(t, nameof(Component.OnContactEnd), typeof(Contact).MakeByRefType()))
            hooks |= ContactHooks.ContactEnd;
        if (Overrides(t, nameof(Component.OnTriggerBegin), typeof(Collider)))
            hooks |= ContactHooks.TriggerBegin;
        if (Overrides(t, nameof(Component.OnTriggerContinue), typeof(Collider)))
            hooks |= ContactHooks.TriggerContinue;
        if (Overrides(t, nameof(Component.OnTriggerEnd), typeof(Collider)))
            hooks |= ContactHooks.TriggerEnd;
        return hooks;
    });

    private static bool Overrides(Type t, string name, Type parameter)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [parameter]);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
