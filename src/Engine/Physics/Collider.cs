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

    /// <summary>The nearest enabled rigid body on this object or up its parents; none makes the collider static.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
            {
                var rb = t.gameObject.GetComponent<Rigidbody>();
                if (rb != null) return rb.isActiveAndEnabled ? rb : null;
            }
            return null;
        }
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

    internal abstract Shape WorldShape();

    protected internal sealed override void OnEnable() => World.Physics.Register(this);
    protected internal sealed override void OnDisable() => World.Physics.Unregister(this);
}
