/*
 * Checks the names and parameters of the events that the two trackers send, read back from the
 * analytics the test game records. Tests begin with Ready, because events logged before a
 * successful availability check are dropped and the lookups would find nothing.
 */
using Rubbleton.Game.Core;
using Rubbleton.Game.Services;
using Rubbleton.Game.Tests.Support;

namespace Rubbleton.Game.Tests.Core;

public sealed class EventCatalogueTests
{
    /// <summary>
    /// Runs 0.1 seconds of frames so that the check has finished on return. The caller owns the
    /// game and disposes of it.
    /// </summary>
    private static TestGame Ready()
    {
        var game = new TestGame();
        game.InFrame(() => BackendManager.Instance.CheckAndFixDependenciesAsync(null, null));
        game.Run(0.1f);
        return game;
    }

    [Fact]
    public void Numbered_play_events_stop_after_the_thirtieth_match_and_game_play_never_carries_a_category()
    {
        using var game = Ready();
        GameEventTracker.LogNumberOfTimePlay(30);
        GameEventTracker.LogNumberOfTimePlay(31);
        // The category must not show up as a parameter, while "days" is not passed in and comes
        // from the tracker.
        GameEventTracker.LogGamePlay(3, "Harbour", "ignored");

        Assert.Single(game.Analytics.Named("game_play_30"));
        Assert.Empty(game.Analytics.Named("game_play_31"));
        Assert.Equal(["level", "map_name", "days"], game.Analytics.Named("game_play").Single().Parameters.Select(p => p.Name));
    }

    [Fact]
    public void Enumerations_travel_as_member_names_and_the_game_refusing_an_ad_sends_no_error()
    {
        using var game = Ready();
        GeneralGameEventTracker.LogRewardClickToShow(AdsType.Revive, AdsSource.Revive);
        // A null error leaves the parameter out altogether instead of sending an empty one, and
        // the reason still arrives as "no_fills".
        GeneralGameEventTracker.LogRewardShowFail(AdsType.Gold, AdsSource.Lobby, error: null);
        GeneralGameEventTracker.LogInterShowFail(509, AdsSource.EndGame, AdsFailReason.low_fps);

        var click = game.Analytics.Named("rewarded_click_to_show").Single();
        Assert.Equal(("Revive", "Revive"), (click.Parameter("type")!.Value.Text, click.Parameter("source")!.Value.Text));
        Assert.Null(game.Analytics.Named("rewarded_show_fail").Single().Parameter("error"));
        Assert.Equal("no_fills", game.Analytics.Named("rewarded_show_fail").Single().Parameter("reason")!.Value.Text);
        var inter = game.Analytics.Named("inters_show_fail").Single();
        Assert.Equal(("509", "low_fps"), (inter.Parameter("error")!.Value.Text, inter.Parameter("reason")!.Value.Text));
    }

    [Fact]
    public void An_impression_without_data_sends_nothing_and_one_without_revenue_sends_zero()
    {
        using var game = Ready();
        // Sends nothing, which the Single below proves: a second "ad_impression" would make it
        // throw.
        GeneralGameEventTracker.LogImpressionSuccessEvent(null);
        GeneralGameEventTracker.LogImpressionSuccessEvent(new ImpressionData("net", "unit", "rewarded", null));
        Assert.Equal(0.0, game.Analytics.Named("ad_impression").Single().Parameter("value")!.Value.Double);
    }

    [Fact]
    public void Update_and_no_network_events_carry_no_days()
    {
        using var game = Ready();
        GeneralGameEventTracker.LogDialogSoftUpdateShow("1.0.5", "1.1");
        GameEventTracker.LogNoNetworkDialogShow(NoNetworkType.InGame);
        // This check would also pass on an empty list, so the Single on the next line makes sure
        // that an event did arrive.
        Assert.All(game.Analytics.Events, e => Assert.DoesNotContain(e.Parameters, p => p.Name == "days"));
        Assert.Equal("InGame", game.Analytics.Named("no_network_dialog_show").Single().Parameter("type")!.Value.Text);
    }
}
