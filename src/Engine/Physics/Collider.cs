using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>
/// A shape that takes part in contacts and queries while it is enabled and its object is active.
/// Solid colliders push each other apart and report OnCollisionEnter/Stay/Exit; a trigger only
/// reports OnTriggerEnter/Stay/Exit. Scale comes from the transform's lossy scale.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    /// <summary>Offset of the shape from the object's origin, in the object's own space.</summary>
    public Vector3 center;

    /// <summary>Permanent, given when first enabled; orders query results and contact pairs.</summary>
    internal int physicsId;
    /// <summary>Counts enablings, so switching off and on between two steps still ends the old contacts.</summary>
    internal int session;

    // The world shape is kept until the transform, the centre or the size changes.
    Shape _shape;
    int _shapeVersion = -1;
    Vector3 _shapeCenter, _shapeSize;
    // The body is kept until the transform (or a parent) changes or any rigid body comes or goes.
    Rigidbody? _body;
    int _bodyVersion = -1, _bodyEpoch = -1;

    /// <summary>The nearest enabled rigid body on this object or up its parents; none makes the collider static.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            int version = transform.version, epoch = World.Physics.bodyEpoch;
            if (version == _bodyVersion && epoch == _bodyEpoch) return _body;
            _body = FindBody();
            _bodyVersion = version;
            _bodyEpoch = epoch;
            return _body;
        }
    }

    Rigidbody? FindBody()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null) return rb.registered && !rb.IsDestroyed ? rb : null;
        }
        return null;
    }

    /// <summary>World-space box around the shape.</summary>
    public Bounds bounds => WorldShape().bounds;

    /// <summary>The point of the shape nearest to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => WorldShape().ClosestPoint(position);

    /// <summary>Casts a ray against this collider only (a ray starting inside does not hit it).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (ray.direction == Vector3.Zero || !WorldShape().Raycast(ray.origin, ray.direction, maxDistance, out float t, out var n)) return false;
        hit = new RaycastHit(ray.GetPoint(t), n, t, this);
        return true;
    }

    internal Shape WorldShape()
    {
        var t = transform;
        int version = t.version;
        var size = ShapeSize;
        if (version != _shapeVersion || center != _shapeCenter || size != _shapeSize)
        {
            _shape = BuildShape(t);
            _shapeVersion = version;
            _shapeCenter = center;
            _shapeSize = size;
        }
        return _shape;
    }

    /// <summary>The shape's own size numbers; a change rebuilds the world shape.</summary>
    private protected abstract Vector3 ShapeSize { get; }
    private protected abstract Shape BuildShape(Transform t);

    protected internal sealed override void OnEnable() => World.Physics.Register(this);
    protected internal sealed override void OnDisable() => World.Physics.Unregister(this);
}
