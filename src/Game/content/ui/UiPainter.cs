using System.Buffers;
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content.Ui;

/// <summary>
/// Paints interface pictures from signed distance shapes into an RGBA buffer: each layer is a
/// shape (negative inside, in pixels) filled with a colour or a vertical gradient and laid over the
/// layers below with a one-pixel soft edge, so every picture is smooth at any size.
/// Writing the picture ends the painting: the working buffer (four floats a pixel, larger than
/// the picture itself) goes back to a pool, so the boot's hundreds of pictures do not leave
/// hundreds of megabytes of garbage behind. The pool is the painter's own, not the shared one:
/// once the boot has painted, <see cref="ReleaseBuffers"/> lets its buffers go before the boot's
/// collection (the shared pool would keep them, or drop them just after it, as garbage that
/// stays committed for the rest of the run).
/// </summary>
public sealed class UiPainter
{
    public readonly int width, height;
    Vector4[] _px;
    readonly ArrayPool<Vector4>? _pool;

    // a full-window picture fits a bucket: 1080 × 1920 pixels round up to 2^21
    static ArrayPool<Vector4>? s_pool = ArrayPool<Vector4>.Create(1 << 21, 16);

    public UiPainter(int width, int height)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        int n = this.width * this.height;
        _pool = Volatile.Read(ref s_pool);
        _px = _pool?.Rent(n) ?? new Vector4[n];
        Array.Clear(_px, 0, n);
    }

    /// <summary>Drops the pooled working buffers; the pictures painted afterwards (a few, on first
    /// use) each take a buffer of their own that the collector takes back.</summary>
    public static void ReleaseBuffers() => Volatile.Write(ref s_pool, null);

    /// <summary>Lays a shape over the picture; <paramref name="shape"/> takes pixel centres (x right, y down).</summary>
    public UiPainter Fill(Func<float, float, float> shape, Color top, Color? bottom = null, float softness = 1f)
    {
        var b = bottom ?? top;
        for (int y = 0; y < height; y++)
        {
            float t = height > 1 ? y / (float)(height - 1) : 0f;
            var c = Color.Lerp(top, b, t);
            for (int x = 0; x < width; x++)
            {
                float d = shape(x + 0.5f, y + 0.5f);
                float cover = Mathx.Clamp01(0.5f - d / MathF.Max(softness, 1e-3f));
                if (cover <= 0f) continue;
                Over(ref _px[y * width + x], c, cover);
            }
        }
        return this;
    }

    /// <summary>A blurred copy of a shape, for shadows and glows (<paramref name="blur"/> pixels wide).</summary>
    public UiPainter Glow(Func<float, float, float> shape, Color color, float blur)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float d = shape(x + 0.5f, y + 0.5f);
                float cover = d <= 0f ? 1f : MathF.Max(0f, 1f - d / blur);
                cover *= cover;
                if (cover > 0f) Over(ref _px[y * width + x], color, cover);
            }
        return this;
    }

    static void Over(ref Vector4 dst, Color c, float cover)
    {
        float a = c.a * cover;
        float outA = a + dst.W * (1f - a);
        if (outA <= 0f) { dst = Vector4.Zero; return; }
        float r = (c.r * a + dst.X * dst.W * (1f - a)) / outA;
        float g = (c.g * a + dst.Y * dst.W * (1f - a)) / outA;
        float bl = (c.b * a + dst.Z * dst.W * (1f - a)) / outA;
        dst = new Vector4(r, g, bl, outA);
    }

    /// <summary>A picture of <paramref name="width"/> × <paramref name="height"/> pixels that
    /// <paramref name="paint"/> paints when its pixels are first read.</summary>
    public static Sprite Painted(string name, int width, int height, Action<UiPainter> paint)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        return new Sprite(name, new Texture2D(name, width, height, tex =>
        {
            var p = new UiPainter(tex.width, tex.height);
            paint(p);
            p.WriteTo(tex);
        }));
    }

    void WriteTo(Texture2D tex)
    {
        ObjectDisposedException.ThrowIf(_px.Length == 0, this);
        var bytes = tex.pixels;
        for (int i = 0, n = width * height; i < n; i++)
        {
            var p = _px[i];
            Texture2D.Put(bytes, i, new Color(p.X, p.Y, p.Z, p.W));
        }
        _pool?.Return(_px);
        _px = Array.Empty<Vector4>();
    }

    // ---------------------------------------------------------------- shapes (pixel space, y down)

    public static float Circle(float x, float y, float cx, float cy, float r) =>
        MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    public static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float nx = (x - cx) / rx, ny = (y - cy) / ry;
        float k = MathF.Sqrt(nx * nx + ny * ny);
        return (k - 1f) * MathF.Min(rx, ry);
    }

    /// <summary>A rectangle from (x0, y0) to (x1, y1) with corners rounded by <paramref name="r"/>.</summary>
    public static float RoundRect(float x, float y, float x0, float y0, float x1, float y1, float r)
    {
        float cx = (x0 + x1) * 0.5f, cy = (y0 + y1) * 0.5f;
        float hx = (x1 - x0) * 0.5f - r, hy = (y1 - y0) * 0.5f - r;
        float qx = MathF.Abs(x - cx) - hx, qy = MathF.Abs(y - cy) - hy;
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    /// <summary>A line segment of half-thickness <paramref name="r"/> (rounded ends).</summary>
    public static float Segment(float x, float y, float ax, float ay, float bx, float by, float r)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float h = Mathx.Clamp01((px * dx + py * dy) / (dx * dx + dy * dy));
        float ex = px - dx * h, ey = py - dy * h;
        return MathF.Sqrt(ex * ex + ey * ey) - r;
    }

    /// <summary>A convex polygon given clockwise or anticlockwise.</summary>
    public static float Polygon(float x, float y, ReadOnlySpan<Vector2> v)
    {
        float d = (x - v[0].X) * (x - v[0].X) + (y - v[0].Y) * (y - v[0].Y);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = new Vector2(x, y) - v[i];
            var b = w - e * Mathx.Clamp01(Vector2.Dot(w, e) / Vector2.Dot(e, e));
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = y >= v[i].Y, c2 = y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    public static float Union(float a, float b) => MathF.Min(a, b);
    public static float Subtract(float a, float b) => MathF.Max(a, -b);
    public static float Intersect(float a, float b) => MathF.Max(a, b);
}
