using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Rubbleton.Platform.Json;
using Rubbleton.Platform.Storage;

namespace Rubbleton.Platform.Web;

/// <summary>
/// The leaderboard service inside the process, for a game with no service address: it answers the four requests of the
/// leaderboard protocol (register, rename, post a value, fetch a page), checks the access token, keeps each player's best
/// value per board and calendar month (UTC), filters by country, and keeps everything in <see cref="FileName"/>. It lists
/// the players who really posted, and no one else. Tokens are kept only as their hashes.
/// </summary>
public sealed class LocalLeaderboardService : HttpMessageHandler
{
    public const string FileName = "leaderboard.json";

    /// <summary>The base address the game speaks to; nothing listens there, the handler answers instead.</summary>
    public const string Address = "https://leaderboard.rubbleton.invalid";

    /// <summary>A request body larger than this is refused.</summary>
    public const int MaxBodyBytes = 16 * 1024;

    /// <summary>The longest name, in letters as a player sees them: an emoji or a flag counts as one, as in the game's name field.</summary>
    public const int MaxNameLength = 64;
    public const int MaxPageSize = 100;

    private const int MaxDeviceIdLength = 128;
    private const int TokenLength = 40;

    private static readonly string[] Boards = ["score", "level", "kill"];

    private readonly Lock gate = new();
    private readonly string? path;
    private readonly TimeProvider clock;
    private readonly Stored stored;

    /// <summary>A service that keeps its boards in <paramref name="folder"/>, or in memory only when none is given or it cannot be written.</summary>
    public LocalLeaderboardService(DataFolder? folder, TimeProvider? clock = null)
    {
        this.clock = clock ?? TimeProvider.System;
        path = folder is { IsWritable: true } ? folder.File(FileName) : null;
        // Anything standing in the way is said at start; the writes still try, so that moving it aside is enough.
        _ = folder?.CanKeep("The leaderboard is not being kept past this run", FileName, FileName + AtomicFile.TemporarySuffix);
        stored = Load(path);
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // Off the caller's thread at once, so that hashing and writing the file never stall a frame.
        await Task.CompletedTask.ConfigureAwait(ConfigureAwaitOptions.ForceYielding);
        var segments = (request.RequestUri?.AbsolutePath ?? "").Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (segments.Length != 3 || segments[0] != "api" || segments[1].Length == 0)
            return Reply(HttpStatusCode.NotFound, Refusal("No such request."));
        var body = request.Content is null ? [] : await ReadBounded(request.Content, cancellationToken).ConfigureAwait(false);
        if (body is null)
            return Reply(HttpStatusCode.RequestEntityTooLarge, Refusal("The request is too large."));
        var token = request.Headers.TryGetValues("Authorization", out var values) ? values.FirstOrDefault() : null;
        try
        {
            lock (gate)
            {
                return (request.Method.Method, segments[2]) switch
                {
                    ("POST", "register_user") => Register(Fields(body)),
                    ("POST", "update_user") => WithPlayer(token, (player, t) => Rename(player, Fields(body), t)),
                    ("POST", "score") => WithPlayer(token, (player, _) => Post(player, Fields(body))),
                    ("GET", "leaderboard") => WithPlayer(token, (player, _) => Page(player, Query(request.RequestUri!))),
                    _ => Reply(HttpStatusCode.NotFound, Refusal("No such request.")),
                };
            }
        }
        catch (BadRequest e)
        {
            return Reply(HttpStatusCode.BadRequest, Refusal(e.Message));
        }
    }

    private HttpResponseMessage Register(Dictionary<string, string> fields)
    {
        var device = Required(fields, "user_id", MaxDeviceIdLength);
        var name = Name(fields);
        var country = Country(Required(fields, "country_code", 2));
        var player = stored.players.Find(p => p.id == device);
        if (player is null)
        {
            player = new StoredPlayer { id = device };
            stored.players.Add(player);
        }
        // A device that registers again keeps its values; the name and the token are those of the new registration.
        player.name = name;
        player.country = country;
        var token = RandomNumberGenerator.GetHexString(TokenLength, lowercase: true);
        player.tokenHash = Hash(token);
        Save();
        return Reply(HttpStatusCode.OK, Registered(token));
    }

    private HttpResponseMessage Rename(StoredPlayer player, Dictionary<string, string> fields, string token)
    {
        var name = Name(fields);
        if (name.Length == 0)
            throw new BadRequest("The name is empty.");
        player.name = name;
        Save();
        return Reply(HttpStatusCode.OK, Registered(token));
    }

    private HttpResponseMessage Post(StoredPlayer player, Dictionary<string, string> fields)
    {
        var board = Board(Required(fields, "type", 8));
        if (!long.TryParse(Required(fields, "score", 20), NumberStyles.None, CultureInfo.InvariantCulture, out var value))
            throw new BadRequest("The score is not a whole number of zero or more.");
        var season = Season(clock.GetUtcNow());
        var entry = stored.entries.Find(e => e.player == player.id && e.board == board && e.season == season);
        if (entry is null)
            stored.entries.Add(new StoredEntry { player = player.id, board = board, season = season, value = value, at = clock.GetUtcNow().ToUnixTimeMilliseconds() });
        else if (value > entry.value)
            (entry.value, entry.at) = (value, clock.GetUtcNow().ToUnixTimeMilliseconds());
        Save();
        return Reply(HttpStatusCode.OK, Write(json => json.WriteBoolean("success", true)));
    }

    private HttpResponseMessage Page(StoredPlayer player, Dictionary<string, string> query)
    {
        var board = Board(query.GetValueOrDefault("type") ?? "");
        var local = query.GetValueOrDefault("local") switch
        {
            "True" => true,
            "False" => false,
            _ => throw new BadRequest("local is True or False."),
        };
        var limit = Whole(query, "limit", 1, MaxPageSize);
        var offset = Whole(query, "offset", 0, int.MaxValue);
        var now = clock.GetUtcNow();
        var season = Season(now);
        var players = stored.players.ToDictionary(p => p.id);
        var ranked = stored.entries
            .Where(e => e.board == board && e.season == season && players.ContainsKey(e.player))
            .Where(e => !local || players[e.player].country == player.country)
            .OrderByDescending(e => e.value).ThenBy(e => e.at)
            .ToList();
        var own = ranked.FindIndex(e => e.player == player.id);
        var start = new DateTimeOffset(now.Year, now.Month, 1, 0, 0, 0, TimeSpan.Zero);
        var end = start.AddMonths(1);
        return Reply(HttpStatusCode.OK, Write(json =>
        {
            json.WriteStartArray("data");
            for (var i = offset; i < ranked.Count && i < (long)offset + limit; i++)
            {
                json.WriteStartObject();
                Row(json, players[ranked[i].player], rank: i + 1, ranked[i].value);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartObject("user");
            Row(json, player, rank: own + 1, own < 0 ? 0 : ranked[own].value);
            json.WriteEndObject();
            json.WriteStartObject("leaderboard_info");
            json.WriteBoolean("on_season", true);
            json.WriteString("name", start.ToString("MMMM yyyy", CultureInfo.InvariantCulture));
            json.WriteString("next_season", end);
            json.WriteString("end_season", end);
            json.WriteEndObject();
        }));
    }

    private static void Row(Utf8JsonWriter json, StoredPlayer player, int rank, long value)
    {
        json.WriteString("name", player.name);
        json.WriteNumber("score", value);
        json.WriteNumber("rank", rank);
        json.WriteString("country_code", player.country);
    }

    // The answer is given the player and the token that proved who they are.
    private HttpResponseMessage WithPlayer(string? token, Func<StoredPlayer, string, HttpResponseMessage> answer)
    {
        var hash = string.IsNullOrEmpty(token) ? null : Hash(token);
        var player = hash is null ? null : stored.players.Find(p => p.tokenHash == hash);
        return player is null ? Reply(HttpStatusCode.Unauthorized, Refusal("The access token is not valid.")) : answer(player, token!);
    }

    // ---- reading requests ----

    private static async Task<byte[]?> ReadBounded(HttpContent content, CancellationToken cancellation)
    {
        using var stream = await content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[4096];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancellation).ConfigureAwait(false)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > MaxBodyBytes)
                return null;
        }
        return buffer.ToArray();
    }

    private static Dictionary<string, string> Fields(byte[] body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new BadRequest("The body is not a JSON object.");
            var fields = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.String)
                    throw new BadRequest($"\"{member.Name}\" is not a string.");
                fields[member.Name] = member.Value.GetString()!;
            }
            return fields;
        }
        catch (JsonException)
        {
            throw new BadRequest("The body is not JSON.");
        }
    }

    private static Dictionary<string, string> Query(Uri address)
    {
        var query = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in address.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = pair.IndexOf('=', StringComparison.Ordinal);
            if (equals > 0)
                query[Uri.UnescapeDataString(pair[..equals])] = Uri.UnescapeDataString(pair[(equals + 1)..]);
        }
        return query;
    }

    private static string Required(Dictionary<string, string> fields, string name, int maxLength)
    {
        if (!fields.TryGetValue(name, out var value) || value.Length == 0)
            throw new BadRequest($"\"{name}\" is missing.");
        return value.Length > maxLength ? throw new BadRequest($"\"{name}\" is longer than {maxLength}.") : value;
    }

    // Counted in letters, not UTF-16 units, so that no name the game's field takes is refused for the units its emojis take;
    // the body's own bound keeps a name of few letters from growing without end.
    private static string Name(Dictionary<string, string> fields)
    {
        var name = Required(fields, "name", MaxBodyBytes).Trim();
        return new StringInfo(name).LengthInTextElements > MaxNameLength
            ? throw new BadRequest($"\"name\" is longer than {MaxNameLength} letters.")
            : name;
    }

    private static string Country(string code) =>
        code.Length == 2 && code.All(char.IsAsciiLetter) ? code.ToLowerInvariant() : throw new BadRequest("The country code is not two letters.");

    private static string Board(string type) =>
        Array.IndexOf(Boards, type) >= 0 ? type : throw new BadRequest($"There is no board \"{type}\".");

    private static int Whole(Dictionary<string, string> query, string name, int min, int max) =>
        int.TryParse(query.GetValueOrDefault(name), NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= min
            ? Math.Min(value, max)
            : throw new BadRequest($"{name} is not a whole number of at least {min}.");

    // ---- replies ----

    private static string Registered(string token) => Write(json =>
    {
        json.WriteBoolean("success", true);
        json.WriteString("message", "");
        json.WriteString("token", token);
    });

    private static string Refusal(string message) => Write(json =>
    {
        json.WriteBoolean("success", false);
        json.WriteString("message", message);
    });

    private static string Write(Action<Utf8JsonWriter> members)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            members(json);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static HttpResponseMessage Reply(HttpStatusCode status, string json) => new(status)
    {
        Content = new StringContent(json, Encoding.UTF8, "application/json"),
    };

    // ---- keeping ----

    private static string Season(DateTimeOffset now) => now.ToString("yyyy-MM", CultureInfo.InvariantCulture);

    private static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    private static Stored Load(string? path)
    {
        if (path is null || !File.Exists(path))
            return new Stored();
        try
        {
            return (JsonText.FromJson<Stored>(File.ReadAllText(path)) ?? new Stored()).Repaired();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Set aside rather than lost, and start with empty boards.
            TrySetAside(path);
            return new Stored();
        }
    }

    private static void TrySetAside(string path)
    {
        try
        {
            File.Move(path, $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left where it is: the next save replaces it.
        }
    }

    private void Save()
    {
        if (path is null)
            return;
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(JsonText.ToJson(stored)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The boards still answer from memory for this run.
        }
    }

    private sealed class BadRequest(string message) : Exception(message);
}

/// <summary>The service's file: its players and their best values.</summary>
internal sealed class Stored
{
    public List<StoredPlayer> players = [];
    public List<StoredEntry> entries = [];

    /// <summary>
    /// Takes out what a damaged or hand-edited file left null, and all but the first player of one id: either would make
    /// every request fail.
    /// </summary>
    public Stored Repaired()
    {
        players = [.. (players ?? []).Where(p => p is { id: not null, name: not null, country: not null, tokenHash: not null }).DistinctBy(p => p.id)];
        entries = [.. (entries ?? []).Where(e => e is { player: not null, board: not null, season: not null })];
        return this;
    }
}

internal sealed class StoredPlayer
{
    public string id = "";
    public string name = "";
    public string country = "";
    public string tokenHash = "";
}

internal sealed class StoredEntry
{
    public string player = "";
    public string board = "";
    public string season = "";
    public long value;
    public long at;
}
