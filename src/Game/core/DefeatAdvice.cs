using Stripeclaw.Game.Rules;

namespace Stripeclaw.Game;

/// <summary>A purchase the defeat panel suggests: one more level of a stat at its meat price.</summary>
public readonly record struct DefeatTip(int statIndex, string statName, long price, bool affordable);

/// <summary>
/// What the defeat panel suggests after a lost boss fight: of the stats that can take one more
/// level now (open, below the top level) and whose price is at most <see cref="NearlyAffordable"/>
/// times the meat held, the level that raises the boss readiness estimate's score the most per
/// meat spent. Each candidate is tried by setting the stat's value one level up, estimating, and
/// putting the value back; nothing is bought or saved.
/// </summary>
public static class DefeatAdvice
{
    /// <summary>A price up to this many times the meat held still counts ("nearly affordable").</summary>
    public const long NearlyAffordable = 2;

    public static DefeatTip? Suggest(GameManager gm, int stageIndex)
    {
        if ((uint)stageIndex >= (uint)gm.StageList.Count) return null;
        var progress = gm.progress;
        Span<bool> on = stackalloc bool[gm.ReturnPlayerEquipSet().Count];
        for (int i = 0; i < on.Length; i++) on[i] = progress.SkillSlotOn(i);

        float baseScore = Score(gm, stageIndex, on);
        long meat = Math.Max(gm.player.info.Food, 0L);
        var stats = gm.StatList;
        DefeatTip? best = null;
        double bestGain = 0;
        for (int s = 0; s < stats.Count && s < gm.player.info.PlayerStats.Count; s++)
        {
            var stat = stats[s];
            var entry = gm.player.info.PlayerStats[s];
            if (!entry.Unlock || !stat.UpgradePossible || entry.StatLv + 1 > stat.MaxUpgradeLv || !CombatRules.StatGrows(stat.Variable)) continue;
            long price = Prices.StatLevel(stat, entry.StatLv);
            if (price <= 0 || price / NearlyAffordable > meat) continue;

            float kept = stat.ReadTypeValue;
            StatRules.ApplyLevel(stat, entry.StatLv + 1);
            float score;
            try { score = Score(gm, stageIndex, on); }
            finally { stat.ReadTypeValue = kept; }

            double gain = (score - baseScore) / (double)price;
            if (gain > bestGain)
            {
                bestGain = gain;
                best = new DefeatTip(s, stat.StatName, price, price <= meat);
            }
        }
        return best;
    }

    static float Score(GameManager gm, int stageIndex, ReadOnlySpan<bool> on)
    {
        var r = ReadinessSheets.Estimate(gm, stageIndex, on);
        return BossReadiness.ScoreOf(r.Margin, r.Seconds);
    }
}
