namespace Stripeclaw.Engine;

/// <summary>The components that take part in one per-frame pass. Removal leaves a hole that is
/// compacted after the pass, so the list never changes under a running walk.</summary>
internal sealed class CallbackList(int slot)
{
    readonly List<Component?> _items = new();
    int _holes;
    public readonly int slot = slot;

    public int Count => _items.Count;
    public Component? this[int i] => _items[i];

    public void Add(Component c)
    {
        if (c.slots[slot] >= 0) return;
        c.slots[slot] = _items.Count;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        int i = c.slots[slot];
        if (i < 0) return;
        _items[i] = null;
        c.slots[slot] = -1;
        _holes++;
    }

    public void Compact()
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
