/*
 * Checks how BuildSettings.FromEnvironment fills its values through a lookup delegate, without
 * touching the process environment. An empty answer leaves the built-in value in place, and a set
 * one replaces it.
 */
namespace Rubbleton.Platform.Tests;

public sealed class BuildSettingsTests
{
    [Fact]
    public void With_nothing_set_the_built_in_values_hold()
    {
        var settings = BuildSettings.FromEnvironment(_ => "");

        Assert.Equal("Rubbleton", settings.ProductName);
        Assert.Equal("1.0.5", settings.Version);
        Assert.Equal(BuildSettings.DefaultAdNetworkAppKey, settings.AdNetworkAppKey);
        Assert.Equal(BuildSettings.DefaultLeaderboardAppKey, settings.LeaderboardAppKey);
        Assert.Equal("", settings.StoreAddress);
        Assert.Matches("^[a-z0-9]{9}$", settings.AdNetworkAppKey);
        Assert.Matches("^[A-Za-z0-9]{8}$", settings.LeaderboardAppKey);
    }

    [Fact]
    public void The_environment_overrides_the_keys_and_store_and_they_stay_out_of_the_text_form()
    {
        var environment = new Dictionary<string, string>
        {
            [BuildSettings.AdNetworkAppKeyVariable] = "adkey9999",
            [BuildSettings.LeaderboardAppKeyVariable] = " LbKey123 ",
            [BuildSettings.StoreAddressVariable] = "https://store.example/rubbleton",
        };

        // GetValueOrDefault returns null for absent names, so the lookup may answer null as well
        // as empty text. The spaces around LbKey123 must be trimmed.
        var settings = BuildSettings.FromEnvironment(environment.GetValueOrDefault);

        Assert.Equal("adkey9999", settings.AdNetworkAppKey);
        Assert.Equal("LbKey123", settings.LeaderboardAppKey);
        Assert.Equal("https://store.example/rubbleton", settings.StoreAddress);
        // Both keys are listed, ad network first, in their trimmed form; a mask built from the
        // untrimmed text would miss the key as used. The store address is not among them.
        Assert.Equal(["adkey9999", "LbKey123"], settings.Secrets);
        Assert.DoesNotContain("adkey9999", settings.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("LbKey123", settings.ToString(), StringComparison.Ordinal);
    }
}
