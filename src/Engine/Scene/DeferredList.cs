namespace Stripeclaw.Engine;

/// <summary>
/// The components one pass walks (a per-frame callback, the animators, the particle systems), in
/// the order they joined. Each member remembers its own place in <see cref="Component.slots"/>, so
/// joining and leaving are O(1). Leaving leaves a hole that is closed after the current pass (or,
/// between passes, when the members are next read), so a callback that removes another member
/// never shifts the walk; a member that joins during a pass is walked from the next one.
/// </summary>
internal sealed class DeferredList<T>(int slot) where T : Component
{
    readonly List<T?> _items = new();
    int _holes;
    int _walking;

    /// <summary>Entries to walk, holes included (a hole reads as null).</summary>
    public int Count => _items.Count;
    public T? this[int i] => _items[i];

    /// <summary>The members without holes; read between passes.</summary>
    public IReadOnlyList<T> members
    {
        get
        {
            if (_walking == 0) Compact();
            return _items!;
        }
    }

    public void Add(T c)
    {
        if (c.slots[slot] >= 0) return;
        c.slots[slot] = _items.Count;
        _items.Add(c);
    }

    public void Remove(T c)
    {
        int i = c.slots[slot];
        if (i < 0) return;
        _items[i] = null;
        c.slots[slot] = -1;
        _holes++;
    }

    public void BeginPass() => _walking++;

    public void EndPass()
    {
        if (--_walking == 0) Compact();
    }

    void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            c.slots[slot] = w;
            _items[w++] = c;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}
