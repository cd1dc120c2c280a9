namespace Rubbleton.Platform.Web;

/// <summary>One HTTPS request: a method, an absolute address, headers in the order they are sent, and a raw body.</summary>
public sealed record HttpsRequest(string Method, Uri Address)
{
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; init; } = [];

    public byte[]? Body { get; init; }
}

/// <summary>
/// How a request ended. A reply from the server has <see cref="Status"/> and <see cref="Body"/>, and
/// <see cref="Success"/> when the status is 200 to 299 or 304. A transport failure (no connection, a refused
/// certificate or address, a timeout, a reply too large) has status 0 and says what happened in <see cref="Error"/>.
/// </summary>
public sealed record HttpsReply(bool Success, int Status, string StatusText, string Body, string? Error)
{
    private const int NotModified = 304;

    public bool IsTransportFailure => Error is not null;

    public static HttpsReply FromServer(int status, string statusText, string body) =>
        new(IsSuccess(status), status, statusText, body, null);

    public static HttpsReply Failed(string error) => new(false, 0, "", "", error);

    public static bool IsSuccess(int status) => status is >= 200 and <= 299 or NotModified;
}

/// <summary>Sends HTTPS requests for the online services; the continuation runs where the caller awaited.</summary>
public interface IHttpsClient
{
    Task<HttpsReply> SendAsync(HttpsRequest request, CancellationToken cancellation = default);
}
