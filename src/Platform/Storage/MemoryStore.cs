/*
 * Keeps typed entries in one dictionary guarded by one lock. Setters wrap the value with its kind
 * and pass it to Put, which replaces the old entry whatever its kind, then calls Changed, the hook
 * for saving.
 */
namespace Broadside.Platform.Storage;

/// <summary>A store held in memory only; file-backed stores build on it.</summary>
public class MemoryStore : IKeyValueStore
{
    protected readonly Dictionary<string, StoredValue> Values = new(StringComparer.Ordinal);
    /// <summary>
    /// Guards Values; a subclass must hold it too when touching them, as a Dictionary cannot be
    /// read during a write.
    /// </summary>
    protected readonly object Gate = new();

    /// <summary>
    /// Kinds are not converted: after SetFloat("a", 2f), GetInt("a") gives 0.
    /// </summary>
    public int GetInt(string key) { lock (Gate) return Values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? v.Int : 0; }
    public float GetFloat(string key) { lock (Gate) return Values.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? v.Float : 0f; }
    public string GetString(string key) { lock (Gate) return Values.TryGetValue(key, out var v) && v.Kind == StoredKind.Text ? v.Text ?? "" : ""; }

    public void SetInt(string key, int value) => Put(key, StoredValue.Of(value));
    public void SetFloat(string key, float value) => Put(key, StoredValue.Of(value));
    public void SetString(string key, string value) => Put(key, StoredValue.Of(value ?? ""));

    public bool HasKey(string key) { lock (Gate) return Values.ContainsKey(key); }

    public void DeleteAll()
    {
        lock (Gate) Values.Clear();
        Changed();
    }

    /// <summary>
    /// Copied under the lock, so callers can enumerate it while others write.
    /// </summary>
    public IReadOnlyCollection<string> Keys { get { lock (Gate) return Values.Keys.ToArray(); } }

    /// <summary>A copy of every entry, for saving and tests.</summary>
    public IReadOnlyDictionary<string, StoredValue> Snapshot() { lock (Gate) return new Dictionary<string, StoredValue>(Values); }

    public virtual void Flush() { }

    private void Put(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate) Values[key] = value;
        // Runs outside the lock, so another write may land before it.
        Changed();
    }

    /// <summary>Called after every write; a file-backed store schedules a save.</summary>
    protected virtual void Changed() { }
}
