namespace Broadside.Platform.Storage;

/// <summary>
/// The typed key-value store that outlives scenes and launches. An absent key, or one holding
/// another type, reads as 0, 0.0 or the empty text. Writes are visible to every later read at once.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key);
    float GetFloat(string key);
    string GetString(string key);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteAll();
    /// <summary>Keys present now, for tools and tests.</summary>
    IReadOnlyCollection<string> Keys { get; }
    /// <summary>Makes every write so far durable before returning.</summary>
    void Flush();
}
