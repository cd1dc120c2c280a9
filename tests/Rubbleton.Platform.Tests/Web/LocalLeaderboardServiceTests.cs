/*
 * Tests the leaderboard that runs inside the game, speaking to it just as the game would: as HTTP
 * requests with JSON bodies. LocalLeaderboardService is the message handler of an HttpsClient, so
 * nothing leaves the process. Board wraps that client: Register gives a token, which later posts
 * and page requests send back as proof of who is asking. The fake clock picks the season, and the
 * scratch folder carries players and scores from one service to the next.
 */
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Rubbleton.Platform.Web;

namespace Rubbleton.Platform.Tests.Web;

public sealed class LocalLeaderboardServiceTests : IDisposable
{
    private readonly ScratchFolder scratch = new();
    /// <summary>
    /// Two days before the month ends, so that a short advance moves the service into the next
    /// season.
    /// </summary>
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 7, 30, 12, 0, 0, TimeSpan.Zero));

    public void Dispose() => scratch.Dispose();

    private sealed class Board(HttpsClient client) : IDisposable
    {
        public async Task<string> Register(string device, string name, string country)
        {
            // Values are pasted into the JSON unescaped, so names used in these tests must not
            // contain quotes or backslashes.
            var reply = await Send("POST", "register_user", null, $$"""{"user_id":"{{device}}","name":"{{name}}","country_code":"{{country}}"}""");
            return JsonDocument.Parse(reply.Body).RootElement.GetProperty("token").GetString()!;
        }

        /// <summary>
        /// The score travels as quoted text and not as a JSON number, and the service must accept
        /// it that way.
        /// </summary>
        public Task<HttpsReply> Post(string token, string board, long value) =>
            Send("POST", "score", token, $$"""{"score":"{{value}}","type":"{{board}}"}""");

        public async Task<JsonElement> Page(string token, string board, bool local, int limit = 100)
        {
            // The local flag is spelled "True" or "False", with a capital, as .NET writes a bool.
            // The service must read this form.
            var reply = await Send("GET", $"leaderboard?type={board}&local={(local ? "True" : "False")}&limit={limit}&offset=0", token, null);
            Assert.True(reply.Success, reply.Body);
            return JsonDocument.Parse(reply.Body).RootElement;
        }

        public Task<HttpsReply> Send(string method, string path, string? token, string? body)
        {
            var headers = new List<KeyValuePair<string, string>>();
            // The token is the whole Authorization value, with no scheme before it. No header is
            // sent at all when it is null, which the refusal tests rely on.
            if (token is not null)
                headers.Add(new("Authorization", token));
            if (body is not null)
                headers.Add(new("Content-Type", "application/json; charset=UTF-8"));
            return client.SendAsync(new HttpsRequest(method, new Uri($"{LocalLeaderboardService.Address}/api/RbLt0105/{path}"))
            {
                Headers = headers,
                Body = body is null ? null : Encoding.UTF8.GetBytes(body),
            });
        }

        public void Dispose() => client.Dispose();
    }

    /// <summary>
    /// Each call builds a new service over the same folder and clock, so opening a second board
    /// after disposing the first plays the part of a restart.
    /// </summary>
    private Board Open() => new(new HttpsClient(new LocalLeaderboardService(scratch.Folder, clock), clock: clock));

    /// <summary>
    /// Rows stay in the order the page lists them, so comparing the arrays also checks the sorting.
    /// </summary>
    private static (string Name, long Score, long Rank, string Country)[] Rows(JsonElement page) =>
        [.. page.GetProperty("data").EnumerateArray().Select(r => (r.GetProperty("name").GetString()!, r.GetProperty("score").GetInt64(), r.GetProperty("rank").GetInt64(), r.GetProperty("country_code").GetString()!))];

    [Fact]
    public async Task Each_player_keeps_their_best_value_per_board_the_local_board_keeps_to_their_country_and_no_one_else_is_listed()
    {
        using var board = Open();
        var anna = await board.Register("device-anna", "Анна", "ru");
        var minh = await board.Register("device-minh", "Nguyễn Minh", "vn");
        await board.Post(anna, "score", 900);
        // 400 comes after 900 and must not replace it, since a board keeps the best value and not
        // the latest.
        await board.Post(anna, "score", 400);
        await board.Post(minh, "score", 1200);
        await board.Post(minh, "kill", 7);

        var global = await board.Page(anna, "score", local: false);
        var local = await board.Page(anna, "score", local: true);
        var kills = await board.Page(anna, "kill", local: false);

        Assert.Equal([("Nguyễn Minh", 1200L, 1L, "vn"), ("Анна", 900L, 2L, "ru")], Rows(global));
        // The "user" part describes whoever owns the token. Anna is second overall, but first on
        // the local board below, because ranks there are counted within her country.
        Assert.Equal(2, global.GetProperty("user").GetProperty("rank").GetInt64());
        Assert.Equal([("Анна", 900L, 1L, "ru")], Rows(local));
        Assert.Equal([("Nguyễn Minh", 7L, 1L, "vn")], Rows(kills));
        // Rank 0 means that the player has no value on this board; the name is given all the same.
        Assert.Equal(0, kills.GetProperty("user").GetProperty("rank").GetInt64());
        Assert.Equal("Анна", kills.GetProperty("user").GetProperty("name").GetString());
    }

    [Fact]
    public async Task A_season_is_a_calendar_month_and_the_next_month_starts_empty()
    {
        using var board = Open();
        var token = await board.Register("device-1", "Ada", "gb");
        await board.Post(token, "level", 1537);

        var july = await board.Page(token, "level", local: false);
        // Noon on 30 July plus three days is 2 August. The July page was fetched before the move
        // and keeps its contents.
        clock.Advance(TimeSpan.FromDays(3));
        var august = await board.Page(token, "level", local: false);

        var info = july.GetProperty("leaderboard_info");
        Assert.True(info.GetProperty("on_season").GetBoolean());
        Assert.Equal("July 2026", info.GetProperty("name").GetString());
        // The season ends at the first instant of the next month in UTC, not at the last moment of
        // its own.
        Assert.Equal(new DateTimeOffset(2026, 8, 1, 0, 0, 0, TimeSpan.Zero), info.GetProperty("end_season").GetDateTimeOffset());
        Assert.Single(Rows(july));
        // The token still works in the new season; only the scores start again.
        Assert.Empty(Rows(august));
    }

    /// <summary>
    /// A missing or unknown token gives 401, a registration without a country or with text that is
    /// not JSON gives 400, and an unknown path gives 404. The bodies sent with bad tokens are well
    /// formed, so the token alone is at fault.
    /// </summary>
    [Theory]
    [InlineData("POST", "score", null, """{"score":"5","type":"score"}""", 401)]
    [InlineData("POST", "score", "not-a-token", """{"score":"5","type":"score"}""", 401)]
    [InlineData("GET", "leaderboard?type=score&local=False&limit=100&offset=0", "not-a-token", null, 401)]
    [InlineData("POST", "update_user", "not-a-token", """{"name":"Bo"}""", 401)]
    [InlineData("POST", "register_user", null, """{"user_id":"d","name":"Bo"}""", 400)]
    [InlineData("POST", "register_user", null, "not json", 400)]
    [InlineData("GET", "nothing", null, null, 404)]
    public async Task Requests_without_a_valid_token_or_with_a_bad_body_are_refused(string method, string path, string? token, string? body, int status)
    {
        using var board = Open();
        // With one real player present, the unknown tokens are refused for not matching and not
        // merely because nobody has registered.
        await board.Register("device-1", "Ada", "gb");

        var reply = await board.Send(method, path, token, body);

        Assert.Equal(status, reply.Status);
        // Refusals also carry a JSON body with a success flag, so the game can parse a reply of
        // any of these statuses.
        Assert.False(JsonDocument.Parse(reply.Body).RootElement.GetProperty("success").GetBoolean());
    }

    // The game's name field takes 16 letters as a player sees them, and a family emoji, one letter, takes eight UTF-16 units.
    [Fact]
    public async Task A_name_is_measured_in_letters_so_every_name_the_game_takes_is_taken_and_a_longer_one_refused()
    {
        using var board = Open();
        // Three emoji of two units each and two joiners make eight units, so sixteen families come
        // to 128 units but only 16 letters. A limit applied to string.Length would count eight
        // times too many.
        var family = string.Concat(Enumerable.Repeat("👩‍👩‍👧", 16));
        var token = await board.Register("device-1", family, "gb");
        Assert.Equal(family, (await board.Page(token, "score", local: false)).GetProperty("user").GetProperty("name").GetString());

        // A flag takes four units and this family eleven, yet each is one letter: eight pairs make
        // 16 letters in 120 units. This also sends the name through update_user, where the same
        // measure must apply.
        var flags = string.Concat(Enumerable.Repeat("🇯🇵👨‍👩‍👧‍👦", 8));
        Assert.True((await board.Send("POST", "update_user", token, $$"""{"name":"{{flags}}"}""")).Success);
        Assert.Equal(flags, (await board.Page(token, "score", local: false)).GetProperty("user").GetProperty("name").GetString());

        // Plain letters take one unit each, so this name is one too long by either measure.
        var tooLong = new string('a', LocalLeaderboardService.MaxNameLength + 1);
        Assert.Equal(400, (await board.Send("POST", "update_user", token, $$"""{"name":"{{tooLong}}"}""")).Status);
    }

    [Fact]
    public async Task The_boards_outlast_a_restart_and_the_file_holds_no_token()
    {
        string token;
        using (var first = Open())
        {
            token = await first.Register("device-1", "Ada", "gb");
            var renamed = await first.Send("POST", "update_user", token, """{"name":"Ada L."}""");
            // Renaming gives back the same token, so a player who changes name stays signed in.
            Assert.Equal(token, JsonDocument.Parse(renamed.Body).RootElement.GetProperty("token").GetString());
            await first.Post(token, "score", 321);
        }

        using var second = Open();
        // The second service never issued this token, so it must recognise it from what the first
        // one kept, and the name and score must come from there too.
        var page = await second.Page(token, "score", local: false);

        Assert.Equal([("Ada L.", 321L, 1L, "gb")], Rows(page));
        // The token alone lets its holder post and rename, so its plain text must not be found in
        // the file.
        Assert.DoesNotContain(token, File.ReadAllText(scratch.File(LocalLeaderboardService.FileName)), StringComparison.Ordinal);
    }

    /// <summary>
    /// The kept files parse as JSON but break what the service would expect: lists that are null,
    /// entries that are null or lack an id or board, and two players with the same id. None of
    /// these may make a request fail.
    /// </summary>
    [Theory]
    [InlineData("""{"players":null,"entries":null}""")]
    [InlineData("""{"players":[null,{"id":null,"name":"x"}],"entries":[null,{"player":"p","board":null,"season":"2026-07","value":5}]}""")]
    [InlineData("""{"players":[{"id":"twin","name":"a","country":"gb","tokenHash":"x"},{"id":"twin","name":"b","country":"gb","tokenHash":"y"}],"entries":[]}""")]
    public async Task A_kept_file_with_holes_in_it_still_serves_every_request(string kept)
    {
        File.WriteAllText(scratch.File(LocalLeaderboardService.FileName), kept);
        using var board = Open();

        var token = await board.Register("device-1", "Ada", "gb");
        Assert.True((await board.Post(token, "score", 12)).Success);

        // The new player is the only row and ranks first, so nothing from the damaged file is
        // listed, not even the value 5 kept for the running season without a board.
        Assert.Equal([("Ada", 12L, 1L, "gb")], Rows(await board.Page(token, "score", local: false)));
    }
}
