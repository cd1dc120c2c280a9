using System.Numerics;
using Rubbleton.Content.Arenas;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.World;
using Rubbleton.Testing;

namespace Rubbleton.Content.Tests.Arenas;

/// <summary>The first arena left to itself, with every component the game gives it.</summary>
public class CityLifeTests
{
    /// <summary>How far a mover may stray from the line between the waypoint it left and the one it heads for.</summary>
    private const float PathSlack = 4f;

    /// <summary>The longest a mover may go without reaching a waypoint: an animal's longest idle spell and its slowest hop.</summary>
    private const double LongestHop = 25;

    private sealed class Mover(Component mover, Func<Waypoint> current)
    {
        public Node Node => mover.Node;
        public Func<Waypoint> Current { get; } = current;
        public Waypoint Heading = current();
        public Vector3 From = current().previousWaypoint!.Node.Position;
        public double ReachedAt;
        public double LongestWait;
        public float FarthestOff;
        public int Reached;
    }

    private static (GameHarness Game, Arena Arena) Town()
    {
        var game = new GameHarness(seed: 11);
        Arena? arena = null;
        game.Load("City", scene => scene.Add((arena = ArenaBuilder.BuildNow(ArenaPlans.ToyTown, null)).Root));
        game.WaitUntil(() => arena!.Root.Require<ArenaWake>().IsAwake, what: "the town to wake");
        return (game, arena!);
    }

    [Fact]
    public void Five_minutes_alone_every_car_walker_and_animal_keeps_to_its_path_and_keeps_going_and_a_queue_clears()
    {
        var (game, arena) = Town();
        using var _ = game;
        var movers = arena.Root.GetComponentsInChildren<WaypointNavigator>().Select(n => new Mover(n, () => n.currentWaypoint))
            .Concat(arena.Root.GetComponentsInChildren<WaypointAnimalNavigator>().Select(n => new Mover(n, () => n.currentWaypoint)))
            .ToList();
        var cars = arena.Root.GetComponentsInChildren<Car>().Where(c => !c.isHuman && !c.isParking).ToList();
        var time = game.Runtime.Time;
        var queued = 0;

        while (time.Elapsed < 300)
        {
            game.Runtime.Tick(1 / 30.0);
            if (time.Elapsed is > 60 and < 60.04)
            {
                // A vehicle runs into a car, as a too-weak player would, and the cars behind queue up behind it.
                cars[0].SetStop();
                cars[0].ChangeTimeCountStop();
            }
            if (time.Elapsed is > 60 and < 68)
                queued = Math.Max(queued, cars.Count(c => c.isStopping));
            foreach (var m in movers)
                Follow(m, time.Elapsed);
        }

        Assert.True(queued >= 2, $"at most {queued} cars stood at once after one was stopped");
        Assert.DoesNotContain(cars, c => c.isStopping);
        Assert.All(movers, m =>
        {
            Assert.True(m.FarthestOff <= PathSlack, $"'{m.Node.Path}' strayed {m.FarthestOff:0.0} units from its path");
            Assert.True(m.LongestWait <= LongestHop, $"'{m.Node.Path}' went {m.LongestWait:0} s without reaching a waypoint");
            Assert.True(m.Reached >= 15, $"'{m.Node.Path}' reached only {m.Reached} waypoints in five minutes");
        });
    }

    private static void Follow(Mover m, double now)
    {
        var current = m.Current();
        if (current != m.Heading)
        {
            m.From = m.Heading.Node.Position;
            m.Heading = current;
            m.LongestWait = Math.Max(m.LongestWait, now - m.ReachedAt);
            m.ReachedAt = now;
            m.Reached++;
        }
        m.FarthestOff = MathF.Max(m.FarthestOff, OffLine(m.Node.Position, m.From, current.Node.Position));
        m.LongestWait = Math.Max(m.LongestWait, now - m.ReachedAt);
    }

    private static float OffLine(Vector3 at, Vector3 from, Vector3 to)
    {
        at.Y = from.Y = to.Y = 0;
        var line = to - from;
        var t = line.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(at - from, line) / line.LengthSquared(), 0f, 1f);
        return Vector3.Distance(at, from + line * t);
    }

    [Fact]
    public void A_house_damaged_below_half_collapses_and_its_storeys_come_to_rest_where_it_stood()
    {
        var (game, arena) = Town();
        using var _ = game;
        game.Step(DestroyableGetInfo.TotalHpCaptureDelay + 0.5);
        var house = arena.Root.GetComponentsInChildren<HouseManager>().MaxBy(h => h.Node.ChildCount)!;
        var neighbour = arena.Root.GetComponentsInChildren<HouseManager>().Where(h => h != house)
            .MinBy(h => Vector3.Distance(h.Node.Position, house.Node.Position))!;
        var neighbourAt = neighbour.floors.Select(f => f.Position).ToList();
        var height = house.Node.ChildCount * Content.Models.HouseModels.StoreyHeight;

        house.desfloor[0].ChangeHp(house.desfloor[0].totalHp * 0.6f);
        game.Step(0.1);
        Assert.True(house.IsChangeRB);
        Assert.All(house.floorComponent, f => Assert.False(f.rb.IsKinematic));
        game.Step(8);

        Assert.All(house.floorComponent, f =>
        {
            var at = f.Node.Position;
            Assert.True(at.Y > -0.5f, $"'{f.Node.Path}' fell through the ground to {at.Y:0.0}");
            Assert.True(Vector3.Distance(at with { Y = 0 }, house.Node.Position with { Y = 0 }) < height + 4f, $"'{f.Node.Path}' flew to {at}");
            Assert.True(f.rb.Velocity.Length() < 0.2f, $"'{f.Node.Path}' is still moving at {f.rb.Velocity.Length():0.00}");
        });
        Assert.Equal(neighbourAt, neighbour.floors.Select(f => f.Position));
    }
}
