namespace Stripeclaw.Engine;

/// <summary>A soft dark disc on the ground under its object.</summary>
public sealed class BlobShadow : Component
{
    public float radius = 0.5f;
    public float opacity = 0.45f;

    protected internal override void OnEnable() => World.Rendering.shadows.Add(this);
    protected internal override void OnDisable() => World.Rendering.shadows.Remove(this);
}
