using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>The shape of an image as a triangle fan, cut to its fill. Radial fills cut the
/// rectangle along a ray from its centre, with angles measured on the rectangle as if it were a
/// square (so an eighth of a turn from the top always ends at a corner).</summary>
public static class ImageGeometry
{
    /// <summary>Appends the fan for a rectangle of <paramref name="size"/> whose drawn part is
    /// <paramref name="draw"/> (both in local units from the lower-left corner). Returns the number
    /// of vertices added; 0 when nothing shows.</summary>
    public static int AppendFan(Rect draw, Image.Type type, Image.FillMethod method, int origin, float amount, bool clockwise, List<UiVertex> output)
    {
        int before = output.Count;
        if (type == Image.Type.Simple || amount >= 1f && method != Image.FillMethod.Radial360)
        {
            Quad(draw, 0f, 0f, 1f, 1f, output);
            return output.Count - before;
        }
        if (amount <= 0f) return 0;
        switch (method)
        {
            case Image.FillMethod.Horizontal:
                if (origin == (int)Image.OriginHorizontal.Right) Quad(draw, 1f - amount, 0f, 1f, 1f, output);
                else Quad(draw, 0f, 0f, amount, 1f, output);
                break;
            case Image.FillMethod.Vertical:
                if (origin == (int)Image.OriginVertical.Top) Quad(draw, 0f, 1f - amount, 1f, 1f, output);
                else Quad(draw, 0f, 0f, 1f, amount, output);
                break;
            default:
                Radial(draw, origin, amount, clockwise, output);
                break;
        }
        return output.Count - before;
    }

    static void Quad(Rect r, float u0, float v0, float u1, float v1, List<UiVertex> output)
    {
        output.Add(Vertex(r, u0, v0));
        output.Add(Vertex(r, u0, v1));
        output.Add(Vertex(r, u1, v1));
        output.Add(Vertex(r, u1, v0));
    }

    static UiVertex Vertex(Rect r, float u, float v) => new(new Vector2(r.x + u * r.width, r.y + v * r.height), new Vector2(u, v));

    static void Radial(Rect r, int origin, float amount, bool clockwise, List<UiVertex> output)
    {
        float start = origin switch
        {
            (int)Image.Origin360.Right => 0f,
            (int)Image.Origin360.Top => 90f,
            (int)Image.Origin360.Left => 180f,
            _ => 270f,
        };
        float sweep = Mathx.Clamp01(amount) * 360f;
        float dir = clockwise ? -1f : 1f;

        output.Add(Vertex(r, 0.5f, 0.5f));
        output.Add(Boundary(r, start));

        // the rectangle's corners inside the sweep, in sweep order
        Span<float> along = stackalloc float[4];
        int found = 0;
        for (int k = 0; k < 4; k++)
        {
            float corner = 45f + 90f * k;
            float d = (corner - start) * dir;
            d -= MathF.Floor(d / 360f) * 360f;
            if (d > 1e-4f && d < sweep - 1e-4f)
            {
                int at = found++;
                while (at > 0 && along[at - 1] > d) { along[at] = along[at - 1]; at--; }
                along[at] = d;
            }
        }
        for (int k = 0; k < found; k++) output.Add(Boundary(r, start + dir * along[k]));
        output.Add(Boundary(r, start + dir * sweep));
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the (square-normalised) rectangle.</summary>
    static UiVertex Boundary(Rect r, float degrees)
    {
        float a = degrees * Mathx.Deg2Rad;
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        float t = 1f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        float u = 0.5f + 0.5f * Snap(dx * t), v = 0.5f + 0.5f * Snap(dy * t);
        return Vertex(r, u, v);
    }

    // keeps exact edges exact despite cos/sin rounding
    static float Snap(float x) => MathF.Abs(x - MathF.Round(x)) < 1e-5f ? MathF.Round(x) : x;
}
