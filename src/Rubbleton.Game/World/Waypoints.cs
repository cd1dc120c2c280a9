using System.Numerics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Game.World;

/// <summary>A node of the traffic and animal paths. Each needs a next waypoint; forks list their side branches.</summary>
public sealed class Waypoint : Component
{
    public const float MaxWidth = 5f;

    /// <summary>Describes the path only; nothing follows it backwards.</summary>
    public Waypoint? previousWaypoint;

    public Waypoint? nextWaypoint;

    /// <summary>Side branches at a fork. Animals take them; the last one in the list is never taken.</summary>
    public List<Waypoint> branches = [];

    /// <summary>How wide the lane is here, 0 to 5: successive cars spread across it.</summary>
    public float width = 1f;

    /// <summary>The chance, 0 to 1, that an animal leaves by a branch.</summary>
    public float branchRatio = 0.5f;

    /// <summary>A random point on the line across the waypoint, <see cref="width"/> long.</summary>
    public Vector3 GetPosition()
    {
        var half = Node.Right * (Math.Clamp(width, 0f, MaxWidth) / 2f);
        return Vector3.Lerp(Node.Position + half, Node.Position - half, Random.Range(0f, 1f));
    }
}

/// <summary>
/// The one mover of cars, walkers and animals: turn toward the destination on the ground plane at a bounded rate, drive
/// forward, and count as arrived within the stop distance, whatever the destination's height.
/// </summary>
public static class WaypointMover
{
    /// <summary>
    /// Moves <paramref name="node"/> one frame toward <paramref name="destination"/>; true once it has arrived. It drives
    /// along the ground whichever way a knock has tipped it, and back to <paramref name="roadHeight"/> if a knock has
    /// left it above or in the ground, no faster than it drives.
    /// </summary>
    public static bool Step(Node node, Vector3 destination, float movementSpeed, float rotationSpeed, float sqrStopDistance, float roadHeight, float deltaTime)
    {
        var offset = destination - node.Position;
        offset.Y = 0f;
        if (offset.LengthSquared() <= sqrStopDistance)
            return true;
        var facing = Rotation.LookRotation(offset, Vector3.UnitY);
        node.Rotation = Rotation.RotateTowards(node.Rotation, facing, rotationSpeed * deltaTime);
        var reach = movementSpeed * deltaTime;
        var heading = node.Forward;
        if (heading.Y != 0f)
        {
            // Tipped nose down or up: along its forward axis it would drive into the ground or off it.
            heading.Y = 0f;
            heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Vector3.Zero;
        }
        var position = node.Position + heading * reach;
        if (position.Y != roadHeight)
            position.Y = MathF.Abs(position.Y - roadHeight) <= reach ? roadHeight : position.Y + MathF.CopySign(reach, roadHeight - position.Y);
        node.Position = position;
        return false;
    }
}

/// <summary>The waypoint mover of a car, a walker or a display car.</summary>
public class CarController : Component
{
    public const float UiCarSpeed = 4f;
    public const float UiCarTurnRate = 60f;
    public const float ZombieSpeed = 0.9f;
    public const float HumanSpeed = 1.5f;

    /// <summary>Units a second.</summary>
    public float movementSpeed = 10f;

    /// <summary>The largest turn, in degrees a second.</summary>
    public float rotationSpeed = 120f;

    /// <summary>The squared arrival distance: 2.5 units.</summary>
    public float sqrStopDistance = 6.25f;

    public Vector3 destination;

    /// <summary>Preset of a display car: slower and gentler.</summary>
    public bool uiCar;

    public bool reachedDestination;
    public bool isZombie;
    public bool isHuman;

    /// <summary>Moving toward <see cref="destination"/>.</summary>
    public bool allowMove;

    /// <summary>The height it first drove at, which it keeps to.</summary>
    private float roadHeight = float.NaN;

    private MoverPace pace;

    // Time it stood is not time it drives.
    protected override void OnEnable() => pace.Reset();

    protected override void OnStart()
    {
        if (uiCar)
        {
            movementSpeed = UiCarSpeed;
            rotationSpeed = UiCarTurnRate;
        }
        if (isZombie)
            movementSpeed = ZombieSpeed;
        if (isHuman)
            movementSpeed = HumanSpeed;
    }

    protected override void OnFrame()
    {
        if (!allowMove || !pace.Due(Node, Time.Delta, out var time))
            return;
        if (float.IsNaN(roadHeight))
            roadHeight = Node.Position.Y;
        reachedDestination = WaypointMover.Step(Node, destination, movementSpeed, rotationSpeed, sqrStopDistance, roadHeight, time);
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

/// <summary>Leads a car's mover from waypoint to waypoint, always along the next one.</summary>
public sealed class WaypointNavigator : Component
{
    public CarController car = null!;

    /// <summary>The waypoint it heads for; the arena sets the first.</summary>
    public required Waypoint currentWaypoint;

    private bool reportedDeadEnd;

    protected override void OnCreate() => car = Node.Require<CarController>();

    protected override void OnStart()
    {
        if (currentWaypoint.branches is null)
            Runtime.Log.Error("currentWaypoint null");
        car.SetDestination(currentWaypoint.GetPosition());
    }

    protected override void OnFrame()
    {
        if (!car.reachedDestination)
            return;
        if (currentWaypoint.nextWaypoint is not { } next)
        {
            // An authoring error that the arena check reports; the car waits where the path ends rather than circling it.
            ReportDeadEnd();
            return;
        }
        currentWaypoint = next;
        car.SetDestination(currentWaypoint.GetPosition());
    }

    /// <summary>Picks the next waypoint as an animal would, taking a branch by chance; offered, the cars follow the next one.</summary>
    public void RandomBranch() => currentWaypoint = WaypointAnimalNavigator.ChooseNext(currentWaypoint, Random) ?? currentWaypoint;

    private void ReportDeadEnd()
    {
        if (reportedDeadEnd)
            return;
        reportedDeadEnd = true;
        Runtime.Log.Error($"'{Node.Path}': the waypoint '{currentWaypoint.Node.Path}' has no next waypoint.");
    }
}
