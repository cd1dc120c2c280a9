/*
 * Checks the bytes that LeaderboardRest puts on the wire. Before each test a loopback server is
 * started that records each request and gives the same successful reply, then a client that trusts
 * its certificate, then a game with the connection installed. The tests call the static
 * LeaderboardRest methods, which use the installed connection, and compare the recorded requests.
 * Tests of refused requests expect an exception and an empty list.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Rubbleton.Game.Core;
using Rubbleton.Game.Leaderboard;
using Rubbleton.Game.Tests.Support;
using Rubbleton.Platform.Credentials;
using Rubbleton.Platform.Web;
using Rubbleton.Testing;

namespace Rubbleton.Game.Tests.Leaderboard;

/// <summary>The four requests against a real HTTPS server on the loopback, with a certificate made for the test.</summary>
public sealed class LeaderboardWireTests : IAsyncLifetime, IDisposable
{
    private const string Key = "RbLt0105";
    private const string Token = "tk_5c1f0e9a7b3d";

    /// <summary>
    /// Filled by the server's handler and read by the tests once their calls have finished.
    /// </summary>
    private readonly List<(string Method, string Target, string? Authorization, string? ContentType, byte[] Body)> seen = [];
    private LoopbackHttps? server;
    private TestGame game = null!;
    private HttpsClient client = null!;
    private string root = "";

    /// <summary>
    /// The order matters: the address and certificate exist only once the server runs, and the
    /// game's configuration needs both root and client.
    /// </summary>
    public async Task InitializeAsync()
    {
        server = await LoopbackHttps.StartAsync(routes => routes.Run(async context =>
        {
            using var body = new MemoryStream();
            await context.Request.Body.CopyToAsync(body);
            var request = context.Request;
            // Handlers may run on different pool threads, and List is not made for concurrent
            // adds.
            lock (seen)
                seen.Add((request.Method, context.Features.Get<IHttpRequestFeature>()!.RawTarget, request.Headers.Authorization.FirstOrDefault(), request.Headers.ContentType.FirstOrDefault(), body.ToArray()));
            context.Response.ContentType = "application/json";
            await context.Response.WriteAsync("""{"success":true,"token":"tk_5c1f0e9a7b3d","data":[],"message":"ignored"}""");
        }));
        // The expected targets begin with "/api", so the trailing slash is cut to avoid a double
        // one.
        root = server.Address.AbsoluteUri.TrimEnd('/');
        client = new HttpsClient(server.Trusting());
        game = new TestGame(configure: _ => GameServices.InstallLeaderboard(new LeaderboardConnection(root, client), new MemoryCredentialStore()));
    }

    public void Dispose()
    {
        game.Dispose();
        client.Dispose();
    }

    public async Task DisposeAsync()
    {
        // Null until StartAsync has returned, in which case there is nothing to stop.
        if (server is not null)
            await server.DisposeAsync();
    }

    [Fact]
    public async Task The_four_requests_go_out_exactly_as_the_protocol_spells_them()
    {
        await LeaderboardRest.RegisterUserAsync(Key, "a1b2c3d4", "Анна Tiên", "ru");
        await LeaderboardRest.UpdateUserNameAsync(Key, Token, "Nguyễn");
        // Zero is a real score and is sent, and the number travels as a JSON string.
        await LeaderboardRest.UpdateScoreAsync(Key, Token, 0, LeaderboardType.Kill);
        var page = await LeaderboardRest.GetLeaderboardAsync(Key, Token, LeaderboardType.Level, local: true, 100, 0);

        const string json = "application/json; charset=UTF-8";
        // Registration carries no Authorization because the token comes from its reply. The other
        // requests send the bare token without a scheme, the names go out unescaped, and the
        // boolean is spelled "True" with a capital.
        Assert.Collection(seen,
            r => Assert.Equal(("POST", "/api/RbLt0105/register_user", null, json, "{\"user_id\":\"a1b2c3d4\",\"name\":\"Анна Tiên\",\"country_code\":\"ru\"}"), Read(r)),
            r => Assert.Equal(("POST", "/api/RbLt0105/update_user", Token, json, "{\"name\":\"Nguyễn\"}"), Read(r)),
            r => Assert.Equal(("POST", "/api/RbLt0105/score", Token, json, "{\"score\":\"0\",\"type\":\"kill\"}"), Read(r)),
            r => Assert.Equal(("GET", "/api/RbLt0105/leaderboard?type=level&local=True&limit=100&offset=0", Token, null, ""), Read(r)));
        // These three bytes are the UTF-8 byte order mark, which an encoder can put in front of
        // the JSON.
        Assert.All(seen, r => Assert.False(r.Body.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])));
        Assert.True(page.Success);
    }

    /// <summary>
    /// Slash, question mark and hash would otherwise split the address. "." and ".." are path steps
    /// that get resolved away, so their dots are escaped, while "..." has no such meaning and
    /// stays.
    /// </summary>
    [Theory]
    [InlineData("a/b?c=d#e", "/api/a%2Fb%3Fc%3Dd%23e/score")]
    [InlineData(".", "/api/%2E/score")]
    [InlineData("..", "/api/%2E%2E/score")]
    [InlineData("...", "/api/.../score")]
    [InlineData("Rb.Lt-01_5~", "/api/Rb.Lt-01_5~/score")]
    public async Task The_key_travels_as_one_path_segment_whatever_it_holds(string key, string target)
    {
        await LeaderboardRest.UpdateScoreAsync(key, Token, 5, LeaderboardType.Score);
        await LeaderboardRest.GetLeaderboardAsync(key, Token, LeaderboardType.Kill, local: false, 100, 0);

        // The score request was sent first, so its target comes first; the second is derived from
        // it by swapping the ending.
        Assert.Equal([target, target.Replace("/score", "/leaderboard?type=kill&local=False&limit=100&offset=0", StringComparison.Ordinal)], seen.Select(r => r.Target));
    }

    [Theory]
    [InlineData("tok\r\nX-Injected: 1")]
    [InlineData("tok en")]
    [InlineData("jeton-é")]
    [InlineData("")]
    public async Task A_token_that_is_not_a_valid_header_value_is_refused_before_anything_is_sent(string token)
    {
        // The refusal fails the task the call hands back, as a transport failure would; the call itself does not throw.
        var refused = LeaderboardRest.GetLeaderboardAsync(Key, token, LeaderboardType.Score, local: false, 100, 0);
        // Awaited apart from the call above, so an exception thrown directly by the call would
        // fail the test.
        await Assert.ThrowsAsync<ArgumentException>(() => refused);

        Assert.Empty(seen);
    }

    [Fact]
    public async Task An_address_that_is_not_https_is_refused_with_a_log_line_and_an_untrusted_certificate_fails_the_request()
    {
        // Replaces the connection from InitializeAsync with the same address under http.
        GameServices.InstallLeaderboard(new LeaderboardConnection(root.Replace("https:", "http:", StringComparison.Ordinal), client), new MemoryCredentialStore());
        await Assert.ThrowsAsync<InvalidOperationException>(() => LeaderboardRest.UpdateScoreAsync(Key, Token, 1, LeaderboardType.Score));
        Assert.Contains(game.Log, line => line.Contains("not an https address", StringComparison.Ordinal));

        // Built without server.Trusting(), so the test's certificate is rejected during the
        // handshake and the handler sees no request.
        using var untrusting = new HttpsClient();
        GameServices.InstallLeaderboard(new LeaderboardConnection(root, untrusting), new MemoryCredentialStore());
        await Assert.ThrowsAsync<HttpRequestException>(() => LeaderboardRest.UpdateScoreAsync(Key, Token, 1, LeaderboardType.Score));

        Assert.Empty(seen);
    }

    /// <summary>
    /// Turns the body into text because tuples compare a byte array by reference, not by content.
    /// </summary>
    private static (string, string, string?, string?, string) Read((string Method, string Target, string? Authorization, string? ContentType, byte[] Body) r) =>
        (r.Method, r.Target, r.Authorization, r.ContentType, System.Text.Encoding.UTF8.GetString(r.Body));
}
