/*
 * Maps a time to a colour by reading two independent key tracks, one for RGB and one for alpha,
 * and joining the results. SetKeys stores both tracks sorted by time and non-empty, and Evaluate
 * relies on both when it scans for the last key at or before the given time. Times before the
 * first key or after the last take that end key's value.
 */
namespace Stripeclaw.Engine;

public struct GradientColorKey(Color color, float time)
{
    public Color color = color;
    public float time = time;
}

public struct GradientAlphaKey(float alpha, float time)
{
    public float alpha = alpha;
    public float time = time;
}

public enum GradientMode { Blend, Fixed }

/// <summary>Colour over 0..1 from colour keys and separate alpha keys (the alpha of the colour keys
/// is ignored). <see cref="GradientMode.Fixed"/> holds each key until the next.</summary>
public sealed class Gradient
{
    GradientColorKey[] _colors = { new(Color.white, 0f), new(Color.white, 1f) };
    GradientAlphaKey[] _alphas = { new(1f, 0f), new(1f, 1f) };
    public GradientMode mode = GradientMode.Blend;

    public Gradient() { }

    /// <summary>From one colour to another, alpha included.</summary>
    public Gradient(Color start, Color end) =>
        SetKeys(new[] { new GradientColorKey(start, 0f), new GradientColorKey(end, 1f) },
                new[] { new GradientAlphaKey(start.a, 0f), new GradientAlphaKey(end.a, 1f) });

    /// <summary>Opaque <paramref name="color"/> that fades out over the last part of the life.</summary>
    public static Gradient FadeOut(Color color, float fadeStart = 0.6f)
    {
        var g = new Gradient();
        // With the default fadeStart, time 0.8 lies halfway from 0.6 to 1, so alpha is half of
        // color.a.
        g.SetKeys(new[] { new GradientColorKey(color, 0f), new GradientColorKey(color, 1f) },
                  new[] { new GradientAlphaKey(color.a, 0f), new GradientAlphaKey(color.a, fadeStart), new GradientAlphaKey(0f, 1f) });
        return g;
    }

    public ReadOnlySpan<GradientColorKey> colorKeys => _colors;
    public ReadOnlySpan<GradientAlphaKey> alphaKeys => _alphas;

    public Gradient SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        // Checked before either field is assigned, so a rejected call leaves the previous keys in
        // place.
        if (colorKeys.Length == 0 || alphaKeys.Length == 0) throw new ArgumentException("a gradient needs at least one colour key and one alpha key");
        // Cloned so that sorting doesn't reorder the caller's arrays and their later edits don't
        // reach the gradient.
        _colors = (GradientColorKey[])colorKeys.Clone();
        _alphas = (GradientAlphaKey[])alphaKeys.Clone();
        // Array.Sort is unstable, so keys sharing a time may end up in either order.
        Array.Sort(_colors, static (a, b) => a.time.CompareTo(b.time));
        Array.Sort(_alphas, static (a, b) => a.time.CompareTo(b.time));
        return this;
    }

    public Color Evaluate(float time)
    {
        var c = _colors;
        int i = 0;
        while (i < c.Length - 1 && c[i + 1].time <= time) i++;
        // Stands as the result in Fixed mode and outside the key range.
        Color rgb = c[i].color;
        if (mode == GradientMode.Blend && i < c.Length - 1 && time > c[i].time)
            rgb = Color.Lerp(c[i].color, c[i + 1].color, (time - c[i].time) / (c[i + 1].time - c[i].time));

        var a = _alphas;
        int j = 0;
        while (j < a.Length - 1 && a[j + 1].time <= time) j++;
        float alpha = a[j].alpha;
        // The next key's time is strictly greater than this one's here, so the division can't be
        // by zero even with duplicate times.
        if (mode == GradientMode.Blend && j < a.Length - 1 && time > a[j].time)
            alpha = Mathx.Lerp(a[j].alpha, a[j + 1].alpha, (time - a[j].time) / (a[j + 1].time - a[j].time));
        return new Color(rgb.r, rgb.g, rgb.b, alpha);
    }
}
