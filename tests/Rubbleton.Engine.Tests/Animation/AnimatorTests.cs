/*
 * Drives Animator components through small state machines and checks their states, poses and clip
 * events after set stretches of time. Each test builds an AnimatorController from states, clips
 * and transitions, puts it on a node spawned in a Stage, sets a trigger or bool where one is
 * needed, and lets Stage.Run advance the time. Several expected values rely on the frame that
 * takes a transition adding no time to the new state or blend.
 */
using System.Numerics;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Gives clips that animate Alpha something to write to, and the test a value to read back.
    /// </summary>
    private sealed class Fader : Component, IFadable
    {
        public float Alpha { get; set; }
    }

    private static AnimatorController LoadingScreen()
    {
        // The state added first is the one an animator starts in, here "Hidden". It has no clip,
        // so nothing is faded until a trigger comes.
        var controller = new AnimatorController();
        controller.AddState("Hidden");
        var show = controller.AddState("Show", new AnimationClip("Show", 0.5f).Animate(AnimatedProperty.Alpha, Curve.Line(0f, 1f, 0.5f)));
        // The event sits at the very end of a clip that does not loop, so it has to fire even when
        // a frame steps past 0.5.
        controller.AddState("Hide", new AnimationClip("Hide", 0.5f)
            .Animate(AnimatedProperty.Alpha, Curve.Line(1f, 0f, 0.5f))
            .Event(0.5f, a => a.Node.SetActive(false)));
        controller.FromAny("Show").OnTrigger("Show");
        // "Shown" is named here before it is added below, so a transition's target need not exist
        // yet when To is called.
        show.To("Shown").AfterExitTime();
        controller.AddState("Shown").To("Hide").OnTrigger("Hide");
        return controller;
    }

    [Fact]
    public void A_trigger_moves_to_its_state_and_the_end_event_of_the_hide_clip_hides_the_node()
    {
        using var stage = new Stage();
        var screen = stage.Spawn("Loading");
        var fader = screen.AddComponent<Fader>();
        var animator = screen.AddComponent(new Animator { Controller = LoadingScreen() });
        Assert.Equal("Hidden", animator.CurrentStateName);

        animator.SetTrigger("Show");
        stage.Run(Stage.Frame);
        Assert.Equal("Show", animator.CurrentStateName);

        // 0.625 s outlasts the 0.5 s clip, so the exit-time transition has been taken and Alpha
        // rests at its end value.
        stage.Run(0.625f);
        Assert.Equal("Shown", animator.CurrentStateName);
        Assert.Equal(1f, fader.Alpha);

        animator.SetTrigger("Hide");
        stage.Run(0.25f);
        Assert.True(screen.ActiveSelf);
        Assert.Equal("Hide", animator.CurrentStateName);

        // Hiding has now run 0.625 s in all. Alpha must be 0 as well, so switching the node off
        // may not cost the clip its last value.
        stage.Run(0.375f);
        Assert.False(screen.ActiveSelf);
        Assert.Equal(0f, fader.Alpha);
    }

    [Fact]
    public void A_dialog_opens_from_its_default_state_each_time_it_is_shown_and_closes_by_name()
    {
        var controller = new AnimatorController();
        controller.AddState("Opening", new AnimationClip("Opening", 0.25f).Animate(AnimatedProperty.Scale, Curve.Line(0f, 1f, 0.25f)))
            .To("Open").AfterExitTime();
        controller.AddState("Open");
        controller.AddState("Close", new AnimationClip("Close", 0.25f).Animate(AnimatedProperty.Scale, Curve.Line(1f, 0f, 0.25f)));
        using var stage = new Stage();
        var dialog = stage.Spawn("Dialog");
        var animator = dialog.AddComponent(new Animator { Controller = controller });

        stage.Run(0.125f);
        // Normalized time is a share of the clip: 0.125 s of 0.25 s is 0.5.
        Assert.Equal(0.5f, animator.NormalizedTime);
        stage.Run(0.25f);
        Assert.True(animator.IsInState("Open"));

        // Nothing leads to "Close" by a transition; it is entered by name only.
        animator.Play("Close");
        stage.Run(0.5f);
        Assert.Equal(0f, dialog.LocalScale.X);

        // Switching the node off and on must bring the animator back to its first state, or a
        // dialog shown again would stay closed at scale 0.
        dialog.SetActive(false);
        dialog.SetActive(true);
        Assert.True(animator.IsInState("Opening"));
    }

    [Fact]
    public void A_walk_starts_and_stops_with_its_bool_and_its_looping_clip_swings_the_legs()
    {
        var steps = 0;
        // "Legs/Left" is a path of child names below the animator's node, and t is the share of
        // the loop: a quarter gives sin(90°), the full 30°.
        var walk = new AnimationClip("Walk", 1f, loop: true)
            .Drive("Legs/Left", static (leg, t) => leg.LocalEulerAngles = new(MathF.Sin(t * MathF.Tau) * 30f, 0, 0))
            .Event(0.5f, _ => steps++);
        var controller = new AnimatorController();
        controller.AddState("Idle").To("Walk").WhenBool("isWalking", true);
        controller.AddState("Walk", walk).To("Idle").WhenBool("isWalking", false);
        using var stage = new Stage();
        var animal = stage.Spawn("Animal");
        var leg = animal.AddChild("Legs").AddChild("Left");
        var animator = animal.AddComponent(new Animator { Controller = controller });

        animator.SetBool("isWalking", true);
        stage.Run(Stage.Frame);
        Assert.Equal("Walk", animator.CurrentStateName);
        // The full swing is due after exactly 0.25 s in "Walk"; had the transition frame counted
        // too, the angle would already be past its peak.
        stage.Run(0.25f);
        Assert.Equal(30f, leg.LocalEulerAngles.X, 0.01f);

        // Now 2.25 s into the one-second loop, the event at 0.5 has been passed at 0.5 and 1.5,
        // hence two steps.
        stage.Run(2f);
        Assert.Equal(2, steps);

        animator.SetBool("isWalking", false);
        stage.Run(Stage.Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void An_animal_out_of_view_keeps_walking_in_time_but_is_posed_only_where_the_camera_can_see_it()
    {
        var steps = 0;
        var walk = new AnimationClip("Walk", 1f, loop: true)
            .Drive("Leg", static (leg, t) => leg.LocalEulerAngles = new(MathF.Sin(t * MathF.Tau) * 30f, 0, 0))
            .Event(0.5f, _ => steps++);
        var controller = new AnimatorController();
        controller.AddState("Walk", walk);
        using var stage = new Stage();
        // The camera looks along +Z from the origin; the animal stands 20 units behind it.
        stage.Spawn("Camera").AddComponent(new Camera());
        var animal = stage.Spawn("Animal");
        animal.Position = new Vector3(0, 0, -20);
        var leg = animal.AddChild("Leg");
        // The box is the only mesh on the animal, and it hangs on a child rather than on the
        // animator's own node.
        leg.AddComponent(new MeshRenderer { Mesh = Mesh.Box(Vector3.One, Color.White) });
        animal.AddComponent(new Animator { Controller = controller, CullOffScreen = true });

        stage.Run(1.25f);
        // Out of sight the leg is never turned, yet the step at 0.5 s was counted; the next is due
        // only at 1.5 s.
        Assert.Equal(0f, leg.LocalEulerAngles.X, 0.01f);
        Assert.Equal(1, steps);

        // Walked into view, it shows the pose of its own time at once.
        animal.Position = new Vector3(0, 0, 20);
        stage.Run(Stage.Frame);
        // 1.25 s unseen and one frame of 0.0625 s make 1.3125: time ran on while the pose was
        // withheld. The whole loops fall away in the angle below.
        Assert.Equal(1.3125f, animal.Require<Animator>().NormalizedTime, 4);
        Assert.Equal(MathF.Sin(0.3125f * MathF.Tau) * 30f, leg.LocalEulerAngles.X, 0.01f);
    }

    [Fact]
    public void A_blended_transition_eases_from_one_pose_to_the_next_and_then_settles_in_the_target()
    {
        var controller = new AnimatorController();
        controller.AddState("Small", new AnimationClip("Small", 1f, loop: true).Animate(AnimatedProperty.Scale, Curve.Constant(1f)))
            .To("Big").OnTrigger("Grow").Blend(0.5f);
        controller.AddState("Big", new AnimationClip("Big", 1f, loop: true).Animate(AnimatedProperty.Scale, Curve.Constant(3f)));
        using var stage = new Stage();
        var node = stage.Spawn();
        var animator = node.AddComponent(new Animator { Controller = controller });

        animator.SetTrigger("Grow");
        stage.Run(Stage.Frame);
        Assert.True(animator.IsInTransition);
        Assert.Equal("Big", animator.NextStateName);
        stage.Run(0.25f);
        // Halfway through the 0.5 s blend, scale 1 and scale 3 mix to 2.
        Assert.Equal(2f, node.LocalScale.X, 1e-4f);

        stage.Run(0.25f);
        Assert.False(animator.IsInTransition);
        Assert.Equal("Big", animator.CurrentStateName);
        Assert.Equal(3f, node.LocalScale.X, 1e-4f);
        // A trigger is used up by the transition it sets off, and GetBool can read it.
        Assert.False(animator.GetBool("Grow"));
    }

    [Theory]
    [InlineData(AnimatedProperty.RotationX, -25f)]
    [InlineData(AnimatedProperty.RotationX, 25f)]
    [InlineData(AnimatedProperty.RotationZ, -25f)]
    public void A_limb_blended_back_to_rest_from_either_side_turns_the_short_way_and_ends_upright(AnimatedProperty axis, float swung)
    {
        var controller = new AnimatorController();
        controller.AddState("Walk", new AnimationClip("Walk", 1f, loop: true).Animate("Leg", axis, Curve.Constant(swung)))
            .To("Stand").OnTrigger("Stop").Blend(0.5f);
        // A clip of zero length must still hold its pose, since the leg is expected to end at 0.
        controller.AddState("Stand", new AnimationClip("Stand", 0f).Animate("Leg", axis, Curve.Constant(0f)));
        using var stage = new Stage();
        var animal = stage.Spawn("Animal");
        var leg = animal.AddChild("Leg");
        var animator = animal.AddComponent(new Animator { Controller = controller });
        stage.Run(0.1f);

        animator.SetTrigger("Stop");
        var widest = 0f;
        // One second covers the 0.5 s blend and the rest after it. The angle is taken every frame,
        // because a turn the long way round would show only in between.
        for (var t = 0f; t < 1f; t += Stage.Frame)
        {
            stage.Run(Stage.Frame);
            widest = MathF.Max(widest, FromRest(leg));
        }

        // If -25° were blended as 335°, the leg would swing through 180° on its way to 0 and break
        // this bound.
        Assert.True(widest <= MathF.Abs(swung) + 0.5f, $"the leg turned {widest:0.0}° from rest on its way back");
        Assert.True(FromRest(leg) < 0.01f, $"the leg came to rest {FromRest(leg):0.0}° out");
    }

    /// <summary>How far a node stands turned from its rest, about whatever axis, in degrees.</summary>
    private static float FromRest(Node node) => 2f * MathF.Acos(MathF.Min(MathF.Abs(node.LocalRotation.W), 1f)) * Rotation.Rad2Deg;

    [Fact]
    public void An_unscaled_animator_plays_while_game_time_stands_still()
    {
        using var stage = new Stage();
        var dialog = stage.Spawn("Dialog");
        var controller = new AnimatorController();
        controller.AddState("Opening", new AnimationClip("Opening", 1f).Animate(AnimatedProperty.Scale, Curve.Line(0f, 1f, 1f)));
        var animator = dialog.AddComponent(new Animator { Controller = controller, Unscaled = true });
        // With the scale at 0 an ordinary animator would stand still; the unscaled one must still
        // reach half of its one-second clip.
        stage.Runtime.Time.Scale = 0f;

        stage.Run(0.5f);

        Assert.Equal(0.5f, dialog.LocalScale.X, 0.001f);
    }
}
