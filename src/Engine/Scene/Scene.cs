/*
 * Lists the parentless objects of one scene; their descendants hold a reference to it but are not
 * in the list.
 */
namespace Stripeclaw.Engine;

/// <summary>A loaded scene: the root objects it owns.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    public string name { get; }
    public bool isLoaded { get; internal set; }
    public bool isPersistent { get; }

    internal Scene(string name, bool persistent = false)
    {
        this.name = name;
        isPersistent = persistent;
    }

    public IReadOnlyList<GameObject> rootObjects => roots;
    public int rootCount => roots.Count;

    /// <summary>
    /// Sets the scene on the root alone; callers moving a tree follow with PropagateScene.
    /// </summary>
    internal void AddRoot(GameObject go)
    {
        go.scene = this;
        roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    public override string ToString() => name;
}
