using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>The share of the window's pixels the 3D world is drawn at, for machines too slow to
/// fill them all; the interface is always drawn at full size. Kept in the preferences, chosen in
/// the settings panel, read by the window every frame.</summary>
public static class RenderScale
{
    public const string Preference = "RenderScale";
    public const int Full = 100;

    /// <summary>The choices the settings panel steps through, in percent of the window's width and height.</summary>
    public static readonly int[] Choices = { Full, 75, 50 };

    static readonly string[] Captions = { "<b>100 %</b>", "<b>75 %</b>", "<b>50 %</b>" };

    /// <summary>The stored choice; anything that is not one of <see cref="Choices"/> (an edited
    /// file) draws at full size.</summary>
    public static int Percent(PreferenceStore prefs)
    {
        int v = prefs.GetInt(Preference, Full);
        return Array.IndexOf(Choices, v) >= 0 ? v : Full;
    }

    public static string Caption(int percent) => Captions[Math.Max(0, Array.IndexOf(Choices, percent))];

    /// <summary>The choice after <paramref name="percent"/>, round to full size again.</summary>
    public static int Next(int percent) => Choices[(Math.Max(0, Array.IndexOf(Choices, percent)) + 1) % Choices.Length];
}
