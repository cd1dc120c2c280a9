using System.Numerics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Testing;

namespace Rubbleton.Engine.Tests.Physics;

public class QueryTests
{
    private const int Walls = 5;
    private const int Zones = 6;

    /// <summary>Along +X: a trigger zone at 2, a wall at 4, a ball at 6 and a wall on another layer at 8.</summary>
    private static PhysicsStage Corridor()
    {
        var stage = new PhysicsStage();
        stage.Box("Zone", new Vector3(2, 0, 0), Vector3.One, trigger: true, layer: Zones);
        stage.Box("Near", new Vector3(4, 0, 0), Vector3.One, layer: Walls);
        var ball = stage.Box("Ball", new Vector3(6, 0, 0), new Vector3(0.01f), Motion.Floating, layer: Walls);
        ball.Require<BoxCollider>().Destroy();
        ball.AddComponent(new SphereCollider { Radius = 0.5f });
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
        Assert.Equal(["Zone", "Near", "Ball"], hits[..count].Select(h => h.Node.Name));

        Assert.Equal(2, stage.World.RaycastAll(origin, Vector3.UnitX, hits.AsSpan(0, 2), 100f));
        Assert.Equal(["Zone", "Near"], hits[..2].Select(h => h.Node.Name));

        count = stage.World.OverlapSphere(new Vector3(5, 0, 0), 1.2f, colliders);
        Assert.Equal(["Near", "Ball"], colliders[..count].Select(c => c.Node.Name));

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
}
