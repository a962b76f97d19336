/*
 * Follows a stage from its setup to its clearing: spawn points, the filling and refilling of a
 * hunt, boss stages, rewards and the turning of the map. Each test loads a scene through the
 * fixture and runs a first Step, in which the enabled stage places its units, before it looks at
 * anything. Deaths are imitated by changing hit points and calling the stage's own counting
 * methods, so the results depend on those counters and not on the units' death routines. Time is
 * advanced to just before and just after a limit to pin down when something happens.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Tests.Stage;

public sealed class StageFlowTests
{
    /// <summary>
    /// Lists by tag, so a unit that Kill has retagged no longer appears although its object still
    /// exists.
    /// </summary>
    static List<Body> Enemies(StageFixture f)
    {
        var list = new List<Body>();
        foreach (var go in f.world.FindGameObjectsWithTag(GameLayers.ENEMY)) list.Add(go.GetComponent<Body>()!);
        return list;
    }

    /// <summary>What a dying hunt enemy does to the stage (its own death routine belongs to the unit).</summary>
    static void Kill(StageFixture f, Body enemy)
    {
        enemy.stat.Hp = 0f;
        // Called with the enemy's position, which is where the loot will lie.
        f.stage.EnemyDropFood(enemy.UnitIndex, enemy.transform.position);
        f.stage.EnemyHuntCounting(-1);
        // The object is not removed, so without the new tag Enemies would go on listing it as
        // alive.
        enemy.tag = GameLayers.REMOVE;
    }

    [Fact]
    public void Spawn_points_cover_the_hunt_area_and_boss_points_stay_at_z_20_or_more()
    {
        using var f = new StageFixture().Load(runStage: false);
        int minX = int.MaxValue, maxX = int.MinValue, minZ = int.MaxValue, maxZ = int.MinValue, bossMinZ = int.MaxValue, bossMaxZ = int.MinValue;
        // The widest axis has 96 whole values (-38 to 57), so 4000 draws are ample to meet both
        // ends of every range, and the fixture's fixed seed repeats the same draws on each run.
        for (int i = 0; i < 4000; i++)
        {
            var p = f.mob.EnemyInstantiatePos(StageManager.StageType.Hunt);
            Assert.Equal(0f, p.Y);
            minX = Math.Min(minX, (int)p.X); maxX = Math.Max(maxX, (int)p.X);
            minZ = Math.Min(minZ, (int)p.Z); maxZ = Math.Max(maxZ, (int)p.Z);
            var b = f.mob.EnemyInstantiatePos(StageManager.StageType.Boss);
            bossMinZ = Math.Min(bossMinZ, (int)b.Z); bossMaxZ = Math.Max(bossMaxZ, (int)b.Z);
        }
        // The x range lies inside the -30 to 30 the fixture sets as MinX and MaxX; changing those
        // moves the expected numbers.
        Assert.Equal((-28, 27, -38, 57), (minX, maxX, minZ, maxZ));
        Assert.Equal((20, 57), (bossMinZ, bossMaxZ));
    }

    [Fact]
    public void The_stage_places_the_tiger_at_its_start_and_plays_the_hunt()
    {
        using var f = new StageFixture().Load(stageIndex: 0);
        f.Step();
        Assert.Equal(StageManager.StageType.Hunt, f.stage.ReturnStageType());
        Assert.Equal(new Vector3(0f, 0f, -15.7f), f.Tiger.transform.position);
        Assert.Equal(GameLayers.PLAYER, f.Tiger.tag);
        Assert.Equal(Body.UnitTeam.Player, f.Tiger.unitTeam);
    }

    [Fact]
    public void A_hunt_is_full_from_its_first_frame_and_refills_one_enemy_per_tick()
    {
        using var f = new StageFixture().Load(stageIndex: 0);
        var hunt = f.gm.StageList[0].huntStageInfo;   // 8 enemies of kinds 0 and 1, every 1.5 s
        f.Step();
        var enemies = Enemies(f);
        // The units found and the spawner's own counter are checked separately, since the refill
        // goes by the counter and could drift from what is on the map.
        Assert.Equal(hunt.MaxCount, enemies.Count);
        Assert.Equal(hunt.MaxCount, f.mob.SpawnEnemyCount);
        Assert.All(enemies, e => Assert.Contains(e.UnitIndex, new[] { hunt.HuntMobIndex, hunt.SubMobIndex }));
        Assert.All(enemies, e => Assert.InRange(e.transform.position.X, -28f, 27f));

        // the ticks come every 1.5 s; kill three just after the first tick
        f.RunFor(1.6f);
        for (int i = 0; i < 3; i++) Kill(f, enemies[i]);
        Assert.Equal(hunt.MaxCount - 3, f.mob.SpawnEnemyCount);
        // Ticks fall at 1.5, 3, 4.5 and 6 s. The kills at 1.6 s leave 5 of 8; at 2.9 s there are
        // still 5, at 3.2 s there are 6, at 4.7 s 7 and at 6.2 s 8 again.
        f.RunFor(1.3f);
        Assert.Equal(hunt.MaxCount - 3, f.mob.SpawnEnemyCount);
        f.RunFor(0.3f);
        Assert.Equal(hunt.MaxCount - 2, f.mob.SpawnEnemyCount);
        f.RunFor(1.5f);
        Assert.Equal(hunt.MaxCount - 1, f.mob.SpawnEnemyCount);
        f.RunFor(1.5f);
        Assert.Equal(hunt.MaxCount, f.mob.SpawnEnemyCount);
        Assert.Equal(hunt.MaxCount, Enemies(f).Count);
        // Four more ticks pass in this time and must add nothing to a full hunt.
        f.RunFor(6f);
        Assert.Equal(hunt.MaxCount, Enemies(f).Count);
    }

    [Fact]
    public void With_both_kinds_equal_every_hunt_enemy_is_that_kind()
    {
        using var f = new StageFixture(configure: gm =>
        {
            gm.StageList[0].huntStageInfo.HuntMobIndex = 2;
            gm.StageList[0].huntStageInfo.SubMobIndex = 2;
        }).Load(stageIndex: 0);
        f.Step();
        Assert.All(Enemies(f), e => Assert.Equal(2, e.UnitIndex));
        // All 8 come from the pool of kind 2, and the pool of kind 0, which the stage no longer
        // uses, is not given any size.
        Assert.Equal(8, StageFixture.Lent(f.pools.UnitPrefabMemoryList[2]));
        Assert.Equal(0, f.pools.UnitPrefabMemoryList[0].targetMaxCount);
    }

    [Fact]
    public void A_map_with_no_free_spot_starts_the_hunt_empty_instead_of_hanging()
    {
        using var f = new StageFixture();
        f.Load(stageIndex: 0, runStage: false, withCheckObject: true);
        var wall = new GameObject(f.world, "Wall") { layer = GameLayers.Layer(GameLayers.ENVIORMENT) };
        // Covers the whole spawn area, x from -28 to 27 and z from -38 to 57, so every try is
        // blocked.
        wall.AddComponent<BoxCollider>().size = new Vector3(200f, 10f, 200f);
        // Switched on only now: had the stage started during Load, it would have filled the map
        // before the wall existed.
        f.stage.enabled = true;
        f.Step();
        Assert.Equal(0, f.mob.SpawnEnemyCount);
        Assert.Contains(f.world.Log.entries, e => e.level == DebugLog.Level.Warning && e.message.Contains("0 of 8"));
        // the refill keeps trying and fills once the way is clear
        f.world.Destroy(wall);
        // Contains one tick of 1.5 s, so exactly one enemy appears; the missed first fill is not
        // made up for in one go.
        f.RunFor(1.6f);
        Assert.Equal(1, f.mob.SpawnEnemyCount);
    }

    [Fact]
    public void A_boss_stage_places_its_minions_and_its_boss_at_z_20_or_more_and_counts_only_the_minions()
    {
        using var f = new StageFixture().Load(stageIndex: 1, boss: true);
        f.Step();
        var stage = f.gm.StageList[1];
        var units = Enemies(f);
        Assert.Equal(stage.bossInfo.MinionCount + 1, units.Count);
        Assert.All(units, u => Assert.True(u.transform.position.Z >= 20f));
        // The boss is on the map but not in the count. This matters for clearing, which waits for
        // the count to reach 0 and checks the boss separately.
        Assert.Equal(stage.bossInfo.MinionCount, f.mob.SpawnEnemyCount);
        Assert.All(units, u => Assert.True(u.BossStage));
        // Recognises the boss by its full hit points, which works only while the minions' value
        // differs from it.
        Assert.Same(f.stage.targetBossBody, units.Find(u => u.stat.DefaultHp == stage.bossInfo.BossUnitData.unitStatInfo.Hp));
    }

    [Fact]
    public void A_boss_stage_without_minions_has_only_the_boss()
    {
        using var f = new StageFixture(configure: gm => gm.StageList[1].bossInfo.MinionCount = 0).Load(stageIndex: 1, boss: true);
        f.Step();
        Assert.Single(Enemies(f));
        Assert.Equal(0, f.mob.SpawnEnemyCount);
    }

    [Fact]
    public void The_stage_clears_3_seconds_after_the_boss_is_dead_and_the_count_has_reached_0()
    {
        using var f = new StageFixture().Load(stageIndex: 1, boss: true);
        f.Step();
        var data = f.gm.player.info.stageData;
        var boss = f.stage.targetBossBody!;
        // Below zero on purpose: a blow may overshoot, and the boss has to count as dead all the
        // same.
        boss.stat.Hp = -5f;
        // Longer than the 3 s delay, so a delay started by the boss's death alone would show up
        // here.
        f.RunFor(5f);
        Assert.False(data.StageClearList[1]);   // minions still alive

        // Only the counter is lowered and the minions stay on the map, so it is the count that
        // releases the clear.
        for (int i = 0; i < f.gm.StageList[1].bossInfo.MinionCount; i++) f.stage.EnemyHuntCounting(-1);
        // The delay starts when the second condition is met: not cleared after 2.9 s, cleared
        // after 3.1 s.
        f.RunFor(2.9f);
        Assert.False(data.StageClearList[1]);
        f.RunFor(0.2f);
        Assert.True(data.StageClearList[1]);
        Assert.True(data.StageUnlock[2]);
        // Clearing stage 1 moves both the selection and the maximum on to stage 2.
        Assert.Equal((2, 2), (data.SelectStageIndex, data.MaxStageIndex));
        Assert.False(f.stage.bossClearC.IsRunning);
    }

    [Fact]
    public void Minions_dying_first_still_wait_for_the_boss()
    {
        using var f = new StageFixture().Load(stageIndex: 1, boss: true);
        f.Step();
        for (int i = 0; i < f.gm.StageList[1].bossInfo.MinionCount; i++) f.stage.EnemyHuntCounting(-1);
        f.RunFor(5f);
        // The minions' part is remembered on its own, so the boss's death can complete the clear
        // later, whichever comes first.
        Assert.True(f.stage.minonAllDieCheck);
        Assert.False(f.gm.player.info.stageData.StageClearList[1]);
        f.stage.targetBossBody!.stat.Hp = 0f;
        f.RunFor(3.1f);
        Assert.True(f.gm.player.info.stageData.StageClearList[1]);
    }

    [Fact]
    public void Clearing_the_last_stage_keeps_the_selection_and_the_maximum_on_it()
    {
        // Index 3 is the last of the four stages, so there is no next one to select.
        using var f = new StageFixture().Load(stageIndex: 3, boss: true);
        f.Step();
        for (int i = 0; i < f.gm.StageList[3].bossInfo.MinionCount; i++) f.stage.EnemyHuntCounting(-1);
        f.stage.targetBossBody!.stat.Hp = 0f;
        f.RunFor(3.2f);
        var data = f.gm.player.info.stageData;
        Assert.True(data.StageClearList[3]);
        Assert.Equal((3, 3), (data.SelectStageIndex, data.MaxStageIndex));
        // The unlock is written at index 4, so the saved list has to be longer than the stage
        // table.
        Assert.True(data.StageUnlock[4]);   // a flag beyond the table, as the save list allows
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 20)]
    public void A_hunt_kill_credits_its_meat_at_once_doubled_under_the_meat_buff_and_drops_loot(bool buff, int meat)
    {
        using var f = new StageFixture(configure: gm =>
        {
            // With both chances at 0 the only drop left is meat, which makes the single loot item
            // below predictable.
            gm.StageList[0].huntStageInfo.LootPersentage = 0f;
            gm.tables.DiaDropPersentage = 0f;
        }).Load(stageIndex: 0);
        f.gm.player.info.iapInfo.ActivedBuffList[(int)GameManager.AdRewardType.MeatBuff] = buff;
        f.Step();
        // The expected 10 meat belongs to kind 0, and the hunt mixes kinds 0 and 1, so the enemy
        // is picked by kind.
        var enemy = Enemies(f).Find(e => e.UnitIndex == 0)!;
        long before = f.gm.player.info.Food; int count = f.mob.SpawnEnemyCount;
        var at = enemy.transform.position;
        Kill(f, enemy);
        Assert.Equal(before + meat, f.gm.player.info.Food);
        Assert.Equal(count - 1, f.mob.SpawnEnemyCount);
        var loot = Assert.Single(StageFixture.LentParts<LootItemCtrl>(f.pools.LootObjectMemory));
        Assert.Equal(new Vector3(at.X, 1f, at.Z), loot.transform.position);
        // The loot carries 2.5 times the meat credited at once, cut to a whole number: 10 gives
        // 25, and 20 under the buff gives 50. The buff thus raises both amounts.
        Assert.Equal((LootItemCtrl.LootType.Meat, (int)(meat * 2.5f)), (loot.lootType, loot.Amount));
    }

    [Fact]
    public void The_ground_is_turned_by_the_selected_stage()
    {
        foreach (var (stage, angle) in new[] { (0, 90f), (2, 180f) })
        {
            // A new fixture for each case, disposed at the end of the loop body, so the second
            // angle is not added to an already turned ground.
            using var f = new StageFixture();
            // A scene of its own replaces Load, because the turning needs only the selected index,
            // a "Ground" object and the MapManager.
            f.world.Scenes.Register("Map", w =>
            {
                new GameObject(w, "Ground");
                new GameObject(w, "Map").AddComponent<MapManager>();
            });
            f.gm.player.info.stageData.SelectStageIndex = stage;
            f.world.Scenes.LoadSceneImmediate("Map");
            f.Step();
            Assert.Equal(angle, f.world.Require("Ground").transform.eulerAngles.Y, 3);
        }
    }
}
