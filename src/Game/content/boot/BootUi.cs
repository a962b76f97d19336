using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>Building blocks of the two boot screens: a portrait canvas, rounded panels, labels
/// and buttons, and the pictures they use, drawn in code.</summary>
public static class BootUi
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 2340f);

    public static GameObject Canvas(World world)
    {
        var go = new GameObject(world, "Canvas", rectTransform: true);
        go.AddComponent<Canvas>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = ReferenceResolution;
        scaler.matchWidthOrHeight = 0f;
        return go;
    }

    /// <summary>A child rectangle by anchors (0..1 of the parent) and pixel offsets from them.</summary>
    public static RectTransform Rect(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        var go = parent.CreateChild(name, default, rectTransform: true);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.offsetMin = offsetMin;
        rt.offsetMax = offsetMax;
        return rt;
    }

    public static RectTransform Fill(GameObject parent, string name, float inset = 0f) =>
        Rect(parent, name, Vector2.Zero, Vector2.One, new Vector2(inset, inset), new Vector2(-inset, -inset));

    public static Image Panel(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Color color,
        Sprite? sprite = null, Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        var image = Rect(parent, name, anchorMin, anchorMax, offsetMin, offsetMax).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        return image;
    }

    public static Text Label(GameObject parent, string name, string text, int size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, float inset = 0f)
    {
        var label = Fill(parent, name, inset).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        return label;
    }

    static readonly Dictionary<(int, int), Sprite> rounded = new();

    /// <summary>A white rounded rectangle with a soft edge, tinted by the image colour. Cached per shape.</summary>
    public static Sprite Rounded(int width, int height, int radius)
    {
        lock (rounded)
        {
            if (rounded.TryGetValue((width << 16 | height, radius), out var s)) return s;
            var tex = new Texture2D($"rounded-{width}x{height}-{radius}", width, height);
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    float dx = MathF.Max(MathF.Max(radius - x - 0.5f, x + 0.5f - (width - radius)), 0f);
                    float dy = MathF.Max(MathF.Max(radius - y - 0.5f, y + 0.5f - (height - radius)), 0f);
                    float d = MathF.Sqrt(dx * dx + dy * dy) - radius;
                    float a = Mathx.Clamp01(0.5f - d);
                    tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
                }
            s = new Sprite(tex.name, tex);
            rounded[(width << 16 | height, radius)] = s;
            return s;
        }
    }

    /// <summary>A soft round glow: white in the middle, fading to nothing at the rim.</summary>
    public static Sprite Glow(int size = 128)
    {
        var tex = new Texture2D("glow", size, size);
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                float a = Mathx.Clamp01(1f - d);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        return new Sprite(tex.name, tex);
    }

    /// <summary>A vertical gradient backdrop (top colour to bottom colour).</summary>
    public static Sprite Gradient(string name, Color top, Color bottom)
    {
        var tex = new Texture2D(name, 4, 128);
        for (int y = 0; y < 128; y++)
        {
            var c = Color.Lerp(top, bottom, y / 127f);
            for (int x = 0; x < 4; x++) tex.SetPixel(x, y, c);
        }
        return new Sprite(name, tex);
    }

    public static Button Button(GameObject parent, string name, string caption, Vector2 anchorMin, Vector2 anchorMax,
        Color color, Color captionColor, int fontSize, Sprite shape)
    {
        var image = Panel(parent, name, anchorMin, anchorMax, color, shape);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        Label(image.gameObject, "Text", caption, fontSize, captionColor);
        return button;
    }
}
