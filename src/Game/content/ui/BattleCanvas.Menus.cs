using System.Numerics;
using Stripeclaw.Engine;
using static Stripeclaw.Game.Content.Ui.UiKit;

namespace Stripeclaw.Game.Content.Ui;

// The six content panels under "PanelCom" (skill, upgrade, boss, map, item, shop) and their slots.
public static partial class BattleCanvas
{
    const float PanelInset = 20f, ScrollSide = 28f;
    const float SlotWidth = ReferenceWidth - 2 * PanelInset - 2 * ScrollSide;

    static void BuildPanelCom(GameObject canvas, BattleCanvasCounts counts)
    {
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
        var panel = Node(parent, name).Band(false, bottom, height, PanelInset);
        var size = new Vector2(ReferenceWidth - 2 * PanelInset, height);
        // the panel itself only takes the pointer; its shadow and frame are children drawn first
        panel.Img(null, Color.clear, raycast: true);
        Node(panel, "Shadow").At(0.5f, 0.5f, 0f, -10f, size.X + 60f, size.Y + 60f).Img(UiArt.Shadow(size.X, size.Y, 48f, 30f));
        Node(panel, "Frame").Fill().Img(UiArt.Panel(size.X, size.Y, 48f, UiStyle.PanelTop, UiStyle.PanelBottom, UiStyle.PanelBorder, 6f));
        var header = Node(panel, "Header").Band(true, 6f, 112f, 6f);
        header.Img(UiArt.Panel(size.X - 12f, 112f, 42f, new Color(0.36f, 0.26f, 0.2f), new Color(0.22f, 0.15f, 0.12f)));
        Node(header, "Title").Fill(40, 0, 130, 0).Label("<b>" + title + "</b>", UiStyle.Title, UiStyle.Gold, TextAnchor.MiddleLeft);
        UiKit.CloseButton(panel, 14f, 96f);
        return panel;
    }

    /// <summary>"Scroll/Content/Grid" filling the panel below <paramref name="top"/>: a clipped vertical
    /// scroll view whose content grows with the grid's rows.</summary>
    static GameObject ScrollGrid(GameObject panel, float top, float bottom, int columns, Vector2 cell, float spacing)
    {
        var scroll = Node(panel, "Scroll").Fill(ScrollSide, bottom, ScrollSide, top);
        scroll.Img(null, Color.clear, raycast: true);
        scroll.AddComponent<RectMask2D>();
        var view = scroll.AddComponent<ScrollRect>();
        view.horizontal = false;
        view.movementType = ScrollRect.MovementType.Elastic;

        var content = Node(scroll, "Content");
        var rt = Rt(content);
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(1f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.sizeDelta = new Vector2(0f, 100f);
        rt.anchoredPosition = Vector2.Zero;
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.childControlWidth = column.childControlHeight = true;
        column.childForceExpandWidth = true;
        column.childForceExpandHeight = false;
        column.padding = new RectOffset(0, 0, 8, 24);
        content.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        view.content = rt;

        var grid = Node(content, "Grid");
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.cellSize = cell;
        layout.spacing = new Vector2(spacing, spacing);
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.constraintCount = columns;
        layout.childAlignment = TextAnchor.UpperCenter;
        return grid;
    }

    static GameObject Card(GameObject parent, string name, Vector2 size)
    {
        var card = Node(parent, name);
        Rt(card).sizeDelta = size;
        card.Img(UiArt.Panel(size.X, size.Y, 30f, UiStyle.CardTop, UiStyle.CardBottom, UiStyle.CardBorder, 4f), Color.white, raycast: true);
        return card;
    }

    static GameObject Overlay(GameObject parent, string name, Vector2 size, float alpha = 0.78f)
    {
        var overlay = Node(parent, name).Fill();
        overlay.Img(UiArt.Panel(size.X, size.Y, 30f, new Color(0.05f, 0.04f, 0.07f, alpha), new Color(0.05f, 0.04f, 0.07f, alpha)), Color.white, raycast: true);
        return overlay;
    }

    // ---------------------------------------------------------------- skill panel

    static void BuildSkillPanel(GameObject com, BattleCanvasCounts counts)
    {
        var panel = ContentPanel(com, "SkillPanel", "SKILLS", PanelButtonRowHeight + 10f, 1500f);

        var desc = Node(panel, "SkillDescription_Panel").Band(true, 136f, 460f, 30f);
        var dSize = new Vector2(ReferenceWidth - 2 * PanelInset - 60f, 460f);
        desc.Img(UiArt.Panel(dSize.X, dSize.Y, 30f, UiStyle.CardTop, UiStyle.CardBottom, UiStyle.CardBorder, 4f));
        var name = Node(desc, "SkillNameText").At(0f, 1f, 150f, -22f, 560f, 70f);
        name.Label("", UiStyle.Large, Color.white, TextAnchor.MiddleLeft);
        var role = Node(name, "RoleIcon").At(0f, 0.5f, -124f, -24f, 110f, 110f);
        role.Img(UiArt.Disc(Color.white, UiStyle.Ink));
        Node(role, "Icon").Fill(20, 20, 20, 20).Img(UiArt.Paw(), preserveAspect: true);
        Node(desc, "DescriptionText").At(0f, 1f, 150f, -100f, 780f, 150f).Label("", UiStyle.Body, UiStyle.Muted, TextAnchor.UpperLeft, shadow: false);
        Node(desc, "RequireText").At(0.5f, 0.5f, 0f, 0f, 800f, 90f).Label("", UiStyle.Large, UiStyle.Orange);

        var level = Node(desc, "Level_Info").At(0f, 0f, 30f, 120f, 520f, 60f);
        Node(level, "Text").At(0f, 0.5f, 0f, 0f, 180f, 60f).Label("", UiStyle.Body, UiStyle.Cream, TextAnchor.MiddleLeft);
        var slider = Node(level, "Slider").At(0f, 0.5f, 190f, 0f, 330f, 40f);
        slider.Rounded(20f, new Color(0.05f, 0.04f, 0.08f), new Color(0.1f, 0.08f, 0.14f));
        var fill = Node(slider, "Fill").Fill(5, 5, 5, 5);
        var fillImg = fill.Img(UiArt.Panel(320f, 30f, 15f, new Color(0.6f, 0.75f, 1f), new Color(0.35f, 0.5f, 0.9f)));
        fillImg.type = Image.Type.Filled;
        fillImg.fillMethod = Image.FillMethod.Horizontal;
        Node(slider, "Text").Fill().Label("", 28, Color.white);

        PillButton(desc, "PurchaseButton", 1f, 0f, -30f, 24f, 300f, 96f, UiStyle.Blue, UiStyle.BlueDark, "0", UiStyle.Large, UiArt.Gem());
        PillButton(desc, "UpgradeButton", 1f, 0f, -30f, 24f, 300f, 96f, UiStyle.Orange, UiStyle.OrangeDark, "0", UiStyle.Large, UiArt.Gem());
        PillButton(desc, "EquipButton", 1f, 0f, -350f, 24f, 260f, 96f, UiStyle.Green, UiStyle.GreenDark, "<b>EQUIP</b>", UiStyle.Large);

        Node(panel, "SlotsCaption").Band(true, 606f, 40f, 40f).Label("<b>EQUIPPED</b>", 30, UiStyle.Gold, TextAnchor.MiddleLeft);
        Node(panel, "SkillGridPos").Band(true, 640f, 220f, 40f);

        var list = Node(panel, "SkillList").Fill(30f, 30f, 30f, 890f);
        var grid = list.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(170f, 170f);
        grid.spacing = new Vector2(24f, 24f);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 5;
        grid.childAlignment = TextAnchor.UpperCenter;
        for (int i = 0; i < counts.SkillSlots; i++) BuildSkillSlot(list, i);
    }

    static void BuildSkillSlot(GameObject list, int index)
    {
        var slot = Node(list, "SkillSlot" + index);
        Rt(slot).sizeDelta = new Vector2(170f, 170f);
        slot.Img(UiArt.Panel(170f, 170f, 34f, UiStyle.CardTop, UiStyle.CardBottom, UiStyle.CardBorder, 4f), Color.white, raycast: true);
        slot.Press();
        var flame = Node(slot, "Flame").Fill(14, 14, 14, 14);
        flame.Img(UiArt.Panel(142f, 142f, 26f, new Color(0.14f, 0.12f, 0.2f), new Color(0.1f, 0.08f, 0.14f)));
        Node(flame, "SkillSprite").Fill(12, 12, 12, 12).Img(UiArt.Paw(), preserveAspect: true);
        var lockSprite = Node(flame, "LockSprite").Fill(12, 12, 12, 12);
        lockSprite.Img(UiArt.Paw(), new Color(0.3f, 0.3f, 0.32f), preserveAspect: true);
        lockSprite.SetActive(false);
        var lockIcon = Node(slot, "Lock_Icon").At(1f, 0f, -6f, 6f, 64f, 64f);
        lockIcon.Img(UiArt.Lock());
        lockIcon.SetActive(false);
        var select = Node(slot, "Select").Fill(-8, -8, -8, -8);
        select.Img(UiArt.Panel(186f, 186f, 40f, new Color(1f, 0.8f, 0.3f, 0f), new Color(1f, 0.8f, 0.3f, 0f), UiStyle.Gold, 8f));
        select.AddComponent<UiPulse>().enabled = false;
        select.SetActive(false);
        slot.AddComponent<SkillSlot>();
    }

    // ---------------------------------------------------------------- upgrade panel

    static void BuildUpgradePanel(GameObject com, BattleCanvasCounts counts)
    {
        var panel = ContentPanel(com, "UpgradePanel", "UPGRADE", 24f, 1780f);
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
        var icon = Node(slot, "IconBack").At(0f, 0.5f, 22f, 0f, 150f, 150f);
        icon.Img(UiArt.Panel(150f, 150f, 30f, new Color(0.14f, 0.12f, 0.2f), new Color(0.1f, 0.08f, 0.14f)));
        Node(slot, "Sprite").At(0f, 0.5f, 37f, 0f, 120f, 120f).Img(UiArt.UpArrow(), Color.white, preserveAspect: true);
        Node(slot, "Title").At(0f, 1f, 196f, -16f, 400f, 60f).Label("", UiStyle.Large, Color.white, TextAnchor.MiddleLeft);
        Node(slot, "Lv").At(0f, 1f, 600f, -16f, 118f, 60f).Label("LV 0", UiStyle.Body, UiStyle.Gold, TextAnchor.MiddleRight);
        Node(slot, "Description").At(0f, 0f, 196f, 14f, 530f, 104f).Label("", 33, UiStyle.Muted, TextAnchor.UpperLeft, shadow: false);

        // the slot itself takes the press and the hold (a drag goes on to the scroll view), so the
        // state buttons only show the price and the reason a press does nothing
        PriceButton(slot, "UpgradeButton", UiStyle.Green, UiStyle.GreenDark, "0", UiArt.Meat());
        PriceButton(slot, "NoUpgradeButton", new Color(0.45f, 0.43f, 0.5f), new Color(0.3f, 0.28f, 0.34f), "0", UiArt.Meat()).gameObject.SetActive(false);
        PriceButton(slot, "MaxButton", UiStyle.Gold, UiStyle.OrangeDark, "<b>MAX</b>", null).gameObject.SetActive(false);

        var lockPanel = Overlay(slot, "Lock", size);
        Node(lockPanel, "Icon").At(0f, 0.5f, 47f, 0f, 100f, 100f).Img(UiArt.Lock());
        Node(lockPanel, "Text").Fill(196, 0, 30, 70).Label("", UiStyle.Body, UiStyle.Cream, TextAnchor.MiddleLeft);
        lockPanel.SetActive(false);
        slot.AddComponent<UpgradeSlot>();
    }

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
        float backW = ReferenceWidth - 2 * PanelInset - 260f;
        // the campaign picture sits on a framed stage of its own, its name under it
        Node(panel, "MapBack").At(0.5f, 1f, 0f, -136f, backW, 500f)
            .Img(UiArt.Panel(backW, 500f, 34f, new Color(0.2f, 0.18f, 0.27f), new Color(0.1f, 0.09f, 0.14f), UiStyle.Gold, 5f));
        Node(panel, "MapSprite").At(0.5f, 1f, 0f, -152f, 380f, 380f).Img(UiArt.MapIcon(), Color.white, preserveAspect: true);
        Node(panel, "MapName").At(0.5f, 1f, 0f, -540f, backW - 40f, 80f).Label("", UiStyle.Title, UiStyle.Gold);
        ArrowButton(panel, "LeftButton", true, 0f, 34f);
        ArrowButton(panel, "RightButton", false, 1f, -34f);
        var grid = ScrollGrid(panel, 656f, 30f, 2, new Vector2((SlotWidth - 24f) / 2f, 150f), 24f);
        for (int i = 0; i < counts.StageSlots; i++) BuildStageSlot(grid, i);
    }

    static void ArrowButton(GameObject panel, string name, bool left, float ax, float x)
    {
        var go = Node(panel, name).At(ax, 1f, x, -316f, 100f, 140f);
        go.Img(UiArt.Panel(100f, 140f, 30f, UiStyle.Orange, UiStyle.OrangeDark, UiStyle.Ink, 4f), Color.white, raycast: true);
        Node(go, "Icon").Fill(18, 38, 18, 38).Img(UiArt.Chevron(left));
        go.Press();
    }

    static void BuildStageSlot(GameObject grid, int index)
    {
        var size = new Vector2((SlotWidth - 24f) / 2f, 150f);
        var slot = Card(grid, "StageSlot" + index, size);
        Node(slot, "StageName").Fill(26, 0, 170, 0).Label("", UiStyle.Body, Color.white, TextAnchor.MiddleLeft);
        // a locked stage has no go button; the padlock behind it shows instead
        var lockBack = Node(slot, "LockIcon").At(1f, 0.5f, -18f, 0f, 140f, 96f);
        lockBack.Img(UiArt.Panel(140f, 96f, 40f, new Color(0.16f, 0.14f, 0.2f), new Color(0.11f, 0.1f, 0.15f), UiStyle.CardBorder, 4f));
        Node(lockBack, "Icon").At(0.5f, 0.5f, 0f, 0f, 72f, 72f).Img(UiArt.Lock(), preserveAspect: true);
        var go = PillButton(slot, "GoButton", 1f, 0.5f, -18f, 0f, 140f, 96f, UiStyle.Green, UiStyle.GreenDark, "<b>GO</b>", UiStyle.Large);
        var now = Node(go.gameObject, "NowStage").Fill();
        now.Img(UiArt.Panel(140f, 96f, 40f, UiStyle.Gold, UiStyle.OrangeDark, UiStyle.Ink, 5f), Color.white, raycast: true);
        Node(now, "Text").Fill().Label("<b>NOW</b>", UiStyle.Body, Color.white);
        now.SetActive(false);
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
        float w = (ReferenceWidth - 2 * PanelInset - 80f - (counts.ItemTypes - 1) * 20f) / counts.ItemTypes;
        for (int i = 0; i < counts.ItemTypes; i++)
        {
            var look = looks[i % looks.Length];
            var b = Node(types, look.name);
            b.Img(UiArt.Panel(w, 120f, 34f, new Color(0.95f, 0.93f, 0.9f), new Color(0.82f, 0.78f, 0.75f), UiStyle.Ink, 4f), Color.white, raycast: true);
            Node(b, "Icon").At(0.5f, 0.5f, 0f, 0f, 96f, 96f).Img(look.icon);
            b.Press();
        }
        var grid = ScrollGrid(panel, 280f, 30f, 1, ItemCell, 18f + ItemOutline);
        for (int i = 0; i < counts.ItemSlots; i++) BuildItemSlot(grid, i);
    }

    // item cards leave room inside the scroll view's clip for the equipped card's outline
    const float ItemOutline = 9f;
    static readonly Vector2 ItemCell = new(SlotWidth - 4 * ItemOutline, 210f);

    static void BuildItemSlot(GameObject grid, int index)
    {
        var size = ItemCell;
        // the card is painted light and tinted to the card colours, so that its outline copies
        // (the same picture in the outline colour) come out gold instead of a murky brown
        var slot = Node(grid, "ItemSlot" + index);
        Rt(slot).sizeDelta = size;
        var light = new Color(UiStyle.CardTop.r / UiStyle.CardBorder.r, UiStyle.CardTop.g / UiStyle.CardBorder.g, UiStyle.CardTop.b / UiStyle.CardBorder.b);
        var lightBottom = new Color(UiStyle.CardBottom.r / UiStyle.CardBorder.r, UiStyle.CardBottom.g / UiStyle.CardBorder.g, UiStyle.CardBottom.b / UiStyle.CardBorder.b);
        slot.Img(UiArt.Panel(size.X, size.Y, 30f, light, lightBottom, Color.white, 4f), UiStyle.CardBorder, raycast: true);
        var outline = slot.AddComponent<Outline>();
        outline.effectColor = new Color(1f, 0.84f, 0.32f);
        outline.effectDistance = new Vector2(ItemOutline, -ItemOutline);
        outline.useGraphicAlpha = false;
        outline.enabled = false;
        var back = Node(slot, "SpriteBack").At(0f, 0.5f, 22f, 0f, 160f, 160f);
        back.Img(UiArt.Panel(160f, 160f, 30f, new Color(0.14f, 0.12f, 0.2f), new Color(0.1f, 0.08f, 0.14f)));
        Node(slot, "Sprite").At(0f, 0.5f, 37f, 0f, 130f, 130f).Img(UiArt.Chest(), UiStyle.Gold, preserveAspect: true);
        Node(slot, "ItemCount").At(0f, 0f, 110f, 14f, 90f, 50f).Label("X0", UiStyle.Body, Color.white, TextAnchor.MiddleRight);
        Node(slot, "Title").At(0f, 1f, 206f, -18f, 500f, 60f).Label("", UiStyle.Large, Color.white, TextAnchor.MiddleLeft);
        Node(slot, "Description").At(0f, 0f, 206f, 16f, 500f, 110f).Label("", UiStyle.Small, UiStyle.Muted, TextAnchor.UpperLeft, shadow: false);

        var merge = Node(slot, "MergeButton").At(1f, 1f, -22f, -20f, 200f, 80f);
        merge.Rounded(40f, Color.white, new Color(0.85f, 0.85f, 0.85f), new Color(0f, 0f, 0f, 0.35f), 4f).color = new Color(1f, 0.52f, 0.17f);
        Node(merge, "Title").Fill().Label("<b>MERGE</b>", UiStyle.Body, Color.white);
        var equip = Node(slot, "EquipButton").At(1f, 0f, -22f, 20f, 200f, 80f);
        equip.Rounded(40f, Color.white, new Color(0.85f, 0.85f, 0.85f), new Color(0f, 0f, 0f, 0.35f), 4f, raycast: true).color = new Color(0.45f, 0.72f, 0.24f);
        equip.Press();
        Node(equip, "Title").Fill().Label("<b>EQUIP</b>", UiStyle.Body, Color.white);

        // light enough that the greyed picture of a never-owned item still shows through
        var lockPanel = Overlay(slot, "Lock", size, 0.55f);
        Node(lockPanel, "Icon").At(0f, 0.5f, 62f, 0f, 80f, 80f).Img(UiArt.Lock(), preserveAspect: true);
        Node(lockPanel, "Text").Fill(206, 0, 30, 0).Label("<b>NOT FOUND YET</b>", UiStyle.Body, UiStyle.Muted, TextAnchor.MiddleLeft);
        lockPanel.SetActive(false);
        slot.AddComponent<ItemSlot>();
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
        Node(slot, "Icon").At(0f, 0.5f, 54f, 0f, 130f, 130f).Img(index == 0 ? UiArt.Meat() : UiArt.Gem());
        Node(slot, "Title").At(0f, 1f, 240f, -26f, 640f, 66f).Label("", UiStyle.Large, Color.white, TextAnchor.MiddleLeft);
        Node(slot, "Description").At(0f, 1f, 240f, -100f, 400f, 170f).Label("", UiStyle.Body, UiStyle.Muted, TextAnchor.UpperLeft, shadow: false);
        PillButton(slot, "GemButton", 1f, 0f, -24f, 28f, 260f, 110f, UiStyle.Blue, UiStyle.BlueDark, "30", UiStyle.Large, UiArt.Gem());
        PillButton(slot, "AdWatchButton", 1f, 0f, -24f, 28f, 260f, 110f, UiStyle.Green, UiStyle.GreenDark, "0 / 3", UiStyle.Large, UiArt.Gem(), labelName: "Title");
        var loading = PillButton(slot, "LoadingButton", 1f, 0f, -24f, 28f, 260f, 110f, new Color(0.45f, 0.43f, 0.5f), new Color(0.3f, 0.28f, 0.34f), "...", UiStyle.Large);
        loading.interactable = false;
        Overlay(slot, "ButtonLockPanel", size, 0.35f);
        slot.AddComponent<IAPSlot>();
    }
}
