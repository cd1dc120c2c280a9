using Rubbleton.Engine.Ui;
using Rubbleton.Game.Screens;
using Rubbleton.Game.Services;
using Rubbleton.Game.State;
using Rubbleton.Platform.Json;
using Rubbleton.Platform.Preferences;

namespace Rubbleton.Content.Tests.Screens;

public sealed class ResultsTests
{
    /// <summary>
    /// The match runs out by itself after two seconds, and with both offers switched off no dialog
    /// waits for an answer before the results.
    /// </summary>
    private static readonly string ShortMatch = ScreensGame.Config(("time_per_game", 2), ("show_more_time", false), ("show_get_bigger", false));

    // Eleven bots, best first; the player's score decides the place.
    private static readonly int[] Bots = [900, 800, 700, 600, 500, 400, 300, 200, 150, 120, 110];

    private static ScreensGame Finish(int playerScore, Action<ScreensGame>? services = null, int highScore = 0)
    {
        var screens = Play(playerScore, services, highScore);
        screens.Game.WaitUntilShown("Results", 3);
        screens.Game.Step(1);
        return screens;
    }

    /// <summary>
    /// The bot and player scores are set while the scene is built, before the countdown spawns the
    /// bots that read them. A caller that passes its own preferences can read afterwards what the
    /// game saved.
    /// </summary>
    private static ScreensGame Play(int playerScore, Action<ScreensGame>? services = null, int highScore = 0, MemoryPreferences? preferences = null)
    {
        var screens = new ScreensGame(ShortMatch, match =>
        {
            match.BotScores = Bots;
            match.Player.Score = playerScore;
            match.Player.countKill = 3;
        }, services, preferences);
        // Set between the boot in the constructor and the start of the match, so that the match is
        // measured against this best score.
        LocalUserManager.Instance!.LocalUserData.HighScore = highScore;
        screens.StartMatch();
        return screens;
    }

    /// <summary>
    /// Returns the row's rank, name and coins as they are shown on screen, in that order.
    /// </summary>
    private static string[] Row(ScreensGame screens, int row)
    {
        var item = screens.Game.Require($"Results/Ranking/Body/Row{row}");
        return [Text(item, "Badge/Rank"), Text(item, "Name"), Text(item, "Coins")];
    }

    private static string Text(Engine.Scenes.Node node, string path) => node.Find(path)!.Require<Text>().ShownText;

    /// <summary>
    /// A score of 1000 beats the best bot's 900 and takes first place. 650 falls behind 900, 800
    /// and 700, so it comes fourth and earns 100 - 3 * 10 = 70 coins. 0 is behind all eleven bots,
    /// which makes it twelfth with no coins. Of the three, only the win asks for a rating.
    /// </summary>
    [Theory]
    [InlineData(1000, 1, 100, 1)]
    [InlineData(650, 4, 70, 0)]
    [InlineData(0, 12, 0, 0)]
    public void The_player_s_place_pays_its_coins_and_shows_in_green_in_its_row(int score, int place, int coins, int rateAsks)
    {
        using var screens = Finish(score);
        var name = LocalUserManager.Instance!.LocalUserData.PlayerName;
        // The first four places have rows of their own, and any lower place is shown in the fifth,
        // so place 12 is looked for in Row5.
        var row = place <= 4 ? place : 5;

        Assert.Equal([$"{place}", name, $"{coins}"], Row(screens, row));
        Assert.Equal(RankingItem.PlayerColor, screens.Game.Require($"Results/Ranking/Body/Row{row}/Name").Require<Text>().Color);
        Assert.Equal(coins, CoinManager.Instance!.TotalCoin);
        Assert.Equal(rateAsks, screens.RateAsks);
        // The others' rows show the top places with their fixed coins.
        var other = place == 1 ? 2 : 1;
        // The row checked is the first, or the second when the player holds the first; that gives
        // 100 coins for place 1 and 90 for place 2.
        Assert.Equal($"{100 - 10 * (other - 1)}", Row(screens, other)[2]);
        // With the player among the top four the fifth row has nothing to show: it stays in the
        // scene, scaled to nothing.
        if (place < 5)
            Assert.Equal(0f, screens.Game.Require("Results/Ranking/Body/Row5").LocalScale.X);
    }

    [Fact]
    public void A_level_up_opens_the_maps_of_the_new_level_and_the_report_carries_the_best_score_from_before()
    {
        using var screens = Finish(1000, highScore: 400);
        var record = LocalUserManager.Instance!.LocalUserData;
        Assert.Equal(2, record.Level);
        var maps = ScreensScene.Parts!.EndGame.mapController;
        // ScreensScene gives the later map a levelUnlock of 2, so reaching level 2 is what opens
        // it.
        Assert.Contains(maps.mapSave.maps, m => m.mapId == ScreensScene.LaterMapId && m.isUnlock && m.isNew);
        Assert.True(maps.mapSave.isForcePlayNewMap);
        Assert.Equal(ScreensScene.LaterMapId, maps.mapSave.lastMapUnlockId);

        var report = Assert.Single(screens.Game.Analytics.Named("game_over"));
        Assert.Equal(400L, report.Parameter("score")!.Value.Integer);
        Assert.Equal(1000, record.HighScore);
        Assert.NotNull(screens.Game.Find("Results/Player/Best"));
        // The badge sits on the score tile without hiding its star or reaching into the ranking above.
        var badge = screens.Game.Require("Results/Player/Best").Require<UiRect>().WindowRect;
        foreach (var other in new[] { "Results/Player/Score/Face/Icon", "Results/Ranking" })
        {
            // Two rectangles are apart as soon as their intersection has no width or no height, so
            // touching edges pass.
            var overlap = badge.Intersect(screens.Game.Require(other).Require<UiRect>().WindowRect);
            Assert.True(overlap.Width <= 0 || overlap.Height <= 0, $"the best-score badge covers '{other}'");
        }
        var (level, best, kills) = Assert.Single(screens.Posts);
        Assert.Equal((UIEndGame.LevelBoardValue(2, record.ExpPerReqExp), 1000L, 3L), (level, best, kills));
    }

    // Each row: the player's score, which decides the place (first, or twelfth and paid after the top rows), the best
    // score before the match, and the level the place's experience leaves the player at.
    [Theory]
    [InlineData(1000, 400, 2)]
    [InlineData(100, 50, 1)]
    public void The_best_score_and_the_uploads_are_kept_in_the_frame_that_pays_the_place(int score, int best, int level)
    {
        var preferences = new MemoryPreferences();
        using var screens = Play(score, highScore: best, preferences: preferences);
        // The wait ends in the first frame that has the report. Finish would run on past it and
        // could not tell whether the record was saved at once or only when the screen came up.
        screens.Game.WaitUntil(() => screens.Game.Analytics.Named("game_over").Any(), 5, "the place to be paid");

        // What a game closed in this frame would start from.
        var saved = JsonText.FromJson<LocalUserData>(preferences.GetString(LocalUserManager.KEY, ""))!;
        Assert.Equal((level, score), (saved.Level, saved.HighScore));
        Assert.Equal((UIEndGame.LevelBoardValue(level, saved.ExpPerReqExp), (long)score, 3L), Assert.Single(screens.Posts));
        Assert.Equal(best, Assert.Single(screens.Game.Analytics.Named("game_over")).Parameter("score")!.Value.Integer);

        // The screen still shows the new best when the result comes up.
        screens.Game.Step(UIEndGame.ResultDelay + UIEndGame.TopScoreDelay + UIEndGame.PopSeconds + 0.1);
        Assert.NotNull(screens.Game.Find("Results/Player/Best"));
        // Still a single post once the result is up: showing it must not upload the score again.
        Assert.Single(screens.Posts);
    }

    [Fact]
    public void The_doubled_score_raises_the_best_score_only_when_twice_the_match_beats_it()
    {
        var posted = new List<long>();
        using var screens = Finish(300, s =>
        {
            ScreenServices.ShowRewarded = (type, source, done) => { Assert.Equal((AdsType.X2Score, AdsSource.EndGame), (type, source)); done(); };
            ScreenServices.UpdateBestScore = posted.Add;
        }, highScore: 500);
        // The match's own 300 is below the best of 500, so there is no badge yet; doubled to 600
        // it passes 500, and 600 is both saved and posted.
        Assert.Null(screens.Game.Find("Results/Player/Best"));
        screens.Game.Step(1.5);

        screens.Game.Tap("Results/X2Score");
        screens.Game.Step(2.5);
        Assert.Equal(600, LocalUserManager.Instance!.LocalUserData.HighScore);
        Assert.Equal([600L], posted);
        Assert.Equal("600", screens.Game.Require("Results/Player/Score/Face/Value").Require<Text>().ShownText);
        Assert.Null(screens.Game.Find("Results/X2Score"));
    }

    /// <summary>
    /// The value is the level times 100 plus the share in per cent, cut down to a whole number: 7
    /// and 0.429 give 700 + 42 = 742. A share of 0.999 gives 99, so level 3 stays at 399 and never
    /// reads as level 4. A share that is not a number counts as zero.
    /// </summary>
    [Theory]
    [InlineData(7, 0.429f, 742)]
    [InlineData(3, 0f, 300)]
    [InlineData(3, 0.999f, 399)]
    [InlineData(5, float.NaN, 500)]
    public void The_level_board_counts_the_level_in_hundreds_and_the_way_to_the_next_in_whole_per_cent(int level, float share, long value) =>
        Assert.Equal(value, UIEndGame.LevelBoardValue(level, share));
}
