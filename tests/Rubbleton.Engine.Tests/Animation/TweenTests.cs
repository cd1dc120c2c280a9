/*
 * Pins down the tween system: when start values are read, how loops and sequences run, how tweens
 * end, and the shapes of the easing curves. Most tests make tweens through node extensions or
 * Runtime.Tweens, run a Stage for a set time and compare the value with one worked out by hand.
 * Linear easing is set in many of them so that the expected value is a plain fraction of the way.
 * The easing tests at the end call Easing.Evaluate directly and need no stage.
 */
using System.Numerics;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Ui;

namespace Rubbleton.Engine.Tests.Animation;

public sealed class TweenTests
{
    private const float Precision = 1e-4f;

    /// <summary>
    /// The move to 5 happens during the delay, so the start is 5 and half the tween gives 5 + (10 -
    /// 5) * 0.5 = 7.5. A start read at creation would give 5 instead.
    /// </summary>
    [Fact]
    public void A_tween_takes_its_start_value_when_its_delay_runs_out()
    {
        using var stage = new Stage();
        var node = stage.Spawn();
        node.TweenMoveX(10f, 1f).SetDelay(1f).SetEase(Ease.Linear);

        stage.Run(0.5f);
        Assert.Equal(0f, node.Position.X);
        node.Position = new Vector3(5f, 0, 0);
        stage.Run(0.5f);
        stage.Run(0.5f);

        Assert.Equal(7.5f, node.Position.X, Precision);
    }

    /// <summary>
    /// The value becomes 4 before any frame has run, so the tween goes from 4 to 10 and stands at 7
    /// halfway. A start of 0 would give 5.
    /// </summary>
    [Fact]
    public void A_tween_made_between_frames_starts_from_the_value_at_the_next_tween_phase()
    {
        using var stage = new Stage();
        var value = 0f;
        stage.Runtime.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear);
        value = 4f;

        stage.Run(0.5f);

        Assert.Equal(7f, value, Precision);
    }

    /// <summary>
    /// Both tweens end in the same frame, so the final value shows whose write comes last.
    /// </summary>
    [Fact]
    public void Of_two_tweens_on_one_value_the_later_wins()
    {
        using var stage = new Stage();
        var value = 0f;
        stage.Runtime.Tweens.To(() => value, v => value = v, 100f, 1f);
        stage.Runtime.Tweens.To(() => value, v => value = v, -1f, 1f);

        stage.Run(1f);

        Assert.Equal(-1f, value);
    }

    [Fact]
    public void The_default_easing_is_out_quad()
    {
        using var stage = new Stage();
        var value = 0f;
        stage.Runtime.Tweens.To(() => value, v => value = v, 1f, 1f);

        stage.Run(0.5f);

        // Out quad at half time is 1 - (1 - 0.5)^2 = 0.75, where linear would give 0.5.
        Assert.Equal(0.75f, value, Precision);
    }

    /// <summary>
    /// Halfway from 1 to 3 the scale is 2, although the node is inactive. Destroying the node kills
    /// the tween without completing it: OnKill fires, OnComplete does not, and the scale stays at
    /// 2.
    /// </summary>
    [Fact]
    public void A_tween_runs_on_while_its_node_is_hidden_and_ends_when_it_is_destroyed()
    {
        using var stage = new Stage();
        var node = stage.Spawn();
        var completed = false;
        var killed = false;
        var tween = node.TweenScale(3f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true).OnKill(() => killed = true);

        node.SetActive(false);
        stage.Run(0.5f);
        Assert.Equal(2f, node.LocalScale.X, Precision);

        node.Destroy();
        stage.Run(0.25f);

        Assert.False(tween.IsActive);
        Assert.True(killed);
        Assert.False(completed);
        Assert.Equal(2f, node.LocalScale.X, Precision);
    }

    /// <summary>
    /// Odd loops run 0 to 10 and even ones 10 to 0, so 1.25 s is a quarter of the way back, at 7.5.
    /// Three loops end on a forward run, which leaves the value at 10, and the last loop's end
    /// counts as a step too.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5f, 0)]
    [InlineData(1.25f, 7.5f, 1)]
    [InlineData(1.75f, 2.5f, 1)]
    [InlineData(2.5f, 5f, 2)]
    [InlineData(3.5f, 10f, 3)]
    public void A_back_and_forth_loop_runs_forward_then_back(float seconds, float expected, int loopsEnded)
    {
        using var stage = new Stage();
        var value = 0f;
        var steps = 0;
        var tween = stage.Runtime.Tweens.To(() => value, v => value = v, 10f, 1f)
            .SetEase(Ease.Linear)
            .SetLoops(3, LoopType.Yoyo)
            .OnStepComplete(() => steps++);

        stage.Run(seconds);

        Assert.Equal(expected, value, Precision);
        Assert.Equal(loopsEnded, steps);
        Assert.Equal(seconds < 3f, tween.IsActive);
    }

    [Fact]
    public void An_endless_loop_never_completes_until_killed()
    {
        using var stage = new Stage();
        var node = stage.Spawn();
        var tween = node.TweenScale(2f, 0.3f).SetLoops(-1, LoopType.Yoyo);

        // Ten seconds cover some 33 loops of 0.3 s.
        stage.Run(10f);
        Assert.True(tween.IsActive);

        // KillTweens returns how many tweens it ended. The handle is checked only after a further
        // frame.
        Assert.Equal(1, node.KillTweens());
        stage.Run(Stage.Frame);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// The kill comes before the first frame and names only the sequence's target, yet the two
    /// scale parts must go with it. The two tweens made afterwards must each reach their own end, 1
    /// and 4, and the scale must still be 1, which shows that no old part ran on or got mixed up
    /// with a new tween.
    /// </summary>
    [Fact]
    public void A_sequence_killed_in_the_frame_it_was_made_leaves_no_part_running_and_the_pool_serves_fresh_tweens()
    {
        using var stage = new Stage();
        var node = stage.Spawn();
        var owner = new object();
        var tweens = stage.Runtime.Tweens;
        tweens.Sequence().Append(node.TweenScale(2f, 0.1f)).Append(node.TweenScale(1f, 0.1f)).SetTarget(owner);
        tweens.Kill(owner);
        stage.Run(Stage.Frame);

        var value = 0f;
        tweens.To(() => value, v => value = v, 1f, 0.2f).SetEase(Ease.Linear);
        node.TweenMoveX(4f, 0.2f).SetEase(Ease.Linear);
        stage.Run(0.5f);

        Assert.Equal((1f, 4f), (value, node.Position.X));
        Assert.Equal(1f, node.LocalScale.X);
    }

    /// <summary>
    /// The timeline is a from 0 to 1 s with b joined for its first half, a pause to 1.5 s, the
    /// callback, then the relative part until 2.5 s. The joined part adds no length, so the total
    /// is 1 + 0.5 + 1 = 2.5.
    /// </summary>
    [Fact]
    public void A_sequence_plays_its_parts_in_time_and_later_parts_wait_for_their_turn()
    {
        using var stage = new Stage();
        var a = 0f;
        var b = 0f;
        // No elapsed time is negative, so -1 stands for not called yet.
        var calledAt = -1.0;
        var tweens = stage.Runtime.Tweens;
        var sequence = tweens.Sequence()
            .Append(tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(tweens.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => calledAt = stage.Runtime.Time.Elapsed)
            .Append(tweens.To(() => a, v => a = v, 2f, 1f).SetRelative().SetEase(Ease.Linear));
        Assert.Equal(2.5f, sequence.Duration, Precision);

        stage.Run(0.5f);
        Assert.Equal((0.5f, 1f), (a, b));

        // At 1.25 s the sequence is in its pause: a has finished its first part and neither the
        // callback nor the second part has begun.
        stage.Run(0.75f);
        Assert.Equal(1f, a, Precision);
        Assert.Equal(-1.0, calledAt);

        // At 2 s the last part is half done. It adds 2 to the value a has when its turn comes, so
        // a is 1 + 2 * 0.5 = 2.
        stage.Run(0.75f);
        Assert.Equal(1.5, calledAt, 6);
        Assert.Equal(2f, a, Precision);

        stage.Run(1f);
        Assert.Equal(3f, a, Precision);
        Assert.False(sequence.IsActive);
    }

    /// <summary>
    /// One pass takes 2 s, from 1 to 2 and then to 0.5. Restart at 2.5 s is halfway through the
    /// first step again and must give 1.5, so that step begins from its first start of 1 and not
    /// from the 0.5 just reached. Yoyo plays the steps in reverse order: 2.5 s is halfway from 0.5
    /// to 2, at 1.25, and 3.5 s is halfway from 2 to 1, at 1.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.5f, 1.25f)]
    [InlineData(LoopType.Restart, 2.5f, 1.5f)]
    [InlineData(LoopType.Yoyo, 1.5f, 1.25f)]
    [InlineData(LoopType.Yoyo, 2.5f, 1.25f)]
    [InlineData(LoopType.Yoyo, 3.5f, 1.5f)]
    [InlineData(LoopType.Yoyo, 4f, 1f)]
    public void A_looping_sequence_of_scale_steps_replays_them_in_order(LoopType type, float seconds, float scale)
    {
        using var stage = new Stage();
        var node = stage.Spawn();
        var tweens = stage.Runtime.Tweens;
        tweens.Sequence()
            .Append(node.TweenScale(2f, 1f).SetEase(Ease.Linear))
            .Append(node.TweenScale(0.5f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, type);

        stage.Run(seconds);

        Assert.Equal(scale, node.LocalScale.X, Precision);
    }

    /// <summary>
    /// Two tweens write one AnchoredPosition, so each must keep the other's axis. Halfway, x is
    /// -250 and the relative y is 40 + 100 * 0.5 = 90. Once the node is destroyed neither value
    /// moves and the tween count falls to 0.
    /// </summary>
    [Fact]
    public void An_element_slides_one_axis_of_its_anchored_place_leaving_the_other_to_others_and_stops_with_its_node()
    {
        using var stage = new Stage();
        var rect = stage.Spawn("Cloud").AddComponent(new UiRect { AnchoredPosition = new Vector2(-500f, 40f) });
        rect.TweenAnchorPosX(0f, 1f).SetEase(Ease.Linear);
        rect.TweenAnchorPosY(100f, 1f).SetRelative().SetEase(Ease.Linear);

        stage.Run(0.5f);
        Assert.Equal(new Vector2(-250f, 90f), rect.AnchoredPosition);

        rect.Node.Destroy();
        stage.Run(0.5f);
        Assert.Equal(new Vector2(-250f, 90f), rect.AnchoredPosition);
        Assert.Equal(0, stage.Runtime.Tweens.Count);
    }

    [Theory]
    [InlineData("image")]
    [InlineData("text")]
    [InlineData("group")]
    public void Interface_parts_fade_by_their_alpha_keeping_their_colour(string part)
    {
        using var stage = new Stage();
        var node = stage.Spawn("Backdrop");
        IFadable fadable = part switch
        {
            "image" => node.AddComponent(new Image { Color = Color.Red }),
            "text" => node.AddComponent(new Text { Content = "Hi", Color = Color.Red }),
            _ => node.AddComponent(new CanvasGroup()),
        };

        // IFadable is not tied to a node here, so the runtime whose tweens run the fade is passed
        // in.
        fadable.TweenFade(0f, 1f, stage.Runtime).SetEase(Ease.Linear);
        stage.Run(0.5f);

        Assert.Equal(0.5f, fadable.Alpha, Precision);
        // Only a Graphic has a colour to compare; the canvas group is checked by its alpha alone.
        if (fadable is Graphic graphic)
            Assert.Equal(Color.Red.WithAlpha(0.5f), graphic.Color);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_a_stale_handle_leaves_a_reused_tween_alone()
    {
        using var stage = new Stage();
        var node = stage.Spawn();
        var done = 0;
        var first = node.TweenMove(new Vector3(1, 2, 3), 1f).OnComplete(() => done++);

        // Complete works at once: position and callback are checked before any frame runs.
        first.Complete();
        Assert.Equal(new Vector3(1, 2, 3), node.Position);
        Assert.Equal(1, done);
        // This frame lets the finished tween be cleared away, so that the next one made may reuse
        // its object. Killing through the old handle must then not reach the new tween.
        stage.Run(Stage.Frame);

        var second = node.TweenMoveY(10f, 1f);
        first.Kill();
        stage.Run(Stage.Frame);
        Assert.True(second.IsActive);
    }

    /// <summary>
    /// Tick still receives real seconds while the time scale is 0. The unscaled tween covers half
    /// of its 2 units and the other stays put.
    /// </summary>
    [Fact]
    public void An_unscaled_tween_moves_while_game_time_stands_still()
    {
        using var stage = new Stage();
        var node = stage.Spawn();
        var other = stage.Spawn();
        stage.Runtime.Time.Scale = 0f;
        node.TweenMoveY(2f, 1f).SetRelative().SetUnscaled().SetEase(Ease.Linear);
        other.TweenMoveY(2f, 1f).SetRelative().SetEase(Ease.Linear);

        stage.Run(0.5f);

        Assert.Equal(1f, node.Position.Y, Precision);
        Assert.Equal(0f, other.Position.Y);
    }

    /// <summary>
    /// Turning the shortest way to 720 degrees would not move at all, as that is the same pose as
    /// 0. The spin makes 720 degrees a second, so 0.125 s gives 90 and 0.375 s gives 270.
    /// </summary>
    [Fact]
    public void Rotating_beyond_360_spins_whole_turns()
    {
        using var stage = new Stage();
        var node = stage.Spawn();
        node.TweenRotate(new Vector3(0, 720, 0), 1f, RotateMode.Beyond360).SetEase(Ease.Linear);

        stage.Run(0.125f);
        Assert.Equal(90f, node.EulerAngles.Y, 0.01f);
        stage.Run(0.25f);
        Assert.Equal(270f, node.EulerAngles.Y, 0.01f);
    }

    /// <summary>
    /// Reads the rows from the enum, so an easing added later is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
            data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_easing_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), Precision);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), Precision);
        // Just inside the ends the curve must already be close to 1 or 0, which catches one that
        // is right only at the exact ends and jumps beside them.
        Assert.Equal(1f, Easing.Evaluate(ease, 0.99999f), 0.01f);
        Assert.Equal(0f, Easing.Evaluate(ease, 0.00001f), 0.01f);
        if (ease.ToString().StartsWith("InOut", StringComparison.Ordinal))
            Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), Precision);
    }

    /// <summary>
    /// The values follow from the formulas at 0.5: out cubic is 1 - 0.5^3 = 0.875, out circ is the
    /// root of 1 - 0.25, and in sine is 1 - cos 45°.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.OutCirc, 0.8660254f)]
    [InlineData(Ease.InSine, 0.29289323f)]
    public void Easings_bend_the_middle_as_named(Ease ease, float atHalf) =>
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), Precision);

    /// <summary>
    /// These curves leave the range 0 to 1 on purpose, so callers must not count on a clamped
    /// result.
    /// </summary>
    [Fact]
    public void Back_and_elastic_outs_overshoot_before_they_settle()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
    }
}
