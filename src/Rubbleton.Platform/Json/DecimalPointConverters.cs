using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rubbleton.Platform.Json;

// Fractional values keep a decimal point even when whole (0.0, not 0), so a reader can tell them from integers.

internal sealed class DecimalPointSingle : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.GetSingle();

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
        DecimalPoint.Write(writer, value.ToString("R", CultureInfo.InvariantCulture), float.IsFinite(value), value);
}

internal sealed class DecimalPointDouble : JsonConverter<double>
{
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.GetDouble();

    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) =>
        DecimalPoint.Write(writer, value.ToString("R", CultureInfo.InvariantCulture), double.IsFinite(value), value);
}

internal static class DecimalPoint
{
    public static void Write(Utf8JsonWriter writer, string text, bool finite, double value)
    {
        if (!finite)
        {
            // Not a JSON number: let the writer refuse it as it would without this converter.
            writer.WriteNumberValue(value);
            return;
        }
        writer.WriteRawValue(text.AsSpan().IndexOfAny('.', 'E', 'e') >= 0 ? text : text + ".0", skipInputValidation: true);
    }
}
