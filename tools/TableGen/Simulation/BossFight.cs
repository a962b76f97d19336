/*
 * Estimates whether a given tiger can beat a stage's boss, without randomness, so equal input
 * gives an equal result. Run lays the minions and then the boss into one array, and Fight steps
 * through it. FirstAlive always picks the lowest living index, so the boss is attacked last.
 * Within a step the order is regeneration, attacks, skills, then bites. Only the local array and
 * counters change; the tiger is just read.
 */
using Stripeclaw.TableGen.Model;

namespace Stripeclaw.TableGen.Simulation;

public readonly record struct FightResult(bool Won, float Seconds, float HealthShareLeft);

/// <summary>
/// A boss fight stepped in small time slices with average values (no dice): the minions and the
/// boss walk up, up to <see cref="Assumptions.MaxAttackers"/> of them bite at once, the tiger bites
/// its way through the minions and then the boss, and its switched-on skills fire whenever
/// cooldown and mana allow.
/// </summary>
public static class BossFight
{
    private struct Foe
    {
        public float Hp;
        public float DamagePerSecond;
        /// <summary>
        /// Seconds during which this foe does not bite; zero or less means it is active.
        /// </summary>
        public float FrozenLeft;
        public float FreezeSeconds;
    }

    public static FightResult Run(Tiger tiger, StageDesign stage)
    {
        EnemyDesign minion = tiger.Balance.Enemies[stage.HuntMob];
        EnemyDesign boss = tiger.Balance.Enemies[stage.BossUnit];
        // The extra slot is the boss, so with no minions the array still holds one foe.
        var foes = new Foe[stage.MinionCount + 1];
        for (int i = 0; i < stage.MinionCount; i++)
        {
            foes[i] = MakeFoe(tiger, minion.Hp, minion.Damage, minion.Speed, Assumptions.EnemyBiteSeconds);
        }

        foes[^1] = MakeFoe(tiger, stage.BossHp(tiger.Balance.Enemies), boss.BossDamage, boss.BossSpeed, Assumptions.BossBiteSeconds);
        return Fight(tiger, foes);
    }

    private static Foe MakeFoe(Tiger tiger, float hp, float damage, float speed, float biteSeconds)
    {
        float bite = tiger.Bite(damage);
        // Faster foes stay frozen longer: with speed 4 and a slowdown of 2 per second, 2 seconds
        // are added to the fixed boss-fight time.
        float freeze = speed / Settings.FreezeSlowdownPerSecond + Settings.FreezeSecondsBoss;
        return new Foe { Hp = hp, DamagePerSecond = bite / biteSeconds, FreezeSeconds = freeze };
    }

    private static FightResult Fight(Tiger tiger, Foe[] foes)
    {
        const float dt = Assumptions.FightStepSeconds;
        float maxHp = tiger.MaxHp;
        float hp = maxHp;
        float mana = tiger.MaxMana;
        float attackProgress = 0f;
        // Counts up from zero, so a skill's first cast waits one full cooldown from the start; the
        // walk-up counts towards it.
        var coolElapsed = new float[tiger.Equipped.Count];
        float time = 0f;

        while (time < Assumptions.FightLimitSeconds)
        {
            time += dt;
            for (int s = 0; s < coolElapsed.Length; s++)
            {
                coolElapsed[s] += dt;
            }

            mana = Math.Min(tiger.MaxMana, mana + tiger.ManaRegen * dt);
            hp = Math.Min(maxHp, hp + tiger.HpRegen * dt);
            // Cooldowns and regeneration have already advanced above, but nobody deals damage
            // until the walk-up is over.
            if (time < Assumptions.BossApproachSeconds)
            {
                continue;
            }

            int target = FirstAlive(foes);
            if (target < 0)
            {
                return new FightResult(true, time, hp / maxHp);
            }

            // The remainder carries over so that the rate holds for any step size: at 0.4 attacks
            // per step, the third step reaches 1.2, attacks once and keeps 0.2.
            attackProgress += tiger.AttackRate * dt;
            while (attackProgress >= 1f && target >= 0)
            {
                attackProgress -= 1f;
                float dealt = tiger.AttackDamage;
                foes[target].Hp -= dealt;
                hp = Math.Min(maxHp, hp + dealt * tiger.LifeSteal);
                // Damage beyond a foe's remaining health is not passed on; the next attack simply
                // picks the next living foe.
                target = FirstAlive(foes);
            }

            for (int s = 0; s < tiger.Equipped.Count && target >= 0; s++)
            {
                SkillDesign skill = tiger.Equipped[s];
                float need = tiger.SkillMana(skill);
                // Skills are tried in equipped order, so earlier ones get first claim on the mana.
                if (coolElapsed[s] < tiger.SkillCoolTime(skill) || mana < need)
                {
                    continue;
                }

                coolElapsed[s] = 0f;
                mana -= need;
                float perTarget = tiger.SkillCastDamagePerTarget(skill);
                int reached = 0;
                // Dead foes are passed over without using up one of the skill's targets.
                for (int f = target; f < foes.Length && reached < skill.Targets; f++)
                {
                    if (foes[f].Hp <= 0f)
                    {
                        continue;
                    }

                    reached++;
                    foes[f].Hp -= perTarget;
                    hp = Math.Min(maxHp, hp + perTarget * tiger.LifeSteal);
                    if (skill.Type == SkillType.ICE)
                    {
                        // A new freeze restarts the timer rather than adding to what is left.
                        foes[f].FrozenLeft = Math.Max(foes[f].FrozenLeft, foes[f].FreezeSeconds);
                    }
                }

                target = FirstAlive(foes);
            }

            int biting = 0;
            for (int f = 0; f < foes.Length && biting < Assumptions.MaxAttackers; f++)
            {
                if (foes[f].Hp <= 0f)
                {
                    continue;
                }

                // A frozen foe takes no biting slot, so a living foe further back may bite in its
                // place.
                if (foes[f].FrozenLeft > 0f)
                {
                    foes[f].FrozenLeft -= dt;
                    continue;
                }

                biting++;
                hp -= foes[f].DamagePerSecond * dt;
            }

            if (hp <= 0f)
            {
                return new FightResult(false, time, 0f);
            }
        }

        // Running out of time counts as a loss, whatever health is left.
        return new FightResult(false, time, hp / maxHp);
    }

    private static int FirstAlive(Foe[] foes)
    {
        for (int i = 0; i < foes.Length; i++)
        {
            if (foes[i].Hp > 0f)
            {
                return i;
            }
        }

        return -1;
    }
}
