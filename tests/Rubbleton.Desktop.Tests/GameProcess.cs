using System.Diagnostics;
using Rubbleton.Platform.Storage;

namespace Rubbleton.Desktop.Tests;

/// <summary>
/// The desktop program run as a child process with the environment a test gives it, and a fresh data folder of its own
/// unless the test names one, so that no test touches the player's progress or meets a copy of the game they are running.
/// </summary>
internal static class GameProcess
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(IReadOnlyDictionary<string, string?> environment)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Rubbleton.Desktop.dll");
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(program);
        info.Environment.Remove("WAYLAND_DISPLAY");
        var home = Path.Combine(Path.GetTempPath(), "rubbleton-tests", Guid.NewGuid().ToString("N"));
        info.Environment[DataFolder.HomeVariable] = home;
        foreach (var (name, value) in environment)
        {
            if (value is null)
                info.Environment.Remove(name);
            else
                info.Environment[name] = value;
        }
        try
        {
            return Wait(info);
        }
        finally
        {
            if (Directory.Exists(home))
                Directory.Delete(home, recursive: true);
        }
    }

    private static Result Wait(ProcessStartInfo info)
    {
        using var child = Process.Start(info)!;
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(Patience))
        {
            child.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not finish its one frame: " + errors.Result);
        }
        child.WaitForExit();
        return new Result(child.ExitCode, output.Result, errors.Result);
    }
}
