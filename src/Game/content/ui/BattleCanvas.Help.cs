/*
 * Builds the help window from two static tables, so a new section or key is a new table row and
 * needs no layout code. BuildHelpPanel makes the popup and window, places the hints toggle above
 * the column that HelpScroll returns, then stacks one card per section and a last card for the
 * keys. Each card's height is worked out before its contents, because the layout, the panel
 * picture and the title's offset all depend on it. The toggle and the close button are handed to
 * the HelpView on the popup.
 */
using System.Numerics;
using Stripeclaw.Engine;
using static Stripeclaw.Game.Content.Ui.UiKit;

namespace Stripeclaw.Game.Content.Ui;

// The "How to play" page: the SHOW HINTS toggle, one short section per panel with its picture, and
// the keys last. Opened from the settings panel's HELP button and by F1 or "?".
public static partial class BattleCanvas
{
    /// <summary>The page's sections, top to bottom, before the keys: title, text, picture.</summary>
    public static readonly (string title, string text, Func<Sprite> picture)[] HelpSections =
    {
        ("HUNT AND SKILLS", "Your tiger hunts on its own and every kill pays meat. The top bar shows your meat, gems and stage. The round buttons at the bottom are skills: tap one to switch it on (AUTO) and it strikes whenever its mana is ready.", UiArt.TigerFace),
        ("UPGRADE", "Meat buys the tiger's stats: bite, health and more, one level at a time. A dot on UPGRADE means a level is within reach.", UiArt.UpArrow),
        ("SKILL", "Gems buy new skills and raise their levels. Equip up to three in the slots above the grid; a skill's card says what it does at its level.", UiArt.ManaDrop),
        ("ITEM", "Items fall as loot. Equip one to wear its power; two alike merge into one of the next class.", UiArt.Chest),
        ("MAP", "Every stage you have opened. Pick one to hunt there; a locked stage says what opens it.", UiArt.MapIcon),
        ("SHOP AND BUFFS", "Trade gems for meat, and start buffs that help the hunt for a while. The buff icons show what each does and how long is left.", UiArt.Coins),
        ("BOSS FIGHTS", "When the BOSS button reads Ready, challenge the stage's boss. Win and the next stage opens with a reward; fall and you hunt on, grow stronger and try again.", UiArt.Crown),
        ("SETTINGS", "The gear: sound, numbers, autosave, saves and more. STATISTICS shows your hunt so far; HELP brings you back here.", UiArt.Gear),
    };

    /// <summary>Every key of the game, the help page's last section.</summary>
    public static readonly (string key, string what)[] KeyList =
    {
        ("1  2  3", "Switch the skill buttons on or off"),
        ("U", "Upgrade panel"),
        ("K", "Skill panel"),
        ("I", "Item panel"),
        ("M", "Map"),
        ("S", "Shop"),
        ("Space  P", "Pause or go on"),
        ("[  ]", "Battle speed ×1, ×2, ×4"),
        ("Esc", "Close the top panel"),
        ("F1  ?", "This page"),
        ("F11", "Full screen"),
        ("F12", "Screenshot into the data folder"),
    };

    /// <summary>
    /// Serves as the step between key rows, the height of a row and a factor in the card's height,
    /// so changing it here keeps all three in line.
    /// </summary>
    const float KeyRowHeight = 76f;

    /// <summary>"HelpPanel" (a <see cref="HelpView"/>): "Window/HintsRow" with its toggle, then
    /// "Window/Scroll/Content" holding "Section0".. ("Icon", "Title", "Text") and "Keys" ("Row0".., each
    /// "Key" and "What").</summary>
    static void BuildHelpPanel(GameObject canvas)
    {
        var popup = Popup(canvas, "HelpPanel");
        var view = popup.AddComponent<HelpView>();
        const float w = 1000f, h = 1700f;
        var window = Window(popup, "Window", w, h, 0f, "HOW TO PLAY");
        // The last 20 is the left and right padding of 10 each that HelpScroll gives its column;
        // cards drawn without that allowance would be wider than the room left for them.
        float rowW = w - 2 * ScrollSide - 20f;
        var hints = ToggleRow(window, "HintsRow", "SHOW HINTS", rowW);
        // ToggleRow hands back the toggle and not its row, so the row is found as the parent of
        // the toggle's button. With the pivot set to the top edge, -136 is where the row's top
        // lies.
        var hintsRow = hints.button.transform.parent!.gameObject.At(0.5f, 1f, 0f, -136f, rowW, SettingsRowHeight);
        Rt(hintsRow).pivot = new Vector2(0.5f, 1f);
        view.hints = hints;

        // The hints row starts 136 below the window's top and the scroll starts at 150 plus one
        // row height, which leaves 14 units between them.
        var content = HelpScroll(window, 150f + SettingsRowHeight, 30f);
        for (int i = 0; i < HelpSections.Length; i++)
        {
            var (title, text, picture) = HelpSections[i];
            var section = Node(content, "Section" + i);
            // the text's lines (about 48 letters each) under the title, the picture at the least
            float sectionH = MathF.Max(210f, 110f + 40f * MathF.Ceiling(text.Length / 48f));
            // Two lines of text would need 110 + 2 * 40 = 190, which is raised to 210 so that the
            // 150 disc keeps 30 above and below; five lines give 310.
            section.AddComponent<LayoutElement>().preferredHeight = sectionH;
            section.Img(UiArt.Panel(rowW, sectionH, 30f, UiStyle.CardTop, UiStyle.CardBottom, UiStyle.CardBorder, 4f));
            // The disc spans 30 to 180 from the left, so the title and text start at 210.
            var disc = Node(section, "Icon").At(0f, 1f, 30f, -30f, 150f, 150f);
            Rt(disc).pivot = new Vector2(0f, 1f);
            disc.Img(UiArt.Disc(new Color(0.3f, 0.27f, 0.4f), UiStyle.Ink));
            // The table holds functions, so a picture is asked for only here, when the page is
            // built, and not when the class is initialised.
            Node(disc, "Picture").Fill(24, 24, 24, 24).Img(picture(), Color.white, preserveAspect: true);
            // The bottom inset grows with the card, which pins the title between 24 and 94 below
            // the top at any height; the text box starts just under it, at 96.
            Node(section, "Title").Fill(210, sectionH - 94f, 24, 24)
                .Label("<b>" + title + "</b>", UiStyle.Large, UiStyle.Gold, TextAnchor.MiddleLeft);
            Node(section, "Text").Fill(210, 18, 30, 96).Label(text, UiStyle.Small, UiStyle.Cream, TextAnchor.UpperLeft, shadow: false);
        }

        var keys = Node(content, "Keys");
        // A title strip of 100 and then the rows: twelve keys give 100 + 12 * 76 = 1012, and the
        // last row, starting at 936, ends exactly on the card's bottom edge.
        float keysH = 100f + KeyList.Length * KeyRowHeight;
        keys.AddComponent<LayoutElement>().preferredHeight = keysH;
        keys.Img(UiArt.Panel(rowW, keysH, 30f, UiStyle.CardTop, UiStyle.CardBottom, UiStyle.CardBorder, 4f));
        Node(keys, "Title").Fill(40, keysH - 94f, 24, 24).Label("<b>KEYS</b>", UiStyle.Large, UiStyle.Gold, TextAnchor.MiddleLeft);
        for (int i = 0; i < KeyList.Length; i++)
        {
            var row = Node(keys, "Row" + i).At(0.5f, 1f, 0f, -100f - i * KeyRowHeight, rowW - 40f, KeyRowHeight);
            Rt(row).pivot = new Vector2(0.5f, 1f);
            if (i % 2 == 0) row.Img(null, new Color(1f, 1f, 1f, 0.05f));
            // The row is rowW - 40 wide, so this right inset ends the key column at 250 from the
            // left, 10 short of the description at 260.
            Node(row, "Key").Fill(24, 0, rowW - 40f - 250f, 0).Label("<b>" + KeyList[i].key + "</b>", UiStyle.Body, UiStyle.Gold, TextAnchor.MiddleLeft);
            Node(row, "What").Fill(260, 0, 16, 0).Label(KeyList[i].what, UiStyle.Body, UiStyle.Cream, TextAnchor.MiddleLeft, shadow: false);
        }
        view.close = CornerClose(popup, w, h, 0f);
    }

    // "Scroll/Content" below top: a clipped vertical scroll whose rows set their own heights
    static GameObject HelpScroll(GameObject panel, float top, float bottom) =>
        ScrollColumn(panel, top, bottom, new RectOffset(10, 10, 8, 24), 16f);
}
