/*
 * Checks the two prompts that can send a player to the store: the update dialog and the invitation
 * to rate. The update tests set the running version, pass in a configured one and look for the
 * dialog, its buttons, events and log line. The rating tests move the clock between calls, because
 * the time of the last invitation and the flags that end them are kept in the preferences. After a
 * tap they step 0.2 seconds before looking, which gives a dialog time to close.
 */
using Rubbleton.Game.Core;
using Rubbleton.Game.Services;

namespace Rubbleton.Game.Tests.Services;

public sealed class PromptTests
{
    /// <summary>
    /// The update button, the rating dialog and the settings button all lead to this one page.
    /// </summary>
    private const string StorePage = "market://details?id=com.rubbleton.game";

    // Each row: the running version, the configured one, the mode; then whether the dialog opens and whether the
    // versions could not be read as numbers.
    [Theory]
    [InlineData("1.0.4", "1.0.5", UPDATE_MODE.Disable, false, false)]
    [InlineData("1.0.4", "1.0.5", UPDATE_MODE.SoftUpdate, true, false)]
    [InlineData("1.0.5", "1.0.5", UPDATE_MODE.SoftUpdate, false, false)]
    [InlineData("1.0", "1.0.1", UPDATE_MODE.SoftUpdate, false, false)]
    [InlineData("1.2.0", "1.10", UPDATE_MODE.ForceUpdate, true, false)]
    [InlineData("1.3", "1.2.9", UPDATE_MODE.SoftUpdate, false, false)]
    [InlineData("1..2.", "1.3", UPDATE_MODE.SoftUpdate, true, false)]
    [InlineData("1.0.5", " 1.0.6", UPDATE_MODE.SoftUpdate, true, false)]
    [InlineData(" 1.0.5 ", "1. 0.6", UPDATE_MODE.ForceUpdate, true, false)]
    [InlineData("1.0.5", " 1.0.5 ", UPDATE_MODE.SoftUpdate, false, false)]
    [InlineData("1.0.4", "1.0 5", UPDATE_MODE.SoftUpdate, false, true)]
    [InlineData("1.0.4", "1.0.5b", UPDATE_MODE.SoftUpdate, false, true)]
    [InlineData("1.0.4", "1.99999999999.0", UPDATE_MODE.ForceUpdate, false, true)]
    public void The_update_dialog_opens_only_for_a_newer_version_compared_part_by_part_as_numbers(string running, string configured, UPDATE_MODE mode, bool opens, bool unreadable)
    {
        using var game = new ServiceGame();
        game.Device.AppVersion = running;

        // Parts are compared as numbers, so 1.10 is newer than 1.2.0, as 10 is above 2. The extra
        // part of 1.0.1 does not make it newer than 1.0. Spaces around a part are ignored, but a
        // space or letter within one, or a number as large as 99999999999, makes the versions
        // unreadable, and then even a forced update stays closed.
        game.Update.ShowInAppUpdateDialog(configured, mode);

        Assert.Equal(opens, game.Harness.Find("Update") is not null);
        // A forced update has no Cancel button, so its absence tells the two modes apart.
        Assert.Equal(opens && mode == UPDATE_MODE.SoftUpdate, game.Harness.Find("Update/Cancel") is not null);
        var shown = game.EventNames.Where(n => n.StartsWith("dialog_", StringComparison.Ordinal));
        Assert.Equal(opens ? [mode == UPDATE_MODE.ForceUpdate ? "dialog_force_update_show" : "dialog_soft_update_show"] : [], shown);
        // The line is logged whether or not the dialog opens, with the configured version as it
        // came, spaces included.
        Assert.Contains(game.Log, l => l.StartsWith("morlog isShowUpdateDialog " + (opens ? "True" : "False") + " || sNewVersion " + configured + " || updateMode " + mode, StringComparison.Ordinal));
        Assert.Equal(unreadable, game.Log.Any(l => l.Contains("cannot be compared", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_soft_update_closes_on_either_button_and_a_forced_one_stays_and_opens_the_store_at_each_press()
    {
        using var game = new ServiceGame();
        game.Device.AppVersion = "1.0.4";
        game.Update.ShowInAppUpdateDialog("1.0.5", UPDATE_MODE.SoftUpdate);
        game.Tap("Update/Cancel");
        game.Step(0.2);
        Assert.Null(game.Harness.Find("Update"));

        game.Update.ShowInAppUpdateDialog("1.0.5", UPDATE_MODE.ForceUpdate);
        game.Tap("Update/UpdateNow");
        game.Step(0.2);
        // The second press works only if the first left the dialog open; each press opens the
        // store and reports a click.
        game.Tap("Update/UpdateNow");
        game.Step(0.2);

        Assert.NotNull(game.Harness.Find("Update"));
        Assert.Equal([StorePage, StorePage], game.Store.Opened);
        Assert.Equal(2, game.Analytics.Named("dialog_force_update_click").Count);
        var show = game.Analytics.Named("dialog_soft_update_show").Single();
        Assert.Equal(("1.0.4", "1.0.5"), (show.Parameter("current_version")!.Value.Text, show.Parameter("new_version")!.Value.Text));
        Assert.Single(game.Analytics.Named("dialog_soft_update_cancel"));
    }

    [Fact]
    public void Rate_me_asks_the_system_first_then_its_own_dialog_more_than_three_days_apart_until_never()
    {
        using var game = new ServiceGame();
        var rate = game.RateMe;

        rate.ShowRateDialog();
        // The first invitation goes to the system's own review prompt, which gets the name of a
        // node and of the method to reply to.
        Assert.Equal([("RateMe" + "Holder", RateMeDialog.ReplyMethod)], game.Store.Reviews);
        Assert.Null(game.Harness.Find("RateMe"));
        // The system's prompt stamps the time as well, so the wait for the game's own dialog
        // counts from it.
        Assert.Equal(ToolUtils.GetCurrentUnixTimestampSeconds(), PlayerPrefX.GetLong(RateMeDialog.LAST_TIME_SHOW_RATE, 0));

        game.Clock.Advance(TimeSpan.FromDays(2));
        rate.ShowRateDialog();
        // Brings the time since the first invitation to exactly one period, which is not yet
        // enough; one second more opens the dialog. The refused call after two days must not have
        // renewed the stamp, or the wait would start over.
        game.Clock.Advance(TimeSpan.FromSeconds(RateMeDialog.ratePeriod - TimeSpan.FromDays(2).TotalSeconds));
        rate.ShowRateDialog();
        Assert.Null(game.Harness.Find("RateMe"));

        game.Clock.Advance(TimeSpan.FromSeconds(1));
        rate.ShowRateDialog();
        Assert.Equal("Love to playing Rubbleton?", rate.txtContent.Content);
        game.Tap("RateMe/NotNow");
        game.Step(0.2);
        Assert.Null(game.Harness.Find("RateMe"));

        // "Not now" only starts another wait, so four days later the dialog opens again.
        game.Clock.Advance(TimeSpan.FromDays(4));
        rate.ShowRateDialog();
        game.Tap("RateMe/Never");
        game.Step(0.2);
        // Far beyond the period, so only the answer "Never" can keep the dialog closed.
        game.Clock.Advance(TimeSpan.FromDays(400));
        rate.ShowRateDialog();

        Assert.Null(game.Harness.Find("RateMe"));
        Assert.Single(game.Store.Reviews);
        Assert.Empty(game.Store.Opened);
    }

    [Fact]
    public void Rate_opens_the_store_and_ends_the_invitations_and_the_settings_button_only_opens_the_store()
    {
        using var game = new ServiceGame();
        game.RateMe.RateMeInStore();
        // Opening the store from the settings leaves the invitations on; the Rate button in the
        // dialog ends them, as the last line checks.
        Assert.Equal(0, game.Preferences.GetInt(RateMeDialog.IS_NEVER_SHOW_RATE, 0));

        // Marks the system's prompt as already used, so the next call opens the game's own dialog
        // at once. With no earlier invitation stored, there is no period to wait for.
        game.Preferences.SetInt(RateMeDialog.IS_SHOWED_NATIVE_RATE, 1);
        game.RateMe.ShowRateDialog();
        game.Tap("RateMe/Rate");
        game.Step(0.2);

        Assert.Equal([StorePage, StorePage], game.Store.Opened);
        Assert.Equal(2, game.Analytics.Named("rate_me_click").Count);
        Assert.Equal(1, game.Preferences.GetInt(RateMeDialog.IS_NEVER_SHOW_RATE, 0));
    }
}
