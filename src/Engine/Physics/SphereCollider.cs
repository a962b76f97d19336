using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>A ball; the largest absolute component of the lossy scale scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    internal override Shape WorldShape()
    {
        var s = Vector3.Abs(transform.lossyScale);
        return Shape.Round(transform.TransformPoint(center), radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 0f);
    }
}
