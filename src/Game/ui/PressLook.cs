using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>How a button shows, before the press, that the press would be refused: it fades. It
/// stays pressable, so a press says why (the toast).</summary>
public static class PressLook
{
    public const float RefusedAlpha = 0.45f;

    public static void Show(GameObject? button, bool pressable)
    {
        if (button == null) return;
        var group = button.GetComponent<CanvasGroup>() ?? button.AddComponent<CanvasGroup>();
        group.alpha = pressable ? 1f : RefusedAlpha;
    }

    public static bool LooksRefused(GameObject button) => button.GetComponent<CanvasGroup>() is { alpha: < 1f };
}
