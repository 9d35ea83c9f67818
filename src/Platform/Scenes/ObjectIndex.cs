namespace Broadside.Platform.Scenes;

/// <summary>
/// Objects grouped by a text key (tag or name), each group kept in scene order so that searches
/// neither walk the scene nor sort on every call. Every object knows its place in its group, so leaving
/// costs O(1) (amortised: a group closes its gaps once half of it is empty).
/// </summary>
internal sealed class ObjectIndex
{
    private sealed class Bucket(SlotList<GameObject>.SlotOf slot)
    {
        public readonly SlotList<GameObject> Items = new(slot);
        public int SortedAtOrderVersion = -1;
    }

    private static readonly Comparison<GameObject?> BySceneOrder = static (a, b) => a!.SceneOrder.CompareTo(b!.SceneOrder);

    private readonly Dictionary<string, Bucket> _buckets = new(StringComparer.Ordinal);
    private readonly SlotList<GameObject>.SlotOf _slot;

    /// <param name="tags">True for the tag index (places kept in <see cref="GameObject.TagSlot"/>), false for names.</param>
    public ObjectIndex(bool tags)
    {
        _slot = tags ? static o => ref o.TagSlot : static o => ref o.NameSlot;
    }

    public void Add(string key, GameObject obj, int orderVersion)
    {
        if (!_buckets.TryGetValue(key, out var bucket))
        {
            bucket = new Bucket(_slot) { SortedAtOrderVersion = orderVersion };
            _buckets[key] = bucket;
        }
        if (bucket.Items.Last() is { } last && last.SceneOrder >= obj.SceneOrder) bucket.SortedAtOrderVersion = -1;
        bucket.Items.Add(obj);
    }

    public void Remove(string key, GameObject obj)
    {
        if (!_buckets.TryGetValue(key, out var bucket)) return;
        // Groups nobody searches (the names of shells and effects) are never read, so they close their gaps here.
        bucket.Items.Remove(obj);
        bucket.Items.CompactIfSparse();
    }

    /// <summary>The key's group in scene order (places may be empty), or null when no object ever carried the key.</summary>
    public SlotList<GameObject>? Get(string key, Scene scene)
    {
        if (!_buckets.TryGetValue(key, out var bucket)) return null;
        scene.EnsureOrder();
        var items = bucket.Items;
        if (bucket.SortedAtOrderVersion != scene.OrderVersion)
        {
            items.Sort(BySceneOrder);
            bucket.SortedAtOrderVersion = scene.OrderVersion;
        }
        return items;
    }
}
