/*
 * Builds one fixed set of materials in static field initializers, which three small helpers keep
 * consistent in emission and transparency. The particle entries read their pictures from
 * EffectTextures, so initializing this class also paints those five textures. Changing a material
 * here changes it for each effect that uses it. EffectMotion writes its fade to the renderer's
 * tint, not to these materials.
 */
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>The shared materials of every effect, made once per process so copies of one effect
/// (and effects of one element) batch together. Glowing ones ignore the light.</summary>
public static class EffectMaterials
{
    static Material Glow(string name, Color c, float emission = 1f) => new(name, c) { emission = emission };
    /// <summary>
    /// An alpha below 1 in the colour goes together with the transparent flag, which Glow leaves at
    /// its default.
    /// </summary>
    static Material Clear(string name, Color c, float emission = 1f) => new(name, c) { emission = emission, transparent = true };
    /// <summary>
    /// The base colour stays white so that it adds no hue of its own; the texture's alpha carries
    /// the shape, hence transparent.
    /// </summary>
    static Material Particle(string name, Texture2D t, float emission = 1f) =>
        new(name, Color.white) { texture = t, emission = emission, transparent = true };

    // solid glowing surfaces
    public static readonly Material NatureGlow = Glow("nature glow", Color.Hex("#8CF26A"), 0.6f);
    /// <summary>
    /// Built without a helper, so emission and transparency keep the Material defaults.
    /// </summary>
    public static readonly Material Thorn = new("thorn", Color.Hex("#4E7A2C"));
    public static readonly Material Vine = new("vine", Color.Hex("#4F9A3A"));
    public static readonly Material IceShard = Glow("ice shard", Color.Hex("#BFF1FF"), 0.55f);
    public static readonly Material IceCore = Glow("ice core", Color.Hex("#6FD6FF"), 0.9f);
    public static readonly Material Bolt = Glow("bolt", Color.Hex("#F4F7FF"));
    public static readonly Material BoltCore = Glow("bolt core", Color.Hex("#FFE97A"));
    public static readonly Material Fire = Glow("fire", Color.Hex("#FF8A2A"));
    public static readonly Material FireCore = Glow("fire core", Color.Hex("#FFE27A"));
    public static readonly Material Rock = new("meteor rock", Color.Hex("#4A3A34"));
    /// <summary>
    /// Uses Clear although it sits among the solid surfaces, because its alpha is 0.85.
    /// </summary>
    public static readonly Material Slash = Clear("slash", Color.Hex("#FFF6D8").WithAlpha(0.85f));

    // see-through rings and shells
    public static readonly Material NatureRing = Clear("nature ring", Color.Hex("#9CF57A").WithAlpha(0.55f));
    public static readonly Material FrostRing = Clear("frost ring", Color.Hex("#9FE6FF").WithAlpha(0.6f));
    public static readonly Material StormRing = Clear("storm ring", Color.Hex("#FFF3A0").WithAlpha(0.55f));
    public static readonly Material FireRing = Clear("fire ring", Color.Hex("#FF7A2A").WithAlpha(0.6f));
    /// <summary>
    /// Passes 0 explicitly, since Clear would otherwise give this dark mark an emission of 1.
    /// </summary>
    public static readonly Material Scorch = Clear("scorch", Color.Hex("#2A1A14").WithAlpha(0.45f), 0f);

    // particles
    public static readonly Material GlowParticle = Particle("glow particle", EffectTextures.Glow);
    public static readonly Material SparkParticle = Particle("spark particle", EffectTextures.Spark);
    public static readonly Material LeafParticle = Particle("leaf particle", EffectTextures.Leaf, 0.4f);
    public static readonly Material SnowParticle = Particle("snow particle", EffectTextures.Snowflake);
    public static readonly Material SmokeParticle = Particle("smoke particle", EffectTextures.Puff, 0.5f);
}
