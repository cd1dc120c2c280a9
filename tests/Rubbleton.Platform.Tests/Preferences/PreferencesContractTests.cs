/*
 * Runs the same expectations against MemoryPreferences and FilePreferences through IPreferences.
 * The theories take a form name from Forms and let Make build the matching object; the closing
 * dispose calls matter only for a form that is disposable. One further test, for the file form
 * alone, checks that a full deletion is saved.
 */
using Microsoft.Extensions.Time.Testing;
using Rubbleton.Platform.Preferences;

namespace Rubbleton.Platform.Tests.Preferences;

/// <summary>The in-memory form stands in for the desktop one in the game's tests, so both must answer alike.</summary>
public sealed class PreferencesContractTests : IDisposable
{
    private readonly ScratchFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    public static TheoryData<string> Forms => ["memory", "file"];

    /// <summary>
    /// The file form gets a clock that never advances, so its delayed write stays out of these
    /// tests and only Flush or Dispose saves.
    /// </summary>
    private IPreferences Make(string form) => form == "memory"
        ? new MemoryPreferences()
        : new FilePreferences(scratch.Folder, new FakeTimeProvider());

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_key_holds_one_kind_and_reading_the_other_kind_gives_the_default(string form)
    {
        var preferences = Make(form);
        // A key has one value whatever its kind: setting the text "7" replaces the number 7, and
        // neither kind is converted to the other on reading.
        preferences.SetInt("k", 7);
        Assert.Equal("none", preferences.GetString("k", "none"));
        preferences.SetString("k", "7");
        Assert.Equal(-1, preferences.GetInt("k", -1));
        Assert.Equal("7", preferences.GetString("k"));
        Assert.Equal(0, preferences.GetInt("absent"));
        Assert.Equal("", preferences.GetString("absent"));
        (preferences as IDisposable)?.Dispose();
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void Deleting_removes_one_key_or_all(string form)
    {
        var preferences = Make(form);
        preferences.SetInt("a", 1);
        preferences.SetString("b", "2");
        preferences.SetInt("c", 3);

        preferences.DeleteKey("a");
        Assert.False(preferences.HasKey("a"));
        Assert.True(preferences.HasKey("b"));

        preferences.DeleteAll();
        Assert.False(preferences.HasKey("b"));
        Assert.False(preferences.HasKey("c"));
        (preferences as IDisposable)?.Dispose();
    }

    [Fact]
    public void Deleting_everything_reaches_the_file()
    {
        using (var preferences = new FilePreferences(scratch.Folder, new FakeTimeProvider()))
        {
            preferences.SetInt("a", 1);
            // The flush puts "a" on disk first. Without it the key might never have been saved,
            // and its absence after reopening would prove nothing about DeleteAll.
            preferences.Flush();
            preferences.DeleteAll();
        }
        using var reopened = new FilePreferences(scratch.Folder, new FakeTimeProvider());
        Assert.False(reopened.HasKey("a"));
    }
}
