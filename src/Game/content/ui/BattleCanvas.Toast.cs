using Stripeclaw.Engine;
using static Stripeclaw.Game.Content.Ui.UiKit;

namespace Stripeclaw.Game.Content.Ui;

public static partial class BattleCanvas
{
    /// <summary>"Toast": the short message strip just above the skill buttons (it never covers them),
    /// over the content panels, taking no presses.</summary>
    static void BuildToast(GameObject canvas)
    {
        const float w = 960f, h = 120f;
        float above = PanelButtonRowHeight + 26f + 220f + 24f;
        var strip = Node(canvas, "Toast").At(0.5f, 0f, 0f, above, w, h);
        var group = strip.AddComponent<CanvasGroup>();
        strip.Rounded(48f, new Color(0.14f, 0.1f, 0.16f, 0.94f), new Color(0.08f, 0.06f, 0.1f, 0.94f), UiStyle.Orange, 5f);
        var text = Node(strip, "Text").Fill(28, 8, 28, 8).Label("", UiStyle.Body, UiStyle.Cream);
        text.raycastTarget = false;
        strip.AddComponent<Toast>().Hand(group, text);
    }
}
