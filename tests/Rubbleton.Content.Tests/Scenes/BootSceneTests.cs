/*
 * Boots the game and checks the road from the loading screen to the main scene. The first test
 * follows a new player: the loading screen shows, the main scene becomes active, the screen lifts,
 * and only then are the saved record and the managers read. The second loads the main scene again
 * and checks that the record manager is still the same object.
 */
using Rubbleton.Content.Tests.Support;
using Rubbleton.Game.Core;
using Rubbleton.Game.State;

namespace Rubbleton.Content.Tests.Scenes;

public sealed class BootSceneTests
{
    [Fact]
    public void A_new_player_sees_the_loading_screen_then_the_main_scene_with_a_fresh_saved_record()
    {
        using var game = new ContentGame();
        game.Boot();
        game.WaitUntil(() => LoadingScreen.Instance is { isLoading: true }, 2, "the loading screen to show");
        Assert.NotNull(game.Find("LoadingScreen/Bar"));
        Assert.Equal("V 1.0.5", LoadingScreen.Instance!.txtVersion.Content);

        game.WaitUntil(() => game.Runtime.ActiveScene?.Name == "MainScene", 5, "the main scene");
        game.WaitUntil(() => !LoadingScreen.Instance!.Node.ActiveSelf, 5, "the loading screen to lift");

        Assert.Equal(
            """{"PlayerName":"User #5e6f","CurrentSkinId":"0","Level":1,"Exp":0,"PreviousExp":0,"PreviousLevel":1,"HighScore":0,"NumberOfTimePlay":0,"ListSkinUnlocked":["0"],"SkinIdToNumsOfAds":{},"DamageFactorLevel":1,"HpFactorLevel":1,"AtkSpdFactorLevel":1,"ExpPerReqExp":0.0,"RatePreExpVsReqExp":0.0}""",
            game.Preferences.GetString(LocalUserManager.KEY));
        Assert.NotNull(CoinManager.Instance);
        Assert.NotNull(AudioManager.Instance);
        Assert.NotNull(Game.UiToolkit.ToastUIScript.Instance);
        Assert.Equal("Pickup", DataContainer.GetSkinDetail(0).skinName);
    }

    [Fact]
    public void The_persistent_managers_survive_a_reload_of_the_main_scene()
    {
        using var game = new ContentGame();
        game.Boot();
        game.WaitUntil(() => game.Runtime.ActiveScene?.Name == "MainScene", 5);
        var record = LocalUserManager.Instance;

        game.Runtime.Scenes.Load("MainScene");
        // Game time runs on after the load, so the check meets a manager that has lived through
        // the reload.
        game.Step(0.1);

        Assert.Same(record, LocalUserManager.Instance);
        // LoadCount stands at 3: two loads up to the main scene, then this reload.
        Assert.Equal(2, game.Runtime.Scenes.LoadCount - 1);
    }
}
