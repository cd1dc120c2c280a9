using System.Globalization;

namespace Rubbleton.Content.Sounds.Music;

/// <summary>One event of a pattern: from which step of the bar, for how many steps, and what it plays.</summary>
public readonly record struct Step(int At, int Steps, int StepsInBar, string Value);

/// <summary>
/// Patterns are written as text, a bar at a time, bars split by <c>|</c>. Within a bar each space-separated token is one
/// step, and the bar's length is shared out evenly among them: a token plays, <c>-</c> holds the one before, <c>.</c> rests.
/// Drum bars may also be written without spaces, one character a step (<c>x.o.</c>). A pattern with fewer bars than its
/// section repeats from the start.
/// </summary>
public static class Pattern
{
    private const string Hold = "-";
    private const string Rest = ".";

    /// <summary>The events of each bar of <paramref name="text"/>; an empty text is one silent bar.</summary>
    public static Step[][] Parse(string text)
    {
        var bars = text.Split('|');
        var result = new Step[bars.Length][];
        for (var b = 0; b < bars.Length; b++)
            result[b] = ParseBar(Tokens(bars[b]));
        return result;
    }

    /// <summary>A degree token: a number, sharpened by a trailing <c>#</c> or flattened by a <c>b</c>.</summary>
    public static (int Degree, int Accidental) Degree(string token)
    {
        var accidental = token.EndsWith('#') ? 1 : token.EndsWith('b') ? -1 : 0;
        var digits = accidental == 0 ? token : token[..^1];
        return (int.Parse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture), accidental);
    }

    private static string[] Tokens(string bar)
    {
        var tokens = bar.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // A single run of drum letters is one step a character.
        if (tokens.Length == 1 && tokens[0].Length > 1 && tokens[0].All(c => c is 'x' or 'o' or '.'))
            return [.. tokens[0].Select(c => c.ToString())];
        return tokens;
    }

    private static Step[] ParseBar(string[] tokens)
    {
        var steps = new List<Step>();
        for (var i = 0; i < tokens.Length; i++)
        {
            if (tokens[i] is Hold or Rest)
                continue;
            var length = 1;
            while (i + length < tokens.Length && tokens[i + length] == Hold)
                length++;
            steps.Add(new Step(i, length, tokens.Length, tokens[i]));
        }
        return [.. steps];
    }
}
