using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>The frame rate while the window is visible but another window has the focus: a game
/// left hunting beside other work needs fewer frames than one being played. Kept in the
/// preferences, chosen in the settings panel, read by the window every frame.</summary>
public static class BackgroundFrameRate
{
    public const string Preference = "BackgroundFrameRate";
    public const int Full = 60;

    /// <summary>The choices the settings panel steps through, in frames a second.</summary>
    public static readonly int[] Choices = { Full, 30, 15 };

    static readonly string[] Captions = { "<b>60 FPS</b>", "<b>30 FPS</b>", "<b>15 FPS</b>" };

    /// <summary>The stored choice; anything that is not one of <see cref="Choices"/> (an edited
    /// file) is the full rate.</summary>
    public static int Rate(PreferenceStore prefs)
    {
        int v = prefs.GetInt(Preference, Full);
        return Array.IndexOf(Choices, v) >= 0 ? v : Full;
    }

    public static string Caption(int rate) => Captions[Math.Max(0, Array.IndexOf(Choices, rate))];

    /// <summary>The choice after <paramref name="rate"/>, round to the full rate again.</summary>
    public static int Next(int rate) => Choices[(Math.Max(0, Array.IndexOf(Choices, rate)) + 1) % Choices.Length];
}
