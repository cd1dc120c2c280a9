using System.Numerics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Testing;

namespace Rubbleton.Engine.Tests.Physics;

public class QueryTests
{
    private const int Walls = 5;
    private const int Zones = 6;

    /// <summary>Along +X: a trigger zone at 2, a wall at 4, a floating crate at 6 and a wall on another layer at 8.</summary>
    private static PhysicsStage Corridor()
    {
        var stage = new PhysicsStage();
        stage.Box("Zone", new Vector3(2, 0, 0), Vector3.One, trigger: true, layer: Zones);
        stage.Box("Near", new Vector3(4, 0, 0), Vector3.One, layer: Walls);
        stage.Box("Crate", new Vector3(6, 0, 0), Vector3.One, Motion.Floating, layer: Walls);
        stage.Box("Far", new Vector3(8, 0, 0), Vector3.One, layer: 0);
        stage.Step();
        return stage;
    }

    [Theory]
    [InlineData(Layers.All, "Zone", 1.5f)]
    [InlineData(1 << Walls, "Near", 3.5f)]
    [InlineData(1 << 0, "Far", 7.5f)]
    [InlineData(1 << 9, null, 0f)]
    public void A_ray_finds_the_nearest_collider_on_its_layers_triggers_included(int mask, string? expected, float distance)
    {
        using var stage = Corridor();
        var found = stage.World.Raycast(new Vector3(0, 0, 0), Vector3.UnitX, out var hit, 100f, mask);

        Assert.Equal(expected is not null, found);
        if (expected is null)
            return;
        Assert.Equal(expected, hit.Node.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.X, 3);
        Assert.Equal(distance, hit.Point.X, 3);
    }

    [Fact]
    public void Queries_list_their_hits_in_a_stable_order_within_reach_and_allocate_nothing()
    {
        using var stage = Corridor();
        var hits = new RaycastHit[8];
        var colliders = new Collider[8];
        var origin = Vector3.Zero;

        var count = stage.World.RaycastAll(origin, Vector3.UnitX, hits, 7f);
        Assert.Equal(["Zone", "Near", "Crate"], hits[..count].Select(h => h.Node.Name));

        Assert.Equal(2, stage.World.RaycastAll(origin, Vector3.UnitX, hits.AsSpan(0, 2), 100f));
        Assert.Equal(["Zone", "Near"], hits[..2].Select(h => h.Node.Name));

        count = stage.World.OverlapSphere(new Vector3(5, 0, 0), 1.2f, colliders);
        Assert.Equal(["Near", "Crate"], colliders[..count].Select(c => c.Node.Name));

        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        count = stage.World.OverlapBox(new Vector3(4, 0, 0), new Vector3(0.1f, 0.1f, 2.4f), turned, colliders, ~(1 << Walls));
        Assert.Equal(["Zone"], colliders[..count].Select(c => c.Node.Name));

        var allocated = Allocations.LeastOf(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                stage.World.Raycast(origin, Vector3.UnitX, out _, 100f);
                stage.World.RaycastAll(origin, Vector3.UnitX, hits, 100f);
                stage.World.OverlapSphere(new Vector3(5, 0, 0), 1.2f, colliders);
                stage.World.OverlapBox(new Vector3(4, 0, 0), Vector3.One, turned, colliders);
            }
        });
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Cars in a queue overlap, and the one checking behind its tail casts from inside itself and the next. Which of the
    /// two a ray meets first must not hang on how the broad phase happens to hold them, or a seeded match plays out
    /// differently from one run to the next.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(float.PositiveInfinity)]
    public void A_ray_that_starts_inside_several_colliders_meets_the_oldest_of_them(float reach)
    {
        using var stage = new PhysicsStage();
        var cars = new List<Node>();
        for (var i = 0; i < 16; i++)
            cars.Add(stage.Box($"Car{i}", new Vector3(0.02f * i, 0, 0.01f * (i % 5)), new Vector3(3, 1, 1.5f), Motion.Kinematic, trigger: true));
        stage.Step();
        // Moved about, the broad phase regroups them in an order of its own.
        for (var i = cars.Count - 1; i >= 0; i--)
        {
            cars[i].Position += new Vector3(0, 0, 0.05f * (i % 3));
            stage.Step();
        }

        Assert.True(stage.World.Raycast(new Vector3(0.1f, 0, 0.05f), -Vector3.UnitX, out var hit, reach));
        Assert.Equal("Car0", hit.Node.Name);
        Assert.Equal(0f, hit.Distance);
    }

    /// <summary>
    /// A street of many houses and a few cars. Asking for the cars' layer alone must find just what asking for every layer
    /// finds on it, after a car drove on, after nodes changed layer since the last step, and after one was hidden.
    /// </summary>
    [Fact]
    public void A_query_for_a_thinly_filled_layer_finds_what_a_query_over_all_layers_finds_on_it()
    {
        using var stage = new PhysicsStage();
        var houses = new List<Node>();
        for (var i = 0; i < 60; i++)
            houses.Add(stage.Box($"House{i}", new Vector3(i % 10 * 2, 0, i / 10 * 2), Vector3.One, layer: Walls));
        var cars = new List<Node>();
        for (var i = 0; i < 4; i++)
            cars.Add(stage.Box($"Car{i}", new Vector3(i * 4 + 1, 0, 1), Vector3.One, Motion.Kinematic, layer: Zones));
        stage.Box("Zone", new Vector3(9, 0, 5), new Vector3(3, 1, 3), trigger: true, layer: Zones);
        stage.Step();

        var few = new Collider[16];
        var all = new Collider[128];
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        List<string> Agree()
        {
            var seen = new List<string>();
            for (var x = -1f; x <= 19f; x += 2.5f)
            {
                for (var z = -1f; z <= 11f; z += 2.5f)
                {
                    var centre = new Vector3(x, 0, z);
                    var count = stage.World.OverlapSphere(centre, 1.8f, few, 1 << Zones);
                    var every = stage.World.OverlapSphere(centre, 1.8f, all);
                    Assert.Equal(all[..every].Where(c => c.Node.Layer == Zones).Select(c => c.Node.Name), few[..count].Select(c => c.Node.Name));
                    seen.AddRange(few[..count].Select(c => c.Node.Name));
                    count = stage.World.OverlapBox(centre, new Vector3(1.5f, 0.5f, 0.7f), turned, few, 1 << Zones);
                    every = stage.World.OverlapBox(centre, new Vector3(1.5f, 0.5f, 0.7f), turned, all);
                    Assert.Equal(all[..every].Where(c => c.Node.Layer == Zones).Select(c => c.Node.Name), few[..count].Select(c => c.Node.Name));
                }
            }
            return seen;
        }

        Assert.Contains("Car0", Agree());
        cars[0].Position += new Vector3(0, 0, 6);
        stage.Step();
        Assert.Contains("Car0", Agree());
        cars[1].Layer = Walls;
        houses[15].Layer = Zones;
        var switched = Agree();
        Assert.Contains("House15", switched);
        Assert.DoesNotContain("Car1", switched);
        cars[2].SetActive(false);
        Assert.DoesNotContain("Car2", Agree());
    }
}
