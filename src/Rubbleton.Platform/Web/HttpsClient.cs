using System.Buffers;
using System.Globalization;
using System.Text;

namespace Rubbleton.Platform.Web;

/// <summary>
/// The desktop's <see cref="IHttpsClient"/> on <see cref="HttpClient"/>. It speaks HTTPS only and keeps the system's
/// certificate checks. A request that takes longer than <see cref="Timeout"/> or whose reply would exceed
/// <see cref="MaxReplyBytes"/> ends as a transport failure. A reply's body is read as UTF-8, whatever charset it
/// declares. A handler can be given in place of the network, such as a service that runs inside the process.
/// </summary>
public sealed class HttpsClient : IHttpsClient, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);
    public const int DefaultMaxReplyBytes = 1024 * 1024;

    private const int ReadChunk = 16 * 1024;

    private readonly HttpClient client;
    private readonly TimeProvider clock;

    /// <summary>A client on <paramref name="handler"/>, or on the network when none is given.</summary>
    public HttpsClient(HttpMessageHandler? handler = null, TimeSpan? timeout = null, int maxReplyBytes = DefaultMaxReplyBytes, TimeProvider? clock = null)
    {
        // Our own timer enforces the timeout, so that a test clock can drive it.
        client = new HttpClient(handler ?? new SocketsHttpHandler(), disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        Timeout = timeout ?? DefaultTimeout;
        MaxReplyBytes = maxReplyBytes;
        this.clock = clock ?? TimeProvider.System;
    }

    public TimeSpan Timeout { get; }

    public int MaxReplyBytes { get; }

    public async Task<HttpsReply> SendAsync(HttpsRequest request, CancellationToken cancellation = default)
    {
        if (!request.Address.IsAbsoluteUri || request.Address.Scheme != Uri.UriSchemeHttps)
            return HttpsReply.Failed($"Refused {request.Address.Scheme}: address: only https addresses are allowed.");
        using var timeout = new CancellationTokenSource(Timeout, clock);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellation, timeout.Token);
        try
        {
            using var message = Build(request);
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            if (response.Content.Headers.ContentLength > MaxReplyBytes)
                return TooLarge();
            var body = await ReadBounded(response.Content, linked.Token).ConfigureAwait(false);
            return body is null ? TooLarge() : HttpsReply.FromServer((int)response.StatusCode, response.ReasonPhrase ?? "", body);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested && !cancellation.IsCancellationRequested)
        {
            return HttpsReply.Failed(string.Create(CultureInfo.InvariantCulture, $"Timed out after {Timeout.TotalSeconds:0.#} s."));
        }
        catch (HttpRequestException e)
        {
            return HttpsReply.Failed(e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message);
        }
        catch (IOException e)
        {
            return HttpsReply.Failed(e.Message);
        }
    }

    public void Dispose() => client.Dispose();

    private static HttpRequestMessage Build(HttpsRequest request)
    {
        var message = new HttpRequestMessage(new HttpMethod(request.Method), request.Address);
        if (request.Body is not null)
            message.Content = new ByteArrayContent(request.Body);
        foreach (var (name, value) in request.Headers)
        {
            // Content headers (Content-Type) belong to the body; the rest are sent as given, unvalidated, so a raw token passes.
            if (message.Headers.TryAddWithoutValidation(name, value))
                continue;
            message.Content ??= new ByteArrayContent([]);
            message.Content.Headers.Remove(name);
            message.Content.Headers.TryAddWithoutValidation(name, value);
        }
        return message;
    }

    // Null when the body passes the bound, whatever the server claimed its length to be.
    private async Task<string?> ReadBounded(HttpContent content, CancellationToken cancellation)
    {
        using var stream = await content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        var buffer = new ArrayBufferWriter<byte>();
        while (true)
        {
            var read = await stream.ReadAsync(buffer.GetMemory(ReadChunk), cancellation).ConfigureAwait(false);
            if (read == 0)
                break;
            buffer.Advance(read);
            if (buffer.WrittenCount > MaxReplyBytes)
                return null;
        }
        return Decode(buffer.WrittenSpan);
    }

    // The service speaks UTF-8; a charset the reply declares is not trusted, so an odd or unsupported one cannot garble or fail it.
    private static string Decode(ReadOnlySpan<byte> bytes)
    {
        var preamble = Encoding.UTF8.Preamble;
        if (bytes.StartsWith(preamble))
            bytes = bytes[preamble.Length..];
        return Encoding.UTF8.GetString(bytes);
    }

    private HttpsReply TooLarge() => HttpsReply.Failed($"The reply is larger than {MaxReplyBytes} bytes.");
}
