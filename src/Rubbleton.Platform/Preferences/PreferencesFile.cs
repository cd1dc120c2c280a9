using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Rubbleton.Platform.Preferences;

/// <summary>
/// The text form of the preferences: one flat JSON object whose members are integers or strings. JSON numbers carry
/// no culture, so a file written under one language reads the same under any other.
/// </summary>
internal static class PreferencesFile
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Player names in any script stay legible to whoever opens the file.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(IEnumerable<KeyValuePair<string, object>> values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values)
            {
                if (value is int number)
                    writer.WriteNumber(key, number);
                else
                    writer.WriteString(key, (string)value);
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The values in <paramref name="bytes"/>, or null when they are not such an object.</summary>
    public static List<KeyValuePair<string, object>>? Read(ReadOnlySpan<byte> bytes)
    {
        try
        {
            var reader = new Utf8JsonReader(bytes);
            using var document = JsonDocument.ParseValue(ref reader);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return null;
            var values = new List<KeyValuePair<string, object>>();
            foreach (var member in document.RootElement.EnumerateObject())
            {
                object? value = member.Value.ValueKind switch
                {
                    JsonValueKind.Number when member.Value.TryGetInt32(out var number) => number,
                    JsonValueKind.String => member.Value.GetString(),
                    _ => null,
                };
                // Only this class writes the file, so anything else in it means the file was damaged.
                if (value is null)
                    return null;
                values.Add(new(member.Name, value));
            }
            return values;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
