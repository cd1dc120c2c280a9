/*
 * Pins how a device language name becomes a country code and how a country code becomes a flag
 * sprite. The first two tests read the static tables alone, while the last two start a
 * LeaderboardGame on a TestService and use its Flags. The sample test then drives a Demo component
 * that sets the sprite of the Image beside it.
 */
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Leaderboard;

namespace Rubbleton.Game.Tests.Leaderboard;

public sealed class CountryFlagsTests
{
    /// <summary>
    /// Names are matched exactly, not by prefix: "Chinese" gives "cn" but "ChineseSimplified" gives
    /// "us", the same answer as "Unknown".
    /// </summary>
    [Theory]
    [InlineData("Polish", "us")]
    [InlineData("Catalan", "es")]
    [InlineData("Norwegian", "us")]
    [InlineData("Chinese", "cn")]
    [InlineData("ChineseSimplified", "us")]
    [InlineData("Vietnamese", "vn")]
    [InlineData("Russian", "ru")]
    [InlineData("Croatian", "hr")]
    [InlineData("SerboCroatian", "hr")]
    [InlineData("Afrikaans", "za")]
    [InlineData("Unknown", "us")]
    public void A_device_language_gives_its_country(string language, string country) =>
        Assert.Equal(country, CountryFlags.GetCountryCode(language));

    [Fact]
    public void The_tables_pair_up()
    {
        // The two language lists must stay equally long, so a new language changes both.
        Assert.Equal(182, CountryFlags.ListLang.Count);
        Assert.Equal(CountryFlags.ListLang.Count, CountryFlags.ListLangCode.Count);
        Assert.Equal(104, CountryFlags.ListCountryCode.Count);
    }

    [Fact]
    public void A_code_without_a_flag_or_in_upper_case_shows_the_default_flag()
    {
        using var service = new TestService();
        using var game = new LeaderboardGame(service);

        Assert.Equal("vn", game.Flags.GetFlag("vn").Name);
        Assert.All(new[] { "US", "", null, "zz" }, code => Assert.Equal("us", game.Flags.GetFlag(code).Name));
    }

    [Fact]
    public void The_sample_shows_the_device_flag_and_then_random_ones_from_the_list()
    {
        using var service = new TestService();
        using var game = new LeaderboardGame(service);
        var sample = game.Game.Scene.Add("Sample");
        var image = sample.AddComponent<Image>();
        var demo = sample.AddComponent(new Demo { countryFlags = game.Flags });
        game.Game.Run(0.1f);

        // The test device speaks English.
        Assert.Equal("us", image.Sprite?.Name);
        // The draws are random, so only membership is checked and repeats pass.
        for (var i = 0; i < 10; i++)
        {
            demo._Next();
            Assert.Contains(image.Sprite?.Name, game.Flags.listCountryCode);
        }
    }
}
