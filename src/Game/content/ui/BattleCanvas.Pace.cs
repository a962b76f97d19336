/*
 * Builds three parts of the battle canvas as node trees: the cover shown during a pause, the speed
 * button, and the pop-up that lists the keys. The builders return nothing, so other code reaches
 * the result through node names such as "PauseCover" and "SpeedButton". The key list is laid out
 * from the KeyList table and borrows Popup, Window and CornerClose from the class's pop-up code.
 */
using System.Numerics;
using Stripeclaw.Engine;
using static Stripeclaw.Game.Content.Ui.UiKit;

namespace Stripeclaw.Game.Content.Ui;

// The battle's pace and the keyboard: the pause cover, the speed button and the key list.
public static partial class BattleCanvas
{
    /// <summary>Dims the battle field while it is paused; the HUD and the panels stay above it and usable.</summary>
    static void BuildPauseCover(GameObject canvas)
    {
        var cover = Node(canvas, "PauseCover").Fill();
        cover.Img(null, new Color(0.02f, 0.01f, 0.05f, 0.55f));
        var band = Node(cover, "Band").At(0.5f, 0.5f, 0f, 60f, 760f, 300f);
        Rt(band).pivot = new Vector2(0.5f);
        band.Img(UiArt.Panel(760f, 300f, 60f, new Color(0.16f, 0.14f, 0.22f, 0.92f), new Color(0.09f, 0.08f, 0.13f, 0.92f), UiStyle.PanelBorder, 5f));
        Node(band, "Title").Band(true, 36f, 130f).Label("<b>PAUSED</b>", UiStyle.Huge, Color.white);
        Node(band, "Hint").Band(false, 40f, 70f).Label(UIManager.PlayerPauseHint, UiStyle.Body, UiStyle.Muted, shadow: false);
        // Built hidden, so the field stays undimmed until other code activates "PauseCover".
        cover.SetActive(false);
    }

    /// <summary>The ×1 / ×2 / ×4 battle speed, under the settings gear.</summary>
    static void BuildSpeedButton(GameObject canvas)
    {
        var speed = Node(canvas, "SpeedButton").At(1f, 1f, -24f, -150f, 104f, 104f);
        speed.Img(UiArt.Disc(new Color(0.3f, 0.27f, 0.4f), UiStyle.Ink), Color.white, raycast: true);
        Node(speed, "Text").Fill(6, 6, 6, 6).Label("<b>×1</b>", UiStyle.Body, UiStyle.Cream);
        speed.Press();
    }

    /// <summary>Every key of the game, shown by F1 or "?".</summary>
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
        ("F1  ?", "This list"),
        ("F11", "Full screen"),
        ("F12", "Screenshot into the data folder"),
    };

    static void BuildKeyListPanel(GameObject canvas)
    {
        var popup = Popup(canvas, "KeyListPanel");
        const float w = 940f, rowH = 92f;
        // The window grows with the table: 12 keys give 200 + 12 * 92 = 1304, where the 200 covers
        // the title band and the margins.
        float h = 200f + KeyList.Length * rowH;
        Window(popup, "Window", w, h, 0f, "KEYS");
        var content = Node(popup, "Content").At(0.5f, 0.5f, 0f, -56f, w - 80f, KeyList.Length * rowH);
        Rt(content).pivot = new Vector2(0.5f);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.childControlWidth = column.childControlHeight = true;
        // The rows share the column's height equally, 1104 / 12 = 92 each, so the content height
        // above must stay a multiple of rowH.
        column.childForceExpandWidth = column.childForceExpandHeight = true;
        for (int i = 0; i < KeyList.Length; i++)
        {
            var row = Node(content, "Row" + i);
            if (i % 2 == 0) row.Img(null, new Color(1f, 1f, 1f, 0.05f));
            // The content is 860 wide, so a right inset of 610 ends the key text at 250, just
            // before the description starts at 260.
            Node(row, "Key").Fill(24, 0, w - 80f - 250f, 0).Label("<b>" + KeyList[i].key + "</b>", UiStyle.Body, UiStyle.Gold, TextAnchor.MiddleLeft);
            Node(row, "What").Fill(260, 0, 16, 0).Label(KeyList[i].what, UiStyle.Body, UiStyle.Cream, TextAnchor.MiddleLeft, shadow: false);
        }
        CornerClose(popup, w, h, 0f);
    }
}
