using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>The tiling ground pictures of the three maps, painted from noise: a soft meadow, a
/// wind-packed snowy tundra and a dark volcanic soil with faint glowing cracks. Each is made once
/// per process and shared by every world (textures are immutable once painted).</summary>
public static class GroundTextures
{
    public const int Size = 256;

    static readonly Lazy<Texture2D> meadow = new(() => Paint("meadow", 11, Meadow));
    static readonly Lazy<Texture2D> tundra = new(() => Paint("tundra", 23, Tundra));
    static readonly Lazy<Texture2D> volcanic = new(() => Paint("volcanic soil", 37, Volcanic));

    public static Texture2D Meadow() => meadow.Value;
    public static Texture2D Tundra() => tundra.Value;
    public static Texture2D Volcanic() => volcanic.Value;

    delegate Color Pixel(ValueNoise n, float u, float v);

    static Texture2D Paint(string name, int seed, Pixel pixel)
    {
        var t = new Texture2D(name, Size, Size) { repeat = true };
        var noise = new ValueNoise(seed);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                t.SetPixel(x, y, pixel(noise, x / (float)Size, y / (float)Size));
        return t;
    }

    // periods are whole lattice cells per texture so every layer tiles seamlessly
    static float Layer(ValueNoise n, float u, float v, int cells, int octaves = 3) =>
        n.Fractal(u * cells, v * cells, octaves, cells);

    static Color Meadow(ValueNoise n, float u, float v)
    {
        float broad = Layer(n, u, v, 4);
        float fine = Layer(n, u + 0.37f, v + 0.11f, 32, 2);
        // stretched noise reads as blades lying in one direction
        float blades = Tile(n, u, v, 96, 24);
        var dark = Color.Hex("#6FA24A");
        var light = Color.Hex("#93C262");
        var c = Color.Lerp(dark, light, Mathx.SmoothStep(0.25f, 0.75f, broad));
        c = Color.Lerp(c, Color.Hex("#9CC46A"), Mathx.Clamp01((fine - 0.6f) * 1.5f));
        c = Color.Lerp(c, Color.Hex("#5C8C3E"), Mathx.Clamp01((blades - 0.62f) * 1.6f));
        return c;
    }

    static Color Tundra(ValueNoise n, float u, float v)
    {
        float drift = Layer(n, u, v, 4);
        float grain = Layer(n, u + 0.5f, v + 0.2f, 48, 2);
        float patch = Layer(n, u + 0.21f, v + 0.63f, 8);
        var snow = Color.Lerp(Color.Hex("#DCE7F0"), Color.Hex("#F7FAFD"), Mathx.SmoothStep(0.3f, 0.7f, drift));
        snow = Color.Lerp(snow, Color.Hex("#C5D5E6"), Mathx.Clamp01((0.38f - grain) * 3f));
        // thin snow where dry grass and lichen show through
        float bare = Mathx.SmoothStep(0.62f, 0.74f, patch);
        var grass = Color.Lerp(Color.Hex("#A9AE8E"), Color.Hex("#8C9479"), grain);
        return Color.Lerp(snow, grass, bare * 0.8f);
    }

    static Color Volcanic(ValueNoise n, float u, float v)
    {
        float broad = Layer(n, u, v, 4);
        float grain = Layer(n, u + 0.3f, v + 0.7f, 40, 2);
        float rust = Layer(n, u + 0.8f, v + 0.4f, 6);
        var soil = Color.Lerp(Color.Hex("#4B403B"), Color.Hex("#6A5A4E"), Mathx.SmoothStep(0.3f, 0.75f, broad));
        soil = Color.Lerp(soil, Color.Hex("#7E5840"), Mathx.SmoothStep(0.6f, 0.8f, rust) * 0.5f);
        soil = Color.Lerp(soil, Color.Hex("#8E847C"), Mathx.Clamp01((grain - 0.7f) * 2f));
        // a few thin cracks: the narrow band where a coarse noise field crosses its middle value
        float crackField = Layer(n, u + 0.13f, v + 0.91f, 4, 4);
        float crack = 1f - Mathx.Clamp01(MathF.Abs(crackField - 0.5f) * 50f);
        float ember = Mathx.SmoothStep(0.68f, 0.85f, Layer(n, u + 0.6f, v + 0.2f, 5, 2));
        return Color.Lerp(soil, Color.Hex("#C9582A"), crack * ember * 0.6f);
    }

    static float Tile(ValueNoise n, float u, float v, int cellsU, int cellsV)
    {
        // one octave, tiled on both axes with their own periods
        float x = u * cellsU, y = v * cellsV;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Cell(n, x0, y0, cellsU, cellsV), b = Cell(n, x0 + 1, y0, cellsU, cellsV);
        float c = Cell(n, x0, y0 + 1, cellsU, cellsV), d = Cell(n, x0 + 1, y0 + 1, cellsU, cellsV);
        float top = a + (b - a) * fx, bottom = c + (d - c) * fx;
        return top + (bottom - top) * fy;
    }

    static float Cell(ValueNoise n, int x, int y, int pu, int pv) =>
        n.Sample(((x % pu) + pu) % pu + 0.5f, ((y % pv) + pv) % pv + 0.5f);
}
