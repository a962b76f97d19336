using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>
/// A box of <see cref="size"/> scaled per axis by the lossy scale. It turns with its object about the
/// vertical axis; tilt is ignored, since everything stands on the ground.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    private protected override Vector3 ShapeSize => size;

    private protected override Shape BuildShape(Transform t) =>
        Shape.Box(t.TransformPoint(center), size * 0.5f * Vector3.Abs(t.lossyScale), t.rotation);
}
