/*
 * Checks which contact and trigger callbacks the physics world sends, at which step, to whom and
 * with what data. Most tests place boxes in a PhysicsStage, step it, and read the ContactLog on a
 * node, which notes each callback with its step and the other node's name. A pair that touches
 * gives one Begin, a Continue on each later step, and one End when it parts. Several tests change
 * nodes, bodies or colliders while they touch, some from inside a callback through OnEntry, and
 * check that neither the reports nor the motion go wrong.
 */
using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// Each row gives the normals of a touch's points and the one normal expected for it. Normals
    /// that agree are averaged. If they cancel out, the first one is used, a NaN is passed over,
    /// and with nothing usable left the answer is straight up.
    /// </summary>
    public static TheoryData<Vector3[], Vector3> Normals => new()
    {
        { [new(0, 1, 0), new(0, 1, 0)], new(0, 1, 0) },
        { [new(1, 0, 0), new(0, 1, 0)], Vector3.Normalize(new(1, 1, 0)) },
        // Across a thin wedge the two sides' directions cancel out.
        { [new(1, 0, 0), new(-1, 0, 0)], new(1, 0, 0) },
        { [new(0, 0, 1), new(0, 0, -1), new(0, 0, 1), new(0, 0, -1)], new(0, 0, 1) },
        { [new(float.NaN, 0, 0), new(0, 1, 0)], new(0, 1, 0) },
        { [Vector3.Zero], new(0, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Normals))]
    public void A_touch_always_has_a_unit_normal_even_when_its_points_face_apart(Vector3[] normals, Vector3 expected)
    {
        var sum = default(PhysicsWorld.ContactSum);
        foreach (var normal in normals)
            sum.Add(new Vector3(2, 0, 0), normal);

        Assert.Equal(new Vector3(2, 0, 0), sum.Point);
        Assert.True(Vector3.Distance(expected, sum.Normal) < 1e-5f, $"expected {expected}, got {sum.Normal}");
    }

    /// <summary>
    /// The collider sits on a child of the body's node, and both nodes must hear of each touch. The
    /// wall, in turn, is told of the collider's node, so it logs "Hull" and not "Car".
    /// </summary>
    [Fact]
    public void A_growing_body_driven_against_a_wall_reports_continues_on_every_step_to_its_collider_and_its_body()
    {
        using var stage = new PhysicsStage();
        var wall = stage.Box("Wall", new Vector3(3, 0, 0), new Vector3(1, 4, 4));
        var car = new Node("Car");
        var body = car.AddComponent(new Rigidbody { UseGravity = false, Locks = BodyLocks.Vehicle });
        var carLog = car.AddComponent(new ContactLog());
        var hull = car.AddChild("Hull");
        hull.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 2) });
        var hullLog = hull.AddComponent(new ContactLog());
        stage.Runtime.Persistent.Add(car);

        for (var i = 0; i < 150; i++)
        {
            // Growing all the while, as vehicles do.
            car.LocalScale = new Vector3(1f + i * 0.002f);
            // Set again before each step, because pushing against the wall takes the speed away.
            body.Velocity = new Vector3(6, 0, 0);
            stage.Step();
        }
        // Backs off long enough to part from the wall, so that an End is logged as well.
        for (var i = 0; i < 20; i++)
        {
            body.Velocity = new Vector3(-6, 0, 0);
            stage.Step();
        }

        foreach (var log in new[] { carLog, hullLog, wall.Require<ContactLog>() })
        {
            var other = log == wall.Require<ContactLog>() ? "Hull" : "Wall";
            var begin = Assert.Single(log.StepsOf("ContactBegin", other));
            var end = Assert.Single(log.StepsOf("ContactEnd", other));
            var continues = log.StepsOf("ContactContinue", other).ToList();
            Assert.True(end - begin > 100, $"touched from step {begin} to {end}");
            // The Continues must fill the steps strictly between Begin and End without a gap. With
            // a Begin at step 20 and an End at 160, that is 21 to 159, or 139 of them.
            Assert.Equal(Enumerable.Range((int)begin + 1, (int)(end - begin - 1)).Select(s => (long)s), continues);
        }
        // Each side gets the touch from its own point of view. The normal points from the other
        // body towards the one that is told, and both it and the relative velocity change sign
        // between hull and wall. The last argument here counts decimals and is not a tolerance.
        Assert.Equal(-1f, hullLog.LastContact.Normal.X, 2);
        Assert.Equal(6f, hullLog.FirstContact.RelativeVelocity.X, 1);
        Assert.Equal(-6f, wall.Require<ContactLog>().FirstContact.RelativeVelocity.X, 1);
        Assert.Equal(1f, wall.Require<ContactLog>().FirstContact.Normal.X, 2);
        // The wall is 1 thick around x = 3, so its near face is at 2.5.
        Assert.InRange(hullLog.FirstContact.Point.X, 2.3f, 2.6f);
    }

    [Fact]
    public void A_light_body_held_in_a_corner_by_its_confinement_goes_on_touching_the_heavy_body_parked_on_it()
    {
        using var stage = new PhysicsStage();
        stage.Floor();
        var item = new Node("Item") { LocalPosition = new Vector3(4.5f, 0, 4.5f) };
        // The item is 1 wide around 4.5 and so already fills the corner up to 5 on both axes.
        // However hard the heavier car pushes, it has nowhere to go.
        item.AddComponent(new Rigidbody { Locks = BodyLocks.Rotation, Mass = 0.5f, Confinement = Bounds.FromMinMax(new Vector3(-5, 0, -5), new Vector3(5, 10, 5)) });
        item.AddComponent(new BoxCollider { Size = new Vector3(1, 0.9f, 1), Centre = new Vector3(0, 0.45f, 0) });
        stage.Runtime.Persistent.Add(item);
        var car = new Node("Car");
        var body = car.AddComponent(new Rigidbody { Locks = BodyLocks.Vehicle, SpinFromContacts = false, UseGravity = false, Mass = 4f });
        car.AddComponent(new BoxCollider { Size = new Vector3(1.5f, 1.2f, 2.4f), Centre = new Vector3(0, 0.6f, 0) });
        var log = car.AddComponent(new ContactLog());
        stage.Runtime.Persistent.Add(car);

        // Driven at the item until parked on top of it, which the corner will not let go.
        for (var i = 0; i < 200; i++)
        {
            var to = item.Position - car.Position;
            to.Y = 0;
            // Full speed until 0.6 away, then ten times the distance, so the car slows down and
            // settles instead of overshooting: at 0.3 away it moves at 3. Within 0.01 it stops, as
            // a direction can't be taken from a length near zero.
            body.Velocity = to.Length() > 0.01f ? Vector3.Normalize(to) * MathF.Min(6, to.Length() * 10) : Vector3.Zero;
            stage.Step();
        }

        Assert.True(Vector3.Distance(car.Position, item.Position) < 0.1f, $"car at {car.Position}, item at {item.Position}");
        var begin = Assert.Single(log.StepsOf("ContactBegin", "Item"));
        Assert.Empty(log.StepsOf("ContactEnd", "Item"));
        var continues = log.StepsOf("ContactContinue", "Item").ToList();
        // The two boxes now lie deep inside each other, where a touch could easily be lost for a
        // step. The Continues must run on from Begin without a gap, and the next check has them
        // last until the final logged step.
        Assert.Equal(Enumerable.Range((int)begin + 1, continues.Count).Select(s => (long)s), continues);
        Assert.Equal(log.Entries[^1].Step, continues[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_between_solid_and_trigger_while_touching_ends_one_kind_and_begins_the_other_on_the_next_step(bool startAsTrigger)
    {
        using var stage = new PhysicsStage();
        var floor = stage.Floor();
        // A solid crate rests on the floor and sinks into it once it is a trigger; a trigger crate floats sunk into it.
        var crate = startAsTrigger
            ? stage.Box("Crate", new Vector3(0, 0.45f, 0), Vector3.One, Motion.Floating, trigger: true)
            : stage.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, Motion.Dynamic);
        var log = floor.Require<ContactLog>();
        var (before, after) = startAsTrigger ? ("Trigger", "Contact") : ("Contact", "Trigger");
        stage.Step(30);
        Assert.Equal(1, log.Count(before + "Begin", "Crate"));

        var collider = crate.Require<BoxCollider>();
        collider.IsTrigger = !startAsTrigger;
        // Steps are logged counting from zero, so the number taken so far is also the number of
        // the step about to run. The old kind must end and the new one begin in that same step,
        // with Continues in the two after it.
        var switchedAt = stage.StepsTaken;
        stage.Step(3);

        Assert.Equal([switchedAt], log.StepsOf(before + "End", "Crate"));
        Assert.Equal([switchedAt], log.StepsOf(after + "Begin", "Crate"));
        Assert.Equal([switchedAt + 1, switchedAt + 2], log.StepsOf(after + "Continue", "Crate"));
        Assert.Equal([switchedAt], crate.Require<ContactLog>().StepsOf(after + "Begin", "Floor"));
    }

    [Fact]
    public void A_node_hidden_by_a_callback_hears_nothing_more_and_nothing_more_is_told_about_it()
    {
        using var stage = new PhysicsStage();
        var first = stage.Box("First", new Vector3(-0.6f, -0.5f, 0), new Vector3(1, 1, 4));
        // The two boxes leave a gap of 0.2 between them, and the falling one is wide enough to
        // land on both in the same step.
        var second = stage.Box("Second", new Vector3(0.6f, -0.5f, 0), new Vector3(1, 1, 4));
        var falling = stage.Box("Falling", new Vector3(0, 1, 0), new Vector3(2, 1, 1), Motion.Dynamic);
        var hides = 1;
        first.Require<ContactLog>().OnEntry = (what, other) =>
        {
            // Hides the other node on the first touch only. The count drops just when a
            // ContactBegin comes in, so the later touch, after the node is shown again, leaves it
            // in place.
            if (what == "ContactBegin" && hides-- > 0)
                other.Node.SetActive(false);
        };

        stage.Step(60);

        Assert.False(falling.ActiveSelf);
        Assert.Equal("ContactBegin", first.Require<ContactLog>().Kinds("Falling"));
        // First is told before the others. Hiding the node then has to cancel the reports of that
        // step still waiting, both those to Second and those to the falling box itself.
        Assert.Empty(second.Require<ContactLog>().Entries);
        Assert.Empty(falling.Require<ContactLog>().Entries);

        // Shown again where it was hidden, it touches both afresh.
        falling.SetActive(true);
        stage.Step(2);
        // Two steps were just taken, so this is the number of the first of them.
        Assert.Equal([stage.StepsTaken - 2], second.Require<ContactLog>().StepsOf("ContactBegin", "Falling"));
        Assert.Equal(2, first.Require<ContactLog>().Count("ContactBegin", "Falling"));
    }

    [Fact]
    public void Hiding_a_node_ends_its_pairs_without_a_callback_and_takes_its_body_out_until_shown()
    {
        using var stage = new PhysicsStage();
        var floor = stage.Floor();
        var crate = stage.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, Motion.Dynamic);
        stage.Step(10);
        Assert.Equal(1, crate.Require<ContactLog>().Count("ContactBegin", "Floor"));

        floor.SetActive(false);
        stage.Step(25);
        // The crate lost its support, as its fall shows, but a touch that ends through hiding is
        // dropped without an End.
        Assert.Equal(0, crate.Require<ContactLog>().Count("ContactEnd", "Floor"));
        Assert.True(crate.Position.Y < -0.5f, $"fell to {crate.Position.Y}");

        crate.SetActive(false);
        var hiddenAt = crate.Position;
        stage.Step(10);
        Assert.Equal(hiddenAt, crate.Position);
        crate.SetActive(true);
        stage.Step(10);
        // Only the motion while hidden is held back: once shown, the body goes on falling from
        // where it was.
        Assert.True(crate.Position.Y < hiddenAt.Y);
    }

    [Fact]
    public void A_body_made_dynamic_inside_another_is_eased_out_not_shot_away()
    {
        using var stage = new PhysicsStage();
        stage.Floor();
        // Centred at 0.1 with a height of 1, it reaches 0.4 into the floor. Being kinematic, it is
        // not pushed out until it is made dynamic.
        var piece = stage.Box("Piece", new Vector3(0, 0.1f, 0), Vector3.One, Motion.Kinematic);
        stage.Step(2);
        piece.Require<Rigidbody>().IsKinematic = false;

        var fastest = 0f;
        for (var i = 0; i < 100; i++)
        {
            stage.Step();
            fastest = MathF.Max(fastest, piece.Require<Rigidbody>().Velocity.Length());
        }
        // The lower bound shows that it was moved at all, the upper that the overlap was not
        // turned into a great speed. It must then come to rest at 0.5, on top of the floor.
        Assert.InRange(fastest, 0.01f, 2.5f);
        Assert.InRange(piece.Require<Rigidbody>().Position.Y, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData("destroy the other")]
    [InlineData("make own body kinematic")]
    [InlineData("make own collider a trigger")]
    [InlineData("take own body away")]
    [InlineData("carry the other off")]
    public void A_callback_may_change_bodies_and_colliders_freely(string change)
    {
        using var stage = new PhysicsStage();
        var floor = stage.Floor();
        // Starts 0.1 above its resting height, so the first touch comes from the fall and not on
        // the first step.
        var crate = stage.Box("Crate", new Vector3(0, 0.6f, 0), Vector3.One, Motion.Dynamic);
        var spare = crate.AddChild("Spare");
        // Makes the change in the middle of the step's reports, while the world is still going
        // through its touches. Later callbacks are ignored, so a change is not made again by a
        // Continue.
        crate.Require<ContactLog>().OnEntry = (what, other) =>
        {
            if (what != "ContactBegin")
                return;
            switch (change)
            {
                case "destroy the other":
                    other.Node.Destroy();
                    break;
                case "make own body kinematic":
                    crate.Require<Rigidbody>().IsKinematic = true;
                    break;
                case "make own collider a trigger":
                    crate.Require<BoxCollider>().IsTrigger = true;
                    break;
                case "take own body away":
                    crate.Require<Rigidbody>().Destroy();
                    break;
                // Stands for "carry the other off", as does the last arm of the switch below. A
                // new change needs a case of its own in both.
                default:
                    other.Node.SetParent(spare);
                    break;
            }
        };

        stage.Step(40);

        // Whatever was changed, the touch that caused it must not be reported as new a second
        // time.
        Assert.Equal(1, crate.Require<ContactLog>().Count("ContactBegin", "Floor"));
        var stillThere = floor.IsAlive && floor.Parent is null;
        var crateHeight = crate.Position.Y;
        // Each change has its own outcome. Without the floor, or as a trigger, the crate falls
        // below 0; kinematic or without its body, it stays at about 0.5, where it touched. A floor
        // moved under the crate becomes part of the crate's body.
        Assert.True(change switch
        {
            "destroy the other" => !floor.IsAlive && crateHeight < 0f,
            "make own body kinematic" or "take own body away" => MathF.Abs(crateHeight - 0.5f) < 0.05f,
            "make own collider a trigger" => stillThere && crateHeight < 0f && crate.Require<ContactLog>().Count("TriggerBegin", "Floor") == 1,
            _ => floor.Parent == spare && floor.GetComponent<BoxCollider>()!.AttachedRigidbody == crate.Require<Rigidbody>(),
        }, $"{change}: crate at {crateHeight}");
    }
}
