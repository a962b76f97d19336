/*
 * Exercises the damage numbers and health bars that float over units, from the pool request to the
 * return of the copy. A StageFixture loads the scene with the stage itself not running, a test
 * asks f.pools for a number or a bar, then steps frames and reads colour, position, tag and active
 * state. Bars are mostly reached through PooledEnemy, which spawns a unit the way the game does so
 * that a bar comes attached. Timing checks sit just before and just after a limit, since a frame
 * lasts 1/60 second.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Tests.Stage;

/// <summary>
/// xUnit runs classes of one collection one after another, so the allocation measurement here does
/// not overlap with other classes in that collection.
/// </summary>
[Collection(Stripeclaw.Game.Tests.AllocationCollection.Name)]
public sealed class FloatingUiTests
{
    static readonly Vector3 Spot = new(2f, 0f, 3f);

    [Theory]
    [InlineData(37, true, "<color=#FF8A00>37</color>")]
    [InlineData(37, false, "<color=#FDFF00>37</color>")]
    [InlineData(0, false, "<color=#FDFF00>0</color>")]
    public void A_damage_number_is_orange_when_critical_and_yellow_otherwise(int damage, bool critical, string text)
    {
        using var f = new StageFixture().Load(runStage: false);
        var unit = f.Enemy(Spot);
        f.pools.DamageText_MemoryPoo(damage, unit.transform, critical);
        var number = Assert.Single(StageFixture.LentParts<DamageTextCtrl>(f.pools.DamagePrefabMemory));
        Assert.Equal((text, GameLayers.TEXT), (number.DamageText.text, number.tag));
    }

    [Fact]
    public void Damage_numbers_of_amounts_never_shown_before_allocate_nothing()
    {
        using var f = new StageFixture().Load(runStage: false);
        var unit = f.Enemy(Spot);
        f.pools.DamageText_MemoryPoo(1, unit.transform, false);
        var number = Assert.Single(StageFixture.LentParts<DamageTextCtrl>(f.pools.DamagePrefabMemory));
        var events = f.world.Events;
        // These rounds run the same calls as the measured loop, so one-time costs such as
        // first-use buffers are paid before the byte count is taken.
        for (int i = 0; i < 3; i++)
        {
            number.Default(2 + i, true);
            f.Step(1);
            events.BuildDrawList();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            number.Default(100_000 + i, (i & 1) == 0);
            f.Step(1); // a number is lent again a frame later at the soonest
            events.BuildDrawList();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last round has i = 999: the amount 100999 is cut to 100K, and an odd i makes it
        // non-critical, hence yellow.
        Assert.Equal("<color=#FDFF00>100K</color>", number.DamageText.text);
    }

    [Fact]
    public void A_damage_number_rises_over_its_life_fades_out_and_follows_its_point_on_the_screen()
    {
        // Fade is in 1/255 steps of alpha per second, so 510 takes two whole alphas a second:
        // after 15 frames (0.25 s) alpha is 1 - 0.5 = 0.5.
        using var f = new StageFixture { damageTextLife = 1f, damageTextUp = 2f, damageTextFade = 510f }.Load(runStage: false);
        var unit = f.Enemy(Spot);
        f.pools.DamageText_MemoryPoo(5, unit.transform, false);
        var number = Assert.Single(StageFixture.LentParts<DamageTextCtrl>(f.pools.DamagePrefabMemory));
        var start = number.WorldPos;

        f.Step(15);
        Assert.Equal(0.5f, number.DamageText.color.a, 1);
        var screen = f.camera.WorldToScreenPoint(number.WorldPos);
        Assert.Equal(new Vector3(screen.X, screen.Y, 0f), number.transform.position, new Vec3Near(0.01f));
        Assert.True(screen.Y > f.camera.WorldToScreenPoint(start).Y);

        // Now 31 frames in, the fade has taken 31/60 * 2 = 1.03, so the exact 0 also shows that
        // alpha stops there and does not go negative.
        f.Step(16);
        Assert.Equal(0f, number.DamageText.color.a);
        // Frame 58 is still inside the one-second life: the number is invisible but keeps its TEXT
        // tag and goes on rising, 2 * 58/60 = 1.93 units in all.
        f.Step(27);
        Assert.Equal(GameLayers.TEXT, number.tag);
        Assert.Equal(2f * 58f / 60f, Vector3.Distance(start, number.WorldPos), 3);
        // Frame 61 lies past the one-second life, with room for the pool to take the copy back.
        f.Step(3);
        Assert.False(number.gameObject.activeSelf);
    }

    /// <summary>
    /// Spawns an enemy through its pool, so it gets a bar and can be returned and lent again. The
    /// caller owns the fixture, which is why the tests follow the call with a using of it.
    /// </summary>
    static (StageFixture f, Body unit, HpBarCtrl bar) PooledEnemy()
    {
        var f = new StageFixture().Load(runStage: false);
        // Without critical hits the damage dealt below does not depend on chance.
        f.SetStat(StatData.StatKind.CRITrate, 0f);
        // The pool has to be made first, because a spawn request to a pool without copies produces
        // nothing.
        f.pools.SetUnitMemoryPoolTable(0);
        f.pools.UnitSpawn_MemoryPool(0, Spot, StageManager.StageType.Hunt);
        var unit = f.pools.UnitPrefabMemoryList[0].Lent(0)!.GetComponent<Body>()!;
        return (f, unit, unit.hpBarCtrl!);
    }

    [Fact]
    public void A_bar_shows_only_for_3_seconds_after_each_hit()
    {
        var (f, unit, bar) = PooledEnemy();
        using var _ = f;
        f.RunFor(1f);
        Assert.Equal((0f, 0f), (bar.hpBackground.color.a, bar.hpImage.color.a));

        f.stage.DamageTotalCtrl(unit, 3f, StageManager.DamageType.Normal);
        f.Step();
        Assert.Equal(120f / 255f, bar.hpImage.color.a, 4);
        Assert.Equal(new Color(255f, 0f, 0f, 120f / 255f), bar.hpImage.color);
        Assert.Equal(new Color(0f, 0f, 0f, 120f / 255f), bar.hpBackground.color);

        // The second hit restarts the three seconds: 2.9 s after it, 4.9 s after the first, the
        // bar still shows, and at 3.1 s it is gone.
        f.RunFor(2f);
        f.stage.DamageTotalCtrl(unit, 3f, StageManager.DamageType.Normal);
        f.RunFor(2.9f);
        Assert.True(bar.hpImage.color.a > 0f);
        f.RunFor(0.2f);
        Assert.Equal(0f, bar.hpImage.color.a);
    }

    [Fact]
    public void A_bar_fills_with_health_over_the_full_health_it_was_attached_with_and_sits_above_its_unit()
    {
        var (f, unit, bar) = PooledEnemy();
        using var _ = f;
        float full = unit.stat.DefaultHp;
        unit.stat.Hp = full * 0.25f;
        // Measured against the new maximum the fill would be 0.025 rather than 0.25.
        unit.stat.DefaultHp = full * 10f;  // later changes of the maximum do not rescale the bar
        unit.transform.position = new Vector3(5f, 0f, 5f);
        f.Step();
        Assert.Equal(0.25f, bar.hpImage.fillAmount, 4);
        Assert.Equal(new Vector3(5f, unit.HpbarHeight, 5f), bar.WorldPos);
        var screen = f.camera.WorldToScreenPoint(bar.WorldPos);
        Assert.Equal(new Vector3(screen.X, screen.Y, 0f), bar.transform.position, new Vec3Near(0.01f));
    }

    [Fact]
    public void A_dead_units_bar_leaves_one_second_before_the_unit_ends_its_death()
    {
        var (f, unit, bar) = PooledEnemy();
        using var _ = f;
        f.stage.DamageTotalCtrl(unit, 10000f, StageManager.DamageType.Normal);
        Assert.True(unit.stat.Hp <= 0f);
        // The two waits straddle one second after the kill: at 0.95 s the bar still belongs to the
        // unit, at 1.05 s it is hidden and the unit has dropped its reference.
        f.RunFor(0.95f);
        Assert.True(bar.gameObject.activeSelf);
        Assert.Same(unit, bar.Owner);
        f.RunFor(0.1f);
        Assert.False(bar.gameObject.activeSelf);
        Assert.Null(unit.hpBarCtrl);
    }

    [Fact]
    public void A_bar_whose_unit_is_gone_goes_back()
    {
        var (f, unit, bar) = PooledEnemy();
        using var _ = f;
        f.world.Destroy(unit.gameObject);
        f.Step(2);
        Assert.False(bar.gameObject.activeSelf);
    }

    [Fact]
    public void The_tigers_bar_is_green()
    {
        using var f = new StageFixture().Load(runStage: false);
        var tiger = f.Enemy(Spot);
        tiger.unitTeam = Body.UnitTeam.Player;
        f.pools.Hpbar_Memory(tiger);
        var bar = tiger.hpBarCtrl!;
        // No hit has landed here, so the bar must be switched on by hand before its colour can be
        // read.
        bar.HpBarActiveCtrl(true);
        f.Step();
        Assert.Equal(new Color(0f, 255f, 0f, 120f / 255f), bar.hpImage.color);
    }

    [Fact]
    public void A_reused_enemy_without_a_free_bar_does_not_keep_its_old_one()
    {
        var (f, unit, bar) = PooledEnemy();
        using var _ = f;
        unit.tag = GameLayers.REMOVE;
        bar.tag = GameLayers.REMOVE;
        // The return pass in this step takes back both the enemy and its bar, which frees them for
        // the requests below.
        f.Step();
        // every bar, its old one included, now serves another unit
        for (int i = 0; i < MemoryPoolManager.HpBarCapacity; i++) f.pools.Hpbar_Memory(f.Enemy(new Vector3(i, 0f, 20f)));
        Assert.NotSame(unit, bar.Owner);
        f.pools.UnitSpawn_MemoryPool(0, Spot, StageManager.StageType.Hunt);
        // The freed slot is the lowest, so the very same Body is lent again; only then could a
        // stale bar reference survive.
        Assert.Same(unit, f.pools.UnitPrefabMemoryList[0].Lent(0)!.GetComponent<Body>());
        Assert.Null(unit.hpBarCtrl);
    }
}
