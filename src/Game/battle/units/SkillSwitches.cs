using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>The "Keep skills on" setting: a skill slot the player switched on stays on across stage
/// changes, boss fights and restarts (on by default). Off, every scene starts with casting off.</summary>
public static class SkillSwitches
{
    public const string Preference = "KeepSkillsOn";

    public static bool Kept(PreferenceStore prefs) => prefs.GetInt(Preference, 1) != 0;
}
