/*
 * Runs the HTTPS client against a live local server, covering certificate refusal, the reply size
 * limit and decoding. xUnit builds a new instance for each test case and awaits `InitializeAsync`
 * before it and `DisposeAsync` after it, so no two cases share a server. Each test builds its own
 * client, and whether that client is given `server.Trusting()` decides if a request gets past the
 * TLS handshake.
 */
using System.Text;
using Microsoft.AspNetCore.Builder;
using Rubbleton.Platform.Web;
using Rubbleton.Testing;

namespace Rubbleton.Platform.Tests.Web;

/// <summary>The client against a real HTTPS server on this machine's loopback, with a certificate made for the test.</summary>
public sealed class LoopbackServerTests : IAsyncLifetime
{
    /// <summary>
    /// Reply limit in bytes for the size test. `/big` writes four blocks of 512, 2048 in all, so it
    /// passes the limit on the third block, while "hi" stays far below.
    /// </summary>
    private const int Bound = 1024;
    /// <summary>
    /// Mixes Latin, Cyrillic and Vietnamese letters, so decoding the bytes with a wrong charset
    /// changes the text and fails the comparison.
    /// </summary>
    private const string Named = "{\"name\":\"Ölçü Вася Nguyễn\"}";

    private LoopbackHttps server = null!;
    private Uri address = null!;

    public async Task InitializeAsync()
    {
        server = await LoopbackHttps.StartAsync(routes =>
        {
            routes.MapGet("/hello", () => "hi");
            routes.MapGet("/declared", async context =>
            {
                // UTF-8 whatever the header claims, with a byte-order mark when asked.
                context.Response.ContentType = "application/json; charset=" + context.Request.Query["charset"];
                if (context.Request.Query["bom"] == "1")
                    await context.Response.Body.WriteAsync(Encoding.UTF8.Preamble.ToArray());
                await context.Response.Body.WriteAsync(Encoding.UTF8.GetBytes(Named));
            });
            routes.MapGet("/big", async context =>
            {
                // Chunked, so the size shows only while reading.
                for (var i = 0; i < 4; i++)
                    await context.Response.Body.WriteAsync(new byte[Bound / 2]);
            });
        });
        address = server.Address;
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task A_certificate_the_system_does_not_trust_is_refused()
    {
        using var client = new HttpsClient();

        var reply = await client.SendAsync(new HttpsRequest("GET", new Uri(address, "/hello")));

        Assert.True(reply.IsTransportFailure);
        Assert.Contains("SSL", reply.Error, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public async Task With_the_certificate_trusted_the_reply_is_read_and_an_oversized_one_is_refused()
    {
        using var client = new HttpsClient(server.Trusting(), maxReplyBytes: Bound);

        var hello = await client.SendAsync(new HttpsRequest("GET", new Uri(address, "/hello")));
        var big = await client.SendAsync(new HttpsRequest("GET", new Uri(address, "/big")));

        Assert.Equal(new HttpsReply(true, 200, "OK", "hi", null), hello);
        Assert.True(big.IsTransportFailure);
        Assert.Contains("larger than", big.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The query decodes `%22` to a quote mark, so the last row declares `charset="utf-8"`; it is
    /// also the row that sends the byte-order mark.
    /// </summary>
    [Theory]
    [InlineData("x-unknown", false)]
    [InlineData("utf-7", false)]
    [InlineData("utf-16", false)]
    [InlineData("iso-8859-1", false)]
    [InlineData("%22utf-8%22", true)]
    public async Task A_reply_is_read_as_utf8_whatever_charset_it_declares(string charset, bool bom)
    {
        using var client = new HttpsClient(server.Trusting());

        var reply = await client.SendAsync(new HttpsRequest("GET", new Uri(address, $"/declared?charset={charset}&bom={(bom ? 1 : 0)}")));

        // The expected body has no byte-order mark, so the client must drop it.
        Assert.Equal(new HttpsReply(true, 200, "OK", Named, null), reply);
    }
}
