using System.Text.Json;

namespace Broadside.Platform.Storage;

/// <summary>What reading a file of one JSON object gave: the good entries, the bad ones and why, and whether it broke off.</summary>
public sealed class JsonEntries<T>
{
    public Dictionary<string, T> Good { get; } = new(StringComparer.Ordinal);

    /// <summary>Keys whose values could not be used, each with the reason.</summary>
    public List<(string Key, string Reason)> Bad { get; } = new();

    /// <summary>Why the file could not be read to its end (cut off, not JSON, not an object); null when it was.</summary>
    public string? Broken { get; set; }

    public bool IsClean => Bad.Count == 0 && Broken == null;

    /// <summary>One line naming the faults, for a log line or a notice.</summary>
    public string Describe()
    {
        var parts = new List<string>();
        if (Broken != null) parts.Add(Broken);
        if (Bad.Count > 0)
            parts.Add(Bad.Count == 1 ? $"the entry {Bad[0].Reason}" : $"{Bad.Count} entries are unusable ({string.Join("; ", Bad.Select(b => b.Reason))})");
        return string.Join("; ", parts);
    }
}

/// <summary>
/// Reads a file holding one JSON object entry by entry: each entry is judged on its own, so one bad value
/// costs only its own key, and a file cut off halfway keeps every entry before the cut.
/// </summary>
public static class JsonEntries
{
    /// <param name="parse">Turns one entry's value into its result; throws <see cref="FormatException"/> for a bad value.</param>
    public static JsonEntries<T> Read<T>(ReadOnlySpan<byte> json, Func<string, JsonElement, T> parse)
    {
        var result = new JsonEntries<T>();
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        string? key = null;
        try
        {
            if (!reader.Read())
            {
                result.Broken = "the file is empty";
                return result;
            }
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                result.Broken = $"the file holds a JSON {Describe(reader.TokenType)}, not an object";
                return result;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                key = reader.GetString()!;
                reader.Read();
                using var value = JsonDocument.ParseValue(ref reader);
                try { result.Good[key] = parse(key, value.RootElement); }
                // Thrown by texts whose escapes are not valid UTF-16.
                catch (Exception e) when (e is FormatException or InvalidOperationException)
                {
                    result.Good.Remove(key);
                    result.Bad.Add((key, e is FormatException ? e.Message : $"\"{key}\" holds a text that is not valid: {e.Message}"));
                }
                key = null;
            }
        }
        catch (JsonException e)
        {
            result.Broken = key == null
                ? $"the file breaks off or stops being JSON at byte {e.BytePositionInLine ?? reader.BytesConsumed}"
                : $"the file breaks off or stops being JSON in the value of \"{key}\"";
        }
        // A key with an escape that is not valid UTF-16.
        catch (InvalidOperationException e) { result.Broken = "the file has a key that is not valid text: " + e.Message; }
        return result;
    }

    public static string Describe(JsonValueKind kind) => kind.ToString().ToLowerInvariant();

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartArray => "array",
        JsonTokenType.String => "text",
        JsonTokenType.Number => "number",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.Null => "null",
        _ => token.ToString().ToLowerInvariant(),
    };
}
