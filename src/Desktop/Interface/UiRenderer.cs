using System.Numerics;
using Raylib_cs;
using Stripeclaw.Desktop.Rendering;
using Stripeclaw.Desktop.Fonts;
using Stripeclaw.Engine;
using EngineColor = Stripeclaw.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Stripeclaw.Desktop.Interface;

/// <summary>
/// Draws the interface's flattened draw list through raylib's batched quads: images as triangle
/// fans (fills already cut by the engine), text runs glyph by glyph, both from the shared texture
/// pages of <see cref="UiAtlas"/> (every picture of a layer is put on a page before it draws), outlines as
/// four shifted copies, clip rectangles as scissor boxes. The same code serves world-space canvases
/// (inside the 3D pass, item space mapped to world) and screen-space ones (mapped to pixels, y flipped
/// to raylib's y-down). An outlined label that is fading goes through <see cref="FadedOutlineShader"/>
/// instead, so its letters do not show their own outline through them. Allocates nothing per frame.
/// </summary>
public sealed unsafe class UiRenderer(FontSet fonts, UiAtlas atlas, FadedOutlineShader fadedOutline)
{
    readonly FontSet _fonts = fonts;
    readonly UiAtlas _atlas = atlas;
    readonly FadedOutlineShader _fadedOutline = fadedOutline;
    bool _fadedOn;
    Vector4 _fadedColor;
    Vector2 _fadedShift;
    uint _texture;
    bool _clipOn;
    Rect _clip;

    /// <summary>Texture changes and scissor changes of the last frame: the batches raylib sent.</summary>
    public int drawCalls { get; private set; }

    int _originX, _originY;

    /// <param name="originX">Left edge of the game's picture in the window (scissor boxes are window pixels).</param>
    /// <param name="originY">Top edge of the picture in the window.</param>
    public void BeginFrame(int originX = 0, int originY = 0)
    {
        drawCalls = 0;
        _originX = originX;
        _originY = originY;
    }

    /// <summary>World-space canvases (health bars, damage numbers): call inside the 3D pass. They
    /// stay readable over the scene rather than being hidden by the units they float above.</summary>
    public void DrawWorldLayers(UiDrawList list)
    {
        bool any = false;
        foreach (var layer in list.layers)
        {
            if (layer.kind != UiLayerKind.WorldSpace) continue;
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
                Rlgl.DisableBackfaceCulling();
                any = true;
            }
            DrawLayer(list, layer, Matrix4x4.Identity, screen: false);
        }
        if (!any) return;
        UseFadedOutline(false);
        Flush();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    /// <summary>Screen-space canvases in sorting order, then the immediate-mode labels; call after the 3D pass.</summary>
    public void DrawScreenLayers(UiDrawList list)
    {
        // engine screen space is y up; raylib's 2D space is y down
        var flip = Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(0f, list.screenHeight, 0f);
        // painted and put on a page at the scene's start rather than at the first loot of a battle
        foreach (var texture in list.picturesAhead) _atlas.Add(texture);
        Rlgl.DisableBackfaceCulling();
        foreach (var layer in list.layers)
            if (layer.kind != UiLayerKind.WorldSpace) DrawLayer(list, layer, flip, screen: true);
        UseFadedOutline(false);
        Flush();
        SetClip(false, default, list.screenHeight);
        Rlgl.EnableBackfaceCulling();
    }

    void DrawLayer(UiDrawList list, in UiDrawLayer layer, in Matrix4x4 post, bool screen)
    {
        // pictures new to the pages go on first, so the pages' mipmaps are rebuilt once
        foreach (ref readonly var item in list.ItemsOf(layer))
            if (item.kind == UiDrawKind.Image && item.sprite?.texture is { } texture) _atlas.Add(texture);
        _atlas.Commit();
        foreach (ref readonly var item in list.ItemsOf(layer))
        {
            if (screen) SetClip(item.hasClip, item.clipRect, list.screenHeight);
            var m = item.localToTarget * post;
            // an opaque one looks the same either way: while the shader is on it stays on, so a
            // panel of numbers at all stages of their fade goes out in one batch
            if (item.hasOutline && item.kind == UiDrawKind.Text && (item.color.a < 1f || _fadedOn))
            {
                DrawFadedOutlined(list, item, m);
                continue;
            }
            UseFadedOutline(false);
            if (item.hasOutline)
            {
                var d = item.outlineDistance;
                for (int k = 0; k < 4; k++)
                {
                    var shift = new Vector2((k & 1) == 0 ? d.X : -d.X, (k & 2) == 0 ? d.Y : -d.Y);
                    DrawItem(list, item, Matrix4x4.CreateTranslation(shift.X, shift.Y, 0f) * m, item.outlineColor);
                }
            }
            DrawItem(list, item, m, null);
        }
    }

    /// <summary>Draws one item; <paramref name="outline"/> paints every part in that colour (an
    /// outline copy), otherwise images take the item colour and text runs their own rich-text colours.</summary>
    void DrawItem(UiDrawList list, in UiDrawItem item, in Matrix4x4 m, EngineColor? outline)
    {
        if (item.kind == UiDrawKind.Image)
        {
            DrawFan(list.VerticesOf(item), item.sprite, m, ColorConvert.ToRaylib(outline ?? item.color));
            return;
        }
        foreach (ref readonly var run in list.RunsOf(item))
            DrawRun(run, m, ColorConvert.ToRaylib(outline ?? run.color));
    }

    void DrawFadedOutlined(UiDrawList list, in UiDrawItem item, in Matrix4x4 m)
    {
        // the outline's own opacity: the draw list has already multiplied the label's fade into it
        var oc = item.outlineColor;
        float own = MathF.Min(1f, oc.a / item.color.a);
        foreach (ref readonly var run in list.RunsOf(item))
        {
            // local units to texels of the base-size glyphs, and on to the page's coordinates
            float texels = FontSet.BaseSize / run.fontSize;
            // the glyph quad reaches only its padding beyond the letter: an outline wider than that would be cut
            const float reach = FontSet.Padding, page = 1f / UiAtlas.PageSize;
            var shift = new Vector2(MathF.Min(MathF.Abs(item.outlineDistance.X) * texels, reach) * page,
                MathF.Min(MathF.Abs(item.outlineDistance.Y) * texels, reach) * page);
            UseFadedOutline(true, new Vector4(oc.r, oc.g, oc.b, own), shift);
            DrawRun(run, m, ColorConvert.ToRaylib(run.color));
        }
    }

    void UseFadedOutline(bool on, Vector4 color = default, Vector2 shift = default)
    {
        if (on == _fadedOn && (!on || (color == _fadedColor && shift == _fadedShift))) return;
        // uniforms apply to the whole batch, so what was queued under the old ones goes out first
        Flush();
        _fadedOn = on;
        _fadedColor = color;
        _fadedShift = shift;
        if (!on)
        {
            Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
            return;
        }
        drawCalls++;
        _fadedOutline.Set(color, shift);
        Rlgl.SetShader(_fadedOutline.id, _fadedOutline.locs);
    }

    void DrawFan(ReadOnlySpan<UiVertex> fan, Sprite? sprite, in Matrix4x4 m, RlColor c)
    {
        if (fan.Length < 3) return;
        // plain rectangles sample the white patch of the font, so they batch with the text
        const float page = 1f / UiAtlas.PageSize;
        float u0 = _fonts.whitePixel.X * page, v0 = _fonts.whitePixel.Y * page, du = 0, dv = 0;
        uint tex = _atlas.fontPage.Id;
        if (sprite != null)
        {
            var t = _atlas.Get(sprite.texture);
            tex = t.texture;
            var r = sprite.region;
            u0 = (t.x + r.x) * t.invWidth;
            v0 = (t.y + r.y) * t.invHeight;
            du = r.width * t.invWidth;
            dv = r.height * t.invHeight;
        }
        UseTexture(tex);
        // everything goes out as quads: rlgl resets the texture whenever the primitive kind
        // changes, so a fan triangle is sent as a quad with its last corner doubled
        for (int i = 1; i + 1 < fan.Length; i++)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vertex(fan[0], m, u0, v0, du, dv);
            Vertex(fan[i], m, u0, v0, du, dv);
            Vertex(fan[i + 1], m, u0, v0, du, dv);
            Vertex(fan[i + 1], m, u0, v0, du, dv);
            Rlgl.End();
        }
    }

    static void Vertex(in UiVertex v, in Matrix4x4 m, float u0, float v0, float du, float dv)
    {
        // uv has v up across the sprite region; texture rows run top-down
        Rlgl.TexCoord2f(u0 + v.uv.X * du, v0 + (1f - v.uv.Y) * dv);
        var p = Vector3.Transform(new Vector3(v.position, 0f), m);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    void DrawRun(in UiTextRun run, in Matrix4x4 m, RlColor c)
    {
        var glyphs = _fonts.Glyphs(run.bold);
        float scale = run.fontSize / FontSet.BaseSize;
        const float pad = FontSet.Padding;
        // the glyphs' fontSize-tall box sits in the middle of the line box
        float top = run.y + (run.height + run.fontSize) * 0.5f;
        float x = run.x;
        // the font's atlas sits at the origin of the first page, in the same pixels
        UseTexture(_atlas.fontPage.Id);
        const float iw = 1f / UiAtlas.PageSize, ih = 1f / UiAtlas.PageSize;
        foreach (var rune in run.chars.EnumerateRunes())
        {
            ref readonly var g = ref glyphs[_fonts.GlyphIndex(run.bold, rune.Value)];
            var rec = g.rec;
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                float gx = x + (g.offsetX - pad) * scale;
                float gyTop = top - (g.offsetY - pad) * scale;
                float gw = (rec.Width + 2f * pad) * scale, gh = (rec.Height + 2f * pad) * scale;
                float su = (rec.X - pad) * iw, sv = (rec.Y - pad) * ih;
                float eu = (rec.X + rec.Width + pad) * iw, ev = (rec.Y + rec.Height + pad) * ih;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Corner(m, gx, gyTop, su, sv);
                Corner(m, gx, gyTop - gh, su, ev);
                Corner(m, gx + gw, gyTop - gh, eu, ev);
                Corner(m, gx + gw, gyTop, eu, sv);
                Rlgl.End();
            }
            x += g.advance * scale;
        }
    }

    static void Corner(in Matrix4x4 m, float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    void UseTexture(uint id)
    {
        // rlgl checks for a change itself; the count here is the batches it will send
        if (id != _texture) drawCalls++;
        _texture = id;
        Rlgl.SetTexture(id);
    }

    void Flush()
    {
        Rlgl.SetTexture(0);
        _texture = 0;
        Rlgl.DrawRenderBatchActive();
    }

    void SetClip(bool on, Rect clip, int screenHeight)
    {
        if (on == _clipOn && (!on || clip == _clip)) return;
        Flush();
        _clipOn = on;
        _clip = clip;
        if (!on)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        drawCalls++;
        int x = (int)MathF.Floor(clip.x), y = (int)MathF.Floor(screenHeight - (clip.y + clip.height));
        int w = (int)MathF.Ceiling(clip.x + clip.width) - x, h = (int)MathF.Ceiling(screenHeight - clip.y) - y;
        // raylib's BeginScissorMode takes a y-down top edge and converts it for GL
        Raylib.BeginScissorMode(x + _originX, y + _originY, Math.Max(0, w), Math.Max(0, h));
    }
}
