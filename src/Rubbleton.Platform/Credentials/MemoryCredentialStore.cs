using System.Collections.Concurrent;
using System.Globalization;

namespace Rubbleton.Platform.Credentials;

/// <summary>
/// A credential store that lives as long as the object: the protected form is only a handle to a secret kept in
/// memory, so it says nothing of the secret, and a handle from an earlier store is unreadable. For tests, and for a
/// game with no store installed.
/// </summary>
public sealed class MemoryCredentialStore : ICredentialStore
{
    public const string Marker = "memory:";

    private readonly ConcurrentDictionary<string, string> secrets = new();
    private int next;

    public string Protect(string secret)
    {
        var handle = Marker + Interlocked.Increment(ref next).ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N");
        secrets[handle] = secret;
        return handle;
    }

    public RevealOutcome Reveal(string stored, out string? secret)
    {
        if (!stored.StartsWith(Marker, StringComparison.Ordinal))
        {
            secret = stored;
            return RevealOutcome.NotProtected;
        }
        return secrets.TryGetValue(stored, out secret) ? RevealOutcome.Revealed : RevealOutcome.Unreadable;
    }
}
