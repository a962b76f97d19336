using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>The two materials every prop uses: one lit, one glowing (lava). Props carry their
/// colours in their vertices, so a whole map shares these and batches by mesh alone.</summary>
public static class SceneryMaterials
{
    static readonly Material lit = new("scenery", Color.white);
    static readonly Material glow = new("scenery glow", Color.white) { emission = 1f };

    public static Material Lit => lit;
    public static Material Glowing => glow;
}
