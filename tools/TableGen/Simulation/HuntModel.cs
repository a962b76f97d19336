/*
 * Turns a tiger and a stage into average hunting rates by formula, with no stepping through time.
 * Run averages the stage's two mobs, derives damage output and the share of time enemies are
 * frozen, and from these the kill pace. Income follows from that pace, while survival compares
 * bites with healing. MeatPerKill supplies the meat part for each mob.
 */
using Stripeclaw.Game;
using Stripeclaw.TableGen.Model;

namespace Stripeclaw.TableGen.Simulation;

/// <summary>Steady-state rates of a hunt: what a minute of hunting a stage yields and costs.</summary>
public readonly record struct HuntRates(
    float SecondsPerKill,
    float KillsPerMinute,
    float MeatPerMinute,
    float GemsPerMinute,
    float ItemsPerMinute,
    float DamageTakenPerSecond,
    float HealPerSecond,
    bool Survivable);

public static class HuntModel
{
    public static HuntRates Run(Tiger tiger, StageDesign stage)
    {
        EnemyDesign a = tiger.Balance.Enemies[stage.HuntMob];
        EnemyDesign b = tiger.Balance.Enemies[stage.SubMob];
        float avgHp = (a.Hp + b.Hp) / 2f;
        float avgBite = (tiger.Bite(a.Damage) + tiger.Bite(b.Damage)) / 2f;
        float avgSpeed = (a.Speed + b.Speed) / 2f;

        float damageRate = tiger.AttackRate * tiger.AttackDamage;
        float[] casts = tiger.SustainedCastRates();
        // A lone enemy gives exactly 1; each further one adds only the engaged share.
        float engaged = 1f + (stage.MaxCount - 1) * Assumptions.HuntEngagedShare;
        float frozenShare = 0f;
        // The cast rates come in the order of the equipped skills, so one index serves both.
        for (int i = 0; i < casts.Length; i++)
        {
            SkillDesign skill = tiger.Equipped[i];
            float reached = Math.Min(skill.Targets, Assumptions.HuntClusterSize);
            damageRate += casts[i] * tiger.SkillCastDamagePerTarget(skill) * reached;
            if (skill.Type == SkillType.ICE)
            {
                float freeze = avgSpeed / Settings.FreezeSlowdownPerSecond + Settings.FreezeSecondsHunt;
                // Casts per second times freeze seconds times the part of the engaged enemies
                // reached: 0.1 casts, 3 seconds and 2 of 4 enemies add 0.15.
                frozenShare += casts[i] * freeze * Math.Min(reached, engaged) / engaged;
            }
        }

        // Several ice skills could add up to more than 1 and turn the damage taken negative; the
        // cap leaves a tenth of the bites.
        frozenShare = Math.Min(frozenShare, 0.9f);
        float secondsPerKill = Assumptions.HuntApproachUnitsTimesEnemies / stage.MaxCount / tiger.ChaseSpeed + avgHp / damageRate;
        // The map refills one enemy per spawn delay, which caps the pace of a fast tiger.
        float killsPerSecond = Math.Min(1f / secondsPerKill, 1f / stage.GenDelay);

        float itemShare = stage.LootPercent / 100f;
        float gemsPerSecond = Math.Min(killsPerSecond * Settings.DiaDropPersentage / 100f, Settings.DiaRefillCount / Settings.DiaRefillSeconds);
        // Taken after the refill cap, so kills that yield no gem because of it count as meat
        // pickups again.
        float gemShare = gemsPerSecond / killsPerSecond;
        float meatPerKill = (MeatPerKill(a, itemShare + gemShare) + MeatPerKill(b, itemShare + gemShare)) / 2f;

        float taken = engaged * avgBite / Assumptions.EnemyBiteSeconds * (1f - frozenShare);
        float heal = tiger.HpRegen + tiger.LifeSteal * damageRate;
        // Only the net loss counts: 30 taken and 10 healed over 10 seconds needs more than 200
        // health. Healing that covers the bites always passes.
        bool survivable = (taken - heal) * Assumptions.HuntSurviveSeconds < tiger.MaxHp;

        return new HuntRates(
            1f / killsPerSecond,
            killsPerSecond * 60f,
            killsPerSecond * meatPerKill * 60f,
            gemsPerSecond * 60f,
            killsPerSecond * itemShare * 60f,
            taken,
            heal,
            survivable);
    }

    /// <summary>A kill pays its meat at once and leaves a pickup of meat unless the drop was a gem or an item.</summary>
    private static float MeatPerKill(EnemyDesign enemy, float otherDropShare)
    {
        // The pickup is worked out from the meat already paid, buff included, not from the enemy's
        // base value.
        long paid = Tiger.MeatPaid(enemy.DropFood);
        return paid + CombatRules.DropFood(paid) * (1f - otherDropShare) * Assumptions.MeatPickupsTaken;
    }
}
