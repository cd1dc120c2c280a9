/*
 * Checks how the player's saved record is created, loaded, repaired, changed and written back.
 * Most tests put JSON text into MemoryPreferences, start a LocalUserManager through TestGame, then
 * compare both the record in memory and the text stored under LocalUserManager.KEY. The stored
 * text has to be there before the manager starts, because that is when it is loaded. The
 * experience tests need no game and work on LocalUserData and GameData directly.
 */
using Rubbleton.Game.State;
using Rubbleton.Game.Tests.Support;
using Rubbleton.Platform.Preferences;

namespace Rubbleton.Game.Tests.State;

public sealed class SavedRecordTests
{
    /// <summary>
    /// The exact text of a new record, so field order and number format count too. The name ends in
    /// a1b2, the first four characters of the device id that TestGame installs. A new saved field
    /// or a changed default has to be added here.
    /// </summary>
    private const string FreshRecord =
        """{"PlayerName":"User #a1b2","CurrentSkinId":"0","Level":1,"Exp":0,"PreviousExp":0,"PreviousLevel":1,"HighScore":0,"NumberOfTimePlay":0,"ListSkinUnlocked":["0"],"SkinIdToNumsOfAds":{},"DamageFactorLevel":1,"HpFactorLevel":1,"AtkSpdFactorLevel":1,"ExpPerReqExp":0.0,"RatePreExpVsReqExp":0.0}""";

    /// <summary>
    /// German writes decimals with a comma and Turkish has its own casing of the letter i, so
    /// either would show in the text if saving followed the current culture.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    [InlineData("en-US")]
    public void A_first_launch_saves_the_fresh_record_exactly_under_any_culture(string culture)
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
        try
        {
            using var game = new TestGame();
            game.StartUserManager();
            Assert.Equal(FreshRecord, game.Preferences.GetString(LocalUserManager.KEY));
        }
        finally
        {
            // Restored even when the assert fails, so that the changed culture does not reach code
            // that runs later on this thread.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_blank_stored_name_is_replaced_and_saved()
    {
        var prefs = new MemoryPreferences();
        // The name is only spaces, which counts as blank. Level 3 is there to show that the rest
        // of the record survives the replacement.
        prefs.SetString(LocalUserManager.KEY, """{"PlayerName":"   ","Level":3}""");
        using var game = new TestGame(prefs);
        var manager = game.StartUserManager();
        Assert.Equal("User #a1b2", manager.GetPlayerName());
        Assert.Equal(3, manager.LocalUserData.Level);
        Assert.Contains("\"PlayerName\":\"User #a1b2\"", prefs.GetString(LocalUserManager.KEY), StringComparison.Ordinal);
    }

    [Fact]
    public void An_unreadable_record_is_kept_aside_before_a_fresh_one_replaces_it()
    {
        var prefs = new MemoryPreferences();
        // Fails to parse twice over: the level is a word and the closing brace is missing.
        prefs.SetString(LocalUserManager.KEY, "{\"Level\":\"three\"");
        using var game = new TestGame(prefs);
        var manager = game.StartUserManager();
        Assert.Equal("{\"Level\":\"three\"", prefs.GetString(LocalUserManager.CORRUPT_KEY));
        Assert.Equal(1, manager.LocalUserData.Level);
        Assert.Equal(FreshRecord, prefs.GetString(LocalUserManager.KEY));
    }

    [Fact]
    public void A_readable_record_that_would_break_a_lookup_is_repaired_and_saved()
    {
        var prefs = new MemoryPreferences();
        // Valid JSON whose values fall outside the tables started below, which have skins "0" to
        // "2" and upgrade rows 1 to 20.
        prefs.SetString(LocalUserManager.KEY,
            """{"PlayerName":"Ann","CurrentSkinId":"gone","Level":900,"PreviousLevel":0,"ListSkinUnlocked":null,"SkinIdToNumsOfAds":null,"DamageFactorLevel":0,"HpFactorLevel":21,"AtkSpdFactorLevel":20}""");
        using var game = new TestGame(prefs);
        var data = game.StartUserManager(skins: 3, upgradeRows: 20).LocalUserData;

        Assert.Equal("0", data.CurrentSkinId);
        Assert.Equal(GameData.MaxPlayerLevel, data.Level);
        Assert.Equal(1, data.PreviousLevel);
        Assert.Equal(["0"], data.ListSkinUnlocked);
        Assert.Empty(data.SkinIdToNumsOfAds);
        // Levels are held to the table's 1 to 20: 0 rises to 1, 21 drops to 20, and 20 is already
        // the last row and stays.
        Assert.Equal((1, 20, 20), (data.DamageFactorLevel, data.HpFactorLevel, data.AtkSpdFactorLevel));
        Assert.Contains("\"Level\":499", prefs.GetString(LocalUserManager.KEY), StringComparison.Ordinal);
        Assert.Contains(game.Log, l => l.Contains("repaired", StringComparison.Ordinal));
    }

    /// <summary>
    /// A level needs 100 times its number. Level 3 with 295 gains 10 for place 12, making 305; 300
    /// is spent, which leaves level 4 with 5. At level 499 the sum 49890 + 200 is held at 49900,
    /// with no level-up.
    /// </summary>
    [Theory]
    // level, exp, place → level, exp, level-up
    [InlineData(1, 0, 1, 2, 100, true)]
    [InlineData(3, 295, 12, 4, 5, true)]
    [InlineData(1, 0, 11, 1, 20, false)]
    [InlineData(2, 0, 40, 2, 10, false)]
    [InlineData(499, 49890, 1, 499, 49900, false)]
    public void Match_experience_raises_at_most_one_level_and_stops_at_the_last(int level, int exp, int place, int newLevel, int newExp, bool levelUp)
    {
        var data = new LocalUserData { Level = level, Exp = exp };
        data.UpdateCurrentExpByRank(place, out var isLevelUp);
        Assert.Equal((newLevel, newExp, levelUp), (data.Level, data.Exp, isLevelUp));
        // The values from before the match are kept, even when no level is gained.
        Assert.Equal((level, exp), (data.PreviousLevel, data.PreviousExp));
    }

    [Fact]
    public void Ratios_measure_against_the_current_level()
    {
        // Level 2 needs 200, so 100 gives 0.5. The previous experience is measured against that
        // same 200, whatever the previous level was, so 50 gives 0.25.
        Assert.Equal(0.5f, new LocalUserData { Level = 2, Exp = 100 }.ExpPerReqExp);
        Assert.Equal(0.25f, new LocalUserData { Level = 2, PreviousExp = 50 }.RatePreExpVsReqExp);
    }

    /// <summary>
    /// Places outside the table take its nearest end: 0 pays like first place, and 40 pays like 23.
    /// </summary>
    [Theory]
    [InlineData(1, 200)]
    [InlineData(10, 50)]
    [InlineData(11, 20)]
    [InlineData(12, 10)]
    [InlineData(23, 10)]
    [InlineData(40, 10)]
    [InlineData(0, 200)]
    public void Places_pay_experience_from_the_clamped_table(int place, int exp) => Assert.Equal(exp, GameData.GetRankToExp(place));

    [Fact]
    public void Mutators_save_at_once()
    {
        using var game = new TestGame();
        var manager = game.StartUserManager();
        manager.SetBoughtSkin("2");
        manager.SetBoughtSkin("2");
        manager.SetNumsOfADsWatched("1");
        manager.SetHighScore(50);
        manager.SetHighScore(10);
        manager.IncreaseAtkSpdFactorLevel();

        // Read back from the stored text and not from the manager, so a change that had stayed in
        // memory would fail here.
        var saved = Platform.Json.JsonText.FromJson<LocalUserData>(game.Preferences.GetString(LocalUserManager.KEY))!;
        // Buying appends without looking for an existing entry, so two calls leave "2" twice. The
        // high score, in contrast, keeps the larger value, and a skin with no advert count reads
        // as 0.
        Assert.Equal(["0", "2", "2"], saved.ListSkinUnlocked);
        Assert.Equal(1, saved.GetNumsOfAdsWatched("1"));
        Assert.Equal(0, saved.GetNumsOfAdsWatched("2"));
        Assert.Equal(50, saved.HighScore);
        Assert.Equal(2, saved.AtkSpdFactorLevel);
    }

    [Fact]
    public void A_second_manager_destroys_itself_without_loading_again()
    {
        using var game = new TestGame();
        var first = game.StartUserManager();
        first.SetPlayerName("Kept");
        // Changes the store behind the first manager's back. If the second manager loaded it into
        // the shared record, the name would become "Other".
        game.Preferences.SetString(LocalUserManager.KEY, """{"PlayerName":"Other"}""");

        var second = game.StartUserManager();

        Assert.Same(first, LocalUserManager.Instance);
        Assert.False(second.Node.IsAlive);
        Assert.Equal("Kept", first.GetPlayerName());
    }
}
