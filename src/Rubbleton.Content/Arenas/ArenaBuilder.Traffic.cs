using System.Numerics;
using Rubbleton.Content.Models;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Content.Arenas;

public sealed partial class ArenaBuilder
{
    /// <summary>How far right of a road's middle a lane runs.</summary>
    private const float LaneOffset = 2f;

    private const float LaneWidth = 1.4f;

    /// <summary>
    /// A left bend is cut this far before and after its corner: at 10 units a second and 120° a second a car turns on a circle
    /// of about 4.8, so it reaches the point after the bend instead of circling it.
    /// </summary>
    private const float CornerCut = 5f;

    // A right turn hugs the kerb, which stands only two units off the lane: cutting it would take the car over the corner
    // of the block. So the car turns inside the junction, a little toward the middle of the road, and aims past the corner
    // still a unit toward the middle; its turning circle then keeps it well off the kerb, from wherever it sets off.
    private const float RightTurnEntry = 0.5f;
    private const float RightTurnEntrySwing = 0.5f;
    private const float RightTurnExit = 5.5f;
    private const float RightTurnExitSwing = 1f;

    private const float LanePitch = 11f;
    /// <summary>
    /// Far enough apart that a queue clears: each car in it drives on 2.5 seconds after the one ahead, and the next car
    /// arrives at the back of it only every four seconds.
    /// </summary>
    private const float CarSpacing = 40f;
    private const float SharpBendCosine = 0.87f;
    private const float BranchRatio = 0.5f;

    /// <summary>
    /// The traffic: loops that drive the ring road and the square round the centre both ways, on the right-hand lane, with
    /// cars spaced along them. No two loops share a road or cross: a stopped car holds up whatever drives into the space
    /// behind it, and two loops through one junction could hold each other up for good.
    /// </summary>
    private IEnumerable<int> Traffic()
    {
        var roads = plan.Roads;
        var outer = roads[^1];
        // The innermost ring: a road through the centre itself would make a square of no size.
        var middle = float.MaxValue;
        foreach (var road in roads)
        {
            if (road > 0f)
                middle = MathF.Min(middle, road);
        }
        var loops = new List<Vector3[]>
        {
            Rectangle(outer, outer),
            Rectangle(middle, middle),
        };
        var n = 0;
        foreach (var loop in loops)
        {
            foreach (var corners in new[] { loop, loop.Reverse().ToArray() })
            {
                var lane = WaypointNodes($"Lane {n++}", Loop(Lanes(corners), LanePitch, LaneBend));
                Link(lane, LaneWidth);
                Cars(lane);
                if (StepDone())
                    yield return 0;
            }
        }
        foreach (var group in traffic.Children)
            wiring.CarGroup(group);
    }

    private void Cars(List<Node> lane)
    {
        var kinds = plan.Kit.Cars;
        var travelled = CarSpacing;
        for (var i = 0; i < lane.Count; i++)
        {
            var here = lane[i].LocalPosition;
            var next = lane[(i + 1) % lane.Count];
            travelled += Vector3.Distance(here, next.LocalPosition);
            if (travelled < CarSpacing)
                continue;
            travelled = 0f;
            var kind = kinds[random.Range(0, kinds.Length)];
            var model = kind.Model();
            var paint = model == VehicleModels.Taxi ? Color.White : plan.Palette.CarPaints[random.Range(0, plan.Palette.CarPaints.Length)];
            var carRow = Row(kind.Row);
            var car = Breakable(Group(traffic, carRow), model, here, YawAlong(next.LocalPosition - here), ArenaTags.Car, ArenaLayers.Car, paint, trigger: true);
            arena.Breakables.Add(new(car, BreakableKind.Car, carRow));
            wiring.Car(car, TrafficKind.Car, next, model == VehicleModels.Taxi ? Palette.Sunflower : paint);
        }
    }

    /// <summary>A loop round the rectangle of road middles at ±<paramref name="halfX"/>, ±<paramref name="halfZ"/>, clockwise from above.</summary>
    private static Vector3[] Rectangle(float halfX, float halfZ) =>
        [new(-halfX, 0, -halfZ), new(-halfX, 0, halfZ), new(halfX, 0, halfZ), new(halfX, 0, -halfZ)];

    /// <summary>Moves each corner of a loop of road middles onto the right-hand lane of both roads that meet there.</summary>
    private static Vector3[] Lanes(Vector3[] corners)
    {
        var n = corners.Length;
        var lanes = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var comingIn = Vector3.Normalize(corners[i] - corners[(i + n - 1) % n]);
            var goingOut = Vector3.Normalize(corners[(i + 1) % n] - corners[i]);
            lanes[i] = corners[i] + (RightOf(comingIn) + RightOf(goingOut)) * LaneOffset;
        }
        return lanes;
    }

    /// <summary>The right hand of someone facing <paramref name="way"/>, with +X to the right of +Z.</summary>
    private static Vector3 RightOf(Vector3 way) => new(way.Z, 0, -way.X);

    /// <summary>
    /// The points of a closed path through <paramref name="corners"/>: each sharp bend replaced by the two points that
    /// <paramref name="bend"/> gives for it, and the straights between filled at no more than <paramref name="pitch"/>.
    /// </summary>
    private static List<Vector3> Loop(IReadOnlyList<Vector3> corners, float pitch, Bend bend)
    {
        var n = corners.Count;
        var entries = new Vector3[n];
        var exits = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var comingIn = Vector3.Normalize(corners[i] - corners[(i + n - 1) % n]);
            var goingOut = Vector3.Normalize(corners[(i + 1) % n] - corners[i]);
            (entries[i], exits[i]) = Vector3.Dot(comingIn, goingOut) < SharpBendCosine ? bend(corners[i], comingIn, goingOut) : (corners[i], corners[i]);
        }
        var points = new List<Vector3>();
        for (var i = 0; i < n; i++)
        {
            points.Add(entries[i]);
            if (exits[i] != entries[i])
                points.Add(exits[i]);
            var to = entries[(i + 1) % n];
            var steps = (int)MathF.Ceiling(Vector3.Distance(exits[i], to) / pitch);
            for (var k = 1; k < steps; k++)
                points.Add(Vector3.Lerp(exits[i], to, k / (float)steps));
        }
        return points;
    }

    /// <summary>Where a path leaves its straight before a bend at <paramref name="corner"/>, and where it rejoins it after.</summary>
    private delegate (Vector3 Entry, Vector3 Exit) Bend(Vector3 corner, Vector3 comingIn, Vector3 goingOut);

    /// <summary>A bend cut <paramref name="cut"/> before and after its corner.</summary>
    private static Bend Cut(float cut) => (corner, comingIn, goingOut) => (corner - comingIn * cut, corner + goingOut * cut);

    /// <summary>A bend of a lane: a left turn cut across the junction, a right turn swung wide of the kerb.</summary>
    private static (Vector3 Entry, Vector3 Exit) LaneBend(Vector3 corner, Vector3 comingIn, Vector3 goingOut) =>
        Vector3.Dot(goingOut, RightOf(comingIn)) > 0f
            ? (corner - comingIn * RightTurnEntry - RightOf(comingIn) * RightTurnEntrySwing,
                corner + goingOut * RightTurnExit - RightOf(goingOut) * RightTurnExitSwing)
            : Cut(CornerCut)(corner, comingIn, goingOut);

    /// <summary>Points round a circle, anticlockwise from above.</summary>
    private static List<Vector3> Ring(Vector3 centre, float radius, int count, float turn)
    {
        var points = new List<Vector3>();
        for (var i = 0; i < count; i++)
        {
            var angle = turn + MathF.Tau * i / count;
            points.Add(centre + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * radius);
        }
        return points;
    }

    /// <summary>A marker for each point, turned to face the next so that its right axis runs across the path.</summary>
    private List<Node> WaypointNodes(string name, List<Vector3> points)
    {
        var section = Make(paths, name);
        var nodes = new List<Node>();
        for (var i = 0; i < points.Count; i++)
        {
            var node = Make(section, $"Waypoint {i}", layer: ArenaLayers.Marker);
            node.LocalPosition = points[i];
            node.LocalRotation = Rotation.LookRotation(points[(i + 1) % points.Count] - points[i]);
            nodes.Add(node);
        }
        return nodes;
    }

    /// <summary>Closes a path, each marker leading to the next and the last to the first, and hands it to the wiring.</summary>
    private void Link(List<Node> nodes, float width, Func<int, Node?>? fork = null)
    {
        var path = new List<ArenaWaypoint>();
        for (var i = 0; i < nodes.Count; i++)
        {
            var branch = fork?.Invoke(i);
            path.Add(new ArenaWaypoint(nodes[i], nodes[(i + 1) % nodes.Count], branch is null ? [] : [branch], width,
                branch is null ? BranchRatio : ForkChance));
        }
        arena.Paths.Add(path);
        wiring.Waypoints(path);
    }
}
