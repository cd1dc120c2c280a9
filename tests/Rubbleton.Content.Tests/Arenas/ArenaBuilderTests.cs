/*
 * Checks what ArenaBuilder makes of the arena plans: the breakables, the ground and water, the sea
 * wall, the traffic, and how the build runs. The theories run once for each map id in the game's
 * table and look up the plan with the same id. Toy Town is built once and shared by the tests that
 * only read it, while the others build an arena of their own. Nothing is stepped or played here;
 * the assertions read the finished tree and its bounds. Describe turns a tree into text, so that
 * two builds can be compared whole.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Rubbleton.Content.Arenas;
using Rubbleton.Content.Tables;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.World;

namespace Rubbleton.Content.Tests.Arenas;

public class ArenaBuilderTests
{
    /// <summary>
    /// Built on first use and then shared, so a test that reads it must leave the tree as it found
    /// it; one that changes nodes needs its own build.
    /// </summary>
    private static readonly Lazy<Arena> Town = new(() => ArenaBuilder.BuildNow(ArenaPlans.ToyTown, new Node("Arenas")));

    /// <summary>
    /// The ids come from the game's table and not from ArenaPlans, so a map that was given no plan
    /// shows up as a failure instead of being passed over.
    /// </summary>
    public static TheoryData<string> Catalogue() => [.. GameTables.Maps.Select(m => m.mapId)];

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Every_map_of_the_catalogue_builds_an_arena_that_passes_the_authoring_check(string mapId)
    {
        // A missing plan gives null and the message below; two plans with one id make
        // SingleOrDefault throw, which fails the test as well.
        var plan = ArenaPlans.All.SingleOrDefault(p => p.Id == mapId);
        Assert.True(plan is not null, $"the catalogue's map '{mapId}' has no arena");

        var arena = ArenaBuilder.BuildNow(plan, null);
        var problems = ArenaCheck.Check(arena.Root, arena.Table.IO);

        // The count decides; the message is cut to twenty problems to stay readable.
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(20)));
    }

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Every_arena_holds_thousands_of_breakables_over_every_level(string mapId)
    {
        var arena = mapId == ArenaPlans.ToyTown.Id ? Town.Value : ArenaBuilder.BuildNow(ArenaPlans.All.Single(p => p.Id == mapId), null);
        // A breakable holds only the index of its row, so its level is looked up in the arena's
        // own table.
        var levels = arena.Breakables.Select(b => arena.Table.Rows[b.Row].Level).ToHashSet();

        Assert.True(arena.Breakables.Count >= 2000, $"only {arena.Breakables.Count} breakables");
        // Equal in both directions: a level that no breakable has fails, and so does a level
        // outside the range. With a top level of 3, the sets {1, 3} and {1, 2, 3, 4} would both
        // fail.
        Assert.Equal(Enumerable.Range(1, DestroyableTable.TopLevel), levels.Order());
        // Goes through the enum itself, so a newly added kind fails here until each map holds one.
        Assert.All(Enum.GetValues<BreakableKind>(), kind => Assert.Contains(arena.Breakables, b => b.Kind == kind));
    }

    /// <summary>Wider than any prop, so only what the town stands on counts.</summary>
    private const float GroundPieceWidth = 4f;

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void No_ground_piece_has_an_underside_to_fill_the_shadow_map(string mapId)
    {
        var arena = mapId == ArenaPlans.ToyTown.Id ? Town.Value : ArenaBuilder.BuildNow(ArenaPlans.All.Single(p => p.Id == mapId), null);
        // OfType drops the nulls of children without a renderer. The width is that of the mesh
        // itself, before any scaling by its node.
        var grounds = arena.Root.Find("Scenery")!.Children.Select(n => n.GetComponent<MeshRenderer>()).OfType<MeshRenderer>()
            .Where(r => r.Mesh.LocalBounds.Size.X >= GroundPieceWidth && r.Mesh.LocalBounds.Size.Z >= GroundPieceWidth)
            .ToList();

        // The loop below would pass on an empty list, so a filter that finds nothing has to fail
        // here.
        Assert.NotEmpty(grounds);
        foreach (var ground in grounds)
        {
            var normals = ground.Mesh.Normals;
            // A normal pointing straight down has Y = -1; the limit of -0.99 also catches faces
            // tilted up to about 8 degrees from that.
            Assert.True(!normals.ToArray().Any(n => n.Y < -0.99f), $"'{ground.Node.Name}' ({ground.Mesh.Name}) has faces turned to the ground");
        }
    }

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Water_in_town_is_walled_off_and_nothing_starts_patrols_or_stands_on_it(string mapId)
    {
        var arena = mapId == ArenaPlans.ToyTown.Id ? Town.Value : ArenaBuilder.BuildNow(ArenaPlans.All.Single(p => p.Id == mapId), null);
        var edges = arena.QuayEdges.Select(e => e.Require<BoxCollider>()).ToList();
        var grounds = arena.GroundPieces.Select(g => g.Require<BoxCollider>().Bounds).ToList();
        static bool Within(Bounds b, Vector3 p) => p.X > b.Min.X && p.X < b.Max.X && p.Z > b.Min.Z && p.Z < b.Max.Z;
        static float Area(Bounds b) => b.Size.X * b.Size.Z;
        // Pieces that only share an edge do not overlap: 0 to 10 and 10 to 20 give 0, which is not
        // above the 0.01 left for rounding.
        static bool Overlap(Bounds a, Bounds b) =>
            MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X) > 0.01f && MathF.Min(a.Max.Z, b.Max.Z) - MathF.Max(a.Min.Z, b.Min.Z) > 0.01f;

        // Every basin a player sees is covered by a solid edge that a grown vehicle cannot ride over.
        foreach (var basin in arena.Root.Find("Scenery")!.Children.Where(n => n.Name == "Basin"))
        {
            var water = basin.Require<MeshRenderer>().Bounds;
            // One single edge must do it all: be solid, on the boundary layer, reach from below
            // the ground to three vehicle heights, and cover the water's whole rectangle.
            Assert.Contains(edges, e => !e.IsTrigger && e.Node.Layer == ArenaLayers.Boundary && e.Bounds.Max.Y >= ArenaCheck.VehicleHeight * 3f && e.Bounds.Min.Y < 0f
                && e.Bounds.Min.X <= water.Min.X + 0.01f && e.Bounds.Max.X >= water.Max.X - 0.01f && e.Bounds.Min.Z <= water.Min.Z + 0.01f && e.Bounds.Max.Z >= water.Max.Z - 0.01f);
        }
        // The loop above proves nothing on a map without basins, so the harbour at least must have
        // edges.
        if (mapId == ArenaPlans.Harbour.Id)
            Assert.NotEmpty(edges);

        // The ground is the whole arena but the water and a narrow strip round it, in pieces that do not overlap, so a
        // patrol point or a drop is always on land.
        var side = arena.HalfSize * 2f;
        var wet = edges.Sum(e => Area(e.Bounds));
        // The strip allowed round the water is one unit wide, hence the perimeter. With a side of
        // 100 and one edge of 20 by 10, wet is 200 and shore 60, so the ground must measure
        // between 9740 and 9801.
        var shore = edges.Sum(e => 2f * (e.Bounds.Size.X + e.Bounds.Size.Z));
        Assert.InRange(grounds.Sum(Area), side * side - wet - shore, side * side - wet + 1f);
        for (var i = 0; i < grounds.Count; i++)
        {
            // The sum of areas alone could hide an overlap that makes up for a gap, so the pieces
            // are also compared one by one.
            Assert.False(edges.Exists(e => Overlap(grounds[i], e.Bounds)), $"ground piece {i} reaches onto the water");
            for (var j = i + 1; j < grounds.Count; j++)
                Assert.False(Overlap(grounds[i], grounds[j]), $"ground pieces {i} and {j} overlap");
        }

        var playerSpawns = arena.Root.GetComponentInChildren<RandomPosPlayerInStart>(includeHidden: true)!.Node.Children;
        var botSpawns = arena.Root.GetComponentInChildren<EnemySpawnPoint>(includeHidden: true)!.enemyList;
        var standing = playerSpawns.Concat(botSpawns).Concat(arena.Paths.SelectMany(p => p).Select(w => w.Node)).Concat(arena.Breakables.Select(b => b.Node));
        foreach (var node in standing)
            Assert.False(edges.Exists(e => Within(e.Bounds, node.Position)), $"'{node.Path}' stands on the water");

        // A vehicle starts facing up the screen: the first stretch ahead of the player is land.
        foreach (var spawn in playerSpawns)
        {
            for (var ahead = 0f; ahead <= 20f; ahead += 0.5f)
                Assert.False(edges.Exists(e => Within(e.Bounds, spawn.Position + new Vector3(0, 0, ahead))), $"the player starts {ahead} units short of the water");
        }
    }

    [Fact]
    public void The_sea_wall_meets_at_the_corners_and_runs_no_further()
    {
        var walls = Town.Value.Walls.Where(w => w.Name == "Sea wall").ToList();
        var boxes = walls.Select(w => w.Require<BoxCollider>().Bounds).ToList();
        var looks = walls.Select(w => w.Require<MeshRenderer>().Bounds).ToList();
        // Measured on the +X side only; the checks below hold the other three sides to the same
        // distance from the centre.
        var outer = boxes.Max(b => b.Max.X);

        Assert.InRange(outer, Town.Value.HalfSize, Town.Value.HalfSize + 2f);
        foreach (var (box, look) in boxes.Zip(looks))
        {
            Assert.True(MathF.Max(MathF.Abs(box.Min.X), MathF.Abs(box.Max.X)) <= outer + 0.01f && MathF.Max(MathF.Abs(box.Min.Z), MathF.Abs(box.Max.Z)) <= outer + 0.01f,
                $"a wall box from {box.Min} to {box.Max} runs past the corner at {outer}");
            Assert.True(MathF.Max(MathF.Abs(look.Min.X), MathF.Abs(look.Max.X)) <= outer + 0.1f && MathF.Max(MathF.Abs(look.Min.Z), MathF.Abs(look.Max.Z)) <= outer + 0.1f,
                $"a wall piece drawn from {look.Min} to {look.Max} runs past the corner at {outer}");
        }

        // Closed all round: each side's pieces add up to the whole side.
        var side = 2f * outer;
        // The longer side of each box is its run along the wall. Corners count for both walls that
        // meet there: with outer at 51 a side is 102, and the runs must add up to 408.
        Assert.Equal(4f * side, boxes.Sum(b => MathF.Max(b.Size.X, b.Size.Z)), 0.05f);
    }

    [Fact]
    public void A_plan_with_a_road_through_the_centre_builds_traffic_that_stays_on_the_map()
    {
        // Five roads cut the map into six strips each way, so the districts are six rows of six
        // letters. The road at 0 is the case under test.
        var plan = ArenaPlans.ToyTown with
        {
            Roads = [-60f, -30f, 0f, 30f, 60f],
            Districts = ["PSSSSP", "SHMMHS", "STTTTS", "STTTTS", "SHMMHS", "PSSSSP"],
        };

        var arena = ArenaBuilder.BuildNow(plan, null);
        var cars = arena.Breakables.Where(b => b.Kind == BreakableKind.Car).Select(b => b.Node.Position).ToList();

        Assert.NotEmpty(cars);
        Assert.All(cars, at => Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Z) && MathF.Abs(at.X) < plan.HalfSize && MathF.Abs(at.Z) < plan.HalfSize, $"a car at {at}"));
    }

    [Fact]
    public void The_same_seed_builds_the_same_tree()
    {
        // The parent is new but named as the shared town's is, so that only the seed can make a
        // difference.
        var again = ArenaBuilder.BuildNow(ArenaPlans.ToyTown, new Node("Arenas"));
        var reseeded = ArenaBuilder.BuildNow(ArenaPlans.ToyTown with { Seed = 7 }, new Node("Arenas"));

        Assert.Equal(Describe(Town.Value.Root), Describe(again.Root));
        // Shows that the text does hold what the seed decides; without this, a Describe that left
        // too much out would let the line above pass.
        Assert.NotEqual(Describe(Town.Value.Root), Describe(reseeded.Root));
    }

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Building_yields_every_few_hundred_nodes(string mapId)
    {
        var yields = 0;
        Arena? built = null;
        using var steps = ArenaBuilder.Build(ArenaPlans.All.Single(p => p.Id == mapId), null, a => built = a);
        // The builder works only while it is stepped and hands over the arena through the
        // callback, so it has to be run to its end before built is read.
        while (steps.MoveNext())
            yields++;

        Assert.NotNull(built);
        // Half the nominal rate is enough: at 200 nodes a step, 10000 nodes would need at least 25
        // yields.
        Assert.True(yields >= built.NodeCount / (ArenaBuilder.NodesPerStep * 2), $"{yields} yields for {built.NodeCount} nodes");
    }

    /// <summary>
    /// Writes one line per node, parents before children and siblings in their order, so a changed
    /// order also changes the text. Meshes, scale and tilt are not in it.
    /// </summary>
    private static string Describe(Node node)
    {
        var text = new StringBuilder();
        void Walk(Node n, int depth)
        {
            var p = n.LocalPosition;
            // Rounded to hundredths of a unit and whole degrees; the depth tells a child from a
            // sibling of the same name.
            text.Append(CultureInfo.InvariantCulture, $"{depth} {n.Name} {n.Tag} {n.Layer} {p.X:0.00} {p.Y:0.00} {p.Z:0.00} {n.LocalEulerAngles.Y:0}\n");
            foreach (var c in n.Children)
                Walk(c, depth + 1);
        }
        Walk(node, 0);
        return text.ToString();
    }
}
