/*
 * Checks four decorative components by building them in a small UiGame, advancing time and reading
 * back scale, angle or active state. The nodes are created in the callback that UiGame runs while
 * it loads its scene, so they exist by the time the constructor returns. Most checks come in
 * pairs, one just before and one just after the moment something is due.
 */
using System.Numerics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Core;
using Rubbleton.Game.UiToolkit;

namespace Rubbleton.Game.Tests.UiToolkit;

public sealed class DecorationTests
{
    [Theory]
    [InlineData(true, 2.0)]
    [InlineData(false, 3.0)]
    public void The_decline_button_waits_then_shows_at_once_or_grows_and_the_music_stops(bool clickToContinue, double delay)
    {
        Node decline = null!;
        Node offer = null!;
        using var game = new UiGame(canvas =>
        {
            decline = UiGame.Element(canvas, "NoThanks");
            decline.SetActive(false);
            offer = canvas.AddChild("Offer");
            offer.AddComponent(new ButtonEnableAnimation { btnNothank = decline, buttomClickToContinue = clickToContinue });
            // Left inactive here so that the later SetActive(true) is the moment the delay starts
            // counting.
            offer.SetActive(false);
        });
        // Music has to be playing first, or the check that it stopped would prove nothing.
        AudioManager.Instance!.PlayMusicBackground(0);
        offer.SetActive(true);
        game.Frame();
        Assert.False(AudioManager.Instance.musicSource.IsPlaying);

        // The two steps straddle the delay: for a delay of 2, the checks fall at about 1.95 and
        // 2.05 seconds.
        game.Step(delay - 0.05);
        Assert.False(decline.ActiveSelf);
        Assert.Equal(Vector3.Zero, decline.LocalScale);
        game.Step(0.1);
        Assert.True(decline.ActiveSelf);
        // With click-to-continue the button is at full size already; otherwise it has only begun
        // to grow, so the comparison with one must be false.
        Assert.Equal(clickToContinue, decline.LocalScale == Vector3.One);
        game.Step(0.5);
        Assert.Equal(Vector3.One, decline.LocalScale);
    }

    [Fact]
    public void A_pulse_starts_after_half_a_second_and_swings_between_the_size_and_its_end_value()
    {
        Node badge = null!;
        using var game = new UiGame(canvas =>
        {
            badge = UiGame.Element(canvas, "Badge");
            badge.AddComponent(new ButtonZoomAnimation { endValue = 1.2f, duration = 0.5f });
        }, withAudio: false);
        // The pulse waits 0.5 s and swings for 0.5 s each way, so the checks fall at 0.45 s (still
        // waiting), 1.0 s (the peak) and 1.5 s (back at its size).
        game.Step(0.45);
        Assert.Equal(1f, badge.LocalScale.X);
        game.Step(0.55);
        Assert.Equal(1.2f, badge.LocalScale.X, 2);
        game.Step(0.5);
        Assert.Equal(1f, badge.LocalScale.X, 2);
    }

    [Fact]
    public void A_turntable_turns_sixty_degrees_a_second_about_its_axis()
    {
        Node model = null!;
        using var game = new UiGame(canvas =>
        {
            model = canvas.Scene!.Add("Model");
            model.AddComponent<ModelRotateItSelf>();
        }, withAudio: false);
        var before = model.LocalEulerAngles.Y;
        game.Step(0.5);
        // Half a second at sixty degrees a second is 30, compared to the nearest whole degree.
        Assert.Equal(30f, model.LocalEulerAngles.Y - before, 0);
    }

    [Fact]
    public void The_world_burst_flies_every_image_at_once_and_keeps_its_completion_for_each_play_time()
    {
        EffectGetCoin effect = null!;
        using var game = new UiGame(canvas =>
        {
            var scene = canvas.Scene!;
            var start = scene.Add("Start");
            var end = scene.Add("End");
            end.Position = new Vector3(0, 10, 0);
            effect = scene.Add("Burst").AddComponent(new EffectGetCoin { imageTemplate = () => new Node("Image"), startObj = start, endObj = end, amountCoinElement = 4 });
        }, withAudio: false);
        var completions = 0;

        effect.PlayEffect(() => completions++);
        game.Step(0.85);

        Assert.All(effect.Coins, coin => Assert.True(coin.ActiveSelf));
        // One "moveback " line is logged per image, so four lines show that the whole burst has
        // flown by now.
        Assert.Equal(4, game.LogLines.Count(l => l.Contains("moveback ", StringComparison.Ordinal)));
        game.Step(1.2);
        Assert.Equal(1, completions);
        Assert.All(effect.Coins, coin => Assert.False(coin.ActiveSelf));
    }
}
