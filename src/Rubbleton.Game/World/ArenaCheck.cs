using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Game.World;

/// <summary>
/// The authoring check every arena must pass before it ships: group names that name no table row, breakables without
/// their kind's tag or car group, a path that ends, forks off the arena or has a hop too short to reach at speed, spawn
/// points that are missing, stand in a building, off the ground or far from anything small to break, things standing off the ground or
/// out of a bot's reach of it, and lanes that run over a block or through a building. It reads the node tree only, so it
/// runs on a freshly built arena that no scene holds yet.
/// </summary>
public static class ArenaCheck
{
    /// <summary>The bot spawner needs one point per bot it may ever place.</summary>
    public const int BotSpawnPoints = EnemyTotal.MaxEnemies;

    /// <summary>How near a ground piece must be for the bots' patrol to find one.</summary>
    public const float GroundReach = 50f;

    /// <summary>The height above a spawn point that a vehicle fills: a building there would trap it.</summary>
    public const float VehicleHeight = 1f;

    /// <summary>Closer than this, a car at 10 units a second that turns 120° a second may circle a waypoint for ever.</summary>
    public const float ShortestHop = 4.5f;

    /// <summary>How far a bot looks for something to break.</summary>
    public const float TargetReach = 15f;

    /// <summary>The level up to which bots look for small props: a fresh bot at a spawn point needs one in reach.</summary>
    public const int SmallPropLevel = 5;

    /// <summary>Every authoring error in <paramref name="arena"/>, one readable line each; empty when it is sound.</summary>
    public static List<string> Check(Node arena, DestroyableIO table)
    {
        var errors = new List<string>();
        CheckRowNames(arena, table, errors);
        CheckKinds(arena, errors);
        CheckWaypoints(arena, errors);
        var grounds = arena.GetComponentsInChildren<Ground>(includeHidden: true)
            .Select(g => g.Node.GetComponent<Collider>()).OfType<Collider>().Select(c => c.Bounds).ToList();
        if (grounds.Count == 0)
            errors.Add($"{arena.Path}: has no ground piece");
        CheckSpawnPoints(arena, table, grounds, errors);
        CheckFooting(arena, grounds, errors);
        CheckLanes(arena, errors);
        return errors;
    }

    private static void CheckRowNames(Node arena, DestroyableIO table, List<string> errors)
    {
        var named = new HashSet<Node>();
        foreach (var house in arena.GetComponentsInChildren<HouseManager>(includeHidden: true))
            CheckName(house.Node, table, named, errors);
        foreach (var info in arena.GetComponentsInChildren<DestroyableGetInfo>(includeHidden: true))
        {
            if (info.Node.Parent is not { } group)
            {
                errors.Add($"{info.Node.Path}: a breakable object must stand under a group named with its row");
                continue;
            }
            if (info.Node.GetComponent<Floor>() is not null && group.GetComponent<HouseManager>() is null)
                errors.Add($"{info.Node.Path}: a storey must be a child of a house");
            else
                CheckName(group, table, named, errors);
        }
    }

    private static void CheckName(Node group, DestroyableIO table, HashSet<Node> named, List<string> errors)
    {
        if (named.Add(group) && table.RowOf(group.Name, out var problem) is null)
            errors.Add($"{group.Path}: {problem}");
    }

    // The characters' code tells the kinds apart by tag, and only a car group brings a broken car back.
    private static void CheckKinds(Node arena, List<string> errors)
    {
        foreach (var info in arena.GetComponentsInChildren<DestroyableGetInfo>(includeHidden: true))
        {
            var node = info.Node;
            var tag = node.GetComponent<Floor>() is not null ? "House"
                : node.GetComponent<Skycraper>() is not null ? "Skycraper"
                : node.GetComponent<DestroyableLowLevel>() is not null ? "Destroyable"
                : node.GetComponent<Car>() is not null ? Car.CarTag
                : node.GetComponent<Animals>() is not null ? "Animal"
                : null;
            if (tag is null)
                errors.Add($"{node.Path}: a breakable object needs the component of its kind");
            else if (node.Tag != tag)
                errors.Add($"{node.Path}: is tagged \"{node.Tag}\", its kind needs \"{tag}\"");
            if (node.GetComponent<Car>() is not null && node.Parent?.GetComponent<CarManager>() is null)
                errors.Add($"{node.Path}: a car must be a child of a car group");
        }
    }

    private static void CheckWaypoints(Node arena, List<string> errors)
    {
        var all = arena.GetComponentsInChildren<Waypoint>(includeHidden: true);
        var known = all.ToHashSet();
        foreach (var waypoint in all)
        {
            if (waypoint.nextWaypoint is not { } next)
                errors.Add($"{waypoint.Node.Path}: the waypoint has no next waypoint");
            else if (!known.Contains(next))
                errors.Add($"{waypoint.Node.Path}: the next waypoint is not in the arena");
            else if (Flat(next.Node.Position - waypoint.Node.Position).Length() < ShortestHop)
                errors.Add($"{waypoint.Node.Path}: the next waypoint is nearer than {ShortestHop} units, too close to reach at speed");
            if (waypoint.branches?.Contains(null!) == true)
                errors.Add($"{waypoint.Node.Path}: the waypoint lists an empty branch");
            else if (waypoint.branches?.Exists(b => !known.Contains(b)) == true)
                errors.Add($"{waypoint.Node.Path}: the waypoint forks to a waypoint that is not in the arena");
        }
    }

    private static void CheckSpawnPoints(Node arena, DestroyableIO table, List<Bounds> grounds, List<string> errors)
    {
        var botPoints = arena.GetComponentsInChildren<EnemySpawnPoint>(includeHidden: true)
            .SelectMany(s => s.enemyList).Where(p => p is not null).ToList();
        if (botPoints.Count < BotSpawnPoints)
            errors.Add($"{arena.Path}: has {botPoints.Count} bot spawn points, needs {BotSpawnPoints}");
        var playerPoints = arena.GetComponentsInChildren<RandomPosPlayerInStart>(includeHidden: true)
            .SelectMany(s => s.Node.Children).ToList();
        if (playerPoints.Count == 0)
            errors.Add($"{arena.Path}: has no player spawn point");

        var buildings = BuildingColliders(arena);
        var smallProps = arena.GetComponentsInChildren<DestroyableLowLevel>(includeHidden: true)
            .Where(p => p.Node.Parent is { } group && table.RowOf(group.Name, out _) is { } row && table.Destroyable[row].level <= SmallPropLevel)
            .Select(p => p.Node.Position).ToList();
        foreach (var point in playerPoints.Concat(botPoints))
        {
            if (buildings.Find(c => Traps(c, point.Position)) is { } building)
                errors.Add($"{point.Path}: the spawn point is inside the building {building.Node.Path}");
            if (!grounds.Exists(g => Over(g, point.Position)))
                errors.Add($"{point.Path}: the spawn point stands on no ground piece");
            if (!grounds.Exists(g => Distance(g, point.Position) <= GroundReach))
                errors.Add($"{point.Path}: no ground piece lies within {GroundReach} units of the spawn point");
            if (!smallProps.Exists(p => Flat(p - point.Position).Length() <= TargetReach))
                errors.Add($"{point.Path}: nothing small enough for a new bot to break lies within {TargetReach} units of the spawn point");
        }
    }

    // Whatever stands or drives in the arena must stand over a ground piece: past it lies the sea, or nothing.
    private static void CheckFooting(Node arena, List<Bounds> grounds, List<string> errors)
    {
        if (grounds.Count == 0)
            return;
        var places = arena.GetComponentsInChildren<DestroyableGetInfo>(includeHidden: true).Select(i => i.Node)
            .Concat(arena.GetComponentsInChildren<Waypoint>(includeHidden: true).Select(w => w.Node));
        foreach (var node in places)
        {
            if (!grounds.Exists(g => Over(g, node.Position)))
                errors.Add($"{node.Path}: stands on no ground piece");
        }
    }

    // A car drives straight at its next waypoint, so a lane between two of them must keep off the blocks and the buildings.
    // Walkers keep to the pavement and animals to the parks: only the paths that cars follow are lanes.
    private static void CheckLanes(Node arena, List<string> errors)
    {
        var offRoad = BuildingColliders(arena).Select(c => (c.Node, c.Bounds))
            .Concat(arena.GetComponentsInChildren<Pavement>(includeHidden: true)
                .Select(p => p.Node.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().Select(r => (r.Node, r.Bounds)))
            .ToList();
        var lanes = new HashSet<Waypoint>();
        foreach (var navigator in arena.GetComponentsInChildren<WaypointNavigator>(includeHidden: true))
        {
            if (navigator.Node.GetComponent<Car>() is { isHuman: true })
                continue;
            for (var at = navigator.currentWaypoint; at.nextWaypoint is { } next && lanes.Add(at); at = next)
            {
                if (offRoad.Find(o => Crosses(o.Bounds, at.Node.Position, next.Node.Position)) is { Node: not null } crossed)
                    errors.Add($"{at.Node.Path}: the lane to the next waypoint crosses {crossed.Node.Path}");
            }
        }
    }

    // Whether the segment from a to b passes through the inside of the box's ground plan: the segment is clipped to the
    // box along X and then along Z, and crosses it if anything is left.
    private static bool Crosses(Bounds box, Vector3 a, Vector3 b)
    {
        var (enter, leave) = (0f, 1f);
        return Clip(a.X, b.X - a.X, box.Min.X, box.Max.X, ref enter, ref leave)
            && Clip(a.Z, b.Z - a.Z, box.Min.Z, box.Max.Z, ref enter, ref leave)
            && enter < leave;
    }

    private static bool Clip(float from, float along, float min, float max, ref float enter, ref float leave)
    {
        if (MathF.Abs(along) < 1e-6f)
            return from > min && from < max;
        var t0 = (min - from) / along;
        var t1 = (max - from) / along;
        if (t0 > t1)
            (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return true;
    }

    private static List<Collider> BuildingColliders(Node arena)
    {
        var colliders = new List<Collider>();
        foreach (var storey in arena.GetComponentsInChildren<Floor>(includeHidden: true))
            storey.Node.GetComponents(colliders);
        foreach (var tower in arena.GetComponentsInChildren<Skycraper>(includeHidden: true))
            tower.Node.GetComponents(colliders);
        return colliders;
    }

    // A building traps a vehicle when its box takes in any of the column a vehicle fills above the point.
    private static bool Traps(Collider building, Vector3 point)
    {
        var bounds = building.Bounds;
        return point.X > bounds.Min.X && point.X < bounds.Max.X
            && point.Z > bounds.Min.Z && point.Z < bounds.Max.Z
            && point.Y + VehicleHeight > bounds.Min.Y && point.Y < bounds.Max.Y;
    }

    private static bool Over(Bounds ground, Vector3 at) => at.X >= ground.Min.X && at.X <= ground.Max.X && at.Z >= ground.Min.Z && at.Z <= ground.Max.Z;

    private static float Distance(Bounds bounds, Vector3 point) => Vector3.Distance(Vector3.Clamp(point, bounds.Min, bounds.Max), point);

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
