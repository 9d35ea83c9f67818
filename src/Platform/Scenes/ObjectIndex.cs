namespace Broadside.Platform.Scenes;

/// <summary>
/// Objects grouped by a text key (tag or name), each group kept in scene order so that searches
/// neither walk the scene nor sort on every call.
/// </summary>
internal sealed class ObjectIndex
{
    internal sealed class Bucket
    {
        public readonly List<GameObject> Items = new();
        public int SortedAtOrderVersion = -1;
    }

    private readonly Dictionary<string, Bucket> _buckets = new(StringComparer.Ordinal);

    public void Add(string key, GameObject obj, int orderVersion)
    {
        if (!_buckets.TryGetValue(key, out var bucket))
        {
            bucket = new Bucket { SortedAtOrderVersion = orderVersion };
            _buckets[key] = bucket;
        }
        var items = bucket.Items;
        if (items.Count > 0 && items[^1].SceneOrder >= obj.SceneOrder) bucket.SortedAtOrderVersion = -1;
        items.Add(obj);
    }

    /// <summary>Marks the object as leaving this key's group; the group is compacted on its next read.</summary>
    public void Remove(string key, GameObject obj)
    {
        if (_buckets.TryGetValue(key, out var bucket)) bucket.Items.Remove(obj);
    }

    /// <summary>The key's group in scene order, or null when no object ever carried the key.</summary>
    public List<GameObject>? Get(string key, Scene scene)
    {
        if (!_buckets.TryGetValue(key, out var bucket)) return null;
        scene.EnsureOrder();
        if (bucket.SortedAtOrderVersion != scene.OrderVersion)
        {
            bucket.Items.Sort(static (a, b) => a.SceneOrder.CompareTo(b.SceneOrder));
            bucket.SortedAtOrderVersion = scene.OrderVersion;
        }
        return bucket.Items;
    }

    public void RemoveDestroyed(string key)
    {
        if (_buckets.TryGetValue(key, out var bucket)) bucket.Items.RemoveAll(static o => o.IsDestroyed);
    }
}
