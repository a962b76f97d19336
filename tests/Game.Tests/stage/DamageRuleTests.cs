/*
 * Checks the damage arithmetic of the stage: the critical draw, the rounding of damage, life
 * steal, damage reduction, the death lock and the map limits. Each test loads a StageFixture
 * without running the stage, sets the stats that matter, calls a StageManager method directly and
 * reads health and lent pool copies. WithTiger builds the shared situation of a wounded tiger and
 * a full-health enemy, and SeedDrawing makes the random critical draw predictable. The fixture
 * holds the world, so each test disposes of its own.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Tests.Stage;

public sealed class DamageRuleTests
{
    static readonly Vector3 Spot = new(2f, 0f, 3f);

    /// <summary>A seed whose first draw in 1…1000 is <paramref name="draw"/>.</summary>
    static int SeedDrawing(int draw)
    {
        // Tries seeds in order until the first draw matches. The upper bound 1001 is exclusive, so
        // 1000 can still be drawn.
        for (int seed = 0; seed < 1_000_000; seed++)
            if (new RandomSource(seed).Range(1, 1001) == draw) return seed;
        throw new InvalidOperationException("no seed");
    }

    /// <summary>
    /// The rate is a percentage compared in tenths: 5 becomes 50, so a draw of 50 is critical and
    /// 51 is not. A rate of 0 or below can never be reached, because the lowest draw is 1, and from
    /// 100 upward even a draw of 1000 is critical.
    /// </summary>
    [Theory]
    [InlineData(5f, 50, true)]
    [InlineData(5f, 51, false)]
    [InlineData(0.25f, 2, true)]   // 2.5 rounds to 2
    [InlineData(0.25f, 3, false)]
    [InlineData(0.75f, 8, true)]   // 7.5 rounds to 8
    [InlineData(0.75f, 9, false)]
    [InlineData(0f, 1, false)]
    [InlineData(-3f, 1, false)]
    [InlineData(100f, 1000, true)]
    [InlineData(150f, 1000, true)]
    public void Critical_hit_is_a_draw_of_1_to_1000_against_the_rate_in_tenths(float rate, int draw, bool critical)
    {
        using var f = new StageFixture().Load(runStage: false);
        f.SetStat(StatData.StatKind.CRITrate, rate);
        // Seeded last, right before the check, because any draw in between would use up the chosen
        // number.
        f.world.Random.InitState(SeedDrawing(draw));
        Assert.Equal(critical, f.stage.ReturnCriticalCheck());
    }

    /// <summary>
    /// Half-way results go to the even neighbour: 10.5 gives 10 but 11.5 gives 12. The bonus is
    /// added before rounding, so 10 with 25 % is 12.5 and ends at 12. Without a critical the bonus
    /// is ignored, as in the second case.
    /// </summary>
    [Theory]
    [InlineData(10f, true, 50f, 15)]
    [InlineData(10f, false, 50f, 10)]
    [InlineData(10.5f, false, 0f, 10)]
    [InlineData(11.5f, false, 0f, 12)]
    [InlineData(10f, true, 25f, 12)]    // 12.5 to even
    [InlineData(10f, true, 35f, 14)]    // 13.5 to even
    public void Damage_is_rounded_half_to_even_after_the_critical_bonus(float origin, bool critical, float critDamage, int expected)
    {
        using var f = new StageFixture().Load(runStage: false);
        f.SetStat(StatData.StatKind.CRITDamge, critDamage);
        Assert.Equal(expected, f.stage.ReturnTargetDamage(origin, critical));
    }

    /// <summary>A tiger with 50 health (its controller set it up) and an enemy with 100.</summary>
    StageFixture WithTiger(out Body tiger, out Body enemy, float lifeSteal = 10f)
    {
        // The caller receives a live fixture and must dispose of it. A critical rate of 0 keeps
        // each hit at its plain amount and its number yellow.
        var f = new StageFixture().Load(runStage: false);
        f.SetStat(StatData.StatKind.CRITrate, 0f);
        f.SetStat(StatData.StatKind.LifeStealValue, lifeSteal);
        tiger = f.Enemy(new Vector3(0f, 0f, -10f), hp: 50f);
        f.tigerCtrl.TigerDefault(tiger.gameObject);
        // Health is set after TigerDefault so that these values stand whatever the controller
        // assigned. A maximum of 100 leaves room for a heal above 50 to show.
        tiger.stat.Hp = 50f;
        tiger.stat.DefaultHp = 100f;
        enemy = f.Enemy(Spot, hp: 100f);
        return f;
    }

    /// <summary>
    /// Only FireDote leaves the enemy's health at 100 here; the other types take 15. The heal and
    /// the number are expected for all four types, FireDote included.
    /// </summary>
    [Theory]
    [InlineData(StageManager.DamageType.Normal, 85f)]
    [InlineData(StageManager.DamageType.Frozen, 85f)]
    [InlineData(StageManager.DamageType.FireOrigin, 85f)]
    [InlineData(StageManager.DamageType.FireDote, 100f)]
    public void A_hit_takes_health_by_its_type_heals_by_life_steal_and_shows_its_number(StageManager.DamageType type, float hpAfter)
    {
        using var f = WithTiger(out var tiger, out var enemy);
        f.stage.DamageTotalCtrl(enemy, 15f, type);
        Assert.Equal(hpAfter, enemy.stat.Hp);
        Assert.Equal(51.5f, tiger.stat.Hp);  // 10 % of 15, not rounded
        var number = Assert.Single(StageFixture.LentParts<DamageTextCtrl>(f.pools.DamagePrefabMemory));
        Assert.Equal("<color=#FDFF00>15</color>", number.DamageText.text);
    }

    [Fact]
    public void Negative_life_steal_heals_nothing()
    {
        // Applied as it stands, -20 % of 15 would cost the tiger 3 health and leave 47; the
        // expected 50 shows that a negative rate counts as no heal.
        using var f = WithTiger(out var tiger, out var enemy, lifeSteal: -20f);
        f.stage.DamageTotalCtrl(enemy, 15f, StageManager.DamageType.Normal);
        Assert.Equal(50f, tiger.stat.Hp);
    }

    /// <summary>
    /// The reduction is a percentage taken off before rounding, and the floor of 1 comes last: 10
    /// less 25 % is 7.5, taken as 8, while 10 less 150 % is -5, taken as 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 50f, 1f)]
    [InlineData(10f, 100f, 1f)]
    [InlineData(10f, 150f, 1f)]
    [InlineData(10f, 25f, 8f)]    // 7.5 to even
    [InlineData(10f, 35f, 6f)]    // 6.5 to even
    [InlineData(10f, 0f, 10f)]
    public void An_enemy_attack_is_reduced_rounded_and_takes_at_least_1(float attack, float reduce, float taken)
    {
        using var f = WithTiger(out var tiger, out _);
        f.SetStat(StatData.StatKind.DamageReduce, reduce);
        // A certain critical for the player must not alter the enemy's hit, so the expected
        // amounts carry no bonus.
        f.SetStat(StatData.StatKind.CRITrate, 100f);
        f.stage.EnemyAttackPlayer(tiger, attack);
        Assert.Equal(50f - taken, tiger.stat.Hp);
        Assert.Equal(0, StageFixture.Lent(f.pools.DamagePrefabMemory));
    }

    [Fact]
    public void After_the_tigers_death_no_hit_on_an_enemy_takes_health_heals_or_shows_a_number()
    {
        using var f = WithTiger(out var tiger, out var enemy);
        f.stage.PlayerTigerDeath();
        // The second call must leave the lock set, so a repeated death cannot switch hits back on.
        f.stage.PlayerTigerDeath();
        Assert.True(f.stage.activatedDeathLcok);

        f.stage.DamageTotalCtrl(enemy, 15f, StageManager.DamageType.Normal);
        f.stage.SubDamage_FireDote(enemy);
        f.stage.SubDamage_Lighting(enemy);
        Assert.Equal(100f, enemy.stat.Hp);
        Assert.Equal(50f, tiger.stat.Hp);
        Assert.Equal(0, StageFixture.Lent(f.pools.DamagePrefabMemory));
        Assert.Equal(0, StageFixture.Lent(f.pools.SubLightingMemory));

        // the enemies still bite
        f.stage.EnemyAttackPlayer(tiger, 5f);
        Assert.True(tiger.stat.Hp < 50f);
    }

    [Fact]
    public void A_hit_on_a_destroyed_unit_is_ignored()
    {
        using var f = WithTiger(out var tiger, out var enemy);
        f.world.Destroy(enemy.gameObject);
        f.stage.DamageTotalCtrl(enemy, 15f, StageManager.DamageType.Normal);
        // A null target and a destroyed one must both stop the hit before the heal and the number,
        // not just before the health loss.
        f.stage.DamageTotalCtrl(null, 15f, StageManager.DamageType.Normal);
        Assert.Equal(50f, tiger.stat.Hp);
        Assert.Equal(0, StageFixture.Lent(f.pools.DamagePrefabMemory));
    }

    [Fact]
    public void A_burn_tick_takes_the_burn_damage_and_shows_it_without_life_steal()
    {
        using var f = WithTiger(out var tiger, out var enemy);
        // The expected tick is computed from the game data and rounded to a whole number, so the
        // test does not depend on a particular burn value.
        int tick = Mathx.RoundToInt(f.gm.ReturnFireDoteDamage());
        f.stage.SubDamage_FireDote(enemy);
        Assert.Equal(100f - tick, enemy.stat.Hp);
        // A tick does not heal, unlike a FireDote hit sent through DamageTotalCtrl, which does.
        Assert.Equal(50f, tiger.stat.Hp);
        Assert.Equal(1, StageFixture.Lent(f.pools.DamagePrefabMemory));
    }

    [Fact]
    public void A_lightning_hit_calls_down_a_strike_on_the_ground_that_carries_the_bolt_damage()
    {
        using var f = WithTiger(out _, out var enemy);
        // The enemy is raised to 1.5 so that the check below can tell a strike on the ground from
        // one at the enemy's own height.
        enemy.transform.position = new Vector3(4f, 1.5f, 6f);
        f.stage.SubDamage_Lighting(enemy);
        // The call itself takes no health; the damage travels with the strike as its OriginDamage.
        Assert.Equal(100f, enemy.stat.Hp);
        var strike = f.pools.SubLightingMemory.Lent(0)!;
        Assert.Equal(new Vector3(4f, 0f, 6f), strike.transform.position);
        var ctrl = strike.GetComponent<NewSkillCtrl>()!;
        Assert.Equal((99, StageManager.DamageType.Normal, (float)Mathx.RoundToInt(f.gm.ReturnLighttingBoltDamage())),
            (ctrl.SkillIndex, ctrl.targetDamageType, ctrl.OriginDamage));
    }

    /// <summary>
    /// The far cases show the limits: x stays within -40 and 40, z within -35 and 66. Values just
    /// inside, such as 39.5 and 65.9, pass unchanged, and any y becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 10f, 0f, 10f)]
    [InlineData(100f, 5f, 80f, 40f, 66f)]
    [InlineData(-100f, -2f, -50f, -40f, -35f)]
    [InlineData(39.5f, 0f, 65.9f, 39.5f, 65.9f)]
    public void Units_are_kept_on_the_map_at_height_0(float x, float y, float z, float ex, float ez)
    {
        using var f = new StageFixture().Load(runStage: false);
        Assert.Equal(new Vector3(ex, 0f, ez), f.stage.ReturnLimitPos(new Vector3(x, y, z)));
    }
}
