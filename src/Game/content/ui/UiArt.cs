/*
 * Makes the interface's panels, shadows and icons as sprites, each described by distance shapes
 * that are filled one over another. A public method builds a key and a paint routine, and Cached
 * hands back the one sprite stored under that key, so callers share it and must not alter it.
 * Painting waits until the texture's pixels are read, which PaintMade forces for the sprites made
 * so far. Distances are negative inside a shape, so subtracting a number enlarges it. Y grows
 * downwards, and later fills cover earlier ones.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Stripeclaw.Engine;
using static Stripeclaw.Game.Content.Ui.UiPainter;

namespace Stripeclaw.Game.Content.Ui;

/// <summary>
/// The interface's pictures, painted in code: rounded panels and pills made for the size they are
/// shown at (the toolkit stretches pictures, so corners stay round only at the right proportions),
/// and small icons. Each picture is made once per process and shared, and painted when its pixels
/// are first read (<see cref="Texture2D"/>); a painted picture is never changed afterwards.
/// </summary>
public static class UiArt
{
    /// <summary>Texture pixels per canvas unit of the panels (the canvas is drawn at about 0.4–0.5 pixels per unit).</summary>
    public const float PanelDensity = 0.5f;
    /// <summary>
    /// The icons, discs and rings use literal coordinates for a picture of 128 (centre 64, radius
    /// 62), so changing this number alone resizes the picture but not the shapes in it.
    /// </summary>
    public const int IconSize = 128;

    // one sprite a key, so every user of a picture shares its one paint
    static readonly ConcurrentDictionary<string, Lazy<Sprite>> Cache = new();

    /// <summary>
    /// Threads racing on a new key may each create a Lazy, but just one is stored and its make runs
    /// once. If make throws, the Lazy keeps the exception and throws it again for that key. Entries
    /// are not removed, so each new combination of size and colour stays for the life of the
    /// process.
    /// </summary>
    static Sprite Cached(string key, Func<Sprite> make) =>
        Cache.GetOrAdd(key, static (_, m) => new Lazy<Sprite>(m, LazyThreadSafetyMode.ExecutionAndPublication), make).Value;

    /// <summary>Paints every picture made so far that is not painted yet: the window's warm-up does
    /// it ahead, so a panel that opens finds its pictures painted.</summary>
    public static void PaintMade()
    {
        // A ConcurrentDictionary may be enumerated while other threads add to it; a sprite added
        // meanwhile may be missed and is then painted on first use. The IsValueCreated test keeps
        // this loop from running a maker itself, and reading pixels is what triggers the paint.
        foreach (var entry in Cache)
            if (entry.Value.IsValueCreated) _ = entry.Value.Value.texture.pixels;
    }

    // ---------------------------------------------------------------- panels

    /// <summary>A rounded rectangle of <paramref name="w"/> × <paramref name="h"/> canvas units, with a
    /// vertical gradient and an optional border (all sizes in canvas units).</summary>
    public static Sprite Panel(float w, float h, float radius, Color top, Color bottom, Color border = default, float borderWidth = 0f)
    {
        // Every argument that changes the picture has to be in the key, or two different panels
        // would share one sprite. Invariant formatting keeps the numbers the same under any
        // culture.
        string key = FormattableString.Invariant($"panel {w} {h} {radius} {top} {bottom} {border} {borderWidth}");
        return Cached(key, () =>
        {
            // Canvas units become pixels here, with at least 4 per side. A 400 × 100 panel of
            // radius 60 gives 200 × 50 pixels, and its radius of 30 is cut to 25, half the shorter
            // side, which makes a pill.
            int tw = Math.Max(4, (int)MathF.Round(w * PanelDensity)), th = Math.Max(4, (int)MathF.Round(h * PanelDensity));
            float r = MathF.Min(radius * PanelDensity, MathF.Min(tw, th) * 0.5f);
            float bw = borderWidth * PanelDensity;
            return Painted(key, tw, th, p =>
            {
                if (bw > 0f)
                {
                    // The border colour fills the whole shape first and the gradient then covers
                    // all but a rim of bw pixels, so the order matters.
                    p.Fill((x, y) => RoundRect(x, y, 0, 0, tw, th, r), border);
                    // Taking the border off the radius keeps the inner corners concentric with the
                    // outer ones. A border thicker than the radius gives square inner corners:
                    // radius 6 and border 10 are 3 and 5 pixels, so 0.
                    float ir = MathF.Max(r - bw, 0f);
                    p.Fill((x, y) => RoundRect(x, y, bw, bw, tw - bw, th - bw, ir), top, bottom);
                }
                else p.Fill((x, y) => RoundRect(x, y, 0, 0, tw, th, r), top, bottom);
            });
        });
    }

    /// <summary>Only the outline of a rounded rectangle, <paramref name="width"/> units thick: a selection
    /// frame that leaves what it surrounds visible.</summary>
    public static Sprite Frame(float w, float h, float radius, Color color, float width)
    {
        // The "frame" prefix keeps this key apart from a panel's, since both kinds live in one
        // cache.
        string key = FormattableString.Invariant($"frame {w} {h} {radius} {color} {width}");
        return Cached(key, () =>
        {
            int tw = Math.Max(4, (int)MathF.Round(w * PanelDensity)), th = Math.Max(4, (int)MathF.Round(h * PanelDensity));
            float r = MathF.Min(radius * PanelDensity, MathF.Min(tw, th) * 0.5f);
            // The line is at least one pixel thick, so a width of 1 unit, half a pixel at this
            // density, does not fade out.
            float bw = MathF.Max(width * PanelDensity, 1f), ir = MathF.Max(r - bw, 0f);
            // Cutting the inner rectangle out, where Panel paints over it, is what leaves the
            // middle unpainted.
            return Painted(key, tw, th, p =>
                p.Fill((x, y) => Subtract(RoundRect(x, y, 0, 0, tw, th, r), RoundRect(x, y, bw, bw, tw - bw, th - bw, ir)), color));
        });
    }

    /// <summary>Only the outline of a disc, <paramref name="widthFraction"/> of the picture thick.</summary>
    public static Sprite Ring(Color color, float widthFraction = 0.08f) =>
        Cached($"ring {color} {widthFraction}", () => Painted("ring", IconSize, IconSize, p =>
        {
            // Radius 62 leaves 2 pixels to the picture's edge for a smooth rim. The default
            // fraction gives 0.08 × 128 = 10.24 pixels, so the hole has radius 51.76.
            float r = 62f, bw = widthFraction * IconSize;
            p.Fill((x, y) => Subtract(Circle(x, y, 64, 64, r), Circle(x, y, 64, 64, r - bw)), color);
        }));

    /// <summary>A white rounded rectangle (tinted by the image colour).</summary>
    public static Sprite Shape(float w, float h, float radius) => Panel(w, h, radius, Color.white, Color.white);

    /// <summary>Texture pixels per canvas unit of the shadows: a blur has no edge to keep sharp, so
    /// half the panels' density looks the same drawn stretched, at a quarter of the memory.</summary>
    public const float ShadowDensity = PanelDensity * 0.5f;

    /// <summary>A soft shadow for a rounded rectangle, <paramref name="blur"/> units larger on every side.</summary>
    public static Sprite Shadow(float w, float h, float radius, float blur)
    {
        // The blur belongs to the key because it sets both the picture's size and the softness.
        string key = FormattableString.Invariant($"shadow {w} {h} {radius} {blur}");
        return Cached(key, () =>
        {
            float d = ShadowDensity;
            // The picture grows by the blur on both sides, so whoever places it has to enlarge its
            // rectangle equally. For 200 × 100 with blur 20 it is 240 × 140 units, or 60 × 35
            // pixels, and the rectangle lies 5 pixels in from each edge, which is the room the
            // glow fades over.
            int tw = (int)MathF.Round((w + 2 * blur) * d), th = (int)MathF.Round((h + 2 * blur) * d);
            float b = blur * d, r = radius * d;
            return Painted(key, tw, th, p =>
                p.Glow((x, y) => RoundRect(x, y, b, b, tw - b, th - b, r), new Color(0f, 0f, 0f, 0.55f), b));
        });
    }

    /// <summary>A vertical fade from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Sprite Gradient(Color top, Color bottom) =>
        Cached($"gradient {top} {bottom}", () => Painted("gradient", 4, 64, p => p.Fill((_, _) => -10f, top, bottom)));

    /// <summary>A soft round light spot (white, tinted by the image colour).</summary>
    public static Sprite Glow() =>
        Cached("glow", () => Painted("glow", IconSize, IconSize, p => p.Glow((x, y) => Circle(x, y, 64, 64, 4), Color.white, 60)));

    /// <summary>
    /// A round badge whose fill darkens by a quarter towards the bottom. The border is a full
    /// circle beneath a smaller one, so a larger borderFraction eats into the fill and not
    /// outwards.
    /// </summary>
    public static Sprite Disc(Color fill, Color border, float borderFraction = 0.08f) =>
        Cached($"disc {fill} {border} {borderFraction}", () => Painted("disc", IconSize, IconSize, p =>
        {
            float r = 62f, bw = borderFraction * IconSize;
            p.Fill((x, y) => Circle(x, y, 64, 64, r), border);
            p.Fill((x, y) => Circle(x, y, 64, 64, r - bw), fill, Color.Lerp(fill, Color.black, 0.25f));
        }));

    // ---------------------------------------------------------------- icons (128 × 128)

    static Sprite Icon(string name, Action<UiPainter> paint) =>
        Cached("icon " + name, () => Painted(name, IconSize, IconSize, paint));

    /// <summary>
    /// Rim colour shared by several icons, which first fill their shape enlarged by a few pixels in
    /// it and then fill the shape itself on top.
    /// </summary>
    static readonly Color Outline = new(0.12f, 0.08f, 0.06f, 0.9f);

    /// <summary>
    /// An icon is cached by its name alone, so each one needs a name of its own; a repeated name
    /// would return the picture made first.
    /// </summary>
    public static Sprite Meat() => Icon("meat", p =>
    {
        // The bone is finished before the meat, whose rim and body then cover its inner end at
        // (70, 70). The rim is 4 pixels wide, from thickness 11 against 7 and knob radius 12
        // against 8.
        p.Fill((x, y) => Segment(x, y, 70, 70, 104, 104, 11), Outline);
        p.Fill((x, y) => Union(Circle(x, y, 108, 98, 12), Circle(x, y, 98, 108, 12)), Outline);
        p.Fill((x, y) => Segment(x, y, 70, 70, 104, 104, 7), new Color(0.98f, 0.95f, 0.88f));
        p.Fill((x, y) => Union(Circle(x, y, 108, 98, 8), Circle(x, y, 98, 108, 8)), new Color(0.98f, 0.95f, 0.88f));
        p.Fill((x, y) => Ellipse(x, y, 52, 52, 44, 38) - 4, Outline);
        p.Fill((x, y) => Ellipse(x, y, 52, 52, 44, 38), new Color(0.93f, 0.45f, 0.3f), new Color(0.62f, 0.2f, 0.14f));
        p.Fill((x, y) => Ellipse(x, y, 40, 38, 18, 10), new Color(1f, 0.78f, 0.62f, 0.8f));
    });

    public static Sprite Gem() => Icon("gem", p =>
    {
        // Corners run clockwise as seen on screen, as in the other polygons of this class; keep
        // new ones in the same order.
        var o = new Vector2[] { new(34, 22), new(94, 22), new(120, 52), new(64, 118), new(8, 52) };
        p.Fill((x, y) => Polygon(x, y, o) - 3, new Color(0.08f, 0.2f, 0.35f));
        p.Fill((x, y) => Polygon(x, y, o), new Color(0.55f, 0.95f, 1f), new Color(0.1f, 0.5f, 0.9f));
        // The crown repeats the upper four corners of the outline, so both must move together. It
        // and the facet are translucent, which tints the gradient beneath.
        var crown = new Vector2[] { new(34, 22), new(94, 22), new(120, 52), new(8, 52) };
        p.Fill((x, y) => Polygon(x, y, crown), new Color(0.8f, 1f, 1f, 0.7f));
        var facet = new Vector2[] { new(40, 52), new(88, 52), new(64, 112) };
        p.Fill((x, y) => Polygon(x, y, facet), new Color(0.3f, 0.75f, 1f, 0.6f));
        p.Fill((x, y) => Segment(x, y, 40, 32, 56, 32, 3), new Color(1f, 1f, 1f, 0.9f));
    });

    public static Sprite Heart() => Icon("heart", p =>
    {
        var tip = new Vector2[] { new(14, 58), new(114, 58), new(64, 114) };
        // Two circles make the lobes and a triangle closes them down to (64, 114). The local
        // function hides the class's Shape method inside this icon, and using it for both fills
        // keeps rim and body in step.
        float Shape(float x, float y) => Union(Union(Circle(x, y, 40, 46, 28), Circle(x, y, 88, 46, 28)), Polygon(x, y, tip));
        p.Fill((x, y) => Shape(x, y) - 4, Outline);
        p.Fill(Shape, new Color(1f, 0.42f, 0.45f), new Color(0.75f, 0.08f, 0.15f));
        p.Fill((x, y) => Ellipse(x, y, 38, 40, 12, 8), new Color(1f, 1f, 1f, 0.6f));
    });

    public static Sprite ManaDrop() => Icon("mana", p =>
    {
        // The lower corners of the triangle lie about 35.4 from the circle's centre, just inside
        // its radius of 36, so the point runs into the round part without a step.
        var top = new Vector2[] { new(64, 8), new(98, 70), new(30, 70) };
        float Shape(float x, float y) => Union(Circle(x, y, 64, 80, 36), Polygon(x, y, top));
        p.Fill((x, y) => Shape(x, y) - 4, Outline);
        p.Fill(Shape, new Color(0.55f, 0.85f, 1f), new Color(0.12f, 0.35f, 0.95f));
        p.Fill((x, y) => Ellipse(x, y, 50, 78, 8, 14), new Color(1f, 1f, 1f, 0.55f));
    });

    public static Sprite Gear() => Icon("gear", p =>
    {
        float Shape(float x, float y)
        {
            float d = Circle(x, y, 64, 64, 38);
            // Eight circles sit 45 degrees apart at radius 46, the first at (110, 64). With their
            // own radius of 12 they reach 58, and 61 with the rim, which still fits the half width
            // of 64.
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                float cx = 64 + MathF.Cos(a) * 46, cy = 64 + MathF.Sin(a) * 46;
                d = Union(d, Circle(x, y, cx, cy, 12));
            }
            // The hole is cut after the teeth are joined. Since the rim is made from the finished
            // shape, it also narrows the hole from 16 to 13 and so edges it inside.
            return Subtract(d, Circle(x, y, 64, 64, 16));
        }
        p.Fill((x, y) => Shape(x, y) - 3, Outline);
        p.Fill(Shape, new Color(0.95f, 0.95f, 0.98f), new Color(0.6f, 0.65f, 0.75f));
    });

    public static Sprite Lock() => Icon("lock", p =>
    {
        // A ring with everything below y = 56 cut away, which leaves the arch. RoundRect takes
        // left, top, right and bottom edges, not a width and height.
        float Shackle(float x, float y) => Subtract(Subtract(Circle(x, y, 64, 52, 30), Circle(x, y, 64, 52, 18)), RoundRect(x, y, 0, 56, 128, 128, 0));
        // The legs have the ring's thickness (34 to 46 is 64 - 30 to 64 - 18). They start at 50,
        // above the cut, and end at 70, inside the body, so no gap shows at either joint.
        float Legs(float x, float y) => Union(RoundRect(x, y, 34, 50, 46, 70, 2), RoundRect(x, y, 82, 50, 94, 70, 2));
        float Body(float x, float y) => RoundRect(x, y, 22, 60, 106, 118, 14);
        p.Fill((x, y) => Union(Union(Shackle(x, y), Legs(x, y)), Body(x, y)) - 4, Outline);
        p.Fill((x, y) => Union(Shackle(x, y), Legs(x, y)), new Color(0.85f, 0.87f, 0.92f), new Color(0.55f, 0.58f, 0.65f));
        p.Fill(Body, new Color(1f, 0.82f, 0.3f), new Color(0.85f, 0.5f, 0.1f));
        p.Fill((x, y) => Union(Circle(x, y, 64, 84, 9), RoundRect(x, y, 60, 86, 68, 104, 3)), Outline);
    });

    public static Sprite Plus() => Icon("plus", p =>
    {
        // Painted white so that the image colour decides how it looks, as with the other plain
        // white icons here.
        float Shape(float x, float y) => Union(Segment(x, y, 64, 24, 64, 104, 12), Segment(x, y, 24, 64, 104, 64, 12));
        p.Fill(Shape, Color.white);
    });

    public static Sprite Check() => Icon("check", p =>
    {
        // Both strokes meet at (52, 96); move that point in both or the tick breaks apart.
        float Shape(float x, float y) => Union(Segment(x, y, 22, 66, 52, 96, 12), Segment(x, y, 52, 96, 108, 34, 12));
        p.Fill((x, y) => Shape(x, y) - 5, new Color(0.1f, 0.3f, 0.05f));
        p.Fill(Shape, new Color(0.7f, 1f, 0.4f), new Color(0.3f, 0.8f, 0.15f));
    });

    public static Sprite Cross() => Icon("cross", p =>
        p.Fill((x, y) => Union(Segment(x, y, 34, 34, 94, 94, 11), Segment(x, y, 94, 34, 34, 94, 11)), Color.white));

    /// <summary>
    /// The direction is part of the name, or both arrows would share one cached picture.
    /// </summary>
    public static Sprite Chevron(bool left) => Icon(left ? "chevron-left" : "chevron-right", p =>
    {
        // Mirrors about the middle for the right-hand arrow: the tip at 40 goes to 88 and the arm
        // ends at 84 go to 44.
        float X(float v) => left ? v : 128 - v;
        p.Fill((x, y) => Union(Segment(x, y, X(40), 64, X(84), 22, 12), Segment(x, y, X(40), 64, X(84), 106, 12)), Color.white);
    });

    public static Sprite Skull() => Icon("skull", p =>
    {
        // The jaw starts at y = 70, well inside the round skull that reaches 98, so the two join
        // into one outline.
        float Head(float x, float y) => Union(Circle(x, y, 64, 56, 42), RoundRect(x, y, 38, 70, 90, 112, 10));
        p.Fill((x, y) => Head(x, y) - 4, Outline);
        p.Fill(Head, new Color(1f, 0.98f, 0.92f), new Color(0.78f, 0.74f, 0.68f));
        p.Fill((x, y) => Union(Circle(x, y, 46, 60, 13), Circle(x, y, 82, 60, 13)), new Color(0.55f, 0.05f, 0.05f));
        var nose = new Vector2[] { new(64, 72), new(72, 86), new(56, 86) };
        p.Fill((x, y) => Polygon(x, y, nose), Outline);
        // Three dark bars centred on x = 52, 64 and 76 end at y = 112, the bottom of the jaw, and
        // split it into teeth.
        p.Fill((x, y) => Union(Union(RoundRect(x, y, 49, 98, 55, 112, 2), RoundRect(x, y, 61, 98, 67, 112, 2)), RoundRect(x, y, 73, 98, 79, 112, 2)), Outline);
    });

    public static Sprite Paw() => Icon("paw", p =>
    {
        // One pad and four toes, mirrored about x = 64 (30 with 98, 50 with 78), joined into one
        // distance so that a single fill paints them.
        float Shape(float x, float y)
        {
            float d = Ellipse(x, y, 64, 84, 30, 26);
            d = Union(d, Ellipse(x, y, 30, 56, 12, 16));
            d = Union(d, Ellipse(x, y, 50, 32, 12, 17));
            d = Union(d, Ellipse(x, y, 78, 32, 12, 17));
            return Union(d, Ellipse(x, y, 98, 56, 12, 16));
        }
        p.Fill(Shape, Color.white);
    });

    public static Sprite UpArrow() => Icon("up", p =>
    {
        var head = new Vector2[] { new(64, 12), new(112, 62), new(84, 62), new(84, 114), new(44, 114), new(44, 62), new(16, 62) };
        p.Fill((x, y) => Polygon(x, y, head), Color.white);
    });

    public static Sprite MapIcon() => Icon("map", p =>
    {
        // Neighbouring strips share their corners at x = 48 and x = 80, so they must be moved
        // together. The grey middle strip is what makes the folds visible.
        var a = new Vector2[] { new(14, 28), new(48, 16), new(48, 104), new(14, 116) };
        var b = new Vector2[] { new(48, 16), new(80, 28), new(80, 116), new(48, 104) };
        var c = new Vector2[] { new(80, 28), new(114, 16), new(114, 104), new(80, 116) };
        p.Fill((x, y) => Polygon(x, y, a), Color.white);
        p.Fill((x, y) => Polygon(x, y, b), new Color(0.82f, 0.82f, 0.82f));
        p.Fill((x, y) => Polygon(x, y, c), Color.white);
        p.Fill((x, y) => Circle(x, y, 64, 56, 10), new Color(0.85f, 0.2f, 0.2f));
    });

    public static Sprite Chest() => Icon("chest", p =>
    {
        // The lid ends at 66 and the box starts at 70, and the open gap between them draws the
        // seam. The grey clasp comes last because it bridges both.
        p.Fill((x, y) => RoundRect(x, y, 14, 30, 114, 66, 16), Color.white);
        p.Fill((x, y) => RoundRect(x, y, 14, 70, 114, 114, 6), Color.white);
        p.Fill((x, y) => RoundRect(x, y, 54, 56, 74, 84, 4), new Color(0.75f, 0.75f, 0.75f));
    });

    public static Sprite Coins() => Icon("coins", p =>
    {
        // Counts down so that the coins are painted from the top of the pile, at y = 52, 72 and
        // 92, each covering the lower edge of the one above.
        for (int i = 2; i >= 0; i--)
        {
            // Declared inside the loop, so the shapes of each pass keep their own height.
            float cy = 92 - i * 20;
            p.Fill((x, y) => Ellipse(x, y, 64, cy, 44, 18) - 2, new Color(0f, 0f, 0f, 0.35f));
            p.Fill((x, y) => Ellipse(x, y, 64, cy, 44, 18), Color.white, new Color(0.8f, 0.8f, 0.8f));
        }
        // Centred on y = 52, the top coin, and painted after the loop so that no other coin covers
        // it.
        p.Fill((x, y) => Ellipse(x, y, 64, 52, 26, 9), new Color(0.8f, 0.8f, 0.8f));
    });

    public static Sprite Star() => Icon("star", p =>
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, which is straight up because y grows downwards, and moves 36
            // degrees a step. Even points are tips at radius 58, the first at (64, 10); odd ones
            // are the notches at radius 24.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? 58 : 24;
            pts[i] = new Vector2(64 + MathF.Cos(a) * r, 68 + MathF.Sin(a) * r);
        }
        // a star is not convex: fill its five arms and its core separately
        var core = new Vector2[5];
        // The five notches, points 1, 3, 5, 7 and 9, form a convex pentagon.
        for (int i = 0; i < 5; i++) core[i] = pts[i * 2 + 1];
        float Shape(float x, float y)
        {
            float d = Polygon(x, y, core);
            // This runs for each sampled point, so the three corners go on the stack and not the
            // heap. One buffer outside the loop serves all arms, each overwriting the last.
            Span<Vector2> arm = stackalloc Vector2[3];
            for (int i = 0; i < 5; i++)
            {
                // An arm is a tip with the notch on either side. Adding 9 modulo 10 steps back one
                // point without going negative: arm 0 uses points 9, 0 and 1, and arm 4 uses 7, 8
                // and 9.
                arm[0] = pts[(i * 2 + 9) % 10];
                arm[1] = pts[i * 2];
                arm[2] = pts[i * 2 + 1];
                d = Union(d, Polygon(x, y, arm));
            }
            return d;
        }
        p.Fill((x, y) => Shape(x, y) - 4, new Color(0.45f, 0.25f, 0.02f));
        p.Fill(Shape, new Color(1f, 0.95f, 0.45f), new Color(1f, 0.62f, 0.1f));
    });

    public static Sprite Home() => Icon("home", p =>
    {
        var roof = new Vector2[] { new(64, 14), new(118, 62), new(10, 62) };
        // The walls begin at y = 58, above the roof's lower edge at 62, so the overlap leaves no
        // seam.
        p.Fill((x, y) => Union(Polygon(x, y, roof), RoundRect(x, y, 26, 58, 102, 114, 6)), Color.white);
        p.Fill((x, y) => RoundRect(x, y, 54, 78, 74, 114, 3), new Color(0.7f, 0.7f, 0.7f));
    });

    public static Sprite Sword() => Icon("sword", p =>
    {
        // Blade and grip both lie on the diagonal x + y = 128, and the guard crosses it at a right
        // angle at (40, 88). The guard is painted after the blade and the grip after the guard, so
        // each covers the end beneath it.
        p.Fill((x, y) => Segment(x, y, 38, 90, 104, 24, 10), new Color(0.95f, 0.97f, 1f), new Color(0.6f, 0.65f, 0.75f));
        p.Fill((x, y) => Segment(x, y, 26, 74, 54, 102, 8), new Color(1f, 0.78f, 0.3f));
        p.Fill((x, y) => Segment(x, y, 36, 92, 18, 110, 8), new Color(0.55f, 0.3f, 0.15f));
    });

    public static Sprite Crown() => Icon("crown", p =>
    {
        // the crown's outline has dents: build it from a base and three peaks
        var baseRect = new Vector2[] { new(22, 70), new(106, 70), new(104, 104), new(24, 104) };
        // Each peak reaches down to y = 74 or 80, below the band's top edge at 70, so the parts
        // merge into one shape with a common rim.
        var left = new Vector2[] { new(14, 40), new(54, 74), new(22, 80) };
        var mid = new Vector2[] { new(64, 22), new(86, 74), new(42, 74) };
        var right = new Vector2[] { new(114, 40), new(106, 80), new(74, 74) };
        float Shape(float x, float y) => Union(Union(Polygon(x, y, baseRect), Polygon(x, y, left)), Union(Polygon(x, y, mid), Polygon(x, y, right)));
        p.Fill((x, y) => Shape(x, y) - 4, new Color(0.45f, 0.25f, 0.02f));
        p.Fill(Shape, new Color(1f, 0.92f, 0.4f), new Color(0.95f, 0.55f, 0.08f));
        p.Fill((x, y) => Circle(x, y, 64, 88, 8), new Color(0.9f, 0.15f, 0.25f));
        p.Fill((x, y) => Union(Circle(x, y, 14, 38, 7), Union(Circle(x, y, 64, 20, 7), Circle(x, y, 114, 38, 7))), new Color(1f, 0.95f, 0.6f));
    });

    /// <summary>The tiger's face for the HUD portrait.</summary>
    public static Sprite TigerFace() => Icon("tiger", p =>
    {
        var orange = new Color(1f, 0.62f, 0.18f);
        var deep = new Color(0.9f, 0.4f, 0.08f);
        var cream = new Color(1f, 0.96f, 0.88f);
        var ink = new Color(0.12f, 0.08f, 0.08f);
        // The ears belong to the head's shape, so one dark rim runs round both and none is drawn
        // between them.
        float Ears(float x, float y) => Union(Circle(x, y, 28, 30, 20), Circle(x, y, 100, 30, 20));
        float Head(float x, float y) => Union(Ellipse(x, y, 64, 70, 50, 46), Ears(x, y));
        p.Fill((x, y) => Head(x, y) - 4, ink);
        p.Fill(Head, orange, deep);
        p.Fill((x, y) => Union(Circle(x, y, 28, 32, 10), Circle(x, y, 100, 32, 10)), new Color(1f, 0.85f, 0.75f));
        // stripes on the forehead and cheeks
        p.Fill((x, y) => Union(Segment(x, y, 64, 28, 64, 44, 4), Union(Segment(x, y, 50, 30, 54, 46, 3.5f), Segment(x, y, 78, 30, 74, 46, 3.5f))), ink);
        // The cheek stripes mirror those on the next line about x = 64 (16 with 112, 32 with 96);
        // change both sides together.
        p.Fill((x, y) => Union(Segment(x, y, 16, 66, 32, 70, 3.5f), Segment(x, y, 18, 80, 32, 80, 3.5f)), ink);
        p.Fill((x, y) => Union(Segment(x, y, 112, 66, 96, 70, 3.5f), Segment(x, y, 110, 80, 96, 80, 3.5f)), ink);
        // muzzle, eyes, nose
        p.Fill((x, y) => Union(Ellipse(x, y, 50, 88, 19, 15), Ellipse(x, y, 78, 88, 19, 15)), cream);
        // The yellow of the eyes has to come before the narrow dark pupils, which lie on top of
        // it.
        p.Fill((x, y) => Union(Ellipse(x, y, 42, 60, 9, 10), Ellipse(x, y, 86, 60, 9, 10)), new Color(0.98f, 0.9f, 0.3f));
        p.Fill((x, y) => Union(Ellipse(x, y, 42, 61, 3.5f, 8), Ellipse(x, y, 86, 61, 3.5f, 8)), ink);
        var nose = new Vector2[] { new(54, 76), new(74, 76), new(64, 88) };
        p.Fill((x, y) => Polygon(x, y, nose) - 2, new Color(0.85f, 0.35f, 0.4f));
        // The mouth starts at the nose's lower tip (64, 88), runs down to y = 96 and forks there,
        // so moving the nose means moving these strokes too.
        p.Fill((x, y) => Union(Segment(x, y, 64, 88, 64, 96, 2), Union(Segment(x, y, 64, 96, 56, 101, 2), Segment(x, y, 64, 96, 72, 101, 2))), ink);
    });
}
