using Rubbleton.Platform.Logging;
using Rubbleton.Platform.Preferences;
using Rubbleton.Platform.Storage;

namespace Rubbleton.Platform.Tests;

public sealed class DesktopServicesTests : IDisposable
{
    private readonly ScratchFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    private string? Environment(string name) => name == DataFolder.HomeVariable ? scratch.Path : null;

    [Fact]
    public void A_second_copy_is_refused_and_the_first_saves_its_progress_at_exit()
    {
        Assert.True(DesktopServices.TryStart(true, out var first, out _, Environment));
        using (first)
        {
            Assert.False(DesktopServices.TryStart(true, out var second, out var refusal, Environment));
            Assert.Null(second);
            Assert.Contains("already running", refusal, StringComparison.Ordinal);

            first.Preferences.SetInt("TOTAL_COIN_KEY", 40);
            first.Log.Write("Info", $"started with key {first.Settings.LeaderboardAppKey}");
            Assert.Empty(first.Notes);
        }

        Assert.True(DesktopServices.TryStart(true, out var restarted, out _, Environment));
        using (restarted)
            Assert.Equal(40, restarted.Preferences.GetInt("TOTAL_COIN_KEY"));
        var log = File.ReadAllText(scratch.File(FileLogSink.FileName));
        Assert.Contains("started with key [redacted]", log, StringComparison.Ordinal);
        Assert.DoesNotContain(BuildSettings.DefaultLeaderboardAppKey, log, StringComparison.Ordinal);
    }

    [Fact]
    public void Repaired_preferences_are_noted_for_the_log()
    {
        File.WriteAllText(scratch.File(FilePreferences.FileName), "{");

        Assert.True(DesktopServices.TryStart(true, out var services, out _, Environment));
        using (services)
            Assert.Contains(services.Notes, note => note.Contains("set aside", StringComparison.Ordinal));
    }
}
