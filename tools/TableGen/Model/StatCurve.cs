namespace Stripeclaw.TableGen.Model;

/// <summary>
/// The sixteen upgradable stats. Level n of a stat costs DefaultPrice × PriceVariable × n meat, so
/// buying n levels costs DefaultPrice × PriceVariable × n(n+1)/2: each stat gets dearer the more it
/// is pushed, which spreads meat over the tree instead of into attack alone.
/// Attack, health and move speed are open from the start (they require level 0 of the empty
/// stat); every other stat unlocks from one of them.
/// </summary>
public static class StatCurve
{
    private const StatKind Open = StatKind.Empty;

    public static List<StatDesign> Build()
    {
        var real = new Dictionary<StatKind, StatDesign>
        {
            [StatKind.ATK] = Stat(StatKind.ATK, "Attack", 10f, 2f, "Bite damage +@", Open, 0, 100f, 1f, 1000),
            [StatKind.ATKSpd] = Stat(StatKind.ATKSpd, "Attack Speed", 1f, 0.01f, "Attacks @% faster", StatKind.ATK, 5, 600f, 1f, 100),
            [StatKind.Hp] = Stat(StatKind.Hp, "Health", 200f, 20f, "Maximum health +@", Open, 0, 100f, 1f, 1000),
            [StatKind.HpRecovery] = Stat(StatKind.HpRecovery, "Health Regen", 3f, 1f, "Regenerates @ more health per second", StatKind.Hp, 5, 300f, 1f, 500),
            // 2.86 is 100 / 35: the panel shows 35 × step × level, which then reads as percent of the base speed.
            [StatKind.MovSpeed] = Stat(StatKind.MovSpeed, "Move Speed", 2.86f, 0.0286f, "Runs and leaps @% faster", Open, 0, 360f, 1f, 50),
            [StatKind.EnergyRecovery] = Stat(StatKind.EnergyRecovery, "Mana Regen", 2f, 0.1f, "Regenerates @ more mana per second", StatKind.ATK, 10, 600f, 1f, 200),
            [StatKind.CRITrate] = Stat(StatKind.CRITrate, "Critical Chance", 5f, 0.25f, "Critical hit chance +@%", StatKind.ATK, 10, 720f, 1f, 180),
            [StatKind.CRITDamge] = Stat(StatKind.CRITDamge, "Critical Damage", 50f, 2f, "Critical hits deal @% extra damage", StatKind.CRITrate, 10, 600f, 1f, 150),
            [StatKind.SlashPersentage] = Stat(StatKind.SlashPersentage, "Slash Chance", 10f, 0.5f, "@% of attacks are claw slashes", StatKind.ATKSpd, 10, 720f, 1f, 100),
            [StatKind.SlashDamage] = Stat(StatKind.SlashDamage, "Slash Damage", 20f, 2f, "Claw slashes deal @% extra damage", StatKind.SlashPersentage, 10, 600f, 1f, 150),
            [StatKind.DamageReduce] = Stat(StatKind.DamageReduce, "Damage Reduction", 0f, 0.25f, "Damage taken -@%", StatKind.Hp, 15, 900f, 1f, 200),
            [StatKind.LifeStealValue] = Stat(StatKind.LifeStealValue, "Life Steal", 0f, 0.05f, "Heals @% of the damage dealt", StatKind.HpRecovery, 10, 1200f, 1f, 200),
            [StatKind.JumpCooltime] = Stat(StatKind.JumpCooltime, "Leap Cooldown", 0f, 0.05f, "Leap cooldown -@%", StatKind.MovSpeed, 10, 480f, 1f, 60),
            [StatKind.SkillCoolTimeReduce] = Stat(StatKind.SkillCoolTimeReduce, "Skill Cooldown", 0f, 0.25f, "Skill cooldowns -@%", StatKind.EnergyRecovery, 10, 720f, 1f, 160),
            [StatKind.SkillManaReduce] = Stat(StatKind.SkillManaReduce, "Skill Mana Cost", 0f, 0.25f, "Skills cost @% less mana", StatKind.Energy, 10, 600f, 1f, 160),
            [StatKind.Energy] = Stat(StatKind.Energy, "Mana", 100f, 5f, "Maximum mana +@", StatKind.EnergyRecovery, 5, 360f, 1f, 200),
        };

        var rows = new List<StatDesign>(Settings.StatRows);
        for (int k = 0; k < Settings.StatRows; k++)
        {
            var kind = (StatKind)k;
            rows.Add(real.TryGetValue(kind, out StatDesign? design) ? design : Placeholder(kind));
        }

        return rows;
    }

    private static StatDesign Stat(
        StatKind kind, string name, float defaultValue, float step, string description,
        StatKind require, int requireLv, float defaultPrice, float priceVariable, int maxLv) =>
        new(kind, name, defaultValue, step, description, require, requireLv, Upgradable: true, Shown: true,
            defaultPrice, priceVariable, maxLv);

    // Rows kept so that row k is stat kind k; a zero step keeps their value at 0.
    private static StatDesign Placeholder(StatKind kind) =>
        new(kind, kind.ToString(), 0f, 0f, "Unused", Open, 0, Upgradable: false, Shown: false, 0f, 0f, 0);
}
