namespace Stripeclaw.Engine;

/// <summary>Draws a mesh at its object's transform with a material. Registered with the world's
/// render registry while enabled and active, so the host never searches the scene.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;
    public Material? material;
    /// <summary>A mesh this renderer may be switched to (a coarser one far from the camera): the
    /// host makes room for it ahead too.</summary>
    public Mesh? alternateMesh;
    /// <summary>Multiplied with the material colour (flash on hit, fade).</summary>
    public Color tint = Color.white;
    /// <summary>The batch this renderer was drawn in last, checked and reused by the host's next frame.</summary>
    internal InstanceBatch? lastBatch;

    protected internal override void OnEnable() => World.Rendering.renderers.Add(this);
    protected internal override void OnDisable() => World.Rendering.renderers.Remove(this);
}
