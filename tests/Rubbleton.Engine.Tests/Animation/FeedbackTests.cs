/*
 * Checks how a FeedbackPlayer plays a ScalePunch on its node, through the delay, the swell, the
 * return to rest and a restart halfway. Stage ticks the runtime in frames of 1/16 s, so the delays
 * and durations here are whole numbers of frames and the peak falls exactly on one.
 */
using System.Numerics;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Audio;

namespace Rubbleton.Engine.Tests.Animation;

public sealed class FeedbackTests
{
    [Fact]
    public void A_scale_punch_waits_its_delay_swells_and_settles_back_to_rest()
    {
        using var stage = new Stage();
        var label = stage.Spawn("Label");
        var player = label.AddComponent<FeedbackPlayer>()
            .Add(new ScalePunch { Amount = new Vector3(0.5f), Duration = 0.25f, Delay = 0.125f });

        player.Play();
        stage.Run(0.0625f);
        Assert.Equal(Vector3.One, label.LocalScale);

        // 0.25 s have now passed, 0.125 s of them delay, so the punch is at its midpoint and adds
        // its full 0.5.
        stage.Run(0.1875f);
        Assert.Equal(1.5f, label.LocalScale.X, 1e-4f);

        stage.Run(0.25f);
        Assert.Equal(Vector3.One, label.LocalScale);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Playing_again_mid_punch_starts_from_the_resting_pose_so_nothing_drifts()
    {
        using var stage = new Stage();
        var label = stage.Spawn("Label");
        var player = label.AddComponent<FeedbackPlayer>()
            .Add(new ScalePunch { Amount = new Vector3(0.5f), Duration = 0.25f });

        player.Play();
        stage.Run(0.125f);
        player.Play();
        // No frame runs between the second Play and this check, so Play itself must put the scale
        // back. Taking the swollen 1.5 as rest would make the next peak 2.
        Assert.Equal(Vector3.One, label.LocalScale);

        stage.Run(0.125f);
        Assert.Equal(1.5f, label.LocalScale.X, 1e-4f);
        stage.Run(0.25f);
        Assert.Equal(Vector3.One, label.LocalScale);
    }
}
