/*
 * Builds the demo interface in one pass and hands the live pieces to a GalleryInterface, which
 * animates them afterwards. Build works from the top of the screen down, then hangs a second,
 * world-space canvas on the cat and adds the optional stress labels. Box places images and
 * containers by pivot, position and size; Label makes text, which Place or Stretch then fits
 * between anchors. The references are copied to the controller at the very end, and must be there
 * before its Start runs, since that reads several of them.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Desktop.Gallery;

/// <summary>The gallery's interface: a title bar with rich text, a button, a slider, a radial
/// cooldown and a bar fill, a scroll view of rows, a health bar and damage numbers over the cat
/// on a world-space canvas, and an immediate-mode status line. The stress variant adds a wall of
/// labels.</summary>
public static class GalleryCanvas
{
    public static readonly Color Panel = new(0.09f, 0.11f, 0.16f, 0.72f);
    public static readonly Color PanelLight = new(1f, 1f, 1f, 0.12f);
    /// <summary>
    /// The rich text strings here and in GalleryInterface spell this colour out as #FFB547, so a
    /// change here has to be repeated there to keep them alike.
    /// </summary>
    public static readonly Color Accent = Color.Hex("#FFB547");
    public static readonly Color Good = Color.Hex("#9AD97C");

    /// <summary>
    /// The cat must already exist, because the overhead canvas becomes its child and so travels
    /// with it. With extraLabels at 0 the stress loop does nothing and the controller gets an empty
    /// array.
    /// </summary>
    public static void Build(World world, GameObject cat, GallerySprites sprites, int extraLabels)
    {
        var canvasGo = new GameObject(world, "Canvas", rectTransform: true);
        canvasGo.AddComponent<Canvas>();
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        // Sizes and offsets on this canvas are in units of a 450 x 975 portrait screen. The 0.5
        // match weighs width and height equally, so a 900 x 1950 window draws everything at twice
        // the size.
        scaler.referenceResolution = new Vector2(450f, 975f);
        scaler.matchWidthOrHeight = 0.5f;
        var controller = canvasGo.AddComponent<GalleryInterface>();

        // ---- title bar, full width at the top
        var top = Box(canvasGo, "TopPanel", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 96));
        Fill(top, Panel);
        var title = Label(top, "Title", "Stripeclaw", 30, TextAnchor.UpperLeft, Color.white, bold: true);
        // Stretched across the bar with 16 units free on either side, from 10 to 50 below its top
        // edge. Negative values in the upper-right offset pull inwards.
        Place(title, new Vector2(0, 1), new Vector2(1, 1), new Vector2(16, -50), new Vector2(-16, -10));
        title.gameObject.AddComponent<Outline>().effectDistance = new Vector2(1.5f, -1.5f);
        var sub = Label(top, "Subtitle",
            "<color=#FFB547>★ 12,480</color> meat   <#7FD4FF>♦ 315</color> gems   <size=80%><#9AD97C>+25% hunt bonus</color></size>",
            17, TextAnchor.LowerLeft, new Color(0.92f, 0.94f, 1f), bold: false);
        Place(sub, new Vector2(0, 0), new Vector2(1, 0), new Vector2(16, 12), new Vector2(-16, 40));

        // ---- right column: radial cooldown and a labelled health bar
        var cool = Box(canvasGo, "Cooldown", new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-14, -112), new Vector2(84, 84));
        var ring = cool.gameObject.AddComponent<Image>();
        ring.sprite = sprites.disc;
        ring.color = new Color(0.08f, 0.1f, 0.15f, 0.8f);
        // Stretched over its parent, so the size is a difference and not a length: -10 makes the
        // disc 74 across inside the 84-unit one, leaving a dark ring 5 wide.
        var fillGo = Box(cool.gameObject, "Fill", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-10, -10));
        var radial = fillGo.gameObject.AddComponent<Image>();
        radial.sprite = sprites.disc;
        radial.color = Color.Hex("#5FC8FF");
        // GalleryInterface sets fillAmount each frame; the sweep starts from the top of the disc.
        radial.type = Image.Type.Filled;
        radial.fillMethod = Image.FillMethod.Radial360;
        radial.fillOrigin = (int)Image.Origin360.Top;
        var coolText = Label(cool.gameObject, "Percent", "0%", 20, TextAnchor.MiddleCenter, Color.white, bold: true);
        Stretch(coolText.rectTransform);
        coolText.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 0.6f);

        // ---- bottom panel: button, slider, bar, scroll view
        var bottom = Box(canvasGo, "BottomPanel", Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 300));
        Fill(bottom, Panel);

        var buttonRt = Box(bottom.gameObject, "RoarButton", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -14), new Vector2(150, 52));
        var buttonImage = buttonRt.gameObject.AddComponent<Image>();
        buttonImage.color = Accent;
        var button = buttonRt.gameObject.AddComponent<Button>();
        var buttonText = Label(buttonRt.gameObject, "Label", "Roar!", 24, TextAnchor.MiddleCenter, Color.Hex("#3A2208"), bold: true);
        Stretch(buttonText.rectTransform);
        var counter = Label(bottom.gameObject, "RoarCount", "Roars: <b>0</b>", 18, TextAnchor.MiddleLeft, Color.white, bold: false);
        Place(counter, new Vector2(0, 1), new Vector2(0, 1), new Vector2(180, -66), new Vector2(440, -14));

        var sliderLabel = Label(bottom.gameObject, "SpeedLabel", "Camera speed", 16, TextAnchor.MiddleLeft, new Color(0.85f, 0.88f, 0.95f), bold: false);
        Place(sliderLabel, new Vector2(0, 1), new Vector2(1, 1), new Vector2(16, -100), new Vector2(-16, -76));
        // Anchored to both sides, so -32 is taken off the panel's width, 16 at each end; at the
        // reference width the track is 450 - 32 = 418 long.
        var sliderRt = Box(bottom.gameObject, "SpeedSlider", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -104), new Vector2(-32, 26));
        var track = sliderRt.gameObject.AddComponent<Image>();
        track.color = PanelLight;
        var fillArea = Box(sliderRt.gameObject, "Fill Area", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var sliderFill = Box(fillArea.gameObject, "Fill", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        sliderFill.gameObject.AddComponent<Image>().color = Color.Hex("#5FC8FF");
        // The area is 12 units shorter than the track at each end, which keeps the middle of the
        // handle away from the track's tips.
        var handleArea = Box(sliderRt.gameObject, "Handle Slide Area", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-24, 0));
        // Only the height is stretched here: 30 is the real width, while 12 is added to the
        // track's 26 to make the handle 38 high.
        var handle = Box(handleArea.gameObject, "Handle", Vector2.Zero, new Vector2(0, 1), new Vector2(0.5f), Vector2.Zero, new Vector2(30, 12));
        var handleImage = handle.gameObject.AddComponent<Image>();
        handleImage.sprite = sprites.disc;
        handleImage.color = Color.white;
        var slider = sliderRt.gameObject.AddComponent<Slider>();
        // The slider moves these two rectangles itself as its value changes, so their place along
        // the track is not set by hand. The range and the first value come from
        // GalleryInterface.Start.
        slider.fillRect = sliderFill;
        slider.handleRect = handle;
        slider.targetGraphic = handleImage;

        var barBack = Box(bottom.gameObject, "HealthBar", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -142), new Vector2(-32, 16));
        barBack.gameObject.AddComponent<Image>().color = PanelLight;
        var barFillRt = Box(barBack.gameObject, "Fill", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var bar = barFillRt.gameObject.AddComponent<Image>();
        bar.color = Good;
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;

        // Fills what is left of the panel: 300 - 200 = 100 units high, starting 30 above the
        // bottom. The strip below stays free.
        var scrollRt = Box(bottom.gameObject, "Scroll View", Vector2.Zero, new Vector2(1, 1), new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(-32, -200));
        scrollRt.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.25f);
        scrollRt.gameObject.AddComponent<RectMask2D>();
        var scroll = scrollRt.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // Hung from the viewport's top edge with a top pivot, so the height given after the rows
        // are made extends it downwards and the list opens at the first row.
        var content = Box(scrollRt.gameObject, "Content", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 0));
        scroll.content = content;
        // The same object is viewport and mask, so rows outside its rectangle are clipped.
        scroll.viewport = scrollRt;
        string[] rows =
        [
            "<color=#FFB547>Attack</color>  Lv 12   <size=85%><#9AD97C>+4 per level</color></size>",
            "<color=#FF7A7A>Health</color>  Lv 9    <size=85%>1,240 hp</size>",
            "<color=#7FD4FF>Ice claw</color>  unlocked  <size=85%>• slows by 40%</size>",
            "<color=#C79BFF>Lightning</color>  ready  ★★★",
            "<color=#FF9A5C>Fire fang</color>  cooldown 6.5 s",
            "<color=#9AD97C>Nature</color>  heals 2% per second",
            "Critical chance  12.5%   <size=80%>× 1.8 damage</size>",
            "Life steal  3%",
            "Move speed  4.2 m/s",
            "Items  <b>14</b> / 60   <#FFB547>merge ×2</color>",
        ];
        float rowH = 30f;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = Label(content.gameObject, "Row" + i, rows[i], 16, TextAnchor.MiddleLeft, Color.white, bold: false);
            // Rows count downwards from the content's top: row 0 covers 0 to -30, row 9 covers
            // -270 to -300.
            Place(row, new Vector2(0, 1), new Vector2(1, 1), new Vector2(10, -(i + 1) * rowH), new Vector2(-10, -i * rowH));
        }
        // Must cover all the rows, or the last ones cannot be scrolled to. Ten rows of 30 give 300
        // units in a 100-unit window, so about three rows show at a time.
        content.sizeDelta = new Vector2(0, rows.Length * rowH);

        // ---- world-space health bar and damage numbers over the cat
        var overhead = cat.CreateChild("Overhead", new Vector3(0f, 1.55f, 0f), rectTransform: true);
        var wc = overhead.AddComponent<Canvas>();
        wc.renderMode = Canvas.RenderMode.WorldSpace;
        // The cast depends on rectTransform: true in the CreateChild call above.
        var ort = (RectTransform)overhead.transform;
        ort.sizeDelta = new Vector2(120, 40);
        // Turns canvas units into world units: 120 x 40 becomes 1.2 x 0.4 before the cat's own
        // scale is applied. Without it the canvas would be 120 units wide.
        ort.localScale = new Vector3(0.01f);
        var hpBack = Box(overhead, "HpBack", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(110, 14));
        hpBack.gameObject.AddComponent<Image>().color = new Color(0.1f, 0.1f, 0.12f, 0.85f);
        var hpFillRt = Box(hpBack.gameObject, "HpFill", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-4, -4));
        var hpFill = hpFillRt.gameObject.AddComponent<Image>();
        hpFill.color = Color.Hex("#FF5A5A");
        hpFill.type = Image.Type.Filled;
        hpFill.fillMethod = Image.FillMethod.Horizontal;
        var damage = Label(overhead, "Damage", "", 30, TextAnchor.MiddleCenter, Color.Hex("#FFE27A"), bold: true);
        // Sits on the canvas's top edge and reaches 40 units past both sides, giving 200 x 40 for
        // the larger hits. GalleryInterface takes this position as the rest point its numbers rise
        // from.
        Place(damage, new Vector2(0, 1), new Vector2(1, 1), new Vector2(-40, 0), new Vector2(40, 40));
        damage.gameObject.AddComponent<Outline>().effectColor = new Color(0.3f, 0.08f, 0f, 0.9f);

        // ---- stress: a wall of small labels over the middle of the screen
        var labels = new Text[extraLabels];
        for (int i = 0; i < extraLabels; i++)
        {
            // Five columns of 86 units span 10 to 440 of the 450 available, and rows of 18 start
            // 130 below the top. Label 7 lands in column 2, row 1, at x 182 to 268, and reads "259
            // hit" (7 * 37).
            int col = i % 5, rowIndex = i / 5;
            // The multiplier varies the digits between neighbours, and every third label is bold,
            // so the wall mixes both font weights.
            var t = Label(canvasGo, "Stress" + i, "<#FFE27A>" + (i * 37 % 1000) + "</color> hit", 13, TextAnchor.MiddleCenter, Color.white, bold: i % 3 == 0);
            Place(t, new Vector2(0, 1), new Vector2(0, 1), new Vector2(10 + col * 86, -130 - (rowIndex + 1) * 18), new Vector2(10 + (col + 1) * 86, -130 - rowIndex * 18));
            labels[i] = t;
        }

        controller.roarButton = button;
        controller.roarCount = counter;
        controller.speedSlider = slider;
        controller.speedLabel = sliderLabel;
        controller.cooldown = radial;
        controller.cooldownText = coolText;
        controller.bar = bar;
        controller.overhead = overhead.transform;
        controller.overheadFill = hpFill;
        controller.damageText = damage;
        controller.stressLabels = labels;
    }

    // ---------------------------------------------------------------- building helpers

    static RectTransform Box(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        // The rectTransform flag is what makes the cast on the next line valid.
        var go = parent.CreateChild(name, default, rectTransform: true);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    static RectTransform Box(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size) =>
        Box(parent.gameObject, name, anchorMin, anchorMax, pivot, position, size);

    static void Fill(RectTransform rt, Color color) => rt.gameObject.AddComponent<Image>().color = color;

    static Text Label(GameObject parent, string name, string text, int size, TextAnchor anchor, Color color, bool bold)
    {
        var go = parent.CreateChild(name, default, rectTransform: true);
        var t = go.AddComponent<Text>();
        // Bold is carried by tags in the string and not by a setting, so code that assigns text
        // later has to bring its own tags.
        t.text = bold ? "<b>" + text + "</b>" : text;
        t.fontSize = size;
        t.alignment = anchor;
        t.color = color;
        // Labels lie on top of controls such as the button; leaving them out of pointer hits lets
        // the press reach what is underneath.
        t.raycastTarget = false;
        return t;
    }

    static Text Label(RectTransform parent, string name, string text, int size, TextAnchor anchor, Color color, bool bold) =>
        Label(parent.gameObject, name, text, size, anchor, color, bold);

    /// <summary>Anchors the label between two anchor points with offsets (lower-left and upper-right).</summary>
    static void Place(Text t, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rt = t.rectTransform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.offsetMin = offsetMin;
        rt.offsetMax = offsetMax;
    }

    static void Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
    }
}
