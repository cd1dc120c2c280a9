/*
 * Follows a configuration address into GameConfig, once for a file that can be read and once for
 * addresses that yield nothing. Service builds the desktop service on a temporary home, the test
 * hands it to a game, and BootToMainScene runs that game until the fetch has ended and its values
 * are copied. The game is disposed as the test method ends, before Dispose deletes the home.
 */
using System.Diagnostics;
using Rubbleton.Content.Tests.Support;
using Rubbleton.Game.Core;
using Rubbleton.Platform.Backend;
using Rubbleton.Platform.Storage;
using Rubbleton.Platform.Web;

namespace Rubbleton.Content.Tests.Scenes;

public sealed class ConfigurationTests : IDisposable
{
    private readonly string home = Directory.CreateTempSubdirectory("rubbleton-config-").FullName;

    private DesktopRemoteConfig Service(string address)
    {
        // Both lookups read this dictionary and give null for other names, so the machine's own
        // variables play no part in them.
        var environment = new Dictionary<string, string?> { ["RUBBLETON_HOME"] = home, [DesktopRemoteConfig.AddressVariable] = address };
        return new DesktopRemoteConfig(DataFolder.Open(name => environment.GetValueOrDefault(name)), new HttpsClient(), name => environment.GetValueOrDefault(name));
    }

    private static void BootToMainScene(ContentGame game)
    {
        game.Boot();
        // The game's clock runs far ahead of the wall clock here, so let real time pass until the fetch has ended; on a busy
        // machine that can take well beyond its own timeout.
        var waited = Stopwatch.StartNew();
        while (!RemoteConfig.GetInstance().IsFetched && waited.Elapsed < TimeSpan.FromMinutes(1))
        {
            game.Frame();
            Thread.Sleep(5);
        }
        Assert.True(RemoteConfig.GetInstance().IsFetched, "The configuration fetch never ended.");
        game.WaitUntil(() => game.Runtime.ActiveScene?.Name == "MainScene", 6, "the main scene");
        // Copies the values in after the fetch has ended, so the tests read its outcome and not an
        // earlier state.
        GameConfig.Instance.UpdateConfigData();
    }

    [Fact]
    public void Values_from_a_file_address_arrive_in_the_tuning_record()
    {
        var file = Path.Combine(home, "tuning.json");
        File.WriteAllText(file, """{"time_per_game":75,"total_enemy":7,"force_online":false}""");
        using var game = new ContentGame(remoteConfig: Service(new Uri(file).AbsoluteUri));

        BootToMainScene(game);

        Assert.Equal((75L, 7L, false), (GameConfig.Instance.TimePerGame, GameConfig.Instance.TotalEnemy, GameConfig.Instance.ForceOnline));
    }

    [Theory]
    [InlineData("https://127.0.0.1:1/config.json")]
    [InlineData("http://example.invalid/config.json")]
    public void A_dead_or_refused_address_leaves_the_defaults_and_says_why(string address)
    {
        using var game = new ContentGame(remoteConfig: Service(address));

        BootToMainScene(game);

        // These differ from the file test's 75, 7 and false in each place, so neither test can
        // pass on the other's values.
        Assert.Equal((120L, 11L, true), (GameConfig.Instance.TimePerGame, GameConfig.Instance.TotalEnemy, GameConfig.Instance.ForceOnline));
        Assert.Contains(game.Log, l => l.StartsWith("Warning:", StringComparison.Ordinal) && l.Contains("built-in values are used", StringComparison.Ordinal));
    }

    public void Dispose() => Directory.Delete(home, recursive: true);
}
