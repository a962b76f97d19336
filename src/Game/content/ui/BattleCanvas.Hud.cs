/*
 * Builds the display that stays over the battle, in three parts that each hang from the canvas:
 * the top panel, the skill buttons and the row of panel buttons. BuildTopPanel puts a HudView on
 * its panel and passes it to the helpers, which store in it the texts, bars and buttons they
 * create. The skill and panel buttons instead carry their changing looks as named child objects,
 * built once and mostly hidden at first. Children are drawn in the order they are created, so the
 * order of the Node calls decides what covers what.
 */
using System.Numerics;
using Stripeclaw.Engine;
using static Stripeclaw.Game.Content.Ui.UiKit;

namespace Stripeclaw.Game.Content.Ui;

// The heads-up display: top bar, in-battle skill buttons and the panel button row.
public static partial class BattleCanvas
{
    /// <summary>
    /// Also sets how high the skill buttons sit, so a taller row pushes them up with it.
    /// </summary>
    public const float PanelButtonRowHeight = 236f;

    static void BuildTopPanel(GameObject canvas, BattleCanvasCounts counts)
    {
        // The panel only darkens its background, fading from 70 percent opacity to none so that
        // the battle shows through below; the picture takes no raycast of its own here.
        var top = Node(canvas, "TopPanel").Band(true, 0f, 560f);
        top.Img(UiArt.Gradient(new Color(0.04f, 0.03f, 0.07f, 0.7f), new Color(0.04f, 0.03f, 0.07f, 0f)));
        var hud = top.AddComponent<HudView>();

        BuildPortrait(top, hud);
        BuildWealth(top, hud);
        hud.buffStrip = BuildBuffStrip(top, counts);
        BuildStageInfo(top, hud);

        var setting = Node(top, "SettingButton").At(1f, 1f, -24f, -30f, 104f, 104f);
        setting.Img(UiArt.Disc(new Color(0.3f, 0.27f, 0.4f), UiStyle.Ink), Color.white, raycast: true);
        Node(setting, "Icon").Fill(18, 18, 18, 18).Img(UiArt.Gear());
        hud.settingsButton = setting.Press();
    }

    static void BuildPortrait(GameObject top, HudView hud)
    {
        // The block groups the portrait and the bars, so they move together when its corner offset
        // changes.
        var block = Node(top, "PortraitPanel").At(0f, 1f, 24f, -24f, 620f, 220f);

        var portrait = Node(block, "Portrait").At(0f, 1f, 0f, 0f, 216f, 216f);
        portrait.Img(UiArt.Disc(UiStyle.Gold, new Color(0.45f, 0.25f, 0.05f), 0.06f), Color.white, raycast: true);
        hud.portraitButton = portrait.Press();
        var frame = Node(portrait, "Frame").Fill(16, 16, 16, 16);
        frame.Img(UiArt.Disc(new Color(0.35f, 0.55f, 0.4f), new Color(0.12f, 0.2f, 0.14f), 0.04f));
        hud.portrait = Node(frame, "Image").Fill(8, 4, 8, 12).Img(UiArt.TigerFace(), preserveAspect: true);

        // The bars begin 20 units inside the portrait's right edge (196 against 216), which lets
        // their icons overlap its rim.
        var bars = Node(block, "PlayerStateBar").At(0f, 1f, 196f, -44f, 424f, 150f);
        (hud.hpBar, var hpText) = BuildBar(bars, "HpBar", 0f, 400f, 70f, UiStyle.Red, UiStyle.RedDark, UiArt.Heart(), withText: true);
        // Not null because BuildBar was called with withText: true; the mana bar asks for no text
        // and its null is discarded.
        hud.hpText = hpText!;
        (hud.manaBar, _) = BuildBar(bars, "ManaBar", -86f, 340f, 48f, UiStyle.Blue, UiStyle.BlueDark, UiArt.ManaDrop(), withText: false);
    }

    /// <summary>A bar: a dark pill, the slider "FillArea" with its filled "Fill" image (and "Text"), and an icon at its left end.</summary>
    static (Slider bar, Text? text) BuildBar(GameObject parent, string name, float y, float w, float h, Color top, Color bottom, Sprite icon, bool withText)
    {
        // Offsets are from the top of the bars block: the health bar takes 0 to 70 and the mana
        // bar starts at 86, a gap of 16.
        var bar = Node(parent, name).At(0f, 1f, 24f, y, w, h);
        bar.Rounded(h * 0.5f, new Color(0.05f, 0.04f, 0.08f, 0.85f), new Color(0.12f, 0.1f, 0.16f, 0.85f), new Color(0f, 0f, 0f, 0.9f), 4f);
        const float inset = 7f;
        var area = Node(bar, "FillArea").Fill(inset, inset, inset, inset);
        var fill = Node(area, "Fill").Fill();
        // The picture is made at the inner size with a radius of half its height, which gives
        // round ends: the 400 by 70 health bar gets a 386 by 56 fill with radius 28.
        var img = fill.Img(UiArt.Panel(w - 2 * inset, h - 2 * inset, (h - 2 * inset) * 0.5f, Color.Lerp(top, Color.white, 0.25f), bottom));
        // Filled mode uncovers the picture from the left as the value grows, so the round left end
        // keeps its shape instead of being squeezed at low values.
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Horizontal;
        img.fillOrigin = (int)Image.OriginHorizontal.Left;
        // The band keeps 12 units free at each side, the same 24 that the next line takes off the
        // picture's width, so the highlight is not stretched.
        var shine = Node(fill, "Shine").Band(true, 3f, (h - 2 * inset) * 0.32f, 12f);
        shine.Img(UiArt.Shape(w - 2 * inset - 24f, (h - 2 * inset) * 0.32f, (h - 2 * inset) * 0.16f), new Color(1f, 1f, 1f, 0.28f));
        var slider = area.AddComponent<Slider>();
        slider.transition = Selectable.Transition.None;
        // The slider only displays a value: players cannot drag it, and it has no transition that
        // would change its look for being disabled.
        slider.interactable = false;
        slider.fillRect = Rt(fill);
        // Starts full, until the code that holds the slider sets a real value.
        slider.value = 1f;
        // The icon covers the left end of the bar, up to 52 units in on the health bar, so the
        // text's box starts further right.
        var text = withText ? Node(area, "Text").Fill(40, 0, 0, 0).Label("0/0", 36, Color.white) : null;
        Node(bar, "Icon").At(0f, 0.5f, -44f, 0f, h + 26f, h + 26f).Img(icon);
        return (slider, text);
    }

    static void BuildWealth(GameObject top, HudView hud)
    {
        // The settings button takes the 24 to 128 units nearest the right edge; 146 leaves 18
        // between it and the pills.
        var wealth = Node(top, "WealthPanel").At(1f, 1f, -146f, -30f, 320f, 184f);
        hud.meatText = BuildWealthPill(wealth, "Food_Panel", 0f, UiArt.Meat());
        hud.gemText = BuildWealthPill(wealth, "Dia_Panel", -100f, UiArt.Gem());
    }

    static Text BuildWealthPill(GameObject wealth, string name, float y, Sprite icon)
    {
        var pill = Node(wealth, name).At(0f, 1f, 0f, y, 320f, 80f);
        pill.Rounded(40f, UiStyle.Pill, UiStyle.Pill, new Color(1f, 1f, 1f, 0.12f), 3f);
        // Larger than the 80 high pill on purpose of the layout: it sticks out 18 to the left and
        // 10 above and below, and ends at 82, before the text at 90.
        Node(pill, "Icon").At(0f, 0.5f, -18f, 0f, 100f, 100f).Img(icon);
        return Node(pill, "Text").Fill(90f, 0f, 28f, 0f).Label("0", 42, UiStyle.Cream, TextAnchor.MiddleRight).FitOneLine(12);
    }

    static GameObject BuildBuffStrip(GameObject top, BattleCanvasCounts counts)
    {
        float cell = 92f, gap = 14f;
        // Cells, the gaps between them and 14 of padding at each end: three slots give 276 + 28 +
        // 28 = 332. The layout then divides the inner width back into cells of 92, equal to the
        // inner height of 120 - 28, so the discs stay round.
        float w = counts.BuffSlots * cell + (counts.BuffSlots - 1) * gap + 28f;
        var strip = Node(top, "AdBuffPanel").At(0f, 1f, 24f, -262f, w, 120f);
        strip.Rounded(30f, UiStyle.Pill, UiStyle.Pill, new Color(1f, 1f, 1f, 0.1f), 3f, raycast: true);
        // The strip is one button as a whole; the slots inside take no presses of their own.
        strip.Press();
        strip.AddComponent<AdBuffPanelCtrl>();
        var grid = Node(strip, "Grid").Fill(14, 14, 14, 14);
        var row = grid.AddComponent<HorizontalLayoutGroup>();
        row.spacing = gap;
        row.childControlWidth = row.childControlHeight = true;
        row.childForceExpandWidth = row.childForceExpandHeight = true;
        // The sprites are fetched once here and shared by the slots. Order matters, since slot i
        // takes its name, colour and icon from this table.
        var looks = new (string name, Color color, Sprite icon)[]
        {
            ("MeatBuff", UiStyle.Orange, UiArt.Meat()),
            ("AtkBuff", UiStyle.Red, UiArt.Sword()),
            ("HpBuff", UiStyle.Green, UiArt.Heart()),
        };
        for (int i = 0; i < counts.BuffSlots; i++)
        {
            // The index wraps, so a fourth slot would repeat the first look and also its name,
            // MeatBuff; add a look before raising the count past three.
            var look = looks[i % looks.Length];
            var slot = Node(grid, look.name);
            // a running buff is its own bright colour; one that is off is washed out to grey, still
            // recognisable, rather than darkened to black
            slot.Img(UiArt.Disc(Color.Lerp(look.color, Color.white, 0.15f), Color.Lerp(look.color, UiStyle.Ink, 0.35f)));
            Node(slot, "Icon").Fill(12, 12, 12, 12).Img(look.icon);
            var off = new Color(0.24f, 0.24f, 0.28f, 0.62f);
            // Left active, unlike the other overlays in this class part, so a slot shows as off
            // until something hides this cover.
            Node(slot, "InActived").Fill().Img(UiArt.Disc(off, off));
        }
        return strip;
    }

    static void BuildStageInfo(GameObject top, HudView hud)
    {
        var info = Node(top, "StageInfoPanel").At(0.5f, 1f, 0f, -400f, 760f, 140f);

        var select = Node(info, "StageSelectPanel").Fill();
        // Both panels stretch over the parent and so have no size of their own to draw from; the
        // real size is passed to Rounded, and must follow the parent's 760 by 140.
        var size = new Vector2(760f, 140f);
        select.Rounded(46f, new Color(0.2f, 0.16f, 0.1f, 0.9f), new Color(0.1f, 0.08f, 0.05f, 0.9f), UiStyle.Gold, 5f, size: size);
        Node(select, "Caption").Band(true, 12f, 40f).Label("<b>HUNTING GROUND</b>", 28, UiStyle.Gold);
        hud.stagePanel = select;
        hud.stageName = Node(select, "StageInfoText").Fill(24, 10, 24, 46).Label("", 48, UiStyle.Cream);
        Node(select, "LeftLeaf").At(0f, 0.5f, 22f, 0f, 70f, 70f).Img(UiArt.Paw(), new Color(1f, 0.8f, 0.3f, 0.55f));
        Node(select, "RightLeaf").At(1f, 0.5f, -22f, 0f, 70f, 70f).Img(UiArt.Paw(), new Color(1f, 0.8f, 0.3f, 0.55f));

        // Covers the same area as the stage panel and is drawn over it. Neither is hidden here, so
        // choosing which one shows is left to the holder of hud.stagePanel and hud.bossPanel.
        var boss = Node(info, "BossProcess").Fill();
        boss.Rounded(40f, new Color(0.3f, 0.06f, 0.08f, 0.92f), new Color(0.14f, 0.03f, 0.05f, 0.92f), new Color(1f, 0.45f, 0.35f), 5f, size: size);
        Node(boss, "Skull").At(0f, 0.5f, 18f, 0f, 104f, 104f).Img(UiArt.Skull());
        hud.bossPanel = boss;
        hud.bossName = Node(boss, "BossNameText").At(0f, 1f, 132f, -12f, 480f, 56f).Label("", 42, UiStyle.Gold, TextAnchor.MiddleLeft);
        var back = Node(boss, "BarBack").At(0f, 0f, 132f, 22f, 490f, 44f);
        back.Rounded(22f, new Color(0.05f, 0.02f, 0.03f), new Color(0.1f, 0.04f, 0.05f));
        // Sits 6 units inside BarBack on every side: 138 - 132, 28 - 22, and 12 less in width and
        // height. Move or resize the two together.
        var fill = Node(boss, "Fill").At(0f, 0f, 138f, 28f, 478f, 32f);
        var img = fill.Img(UiArt.Panel(478f, 32f, 16f, new Color(1f, 0.45f, 0.35f), new Color(0.75f, 0.08f, 0.1f)));
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Horizontal;
        img.fillOrigin = (int)Image.OriginHorizontal.Left;
        // The boss bar is the filled image itself with no slider around it, so its level is set on
        // the image, unlike the health and mana bars.
        hud.bossBar = img;
        hud.bossHp = Node(boss, "BossHpText").At(0f, 0f, 138f, 22f, 478f, 44f).Label("", 30, Color.white).FitOneLine(16);
        var home = Node(boss, "BacktoHomeButton").At(1f, 0.5f, -16f, 0f, 108f, 108f);
        home.Img(UiArt.Disc(UiStyle.Blue, UiStyle.Ink), Color.white, raycast: true);
        Node(home, "Icon").Fill(24, 24, 24, 24).Img(UiArt.Home());
        hud.backToHunt = home.Press();
    }

    static void BuildSkillButtons(GameObject canvas, BattleCanvasCounts counts)
    {
        // Anchored to the bottom edge, 26 units above the panel button row.
        var panel = Node(canvas, "SkillButtonPanel").At(0.5f, 0f, 0f, PanelButtonRowHeight + 26f, 720f, 220f);
        var grid = Node(panel, "SkillButtonGrid").Fill();
        var row = grid.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 44f;
        row.childAlignment = TextAnchor.MiddleCenter;
        // The layout only places the buttons and does not size them, so BuildSkillButton must set
        // each one's size itself. Three buttons need 3 * 196 + 2 * 44 = 676 of the 720 available;
        // a fourth would not fit.
        row.childControlWidth = row.childControlHeight = false;
        row.childForceExpandWidth = row.childForceExpandHeight = false;
        for (int i = 0; i < counts.SkillButtons; i++) BuildSkillButton(grid, i);
    }

    /// <summary>One in-battle skill button with the looks for a held, locked and empty slot.</summary>
    static void BuildSkillButton(GameObject grid, int index)
    {
        var button = Node(grid, "SkillButton" + index);
        Rt(button).sizeDelta = new Vector2(196f, 196f);
        button.Img(UiArt.Disc(new Color(0.97f, 0.97f, 0.97f), UiStyle.Ink, 0.05f), Color.white, raycast: true);
        button.Press();

        // Held, locked and empty are three covers over the same inner disc. The first two are
        // switched off below and the third stays on, so a new button reads as an empty slot.
        var held = Node(button, "SkillSpritePanel").Fill(14, 14, 14, 14);
        held.Img(UiArt.Disc(new Color(0.2f, 0.18f, 0.28f), new Color(0.2f, 0.18f, 0.28f)));
        Node(held, "SkillSprite").Fill(18, 18, 18, 18).Img(UiArt.Paw(), preserveAspect: true);
        // the blocked overlay goes under the cooldown, so the countdown is never tinted over
        var mana = Node(held, "ManaCheck").Fill();
        mana.Img(UiArt.Disc(new Color(0.1f, 0.2f, 0.55f, 0.55f), new Color(0.1f, 0.2f, 0.55f, 0.55f)));
        Node(mana, "Icon").At(1f, 0f, 0f, 0f, 64f, 64f).Img(UiArt.ManaDrop());
        var cool = Node(held, "CoolTimeCheck").Fill();
        var coolImg = cool.Img(UiArt.Disc(new Color(0f, 0f, 0f, 0.62f), new Color(0f, 0f, 0f, 0.62f)));
        // A radial fill that starts at the top and runs clockwise, so the shade can shrink like a
        // clock face as the wait runs down.
        coolImg.type = Image.Type.Filled;
        coolImg.fillMethod = Image.FillMethod.Radial360;
        coolImg.fillOrigin = (int)Image.Origin360.Top;
        coolImg.fillClockwise = true;
        var time = Node(cool, "Time").Fill().Label("", 58, Color.white);
        time.bold = true;
        // Relies on Label having put an Outline on the text; if it had not, the next line would
        // fail on null. The outline is made heavier so the countdown stays readable over any skill
        // picture.
        var timeOutline = time.gameObject.GetComponent<Outline>()!;
        timeOutline.effectColor = new Color(0f, 0f, 0f, 0.95f);
        timeOutline.effectDistance = new Vector2(3f, -3f);
        held.SetActive(false);

        var locked = Node(button, "Lock").Fill(14, 14, 14, 14);
        locked.Img(UiArt.Disc(new Color(0.22f, 0.2f, 0.26f), new Color(0.22f, 0.2f, 0.26f)));
        Node(locked, "Icon").Fill(42, 42, 42, 42).Img(UiArt.Lock());
        locked.SetActive(false);

        var empty = Node(button, "Empty").Fill(14, 14, 14, 14);
        empty.Img(UiArt.Disc(new Color(0.28f, 0.25f, 0.36f), new Color(0.28f, 0.25f, 0.36f)));
        Node(empty, "Icon").Fill(50, 50, 50, 50).Img(UiArt.Plus(), new Color(1f, 1f, 1f, 0.75f));

        // automatic casting on: a thick green ring and an "AUTO" badge across the bottom
        var auto = Node(button, "Auto").Fill(-10, -10, -10, -10);
        auto.Img(UiArt.Ring(UiStyle.Green, 0.12f));
        var badge = Node(auto, "Badge").At(0.5f, 0f, 0f, 4f, 132f, 52f);
        badge.Rounded(24f, UiStyle.Green, UiStyle.GreenDark, UiStyle.Ink, 4f);
        Node(badge, "Text").Fill().Label("<b>AUTO</b>", UiStyle.Small, Color.white);
        auto.SetActive(false);

        // a ring around the button (its picture stays visible), pulsing while the skill panel waits for a slot
        var ready = Node(button, "EquipReady").Fill(-16, -16, -16, -16);
        ready.Img(UiArt.Ring(UiStyle.Gold, 0.08f));
        ready.AddComponent<UiPulse>();
        ready.SetActive(false);

        button.AddComponent<PlayerSkillButton>();
    }

    /// <summary>
    /// Listed from left to right. BuildPanelButtons compares these names to decide which tiles get
    /// a badge or the boss extras, so a rename has to be made there too.
    /// </summary>
    static readonly (string name, string label, Func<Sprite> icon)[] PanelButtons =
    {
        ("SkillButton", "SKILL", UiArt.Paw),
        ("UpgradeButton", "UPGRADE", UiArt.UpArrow),
        ("BossButton", "BOSS", UiArt.Skull),
        ("MapButton", "MAP", UiArt.MapIcon),
        ("ItemButton", "ITEM", UiArt.Chest),
        ("ShopButton", "SHOP", UiArt.Coins),
    };

    static void BuildPanelButtons(GameObject canvas)
    {
        var row = Node(canvas, "PanelButtonGrid").Band(false, 0f, PanelButtonRowHeight);
        row.Img(UiArt.Gradient(new Color(0.13f, 0.11f, 0.19f, 0.96f), new Color(0.06f, 0.05f, 0.09f, 0.98f)), Color.white, raycast: true);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.padding = new RectOffset(14, 14, 14, 12);
        layout.spacing = 12f;
        layout.childControlWidth = layout.childControlHeight = true;
        layout.childForceExpandWidth = layout.childForceExpandHeight = true;
        // The size the layout will give each of six tiles, worked out by hand because the pictures
        // need it now: 28 is the side padding, 5 * 12 the gaps, 26 the top and bottom padding, so
        // h is 210. A seventh entry in the table means changing the 5 and the 6.
        float w = (ReferenceWidth - 28f - 5 * 12f) / 6f, h = PanelButtonRowHeight - 26f;
        foreach (var (name, label, icon) in PanelButtons)
        {
            bool boss = name == "BossButton";
            var tile = Node(row, name);
            tile.Img(boss
                ? UiArt.Panel(w, h, 30f, new Color(0.95f, 0.35f, 0.3f), new Color(0.6f, 0.08f, 0.1f), new Color(0.3f, 0.02f, 0.04f), 5f)
                : UiArt.Panel(w, h, 30f, UiStyle.CardTop, UiStyle.CardBottom, new Color(0.05f, 0.04f, 0.08f), 5f), Color.white, raycast: true);
            tile.Press();
            Node(tile, "Icon").At(0.5f, 1f, 0f, -22f, 108f, 108f).Img(icon(), boss ? Color.white : UiStyle.Cream);
            Node(tile, "Label").Band(false, 14f, 48f).Label("<b>" + label + "</b>", 30, boss ? Color.white : UiStyle.Cream);
            if (name is "SkillButton" or "UpgradeButton" or "ItemButton")
            {
                // shown while something on the panel can be bought, upgraded or merged
                var badge = Node(tile, "Badge").At(1f, 1f, -8f, -8f, 44f, 44f);
                badge.Img(UiArt.Disc(UiStyle.Red, new Color(0.35f, 0.05f, 0.06f)));
                badge.SetActive(false);
            }
            if (boss)
            {
                // Made after the icon and label so that it covers both when shown; it is the
                // tile's look for a cleared boss.
                var bossLock = Node(tile, "BossLock").Fill();
                bossLock.Img(UiArt.Panel(w, h, 30f, new Color(0.08f, 0.07f, 0.1f, 0.8f), new Color(0.08f, 0.07f, 0.1f, 0.8f)));
                Node(bossLock, "Icon").At(0.5f, 0.5f, 0f, 10f, 96f, 96f).Img(UiArt.Check());
                Node(bossLock, "Label").Band(false, 14f, 48f).Label("<b>CLEARED</b>", 28, UiStyle.Green);
                bossLock.SetActive(false);
                // how ready the tiger is, over the button (BossReadinessDisplay fills and tints it)
                var readiness = Node(tile, "Readiness").At(0.5f, 1f, 0f, 70f, 236f, 62f);
                // The picture is white to light grey, so the tint passed last gives the colour and
                // can be changed without drawing a new panel.
                readiness.Img(UiArt.Panel(236f, 62f, 31f, Color.white, new Color(0.8f, 0.8f, 0.8f), UiStyle.Ink, 3f), UiStyle.Green);
                Node(readiness, "Text").Fill(6, 2, 6, 2).Label("", 30, Color.white);
                readiness.SetActive(false);
            }
        }
    }
}
