using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Broadside.Platform.Diagnostics;

namespace Broadside.Platform.Storage;

/// <summary>
/// A settings file: one JSON object of text pairs, e.g. <c>{"roomServer": ""}</c>. The defaults file
/// shipped with the game is read first and a local file, when present, overrides it key by key.
/// Each file is read entry by entry: a value that is not a text is left out with one warning.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Reads the defaults, then the overrides. A missing overrides file is normal; a missing defaults file is
    /// reported in one warning. Either file's bad entries are left out, each file with one warning.
    /// </summary>
    public static IReadOnlyDictionary<string, string> Load(string defaultsPath, string? overridesPath, Log log)
    {
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        if (File.Exists(defaultsPath)) Merge(settings, Read(defaultsPath, log));
        else log.Warning($"The default settings file {defaultsPath} is missing; the game runs without its settings.");
        if (overridesPath != null && File.Exists(overridesPath)) Merge(settings, Read(overridesPath, log));
        return settings;
    }

    private static void Merge(Dictionary<string, string> into, IReadOnlyDictionary<string, string> from)
    {
        foreach (var (key, value) in from) into[key] = value;
    }

    /// <summary>The good pairs of one file; its faults go to the log in one warning.</summary>
    public static IReadOnlyDictionary<string, string> Read(string path, Log log)
    {
        var read = TryRead(path, out string? failure);
        if (failure != null) log.Warning($"The settings file {path} {failure}");
        return read.Good;
    }

    /// <summary>Reads one file entry by entry; <paramref name="failure"/> describes what was left out, or is null.</summary>
    internal static JsonEntries<string> TryRead(string path, out string? failure)
    {
        failure = null;
        JsonEntries<string> read;
        try { read = JsonEntries.Read(File.ReadAllBytes(path), TextValue); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = "cannot be read and was ignored: " + e.Message;
            return new JsonEntries<string>();
        }
        if (read.IsClean) return read;
        failure = read.Good.Count == 0
            ? $"was ignored: {read.Describe()}."
            : $"is damaged ({read.Describe()}); its {read.Good.Count} good entries are used.";
        return read;
    }

    private static string TextValue(string key, JsonElement value) => value.ValueKind == JsonValueKind.String
        ? value.GetString()!
        : throw new FormatException($"\"{key}\" holds a JSON {JsonEntries.Describe(value.ValueKind)}, not a text in double quotes");

    /// <summary>The file for the pairs, keys sorted.</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, string> pairs)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            foreach (var key in pairs.Keys.Order(StringComparer.Ordinal)) w.WriteString(key, pairs[key]);
            w.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }
}
