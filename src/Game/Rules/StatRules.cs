namespace Stripeclaw.Game.Rules;

/// <summary>A stat's value at a level.</summary>
public static class StatRules
{
    /// <summary>Sets the stat's current value for <paramref name="level"/>; a stat without a
    /// positive step keeps its table value.</summary>
    public static void ApplyLevel(StatData stat, int level)
    {
        if (!CombatRules.StatGrows(stat.Variable)) return;
        stat.ReadTypeValue = CombatRules.StatValue(stat.DefaultValue, stat.Variable, level);
    }
}
