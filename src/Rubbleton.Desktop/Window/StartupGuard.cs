using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rubbleton.Desktop.Window;

/// <summary>
/// Watches the library's log while the window opens. When it cannot reach the display or get an OpenGL 3.3 context, the library
/// logs that and then carries on into a crash; the guard instead says so in one line and ends the process cleanly.
/// </summary>
internal static unsafe class StartupGuard
{
    public const int ExitCode = 2;

    private const string GlfwError = "GLFW: Error:";
    private const int ApiUnavailable = 65542, VersionUnavailable = 65543, PlatformError = 65544, PlatformUnavailable = 65550;
    private const int MessageBytes = 512;

    private static readonly (string Log, string Problem)[] Fatal =
    [
        ("GLFW: Failed to initialize GLFW", "Could not reach the display to open a window."),
        ("GLFW: Failed to initialize Window", "Could not open a window with OpenGL 3.3; the display or its graphics driver does not offer it."),
    ];

    /// <summary>Runs <paramref name="open"/> with the guard watching, then hands the log back to the library.</summary>
    public static void Watch(Action open)
    {
        Raylib.SetTraceLogCallback(&OnLog);
        try
        {
            open();
        }
        finally
        {
            Raylib.SetTraceLogCallback(null);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        var message = Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        foreach (var (log, problem) in Fatal)
        {
            if (message.StartsWith(log, StringComparison.Ordinal))
                Exit(problem);
        }
        if (message.StartsWith(GlfwError, StringComparison.Ordinal))
        {
            // The window system's own error comes before the library stumbles on: the code says whether it is fatal.
            var full = Format(text, args) ?? message;
            var code = ErrorCode(full);
            if (code is ApiUnavailable or VersionUnavailable)
                Exit("Could not open a window with OpenGL 3.3; the graphics driver does not offer it. (" + full + ")");
            if (code is PlatformError or PlatformUnavailable)
                Exit("Could not reach the display to open a window. (" + full + ")");
        }
        if (level >= (int)TraceLogLevel.Error)
            Console.Error.WriteLine(message);
    }

    private static void Exit(string problem)
    {
        Console.Error.WriteLine(problem);
        Console.Error.Flush();
        Environment.Exit(ExitCode);
    }

    private static int ErrorCode(string message)
    {
        var digits = message.AsSpan(GlfwError.Length).TrimStart();
        var end = 0;
        while (end < digits.Length && char.IsAsciiDigit(digits[end]))
            end++;
        return int.TryParse(digits[..end], System.Globalization.CultureInfo.InvariantCulture, out var code) ? code : 0;
    }

    private static string? Format(sbyte* format, sbyte* args)
    {
        var buffer = stackalloc byte[MessageBytes];
        try
        {
            var written = OperatingSystem.IsWindows()
                ? WindowsFormat(buffer, MessageBytes, format, args)
                : OperatingSystem.IsLinux() ? LinuxFormat(buffer, MessageBytes, format, args)
                : OperatingSystem.IsMacOS() ? MacFormat(buffer, MessageBytes, format, args) : -1;
            return written < 0 ? null : Marshal.PtrToStringUTF8((IntPtr)buffer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libc.so.6", EntryPoint = "vsnprintf")]
    private static extern int LinuxFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int MacFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "vsnprintf")]
    private static extern int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
