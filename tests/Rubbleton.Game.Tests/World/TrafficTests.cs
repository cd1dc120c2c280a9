/*
 * Exercises how cars, walkers and animals follow waypoint paths, hold one another up and come back
 * after being switched off. A test builds a small scene in a TestGame, largely from CityKit paths
 * and cars, lets the components start with a short run or their first ticks, then changes state
 * and lets game time pass. Cars hang under a group node whose CarManager revives them by index. A
 * camera turned away from the road puts traffic into far steps, so those tests compare distance
 * covered, not frame positions. The respawn tests also depend on the static MatchFlags.IsPlayGame,
 * which lets countdowns run.
 */
using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Tests.Support;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Tests.World;

public sealed class TrafficTests
{
    /// <summary>
    /// Builds the parent that cars are added to. The CarManager sits on this node, so a test
    /// reaches it with group.Require and passes it the index of a car.
    /// </summary>
    private static Node Group(string row = "2") => new Node(row).With(g => g.AddComponent(new CarManager()));

    [Theory]
    [InlineData(true, false, false, 4f, 60f)]
    [InlineData(false, true, false, 0.9f, 120f)]
    [InlineData(true, false, true, 1.5f, 60f)]
    public void A_mover_takes_its_presets_in_order(bool uiCar, bool zombie, bool human, float speed, float turnRate)
    {
        using var game = new TestGame();
        var node = game.Scene.Add(new Node("Car"));
        var mover = node.AddComponent(new CarController { uiCar = uiCar, isZombie = zombie, isHuman = human });
        // The presets are read only after a short run, once the component has started. In the
        // third row both uiCar and isHuman are set: the human speed of 1.5 replaces the 4 of a UI
        // car, while the turn rate stays at 60.
        game.Run(0.05f);
        Assert.Equal((speed, turnRate), (mover.movementSpeed, mover.rotationSpeed));
    }

    [Fact]
    public void A_mover_drives_a_curve_at_its_turn_rate_and_arrives_within_reach_at_any_height()
    {
        using var game = new TestGame();
        var node = game.Scene.Add(new Node("Car"));
        var mover = node.AddComponent(new CarController { uiCar = true });
        game.Run(0.05f);
        mover.SetDestination(new Vector3(100, 0, 0));
        game.Run(0.5f);
        // Half a second at 60 degrees a second turns the mover 30 degrees towards +X. It drives 4
        // * 0.5 = 2 units meanwhile, along an arc, so the straight distance from the origin is a
        // little less: about 1.98.
        Assert.InRange(Rotation.Angle(Quaternion.Identity, node.Rotation), 28f, 30.5f);
        Assert.InRange(node.Position.Length(), 1.9f, 2.1f);

        var here = node.Position;
        // The target is 2.4 units away on the ground but 10 units up. Arriving at once shows that
        // height is left out of the distance, and the unchanged position shows that no step is
        // taken on arrival.
        mover.SetDestination(here + new Vector3(2.4f, 10f, 0));
        game.Run(0.1f);
        Assert.True(mover.reachedDestination);
        Assert.False(mover.allowMove);
        Assert.Equal(here, node.Position);
    }

    [Theory]
    [InlineData(60f, 0f)]
    [InlineData(-60f, 0f)]
    [InlineData(0f, -0.4f)]
    [InlineData(170f, 1.2f)]
    public void A_car_a_knock_left_tipped_sunk_or_lifted_drives_on_along_its_road(float pitch, float height)
    {
        using var game = new TestGame();
        var (path, points) = CityKit.Loop(new(0, 0, 200), new(0, 0, 400));
        game.Scene.Add(path);
        var car = CityKit.Car(Group(), Vector3.Zero, points[0], CityKit.Table());
        game.Scene.Add(car.Node.Parent!);
        game.Run(0.05f);

        // The pose is forced after the start, so the car has to right itself while driving: pitch
        // and height must both return to zero, whether it was tipped either way, sunk or lifted.
        car.Node.SetPositionAndRotation(new Vector3(0, height, 2), Rotation.Euler(pitch, 0, 0));
        game.Run(3f);

        Assert.Equal(0f, car.Node.Position.Y, 3);
        Assert.Equal(0f, Rotation.Angle(Quaternion.Identity, car.Node.Rotation), 1);
        // At 10 units a second, three seconds from z = 2 would end at z = 32. The lower end of 15
        // leaves room for the time lost while the car recovers.
        Assert.InRange(car.Node.Position.Z, 15f, 32.5f);
    }

    [Fact]
    public void A_car_out_of_view_and_far_from_vehicles_drives_as_far_in_steps_a_few_frames_apart_and_one_near_a_vehicle_every_frame()
    {
        using var game = new TestGame();
        // The camera looks away from both roads.
        game.Scene.Add(new Node("Camera") { LocalPosition = new Vector3(0, 0, 100) }).AddComponent(new Camera());
        // Two parallel roads lie 60 units apart and both run towards -Z, so the cars differ only
        // in how near the watched vehicle is. They are turned by 180 degrees below to face their
        // first waypoint, which keeps turning out of the measured distance.
        var (farPath, farPoints) = CityKit.Loop(new(0, 0, -200), new(0, 0, -400));
        var (nearPath, nearPoints) = CityKit.Loop(new(60, 0, -200), new(60, 0, -400));
        game.Scene.Add(farPath);
        game.Scene.Add(nearPath);
        var far = CityKit.Car(Group(), Vector3.Zero, farPoints[0], CityKit.Table()).Node;
        var near = CityKit.Car(Group(), new Vector3(60, 0, 0), nearPoints[0], CityKit.Table()).Node;
        far.Rotation = near.Rotation = Rotation.Euler(0, 180, 0);
        game.Scene.Add(far.Parent!);
        game.Scene.Add(near.Parent!);
        var vehicle = game.Scene.Add(new Node("Vehicle") { LocalPosition = new Vector3(60, 0, -5) });
        // The vehicle counts for the traffic only once it is registered here. It is 5 units from
        // the near car and about 60 from the far one.
        TrafficSight.Of(game.Runtime).Watch(vehicle);
        game.Run(0.1f);

        var (farStart, nearStart) = (far.Position, near.Position);
        var (farMoves, nearMoves) = (0, 0);
        for (var frame = 0; frame < 60; frame++)
        {
            var (farWas, nearWas) = (far.Position, near.Position);
            // Ticking single frames, rather than running a whole second, lets the loop count the
            // frames in which a car's position changed.
            game.Runtime.Tick(1 / 60.0);
            farMoves += far.Position != farWas ? 1 : 0;
            nearMoves += near.Position != nearWas ? 1 : 0;
        }

        Assert.Equal(60, nearMoves);
        // A second holds 60 / FarInterval far steps. The upper end allows one more, since the
        // measured second may begin anywhere between two steps.
        Assert.InRange(farMoves, 60 / TrafficSight.FarInterval, 60 / TrafficSight.FarInterval + 1);
        Assert.Equal(10f, Vector3.Distance(nearStart, near.Position), 2);
        // The time of the frames it waits is driven at the next step, so it is never more than one step behind or ahead.
        Assert.InRange(Vector3.Distance(farStart, far.Position), 10f - 10f * TrafficSight.FarInterval / 60f, 10f + 10f * TrafficSight.FarInterval / 60f);
    }

    // Each row: an animal or a car, about how far apart the waypoints round a ring 40 units across are (at 2 units a far
    // step passes several of them), and how often it stands: an animal's walk and idle phases, or the seconds between two
    // stops of a car; 0 for never. A far step's time left when it is told to stand is time it walked.
    [Theory]
    [InlineData(false, 12f, 0f)]
    [InlineData(false, 4f, 0f)]
    [InlineData(false, 2f, 0f)]
    [InlineData(true, 4f, 0f)]
    [InlineData(true, 4f, 1f)]
    [InlineData(false, 4f, 4f)]
    public void Traffic_out_of_sight_drives_as_far_along_its_path_in_far_steps_as_it_would_frame_by_frame(bool animal, float spacing, float standsEvery)
    {
        const float radius = 20f;
        // The spacing is rounded to a whole number of waypoints: 12 units gives 125.7 / 12, so 10
        // points, 4 gives 31 and 2 gives 63. The chord is then the real straight distance between
        // neighbours, about 12.36 units for 10 points.
        var count = (int)MathF.Round(2 * MathF.PI * radius / spacing);
        var chord = 2 * radius * MathF.Sin(MathF.PI / count);
        var frameByFrame = Driven(outOfSight: false);
        var inSteps = Driven(outOfSight: true);
        // The two runs are compared with each other, not with a computed distance, so corner
        // cutting and stops weigh on both. The 3 percent covers the progress between waypoints,
        // which is not counted.
        Assert.InRange(inSteps, frameByFrame * 0.97f, frameByFrame * 1.03f);

        // How far along its path a mover gets in a minute.
        float Driven(bool outOfSight)
        {
            using var game = new TestGame();
            if (outOfSight)
                game.Scene.Add(new Node("Camera") { LocalPosition = new Vector3(0, 0, 100) }).AddComponent(new Camera());
            // The ring starts at (-20, 0, 0) and its next points lie towards +Z. A mover placed at
            // z = -4 without any rotation therefore already faces its first waypoint.
            var ring = Enumerable.Range(0, count).Select(i => 2 * MathF.PI * i / count).Select(a => new Vector3(-MathF.Cos(a), 0, MathF.Sin(a)) * radius);
            var (path, points) = CityKit.Loop([.. ring]);
            game.Scene.Add(path);
            var at = new Vector3(-radius, 0, -4);
            Node mover;
            if (animal)
            {
                mover = game.Scene.Add(new Node("Horse") { LocalPosition = at });
                mover.AddComponent(new AnimalController { isHorse = true });
                if (standsEvery > 0f)
                    mover.AddComponent(new AnimalStateManager());
                mover.AddComponent(new WaypointAnimalNavigator { currentWaypoint = points[0] });
            }
            else
            {
                var group = Group();
                mover = CityKit.Car(group, at, points[0], CityKit.Table()).Node;
                game.Scene.Add(group);
            }
            // Animals and cars keep their current waypoint in different navigator components; this
            // turns either one into an index on the ring.
            int Heading() => points.IndexOf(animal ? mover.Require<WaypointAnimalNavigator>().currentWaypoint : mover.Require<WaypointNavigator>().currentWaypoint);
            var passed = 0;
            var last = Heading();
            for (var frame = 0; frame < 60 * 60; frame++)
            {
                game.Runtime.Tick(1 / 60.0);
                // The phase lengths are set after the first tick, when the state manager has
                // already started, and then hold for the rest of the minute.
                if (standsEvery > 0f && animal && frame == 0)
                {
                    var phases = mover.Require<AnimalStateManager>();
                    phases.timeWalk = phases.timeIdle = standsEvery;
                }
                // For a car with standsEvery = 1 this is true at frames 0, 60, 120 and so on, so
                // it is told to stop once a second.
                if (standsEvery > 0f && !animal && frame % (int)(60 * standsEvery) == 0)
                {
                    mover.Require<Car>().SetStop();
                    mover.Require<Car>().ChangeTimeCountStop();
                }
                var now = Heading();
                // Adding count before the remainder keeps the step from the last waypoint to the
                // first positive: with 31 points, going from 30 to 0 gives (0 - 30 + 31) % 31 = 1.
                // A far step that passes several waypoints adds them together, provided it covers
                // less than a full lap.
                passed += (now - last + count) % count;
                last = now;
            }
            return passed * chord;
        }
    }

    [Fact]
    public void A_car_knocked_against_the_wall_facing_out_turns_back_without_leaving_its_box()
    {
        using var game = new TestGame();
        var (path, points) = CityKit.Loop(new(-20, 0, 0), new(-40, 0, 0));
        game.Scene.Add(path);
        // The car starts at x = 9 with its path behind it and is turned to face +X, so it has a
        // single unit to the wall at x = 10 in which to come round.
        var car = CityKit.Car(Group(), new Vector3(9, 0, 0), points[0], CityKit.Table());
        car.Node.Require<Rigidbody>().Confinement = new Bounds(Vector3.Zero, new Vector3(10, 50, 10));
        car.Node.Rotation = Rotation.Euler(0, 90, 0);
        game.Scene.Add(car.Node.Parent!);

        var farthest = 0f;
        for (var frame = 0; frame < 120; frame++)
        {
            game.Runtime.Tick(1 / 60.0);
            // The farthest x is kept for each frame, because the final position alone would hide a
            // car that left the box and came back. The second assertion rules out a car that
            // merely stays pressed against the wall.
            farthest = MathF.Max(farthest, car.Node.Position.X);
        }

        Assert.True(farthest <= 10f, $"the car drove out to x = {farthest}");
        Assert.True(car.Node.Position.X < 5f, $"the car is still at x = {car.Node.Position.X}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_car_left_alone_for_five_minutes_keeps_lapping_its_path(bool outOfSight)
    {
        using var game = new TestGame();
        // Out of sight, it moves in steps many frames apart.
        if (outOfSight)
            game.Scene.Add(new Node("Camera") { LocalPosition = new Vector3(0, 0, 100) }).AddComponent(new Camera());
        var (path, points) = CityKit.Loop(new(-20, 0, -20), new(-20, 0, 20), new(20, 0, 20), new(20, 0, -20));
        game.Scene.Add(path);
        var group = Group();
        var car = CityKit.Car(group, new Vector3(-20, 0, -25), points[0], CityKit.Table());
        game.Scene.Add(group);
        var navigator = car.Node.Require<WaypointNavigator>();
        var advances = 0;
        var last = navigator.currentWaypoint;
        var farthest = 0f;
        for (var t = 0; t < 5 * 60 * 60; t++)
        {
            game.Runtime.Tick(1 / 60.0);
            if (navigator.currentWaypoint != last)
                (advances, last) = (advances + 1, navigator.currentWaypoint);
            var p = car.Node.Position;
            // Measures how far the car is from the nearest of the lines |x| = 20 and |z| = 20 that
            // the square path lies on. At (-17, -18) the distances are 3 and 2, so the result is
            // 2; at the start, (-20, -25), it is 0.
            farthest = MathF.Max(farthest, MathF.Min(MathF.Abs(MathF.Abs(p.X) - 20), MathF.Abs(MathF.Abs(p.Z) - 20)));
        }
        // 160 units a lap at 10 a second: about 75 waypoints in five minutes, none of them circled.
        Assert.InRange(advances, 70, 80);
        Assert.True(farthest < 5f, $"the car strayed {farthest} units from its path");
    }

    /// <summary>A lorry's tail reaches past where its rear check starts: it must look past its own box, not hold itself up.</summary>
    [Theory]
    [InlineData(40f, 4f, true)]
    [InlineData(0f, 4f, false)]
    [InlineData(40f, 7f, true)]
    public void A_standing_car_holds_up_the_one_behind_it_unless_it_is_broken(float hp, float length, bool holdsUp)
    {
        using var game = new TestGame();
        var (path, points) = CityKit.Loop(new(0, 0, 200), new(0, 0, 400));
        game.Scene.Add(path);
        var group = Group();
        var head = CityKit.Car(group, Vector3.Zero, points[0], CityKit.Table(), length: length);
        // The second car is placed half the head's length plus 2.5 units back: 4.5 for a length of
        // 4, 6 for a length of 7. The gap behind the head's tail thus stays the same when the head
        // grows.
        var behind = CityKit.Car(group, new Vector3(0, 0, -(length / 2f + 2.5f)), points[0], CityKit.Table());
        game.Scene.Add(group);
        game.Run(0.05f);

        // The hp is set after the first run, so that starting up cannot replace it. With hp at 0
        // the car is told to stop like the others but must not hold up the one behind.
        head.desinfor.hp = hp;
        head.SetStop();
        head.ChangeTimeCountStop();
        game.Run(1 / 60f);
        Assert.Equal(holdsUp, behind.isStopping);
        if (!holdsUp)
            return;
        // The head's stop has run out by now, while the car behind is still waiting: its own stop
        // ends later, within the following 2.6 seconds.
        game.Run(2.6f);
        Assert.False(head.isStopping);
        Assert.True(behind.isStopping);
        game.Run(2.6f);
        Assert.False(behind.isStopping);
    }

    [Fact]
    public void A_lorry_longer_than_the_rear_check_reaches_behind_it_drives_on_after_a_stop()
    {
        using var game = new TestGame();
        var (path, points) = CityKit.Loop(new(0, 0, 200), new(0, 0, 400));
        game.Scene.Add(path);
        var lorry = CityKit.Car(Group(), Vector3.Zero, points[0], CityKit.Table());
        // The box is made 9 units long before the car enters the scene. If the rear check took
        // this box for another car, the lorry would keep renewing its own stop and would still be
        // stopping after three seconds.
        lorry.Node.Require<BoxCollider>().Size = new Vector3(2.5f, 3f, 9f);
        game.Scene.Add(lorry.Node.Parent!);
        game.Run(0.05f);

        lorry.SetStop();
        lorry.ChangeTimeCountStop();
        game.Run(3f);

        Assert.False(lorry.isStopping);
    }

    [Fact]
    public void A_respawn_counts_only_during_play_and_brings_back_the_car_it_started_for()
    {
        using var game = new TestGame();
        var group = Group();
        var cars = Enumerable.Range(0, 3).Select(i => CityKit.Car(group, new Vector3(30 * i, 0, 0), null, CityKit.Table())).ToList();
        game.Scene.Add(group);
        game.Run(0.05f);
        cars[1].desinfor.ChangeHp(100);
        cars[1].Node.SetActive(false);
        group.Require<CarManager>().ReviveCar(1);
        // Index 7 is outside the group of three cars. The call has to pass without throwing and
        // without disturbing the countdown of car 1.
        group.Require<CarManager>().ReviveCar(7);

        // Twelve seconds would be enough for the countdown, but they pass before IsPlayGame is
        // set, so none of them may count.
        game.Run(12f);
        Assert.False(cars[1].Node.ActiveSelf);
        // A bot takes a sibling out of the group while the countdown runs.
        cars[0].Node.Destroy();
        MatchFlags.IsPlayGame = true;
        game.Run(10.2f);
        Assert.True(cars[1].Node.ActiveSelf);
        Assert.True(cars[1].desinfor.hp <= 0);
    }

    [Fact]
    public void A_respawn_waits_until_its_spot_has_been_clear_for_two_seconds_of_play()
    {
        const int Vehicles = 3;
        using var game = new TestGame();
        MatchFlags.IsPlayGame = true;
        var group = Group();
        // The manager looks for obstacles on the layers in this mask only, so the blocker gets the
        // same layer number. It needs a collider as well to be found.
        group.Require<CarManager>().carVsEnemyVsPlayerMask = Layers.Mask(Vehicles);
        var car = CityKit.Car(group, Vector3.Zero, null, CityKit.Table());
        game.Scene.Add(group);
        var blocker = game.Scene.Add(new Node("Player") { Layer = Vehicles, LocalPosition = new Vector3(6, 0, 0) });
        blocker.AddComponent(new BoxCollider { Size = Vector3.One });
        game.Run(0.05f);
        car.Node.SetActive(false);
        group.Require<CarManager>().ReviveCar(0);

        // The countdown is over after 11 seconds, as the respawn test above shows, so only the
        // blocker 6 units away keeps the car switched off.
        game.Run(11f);
        Assert.False(car.Node.ActiveSelf);
        blocker.Position = new Vector3(30, 0, 0);
        // The spot has now been clear for 1.5 seconds, which is too short; the next 0.6 bring it
        // to 2.1, just past the two seconds required.
        game.Run(1.5f);
        Assert.False(car.Node.ActiveSelf);
        game.Run(0.6f);
        Assert.True(car.Node.ActiveSelf);
    }

    [Fact]
    public void A_walker_turns_see_through_whole_and_one_broken_while_see_through_comes_back_opaque()
    {
        using var game = new TestGame();
        var group = Group();
        var walker = CityKit.Car(group, Vector3.Zero, null, CityKit.Table(), isHuman: true);
        // A second renderer is added below the walker before it starts, so the test can tell a
        // change of the whole figure from a change of the body alone.
        var leg = walker.Node.AddChild("Limb 0").AddComponent(new MeshRenderer { Mesh = Mesh.Box(Vector3.One, Color.White) });
        var body = walker.Node.Find("Body")!.Require<MeshRenderer>();
        game.Scene.Add(group);
        game.Run(0.05f);

        walker.ChangeTransparent();
        Assert.All(new[] { body, leg }, r => Assert.Equal((true, SeeThrough.TransparentAlpha), (r.Material.IsTransparent, r.Material.Color.A)));

        // Broken by a bot while a weak player stands in it: no contact ends to make it opaque again.
        walker.Node.SetActive(false);
        group.Require<CarManager>().ReviveCar(0);
        MatchFlags.IsPlayGame = true;
        game.Run(CarManager.ReviveCountdown + 0.2f);
        Assert.True(walker.Node.ActiveSelf);
        // Coming back has to undo both the transparent flag and the lowered alpha, on the body and
        // the limb alike.
        Assert.All(new[] { body, leg }, r => Assert.Equal((false, 1f), (r.Material.IsTransparent, r.Material.Color.A)));
    }
}
