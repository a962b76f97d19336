namespace Stripeclaw.Engine;

/// <summary>A member of an <see cref="ActiveSet{T}"/>: remembers its own slot so removal is O(1).</summary>
internal interface IActiveSetMember
{
    int activeSetIndex { get; set; }
}

/// <summary>The enabled components a subsystem advances each frame, in the order they were enabled.
/// Removal during a pass leaves a hole that is closed after the pass, so a callback that switches
/// another member off never shifts the walk; outside a pass the list is always dense.</summary>
internal sealed class ActiveSet<T> where T : class, IActiveSetMember
{
    readonly List<T?> _items = new();
    readonly List<T> _dense = new();
    int _holes;
    int _walking;

    public int Count => _items.Count;
    public T? this[int i] => _items[i];

    /// <summary>The members without holes (only valid between passes).</summary>
    public List<T> dense => _dense;

    public void Add(T item)
    {
        if (item.activeSetIndex >= 0) return;
        item.activeSetIndex = _items.Count;
        _items.Add(item);
        if (_walking == 0) _dense.Add(item);
        else _holes++; // rebuild the dense view after the pass
    }

    public void Remove(T item)
    {
        int i = item.activeSetIndex;
        if (i < 0) return;
        _items[i] = null;
        item.activeSetIndex = -1;
        _holes++;
        if (_walking == 0) Compact();
    }

    public void BeginPass() => _walking++;

    public void EndPass()
    {
        if (--_walking == 0 && _holes > 0) Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            c.activeSetIndex = w;
            _items[w++] = c;
        }
        _items.RemoveRange(w, _items.Count - w);
        _dense.Clear();
        for (int i = 0; i < _items.Count; i++) _dense.Add(_items[i]!);
        _holes = 0;
    }
}
