using Microsoft.Extensions.Time.Testing;
using Rubbleton.Platform.Backend;
using Rubbleton.Platform.Web;

namespace Rubbleton.Platform.Tests.Backend;

/// <summary>The configuration read from no address, from a file, and refused from addresses it cannot use.</summary>
public sealed class RemoteConfigTests : IDisposable
{
    private static readonly TimeSpan OneHour = TimeSpan.FromHours(1);

    /// <summary>
    /// Keys must stay unique, since the wrong-type test looks up its expected value with Single.
    /// The value types matter too: total_enemy is a boxed int among longs, so reading it with
    /// GetLong checks that an int default is widened.
    /// </summary>
    private static readonly KeyValuePair<string, object>[] Defaults =
    [
        new("time_per_game", 120L),
        new("force_online", true),
        new("new_version", "1.0.5"),
        new("chase_player_time", 5L),
        new("total_enemy", 11),
        new("ratio", 0.5),
    ];

    private readonly ScratchFolder scratch = new();
    /// <summary>
    /// Nothing advances this clock, so the time stored by a fetch can be compared exactly with
    /// GetUtcNow afterwards.
    /// </summary>
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 12, 30, 4, 0, 0, TimeSpan.Zero));
    private readonly Unreachable web = new();

    public void Dispose() => scratch.Dispose();

    [Fact]
    public async Task With_no_address_the_fetch_succeeds_and_the_defaults_answer()
    {
        var config = await Open(address: null);
        Assert.Equal(LastFetchStatus.Pending, config.Info.Status);

        Assert.Equal(FetchCompletion.Completed, await config.FetchAsync(OneHour));
        await config.ActivateAsync();

        // Comparing with a newly built FetchInfo relies on value equality and pins status, reason,
        // times and message in one step.
        Assert.Equal(new FetchInfo(LastFetchStatus.Success, FetchFailureReason.None, DateTimeOffset.MinValue, clock.GetUtcNow(), null), config.Info);
        Assert.Equal(120L, config.GetLong("time_per_game"));
        Assert.True(config.GetBoolean("force_online"));
        Assert.Equal("1.0.5", config.GetString("new_version"));
        Assert.Equal(11L, config.GetLong("total_enemy"));
        Assert.Equal(ConfigSource.Default, config.SourceOf("time_per_game", ConfigValueType.Long));
        Assert.Null(config.RemoteText("time_per_game"));
        // An unknown key gives zero or empty text instead of throwing.
        Assert.Equal(0L, config.GetLong("no_such_key"));
        Assert.Equal("", config.GetString("no_such_key"));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    public async Task A_file_brings_typed_values_that_are_read_only_once_activated(string culture)
    {
        // German and Turkish write the decimal point as a comma, so reading 0.25 or "1.5" through
        // the current culture would give another number or fail.
        using var scope = new CultureScope(culture);
        // 4294967307 is 2^32 + 11. Cut down to 32 bits it would become 11, which is also the
        // default, so only a full 64-bit read passes the total_enemy check below.
        var file = WriteConfig("""
            {"time_per_game": 90, "force_online": false, "new_version": "1.1.0", "chase_player_time": 7.0,
             "total_enemy": 4294967307, "ratio": 0.25, "extra": "1.5", "flag": "TRUE"}
            """);
        var config = await Open(new Uri(file).AbsoluteUri);

        Assert.Equal(FetchCompletion.Completed, await config.FetchAsync(OneHour));
        // The file already says 90, but the default still answers because the fetched table has
        // not been activated.
        Assert.Equal(120L, config.GetLong("time_per_game"));
        Assert.True(await config.ActivateAsync());

        Assert.Equal(90L, config.GetLong("time_per_game"));
        Assert.False(config.GetBoolean("force_online"));
        Assert.Equal("1.1.0", config.GetString("new_version"));
        // 7.0 counts as a whole number; 7.5 in the next test does not.
        Assert.Equal(7L, config.GetLong("chase_player_time"));
        Assert.Equal(4_294_967_307L, config.GetLong("total_enemy"));
        Assert.Equal(0.25, config.GetDouble("ratio"));
        // Quoted text is converted when it spells the requested type: "1.5" reads as a double, and
        // "TRUE" as a boolean whatever its case.
        Assert.Equal(1.5, config.GetDouble("extra"));
        Assert.True(config.GetBoolean("flag"));
        Assert.Equal("0.25", config.GetString("ratio"));
        Assert.Equal("90"u8.ToArray(), config.GetBytes("time_per_game"));
        Assert.Equal(ConfigSource.Remote, config.SourceOf("time_per_game", ConfigValueType.Long));
        // A file address is read directly and must not pass through the web client.
        Assert.Equal(0, web.Calls);
    }

    /// <summary>
    /// Each case is valid JSON that cannot become the requested type: 7.5 has a fraction, 1e300
    /// exceeds the range of a long, the number 1 is not taken as true, and objects, arrays and null
    /// are not scalars.
    /// </summary>
    [Theory]
    [InlineData("time_per_game", "\"soon\"", ConfigValueType.Long)]
    [InlineData("time_per_game", "7.5", ConfigValueType.Long)]
    [InlineData("time_per_game", "1e300", ConfigValueType.Long)]
    [InlineData("force_online", "1", ConfigValueType.Boolean)]
    [InlineData("force_online", "\"yes\"", ConfigValueType.Boolean)]
    [InlineData("new_version", "{\"major\": 1}", ConfigValueType.String)]
    [InlineData("new_version", "null", ConfigValueType.String)]
    [InlineData("ratio", "[0.25]", ConfigValueType.Double)]
    [InlineData("ratio", "\"1,5\"", ConfigValueType.Double)]
    public async Task A_value_of_the_wrong_type_reports_so_and_reads_the_default(string key, string remote, ConfigValueType type)
    {
        // In German "1,5" is a proper number, so it is refused only if parsing ignores the current
        // culture.
        using var scope = new CultureScope("de-DE");
        var config = await Open(new Uri(WriteConfig($"{{\"{key}\": {remote}}}")).AbsoluteUri);
        await config.FetchAsync(OneHour);
        await config.ActivateAsync();

        Assert.Equal(ConfigSource.RemoteWrongType, config.SourceOf(key, type));
        // The raw JSON is kept as it was sent, so the string case still has its quotes.
        Assert.Equal(remote, config.RemoteText(key));
        // The target type is object, so each arm below is boxed as its own type and the comparison
        // covers the type as well as the value.
        var expected = Defaults.Single(d => d.Key == key).Value;
        object actual = type switch
        {
            ConfigValueType.Long => config.GetLong(key),
            ConfigValueType.Boolean => config.GetBoolean(key),
            ConfigValueType.Double => config.GetDouble(key),
            _ => config.GetString(key),
        };
        Assert.Equal(expected, actual);
    }

    [Theory]
    [InlineData("[1, 2]", "array, not an object")]
    [InlineData("{\"a\": ", "not JSON")]
    [InlineData("", "not JSON")]
    public async Task A_file_that_is_not_a_json_object_fails_with_an_error(string content, string message)
    {
        var config = await Open(new Uri(WriteConfig(content)).AbsoluteUri);

        Assert.Equal(FetchCompletion.Failed, await config.FetchAsync(OneHour));
        // A failed fetch leaves nothing to activate, so this returns false and the defaults go on
        // answering.
        Assert.False(await config.ActivateAsync());

        Assert.Equal(LastFetchStatus.Failure, config.Info.Status);
        Assert.Equal(FetchFailureReason.Error, config.Info.Reason);
        Assert.Contains(message, config.Info.Message, StringComparison.Ordinal);
        Assert.Equal(120L, config.GetLong("time_per_game"));
    }

    [Fact]
    public async Task A_missing_file_fails_with_an_error_that_names_it()
    {
        var missing = scratch.File("nowhere.json");
        var config = await Open(new Uri(missing).AbsoluteUri);

        Assert.Equal(FetchCompletion.Failed, await config.FetchAsync(OneHour));

        Assert.Equal(FetchFailureReason.Error, config.Info.Reason);
        Assert.Contains(missing, config.Info.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The last case has the right scheme but no host. On Unix, .NET parses "/tmp/rubbleton.json"
    /// as an absolute file URI, so checking the parsed scheme alone would accept a bare path.
    /// </summary>
    [Theory]
    [InlineData("http://config.test/rubbleton.json")]
    [InlineData("ftp://config.test/rubbleton.json")]
    [InlineData("/tmp/rubbleton.json")]
    [InlineData("rubbleton.json")]
    [InlineData("https://")]
    public async Task An_address_that_is_neither_https_nor_file_is_refused_as_invalid_without_a_request(string address)
    {
        var config = await Open(address);

        Assert.Equal(FetchCompletion.Failed, await config.FetchAsync(OneHour));

        Assert.Equal(LastFetchStatus.Failure, config.Info.Status);
        Assert.Equal(FetchFailureReason.Invalid, config.Info.Reason);
        // The message names the environment variable, which tells the reader which setting to
        // correct.
        Assert.Contains(DesktopRemoteConfig.AddressVariable, config.Info.Message, StringComparison.Ordinal);
        Assert.Equal(0, web.Calls);
    }

    [Fact]
    public async Task A_fetch_cancelled_before_it_starts_ends_as_cancelled()
    {
        // The file exists and holds a valid empty object, so the cancelled token is the only
        // reason for this fetch to end early.
        var config = await Open(new Uri(WriteConfig("{}")).AbsoluteUri);

        Assert.Equal(FetchCompletion.Cancelled, await config.FetchAsync(OneHour, new CancellationToken(canceled: true)));
        // The recorded status has no separate cancelled state here: the call returns Cancelled
        // while Info shows Failure.
        Assert.Equal(LastFetchStatus.Failure, config.Info.Status);
    }

    [Fact]
    public async Task A_default_of_a_type_the_service_does_not_keep_is_refused()
    {
        var config = new DesktopRemoteConfig(scratch.Folder, web, _ => null, clock);

        // A boxed enum is not a boxed int, even though DayOfWeek is stored as one, so the type
        // check has to refuse it.
        await Assert.ThrowsAsync<ArgumentException>(() => config.SetDefaultsAsync([new("mode", DayOfWeek.Monday)]));
    }

    /// <summary>
    /// Answers only the address variable and gives null for other names. Defaults are registered
    /// before the configuration is returned, so a test can read values without fetching.
    /// </summary>
    private async Task<DesktopRemoteConfig> Open(string? address)
    {
        var config = new DesktopRemoteConfig(scratch.Folder, web, name => name == DesktopRemoteConfig.AddressVariable ? address : null, clock);
        await config.SetDefaultsAsync(Defaults);
        return config;
    }

    /// <summary>
    /// The file name is fixed, so a second call within one test would overwrite the first file.
    /// </summary>
    private string WriteConfig(string content)
    {
        var path = scratch.File("config.json");
        File.WriteAllText(path, content);
        return path;
    }

    /// <summary>Counts what would have gone to the network.</summary>
    private sealed class Unreachable : IHttpsClient
    {
        public int Calls { get; private set; }

        /// <summary>
        /// Answers with a failed reply rather than an exception, so a stray request shows up in
        /// Calls.
        /// </summary>
        public Task<HttpsReply> SendAsync(HttpsRequest request, CancellationToken cancellation = default)
        {
            Calls++;
            return Task.FromResult(HttpsReply.Failed("No network in this test."));
        }
    }
}
