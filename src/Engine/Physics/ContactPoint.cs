using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>One point of a contact, seen from the object that receives the callback.</summary>
public readonly struct ContactPoint
{
    public readonly Vector3 point;
    /// <summary>Points from the other collider towards this one, in the ground plane.</summary>
    public readonly Vector3 normal;
    /// <summary>Negative while the shapes overlap.</summary>
    public readonly float separation;

    public ContactPoint(Vector3 point, Vector3 normal, float separation)
    {
        this.point = point;
        this.normal = normal;
        this.separation = separation;
    }
}
