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

    internal override Shape WorldShape()
    {
        var s = Vector3.Abs(transform.lossyScale);
        float r = MathF.Abs(radius) * MathF.Max(s.X, s.Z);
        float h = MathF.Abs(height) * s.Y;
        return Shape.Round(transform.TransformPoint(center), r, h * 0.5f - r);
    }
}
