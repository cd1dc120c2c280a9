namespace Rubbleton.Platform.Logging;

/// <summary>
/// Masks known secrets (application keys, access tokens) in text bound for the log. Callers that build a line from
/// a request or a setting pass it through <see cref="Apply"/>; the log file applies it once more to every line.
/// </summary>
public sealed class Redactor
{
    public const string Mask = "[redacted]";

    // Short values would mask ordinary words and digits; real keys and tokens are longer than this.
    private const int ShortestSecret = 4;

    private volatile string[] secrets = [];
    private readonly Lock gate = new();

    /// <summary>Masks <paramref name="secret"/> from now on; empty and very short values are ignored.</summary>
    public void Add(string? secret)
    {
        if (secret is null || secret.Length < ShortestSecret)
            return;
        lock (gate)
        {
            if (Array.IndexOf(secrets, secret) >= 0)
                return;
            // Longest first, so a secret that contains another is masked whole.
            secrets = [.. secrets.Append(secret).OrderByDescending(s => s.Length)];
        }
    }

    public void AddRange(IEnumerable<string> values)
    {
        foreach (var value in values)
            Add(value);
    }

    /// <summary><paramref name="text"/> with every known secret replaced by <see cref="Mask"/>.</summary>
    public string Apply(string text)
    {
        var current = secrets;
        foreach (var secret in current)
        {
            if (text.Contains(secret, StringComparison.Ordinal))
                text = text.Replace(secret, Mask, StringComparison.Ordinal);
        }
        return text;
    }

    /// <summary><paramref name="text"/> with <paramref name="secret"/> masked, for a one-off value such as a token.</summary>
    public static string Hide(string text, string? secret) =>
        string.IsNullOrEmpty(secret) ? text : text.Replace(secret, Mask, StringComparison.Ordinal);
}
