/*
 * Predicts how long a player needs for each stage and where the balance stops them. Walk builds a
 * fresh instance, and Run plays the stages in order until one is not cleared. PlayStage alternates
 * a simulated boss fight with a slice of hunting, and Shop turns the income into upgrades before
 * the next try. One tiger, the meat, the gems and the item counts are carried from stage to stage,
 * so each result depends on those before it.
 */
using Stripeclaw.TableGen.Model;

namespace Stripeclaw.TableGen.Simulation;

/// <summary>How one stage went in the progression walk.</summary>
public sealed record StageOutcome(
    StageDesign Stage,
    bool Cleared,
    bool FarmedStageBefore,
    float HuntSeconds,
    float TotalSeconds,
    int StatLevels,
    int[] ItemClasses,
    int SkillsOwned,
    int SkillLevels,
    float Attack,
    float Health,
    HuntRates Hunt,
    FightResult Boss);

/// <summary>
/// Walks a player through every stage: hunt in slices, spend everything as it comes in, challenge
/// the boss as soon as the simulated fight is won with health to spare. The player buys the stat
/// level with the best gain per meat (gain measured on damage output, time to die against the
/// stage's boss and meat income), merges every pair of items, buys each unlocked skill as soon as
/// gems allow, equips the three that deal the most, and upgrades equipped skills with spare gems.
/// Drops are taken at their expected value, so the walk is the same on every run.
/// </summary>
public sealed class Progression
{
    private readonly GameBalance balance;
    private readonly Tiger tiger;
    /// <summary>
    /// Items held per type and class. Fractions are normal, because drops are added at their
    /// expected value.
    /// </summary>
    private readonly double[,] itemCounts = new double[3, Settings.MaximumItemIndex];
    private readonly bool[] skillOwned;
    /// <summary>
    /// Unlocking only makes a skill buyable; owning it takes gems in BuySkills.
    /// </summary>
    private readonly bool[] skillUnlocked;
    private double meat;
    private double gems;
    private float totalSeconds;

    /// <summary>Receives one line per hunting slice of the traced stage (for tuning).</summary>
    public Action<string>? Trace;
    /// <summary>
    /// Stage indexes are positions in the stage list, so -1 traces none.
    /// </summary>
    public int TraceStage = -1;

    public Progression(GameBalance balance)
    {
        this.balance = balance;
        tiger = new Tiger(balance);
        skillOwned = new bool[balance.Skills.Count];
        skillUnlocked = new bool[balance.Skills.Count];
        // The tiger starts with the first skill equipped, so it has to count as owned here too.
        skillOwned[0] = skillUnlocked[0] = true;
        for (int t = 0; t < 3; t++)
        {
            // One item of the lowest class per type matches the tiger's starting equipment and can
            // be merged with the first whole drop.
            itemCounts[t, 0] = 1;
        }
    }

    public static List<StageOutcome> Walk(GameBalance balance) => new Progression(balance).Run();

    public List<StageOutcome> Run()
    {
        var outcomes = new List<StageOutcome>(balance.Stages.Count);
        foreach (StageDesign stage in balance.Stages)
        {
            StageOutcome outcome = PlayStage(stage);
            outcomes.Add(outcome);
            if (!outcome.Cleared)
            {
                break;
            }
        }

        return outcomes;
    }

    private StageOutcome PlayStage(StageDesign stage)
    {
        float huntSeconds = 0f;
        bool farmedBefore = false;
        while (true)
        {
            // The boss is tried before any hunting, so a stage the tiger can already beat takes no
            // hunting time.
            FightResult fight = BossFight.Run(tiger, stage);
            if (fight.Won && fight.HealthShareLeft >= Assumptions.BossWinHealthShare)
            {
                // Taken before the rewards are spent, so the rates and the fight describe the
                // tiger that won, while the levels, attack and health in the outcome include the
                // shopping below.
                HuntRates rates = HuntModel.Run(tiger, stage);
                meat += Tiger.MeatPaid(stage.ClearFood);
                gems += stage.ClearGem;
                // Has to come before Shop, so that the clear's gems can buy the new skill at once.
                UnlockSkillsAfterClear(stage);
                Shop(stage);
                return Outcome(stage, true, farmedBefore, huntSeconds, rates, fight);
            }

            if (Trace is not null && stage.Index == TraceStage)
            {
                Trace($"{huntSeconds / 60f:F1} min: fight {(fight.Won ? "won" : "lost")} {fight.Seconds:F0} s {fight.HealthShareLeft:P0}, "
                    + $"atk {tiger.Atk:F0} hp {tiger.MaxHp:F0} dr {tiger.S(StatKind.DamageReduce):F1} ls {tiger.S(StatKind.LifeStealValue):F2} "
                    + $"mana {tiger.MaxMana:F0}/{tiger.ManaRegen:F1} skills {string.Join('+', tiger.Equipped.Select(k => k.Name + ":" + tiger.SkillLv[k.Index]))} "
                    + $"lv {string.Join(',', tiger.StatLv.Take(17))}");
            }

            // Checked after the fight, so the purchases of the last slice still get their try.
            // This also bounds the loop.
            if (huntSeconds >= Assumptions.StuckSeconds)
            {
                return Outcome(stage, false, farmedBefore, huntSeconds, HuntModel.Run(tiger, stage), fight);
            }

            // A hunt the tiger cannot survive sends it a stage back; it farms there instead.
            StageDesign farm = stage;
            HuntRates hunt = HuntModel.Run(tiger, stage);
            // The first stage has nothing before it, so there the hunt goes on even when it is not
            // survivable.
            if (!hunt.Survivable && stage.Index > 0)
            {
                farm = balance.Stages[stage.Index - 1];
                hunt = HuntModel.Run(tiger, farm);
                farmedBefore = true;
            }

            float minutes = Assumptions.HuntSliceSeconds / 60f;
            meat += hunt.MeatPerMinute * minutes;
            gems += hunt.GemsPerMinute * minutes;
            GainItems(farm, hunt.ItemsPerMinute * minutes);
            huntSeconds += Assumptions.HuntSliceSeconds;
            totalSeconds += Assumptions.HuntSliceSeconds;
            // Purchases are judged against the stage to be beaten, even when the income came from
            // the one before.
            Shop(stage);
        }
    }

    private StageOutcome Outcome(StageDesign stage, bool cleared, bool farmedBefore, float huntSeconds, HuntRates rates, FightResult fight)
    {
        int owned = 0;
        int levels = 0;
        for (int i = 0; i < skillOwned.Length; i++)
        {
            if (skillOwned[i])
            {
                owned++;
                levels += tiger.SkillLv[i];
            }
        }

        // The item classes are copied because the tiger's own array goes on changing in later
        // stages.
        return new StageOutcome(stage, cleared, farmedBefore, huntSeconds, totalSeconds, tiger.TotalStatLevels(),
            (int[])tiger.ItemClass.Clone(), owned, levels, tiger.Atk, tiger.MaxHp, rates, fight);
    }

    private void UnlockSkillsAfterClear(StageDesign stage)
    {
        foreach (SkillDesign skill in balance.Skills)
        {
            if (skill.UnlockCampaign == stage.MapIndex && skill.UnlockStage == stage.Position)
            {
                skillUnlocked[skill.Index] = true;
            }
        }
    }

    private void GainItems(StageDesign farm, double drops)
    {
        // The game picks the type with equal chance.
        for (int t = 0; t < 3; t++)
        {
            // Adds an equal third to each type: 1.5 drops give every type half an item.
            itemCounts[t, farm.LootItemIndex] += drops / 3.0;
        }
    }

    private void Shop(StageDesign stage)
    {
        // Items and skills come first because the value of a stat level is scored on the tiger
        // with its current equipment. Skills cost gems and stats cost meat, so the two do not
        // compete.
        MergeAndEquipItems();
        BuySkills(stage);
        BuyStats(stage);
    }

    private void MergeAndEquipItems()
    {
        for (int t = 0; t < 3; t++)
        {
            // Going upwards lets merges cascade: 5.5 items of class 0 leave 1.5 and make 2 of
            // class 1, which become 1 of class 2. The top class has nothing to merge into.
            for (int c = 0; c < Settings.MaximumItemIndex - 1; c++)
            {
                double pairs = Math.Floor(itemCounts[t, c] / 2.0);
                itemCounts[t, c] -= 2.0 * pairs;
                itemCounts[t, c + 1] += pairs;
            }

            // Searches from the top down to just above the equipped class, so the equipment never
            // gets worse, and an item counts only once it is whole.
            for (int c = Settings.MaximumItemIndex - 1; c > tiger.ItemClass[t]; c--)
            {
                if (itemCounts[t, c] >= 1.0)
                {
                    tiger.ItemClass[t] = c;
                    break;
                }
            }
        }
    }

    private void BuySkills(StageDesign stage)
    {
        foreach (SkillDesign skill in balance.Skills)
        {
            // Goes in list order, and a skill that is too dear does not hold back a cheaper one
            // after it.
            if (skillUnlocked[skill.Index] && !skillOwned[skill.Index] && gems >= skill.Price)
            {
                gems -= skill.Price;
                skillOwned[skill.Index] = true;
            }
        }

        // Selection comes before the upgrades, so gems go only into the skills in use for this
        // stage.
        EquipBestSkills(stage);
        while (true)
        {
            SkillDesign? cheapest = null;
            foreach (SkillDesign skill in tiger.Equipped)
            {
                if (tiger.SkillLv[skill.Index] < Settings.SkillMaxLv
                    && (cheapest is null || skill.UpgradePrice(tiger.SkillLv[skill.Index]) < cheapest.UpgradePrice(tiger.SkillLv[cheapest.Index])))
                {
                    cheapest = skill;
                }
            }

            // The reserve must remain after the upgrade: with 300 held back, an upgrade for 50
            // needs 350 gems. A null means that all equipped skills are at the maximum level.
            if (cheapest is null || gems < cheapest.UpgradePrice(tiger.SkillLv[cheapest.Index]) + NextSkillPrice())
            {
                return;
            }

            gems -= cheapest.UpgradePrice(tiger.SkillLv[cheapest.Index]);
            tiger.SkillLv[cheapest.Index]++;
        }
    }

    // Gems are held back for an unlocked skill not yet bought.
    private int NextSkillPrice()
    {
        foreach (SkillDesign skill in balance.Skills)
        {
            if (skillUnlocked[skill.Index] && !skillOwned[skill.Index])
            {
                return skill.Price;
            }
        }

        return 0;
    }

    private void EquipBestSkills(StageDesign stage)
    {
        var owned = new List<SkillDesign>();
        foreach (SkillDesign skill in balance.Skills)
        {
            if (skillOwned[skill.Index])
            {
                owned.Add(skill);
            }
        }

        // Stands for the average number of living foes over the fight: 4 minions and the boss give
        // 3.
        float reach = 1f + stage.MinionCount / 2f;
        // Sorts from best to worst. The order matters beyond the choice of three, as the boss
        // fight offers mana to the skills in this order.
        owned.Sort((x, y) => SkillWorth(y, reach).CompareTo(SkillWorth(x, reach)));
        tiger.Equipped.Clear();
        for (int i = 0; i < owned.Count && i < 3; i++)
        {
            tiger.Equipped.Add(owned[i]);
        }
    }

    /// <summary>
    /// Damage per second of cooldown over the foes reached; mana cost plays no part.
    /// </summary>
    private float SkillWorth(SkillDesign skill, float reach) =>
        tiger.SkillCastDamagePerTarget(skill) * Math.Min(skill.Targets, reach) / tiger.SkillCoolTime(skill);

    private void BuyStats(StageDesign stage)
    {
        while (true)
        {
            // Measured anew after each purchase, since one level changes what the others are
            // worth.
            double baseScore = Score(tiger, stage);
            int best = -1;
            double bestRatio = 0.0;
            for (int k = 0; k < Settings.StatRows; k++)
            {
                StatDesign design = balance.Stats[k];
                int lv = tiger.StatLv[k];
                // A stat can also be held back by another one that has not yet reached the
                // required level.
                if (!design.Upgradable || lv >= design.MaxLv || tiger.StatLv[(int)design.Require] < design.RequireLv)
                {
                    continue;
                }

                // Tries the level on the shared tiger, whose derived values are computed from the
                // current levels on each read. It must be taken back before the next candidate, or
                // the gains would mix.
                tiger.StatLv[k]++;
                double gain = Score(tiger, stage) - baseScore;
                tiger.StatLv[k]--;
                // A gain of 0.02 for 100 meat beats 0.05 for 500, as 0.0002 is more than 0.0001.
                // The lower bound of 1 avoids dividing by a price of zero.
                double ratio = gain / Math.Max(1, design.Price(lv));
                // Starting from zero, this rejects levels that do not raise the score, so the loop
                // ends when nothing helps.
                if (ratio > bestRatio)
                {
                    bestRatio = ratio;
                    best = k;
                }
            }

            if (best < 0)
            {
                return;
            }

            long price = balance.Stats[best].Price(tiger.StatLv[best]);
            // The player saves for the best level instead of settling for a cheaper one; the meat
            // stays for the next visit.
            if (meat < price)
            {
                return;
            }

            meat -= price;
            tiger.StatLv[best]++;
        }
    }

    /// <summary>
    /// What the player is after, on a log scale so that gains multiply: damage output, how long
    /// the tiger lasts against the stage's boss fight, and meat per minute on the stage's hunt.
    /// </summary>
    private static double Score(Tiger t, StageDesign stage)
    {
        EnemyDesign boss = t.Balance.Enemies[stage.BossUnit];
        EnemyDesign minion = t.Balance.Enemies[stage.HuntMob];
        // One biting place is kept for the boss.
        int minionsBiting = Math.Min(stage.MinionCount, Assumptions.MaxAttackers - 1);
        double incoming = (t.Bite(boss.BossDamage) / Assumptions.BossBiteSeconds
            + minionsBiting * t.Bite(minion.Damage) / Assumptions.EnemyBiteSeconds);

        double output = t.AttackRate * t.AttackDamage;
        float[] casts = t.SustainedCastRates();
        for (int i = 0; i < casts.Length; i++)
        {
            // Uses the same average of foes reached as the choice of skills, so both judge a skill
            // alike.
            output += casts[i] * t.SkillCastDamagePerTarget(t.Equipped[i]) * Math.Min(t.Equipped[i].Targets, 1 + stage.MinionCount / 2.0);
        }

        double drain = incoming - t.HpRegen - t.LifeSteal * output;
        // With 1000 health and a drain of 20 the tiger lasts 50 seconds, unless the fight limit is
        // shorter. Once healing covers the bites the limit applies, and more defence adds nothing
        // to this term.
        double lasts = drain > 0 ? Math.Min(t.MaxHp / drain, Assumptions.FightLimitSeconds) : Assumptions.FightLimitSeconds;
        HuntRates hunt = HuntModel.Run(t, stage);
        // On the log scale, 10 percent more of any of the three adds the same 0.095, whatever its
        // size or unit.
        return Math.Log(output) + Math.Log(lasts) + Math.Log(hunt.MeatPerMinute);
    }
}
