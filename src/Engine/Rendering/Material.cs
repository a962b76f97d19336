namespace Stripeclaw.Engine;

/// <summary>How a surface looks under the one lit shader: a base colour, an optional texture, and
/// a glow that ignores lighting (ice, fire, lightning).</summary>
public sealed class Material(string name, Color color)
{
    public string name = name;
    public Color color = color;
    public Texture2D? texture;
    /// <summary>Texture repeats per world unit (ground).</summary>
    public float textureScale = 1f;
    /// <summary>0: fully lit; 1: unlit, full colour.</summary>
    public float emission;
    /// <summary>Drawn with alpha blending after the solid pass.</summary>
    public bool transparent;

    public Material Clone(string? newName = null) =>
        new(newName ?? name, color) { texture = texture, textureScale = textureScale, emission = emission, transparent = transparent };

    public override string ToString() => name;
}
