using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>
/// An upright capsule: its axis is always the world's vertical, whatever the object's rotation.
/// <see cref="height"/> is the whole length, caps included; the larger flat scale component scales the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;

    private protected override Vector3 ShapeSize => new(radius, height, 0f);

    private protected override Shape BuildShape(Transform t)
    {
        var s = Vector3.Abs(t.lossyScale);
        float r = MathF.Abs(radius) * MathF.Max(s.X, s.Z);
        float h = MathF.Abs(height) * s.Y;
        return Shape.Round(t.TransformPoint(center), r, h * 0.5f - r);
    }
}
