using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Rubbleton.Game.Core;
using Rubbleton.Platform.Web;

namespace Rubbleton.Game.Leaderboard;

/// <summary>
/// The leaderboard service's four requests, without state: each builds one request from its arguments, sends it once
/// and hands back the reply, whatever its status. A transport failure, an address that is not https, an empty key or a
/// token that cannot travel in a header fail the operation before anything is read. The key and the token are never logged.
/// </summary>
public static class LeaderboardRest
{
    public const string REGISTER_USER_URL = "{0}/api/{1}/register_user";
    public const string UPDATE_USER_NAME_URL = "{0}/api/{1}/update_user";
    public const string SCORE_URL = "{0}/api/{1}/score";
    public const string LEADERBOARD_URL = "{0}/api/{1}/leaderboard?type={2}&local={3}&limit={4}&offset={5}";

    private const string JsonType = "application/json; charset=UTF-8";

    private static readonly JsonWriterOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The service's base address, https without a trailing slash, as the host connected it.</summary>
    public static string ROOT_URL => GameServices.Leaderboard.RootUrl;

    // A request that cannot be built fails the returned task, as a transport failure does, and never throws at the call.

    public static Task<HttpsReply> RegisterUserAsync(string appKey, string deviceId, string name, string countryCode) =>
        SendAsync(() => RegisterRequest(appKey, deviceId, name, countryCode));

    public static Task<HttpsReply> UpdateUserNameAsync(string appKey, string token, string name) =>
        SendAsync(() => RenameRequest(appKey, token, name));

    public static Task<HttpsReply> UpdateScoreAsync(string appKey, string token, long score, LeaderboardType type) =>
        SendAsync(() => ScoreRequest(appKey, token, score, type));

    public static Task<HttpsReply> GetLeaderboardAsync(string appKey, string token, LeaderboardType type, bool local, int limit, int offset) =>
        SendAsync(() => PageRequest(appKey, token, type, local, limit, offset));

    // ---- the same requests, ending in a callback; nothing in the game uses them ----

    public static void RegisterUser(string appKey, string deviceId, string name, string countryCode, Action<HttpsRequest, HttpsReply> completed) =>
        _ = SendThen(RegisterRequest(appKey, deviceId, name, countryCode), completed);

    public static void UpdateUserName(string appKey, string token, string name, Action<HttpsRequest, HttpsReply> completed) =>
        _ = SendThen(RenameRequest(appKey, token, name), completed);

    public static void UpdateScore(string appKey, string token, long score, LeaderboardType type, Action<HttpsRequest, HttpsReply> completed) =>
        _ = SendThen(ScoreRequest(appKey, token, score, type), completed);

    public static void GetLeaderboard(string appKey, string token, LeaderboardType type, bool local, int limit, int offset, Action<HttpsRequest, HttpsReply> completed) =>
        _ = SendThen(PageRequest(appKey, token, type, local, limit, offset), completed);

    /// <summary>A board's name on the wire.</summary>
    public static string WireName(LeaderboardType type) => type.ToString().ToLowerInvariant();

    /// <summary>Whether <paramref name="token"/> can travel as a header value as it stands: visible ASCII, with no line breaks.</summary>
    public static bool IsValidToken(string? token)
    {
        if (string.IsNullOrEmpty(token))
            return false;
        foreach (var c in token)
        {
            if (c is < '!' or > '~')
                return false;
        }
        return true;
    }

    // ---- building ----

    private static HttpsRequest RegisterRequest(string appKey, string deviceId, string name, string countryCode) =>
        Post(Address(REGISTER_USER_URL, appKey), token: null, Body(("user_id", deviceId), ("name", name), ("country_code", countryCode)));

    private static HttpsRequest RenameRequest(string appKey, string token, string name) =>
        Post(Address(UPDATE_USER_NAME_URL, appKey), Checked(token), Body(("name", name)));

    private static HttpsRequest ScoreRequest(string appKey, string token, long score, LeaderboardType type) =>
        Post(Address(SCORE_URL, appKey), Checked(token), Body(("score", score.ToString(CultureInfo.InvariantCulture)), ("type", WireName(type))));

    private static HttpsRequest PageRequest(string appKey, string token, LeaderboardType type, bool local, int limit, int offset) =>
        new("GET", Address(LEADERBOARD_URL, appKey, WireName(type), local ? "True" : "False", limit.ToString(CultureInfo.InvariantCulture), offset.ToString(CultureInfo.InvariantCulture)))
        {
            Headers = [new("Authorization", Checked(token))],
        };

    private static HttpsRequest Post(Uri address, string? token, byte[] body) => new("POST", address)
    {
        Headers = token is null
            ? [new("Content-Type", JsonType)]
            : [new("Authorization", token), new("Content-Type", JsonType)],
        Body = body,
    };

    private static Uri Address(string format, string appKey, params string[] query)
    {
        var root = ROOT_URL;
        if (!LeaderboardConnection.IsHttps(root))
        {
            GameServices.Log.Warn("Leaderboard: the service address is not an https address, so no request is sent.");
            throw new InvalidOperationException("The leaderboard address is not an https address.");
        }
        if (string.IsNullOrEmpty(appKey))
            throw new ArgumentException("The application key is empty.", nameof(appKey));
        // The key is one path segment whatever it holds, so it can never reach another path or the query.
        var segment = Uri.EscapeDataString(appKey);
        var dots = segment is "." or "..";
        object[] parts = [root, dots ? segment.Replace(".", "%2E", StringComparison.Ordinal) : segment, .. query];
        var address = string.Format(CultureInfo.InvariantCulture, format, parts);
        // A key of dots would be read as "this folder" or "the one above" and fall out of the address, even escaped, unless
        // the address is kept exactly as written; every other address goes as it always did.
        return dots ? new Uri(address, new UriCreationOptions { DangerousDisablePathAndQueryCanonicalization = true }) : new Uri(address, UriKind.Absolute);
    }

    private static string Checked(string token) =>
        IsValidToken(token) ? token : throw new ArgumentException("The access token cannot be sent as a header value.", nameof(token));

    // The members in the order given, every value a string, compact, UTF-8 without a byte-order mark.
    private static byte[] Body(params (string Name, string Value)[] members)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, Compact))
        {
            json.WriteStartObject();
            foreach (var (name, value) in members)
                json.WriteString(name, value);
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    // ---- sending ----

    private static async Task<HttpsReply> SendAsync(Func<HttpsRequest> build)
    {
        var request = build();
        var reply = await GameServices.Leaderboard.Client.SendAsync(request).ConfigureAwait(true);
        return reply.IsTransportFailure ? throw new HttpRequestException(reply.Error) : reply;
    }

    private static async Task SendThen(HttpsRequest request, Action<HttpsRequest, HttpsReply> completed)
    {
        var reply = await GameServices.Leaderboard.Client.SendAsync(request).ConfigureAwait(true);
        completed(request, reply);
    }
}
