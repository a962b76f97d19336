using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>One pool with its template and its copies. A copy is lent exactly while its item is
/// active; the lowest free copy is lent first.</summary>
public sealed class MemoryPoolTable
{
    public Prefab? targetObject;
    public MemoryPool memoryPool = new();

    /// <summary>The copies have been made; before that (or without a template) requests are dropped.</summary>
    public bool Ready => memoryPool.table != null;
    public int targetMaxCount => memoryPool.table?.Length ?? 0;

    /// <summary>The copy at <paramref name="index"/> while it is lent, else none.</summary>
    public GameObject? Lent(int index)
    {
        var items = memoryPool.table;
        return items != null && items[index].active ? items[index].gameObject : null;
    }

    public int LentCount
    {
        get
        {
            int n = 0;
            var items = memoryPool.table;
            if (items != null) foreach (var item in items) if (item.active) n++;
            return n;
        }
    }

    /// <summary>Takes back every lent copy that has tagged itself "REMOVE".</summary>
    public void ReturnRemoved()
    {
        var items = memoryPool.table;
        if (items == null) return;
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (!item.active || item.gameObject.IsDestroyed || item.gameObject.tag != GameLayers.REMOVE) continue;
            item.active = false;
            item.gameObject.SetActive(false);
        }
    }
}
