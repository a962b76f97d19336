/*
 * Holds a scene object's identity, flags and component list, and reports changes to the World,
 * which runs the component callbacks. A new object starts as an active root and enters a tree
 * through its transform's SetParent, which calls back into PropagateScene and
 * RefreshActiveInHierarchy. The scene reference and the active-in-hierarchy flag are cached per
 * object, so changes are pushed down the children. Component look-ups go in joining order and skip
 * destroyed entries.
 */
using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>A scene object: a name, tag, layer, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    readonly List<Component> _components = new();
    bool _activeSelf = true;
    bool _activeInHierarchy;
    int _layer;

    public string name;
    public string tag = Untagged;
    public readonly World World;
    public readonly Transform transform;
    internal Scene? scene;
    internal bool destroyPending;
    internal bool destroyed;
    internal int awakePending;

    /// <summary>Creates an object at the root of the active scene (or of the scene being built).</summary>
    public GameObject(World world, string name = "GameObject", bool rectTransform = false)
    {
        World = world;
        this.name = name;
        transform = rectTransform ? new RectTransform() : new Transform();
        transform.Attach(this);
        // Goes into the list directly, since AddComponent refuses transforms; ComponentAdded is
        // therefore not called for it, and awoken is set here.
        _components.Add(transform);
        transform.awoken = true;
        scene = world.Scenes.sceneForNewObjects;
        scene.AddRoot(this);
        _activeInHierarchy = true;
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;
    /// <summary>
    /// True as soon as World.Destroy accepts the object, though it keeps running until the
    /// end-of-frame flush. Destroy marks just the object it is given; a child reports false until
    /// the flush reaches it.
    /// </summary>
    public bool IsDestroyed => destroyed || destroyPending;
    public Scene? Scene => scene;

    public int layer
    {
        get => _layer;
        set
        {
            // The cast turns negatives into large numbers (-1 becomes 4294967295), so one
            // comparison rejects both ends.
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0..31");
            if (_layer == value) return;
            _layer = value;
            World.NotifyLayerChanged(this);
        }
    }

    public bool CompareTag(string t) => tag == t;
    public IReadOnlyList<Component> components => _components;

    /// <summary>Shows or hides the object and with it its children.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Reads the parent's cached flag, so a parent must be refreshed before its children. An
    /// unchanged result ends the walk, as nothing below depends on anything else that changed:
    /// SetActive(true) under a hidden parent sets _activeSelf and raises no callback.
    /// World.DestroyNow sets destroyed first, which turns the whole subtree inactive.
    /// </summary>
    internal void RefreshActiveInHierarchy()
    {
        var parent = transform.parent;
        bool now = _activeSelf && !destroyed && (parent == null || parent.gameObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now) World.ObjectActivated(this);
        else World.ObjectDeactivated(this);
        foreach (var c in transform.children) c.gameObject.RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Copies this object's scene downwards, so scene must be set here first. Root lists are left
    /// alone.
    /// </summary>
    internal void PropagateScene()
    {
        foreach (var c in transform.children)
        {
            c.gameObject.scene = scene;
            c.gameObject.PropagateScene();
        }
    }

    /// <summary>
    /// On an active object outside a build, Awake has already run when this returns, so values set
    /// afterwards come too late for it.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform");
        component.Attach(this);
        _components.Add(component);
        // Comes last because the world may run Awake and OnEnable at once, and they must find the
        // component attached and listed. During a build they wait for EndBuild; on an inactive
        // object, for activation.
        World.ComponentAdded(this, component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // A component stays listed while its OnDestroy runs, hence the destroyed check.
        foreach (var c in _components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new MissingObjectException($"'{GetPath()}' has no {typeof(T).Name}");

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends without clearing results, which lets GetComponentsInChildren gather a whole tree in
    /// one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    /// <summary>
    /// Searches depth first, own components before those of children; an inactive object closes off
    /// its branch unless includeInactive is set.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in transform.children) child.gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>"Parent/Child/Name" from the scene root.</summary>
    public string GetPath()
    {
        var p = transform.parent;
        return p == null ? name : p.gameObject.GetPath() + "/" + name;
    }

    /// <summary>Convenience for building scenes: a child object placed locally.</summary>
    public GameObject CreateChild(string childName, Vector3 localPosition = default, bool rectTransform = false)
    {
        var go = new GameObject(World, childName, rectTransform);
        go.transform.SetParent(transform, false);
        // an interface child is placed by its anchors: the offset is its anchored position
        if (go.transform is RectTransform rt)
        {
            rt.anchoredPosition = new Vector2(localPosition.X, localPosition.Y);
            // X and Y are read back after anchoredPosition has been applied, so just Z is
            // replaced.
            if (localPosition.Z != 0f) rt.localPosition = new Vector3(rt.localPosition.X, rt.localPosition.Y, localPosition.Z);
        }
        else go.transform.localPosition = localPosition;
        return go;
    }

    public override string ToString() => name;
}
