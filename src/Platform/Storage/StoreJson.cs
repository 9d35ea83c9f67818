using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Broadside.Platform.Storage;

/// <summary>
/// The store file's format: one JSON object, each key holding a one-entry object that names its type,
/// e.g. <c>{"win78": {"int": 35}, "sensa": {"float": 1}, "namePlayer": {"text": "Ivan"}}</c>.
/// Floats are written in their shortest exact form; NaN and the infinities, which JSON numbers cannot
/// hold, are written as the texts "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class StoreJson
{
    private const string IntName = "int", FloatName = "float", TextName = "text";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is never embedded in HTML; keep names in other alphabets readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Serialize(IReadOnlyDictionary<string, StoredValue> values)
    {
        var buffer = new ArrayBufferWriter<byte>(256 + values.Count * 48);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            // Sorted so that the same store always gives the same file.
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                var v = values[key];
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case StoredKind.Int: w.WriteNumber(IntName, v.Int); break;
                    case StoredKind.Float when float.IsFinite(v.Float): w.WriteNumber(FloatName, v.Float); break;
                    case StoredKind.Float: w.WriteString(FloatName, v.Float.ToString(CultureInfo.InvariantCulture)); break;
                    default: w.WriteString(TextName, v.Text ?? ""); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Reads a whole store file; throws <see cref="FormatException"/> naming the first fault.</summary>
    public static Dictionary<string, StoredValue> Parse(ReadOnlyMemory<byte> json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException($"the file holds a JSON {Describe(doc.RootElement.ValueKind)}, not an object");
            var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            foreach (var entry in doc.RootElement.EnumerateObject())
                values[entry.Name] = ParseValue(entry.Name, entry.Value);
            return values;
        }
        catch (JsonException e) { throw new FormatException("it is not valid JSON: " + e.Message, e); }
        // Thrown for text escapes that are not valid UTF-16.
        catch (InvalidOperationException e) { throw new FormatException(e.Message, e); }
    }

    private static StoredValue ParseValue(string key, JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object)
            throw new FormatException($"the value of \"{key}\" is a JSON {Describe(entry.ValueKind)}, not an object such as {{\"int\": 1}}");
        StoredValue? value = null;
        foreach (var typed in entry.EnumerateObject())
        {
            if (value != null) throw new FormatException($"the value of \"{key}\" has more than one type");
            var v = typed.Value;
            value = typed.Name switch
            {
                IntName when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) => StoredValue.Of(i),
                FloatName when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) => StoredValue.Of(f),
                FloatName when v.ValueKind == JsonValueKind.String && NonFinite(v.GetString()) is float f => StoredValue.Of(f),
                TextName when v.ValueKind == JsonValueKind.String => StoredValue.Of(v.GetString()!),
                IntName or FloatName or TextName => throw new FormatException($"the value of \"{key}\" is not a valid {typed.Name}"),
                _ => throw new FormatException($"the value of \"{key}\" has the unknown type \"{typed.Name}\""),
            };
        }
        return value ?? throw new FormatException($"the value of \"{key}\" has no type");
    }

    private static float? NonFinite(string? text) => text switch
    {
        "NaN" => float.NaN,
        "Infinity" => float.PositiveInfinity,
        "-Infinity" => float.NegativeInfinity,
        _ => null,
    };

    private static string Describe(JsonValueKind kind) => kind.ToString().ToLowerInvariant();
}
