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
    /// <summary>With <see cref="transparent"/>: drawn unsorted in instanced batches that write depth,
    /// for a see-through body that reads as one piece (ice over a whole unit). Its parts do not
    /// show through each other, and a crowd of such bodies costs a draw per mesh, not per part.</summary>
    public bool batchedTranslucent;

    public Material Clone(string? newName = null) =>
        new(newName ?? name, color) { texture = texture, textureScale = textureScale, emission = emission, transparent = transparent, batchedTranslucent = batchedTranslucent };

    public override string ToString() => name;
}
