using System.Globalization;

namespace Rubbleton.Engine.Ui;

/// <summary>
/// Letters as a player counts them: text elements, so that an emoji, a letter outside the basic plane, a letter with its
/// accents or a flag is one letter, however many UTF-16 units it takes. Limits and carets go by these, so that no edit
/// leaves half a letter behind.
/// </summary>
public static class Letters
{
    public static int Count(string text) => new StringInfo(text).LengthInTextElements;

    /// <summary>The first <paramref name="limit"/> letters of <paramref name="text"/>, all of it when it has no more.</summary>
    public static string Cut(string text, int limit)
    {
        var end = 0;
        for (var kept = 0; kept < limit && end < text.Length; kept++)
            end += StringInfo.GetNextTextElementLength(text, end);
        return end == text.Length ? text : text[..end];
    }

    /// <summary>Where the letter that ends at or spans <paramref name="index"/> starts: the place one letter back.</summary>
    public static int Before(string text, int index) => Snap(text, Math.Min(index, text.Length) - 1);

    /// <summary>The place one letter on from <paramref name="index"/>, which should stand between two letters.</summary>
    public static int After(string text, int index) =>
        index >= text.Length ? text.Length : index + StringInfo.GetNextTextElementLength(text, index);

    /// <summary><paramref name="index"/> moved back to the start of the letter it stands in, if it stands inside one.</summary>
    public static int Snap(string text, int index)
    {
        var at = 0;
        while (at < text.Length)
        {
            var next = at + StringInfo.GetNextTextElementLength(text, at);
            if (next > index)
                break;
            at = next;
        }
        return at;
    }
}
