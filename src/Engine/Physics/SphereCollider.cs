using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>A ball; the largest absolute component of the lossy scale scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    private protected override Vector3 ShapeSize => new(radius, 0f, 0f);

    private protected override Shape BuildShape(Transform t)
    {
        var s = Vector3.Abs(t.lossyScale);
        return Shape.Round(t.TransformPoint(center), radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 0f);
    }
}
