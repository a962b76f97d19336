/*
 * Checks which component World.FindObjectOfType returns when several match, and that the search
 * allocates nothing. The order follows the tree: children before the next root, and objects kept
 * by DontDestroyOnLoad after the rest. Hidden branches count only when asked for.
 */
using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests.Scene;

[Collection(AllocationCollection.Name)]
public class FindObjectOfTypeTests
{
    sealed class Marker : Component;

    static GameObject Child(World w, GameObject parent, string name)
    {
        var go = new GameObject(w, name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    [Fact]
    public void The_first_in_depth_first_order_is_found_hidden_ones_only_when_asked_and_the_persistent_scene_last()
    {
        var w = new World { rethrowExceptions = true };
        var first = new GameObject(w, "first");
        var hidden = Child(w, first, "hidden");
        var underHidden = Child(w, hidden, "under hidden");
        var deep = Child(w, Child(w, first, "shown"), "deep");
        var second = new GameObject(w, "second");
        var kept = new GameObject(w, "kept");
        w.DontDestroyOnLoad(kept);
        // The markers are added in the reverse of the order in which the search should meet them,
        // so a lookup that went by age would return the wrong one. While this is the only marker,
        // it must be found in the persistent scene.
        var inKept = kept.AddComponent<Marker>();
        Assert.Same(inKept, w.FindObjectOfType<Marker>());

        var inSecond = second.AddComponent<Marker>();
        var inDeep = deep.AddComponent<Marker>();
        var inUnderHidden = underHidden.AddComponent<Marker>();
        hidden.SetActive(false);
        // a child comes before the next root, a hidden branch is passed over
        Assert.Same(inDeep, w.FindObjectOfType<Marker>());
        // This object was never hidden itself; it is inactive only through its parent, which is
        // enough to leave it out of the plain search.
        Assert.Same(inUnderHidden, w.FindObjectOfType<Marker>(includeInactive: true));

        w.Destroy(deep);
        // The destroyed object is looked for only after a step, which gives Destroy the chance to
        // take effect.
        w.Step(1f / 60f);
        Assert.Same(inSecond, w.FindObjectOfType<Marker>());
        Assert.Same(inUnderHidden, w.FindObjectOfType<Marker>(includeInactive: true));
    }

    [Fact]
    public void Looking_up_a_type_in_a_large_scene_allocates_nothing()
    {
        var w = new World { rethrowExceptions = true };
        for (int i = 0; i < 40; i++)
        {
            var root = new GameObject(w, "pool " + i);
            // 40 roots with 20 units of one part each make 1640 objects, and the marker sits on a
            // root added after them, so the search has to pass them all.
            for (int k = 0; k < 20; k++) Child(w, Child(w, root, "unit"), "part");
        }
        var last = new GameObject(w, "last").AddComponent<Marker>();
        // This first lookup absorbs one-time costs before the counter is read.
        Assert.Same(last, w.FindObjectOfType<Marker>());
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Assert.Same(last, w.FindObjectOfType<Marker>(includeInactive: true));
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
