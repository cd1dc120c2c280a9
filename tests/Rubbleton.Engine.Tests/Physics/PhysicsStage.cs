using System.Numerics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;

namespace Rubbleton.Engine.Tests.Physics;

/// <summary>A running game with nothing in it but what a test puts there, stepped by hand one physics step at a time.</summary>
internal sealed class PhysicsStage : IDisposable
{
    public PhysicsStage() => Runtime = new Runtime { StrictHooks = true };

    public Runtime Runtime { get; }

    public PhysicsWorld World => Runtime.Physics;

    public long StepsTaken => Runtime.Time.Step;

    /// <summary>A box collider on a new top-level node; static unless a body is asked for.</summary>
    public Node Box(string name, Vector3 position, Vector3 size, Motion motion = Motion.Static, bool trigger = false, int layer = 0)
    {
        var node = new Node(name) { LocalPosition = position, Layer = layer };
        if (motion != Motion.Static)
            node.AddComponent(new Rigidbody { IsKinematic = motion == Motion.Kinematic, UseGravity = motion == Motion.Dynamic });
        node.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        node.AddComponent(new ContactLog());
        return Runtime.Persistent.Add(node);
    }

    /// <summary>A flat static floor whose top is at height 0.</summary>
    public Node Floor() => Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    public void Step(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Runtime.Tick(GameTime.StepSeconds);
    }

    public void Dispose() => Runtime.Dispose();
}

public enum Motion
{
    Static,
    Kinematic,
    Dynamic,

    /// <summary>Dynamic, but gravity off.</summary>
    Floating,
}

/// <summary>Writes down every contact and trigger callback its node receives, with the step it came in.</summary>
internal sealed class ContactLog : Component
{
    public List<(long Step, string What, string Other)> Entries { get; } = [];

    /// <summary>Extra work a test wants done inside a callback.</summary>
    public Action<string, Collider>? OnEntry { get; set; }

    public Contact LastContact { get; private set; }

    public Contact FirstContact { get; private set; }

    public IEnumerable<long> StepsOf(string what, string other) =>
        Entries.Where(e => e.What == what && e.Other == other).Select(e => e.Step);

    public int Count(string what, string other) => Entries.Count(e => e.What == what && e.Other == other);

    public string Kinds(string other) => string.Join(" ", Entries.Where(e => e.Other == other).Select(e => e.What).Distinct());

    protected internal override void OnContactBegin(in Contact contact) => Note("ContactBegin", contact);

    protected internal override void OnContactContinue(in Contact contact) => Note("ContactContinue", contact);

    protected internal override void OnContactEnd(in Contact contact) => Note("ContactEnd", contact);

    protected internal override void OnTriggerBegin(Collider other) => Note("TriggerBegin", other);

    protected internal override void OnTriggerContinue(Collider other) => Note("TriggerContinue", other);

    protected internal override void OnTriggerEnd(Collider other) => Note("TriggerEnd", other);

    private void Note(string what, in Contact contact)
    {
        if (what == "ContactBegin" && FirstContact.Other is null)
            FirstContact = contact;
        LastContact = contact;
        Note(what, contact.Other);
    }

    private void Note(string what, Collider other)
    {
        Entries.Add((Time.Step, what, other.Node.Name));
        OnEntry?.Invoke(what, other);
    }
}
