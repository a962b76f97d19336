/*
 * Builds interface objects in code, each helper resting on a simpler one: Button puts a Label in a
 * Panel, Panel takes its rectangle from Rect, and Label takes its own from Fill, which is Rect
 * over the whole parent. Nothing is kept between calls; callers adjust what they get back. Anchors
 * are fractions of the parent, offsets are canvas units.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>Building blocks of the two boot screens: a portrait canvas, panels placed by anchors,
/// labels and buttons. Their pictures come from the interface's painted art (<see cref="Ui.UiArt"/>).</summary>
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
        // 0 lets the width alone set the scale: the canvas stays 1080 units wide and its height
        // follows the window's shape.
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
        // Offsets run from the anchors, so with anchors 0..1 the pairs (50, 40) and (-80, -150)
        // leave 50 free on the left, 40 below, 80 on the right and 150 above.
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

    /// <summary>
    /// The label starts out filling its parent; callers that want a band move its anchors
    /// afterwards.
    /// </summary>
    public static Text Label(GameObject parent, string name, string text, int size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, float inset = 0f)
    {
        var label = Fill(parent, name, inset).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        // Text takes no presses, so one on a caption reaches the button under it.
        label.raycastTarget = false;
        return label;
    }

    public static Button Button(GameObject parent, string name, string caption, Vector2 anchorMin, Vector2 anchorMax,
        Color color, Color captionColor, int fontSize, Sprite shape)
    {
        var image = Panel(parent, name, anchorMin, anchorMax, color, shape);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        // The name matters: BootStatusLabel looks the caption up as "Text" to change it.
        Label(image.gameObject, "Text", caption, fontSize, captionColor);
        return button;
    }
}
