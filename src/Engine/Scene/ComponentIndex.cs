namespace Stripeclaw.Engine;

/// <summary>
/// The world's live components by their concrete type. A type look-up usually has one match in
/// the whole world (a manager, a panel); the index finds it without walking every object, which
/// matters when hundreds of pooled copies each look up their managers while a scene is built.
/// When more than one object matches, the caller walks the hierarchy so the first one in walk
/// order still wins: the index never decides between candidates.
/// </summary>
sealed class ComponentIndex
{
    readonly Dictionary<Type, List<Component>> _byType = new();
    // for each looked-up type, the lists of the concrete types it accepts; rebuilt when a new
    // concrete type first appears
    readonly Dictionary<Type, List<Component>[]> _accepted = new();

    public void Add(Component c)
    {
        var type = c.GetType();
        if (!_byType.TryGetValue(type, out var list))
        {
            list = new List<Component>();
            _byType.Add(type, list);
            _accepted.Clear();
        }
        c.indexSlot = list.Count;
        list.Add(c);
    }

    public void Remove(Component c)
    {
        if (c.indexSlot < 0) return;
        var list = _byType[c.GetType()];
        var last = list[^1];
        list[c.indexSlot] = last;
        last.indexSlot = c.indexSlot;
        list.RemoveAt(list.Count - 1);
        c.indexSlot = -1;
    }

    /// <summary>True when at most one live object in <paramref name="active"/> or
    /// <paramref name="persistent"/> carries a <typeparamref name="T"/>; <paramref name="found"/>
    /// is that object or null. False when several do (walk the hierarchy instead).</summary>
    public bool TryFindSingle<T>(Scene active, Scene persistent, bool includeInactive, out GameObject? found) where T : class
    {
        found = null;
        // a transform is on every object and is not indexed
        if (typeof(T).IsAssignableFrom(typeof(Transform))) return false;
        foreach (var list in Accepted(typeof(T)))
        {
            for (int i = 0; i < list.Count; i++)
            {
                var go = list[i].gameObject;
                if (go == found || !Live(go, active, persistent) || (!includeInactive && !go.activeInHierarchy)) continue;
                if (found != null) return false;
                found = go;
            }
        }
        return true;
    }

    List<Component>[] Accepted(Type wanted)
    {
        if (_accepted.TryGetValue(wanted, out var lists)) return lists;
        var found = new List<List<Component>>();
        foreach (var (type, list) in _byType)
            if (wanted.IsAssignableFrom(type)) found.Add(list);
        lists = found.ToArray();
        _accepted.Add(wanted, lists);
        return lists;
    }

    // what the hierarchy walk reaches: an object of a loaded scene with no destroyed ancestor
    static bool Live(GameObject go, Scene active, Scene persistent)
    {
        if (go.scene != active && go.scene != persistent) return false;
        for (var t = go.transform; t != null; t = t.parent)
            if (t.gameObject.IsDestroyed) return false;
        return true;
    }
}
