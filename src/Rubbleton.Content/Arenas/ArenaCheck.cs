using System.Globalization;
using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Content.Arenas;

/// <summary>
/// Finds the authoring faults the rules would trip over in a built arena: a group not named by a table row, a waypoint
/// leading nowhere or too close to the next, spawn points missing, inside a building or far from anything small to break,
/// ground out of a bot's reach, and anything outside the wall.
/// </summary>
public static class ArenaCheck
{
    /// <summary>How far a bot looks for a ground piece.</summary>
    public const float GroundReach = 50f;

    /// <summary>How far a bot looks for something to break.</summary>
    public const float TargetReach = 15f;

    /// <summary>Closer than this, a car at 10 units a second that turns 120° a second may circle a waypoint for ever.</summary>
    public const float ShortestHop = 4.5f;

    /// <summary>The level up to which bots look for small props.</summary>
    public const int SmallPropLevel = 5;

    /// <summary>Every fault found, one line each; none for a sound arena.</summary>
    public static List<string> Problems(Arena arena)
    {
        var problems = new List<string>();
        GroupNames(arena, problems);
        Waypoints(arena, problems);
        Spawns(arena, problems);
        Reach(arena, problems);
        return problems;
    }

    private static void GroupNames(Arena arena, List<string> problems)
    {
        foreach (var node in Walk(arena.Root))
        {
            if (node.Tag is not (ArenaTags.House or ArenaTags.Skyscraper or ArenaTags.Prop or ArenaTags.Car or ArenaTags.Animal))
                continue;
            var group = node.Parent;
            if (group is null || !arena.Table.IsRowName(group.Name))
                problems.Add($"'{node.Path}' ({node.Tag}) stands under '{group?.Name}', which is no row of the destroyables table.");
        }
    }

    private static void Waypoints(Arena arena, List<string> problems)
    {
        var known = new HashSet<Node>(arena.Paths.SelectMany(p => p.Select(w => w.Node)));
        foreach (var path in arena.Paths)
        {
            foreach (var waypoint in path)
            {
                if (waypoint.Next is null || !known.Contains(waypoint.Next))
                    problems.Add($"Waypoint '{waypoint.Node.Path}' has no next waypoint on any path.");
                else if (Flat(waypoint.Next.Position - waypoint.Node.Position).Length() < ShortestHop)
                    problems.Add($"Waypoint '{waypoint.Node.Path}' is too close to its next one to be reached at speed.");
                foreach (var branch in waypoint.Branches)
                {
                    if (!known.Contains(branch))
                        problems.Add($"Waypoint '{waypoint.Node.Path}' forks to a waypoint on no path.");
                }
            }
        }
    }

    private static void Spawns(Arena arena, List<string> problems)
    {
        if (arena.PlayerSpawns.Count == 0)
            problems.Add("The arena has no player spawn point.");
        if (arena.BotSpawns.Count != ArenaBuilder.BotSpawnCount)
            problems.Add($"The arena has {arena.BotSpawns.Count} bot spawn points, not {ArenaBuilder.BotSpawnCount}.");
        var buildings = Walk(arena.Root)
            .Where(n => n.Tag is ArenaTags.House or ArenaTags.Skyscraper)
            .Select(n => n.GetComponent<Collider>())
            .OfType<Collider>()
            .Select(c => c.Bounds)
            .ToList();
        var smallProps = arena.Breakables
            .Where(b => b.Kind == BreakableKind.Prop && arena.Table.Rows[b.Row].Level <= SmallPropLevel)
            .Select(b => b.Node.Position)
            .ToList();
        foreach (var spawn in arena.PlayerSpawns.Concat(arena.BotSpawns))
        {
            var at = spawn.Position;
            if (buildings.Any(b => at.X > b.Min.X && at.X < b.Max.X && at.Z > b.Min.Z && at.Z < b.Max.Z))
                problems.Add($"Spawn point '{spawn.Path}' is inside a building.");
            if (!smallProps.Any(p => Flat(p - at).Length() <= TargetReach))
                problems.Add($"Spawn point '{spawn.Path}' has nothing small to break within {TargetReach.ToString(CultureInfo.InvariantCulture)} units.");
        }
    }

    private static void Reach(Arena arena, List<string> problems)
    {
        var ground = arena.GroundPieces.Select(g => g.GetComponent<Collider>()).OfType<Collider>().Select(c => c.Bounds).ToList();
        if (ground.Count == 0)
            problems.Add("The arena has no ground pieces.");
        var places = arena.Breakables.Select(b => b.Node)
            .Concat(arena.PlayerSpawns).Concat(arena.BotSpawns)
            .Concat(arena.Paths.SelectMany(p => p.Select(w => w.Node)));
        foreach (var node in places)
        {
            var at = node.Position;
            if (MathF.Abs(at.X) > arena.HalfSize || MathF.Abs(at.Z) > arena.HalfSize)
                problems.Add($"'{node.Path}' stands outside the wall.");
            else if (ground.Count > 0 && !ground.Any(g => Distance(g, at) <= GroundReach))
                problems.Add($"'{node.Path}' has no ground piece within {GroundReach.ToString(CultureInfo.InvariantCulture)} units.");
        }
    }

    private static float Distance(Bounds box, Vector3 point) => Vector3.Distance(Vector3.Clamp(point, box.Min, box.Max), point);

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    private static IEnumerable<Node> Walk(Node node)
    {
        yield return node;
        foreach (var child in node.Children)
        {
            foreach (var n in Walk(child))
                yield return n;
        }
    }
}
