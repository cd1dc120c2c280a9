/*
 * Checks that DesktopStorePage opens the build's store address in place of the requested page,
 * with lists standing in for the log and the browser.
 */
using Rubbleton.Platform.Device;

namespace Rubbleton.Platform.Tests.Device;

public sealed class DesktopStorePageTests
{
    [Theory]
    [InlineData("", "")]
    [InlineData("https://store.example/rubbleton", "https://store.example/rubbleton")]
    public void The_build_store_address_opens_whatever_page_is_asked_for_and_with_none_only_a_line_is_logged(string address, string opened)
    {
        var log = new List<string>();
        var browser = new List<string>();
        var store = new DesktopStorePage(new BuildSettings { StoreAddress = address }, log.Add, url => { browser.Add(url); return true; });

        store.OpenStorePage("market://details?id=com.rubbleton.game");
        store.RequestReview("RateMeDialog", "OnAndroidRatingDialogCallback");

        Assert.Equal(opened, string.Join(' ', browser));
        // With an address only the review request is logged, giving one line; without one
        // OpenStorePage logs too, giving two. The review comes second, so its line is last either
        // way.
        Assert.Equal(address.Length == 0 ? 2 : 1, log.Count);
        Assert.Contains("RateMeDialog.OnAndroidRatingDialogCallback", log[^1], StringComparison.Ordinal);
    }
}
