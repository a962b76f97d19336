using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Stripeclaw.Desktop.Text;

/// <summary>
/// The interface fonts (DejaVu Sans regular and bold, shipped in Assets/fonts with their licence),
/// rasterised once at a large base size with bilinear filtering so they stay crisp from 12 to 64
/// px. Measuring is done here from the glyph advances and drawing goes through codepoint spans,
/// so neither allocates per call.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    public const int BaseSize = 48;

    /// <summary>Everything outside ASCII that the interface shows. A glyph missing here draws as '?'.</summary>
    public const string ExtraCharacters = "×•★☆…·–—‘’“”°±→←↑↓✓✗♥⚡❄▲▼●○■□◆%€£¥©®™≈≤≥∞½¼¾¹²³éèêëàâäîïôöûüçñßÉÈÀÇ";

    public readonly Font regular, bold;
    readonly Dictionary<int, float>[] _advances = [new(), new()];
    readonly Dictionary<int, int>[] _glyphIndex = [new(), new()];

    public FontSet(string fontFolder)
    {
        var codepoints = Codepoints();
        regular = Load(Path.Combine(fontFolder, "DejaVuSans.ttf"), codepoints);
        bold = Load(Path.Combine(fontFolder, "DejaVuSans-Bold.ttf"), codepoints);
        Index(regular, 0);
        Index(bold, 1);
    }

    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        foreach (var r in ExtraCharacters.EnumerateRunes())
            if (!list.Contains(r.Value)) list.Add(r.Value);
        return list.ToArray();
    }

    static Font Load(string path, int[] codepoints)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"Font file missing: {path}", path);
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            throw new InvalidOperationException($"Font '{path}' could not be loaded");
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    void Index(Font f, int which)
    {
        for (int i = 0; i < f.GlyphCount; i++)
        {
            var g = f.Glyphs[i];
            _glyphIndex[which][g.Value] = i;
            _advances[which][g.Value] = g.AdvanceX != 0 ? g.AdvanceX : f.Recs[i].Width;
        }
    }

    public Font Get(bool isBold) => isBold ? bold : regular;

    public bool Has(int codepoint) => _glyphIndex[0].ContainsKey(codepoint);

    /// <summary>Width in pixels of one line of text at <paramref name="size"/> px.</summary>
    public float Measure(ReadOnlySpan<char> text, float size, bool isBold = false, float spacing = 0f)
    {
        var adv = _advances[isBold ? 1 : 0];
        float scale = size / BaseSize;
        float w = 0f;
        int n = 0;
        foreach (var r in text.EnumerateRunes())
        {
            if (!adv.TryGetValue(r.Value, out float a)) adv.TryGetValue('?', out a);
            w += a * scale + spacing;
            n++;
        }
        return n > 0 ? w - spacing : 0f;
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="topLeft"/> (raylib screen space, y down).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color, bool isBold = false, float spacing = 0f)
    {
        if (text.IsEmpty) return;
        Span<int> cps = text.Length <= 512 ? stackalloc int[text.Length] : new int[text.Length];
        int n = 0;
        foreach (var r in text.EnumerateRunes()) cps[n++] = r.Value;
        fixed (int* p = cps)
            Raylib.DrawTextCodepoints(Get(isBold), p, n, topLeft, size, spacing, color);
    }

    public void Dispose()
    {
        Raylib.UnloadFont(regular);
        Raylib.UnloadFont(bold);
    }
}
