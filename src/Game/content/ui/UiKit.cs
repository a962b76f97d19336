using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content.Ui;

/// <summary>The interface's colours and type sizes (canvas units of the 1080-wide layout).</summary>
public static class UiStyle
{
    public static readonly Color PanelTop = new(0.16f, 0.14f, 0.22f, 0.97f);
    public static readonly Color PanelBottom = new(0.09f, 0.08f, 0.13f, 0.97f);
    public static readonly Color PanelBorder = new(0.95f, 0.72f, 0.3f, 1f);
    public static readonly Color CardTop = new(0.26f, 0.23f, 0.34f, 1f);
    public static readonly Color CardBottom = new(0.2f, 0.17f, 0.27f, 1f);
    public static readonly Color CardBorder = new(0.36f, 0.32f, 0.46f, 1f);
    public static readonly Color Pill = new(0.06f, 0.05f, 0.09f, 0.78f);
    public static readonly Color Gold = new(1f, 0.8f, 0.3f, 1f);
    public static readonly Color Cream = new(1f, 0.96f, 0.88f, 1f);
    public static readonly Color Muted = new(0.75f, 0.72f, 0.82f, 1f);
    public static readonly Color Green = new(0.5f, 0.8f, 0.26f, 1f);
    public static readonly Color GreenDark = new(0.3f, 0.55f, 0.14f, 1f);
    public static readonly Color Orange = new(1f, 0.6f, 0.2f, 1f);
    public static readonly Color OrangeDark = new(0.85f, 0.36f, 0.08f, 1f);
    public static readonly Color Red = new(0.92f, 0.26f, 0.24f, 1f);
    public static readonly Color RedDark = new(0.62f, 0.1f, 0.12f, 1f);
    public static readonly Color Blue = new(0.32f, 0.62f, 1f, 1f);
    public static readonly Color BlueDark = new(0.12f, 0.3f, 0.78f, 1f);
    public static readonly Color Ink = new(0.08f, 0.06f, 0.1f, 1f);
    public static readonly Color TextShadow = new(0.05f, 0.03f, 0.06f, 0.85f);

    public const int Small = 30, Body = 36, Large = 46, Title = 60, Huge = 96;
}

/// <summary>Small builders for interface elements: every element is a child object with a
/// rectangle placed by anchors, and optionally a picture, a label or a button.</summary>
public static class UiKit
{
    public static GameObject Node(GameObject parent, string name) => parent.CreateChild(name, default, rectTransform: true);

    public static RectTransform Rt(GameObject go) => (RectTransform)go.transform;

    /// <summary>Places <paramref name="go"/> by a point anchor of its parent (0..1 each axis); the
    /// pivot is the same point, so <paramref name="pos"/> is measured from that edge or corner.</summary>
    public static GameObject At(this GameObject go, float ax, float ay, float x, float y, float w, float h)
    {
        var rt = Rt(go);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(ax, ay);
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return go;
    }

    /// <summary>Fills the parent, inset by the given distances.</summary>
    public static GameObject Fill(this GameObject go, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rt = Rt(go);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f);
        rt.offsetMin = new Vector2(left, bottom);
        rt.offsetMax = new Vector2(-right, -top);
        return go;
    }

    /// <summary>Spans the parent's width (inset) at a fixed height, from the top (<paramref name="fromTop"/>) or the bottom.</summary>
    public static GameObject Band(this GameObject go, bool fromTop, float offset, float height, float inset = 0)
    {
        var rt = Rt(go);
        float y = fromTop ? 1f : 0f;
        rt.anchorMin = new Vector2(0f, y);
        rt.anchorMax = new Vector2(1f, y);
        rt.pivot = new Vector2(0.5f, y);
        rt.sizeDelta = new Vector2(-2 * inset, height);
        rt.anchoredPosition = new Vector2(0f, fromTop ? -offset : offset);
        return go;
    }

    public static Image Img(this GameObject go, Sprite? sprite, Color? color = null, bool raycast = false, bool preserveAspect = false)
    {
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Color.white;
        img.raycastTarget = raycast;
        img.preserveAspect = preserveAspect;
        return img;
    }

    /// <summary>A rounded panel sized for its own rectangle (set the rectangle first).</summary>
    public static Image Rounded(this GameObject go, float radius, Color top, Color bottom, Color border = default, float borderWidth = 0, bool raycast = false, Vector2? size = null)
    {
        var s = size ?? Rt(go).sizeDelta;
        if (s.X <= 0f || s.Y <= 0f) throw new ArgumentException($"'{go.GetPath()}' stretches with its parent; give the rounded picture its size");
        return go.Img(UiArt.Panel(s.X, s.Y, radius, top, bottom, border, borderWidth), Color.white, raycast);
    }

    public static Text Label(this GameObject go, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool shadow = true)
    {
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.raycastTarget = false;
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        if (shadow)
        {
            var o = go.AddComponent<Outline>();
            o.effectColor = UiStyle.TextShadow;
            o.effectDistance = new Vector2(2f, -3f);
        }
        return t;
    }

    /// <summary>A label that keeps to one line and shrinks, down to <paramref name="minSize"/>, until its
    /// text fits the box: for amounts, whose text grows with the amount and the notation.</summary>
    public static Text FitOneLine(this Text t, int minSize)
    {
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.resizeTextMaxSize = t.fontSize;
        t.resizeTextMinSize = minSize;
        t.resizeTextForBestFit = true;
        return t;
    }

    /// <summary>A child label filling its parent.</summary>
    public static Text TextChild(GameObject parent, string name, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool shadow = true)
    {
        var go = Node(parent, name).Fill();
        return go.Label(text, size, color, alignment, shadow);
    }

    public static Button Press(this GameObject go)
    {
        var b = go.AddComponent<Button>();
        var c = ColorBlock.defaultColorBlock;
        c.highlightedColor = new Color(1.06f, 1.06f, 1.06f);
        c.pressedColor = new Color(0.78f, 0.78f, 0.78f);
        c.disabledColor = new Color(0.55f, 0.55f, 0.6f);
        b.colors = c;
        return b;
    }

    /// <summary>A rounded button with a gradient, a label and an optional icon on the left.</summary>
    public static Button PillButton(GameObject parent, string name, float ax, float ay, float x, float y, float w, float h,
        Color top, Color bottom, string label, int size, Sprite? icon = null, string labelName = "Text")
    {
        var go = Node(parent, name).At(ax, ay, x, y, w, h);
        go.Rounded(MathF.Min(h * 0.5f, 40f), top, bottom, Color.Lerp(bottom, Color.black, 0.35f), 5f, raycast: true);
        var b = go.Press();
        if (icon != null)
        {
            Node(go, "Icon").At(0f, 0.5f, 18f, 0f, h * 0.62f, h * 0.62f).Img(icon);
            Node(go, labelName).Fill(h * 0.62f + 22f, 0, 14, 0).Label(label, size, Color.white);
        }
        else TextChild(go, labelName, label, size, Color.white);
        return b;
    }

    /// <summary>The red round close button of a panel's top-right corner.</summary>
    public static Button CloseButton(GameObject panel, float inset = 18f, float size = 96f)
    {
        var go = Node(panel, "CloseButton").At(1f, 1f, -inset, -inset, size, size);
        go.Img(UiArt.Disc(UiStyle.Red, new Color(0.35f, 0.05f, 0.06f)), Color.white, raycast: true);
        Node(go, "Icon").Fill(24, 24, 24, 24).Img(UiArt.Cross());
        return go.Press();
    }
}
