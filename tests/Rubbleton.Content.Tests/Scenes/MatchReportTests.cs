/*
 * Plays short matches in the real main scene and checks what they send out: the analytics events
 * of one match, and the leaderboard values of a match that ends while the service is down.
 * PlayWithOffers and the scripted driver do the playing; the tests then read what ContentGame and
 * the Board have recorded. In the upload test two games run one after the other, and the
 * preferences object is what the test hands from the first to the second. The leaderboard
 * connection is installed after a game is built and before its Boot.
 */
using System.Globalization;
using System.Text;
using Rubbleton.Content.Tests.Support;
using Rubbleton.Game.Core;
using Rubbleton.Game.Leaderboard;
using Rubbleton.Game.Match;
using Rubbleton.Game.Screens;
using Rubbleton.Game.Services;
using Rubbleton.Game.State;
using Rubbleton.Platform.Ads;
using Rubbleton.Platform.Backend;
using Rubbleton.Platform.Credentials;
using Rubbleton.Platform.Preferences;
using Rubbleton.Platform.Web;
using Rubbleton.Testing;

namespace Rubbleton.Content.Tests.Scenes;

public sealed class MatchReportTests
{
    /// <summary>
    /// Both offers must stay switched on here, because PlayWithOffers asserts that it has answered
    /// the two of them.
    /// </summary>
    private const string Config = """{"time_per_game":8,"show_get_bigger":true,"show_more_time":true,"more_time_amount":3}""";

    /// <summary>
    /// Plays a match in the real main scene by the stick and the buttons: the growth offer paid by the own ad card, the
    /// more-time offer declined, then Home.
    /// </summary>
    private static void PlayWithOffers(ContentGame game)
    {
        var driver = new ScriptedDriver(game);
        driver.PressPlay();
        var answered = new HashSet<string>();
        // The condition does the playing as well as the checking: a poll answers an offer that is
        // up, or else moves the stick, and then looks for the results. The set of answered offers
        // keeps a panel that is still there on a later poll from being tapped a second time.
        game.WaitUntil(() =>
        {
            if (!answered.Contains("grow") && game.Find("GetBigger/Panel/Body/Accept") is not null)
            {
                answered.Add("grow");
                driver.LetGo();
                game.Tap("GetBigger/Panel/Body/Accept");
                // Collect only turns up once the reward time has run out, so the wait is that time
                // and a second to spare.
                game.WaitUntilShown("AdCard/Card/Collect", DesktopAds.RewardSeconds + 1);
                game.Tap("AdCard/Card/Collect");
            }
            else if (!answered.Contains("time") && game.Find("MoreTime/Panel/Body/Decline") is not null)
            {
                answered.Add("time");
                driver.LetGo();
                game.Tap("MoreTime/Panel/Body/Decline");
            }
            else
            {
                driver.Drive();
            }
            return game.Find(ScriptedDriver.ResultsPath) is not null;
        }, 60, "the results");
        Assert.Equal(["grow", "time"], answered);
        // Lets go of the stick and waits for the results' buttons to fold away, as they do when the screen starts.
        driver.DriveToResults();
        driver.TapResultsButton(ScriptedDriver.HomeButton);
        game.WaitUntilShown(ScriptedDriver.PlayButton, 5);
    }

    /// <summary>
    /// Writes an event as one line to compare, such as game_play(level=1,map_name=Toy Town,days=0).
    /// A parameter without text is written as its integer, in the invariant culture.
    /// </summary>
    private static string Shown(AnalyticsEvent e) =>
        e.Name + "(" + string.Join(",", e.Parameters.Select(p => p.Name + "=" + (p.Text ?? p.Integer.ToString(CultureInfo.InvariantCulture)))) + ")";

    [Fact]
    public void A_played_match_reports_its_events_in_order_with_their_parameters_and_the_log_keeps_no_key_or_token()
    {
        using var game = new ContentGame();
        game.RemoteConfig.Values = Config;
        game.Boot();
        PlayWithOffers(game);
        // Runs on for a second after the return to the lobby, so that an event reported late is in
        // the compared list too.
        game.Step(1);

        var report = Assert.Single(game.Analytics.Named("game_over"));
        // Rank, fps, score and level_user depend on how the match went, so they are read from the
        // report and put back into the expected line.
        var rank = report.Parameter("rank")!.Value.Integer;
        var fps = report.Parameter("fps")!.Value.Integer;
        var score = report.Parameter("score")!.Value.Integer;
        var levelUser = report.Parameter("level_user")!.Value.Integer;
        // Gold is worked out from the rank on its own, not read back: rank 1 gives 100, rank 5
        // gives 60, and from rank 11 on it is 0.
        var gold = Math.Max(0, 110 - 10 * rank);
        // The whole list is compared, so a missing, extra or swapped event fails the test. The
        // kill count and the level in game_over are fixed numbers, so a change to the driver's way
        // of playing can alter them.
        Assert.Equal(
        [
            "remoteconfig_fetched()",
            "screen_view(screen_name=lobby,screen_class=RubbletonWindow)",
            "game_play(level=1,map_name=Toy Town,days=0)",
            "game_play_1()",
            "screen_view(screen_name=playgame,screen_class=RubbletonWindow)",
            "rewarded_click_to_show(type=GetBigger,source=GetBigger,days=0)",
            "rewarded_show(type=GetBigger,source=GetBigger,days=0)",
            "ad_impression(ad_platform=rubbleton_ad_card,ad_source=house,ad_unit_name=card,ad_format=rewarded_video,currency=USD,value=0)",
            "rewarded_complete(type=GetBigger,source=GetBigger,days=0)",
            "screen_view(screen_name=gameover,screen_class=RubbletonWindow)",
            $"game_over(level_user={levelUser},score={score},rank={rank},kill=0,level=2,gold={gold},fps={fps},days=0)",
            "inters_click_to_show(source=EndGame,days=0)",
            "screen_view(screen_name=lobby,screen_class=RubbletonWindow)",
        ], game.Analytics.Events.Select(Shown));

        // The keys are read from the settings the game is running with, so the search follows them
        // when they change.
        var secrets = new[] { GameConfig.Instance.LeaderboardAppKey, AdsManager.Instance!.adsConfig.IronAppKey };
        Assert.All(secrets, secret => Assert.DoesNotContain(game.Log, line => line.Contains(secret, StringComparison.Ordinal)));
    }

    /// <summary>A leaderboard service that is down, answering 500, or up, taking everything; it notes each value posted.</summary>
    private sealed class Board(bool up) : IHttpsClient
    {
        /// <summary>
        /// Bodies of score posts in the order they came in; stays empty while the service is down.
        /// </summary>
        public List<string> Posted { get; } = [];

        public Task<HttpsReply> SendAsync(HttpsRequest request, CancellationToken cancellation = default)
        {
            // Being down is a completed reply with status 500 and a body that is not JSON, not an
            // exception, so the client has to judge it by the reply.
            if (!up)
                return Task.FromResult(HttpsReply.FromServer(500, "Internal Server Error", "<html>oops</html>"));
            // Requests to other paths get the same successful reply but are not noted, so the
            // count of three awaited below is of score posts alone.
            if (request.Address.AbsolutePath.Contains("score", StringComparison.OrdinalIgnoreCase))
                Posted.Add(Encoding.UTF8.GetString(request.Body ?? []));
            return Task.FromResult(HttpsReply.FromServer(200, "OK", """{"success":true,"token":"tok-1234567890"}"""));
        }
    }

    [Fact]
    public void The_results_uploads_wait_out_a_service_that_is_down_and_arrive_after_the_next_start()
    {
        var preferences = new MemoryPreferences();
        long kills, best, level;
        // The block disposes the first game before the second one is built on the same
        // preferences.
        using (var game = new ContentGame(preferences))
        {
            GameServices.InstallLeaderboard(new LeaderboardConnection(LocalLeaderboardService.Address, new Board(up: false)), new MemoryCredentialStore());
            // With both offers off, nothing has to be answered on the way to the results.
            game.RemoteConfig.Values = """{"time_per_game":4,"show_get_bigger":false,"show_more_time":false}""";
            game.Boot();
            var driver = new ScriptedDriver(game);
            driver.PressPlay();
            driver.DriveToResults();
            game.Step(2);
            // The expected values are taken while the first game is still alive, since they come
            // from its managers. The level goes to its board as one number made from the level and
            // the progress in it.
            var record = LocalUserManager.Instance!.LocalUserData;
            (kills, best, level) = (GameManager.instance!.player!.countKill, record.HighScore, UIEndGame.LevelBoardValue(record.Level, record.ExpPerReqExp));
            // Three values are waiting: level, best score and kills.
            Assert.Equal(3, game.Runtime.FindObjectOfType<LeaderboardController>()!.GetScoreNeedUpdate().Count);
        }

        var board = new Board(up: true);
        using var restarted = new ContentGame(preferences);
        GameServices.InstallLeaderboard(new LeaderboardConnection(LocalLeaderboardService.Address, board), new MemoryCredentialStore());
        restarted.Boot();
        restarted.WaitUntil(() => board.Posted.Count == 3, 10, "the pending values");
        // The post is noted before its reply is back, so the client gets another half second to
        // take the values off its waiting list.
        restarted.Step(0.5);

        Assert.Empty(restarted.Runtime.FindObjectOfType<LeaderboardController>()!.GetScoreNeedUpdate());
        // The order of the posts is left open: a value only has to appear, in invariant digits, in
        // one of the bodies.
        Assert.All(new[] { level, best, kills }, value => Assert.Contains(board.Posted, body => body.Contains(value.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)));
    }
}
