using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Rubbleton.Platform.Storage;
using Rubbleton.Platform.Web;

namespace Rubbleton.Platform.Backend;

/// <summary>
/// The desktop's remote configuration: one flat JSON object read from the address in <c>RUBBLETON_CONFIG_URL</c>,
/// an <c>https:</c> address through the web client or a <c>file:</c> address from the disk. With no address set a
/// fetch succeeds and brings nothing, so the defaults answer. An https reply is kept in <c>remote-config.json</c>
/// with its fetch time and served from there while younger than the asked cache expiration. A fetch ends within
/// <see cref="FetchTimeout"/> whatever the server does, so the loading screen never waits on it.
/// </summary>
public sealed class DesktopRemoteConfig : TableRemoteConfig
{
    public const string AddressVariable = "RUBBLETON_CONFIG_URL";
    public const string CacheFileName = "remote-config.json";

    /// <summary>Shorter than the loading screen's wait, so the game starts with the fetch's answer, whatever it is.</summary>
    public static readonly TimeSpan DefaultFetchTimeout = TimeSpan.FromSeconds(3);

    /// <summary>A configuration file larger than this is not one.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private const string HttpsPrefix = "https:";
    private const string FilePrefix = "file:";

    private readonly IHttpsClient web;
    private readonly TimeProvider clock;
    private readonly string cachePath;
    private readonly bool cacheWritable;

    /// <summary>
    /// A service that fetches through <paramref name="web"/> from the address named through <paramref name="environment"/>
    /// (the process environment when none is given), caching in <paramref name="folder"/>.
    /// </summary>
    public DesktopRemoteConfig(DataFolder folder, IHttpsClient web, Func<string, string?>? environment = null, TimeProvider? clock = null, TimeSpan? fetchTimeout = null)
    {
        this.web = web;
        this.clock = clock ?? TimeProvider.System;
        cachePath = folder.File(CacheFileName);
        FetchTimeout = fetchTimeout ?? DefaultFetchTimeout;
        var address = (environment ?? Environment.GetEnvironmentVariable)(AddressVariable)?.Trim();
        Address = string.IsNullOrEmpty(address) ? null : address;
        cacheWritable = folder.IsWritable;
        // Only an https reply is cached, so only then is anything in the cache's way worth saying; each fetch still tries.
        if (Address?.StartsWith(HttpsPrefix, StringComparison.OrdinalIgnoreCase) == true)
            _ = folder.CanKeep("The configuration is not being cached", CacheFileName, CacheFileName + AtomicFile.TemporarySuffix);
    }

    /// <summary>Where values are fetched from, or null when no address is set.</summary>
    public string? Address { get; }

    public TimeSpan FetchTimeout { get; }

    public override async Task<FetchCompletion> FetchAsync(TimeSpan cacheExpiration, CancellationToken cancellation = default)
    {
        // Off the caller's thread at once: reading a file or a cache must not stall a frame.
        await Task.CompletedTask.ConfigureAwait(ConfigureAwaitOptions.ForceYielding);
        Fetched result;
        try
        {
            cancellation.ThrowIfCancellationRequested();
            result = await Fetch(cacheExpiration, cancellation).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            End(Fetched.Failed(FetchFailureReason.Error, "The fetch was cancelled."));
            return FetchCompletion.Cancelled;
        }
        catch (Exception e)
        {
            // Whatever the web client or the disk throws, the fetch ends and the defaults stay in force.
            result = Fetched.Failed(FetchFailureReason.Error, $"The configuration could not be fetched ({e.Message}).");
        }
        End(result);
        return result.Values is null ? FetchCompletion.Failed : FetchCompletion.Completed;
    }

    private void End(Fetched result)
    {
        lock (Gate)
        {
            if (result.Values is { } values)
            {
                Table.Fetched(values);
                LastFetch = new FetchInfo(LastFetchStatus.Success, FetchFailureReason.None, DateTimeOffset.MinValue, result.Time, null);
            }
            else
            {
                // A failure keeps what an earlier fetch brought and when.
                LastFetch = new FetchInfo(LastFetchStatus.Failure, result.Reason, DateTimeOffset.MinValue, LastFetch.LastSuccessfulFetch, result.Message);
            }
        }
    }

    private Task<Fetched> Fetch(TimeSpan cacheExpiration, CancellationToken cancellation)
    {
        if (Address is null)
            return Task.FromResult(Fetched.Brought([], clock.GetUtcNow()));
        if (Address.StartsWith(HttpsPrefix, StringComparison.OrdinalIgnoreCase) && Uri.TryCreate(Address, UriKind.Absolute, out var https))
            return FetchHttps(https, cacheExpiration, cancellation);
        if (Address.StartsWith(FilePrefix, StringComparison.OrdinalIgnoreCase) && Uri.TryCreate(Address, UriKind.Absolute, out var file) && file.IsFile)
            return FetchFile(file.LocalPath, cancellation);
        return Task.FromResult(Fetched.Failed(FetchFailureReason.Invalid,
            $"{AddressVariable} is \"{Address}\": the configuration is read from an https: or a file: address only."));
    }

    private async Task<Fetched> FetchFile(string path, CancellationToken cancellation)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
                return Fetched.Failed(FetchFailureReason.Error, $"The configuration file {path} does not exist.");
            if (file.Length > MaxFileBytes)
                return Fetched.Failed(FetchFailureReason.Error, $"The configuration file {path} is larger than {MaxFileBytes} bytes.");
            var text = await File.ReadAllTextAsync(path, cancellation).ConfigureAwait(false);
            return FromText(text, path, clock.GetUtcNow());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fetched.Failed(FetchFailureReason.Error, $"The configuration file {path} cannot be read ({e.Message}).");
        }
    }

    private async Task<Fetched> FetchHttps(Uri address, TimeSpan cacheExpiration, CancellationToken cancellation)
    {
        var now = clock.GetUtcNow();
        if (ReadCache(address) is { } cached && now - cached.Time >= TimeSpan.Zero && now - cached.Time < cacheExpiration)
            return FromText(cached.Body, address.ToString(), cached.Time);

        using var timeout = new CancellationTokenSource(FetchTimeout, clock);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellation, timeout.Token);
        HttpsReply reply;
        try
        {
            // Waited on apart from the client too, so that a client deaf to cancellation cannot hold the fetch open.
            reply = await web.SendAsync(new HttpsRequest("GET", address), linked.Token).WaitAsync(linked.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested && !cancellation.IsCancellationRequested)
        {
            return Fetched.Failed(FetchFailureReason.Error, string.Create(CultureInfo.InvariantCulture,
                $"{address} did not answer within {FetchTimeout.TotalSeconds:0.#} s."));
        }
        if (reply.IsTransportFailure)
            return Fetched.Failed(FetchFailureReason.Error, $"{address} could not be fetched: {reply.Error}");
        if (!reply.Success)
            return Fetched.Failed(FetchFailureReason.Error, $"{address} answered {reply.Status} {reply.StatusText}.");
        var result = FromText(reply.Body, address.ToString(), now);
        if (result.Values is not null)
            WriteCache(address, now, reply.Body);
        return result;
    }

    private static Fetched FromText(string text, string source, DateTimeOffset time) =>
        ConfigValue.ParseObject(text, out var problem) is { } values
            ? Fetched.Brought(values, time)
            : Fetched.Failed(FetchFailureReason.Error, $"The configuration from {source} cannot be used: {problem}.");

    // The cache holds one reply: its address, when it was fetched, and its body as it came.
    private CachedReply? ReadCache(Uri address)
    {
        try
        {
            if (!File.Exists(cachePath))
                return null;
            using var document = JsonDocument.Parse(File.ReadAllBytes(cachePath));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("address", out var cachedAddress) || cachedAddress.GetString() != address.ToString()
                || !root.TryGetProperty("fetched", out var fetchedAt) || !fetchedAt.TryGetDateTimeOffset(out var time)
                || !root.TryGetProperty("body", out var body) || body.ValueKind != JsonValueKind.String)
                return null;
            return new CachedReply(time, body.GetString()!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            // A damaged or foreign cache is as good as none: the next fetch asks the server.
            return null;
        }
    }

    private void WriteCache(Uri address, DateTimeOffset time, string body)
    {
        if (!cacheWritable)
            return;
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("address", address.ToString());
            writer.WriteString("fetched", time.ToUniversalTime());
            writer.WriteString("body", body);
            writer.WriteEndObject();
        }
        try
        {
            AtomicFile.Write(cachePath, buffer.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a cache the next start asks the server again; nothing else is lost.
        }
    }

    private sealed record CachedReply(DateTimeOffset Time, string Body);

    private sealed record Fetched(Dictionary<string, ConfigValue>? Values, DateTimeOffset Time, FetchFailureReason Reason, string? Message)
    {
        public static Fetched Brought(Dictionary<string, ConfigValue> values, DateTimeOffset time) => new(values, time, FetchFailureReason.None, null);

        public static Fetched Failed(FetchFailureReason reason, string message) => new(null, DateTimeOffset.MinValue, reason, message);
    }
}
