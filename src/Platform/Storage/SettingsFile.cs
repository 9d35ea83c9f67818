using System.Text.Json;
using Broadside.Platform.Diagnostics;

namespace Broadside.Platform.Storage;

/// <summary>
/// A settings file: one JSON object of text pairs, e.g. <c>{"roomServer": ""}</c>. The defaults file
/// shipped with the game is read first and a local file, when present, overrides it key by key.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>
    /// Reads the defaults, then the overrides. A missing overrides file is normal; a file that is missing
    /// (defaults only) or broken is reported in one warning and contributes nothing.
    /// </summary>
    public static IReadOnlyDictionary<string, string> Load(string defaultsPath, string? overridesPath, Log log)
    {
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        if (File.Exists(defaultsPath)) Merge(settings, defaultsPath, log);
        else log.Warning($"The default settings file {defaultsPath} is missing; the game runs without its settings.");
        if (overridesPath != null && File.Exists(overridesPath)) Merge(settings, overridesPath, log);
        return settings;
    }

    private static void Merge(Dictionary<string, string> settings, string path, Log log)
    {
        try
        {
            foreach (var (key, value) in Read(path)) settings[key] = value;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"The settings file {path} was ignored: {e.Message}");
        }
    }

    /// <summary>All pairs of one file, or an exception naming its first fault; nothing is half-read.</summary>
    private static Dictionary<string, string> Read(string path)
    {
        var pairs = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException("it must hold one JSON object of text values.");
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                    throw new FormatException($"the value of \"{entry.Name}\" must be a text in double quotes.");
                pairs[entry.Name] = entry.Value.GetString()!;
            }
        }
        catch (JsonException e) { throw new FormatException("it is not valid JSON: " + e.Message, e); }
        catch (InvalidOperationException e) { throw new FormatException(e.Message, e); }
        return pairs;
    }
}
