using System.Numerics;
using Stripeclaw.Engine;
using static Stripeclaw.Game.Content.Ui.UiKit;

namespace Stripeclaw.Game.Content.Ui;

// The battle's pace and the keyboard: the pause cover, and the speed button.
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
}
