/*
 * Builds the battle's pop-ups and the defeat cover as trees of named nodes, with their starting
 * texts and pictures. BuildCanvas calls each Build method once, in draw order. A builder usually
 * starts with Popup for the dimmed root, adds the framed box with Window, and ends with
 * CornerClose for the button on its corner. SettingsView and StageClearPanelCtrl are handed their
 * controls directly. Elsewhere the node names are the only handle a builder leaves, so renaming a
 * node can break a lookup.
 */
using System.Numerics;
using Stripeclaw.Engine;
using static Stripeclaw.Game.Content.Ui.UiKit;

namespace Stripeclaw.Game.Content.Ui;

// The pop-ups: stat information, buff detail, settings, unlock, stage result and the defeat cover.
public static partial class BattleCanvas
{
    /// <summary>
    /// At 72 % opacity, about 28 % of the battle's colour still shows through.
    /// </summary>
    static readonly Color Dim = new(0.02f, 0.01f, 0.04f, 0.72f);

    /// <summary>A full-screen pop-up that dims the battle and swallows presses.</summary>
    static GameObject Popup(GameObject canvas, string name)
    {
        var popup = Node(canvas, name).Fill();
        popup.Img(null, Dim, raycast: true);
        return popup;
    }

    /// <summary>A framed window of the given size centred in <paramref name="parent"/>, with a title band.</summary>
    static GameObject Window(GameObject parent, string name, float w, float h, float y, string? title)
    {
        // With the pivot set to the middle on the next line, y is the distance between the
        // parent's centre and the window's centre. CornerClose relies on this when it works out
        // the corner.
        var window = Node(parent, name).At(0.5f, 0.5f, 0f, y, w, h);
        Rt(window).pivot = new Vector2(0.5f);
        // The image is invisible but still catches presses, so a press on the window body lands on
        // the window and not on the dim image behind it.
        window.Img(null, Color.clear, raycast: true);
        // Comes before the frame so that it is drawn beneath it. The extra 60 units let the shadow
        // stick out 30 on each side, and it sits 12 lower than the window.
        Node(window, "Shadow").At(0.5f, 0.5f, 0f, -12f, w + 60f, h + 60f).Img(UiArt.Shadow(w, h, 48f, 30f));
        Node(window, "Frame").Fill().Img(UiArt.Panel(w, h, 48f, UiStyle.PanelTop, UiStyle.PanelBottom, UiStyle.PanelBorder, 6f));
        // A null title leaves the top of the window free for the caller's own heading, as
        // BuildUnlockPanel does with its ribbon.
        if (title != null)
        {
            // The inset of 6 matches the frame's border width, so the band lies inside the border;
            // its picture is therefore w - 12 wide. The band ends 6 + 112 = 118 units below the
            // window's top, and content has to start lower than that.
            var header = Node(window, "Header").Band(true, 6f, 112f, 6f);
            header.Img(UiArt.Panel(w - 12f, 112f, 42f, new Color(0.36f, 0.26f, 0.2f), new Color(0.22f, 0.15f, 0.12f)));
            // The right inset of 130 keeps a long title clear of the close button in the corner.
            Node(header, "Title").Fill(40, 0, 130, 0).Label("<b>" + title + "</b>", UiStyle.Title, UiStyle.Gold, TextAnchor.MiddleLeft);
        }
        return window;
    }

    /// <summary>A close button under <paramref name="popup"/> placed on the corner of a centred window.</summary>
    static Button CornerClose(GameObject popup, float w, float h, float y)
    {
        // The button is a child of the pop-up, not of the window, so its place is computed from
        // the window's size. Pass the same w, h and y that Window got, and call this after Window
        // so the button is drawn on top.
        var close = UiKit.CloseButton(popup);
        var rt = Rt(close.gameObject);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f);
        rt.pivot = new Vector2(1f, 1f);
        // Measured from the pop-up's centre to the button's own top right corner, 14 units inside
        // the window. For the settings window (900 by 2200, y 0) this gives (450 - 14, 1100 - 14)
        // = (436, 1086).
        rt.anchoredPosition = new Vector2(w * 0.5f - 14f, y + h * 0.5f - 14f);
        return close;
    }

    /// <summary>
    /// Makes one slot per counts.StatSlots, which is the size of the loaded stat table, or 29 when
    /// there is none. The titles and values stay blank here; each slot carries its own StatInfoSlot
    /// component.
    /// </summary>
    static void BuildStatInfoPanel(GameObject canvas, BattleCanvasCounts counts)
    {
        var popup = Popup(canvas, "PlayerStatInfoPanel");
        // sized for the shown stats of the game's table (eight rows of two); more scroll
        const float w = 1020f, h = 1320f, cellH = 104f;
        var content = Window(popup, "Content", w, h, 0f, "TIGER STATS");
        // Half of what remains after the scroll margins on both sides and 20 more units. The
        // 16-unit gap between the two columns comes out of those 20, so a wider gap needs a larger
        // allowance.
        float cellW = (w - 2 * ScrollSide - 20f) / 2f;
        // The top inset of 136 clears the title band, which ends at 118, and the bottom inset of
        // 170 clears the button, which reaches 40 + 110 = 150. That leaves 1014 units: eight rows
        // take 8 * 104 + 7 * 16 = 944, while a ninth would need 1064.
        var grid = ScrollGrid(content, 136f, 170f, 2, new Vector2(cellW, cellH), 16f);
        PillButton(content, "StatisticsButton", 0.5f, 0f, 0f, 40f, 560f, 110f, UiStyle.Blue, UiStyle.BlueDark, "<b>STATISTICS</b>", UiStyle.Large);
        for (int i = 0; i < counts.StatSlots; i++)
        {
            var slot = Node(grid, "StatInfoSlot" + i);
            Rt(slot).sizeDelta = new Vector2(cellW, cellH);
            slot.Img(UiArt.Panel(cellW, cellH, 26f, UiStyle.CardTop, UiStyle.CardBottom, UiStyle.CardBorder, 3f));
            var icon = Node(slot, "Icon").At(0f, 0.5f, 12f, 0f, 80f, 80f);
            icon.Img(UiArt.Disc(new Color(0.14f, 0.12f, 0.2f), UiStyle.Gold, 0.05f));
            Node(icon, "Image").Fill(10, 10, 10, 10).Img(UiArt.UpArrow(), Color.white, preserveAspect: true);
            // Starts at 106, past the icon, which ends at 12 + 80 = 92.
            Node(slot, "Title").Fill(106, 0, 136, 0).Label("", 32, UiStyle.Cream, TextAnchor.MiddleLeft, shadow: false);
            Node(slot, "Stat").At(1f, 0.5f, -16f, 0f, 124f, 60f).Label("", 34, UiStyle.Gold, TextAnchor.MiddleRight, shadow: false);
            slot.AddComponent<StatInfoSlot>();
        }
        CornerClose(popup, w, h, 0f);
    }

    /// <summary>
    /// Makes one row per counts.BuffSlots, each with a start button and a timer plate. The rows do
    /// not scroll, so their number is bound by the window's height.
    /// </summary>
    static void BuildBuffDetailPanel(GameObject canvas, BattleCanvasCounts counts)
    {
        var popup = Popup(canvas, "AdBuffDetailPanel");
        popup.AddComponent<AdDetailBuffPanelCtrl>();
        const float w = 1000f, h = 1130f;
        var content = Window(popup, "Content", w, h, 0f, "HUNT BUFFS");
        // Parented to the window itself, so it needs none of the centre arithmetic of CornerClose.
        UiKit.CloseButton(content, 14f, 96f);
        // The insets leave 1130 - 30 - 140 = 960 units of height. Three rows of 300 with two gaps
        // of 22 take 944; a fourth would run past the window.
        var grid = Node(content, "Grid").Fill(30, 30, 30, 140);
        var column = grid.AddComponent<VerticalLayoutGroup>();
        column.spacing = 22f;
        column.childControlWidth = true;
        // The column sets only the width of its rows. Their height stays the 300 given to Card
        // below.
        column.childControlHeight = false;
        column.childForceExpandHeight = false;
        var looks = new (string name, string title, string text, Color color, Sprite icon)[]
        {
            ("MeatBuff", "DOUBLE MEAT", "Every kill pays twice the meat", UiStyle.Orange, UiArt.Meat()),
            ("AtkBuff", "SHARP CLAWS", "The tiger strikes much harder", UiStyle.Red, UiArt.Sword()),
            ("HpBuff", "THICK HIDE", "The tiger's health is raised", UiStyle.Green, UiArt.Heart()),
        };
        float rowW = w - 60f;
        for (int i = 0; i < counts.BuffSlots; i++)
        {
            // The remainder keeps the index inside the table for any number of slots. Slot 3 would
            // take look 0 again, node name included, so a further buff needs its own entry in the
            // table.
            var look = looks[i % looks.Length];
            var row = Card(grid, look.name, new Vector2(rowW, 300f));
            Node(row, "IconBack").At(0f, 0.5f, 24f, 0f, 170f, 170f).Img(UiArt.Disc(look.color, UiStyle.Ink));
            // Centred on the disc: 24 + (170 - 120) / 2 = 49.
            Node(row, "Icon").At(0f, 0.5f, 49f, 0f, 120f, 120f).Img(look.icon);
            Node(row, "Title").At(0f, 1f, 220f, -34f, 460f, 64f).Label("<b>" + look.title + "</b>", UiStyle.Large, Color.white, TextAnchor.MiddleLeft);
            // Ends at 220 + 420 = 640, short of the button, whose left edge is at 940 - 24 - 250 =
            // 666.
            Node(row, "Description").At(0f, 1f, 220f, -104f, 420f, 150f).Label(look.text, UiStyle.Body, UiStyle.Muted, TextAnchor.UpperLeft, shadow: false);
            PillButton(row, "ADButton", 1f, 0.5f, -24f, 0f, 250f, 110f, UiStyle.Green, UiStyle.GreenDark, "<b>START</b>", UiStyle.Large, UiArt.Star());
            // Has the same place and size as ADButton, so only one of the two should be active at
            // a time. It starts hidden, which leaves START showing.
            var watched = Node(row, "WatchedButton").At(1f, 0.5f, -24f, 0f, 250f, 110f);
            watched.Rounded(40f, new Color(0.1f, 0.09f, 0.14f), new Color(0.06f, 0.05f, 0.09f), UiStyle.Green, 4f);
            Node(watched, "Text").Fill().Label("00:00", UiStyle.Large, UiStyle.Green);
            watched.SetActive(false);
        }
    }

    /// <summary>The height of a settings row.</summary>
    const float SettingsRowHeight = 134f;

    /// <summary>
    /// Rows appear in the order they are created here. The view receives its toggles, buttons and
    /// captions through fields, so a new control needs a field there as well as a row here. The
    /// three rows from SaveMoveRows are not handed over and can be reached only by name.
    /// </summary>
    static void BuildSettingPanel(GameObject canvas)
    {
        var popup = Popup(canvas, "SettingPanel");
        var view = popup.AddComponent<SettingsView>();
        // thirteen rows: lower and closer than other panels' rows, so the window stays inside the screen
        const float w = 900f, h = 2200f;
        Window(popup, "Window", w, h, 0f, "SETTINGS");
        // A sibling of the window, created after it and so drawn over it. Its top edge is at 1000
        // - 60 = 940, below the title band, which ends at 1100 - 118 = 982. Thirteen rows take 13
        // * 134 + 12 * 12 = 1886 of the 2000 units; the 114 left are too few for another row and
        // its gap (146).
        var content = Node(popup, "Content").At(0.5f, 0.5f, 0f, -60f, w - 80f, h - 200f);
        Rt(content).pivot = new Vector2(0.5f);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.spacing = 12f;
        column.childControlWidth = true;
        column.childControlHeight = false;
        column.childForceExpandHeight = false;
        view.music = ToggleRow(content, "Music_Group", "MUSIC", w - 80f);
        view.sound = ToggleRow(content, "Sound_Group", "SOUND EFFECTS", w - 80f);
        view.consent = ToggleRow(content, "Agree_Group", "PERSONAL ADS", w - 80f);
        view.away = ToggleRow(content, "Away_Group", "HUNT WHILE AWAY", w - 80f);
        view.keepSkills = ToggleRow(content, "KeepSkills_Group", "KEEP SKILLS ON", w - 80f);
        var autosave = Card(content, "Autosave_Group", new Vector2(w - 80f, SettingsRowHeight));
        Node(autosave, "Label").Fill(36, 0, 300, 0).Label("<b>AUTOSAVE EVERY</b>", UiStyle.Large, Color.white, TextAnchor.MiddleLeft);
        view.autosave = PillButton(autosave, "IntervalButton", 1f, 0.5f, -24f, 0f, 240f, 100f, UiStyle.Blue, UiStyle.BlueDark, "<b>30 s</b>", UiStyle.Large);
        view.autosaveCaption = PriceLabel(view.autosave);
        var scale = Card(content, "RenderScale_Group", new Vector2(w - 80f, SettingsRowHeight));
        Node(scale, "Label").Fill(36, 0, 300, 0).Label("<b>3D RESOLUTION</b>", UiStyle.Large, Color.white, TextAnchor.MiddleLeft);
        view.renderScale = PillButton(scale, "ScaleButton", 1f, 0.5f, -24f, 0f, 240f, 100f, UiStyle.Blue, UiStyle.BlueDark, "<b>100 %</b>", UiStyle.Large);
        view.renderScaleCaption = PriceLabel(view.renderScale);
        var rate = Card(content, "FrameRate_Group", new Vector2(w - 80f, SettingsRowHeight));
        // The space between the insets is 820 - 36 - 300 = 484 units, so this longer label uses
        // Body where its neighbours use Large.
        Node(rate, "Label").Fill(36, 0, 300, 0).Label("<b>FRAME RATE BEHIND OTHER WINDOWS</b>", UiStyle.Body, Color.white, TextAnchor.MiddleLeft);
        view.frameRate = PillButton(rate, "RateButton", 1f, 0.5f, -24f, 0f, 240f, 100f, UiStyle.Blue, UiStyle.BlueDark, "<b>60 FPS</b>", UiStyle.Large);
        view.frameRateCaption = PriceLabel(view.frameRate);
        var numbers = Card(content, "Notation_Group", new Vector2(w - 80f, SettingsRowHeight));
        Node(numbers, "Label").Fill(36, 0, 300, 0).Label("<b>NUMBERS</b>", UiStyle.Large, Color.white, TextAnchor.MiddleLeft);
        view.notation = PillButton(numbers, "NotationButton", 1f, 0.5f, -24f, 0f, 240f, 100f, UiStyle.Blue, UiStyle.BlueDark, "<b>1.23T</b>", UiStyle.Large);
        view.notationCaption = PriceLabel(view.notation).FitOneLine(UiStyle.Small);
        // The column places children in creation order, so this call must stay between the number
        // row and the about row to keep the three rows there.
        SaveMoveRows(content, w - 80f);
        var more = Card(content, "MoreInfo_Group", new Vector2(w - 80f, SettingsRowHeight));
        Node(more, "Label").Fill(30, 0, 660, 0).Label("<b>ABOUT</b>", UiStyle.Body, Color.white, TextAnchor.MiddleLeft);
        // The three buttons are 200 wide and stand 210 apart, which leaves gaps of 10. The
        // leftmost reaches 440 + 200 = 640 from the right edge, and the label's right inset of 660
        // stops short of it.
        view.help = PillButton(more, "HelpButton", 1f, 0.5f, -440f, 0f, 200f, 100f, UiStyle.Blue, UiStyle.BlueDark, "<b>HELP</b>", UiStyle.Small);
        view.statistics = PillButton(more, "StatisticsButton", 1f, 0.5f, -230f, 0f, 200f, 100f, UiStyle.Blue, UiStyle.BlueDark, "<b>STATISTICS</b>", UiStyle.Small);
        view.moreInfo = PillButton(more, "MoreInfoButton", 1f, 0.5f, -20f, 0f, 200f, 100f, UiStyle.Blue, UiStyle.BlueDark, "<b>MORE INFO</b>", UiStyle.Small);
        // why a choice was not stored, or where the information page is when no browser opens it
        view.message = Node(popup, "Message").At(0.5f, 0.5f, 0f, -h / 2f + 82f, w - 100f, 130f).Label("", UiStyle.Small, UiStyle.Orange, shadow: false);
        view.close = CornerClose(popup, w, h, 0f);
    }

    /// <summary>
    /// Makes a card with a label and an ON button, and returns the button together with its OFF
    /// plate. Long labels pass a smaller labelSize, since the text has only w - 336 units.
    /// </summary>
    static SettingsView.Toggle ToggleRow(GameObject content, string name, string label, float w, int labelSize = UiStyle.Large)
    {
        var row = Card(content, name, new Vector2(w, SettingsRowHeight));
        Node(row, "Label").Fill(36, 0, 300, 0).Label("<b>" + label + "</b>", labelSize, Color.white, TextAnchor.MiddleLeft);
        var toggle = PillButton(row, "ActiveButton", 1f, 0.5f, -24f, 0f, 240f, 100f, UiStyle.Green, UiStyle.GreenDark, "<b>ON</b>", UiStyle.Large);
        // The plate fills the button and is drawn over its green face, so showing or hiding this
        // one node switches the look between OFF and ON. Hidden here, the row starts as ON.
        var off = Node(toggle.gameObject, "Off").Fill();
        off.Img(UiArt.Panel(240f, 100f, 40f, new Color(0.45f, 0.43f, 0.5f), new Color(0.3f, 0.28f, 0.34f), new Color(0.15f, 0.14f, 0.18f), 5f));
        Node(off, "Text").Fill().Label("<b>OFF</b>", UiStyle.Large, UiStyle.Muted);
        off.SetActive(false);
        return new SettingsView.Toggle(toggle, off);
    }

    /// <summary>
    /// Shows either a skill's picture or an upgrade arrow above a title and a description, both
    /// blank until filled. All but the ribbon and the frame are children of the pop-up, created
    /// after the window so that they are drawn over it.
    /// </summary>
    static void BuildUnlockPanel(GameObject canvas)
    {
        var popup = Popup(canvas, "UnlockPanel");
        const float w = 900f, h = 1060f;
        var window = Window(popup, "Window", w, h, 0f, null);
        Node(window, "Ribbon").Band(true, 40f, 90f, 120f).Label("<b>NEW SKILL UNLOCKED!</b>", UiStyle.Large, UiStyle.Gold);
        // Shares its centre with the sprite below. At 560 against 300 units it reaches 130 past
        // the sprite on each side, so move both together.
        var glow = Node(popup, "Glow").At(0.5f, 0.5f, 0f, 160f, 560f, 560f);
        Rt(glow).pivot = new Vector2(0.5f);
        glow.Img(UiArt.Glow(), new Color(1f, 0.8f, 0.35f, 0.55f));

        var sprite = Node(popup, "Sprite").At(0.5f, 0.5f, 0f, 160f, 300f, 300f);
        Rt(sprite).pivot = new Vector2(0.5f);
        // This holder and "UpgradeSprite" fill the same square, and the upgrade one starts hidden.
        // The name "SkillSprite" occurs twice: here for the holder, and again inside "Frame" for
        // the picture itself, so a lookup needs the full path.
        var skill = Node(sprite, "SkillSprite").Fill();
        var frame = Node(skill, "Frame").Fill();
        frame.Img(UiArt.Disc(new Color(0.2f, 0.17f, 0.3f), UiStyle.Gold, 0.06f));
        Node(frame, "SkillSprite").Fill(50, 50, 50, 50).Img(UiArt.Paw(), preserveAspect: true);
        var upgrade = Node(sprite, "UpgradeSprite").Fill();
        upgrade.Img(UiArt.Disc(new Color(0.2f, 0.17f, 0.3f), UiStyle.Gold, 0.06f));
        Node(upgrade, "Icon").Fill(60, 60, 60, 60).Img(UiArt.UpArrow(), UiStyle.Gold);
        upgrade.SetActive(false);

        Node(popup, "Title").At(0.5f, 0.5f, 0f, -70f, w - 80f, 90f).Label("", UiStyle.Title, Color.white);
        Node(popup, "Description").At(0.5f, 0.5f, 0f, -230f, w - 120f, 200f).Label("", UiStyle.Body, UiStyle.Muted, TextAnchor.UpperCenter, shadow: false);
        // With centred pivots the offsets above refer to the middle of each text: the title spans
        // -25 to -115 and the description -130 to -330, so they do not overlap.
        foreach (var name in new[] { "Title", "Description" })
            Rt(popup.transform.Require(name).gameObject).pivot = new Vector2(0.5f);
        CornerClose(popup, w, h, 0f);
    }

    /// <summary>
    /// Builds the won and the lost outcome in one window, with the won parts active and the lost
    /// parts hidden. StageClearPanelCtrl gets both sets and can switch between them. It draws its
    /// own frame instead of calling Window, since the crown and the ribbon take the place of a
    /// title band.
    /// </summary>
    static void BuildStageClearPanel(GameObject canvas)
    {
        var popup = Popup(canvas, "StageClear_Panel");
        var view = popup.AddComponent<StageClearPanelCtrl>();
        const float w = 960f, h = 1240f;
        var content = Node(popup, "Content").At(0.5f, 0.5f, 0f, 0f, w, h);
        Rt(content).pivot = new Vector2(0.5f);
        var glow = Node(content, "Glow").At(0.5f, 1f, 0f, 200f, 1100f, 1100f);
        glow.Img(UiArt.Glow(), new Color(1f, 0.78f, 0.3f, 0.45f));
        Node(content, "Shadow").At(0.5f, 0.5f, 0f, -12f, w + 60f, h + 60f).Img(UiArt.Shadow(w, h, 56f, 30f));
        Node(content, "Window").Fill().Img(UiArt.Panel(w, h, 56f, new Color(0.22f, 0.17f, 0.3f), new Color(0.1f, 0.08f, 0.15f), UiStyle.PanelBorder, 8f), Color.white, raycast: true);

        // The negative offset lifts the band 120 units above the window's top edge, so the crown
        // stands out over the frame. The remaining 300 units lie inside, and the reward caption
        // starts below them at 330.
        var victory = Node(content, "VictoryUi").Band(true, -120f, 420f);
        Node(victory, "Crown").At(0.5f, 1f, 0f, 0f, 240f, 240f).Img(UiArt.Crown());
        var ribbon = Node(victory, "Ribbon").At(0.5f, 1f, 0f, -200f, 860f, 160f);
        ribbon.Rounded(60f, new Color(1f, 0.5f, 0.2f), new Color(0.8f, 0.22f, 0.08f), new Color(0.4f, 0.1f, 0.02f), 6f);
        Node(ribbon, "Title").Fill().Label("<b>VICTORY</b>", UiStyle.Huge, Color.white);
        Node(victory, "Subtitle").At(0.5f, 1f, 0f, -370f, 800f, 60f).Label("<b>STAGE CLEAR</b> - the boss has fallen", UiStyle.Body, UiStyle.Cream);
        Node(victory, "StarLeft").At(0.5f, 1f, -300f, -40f, 110f, 110f).Img(UiArt.Star());
        Node(victory, "StarRight").At(0.5f, 1f, 300f, -40f, 110f, 110f).Img(UiArt.Star());

        var defeat = Node(content, "DefeatUi").Band(true, 60f, 260f);
        Node(defeat, "Skull").At(0.5f, 1f, 0f, 0f, 160f, 160f).Img(UiArt.Skull());
        Node(defeat, "Title").Band(false, 0f, 110f).Label("<b>DEFEAT</b>", UiStyle.Huge, UiStyle.Red);
        // Nodes added to this parent further down, the report and the advice, stay hidden with it.
        defeat.SetActive(false);

        // Two slots of 360 and a gap of 40 take 760 of the 840 units of width. Below the top
        // padding of 30, 350 units of height remain for slots 320 high.
        var rewards = Node(content, "RewardGrid").At(0.5f, 1f, 0f, -380f, w - 120f, 380f);
        var caption = Node(content, "RewardCaption").At(0.5f, 1f, 0f, -330f, 600f, 50f);
        caption.Label("<b>REWARDS</b>", 34, UiStyle.Gold);
        var row = rewards.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 40f;
        row.padding = new RectOffset(0, 0, 30, 0);
        row.childAlignment = TextAnchor.MiddleCenter;
        // The row only positions the slots; they keep the size that RewardSlot gives them.
        row.childControlWidth = row.childControlHeight = false;
        row.childForceExpandWidth = row.childForceExpandHeight = false;
        var rewardSlots = new[] { RewardSlot(rewards, "Meat", UiArt.Meat()), RewardSlot(rewards, "Gem", UiArt.Gem()) };

        var win = Node(content, "WinButtonPanel").Band(false, 50f, 320f, 60f);
        var triple = PillButton(win, "ADButton", 0.5f, 1f, 0f, 0f, 700f, 130f, UiStyle.Blue, UiStyle.BlueDark, "<b>TRIPLE REWARD</b>", UiStyle.Large, UiArt.Star());
        var ad = triple.transform;
        const float checkInset = 20f, checkSize = 90f;
        // the label ends where the check begins, so the taken mark never covers its last letter
        var label = (RectTransform)ad.Require("Text");
        // Moves the text's right edge to -(20 + 90 + 8) = -118, where 8 is the gap before the
        // check. The vertical offset is kept as PillButton left it.
        label.offsetMax = new Vector2(-(checkInset + checkSize + 8f), label.offsetMax.Y);
        var check = Node(ad.gameObject, "Check").At(1f, 0.5f, -checkInset, 0f, checkSize, checkSize);
        check.Img(UiArt.Check());
        check.SetActive(false);
        var won = PillButton(win, "VictoryContinueButton", 0.5f, 0f, 0f, 0f, 700f, 150f, UiStyle.Green, UiStyle.GreenDark, "<b>CONTINUE</b>", UiStyle.Title);

        // the lost fight: how far the boss was and what to buy, on their own dark plates
        var report = Node(defeat, "ReportPlate").At(0.5f, 0f, 0f, -250f, w - 100f, 230f);
        report.Rounded(30f, new Color(0.08f, 0.06f, 0.1f, 0.95f), new Color(0.05f, 0.04f, 0.07f, 0.95f), UiStyle.PanelBorder, 4f);
        var reportText = Node(report, "Report").Fill(30, 16, 30, 16).Label("", UiStyle.Body, UiStyle.Cream);
        var advice = Node(defeat, "AdvicePlate").At(0.5f, 0f, 0f, -520f, w - 100f, 250f);
        advice.Rounded(30f, new Color(0.12f, 0.1f, 0.05f, 0.95f), new Color(0.07f, 0.06f, 0.03f, 0.95f), UiStyle.Gold, 4f);
        var adviceText = Node(advice, "Advice").Fill(30, 16, 30, 16).Label("", UiStyle.Body, Color.white);

        var lose = Node(content, "DefeatButtonPanel").Band(false, 50f, 200f, 60f);
        // The two buttons are 400 wide with centres 430 apart, which leaves a gap of 30. Together
        // they take 830 of the band's 840 units.
        var retry = PillButton(lose, "RetryButton", 0.5f, 0f, -215f, 0f, 400f, 150f, UiStyle.Orange, UiStyle.OrangeDark, "<b>RETRY</b>", UiStyle.Title);
        var lost = PillButton(lose, "DefeatContinueButton", 0.5f, 0f, 215f, 0f, 400f, 150f, UiStyle.Blue, UiStyle.BlueDark, "<b>BACK</b>", UiStyle.Title);
        lose.SetActive(false);
        // Several of these arguments share the type GameObject or Button, so the compiler would
        // not notice two of them swapped. Check the order against the signature when changing the
        // list.
        view.Hand(rewards, rewardSlots, victory, defeat, win, lose, triple, check, won, lost);
        view.HandDefeat(reportText, adviceText, retry, caption);
    }

    /// <summary>
    /// Returns the amount label along with the slot, so the panel can write the number without
    /// looking it up. The size is set here because the reward row does not control it.
    /// </summary>
    static (GameObject slot, Text amount) RewardSlot(GameObject grid, string name, Sprite icon)
    {
        var slot = Node(grid, name);
        Rt(slot).sizeDelta = new Vector2(360f, 320f);
        slot.Img(UiArt.Panel(360f, 320f, 40f, new Color(0.3f, 0.26f, 0.42f), new Color(0.18f, 0.15f, 0.26f), UiStyle.Gold, 4f));
        Node(slot, "Icon").At(0.5f, 1f, 0f, -24f, 170f, 170f).Img(icon);
        // Kept to one line, so a long amount does not wrap into the icon above.
        var amount = Node(slot, "Text").Band(false, 20f, 100f).Label("0", 72, Color.white).FitOneLine(16);
        return (slot, amount);
    }

    /// <summary>
    /// Takes presses over the whole screen while active. BuildCanvas adds it last, which puts it
    /// above all the other panels.
    /// </summary>
    static void BuildDeathLock(GameObject canvas)
    {
        var cover = Node(canvas, "DeathLock").Fill();
        cover.Img(null, new Color(0f, 0f, 0f, 0.35f), raycast: true);
        // a dark plate under the words, so they read over snow as well as over night
        var plate = Node(cover, "Plate").At(0.5f, 0.5f, 0f, 0f, 1000f, 420f);
        // The tint has alpha 0, so the plate is active but invisible until its colour is raised.
        plate.Img(UiArt.Panel(1000f, 420f, 48f, new Color(0.06f, 0.04f, 0.08f), new Color(0.02f, 0.01f, 0.03f), UiStyle.PanelBorder, 5f), new Color(1f, 1f, 1f, 0f));
        Rt(plate).pivot = new Vector2(0.5f);
        // A sibling of the plate, created after it, so it is drawn on top and does not depend on
        // the plate's tint.
        Node(cover, "Text").Fill(60, 0, 60, 0).Label("", 80, Color.white);
    }
}
