/*
 * Stores each object's placement relative to its parent and the links of the object tree, and
 * derives world values on demand. Local setters call MarkDirty, which flags the subtree; world
 * getters call Refresh, which brings the ancestors up to date before combining them with the local
 * values. World setters convert to local values and use the local setters. SetParent also keeps
 * root lists, scene references and active flags in step with the tree.
 */
using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>Position, rotation and scale of an object relative to its parent, and the object tree.
/// World values are cached and recomputed lazily after a change anywhere up the chain.</summary>
public class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    internal readonly List<Transform> children = new();

    Matrix4x4 _world = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Invariant: below a dirty transform everything is dirty too. MarkDirty relies on it to stop
    /// early, and Refresh keeps it by cleaning the parent before the child.
    /// </summary>
    bool _dirty = true;
    /// <summary>
    /// Counted in Refresh, so several changes between two reads raise it by one.
    /// </summary>
    int _version;

    public Transform? parent => _parent;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform root => _parent == null ? this : _parent.root;

    /// <summary>Increases each time this transform's world placement may have changed.</summary>
    public int version { get { Refresh(); return _version; } }

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion localRotation { get => _localRotation; set { _localRotation = value; MarkDirty(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; MarkDirty(); } }
    public Vector3 localEulerAngles { get => Mathx.EulerAngles(_localRotation); set => localRotation = Mathx.Euler(value); }

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return _world; } }
    /// <summary>
    /// A matrix that cannot be inverted, as with a zero scale, yields the identity, so world points
    /// then pass through unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get { Refresh(); return _world.Translation; }
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        // World rotation is parent * local, so the parent's inverse goes on the left: a parent
        // yawed 90 degrees and a wanted yaw of 120 give a local 30.
        set => localRotation = _parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * value);
    }

    public Vector3 eulerAngles { get => Mathx.EulerAngles(rotation); set => rotation = Mathx.Euler(value); }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward { get => Vector3.Transform(Vector3.UnitZ, rotation); set => rotation = Mathx.LookRotation(value); }
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        rotation = r;
        position = p;
    }

    public void Translate(Vector3 delta) => position += delta;
    /// <summary>
    /// The new turn stands on the right, so it is about the transform's own axes, whereas Translate
    /// moves in world space.
    /// </summary>
    public void Rotate(float x, float y, float z) => localRotation = Quaternion.Normalize(localRotation * Mathx.Euler(x, y, z));

    public void LookAt(Vector3 worldPoint)
    {
        var d = worldPoint - position;
        if (d.LengthSquared() > 1e-12f) rotation = Mathx.LookRotation(d, Vector3.UnitY);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Moves this transform under <paramref name="newParent"/> (null: to the scene root).</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // Runs before anything changes, so a refused move leaves the tree intact. Starting at
        // newParent also catches parenting to itself.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent!.name}'");

        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // Must be read while the old parent is still linked.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        var go = gameObject;
        if (_parent != null) _parent.children.Remove(this);
        else go.scene?.RemoveRoot(go);

        _parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            go.scene = newParent.gameObject.scene;
        }
        else
        {
            (go.scene ?? go.World.Scenes.activeScene).AddRoot(go);
        }
        go.PropagateScene();

        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            // A world scale of 6 under a parent of 2 becomes 3; under a parent of 0, Div returns
            // the 6 undivided.
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            rotation = wr;
            position = wp;
        }
        // Needed when the local values were kept, as they now mean another world placement. The
        // active flags come after linking because they read the new parent and may run OnEnable or
        // OnDisable.
        MarkDirty();
        go.RefreshActiveInHierarchy();
        OnParentChanged();
    }

    static float Div(float a, float b) => b == 0f ? a : a / b;

    protected virtual void OnParentChanged() { }

    public void SetAsLastSibling()
    {
        if (_parent == null) return;
        _parent.children.Remove(this);
        _parent.children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (_parent == null) return;
        _parent.children.Remove(this);
        _parent.children.Insert(0, this);
    }

    public int GetSiblingIndex() => _parent == null ? 0 : _parent.children.IndexOf(this);

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    /// <summary>Finds a descendant by a path of child names separated by '/'; null when there is none.</summary>
    public Transform? Find(string path)
    {
        // For "A/B" the first round matches A and moves start to 2; the second matches B, finds no
        // slash and stops. The first child with a matching name is taken for good: if just the
        // second of two children named A has a B, the result is null. A trailing slash asks for a
        // child with an empty name.
        Transform? cur = this;
        int start = 0;
        while (cur != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var c in cur.children)
                if (part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            cur = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return cur;
    }

    /// <summary>Like <see cref="Find"/>, but a missing path is an error that names it.</summary>
    public Transform Require(string path) =>
        Find(path) ?? throw new MissingObjectException($"No object at path '{path}' under '{gameObject.GetPath()}'");

    internal void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        foreach (var c in children) c.MarkDirty();
    }

    void Refresh()
    {
        if (!_dirty) return;
        // Row-vector order: scale, rotate, translate, then the parent. Under an unrotated parent
        // at x 5 with scale 2, local x 1 lands at 5 + 2 * 1 = 7.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent != null)
        {
            _world = local * _parent.localToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        else
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        _dirty = false;
        _version++;
    }

    internal void ResetLocal()
    {
        // Writing the fields bypasses the setters, so MarkDirty has to follow.
        _localPosition = Vector3.Zero;
        _localRotation = Quaternion.Identity;
        _localScale = Vector3.One;
        MarkDirty();
    }
}
