using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Rubbleton.Platform.Backend;

/// <summary>
/// One configuration value as it came, a default or a member of the fetched object, with the reads it allows. A
/// whole JSON number is a long and any other number a double; an object, array or null can be read as nothing. Texts
/// that spell a value are read culture-free, so "1.5" is one and a half under every language.
/// </summary>
internal readonly struct ConfigValue
{
    private readonly object? value;

    private ConfigValue(object? value, string json)
    {
        this.value = value;
        Json = json;
    }

    /// <summary>The value as JSON text, for a log line.</summary>
    public string Json { get; }

    /// <summary>A registered default; null for a type the service does not keep.</summary>
    public static ConfigValue? FromDefault(object value) => value switch
    {
        long or bool or string or double or byte[] => new ConfigValue(value, ""),
        int number => new ConfigValue((long)number, ""),
        float number => new ConfigValue((double)number, ""),
        _ => null,
    };

    public static ConfigValue FromJson(JsonElement element)
    {
        object? value = element.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.String => element.GetString(),
            JsonValueKind.Number when element.TryGetInt64(out var whole) => whole,
            JsonValueKind.Number when element.TryGetDouble(out var number) => number,
            _ => null,
        };
        return new ConfigValue(value, element.GetRawText());
    }

    /// <summary>The members of the JSON object <paramref name="text"/>, or null with the reason when it is not one.</summary>
    public static Dictionary<string, ConfigValue>? ParseObject(string text, out string? problem)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"the reply is a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object";
                return null;
            }
            var values = new Dictionary<string, ConfigValue>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
                values[member.Name] = FromJson(member.Value);
            problem = null;
            return values;
        }
        catch (JsonException e)
        {
            problem = $"the reply is not JSON ({e.Message})";
            return null;
        }
    }

    /// <summary>The value read as <paramref name="type"/>, boxed; false when it cannot be read so.</summary>
    public bool TryRead(ConfigValueType type, out object? result)
    {
        result = type switch
        {
            ConfigValueType.Boolean => AsBoolean(),
            ConfigValueType.Long => AsLong(),
            ConfigValueType.Double => AsDouble(),
            ConfigValueType.String => AsString(),
            ConfigValueType.Bytes => AsBytes(),
            _ => null,
        };
        return result is not null;
    }

    private object? AsBoolean() => value switch
    {
        bool flag => flag,
        string text when bool.TryParse(text, out var flag) => flag,
        _ => null,
    };

    private object? AsLong() => value switch
    {
        long whole => whole,
        // 7.0 is still seven; 7.5 is no long.
        double number when IsWhole(number) => (long)number,
        string text when long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole) => whole,
        _ => null,
    };

    private object? AsDouble() => value switch
    {
        double number => number,
        long whole => (double)whole,
        string text when double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && double.IsFinite(number) => number,
        _ => null,
    };

    private string? AsString() => value switch
    {
        string text => text,
        long whole => whole.ToString(CultureInfo.InvariantCulture),
        double number => number.ToString("R", CultureInfo.InvariantCulture),
        bool flag => flag ? "true" : "false",
        byte[] bytes => Encoding.UTF8.GetString(bytes),
        _ => null,
    };

    private byte[]? AsBytes() => value is byte[] bytes ? (byte[])bytes.Clone() : AsString() is { } text ? Encoding.UTF8.GetBytes(text) : null;

    // Below 2^63 exactly: the double nearest long.MaxValue is 2^63 itself, which does not fit.
    private static bool IsWhole(double number) =>
        number == Math.Floor(number) && number >= long.MinValue && number < -(double)long.MinValue;
}
