/*
 * Takes the game's own ad cards from the request to the answer. Booted brings the game to the main
 * scene, a test asks AdsManager for a rewarded or an interstitial ad, and then taps the card by
 * its node path. The outcome is read from the callbacks, the nodes left on the screen and the
 * match clock, which has to stand still while a rewarded card is up.
 */
using Rubbleton.Content.Tests.Support;
using Rubbleton.Engine.Input;
using Rubbleton.Game.Core;
using Rubbleton.Game.Services;
using Rubbleton.Platform;
using Rubbleton.Platform.Ads;

namespace Rubbleton.Content.Tests.Screens;

public sealed class AdCardTests
{
    /// <summary>
    /// Waits for the loading screen to go as well as for the scene to come. The caller owns the
    /// game and disposes it.
    /// </summary>
    private static ContentGame Booted()
    {
        var game = new ContentGame();
        game.Boot();
        game.WaitUntil(() => game.Runtime.ActiveScene?.Name == "MainScene" && !LoadingScreen.Instance!.Node.ActiveSelf, 8, "the main scene");
        return game;
    }

    // Each row: what the player does with the card; then what the request answers.
    [Theory]
    [InlineData("Collect", "completed")]
    [InlineData("Skip", "skipped")]
    public void The_own_card_earns_a_reward_after_five_seconds_and_a_skip_earns_nothing(string press, string answer)
    {
        using var game = Booted();
        var answers = new List<string>();
        // Both are noted before the request, so the time until the card appears has to stand still
        // as well.
        var clock = game.Runtime.Time.Elapsed;
        var steps = game.Runtime.Time.Step;

        AdsManager.Instance!.ShowRewarded(() => answers.Add("completed"), () => answers.Add("skipped"), () => answers.Add("not available"),
            AdsType.Gold, AdsSource.Lobby, isShowLoadingAdsScreen: true);
        game.WaitUntilShown("AdCard/Card/Skip", 1);
        Assert.Equal(0f, game.Runtime.Time.Scale);
        // Skip is there from the start and is tapped early; Collect has to be waited for.
        if (press == "Collect")
            game.WaitUntilShown("AdCard/Card/Collect", DesktopAds.RewardSeconds + 0.5);
        // Neither time in the match nor the keys under the card moved while it was up.
        Assert.Equal((clock, steps), (game.Runtime.Time.Elapsed, game.Runtime.Time.Step));
        // A key pressed under the card must bring no answer of its own, as the list below may hold
        // just one.
        game.Press(Key.Space);
        game.Tap("AdCard/Card/" + press);
        game.WaitUntil(() => answers.Count > 0, 3, "the answer");
        game.Step(0.2);

        // Comparing the whole list also catches a second callback after the right one.
        Assert.Equal([answer], answers);
        Assert.Null(game.Find("AdCard/Card"));
        Assert.Null(game.Find("WaitLoadingAds/Cover"));
        Assert.Equal(1f, game.Runtime.Time.Scale);
    }

    [Fact]
    public void An_interstitial_card_waits_two_seconds_for_its_close_and_then_the_game_goes_on()
    {
        using var game = Booted();
        game.Clock.Advance(TimeSpan.FromMinutes(2));
        var after = 0;

        AdsManager.Instance!.ShowInterstitial(() => after++, true, AdsSource.EndGame);
        game.WaitUntilShown("AdCard/Card", 1);
        // Looks 0.3 seconds before the close is due, then allows one more second: with a wait of 2
        // seconds, the button must be missing at about 1.7 and there soon after.
        game.Step(DesktopAds.InterstitialCloseSeconds - 0.3);
        Assert.Null(game.Find("AdCard/Card/Close"));
        game.WaitUntilShown("AdCard/Card/Close", 1);
        game.Tap("AdCard/Card/Close");
        game.Step(0.2);

        Assert.Equal(1, after);
        Assert.Null(game.Find("AdCard/Card"));
        Assert.Single(game.Analytics.Named("inters_show"));
    }

    [Fact]
    public void The_application_keys_never_reach_the_log()
    {
        using var game = Booted();
        AdsManager.Instance!.ShowRewarded(() => { }, null, null, AdsType.Revive, AdsSource.Revive, isShowLoadingAdsScreen: true);
        game.Step(1);

        Assert.DoesNotContain(game.Log, l => l.Contains(BuildSettings.DefaultAdNetworkAppKey, StringComparison.Ordinal)
            || l.Contains(BuildSettings.DefaultLeaderboardAppKey, StringComparison.Ordinal));
    }
}
