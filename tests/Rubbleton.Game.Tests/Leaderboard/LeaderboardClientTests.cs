/*
 * Drives the leaderboard client inside a running game against a scripted service and checks which
 * requests go out, what stays pending and what the stored record says. A test usually prepares the
 * record or the service's Mode and Script, starts a game, makes calls and settles until the
 * outcome is visible. Preferences, credentials and service outlive each game, so starting a second
 * one plays a restart of the same device. Requests held in Slow mode stay on the way until
 * Release, which lets a test choose the order in which answers arrive.
 */
using System.Text.Json;
using Rubbleton.Game.Leaderboard;
using Rubbleton.Platform.Credentials;
using Rubbleton.Platform.Preferences;
using Rubbleton.Platform.Web;

namespace Rubbleton.Game.Tests.Leaderboard;

public sealed class LeaderboardClientTests : IDisposable
{
    private readonly TestService service = new();
    /// <summary>
    /// xUnit builds a new instance for each case, so both stores begin empty there, yet they are
    /// shared by every game one test starts.
    /// </summary>
    private readonly MemoryPreferences preferences = new();
    private readonly MemoryCredentialStore credentials = new();

    public void Dispose() => service.Dispose();

    private LeaderboardGame Start() => new(service, preferences, credentials);

    private static HttpsReply Ok(string body) => HttpsReply.FromServer(200, "OK", body);

    /// <summary>
    /// Has to run before Start, so that the starting client finds the record.
    /// </summary>
    private void StoreRecord(string json) => preferences.SetString(LeaderboardController.LEADERBOARD_KEY, json);

    [Fact]
    public void A_first_start_with_a_name_and_values_waiting_registers_once_as_noname_and_then_sends_them_all()
    {
        // The numeric types are the LeaderboardType values: 0 comes out as "score" and 2 as "kill"
        // in the posts below.
        StoreRecord("""{"isLogin":false,"userToken":null,"nameNeedUpdate":"Ада","scoresNeedUpdate":[{"type":0,"score":500},{"type":2,"score":3}]}""");

        using var game = Start();
        game.SettleAllSent();

        var register = Assert.Single(service.Paths("/register_user"));
        // The waiting name is not used to register: "noname" goes first and "Ада" follows through
        // /update_user.
        Assert.Equal("""{"user_id":"a1b2c3d4e5f60718293a4b5c6d7e8f90","name":"noname","country_code":"us"}""", register);
        Assert.Equal("us", preferences.GetString(LeaderboardController.COUNTRY_CODE_KEY));
        Assert.Equal(["""{"name":"Ада"}"""], service.Paths("/update_user"));
        // Sorted because the order of the posts is not part of the rule; ordinally, the body with
        // "3" comes before the one with "500".
        Assert.Equal(["""{"score":"3","type":"kill"}""", """{"score":"500","type":"score"}"""], service.Paths("/score").Order(StringComparer.Ordinal));
        var page = game.Call(c => c.GetLeaderboardAsync(LeaderboardType.Score, local: false, LeaderboardController.LIMIT));
        Assert.Equal(("Ада", 500L), (page.LeaderboardResponse!.data![0].name, page.LeaderboardResponse.data[0].score));
    }

    /// <summary>
    /// Only "vn" survives as kept. An empty, three-letter or JSON-breaking value gives way to "us",
    /// which comes from the test device's language, and the stored value is replaced too.
    /// </summary>
    [Theory]
    [InlineData("vn", "vn")]
    [InlineData("", "us")]
    [InlineData("usa", "us")]
    [InlineData("\"}", "us")]
    public void A_kept_country_is_registered_with_and_a_damaged_one_is_derived_and_kept_again(string kept, string registered)
    {
        preferences.SetString(LeaderboardController.COUNTRY_CODE_KEY, kept);

        using var game = Start();
        game.Settle(() => game.Client.IsLogin, "the registration");

        Assert.Contains($"\"country_code\":\"{registered}\"", Assert.Single(service.Paths("/register_user")), StringComparison.Ordinal);
        Assert.Equal(registered, preferences.GetString(LeaderboardController.COUNTRY_CODE_KEY));
    }

    [Fact]
    public void The_token_is_kept_only_in_protected_form_and_a_later_start_uses_it_without_registering_again()
    {
        string token;
        using (var first = Start())
        {
            first.Settle(() => first.Client.IsLogin);
            token = first.Client.UserToken!;
            Assert.DoesNotContain(token, first.Record, StringComparison.Ordinal);
            // The prefix check relies on the record's member order, and "memory:" marks a token
            // that went through the MemoryCredentialStore.
            Assert.StartsWith("""{"isLogin":true,"userToken":"memory:""", first.Record, StringComparison.Ordinal);
            Assert.DoesNotContain(first.Game.Log, line => line.Contains(token, StringComparison.Ordinal));
        }

        using var second = Start();
        Assert.True(second.Call(c => c.UpdateUserScoreAsync(LeaderboardType.Level, 1537)));

        // The service saw both runs, so a single registration in total means the second start made
        // none.
        Assert.Single(service.Paths("/register_user"));
        Assert.Equal(token, second.Client.UserToken);
    }

    /// <summary>
    /// The first two records are unreadable as a whole, so nothing pending can be saved. In the
    /// third the token is unknown to the store and one score entry is malformed, yet the valid 712
    /// and the name must survive. The fourth claims a login but has no token.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"isLogin":true,"userToken":"memory:from-another-installation","nameNeedUpdate":"Bo","scoresNeedUpdate":[{"type":1,"score":712},{"type":"x"}]}""")]
    [InlineData("""{"isLogin":true,"userToken":null,"nameNeedUpdate":"Bo","scoresNeedUpdate":[{"type":1,"score":712}]}""")]
    public void A_record_or_token_that_cannot_be_read_registers_again_and_keeps_what_was_pending(string stored)
    {
        StoreRecord(stored);

        using var game = Start();
        game.Settle(() => game.Client.IsLogin);
        game.SettleAllSent();

        Assert.Single(service.Paths("/register_user"));
        // Only the records holding 712 also hold the name "Bo", so this one check decides both
        // expectations.
        var keptPending = stored.Contains("712", StringComparison.Ordinal);
        Assert.Equal(keptPending ? ["""{"score":"712","type":"level"}"""] : [], service.Paths("/score"));
        Assert.Equal(keptPending ? ["""{"name":"Bo"}"""] : [], service.Paths("/update_user"));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("", true)]
    [InlineData("tok\r\nX-Injected: 1", false)]
    [InlineData("tok\r\nX-Injected: 1", true)]
    [InlineData("jeton-é", false)]
    [InlineData("tok en", true)]
    public void A_stored_token_that_cannot_be_sent_counts_as_no_registration_and_the_device_registers_again(string token, bool protectedForm)
    {
        // The bad token is tried both in plain form and protected, since the check has to hold
        // after deciphering as well.
        var stored = protectedForm ? credentials.Protect(token) : token;
        // Serializing escapes the line break and quotes the token, so the record itself stays
        // valid JSON and only the token can be the reason for registering again.
        StoreRecord($$"""{"isLogin":true,"userToken":{{JsonSerializer.Serialize(stored)}},"nameNeedUpdate":null,"scoresNeedUpdate":[]}""");

        using var game = Start();
        // The call succeeds at the first attempt because the client registers before it posts the
        // score.
        Assert.True(game.Call(c => c.UpdateUserScoreAsync(LeaderboardType.Kill, 6)));

        Assert.Single(service.Paths("/register_user"));
        Assert.Equal(["""{"score":"6","type":"kill"}"""], service.Paths("/score"));
        Assert.True(LeaderboardRest.IsValidToken(game.Client.UserToken));
    }

    /// <summary>
    /// True makes the service answer 401 to one score; false gives the second run an empty
    /// credential store that cannot reveal the token kept by the first.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_device_that_registers_again_sends_the_name_the_player_chose_once_more(bool refusedByService)
    {
        using (var first = Start())
            Assert.True(first.Call(c => c.UpdateUserNameAsync("Zoë")));
        // The service forgets the token, or this installation can no longer decipher it.
        var refusals = refusedByService ? 1 : 0;
        // The counter drops only for /score requests, because && stops earlier for other paths.
        // Returning null leaves the request to the service's normal handling.
        service.Script = r => r.Address.AbsolutePath.EndsWith("/score", StringComparison.Ordinal) && refusals-- > 0
            ? HttpsReply.FromServer(401, "Unauthorized", """{"success":false}""")
            : null;

        using var second = new LeaderboardGame(service, preferences, refusedByService ? credentials : new MemoryCredentialStore());
        // A 401 costs this call, which returns false. A token that cannot be deciphered is noticed
        // before sending, so the client registers first and the same call returns true.
        Assert.Equal(!refusedByService, second.Call(c => c.UpdateUserScoreAsync(LeaderboardType.Score, 40)));
        // In the refused case this second call is the one that registers again; in the other it
        // merely repeats the score.
        second.Call(c => c.UpdateUserScoreAsync(LeaderboardType.Score, 40));
        second.SettleAllSent();
        var board = second.Call(c => c.GetLeaderboardAsync(LeaderboardType.Score, local: false, LeaderboardController.LIMIT));

        Assert.Equal(2, service.Paths("/register_user").Count());
        Assert.Equal("Zoë", board.LeaderboardResponse!.user!.name);
        Assert.Equal(("Zoë", 40L), (board.LeaderboardResponse.data![0].name, board.LeaderboardResponse.data[0].score));
    }

    [Fact]
    public void A_device_that_registers_again_sends_the_name_still_waiting_rather_than_the_one_taken_before()
    {
        using var game = Start();
        Assert.True(game.Call(c => c.UpdateUserNameAsync("Zoë")));
        // The next name is lost on the way, and then the service forgets the token.
        var (lost, refused) = (1, 1);
        // Each fault fires once: the first rename after this point fails in transport and the
        // first score gets a 401. Later requests fall through to null and are answered normally.
        service.Script = r => r.Address.AbsolutePath.EndsWith("/update_user", StringComparison.Ordinal) && lost-- > 0 ? HttpsReply.Failed("Connection reset")
            : r.Address.AbsolutePath.EndsWith("/score", StringComparison.Ordinal) && refused-- > 0 ? HttpsReply.FromServer(401, "Unauthorized", """{"success":false}""")
            : null;
        // A transport failure reaches the caller as an exception, whereas the 401 on the next line
        // comes back as false.
        Assert.ThrowsAny<HttpRequestException>(() => game.Call(c => c.UpdateUserNameAsync("Bo")));
        Assert.False(game.Call(c => c.UpdateUserScoreAsync(LeaderboardType.Score, 40)));

        Assert.True(game.Call(c => c.UpdateUserScoreAsync(LeaderboardType.Score, 40)));
        game.Settle(() => string.IsNullOrEmpty(game.Client.NameNeedUpdate), "the waiting name to be sent");
        var board = game.Call(c => c.GetLeaderboardAsync(LeaderboardType.Score, local: false, LeaderboardController.LIMIT));

        Assert.Equal(2, service.Paths("/register_user").Count());
        // "Zoë" was taken, the first "Bo" was lost, and the second "Bo" follows the new
        // registration. A second "Zoë" would mean the older name had overridden the waiting one.
        Assert.Equal(["""{"name":"Zoë"}""", """{"name":"Bo"}""", """{"name":"Bo"}"""], service.Paths("/update_user"));
        Assert.Equal("Bo", board.LeaderboardResponse!.user!.name);
    }

    [Fact]
    public void A_plain_stored_token_is_used_and_written_back_protected()
    {
        using (var first = Start())
            first.Settle(() => first.Client.IsLogin);
        // The record holds the protected form, so it is revealed and stored again as plain text to
        // set up the case.
        var token = JsonDocument.Parse(preferences.GetString(LeaderboardController.LEADERBOARD_KEY)).RootElement.GetProperty("userToken").GetString()!;
        credentials.Reveal(token, out var plain);
        StoreRecord($$"""{"isLogin":true,"userToken":"{{plain}}","nameNeedUpdate":null,"scoresNeedUpdate":[]}""");

        using var second = Start();
        Assert.True(second.Call(c => c.UpdateUserScoreAsync(LeaderboardType.Score, 10)));

        // No second registration shows that the plain token was accepted as it stood, and the next
        // check that it did not stay plain in the record.
        Assert.Single(service.Paths("/register_user"));
        Assert.DoesNotContain(plain!, second.Record, StringComparison.Ordinal);
    }

    [Fact]
    public void A_registration_without_a_token_does_not_count()
    {
        // Success without a token leaves nothing to authorize with, so the client stays logged
        // out, sends no score and keeps the 4 pending.
        service.Script = r => r.Address.AbsolutePath.EndsWith("/register_user", StringComparison.Ordinal) ? Ok("""{"success":true}""") : null;
        using var game = Start();

        Assert.False(game.Call(c => c.UpdateUserScoreAsync(LeaderboardType.Kill, 4)));

        Assert.False(game.Client.IsLogin);
        Assert.Empty(service.Paths("/score"));
        Assert.Equal(4, Assert.Single(game.Client.GetScoreNeedUpdate()).score);
    }

    /// <summary>
    /// Two results are kept apart: the body's success flag decides whether the name is still
    /// pending, while the call returns true only if the status is good as well.
    /// </summary>
    [Theory]
    [InlineData(200, """{"success":false,"message":"name taken"}""", false, true)]
    [InlineData(200, """{"success":true}""", true, false)]
    [InlineData(200, """{"success":true,"token":"new-token-0123456789"}""", true, false)]
    // The service says it took the name, but the status is an error: the name is taken, the call still reports false.
    [InlineData(500, """{"success":true,"token":"new-token-0123456789"}""", false, false)]
    [InlineData(500, """{"success":false}""", false, true)]
    public void A_rename_counts_only_when_the_service_says_success_and_a_reply_without_a_token_keeps_the_old_one(int status, string reply, bool accepted, bool stillPending)
    {
        using var game = Start();
        game.Settle(() => game.Client.IsLogin);
        var old = game.Client.UserToken;
        service.Script = r => r.Address.AbsolutePath.EndsWith("/update_user", StringComparison.Ordinal) ? HttpsReply.FromServer(status, status == 200 ? "OK" : "Internal Server Error", reply) : null;

        Assert.Equal(accepted, game.Call(c => c.UpdateUserNameAsync("  Zoë  ")));

        // The pending name is the trimmed one, and a taken name leaves an empty string rather than
        // null.
        Assert.Equal(stillPending ? "Zoë" : "", game.Client.NameNeedUpdate);
        Assert.Equal(reply.Contains("new-token", StringComparison.Ordinal) ? "new-token-0123456789" : old, game.Client.UserToken);
        Assert.True(game.Client.IsLogin);
        // A name of blanks gives false even in the cases where the scripted service would accept
        // it.
        Assert.False(game.Call(c => c.UpdateUserNameAsync("   ")));
    }

    [Fact]
    public void Overlapping_posts_to_one_board_keep_the_newer_value_pending_until_it_is_taken()
    {
        using var game = Start();
        game.Settle(() => game.Client.IsLogin);
        service.Mode = ServiceMode.Slow;
        var first = game.Start(c => c.UpdateUserScoreAsync(LeaderboardType.Score, 500));
        var second = game.Start(c => c.UpdateUserScoreAsync(LeaderboardType.Score, 700));
        // Both posts must have reached the service before the script changes, so that they truly
        // overlap.
        game.Settle(() => service.Paths("/score").Count() == 2);

        // The older post is taken, the newer one is lost on the way.
        service.Script = r => r.Body is { } body && System.Text.Encoding.UTF8.GetString(body).Contains("700", StringComparison.Ordinal) ? HttpsReply.Failed("Connection reset") : null;
        service.Release(ServiceMode.Up);
        Assert.True(game.Await(first));
        Assert.ThrowsAny<HttpRequestException>(() => game.Await(second));

        // The answer to 500 may clear only a pending 500. Clearing the whole board on success
        // would lose the 700 that never arrived.
        Assert.Equal(700, Assert.Single(game.Client.GetScoreNeedUpdate()).score);
        Assert.Contains("\"score\":700", game.Record, StringComparison.Ordinal);
    }

    /// <summary>
    /// With false the registration itself meets the fault; with true only the posts do.
    /// </summary>
    [Theory]
    [InlineData(ServiceMode.Down, true)]
    [InlineData(ServiceMode.Failing, true)]
    [InlineData(ServiceMode.Slow, true)]
    [InlineData(ServiceMode.Down, false)]
    [InlineData(ServiceMode.Failing, false)]
    [InlineData(ServiceMode.Garbage, false)]
    [InlineData(ServiceMode.Slow, false)]
    public void Whatever_the_service_does_the_frames_go_on_and_every_pending_value_arrives_after_the_next_start(ServiceMode mode, bool registeredFirst)
    {
        // Has to be set before Start, because the registration goes out as the game starts.
        service.Mode = registeredFirst ? ServiceMode.Up : mode;
        using (var first = Start())
        {
            if (registeredFirst)
                first.Settle(() => first.Client.IsLogin);
            service.Mode = mode;
            var posts = new[]
            {
                first.Start(c => c.UpdateUserScoreAsync(LeaderboardType.Score, 4200)),
                first.Start(c => c.UpdateUserScoreAsync(LeaderboardType.Level, 305)),
                first.Start(c => c.UpdateUserScoreAsync(LeaderboardType.Kill, 6)),
                first.Start(c => c.UpdateUserNameAsync("Вася")),
            };
            // The frames run on while the requests hang or fail: none of them is waited for.
            first.Game.Run(1f);
            // Slow requests do not complete until Release, so waiting for them here would never
            // end.
            if (mode != ServiceMode.Slow)
                first.Settle(() => posts.All(p => p.IsCompleted));
            // A post may throw, return false or still hang, but not report true. Result is read
            // only after success is known, as it would throw on a failed task and block on an
            // unfinished one.
            Assert.All(posts, p => Assert.False(p.IsCompletedSuccessfully && p.Result));
            Assert.Equal(3, first.Client.GetScoreNeedUpdate().Count);
            Assert.Equal("Вася", first.Client.NameNeedUpdate);
        }
        // Released only after the first game is gone, so the values have to reach the second one
        // through the stored record.
        service.Release(ServiceMode.Up);

        using var second = Start();
        second.SettleAllSent();
        var board = second.Call(c => c.GetLeaderboardAsync(LeaderboardType.Level, local: false, LeaderboardController.LIMIT));

        Assert.Equal(("Вася", 305L), (board.LeaderboardResponse!.data![0].name, board.LeaderboardResponse.data[0].score));
    }

    [Fact]
    public void A_post_that_fails_in_an_unforeseen_way_is_still_observed_and_its_value_stays_pending()
    {
        using var game = Start();
        game.Settle(() => game.Client.IsLogin);
        // An exception type other than the transport's, to show that the client does not depend on
        // foreseeing the kind of failure.
        service.Script = _ => throw new NotSupportedException("an odd failure");

        // PostScore hands no task back to the test, so the log line is how the failure shows.
        game.Game.InFrame(() => game.Client.PostScore(LeaderboardType.Kill, 6));
        game.Settle(() => game.Game.Log.Any(l => l.Contains("the value was not sent (an odd failure)", StringComparison.Ordinal)), "the failure to be logged");

        Assert.Equal(6, Assert.Single(game.Client.GetScoreNeedUpdate()).score);
    }

    [Fact]
    public void A_registration_of_the_last_run_answered_after_this_ones_costs_only_a_resend()
    {
        service.Mode = ServiceMode.Slow;
        using (Start())
        {
            // The game ends with its registration still on the way.
        }
        // Changes the handling of new requests only; the registration already held waits for
        // Release.
        service.Mode = ServiceMode.Up;
        using (var second = Start())
        {
            second.Settle(() => second.Client.IsLogin);
            // The stale registration arrives last and takes the device's token from this run.
            service.Release(ServiceMode.Up);

            // This run's token has just been replaced, so the post is refused, the value 4200
            // stays pending and the login is dropped.
            Assert.False(second.Call(c => c.UpdateUserScoreAsync(LeaderboardType.Score, 4200)));
            Assert.False(second.Client.IsLogin);
            // The next request registers afresh; the refused value waits for the next start.
            Assert.True(second.Call(c => c.UpdateUserScoreAsync(LeaderboardType.Kill, 6)));
            // Registering again for the kill score does not resend 4200 within this run; the third
            // start does.
            Assert.Equal([(LeaderboardType.Score, 4200L)], second.Client.GetScoreNeedUpdate().Select(s => (s.type, s.score)));
        }

        using var third = Start();
        third.SettleAllSent();
        var board = third.Call(c => c.GetLeaderboardAsync(LeaderboardType.Score, local: false, LeaderboardController.LIMIT));

        Assert.Equal(4200, Assert.Single(board.LeaderboardResponse!.data!).score);
        Assert.Contains("\"scoresNeedUpdate\":[]", third.Record, StringComparison.Ordinal);
    }

    [Fact]
    public void A_request_that_ends_after_a_scene_reload_keeps_what_the_new_client_recorded()
    {
        using var game = Start();
        game.Settle(() => game.Client.IsLogin);
        service.Mode = ServiceMode.Slow;
        var late = game.Start(c => c.UpdateUserScoreAsync(LeaderboardType.Kill, 9));
        var reloaded = game.Game.Scene.Add("Leaderboard").AddComponent(new LeaderboardController { countryFlag = game.Flags });
        // One frame lets the new controller start before it is used.
        game.Game.Runtime.Tick(1 / 60.0);
        // With the service down the new 800 must stay pending, while the older request is still
        // held from Slow mode.
        service.Mode = ServiceMode.Down;
        game.Game.InFrame(() => _ = reloaded.UpdateUserScoreAsync(LeaderboardType.Score, 800));

        service.Release(ServiceMode.Up);
        Assert.True(game.Await(late));

        // The late success removes its own kill value and nothing else. Writing back the old
        // client's view of the record would erase the 800.
        Assert.Equal([(LeaderboardType.Score, 800L)], reloaded.GetScoreNeedUpdate().Select(s => (s.type, s.score)));
        Assert.Contains("{\"type\":0,\"score\":800}", game.Record, StringComparison.Ordinal);
    }

    /// <summary>
    /// The value packs level times 100 plus per cent: 1537 / 100 is 15 with 37 left over, and 99
    /// stays at level 0.
    /// </summary>
    [Theory]
    [InlineData(1537, "15 - 37%")]
    [InlineData(200, "2 - 0%")]
    [InlineData(99, "0 - 99%")]
    public void A_level_value_reads_as_level_and_per_cent(long value, string shown) =>
        Assert.Equal(shown, LeaderboardController.GetLevelScore(value));

    [Fact]
    public void A_fresh_record_is_written_with_every_member_in_order()
    {
        var fresh = new LeaderboardController.LeaderboardSave();

        // The identity function leaves the token as it is, so the text shows the bare defaults:
        // null for token and name, but an empty array for scores.
        Assert.Equal("""{"isLogin":false,"userToken":null,"nameNeedUpdate":null,"scoresNeedUpdate":[]}""", fresh.ToJson(t => t));
    }
}
