/*
 * Checks that DataProtectionCredentialStore turns a token into text that only the key ring in the
 * same folder can reveal, and that it falls back to keys for the current run when the ring cannot
 * be kept. Protect's result goes into Reveal, whose outcome tells whether the out value is a
 * decrypted secret, plain text passed through, or null. A second store over the same folder plays
 * a later run, and the other scratch folder plays another installation.
 */
using Rubbleton.Platform.Credentials;

namespace Rubbleton.Platform.Tests.Credentials;

public sealed class CredentialStoreTests : IDisposable
{
    private const string Token = "tok-3f9a1c0e5b7d";

    private readonly ScratchFolder scratch = new();
    private readonly ScratchFolder other = new();

    public void Dispose()
    {
        scratch.Dispose();
        other.Dispose();
    }

    [Fact]
    public void A_protected_secret_hides_itself_and_is_read_back_by_a_later_run_of_the_same_installation_only()
    {
        var stored = new DataProtectionCredentialStore(scratch.Folder).Protect(Token);

        Assert.DoesNotContain(Token, stored, StringComparison.Ordinal);
        Assert.Equal(RevealOutcome.Revealed, new DataProtectionCredentialStore(scratch.Folder).Reveal(stored, out var again));
        Assert.Equal(Token, again);
        Assert.Equal(RevealOutcome.Unreadable, new DataProtectionCredentialStore(other.Folder).Reveal(stored, out var lost));
        Assert.Null(lost);
        // The ring's own files lie beside the stored text, so they must not hold the token either.
        foreach (var key in Directory.GetFiles(scratch.File(DataProtectionCredentialStore.KeyFolderName)))
            Assert.DoesNotContain(Token, File.ReadAllText(key), StringComparison.Ordinal);
    }

    [Fact]
    public void A_plain_value_is_taken_as_the_secret_itself()
    {
        // Text that Protect did not make comes back unchanged with its own outcome, so a caller
        // can still use it.
        Assert.Equal(RevealOutcome.NotProtected, new DataProtectionCredentialStore(scratch.Folder).Reveal(Token, out var plain));
        Assert.Equal(Token, plain);
        Assert.Equal(RevealOutcome.NotProtected, new MemoryCredentialStore().Reveal(Token, out _));
    }

    [Fact]
    public void Only_the_user_may_open_the_key_ring()
    {
        // Windows guards the keys with the user's own cipher instead.
        if (OperatingSystem.IsWindows())
            return;
        new DataProtectionCredentialStore(scratch.Folder).Protect(Token);

        var mode = File.GetUnixFileMode(scratch.File(DataProtectionCredentialStore.KeyFolderName));

        // This is mode 700: group and others get no access, and the execute bit lets the owner
        // enter the folder.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, mode);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_an_unwritable_folder_or_a_file_where_the_key_ring_goes_secrets_last_for_the_run(bool fileInTheWay)
    {
        // A file with the key ring's name stops the directory from being created even though the
        // folder itself is writable.
        if (fileInTheWay)
            File.WriteAllText(scratch.File(DataProtectionCredentialStore.KeyFolderName), "");
        var folder = fileInTheWay ? scratch.Folder : scratch.Unwritable();
        var store = new DataProtectionCredentialStore(folder);

        Assert.Equal(RevealOutcome.Revealed, store.Reveal(store.Protect(Token), out var secret));
        Assert.Equal(Token, secret);
        // The new store cannot find the first one's key, because that key was never saved.
        // Unreadable here proves that the secret lasts only for the run.
        Assert.Equal(RevealOutcome.Unreadable, new DataProtectionCredentialStore(folder).Reveal(store.Protect(Token), out _));
        // Two stores have used this folder by now, yet it lists a single problem.
        Assert.Single(folder.Problems);
    }

    [Theory]
    [InlineData("")]
    [InlineData("<key")]
    public void A_damaged_key_ring_gives_secrets_that_last_for_the_run_and_says_so(string damaged)
    {
        // The file below follows the key-{guid}.xml pattern that Data Protection loads, so it is
        // read as a key of the ring and not skipped.
        var keys = Directory.CreateDirectory(scratch.File(DataProtectionCredentialStore.KeyFolderName)).FullName;
        // What a crash can leave of a key: an empty or cut-off file.
        File.WriteAllText(Path.Combine(keys, "key-00000000-0000-0000-0000-000000000000.xml"), damaged);

        var store = new DataProtectionCredentialStore(scratch.Folder);

        Assert.Equal(RevealOutcome.Revealed, store.Reveal(store.Protect(Token), out var secret));
        Assert.Equal(Token, secret);
        Assert.StartsWith($"The leaderboard's access token is kept for this run only: the key ring in {keys} cannot be read", Assert.Single(scratch.Folder.Problems), StringComparison.Ordinal);
    }
}
