/*
 * Searches the live object tree by name, path, tag or component type, and no look-up here changes
 * the tree. Two kinds of traversal do the work: lazy iterators built on Walk, and recursive
 * methods that stop at the first hit or fill a caller's list. Both visit a parent before its
 * children and siblings in list order, so that order decides which of several matches wins. Type
 * look-ups ask componentIndex first and walk the tree only when it gives no answer.
 */
namespace Stripeclaw.Engine;

/// <summary>Look-ups over the live objects: the active scene first, then the persistent objects.</summary>
public sealed partial class World
{
    /// <summary>
    /// The order is a priority: a match in the active scene hides one in the persistent scene.
    /// </summary>
    IEnumerable<Scene> LoadedScenes()
    {
        yield return Scenes.activeScene;
        yield return Scenes.persistent;
    }

    /// <summary>Every object in the loaded scenes, depth first, hidden ones included.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var s in LoadedScenes())
            for (int i = 0; i < s.roots.Count; i++)
                foreach (var go in Walk(s.roots[i])) yield return go;
    }

    static IEnumerable<GameObject> Walk(GameObject go)
    {
        // A destroyed object ends its whole branch, so its children are not visited either.
        if (go.IsDestroyed) yield break;
        yield return go;
        var kids = go.transform.children;
        // Indexing reads the live list, so a caller that changes it between two steps gets no
        // enumerator exception, though removing an earlier sibling shifts the rest and one can be
        // skipped.
        for (int i = 0; i < kids.Count; i++)
            foreach (var d in Walk(kids[i].gameObject)) yield return d;
    }

    internal IEnumerable<Component> AllComponents(bool includeInactive)
    {
        // The copy lets the consumer create, destroy or reparent objects while iterating; objects
        // added after the first step are not seen.
        foreach (var go in AllObjects().ToArray())
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            // The flags are tested as each component is reached, not when the copy is made, so one
            // destroyed by the consumer earlier in the loop is left out.
            foreach (var c in go.components.ToArray())
                if (c is not Transform && !c.destroyed && c.awoken) yield return c;
        }
    }

    /// <summary>An active object by name, or by path "Root/Child/Name"; null when there is none.</summary>
    public GameObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            // Only the first slash splits: "Menu/Panel/Ok" gives the root "Menu" and leaves
            // "Panel/Ok" for Transform.Find.
            var rootName = nameOrPath[..slash];
            var rest = nameOrPath[(slash + 1)..];
            foreach (var s in LoadedScenes())
                foreach (var r in s.roots)
                {
                    // Root names may repeat; when the path fails or ends at an inactive object
                    // under one root, the next root of that name is tried.
                    if (r.name != rootName || r.IsDestroyed) continue;
                    var t = r.transform.Find(rest);
                    if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
            return null;
        }
        // A bare name matches at any depth, not just among the roots.
        foreach (var go in AllObjects())
            if (go.activeInHierarchy && go.name == nameOrPath) return go;
        return null;
    }

    /// <summary>Like <see cref="Find"/>, but a missing object is an error that names it.</summary>
    public GameObject Require(string nameOrPath) =>
        Find(nameOrPath) ?? throw new MissingObjectException($"No active object '{nameOrPath}' in scene '{Scenes.activeScene.name}'");

    public GameObject? FindWithTag(string tag)
    {
        var found = FirstWithTag(Scenes.activeScene.roots, tag);
        return found ?? FirstWithTag(Scenes.persistent.roots, tag);
    }

    // Walks without enumerators: tag and type look-ups run in per-frame code.
    static GameObject? FirstWithTag(List<GameObject> roots, string tag)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var hit = FirstWithTag(roots[i], tag);
            if (hit != null) return hit;
        }
        return null;
    }

    static GameObject? FirstWithTag(GameObject go, string tag)
    {
        // Stopping at an inactive object loses nothing, because its children count as inactive
        // too.
        if (go.IsDestroyed || !go.activeInHierarchy) return null;
        if (go.tag == tag) return go;
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var hit = FirstWithTag(kids[i].gameObject, tag);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, so a reused list must be emptied first.
    /// </summary>
    public void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        AllWithTag(Scenes.activeScene.roots, tag, results);
        AllWithTag(Scenes.persistent.roots, tag, results);
    }

    static void AllWithTag(List<GameObject> roots, string tag, List<GameObject> results)
    {
        for (int i = 0; i < roots.Count; i++) AllWithTag(roots[i], tag, results);
    }

    static void AllWithTag(GameObject go, string tag, List<GameObject> results)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        // No return after a match: tagged objects below a tagged parent are collected as well.
        if (go.tag == tag) results.Add(go);
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++) AllWithTag(kids[i].gameObject, tag, results);
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        FindGameObjectsWithTag(tag, list);
        return list.ToArray();
    }

    /// <summary>The first component of type <typeparamref name="T"/> in the loaded scenes, depth first.
    /// Walks without enumerators: pooled objects look their managers up as they are made mid-battle.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // True means the index has settled the question, even with a null single: the result is
        // then null and no walk follows. False means only that the tree must be searched.
        if (componentIndex.TryFindSingle<T>(Scenes.activeScene, Scenes.persistent, includeInactive, out var single))
            return single?.GetComponent<T>();
        return FirstOfType<T>(Scenes.activeScene.roots, includeInactive) ?? FirstOfType<T>(Scenes.persistent.roots, includeInactive);
    }

    static T? FirstOfType<T>(List<GameObject> roots, bool includeInactive) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var hit = FirstOfType<T>(roots[i], includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    static T? FirstOfType<T>(GameObject go, bool includeInactive) where T : class
    {
        if (go.IsDestroyed) return null;
        // an inactive object's children are inactive too
        if (!includeInactive && !go.activeInHierarchy) return null;
        // The object's own component is taken before any child's, which keeps the result depth
        // first.
        var c = go.GetComponent<T>();
        if (c != null) return c;
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var hit = FirstOfType<T>(kids[i].gameObject, includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (componentIndex.TryFindSingle<T>(Scenes.activeScene, Scenes.persistent, includeInactive, out var single))
        {
            // The index names one object, but that object may carry several matching components,
            // so the array can hold more than one; a null single gives an empty array.
            single?.GetComponents(list);
            return list.ToArray();
        }
        foreach (var go in AllObjects())
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            // Relies on GetComponents adding to the list, since the same list gathers the matches
            // of all objects.
            go.GetComponents(list);
        }
        return list.ToArray();
    }
}
