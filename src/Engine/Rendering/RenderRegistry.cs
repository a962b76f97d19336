namespace Stripeclaw.Engine;

/// <summary>What the host draws: every enabled renderer, shadow, light and camera, kept current
/// by the components themselves. Also the scene-wide light settings.</summary>
public sealed class RenderRegistry
{
    public readonly List<MeshRenderer> renderers = new();
    public readonly List<BlobShadow> shadows = new();
    public readonly List<Light> lights = new();
    public readonly List<Camera> cameras = new();

    public Color ambientColor = new(0.42f, 0.45f, 0.52f);
    public Color fogColor = new(0.6f, 0.7f, 0.8f);
    /// <summary>Distance at which fog is full; 0 turns fog off.</summary>
    public float fogDistance;

    /// <summary>Set when hidden copies that may all be shown at once were made (a pool): the host
    /// makes room for what they draw before the next frame instead of when they first appear.</summary>
    public bool reservePending;

    /// <summary>Materials any renderer may be switched to mid-battle (the frozen look): room is
    /// made for every mesh in each of them too.</summary>
    public readonly List<Material> swapMaterials = new();

    public void ReserveAhead() => reservePending = true;

    public void ReserveAhead(Material swapMaterial)
    {
        if (!swapMaterials.Contains(swapMaterial)) swapMaterials.Add(swapMaterial);
        reservePending = true;
    }

    /// <summary>The first enabled camera tagged "MainCamera", else the first camera.</summary>
    public Camera? mainCamera
    {
        get
        {
            foreach (var c in cameras) if (c.CompareTag("MainCamera")) return c;
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }
}
