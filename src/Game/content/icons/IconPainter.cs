using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>
/// A tiny anti-aliased painter for the game's icons. Shapes are signed distance fields in a
/// −1…1 square (y up), painted "over" what is there, so an icon is a few readable lines of
/// circles, rounded boxes, strokes, polygons and stars.
/// </summary>
public sealed class IconPainter
{
    public readonly int size;
    readonly Vector4[] _px;

    public IconPainter(int size)
    {
        this.size = size;
        _px = new Vector4[size * size];
    }

    public delegate float Field(Vector2 p);

    /// <summary>Paints <paramref name="color"/> where the field is below 0; a vertical gradient
    /// to <paramref name="bottom"/> when given.</summary>
    public IconPainter Fill(Field field, Color color, Color? bottom = null)
    {
        float aa = 2.2f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size * 2f - 1f, 1f - (y + 0.5f) / size * 2f);
                float d = field(p);
                float cover = Mathx.Clamp01(0.5f - d / aa);
                if (cover <= 0f) continue;
                var c = bottom is { } b ? Color.Lerp(b, color, p.Y * 0.5f + 0.5f) : color;
                Over(ref _px[y * size + x], c, cover * c.a);
            }
        return this;
    }

    /// <summary>The outline of a field, <paramref name="width"/> wide.</summary>
    public IconPainter Stroke(Field field, float width, Color color) => Fill(p => MathF.Abs(field(p)) - width * 0.5f, color);

    static void Over(ref Vector4 dst, Color c, float a)
    {
        float outA = a + dst.W * (1f - a);
        if (outA <= 0f) return;
        var rgb = (new Vector3(c.r, c.g, c.b) * a + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - a)) / outA;
        dst = new Vector4(rgb, outA);
    }

    /// <summary>An icon of <paramref name="size"/> pixels that <paramref name="paint"/> paints when
    /// its pixels are first read.</summary>
    public static Sprite Painted(string name, int size, Action<IconPainter> paint) =>
        new(name, new Texture2D(name, size, size, tex =>
        {
            var p = new IconPainter(size);
            paint(p);
            var bytes = tex.pixels;
            for (int i = 0; i < p._px.Length; i++)
            {
                var v = p._px[i];
                Texture2D.Put(bytes, i, new Color(v.X, v.Y, v.Z, v.W));
            }
        }));

    // ---------------------------------------------------------------- fields

    public static Field Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Field Box(float cx, float cy, float hw, float hh, float round = 0f) => p =>
    {
        var q = Vector2.Abs(p - new Vector2(cx, cy)) - new Vector2(hw - round, hh - round);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
    };

    /// <summary>A stroke from a to b with round ends.</summary>
    public static Field Segment(float ax, float ay, float bx, float by, float r) => p =>
    {
        var a = new Vector2(ax, ay);
        var ba = new Vector2(bx, by) - a;
        var pa = p - a;
        float h = Mathx.Clamp01(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba));
        return (pa - ba * h).Length() - r;
    };

    /// <summary>Any simple polygon (points in order).</summary>
    public static Field Polygon(params Vector2[] v) => p =>
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Mathx.Clamp01(Vector2.Dot(w, e) / Vector2.Dot(e, e));
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    /// <summary>A star of <paramref name="points"/> tips, outer radius <paramref name="r"/>, inner <paramref name="inner"/>.</summary>
    public static Field Star(float cx, float cy, float r, float inner, int points, float turnDegrees = 90f)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = (turnDegrees + i * 180f / points) * Mathx.Deg2Rad;
            float rr = i % 2 == 0 ? r : inner;
            v[i] = new Vector2(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
        }
        return Polygon(v);
    }

    public static Field Heart(float cx, float cy, float s) => p =>
    {
        // two circles and a point, merged
        var q = (p - new Vector2(cx, cy)) / s;
        float a = Vector2.Distance(q, new Vector2(-0.5f, 0.25f)) - 0.55f;
        float b = Vector2.Distance(q, new Vector2(0.5f, 0.25f)) - 0.55f;
        float c = Polygon(new Vector2(-1.02f, 0.05f), new Vector2(1.02f, 0.05f), new Vector2(0f, -1.05f))(q);
        return MathF.Min(MathF.Min(a, b), c) * s;
    };

    public static Field Union(Field a, Field b) => p => MathF.Min(a(p), b(p));
    public static Field Cut(Field a, Field b) => p => MathF.Max(a(p), -b(p));
}
