using Stripeclaw.Game.Rules;

namespace Stripeclaw.Game;

/// <summary>A purchase the defeat panel suggests: one more level of a stat at its meat price.</summary>
public readonly record struct DefeatTip(int statIndex, string statName, long price, bool affordable);

/// <summary>
/// What the defeat panel suggests after a lost boss fight: of the stats that can take one more
/// level now (open, below the top level) and whose price is at most <see cref="NearlyAffordable"/>
/// times the meat held, the level that raises the boss readiness estimate's score the most per
/// meat spent. Against a boss far out of reach that score does not move (the margin sits at its
/// floor); then the level that takes the most off the boss's health share left when the tiger
/// falls, per meat, is named instead, and when the tiger falls before it reaches the boss, the level
/// that keeps it standing longest per meat. Each candidate is tried by setting the stat's value one
/// level up, estimating, and putting the value back; nothing is bought or saved.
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

        var (baseScore, baseLeft, baseFall) = Measure(gm, stageIndex, on);
        long meat = Math.Max(gm.player.info.Food, 0L);
        var stats = gm.StatList;
        DefeatTip? best = null, bestByLeft = null, bestByFall = null;
        double bestGain = 0, bestLeftGain = 0, bestFallGain = 0;
        for (int s = 0; s < stats.Count && s < gm.player.info.PlayerStats.Count; s++)
        {
            var stat = stats[s];
            var entry = gm.player.info.PlayerStats[s];
            if (!entry.Unlock || !stat.UpgradePossible || entry.StatLv + 1 > stat.MaxUpgradeLv || !CombatRules.StatGrows(stat.Variable)) continue;
            long price = Prices.StatLevel(stat, entry.StatLv);
            if (price <= 0 || price / NearlyAffordable > meat) continue;

            float kept = stat.ReadTypeValue;
            StatRules.ApplyLevel(stat, entry.StatLv + 1);
            float score, left, fall;
            try { (score, left, fall) = Measure(gm, stageIndex, on); }
            finally { stat.ReadTypeValue = kept; }

            var tip = new DefeatTip(s, stat.StatName, price, price <= meat);
            double gain = (score - baseScore) / (double)price;
            if (gain > bestGain)
            {
                bestGain = gain;
                best = tip;
            }
            double leftGain = (baseLeft - left) / (double)price;
            if (leftGain > bestLeftGain)
            {
                bestLeftGain = leftGain;
                bestByLeft = tip;
            }
            double fallGain = (fall - baseFall) / (double)price;
            if (fallGain > bestFallGain)
            {
                bestFallGain = fallGain;
                bestByFall = tip;
            }
        }
        return best ?? bestByLeft ?? bestByFall;
    }

    // the estimate's score, the boss's share of health left when the tiger falls (0 when it never
    // does) and the seconds until that fall (the fight's length when it never falls)
    static (float score, float bossLeft, float fall) Measure(GameManager gm, int stageIndex, ReadOnlySpan<bool> on)
    {
        var estimate = new BossFightEstimate();
        estimate.Begin(ReadinessSheets.Tiger(gm, on), ReadinessSheets.Boss(gm, stageIndex));
        while (!estimate.Advance(int.MaxValue)) { }
        var r = estimate.Result;
        return (BossReadiness.ScoreOf(r.Margin, r.Seconds), estimate.bossLeftAtFall, estimate.fallSeconds);
    }
}
