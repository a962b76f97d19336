/*
 * Adds three rows to the settings column and builds the pop-up for a dropped save.
 * BuildSettingPanel calls SaveMoveRows partway through its own rows, while BuildCanvas calls
 * BuildSaveFilePanel. Neither method hands out references, so the node names must stay as they are
 * for lookups.
 */
using Stripeclaw.Engine;
using static Stripeclaw.Game.Content.Ui.UiKit;

namespace Stripeclaw.Game.Content.Ui;

// The settings rows for the window's focus and for moving the save, and the import pop-up.
public static partial class BattleCanvas
{
    /// <summary>"Background_Group", "FocusMute_Group" (toggles) and "SaveFile_Group" (export, open folder).</summary>
    static void SaveMoveRows(GameObject content, float w)
    {
        // The returned toggle is dropped here, unlike in BuildSettingPanel.
        ToggleRow(content, "Background_Group", "KEEP HUNTING IN THE BACKGROUND", w, UiStyle.Body);
        ToggleRow(content, "FocusMute_Group", "MUTE WHEN THE WINDOW LOSES FOCUS", w, UiStyle.Body);
        var save = Card(content, "SaveFile_Group", new System.Numerics.Vector2(w, SettingsRowHeight));
        Node(save, "Label").Fill(36, 0, 560, 0).Label("<b>SAVE</b>", UiStyle.Large, Color.white, TextAnchor.MiddleLeft);
        // Ends 334 + 210 = 544 from the right edge, 16 short of the label's inset and 16 away from
        // the folder button, which reaches 24 + 294 = 318.
        PillButton(save, "ExportButton", 1f, 0.5f, -334f, 0f, 210f, 100f, UiStyle.Blue, UiStyle.BlueDark, "<b>EXPORT</b>", UiStyle.Body);
        PillButton(save, "FolderButton", 1f, 0.5f, -24f, 0f, 294f, 100f, UiStyle.Blue, UiStyle.BlueDark, "<b>OPEN FOLDER</b>", UiStyle.Body);
    }

    /// <summary>"SaveFilePanel": the question about a dropped save (IMPORT / CANCEL), or a plain
    /// message about it (OK).</summary>
    static void BuildSaveFilePanel(GameObject canvas)
    {
        var popup = Popup(canvas, "SaveFilePanel");
        const float w = 940f, h = 980f;
        Window(popup, "Window", w, h, 0f, "IMPORT SAVE");
        Node(popup, "Message").At(0.5f, 0.5f, 0f, 50f, w - 100f, h - 400f).Label("", UiStyle.Body, UiStyle.Cream, TextAnchor.MiddleCenter, shadow: false);
        float buttonsY = -h / 2f + 120f;
        PillButton(popup, "CancelButton", 0.5f, 0.5f, -210f, buttonsY, 360f, 130f, UiStyle.Orange, UiStyle.OrangeDark, "<b>CANCEL</b>", UiStyle.Large);
        PillButton(popup, "ImportButton", 0.5f, 0.5f, 210f, buttonsY, 360f, 130f, UiStyle.Green, UiStyle.GreenDark, "<b>IMPORT</b>", UiStyle.Large);
        // Spans -180 to 180 and so overlaps both other buttons (-390 to -30 and 30 to 390). Show
        // either this one or that pair.
        PillButton(popup, "OkButton", 0.5f, 0.5f, 0f, buttonsY, 360f, 130f, UiStyle.Blue, UiStyle.BlueDark, "<b>OK</b>", UiStyle.Large);
        // Runs after all four nodes exist, and makes their offsets refer to their centres.
        foreach (var name in new[] { "Message", "CancelButton", "ImportButton", "OkButton" })
            Rt(popup.transform.Require(name).gameObject).pivot = new System.Numerics.Vector2(0.5f);
    }
}
