namespace Tamblo.Engine;

/// <summary>Components that take one per-frame callback, in the order they were enabled; removal leaves a hole filled at the end of the frame.</summary>
internal sealed class UpdateList
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;

    public int Count => _count;

    public Component? this[int index] => _items[index];

    public int Add(Component c)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = c;
        return _count++;
    }

    public void RemoveAt(int slot)
    {
        _items[slot] = null;
        _holes++;
    }

    /// <summary>Closes the holes, keeping order, and tells each component its new slot.</summary>
    public void Compact(Action<Component, int> reslot)
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c is null) continue;
            if (w != r) { _items[w] = c; reslot(c, w); }
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
