using Rubbleton.Game.Screens;
using Rubbleton.Game.State;

namespace Rubbleton.Content.Tests.Screens;

public sealed class ScreenHubTests
{
    // Each row: whether the hub's object is switched off a second into the wait.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_replay_reloads_the_scene_two_seconds_after_the_clouds_come_in_unless_the_hub_goes_first(bool switchedOff)
    {
        using var screens = new ScreensGame();
        var game = screens.Game;
        var hub = ScreensScene.Parts!.Hub;
        // The boot has loaded scenes already, so the reload is counted from here.
        var loads = game.Runtime.Scenes.LoadCount;

        hub.ReplayGame();
        game.Step(1);
        Assert.True(MatchingScreen.Instance!.goContainer.ActiveSelf);
        if (switchedOff)
            hub.Node.SetActive(false);
        // Stops 0.05 s short of the delay, one second of which has passed; the next step of 0.1 s
        // ends 0.05 s beyond it.
        game.Step(UIManager.ReplayDelay - 1 - 0.05);
        Assert.Equal((loads, false), (game.Runtime.Scenes.LoadCount, UIGamePlay.isReplay));

        game.Step(0.1);
        Assert.Equal(switchedOff ? (loads, false) : (loads + 1, true), (game.Runtime.Scenes.LoadCount, UIGamePlay.isReplay));
    }

    [Fact]
    public void The_coin_counter_follows_the_wallet_only_while_the_hub_is_enabled()
    {
        using var screens = new ScreensGame();
        var game = screens.Game;
        var hub = ScreensScene.Parts!.Hub;
        var wallet = CoinManager.Instance!;

        hub.Enabled = false;
        wallet.AddCoin(40, needDelay: false);
        game.Step(wallet.animateCoinTime + 0.1);
        Assert.Equal("0", hub.txtCoin.Content);

        hub.Enabled = true;
        wallet.AddCoin(60, needDelay: false);
        game.Step(wallet.animateCoinTime + 0.1);
        // The counter shows the wallet's total, so the 40 coins added while the hub was disabled
        // appear together with these 60.
        Assert.Equal("100", hub.txtCoin.Content);
    }
}
