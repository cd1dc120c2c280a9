/*
 * Covers how the data folder is chosen, created and judged usable, and how trouble with it is
 * worded for the player. Open takes a lookup function in place of the real environment, so tests
 * can supply the home variable. CanKeep and TryMakeFolder answer for single paths inside the
 * folder, and their refusals gather in Problems.
 */
using Rubbleton.Platform.Storage;

namespace Rubbleton.Platform.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly ScratchFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void The_home_variable_names_the_folder_and_a_missing_one_is_created()
    {
        var home = Path.Combine(scratch.Path, "nested", "home");

        var folder = DataFolder.Open(name => name == DataFolder.HomeVariable ? home : null);

        Assert.Equal(home, folder.Path);
        Assert.True(Directory.Exists(home));
        Assert.True(folder.IsWritable);
        Assert.Null(folder.Problem);
    }

    /// <summary>
    /// An unset, empty or blank variable counts as no choice at all, so the folder falls back to
    /// the game's own name.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void Without_the_home_variable_the_folder_is_named_for_the_game(string? home)
    {
        var folder = DataFolder.Open(_ => home);
        Assert.Equal(DataFolder.FolderName, Path.GetFileName(folder.Path));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_says_progress_is_not_saved()
    {
        var folder = scratch.Unwritable();

        Assert.False(folder.IsWritable);
        Assert.StartsWith("Progress is not being saved", folder.Problem, StringComparison.Ordinal);
        Assert.False(folder.CanKeep("Analytics are not being kept", "analytics.jsonl"));
        Assert.Null(folder.TryMakeFolder("Keys last for this run", "keys"));
        // The two refusals above add nothing to the list: once the whole folder is unwritable,
        // that one message stands for them.
        Assert.Equal(folder.Problem, Assert.Single(folder.Problems));
    }

    [Fact]
    public void A_path_with_the_wrong_thing_standing_in_it_is_not_kept_and_the_problems_say_which()
    {
        var folder = scratch.Folder;
        Directory.CreateDirectory(folder.File("analytics.jsonl"));
        File.WriteAllText(folder.File("keys"), "");

        // The first call passes because it asks only about a free name. The second asks about two,
        // and one blocked name is enough to refuse both.
        Assert.True(folder.CanKeep("Analytics are not being kept", "analytics.1.jsonl"));
        Assert.False(folder.CanKeep("Analytics are not being kept", "analytics.1.jsonl", "analytics.jsonl"));
        Assert.NotNull(folder.TryMakeFolder("Keys last for this run", "ring"));
        Assert.True(Directory.Exists(folder.File("ring")));
        Assert.Null(folder.TryMakeFolder("Keys last for this run", "keys"));

        // Problems keep the order in which they were found, and name the full path. Calls that
        // succeeded leave no entry, and a blocked path does not make the folder itself unwritable.
        Assert.Equal(
        [
            $"Analytics are not being kept: a folder stands at {folder.File("analytics.jsonl")}, where the game keeps a file",
            $"Keys last for this run: a file stands at {folder.File("keys")}, where the game keeps a folder",
        ], folder.Problems);
        Assert.True(folder.IsWritable);
    }
}
