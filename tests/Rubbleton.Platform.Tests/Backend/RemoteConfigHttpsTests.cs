/*
 * Runs DesktopRemoteConfig against a loopback HTTPS server whose routes give a good reply,
 * unusable replies or none at all. InitializeAsync starts the server before a test; Open then
 * builds a configuration with its own client, the shared scratch folder and the test clock.
 * Because the folder and clock are shared, a second Open acts as a restart that finds the earlier
 * cache. Cache age and fetch timeout follow the test clock, while real waiting is bounded by Hang.
 */
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Time.Testing;
using Rubbleton.Platform.Backend;
using Rubbleton.Platform.Web;
using Rubbleton.Testing;

namespace Rubbleton.Platform.Tests.Backend;

/// <summary>The configuration fetched from a real HTTPS server on the loopback, its certificate trusted for the test.</summary>
public sealed class RemoteConfigHttpsTests : IAsyncLifetime, IDisposable
{
    private static readonly TimeSpan OneHour = TimeSpan.FromHours(1);
    private static readonly KeyValuePair<string, object>[] Defaults = [new("time_per_game", 120L)];

    // A guard against a hang only; the fetch's own timeout runs on the test clock.
    private static readonly TimeSpan Hang = TimeSpan.FromSeconds(30);

    private readonly ScratchFolder scratch = new();
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 12, 30, 4, 0, 0, TimeSpan.Zero));
    /// <summary>
    /// Completed inside the server's request handler. Running continuations asynchronously keeps
    /// the rest of the test from executing on that handler's thread.
    /// </summary>
    private readonly TaskCompletionSource silentReached = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<HttpsClient> clients = [];
    private LoopbackHttps? server;
    private Uri address = null!;
    private int configRequests;

    public async Task InitializeAsync()
    {
        server = await LoopbackHttps.StartAsync(routes =>
        {
            routes.MapGet("/config", () =>
            {
                // Requests are handled on server threads, so the count is raised atomically.
                Interlocked.Increment(ref configRequests);
                return Results.Text("""{"time_per_game": 75}""", "application/json");
            });
            routes.MapGet("/text", () => "hello");
            routes.MapGet("/array", () => Results.Text("[75]", "application/json"));
            // The body would be perfectly usable, so only the status code can make this reply
            // fail.
            routes.MapGet("/error", () => Results.Text("""{"time_per_game": 75}""", "application/json", statusCode: 500));
            routes.MapGet("/silent", async context =>
            {
                silentReached.TrySetResult();
                // Holds the request open without answering until the client gives up, which also
                // lets the handler end.
                await Task.Delay(Timeout.Infinite, context.RequestAborted);
            });
        });
        address = server.Address;
    }

    public async Task DisposeAsync()
    {
        // Clients go first, so no connection of theirs is still in use when the server shuts down.
        // The server is null if starting it failed.
        foreach (var client in clients)
            client.Dispose();
        if (server is not null)
            await server.DisposeAsync();
    }

    public void Dispose() => scratch.Dispose();

    [Fact]
    public async Task A_reply_younger_than_the_cache_expiration_is_served_without_a_request_even_after_a_restart()
    {
        var first = await Open("/config");
        Assert.Equal(FetchCompletion.Completed, await first.FetchAsync(OneHour));
        await first.ActivateAsync();
        Assert.Equal(75L, first.GetLong("time_per_game"));
        var fetchedAt = clock.GetUtcNow();

        clock.Advance(TimeSpan.FromMinutes(59));
        // A new configuration object with a new client: only the cache in the shared folder can
        // carry over the 75 and the time of the first fetch.
        var restarted = await Open("/config");
        Assert.Equal(FetchCompletion.Completed, await restarted.FetchAsync(OneHour));
        await restarted.ActivateAsync();
        Assert.Equal(75L, restarted.GetLong("time_per_game"));
        Assert.Equal(fetchedAt, restarted.Info.LastSuccessfulFetch);
        Assert.Equal(1, configRequests);

        // The reply is now exactly one hour old. That no longer counts as younger than the
        // expiration, so a second request goes out.
        clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(FetchCompletion.Completed, await restarted.FetchAsync(OneHour));
        Assert.Equal(2, configRequests);
        Assert.Equal(clock.GetUtcNow(), restarted.Info.LastSuccessfulFetch);
    }

    [Theory]
    [InlineData("/text", "not JSON")]
    [InlineData("/array", "not an object")]
    [InlineData("/error", "answered 500")]
    public async Task A_reply_that_is_not_a_json_object_fails_with_an_error_and_is_not_cached(string path, string message)
    {
        var config = await Open(path);

        Assert.Equal(FetchCompletion.Failed, await config.FetchAsync(OneHour));
        // Activating after the failed fetch must change nothing: the default 120 stays, even for
        // the route whose error reply carries 75.
        await config.ActivateAsync();

        Assert.Equal(FetchFailureReason.Error, config.Info.Reason);
        Assert.Contains(message, config.Info.Message, StringComparison.Ordinal);
        Assert.Equal(120L, config.GetLong("time_per_game"));
        Assert.False(File.Exists(scratch.File(DesktopRemoteConfig.CacheFileName)));
    }

    [Fact]
    public async Task A_dead_address_fails_with_an_error()
    {
        // Uses a port on which nothing listens, so the connection itself fails and no reply is
        // ever read.
        var config = await Open(new Uri($"https://127.0.0.1:{ClosedPort()}/config"));

        Assert.Equal(FetchCompletion.Failed, await config.FetchAsync(OneHour).WaitAsync(Hang));

        Assert.Equal(FetchFailureReason.Error, config.Info.Reason);
        Assert.Contains("could not be fetched", config.Info.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_server_that_never_answers_fails_once_the_fetch_timeout_has_passed()
    {
        var config = await Open("/silent");

        // The fetch is left running without an await, because the test itself has to move the
        // clock on which it times out.
        var fetch = config.FetchAsync(OneHour);
        // Waits until the request has reached the server, so the timeout is tested on a fetch that
        // is truly waiting for an answer.
        await silentReached.Task.WaitAsync(Hang);
        // Stops one millisecond short of the timeout to show that the fetch does not give up
        // early; the next millisecond ends it.
        clock.Advance(DesktopRemoteConfig.DefaultFetchTimeout - TimeSpan.FromMilliseconds(1));
        Assert.False(fetch.IsCompleted);
        clock.Advance(TimeSpan.FromMilliseconds(1));

        Assert.Equal(FetchCompletion.Failed, await fetch.WaitAsync(Hang));
        Assert.Equal(FetchFailureReason.Error, config.Info.Reason);
        Assert.Contains("did not answer within 3 s", config.Info.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_fetch_cancelled_while_the_server_is_silent_ends_as_cancelled()
    {
        var config = await Open("/silent");
        using var cancel = new CancellationTokenSource();

        var fetch = config.FetchAsync(OneHour, cancel.Token);
        await silentReached.Task.WaitAsync(Hang);
        await cancel.CancelAsync();

        // The fetch returns Cancelled as its result, so awaiting it throws no exception.
        Assert.Equal(FetchCompletion.Cancelled, await fetch.WaitAsync(Hang));
    }

    [Fact]
    public async Task A_web_client_that_throws_still_ends_the_fetch_as_failed()
    {
        // Built without Open, because the client is replaced by one that throws. The address is
        // still valid, so the failure can come only from the client.
        var config = new DesktopRemoteConfig(scratch.Folder, new Throwing(), _ => new Uri(address, "/config").AbsoluteUri, clock);

        Assert.Equal(FetchCompletion.Failed, await config.FetchAsync(OneHour));
        Assert.Equal(FetchFailureReason.Error, config.Info.Reason);
        Assert.Contains("broken client", config.Info.Message, StringComparison.Ordinal);
    }

    private Task<DesktopRemoteConfig> Open(string path) => Open(new Uri(address, path));

    /// <summary>
    /// Gives a configuration with its defaults already set, as a failed fetch falls back on them.
    /// The client trusts the test server's certificate and is noted for disposal at the end of the
    /// test.
    /// </summary>
    private async Task<DesktopRemoteConfig> Open(Uri at)
    {
        var client = new HttpsClient(server!.Trusting(), clock: clock);
        clients.Add(client);
        var config = new DesktopRemoteConfig(scratch.Folder, client, name => name == DesktopRemoteConfig.AddressVariable ? at.AbsoluteUri : null, clock);
        await config.SetDefaultsAsync(Defaults);
        return config;
    }

    private sealed class Throwing : IHttpsClient
    {
        /// <summary>
        /// Throws directly from the call instead of returning a failed task, so the fetch must
        /// guard the call itself as well as the await.
        /// </summary>
        public Task<HttpsReply> SendAsync(HttpsRequest request, CancellationToken cancellation = default) =>
            throw new InvalidOperationException("broken client");
    }

    // A port that was free a moment ago, so nothing listens there.
    private static int ClosedPort()
    {
        // Port 0 lets the system pick a free port. Its number has to be read while the listener is
        // still running.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
