/*
 * Tests the HTTPS client without a network by giving it message handlers that answer, throw or
 * never finish. A request goes through SendAsync to the handler, and the outcome comes back as an
 * HttpsReply: a status with a body, or a transport failure with an error text. Refused addresses,
 * timeouts, oversized replies and broken connections must all end as such failures. Only the
 * caller's own cancellation is expected to throw.
 */
using System.Net;
using System.Text;
using Microsoft.Extensions.Time.Testing;
using Rubbleton.Platform.Web;

namespace Rubbleton.Platform.Tests.Web;

public sealed class HttpsClientTests
{
    private static readonly Uri Service = new("https://leaderboard.test/api/v1/register");

    [Theory]
    [InlineData("http://leaderboard.test/api")]
    [InlineData("ftp://leaderboard.test/api")]
    [InlineData("file:///tmp/board.json")]
    public async Task Addresses_that_are_not_https_are_refused_before_anything_is_sent(string address)
    {
        // The handler would answer OK to anything, so a failure with zero calls shows that the
        // client stopped the request itself.
        var handler = new Answering(_ => new HttpResponseMessage(HttpStatusCode.OK));
        using var client = new HttpsClient(handler);

        var reply = await client.SendAsync(new HttpsRequest("GET", new Uri(address)));

        Assert.True(reply.IsTransportFailure);
        Assert.Contains("only https", reply.Error, StringComparison.Ordinal);
        Assert.Equal(0, handler.Calls);
    }

    /// <summary>
    /// 299 and 300 mark the upper edge of the 2xx range, and 304 is the one status outside it here
    /// that counts as success. Refused statuses still carry their body and reason.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(204, true)]
    [InlineData(299, true)]
    [InlineData(304, true)]
    [InlineData(300, false)]
    [InlineData(404, false)]
    [InlineData(500, false)]
    public async Task A_reply_carries_its_status_text_and_body_and_succeeds_for_2xx_and_304(int status, bool success)
    {
        using var client = new HttpsClient(new Answering(_ => new HttpResponseMessage((HttpStatusCode)status)
        {
            ReasonPhrase = "Reason",
            Content = new StringContent("{\"success\":true,\"name\":\"Ölçü\"}", Encoding.UTF8),
        }));

        var reply = await client.SendAsync(new HttpsRequest("GET", Service));

        // Replies compare by value, so this checks all the fields at once, including the null
        // error that sets a 404 apart from a transport failure.
        Assert.Equal(new HttpsReply(success, status, "Reason", "{\"success\":true,\"name\":\"Ölçü\"}", null), reply);
    }

    [Fact]
    public async Task Method_headers_and_raw_body_are_sent_as_given()
    {
        HttpRequestMessage? seen = null;
        byte[]? body = null;
        using var client = new HttpsClient(new Answering(request =>
        {
            seen = request;
            // The body is read while the handler runs, before the client has a chance to dispose
            // of the request. It is already in memory, so waiting on Result does not hold anything
            // up.
            body = request.Content!.ReadAsByteArrayAsync().Result;
            return new HttpResponseMessage(HttpStatusCode.OK);
        }));
        var sent = Encoding.UTF8.GetBytes("{\"user_id\":\"abc\"}");

        await client.SendAsync(new HttpsRequest("POST", Service)
        {
            Headers = [new("Authorization", "raw token without scheme"), new("Content-Type", "application/json; charset=UTF-8")],
            Body = sent,
        });

        Assert.Equal(HttpMethod.Post, seen!.Method);
        Assert.Equal(["raw token without scheme"], seen.Headers.GetValues("Authorization"));
        // .NET keeps Content-Type with the content and not with the request headers, so the client
        // has to sort the given headers between the two.
        Assert.Equal("application/json; charset=UTF-8", seen.Content!.Headers.ContentType!.ToString());
        Assert.Equal(sent, body);
    }

    [Fact]
    public async Task A_request_that_outlasts_the_timeout_ends_as_a_transport_failure()
    {
        var clock = new FakeTimeProvider();
        using var client = new HttpsClient(new Hanging(), timeout: TimeSpan.FromSeconds(10), clock: clock);

        var pending = client.SendAsync(new HttpsRequest("GET", Service));
        // At nine of ten seconds the request must still be waiting; the next second reaches the
        // limit exactly and ends it. The client measures by the given clock, so no real time
        // passes.
        clock.Advance(TimeSpan.FromSeconds(9));
        Assert.False(pending.IsCompleted);
        clock.Advance(TimeSpan.FromSeconds(1));
        var reply = await pending;

        Assert.True(reply.IsTransportFailure);
        Assert.Contains("Timed out", reply.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_callers_cancellation_is_not_mistaken_for_a_timeout()
    {
        using var client = new HttpsClient(new Hanging());
        using var cancel = new CancellationTokenSource();

        var pending = client.SendAsync(new HttpsRequest("GET", Service), cancel.Token);
        await cancel.CancelAsync();

        // The cancellation surfaces as an exception, not as a failed reply. ThrowsAny also accepts
        // derived types such as TaskCanceledException.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => pending);
    }

    [Theory]
    [InlineData(64, true, true)]
    [InlineData(65, true, false)]
    [InlineData(64, false, true)]
    [InlineData(65, false, false)]
    public async Task A_reply_larger_than_the_bound_is_refused_whether_or_not_its_length_is_declared(int size, bool declared, bool accepted)
    {
        // The bound is inclusive: 64 bytes pass and 65 are refused. ByteArrayContent declares its
        // length, so the size can be known from the header; the stream form gives no length, so
        // the limit must also hold while the body is being read.
        const int bound = 64;
        using var client = new HttpsClient(new Answering(_ => new HttpResponseMessage(HttpStatusCode.OK)
        {
            Content = declared ? new ByteArrayContent(new byte[size]) : new StreamContent(new UndeclaredLength(size)),
        }), maxReplyBytes: bound);

        var reply = await client.SendAsync(new HttpsRequest("GET", Service));

        Assert.Equal(accepted, reply.Success);
        Assert.Equal(!accepted, reply.IsTransportFailure);
        // The body is made of zero bytes, and each decodes to one character, so the text length
        // equals the byte count.
        if (accepted)
            Assert.Equal(size, reply.Body.Length);
    }

    [Fact]
    public async Task A_connection_that_fails_is_a_transport_failure_not_an_exception()
    {
        using var client = new HttpsClient(new Answering(_ => throw new HttpRequestException("Connection refused")));

        var reply = await client.SendAsync(new HttpsRequest("GET", Service));

        // The exception's message becomes the error text, so callers need to look only at the
        // reply.
        Assert.Equal(HttpsReply.Failed("Connection refused"), reply);
    }

    private sealed class Answering(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        public int Calls { get; private set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Counted before the answer is made, so a call is recorded even if the answer throws.
            Calls++;
            return Task.FromResult(answer(request));
        }
    }

    private sealed class Hanging : HttpMessageHandler
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // An infinite delay ends only through the token, so what finishes the request is the
            // client's timeout or the caller's cancellation. The throw below is never reached, but
            // the compiler needs the method to end in a return or a throw.
            await Task.Delay(Timeout.Infinite, cancellationToken);
            throw new InvalidOperationException("unreachable");
        }
    }

    // A body whose length is known only by reading it, as a chunked reply's is.
    private sealed class UndeclaredLength(int size) : MemoryStream(new byte[size])
    {
        /// <summary>
        /// StreamContent works out a Content-Length only from a stream that can seek, so this is
        /// enough to leave the length undeclared.
        /// </summary>
        public override bool CanSeek => false;
    }
}
