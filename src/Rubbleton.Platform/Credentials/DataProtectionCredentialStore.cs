using System.Security.Cryptography;
using Microsoft.AspNetCore.DataProtection;
using Rubbleton.Platform.Logging;
using Rubbleton.Platform.Storage;

namespace Rubbleton.Platform.Credentials;

/// <summary>
/// The desktop's credential store on Data Protection. Its key ring lives in <see cref="KeyFolderName"/> in the data
/// folder, which only the user may open; on Windows the keys themselves are also enciphered for the user. Where that
/// folder cannot be made (the data folder cannot be written, or a file stands in its place) or its keys cannot be read,
/// the keys last for this run only, and a secret kept by it can no longer be read at the next.
/// </summary>
public sealed class DataProtectionCredentialStore : ICredentialStore
{
    public const string KeyFolderName = "keys";

    /// <summary>What every protected value starts with, so that a plain one is told apart.</summary>
    public const string Marker = "protected:";

    private const string ApplicationName = "Rubbleton";
    private const string Purpose = "Rubbleton.Credentials";
    private const string NotKept = "The leaderboard's access token is kept for this run only";

    private readonly IDataProtector protector;
    private readonly Redactor? redactor;

    /// <summary>
    /// A store whose keys are kept in <paramref name="folder"/>. Every secret it protects or gives back is also handed to
    /// <paramref name="redactor"/>, so that the log masks it wherever it turns up.
    /// </summary>
    public DataProtectionCredentialStore(DataFolder folder, Redactor? redactor = null)
    {
        this.redactor = redactor;
        // Only the user may list or read the key ring; the files in it inherit nothing weaker than that.
        protector = folder.TryMakeFolder(NotKept, KeyFolderName, privateToUser: true) is { } keys && Kept(folder, keys) is { } kept
            ? kept
            : new EphemeralDataProtectionProvider().CreateProtector(Purpose);
    }

    public string Protect(string secret)
    {
        redactor?.Add(secret);
        return Marker + protector.Protect(secret);
    }

    public RevealOutcome Reveal(string stored, out string? secret)
    {
        if (!stored.StartsWith(Marker, StringComparison.Ordinal))
        {
            secret = stored;
            redactor?.Add(secret);
            return RevealOutcome.NotProtected;
        }
        try
        {
            secret = protector.Unprotect(stored[Marker.Length..]);
            redactor?.Add(secret);
            return RevealOutcome.Revealed;
        }
        catch (CryptographicException)
        {
            secret = null;
            return RevealOutcome.Unreadable;
        }
    }

    // The ring in its folder, tried once here: a damaged key file (a crash can leave one empty) would otherwise fail
    // every protection for good, and with it every save of the leaderboard's record.
    private static IDataProtector? Kept(DataFolder folder, DirectoryInfo keys)
    {
        var kept = DataProtectionProvider.Create(keys, setup =>
        {
            setup.SetApplicationName(ApplicationName);
            if (OperatingSystem.IsWindows())
                setup.ProtectKeysWithDpapi();
        }).CreateProtector(Purpose);
        try
        {
            kept.Protect([]);
            return kept;
        }
        catch (CryptographicException e)
        {
            folder.CannotUse(NotKept, $"the key ring in {keys.FullName} cannot be read ({(e.InnerException ?? e).Message})");
            return null;
        }
    }
}
