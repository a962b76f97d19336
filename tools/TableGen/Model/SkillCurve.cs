using Stripeclaw.Game;

namespace Stripeclaw.TableGen.Model;

/// <summary>
/// Twelve skills, three per element, in the order they unlock. A skill hits for
/// attack × (factor + 0.8 × (level + 1)) × the skill-damage item. The factor is not chosen by
/// hand: each skill is given a worth, the damage per second it deals to one enemy at level 0 in
/// units of attack, rising by <see cref="WorthGrowth"/> from one skill to the next, and the factor
/// is solved from the worth, the skill's cooldown and hits, and its element's own extra:
/// fire burns for 5 ticks of twice the attack, lightning calls a strike of a quarter of the attack
/// on each hit, ice freezes (so it gets a smaller worth), nature only hits. Mana per cast follows
/// the cooldown at a rate that also rises with the skill, so late skills need the mana stats.
/// Skill 0 is owned from the first game; the others unlock one after another over the campaigns.
/// </summary>
public static class SkillCurve
{
    public const float BaseWorth = 0.65f;
    public const float WorthGrowth = 1.22f;
    public const float IceWorthShare = 0.85f;
    public const float MinimumFactor = 0.2f;
    public const float BaseManaPerSecond = 1.0f;
    public const float ManaPerSecondGrowth = 0.25f;
    // Upgrade n → n+1 costs price × (0.3 × (n + 1) + 1) gems, so the ninth upgrade costs 3.7 × the price.
    public const float UpgradeSlope = 0.3f;

    private sealed record Design(string Name, SkillType Type, InstantiatePosType Placement, float Distance,
        float CoolTime, int Hits, int Targets, int Campaign, int Stage, int Price, string Description);

    private static readonly Design[] Designs =
    [
        new("Thorn Burst", SkillType.NATURE, InstantiatePosType.ToTiger, 5f, 6f, 3, 4, 0, 0, 20,
            "Thorns burst around the tiger three times for @ damage each"),
        new("Vine Lash", SkillType.NATURE, InstantiatePosType.ToEnemy, 8f, 7f, 2, 2, 0, 0, 30,
            "Vines lash the prey twice for @ damage"),
        new("Ice Shard", SkillType.ICE, InstantiatePosType.ToEnemy, 10f, 8f, 4, 3, 0, 3, 40,
            "A shower of ice shards deals @ damage per shard and freezes"),
        new("Fireball", SkillType.FIRE, InstantiatePosType.ToEnemy, 12f, 9f, 1, 3, 0, 6, 60,
            "A fireball bursts on the prey for @ damage and sets it alight"),
        new("Frost Nova", SkillType.ICE, InstantiatePosType.ToTiger, 6f, 12f, 1, 6, 1, 1, 80,
            "A ring of frost deals @ damage and freezes everything near the tiger"),
        new("Chain Lightning", SkillType.LIGHTTING, InstantiatePosType.ToEnemy, 10f, 8f, 1, 4, 1, 3, 100,
            "Lightning leaps between prey for @ damage and strikes again"),
        new("Flame Ring", SkillType.FIRE, InstantiatePosType.ToTiger, 6f, 12f, 4, 6, 1, 6, 130,
            "A ring of fire pulses four times for @ damage and burns"),
        new("Thunder Strike", SkillType.LIGHTTING, InstantiatePosType.ToEnemy, 12f, 10f, 1, 3, 1, 9, 160,
            "A thunderbolt smites the prey for @ damage"),
        new("Meteor Shower", SkillType.FIRE, InstantiatePosType.ToEnemy, 14f, 15f, 6, 5, 2, 1, 200,
            "Burning rocks rain down for @ damage each and set the ground alight"),
        new("Bramble Storm", SkillType.NATURE, InstantiatePosType.ToTiger, 7f, 12f, 5, 6, 2, 3, 250,
            "A storm of brambles whirls five times for @ damage"),
        new("Blizzard", SkillType.ICE, InstantiatePosType.ToEnemy, 12f, 16f, 5, 6, 2, 6, 300,
            "A blizzard batters the herd for @ damage per gust and freezes it"),
        new("Storm Call", SkillType.LIGHTTING, InstantiatePosType.ToTiger, 10f, 14f, 3, 6, 2, 8, 400,
            "The sky answers with three bolts of @ damage around the tiger"),
    ];

    public static List<SkillDesign> Build()
    {
        var rows = new List<SkillDesign>(Designs.Length);
        for (int n = 0; n < Designs.Length; n++)
        {
            Design d = Designs[n];
            float worth = BaseWorth * MathF.Pow(WorthGrowth, n) * (d.Type == SkillType.ICE ? IceWorthShare : 1f);
            float factor = (worth * d.CoolTime - ElementExtra(d.Type, d.Hits)) / d.Hits - CombatRules.SkillLevelDamage;
            float mana = d.CoolTime * (BaseManaPerSecond + ManaPerSecondGrowth * n);
            rows.Add(new SkillDesign(n, d.Name, d.Type, d.Placement, d.Distance, Whole(mana), d.CoolTime,
                MathF.Max(MinimumFactor, Tenth(factor)), d.Campaign, d.Stage, d.Price, UpgradeSlope,
                d.Description, d.Hits, d.Targets));
        }

        return rows;
    }

    /// <summary>Damage a cast adds on one enemy beyond its hits, in units of attack.</summary>
    public static float ElementExtra(SkillType type, int hits) => type switch
    {
        SkillType.FIRE => CombatRules.BurnTicks * CombatRules.FireDoteAttackFactor,
        SkillType.LIGHTTING => hits * CombatRules.LightningBoltAttackFactor * LightningStrikeTargets,
        _ => 0f,
    };

    /// <summary>Enemies a chained strike reaches, as the strike's effect template is built.</summary>
    public const int LightningStrikeTargets = 2;

    private static float Tenth(float value) => MathF.Round(value * 10f, MidpointRounding.ToEven) / 10f;

    private static float Whole(float value) => MathF.Round(value, MidpointRounding.ToEven);
}
