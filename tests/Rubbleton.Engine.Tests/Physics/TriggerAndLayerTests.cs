/*
 * Checks when trigger colliders report overlaps, and how layers switch both triggers and contacts
 * off. Each test lays out boxes in a PhysicsStage, steps it, and reads the outcome from ContactLog
 * components, which tell the kind of event, the other node's name and the step it came on. Steps
 * count from 0 for the life of the stage, so an extra Step before a change shifts the expected
 * numbers after it. A move made between two Step calls shows in the events of the next step.
 */
using System.Numerics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Testing;

namespace Rubbleton.Engine.Tests.Physics;

public class TriggerAndLayerTests
{
    [Theory]
    [InlineData(Motion.Static)]
    [InlineData(Motion.Kinematic)]
    [InlineData(Motion.Floating)]
    public void A_trigger_reports_what_overlaps_it_though_nothing_moves(Motion motion)
    {
        using var stage = new PhysicsStage();
        // The zone spans -2 to 2 on x. The crate spans 0.5 to 1.5, wholly inside, and the outside
        // box starts at 5.5, well clear, so neither result hangs on faces that just touch.
        var zone = stage.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var crate = stage.Box("Crate", new Vector3(1, 0, 0), Vector3.One, motion);
        var outside = stage.Box("Outside", new Vector3(6, 0, 0), Vector3.One, motion);
        stage.Step(5);

        var zoneLog = zone.Require<ContactLog>();
        Assert.Equal([0], zoneLog.StepsOf("TriggerBegin", "Crate"));
        Assert.Equal([1, 2, 3, 4], zoneLog.StepsOf("TriggerContinue", "Crate"));
        Assert.Equal([0], crate.Require<ContactLog>().StepsOf("TriggerBegin", "Zone"));
        Assert.Empty(outside.Require<ContactLog>().Entries);
        Assert.DoesNotContain(zoneLog.Entries, e => e.What.StartsWith("Contact", StringComparison.Ordinal));

        // Put out of it by the rules, it ends there once.
        crate.Position = new Vector3(-9, 0, 0);
        stage.Step(3);
        Assert.Equal([5], zoneLog.StepsOf("TriggerEnd", "Crate"));
        // One begin, four continues and one end make six. The last two of the three steps must add
        // nothing, which is how a repeated end would be caught.
        Assert.Equal(6, zoneLog.Entries.Count);
    }

    /// <summary>
    /// Nodes without a ContactLog hear nothing, so here the listener alone gives the engine a
    /// reason to report the car. The props on the way give the car many pairs that nobody hears,
    /// and those must not hide the one that counts.
    /// </summary>
    [Theory]
    [InlineData(Motion.Static)]
    [InlineData(Motion.Kinematic)]
    public void A_trigger_that_hears_nothing_driven_through_props_that_hear_nothing_is_still_heard_by_a_listener_it_passes(Motion listenerMotion)
    {
        using var stage = new PhysicsStage();
        // Starting on a quarter keeps the car's faces on quarters too, while the boxes' faces lie
        // on halves. No step of the drive therefore ends with faces exactly touching, where begin
        // and end would be a matter of rounding.
        var car = stage.Box("Car", new Vector3(-6.25f, 0, 0), Vector3.One, Motion.Kinematic, trigger: true);
        car.Require<ContactLog>().Destroy();
        for (var x = -4; x <= 4; x += 2)
        {
            var prop = stage.Box("Prop", new Vector3(x, 0, 0), Vector3.One);
            prop.Require<ContactLog>().Destroy();
        }
        var listener = stage.Box("Listener", new Vector3(3, 0, 0), Vector3.One, listenerMotion).Require<ContactLog>();
        // This uses up step 0, so that i in the loop below is also the step number.
        stage.Step();

        // Half a unit a step: it overlaps the listener at x = 2.25 to 3.75, the steps 17 to 20 of the drive.
        for (var i = 1; i <= 30; i++)
        {
            car.Position = new Vector3(-6.25f + i * 0.5f, 0, 0);
            stage.Step();
        }

        Assert.Equal([17], listener.StepsOf("TriggerBegin", "Car"));
        Assert.Equal([18, 19, 20], listener.StepsOf("TriggerContinue", "Car"));
        Assert.Equal([21], listener.StepsOf("TriggerEnd", "Car"));
        // One begin, three continues and one end. The props at x = 2 and 4 share a face with the
        // listener, and this count shows that they add no entries.
        Assert.Equal(5, listener.Entries.Count);
    }

    /// <summary>
    /// The ways in which a pair at rest can come to overlap. The test makes the change and its
    /// undoing from the same value.
    /// </summary>
    public enum Change
    {
        CrateMovedIn,
        ZoneMovedOver,
        ZoneGrown,
        ZoneScaled,
        ParentOfZoneMoved,
        CrateTurnedTrigger,
    }

    /// <summary>
    /// The zone starts at -6 to -4 and the crate at -2.5 to -1.5, a gap of 1.5, or with the crate
    /// far off at 9 when it is the one to move. Each change closes the gap without any velocity, so
    /// the engine has to notice an edit to a position, size, scale, parent or trigger flag by
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(Change.CrateMovedIn, Motion.Static)]
    [InlineData(Change.CrateMovedIn, Motion.Kinematic)]
    [InlineData(Change.ZoneMovedOver, Motion.Static)]
    [InlineData(Change.ZoneGrown, Motion.Static)]
    [InlineData(Change.ZoneScaled, Motion.Kinematic)]
    [InlineData(Change.ParentOfZoneMoved, Motion.Static)]
    [InlineData(Change.CrateTurnedTrigger, Motion.Static)]
    public void Two_still_colliders_begin_to_overlap_when_either_is_moved_resized_or_made_a_trigger_and_end_when_undone(Change change, Motion motion)
    {
        using var stage = new PhysicsStage();
        var holder = stage.Runtime.Persistent.Add(new Node("Holder"));
        var zone = holder.AddChild("Zone");
        zone.LocalPosition = new Vector3(-5, 0, 0);
        // For CrateTurnedTrigger the zone is solid at first, so the pair can become a trigger pair
        // through the crate's flag alone.
        var box = zone.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = change != Change.CrateTurnedTrigger });
        var log = zone.AddComponent(new ContactLog());
        // The crate hears nothing: the zone alone listens, and hears every step all the same.
        var crate = stage.Runtime.Persistent.Add(new Node("Crate") { LocalPosition = change == Change.CrateMovedIn ? new Vector3(9, 0, 0) : new Vector3(-2, 0, 0) });
        if (motion != Motion.Static)
            crate.AddComponent(new Rigidbody { IsKinematic = true });
        var crateBox = crate.AddComponent(new BoxCollider { Size = Vector3.One });
        // Steps 0 to 2 must stay silent. They also let the colliders come to rest before the
        // change, which then falls on step 3.
        stage.Step(3);
        Assert.Empty(log.Entries);

        // Swap makes the change while the switch is evaluated and returns its undoing, so the
        // overlap is in place before the next Step. Growing or scaling the zone to 6 wide gives -8
        // to -2, half a unit into the crate. In the last arm the undoing clears the flag and
        // leaves the boxes overlapping, so the end comes from the flag and not from distance.
        Action undo = change switch
        {
            Change.CrateMovedIn => Swap(() => crate.Position = new Vector3(-5, 0, 0), () => crate.Position = new Vector3(9, 0, 0)),
            Change.ZoneMovedOver => Swap(() => zone.Position = crate.Position, () => zone.Position = new Vector3(-5, 0, 0)),
            Change.ZoneGrown => Swap(() => box.Size = new Vector3(6, 2, 2), () => box.Size = new Vector3(2, 2, 2)),
            Change.ZoneScaled => Swap(() => zone.LocalScale = new Vector3(3, 1, 1), () => zone.LocalScale = Vector3.One),
            Change.ParentOfZoneMoved => Swap(() => holder.Position = new Vector3(3, 0, 0), () => holder.Position = Vector3.Zero),
            _ => Swap(() => { zone.Position = crate.Position; crateBox.IsTrigger = true; }, () => crateBox.IsTrigger = false),
        };
        stage.Step(4);
        undo();
        stage.Step(2);

        Assert.Equal([3], log.StepsOf("TriggerBegin", "Crate"));
        Assert.Equal([4, 5, 6], log.StepsOf("TriggerContinue", "Crate"));
        // The second step after the undoing, step 8, is there to show that the end is not told
        // twice.
        Assert.Equal([7], log.StepsOf("TriggerEnd", "Crate"));
    }

    /// <summary>
    /// The street has 21 columns of 3 props, and the plough, 8 long on z, covers the three rows at
    /// once. Pairs therefore begin and end in groups, which puts more load on the pair buffers than
    /// single meetings would.
    /// </summary>
    [Fact]
    public void A_body_ploughing_through_a_street_of_still_props_begins_and_ends_pairs_without_allocating()
    {
        using var stage = new PhysicsStage();
        stage.Floor();
        for (var x = -20; x <= 20; x += 2)
        {
            for (var z = -3; z <= 3; z += 3)
                stage.Box("Prop", new Vector3(x, 0.5f, z), Vector3.One, Motion.Kinematic, trigger: true);
        }
        var plough = stage.Box("Plough", new Vector3(-22, 0.6f, 0), new Vector3(1, 1, 8), Motion.Floating);
        var body = plough.Require<Rigidbody>();
        // One pass to size the buffers, then the measured passes back and forth along the same street.
        void Pass(float way)
        {
            body.Velocity = new Vector3(way * 20, 0, 0);
            // A pass has to carry the plough clear of the last column. If it stopped among the
            // props, some pairs would have begun without ending and the final counts would differ.
            stage.Step(110);
        }
        Pass(1);
        Pass(-1);

        var allocated = Allocations.LeastOf(() =>
        {
            Pass(1);
            Pass(-1);
        });

        Assert.Equal(0, allocated);
        var log = plough.Require<ContactLog>();
        // Two warm-up passes and at least two measured ones, with 63 props each, make no fewer
        // than 252 meetings. Without this bound the zero above could come from a plough that met
        // nothing.
        Assert.True(log.Count("TriggerBegin", "Prop") >= 4 * 21 * 3, $"{log.Count("TriggerBegin", "Prop")} props met");
        Assert.Equal(log.Count("TriggerBegin", "Prop"), log.Count("TriggerEnd", "Prop"));
    }

    /// <summary>Makes a change now and hands back its undoing.</summary>
    private static Action Swap(Action make, Action undo)
    {
        make();
        return undo;
    }

    /// <summary>
    /// Floor and zone share one layer, car and ghost another, so a single ignored pair covers a
    /// contact and a trigger at once. The box named Ghost is on Vehicles; the Ghosts layer is used
    /// later, for the car.
    /// </summary>
    [Fact]
    public void Layers_switched_apart_neither_collide_nor_trigger_and_switched_back_they_do()
    {
        using var stage = new PhysicsStage();
        const int Vehicles = 3;
        const int Ground = 4;
        const int Ghosts = 7;
        stage.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), layer: Ground);
        var zone = stage.Box("Zone", new Vector3(5, 3, 0), new Vector3(2, 2, 2), trigger: true, layer: Ground);
        var car = stage.Box("Car", new Vector3(0, 0.5f, 0), Vector3.One, Motion.Dynamic, layer: Vehicles);
        stage.Box("Ghost", new Vector3(5, 3, 0), Vector3.One, Motion.Floating, layer: Vehicles);
        stage.World.IgnoreLayerCollision(Vehicles, Ground);
        // Asked with the layers the other way round, to show that the setting holds for the pair
        // whatever the order.
        Assert.True(stage.World.IsLayerCollisionIgnored(Ground, Vehicles));

        stage.Step(20);
        Assert.True(car.Position.Y < 0f, "a car on an ignored layer falls through the floor");
        Assert.Empty(zone.Require<ContactLog>().Entries);

        // The car has sunk by now but still overlaps the slab, which is 1 thick. That is why one
        // step is enough for its contact to begin; a longer fall before this would leave it below
        // the floor.
        stage.World.IgnoreLayerCollision(Vehicles, Ground, ignore: false);
        stage.Step(1);
        Assert.Equal("TriggerBegin", zone.Require<ContactLog>().Kinds("Ghost"));
        Assert.Equal("ContactBegin", car.Require<ContactLog>().Kinds("Floor"));

        // Moved to an ignored layer while touching, it falls through at once.
        stage.World.IgnoreLayerCollision(Ghosts, Ground);
        car.Layer = Ghosts;
        var height = car.Require<Rigidbody>().Position.Y;
        stage.Step(15);
        Assert.Equal("ContactBegin ContactEnd", car.Require<ContactLog>().Kinds("Floor"));
        Assert.True(car.Require<Rigidbody>().Position.Y < height - 0.3f);
    }

    /// <summary>
    /// The car node has the body but no collider, and the sensor child has the collider but no
    /// body. An event of the sensor must reach the logs of both, while the other side hears the
    /// name of the collider's node.
    /// </summary>
    [Fact]
    public void A_trigger_under_a_moving_body_tells_its_own_node_and_the_body_node()
    {
        using var stage = new PhysicsStage();
        var pickup = stage.Box("Pickup", new Vector3(3, 0, 0), Vector3.One);
        var car = new Node("Car");
        car.AddComponent(new Rigidbody { UseGravity = false, Velocity = new Vector3(10, 0, 0) });
        var carLog = car.AddComponent(new ContactLog());
        var sensor = car.AddChild("Sensor");
        sensor.AddComponent(new BoxCollider { Size = Vector3.One, IsTrigger = true });
        var sensorLog = sensor.AddComponent(new ContactLog());
        stage.Runtime.Persistent.Add(car);

        stage.Step(60);

        foreach (var log in new[] { carLog, sensorLog })
        {
            Assert.Equal(1, log.Count("TriggerBegin", "Pickup"));
            Assert.Equal(1, log.Count("TriggerEnd", "Pickup"));
            // The sensor overlaps the pickup while the car is between x = 2 and x = 4, which at 10
            // units a second takes 0.2 seconds. The range leaves room for where the steps fall in
            // that time.
            Assert.InRange(log.Count("TriggerContinue", "Pickup"), 5, 10);
        }
        Assert.Equal(sensorLog.Entries, carLog.Entries);
        Assert.Equal(1, pickup.Require<ContactLog>().Count("TriggerBegin", "Sensor"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_listener_that_comes_to_an_overlap_already_begun_hears_it_go_on_and_end_and_one_that_leaves_hears_no_more(bool onTheBody)
    {
        using var stage = new PhysicsStage();
        // Neither side listens at first.
        stage.Runtime.Persistent.Add(new Node("Zone")).AddComponent(new BoxCollider { Size = new Vector3(4, 4, 4), IsTrigger = true });
        var car = stage.Runtime.Persistent.Add(new Node("Car"));
        car.AddComponent(new Rigidbody { IsKinematic = true });
        var sensor = car.AddChild("Sensor");
        sensor.AddComponent(new BoxCollider { IsTrigger = true });
        stage.Step(3);

        var log = (onTheBody ? car : sensor).AddComponent(new ContactLog());
        stage.Step(3);
        // The numbers are those of the stage and not counted from the listener's arrival. The
        // begin belonged to step 0, before it came, and is not made up for afterwards.
        Assert.Equal([3, 4, 5], log.StepsOf("TriggerContinue", "Zone"));
        Assert.Equal(0, log.Count("TriggerBegin", "Zone"));

        car.Position = new Vector3(9, 0, 0);
        stage.Step();
        Assert.Equal([6], log.StepsOf("TriggerEnd", "Zone"));

        car.Position = Vector3.Zero;
        stage.Step();
        // The car is back in the zone, so the overlap goes on and would add entries in the next
        // three steps if the log still listened.
        log.Destroy();
        var heard = log.Entries.Count;
        stage.Step(3);
        Assert.Equal(heard, log.Entries.Count);
    }
}
