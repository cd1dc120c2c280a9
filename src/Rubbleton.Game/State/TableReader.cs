using System.Globalization;
using System.Text.Json;
using Rubbleton.Engine.Graphics;

namespace Rubbleton.Game.State;

/// <summary>A table file that cannot be used, with the place of the fault: file, row and field.</summary>
public sealed class TableException(string message) : Exception(message);

/// <summary>
/// Reads a designer's table, a JSON file holding an array of row objects, and checks every field as it goes,
/// so that a bad value fails at load with its file, row and field named, instead of deep inside a match.
/// </summary>
public static class TableReader
{
    /// <summary>Reads every row of <paramref name="json"/> with <paramref name="readRow"/>.</summary>
    public static List<T> ReadRows<T>(string file, string json, Func<TableRow, T> readRow)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new TableException($"{file}: not valid JSON ({e.Message})");
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
                throw new TableException($"{file}: must hold an array of rows");
            var rows = new List<T>();
            var index = 0;
            foreach (var element in document.RootElement.EnumerateArray())
            {
                index++;
                if (element.ValueKind != JsonValueKind.Object)
                    throw new TableException($"{file}, row {index}: must be an object");
                rows.Add(readRow(new TableRow(file, index, element)));
            }
            if (rows.Count == 0)
                throw new TableException($"{file}: has no rows");
            return rows;
        }
    }

    /// <summary>Fails naming the file when two rows share a key that must be unique.</summary>
    public static void RequireUnique<T>(string file, IReadOnlyList<T> rows, Func<T, string> key, string field)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < rows.Count; i++)
        {
            if (!seen.Add(key(rows[i])))
                throw new TableException($"{file}, row {i + 1}, field \"{field}\": \"{key(rows[i])}\" is used by an earlier row");
        }
    }
}

/// <summary>One row of a table being read; each accessor checks its field and names it when it fails.</summary>
public readonly struct TableRow
{
    private readonly string file;
    private readonly JsonElement element;

    internal TableRow(string file, int index, JsonElement element)
    {
        this.file = file;
        Index = index;
        this.element = element;
    }

    /// <summary>The row's number in its file, from 1.</summary>
    public int Index { get; }

    public int Int(string field, int min = int.MinValue, int max = int.MaxValue)
    {
        var value = Get(field);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
            throw Fault(field, $"must be a whole number, got {value.GetRawText()}");
        if (number < min || number > max)
            throw Fault(field, $"must lie from {min} to {max}, got {number}");
        return number;
    }

    public float Float(string field, float min = float.MinValue, float max = float.MaxValue)
    {
        var value = Get(field);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number))
            throw Fault(field, $"must be a number, got {value.GetRawText()}");
        var f = (float)number;
        if (f < min || f > max)
            throw Fault(field, $"must lie from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, got {f.ToString(CultureInfo.InvariantCulture)}");
        return f;
    }

    public string Text(string field, bool allowEmpty = false)
    {
        var value = Get(field);
        if (value.ValueKind != JsonValueKind.String)
            throw Fault(field, $"must be a text, got {value.GetRawText()}");
        var text = value.GetString()!;
        if (!allowEmpty && text.Length == 0)
            throw Fault(field, "must not be empty");
        return text;
    }

    /// <summary>An enumeration value given by its name.</summary>
    public TEnum Enum<TEnum>(string field) where TEnum : struct, Enum
    {
        var text = Text(field);
        if (!System.Enum.TryParse<TEnum>(text, ignoreCase: false, out var value) || !System.Enum.IsDefined(value) || int.TryParse(text, out _))
            throw Fault(field, $"must be one of {string.Join(", ", System.Enum.GetNames<TEnum>())}, got \"{text}\"");
        return value;
    }

    /// <summary>A colour written as six hexadecimal digits without '#'; the text is kept as written.</summary>
    public string ColourText(string field)
    {
        var text = Text(field);
        if (text.Length != 6 || !Color.TryParseHex(text, out _))
            throw Fault(field, $"must be six hexadecimal digits RRGGBB, got \"{text}\"");
        return text;
    }

    private JsonElement Get(string field) =>
        element.TryGetProperty(field, out var value) ? value : throw Fault(field, "is missing");

    private TableException Fault(string field, string problem) => new($"{file}, row {Index}, field \"{field}\": {problem}");
}
