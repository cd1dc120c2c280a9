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

    /// <summary>The game itself; the window tests' renderer check is the other program beside it.</summary>
    public const string Game = "Rubbleton.Desktop";

    public const string RendererCheck = "Rubbleton.RendererCheck";

    /// <summary>Runs the game, or another program of this output, to its end and hands back what it said.</summary>
    public static Result Run(IReadOnlyDictionary<string, string?> environment, string program = Game, params string[] arguments)
    {
        using var game = Start(environment, program, arguments);
        return game.WaitForExit(Patience);
    }

    /// <summary>Starts the game and leaves it running for the test to play.</summary>
    public static Running Start(IReadOnlyDictionary<string, string?> environment, string program = Game, params string[] arguments)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, program + ".dll"));
        foreach (var argument in arguments)
            info.ArgumentList.Add(argument);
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
        return new Running(Process.Start(info)!, home);
    }

    /// <summary>A game that runs until it is asked to stop; its data folder goes with it.</summary>
    public sealed class Running(Process child, string home) : IDisposable
    {
        private readonly Task<string> output = child.StandardOutput.ReadToEndAsync();
        private readonly Task<string> errors = child.StandardError.ReadToEndAsync();

        /// <summary>The game's data folder: its preferences, analytics and log.</summary>
        public string Home { get; } = home;

        public bool HasExited => child.HasExited;

        /// <summary>Asks the game to close the normal way, as the desktop does at log-out, and waits for it.</summary>
        public Result Stop(TimeSpan patience)
        {
            if (!child.HasExited)
                Signals.AskToEnd(child);
            return WaitForExit(patience);
        }

        public Result WaitForExit(TimeSpan patience)
        {
            if (!child.WaitForExit(patience))
            {
                child.Kill(entireProcessTree: true);
                throw new TimeoutException("The game did not finish: " + errors.Result);
            }
            child.WaitForExit();
            return new Result(child.ExitCode, output.Result, errors.Result);
        }

        public void Dispose()
        {
            if (!child.HasExited)
            {
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }
            child.Dispose();
            if (Directory.Exists(Home))
                Directory.Delete(Home, recursive: true);
        }
    }
}
