/*
 * Drives rigid bodies through short scenes and checks where speeds, blows, locks, confinement,
 * scaling and sleep leave them. Each test builds its own PhysicsStage, adds boxes, changes the
 * body or its node between steps, calls Step and reads back the body, the node or its ContactLog.
 * What is set between steps shows in the body only after the next step. A step lasts 0.02 s, since
 * speed 1 over 10 steps gives 0.2, and the expected numbers rest on that.
 */
using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;

namespace Rubbleton.Engine.Tests.Physics;

public class MotionTests
{
    /// <summary>
    /// With mass 2, the impulse of 4 adds 4 / 2 = 2 along X to the assigned 1, giving 3, while the
    /// velocity change of 3 along Z ignores mass. Both orders must agree, so assigning a velocity
    /// must not wipe out blows already queued for that step.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Impulses_add_up_on_top_of_a_velocity_assigned_in_the_same_step_in_either_order(bool assignFirst)
    {
        using var stage = new PhysicsStage();
        var crate = stage.Box("Crate", Vector3.Zero, Vector3.One, Motion.Floating);
        var body = crate.Require<Rigidbody>();
        body.Mass = 2f;
        stage.Step();

        if (assignFirst)
            body.Velocity = new Vector3(1, 0, 0);
        body.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        body.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        if (!assignFirst)
            body.Velocity = new Vector3(1, 0, 0);
        stage.Step();

        AssertNear(new Vector3(3, 0, 3), body.Velocity);
        // A further step with no new input must leave the velocity alone, which shows that the
        // queued blows are used up once and not applied again.
        stage.Step();
        AssertNear(new Vector3(3, 0, 3), body.Velocity);
    }

    /// <summary>
    /// The car's underside hangs at 0.3 with gravity on, so only the locks keep it at 0.6. The post
    /// spans Z 0.1 to 1.1 and the car -1 to 1, so the hit is off centre and would tip or spin a
    /// free body.
    /// </summary>
    [Fact]
    public void Vehicle_locks_hold_height_pitch_and_roll_through_a_glancing_crash_and_the_body_still_steers()
    {
        using var stage = new PhysicsStage();
        stage.Floor();
        stage.Box("Post", new Vector3(4, 0.5f, 0.6f), Vector3.One);
        var car = stage.Box("Car", new Vector3(0, 0.6f, 0), new Vector3(1, 0.6f, 2), Motion.Dynamic);
        var body = car.Require<Rigidbody>();
        body.Locks = BodyLocks.Vehicle;
        for (var i = 0; i < 60; i++)
        {
            // Y is carried over rather than zeroed, so the test itself does not cancel a vertical
            // speed that the locks ought to hold back.
            body.Velocity = new Vector3(8, body.Velocity.Y, 0);
            body.AngularVelocity = new Vector3(0, 0.5f, 0);
            stage.Step();
            Assert.Equal(0.6f, body.Position.Y, 3);
            var up = Vector3.Transform(Vector3.UnitY, body.Rotation);
            Assert.True(up.Y > 0.9999f, $"tilted to {up} at step {i}");
        }
        // Turning at 0.5 rad/s for 60 steps of 0.02 s makes 0.6 rad, about 34 degrees, so 30
        // leaves some room for what the crash takes away.
        Assert.True(Scenes.Rotation.Angle(Quaternion.Identity, body.Rotation) > 30f, "it turned about the vertical");
    }

    [Fact]
    public void A_confined_body_thrown_at_its_edge_stops_on_it_keeping_its_speed_along_it_though_the_rules_may_put_it_outside()
    {
        using var stage = new PhysicsStage();
        var car = stage.Box("Car", Vector3.Zero, Vector3.One, Motion.Floating);
        var body = car.Require<Rigidbody>();
        // The second vector works as a half extent: the body's centre, not its face, is held
        // within 5 of the origin on X and Z, and height is unlimited.
        body.Confinement = new Bounds(Vector3.Zero, new Vector3(5, float.PositiveInfinity, 5));
        // One step at 400 would carry the body 8 along X, well past the edge at 5. It must end on
        // 5 with its X speed gone, while Z still advances 3 * 0.02 = 0.06.
        body.Velocity = new Vector3(400, 0, 3);
        stage.Step();
        AssertNear(new Vector3(5, 0, 0.06f), body.Position);
        AssertNear(new Vector3(0, 0, 3), body.Velocity);

        // A pose set from outside the simulation wins over the confinement: at -9 the body is
        // neither pulled back to -5 nor stopped from sliding on along Z.
        car.Position = new Vector3(-9, 0, 0);
        stage.Step();
        AssertNear(new Vector3(-9, 0, 0.06f), body.Position);
    }

    [Fact]
    public void A_confined_body_given_a_speed_of_NaN_stays_where_it_was()
    {
        using var stage = new PhysicsStage();
        var car = stage.Box("Car", new Vector3(1, 0.6f, 2), Vector3.One, Motion.Floating);
        var body = car.Require<Rigidbody>();
        body.Locks = BodyLocks.Vehicle;
        body.Confinement = new Bounds(Vector3.Zero, new Vector3(5, float.PositiveInfinity, 5));
        stage.Step();
        body.Velocity = new Vector3(float.NaN, 0, 0);
        stage.Step();
        AssertNear(new Vector3(1, 0.6f, 2), body.Position);
        AssertNear(new Vector3(1, 0.6f, 2), car.Position);
    }

    [Fact]
    public void A_body_that_takes_no_spin_from_contacts_is_not_turned_by_a_glancing_crash()
    {
        using var stage = new PhysicsStage();
        stage.Box("Post", new Vector3(3, 0, 0.6f), Vector3.One);
        var car = stage.Box("Car", Vector3.Zero, new Vector3(1, 0.6f, 2), Motion.Floating);
        var body = car.Require<Rigidbody>();
        body.SpinFromContacts = false;
        for (var i = 0; i < 40; i++)
        {
            body.Velocity = new Vector3(8, 0, 0);
            stage.Step();
        }
        // One begin proves that the car did hit the post; without it, an unturned body would prove
        // nothing. The car's front meets the post at X 2.5, after about 13 steps of 0.16.
        Assert.True(car.Require<ContactLog>().Count("ContactBegin", "Post") == 1);
        Assert.Equal(0f, Scenes.Rotation.Angle(Quaternion.Identity, body.Rotation), 3);
    }

    /// <summary>
    /// Covers a scale set on the node itself or inherited from its parent, each with and without a
    /// rigid body. The zone's near face is at X 2, so the unit box reaches it once the scale passes
    /// 4, late in the loop.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Scaling_a_node_or_its_parent_grows_its_colliders(bool scaleParent, bool dynamic)
    {
        using var stage = new PhysicsStage();
        stage.Floor();
        var zone = stage.Box("Zone", new Vector3(2.5f, 1, 0), Vector3.One, trigger: true);
        var holder = stage.Runtime.Persistent.Add(new Node("Holder") { LocalPosition = new Vector3(0, 0.5f, 0) });
        var grower = holder.AddChild("Grower");
        if (dynamic)
            grower.AddComponent(new Rigidbody());
        grower.AddComponent(new BoxCollider());
        stage.Step(20);
        Assert.Empty(zone.Require<ContactLog>().Entries);

        var scaled = scaleParent ? holder : grower;
        for (var i = 0; i < 40; i++)
        {
            scaled.LocalScale = new Vector3(1f + i * 0.1f);
            stage.Step();
        }

        // Kinds lists distinct callbacks in order of first arrival, so this also rules out a
        // TriggerEnd: resizing the collider must not look like leaving and entering again.
        Assert.Equal("TriggerBegin TriggerContinue", zone.Require<ContactLog>().Kinds("Grower"));
        var bounds = grower.Require<BoxCollider>().Bounds;
        // The last pass sets the scale to 1 + 39 * 0.1 = 4.9. The box then reaches X -2.45, so the
        // sphere at -2.3 below finds it on the side away from the zone.
        Assert.Equal(4.9f, bounds.Size.X, 2);
        var found = new Collider[4];
        Assert.Equal(1, stage.World.OverlapSphere(new Vector3(-2.3f, 1, 0), 0.1f, found));
        Assert.Same(grower, found[0].Node);
        if (dynamic)
        {
            // The floor it grew into eases it up to stand on it.
            stage.Step(60);
            // Half of 4.9 is 2.45, the height of the centre when the grown box stands on the
            // floor.
            Assert.InRange(grower.Position.Y, 2.3f, 2.6f);
        }
    }

    [Fact]
    public void A_dynamic_node_is_drawn_between_steps_and_the_drawn_pose_does_not_feed_back()
    {
        using var stage = new PhysicsStage();
        var crate = stage.Box("Crate", Vector3.Zero, Vector3.One, Motion.Floating);
        var body = crate.Require<Rigidbody>();
        body.Velocity = new Vector3(1, 0, 0);
        stage.Step(10);
        Assert.Equal(0.2f, body.Position.X, 4);

        // Three quarters of a step with no step: the node is shown three quarters of the way from the last pose.
        stage.Runtime.Tick(GameTime.StepSeconds * 0.75);
        Assert.Equal(0.2f, body.Position.X, 4);
        // The last two poses are 0.18 and 0.2, so three quarters of the way is 0.195. Only the
        // node shows this; the body stays at 0.2.
        Assert.Equal(0.195f, crate.Position.X, 4);
        var seenByStepHook = new List<float>();
        crate.AddComponent(new OnStepProbe(() => seenByStepHook.Add(crate.Position.X)));

        // The 0.75 left over plus 0.5 makes one whole step, with a quarter remaining. The hook
        // must see the node back at the simulated 0.2, not at the drawn 0.195, or game rules would
        // work from a pose that depends on the frame rate.
        stage.Runtime.Tick(GameTime.StepSeconds * 0.5);
        Assert.Equal(0.2f, seenByStepHook.Single(), 4);
        Assert.Equal(0.22f, body.Position.X, 4);

        // Moved by the rules between steps, the node keeps that pose and the body starts from it.
        crate.Position = new Vector3(5, 0, 0);
        // The remaining quarter and this 0.75 complete one step, which starts from the assigned 5
        // and adds 1 * 0.02.
        stage.Runtime.Tick(GameTime.StepSeconds * 0.75);
        Assert.Equal(5.02f, body.Position.X, 4);
    }

    [Fact]
    public void A_kinematic_node_driven_a_little_each_frame_has_its_body_exactly_there_after_each_step_and_leaves_it_still_when_made_dynamic()
    {
        using var stage = new PhysicsStage();
        var car = stage.Box("Car", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 2), Motion.Kinematic, trigger: true);
        car.Require<ContactLog>().Destroy();
        var body = car.Require<Rigidbody>();
        var probe = new Collider[4];
        // Long enough at rest for the simulation to stop looking at it.
        stage.Step(600);
        Assert.False(body.Link!.Body.IsActive);
        for (var i = 1; i <= 40; i++)
        {
            // Along a curve, as traffic drives: a small move and a small turn every frame, and now and then a pause.
            if (i % 10 == 0)
                stage.Step(3);
            car.SetPositionAndRotation(new Vector3(i * 0.2f, 0.5f, MathF.Sin(i * 0.1f)), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.05f));
            var (position, rotation) = (car.Position, car.Rotation);
            stage.Step();
            // Exact equality, not a tolerance: the body must take the node's pose as given, since
            // an error per step would build up along the drive.
            Assert.Equal(position, body.Position);
            Assert.Equal(rotation, body.Rotation);
            Assert.Equal(position, car.Position);
            Assert.Equal(rotation, car.Rotation);
            Assert.Equal(1, stage.World.OverlapSphere(position, 0.1f, probe));
        }
        // The car is now at X 8, so a hit here would mean that queries still find the collider at
        // its starting place.
        Assert.Equal(0, stage.World.OverlapSphere(Vector3.Zero, 0.5f, probe));

        // Struck while it drives, it falls where it was, without the speed its driving lent it.
        car.Position += new Vector3(0.2f, 0, 0);
        stage.Step();
        body.IsKinematic = false;
        body.UseGravity = true;
        stage.Step(2);
        Assert.InRange(body.Velocity.X, -0.01f, 0.01f);
        Assert.InRange(body.Velocity.Z, -0.01f, 0.01f);
        Assert.True(body.Velocity.Y < 0f, $"it falls: {body.Velocity}");
    }

    [Fact]
    public void A_crate_gone_to_sleep_on_a_ledge_is_knocked_off_by_a_ball_and_falls_to_the_floor()
    {
        using var stage = new PhysicsStage();
        stage.Floor();
        stage.Box("Ledge", new Vector3(0, 2.5f, 0), new Vector3(2, 1, 2));
        var crate = stage.Box("Crate", new Vector3(0, 3.5f, 0), Vector3.One, Motion.Dynamic);
        var body = crate.Require<Rigidbody>();
        stage.Step(300);
        Assert.False(body.Link!.Body.IsActive, "the crate has settled and sleeps");
        Assert.Equal(3.5f, crate.Position.Y, 2);
        // Asleep, it goes on touching the ledge in every step, as it did while it settled.
        var log = crate.Require<ContactLog>();
        var begin = Assert.Single(log.StepsOf("ContactBegin", "Ledge"));
        // Continues must run without a gap from the step after the begin up to StepsTaken - 1, the
        // last step run, so a sleeping pair may not skip a single one.
        Assert.Equal(Enumerable.Range((int)begin + 1, (int)(stage.StepsTaken - begin - 1)).Select(s => (long)s), log.StepsOf("ContactContinue", "Ledge"));

        var ball = stage.Box("Ball", new Vector3(-4, 3.5f, 0), new Vector3(0.8f), Motion.Floating);
        ball.Require<Rigidbody>().Velocity = new Vector3(10, 0, 0);
        stage.Step(120);

        Assert.Equal(0.5f, crate.Position.Y, 1);
        Assert.True(Vector3.Distance(body.Position, crate.Position) < 0.2f, "the node shows where the body went");
        Assert.Equal(1, log.Count("ContactBegin", "Ball"));
        // The ledge contact ends just once, when the crate is knocked off; falling asleep and
        // waking must not report an end.
        Assert.Single(log.StepsOf("ContactEnd", "Ledge"));
    }

    [Theory]
    [InlineData("velocity")]
    [InlineData("blow")]
    [InlineData("moved node")]
    public void The_rules_reach_a_body_at_rest(string change)
    {
        using var stage = new PhysicsStage();
        stage.Floor();
        var crate = stage.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, Motion.Dynamic);
        var body = crate.Require<Rigidbody>();
        stage.Step(300);
        Assert.False(body.Link!.Body.IsActive, "the crate has settled and sleeps");

        switch (change)
        {
            case "velocity":
                body.Velocity = new Vector3(3, 0, 0);
                break;
            case "blow":
                body.AddForce(new Vector3(3, 0, 0), ForceMode.VelocityChange);
                break;
            default:
                crate.Position = new Vector3(0, 4, 0);
                break;
        }
        stage.Step(10);

        if (change == "moved node")
            Assert.InRange(crate.Position.Y, 2.5f, 3.9f);
        else
            Assert.InRange(crate.Position.X, 0.3f, 0.7f);
        Assert.True(Vector3.Distance(body.Position, crate.Position) < 0.1f, "the node shows where the body went");
    }

    /// <summary>
    /// A NaN in either vector makes the comparison false, so it fails the assertion instead of
    /// slipping through.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private sealed class OnStepProbe(Action probe) : Component
    {
        protected internal override void OnStep() => probe();
    }
}
