/*
 * Runs whole arenas in a game harness, with time moved on by the tests, and watches what the town
 * does by itself or after one push: traffic, creatures, windmills, falling houses, drops and
 * thrown props. Most tests start from Town, which loads an arena and waits until it is awake, and
 * then dispose of the harness themselves. In the five-minute run each navigator gets a Mover,
 * which Follow updates after every tick, and the limits are asserted only at the end. The helpers
 * LegSwing, Clearance and OffLine turn positions and angles into the numbers compared.
 */
using System.Numerics;
using Rubbleton.Content.Arenas;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Vehicles;
using Rubbleton.Game.World;
using Rubbleton.Testing;

namespace Rubbleton.Content.Tests.Arenas;

/// <summary>Every arena left to itself, with every component the game gives it.</summary>
public class CityLifeTests
{
    /// <summary>How far a mover may stray from the line between the waypoint it left and the one it heads for.</summary>
    private const float PathSlack = 4f;

    /// <summary>The longest a mover may go without reaching a waypoint: an animal's longest idle spell and its slowest hop.</summary>
    private const double LongestHop = 25;

    /// <summary>Half a car's width: a car's middle that keeps this far off every block keeps the car on the road.</summary>
    private const float KerbClearance = 1f;

    /// <summary>
    /// The record of one mover over the run. The waypoint is read through a function, so that the
    /// two navigator classes can be followed by the same code.
    /// </summary>
    private sealed class Mover(Component mover, Func<Waypoint> current)
    {
        public Node Node => mover.Node;
        public Func<Waypoint> Current { get; } = current;
        public Waypoint Heading = current();
        /// <summary>
        /// The first line to keep to starts at the waypoint before the current one, so a mover must
        /// have a waypoint with a predecessor when this is made.
        /// </summary>
        public Vector3 From = current().previousWaypoint!.Node.Position;
        /// <summary>
        /// Starts at 0, so the first wait is counted from the zero of the game's clock and not from
        /// the moment the mover was found.
        /// </summary>
        public double ReachedAt;
        public double LongestWait;
        public float FarthestOff;
        /// <summary>
        /// Starts at the largest value so that the first clearance measured replaces it.
        /// </summary>
        public float NearestKerb = float.MaxValue;
        public int Reached;
        /// <summary>
        /// False for a node without a Car as well, since the pattern does not match null; animals
        /// and walkers are therefore not held to the road.
        /// </summary>
        public bool OnRoad => mover.Node.GetComponent<Car>() is { isHuman: false };
    }

    public static TheoryData<string> Arenas() => [.. ArenaPlans.All.Select(p => p.Id)];

    /// <summary>
    /// The caller must dispose of the harness. As it comes back in a tuple, the tests do that with
    /// a separate using on the first item.
    /// </summary>
    private static (GameHarness Game, Arena Arena) Town(string id)
    {
        var game = new GameHarness(seed: 11);
        Arena? arena = null;
        game.Load("City", scene => scene.Add((arena = ArenaBuilder.BuildNow(ArenaPlans.All.Single(p => p.Id == id), null)).Root));
        game.WaitUntil(() => arena!.Root.Require<ArenaWake>().IsAwake, what: "the town to wake");
        return (game, arena!);
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void The_spawn_points_are_up_in_the_first_frame_of_a_town_long_before_the_rest_of_it(string id)
    {
        // The match places the player and spawns the bots moments after the town is built, whatever is still waking.
        using var game = new GameHarness(seed: 11);
        // Built here and not through Town, which would wait until the arena is awake and so miss
        // the first frame.
        Arena? arena = null;
        game.Load("City", scene => scene.Add((arena = ArenaBuilder.BuildNow(ArenaPlans.All.Single(p => p.Id == id), null)).Root));

        // The test means something only while the town is still waking, so that is made certain
        // first.
        Assert.False(arena!.Root.Require<ArenaWake>().IsAwake);
        // A missing spawn component becomes an empty list, which then fails on the count and not
        // on a null reference.
        var botSpawns = game.Runtime.FindObjectOfType<EnemySpawnPoint>()?.enemyList ?? [];
        var playerSpawns = game.Runtime.FindObjectOfType<RandomPosPlayerInStart>()?.Node.Children ?? [];
        Assert.Equal(ArenaCheck.BotSpawnPoints, botSpawns.Length);
        Assert.NotEmpty(playerSpawns);
        Assert.All(playerSpawns.Concat(botSpawns), s => Assert.True(s.ActiveInHierarchy, $"'{s.Path}' is still asleep"));
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Five_minutes_alone_every_mover_keeps_to_its_path_and_keeps_going_the_cars_keep_to_the_road_and_a_queue_clears(string id)
    {
        var (game, arena) = Town(id);
        using var _ = game;
        var movers = arena.Root.GetComponentsInChildren<WaypointNavigator>().Select(n => new Mover(n, () => n.currentWaypoint))
            .Concat(arena.Root.GetComponentsInChildren<WaypointAnimalNavigator>().Select(n => new Mover(n, () => n.currentWaypoint)))
            .ToList();
        // Walkers and parked cars are left out, because the car stopped below must be one that
        // drives and can hold up others.
        var cars = arena.Root.GetComponentsInChildren<Car>().Where(c => !c.isHuman && !c.isParking).ToList();
        var blocks = arena.Root.GetComponentsInChildren<Pavement>().Select(p => p.Node.Require<MeshRenderer>().Bounds).ToList();
        var drivers = movers.Where(m => m.OnRoad).ToList();
        var time = game.Runtime.Time;
        var queued = 0;

        while (time.Elapsed < 300)
        {
            game.Runtime.Tick(1 / 30.0);
            // The window is a little longer than one tick of 0.033 s, so at least one tick falls
            // in it and no extra flag is needed. Two can, and the car is then simply stopped
            // twice.
            if (time.Elapsed is > 60 and < 60.04)
            {
                // A vehicle runs into a car, as a too-weak player would, and the cars behind queue up behind it.
                cars[0].SetStop();
                cars[0].ChangeTimeCountStop();
            }
            // Keeps the highest number standing at one moment, since the queue may have cleared
            // again before the eight seconds are over.
            if (time.Elapsed is > 60 and < 68)
                queued = Math.Max(queued, cars.Count(c => c.isStopping));
            // Has to run after every tick: Follow notices one change of waypoint per call, so a
            // skipped tick could lose one.
            foreach (var m in movers)
                Follow(m, time.Elapsed);
            foreach (var m in drivers)
                m.NearestKerb = MathF.Min(m.NearestKerb, blocks.Min(b => Clearance(b, m.Node.Position)));
        }

        // Two means the stopped car and at least one that queued behind it.
        Assert.True(queued >= 2, $"at most {queued} cars stood at once after one was stopped");
        // Read at the end of the run, about four minutes after the stop, when the queue must have
        // cleared.
        Assert.DoesNotContain(cars, c => c.isStopping);
        Assert.All(drivers, m => Assert.True(m.NearestKerb >= KerbClearance, $"'{m.Node.Path}' came within {m.NearestKerb:0.00} of a block"));
        Assert.All(movers, m =>
        {
            Assert.True(m.FarthestOff <= PathSlack, $"'{m.Node.Path}' strayed {m.FarthestOff:0.0} units from its path");
            Assert.True(m.LongestWait <= LongestHop, $"'{m.Node.Path}' went {m.LongestWait:0} s without reaching a waypoint");
            // Stricter than the longest wait alone: 25 s for every waypoint would give only 12 in
            // 300 s, while 15 asks for one every 20 s on average.
            Assert.True(m.Reached >= 15, $"'{m.Node.Path}' reached only {m.Reached} waypoints in five minutes");
        });
    }

    [Theory]
    [InlineData("HarbourBay", true)]
    [InlineData("ToyTown", false)]
    [InlineData("CloverValley", true)]
    [InlineData("HollowHill", true)]
    public void Legged_creatures_swing_their_legs_while_they_walk_and_hold_them_still_while_they_stand(string id, bool leggedAnimals)
    {
        var (game, arena) = Town(id);
        using var _ = game;
        var animals = arena.Root.GetComponentsInChildren<AnimalStateManager>().Where(a => a.anim is not null).ToList();
        var walkers = arena.Root.GetComponentsInChildren<Car>().Where(c => c.isHuman).ToList();
        // Checked both ways, because the assertions on animals below pass without a word when
        // there are none.
        Assert.Equal(leggedAnimals, animals.Count > 0);
        Assert.NotEmpty(walkers);
        Assert.All(walkers, w => Assert.NotNull(w.Node.GetComponent<Engine.Animation.Animator>()));
        // The widest swing seen for each creature, kept apart by state; a creature never seen in a
        // state has no entry and later reads as 0.
        var walking = new Dictionary<Node, float>();
        var standing = new Dictionary<Node, float>();
        static void Widest(Dictionary<Node, float> seen, Node node) => seen[node] = MathF.Max(seen.GetValueOrDefault(node), LegSwing(node));
        var time = game.Runtime.Time;

        // Long enough for every animal's first stand (at most 9 s) and a good part of its first walk.
        while (time.Elapsed < 20)
        {
            game.Runtime.Tick(1 / 30.0);
            // Past the blend between the two, the legs are wholly in one state or the other.
            foreach (var a in animals.Where(a => a.timeCountChangeState > 0.5f))
                Widest(a.isIdle ? standing : walking, a.Node);
            // Walkers have no idle state here, so each tick counts as walking.
            foreach (var w in walkers)
                Widest(walking, w.Node);
        }

        Assert.All(animals, a => Assert.True(standing.GetValueOrDefault(a.Node) < 1f, $"'{a.Node.Path}' moved its legs {standing.GetValueOrDefault(a.Node):0.0}° standing"));
        // An animal with no walking entry reads as 0 and fails, so each one must have begun to
        // walk within the 20 seconds.
        Assert.All(animals.Concat<Component>(walkers), c =>
            Assert.True(walking.GetValueOrDefault(c.Node) > 10f, $"'{c.Node.Path}' swung its legs only {walking.GetValueOrDefault(c.Node):0.0}° walking"));
    }

    [Fact]
    public void A_windmills_sails_turn_all_the_while_and_belong_to_the_tower_that_fades_and_bursts()
    {
        var (game, arena) = Town(ArenaPlans.Farm.Id);
        using var _ = game;
        var sails = arena.Root.GetComponentsInChildren<Skycraper>().SelectMany(t => t.Node.Children).Where(c => c.Name == "Sails").ToList();
        // The list is made now, before the step; a lazy query would read the rotations afterwards
        // and compare them with themselves.
        var before = sails.Select(s => s.LocalRotation).ToList();

        game.Step(1);

        Assert.NotEmpty(sails);
        Assert.All(sails, s => Assert.Contains(s.GetComponent<SkycraperComponent>(), s.Parent!.Require<Skycraper>().skycaperComponents));
        Assert.All(sails.Zip(before), p =>
        {
            // The angle between two rotations is twice the arc cosine of their dot product: 0.966
            // gives 15, doubled to 30 degrees. Abs is there because q and -q are the same
            // rotation, and Min because rounding just above 1 would make Acos return NaN.
            var turned = 2f * MathF.Acos(MathF.Min(MathF.Abs(System.Numerics.Quaternion.Dot(p.First.LocalRotation, p.Second)), 1f)) * Rotation.Rad2Deg;
            Assert.True(turned > 20f, $"'{p.First.Path}' turned only {turned:0.0}° in a second");
        });
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void A_legged_creature_fades_whole_limbs_and_all_and_a_broken_one_leaves_nothing_drawn(string id)
    {
        var (game, arena) = Town(id);
        using var _ = game;
        var legged = arena.Root.GetComponentsInChildren<Engine.Animation.Animator>().Select(a => a.Node)
            .Where(n => n.GetComponent<Animals>() is not null || n.GetComponent<Car>() is { isHuman: true }).ToList();
        // An arena without such creatures has nothing to check and passes.
        if (legged.Count == 0)
            return;
        // Read again after the creatures are switched off, so the test relies on this collection
        // following the scene.
        var drawn = game.Runtime.Graphics.Renderers;

        foreach (var creature in legged)
        {
            var renderers = creature.GetComponentsInChildren<MeshRenderer>();
            // One renderer would be the body alone; a second must belong to a limb.
            Assert.True(renderers.Count > 1, $"'{creature.Path}' has no limbs");
            // The camera's check flags an animal, a weak vehicle driving through switches a walker.
            if (creature.GetComponent<Animals>() is { } animal)
                animal.isTransparent = true;
            else
                creature.Require<Car>().ChangeTransparent();
        }
        // The calls above only ask for the fade; a frame has to run before the materials are
        // looked at.
        game.Frame();
        foreach (var creature in legged)
            Assert.All(creature.GetComponentsInChildren<MeshRenderer>(), r =>
                Assert.True(r.Material.IsTransparent && r.Material.Color.A < 0.5f, $"'{r.Node.Path}' stayed opaque"));

        foreach (var creature in legged)
            creature.SetActive(false);
        game.Frame();
        // Limbs are direct children of the creature, so looking at the node and its parent covers
        // them.
        Assert.DoesNotContain(drawn, r => legged.Any(c => r.Node == c || r.Node.Parent == c));
    }

    /// <summary>The widest angle any limb of <paramref name="creature"/> stands at from rest, in degrees.</summary>
    private static float LegSwing(Node creature) =>
        creature.Children.Where(c => c.Name.StartsWith("Limb", StringComparison.Ordinal)).Max(c =>
        {
            // Swing is taken about X and Z; a turn about Y does not count. Max throws on an empty
            // sequence, so the creature must have at least one child whose name starts with Limb.
            var e = c.LocalEulerAngles;
            return MathF.Max(MathF.Abs(Turn(e.X)), MathF.Abs(Turn(e.Z)));
        });

    /// <summary>
    /// Brings an angle into the range from -180 up to but not including 180, so that 350 counts as
    /// 10 degrees from rest: 350 + 540 = 890, the remainder is 170, less 180 gives -10. Adding 540
    /// keeps the remainder from being negative.
    /// </summary>
    private static float Turn(float degrees) => (degrees % 360f + 540f) % 360f - 180f;

    /// <summary>
    /// Updates one mover after a tick. A changed waypoint means the last one was reached; the line
    /// is moved on first, so that the distance is measured against the stretch the mover is on now.
    /// </summary>
    private static void Follow(Mover m, double now)
    {
        var current = m.Current();
        if (current != m.Heading)
        {
            // Must come before Heading is replaced, as the waypoint just reached is where the new
            // line begins.
            m.From = m.Heading.Node.Position;
            m.Heading = current;
            m.LongestWait = Math.Max(m.LongestWait, now - m.ReachedAt);
            m.ReachedAt = now;
            m.Reached++;
        }
        m.FarthestOff = MathF.Max(m.FarthestOff, OffLine(m.Node.Position, m.From, current.Node.Position));
        // Counts the wait still running too, so a mover that gets stuck for good is caught
        // although it reaches nothing more.
        m.LongestWait = Math.Max(m.LongestWait, now - m.ReachedAt);
    }

    /// <summary>How far a point is outside a block's ground plan; less than 0 inside it.</summary>
    private static float Clearance(Bounds block, Vector3 at)
    {
        // Distance past the nearer side along one axis, negative between the sides: for a block
        // from 0 to 10, a point at 12 gives 2 and one at 4 gives -4.
        var dx = MathF.Max(block.Min.X - at.X, at.X - block.Max.X);
        var dz = MathF.Max(block.Min.Z - at.Z, at.Z - block.Max.Z);
        // Inside, the answer is the distance to the nearest side as a negative number. Outside, an
        // axis within the block counts as 0: (3, -2) gives 3 from a side, and (3, 4) gives 5 from
        // a corner.
        return dx < 0 && dz < 0 ? MathF.Max(dx, dz) : new Vector2(MathF.Max(dx, 0), MathF.Max(dz, 0)).Length();
    }

    private static float OffLine(Vector3 at, Vector3 from, Vector3 to)
    {
        // Only the ground plan counts, so hops and slopes are no straying. The vectors are copies,
        // and nothing in the scene moves.
        at.Y = from.Y = to.Y = 0;
        var line = to - from;
        // The nearest point is held between the two ends: on a line from (0, 0) to (10, 0), a
        // point at (13, 4) gives t = 1.3, cut to 1, and so a distance of 5. Two waypoints on one
        // spot would divide by zero, hence t = 0.
        var t = line.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(at - from, line) / line.LengthSquared(), 0f, 1f);
        return Vector3.Distance(at, from + line * t);
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void A_house_damaged_below_half_collapses_and_its_storeys_come_to_rest_where_it_stood(string id)
    {
        var (game, arena) = Town(id);
        using var _ = game;
        // The total hit points used below are captured only after this delay, so the damage must
        // not be worked out earlier.
        game.Step(DestroyableGetInfo.TotalHpCaptureDelay + 0.5);
        // The house with the most children, and so the tallest, has the most storeys to come to
        // rest.
        var house = arena.Root.GetComponentsInChildren<HouseManager>().MaxBy(h => h.Node.ChildCount)!;
        var neighbour = arena.Root.GetComponentsInChildren<HouseManager>().Where(h => h != house)
            .MinBy(h => Vector3.Distance(h.Node.Position, house.Node.Position))!;
        var neighbourAt = neighbour.floors.Select(f => f.Position).ToList();
        var height = house.Node.ChildCount * Content.Models.HouseModels.StoreyHeight;

        // Only one storey is hit, yet all floors of the house must come loose, as the checks after
        // the short step ask.
        house.desfloor[0].ChangeHp(house.desfloor[0].totalHp * 0.6f);
        game.Step(0.1);
        Assert.True(house.IsChangeRB);
        Assert.All(house.floorComponent, f => Assert.False(f.rb.IsKinematic));
        game.Step(8);

        Assert.All(house.floorComponent, f =>
        {
            var at = f.Node.Position;
            Assert.True(at.Y > -0.5f, $"'{f.Node.Path}' fell through the ground to {at.Y:0.0}");
            // Measured along the ground only. A house that topples whole reaches about its own
            // height, and 4 units are added for rolling.
            Assert.True(Vector3.Distance(at with { Y = 0 }, house.Node.Position with { Y = 0 }) < height + 4f, $"'{f.Node.Path}' flew to {at}");
            Assert.True(f.rb.Velocity.Length() < 0.2f, $"'{f.Node.Path}' is still moving at {f.rb.Velocity.Length():0.00}");
        });
        // Compared exactly, without tolerance: the nearest house must not have been nudged at all.
        Assert.Equal(neighbourAt, neighbour.floors.Select(f => f.Position));
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Every_power_up_comes_to_rest_on_the_road_and_none_on_a_roof_or_the_wall(string id)
    {
        var (game, arena) = Town(id);
        using var _ = game;
        var spawner = arena.Root.GetComponentInChildren<ItemManager>()!;
        // The flag is static and outlives this game, so the finally puts it back even when a spawn
        // throws; otherwise later tests would see a match under way.
        MatchFlags.IsPlayGame = true;
        try
        {
            // About two matches' worth of drops.
            for (var i = 0; i < 60; i++)
                spawner.SpawnItem();
            game.Step(4);
        }
        finally
        {
            MatchFlags.IsPlayGame = false;
        }

        var items = game.Runtime.FindObjectsOfType<Rigidbody>().Where(b => b.Node.Layer == ArenaLayers.Item).ToList();
        // Exactly 60: each spawn must have left one item that is still there after the four
        // seconds.
        Assert.Equal(60, items.Count);
        // Two drops may land on the same spot, one resting on the other; a roof or the wall stands far higher than that.
        Assert.All(items, item => Assert.True(item.Node.Position.Y < 1.5f, $"'{item.Node.Path}' came to rest at {item.Node.Position}"));
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void A_thing_thrown_hard_at_the_wall_or_into_a_corner_comes_down_where_a_vehicle_can_still_reach_it(string id)
    {
        // A vehicle pressed against the wall, or nosed into a corner, touches whatever lies this far off the wall.
        const float Reach = 2f;
        var (game, arena) = Town(id);
        using var _ = game;
        var h = arena.HalfSize;
        var props = arena.Root.GetComponentsInChildren<DestroyableLowLevel>();
        Vector3[] corners = [new(h, 0, h), new(-h, 0, h), new(h, 0, -h), new(-h, 0, -h)];
        // Kept in the order of the corners, as the loop pairs prop and corner by index.
        var thrown = corners.Select(corner => props.MinBy(p => Vector3.Distance(p.Node.Position, corner))!).ToList();
        for (var i = 0; i < thrown.Count; i++)
        {
            var prop = thrown[i];
            prop.ChangeRB();
            // High enough to clear the wall, as a grown vehicle's shove can.
            prop.rb.Velocity = Vector3.Normalize(corners[i] - prop.Node.Position) * 25f + new Vector3(0, 12f, 0);
        }
        game.Step(4);

        Assert.All(thrown, prop =>
        {
            var at = prop.Node.Position;
            Assert.True(at.Y > -0.5f, $"'{prop.Node.Path}' fell through the ground to {at}");
            // Both axes are held to the limit, which is what makes a corner count: with a half
            // size of 50, a prop must end within 48 of the centre along X and along Z.
            Assert.True(MathF.Abs(at.X) <= h - Reach + 0.01f && MathF.Abs(at.Z) <= h - Reach + 0.01f, $"'{prop.Node.Path}' ended out of reach at {at}");
        });
    }
}
