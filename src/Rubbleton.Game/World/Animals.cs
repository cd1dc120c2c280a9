using System.Numerics;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;

namespace Rubbleton.Game.World;

/// <summary>
/// An animal's breakable body: a kinematic trigger that characters pass through until one strong enough touches it,
/// then a physics body for good, which its mover goes on walking.
/// </summary>
public sealed class Animals : SeeThroughLatch
{
    /// <summary>The renderer whose material turns see-through.</summary>
    public required MeshRenderer animalRenderer;

    public DestroyableGetInfo desinfor = null!;
    public List<Collider> colls = [];
    public Rigidbody rb = null!;
    public Material mat = null!;
    public Color transColor;
    public Color opaqueColor;

    /// <summary>Its legs and whatever else is drawn apart from the body, which turn see-through with it.</summary>
    public SeeThroughParts parts = null!;

    protected override void OnCreate()
    {
        desinfor = Node.Require<DestroyableGetInfo>();
        Node.GetComponents(colls);
        rb = Node.Require<Rigidbody>();
        mat = animalRenderer.Material;
        parts = SeeThroughParts.Of(Node, mat);
    }

    protected override void OnStart()
    {
        isTransparent = check = false;
        SeeThrough.TakeColours(mat, out transColor, out opaqueColor);
        desinfor.GetInforDestroyable(Node.Parent?.Name ?? "");
        SetTriggers(true);
        rb.IsKinematic = true;
    }

    protected override void ApplySeeThrough(bool transparent) => ChangeMatTransparency(transparent);

    /// <summary>Makes the animal a solid physics body, for a character that has reached its level.</summary>
    public void ChangeRbAndColl()
    {
        SetTriggers(false);
        rb.IsKinematic = false;
    }

    public void ChangeMatTransparency(bool transparent)
    {
        SeeThrough.ChangeMatTransparency(mat, transparent, transColor, opaqueColor);
        parts.ChangeMatTransparency(transparent);
    }

    public void ChangeTransparent() => ChangeMatTransparency(true);

    public void ChangeOpaque() => ChangeMatTransparency(false);

    private void SetTriggers(bool trigger)
    {
        foreach (var c in colls)
            c.IsTrigger = trigger;
    }
}

/// <summary>An animal's waypoint mover, with its species' pace.</summary>
public sealed class AnimalController : Component
{
    public const float ZombieSpeed = 0.9f;
    public const float HumanSpeed = 1.5f;
    public const float ElephantSpeed = 1.5f;
    public const float ElephantTurnRate = 30f;
    public const float SpiderSpeed = 1.5f;
    public const float SpiderTurnRate = 200f;
    public const float HorseSpeed = 5f;

    public float movementSpeed = 10f;
    public float rotationSpeed = 120f;
    public float sqrStopDistance = 6.25f;
    public Vector3 destination;
    public bool reachedDestination;
    public bool allowMove;
    public bool isZombie;
    public bool isHuman;
    public bool isElephent;
    public bool isHorse;
    public bool isSpider;

    private WaypointDrive drive;

    // Time it stood is not time it walks.
    protected override void OnEnable() => drive.Reset();

    // Told to stand between two far steps, as an idle phase does: the time since the last one it was still walking.
    protected override void OnDisable()
    {
        if (Node.ActiveInHierarchy)
            Move(settle: true);
    }

    protected override void OnStart()
    {
        // In this order, a later preset overriding an earlier one.
        if (isZombie)
            movementSpeed = ZombieSpeed;
        if (isHuman)
            movementSpeed = HumanSpeed;
        if (isElephent)
            (movementSpeed, rotationSpeed) = (ElephantSpeed, ElephantTurnRate);
        if (isSpider)
            (movementSpeed, rotationSpeed) = (SpiderSpeed, SpiderTurnRate);
        if (isHorse)
            movementSpeed = HorseSpeed;
    }

    protected override void OnFrame() => Move(settle: false);

    private void Move(bool settle)
    {
        if (!allowMove || !drive.Step(Node, ref destination, movementSpeed, rotationSpeed, sqrStopDistance, Time.Delta, out var arrived, settle))
            return;
        reachedDestination = arrived;
        if (reachedDestination)
            allowMove = false;
    }

    public void SetDestination(Vector3 point)
    {
        destination = point;
        reachedDestination = false;
        allowMove = true;
    }
}

/// <summary>Alternates an animal between standing and walking, with two lengths drawn once for its whole life.</summary>
public sealed class AnimalStateManager : Component
{
    public const string WalkingParameter = "isWalking";
    public const int MinWalkSeconds = 10;
    public const int MaxWalkSecondsExcluded = 20;
    public const int MinIdleSeconds = 4;
    public const int MaxIdleSecondsExcluded = 10;

    public AnimalController animalController = null!;
    public Animator? anim;
    public float timeCountChangeState;
    public float timeWalk;
    public float timeIdle;
    public bool isIdle;

    protected override void OnCreate()
    {
        animalController = Node.Require<AnimalController>();
        anim = Node.GetComponentInChildren<Animator>(includeHidden: true);
    }

    protected override void OnStart()
    {
        isIdle = true;
        timeWalk = Random.Range(MinWalkSeconds, MaxWalkSecondsExcluded);
        timeIdle = Random.Range(MinIdleSeconds, MaxIdleSecondsExcluded);
        timeCountChangeState = 0f;
        anim?.SetBool(WalkingParameter, false);
        // Idle from the first frame, whichever of the two runs first in it.
        animalController.Enabled = false;
    }

    protected override void OnFrame()
    {
        timeCountChangeState += Time.Delta;
        // The mover stands still while idle, even with a fresh destination.
        animalController.Enabled = !isIdle;
        if (timeCountChangeState <= (isIdle ? timeIdle : timeWalk))
            return;
        isIdle = !isIdle;
        timeCountChangeState = 0f;
        anim?.SetBool(WalkingParameter, !isIdle);
    }
}

/// <summary>Leads an animal from waypoint to waypoint, down a side branch by chance at a fork.</summary>
public sealed class WaypointAnimalNavigator : Component, IWaypointLeader
{
    public AnimalController animal = null!;

    /// <summary>The waypoint it heads for; the arena sets the first.</summary>
    public required Waypoint currentWaypoint;

    private bool reportedDeadEnd;

    protected override void OnCreate() => animal = Node.Require<AnimalController>();

    protected override void OnStart() => animal.SetDestination(currentWaypoint.GetPosition());

    protected override void OnFrame()
    {
        if (!animal.reachedDestination || !TryAdvance(out var point))
            return;
        animal.destination = point;
        animal.reachedDestination = false;
        animal.allowMove = true;
    }

    public bool TryAdvance(out Vector3 point)
    {
        point = default;
        if (ChooseNext(currentWaypoint, Random) is not { } next)
        {
            // An authoring error that the arena check reports; the animal stays at the end of its path.
            if (!reportedDeadEnd)
                Runtime.Log.Error($"'{Node.Path}': the waypoint '{currentWaypoint.Node.Path}' has no next waypoint.");
            reportedDeadEnd = true;
            return false;
        }
        currentWaypoint = next;
        point = currentWaypoint.GetPosition();
        return true;
    }

    /// <summary>
    /// A branch when there are any and a draw from 0 to 1 is at most the branch ratio, else the next waypoint. The branch
    /// index is drawn below count − 1, so of two or more branches the last is never taken; arenas lay out forks with that in mind.
    /// </summary>
    public static Waypoint? ChooseNext(Waypoint from, GameRandom random)
    {
        if (from.branches is { Count: > 0 } branches && random.Range(0f, 1f) <= from.branchRatio)
            return branches[random.Range(0, branches.Count - 1)];
        return from.nextWaypoint;
    }
}
