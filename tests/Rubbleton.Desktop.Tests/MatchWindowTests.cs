/*
 * Plays one short match in a real game process on a virtual X screen and follows it from outside.
 * The configuration is written before the game starts, Play is pressed through VirtualPointer, and
 * WaitFor polls the analytics file until each stage has been reported. Only after the game has
 * been stopped are its saved preferences read from its home folder.
 */
using System.Diagnostics;
using System.Text.Json;
using Rubbleton.Platform.Backend;
using Rubbleton.Platform.Preferences;

namespace Rubbleton.Desktop.Tests;

public sealed class MatchWindowTests
{
    /// <summary>
    /// Bounds each wait by itself, not the whole test, and is also the time given to the game to
    /// stop.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(250);

    /// <summary>Where the lobby's Play sits in the window, in shares of its size.</summary>
    private const float PlayX = 0.5f, PlayY = 0.8f;

    [WindowFact]
    public void Play_pressed_in_the_window_reaches_the_results_of_a_short_match_and_the_match_is_saved()
    {
        // WindowFact skips the test when the server is missing, unless CI=true, so this fails only
        // there; a missing pointer library fails everywhere.
        if (VirtualScreen.ServerPath is null)
            Assert.Fail(VirtualScreen.InstallHint);
        if (!VirtualPointer.Available)
            Assert.Fail(VirtualPointer.InstallHint);
        using var screen = VirtualScreen.Start();
        var config = Path.Combine(Path.GetTempPath(), "rubbleton-config-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(config, """{"time_per_game":5,"show_more_time":false,"show_get_bigger":false}""");
        try
        {
            // Disposed at the end of the try block, so the game is gone before its configuration
            // is deleted and its screen closed.
            using var game = GameProcess.Start(new Dictionary<string, string?>
            {
                ["DISPLAY"] = screen.Display,
                ["RUBBLETON_CONFIG_URL"] = new Uri(config).AbsoluteUri,
            });
            var analytics = Path.Combine(game.Home, FileAnalytics.FileName);
            WaitFor(game, () => Events(analytics).Contains("screen_view"), "the lobby");

            // The loading screen may still be lifting off the lobby: press until the match is under way.
            WaitFor(game, () =>
            {
                // The condition itself presses: each round looks first, clicks at most once, then
                // gives the game a second to report the match.
                if (Events(analytics).Contains("game_play"))
                    return true;
                Assert.True(VirtualPointer.Click(screen.Display, PlayX, PlayY), "the pointer could not reach the window");
                Thread.Sleep(TimeSpan.FromSeconds(1));
                return Events(analytics).Contains("game_play");
            }, "a match to start after Play");
            WaitFor(game, () => Events(analytics).Contains("game_over"), "the results");

            var run = game.Stop(Patience);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            using var preferences = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.Home, FilePreferences.FileName)));
            // The preference's value is a string that itself holds JSON, hence the second parse.
            using var record = JsonDocument.Parse(preferences.RootElement.GetProperty("LOCAL_USER_DATA").GetString()!);
            // However many presses it took, one match must have been counted.
            Assert.Equal(1, record.RootElement.GetProperty("NumberOfTimePlay").GetInt32());
        }
        finally
        {
            File.Delete(config);
        }
    }

    /// <summary>The names of the analytics events written so far; the user property's line has none.</summary>
    private static HashSet<string> Events(string path)
    {
        var names = new HashSet<string>();
        if (!File.Exists(path))
            return names;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        // The whole file is read again at every poll, so a line skipped now because it was cut
        // short is picked up once complete.
        while (reader.ReadLine() is { } line)
        {
            // A line being written may be cut short.
            try
            {
                using var entry = JsonDocument.Parse(line);
                if (entry.RootElement.TryGetProperty("name", out var name))
                    names.Add(name.GetString()!);
            }
            catch (JsonException)
            {
            }
        }
        return names;
    }

    private static void WaitFor(GameProcess.Running game, Func<bool> condition, string what)
    {
        // The condition is tried before the exit and time checks, so a stage already reached
        // passes without a sleep.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (game.HasExited)
                Assert.Fail($"The game ended while waiting for {what}: {game.Stop(Patience).Errors}");
            if (clock.Elapsed > Patience)
                Assert.Fail($"Waited {Patience.TotalSeconds} s for {what} in vain.");
            Thread.Sleep(Poll);
        }
    }
}
