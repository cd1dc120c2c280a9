using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Rubbleton.Platform.Json;

/// <summary>
/// The game's two JSON forms, both compact and culture-free. <see cref="ToJson{T}"/> and <see cref="FromJson{T}"/>
/// map a record's public fields and properties to members, each under its <see cref="JsonPropertyNameAttribute"/>
/// wire name where it has one. <see cref="ToFieldJson{T}"/> and <see cref="FromFieldJson{T}"/> are the simple form
/// of public fields only. In both, members are written in declaration order (base type first, fields before
/// properties), a missing member keeps the field's default, an unknown member is ignored, a null list stays null,
/// and names match exactly.
/// </summary>
public static class JsonText
{
    private static readonly JsonSerializerOptions Mapped = Options(fieldsOnly: false);
    private static readonly JsonSerializerOptions Fields = Options(fieldsOnly: true);

    /// <summary>The record as compact text, members under their wire names.</summary>
    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Mapped);

    /// <summary>The record read from <paramref name="text"/>; null for empty text or a JSON null.</summary>
    /// <exception cref="JsonException">The text is not JSON or holds a value of the wrong kind.</exception>
    public static T? FromJson<T>(string? text) =>
        string.IsNullOrWhiteSpace(text) ? default : JsonSerializer.Deserialize<T>(text, Mapped);

    /// <summary>The record's public fields as compact text, in declaration order.</summary>
    public static string ToFieldJson<T>(T value) => JsonSerializer.Serialize(value, Fields);

    /// <summary>The record's public fields read from <paramref name="text"/>.</summary>
    /// <exception cref="JsonException">The text is empty, not JSON, or holds a value of the wrong kind.</exception>
    public static T FromFieldJson<T>(string text) =>
        JsonSerializer.Deserialize<T>(text, Fields) ?? throw new JsonException("The text holds null, not a record.");

    private static JsonSerializerOptions Options(bool fieldsOnly)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(info => InDeclarationOrder(info, fieldsOnly));
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            PropertyNameCaseInsensitive = false,
            // Names and texts in any script are written as they are; only what JSON requires is escaped.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = resolver,
            Converters = { new DecimalPointSingle(), new DecimalPointDouble() },
        };
        options.MakeReadOnly();
        return options;
    }

    private static void InDeclarationOrder(JsonTypeInfo info, bool fieldsOnly)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
            return;
        var members = info.Properties
            .Where(p => p.AttributeProvider is MemberInfo member && Keeps(member, fieldsOnly))
            .OrderBy(p => p.Order)
            .ThenBy(p => Depth(((MemberInfo)p.AttributeProvider!).DeclaringType))
            .ThenBy(p => p.AttributeProvider is FieldInfo ? 0 : 1)
            .ThenBy(p => ((MemberInfo)p.AttributeProvider!).MetadataToken)
            .ToList();
        info.Properties.Clear();
        foreach (var member in members)
            info.Properties.Add(member);
    }

    private static bool Keeps(MemberInfo member, bool fieldsOnly) => member is FieldInfo || !fieldsOnly;

    private static int Depth(Type? type)
    {
        var depth = 0;
        for (; type?.BaseType is not null; type = type.BaseType)
            depth++;
        return depth;
    }
}
