using System.Runtime.InteropServices;

namespace Rubbleton.Desktop.Tests;

/// <summary>
/// A pointer on a virtual screen, moved and pressed through the X server's test extension as a real mouse would be, at a
/// place given in shares of the game window's size.
/// </summary>
internal static partial class VirtualPointer
{
    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";
    private const int LeftButton = 1;
    private static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(150);

    /// <summary>True where the X libraries for the pointer are installed.</summary>
    public static bool Available => NativeLibrary.TryLoad(XTest, out _) && NativeLibrary.TryLoad(X11, out _);

    public const string InstallHint = "Install the X test extension's library (Debian: apt-get install libxtst6) to press buttons in the window tests.";

    /// <summary>Presses and releases the left button at (<paramref name="x"/>, <paramref name="y"/>) of the largest window, in shares of its size from its top left.</summary>
    public static bool Click(string display, float x, float y)
    {
        var connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero)
            return false;
        try
        {
            if (LargestWindow(connection) is not { } window)
                return false;
            var sent = XTestFakeMotionEvent(connection, -1, window.X + (int)(window.Width * x), window.Y + (int)(window.Height * y), 0) != 0;
            _ = XFlush(connection);
            Thread.Sleep(Settle);
            sent &= XTestFakeButtonEvent(connection, LeftButton, 1, 0) != 0;
            _ = XFlush(connection);
            // Held over a few frames, so that the game sees the press before the release.
            Thread.Sleep(Settle);
            sent &= XTestFakeButtonEvent(connection, LeftButton, 0, 0) != 0;
            _ = XFlush(connection);
            return sent;
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    // With no window manager the game's window is a direct child of the root, and the biggest one there.
    private static (int X, int Y, int Width, int Height)? LargestWindow(IntPtr connection)
    {
        var root = XDefaultRootWindow(connection);
        if (XQueryTree(connection, root, out _, out _, out var children, out var count) == 0)
            return null;
        (int, int, int, int)? best = null;
        long bestArea = 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XGetGeometry(connection, child, out _, out var x, out var y, out var width, out var height, out _, out _) == 0)
                    continue;
                var area = (long)width * height;
                if (area > bestArea)
                    (best, bestArea) = ((x, y, (int)width, (int)height), area);
            }
        }
        finally
        {
            if (children != IntPtr.Zero)
                _ = XFree(children);
        }
        return best;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);

    [LibraryImport(X11)]
    private static partial int XGetGeometry(IntPtr display, nuint drawable, out nuint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(XTest)]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport(XTest)]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
}
