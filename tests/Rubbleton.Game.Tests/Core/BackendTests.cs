/*
 * Checks the gate that analytics events pass, the conversion of their parameters, and the path of
 * remote values into the tuning record. Events get through after an availability check has
 * succeeded, so tests start that check inside a frame and then run frames to let its result
 * arrive. StartConfig does the same for the remote fetch, which the first GetInstance sets off.
 * Availability, values and the fetch outcome therefore have to be set on the test game before
 * those calls.
 */
using Rubbleton.Game.Core;
using Rubbleton.Game.Services;
using Rubbleton.Game.Tests.Support;
using Rubbleton.Platform.Backend;

namespace Rubbleton.Game.Tests.Core;

public sealed class BackendTests
{
    [Fact]
    public void Events_before_the_check_succeeds_or_in_a_failed_run_are_dropped()
    {
        using var game = new TestGame();
        BackendManager.LogEvent("early");
        var successes = 0;
        // The two callbacks add 1 and 10, so the total tells which of them ran: 1 means the first
        // alone, 10 the second alone and 11 both.
        game.InFrame(() => BackendManager.Instance.CheckAndFixDependenciesAsync(() => successes++, null));
        game.InFrame(() => BackendManager.Instance.CheckAndFixDependenciesAsync(() => successes += 10, null));
        game.Run(0.1f);
        BackendManager.LogEvent("late");

        Assert.Equal(1, successes);
        // "early" is dropped rather than queued: it does not turn up after the check has
        // succeeded.
        Assert.Equal(["late"], game.Analytics.Events.Select(e => e.Name));
    }

    [Fact]
    public void A_failed_check_logs_its_status_and_drops_every_event()
    {
        using var game = new TestGame();
        // Set before the check starts, since the check's result decides whether events pass for
        // the rest of the run.
        game.Analytics.Availability = BackendAvailability.UnavailableMissing;
        game.InFrame(() => BackendManager.Instance.CheckAndFixDependenciesAsync(null, null));
        game.Run(0.1f);
        BackendManager.LogEvent("any");
        Assert.Empty(game.Analytics.Events);
        Assert.Contains(game.Log, l => l.StartsWith("Error:", StringComparison.Ordinal) && l.Contains("UnavailableMissing", StringComparison.Ordinal));
    }

    [Fact]
    public void Parameters_keep_their_kinds_and_bad_pairs_cost_only_themselves()
    {
        using var game = new TestGame();
        game.InFrame(() => BackendManager.Instance.CheckAndFixDependenciesAsync(null, null));
        game.Run(0.1f);

        // Four pairs survive. "3" stays text though it looks like a number, 5 becomes an integer,
        // true becomes the text "True" and 1.5f a double. The null, the enumeration value and the
        // name without a value are left out, and the pairs after them still arrive.
        BackendManager.LogEvent("e", "level", "3", "days", 5, "a", null, "b", true, "f", 1.5f, "enum", AdsType.Gold, "lone");
        // A lone name makes no pair, yet the event itself is still sent, with no parameters.
        BackendManager.LogEvent("single", "only");

        var e = game.Analytics.Named("e").Single();
        Assert.Equal(["level", "days", "b", "f"], e.Parameters.Select(p => p.Name));
        Assert.Equal("3", e.Parameter("level")!.Value.Text);
        Assert.Equal(5, e.Parameter("days")!.Value.Integer);
        Assert.Equal("True", e.Parameter("b")!.Value.Text);
        Assert.Equal(1.5, e.Parameter("f")!.Value.Double);
        Assert.Contains(game.Log, l => l.EndsWith("Wrong type", StringComparison.Ordinal));
        Assert.Contains(game.Log, l => l.Contains("MorLogEvent: e :::::  level:3  ||  days:5  ||  b:True  ||  f:1.5  ||  ", StringComparison.Ordinal));
        Assert.Empty(game.Analytics.Named("single").Single().Parameters);
    }

    /// <summary>
    /// GetInstance, called inside a frame, is enough to set the fetch going, and 0.2 seconds of
    /// frames let it end. Set the remote values and the outcome before calling this.
    /// </summary>
    private static void StartConfig(TestGame game)
    {
        game.InFrame(() => RemoteConfig.GetInstance());
        game.Run(0.2f);
    }

    [Fact]
    public void A_successful_fetch_arrives_in_the_tuning_record_and_sets_the_first_open_once()
    {
        using var game = new TestGame();
        // 4294967307 is 2^32 + 11. Cut to 32 bits it would read 11, which is also the default for
        // total_enemy, so a narrowing conversion would look like a value that never arrived.
        game.RemoteConfig.Values = """{"time_per_game":90,"update_mode":3,"chase_player_time":7,"total_enemy":4294967307}""";

        StartConfig(game);
        GameConfig.Instance.UpdateConfigData();

        var config = GameConfig.Instance;
        Assert.True(RemoteConfig.GetInstance().IsFetched);
        Assert.Equal(90, config.TimePerGame);
        Assert.Equal(UPDATE_MODE.Disable, config.UpdateMode);
        Assert.Equal(7f, config.ChasePlayerTime);
        Assert.Equal((1L << 32) + 11, config.TotalEnemy);
        // The remote values have no entry for this one, so it keeps its default beside the fetched
        // ones.
        Assert.Equal(45, config.MoreTimeAmount);
        Assert.Single(game.Analytics.Named("remoteconfig_fetched"));
        Assert.True(game.Analytics.UserProperties.ContainsKey("user_first_open_time"));
        // The fallback of 1 differs from the expected 0, so a missing key would fail here.
        Assert.Equal(0, game.Preferences.GetInt(RemoteConfig.IS_FIRST_OPEN_TIME, 1));
        Assert.Equal(1, game.RemoteConfig.Fetches);
    }

    [Theory]
    [InlineData("""{"time_per_game":0}""", "time_per_game")]
    [InlineData("""{"time_per_game":"soon"}""", "time_per_game")]
    [InlineData("""{"force_online":5}""", "force_online")]
    [InlineData("""{"find_target_radius":-3}""", "find_target_radius")]
    [InlineData("""{"total_enemy":-1}""", "total_enemy")]
    public void A_remote_value_of_the_wrong_kind_or_range_keeps_its_default_and_is_logged(string values, string key)
    {
        using var game = new TestGame();
        game.RemoteConfig.Values = values;
        StartConfig(game);

        var config = GameConfig.Instance;
        // Compares four settings at once: the refused value falls back to its default and the
        // other three are not disturbed. The rows cover a wrong kind, such as "soon", as well as a
        // number out of range, such as 0 or -3.
        Assert.Equal((120L, true, 15f, 11L), (config.TimePerGame, config.ForceOnline, config.FindTargetRadius, config.TotalEnemy));
        Assert.Contains(game.Log, l => l.StartsWith("Warning:", StringComparison.Ordinal) && l.Contains($"\"{key}\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_fetch_keeps_the_defaults_says_why_and_is_not_retried()
    {
        using var game = new TestGame();
        game.RemoteConfig.Completion = FetchCompletion.Failed;
        game.RemoteConfig.Status = LastFetchStatus.Failure;
        game.RemoteConfig.Reason = FetchFailureReason.Error;
        // Would give 30 if it were applied, so the 120 expected below shows that a failed fetch
        // leaves the record alone.
        game.RemoteConfig.Values = """{"time_per_game":30}""";

        StartConfig(game);
        GameConfig.Instance.UpdateConfigData();
        // Asks for the instance once more to provoke a second fetch; the count of 1 below shows
        // that none starts.
        game.InFrame(() => RemoteConfig.GetInstance());

        // IsFetched means that the fetch has ended, not that it succeeded: it is true after a
        // failure too.
        Assert.True(RemoteConfig.GetInstance().IsFetched);
        Assert.Equal(120, GameConfig.Instance.TimePerGame);
        Assert.Equal("Error", game.Analytics.Named("remoteconfig_failed").Single().Parameter("reason")!.Value.Text);
        Assert.Equal(1, game.RemoteConfig.Fetches);
        Assert.Contains(game.Log, l => l.Contains("Fetch failed for unknown reason", StringComparison.Ordinal));
    }

    [Fact]
    public void The_fetch_counts_as_ended_only_once_its_values_are_in_the_tuning_record()
    {
        using var game = new TestGame();
        game.RemoteConfig.Values = """{"time_per_game":90}""";
        // UpdateConfigData is deliberately not called in this test, so the 90 has to reach the
        // record through the fetch itself. The loop gives up after 60 frames, one second of game
        // time.
        game.InFrame(() => RemoteConfig.GetInstance());

        // The loading screen lifts on the first frame that sees the fetch ended, so that frame must already see its values.
        for (var frame = 0; frame < 60 && !RemoteConfig.GetInstance().IsFetched; frame++)
            game.Runtime.Tick(1 / 60.0);

        Assert.True(RemoteConfig.GetInstance().IsFetched);
        Assert.Equal(90, GameConfig.Instance.TimePerGame);
    }

    [Fact]
    public void Without_the_back_end_nothing_is_fetched_and_the_first_open_stays_pending()
    {
        using var game = new TestGame();
        game.Analytics.Availability = BackendAvailability.UnavailableOther;
        StartConfig(game);
        Assert.False(RemoteConfig.GetInstance().IsFetched);
        Assert.Equal(0, game.RemoteConfig.Fetches);
        // Looks for the key rather than its value: nothing may be stored, so that a later run can
        // still record the first open.
        Assert.False(game.Preferences.HasKey(RemoteConfig.IS_FIRST_OPEN_TIME));
        GameConfig.Instance.UpdateConfigData();
        Assert.Equal((120L, 11L, true, UPDATE_MODE.Disable), (GameConfig.Instance.TimePerGame, GameConfig.Instance.TotalEnemy, GameConfig.Instance.ForceOnline, GameConfig.Instance.UpdateMode));
    }

    [Fact]
    public void The_application_keys_come_from_the_build_settings_and_never_reach_the_log()
    {
        using var game = new TestGame();
        // Offers a remote value under the application key's own name, and of a wrong kind. The key
        // must still come from the build settings, and whatever is logged about the value must not
        // contain it.
        game.RemoteConfig.Values = """{"leaderboard_app_key":{"nested":1}}""";
        StartConfig(game);
        Assert.Equal(GameServices.Settings.LeaderboardAppKey, GameConfig.Instance.LeaderboardAppKey);
        Assert.DoesNotContain(game.Log, l => l.Contains(GameServices.Settings.LeaderboardAppKey, StringComparison.Ordinal));
    }
}
