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
    /// <summary>Lit at its vertices and blended across, not lit in each pixel: for a flat, finely
    /// gridded surface seen from the side it faces (the ground), where that looks the same and
    /// costs far less.</summary>
    public bool litPerVertex;
    /// <summary>Drawn with alpha blending after the solid pass.</summary>
    public bool transparent;
    /// <summary>With <see cref="transparent"/>: drawn unsorted in instanced batches that write depth,
    /// for a see-through body that reads as one piece (ice over a whole unit). Its parts do not
    /// show through each other, and a crowd of such bodies costs a draw per mesh, not per part.</summary>
    public bool batchedTranslucent;

    /// <summary>The pass a surface of this material goes to when drawn in <paramref name="drawnColor"/>
    /// (its colour times the renderer's tint). A batched translucent body stays batched whatever its
    /// alpha, since being see-through is what it is for; anything else below full opacity is sorted.</summary>
    public RenderPass PassFor(Color drawnColor) =>
        drawnColor.a <= 0.003f ? RenderPass.None
        : batchedTranslucent ? RenderPass.BatchedTranslucent
        : transparent || drawnColor.a < 0.999f ? RenderPass.Sorted
        : RenderPass.Solid;

    /// <summary>The texture, emission, scale and lighting, as one value the renderer compares.</summary>
    public Surface surface => new(texture, emission, textureScale, litPerVertex);

    public Material Clone(string? newName = null) =>
        new(newName ?? name, color) { texture = texture, textureScale = textureScale, emission = emission, litPerVertex = litPerVertex, transparent = transparent, batchedTranslucent = batchedTranslucent };

    public override string ToString() => name;
}

/// <summary>Where a surface is drawn: not at all, the solid batches, the unsorted depth-writing
/// translucent batches, or the back-to-front transparent pass.</summary>
public enum RenderPass { None, Solid, BatchedTranslucent, Sorted }
