namespace Rotwalk.Engine.Animation;

/// <summary>A component the animation system advances once a frame; <see cref="Slot"/> is its place in the list, -1 when out.</summary>
internal interface IAnimated
{
    int Slot { get; set; }
    void Advance(float dt);
}

/// <summary>
/// Live items in the order they joined. Leaving leaves a hole that the end of the next walk closes, so parking a thousand
/// figures at once costs no more per figure than parking one; joining during a walk appends, and the newcomer is first
/// advanced in the next frame.
/// </summary>
internal sealed class LiveList<T> where T : Component, IAnimated
{
    private T?[] _items = new T?[16];
    private int _count;
    private int _holes;

    public int Count => _count - _holes;

    public void Add(T item)
    {
        if (item.Slot >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        item.Slot = _count;
        _items[_count++] = item;
    }

    public void Remove(T item)
    {
        int slot = item.Slot;
        if (slot < 0 || slot >= _count || _items[slot] != item) return;
        _items[slot] = null;
        _holes++;
        item.Slot = -1;
    }

    public void Advance(float dt, Log log)
    {
        int count = _count;
        for (int i = 0; i < count; i++)
        {
            T? item = _items[i];
            if (item is null) continue;
            try
            {
                item.Advance(dt);
            }
            catch (Exception e)
            {
                log.Error($"{item.GetType().Name} on \"{item.Name}\" failed to advance: {e}");
            }
        }
        Compact();
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++)
            if (_items[i] is T item) item.Slot = -1;
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }

    private void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            T? item = _items[r];
            if (item is null) continue;
            item.Slot = w;
            _items[w++] = item;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
