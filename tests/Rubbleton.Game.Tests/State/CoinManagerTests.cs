/*
 * Checks the coin balance and the separate counter that rolls towards it on screen. CoinManager is
 * added to a TestGame scene, starting from any balance already in the preferences, and game time
 * is run to move the counter. The balance is saved at once, while TotalCoinUI catches up over
 * later frames.
 */
using Rubbleton.Game.State;
using Rubbleton.Game.Tests.Support;
using Rubbleton.Platform.Preferences;

namespace Rubbleton.Game.Tests.State;

public sealed class CoinManagerTests
{
    private static CoinManager Start(TestGame game) => game.Scene.Add("Coins").AddComponent<CoinManager>();

    [Fact]
    public void Spending_exactly_the_balance_works_and_one_more_coin_changes_nothing()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(CoinManager.TOTAL_COIN_KEY, 50);
        using var game = new TestGame(prefs);
        var coins = Start(game);
        var told = new List<int>();
        coins.OnTotalCoinChanged += told.Add;

        // A refused spend must also stay silent, so the listener is checked before the valid one.
        Assert.False(coins.SubtractCoin(51));
        Assert.Empty(told);
        Assert.True(coins.SubtractCoin(50));
        Assert.Equal([0], told);
        // The default of -1 tells a saved zero from a missing key.
        Assert.Equal(0, prefs.GetInt(CoinManager.TOTAL_COIN_KEY, -1));
    }

    [Fact]
    public void A_second_gain_rolls_on_from_where_the_first_stood_while_the_balance_is_saved_at_once()
    {
        using var game = new TestGame();
        var coins = Start(game);
        coins.AddCoin(100, needDelay: false);
        game.Run(0.5f);
        var midway = coins.TotalCoinUI;
        Assert.InRange(midway, 1, 99);

        coins.AddCoin(100, needDelay: false);
        Assert.Equal(200, game.Preferences.GetInt(CoinManager.TOTAL_COIN_KEY));
        game.Run(1 / 60f);
        // One frame after the second gain the counter must be no lower than midway, so it did not
        // restart from 0, and below 200, so it did not jump to the end.
        Assert.InRange(coins.TotalCoinUI, midway, 199);
        game.Run(1.6f);
        Assert.Equal(200, coins.TotalCoinUI);
    }

    [Fact]
    public void A_delayed_gain_waits_before_the_counter_moves()
    {
        using var game = new TestGame();
        var coins = Start(game);
        var shown = new List<int>();
        coins.OnTotalCoinUIUpdate += shown.Add;

        coins.AddCoin(300, needDelay: true);
        // Still 0 after 1.6 seconds, and all 300 by 3.3.
        game.Run(1.6f);
        Assert.Equal(0, coins.TotalCoinUI);
        game.Run(1.7f);
        Assert.Equal(300, coins.TotalCoinUI);
        Assert.Equal(300, shown[^1]);
    }

    [Fact]
    public void The_balance_saturates_instead_of_wrapping()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(CoinManager.TOTAL_COIN_KEY, int.MaxValue - 5);
        using var game = new TestGame(prefs);
        var coins = Start(game);
        // Plain int addition of 1000 to a balance 5 below the maximum would wrap to a negative
        // number.
        coins.AddCoin(1000, needDelay: false);
        Assert.Equal(int.MaxValue, coins.TotalCoin);
    }
}
