using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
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

/// <summary>What leads a mover along its path: the path follower on the same node.</summary>
public interface IWaypointLeader
{
    /// <summary>Moves on to the waypoint after the one just reached and gives a point across it; false where the path ends.</summary>
    bool TryAdvance(out Vector3 point);
}

/// <summary>
/// A mover's own driving: its pace, the height it first moved at, which it keeps to, and the path follower that leads it.
/// The car's and the animal's movers share it.
/// </summary>
public struct WaypointDrive
{
    private MoverPace pace;
    private float roadHeight;
    private bool started;
    private IWaypointLeader? leader;

    /// <summary>Forgets the time waited, as when the mover stood meanwhile.</summary>
    public void Reset() => pace.Reset();

    /// <summary>
    /// Whether its pace lets it move this frame; if so, it drives toward <paramref name="destination"/>, inside the box its
    /// body may not be thrown out of, and <paramref name="arrived"/> tells whether it got there.
    /// </summary>
    /// <remarks>
    /// A move that stands for many frames and arrives before its time is up asks its path follower for the next
    /// waypoint and drives the rest of the time toward it, past as many waypoints as that time reaches, so that traffic out
    /// of sight covers the road it would have frame by frame. Each arrival costs the frame it is made in, as it does then.
    /// With <paramref name="settle"/> it drives now the time it has waited for its next far step, for a mover told to stand:
    /// that time it was still on its way. In sight there is none.
    /// </remarks>
    public bool Step(Node node, ref Vector3 destination, float movementSpeed, float rotationSpeed, float sqrStopDistance, float delta, out bool arrived,
        bool settle = false)
    {
        arrived = false;
        float time;
        var due = settle ? pace.Settle(out time) : pace.Due(node, delta, out time);
        return due && Move(node, ref destination, movementSpeed, rotationSpeed, sqrStopDistance, delta, time, out arrived);
    }

    private bool Move(Node node, ref Vector3 destination, float movementSpeed, float rotationSpeed, float sqrStopDistance, float delta, float time, out bool arrived)
    {
        if (!started)
        {
            started = true;
            roadHeight = node.Position.Y;
            leader = node.GetComponent<IWaypointLeader>();
        }
        var keepIn = node.GetComponent<Rigidbody>()?.Confinement;
        arrived = WaypointMover.Drive(node, destination, movementSpeed, rotationSpeed, sqrStopDistance, roadHeight, keepIn, time, out var left);
        // Every arrival takes a frame's time off what is left, so this ends.
        while (arrived && (left -= delta) > 0f && leader is not null && leader.TryAdvance(out var next))
        {
            destination = next;
            arrived = WaypointMover.Drive(node, destination, movementSpeed, rotationSpeed, sqrStopDistance, roadHeight, keepIn, left, out left);
        }
        return true;
    }
}

/// <summary>
/// The one mover of cars, walkers and animals: turn toward the destination on the ground plane at a bounded rate, drive
/// forward, and count as arrived within the stop distance, whatever the destination's height.
/// </summary>
public static class WaypointMover
{
    /// <summary>The longest stride of one move: well inside the stop distance, so no stride steps over a destination.</summary>
    public const float MaxStride = 1.25f;

    /// <summary>
    /// Moves over <paramref name="time"/>, in as many strides as keep each within <see cref="MaxStride"/>: traffic that
    /// moves a step now and then out of sight drives the path it would have driven frame by frame. True once it has
    /// arrived, which ends the move; <paramref name="left"/> is the time of the strides it did not take.
    /// </summary>
    public static bool Drive(Node node, Vector3 destination, float movementSpeed, float rotationSpeed, float sqrStopDistance, float roadHeight, Bounds? keepIn, float time,
        out float left)
    {
        var strides = Math.Max(1, (int)MathF.Ceiling(movementSpeed * time / MaxStride));
        var stride = time / strides;
        var position = node.Position;
        var rotation = node.Rotation;
        var arrived = false;
        var moved = false;
        var taken = 0;
        for (; taken < strides && !arrived; taken++)
        {
            arrived = Stride(ref position, ref rotation, destination, movementSpeed * stride, rotationSpeed * stride, sqrStopDistance, roadHeight, keepIn);
            moved |= !arrived;
        }
        // The stride that found it there took no time.
        left = arrived ? (strides - taken + 1) * stride : 0f;
        // The node is put once, however many strides it took.
        if (moved)
            node.SetPositionAndRotation(position, rotation);
        return arrived;
    }

    /// <summary>
    /// One stride toward <paramref name="destination"/>, turning by at most <paramref name="turn"/> degrees and moving
    /// <paramref name="reach"/>; true, without moving, once it has arrived. It drives along the ground whichever way a
    /// knock has tipped it, and back to <paramref name="roadHeight"/> if a knock has left it above or in the ground, no
    /// faster than it drives.
    /// </summary>
    /// <remarks>
    /// It keeps inside <paramref name="keepIn"/>, the box its body may not be thrown out of, if it has one: a thing knocked
    /// against the wall that turns round there does not drive through it on the turn.
    /// </remarks>
    private static bool Stride(ref Vector3 position, ref Quaternion rotation, Vector3 destination, float reach, float turn, float sqrStopDistance, float roadHeight, Bounds? keepIn)
    {
        var offset = destination - position;
        offset.Y = 0f;
        if (offset.LengthSquared() <= sqrStopDistance)
            return true;
        var facing = Rotation.LookRotation(offset, Vector3.UnitY);
        rotation = Rotation.RotateTowards(rotation, facing, turn);
        var heading = Vector3.Transform(Vector3.UnitZ, rotation);
        if (heading.Y != 0f)
        {
            // Tipped nose down or up: along its forward axis it would drive into the ground or off it.
            heading.Y = 0f;
            heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Vector3.Zero;
        }
        position += heading * reach;
        if (position.Y != roadHeight)
            position.Y = MathF.Abs(position.Y - roadHeight) <= reach ? roadHeight : position.Y + MathF.CopySign(reach, roadHeight - position.Y);
        if (keepIn is { } box)
        {
            position.X = Math.Clamp(position.X, box.Min.X, box.Max.X);
            position.Z = Math.Clamp(position.Z, box.Min.Z, box.Max.Z);
        }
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

    private WaypointDrive drive;

    // Time it stood is not time it drives.
    protected override void OnEnable() => drive.Reset();

    // Told to stand between two far steps, as when held up: the time since the last one it was still driving.
    protected override void OnDisable()
    {
        if (Node.ActiveInHierarchy)
            Move(settle: true);
    }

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

/// <summary>Leads a car's mover from waypoint to waypoint, always along the next one.</summary>
public sealed class WaypointNavigator : Component, IWaypointLeader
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
        if (car.reachedDestination && TryAdvance(out var point))
            car.SetDestination(point);
    }

    public bool TryAdvance(out Vector3 point)
    {
        point = default;
        if (currentWaypoint.nextWaypoint is not { } next)
        {
            // An authoring error that the arena check reports; the car waits where the path ends rather than circling it.
            ReportDeadEnd();
            return false;
        }
        currentWaypoint = next;
        point = currentWaypoint.GetPosition();
        return true;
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
