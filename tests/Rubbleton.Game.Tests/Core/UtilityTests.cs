/*
 * Checks the small helpers that other game code leans on: version parsing, chance, delayed calls,
 * stored booleans and longs, days since the first launch, and hex colours. Tests that need time,
 * preferences or a log create a TestGame, while the pure text helpers are called directly.
 */
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Core;
using Rubbleton.Game.Tests.Support;

namespace Rubbleton.Game.Tests.Core;

public sealed class UtilityTests
{
    /// <summary>
    /// White space around a number is ignored, and a part that is empty or blank is dropped rather
    /// than read as 0: "1. .2" gives 1 and 2.
    /// </summary>
    [Theory]
    [InlineData("1.0.5", new[] { 1, 0, 5 })]
    [InlineData(".1..2.", new[] { 1, 2 })]
    [InlineData("", new int[0])]
    [InlineData(" 1.0.6", new[] { 1, 0, 6 })]
    [InlineData("1 . 0 .6 \n", new[] { 1, 0, 6 })]
    [InlineData("1. .2", new[] { 1, 2 })]
    public void Version_text_splits_into_its_numbers_dropping_empty_parts(string text, int[] expected) =>
        Assert.Equal(expected, ToolUtils.SplitStringToArrayInt(text, '.'));

    [Fact]
    public void Chance_zero_never_and_chance_max_always_holds()
    {
        using var game = new TestGame();
        // The outcome is random, hence the repetition: a bound that is off by one in a hundred
        // would slip through 200 draws about 13 per cent of the time.
        for (var i = 0; i < 200; i++)
        {
            Assert.False(ToolUtils.TestChance(0, 100));
            Assert.True(ToolUtils.TestChance(100, 100));
        }
    }

    [Fact]
    public void A_delayed_call_without_delay_runs_next_frame_and_a_timed_one_waits_while_time_stands_still()
    {
        using var game = new TestGame();
        var host = game.Scene.Add("Host").AddComponent<Host>();
        var soon = false;
        var later = false;

        ToolUtils.DelayFunction(host, () => soon = true);
        ToolUtils.DelayFunction(host, () => later = true, 2f);
        Assert.False(soon);
        game.Run(1 / 60f);
        Assert.True(soon);

        // Three seconds of frames pass while game time stands still, so a delay of two seconds
        // must not run out. Afterwards 2.05 seconds give it a little slack.
        game.Runtime.Time.Scale = 0;
        game.Run(3);
        Assert.False(later);
        game.Runtime.Time.Scale = 1;
        game.Run(2.05f);
        Assert.True(later);
    }

    [Fact]
    public void A_delayed_call_never_runs_once_its_owner_is_hidden()
    {
        using var game = new TestGame();
        var host = game.Scene.Add("Host").AddComponent<Host>();
        var ran = false;
        ToolUtils.DelayFunction(host, () => ran = true, 0.5f);
        // Hiding cancels the call for good: showing the host again straight away does not bring it
        // back.
        host.Node.SetActive(false);
        host.Node.SetActive(true);
        game.Run(1);
        Assert.False(ran);
    }

    /// <summary>
    /// Has no behaviour of its own; a delayed call just needs a component as its owner.
    /// </summary>
    private sealed class Host : Component;

    /// <summary>
    /// The fallback counts when the key is absent. A stored number wins over it, so 2 reads as
    /// false even with a fallback of true.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(1, false, true)]
    [InlineData(2, true, false)]
    [InlineData(0, true, false)]
    public void Stored_booleans_are_true_only_for_one(int? stored, bool fallback, bool expected)
    {
        using var game = new TestGame();
        if (stored is { } s)
            game.Preferences.SetInt("K", s);
        Assert.Equal(expected, PlayerPrefX.GetBool("K", fallback));
    }

    [Fact]
    public void A_stored_long_that_is_not_a_number_reads_as_the_default_and_is_logged()
    {
        using var game = new TestGame();
        game.Preferences.SetString("When", "12x");
        Assert.Equal(99L, PlayerPrefX.GetLong("When", 99));
        Assert.Contains(game.Log, l => l.Contains("\"When\"", StringComparison.Ordinal));

        // 2^40 does not fit in 32 bits, so the round trip shows that the full long is kept.
        PlayerPrefX.SetLong("When", 1L << 40);
        Assert.Equal(1L << 40, PlayerPrefX.GetLong("When", 0));
    }

    [Fact]
    public void Days_passed_are_zero_on_the_first_launch_and_fixed_for_the_run()
    {
        using var game = new TestGame();
        // The first call stores the launch date, and its answer holds for the run: three days
        // later it is still 0.
        Assert.Equal(0, DateTimePlayGame.GetDaysPassed());
        var stored = game.Preferences.GetString(DateTimePlayGame.DATE_INIT_KEY);
        game.Clock.Advance(TimeSpan.FromDays(3));
        Assert.Equal(0, DateTimePlayGame.GetDaysPassed());

        // A later run counts from the stored first launch.
        ProcessState.ResetAll();
        // Same preferences and same clock, with the process state cleared, amount to a new launch
        // three days on. The extra 1 hour 2 minutes leaves the day count at 3.
        GameServices.Install(game.Runtime, game.Preferences, GameServices.Device, clock: game.Clock);
        game.Clock.Advance(TimeSpan.FromHours(1) + TimeSpan.FromMinutes(2));
        Assert.Equal(3, DateTimePlayGame.GetDaysPassed());
        Assert.Equal("3d1h2m", DateTimePlayGame.GetTimePassed());
        Assert.Equal(stored, game.Preferences.GetString(DateTimePlayGame.DATE_INIT_KEY));
    }

    [Fact]
    public void Hex_colours_read_six_or_eight_digits()
    {
        // The last two of eight digits are the alpha: 80 is 128, so 128 / 255. Six digits mean
        // opaque.
        Assert.Equal(new Engine.Graphics.Color(1, 0, 0, 128 / 255f), ColorHex.GetColorFromString("FF000080"));
        Assert.Equal(new Engine.Graphics.Color(0, 1, 0, 1), ColorHex.GetColorFromString("00FF00"));
    }
}
