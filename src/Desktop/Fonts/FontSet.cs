using System.Numerics;
using Raylib_cs;
using Stripeclaw.Engine;

namespace Stripeclaw.Desktop.Fonts;

/// <summary>
/// The interface fonts (DejaVu Sans regular and bold, shipped in Assets/fonts with their licence),
/// rasterised once at a large base size into one atlas image (RGBA, white with the glyphs in alpha)
/// that the interface's texture pages take into their corner, drawn with mipmaps and trilinear
/// filtering so they stay crisp from 12 to 64 px. The atlas also holds a white patch: plain
/// rectangles and text of either weight then come out of the same texture as the pictures, and
/// raylib sends long runs of interface in one batch. Measuring uses the glyph advances kept here,
/// so it allocates nothing.
/// </summary>
public sealed unsafe class FontSet : ITextMeasurer, IDisposable
{
    public const int BaseSize = 48;
    public const int Padding = 4;
    /// <summary>Line box height per unit of font size; the glyphs sit in its middle.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>Everything outside ASCII that the interface shows. A glyph missing here draws as '?'.</summary>
    public const string ExtraCharacters = "×•★☆…·–—‘’“”°±→←↑↓✓✗♥♦♠♣⚡❄▲▼●○■□◆%€£¥©®™≈≤≥∞½¼¾¹²³éèêëàâäîïôöûüçñßÉÈÀÇ";

    /// <summary>One glyph: where it sits in the atlas and how it is placed (base-size pixels).</summary>
    public readonly struct Glyph(Rectangle rec, float offsetX, float offsetY, float advance)
    {
        public readonly Rectangle rec = rec;
        public readonly float offsetX = offsetX, offsetY = offsetY, advance = advance;
    }

    Raylib_cs.Image _atlas;

    /// <summary>The glyphs' image; glyph rectangles are in its pixels. Freed with the font set, or
    /// once copied where it is drawn from (<see cref="ReleaseAtlasImage"/>).</summary>
    public Raylib_cs.Image atlas => _atlas.Data != null ? _atlas
        : throw new ObjectDisposedException(nameof(FontSet), "The font atlas image was released after its upload");

    /// <summary>Frees the glyphs' image (4 MB) once a texture holds it; the glyph rectangles stay.</summary>
    public void ReleaseAtlasImage()
    {
        if (_atlas.Data == null) return;
        Raylib.UnloadImage(_atlas);
        _atlas = default;
    }
    /// <summary>The middle of the white patch, in atlas pixels.</summary>
    public readonly Vector2 whitePixel;
    readonly Glyph[][] _glyphs = new Glyph[2][];
    readonly Dictionary<int, int>[] _index = [new(), new()];
    readonly int[] _question = new int[2];

    public FontSet(string fontFolder)
    {
        var codepoints = Codepoints();
        int n = codepoints.Length;
        var regular = LoadGlyphs(Path.Combine(fontFolder, "DejaVuSans.ttf"), codepoints);
        var bold = LoadGlyphs(Path.Combine(fontFolder, "DejaVuSans-Bold.ttf"), codepoints);
        int total = 2 * n + 1;
        var all = (GlyphInfo*)Raylib.MemAlloc((uint)(total * sizeof(GlyphInfo)));
        Rectangle* recs = null;
        try
        {
            for (int i = 0; i < n; i++) { all[i] = regular[i]; all[n + i] = bold[i]; }
            var white = Raylib.GenImageColor(8, 8, Raylib_cs.Color.White);
            Raylib.ImageFormat(ref white, PixelFormat.UncompressedGrayscale);
            all[2 * n] = new GlyphInfo { Value = 0, Image = white };
            var image = Raylib.GenImageFontAtlas(all, &recs, total, BaseSize, Padding, 1);
            if (image.Data == null) throw new InvalidOperationException("The font atlas could not be built");
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            _atlas = image;

            for (int s = 0; s < 2; s++)
            {
                var list = new Glyph[n];
                for (int i = 0; i < n; i++)
                {
                    var g = all[s * n + i];
                    var rec = recs[s * n + i];
                    list[i] = new Glyph(rec, g.OffsetX, g.OffsetY, g.AdvanceX != 0 ? g.AdvanceX : rec.Width);
                    _index[s][g.Value] = i;
                }
                _glyphs[s] = list;
                _question[s] = _index[s]['?'];
            }
            var w = recs[2 * n];
            whitePixel = new Vector2(w.X + w.Width / 2f, w.Y + w.Height / 2f);
        }
        finally
        {
            // the glyph images (the white patch's too) are freed; the atlas texture keeps them
            for (int i = 0; i < total; i++) Raylib.UnloadImage(all[i].Image);
            Raylib.MemFree(all);
            Raylib.MemFree(regular);
            Raylib.MemFree(bold);
            if (recs != null) Raylib.MemFree(recs);
        }
    }

    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        foreach (var r in ExtraCharacters.EnumerateRunes())
            if (!list.Contains(r.Value)) list.Add(r.Value);
        return list.ToArray();
    }

    static GlyphInfo* LoadGlyphs(string path, int[] codepoints)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"Font file missing: {path}", path);
        var bytes = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, bytes.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidOperationException($"Font '{path}' could not be read");
        return glyphs;
    }

    public ReadOnlySpan<Glyph> Glyphs(bool isBold) => _glyphs[isBold ? 1 : 0];

    public bool Has(int codepoint) => _index[0].ContainsKey(codepoint);

    /// <summary>The glyph of a codepoint; one the font lacks shows as '?'.</summary>
    public int GlyphIndex(bool isBold, int codepoint)
    {
        int s = isBold ? 1 : 0;
        return _index[s].TryGetValue(codepoint, out int i) ? i : _question[s];
    }

    /// <summary>Width of one line of text at <paramref name="size"/> (the regular weight).</summary>
    public float Measure(ReadOnlySpan<char> text, float size) => Measure(text, size, false);

    public float Measure(ReadOnlySpan<char> text, float size, bool isBold)
    {
        var glyphs = _glyphs[isBold ? 1 : 0];
        float w = 0f;
        foreach (var r in text.EnumerateRunes()) w += glyphs[GlyphIndex(isBold, r.Value)].advance;
        return w * size / BaseSize;
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    public void Dispose() => ReleaseAtlasImage();
}
