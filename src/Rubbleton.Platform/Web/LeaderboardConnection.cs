using Rubbleton.Platform.Storage;

namespace Rubbleton.Platform.Web;

/// <summary>
/// Where the leaderboard's requests go: the service's base address (https, no trailing slash) and the client that carries
/// them. The address comes from <see cref="AddressVariable"/>; with none set, the service inside the process answers.
/// </summary>
public sealed record LeaderboardConnection(string RootUrl, IHttpsClient Client)
{
    public const string AddressVariable = "RUBBLETON_LEADERBOARD_URL";

    /// <summary>No service at all: every request fails as a transport failure.</summary>
    public static LeaderboardConnection None { get; } = new("", new Unconnected());

    /// <summary>Whether the service runs inside the process.</summary>
    public bool IsLocal => RootUrl == LocalLeaderboardService.Address;

    /// <summary>
    /// The connection named through <paramref name="environment"/>: the network client for an https address, or a client
    /// on a <see cref="LocalLeaderboardService"/> in <paramref name="folder"/> when no address is set, which
    /// <paramref name="local"/> then holds for disposal. An address that is not https is kept, refused at every request,
    /// and explained in <paramref name="problem"/>.
    /// </summary>
    public static LeaderboardConnection Open(DataFolder folder, IHttpsClient network, Func<string, string?> environment, TimeProvider? clock,
        out HttpsClient? local, out string? problem)
    {
        var address = environment(AddressVariable)?.Trim().TrimEnd('/');
        local = null;
        problem = null;
        if (string.IsNullOrEmpty(address))
        {
            local = new HttpsClient(new LocalLeaderboardService(folder, clock), clock: clock);
            return new LeaderboardConnection(LocalLeaderboardService.Address, local);
        }
        if (!IsHttps(address))
            problem = $"{AddressVariable} is not an https address, so the leaderboard sends nothing this run.";
        return new LeaderboardConnection(address, network);
    }

    /// <summary>Whether <paramref name="address"/> is an absolute https address.</summary>
    public static bool IsHttps(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps;

    private sealed class Unconnected : IHttpsClient
    {
        public Task<HttpsReply> SendAsync(HttpsRequest request, CancellationToken cancellation = default) =>
            Task.FromResult(HttpsReply.Failed("No leaderboard service is connected."));
    }
}
