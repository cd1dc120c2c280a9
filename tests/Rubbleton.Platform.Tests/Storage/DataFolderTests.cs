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
    }
}
