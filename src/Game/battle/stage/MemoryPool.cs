using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>A fixed set of hidden copies of one template, lent out and taken back in index order.</summary>
public sealed class MemoryPool
{
    public sealed class Item
    {
        public bool active;
        public GameObject gameObject = null!;
    }

    public Item[]? table;

    /// <summary>Makes <paramref name="count"/> hidden copies under <paramref name="pack"/>, after
    /// destroying any copies made before. World objects keep their world position; interface
    /// elements keep their own layout under their panel.</summary>
    public void Create(Prefab original, int count, Transform pack)
    {
        Dispose();
        var world = pack.World;
        var items = new Item[count];
        var effects = new List<ParticleSystem>();
        var images = new List<Image>();
        for (int i = 0; i < count; i++)
        {
            var copy = world.Instantiate(original);
            copy.SetActive(false);
            // an effect or a picture on a hidden child would be made when the copy is first lent
            effects.Clear();
            copy.GetComponentsInChildren(effects, includeInactive: true);
            foreach (var effect in effects) effect.Prepare();
            images.Clear();
            copy.GetComponentsInChildren(images, includeInactive: true);
            foreach (var image in images) world.Events.PictureAhead(image.sprite);
            copy.transform.SetParent(pack, worldPositionStays: copy.transform is not RectTransform);
            items[i] = new Item { active = false, gameObject = copy };
        }
        table = items;
        world.Rendering.ReserveAhead();
    }

    public GameObject? NewItem()
    {
        if (table == null) return null;
        for (int i = 0; i < table.Length; i++)
        {
            var item = table[i];
            if (item.active) continue;
            item.active = true;
            item.gameObject.SetActive(true);
            return item.gameObject;
        }
        return null;
    }

    public void RemoveItem(GameObject? gameObject)
    {
        if (table == null || gameObject == null) return;
        for (int i = 0; i < table.Length; i++)
        {
            if (table[i].gameObject != gameObject) continue;
            table[i].active = false;
            gameObject.SetActive(false);
            return;
        }
    }

    public void ClearItem()
    {
        if (table == null) return;
        foreach (var item in table)
        {
            if (!item.active) continue;
            item.active = false;
            item.gameObject.SetActive(false);
        }
    }

    /// <summary>Destroys every copy, lent or not (hidden at once, gone at the end of the frame).</summary>
    public void Dispose()
    {
        if (table == null) return;
        foreach (var item in table)
        {
            if (item.gameObject.IsDestroyed) continue;
            item.gameObject.SetActive(false);
            item.gameObject.World.Destroy(item.gameObject);
        }
        table = null;
    }

    /// <summary>The copies lent out, in index order (no allocation).</summary>
    public ActiveItems GetActiveItems() => new(table);

    public readonly struct ActiveItems(Item[]? table)
    {
        public Enumerator GetEnumerator() => new(table);
    }

    public struct Enumerator(Item[]? table)
    {
        int _index = -1;

        public bool MoveNext()
        {
            if (table == null) return false;
            while (++_index < table.Length)
                if (table[_index].active) return true;
            return false;
        }

        public readonly GameObject Current => table![_index].gameObject;
    }
}
