/*
 * Builds the node trees of the battle screen's content panels in code, once per call, from the
 * slot counts in BattleCanvasCounts. BuildPanelCom is the entry point: it makes a full-size parent
 * and calls one builder per panel, each of which gets its frame, title and close button from
 * ContentPanel. Panels with long lists then ask ScrollGrid for a clipped, growing grid and fill it
 * in a loop, one slot per count. A slot builder creates its pictures and labels, sets which start
 * hidden, and attaches the slot component, mostly handing it the parts it will change. Later
 * siblings draw over earlier ones, so the order of creation is also the layering.
 */
using System.Numerics;
using Stripeclaw.Engine;
using static Stripeclaw.Game.Content.Ui.UiKit;

namespace Stripeclaw.Game.Content.Ui;

// The six content panels under "PanelCom" (skill, upgrade, boss, map, item, shop) and their slots.
public static partial class BattleCanvas
{
    /// <summary>
    /// PanelInset is the gap on each side of a panel, ScrollSide the gap on each side of the scroll
    /// view inside it.
    /// </summary>
    const float PanelInset = 20f, ScrollSide = 28f;
    /// <summary>
    /// Equals the width of the scroll view that ScrollColumn makes: the reference width less 2 x 20
    /// and 2 x 28, so 96 in all. A single-column cell of this width fills the view exactly, so a
    /// change to either inset has to keep flowing through here.
    /// </summary>
    const float SlotWidth = ReferenceWidth - 2 * PanelInset - 2 * ScrollSide;

    static void BuildPanelCom(GameObject canvas, BattleCanvasCounts counts)
    {
        // The panels are siblings under this node and none is hidden here. BossPanel is the one
        // that gets only the bare shell, with no content builder of its own.
        var com = Node(canvas, "PanelCom").Fill();
        BuildSkillPanel(com, counts);
        BuildUpgradePanel(com, counts);
        ContentPanel(com, "BossPanel", "BOSS", PanelButtonRowHeight + 10f, 600f);
        BuildMapPanel(com, counts);
        BuildItemPanel(com, counts);
        BuildShopPanel(com, counts);
    }

    /// <summary>A content panel: a framed card with a title and a close button.</summary>
    static GameObject ContentPanel(GameObject parent, string name, string title, float bottom, float height)
    {
        // The panel hangs from the bottom edge, so "bottom" is the gap below it and "height" its
        // full extent. Callers place their content from the top, below the header, which ends at 6
        // + 112 = 118; most bodies begin at 136.
        var panel = Node(parent, name).Band(false, bottom, height, PanelInset);
        var size = new Vector2(ReferenceWidth - 2 * PanelInset, height);
        // the panel itself only takes the pointer; its shadow and frame are children drawn first
        panel.Img(null, Color.clear, raycast: true);
        // The shadow picture is 60 larger than the panel in both directions, 30 past each edge,
        // and sits 10 lower. It must be created before the frame or it would be drawn over it.
        Node(panel, "Shadow").At(0.5f, 0.5f, 0f, -10f, size.X + 60f, size.Y + 60f).Img(UiArt.Shadow(size.X, size.Y, 48f, 30f));
        Node(panel, "Frame").Fill().Img(UiArt.Panel(size.X, size.Y, 48f, UiStyle.PanelTop, UiStyle.PanelBottom, UiStyle.PanelBorder, 6f));
        var header = Node(panel, "Header").Band(true, 6f, 112f, 6f);
        header.Img(UiArt.Panel(size.X - 12f, 112f, 42f, new Color(0.36f, 0.26f, 0.2f), new Color(0.22f, 0.15f, 0.12f)));
        // The right inset of 130 keeps the title out of the corner where the close button goes.
        Node(header, "Title").Fill(40, 0, 130, 0).Label("<b>" + title + "</b>", UiStyle.Title, UiStyle.Gold, TextAnchor.MiddleLeft);
        UiKit.CloseButton(panel, 14f, 96f);
        return panel;
    }

    /// <summary>"Scroll/Content/Grid" filling the panel below <paramref name="top"/>: a clipped vertical
    /// scroll view whose content grows with the grid's rows.</summary>
    static GameObject ScrollGrid(GameObject panel, float top, float bottom, int columns, Vector2 cell, float spacing)
    {
        // The column holds a single child, the grid. The padding leaves 8 above the first row and
        // 24 below the last, so the content height is the rows, the gaps between them and 32.
        // Fifty cards of 200 with gaps of 18 give 10000 + 882 + 32 = 10914.
        var content = ScrollColumn(panel, top, bottom, new RectOffset(0, 0, 8, 24), 0f);
        var grid = Node(content, "Grid");
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.cellSize = cell;
        layout.spacing = new Vector2(spacing, spacing);
        // A fixed column count means the rows follow from the number of children, which is how the
        // preferred height grows. The grid also sets the size of its children to the cell size,
        // overriding what a slot builder set.
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.constraintCount = columns;
        layout.childAlignment = TextAnchor.UpperCenter;
        return grid;
    }

    /// <summary>"Scroll/Content" filling the panel between <paramref name="top"/> and
    /// <paramref name="bottom"/>: a clipped vertical scroll whose content is a column that grows with
    /// what is put in it.</summary>
    static GameObject ScrollColumn(GameObject panel, float top, float bottom, RectOffset padding, float spacing)
    {
        // The node name matters: BuildUpgradePanel looks up "Scroll" under the panel to set the
        // wheel step. The arguments of Fill run left, bottom, right, top.
        var scroll = Node(panel, "Scroll").Fill(ScrollSide, bottom, ScrollSide, top);
        // The invisible picture gives the view something for the pointer to hit, so a drag that
        // starts in a gap between cards still scrolls.
        scroll.Img(null, Color.clear, raycast: true);
        scroll.AddComponent<RectMask2D>();
        var view = scroll.AddComponent<ScrollRect>();
        view.horizontal = false;
        view.movementType = ScrollRect.MovementType.Elastic;

        var content = Node(scroll, "Content");
        var rt = Rt(content);
        // Anchored and pivoted at the top edge and stretched in width, so that a growing height
        // extends downward and the first row stays in place. With a centred pivot the list would
        // grow both ways.
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(1f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        // The zero width adds nothing to the stretched width. The height of 100 lasts only until
        // the size fitter below replaces it with the preferred height.
        rt.sizeDelta = new Vector2(0f, 100f);
        rt.anchoredPosition = Vector2.Zero;
        var column = content.AddComponent<VerticalLayoutGroup>();
        // Controlling the child height makes the column count each child's preferred height, which
        // the fitter then reads. Without it the column would use the children's current rect
        // heights, and the scroll range would not follow the grid's rows.
        column.childControlWidth = column.childControlHeight = true;
        column.childForceExpandWidth = true;
        column.childForceExpandHeight = false;
        column.spacing = spacing;
        column.padding = padding;
        content.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        view.content = rt;
        return content;
    }

    /// <summary>
    /// The size serves two ends: the rect, which a grid overwrites with its cell size, and the
    /// picture, which is drawn for exactly these dimensions. Pass the same size as the grid's cell,
    /// or the picture is stretched.
    /// </summary>
    static GameObject Card(GameObject parent, string name, Vector2 size)
    {
        var card = Node(parent, name);
        Rt(card).sizeDelta = size;
        card.Img(UiArt.Panel(size.X, size.Y, 30f, UiStyle.CardTop, UiStyle.CardBottom, UiStyle.CardBorder, 4f), Color.white, raycast: true);
        return card;
    }

    /// <summary>
    /// Stretches over its parent, while the size only shapes the picture, so pass the parent's
    /// size. Create it after the content it should dim, since it covers just the earlier siblings.
    /// It also takes the pointer while active.
    /// </summary>
    static GameObject Overlay(GameObject parent, string name, Vector2 size, float alpha = 0.78f)
    {
        var overlay = Node(parent, name).Fill();
        overlay.Img(UiArt.Panel(size.X, size.Y, 30f, new Color(0.05f, 0.04f, 0.07f, alpha), new Color(0.05f, 0.04f, 0.07f, alpha)), Color.white, raycast: true);
        return overlay;
    }

    // ---------------------------------------------------------------- skill panel

    const float SkillBlockTop = 136f, SkillBlockHeight = 500f, SkillBlockInset = 30f, SkillCell = 160f, SkillCellGap = 22f;

    static void BuildSkillPanel(GameObject com, BattleCanvasCounts counts)
    {
        // Unlike the scrolling panels, this one lays everything out at fixed heights, measured
        // from the top: description 136 to 636, caption and hint from about 650, an empty band,
        // then the skill list.
        var panel = ContentPanel(com, "SkillPanel", "SKILLS", PanelButtonRowHeight + 10f, 1500f);
        BuildSkillDescription(panel);

        float below = SkillBlockTop + SkillBlockHeight;
        Node(panel, "SlotsCaption").Band(true, below + 20f, 44f, 40f).Label("<b>EQUIPPED</b>", 32, UiStyle.Gold, TextAnchor.MiddleLeft);
        // shown while a skill waits for the player to point at one of the skill buttons
        var hint = Node(panel, "EquipHint").At(1f, 1f, -40f, -(below + 14f), 560f, 56f);
        // The hint covers 650 to 706 below the panel's top, on the right of the same line as the
        // EQUIPPED caption, which covers 656 to 700. It starts hidden.
        hint.Rounded(28f, new Color(0.36f, 0.27f, 0.08f, 0.95f), new Color(0.26f, 0.18f, 0.05f, 0.95f), UiStyle.Gold, 3f);
        Node(hint, "Icon").At(0f, 0.5f, 14f, 0f, 40f, 40f).Img(UiArt.Check(), UiStyle.Gold);
        Node(hint, "Text").Fill(62, 0, 14, 0).Label("<b>Tap a slot to equip</b>", 32, UiStyle.Cream);
        hint.AddComponent<UiPulse>().amplitude = 0.03f;
        hint.SetActive(false);
        // An empty band from 698 to 918 below the top, between the caption and the skill list,
        // which starts at 936. Nothing is put into it here.
        Node(panel, "SkillGridPos").Band(true, below + 62f, 220f, 40f);

        // The list does not scroll or clip. Its height is 1500 - 936 - 24 = 540, and three rows
        // need 3 x 160 + 2 x 22 = 524, so 15 skills fit at five per row; a fourth row would run
        // out of the panel.
        var list = Node(panel, "SkillList").Fill(SkillBlockInset, 24f, SkillBlockInset, below + 300f);
        var grid = list.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(SkillCell, SkillCell);
        grid.spacing = new Vector2(SkillCellGap, SkillCellGap);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 5;
        grid.childAlignment = TextAnchor.UpperCenter;
        for (int i = 0; i < counts.SkillSlots; i++) BuildSkillSlot(list, i);
    }

    /// <summary>"SkillDescription_Panel": element badge and name, description or unlock requirement,
    /// level bar, and the equip / buy / upgrade buttons along the bottom.</summary>
    static void BuildSkillDescription(GameObject panel)
    {
        var desc = Node(panel, "SkillDescription_Panel").Band(true, SkillBlockTop, SkillBlockHeight, SkillBlockInset);
        // Repeats the width the band ends up with after both insets, because the picture and the
        // text widths need it as a number. It has to change together with the insets.
        var size = new Vector2(ReferenceWidth - 2 * PanelInset - 2 * SkillBlockInset, SkillBlockHeight);
        desc.Img(UiArt.Panel(size.X, size.Y, 30f, UiStyle.CardTop, UiStyle.CardBottom, UiStyle.CardBorder, 4f));

        const float badge = 150f, textLeft = 30f + badge + 30f;
        float textWidth = size.X - textLeft - 30f;
        // Text starts at 210, which is the badge's 150 with 30 on either side. The badge is a
        // child of this label and is placed 180 to its left, so it lands 30 from the card's edge
        // and moves with the name.
        var name = Node(desc, "SkillNameText").At(0f, 1f, textLeft, -34f, textWidth, 72f);
        name.Label("", UiStyle.Title, Color.white, TextAnchor.MiddleLeft);
        // the badge hangs to the left of the name: a disc tinted in the element colour holding the element's picture
        var role = Node(name, "RoleIcon").At(0f, 0.5f, -(badge + 30f), -36f, badge, badge);
        role.Img(UiArt.Disc(Color.white, new Color(1f, 1f, 1f, 0.55f), 0.06f));
        Node(role, "Icon").Fill(22, 22, 22, 22).Img(UiArt.Paw(), preserveAspect: true);
        Node(desc, "DescriptionText").At(0f, 1f, textLeft, -116f, textWidth, 190f)
            .Label("", UiStyle.Body, UiStyle.Cream, TextAnchor.UpperLeft, shadow: false);

        // Covers 230 to 330 below the card's top, while the description covers 116 to 306. The two
        // overlap, so they are readable only one at a time. The caption and padlock are children
        // and appear and vanish with the requirement.
        var require = Node(desc, "RequireText").At(0.5f, 1f, 0f, -230f, 600f, 100f);
        require.Label("", UiStyle.Title, UiStyle.Orange);
        Node(require, "Caption").At(0.5f, 1f, 0f, 64f, 700f, 50f).Label("<b>UNLOCKS AFTER</b>", UiStyle.Small, UiStyle.Muted);
        Node(require, "Lock").At(0f, 0.5f, -20f, 0f, 84f, 84f).Img(UiArt.Lock());

        var level = Node(desc, "Level_Info").At(0f, 0f, 30f, 150f, size.X - 60f, 66f);
        Node(level, "Text").At(0f, 0.5f, 0f, 0f, 200f, 66f).Label("", UiStyle.Body, UiStyle.Cream, TextAnchor.MiddleLeft);
        // The label takes 200 of the row and the bar the rest less a gap of 10, hence 210.
        float barWidth = size.X - 60f - 210f;
        var slider = Node(level, "Slider").At(1f, 0.5f, 0f, 0f, barWidth, 46f);
        slider.Rounded(23f, new Color(0.05f, 0.04f, 0.08f), new Color(0.1f, 0.08f, 0.14f), new Color(0.36f, 0.4f, 0.55f), 3f);
        var fill = Node(slider, "Fill").Fill(6, 6, 6, 6);
        var fillImg = fill.Img(UiArt.Panel(barWidth - 12f, 34f, 17f, new Color(0.66f, 0.8f, 1f), new Color(0.35f, 0.5f, 0.9f)));
        // A filled image reveals a share of the picture from one side instead of squeezing it, so
        // the rounded end keeps its shape. At a fill amount of 0.25 the left quarter shows.
        fillImg.type = Image.Type.Filled;
        fillImg.fillMethod = Image.FillMethod.Horizontal;
        Node(slider, "Text").Fill().Label("", UiStyle.Small, Color.white);

        // The row spans 28 to 132 above the card's bottom, just under the level bar at 150. EQUIP
        // and UPGRADE sit at opposite ends and need 30 + 440 + 440 + 30 = 940 of width. The
        // centred 560-wide BUY would overlap both, so it cannot share the row with them.
        const float buttonW = 440f, buttonH = 104f, buttonY = 28f;
        var equip = PillButton(desc, "EquipButton", 0f, 0f, 30f, buttonY, buttonW, buttonH, UiStyle.Green, UiStyle.GreenDark, "<b>EQUIP</b>", UiStyle.Large);
        Node(equip.gameObject, "Icon").At(0f, 0.5f, 26f, 0f, 64f, 64f).Img(UiArt.Plus());
        // an unbought skill offers nothing else, so its buy button takes the middle
        GemButton(desc, "PurchaseButton", "BUY", UiStyle.Blue, UiStyle.BlueDark, 0.5f, 0f, 560f, buttonH, buttonY);
        GemButton(desc, "UpgradeButton", "UPGRADE", UiStyle.Orange, UiStyle.OrangeDark, 1f, -30f, buttonW, buttonH, buttonY);
    }

    /// <summary>A bottom-row button with a caption on its left and the gem price ("Text") on its right.</summary>
    static void GemButton(GameObject desc, string name, string caption, Color top, Color bottom, float ax, float x, float w, float h, float y)
    {
        var go = Node(desc, name).At(ax, 0f, x, y, w, h);
        go.Rounded(40f, top, bottom, Color.Lerp(bottom, Color.black, 0.35f), 5f, raycast: true);
        go.Press();
        Node(go, "Caption").At(0f, 0.5f, 26f, 0f, 210f, h).Label("<b>" + caption + "</b>", UiStyle.Body, Color.white, TextAnchor.MiddleLeft);
        // For a 440-wide button this pill spans 236 to 426, starting exactly where the caption's
        // box ends (26 + 210). A narrower button would make the two overlap.
        var price = Node(go, "Price").At(1f, 0.5f, -14f, 0f, 190f, h - 24f);
        price.Rounded(30f, new Color(0f, 0f, 0f, 0.32f), new Color(0f, 0f, 0f, 0.22f));
        Node(price, "Icon").At(0f, 0.5f, 10f, 0f, 54f, 54f).Img(UiArt.Gem());
        // The price label is a child of the button, not of the pill, and is created after it so
        // that it draws on top. It shrinks to stay on one line when the number is long.
        Node(go, "Text").At(1f, 0.5f, -24f, 0f, 120f, h).Label("0", UiStyle.Large, Color.white, TextAnchor.MiddleRight).FitOneLine(12);
    }

    /// <summary>
    /// Builds the slot in its unlocked, unselected look: the padlock, the grey picture and the
    /// selection frame exist but are hidden. The grey picture has the same insets as the coloured
    /// one, so either can stand in the same place.
    /// </summary>
    static void BuildSkillSlot(GameObject list, int index)
    {
        const float s = SkillCell;
        var slot = Node(list, "SkillSlot" + index);
        Rt(slot).sizeDelta = new Vector2(s, s);
        slot.Img(UiArt.Panel(s, s, 32f, UiStyle.CardTop, UiStyle.CardBottom, UiStyle.CardBorder, 4f), Color.white, raycast: true);
        slot.Press();
        var flame = Node(slot, "Flame").Fill(12, 12, 12, 12);
        flame.Img(UiArt.Panel(s - 24f, s - 24f, 24f, new Color(0.14f, 0.12f, 0.2f), new Color(0.1f, 0.08f, 0.14f)));
        var skillSprite = Node(flame, "SkillSprite").Fill(10, 10, 10, 10).Img(UiArt.Paw(), preserveAspect: true);
        var lockSprite = Node(flame, "LockSprite").Fill(10, 10, 10, 10);
        var lockImage = lockSprite.Img(UiArt.Paw(), new Color(0.3f, 0.3f, 0.32f), preserveAspect: true);
        lockSprite.SetActive(false);
        var lockIcon = Node(slot, "Lock_Icon").At(1f, 0f, -4f, 4f, 60f, 60f);
        lockIcon.Img(UiArt.Lock());
        lockIcon.SetActive(false);
        // a frame only: the skill's picture stays visible inside it
        var select = Node(slot, "Select").Fill(-9, -9, -9, -9);
        select.Img(UiArt.Frame(s + 18f, s + 18f, 40f, UiStyle.Gold, 9f));
        var pulse = select.AddComponent<UiPulse>();
        pulse.enabled = false;
        select.SetActive(false);
        // The padlock and the selection frame are both plain game objects, so swapping them in
        // this call would still compile. Keep the order in step with SkillSlot.Hand.
        slot.AddComponent<SkillSlot>().Hand(skillSprite, lockImage, lockIcon, select, pulse);
    }

    // ---------------------------------------------------------------- upgrade panel

    static void BuildUpgradePanel(GameObject com, BattleCanvasCounts counts)
    {
        var panel = ContentPanel(com, "UpgradePanel", "UPGRADE", 24f, 1780f);
        // ×1 / ×10 / MAX: how many levels a press buys
        var bulk = PillButton(panel, "BulkButton", 1f, 1f, -130f, -16f, 220f, 96f, UiStyle.Blue, UiStyle.BlueDark, "<b>×1</b>", UiStyle.Large);
        PriceLabel(bulk).FitOneLine(UiStyle.Small);
        // The card height is repeated in BuildUpgradeSlot as 200, where it shapes the card's
        // picture; change both together. Height plus spacing, 218, is also the distance from one
        // card to the next.
        const float cardHeight = 200f, spacing = 18f;
        var grid = ScrollGrid(panel, 136f, 30f, 1, new Vector2(SlotWidth, cardHeight), spacing);
        // a wheel notch moves the long list by one card
        panel.transform.Require("Scroll").gameObject.RequireComponent<ScrollRect>().scrollSensitivity = cardHeight + spacing;
        for (int i = 0; i < counts.StatSlots; i++) BuildUpgradeSlot(grid, i);
    }

    static void BuildUpgradeSlot(GameObject grid, int index)
    {
        var size = new Vector2(SlotWidth, 200f);
        var slot = Card(grid, "UpgradeSlot" + index, size);
        // The backing spans 22 to 172, the sprite 37 to 157 and the padlock 47 to 147, so all
        // three share the centre at 97. Moving one means moving the others.
        var icon = Node(slot, "IconBack").At(0f, 0.5f, 22f, 0f, 150f, 150f);
        icon.Img(UiArt.Panel(150f, 150f, 30f, new Color(0.14f, 0.12f, 0.2f), new Color(0.1f, 0.08f, 0.14f)));
        var sprite = Node(slot, "Sprite").At(0f, 0.5f, 37f, 0f, 120f, 120f).Img(UiArt.UpArrow(), Color.white, preserveAspect: true);
        var title = Node(slot, "Title").At(0f, 1f, 196f, -16f, 330f, 60f).Label("", UiStyle.Large, Color.white, TextAnchor.MiddleLeft);
        // "LV 12", and with a bulk choice the levels a press adds ("LV 12 +10")
        var lv = Node(slot, "Lv").At(0f, 1f, 530f, -16f, 188f, 60f).Label("LV 0", UiStyle.Body, UiStyle.Gold, TextAnchor.MiddleRight).FitOneLine(UiStyle.Small);
        // The text ends at 726, and the price buttons begin 22 + 230 = 252 from the right edge, so
        // the two stay apart as long as the slot is at least 978 wide.
        var description = Node(slot, "Description").At(0f, 0f, 196f, 14f, 530f, 104f).Label("", 33, UiStyle.Muted, TextAnchor.UpperLeft, shadow: false);

        // the slot itself takes the press and the hold (a drag goes on to the scroll view), so the
        // state buttons only show the price and the reason a press does nothing
        var buy = PriceButton(slot, "UpgradeButton", UiStyle.Green, UiStyle.GreenDark, "0", UiArt.Meat());
        // The three buttons occupy the same place. Only the green one starts visible, and the
        // later ones would cover it if they were shown too.
        var noBuy = PriceButton(slot, "NoUpgradeButton", new Color(0.45f, 0.43f, 0.5f), new Color(0.3f, 0.28f, 0.34f), "0", UiArt.Meat());
        noBuy.gameObject.SetActive(false);
        var max = PriceButton(slot, "MaxButton", UiStyle.Gold, UiStyle.OrangeDark, "<b>MAX</b>", null);
        max.gameObject.SetActive(false);

        // Created last so that it dims the whole card, buttons included.
        var lockPanel = Overlay(slot, "Lock", size);
        Node(lockPanel, "Icon").At(0f, 0.5f, 47f, 0f, 100f, 100f).Img(UiArt.Lock());
        var requirement = Node(lockPanel, "Text").Fill(196, 0, 30, 70).Label("", UiStyle.Body, UiStyle.Cream, TextAnchor.MiddleLeft);
        lockPanel.SetActive(false);
        // The label lookup includes inactive objects, so it works on the grey button although that
        // was hidden above. The argument order matters, since neighbouring labels and game objects
        // share a type and a swap would compile.
        slot.AddComponent<UpgradeSlot>().Hand(title, description, lv, sprite, buy, PriceLabel(buy).FitOneLine(12), noBuy.gameObject, PriceLabel(noBuy).FitOneLine(12),
            max.gameObject, lockPanel, requirement);
    }

    /// <summary>The label a price button was made with (the one text under it).</summary>
    static Text PriceLabel(Button button) =>
        button.gameObject.GetComponentInChildren<Text>(includeInactive: true) ?? throw new MissingObjectException($"The price button \"{button.name}\" has no label");

    /// <summary>
    /// Wraps PillButton with the fixed place at the slot's right edge and switches off its pointer
    /// target, so a press lands on the slot. This relies on the button's own object carrying the
    /// Image; otherwise the line fails on null.
    /// </summary>
    static Button PriceButton(GameObject slot, string name, Color top, Color bottom, string label, Sprite? icon)
    {
        var button = PillButton(slot, name, 1f, 0.5f, -22f, 0f, 230f, 110f, top, bottom, label, UiStyle.Large, icon);
        button.GetComponent<Image>()!.raycastTarget = false;
        return button;
    }

    // ---------------------------------------------------------------- map panel

    static void BuildMapPanel(GameObject com, BattleCanvasCounts counts)
    {
        var panel = ContentPanel(com, "MapPanel", "MAP", PanelButtonRowHeight + 10f, 1500f);
        // Leaves 130 on each side of the stage for the arrows. An arrow covers 34 to 134, so it
        // overlaps the stage's edge by 4 and must be created after it.
        float backW = ReferenceWidth - 2 * PanelInset - 260f;
        // the campaign picture sits on a framed stage of its own, its name under it
        Node(panel, "MapBack").At(0.5f, 1f, 0f, -136f, backW, 500f)
            .Img(UiArt.Panel(backW, 500f, 34f, new Color(0.2f, 0.18f, 0.27f), new Color(0.1f, 0.09f, 0.14f), UiStyle.Gold, 5f));
        Node(panel, "MapSprite").At(0.5f, 1f, 0f, -152f, 380f, 380f).Img(UiArt.MapIcon(), Color.white, preserveAspect: true);
        Node(panel, "MapName").At(0.5f, 1f, 0f, -540f, backW - 40f, 80f).Label("", UiStyle.Title, UiStyle.Gold);
        ArrowButton(panel, "LeftButton", true, 0f, 34f);
        ArrowButton(panel, "RightButton", false, 1f, -34f);
        // Two cells and the gap of 24 add up to SlotWidth exactly. BuildStageSlot computes the
        // same cell size again for its picture, so the two formulas must agree.
        var grid = ScrollGrid(panel, 656f, 30f, 2, new Vector2((SlotWidth - 24f) / 2f, 150f), 24f);
        for (int i = 0; i < counts.StageSlots; i++) BuildStageSlot(grid, i);
    }

    static void ArrowButton(GameObject panel, string name, bool left, float ax, float x)
    {
        // The arrow runs from 316 to 456 below the top, centred at 386, the middle of the picture
        // stage that runs from 136 to 636. The icon's insets leave a square of 64 by 64.
        var go = Node(panel, name).At(ax, 1f, x, -316f, 100f, 140f);
        go.Img(UiArt.Panel(100f, 140f, 30f, UiStyle.Orange, UiStyle.OrangeDark, UiStyle.Ink, 4f), Color.white, raycast: true);
        Node(go, "Icon").Fill(18, 38, 18, 38).Img(UiArt.Chevron(left));
        go.Press();
    }

    static void BuildStageSlot(GameObject grid, int index)
    {
        var size = new Vector2((SlotWidth - 24f) / 2f, 150f);
        var slot = Card(grid, "StageSlot" + index, size);
        // The right inset of 170 covers the button's 140, its 18 margin and a gap of 12.
        Node(slot, "StageName").Fill(26, 0, 170, 0).Label("", UiStyle.Body, Color.white, TextAnchor.MiddleLeft);
        // how ready the tiger is for this stage's boss (open stages not yet cleared)
        Node(slot, "Readiness").Fill(26, 4, 170, 100).Label("", 30, UiStyle.Green, TextAnchor.MiddleLeft).gameObject.SetActive(false);
        // a locked stage has no go button; the padlock behind it shows instead, and a press on it says what opens the stage
        var lockBack = Node(slot, "LockIcon").At(1f, 0.5f, -18f, 0f, 140f, 96f);
        lockBack.Img(UiArt.Panel(140f, 96f, 40f, new Color(0.16f, 0.14f, 0.2f), new Color(0.11f, 0.1f, 0.15f), UiStyle.CardBorder, 4f), raycast: true);
        lockBack.Press();
        Node(lockBack, "Icon").At(0.5f, 0.5f, 0f, 0f, 72f, 72f).Img(UiArt.Lock(), preserveAspect: true);
        // Same place and size as the padlock button and created after it, so while it is active it
        // covers the padlock, and hiding it is enough to reveal the lock.
        var go = PillButton(slot, "GoButton", 1f, 0.5f, -18f, 0f, 140f, 96f, UiStyle.Green, UiStyle.GreenDark, "<b>GO</b>", UiStyle.Large);
        // A child of the GO button that covers it completely, so it disappears with the button and
        // needs no separate hiding on a locked stage.
        var now = Node(go.gameObject, "NowStage").Fill();
        now.Img(UiArt.Panel(140f, 96f, 40f, UiStyle.Gold, UiStyle.OrangeDark, UiStyle.Ink, 5f), Color.white, raycast: true);
        Node(now, "Text").Fill().Label("<b>NOW</b>", UiStyle.Body, Color.white);
        now.SetActive(false);
        // Unlike the other slot components, this one is handed no references here, so keep the
        // node names and their nesting stable.
        slot.AddComponent<StageSlot>();
    }

    // ---------------------------------------------------------------- item panel

    static void BuildItemPanel(GameObject com, BattleCanvasCounts counts)
    {
        var panel = ContentPanel(com, "ItemPanel", "ITEMS", 24f, 1780f);
        var types = Node(panel, "TypeSelectButtons").Band(true, 136f, 120f, 40f);
        var row = types.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 20f;
        row.childControlWidth = row.childControlHeight = true;
        row.childForceExpandWidth = row.childForceExpandHeight = true;
        var looks = new (string name, Sprite icon)[] { ("HpType", UiArt.Heart()), ("AtkType", UiArt.Sword()), ("SkillType", UiArt.Gem()) };
        // Works out the width the layout group will give each button, so that its picture is drawn
        // at the size it is shown: panel width less 2 x 40 for the insets and 20 per gap, shared
        // equally. Three types have two gaps, so 40 is taken off before dividing by three.
        float w = (ReferenceWidth - 2 * PanelInset - 80f - (counts.ItemTypes - 1) * 20f) / counts.ItemTypes;
        for (int i = 0; i < counts.ItemTypes; i++)
        {
            // The remainder keeps the index inside the table; a fourth type would repeat the first
            // look, node name included.
            var look = looks[i % looks.Length];
            var b = Node(types, look.name);
            b.Img(UiArt.Panel(w, 120f, 34f, new Color(0.95f, 0.93f, 0.9f), new Color(0.82f, 0.78f, 0.75f), UiStyle.Ink, 4f), Color.white, raycast: true);
            Node(b, "Icon").At(0.5f, 0.5f, 0f, 0f, 96f, 96f).Img(look.icon);
            b.Press();
        }
        // The bottom inset of 160 leaves room for the two buttons below, which reach up to 30 +
        // 110 = 140. The row gap is 27, so the outlines of neighbouring cards, 9 each, do not
        // touch.
        var grid = ScrollGrid(panel, 280f, 160f, 1, ItemCell, 18f + ItemOutline);
        for (int i = 0; i < counts.ItemSlots; i++) BuildItemSlot(grid, i);
        // every pair of the shown type merged, lowest class first; the best owned class worn
        PillButton(panel, "MergeAllButton", 0f, 0f, 40f, 30f, 440f, 110f, UiStyle.Orange, UiStyle.OrangeDark, "<b>MERGE ALL</b>", UiStyle.Large);
        PillButton(panel, "EquipBestButton", 1f, 0f, -40f, 30f, 440f, 110f, UiStyle.Green, UiStyle.GreenDark, "<b>EQUIP BEST</b>", UiStyle.Large);
    }

    // item cards leave room inside the scroll view's clip for the equipped card's outline
    const float ItemOutline = 9f;
    /// <summary>
    /// 36 narrower than the scroll view; centred, that leaves 18 on each side, twice the outline's
    /// reach.
    /// </summary>
    static readonly Vector2 ItemCell = new(SlotWidth - 4 * ItemOutline, 210f);

    static void BuildItemSlot(GameObject grid, int index)
    {
        var size = ItemCell;
        // the card is painted light and tinted to the card colours, so that its outline copies
        // (the same picture in the outline colour) come out gold instead of a murky brown
        var slot = Node(grid, "ItemSlot" + index);
        Rt(slot).sizeDelta = size;
        // An image multiplies its picture by its tint, so dividing by the border colour first
        // gives the wanted card colour back: a channel of 0.2 with a border of 0.5 is painted 0.4,
        // and 0.4 x 0.5 is 0.2. This needs a border with no zero channel, and no darker than the
        // card in any, since a painted channel cannot exceed 1.
        var light = new Color(UiStyle.CardTop.r / UiStyle.CardBorder.r, UiStyle.CardTop.g / UiStyle.CardBorder.g, UiStyle.CardTop.b / UiStyle.CardBorder.b);
        var lightBottom = new Color(UiStyle.CardBottom.r / UiStyle.CardBorder.r, UiStyle.CardBottom.g / UiStyle.CardBorder.g, UiStyle.CardBottom.b / UiStyle.CardBorder.b);
        slot.Img(UiArt.Panel(size.X, size.Y, 30f, light, lightBottom, Color.white, 4f), UiStyle.CardBorder, raycast: true);
        var outline = slot.AddComponent<Outline>();
        outline.effectColor = new Color(1f, 0.84f, 0.32f);
        outline.effectDistance = new Vector2(ItemOutline, -ItemOutline);
        // The copies use the effect colour's own alpha instead of multiplying it by the card's.
        // The outline is built disabled.
        outline.useGraphicAlpha = false;
        outline.enabled = false;
        var back = Node(slot, "SpriteBack").At(0f, 0.5f, 22f, 0f, 160f, 160f);
        back.Img(UiArt.Panel(160f, 160f, 30f, new Color(0.14f, 0.12f, 0.2f), new Color(0.1f, 0.08f, 0.14f)));
        var sprite = Node(slot, "Sprite").At(0f, 0.5f, 37f, 0f, 130f, 130f).Img(UiArt.Chest(), UiStyle.Gold, preserveAspect: true);
        var count = Node(slot, "ItemCount").At(0f, 0f, 110f, 14f, 90f, 50f).Label("X0", UiStyle.Body, Color.white, TextAnchor.MiddleRight);
        var title = Node(slot, "Title").At(0f, 1f, 206f, -18f, 500f, 60f).Label("", UiStyle.Large, Color.white, TextAnchor.MiddleLeft);
        var description = Node(slot, "Description").At(0f, 0f, 206f, 16f, 500f, 110f).Label("", UiStyle.Small, UiStyle.Muted, TextAnchor.UpperLeft, shadow: false);

        var merge = Node(slot, "MergeButton").At(1f, 1f, -22f, -20f, 200f, 80f);
        // The pill is painted white to light grey and coloured through the image's tint, so the
        // slot component can recolour it without a new picture. The equip pill below works the
        // same way.
        var mergeLook = merge.Rounded(40f, Color.white, new Color(0.85f, 0.85f, 0.85f), new Color(0f, 0f, 0f, 0.35f), 4f);
        mergeLook.color = new Color(1f, 0.52f, 0.17f);
        var mergeText = Node(merge, "Title").Fill().Label("<b>MERGE</b>", UiStyle.Body, Color.white);
        var equip = Node(slot, "EquipButton").At(1f, 0f, -22f, 20f, 200f, 80f);
        var equipLook = equip.Rounded(40f, Color.white, new Color(0.85f, 0.85f, 0.85f), new Color(0f, 0f, 0f, 0.35f), 4f, raycast: true);
        equipLook.color = new Color(0.45f, 0.72f, 0.24f);
        // The press component is kept and handed to the slot along with the look. The merge pill
        // gets none here, only its look and its text are handed over.
        var equipPress = equip.Press();
        var equipText = Node(equip, "Title").Fill().Label("<b>EQUIP</b>", UiStyle.Body, Color.white);

        // light enough that the greyed picture of a never-owned item still shows through
        var lockPanel = Overlay(slot, "Lock", size, 0.55f);
        Node(lockPanel, "Icon").At(0f, 0.5f, 62f, 0f, 80f, 80f).Img(UiArt.Lock(), preserveAspect: true);
        Node(lockPanel, "Text").Fill(206, 0, 30, 0).Label("<b>NOT FOUND YET</b>", UiStyle.Body, UiStyle.Muted, TextAnchor.MiddleLeft);
        lockPanel.SetActive(false);
        slot.AddComponent<ItemSlot>().Hand(title, description, count, sprite, lockPanel, mergeLook, mergeText, equipLook, equipPress, equipText, outline);
    }

    // ---------------------------------------------------------------- shop panel

    static void BuildShopPanel(GameObject com, BattleCanvasCounts counts)
    {
        var panel = ContentPanel(com, "ShopPanel", "SHOP", 24f, 820f);
        var grid = ScrollGrid(panel, 136f, 30f, 1, new Vector2(SlotWidth, 300f), 24f);
        for (int i = 0; i < counts.ShopSlots; i++) BuildShopSlot(grid, i);
    }

    static void BuildShopSlot(GameObject grid, int index)
    {
        var size = new Vector2(SlotWidth, 300f);
        var slot = Card(grid, "IAPSlot" + index, size);
        Node(slot, "IconBack").At(0f, 0.5f, 24f, 0f, 190f, 190f).Img(UiArt.Disc(new Color(0.14f, 0.12f, 0.2f), UiStyle.Gold));
        // The first shop slot shows meat and all the others a gem, so the order of the slots
        // carries meaning.
        Node(slot, "Icon").At(0f, 0.5f, 54f, 0f, 130f, 130f).Img(index == 0 ? UiArt.Meat() : UiArt.Gem());
        var title = Node(slot, "Title").At(0f, 1f, 240f, -26f, 640f, 66f).Label("", UiStyle.Large, Color.white, TextAnchor.MiddleLeft);
        var description = Node(slot, "Description").At(0f, 1f, 240f, -100f, 400f, 170f).Label("", UiStyle.Body, UiStyle.Muted, TextAnchor.UpperLeft, shadow: false);
        // This button and the next two share one place and size, and all three are left active
        // here, with the loading one on top. Just one can be usable at a time.
        var gems = PillButton(slot, "GemButton", 1f, 0f, -24f, 28f, 260f, 110f, UiStyle.Blue, UiStyle.BlueDark, "30", UiStyle.Large, UiArt.Gem());
        // Its label node is called "Title" rather than the default name, but PriceLabel finds it
        // by component, so the call below does not depend on that.
        var free = PillButton(slot, "AdWatchButton", 1f, 0f, -24f, 28f, 260f, 110f, UiStyle.Green, UiStyle.GreenDark, "0 / 3", UiStyle.Large, UiArt.Gem(), labelName: "Title");
        var loading = PillButton(slot, "LoadingButton", 1f, 0f, -24f, 28f, 260f, 110f, new Color(0.45f, 0.43f, 0.5f), new Color(0.3f, 0.28f, 0.34f), "...", UiStyle.Large);
        loading.interactable = false;
        // Created last and left active, unlike the lock overlays of the other slots, so it lies
        // over the buttons and takes the pointer until it is hidden.
        var cover = Overlay(slot, "ButtonLockPanel", size, 0.35f);
        slot.AddComponent<IAPSlot>().Hand(title, description, gems, free, PriceLabel(free), loading.gameObject, cover);
    }
}
