using System.Net;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Rubbleton.Platform.Logging;

/// <summary>
/// Masks known secrets (application keys, access tokens) in text bound for the log, in every form a secret is sent or
/// echoed in: as itself (an Authorization header), escaped for an address or a form, and escaped inside JSON text such
/// as a reply body. Callers that build a line from a request or a setting pass it through <see cref="Apply"/>; the log
/// file applies it once more to every line.
/// </summary>
public sealed partial class Redactor
{
    public const string Mask = "[redacted]";

    // Short values would mask ordinary words and digits; real keys and tokens are longer than this.
    private const int ShortestSecret = 4;

    private volatile string[] secrets = [];
    private readonly HashSet<string> known = [];
    private readonly Lock gate = new();

    /// <summary>Masks <paramref name="secret"/> from now on; empty and very short values are ignored.</summary>
    public void Add(string? secret)
    {
        if (secret is null || secret.Length < ShortestSecret)
            return;
        lock (gate)
        {
            if (!known.Add(secret))
                return;
            // Longest first, so a secret that contains another is masked whole.
            secrets = [.. secrets.Concat(Forms(secret)).Distinct().OrderByDescending(s => s.Length)];
        }
    }

    public void AddRange(IEnumerable<string> values)
    {
        foreach (var value in values)
            Add(value);
    }

    /// <summary><paramref name="text"/> with every known secret replaced by <see cref="Mask"/>.</summary>
    public string Apply(string text) => Masked(text, secrets);

    /// <summary><paramref name="text"/> with <paramref name="secret"/> masked, for a one-off value such as a token.</summary>
    public static string Hide(string text, string? secret) =>
        string.IsNullOrEmpty(secret) ? text : Masked(text, Forms(secret).Distinct().OrderByDescending(s => s.Length));

    private static string Masked(string text, IEnumerable<string> forms)
    {
        foreach (var form in forms)
        {
            if (text.Contains(form, StringComparison.Ordinal))
                text = text.Replace(form, Mask, StringComparison.Ordinal);
        }
        return text;
    }

    // What a server or a library may have made of the secret on its way: percent escapes in either case, and JSON
    // escapes in either case, with or without an escaped solidus.
    private static IEnumerable<string> Forms(string secret)
    {
        yield return secret;
        string[] escaped =
        [
            Uri.EscapeDataString(secret),
            WebUtility.UrlEncode(secret),
            JsonEncodedText.Encode(secret).ToString(),
            JsonEncodedText.Encode(secret, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).ToString(),
        ];
        foreach (var form in escaped)
        {
            var lower = HexEscape().Replace(form, escape => escape.Value.ToLowerInvariant());
            yield return form;
            yield return lower;
            yield return form.Replace("/", @"\/", StringComparison.Ordinal);
            yield return lower.Replace("/", @"\/", StringComparison.Ordinal);
        }
    }

    [GeneratedRegex(@"%[0-9A-F]{2}|\\u[0-9A-F]{4}")]
    private static partial Regex HexEscape();
}
