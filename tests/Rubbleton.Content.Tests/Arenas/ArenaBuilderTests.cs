using System.Globalization;
using System.Numerics;
using System.Text;
using Rubbleton.Content.Arenas;
using Rubbleton.Content.Tables;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Game.World;

namespace Rubbleton.Content.Tests.Arenas;

public class ArenaBuilderTests
{
    private static readonly Lazy<Arena> Town = new(() => ArenaBuilder.BuildNow(ArenaPlans.ToyTown, new Node("Arenas")));

    public static TheoryData<string> Catalogue() => [.. GameTables.Maps.Select(m => m.mapId)];

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Every_map_of_the_catalogue_builds_an_arena_that_passes_the_authoring_check(string mapId)
    {
        var plan = ArenaPlans.All.SingleOrDefault(p => p.Id == mapId);
        Assert.True(plan is not null, $"the catalogue's map '{mapId}' has no arena");

        var arena = ArenaBuilder.BuildNow(plan, null);
        var problems = ArenaCheck.Check(arena.Root, arena.Table.IO);

        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(20)));
    }

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Every_arena_holds_thousands_of_breakables_over_every_level(string mapId)
    {
        var arena = mapId == ArenaPlans.ToyTown.Id ? Town.Value : ArenaBuilder.BuildNow(ArenaPlans.All.Single(p => p.Id == mapId), null);
        var levels = arena.Breakables.Select(b => arena.Table.Rows[b.Row].Level).ToHashSet();

        Assert.True(arena.Breakables.Count >= 2000, $"only {arena.Breakables.Count} breakables");
        Assert.Equal(Enumerable.Range(1, DestroyableTable.TopLevel), levels.Order());
        Assert.All(Enum.GetValues<BreakableKind>(), kind => Assert.Contains(arena.Breakables, b => b.Kind == kind));
    }

    [Fact]
    public void A_plan_with_a_road_through_the_centre_builds_traffic_that_stays_on_the_map()
    {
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
        var again = ArenaBuilder.BuildNow(ArenaPlans.ToyTown, new Node("Arenas"));
        var reseeded = ArenaBuilder.BuildNow(ArenaPlans.ToyTown with { Seed = 7 }, new Node("Arenas"));

        Assert.Equal(Describe(Town.Value.Root), Describe(again.Root));
        Assert.NotEqual(Describe(Town.Value.Root), Describe(reseeded.Root));
    }

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Building_yields_every_few_hundred_nodes(string mapId)
    {
        var yields = 0;
        Arena? built = null;
        using var steps = ArenaBuilder.Build(ArenaPlans.All.Single(p => p.Id == mapId), null, a => built = a);
        while (steps.MoveNext())
            yields++;

        Assert.NotNull(built);
        Assert.True(yields >= built.NodeCount / (ArenaBuilder.NodesPerStep * 2), $"{yields} yields for {built.NodeCount} nodes");
    }

    private static string Describe(Node node)
    {
        var text = new StringBuilder();
        void Walk(Node n, int depth)
        {
            var p = n.LocalPosition;
            text.Append(CultureInfo.InvariantCulture, $"{depth} {n.Name} {n.Tag} {n.Layer} {p.X:0.00} {p.Y:0.00} {p.Z:0.00} {n.LocalEulerAngles.Y:0}\n");
            foreach (var c in n.Children)
                Walk(c, depth + 1);
        }
        Walk(node, 0);
        return text.ToString();
    }
}
