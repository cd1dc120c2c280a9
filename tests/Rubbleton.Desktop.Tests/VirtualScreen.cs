using System.Diagnostics;

namespace Rubbleton.Desktop.Tests;

/// <summary>An X server of our own on a free display number, for drawing without a real screen; gone when disposed.</summary>
internal sealed class VirtualScreen : IDisposable
{
    private const int FirstDisplay = 50;
    private const int LastDisplay = 250;
    private static readonly TimeSpan StartWait = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan StopWait = TimeSpan.FromSeconds(5);

    private readonly Process server;

    private VirtualScreen(Process server, int number)
    {
        this.server = server;
        Display = ":" + number;
    }

    /// <summary>The value of DISPLAY that reaches this screen.</summary>
    public string Display { get; }

    /// <summary>The X server program, or none when it is not installed.</summary>
    public static string? ServerPath => FindOnPath("Xvfb");

    public const string InstallHint = "Install Xvfb, the Mesa software OpenGL driver and the X test extension (Debian: apt-get install xvfb libgl1-mesa-dri libxtst6) to run the window tests.";

    /// <summary>True where a missing X server must fail the window tests rather than skip them.</summary>
    public static bool Required => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static VirtualScreen Start()
    {
        var path = ServerPath ?? throw new InvalidOperationException(InstallHint);
        // The server picks a free display itself and says which; it also knows a lock left by a server that died from one in use.
        var server = Process.Start(new ProcessStartInfo(path, "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var said = server.StandardOutput.ReadLineAsync();
        if (said.Wait(StartWait) && int.TryParse(said.Result, out var number))
            return new VirtualScreen(server, number);
        Stop(server);
        throw new InvalidOperationException("The X server did not start.");
    }

    /// <summary>A display number that nothing serves.</summary>
    public static int FreeNumber()
    {
        for (var n = LastDisplay; n >= FirstDisplay; n--)
        {
            if (IsFree(n))
                return n;
        }
        throw new InvalidOperationException("No free display number.");
    }

    // A lock whose server has died serves nothing.
    private static bool IsFree(int n) => !File.Exists($"/tmp/.X11-unix/X{n}") || !ServerAlive(n);

    private static bool ServerAlive(int n)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out var pid) && Directory.Exists($"/proc/{pid}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, program);
            if (dir.Length > 0 && File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                // Asked, the server removes its lock and socket; killed outright, it leaves them for good.
                Signals.AskToEnd(p);
                if (!p.WaitForExit(StopWait))
                    p.Kill();
                p.WaitForExit();
            }
        }
        catch (InvalidOperationException)
        {
        }
        p.Dispose();
    }

    public void Dispose() => Stop(server);
}

/// <summary>A test that needs <see cref="VirtualScreen"/>: skipped, with what to install, where there is no X server, unless CI=true.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "The window tests run on Linux, under a virtual X server.";
        else if (VirtualScreen.ServerPath is null && !VirtualScreen.Required)
            Skip = VirtualScreen.InstallHint;
    }
}
