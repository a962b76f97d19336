/*
 * Checks the estimate of how likely a tiger is to beat a boss, first on hand-made fight sheets and
 * then on sheets read from a running manager. The sheets go into BossReadiness.Estimate, which
 * gives a chance, a margin, a length in seconds and a band; BossFightEstimate does the same work
 * in slices and must end on the same result. The manager tests change stats, skills or buffs and
 * read the sheets again, so the order of those changes decides what each comparison measures.
 */
using Stripeclaw.Game.Rules;
using Stripeclaw.Game.Tests.Core;

namespace Stripeclaw.Game.Tests.Rules;

public class BossReadinessTests
{
    // a mid-game tiger against a boss it beats about half the time
    static FightTiger Tiger(float attack = 60f, float hp = 900f)
    {
        // A factor of 1 with endless seconds stands for no buff: nothing is multiplied and nothing
        // runs out during the fight. Attack and MaxHp are the values with any buff already in
        // them, so a test that sets a buff must raise these too.
        var t = new FightTiger
        {
            Attack = attack, AttacksPerSecond = 1f, MaxHp = hp, HpRegen = 5f, LifeSteal = 0f,
            MaxMana = 100f, ManaRegen = 2f,
            AttackBuff = 1f, AttackBuffSeconds = float.PositiveInfinity, HealthBuff = 1f, HealthBuffSeconds = float.PositiveInfinity,
        };
        t.Skills[0] = new SkillSheet(attack * 5f, 3, 6f, 6f, false);
        t.SkillCount = 1;
        return t;
    }

    /// <summary>
    /// The rate scales only the boss's health; its bite and the minions stay the same, so a sweep
    /// over rates changes one thing at a time.
    /// </summary>
    static FightBoss Boss(float hpRate = 1f) => new()
    {
        BossHp = 6000f * hpRate, BossBite = 35f, BossSpeed = 2f, Minions = 3, MinionHp = 200f, MinionBite = 8f, MinionSpeed = 2.5f,
    };

    static float Chance(in FightTiger t, in FightBoss b) => BossReadiness.Estimate(t, b).Chance;

    [Fact]
    public void Readiness_rises_with_attack_and_falls_with_the_bosss_health_rate()
    {
        float[] byAttack = [20f, 40f, 70f, 120f, 200f, 400f];
        var rising = byAttack.Select(a => BossReadiness.Estimate(Tiger(attack: a), Boss())).ToArray();
        for (int i = 1; i < rising.Length; i++)
        {
            // The margin must move strictly at each step, while the chance may tie, since it can
            // flatten out near its ends.
            Assert.True(rising[i].Margin > rising[i - 1].Margin, $"attack {byAttack[i]}: margin {rising[i].Margin} after {rising[i - 1].Margin}");
            Assert.True(rising[i].Chance >= rising[i - 1].Chance, $"attack {byAttack[i]}: {rising[i].Chance:P1} after {rising[i - 1].Chance:P1}");
        }
        Assert.Equal(ReadinessBand.NotYet, rising[0].Band);
        Assert.Equal(ReadinessBand.Ready, rising[^1].Band);

        float[] rates = [0.25f, 0.5f, 1f, 2f, 4f];
        var falling = rates.Select(r => BossReadiness.Estimate(Tiger(attack: 120f), Boss(r))).ToArray();
        for (int i = 1; i < falling.Length; i++)
        {
            Assert.True(falling[i].Margin < falling[i - 1].Margin, $"rate {rates[i]}: margin {falling[i].Margin} after {falling[i - 1].Margin}");
            Assert.True(falling[i].Chance <= falling[i - 1].Chance, $"rate {rates[i]}: {falling[i].Chance:P1} after {falling[i - 1].Chance:P1}");
        }
        // The loop above would also accept a chance that stays constant, so this asks for a real
        // drop across the whole sweep.
        Assert.True(falling[0].Chance - falling[^1].Chance > 0.4f, $"from {falling[0].Chance:P1} to {falling[^1].Chance:P1}");
    }

    [Fact]
    public void A_buff_about_to_run_out_lowers_readiness_and_one_that_lasts_the_fight_does_not()
    {
        // The buff is written twice on purpose: 60 × 1.5 = 90 attack is what the tiger has now,
        // and the factor 1.5 set below tells the estimate what to take away when the time is up.
        var fresh = Tiger(attack: 60f * 1.5f, hp: 900f * 1.5f);
        fresh.AttackBuff = fresh.HealthBuff = 1.5f;
        fresh.AttackBuffSeconds = fresh.HealthBuffSeconds = 300f;
        // The assignment has to copy the sheet by value; if both names shared one object,
        // shortening the buff here would shorten it in the fresh sheet as well and the comparison
        // would collapse.
        var ending = fresh;
        ending.AttackBuffSeconds = ending.HealthBuffSeconds = BossReadiness.ApproachSeconds + 10f;
        var none = Tiger(attack: 60f, hp: 900f);

        float withFresh = Chance(fresh, Boss()), withEnding = Chance(ending, Boss()), without = Chance(none, Boss());
        Assert.True(withEnding < withFresh - 0.2f, $"ending {withEnding:P1}, fresh {withFresh:P1}");
        Assert.True(withEnding > without, $"ending {withEnding:P1}, none {without:P1}: the buff still helps while it lasts");
        var fight = BossReadiness.Estimate(fresh, Boss());
        var lasting = fresh;
        // One second more than the estimated length is enough: the buff outlives the fight, so the
        // chance must match the 300-second one exactly, not just closely.
        lasting.AttackBuffSeconds = lasting.HealthBuffSeconds = fight.Seconds + 1f;
        Assert.Equal(fight.Chance, Chance(lasting, Boss()));
    }

    [Theory]
    [InlineData(0.85f, "Ready · 85 %")]
    [InlineData(0.70f, "Ready · 70 %")]
    [InlineData(0.999f, "Ready · 99 %")]
    [InlineData(0.55f, "Close · 55 %")]
    [InlineData(0.35f, "Close · 35 %")]
    [InlineData(0.34f, "Not yet · 34 %")]
    [InlineData(0.10f, "Not yet · 10 %")]
    [InlineData(0.001f, "Not yet · 1 %")]
    [InlineData(0f, "Not yet · 0 %")]
    public void The_shown_text_names_the_band_and_the_chance(float chance, string shown)
    {
        // The text depends on the chance alone, so margin and seconds are zero here. The bands
        // start at 0.70 and 0.35, both inclusive. The ends are held back: 0.999 shows 99 and not
        // 100, and 0.001 shows 1, so 0 % appears for a chance of zero.
        Assert.Equal(shown, BossReadiness.Text(new Readiness(chance, 0f, 0f)));
    }

    [Fact]
    public void Stepped_a_slice_at_a_time_the_estimate_ends_where_the_whole_one_does_and_allocates_nothing()
    {
        var tiger = Tiger();
        var boss = Boss();
        var whole = BossReadiness.Estimate(tiger, boss);
        var stepped = new BossFightEstimate();
        stepped.Begin(tiger, boss);
        stepped.Advance(1);
        stepped.Begin(tiger, boss); // a fresh start forgets the slice before
        // Read after both Begin calls, so the count covers the slices alone. It is kept per
        // thread, which leaves out what tests on other threads allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Counts the calls that did not finish the fight; more than 2 means at least four slices,
        // so the match with the whole estimate is not won in a single step.
        int frames = 0;
        while (!stepped.Advance(50)) frames++;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(whole, stepped.Result);
        Assert.True(frames > 2, "the fight should take several slices");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_boss_that_outlasts_the_fight_limit_reads_as_not_ready()
    {
        // With 1 attack a second for 1 damage and no skill, a boss of 6,000 × 100 = 600,000 health
        // cannot fall in time, so the fight ends at the limit and the margin rests on its lower
        // bound.
        var weak = Tiger(attack: 1f);
        weak.SkillCount = 0;
        var r = BossReadiness.Estimate(weak, Boss(100f));
        Assert.Equal(ReadinessBand.NotYet, r.Band);
        Assert.Equal(-BossReadiness.MarginLimit, r.Margin);
        Assert.Equal(BossReadiness.FightLimitSeconds, r.Seconds, 1);
    }
}

/// <summary>The estimate read from the game as it stands: stats, buffs and skills switched on.</summary>
public sealed class ReadinessSheetsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, so upgrades and buffs
    /// made in one test do not reach the next.
    /// </summary>
    readonly CoreFixture _f = new();
    public void Dispose() => _f.Dispose();

    static readonly bool[] AllOn = [true, true, true], AllOff = [false, false, false];

    [Fact]
    public void Attack_levels_buffs_and_skills_switched_on_raise_the_estimate_of_the_manager()
    {
        // stage 0's boss made strong enough that the fight is close
        var tables = CoreFixture.AllTables();
        // The inner call sets the health and its result goes to the outer one, which sets the
        // bite; both cells are in row 0.
        tables[3] = CoreFixture.SetCell(CoreFixture.SetCell(tables[3], 0, "BOSS HP", "30000"), 0, "BOSS DAMAGE", "60");
        var gm = _f.IdleManager(tables);
        var r0 = ReadinessSheets.Estimate(gm, 0, AllOff);
        // The margin is clamped at both limits. Starting on either one could hide the gain from
        // the upgrades below, so the starting fight has to lie strictly between them.
        Assert.InRange(r0.Margin, -BossReadiness.MarginLimit + 0.01f, BossReadiness.MarginLimit - 0.01f);
        for (int i = 0; i < 5; i++) gm.PlayerStatUpgrade((int)StatData.StatKind.ATK);
        var r1 = ReadinessSheets.Estimate(gm, 0, AllOff);
        Assert.True(r1.Margin > r0.Margin, $"margin {r1.Margin} after attack levels, {r0.Margin} before");

        var sheetOff = ReadinessSheets.Tiger(gm, AllOff);
        var sheetOn = ReadinessSheets.Tiger(gm, AllOn);
        Assert.Equal(0, sheetOff.SkillCount);
        Assert.Equal(1, sheetOn.SkillCount); // a new game has one skill in the first slot
        var withSkill = ReadinessSheets.Estimate(gm, 0, AllOn);
        // The margin may tie, but the fight must get shorter, which shows that the skill really
        // strikes.
        Assert.True(withSkill.Margin >= r1.Margin && withSkill.Seconds < r1.Seconds,
            $"the skill switched on: margin {withSkill.Margin} in {withSkill.Seconds} s, without {r1.Margin} in {r1.Seconds} s");

        gm.PlayerGetAdReward((int)GameManager.AdRewardType.ATKBuff);
        var buffed = ReadinessSheets.Tiger(gm, AllOff);
        Assert.Equal(gm.tables.BuffVariable, buffed.AttackBuff);
        Assert.Equal(gm.BuffTime, buffed.AttackBuffSeconds);
        // sheetOff was read after the attack levels were bought, so the buff is the only thing
        // that separates the two attacks.
        Assert.True(buffed.Attack > sheetOff.Attack, $"attack {buffed.Attack} with the buff, {sheetOff.Attack} without");
    }

    [Fact]
    public void The_boss_sheet_is_the_stages_boss_and_minions_with_their_bites_after_the_tigers_reduction()
    {
        var gm = _f.IdleManager();
        var stage = gm.StageList[1];
        var b = ReadinessSheets.Boss(gm, 1);
        Assert.Equal(stage.bossInfo.BossUnitData.unitStatInfo.Hp, b.BossHp);
        Assert.Equal(stage.bossInfo.MinionCount, b.Minions);
        // The boss's minions are the stage's own hunt animals, so their health comes from the hunt
        // row and not from the boss's record.
        Assert.Equal(gm.NormalEnemyDataList[stage.huntStageInfo.HuntMobIndex].unitStatInfo.Hp, b.MinionHp);
        float reduce = gm.ReturnStatData(StatData.StatKind.DamageReduce).ReadTypeValue;
        Assert.Equal(CombatRules.DamageTaken(stage.bossInfo.BossUnitData.unitStatInfo.Damage, reduce), b.BossBite);
    }
}
