using System.Numerics;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Assets;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Vehicles;

/// <summary>The tags of what a vehicle's wheels break and collect, spelled as the arena spells them.</summary>
public static class WheelTags
{
    public const string Prop = "Destroyable";
    public const string House = "House";
    public const string Car = "Car";
    public const string Skyscraper = "Skycraper";
    public const string Animal = "Animal";

    public const string X2Speed = "x2Speed";
    public const string X2Exp = "X2Exp";
    public const string Health = "ItemHealth";
    public const string ZoomOut = "ItemZoomOut";
    public const string Random = "ItemRandom";

    public static bool IsBreakable(string tag) => tag is Prop or House or Car or Skyscraper or Animal;
}

/// <summary>
/// A vehicle's wheels: every level test against the city lives here. By the vehicle's level against an object's, a contact
/// blocks, gives way or lets the vehicle pass; what stays in solid contact is struck on one shared cooldown, and what
/// breaks bursts in its colour and pays experience and score. Items touched for good are collected. The player's and the
/// bots' wheels differ only where the hooks below are overridden.
/// </summary>
public abstract class WheelManager : Component
{
    /// <summary>Above this level, props, cars and animals are struck on every step of contact.</summary>
    public const int SmallThingsAtOnceAbove = 6;

    public const float StoneSoundCooldown = 0.5f;

    /// <summary>How long a boost lasts; a second pick-up restarts it.</summary>
    public const float BoostSeconds = 10f;

    public ParticleSystem? damageParticle;

    /// <summary>The pooled burst thrown at each destruction.</summary>
    public Func<Node>? destroyParticle;

    public Node? x2ExpParticle;

    /// <summary>The strike cooldown shared by everything the wheels touch.</summary>
    public float cooldown;

    /// <summary>Double experience left.</summary>
    public float timeX2Exp;

    public float cooldownDestroyStoneSoundFx = 0.3f;

    /// <summary>The match score: the experience the wheels have earned, and for the player its kill rewards.</summary>
    public int score;

    /// <summary>
    /// What the wheels let through as a touch began, with the step of it, until they are found inside it. Steps after the
    /// one in which it turned pass-through show whether they are.
    /// </summary>
    private readonly List<(Node Thing, long Step)> letThrough = [];

    /// <summary>The storeys and skyscrapers the wheels are inside, from their trigger's begin to its end.</summary>
    private readonly HashSet<Node> inside = [];

    /// <summary>The vehicle these wheels drive.</summary>
    protected CharacterGetInfor Owner { get; private set; } = null!;

    protected int OwnerLevel => Owner.Level;

    // ---- the points where the two kinds differ ----

    /// <summary>Seconds between two strikes.</summary>
    protected abstract float StrikeCooldown { get; }

    /// <summary>How far a skyscraper sinks at a strike, and over how long.</summary>
    protected abstract (float Depth, float Seconds) SkyscraperSink { get; }

    /// <summary>The factor each child of an ordinary burst takes on its authored scale.</summary>
    protected abstract float BurstChildFactor { get; }

    /// <summary>A skyscraper piece's burst, per unit of the piece's size.</summary>
    protected abstract float SkyscraperBurstScale { get; }

    /// <summary>What a car too strong for the vehicle does when it touches it.</summary>
    protected virtual void TooWeakForCar(Car car) { }

    /// <summary>A car the vehicle may push: loose and solid.</summary>
    protected abstract void StrongEnoughForCar(Car car);

    /// <summary>A prop the vehicle may push, as the touch begins.</summary>
    protected virtual void StrongEnoughForProp(DestroyableLowLevel prop) { }

    /// <summary>A standing storey above the vehicle's level, as the touch begins: it lets the vehicle through.</summary>
    protected virtual void TooWeakForStorey(Floor storey, Rigidbody? body) => storey.TurnOffCollider();

    /// <summary>Whether a solid storey above the vehicle's level (one of a fallen house) may still be struck.</summary>
    protected abstract bool StrikesFallenStoreysAboveLevel { get; }

    /// <summary>After the strike on every solid contact with a car.</summary>
    protected virtual void KeepCarStopped(Car car) { }

    /// <summary>What breaking a skyscraper pays.</summary>
    protected abstract int SkyscraperReward(DestroyableGetInfo info);

    /// <summary>What else a destruction does, after the burst, the pay and before the object is hidden.</summary>
    protected virtual void OnDestroyed(DestroyableGetInfo info, string tag, int gain) { }

    /// <summary>After the object has been hidden.</summary>
    protected virtual void AfterHidden(DestroyableGetInfo info) { }

    /// <summary>The stone sound of a break.</summary>
    protected abstract void PlayStoneSound();

    public abstract void ItemX2Speed(Node item);

    public abstract void ItemX2Exp(Node item);

    public abstract void ItemHealth(Node item);

    public abstract void ItemZoomOut(Node item);

    /// <summary>What the random item turns into, from a draw of 0 to 3.</summary>
    public abstract void ItemRandom(Node item, int draw);

    // ---- set-up and time ----

    protected override void OnCreate() => Owner = Node.Require<CharacterGetInfor>();

    /// <summary>Counts the shared timers down; a kind calls it from its frame hook.</summary>
    protected void CountDownSound()
    {
        if (cooldownDestroyStoneSoundFx >= 0f)
            cooldownDestroyStoneSoundFx -= Time.Delta;
    }

    // ---- contacts ----

    protected override void OnTriggerBegin(Collider other)
    {
        var node = other.Node;
        Entered(node);
        if (node.Tag is WheelTags.House or WheelTags.Skyscraper)
            inside.Add(node);
        if (Info(node) is not { } info)
            return;
        var strong = OwnerLevel >= info.level;
        switch (node.Tag)
        {
            case WheelTags.Car when node.GetComponent<Car>() is { } car:
                if (strong)
                    StrongEnoughForCar(car);
                else
                    TooWeakForCar(car);
                break;
            case WheelTags.Animal when strong && node.GetComponent<Animals>() is { } animal:
                animal.ChangeRbAndColl();
                break;
            case WheelTags.Prop when strong && node.GetComponent<DestroyableLowLevel>() is { } prop:
                StrongEnoughForProp(prop);
                break;
        }
    }

    protected override void OnTriggerContinue(Collider other)
    {
        var node = other.Node;
        if (node.Tag == WheelTags.Prop && Info(node) is { } info && OwnerLevel >= info.level && node.GetComponent<DestroyableLowLevel>() is { } prop)
        {
            prop.ChangeRB();
            prop.TurnOffCollider();
        }
    }

    protected override void OnTriggerEnd(Collider other)
    {
        var node = other.Node;
        switch (node.Tag)
        {
            case WheelTags.Prop:
                node.GetComponent<DestroyableLowLevel>()?.ChangeOpaque();
                break;
            case WheelTags.House or WheelTags.Skyscraper:
                inside.Remove(node);
                CloseBehind(node);
                break;
            case WheelTags.Car:
                CarLeft(node.GetComponent<Car>());
                break;
        }
    }

    /// <summary>A storey or skyscraper the wheels were let through turns solid again.</summary>
    private static void CloseBehind(Node node)
    {
        if (node.Tag == WheelTags.House)
            node.GetComponent<Floor>()?.TurnOnCollider();
        else
            node.GetComponent<Skycraper>()?.TurnOnCollider();
    }

    // Wheels that touched what let them through and were gone before they got inside it, turned away or shoved off,
    // hear no trigger end from it: it would stay pass-through for good, and then not even a vehicle strong enough for it
    // meets it to strike it.
    protected override void OnStep()
    {
        for (var i = letThrough.Count - 1; i >= 0; i--)
        {
            var (thing, step) = letThrough[i];
            if (Time.Step - step < 2)
                continue;
            letThrough.RemoveAt(i);
            if (thing.IsAlive && !AnyInside(thing))
                CloseBehind(thing);
        }
    }

    // Other weaker wheels that went in while it was open stay let through: their own trigger end closes it.
    private bool AnyInside(Node thing) =>
        Runtime.FindObjectsOfType<WheelManager>().Exists(w => w != this && w.IsActiveAndEnabled && w.inside.Contains(thing));

    // Disabled wheels hear no trigger end; what they were inside is not theirs to hold open.
    protected override void OnDisable() => inside.Clear();

    private void LetThrough(Node thing)
    {
        Entered(thing);
        letThrough.Add((thing, Time.Step));
    }

    /// <summary>The wheels are inside what let them through: its trigger end closes it.</summary>
    private void Entered(Node thing)
    {
        for (var i = letThrough.Count - 1; i >= 0; i--)
        {
            if (letThrough[i].Thing == thing)
                letThrough.RemoveAt(i);
        }
    }

    /// <summary>A car's trigger has stopped touching the vehicle.</summary>
    protected virtual void CarLeft(Car? car) { }

    protected override void OnContactBegin(in Contact contact)
    {
        var node = contact.OtherNode;
        if (Info(node) is not { } info || OwnerLevel >= info.level)
            return;
        if (node.Tag == WheelTags.House && node.GetComponent<Floor>() is { isCollapse: false } storey)
        {
            TooWeakForStorey(storey, contact.OtherRigidbody);
            LetThrough(node);
        }
        else if (node.Tag == WheelTags.Skyscraper && node.GetComponent<Skycraper>() is { } tower)
        {
            tower.TurnOffCollider();
            LetThrough(node);
        }
    }

    protected override void OnContactContinue(in Contact contact)
    {
        var node = contact.OtherNode;
        // An object hidden by an earlier contact of this step is broken already: it pays once.
        if (!node.ActiveInHierarchy)
            return;
        if (!ApplyDamageDestroyable(node))
            return;
        PickUp(node);
    }

    // ---- the strike ----

    /// <summary>Whether these wheels leave a solid object they touch whole however long they press on it.</summary>
    public bool NeverStrikes(Node node) => Info(node) is { } info && NeverStrikes(node.Tag, info);

    private bool NeverStrikes(string tag, DestroyableGetInfo info) =>
        tag == WheelTags.House && !StrikesFallenStoreysAboveLevel && OwnerLevel < info.level;

    /// <summary>Strikes what the wheels touch; false when nothing more should happen with this contact in this step.</summary>
    private bool ApplyDamageDestroyable(Node node)
    {
        var tag = node.Tag;
        if (!WheelTags.IsBreakable(tag) || Info(node) is not { } info)
            return true;
        if (!info.firstApplyDamage)
        {
            cooldown = 0f;
            info.ChangeFirstApplyDamage();
        }
        if (OwnerLevel > SmallThingsAtOnceAbove && tag is WheelTags.Prop or WheelTags.Car or WheelTags.Animal)
            cooldown = 0f;
        if (NeverStrikes(tag, info))
            return false;
        cooldown -= Time.Delta;
        if (cooldown <= 0f)
            Strike(node, tag, info);
        if (tag == WheelTags.Car && node.ActiveInHierarchy && node.GetComponent<Car>() is { } car)
            KeepCarStopped(car);
        return true;
    }

    private void Strike(Node node, string tag, DestroyableGetInfo info)
    {
        info.ChangeHp(tag == WheelTags.Animal ? info.hp : Owner.Damage);
        if (damageParticle is not null)
        {
            damageParticle.StartColor = info.colorGameObj;
            damageParticle.Play();
        }
        if (tag == WheelTags.Skyscraper)
        {
            var (depth, seconds) = SkyscraperSink;
            node.TweenMoveY(node.Position.Y - depth, seconds);
        }
        cooldown = StrikeCooldown;
        if (info.hp > 0f)
            return;
        int gain;
        if (tag == WheelTags.Skyscraper)
        {
            SkyscraperBurst(node, info);
            gain = SkyscraperReward(info);
        }
        else
        {
            OrdinaryBurst(info);
            gain = timeX2Exp > 0f ? info.exp * 2 : info.exp;
        }
        Owner.AddExp(gain);
        score += gain;
        OnDestroyed(info, tag, gain);
        node.SetActive(false);
        AfterHidden(info);
        if (cooldownDestroyStoneSoundFx < 0f)
        {
            PlayStoneSound();
            cooldownDestroyStoneSoundFx = StoneSoundCooldown;
        }
    }

    private void OrdinaryBurst(DestroyableGetInfo info)
    {
        if (destroyParticle is null)
            return;
        DestructionBurst.Throw(Runtime.Pool, destroyParticle, info.GetCenter(), Node.Rotation, 1.5f * info.boundSize, BurstChildFactor,
            info.Node.GetComponent<MeshRenderer>(), info.colorGameObj);
    }

    private void SkyscraperBurst(Node tower, DestroyableGetInfo info)
    {
        if (destroyParticle is null)
            return;
        var towerRenderer = tower.GetComponent<MeshRenderer>();
        foreach (var child in tower.Children)
        {
            if (child.GetComponent<SkycraperComponent>() is not { } piece)
                continue;
            DestructionBurst.Throw(Runtime.Pool, destroyParticle, piece.GetCenter(), Node.Rotation, SkyscraperBurstScale * piece.boundSize, 1f,
                towerRenderer ?? piece.rendererrMesh, info.colorGameObj, piece.rendererrMesh);
        }
    }

    // ---- items ----

    private void PickUp(Node item)
    {
        switch (item.Tag)
        {
            case WheelTags.X2Speed:
                ItemX2Speed(item);
                break;
            case WheelTags.X2Exp:
                ItemX2Exp(item);
                break;
            case WheelTags.Health:
                ItemHealth(item);
                break;
            case WheelTags.ZoomOut:
                ItemZoomOut(item);
                break;
            case WheelTags.Random:
                ItemRandom(item, Random.Range(0, 4));
                break;
        }
    }

    /// <summary>Gives an item back to the pool it fell from.</summary>
    protected void GiveBack(Node item) => Runtime.Pool.Return(item);

    protected static DestroyableGetInfo? Info(Node node) => node.GetComponent<DestroyableGetInfo>();
}

/// <summary>
/// The burst of a broken object, from the pool: scaled to the object, its particles leaving from the object's shape in its
/// colour. Each child's scale is set from its authored scale, so a burst used a hundred times looks as the first.
/// </summary>
public static class DestructionBurst
{
    public static Node Throw(NodePool pool, Func<Node> template, Vector3 at, Quaternion rotation, float scale, float childFactor, MeshRenderer? childShape,
        Color color, MeshRenderer? ownShape = null)
    {
        var burst = pool.Take(template, at, rotation);
        burst.LocalScale = new Vector3(scale);
        var authored = AuthoredScales.Of(burst);
        for (var i = 0; i < burst.ChildCount; i++)
        {
            var child = burst.GetChild(i);
            child.LocalScale = authored.Scale(i) * childFactor;
            if (child.GetComponent<ParticleSystem>() is { } ps)
                Shape(ps, childShape, color);
        }
        if (burst.GetComponent<ParticleSystem>() is { } own)
            Shape(own, ownShape ?? childShape, color);
        return burst;
    }

    private static void Shape(ParticleSystem ps, MeshRenderer? shape, Color color)
    {
        if (shape is not null)
        {
            ps.Shape = EmitterShape.MeshRenderer;
            ps.ShapeRenderer = shape;
        }
        ps.StartColor = color;
        ps.Play();
    }
}

/// <summary>The scales a pooled burst's children were built with, kept on the burst itself.</summary>
internal sealed class AuthoredScales : Component
{
    private Vector3[] scales = [];

    public static AuthoredScales Of(Node burst)
    {
        if (burst.GetComponent<AuthoredScales>() is { } known)
            return known;
        var taken = burst.AddComponent(new AuthoredScales());
        taken.scales = [.. burst.Children.Select(c => c.LocalScale)];
        return taken;
    }

    public Vector3 Scale(int child) => child < scales.Length ? scales[child] : Vector3.One;
}
