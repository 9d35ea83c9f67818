namespace Broadside.Platform.Scenes;

/// <summary>
/// A list that keeps its items' order and lets any item leave in O(1): every item remembers its place,
/// leaving empties the place, and <see cref="CompactIfSparse"/> closes the gaps once half the places are
/// empty. Readers skip empty places.
/// </summary>
internal sealed class SlotList<T> where T : class
{
    public delegate ref int SlotOf(T item);

    private readonly SlotOf _slot;
    private readonly List<T?> _items = new();
    private int _holes;

    public SlotList(SlotOf slot) { _slot = slot; }

    /// <summary>Places, empty ones included.</summary>
    public int Count => _items.Count;

    public int LiveCount => _items.Count - _holes;

    /// <summary>The item at a place, or null for an empty one.</summary>
    public T? this[int index] => _items[index];

    /// <summary>The places for a quick read; valid until the next add, compaction or sort.</summary>
    public ReadOnlySpan<T?> Places => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_items);

    public void Add(T item)
    {
        _slot(item) = _items.Count;
        _items.Add(item);
    }

    public bool Contains(T item)
    {
        int slot = _slot(item);
        return slot >= 0 && slot < _items.Count && ReferenceEquals(_items[slot], item);
    }

    public void Remove(T item)
    {
        ref int slot = ref _slot(item);
        if (slot >= 0 && slot < _items.Count && ReferenceEquals(_items[slot], item))
        {
            _items[slot] = null;
            _holes++;
        }
        slot = -1;
    }

    /// <summary>Closes the gaps when at least half the places are empty; call only where no one is reading.</summary>
    public void CompactIfSparse()
    {
        if (_holes * 2 >= _items.Count && _holes > 0) Compact();
    }

    public void Compact()
    {
        if (_holes == 0) return;
        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item is null) continue;
            _items[write] = item;
            _slot(item) = write;
            write++;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }

    /// <summary>Sorts the items (closing the gaps first).</summary>
    public void Sort(Comparison<T?> comparison)
    {
        Compact();
        _items.Sort(comparison);
        for (int i = 0; i < _items.Count; i++) _slot(_items[i]!) = i;
    }

    /// <summary>The items without gaps (compacts first); the view follows later changes.</summary>
    public IReadOnlyList<T> AsReadOnly()
    {
        Compact();
        return (IReadOnlyList<T>)(object)_items;
    }

    /// <summary>The last item, or null when there is none.</summary>
    public T? Last()
    {
        for (int i = _items.Count - 1; i >= 0; i--)
            if (_items[i] is { } item) return item;
        return null;
    }

    /// <summary>Rebuilds the list from items in the given order (the caller's merge).</summary>
    public void ReplaceWith(List<T> ordered)
    {
        _items.Clear();
        _holes = 0;
        foreach (var item in ordered) Add(item);
    }

    public void Clear()
    {
        foreach (var item in _items) if (item != null) _slot(item) = -1;
        _items.Clear();
        _holes = 0;
    }
}
