/*
 * Turns marked-up source text into the characters to show and a list of spans that cover them in
 * order, without gap or overlap. Parse walks the source once and asks TryTag at each '<'. A tag it
 * accepts ends the running span and changes the colour or size; anything else is copied through.
 * Two separate stacks hold the values to return to, so colour and size tags may overlap without
 * closing each other.
 */
using System.Globalization;
using Rubbleton.Engine.Graphics;

namespace Rubbleton.Engine.Ui;

/// <summary>A stretch of text in one size and colour; no colour means the text's own, so that fading it needs no new layout.</summary>
public readonly record struct TextSpan(int Start, int Length, Color? Color, float Size);

/// <summary>
/// Reads the two tags the interface knows, <c>&lt;color=#RRGGBB&gt;</c> (or one of a few colour names, as in
/// <c>&lt;color=blue&gt;</c>) and <c>&lt;size=N&gt;</c>, with their closing forms. Anything else that looks like a tag is
/// shown as written.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Names match in any case, because TryTag lowers only the tag's name and leaves its value as
    /// typed.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Hex("#000000"),
        ["white"] = Color.Hex("#FFFFFF"),
        ["red"] = Color.Hex("#FF0000"),
        ["green"] = Color.Hex("#008000"),
        ["blue"] = Color.Hex("#0000FF"),
        ["yellow"] = Color.Hex("#FFEB04"),
        ["orange"] = Color.Hex("#FFA500"),
        ["grey"] = Color.Hex("#808080"),
    };

    /// <summary>Splits <paramref name="source"/> into the shown characters and their spans.</summary>
    public static string Parse(string source, float baseSize, bool literal, List<TextSpan> spans)
    {
        spans.Clear();
        if (literal || source.IndexOf('<', StringComparison.Ordinal) < 0)
        {
            spans.Add(new TextSpan(0, source.Length, null, baseSize));
            return source;
        }
        var shown = new System.Text.StringBuilder(source.Length);
        var colors = new Stack<Color?>();
        var sizes = new Stack<float>();
        Color? color = null;
        var size = baseSize;
        var spanStart = 0;
        var i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<' && TryTag(source, i, out var end, out var tag, out var value))
            {
                var nextColor = color;
                var nextSize = size;
                // An opening tag stores the value in force and a closing one brings it back: with
                // base size 36, "a<size=40>b</size>c" gives "abc" in spans of 36, 40 and 36. A
                // closing tag with nothing open, or a size of 0 or less, counts as unknown.
                var known = tag switch
                {
                    "color" when Color.TryParseHex(value, out var c) || Named.TryGetValue(value, out c) => Push(colors, color, out nextColor, c),
                    "/color" when colors.Count > 0 => Pop(colors, out nextColor),
                    "size" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 => Push(sizes, size, out nextSize, s),
                    "/size" when sizes.Count > 0 => Pop(sizes, out nextSize),
                    _ => false,
                };
                if (known)
                {
                    // Tags that touch each other leave no empty span between them.
                    if (shown.Length > spanStart)
                        spans.Add(new TextSpan(spanStart, shown.Length - spanStart, color, size));
                    spanStart = shown.Length;
                    color = nextColor;
                    size = nextSize;
                    i = end;
                    continue;
                }
            }
            shown.Append(source[i]);
            i++;
        }
        // The list gets at least one span, of length 0 when no character is shown.
        if (shown.Length > spanStart || spans.Count == 0)
            spans.Add(new TextSpan(spanStart, shown.Length - spanStart, color, size));
        return shown.ToString();
    }

    private static bool Push<T>(Stack<T> stack, T current, out T next, T value)
    {
        stack.Push(current);
        next = value;
        return true;
    }

    private static bool Pop<T>(Stack<T> stack, out T next)
    {
        next = stack.Pop();
        return true;
    }

    /// <summary>
    /// On success end is the index just past '&gt;', 9 for "&lt;size=40&gt;" at 0. In "1 &lt; 2
    /// &lt;size=20&gt;" the first '&lt;' reads as far as that same '&gt;' and matches no known
    /// name, so Parse copies one character and tries again at the second '&lt;'.
    /// </summary>
    private static bool TryTag(string s, int at, out int end, out string tag, out string value)
    {
        end = s.IndexOf('>', at + 1);
        tag = value = "";
        if (end < 0)
            return false;
        var body = s.AsSpan(at + 1, end - at - 1);
        end++;
        var eq = body.IndexOf('=');
        if (eq >= 0)
        {
            tag = body[..eq].Trim().ToString().ToLowerInvariant();
            value = body[(eq + 1)..].Trim().Trim('"').ToString();
        }
        else
        {
            tag = body.Trim().ToString().ToLowerInvariant();
        }
        return tag is "color" or "/color" or "size" or "/size";
    }
}
