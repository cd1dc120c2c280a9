using System.Diagnostics;

namespace Rubbleton.Platform.Device;

/// <summary>
/// The store on a desktop: the build's store address opens in the browser, whatever page a phone would have asked
/// for; a build with no address only logs. A desktop has no in-app review, so that request is logged and goes no further.
/// </summary>
public sealed class DesktopStorePage(BuildSettings settings, Action<string> log, Func<string, bool>? openInBrowser = null) : IStorePage
{
    private readonly Func<string, bool> open = openInBrowser ?? OpenInBrowser;

    public void OpenStorePage(string uri)
    {
        if (settings.StoreAddress.Length == 0)
        {
            log($"This build has no store address, so the store page ({uri}) stays closed.");
            return;
        }
        if (!open(settings.StoreAddress))
            log("The browser could not be started to open the store page.");
    }

    public void RequestReview(string objectName, string replyMethod) =>
        log($"A review was requested for {objectName}.{replyMethod}; a desktop has no in-app review to show.");

    private static bool OpenInBrowser(string address)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(address) { UseShellExecute = true });
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }
}

/// <summary>A store that only remembers what it was asked, for tests.</summary>
public sealed class MemoryStorePage : IStorePage
{
    private readonly List<string> opened = [];
    private readonly List<(string ObjectName, string ReplyMethod)> reviews = [];

    public IReadOnlyList<string> Opened => opened;

    public IReadOnlyList<(string ObjectName, string ReplyMethod)> Reviews => reviews;

    public void OpenStorePage(string uri) => opened.Add(uri);

    public void RequestReview(string objectName, string replyMethod) => reviews.Add((objectName, replyMethod));
}
