/*
 * Builds the privacy notice scene out of objects made in code. Register only hands Build to the
 * scene manager under Name; Build then creates the camera, the canvas with its notice, scrollbar
 * and button, and last the PrivacyManager. ConsentHint, attached here, polls that manager's
 * agreeCheck to hide itself. DamagedPreferences turns the state of the preference store into a
 * sentence for the player, and Build shows it as a strip only when it is not null.
 */
using System.Numerics;
using Stripeclaw.Engine;
using Stripeclaw.Game.Content.Ui;

namespace Stripeclaw.Game.Content;

/// <summary>The first scene: the privacy notice in a scroll view, the agree button and the cover
/// shown while the game moves on.</summary>
public static class ConsentScene
{
    public const string Name = "0.ConsentScene";

    // The content is this much taller than its viewport (whatever the window's shape), so reading
    // to the end scrolls just past the 705-unit mark the agree button waits for.
    const float ScrollRange = 720f;

    static readonly Color Ink = new(0.20f, 0.24f, 0.30f);
    static readonly Color Paper = new(0.99f, 0.97f, 0.93f);
    static readonly Color Accent = new(0.96f, 0.55f, 0.16f);

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    /// <summary>
    /// Canvas children are drawn in the order they are added, so the backdrop comes first and the
    /// full-screen cover last; moving a block changes what hides what.
    /// </summary>
    static void Build(World world)
    {
        var camera = new GameObject(world, "Camera") { tag = GameLayers.MainCamera };
        camera.AddComponent<Camera>().backgroundColor = new Color(0.13f, 0.16f, 0.22f);

        var canvas = BootUi.Canvas(world);
        BootUi.Panel(canvas, "Backdrop", Vector2.Zero, Vector2.One, Color.white,
            UiArt.Gradient(new Color(0.99f, 0.72f, 0.36f), new Color(0.42f, 0.20f, 0.32f))).raycastTarget = false;

        var title = BootUi.Label(canvas, "Title", "STRIPECLAW", 120, Color.white);
        Place(title.rectTransform, 0.83f, 0.93f);
        title.gameObject.AddComponent<Outline>().effectColor = new Color(0.35f, 0.12f, 0.10f, 0.8f);
        var subtitle = BootUi.Label(canvas, "Subtitle", "Before the hunt begins", 52, new Color(1f, 0.95f, 0.85f));
        Place(subtitle.rectTransform, 0.79f, 0.83f);

        // Picture sizes follow the anchors on a canvas of about 1080 by 2340 units: 0.86 of the
        // width is 929 and 0.56 of the height is 1310. Change the anchors and the Shape size
        // together, or the corners stretch.
        var panel = BootUi.Panel(canvas, "DescriptionPanel", new Vector2(0.07f, 0.22f), new Vector2(0.93f, 0.78f), Paper, UiArt.Shape(929f, 1310f, 60f));
        var heading = BootUi.Label(panel.gameObject, "Heading", "Privacy notice", 60, Ink);
        // Both offsets now count from the panel's top edge, giving a strip from 30 to 130 units
        // below it. The scroll view and the scrollbar start at 150, so a taller heading must push
        // both down.
        heading.rectTransform.anchorMin = new Vector2(0f, 1f);
        heading.rectTransform.offsetMin = new Vector2(40f, -130f);
        heading.rectTransform.offsetMax = new Vector2(-40f, -30f);

        // Scroll view: viewport with a mask, content anchored to the top and as tall as the text needs.
        var scroll = BootUi.Rect(panel.gameObject, "Scroll", Vector2.Zero, Vector2.One, new Vector2(50f, 40f), new Vector2(-80f, -150f));
        scroll.gameObject.AddComponent<RectMask2D>();
        var scrollImage = scroll.gameObject.AddComponent<Image>();
        // Fully transparent, yet its raycastTarget is left alone, unlike the backdrop's, so drags
        // that start between the letters still have a graphic to land on.
        scrollImage.color = new Color(1f, 1f, 1f, 0f);
        // Stretched over the viewport with its bottom edge 720 units lower: a viewport of 1120
        // gives a content 1840 tall. The text is not measured.
        var content = BootUi.Rect(scroll.gameObject, "Content", Vector2.Zero, Vector2.One, new Vector2(0f, -ScrollRange), Vector2.Zero);
        // With the pivot on the top edge the content's anchored y starts at 0 and reaches 720 at
        // the end of the notice; a centred pivot would start it at -360 and shift the whole range.
        content.pivot = new Vector2(0.5f, 1f);
        var text = BootUi.Label(content.gameObject, "Text", PrivacyText, 33, Ink, TextAnchor.UpperLeft);
        text.lineSpacing = 1.15f;

        // The same bottom and top offsets as the scroll view (40 and -150) keep the bar level with
        // it: 1310 - 190 = 1120 tall. It is 20 wide, with a 20 unit gap to the text area.
        var bar = BootUi.Panel(panel.gameObject, "Scrollbar", new Vector2(1f, 0f), new Vector2(1f, 1f), new Color(0.85f, 0.82f, 0.76f),
            UiArt.Shape(20f, 1120f, 10f), new Vector2(-60f, 40f), new Vector2(-40f, -150f));
        var area = BootUi.Fill(bar.gameObject, "Sliding Area");
        var handle = BootUi.Panel(area.gameObject, "Handle", Vector2.Zero, Vector2.One, Accent, UiArt.Shape(20f, 560f, 10f));
        var scrollbar = bar.gameObject.AddComponent<Scrollbar>();
        scrollbar.handleRect = handle.rectTransform;
        scrollbar.targetGraphic = handle;
        // A vertical scroll position is 1 at the top and 0 at the bottom, so the bar has to grow
        // upwards for the handle to move along with the text.
        scrollbar.direction = Scrollbar.Direction.BottomToTop;

        var scrollRect = scroll.gameObject.AddComponent<ScrollRect>();
        scrollRect.content = content;
        scrollRect.viewport = scroll;
        scrollRect.horizontal = false;
        // Clamped stops the content at either end, so it cannot be dragged past 0 or 720 and
        // spring back.
        scrollRect.movementType = ScrollRect.MovementType.Clamped;
        scrollRect.verticalScrollbar = scrollbar;

        var agree = BootUi.Button(canvas, "AgreeButton", "I agree", new Vector2(0.2f, 0.11f), new Vector2(0.8f, 0.18f),
            Color.white, new Color(50f / 255f, 105f / 255f, 147f / 255f), 64, UiArt.Shape(648f, 164f, 72f));
        // The button multiplies its graphic by the tint of its state, so a white disabled tint
        // leaves the graphic's own colour as it is.
        var colors = ColorBlock.defaultColorBlock;
        colors.disabledColor = Color.white; // the manager paints the grey itself
        agree.colors = colors;
        var hint = BootUi.Label(canvas, "Hint", "Scroll to the end of the notice to continue", 40, new Color(1f, 0.92f, 0.85f));
        // Fits the gap between the button's top at 0.18 and the panel's bottom at 0.22.
        Place(hint.rectTransform, 0.185f, 0.215f);
        hint.gameObject.AddComponent<ConsentHint>();

        if (DamagedPreferences(world.Platform.Prefs) is { } damaged)
        {
            var strip = BootUi.Panel(canvas, "PrefsNotice", new Vector2(0.04f, 0.015f), new Vector2(0.96f, 0.1f),
                new Color(0.45f, 0.08f, 0.06f, 0.92f), UiArt.Shape(980f, 190f, 28f));
            strip.raycastTarget = false;
            BootUi.Label(strip.gameObject, "Text", damaged, 28, Color.white, TextAnchor.MiddleCenter, 16f);
        }

        // Added after the notice strip too, so that it covers everything on the canvas while it is
        // active.
        var cover = BootUi.Panel(canvas, "PlayerSetContent", Vector2.Zero, Vector2.One, new Color(0.09f, 0.07f, 0.10f));
        BootUi.Label(cover.gameObject, "Text", "STRIPECLAW", 120, Accent);

        // ConsentHint looks this component up by type when it starts; without it the hint would
        // never go away.
        new GameObject(world, "PrivacyManager").AddComponent<PrivacyManager>();
    }

    /// <summary>What the player reads when the preferences file could not be read at start (the
    /// consent it held is gone with it); null when it was fine.</summary>
    public static string? DamagedPreferences(PreferenceStore prefs)
    {
        if (prefs.loadError == null) return null;
        // Only the copy's file name is shown, since the message already gives the full path of the
        // settings file.
        if (prefs.keptAs is { } kept)
            return $"The settings file {prefs.path} was damaged; it is kept as {Path.GetFileName(kept)}. "
                + "The settings start afresh, so please read the notice and agree again.";
        // No copy was kept, so the load error itself opens the message; the full stop is added
        // here, so the error text should not end with one.
        return prefs.loadError + ". Please read the notice and agree again.";
    }

    /// <summary>
    /// Spans the full canvas width between two fractions of its height. Zero offsets make the edges
    /// fall exactly on the anchors: 0.83 to 0.93 is a band a tenth of the canvas high.
    /// </summary>
    static void Place(RectTransform rt, float yMin, float yMax)
    {
        rt.anchorMin = new Vector2(0f, yMin);
        rt.anchorMax = new Vector2(1f, yMax);
        rt.offsetMin = rt.offsetMax = Vector2.Zero;
    }

    /// <summary>
    /// A longer text does not lengthen the scrolling, which is fixed by ScrollRange, so check that
    /// the last line can still be reached after an edit. The closing paragraph quotes the button's
    /// label, and the two must stay alike.
    /// </summary>
    public const string PrivacyText =
        "Thank you for playing Stripeclaw. This notice explains what the game keeps about you and why.\n\n" +
        "What stays on your computer. Your progress — stages, meat, gems, stat levels, skills and items — is saved in a file in the game's data folder on this computer. It never leaves your computer unless you copy it yourself. Deleting the folder starts a new game.\n\n" +
        "Preferences. Your choices in the settings, such as music and sound on or off and the consent you give here, are kept beside the save so the game remembers them next time.\n\n" +
        "Advertising. The game contains an advertising component that may, where you allow it, use an identifier of this device to show you advertising that fits your interests. It only does so with your consent. You can withdraw your consent at any time in the settings; the game then carries on exactly as before.\n\n" +
        "Balance data. When the game is set to fetch its balance tables from the developers' spreadsheet, it downloads five tables over the internet. The request contains nothing about you.\n\n" +
        "No account, no tracking. Stripeclaw has no account and no sign-in, does not read your contacts or files, and does not send your progress to anyone.\n\n" +
        "Children. The game is suitable for all ages. We do not knowingly collect information from anyone.\n\n" +
        "Questions. The information page, linked from the settings, explains how to reach the developers.\n\n" +
        "By pressing \"I agree\" you confirm that you have read this notice and agree to it. Good hunting!";
}
