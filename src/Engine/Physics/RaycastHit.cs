using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point;
    /// <summary>Surface normal at <see cref="point"/>, pointing out of the collider.</summary>
    public Vector3 normal;
    public float distance;
    Collider? _collider;

    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        _collider = collider;
    }

    public readonly Collider collider => _collider!;
    public readonly Rigidbody? rigidbody => _collider?.attachedRigidbody;
    public readonly Transform transform => collider.transform;

    public override readonly string ToString() => $"RaycastHit({_collider}, {distance} at {point})";
}
