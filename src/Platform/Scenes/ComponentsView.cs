/*
 * Walks an array of slot lists one after another, yielding the components whose object is not
 * destroyed. The view holds only the array reference and each enumerator keeps its own position,
 * so nested loops do not disturb each other.
 */
using System.Collections;

namespace Broadside.Platform.Scenes;

/// <summary>
/// The live components of one type (or derived) in a scene, in the order they were added; a foreach over
/// it allocates nothing (renderers ask for their camera and light every frame).
/// </summary>
public readonly struct ComponentsView<T> : IEnumerable<T> where T : class
{
    private readonly SlotList<Component>[] _lists;

    internal ComponentsView(SlotList<Component>[] lists) { _lists = lists; }

    /// <summary>
    /// Returns the struct itself, so foreach uses it unboxed; the interface versions below box it.
    /// </summary>
    public Enumerator GetEnumerator() => new(_lists);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        private readonly SlotList<Component>[] _lists;
        private int _list;
        private int _index;
        private T? _current;

        internal Enumerator(SlotList<Component>[] lists)
        {
            _lists = lists;
            _list = 0;
            _index = -1;
            _current = null;
        }

        public readonly T Current => _current!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (_list < _lists.Length)
            {
                var list = _lists[_list];
                while (++_index < list.Count)
                {
                    // Skips empty slots; components of inactive objects, or of ones still pending
                    // destruction, are returned.
                    if (list[_index] is { } c && !c.GameObject.IsDestroyed)
                    {
                        // C# has no direct cast from Component to T, hence object; a component
                        // that is not a T throws here.
                        _current = (T)(object)c;
                        return true;
                    }
                }
                _list++;
                // MoveNext increments first, so -1 makes the next list start at slot 0.
                _index = -1;
            }
            _current = null;
            return false;
        }

        public void Reset()
        {
            _list = 0;
            _index = -1;
            _current = null;
        }

        public readonly void Dispose() { }
    }
}
