/*
 * Runs the real leaderboard screen against a service in memory that can answer at once, hold its
 * replies or fail. The test framework makes a new instance for each test, so the constructor gives
 * each its own game, service and list of fetches. A test sets the service up, opens the screen,
 * taps and steps the game, then reads the rows from the scroll adapter and the queries from the
 * service. The tests at the end call the flag tables and the countdown directly.
 */
using System.Globalization;
using System.Text;
using Rubbleton.Content.Screens;
using Rubbleton.Content.Tests.Support;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.Leaderboard;
using Rubbleton.Platform.Credentials;
using Rubbleton.Platform.Web;

namespace Rubbleton.Content.Tests.Screens;

public sealed class LeaderboardScreenTests : IDisposable
{
    /// <summary>
    /// The node of the list; its Empty, Loading and NoNetwork markers are looked up beneath it.
    /// </summary>
    private const string Rows = "Leaderboard/Panel/Body/List";

    private readonly ContentGame game = new();
    private readonly Service service = new();
    /// <summary>
    /// Set while the constructor loads the scene, so it is there before a test body runs.
    /// </summary>
    private LeaderboardScreenUI screen = null!;

    public LeaderboardScreenTests()
    {
        // The connection goes in before the scene is loaded, so the client added there works
        // against this service.
        GameServices.InstallLeaderboard(new LeaderboardConnection(LocalLeaderboardService.Address, service), new MemoryCredentialStore());
        game.Load("Board", scene =>
        {
            LeaderboardScreenView.AddClient(scene);
            screen = LeaderboardScreenView.Build(scene);
        });
    }

    public void Dispose() => game.Dispose();

    /// <summary>A service that answers at once, or holds a fetch until it is let go; a page is 100 rows by default.</summary>
    private sealed class Service : IHttpsClient
    {
        /// <summary>
        /// Makes the reply's body from the query; null stands for DefaultPage. A held fetch reads
        /// it again on release, so what counts is the value at that time.
        /// </summary>
        public Func<string, string>? Page { get; set; }

        /// <summary>
        /// Only affects fetches sent while it is set; replies already held stay held until Release.
        /// </summary>
        public bool Hold { get; set; }

        /// <summary>What every fetch fails with, when set.</summary>
        public Exception? Failure { get; set; }

        /// <summary>
        /// In the order sent, so index 0 is the fetch made on opening. Held is null for a fetch
        /// that was answered or failed at once.
        /// </summary>
        public List<(string Query, TaskCompletionSource<HttpsReply>? Held)> Fetches { get; } = [];

        public Task<HttpsReply> SendAsync(HttpsRequest request, CancellationToken cancellation = default)
        {
            // Posts succeed with a token whatever Hold and Failure say, and they are not listed,
            // so tests can count fetches without them.
            if (request.Method == "POST")
                return Task.FromResult(HttpsReply.FromServer(200, "OK", """{"success":true,"token":"tok-1234567890"}"""));
            var query = request.Address.Query;
            if (Failure is not null)
            {
                Fetches.Add((query, null));
                // The failure comes as a faulted task, so it surfaces where the client awaits the
                // reply, not at the call.
                return Task.FromException<HttpsReply>(Failure);
            }
            var reply = HttpsReply.FromServer(200, "OK", (Page ?? DefaultPage)(query));
            if (!Hold)
            {
                Fetches.Add((query, null));
                return Task.FromResult(reply);
            }
            var held = new TaskCompletionSource<HttpsReply>();
            Fetches.Add((query, held));
            return held.Task;
        }

        /// <summary>
        /// The body is made from the fetch's own query, so a late reply still carries the rows of
        /// the board it was sent for. It works once for a fetch, and only for one that was held.
        /// </summary>
        public void Release(int fetch) => Fetches[fetch].Held!.SetResult(HttpsReply.FromServer(200, "OK", (Page ?? DefaultPage)(Fetches[fetch].Query)));

        private static string DefaultPage(string query)
        {
            var board = query.Contains("type=level", StringComparison.Ordinal) ? "level" : query.Contains("type=kill", StringComparison.Ordinal) ? "kill" : "score";
            // Row i scores 1600 - i and claims rank 3i: row 1 has 1599 and rank 3, row 100 has
            // 1500 and rank 300.
            var rows = new StringBuilder();
            // Listed out of order and with gaps in the ranks: the screen sorts them and numbers the places itself.
            for (var i = 100; i >= 1; i--)
                rows.Append(CultureInfo.InvariantCulture, $$"""{"name":"{{board}} {{i}} Вася Nguyễn","score":{{1600 - i}},"rank":{{i * 3}},"country_code":"{{(i % 2 == 0 ? "vn" : "ru")}}"},""");
            // The own player is second with 1537 points, and the season's name carries markup,
            // which the screen must show as plain characters.
            const string rest = @"""user"":{""rank"":2,""score"":1537,""name"":""Me"",""country_code"":""vn""},""leaderboard_info"":{""on_season"":true,""name"":""<b>July</b>"",""end_season"":""2027-01-01T00:00:00Z""}}";
            // Each row was written with a comma after it; the last one has to go, as JSON does not
            // allow it.
            return "{\"data\":[" + rows.ToString().TrimEnd(',') + "]," + rest;
        }
    }

    /// <summary>
    /// Steps just past the delay before the first fetch, so the page is fetched and shown. Tests
    /// that look at the time before that call screen.Open themselves.
    /// </summary>
    private void Open()
    {
        screen.Open();
        game.Step(LeaderboardPanel.FirstFetchDelay + 0.1);
    }

    /// <summary>
    /// Holds only the rows now on the screen, as holders are reused while scrolling.
    /// </summary>
    private IEnumerable<ItemViewsHolder> Shown => game.Require(Rows).Require<LeaderboardScrollAdapter>().ShownHolders;

    /// <summary>
    /// Places count from 1 and item indexes from 0. Throws if the place is scrolled out of view or
    /// shown twice.
    /// </summary>
    private ItemViewsHolder Place(int place) => Shown.Single(h => h.ItemIndex == place - 1);

    [Fact]
    public void Opening_shows_the_global_score_board_sorted_with_medals_for_the_first_three_and_recycles_rows_down_to_the_hundredth()
    {
        Open();

        var list = game.Require(Rows).Require<LeaderboardScrollAdapter>();
        Assert.Single(service.Fetches);
        Assert.Equal("?type=score&local=False&limit=100&offset=0", service.Fetches[0].Query);
        Assert.Equal(100, list.Data.Count);
        // The row with 1599 points comes first although the reply lists it last.
        Assert.Equal("score 1 Вася Nguyễn", Place(1).nameText.Content);
        Assert.Equal([true, false, false], Place(1).goTopIcons.Select(i => i.ActiveSelf));
        Assert.False(Place(1).rankText.Node.ActiveSelf);
        // This row claims rank 12; the 4 shows that the place comes from the sorted order.
        Assert.Equal("4", Place(4).rankText.Content);
        Assert.True(Place(4).rankText.Node.ActiveSelf);
        Assert.Equal("LOCAL(VN)", game.Require("Leaderboard/Panel/Body/Local/Label").Require<Text>().Content);
        Assert.Equal("<b>July</b>", game.Require("Leaderboard/Panel/Body/SeasonText").Require<Text>().ShownText);

        // Drags until item 99, the hundredth place, is in view. The limit of 30 ends the loop if
        // the list is stuck, and Place(100) then throws.
        for (var i = 0; i < 30 && !Shown.Any(h => h.ItemIndex == 99); i++)
            game.Drag(Rows, new System.Numerics.Vector2(0, 1200));

        Assert.Equal("100", Place(100).rankText.Content);
        Assert.True(list.BuiltHolders < 20, $"{list.BuiltHolders} rows were built for 100 items");
    }

    [Fact]
    public void The_level_tab_fetches_that_board_and_shows_level_and_per_cent_and_the_own_row_its_medal()
    {
        Open();

        game.Tap("Leaderboard/Panel/Body/Tabs/Tab1");
        game.Step(0.2);

        Assert.Equal("?type=level&local=False&limit=100&offset=0", service.Fetches[^1].Query);
        // A level value holds the level in its hundreds and the per cent in the rest: 1599 becomes
        // 15 and 99%, and the own 1537 becomes 15 and 37%.
        Assert.Equal("15 - 99%", Place(1).scoreText.Content);
        var own = game.Require("Leaderboard/Panel/Body/Me/Face/Row");
        Assert.Equal("15 - 37%", own.Find("ScoreText")!.Require<Text>().Content);
        // The own rank is 2, so the second icon, index 1, is lit and the number is hidden.
        Assert.True(own.Find("TopIcons")!.GetChild(1).ActiveSelf);
        Assert.False(own.Find("RankText")!.ActiveSelf);
    }

    [Fact]
    public void An_empty_board_says_so_once_it_has_come_back_and_the_longest_name_shows_whole_in_the_own_row()
    {
        // A wide letter at the full length allowed makes a hard case for the width.
        var longest = new string('W', Game.Screens.UIChangeName.NameLimit);
        service.Page = _ => "{\"data\":[],\"user\":{\"rank\":0,\"score\":0,\"name\":\"" + longest + "\",\"country_code\":\"gb\"}}";
        screen.Open();
        // After a single frame the first fetch is still waiting out its delay, and a board not yet
        // loaded must not be called empty.
        game.Frame();
        Assert.Null(game.Find(Rows + "/Empty"));

        game.Step(LeaderboardPanel.FirstFetchDelay + 0.1);
        Assert.Equal(LeaderboardScreenView.EmptyText, game.Require(Rows + "/Empty/Text").Require<Text>().Content);
        var name = game.Require("Leaderboard/Panel/Body/Me/Face/Row/NameText");
        var box = name.Require<UiRect>().Size;
        Assert.Equal(longest, name.Require<Text>().Content);
        Assert.True(name.Require<Text>().Layout(box).Size.X <= box.X + 0.5f, "the name runs past its room");

        // Puts the default page back, so the reload brings rows and has to take the empty marker
        // down.
        service.Page = null;
        game.Tap("Leaderboard/Panel/Body/Reload");
        game.Step(0.2);
        Assert.Null(game.Find(Rows + "/Empty"));
    }

    [Fact]
    public void Only_the_latest_fetch_is_shown_whatever_order_the_replies_come_in()
    {
        Open();
        // Set after Open, so fetch 0 is already answered and the two tabs become fetches 1 and 2.
        service.Hold = true;
        game.Tap("Leaderboard/Panel/Body/Tabs/Tab1");
        game.Tap("Leaderboard/Panel/Body/Tabs/Tab2");
        game.Step(0.2);

        // The newer reply is let go first. The older one then arrives last and must not replace
        // the kill board.
        service.Release(2);
        game.Frame();
        service.Release(1);
        game.Step(0.1);

        Assert.StartsWith("kill 1", Place(1).nameText.Content, StringComparison.Ordinal);
        Assert.Null(game.Find(Rows + "/Loading"));
    }

    [Theory]
    [InlineData("""{}""", true, true)]
    [InlineData("""{"data":null,"user":null,"leaderboard_info":null}""", true, true)]
    [InlineData("<html>oops", false, true)]
    [InlineData("", false, true)]
    [InlineData("<html>oops", false, false)]
    public void A_reply_with_parts_missing_shows_an_empty_board_and_an_unreadable_one_fails_with_the_no_network_marker_only_when_offline(string reply, bool readable, bool online)
    {
        // The default page is loaded first, so a page that was kept can be told from one that was
        // replaced by an empty board.
        Open();
        service.Page = _ => reply;
        game.Online = online;
        game.Tap("Leaderboard/Panel/Body/Reload");
        game.Step(0.1);

        Assert.Null(game.Find(Rows + "/Loading"));
        // The marker depends on being offline alone: the same unreadable reply shows it in the
        // last row of cases and not in the third.
        Assert.Equal(!online, game.Find(Rows + "/NoNetwork") is not null);
        // A readable reply replaces the page; a failed one leaves the last page shown.
        Assert.Equal(readable ? 0 : 100, game.Require(Rows).Require<LeaderboardScrollAdapter>().Data.Count);
        Assert.Equal(readable ? "Ranking" : "<b>July</b>", game.Require("Leaderboard/Panel/Body/SeasonText").Require<Text>().ShownText);
        Assert.Equal(readable ? "-" : "2", game.Require("Leaderboard/Panel/Body/Me/Face/Row").Find("RankText")!.Require<Text>().Content);
    }

    [Theory]
    [InlineData(typeof(HttpRequestException))]
    [InlineData(typeof(NotSupportedException))]
    [InlineData(typeof(FormatException))]
    [InlineData(typeof(NullReferenceException))]
    public void A_fetch_that_fails_in_any_way_takes_the_loading_marker_down_and_keeps_the_last_page(Type failure)
    {
        Open();
        // The kinds of exception go beyond network errors, because the loading marker must come
        // down whatever the fetch throws.
        service.Failure = (Exception)Activator.CreateInstance(failure, "odd")!;
        game.Online = false;
        game.Tap("Leaderboard/Panel/Body/Reload");
        game.Step(0.1);

        // The opening and the reload: being offline does not keep the second fetch from being
        // tried.
        Assert.Equal(2, service.Fetches.Count);
        Assert.Null(game.Find(Rows + "/Loading"));
        Assert.NotNull(game.Find(Rows + "/NoNetwork"));
        Assert.Equal(100, game.Require(Rows).Require<LeaderboardScrollAdapter>().Data.Count);
    }

    [Fact]
    public void Empty_places_in_a_page_are_skipped_and_the_rest_is_shown()
    {
        Open();
        // This reply also leaves out the own player and the season, so the one good row must show
        // without them.
        service.Page = _ => """{"data":[null,{"name":"Ann","score":5,"rank":1,"country_code":"vn"},null]}""";
        game.Tap("Leaderboard/Panel/Body/Reload");
        game.Step(0.1);

        Assert.Equal("Ann", Assert.Single(game.Require(Rows).Require<LeaderboardScrollAdapter>().Data).userName);
        Assert.Null(game.Find(Rows + "/Loading"));
    }

    [Fact]
    public void A_reply_that_arrives_after_the_screen_was_closed_and_opened_again_is_not_shown()
    {
        Open();
        // Keeps the kill board's reply back as fetch 1 until the screen has been closed and opened
        // again.
        service.Hold = true;
        game.Tap("Leaderboard/Panel/Body/Tabs/Tab2");
        game.Step(0.1);
        screen.Node.SetActive(false);
        screen.Open();
        // One frame is shorter than the delay before the first fetch, so the reopened screen has
        // sent nothing yet and fetch 1 is still the old one.
        game.Frame();

        service.Release(1);
        game.Frame();
        game.Frame();

        // The rows of the first opening are still there, untouched by the late kill board.
        Assert.StartsWith("score 1", Place(1).nameText.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void A_name_too_long_to_shrink_into_its_row_is_cut_off_before_the_value()
    {
        // The second row has a short name and serves as the control, which must not be clipped.
        service.Page = _ => "{\"data\":[{\"name\":\"" + new string('x', 200) + "\",\"score\":8600,\"rank\":1,\"country_code\":\"vn\"},"
            + "{\"name\":\"Ann\",\"score\":5,\"rank\":2,\"country_code\":\"vn\"}],\"user\":{\"rank\":0}}";
        Open();

        var (longName, shortName) = (Place(1).nameText, Place(2).nameText);
        var box = longName.Node.Require<UiRect>().Size;

        // Makes sure of the case itself: if the laid out name fitted its box, the clipping below
        // would prove nothing.
        Assert.True(longName.Layout(box).Size.X > box.X, "the name would fit without being cut");
        Assert.True(longName.IsClipped);
        Assert.True(longName.Node.Require<UiRect>().WindowRect.Right <= Place(1).scoreText.Node.Require<UiRect>().WindowRect.Right);
        Assert.False(shortName.IsClipped);
    }

    [Fact]
    public void Names_from_the_service_are_shown_as_written()
    {
        // The name carries markup that would colour it if it were read as such, and the country
        // code has no flag, so the row falls back to us.
        service.Page = _ => """{"data":[{"name":"<color=red>Boss</color>","score":5,"rank":1,"country_code":"xx"}],"user":{"rank":0}}""";
        Open();

        var name = Place(1).nameText;
        Assert.True(name.IsLiteral);
        Assert.Equal("<color=red>Boss</color>", name.ShownText);
        Assert.Equal("us", Place(1).flagImage.Sprite!.Name);
    }

    [Fact]
    public void Hiding_within_the_first_moment_sends_nothing_and_the_back_button_closes_the_screen()
    {
        // Hides the screen after one frame, inside the delay, and then lets a full second pass, in
        // which the planned fetch would have gone out.
        screen.Open();
        game.Frame();
        screen.Node.SetActive(false);
        game.Step(1);
        Assert.Empty(service.Fetches);

        Open();
        game.Tap("Leaderboard/Panel/Close");
        game.Step(1);

        Assert.Null(game.Find("Leaderboard"));
    }

    [Fact]
    public void Every_country_the_tables_can_name_has_its_own_flag()
    {
        // Only the entries at odd indexes of ListCountryCode, 1, 3, 5 and so on, are taken as
        // codes. The preferred countries are added and duplicates dropped before the comparison
        // with the flags.
        var named = CountryFlags.ListCountryCode.Where((_, i) => i % 2 == 1).Concat(CountryFlags.ListPreferCountry).Distinct();

        Assert.Empty(named.Except(Sprites.Flags.Codes));
        Assert.All(Sprites.Flags.Codes, code => Assert.NotNull(game.Runtime.Ui.Sprites.Get(code)));
    }

    /// <summary>
    /// Counted from midnight UTC on 1 January 2027. The first case is 2 days, 5 hours and 40
    /// minutes away, and the minutes are dropped once there are days. In the third, 10:20 at +07:00
    /// is 03:20 UTC, and a date gone by shows zeros.
    /// </summary>
    [Theory]
    [InlineData("2027-01-03T05:40:00Z", "2d 5h")]
    [InlineData("2027-01-01T03:20:00Z", "3h 20m")]
    [InlineData("2027-01-01T10:20:00+07:00", "3h 20m")]
    [InlineData("2026-12-31T00:00:00Z", "0h 0m")]
    public void The_countdown_counts_in_the_dates_own_zone_and_stops_at_zero(string target, string shown)
    {
        var now = new DateTimeOffset(2027, 1, 1, 0, 0, 0, TimeSpan.Zero);
        // Parsing from JSON sets the kind of the date: Z gives a UTC time, and an offset gives one
        // converted to the machine's local time. Countdown has to handle both.
        var parsed = System.Text.Json.JsonSerializer.Deserialize<DateTime>($"\"{target}\"");

        Assert.Equal($"<color=#fb6586><size=75>{shown}</size></color>", LeaderboardPanel.Countdown(parsed, now));
    }

    [Fact]
    public void A_date_without_a_zone_counts_in_the_devices_own()
    {
        var target = new DateTime(2027, 1, 1, 3, 20, 0, DateTimeKind.Unspecified);
        var midnight = new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
        // Now is midnight with the device's own offset, so the gap to 03:20 is the same in
        // whatever zone the test runs.
        var now = new DateTimeOffset(midnight, TimeZoneInfo.Local.GetUtcOffset(midnight));

        Assert.Equal("<color=#fb6586><size=75>3h 20m</size></color>", LeaderboardPanel.Countdown(target, now));
    }
}
