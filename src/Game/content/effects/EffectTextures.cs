using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>Small white particle pictures that the particle colour tints: a soft glow, a puff of
/// smoke, a four-pointed spark, a leaf, a snowflake and an ember. Painted once per process.</summary>
public static class EffectTextures
{
    const int Size = 64;

    static readonly Lazy<Texture2D> glow = new(() => Paint("glow", (x, y) =>
    {
        float d = Radius(x, y);
        return MathF.Pow(Mathx.Clamp01(1f - d), 2.2f);
    }));

    static readonly Lazy<Texture2D> puff = new(() =>
    {
        var noise = new ValueNoise(5);
        return Paint("puff", (x, y) =>
        {
            float d = Radius(x, y) + (noise.Fractal(x * 4f + 9f, y * 4f + 9f, 3) - 0.5f) * 0.35f;
            return Mathx.SmoothStep(0f, 1f, Mathx.Clamp01((1f - d) * 1.6f));
        });
    });

    static readonly Lazy<Texture2D> spark = new(() => Paint("spark", (x, y) =>
    {
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        // two thin crossed rays over a small hot core
        float rays = MathF.Max(Mathx.Clamp01(1f - ay * 14f) * Mathx.Clamp01(1f - ax), Mathx.Clamp01(1f - ax * 14f) * Mathx.Clamp01(1f - ay));
        float core = MathF.Pow(Mathx.Clamp01(1f - Radius(x, y) * 2.2f), 2f);
        return Mathx.Clamp01(rays + core);
    }));

    static readonly Lazy<Texture2D> leaf = new(() => Paint("leaf", (x, y) =>
    {
        // a pointed oval with a darker midrib
        float w = 0.5f * (1f - y * y);
        float edge = Mathx.Clamp01((w - MathF.Abs(x)) * 20f);
        float rib = MathF.Abs(x) < 0.04f ? 0.75f : 1f;
        return edge * rib;
    }));

    static readonly Lazy<Texture2D> snowflake = new(() => Paint("snowflake", (x, y) =>
    {
        float r = Radius(x, y);
        float a = MathF.Atan2(y, x);
        // six arms
        float arm = MathF.Abs(MathF.Sin(a * 3f)) * r;
        float v = Mathx.Clamp01(1f - arm * 10f) * Mathx.Clamp01((0.95f - r) * 6f);
        return Mathx.Clamp01(v + MathF.Pow(Mathx.Clamp01(1f - r * 3f), 2f));
    }));

    public static Texture2D Glow => glow.Value;
    public static Texture2D Puff => puff.Value;
    public static Texture2D Spark => spark.Value;
    public static Texture2D Leaf => leaf.Value;
    public static Texture2D Snowflake => snowflake.Value;

    static float Radius(float x, float y) => MathF.Sqrt(x * x + y * y);

    /// <summary>White with the given coverage; x and y run −1…1 across the picture.</summary>
    static Texture2D Paint(string name, Func<float, float, float> alpha)
    {
        var t = new Texture2D(name, Size, Size);
        for (int py = 0; py < Size; py++)
            for (int px = 0; px < Size; px++)
            {
                float x = (px + 0.5f) / Size * 2f - 1f, y = (py + 0.5f) / Size * 2f - 1f;
                t.SetPixel(px, py, new Color(1f, 1f, 1f, Mathx.Clamp01(alpha(x, y))));
            }
        return t;
    }
}
