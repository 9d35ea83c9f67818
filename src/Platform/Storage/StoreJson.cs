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

    /// <summary>
    /// The longest text the store keeps in its file. Far beyond any name the game stores, and far below what
    /// the JSON writer can take, so that every text loaded can be saved again.
    /// </summary>
    public const int MaxTextLength = 1_000_000;

    /// <summary>Why a value cannot go into the file, or null when it can.</summary>
    public static string? Unwritable(string key, StoredValue value)
    {
        if (key.Length > MaxTextLength) return $"a key of {key.Length} characters is longer than {MaxTextLength}";
        if (!IsValidText(key)) return "a key is not valid text (a broken surrogate pair)";
        if (value.Kind != StoredKind.Text) return null;
        string text = value.Text ?? "";
        if (text.Length > MaxTextLength) return $"the text under \"{key}\" has {text.Length} characters, more than {MaxTextLength}";
        if (!IsValidText(text)) return $"the text under \"{key}\" is not valid text (a broken surrogate pair)";
        return null;
    }

    /// <summary>False for a lone half of a surrogate pair (a name cut in the middle of an emoji), which JSON cannot hold.</summary>
    private static bool IsValidText(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (!char.IsSurrogate(s[i])) continue;
            if (!char.IsHighSurrogate(s[i]) || i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1])) return false;
            i++;
        }
        return true;
    }

    /// <summary>The file for the values, leaving out (and naming in <paramref name="skipped"/>) those that cannot be written.</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, StoredValue> values, List<string>? skipped = null)
    {
        var buffer = new ArrayBufferWriter<byte>(256 + values.Count * 48);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            // Sorted so that the same store always gives the same file.
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                var v = values[key];
                if (Unwritable(key, v) is { } reason)
                {
                    skipped?.Add(reason);
                    continue;
                }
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

    /// <summary>Reads a store file entry by entry: every good entry, and the bad ones named with their reasons.</summary>
    public static JsonEntries<StoredValue> Parse(ReadOnlySpan<byte> json) => JsonEntries.Read(json, ParseValue);

    private static StoredValue ParseValue(string key, JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object)
            throw new FormatException($"\"{key}\" holds a JSON {JsonEntries.Describe(entry.ValueKind)}, not an object such as {{\"int\": 1}}");
        StoredValue? value = null;
        foreach (var typed in entry.EnumerateObject())
        {
            if (value != null) throw new FormatException($"\"{key}\" has more than one type");
            var v = typed.Value;
            value = typed.Name switch
            {
                IntName when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) => StoredValue.Of(i),
                // A number beyond the float range would load as infinity: it is no float the game wrote.
                FloatName when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f) => StoredValue.Of(f),
                FloatName when v.ValueKind == JsonValueKind.String && NonFinite(v.GetString()) is float f => StoredValue.Of(f),
                TextName when v.ValueKind == JsonValueKind.String => Text(key, v.GetString()!),
                IntName or FloatName or TextName => throw new FormatException($"\"{key}\" is not a valid {typed.Name}"),
                _ => throw new FormatException($"\"{key}\" has the unknown type \"{typed.Name}\""),
            };
        }
        return value ?? throw new FormatException($"\"{key}\" has no type");
    }

    private static StoredValue Text(string key, string text)
    {
        var value = StoredValue.Of(text);
        return Unwritable(key, value) is { } reason ? throw new FormatException(reason) : value;
    }

    private static float? NonFinite(string? text) => text switch
    {
        "NaN" => float.NaN,
        "Infinity" => float.PositiveInfinity,
        "-Infinity" => float.NegativeInfinity,
        _ => null,
    };
}
