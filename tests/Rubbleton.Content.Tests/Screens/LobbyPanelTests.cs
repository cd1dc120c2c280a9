/*
 * Drives the running game the way a player would, to pin down the lobby, its panels and the level
 * bar. Each test fills a preferences store with a saved state, builds a ScreensGame over it, taps
 * nodes by their path, steps the game's clock and then asserts on nodes, managers and the store.
 * The store has to be filled before the game is built, while the managers are reached through
 * static instances that belong to the game built last. Tests of a restart dispose the first game
 * and build a second over the same store, so only what was saved can carry over. Waits are derived
 * from the game's own timing constants where an animation or an ad decides the moment.
 */
using System.Globalization;
using System.Numerics;
using Rubbleton.Content.Tables;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Input;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.Screens;
using Rubbleton.Game.Services;
using Rubbleton.Game.State;
using Rubbleton.Game.UiToolkit;
using Rubbleton.Platform.Ads;
using Rubbleton.Platform.Preferences;

namespace Rubbleton.Content.Tests.Screens;

public sealed class LobbyPanelTests
{
    /// <summary>
    /// These two are picked by position, so reordering the skin table changes what the tests buy.
    /// The tests need the one at index 4 to be sold for ads and the one at index 1 for coins.
    /// </summary>
    private static readonly SkinData.Skin HotRod = GameTables.Skins.skinDataList[4];
    private static readonly SkinData.Skin Bulldozer = GameTables.Skins.skinDataList[1];
    /// <summary>
    /// The nodes under Shop/Prices that compete for the foot of the garage. A new kind of foot item
    /// has to be added here, or the test that only one is on show will not notice it.
    /// </summary>
    private static readonly string[] FootItems = ["BuyWithCoin", "BuyWithAds", "Select", "InUse"];

    // A returning player: one match played and the coins the test asks for.
    private static MemoryPreferences Returning(int coins)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(CoinManager.TOTAL_COIN_KEY, coins);
        // The three letters of "Ada" matter: tests that retype the name press Backspace three
        // times to empty the field. One match played is what brings the upgrade cards into the
        // lobby.
        prefs.SetString(LocalUserManager.KEY, """{"PlayerName":"Ada","NumberOfTimePlay":1}""");
        return prefs;
    }

    /// <summary>
    /// Looked up again on each use, so after a restart it reads the second game's record and not
    /// one kept from the first.
    /// </summary>
    private static LocalUserData Record => LocalUserManager.Instance!.LocalUserData;

    private static int Coins => CoinManager.Instance!.TotalCoin;

    /// <summary>
    /// Taps a lobby button, allows the panel two seconds to appear, then runs another 0.6 seconds
    /// so that the next tap does not land during the opening. The panel argument is a node inside
    /// the panel that the test is about to use.
    /// </summary>
    private static void Open(ScreensGame game, string button, string panel)
    {
        game.Game.Tap(button);
        game.Game.WaitUntilShown(panel, 2);
        game.Game.Step(0.6);
    }

    private static void WatchAd(ScreensGame game)
    {
        // The collect button is awaited for one second longer than the reward takes. Collecting
        // only starts the closing, so the card must also be gone before the test taps what lay
        // beneath it.
        game.Game.WaitUntilShown("AdCard/Card/Collect", DesktopAds.RewardSeconds + 1);
        game.Game.Tap("AdCard/Card/Collect");
        game.Game.WaitUntil(() => game.Game.Find("AdCard/Card") is null, 3, "the ad to close");
        game.Game.Step(0.3);
    }

    // In place of the ad facade, ads whose completions the test runs when it likes, as a slow ad network would.
    private static List<Action> HoldAds(ScreensGame game)
    {
        // Completions are stored in the order the ads were asked for, and nothing is paid until a
        // test invokes one. The facade's node is destroyed and given a frame to go before the
        // delegate is replaced, so the replacement is the one left in place. Call this before
        // tapping a button that asks for an ad.
        var completions = new List<Action>();
        AdsManager.Instance!.Node.Destroy();
        game.Game.Frame();
        ScreenServices.ShowRewarded = (_, _, completed) => completions.Add(completed);
        return completions;
    }

    private static void Preview(ScreensGame game, SkinData.Skin skin)
    {
        // Selects the skin through the shop's own method instead of scrolling to its cell, then
        // runs a frame so that the details and foot can be read. The callers open the garage
        // first.
        ScreensScene.Panels!.Shop.DisplayStats(skin.skinId);
        game.Game.Frame();
    }

    [Fact]
    public void What_a_player_buys_upgrades_renames_and_switches_off_is_all_there_after_a_restart()
    {
        // Enough for the vehicle and the first step of each of the three upgrades, and nothing over.
        var prefs = Returning(coins: Bulldozer.coinPrice + 3 * GameTables.Upgrades.Stats[0].priceCoin);
        // The block disposes the first game before the second is built, so the checks after it can
        // only pass on what reached the store.
        using (var game = new ScreensGame(preferences: prefs))
        {
            Open(game, "Lobby/Garage", "Shop/Vehicles");
            Preview(game, Bulldozer);
            game.Game.Tap("Shop/Prices/BuyWithCoin");
            game.Game.Step(0.3);
            Preview(game, HotRod);
            // One ad counts once towards the price, so the button is tapped adsPrice times. The
            // last ad both unlocks the skin and puts it on, which is why it is the current skin
            // after the restart although Select is not tapped.
            for (var i = 0; i < HotRod.adsPrice; i++)
            {
                game.Game.Tap("Shop/Prices/BuyWithAds");
                WatchAd(game);
            }
            game.Game.Tap("Shop/Back");
            game.Game.WaitUntilShown("Lobby/Play", 2);
            Assert.Contains(nameof(ISkinWearer.ImplementSKinAndSkills), game.Player.Calls);

            foreach (var stat in new[] { "Damage", "Health", "Speed" })
            {
                game.Game.Tap("Lobby/Upgrades/" + stat);
                game.Game.Step(0.3);
            }

            Open(game, "Lobby/Name", "ChangeName/Panel/Body/Field");
            game.Game.Tap("ChangeName/Panel/Body/Field");
            for (var i = 0; i < 3; i++)
                game.Game.Press(Key.Backspace);
            // The field is empty by now, as three Backspaces removed "Ada". The spaces on both
            // sides are typed to show that saving trims them.
            game.Game.Type("  Zoë  ");
            game.Game.Tap("ChangeName/Panel/Body/Save");
            game.Game.WaitUntilShown("Lobby/Play", 2);
            game.Game.Step(0.6);
            Assert.Equal("Zoë", game.Player.Node.Name);

            Open(game, "Lobby/Settings", "Settings/Panel");
            game.Game.Tap("Settings/Panel/Body/Sound/Toggle");
            game.Game.Tap("Settings/Panel/Body/Music/Toggle");
            game.Game.Step(0.3);
            Assert.False(AudioManager.Instance!.musicSource.IsPlaying);
        }

        // Opened on the same store, with no input given to it: everything below is read straight
        // after loading.
        using var again = new ScreensGame(preferences: prefs);
        Assert.True(Record.IsSkinBought(Bulldozer.skinId));
        Assert.True(Record.IsSkinBought(HotRod.skinId));
        Assert.Equal(HotRod.skinId, Record.CurrentSkinId);
        // The starting coins were the exact sum of the vehicle and three first upgrades, so zero
        // proves that all four were charged once and that the ad skin cost no coins.
        Assert.Equal(0, Coins);
        Assert.Equal((2, 2, 2), (Record.DamageFactorLevel, Record.HpFactorLevel, Record.AtkSpdFactorLevel));
        // Level n uses row n - 1. One upgrade each took the three stats from level 1 to level 2,
        // hence the row at index 1.
        var row = GameTables.Upgrades.Stats[1];
        Assert.Equal((row.damageFactor, row.hpFactor, row.atkSpeedFactor), again.Player.Factors);
        Assert.Equal("Zoë", Record.PlayerName);
        Assert.Equal("Zoë", again.Game.Require("Lobby/Name/Text").Require<Text>().Content);
        Assert.False(AudioManager.Instance!.IsSettingSfxOn);
        Assert.False(AudioManager.Instance.IsSettingMusicOn);
        // Vibration was left alone, so this catches a save that writes one switch's value over
        // another's.
        Assert.True(AudioManager.Instance.IsSettingVibrateOn);
    }

    [Fact]
    public void Music_switched_on_plays_the_lobby_track_at_once_and_vibration_switched_on_buzzes_once()
    {
        var prefs = Returning(coins: 0);
        // Zero stores a switch as off. Both start off so that the first tap on each is the one
        // that switches it on.
        prefs.SetInt(AudioManager.SETTING_MUSIC_KEY, 0);
        prefs.SetInt(AudioManager.SETTING_VIBRATE, 0);
        using var game = new ScreensGame(preferences: prefs);
        var buzzes = new List<int>();
        // The delegate is static and outlives the game, so the finally block puts an empty one
        // back; otherwise later tests would go on adding to this list.
        GameServices.Vibrate = buzzes.Add;
        try
        {
            var audio = AudioManager.Instance!;
            Open(game, "Lobby/Settings", "Settings/Panel");

            game.Game.Tap("Settings/Panel/Body/Music/Toggle");
            game.Game.Step(0.3);
            Assert.True(audio.musicSource.IsPlaying);
            // Being the lobby track is checked by reference against the first clip, since
            // IsPlaying alone would also pass with another clip.
            Assert.Same(audio.musicClips[0], audio.musicSource.Clip);
            game.Game.Tap("Settings/Panel/Body/Music/Toggle");
            game.Game.Step(0.3);
            Assert.False(audio.musicSource.IsPlaying);

            game.Game.Tap("Settings/Panel/Body/Vibration/Toggle");
            game.Game.Step(0.3);
            game.Game.Tap("Settings/Panel/Body/Vibration/Toggle");
            game.Game.Step(0.3);
            // Two taps, on and then off, leave one entry: switching on buzzes and switching off
            // does not.
            Assert.Equal([AudioManager.VibrationMilliseconds], buzzes);
            // The fallback of -1 tells a stored 0 from a key that was not written.
            Assert.Equal((0, 0), (prefs.GetInt(AudioManager.SETTING_MUSIC_KEY, -1), prefs.GetInt(AudioManager.SETTING_VIBRATE, -1)));
        }
        finally
        {
            GameServices.Vibrate = static _ => { };
        }
    }

    [Fact]
    public void The_coin_video_pays_at_once_and_the_counter_rolls_after_the_coins_fly_in()
    {
        using var game = new ScreensGame(preferences: Returning(coins: 50));
        // A function and not a value, because the label changes during the test and has to be read
        // afresh each time.
        string Counter() => game.Game.Require("Lobby/Coins/Amount").Require<Text>().Content;
        Open(game, "Lobby/AddCoin", "MoreCoins/Panel");
        game.Game.Tap("MoreCoins/Panel/Body/Watch");
        WatchAd(game);

        // The total and the label are meant to disagree here. The coins are already owned, while
        // the label still shows 50 until the flying coins arrive.
        Assert.Equal(50 + UIManager.ExtraCoins, Coins);
        Assert.Equal("50", Counter());
        game.Game.WaitUntil(() => game.Game.Find("MoreCoins/Panel") is null, 2, "the offer to close");
        // The roll begins after CountDelay and lasts animateCoinTime, so their sum is the earliest
        // moment at which the label must show the final amount.
        game.Game.Step(CoinManager.CountDelay + CoinManager.Instance!.animateCoinTime);
        Assert.Equal((50 + UIManager.ExtraCoins).ToString(CultureInfo.InvariantCulture), Counter());
    }

    [Fact]
    public void A_coin_video_that_ends_while_the_garage_is_open_pays_and_leaves_the_lobby_under_the_garage()
    {
        using var game = new ScreensGame(preferences: Returning(coins: 0));
        // With the ad held back, the player can close the offer and enter the garage before the
        // reward comes, an order that the ordinary ad card would not allow.
        var completions = HoldAds(game);
        Open(game, "Lobby/AddCoin", "MoreCoins/Panel");
        game.Game.Tap("MoreCoins/Panel/Body/Watch");
        game.Game.Step(0.3);
        game.Game.Tap("MoreCoins/Panel/Close");
        game.Game.Step(0.6);
        Open(game, "Lobby/Garage", "Shop/Vehicles");

        // Assert.Single returns the one stored completion, and the second pair of brackets runs
        // it. It therefore also checks that one tap asked for one ad.
        Assert.Single(completions)();
        game.Game.Step(0.6);
        Assert.Equal(UIManager.ExtraCoins, Coins);
        // A completion that brought the lobby back would put Play on top of the garage. The lobby
        // must stay hidden and the vehicle list must still be found.
        Assert.Null(game.Game.Find("Lobby/Play"));
        game.Game.Require("Shop/Vehicles");
    }

    [Fact]
    public void The_bigger_start_asks_the_ad_facade_for_its_video_and_offline_opens_the_no_network_dialog_instead()
    {
        using var game = new ScreensGame(preferences: Returning(coins: 0));
        // Offline, the tap must lead to the dialog and nothing else: no ad card and no match. Once
        // the dialog is closed and the network is back, the same button has to work, so a refused
        // attempt leaves nothing blocked.
        game.Game.Online = false;
        game.Game.Tap("Lobby/StartBigger");
        game.Game.Step(0.5);
        Assert.True(NetworkChecking.Instance!.IsDialogOpen);
        Assert.Null(game.Game.Find("AdCard/Card"));
        Assert.Null(game.Game.Find("MatchScreen"));
        game.Game.Tap("NoNetworkDialog/Panel/Body/Ok");
        game.Game.Step(0.6);

        game.Game.Online = true;
        game.Game.Tap("Lobby/StartBigger");
        WatchAd(game);
        game.Game.WaitUntil(() => game.Game.Find("MatchScreen") is not null, 10, "play to start");
        // The recorded argument is what tells a bigger start from a plain one, as both end on the
        // match screen.
        Assert.Contains("InitData(True)", game.Player.Calls);
    }

    [Fact]
    public void The_garage_foot_always_shows_one_thing_a_price_a_select_or_the_driving_tag()
    {
        using var game = new ScreensGame(preferences: Returning(coins: Bulldozer.coinPrice));
        Open(game, "Lobby/Garage", "Shop/Vehicles");
        // Collects the names found on show, so comparing with a one-element list checks both that
        // the right item is there and that the other three are not.
        string[] Shown() => [.. FootItems.Where(b => game.Game.Find("Shop/Prices/" + b) is not null)];

        Preview(game, Bulldozer);
        Assert.Equal(["BuyWithCoin"], Shown());
        game.Game.Tap("Shop/Prices/BuyWithCoin");
        game.Game.Step(0.3);
        Assert.Equal(["InUse"], Shown());
        // The first skin is owned without being bought, and buying the Bulldozer put that one on,
        // so the first now offers Select.
        Preview(game, GameTables.Skins.skinDataList[0]);
        Assert.Equal(["Select"], Shown());
        game.Game.Tap("Shop/Prices/Select");
        game.Game.Step(0.3);
        Assert.Equal(["InUse"], Shown());
        Preview(game, HotRod);
        Assert.Equal(["BuyWithAds"], Shown());
    }

    [Fact]
    public void A_vehicle_one_coin_short_is_refused_with_a_toast_and_changes_nothing()
    {
        // One coin below the price is the boundary: a comparison that is off by one would let this
        // purchase through.
        using var game = new ScreensGame(preferences: Returning(coins: Bulldozer.coinPrice - 1));
        Open(game, "Lobby/Garage", "Shop/Vehicles");
        Preview(game, Bulldozer);
        game.Game.Tap("Shop/Prices/BuyWithCoin");
        game.Game.Step(0.3);

        Assert.Equal(UIShop.NotEnoughCoinText, ToastUIScript.Instance!.txtContent.Content);
        Assert.Equal(Bulldozer.skinId, Assert.Single(game.Game.Analytics.Named("buy_skin_fail")).Parameter("id")?.Text);
        Assert.Equal(Bulldozer.coinPrice - 1, Coins);
        Assert.False(Record.IsSkinBought(Bulldozer.skinId));
        // The price button must still be there, so that the player can try again once the coin is
        // earned.
        game.Game.Require("Shop/Prices/BuyWithCoin");
    }

    [Fact]
    public void Attack_speed_shows_its_gain_in_the_garage_and_on_the_upgrade_card()
    {
        var prefs = Returning(coins: 0);
        prefs.SetString(LocalUserManager.KEY, """{"NumberOfTimePlay":1,"AtkSpdFactorLevel":6}""");
        using var game = new ScreensGame(preferences: prefs);
        // Attack speed factors are negative when the attack gets faster, so the sign is turned to
        // give the gain a player reads. Level 6 uses the row at index 5. The check that follows
        // keeps the test from passing on a row with no gain.
        var cut = -GameTables.Upgrades.Stats[5].atkSpeedFactor;
        Assert.True(cut > 0);
        Assert.Equal(Percent.Number(cut) + "%", game.Game.Require("Lobby/Upgrades/Speed/Face/Amount").Require<Text>().Content);

        Open(game, "Lobby/Garage", "Shop/Vehicles");
        Preview(game, HotRod);
        Assert.Equal("+10%", game.Game.Require("Shop/Details/Body/Attackspeed/Value").Require<Text>().Content);
        // A slower attack is shown as the loss it is.
        Preview(game, GameTables.Skins.skinDataList[5]);
        Assert.Equal("-5%", game.Game.Require("Shop/Details/Body/Attackspeed/Value").Require<Text>().Content);
    }

    [Fact]
    public void A_skin_whose_ad_count_passed_a_lowered_price_unlocks_with_the_next_ad_and_a_late_ad_counts_nothing()
    {
        var prefs = Returning(coins: 0);
        // Three dollar signs make triple braces the placeholders, which leaves the JSON's own
        // closing braces as text. The saved count is two above the price with the skin still
        // locked, so a check for equality with the price would not unlock it.
        prefs.SetString(LocalUserManager.KEY, $$$"""{"NumberOfTimePlay":1,"SkinIdToNumsOfAds":{"{{{HotRod.skinId}}}":{{{HotRod.adsPrice + 2}}}}}""");
        using var game = new ScreensGame(preferences: prefs);
        var completions = HoldAds(game);

        Open(game, "Lobby/Garage", "Shop/Vehicles");
        Preview(game, HotRod);
        game.Game.Tap("Shop/Prices/BuyWithAds");
        // The second tap comes before either ad has finished, so two ads are under way for the
        // same skin.
        game.Game.Tap("Shop/Prices/BuyWithAds");
        game.Game.Step(0.3);
        Assert.Equal(2, completions.Count);
        completions[0]();
        completions[1]();

        Assert.True(Record.IsSkinBought(HotRod.skinId));
        // The first completion takes the count from adsPrice + 2 to adsPrice + 3 and unlocks the
        // skin. The second finds it owned and must neither raise the count nor add the skin to the
        // list again.
        Assert.Equal(HotRod.adsPrice + 3, Record.GetNumsOfAdsWatched(HotRod.skinId));
        Assert.Single(Record.ListSkinUnlocked, HotRod.skinId);
    }

    [Fact]
    public void A_double_click_pays_once_for_a_skin_and_never_lifts_a_stat_past_the_last_row()
    {
        var top = GameTables.Upgrades.Stats.Count;
        // The last step goes from level top - 1 to level top and is priced in the row of the level
        // being left, index top - 2. With ten rows that would be level 9 to 10, at the price in
        // row 8.
        var lastPrice = GameTables.Upgrades.Stats[top - 2].priceCoin;
        var prefs = Returning(coins: Bulldozer.coinPrice + 10 * lastPrice);
        prefs.SetString(LocalUserManager.KEY, $$"""{"NumberOfTimePlay":1,"DamageFactorLevel":{{top - 1}}}""");
        var asked = 0;
        // Counts requests for an ad instead of showing one. It must stay at zero, or the second
        // click of a pair has fallen through to an ad offer.
        using var game = new ScreensGame(preferences: prefs, services: _ => ScreenServices.ShowRewarded = (_, _, _) => asked++);

        game.Game.Tap("Lobby/Upgrades/Damage");
        game.Game.Tap("Lobby/Upgrades/Damage");
        game.Game.Step(0.3);
        Assert.Equal(top, Record.DamageFactorLevel);
        Assert.Contains("MAX", game.Game.Require("Lobby/Upgrades/Damage/Face/Level").Require<Text>().Content, StringComparison.Ordinal);
        var afterUpgrade = Coins;
        // Ten times the price was available and nine remain, so the second tap was refused because
        // of the top level and not for want of coins.
        Assert.Equal(Bulldozer.coinPrice + 9 * lastPrice, afterUpgrade);

        Open(game, "Lobby/Garage", "Shop/Vehicles");
        Preview(game, Bulldozer);
        // The spot is measured before the first tap because the purchase replaces this button. The
        // second tap then lands on the same place, as a real double click does, whatever is there
        // by then.
        var buy = game.Game.CentreOf("Shop/Prices/BuyWithCoin");
        game.Game.TapAt(buy);
        game.Game.TapAt(buy);
        game.Game.Step(0.3);
        Assert.Equal(afterUpgrade - Bulldozer.coinPrice, Coins);
        Assert.Single(Record.ListSkinUnlocked, Bulldozer.skinId);
        Assert.Equal(0, asked);
    }

    [Fact]
    public void A_new_player_sees_the_upgrade_cards_only_once_a_first_match_has_started()
    {
        var prefs = new MemoryPreferences();
        // The match is started and the game disposed without playing to an end, so the start alone
        // must have been counted and saved.
        using (var game = new ScreensGame(preferences: prefs))
        {
            foreach (var stat in new[] { "Damage", "Health", "Speed" })
                Assert.Null(game.Game.Find("Lobby/Upgrades/" + stat));
            game.StartMatch();
        }

        using var again = new ScreensGame(preferences: prefs);
        foreach (var stat in new[] { "Damage", "Health", "Speed" })
            again.Game.Require("Lobby/Upgrades/" + stat);
    }

    [Fact]
    public void An_upgrade_paid_with_the_last_coins_rings_round_the_vehicle_and_turns_the_other_cards_to_their_ad_face()
    {
        var price = GameTables.Upgrades.Stats[0].priceCoin;
        using var game = new ScreensGame(preferences: Returning(coins: price));
        // A card has its ad face when the ads node under its price is found. With coins for one
        // step all three cards can be paid for, and once those coins are spent the other two must
        // change.
        bool AdFace(string stat) => game.Game.Find("Lobby/Upgrades/" + stat + "/Face/Price/Ads") is not null;
        Assert.False(AdFace("Health") || AdFace("Speed"));

        game.Game.Tap("Lobby/Upgrades/Damage");
        game.Game.Step(0.2);
        Assert.Equal((2, 0), (Record.DamageFactorLevel, Coins));
        Assert.True(ScreensScene.Panels!.Upgrades.upgradeParticle!.IsPlaying);
        Assert.True(AdFace("Health") && AdFace("Speed"));
        // The filter picks out the event that carries "by ads", so other events under the same
        // name do not disturb the count of one.
        var success = Assert.Single(game.Game.Analytics.Named("stats_factor"), e => e.Parameter("by ads") is not null);
        Assert.Equal(("Damage", "False"), (success.Parameter("stat")?.Text, success.Parameter("by ads")?.Text));
    }

    [Fact]
    public void An_upgrade_paid_by_a_late_ad_takes_the_one_step_it_was_asked_for()
    {
        using var game = new ScreensGame(preferences: Returning(coins: 0));
        var completions = HoldAds(game);

        game.Game.Tap("Lobby/Upgrades/Health");
        // Both ads are asked for at level 1, so both stand for the step to level 2. When the
        // second completes, that step has been taken, and it must not become a step to level 3.
        game.Game.Tap("Lobby/Upgrades/Health");
        game.Game.Step(0.3);
        foreach (var complete in completions)
            complete();

        Assert.Equal(2, completions.Count);
        Assert.Equal(2, Record.HpFactorLevel);
        Assert.Equal(0, Coins);
    }

    // Each row: what the player types or pastes, and the name that is stored.
    [Theory]
    [InlineData("  Björk  ", "Björk")]
    [InlineData("東京のドライバー", "東京のドライバー")]
    [InlineData("<color=#FF0000>Red</color>", "<color=#FF0000>R")]
    [InlineData("Line\nbreak\tand tab", "Linebreakand tab")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOP")]
    [InlineData("     ", "Ada")]
    public void A_name_is_one_line_of_at_most_sixteen_letters_and_is_shown_as_typed(string pasted, string stored)
    {
        // The limit falls after trimming and after line breaks and tabs are dropped. The colour
        // tag is 15 characters long, so one letter of "Red" fits, and "Linebreakand tab" is
        // exactly 16. A name of nothing but spaces leaves "Ada" in place.
        using var game = new ScreensGame(preferences: Returning(coins: 0));
        Open(game, "Lobby/Name", "ChangeName/Panel/Body/Field");
        game.Game.Tap("ChangeName/Panel/Body/Field");
        for (var i = 0; i < 3; i++)
            game.Game.Press(Key.Backspace);
        // Pasting sends the whole text in at once, line break and tab included, which typing key
        // by key would not do. Control must be held before V is pressed and released before the
        // next tap.
        game.Game.Input.ReadClipboard = () => pasted;
        game.Game.Hold(Key.LeftControl);
        game.Game.Press(Key.V);
        game.Game.Release(Key.LeftControl);
        game.Game.Tap("ChangeName/Panel/Body/Save");
        game.Game.WaitUntilShown("Lobby/Play", 2);

        Assert.Equal(stored, Record.PlayerName);
        var shown = game.Game.Require("Lobby/Name/Text").Require<Text>();
        // A literal text shows angle brackets as characters. Otherwise the stored piece of a
        // colour tag could be taken as markup and the lobby would not show the name as it was
        // typed.
        Assert.True(shown.IsLiteral);
        Assert.Equal(stored, shown.Content);
    }

    // Each row: how the player leaves the name editor without saving what was typed.
    [Theory]
    [InlineData("the close cross")]
    [InlineData("Escape")]
    [InlineData("a press elsewhere")]
    public void A_name_typed_and_abandoned_changes_nothing_for_the_next_match(string abandon)
    {
        using var game = new ScreensGame(preferences: Returning(coins: 0));
        Open(game, "Lobby/Name", "ChangeName/Panel/Body/Field");
        game.Game.Tap("ChangeName/Panel/Body/Field");
        game.Game.Type("Zed");
        // Escape and the press on the label only end the typing; in all three rows the panel is
        // then left by its cross. The row named for the cross therefore adds no step here.
        if (abandon == "Escape")
            game.Game.Press(Key.Escape);
        else if (abandon == "a press elsewhere")
            game.Game.Tap("ChangeName/Panel/Body/Label");
        game.Game.Tap("ChangeName/Panel/Close");
        game.Game.WaitUntilShown("Lobby/Play", 2);
        game.Game.Step(0.6);
        // The match is started because the name could leak into the player's node even when the
        // stored record is untouched.
        game.StartMatch();

        Assert.Equal("Ada", Record.PlayerName);
        Assert.Equal("Ada", game.Player.Node.Name);
    }

    [Fact]
    public void A_dialog_hides_the_upgrade_cards_under_it_and_a_map_card_wears_a_drawn_cover_until_the_pictures_are_taken()
    {
        using var game = new ScreensGame(preferences: Returning(coins: 0));
        var snapshots = game.Game.Runtime.Graphics.Snapshots;
        snapshots.Take("A picture still to take", new SnapshotView { Width = 4, Height = 4 }, () => new Node("Subject"));
        // The cards are faded through their group's alpha, so their nodes still exist under a
        // dialog and a lookup by path would not show the difference.
        var cards = game.Game.Require("Lobby/Upgrades").Require<CanvasGroup>();
        Assert.Equal(1f, cards.Alpha);

        Open(game, "Lobby/Maps", "Maps/Panel");
        Assert.Equal(0f, cards.Alpha);
        var map = ScreensScene.Panels!.MapPicker.Node.GetComponentsInChildren<MapCellView>().First(c => c.data!.mapScrollerDataType == MapScrollerDataType.Map);
        var cover = map.mapImage.Node.Parent!.Find("Waiting")!;
        Assert.True(cover.ActiveInHierarchy);

        // Finishes the queued pictures, including the test's own, with blank pixels at four bytes
        // each. The loop ends when Next returns null, and one more frame lets the cards swap their
        // covers for the pictures.
        while (snapshots.Next() is { } job)
            snapshots.Complete(job, new byte[job.View.RenderSize.Width * job.View.RenderSize.Height * 4], bottomUp: false);
        game.Game.Frame();
        Assert.False(cover.ActiveInHierarchy);

        game.Game.Tap("Maps/Panel/Close");
        game.Game.Step(0.6);
        Assert.Equal(1f, cards.Alpha);
    }

    [Fact]
    public void Touching_a_locked_map_moves_the_outline_keeps_the_choice_and_pops_its_level()
    {
        using var game = new ScreensGame(preferences: Returning(coins: 0));
        Open(game, "Lobby/Maps", "Maps/Panel");
        var cells = ScreensScene.Panels!.MapPicker.Node.GetComponentsInChildren<MapCellView>();
        var later = cells.First(c => c.data!.mapID == ScreensScene.LaterMapId);
        // Tapped at its place in the window, since a cell of the list is reached here through its
        // component and not through a path.
        game.Game.TapAt(later.selectButton.Node.Require<UiRect>().WindowRect.Center);
        game.Game.Step(0.3);

        var maps = ScreensScene.Parts!.Lobby.mapController.mapSave;
        // Touching only looks at the map. The save stays in random mode and the Random cell keeps
        // the used mark, while the outline alone moves to the locked cell.
        Assert.True(maps.isRandomMapMode);
        Assert.True(later.goOutline.ActiveSelf);
        Assert.True(later.goLock.ActiveSelf);
        Assert.False(later.goUsed.ActiveSelf);
        Assert.True(cells.First(c => c.data!.mapScrollerDataType == MapScrollerDataType.Random).goUsed.ActiveSelf);
        Assert.Equal("Reach level 2 to open this map!", game.Game.Require("Maps/Panel/Body/Requirement").Require<Text>().Content);
    }
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_map_badge_counts_the_maps_not_yet_played_and_hides_at_none(int fresh)
    {
        var prefs = Returning(coins: 0);
        // With fresh at 0 neither map is new; with 2 both are, as the first needs more than 0 and
        // the second more than 1. Both are unlocked, so only the new marks decide the number.
        prefs.SetString(MapController.SAVE_MAP_DATA, new MapSave
        {
            isRandomMapMode = true,
            maps = [new Map { mapId = ScreensScene.MapId, isUnlock = true, isNew = fresh > 0 }, new Map { mapId = ScreensScene.LaterMapId, isUnlock = true, isNew = fresh > 1 }],
        }.ToJson());
        using var game = new ScreensGame(preferences: prefs);

        var badge = game.Game.Find("Lobby/Maps/Badge/Amount");
        Assert.Equal(fresh > 0, badge is not null);
        if (badge is not null)
            Assert.Equal(fresh.ToString(CultureInfo.InvariantCulture), badge.Require<Text>().Content);
    }

    [Fact]
    public void A_map_saved_twice_counts_once_on_the_badge_and_playing_it_takes_the_badge_away()
    {
        var prefs = Returning(coins: 0);
        // As earlier builds left it: the later map opened a second time, its first entry chosen and played.
        prefs.SetString(MapController.SAVE_MAP_DATA, new MapSave
        {
            maps =
            [
                new Map { mapId = ScreensScene.MapId, isUnlock = true },
                new Map { mapId = ScreensScene.LaterMapId, isUnlock = true, isSelect = true },
                new Map { mapId = ScreensScene.LaterMapId, isUnlock = true, isNew = true },
            ],
        }.ToJson());
        using (var game = new ScreensGame(preferences: prefs))
        {
            // The two entries for the later map disagree about being new. Joining them must keep
            // the new mark, or the badge would be missing, and must count the map once.
            Assert.Equal("1", game.Game.Require("Lobby/Maps/Badge/Amount").Require<Text>().Content);
            game.StartMatch();
        }

        using var again = new ScreensGame(preferences: prefs);
        Assert.Null(again.Game.Find("Lobby/Maps/Badge/Amount"));
        // The joined list has to be what was saved, so the duplicate does not return with the next
        // start.
        Assert.Single(ScreensScene.Parts!.Lobby.mapController.mapSave.maps, m => m.mapId == ScreensScene.LaterMapId);
    }

    [Fact]
    public void A_free_map_the_saved_state_lacks_takes_the_marks_without_a_saved_choice_and_Coming_Soon_takes_only_the_outline()
    {
        using var game = new ScreensGame(preferences: Returning(coins: 0));
        // As for a free map added to the catalogue after the state was first saved.
        var maps = ScreensScene.Parts!.Lobby.mapController.mapSave;
        // Removed from the live state before the picker opens, so the cells are built while the
        // free map has no entry.
        maps.maps.RemoveAll(m => m.mapId == ScreensScene.MapId);
        Open(game, "Lobby/Maps", "Maps/Panel");
        var cells = ScreensScene.Panels!.MapPicker.Node.GetComponentsInChildren<MapCellView>();
        // Reads the cells variable at the time of the call, so filling it again after the drag
        // also changes what this finds. The empty id fits the Random and Coming Soon cells.
        MapCellView Cell(MapScrollerDataType kind, string id = "") => cells.First(c => c.data!.mapScrollerDataType == kind && c.data.mapID == id);
        void Touch(MapCellView cell)
        {
            game.Game.TapAt(cell.selectButton.Node.Require<UiRect>().WindowRect.Center);
            game.Game.Step(0.3);
        }

        var free = Cell(MapScrollerDataType.Map, ScreensScene.MapId);
        Assert.False(free.goLock.ActiveSelf);
        Touch(free);
        Assert.True(free.goUsed.ActiveSelf);
        Assert.True(free.goOutline.ActiveSelf);
        Assert.False(Cell(MapScrollerDataType.Random).goUsed.ActiveSelf);
        // The marks moved to the free map, but with no entry to mark as chosen the saved mode
        // stays random.
        Assert.True(maps.isRandomMapMode);

        // A locked map is touched first to put a requirement on show. Without it the final check
        // for an empty text would prove nothing.
        Touch(Cell(MapScrollerDataType.Map, ScreensScene.LaterMapId));
        Assert.NotEqual("", game.Game.Require("Maps/Panel/Body/Requirement").Require<Text>().Content);
        game.Game.Drag("Maps/Panel/Body/List", new Vector2(0, 1200));
        game.Game.Step(0.5);
        // Fetched again because the drag moved the list, and the cells gathered earlier need not
        // be the ones now on show.
        cells = ScreensScene.Panels!.MapPicker.Node.GetComponentsInChildren<MapCellView>();
        var soon = Cell(MapScrollerDataType.ComingSoon);
        Touch(soon);
        Assert.True(soon.goOutline.ActiveSelf);
        Assert.False(soon.goUsed.ActiveSelf);
        Assert.True(Cell(MapScrollerDataType.Map, ScreensScene.MapId).goUsed.ActiveSelf);
        Assert.Equal("", game.Game.Require("Maps/Panel/Body/Requirement").Require<Text>().Content);
    }
}

/// <summary>
/// Covers the play back that runs in the lobby after a match, from the previous level and
/// experience to the current ones. It starts with the game, so the tests count their steps from the
/// moment of building it and use the bar's own time constants.
/// </summary>
public sealed class LevelBarTests
{
    /// <summary>
    /// Listed from top to bottom, the order in which the overlap check compares neighbours.
    /// </summary>
    private static readonly string[] DialogParts = ["Picture", "Name", "GotIt"];

    // Back from a match that raised the level and opened the later map.
    private static MemoryPreferences AfterLevelUp(bool announced)
    {
        var prefs = new MemoryPreferences();
        // The player left level 1 at 90 and now has 40 in level 2. The announced flag decides
        // whether a dialog is waiting for the later map.
        prefs.SetString(LocalUserManager.KEY, """{"Level":2,"PreviousLevel":1,"Exp":40,"PreviousExp":90,"NumberOfTimePlay":3}""");
        prefs.SetString(MapController.SAVE_MAP_DATA, new MapSave
        {
            isRandomMapMode = true,
            isShowDialogGotIt = announced,
            lastMapUnlockId = ScreensScene.LaterMapId,
            maps = [new Map { mapId = ScreensScene.MapId, isUnlock = true }, new Map { mapId = ScreensScene.LaterMapId, isUnlock = true, isNew = true }],
        }.ToJson());
        return prefs;
    }

    // Each row: experience before and after a match that kept the player at level 3, which needs 300.
    [Theory]
    [InlineData(60, 150)]
    [InlineData(60, 60)]
    public void Without_a_level_up_the_bar_fills_from_the_old_experience_to_the_new_and_settles_there(int before, int after)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(LocalUserManager.KEY, $$"""{"Level":3,"PreviousLevel":3,"Exp":{{after}},"PreviousExp":{{before}},"NumberOfTimePlay":3}""");
        using var game = new ScreensGame(preferences: prefs);
        var bar = ScreensScene.Panels!.LevelBar;
        // Read before any step, so the bar must already stand at the old value: 60 of 300 is 0.2.
        // It ends at 150 of 300, which is 0.5, or stays at 0.2 in the row without a gain.
        Assert.Equal(("Level : 3", before / 300f), (bar.levelTxt.Content, bar.Fill));

        game.Game.Step(ExpProgessBar.FillDelay + ExpProgessBar.FillSeconds + 0.1);
        Assert.Equal(("Level : 3", after / 300f), (bar.levelTxt.Content, bar.Fill));
        // The previous experience has caught up with the current, so the same gain is not played
        // again on the next visit.
        Assert.Equal(after, LocalUserManager.Instance!.LocalUserData.PreviousExp);
        Assert.Null(game.Game.Find("UnlockedMap/Panel"));
    }

    [Fact]
    public void A_level_up_fills_the_bar_rings_in_the_new_level_and_announces_the_opened_map()
    {
        using var game = new ScreensGame(preferences: AfterLevelUp(announced: true));
        var bar = ScreensScene.Panels!.LevelBar;
        Assert.Equal("Level : 1", bar.levelTxt.Content);
        // Just past the level-up the label has changed, but the dialog must wait for the later
        // unlock check.
        game.Game.Step(ExpProgessBar.LevelUpAt + 0.1);
        Assert.Equal("Level : 2", bar.levelTxt.Content);
        Assert.Null(game.Game.Find("UnlockedMap/Panel"));

        // Covers the stretch from the level-up to the unlock check plus one fill, by which time
        // the bar rests at the share of the new level's need.
        game.Game.Step(ExpProgessBar.UnlockCheckAt - ExpProgessBar.LevelUpAt + ExpProgessBar.FillSeconds);
        Assert.Equal(LocalUserManager.Instance!.LocalUserData.ExpPerReqExp, bar.Fill, 3);
        game.Game.Require("UnlockedMap/Panel");
        game.Game.Step(1);
        Assert.Equal(DialogUnlockedMap.Prefix + "Harbour", game.Game.Require("UnlockedMap/Panel/Body/Name").Require<Text>().Content);
        var rects = DialogParts.Select(p => game.Game.Require("UnlockedMap/Panel/Body/" + p).Require<UiRect>().WindowRect).ToList();
        // Y grows downwards, so each part must end at or above the start of the next.
        Assert.True(rects[0].Bottom <= rects[1].Y && rects[1].Bottom <= rects[2].Y, $"the picture, the name and the button overlap: {string.Join(", ", rects)}");
        Assert.True(ScreensScene.Parts!.Lobby.mapController.mapSave.isForcePlayNewMap);
        Assert.Equal("1", game.Game.Require("Lobby/Maps/Badge/Amount").Require<Text>().Content);

        game.Game.Tap("UnlockedMap/Panel/Body/GotIt");
        game.Game.Step(1);
        Assert.Null(game.Game.Find("UnlockedMap/Panel"));
    }

    [Fact]
    public void After_a_level_up_the_bar_starts_where_the_player_left_the_old_level_and_fills_on_from_there()
    {
        using var game = new ScreensGame(preferences: AfterLevelUp(announced: false));
        var bar = ScreensScene.Panels!.LevelBar;
        var shown = new List<float>();
        // Samples the fill once a frame for as long as the old level is shown. The cap of 600
        // samples ends the loop if the label does not change.
        while (bar.levelTxt.Content == "Level : 1" && shown.Count < 600)
        {
            shown.Add(bar.Fill);
            game.Game.Frame();
        }

        // Level 1 was left at 90 of the 100 it needs.
        Assert.Equal(0.9f, shown[0], 3);
        // Pairs each sample with its successor, so samples of 0.90, 0.93 and 0.92 would fail on
        // the second pair.
        Assert.All(shown.Zip(shown.Skip(1)), pair => Assert.True(pair.First <= pair.Second, $"the bar fell back from {pair.First} to {pair.Second}"));
        // Nearly full when the new level rings in, as the fill runs on past it.
        Assert.InRange(shown[^1], 0.95f, 1f);
    }

    [Fact]
    public void Play_pressed_before_the_announcement_consumes_it_unseen()
    {
        using var game = new ScreensGame(preferences: AfterLevelUp(announced: true));
        game.Game.Tap("Lobby/Play");
        // Runs just past the unlock check while play is starting. The check must clear the waiting
        // dialog without showing it, keep the new map forced for this match and reset the static
        // press flag, which would otherwise still be set for a later lobby.
        game.Game.Step(ExpProgessBar.UnlockCheckAt + 0.2);

        var maps = ScreensScene.Parts!.Lobby.mapController;
        Assert.Null(game.Game.Find("UnlockedMap/Panel"));
        Assert.False(maps.mapSave.isShowDialogGotIt);
        Assert.True(maps.mapSave.isForcePlayNewMap);
        Assert.False(UILobby.isPressPlay);
        game.Game.WaitUntil(() => game.Game.Find("MatchScreen") is not null, 10, "play to start");
        Assert.Null(game.Game.Find("UnlockedMap/Panel"));
    }

    [Fact]
    public void Opening_a_panel_during_the_play_back_stops_it_and_the_lobby_comes_back_at_the_current_level()
    {
        using var game = new ScreensGame(preferences: AfterLevelUp(announced: true));
        // Tapped straight away, without the waits of a helper, so that the panel opens before the
        // level-up. The step then runs a second past the unlock check to show that the stopped
        // play back does not go on underneath.
        game.Game.Tap("Lobby/Settings");
        game.Game.Step(ExpProgessBar.UnlockCheckAt + 1);
        Assert.Null(game.Game.Find("UnlockedMap/Panel"));
        game.Game.Tap("Settings/Panel/Close");
        game.Game.WaitUntilShown("Lobby/Play", 2);

        var bar = ScreensScene.Panels!.LevelBar;
        Assert.Equal("Level : 2", bar.levelTxt.Content);
        Assert.Equal(LocalUserManager.Instance!.LocalUserData.ExpPerReqExp, bar.Fill, 3);
        // Unlike a press on Play, opening a panel leaves the announcement waiting in the save.
        Assert.True(ScreensScene.Parts!.Lobby.mapController.mapSave.isShowDialogGotIt);
    }
}
