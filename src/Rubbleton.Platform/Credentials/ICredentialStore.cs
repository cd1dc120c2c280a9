namespace Rubbleton.Platform.Credentials;

/// <summary>What became of a stored value handed to <see cref="ICredentialStore.Reveal"/>.</summary>
public enum RevealOutcome
{
    /// <summary>It was in protected form and deciphered.</summary>
    Revealed,

    /// <summary>It was never protected: the text is the secret itself.</summary>
    NotProtected,

    /// <summary>It is in protected form but can no longer be deciphered, as when the key is gone.</summary>
    Unreadable,
}

/// <summary>
/// Keeps secrets such as access tokens out of plain sight in saved data: <see cref="Protect"/> turns a secret into a text
/// that is safe to store, and only this installation can turn it back.
/// </summary>
public interface ICredentialStore
{
    /// <summary>The secret in protected form, marked so that <see cref="Reveal"/> can tell it from a plain one.</summary>
    string Protect(string secret);

    /// <summary>The secret behind <paramref name="stored"/>; <paramref name="secret"/> is null when the outcome is <see cref="RevealOutcome.Unreadable"/>.</summary>
    RevealOutcome Reveal(string stored, out string? secret);
}
