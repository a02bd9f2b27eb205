using System.Collections;

namespace Rotwalk.Engine;

/// <summary>
/// A set that keeps the order its items joined in, with joining, leaving and membership in constant time. Leaving leaves
/// a hole that the next read of the items closes, so a frame that removes a thousand objects pays one pass over the set
/// rather than one per removal. Reads see exactly what a list with the same adds and removes would hold.
/// </summary>
internal sealed class StableSet<T> : IReadOnlyList<T> where T : class
{
    private T?[] _items = new T?[16];
    private int _used;   // slots in use, holes included
    private int _holes;
    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance);

    public int Count => _used - _holes;

    public T this[int index]
    {
        get
        {
            Compact();
            if ((uint)index >= (uint)_used) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[index]!;
        }
    }

    public bool Contains(T item) => _slots.ContainsKey(item);

    /// <summary>Adds the item at the end; false when it is already in.</summary>
    public bool Add(T item)
    {
        if (_slots.ContainsKey(item)) return false;
        if (_used == _items.Length)
        {
            Compact();
            if (_used == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        }
        _slots.Add(item, _used);
        _items[_used++] = item;
        return true;
    }

    public bool Remove(T item)
    {
        if (!_slots.Remove(item, out int slot)) return false;
        _items[slot] = null;
        _holes++;
        return true;
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _used);
        _used = 0;
        _holes = 0;
        _slots.Clear();
    }

    private void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _used; r++)
        {
            T? item = _items[r];
            if (item is null) continue;
            if (w != r)
            {
                _items[w] = item;
                _slots[item] = w;
            }
            w++;
        }
        Array.Clear(_items, w, _used - w);
        _used = w;
        _holes = 0;
    }

    public Enumerator GetEnumerator()
    {
        Compact();
        return new Enumerator(this);
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the items as they were when the walk began; items that leave during it are skipped, newcomers are not seen.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly StableSet<T> _set;
        private readonly int _end;
        private int _index;
        private T? _current;

        internal Enumerator(StableSet<T> set)
        {
            _set = set;
            _end = set._used;
            _index = -1;
            _current = null;
        }

        public readonly T Current => _current!;
        readonly object IEnumerator.Current => _current!;

        public bool MoveNext()
        {
            T?[] items = _set._items;
            while (++_index < _end && _index < _set._used)
            {
                _current = items[_index];
                if (_current is not null) return true;
            }
            _current = null;
            return false;
        }

        public void Reset() => _index = -1;
        public readonly void Dispose() { }
    }
}
