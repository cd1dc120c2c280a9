using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;

namespace Rubbleton.Game.World;

/// <summary>
/// A car or a walker of the traffic. It drives its path as a kinematic trigger, stands when a character runs into it and
/// holds up the one behind it while it stands, so queues form and dissolve. A parked car never drives.
/// </summary>
public sealed class Car : Component
{
    public const string CarTag = "Car";

    /// <summary>How long a car stands after the last stop order.</summary>
    public const float StopSeconds = 2.5f;

    // The rear check: a ray from behind the car's tail, at bumper height, looking back for the next car in the queue.
    private const float RearRayRise = 1f;
    private const float RearRayBack = 2.5f;
    private const float RearRayLength = 3f;

    public CarController? carController;
    public WaypointNavigator? waypointNavigator;
    public DestroyableGetInfo desinfor = null!;
    public List<Collider> colls = [];
    public Rigidbody rb = null!;
    public Material mat = null!;
    public Color transColor;
    public Color opaqueColor;

    /// <summary>A parked car: no mover, no path.</summary>
    public bool isParking;

    public bool isStopping;

    /// <summary>Seconds the car still stands; below 0 it is set running, every frame.</summary>
    public float timeCountStop;

    /// <summary>A walker, whose renderer may sit on a child.</summary>
    public bool isHuman;

    /// <summary>A walker's limbs, a car's wheels: whatever is drawn apart from <see cref="mat"/>, which turns see-through with it.</summary>
    public SeeThroughParts parts = null!;

    // Its own colliders and the next car's: the few a rear ray can meet.
    private readonly RaycastHit[] rearHits = new RaycastHit[4];

    protected override void OnCreate()
    {
        if (!isParking)
        {
            carController = Node.Require<CarController>();
            waypointNavigator = Node.Require<WaypointNavigator>();
        }
        desinfor = Node.Require<DestroyableGetInfo>();
        Node.GetComponents(colls);
        rb = Node.Require<Rigidbody>();
        var renderer = isHuman ? Node.GetComponentInChildren<MeshRenderer>(includeHidden: true) : Node.GetComponent<MeshRenderer>();
        mat = (renderer ?? throw new InvalidOperationException($"'{Node.Path}' has no MeshRenderer.")).Material;
        parts = SeeThroughParts.Of(Node, mat);
    }

    protected override void OnEnable()
    {
        timeCountStop = 0f;
        // A car broken while a weak vehicle stood in it lost that contact without its end: it comes back whole.
        if (mat.IsTransparent)
            ChangeOpaque();
    }

    protected override void OnStart()
    {
        SeeThrough.TakeColours(mat, out transColor, out opaqueColor);
        desinfor.GetInforDestroyable(Node.Parent?.Name ?? "");
        SetTriggers(true);
        rb.IsKinematic = true;
        isStopping = false;
        timeCountStop = 0f;
    }

    protected override void OnFrame()
    {
        if (timeCountStop >= 0f)
            timeCountStop -= Time.Delta;
        else if (!IsRunning)
            SetRun();
        if (isStopping)
            HoldUpTheCarBehind();
    }

    /// <summary>Whether <see cref="SetRun"/> would change nothing: once the timer has run out it is due only after a stop or a knock.</summary>
    private bool IsRunning => !isStopping && (isParking || (rb.IsKinematic && carController!.Enabled && waypointNavigator!.Enabled));

    private void HoldUpTheCarBehind()
    {
        var back = -Node.Forward;
        var origin = Node.Position + Vector3.UnitY * RearRayRise + back * RearRayBack;
        if (NearestBehind(origin, back) is not { } other || other.Tag != CarTag || other.GetComponent<Car>() is not { } behind)
            return;
        behind.SetStop();
        behind.timeCountStop = StopSeconds;
        // A broken car no longer blocks the road.
        if (desinfor.hp <= 0f)
            behind.SetRun();
    }

    /// <summary>
    /// What the rear ray meets first, other than the car itself: a lorry longer than the ray's start behind its middle
    /// would otherwise see its own tail and hold itself up for good.
    /// </summary>
    private Node? NearestBehind(Vector3 origin, Vector3 back)
    {
        var count = Runtime.Physics.RaycastAll(origin, back, rearHits, RearRayLength);
        for (var i = 0; i < count; i++)
        {
            var other = rearHits[i].Rigidbody?.Node ?? rearHits[i].Node;
            if (other != Node)
                return other;
        }
        return null;
    }

    /// <summary>Stands; a driving car also stops its mover and its path.</summary>
    public void SetStop()
    {
        isStopping = true;
        if (isParking)
            return;
        carController!.Enabled = false;
        waypointNavigator!.Enabled = false;
    }

    public void ChangeTimeCountStop() => timeCountStop = StopSeconds;

    /// <summary>Drives on, as a kinematic trigger again wherever a knock has left it.</summary>
    public void SetRun()
    {
        isStopping = false;
        if (isParking)
            return;
        carController!.Enabled = true;
        waypointNavigator!.Enabled = true;
        rb.IsKinematic = true;
        SetTriggers(true);
    }

    /// <summary>Makes the car a solid loose body, for a character strong enough to knock it about.</summary>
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

    public bool IsParking() => isParking;

    private void SetTriggers(bool trigger)
    {
        foreach (var c in colls)
            c.IsTrigger = trigger;
    }
}

/// <summary>
/// A group of cars and walkers, named with their row. It brings a destroyed one back in place after ten seconds of play,
/// once nothing stands within ten units of it.
/// </summary>
public sealed class CarManager : Component
{
    public const int ReviveCountdown = 10;
    public const float ClearRadius = 10f;

    /// <summary>Seconds of play with a clear spot that a blocked respawn still waits.</summary>
    public const float BlockedDelay = 2f;

    private const int OverlapCapacity = 1;

    /// <summary>The layers whose colliders make a respawn spot occupied: cars and characters.</summary>
    public int carVsEnemyVsPlayerMask;

    private readonly Collider[] overlaps = new Collider[OverlapCapacity];

    /// <summary>
    /// Starts the countdown of the child at <paramref name="childReviveIndex"/>. The child is found now, while the index
    /// still names it: siblings may leave the group before the countdown ends.
    /// </summary>
    public void ReviveCar(int childReviveIndex)
    {
        if (childReviveIndex < 0 || childReviveIndex >= Node.ChildCount)
            return;
        StartRoutine(Revive(Node.GetChild(childReviveIndex)));
    }

    private IEnumerator<Wait> Revive(Node car)
    {
        for (var countdown = ReviveCountdown; countdown > 0;)
        {
            if (MatchFlags.IsPlayGame)
            {
                yield return Wait.Seconds(1f);
                countdown--;
            }
            else
            {
                yield return Wait.EndOfFrame;
            }
        }
        if (!car.IsAlive || car.Parent != Node)
            yield break;
        if (SpotIsClear(car))
        {
            car.SetActive(true);
            yield break;
        }
        for (var delay = BlockedDelay; delay > 0f;)
        {
            var counts = MatchFlags.IsPlayGame && SpotIsClear(car);
            yield return Wait.EndOfFrame;
            if (counts)
                delay -= Time.Delta;
        }
        if (car.IsAlive && car.Parent == Node)
            car.SetActive(true);
    }

    private bool SpotIsClear(Node car) => Runtime.Physics.OverlapSphere(car.Position, ClearRadius, overlaps, carVsEnemyVsPlayerMask) == 0;
}
