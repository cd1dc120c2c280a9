/*
 * Guards the per-frame cost of the animation and audio systems by asserting that their updates
 * allocate no managed memory once running. It fills a stage with fifty animated and tweened nodes,
 * a looping sequence and a looping sound, lets them warm up, then measures sixty rounds of
 * updates.
 */
using System.Numerics;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Audio;
using Rubbleton.Testing;

namespace Rubbleton.Engine.Tests.Animation;

public sealed class SteadyStateTests
{
    [Fact]
    public void Running_tweens_animators_and_the_mixer_allocates_nothing_per_frame()
    {
        using var stage = new Stage();
        var tweens = stage.Runtime.Tweens;
        var value = 0f;
        var walk = new AnimationClip("Walk", 1f, loop: true).Animate("Leg", AnimatedProperty.RotationX, Curve.Line(-30f, 30f, 1f));
        var controller = new AnimatorController();
        controller.AddState("Walk", walk);
        for (var i = 0; i < 50; i++)
        {
            var node = stage.Spawn();
            node.AddChild("Leg");
            // At 100 s this move outlasts the test, so a plain unfinished tween is part of the
            // load.
            node.TweenMove(new Vector3(i, 1, 0), 100f);
            node.TweenScale(2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
            node.AddComponent(new Animator { Controller = controller });
        }
        tweens.Sequence()
            .Append(tweens.To(() => value, v => value = v, 1f, 0.5f))
            .AppendCallback(() => { })
            .SetLoops(-1);
        var source = stage.Spawn().AddComponent(new AudioSource { Clip = new AudioClip("hum", new float[44100]), Loop = true });
        source.Play();
        // Made before the measurement, so its own allocation is not counted.
        var buffer = new float[2048];
        // Steady state begins once every loop has turned round at least once.
        stage.Run(1.5f);

        var allocated = Allocations.LeastOf(() =>
        {
            for (var i = 0; i < 60; i++)
            {
                // The three systems are called directly instead of through Tick, which keeps the
                // rest of a frame out of the count.
                tweens.Update();
                stage.Runtime.Animators.Update();
                stage.Runtime.Audio.Update();
                stage.Runtime.Audio.Render(buffer);
            }
        });

        Assert.Equal(0, allocated);
    }
}
