/*
 * Exercises the preferences file through its whole life: delayed writes, Flush and Dispose, an
 * interrupted write, damaged content, blocked folders and foreign cultures. Tests change values
 * through one FilePreferences, then open another over the same scratch folder to see what really
 * reached the disk. A fake clock decides when the delayed write is due, and the reports list
 * gathers the messages sent to the report callback. AtomicFile's rename hook lets one test stop a
 * write halfway.
 */
using Microsoft.Extensions.Time.Testing;
using Rubbleton.Platform.Preferences;
using Rubbleton.Platform.Storage;

namespace Rubbleton.Platform.Tests.Preferences;

public sealed class FilePreferencesTests : IDisposable
{
    private readonly ScratchFolder scratch = new();
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 12, 30, 4, 0, 0, TimeSpan.Zero));
    private readonly List<string> reports = [];

    private string PreferencesPath => scratch.File(FilePreferences.FileName);

    public void Dispose() => scratch.Dispose();

    /// <summary>
    /// Instances made here share the clock and the reports list, and by default the folder, so a
    /// second call acts as a restart that sees what the first one wrote.
    /// </summary>
    private FilePreferences Open(DataFolder? folder = null) => new(folder ?? scratch.Folder, clock, reports.Add);

    [Fact]
    public void A_change_is_written_by_the_background_writer_once_the_delay_has_passed()
    {
        using var preferences = Open();
        preferences.SetInt("TOTAL_COIN_KEY", 250);
        preferences.SetString("user_name", "Ana");

        // One millisecond short of the delay nothing may be on disk yet, which shows that SetInt
        // and SetString do not write by themselves.
        clock.Advance(FilePreferences.WriteDelay - TimeSpan.FromMilliseconds(1));
        Assert.False(File.Exists(PreferencesPath));

        clock.Advance(TimeSpan.FromMilliseconds(1));
        // The first instance is still open, so these values came from the delayed write and not
        // from Dispose.
        using var reopened = Open();
        Assert.Equal(250, reopened.GetInt("TOTAL_COIN_KEY"));
        Assert.Equal("Ana", reopened.GetString("user_name"));
    }

    [Fact]
    public void A_stream_of_changes_cannot_hold_the_write_off()
    {
        using var preferences = Open();
        // Changes fall at 0, 0.1 and so on to 0.9 of the delay, and the last advance reaches 1.0.
        // The delay must therefore count from the first unsaved change; if each change restarted
        // it, nothing would be due before 1.9. The write takes the value current at that moment,
        // 9.
        for (var tenth = 0; tenth < 10; tenth++)
        {
            preferences.SetInt("score", tenth);
            clock.Advance(FilePreferences.WriteDelay / 10);
        }
        Assert.Equal(9, ReadBack("score"));

        // A change after that write arms the writer again.
        preferences.SetInt("score", 10);
        clock.Advance(FilePreferences.WriteDelay);
        Assert.Equal(10, ReadBack("score"));
    }

    [Fact]
    public void Flush_and_dispose_write_pending_changes_before_returning()
    {
        var preferences = Open();
        preferences.SetInt("a", 1);
        preferences.Flush();
        Assert.Equal(1, ReadBack("a"));

        // The clock never moves in this test, so only Dispose can write this 2. Deleting an absent
        // key in between must not lose the waiting change.
        preferences.SetInt("a", 2);
        preferences.DeleteKey("missing");
        preferences.Dispose();
        Assert.Equal(2, ReadBack("a"));
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_leaves_the_old_file_whole()
    {
        using (var first = Open())
        {
            first.SetInt("level", 3);
            first.Flush();
        }
        var before = File.ReadAllBytes(PreferencesPath);

        // Deliberately not in a using: Dispose writes pending changes, which could put 4 in the
        // file and spoil the restart below.
        var preferences = Open();
        preferences.SetInt("level", 4);
        // The hook runs when the temporary file is complete but has not yet replaced the real one.
        // It is static, so without the reset in the finally block the later Flush in this test
        // would throw as well.
        AtomicFile.BeforeRename = _ => throw new SimulatedCrash();
        try
        {
            Assert.Throws<SimulatedCrash>(preferences.Flush);
        }
        finally
        {
            AtomicFile.BeforeRename = null;
        }

        // The leftover temporary file proves that the new content had been written, so the
        // unchanged bytes below are due to the missing rename and not to a write that never began.
        Assert.True(File.Exists(PreferencesPath + AtomicFile.TemporarySuffix));
        Assert.Equal(before, File.ReadAllBytes(PreferencesPath));
        using var restarted = Open();
        Assert.Equal(3, restarted.GetInt("level"));
        // A leftover temporary file does not count as damage when loading.
        Assert.Null(restarted.LoadProblem);

        // The stray temporary file is no obstacle to the next write.
        restarted.SetInt("level", 5);
        restarted.Flush();
        Assert.Equal(5, ReadBack("level"));
    }

    /// <summary>
    /// The damage ranges from an empty or cut-off file to valid JSON of the wrong shape: an array,
    /// a boolean, a fraction, and 99999999999, which is above the int maximum of 2147483647. One
    /// value of an unsupported kind condemns the whole file; the load does not keep the rest of it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"level\":3,\"na")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"flag\":true}")]
    [InlineData("{\"ratio\":1.5}")]
    [InlineData("{\"big\":99999999999}")]
    public void An_unreadable_file_is_set_aside_and_the_last_good_copy_is_used(string damaged)
    {
        // Dispose makes the only write here, so a good copy must exist after a single save and
        // hold both values.
        using (var first = Open())
        {
            first.SetInt("level", 3);
            first.SetString("name", "Ana");
        }
        File.WriteAllText(PreferencesPath, damaged);

        using var preferences = Open();

        Assert.Equal(3, preferences.GetInt("level"));
        Assert.Equal("Ana", preferences.GetString("name"));
        // Exactly one file is set aside, with the damaged text unchanged, so nothing the player
        // had is thrown away. The wildcard allows for anything that follows the suffix.
        var setAside = Assert.Single(Directory.GetFiles(scratch.Path, FilePreferences.FileName + FilePreferences.CorruptSuffix + "*"));
        Assert.Equal(damaged, File.ReadAllText(setAside));
        Assert.Contains("last good copy", Assert.Single(reports), StringComparison.Ordinal);

        // The good copy goes back in place, so the next start reads it directly.
        preferences.Flush();
        Assert.Equal(3, ReadBack("level"));
    }

    [Fact]
    public void With_no_good_copy_an_unreadable_file_gives_fresh_preferences()
    {
        // No earlier run has saved anything, so there is no good copy to fall back on.
        File.WriteAllText(PreferencesPath, "not json");

        using var preferences = Open();

        Assert.False(preferences.HasKey("level"));
        Assert.Contains("fresh", preferences.LoadProblem, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(scratch.Path, "*" + FilePreferences.CorruptSuffix + "*"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_values_for_the_run_without_complaint()
    {
        // Flush and the delayed write both pass silently over a folder known to be unwritable, and
        // the value stays in memory. A write that fails in a usable folder is reported instead, as
        // the next test shows.
        var folder = scratch.Unwritable();
        using var preferences = Open(folder);

        preferences.SetInt("level", 2);
        preferences.Flush();
        clock.Advance(FilePreferences.WriteDelay);

        Assert.Equal(2, preferences.GetInt("level"));
        Assert.Empty(reports);
    }

    [Fact]
    public void A_write_that_fails_is_reported_once_and_the_next_change_tries_again()
    {
        // A folder where the temporary file should go blocks every write, even an administrator's.
        var blocker = Directory.CreateDirectory(PreferencesPath + AtomicFile.TemporarySuffix);
        using var preferences = Open();

        preferences.SetInt("level", 2);
        preferences.Flush();
        preferences.SetInt("level", 3);
        preferences.Flush();
        // Two writes have failed but only the first is reported, and neither Flush throws. The
        // latest value stays readable from memory.
        Assert.StartsWith("Progress is not being saved", Assert.Single(reports), StringComparison.Ordinal);
        Assert.Equal(3, preferences.GetInt("level"));

        blocker.Delete();
        // The blocker is gone, and a new change followed by Flush reaches the disk, so earlier
        // failures do not switch saving off.
        preferences.SetInt("level", 4);
        preferences.Flush();
        Assert.Equal(4, ReadBack("level"));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    [InlineData("ar-SA")]
    public void Numbers_and_texts_read_back_the_same_under_any_culture(string culture)
    {
        // Stacked usings are disposed in reverse order, so the preferences are written by their
        // Dispose while the foreign culture is still in force. Swapping the two lines would write
        // the file under the normal culture and test nothing.
        using (new CultureScope(culture))
        using (var preferences = Open())
        {
            preferences.SetInt("INT_MIN", int.MinValue);
            preferences.SetInt("coins", 1234567);
            preferences.SetString("last_time", "1767052800");
            preferences.SetString("ratio", "1.5");
            // Dotted and dotless i are where Turkish casing differs, and the quotes and line break
            // must survive JSON escaping.
            preferences.SetString("city", "İstanbul ıi \"quoted\"\n");
            preferences.SetString("id", "title");
        }

        var text = File.ReadAllText(PreferencesPath);
        // The raw text must have a plain minus sign, Western digits and no group separators,
        // whichever culture wrote it.
        Assert.Contains("-2147483648", text, StringComparison.Ordinal);
        Assert.Contains("1234567", text, StringComparison.Ordinal);

        using (new CultureScope("tr-TR"))
        {
            using var reopened = Open();
            Assert.Equal(int.MinValue, reopened.GetInt("INT_MIN"));
            Assert.Equal(1234567, reopened.GetInt("coins"));
            Assert.Equal("1767052800", reopened.GetString("last_time"));
            Assert.Equal("1.5", reopened.GetString("ratio"));
            Assert.Equal("İstanbul ıi \"quoted\"\n", reopened.GetString("city"));
            // Keys match by their exact characters, never by a culture's idea of case.
            Assert.False(reopened.HasKey("ID"));
            Assert.False(reopened.HasKey("İd"));
        }
    }

    /// <summary>
    /// Reads through a separate instance, so the answer comes from disk and not from the memory of
    /// the one under test. Its own clock never advances, and -1 marks a missing key, since no
    /// caller expects that value.
    /// </summary>
    private int ReadBack(string key)
    {
        using var reader = new FilePreferences(scratch.Folder, new FakeTimeProvider());
        return reader.GetInt(key, -1);
    }

    /// <summary>
    /// Assert.Throws wants the exact type, so a genuine disk error cannot pass for the staged
    /// crash.
    /// </summary>
    private sealed class SimulatedCrash : Exception;
}
