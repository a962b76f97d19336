using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>How a button shows, before the press, that the press would be refused: its picture goes
/// grey. It stays pressable, so a press says why (the toast).</summary>
public static class PressLook
{
    public static readonly Color Refused = new(0.42f, 0.41f, 0.46f, 1f);

    public static void Show(Image? look, bool pressable)
    {
        if (look != null) look.color = pressable ? Color.white : Refused;
    }

    public static bool LooksRefused(Image look) => look.color.Equals(Refused);
}
