/*
 * Boots the benchmark battle with a fixed seed and measures it frame by frame after a warm-up. One
 * test watches the crowd, the skills and the damage numbers at the default size, and two others
 * raise or vary the enemy count to check the pools, the map and the driver's own counters. The
 * option parser is tested separately, without a world. The battle tests gather sums and extremes
 * while stepping and assert after the loop, so the printed measurements are there even when a
 * final check fails.
 */
using Stripeclaw.Engine;
using Xunit.Abstractions;

namespace Stripeclaw.Game.Tests.Battle;

/// <summary>The benchmark battle of <c>--busy-battle</c>, booted as the host boots it.</summary>
[Collection("GameManager")]
public class BusyBattleTests(ITestOutputHelper output)
{
    const float Frame = BattleBoot.Frame;

    [Fact]
    public void The_busy_battle_keeps_its_crowd_its_skills_and_its_numbers_going()
    {
        var world = BattleBoot.Boot(7, GameOptions.BusyBattleFlag);
        try
        {
            var player = world.FindObjectOfType<PlayerUnitCtrl>()!;
            var mob = world.FindObjectOfType<MobGenerator>()!;
            var pools = world.FindObjectOfType<MemoryPoolManager>()!;
            var camera = FloatingUi.MainCamera(world)!;
            // The minimums start at int.MaxValue so that the first measured frame always replaces
            // them.
            int casts = 0, fewestEnemies = int.MaxValue, enemyFrames = 0, frames = 0, fewestNumbers = int.MaxValue, numbersOnScreen = 0;
            var elements = new HashSet<SkillData.SkillType>();
            for (int f = 0; f < 60 * 20; f++)
            {
                world.Step(Frame);
                // The first 300 of the 1200 steps let the crowd and the numbers build up; the
                // other 900 are measured.
                if (f < 60 * 5) continue;
                foreach (var b in player.SkillButtonList)
                {
                    // A cool time of exactly 0 is taken as a cast. The count is only printed,
                    // while the set of skill types is asserted below.
                    if (b.SystemData.SkillCoolTime != 0f) continue;
                    casts++;
                    elements.Add(b.SystemData.TargetSkillData!.skillType);
                }
                fewestEnemies = Math.Min(fewestEnemies, mob.ReturnSpawnEnemyCount());
                enemyFrames += mob.ReturnSpawnEnemyCount();
                frames++;
                fewestNumbers = Math.Min(fewestNumbers, BattleBoot.Occupied(pools.DamagePrefabMemory));
            }
            // Looks once, after the last step, at the numbers lent out then, and compares their
            // positions with a screen of 450 by 975.
            foreach (var slot in pools.DamagePrefabMemory.memoryPool.GetActiveItems())
            {
                var p = slot.transform.position;
                if (p.X >= 0 && p.X <= 450 && p.Y >= 0 && p.Y <= 975) numbersOnScreen++;
            }
            var tiger = player.TigerBody!;
            output.WriteLine($"casts {casts}, elements {string.Join(",", elements)}, fewest enemies {fewestEnemies}, mean {(double)enemyFrames / frames:F1}, fewest numbers {fewestNumbers}, " +
                $"on screen {numbersOnScreen}, tiger {tiger.transform.position} hp {tiger.stat.Hp}/{tiger.stat.DefaultHp}, camera {camera.transform.position}, " +
                $"tiger on screen {camera.WorldToScreenPoint(tiger.transform.position)}");

            Assert.Equal(0, world.Log.errorCount);
            Assert.False(player.ReturnPlayerTigerDeath());
            // A set holds each type once, so this needs casts of three different skill types,
            // however often each was cast.
            Assert.Equal(3, elements.Count);
            // a chain of lightning can take several at once; the refill brings the crowd straight back
            Assert.InRange(fewestEnemies, BusyBattle.EnemyCount - 6, BusyBattle.EnemyCount);
            // Multiplying instead of dividing keeps the check in whole numbers: the mean may fall
            // at most one enemy short of the full crowd.
            Assert.True(enemyFrames >= (BusyBattle.EnemyCount - 1) * frames, $"{(double)enemyFrames / frames:F1} enemies on average");
            // The lowest count equals the capacity only if every measured frame had all the damage
            // numbers lent out.
            Assert.Equal(MemoryPoolManager.DamageTextCapacity, fewestNumbers);
            Assert.True(numbersOnScreen >= MemoryPoolManager.DamageTextCapacity / 2, $"{numbersOnScreen} numbers on screen");
        }
        finally { world.Platform.Dispose(); }
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("many")]
    public void A_busy_enemy_count_that_is_not_a_positive_number_is_refused(string value)
    {
        // Zero, a negative number and a word must all fail while parsing, and the message has to
        // name the option at fault.
        var e = Assert.Throws<ArgumentException>(() => GameOptions.Parse(new[] { GameOptions.BusyBattleFlag, GameOptions.BusyEnemiesFlag, value }));
        Assert.Contains(GameOptions.BusyEnemiesFlag, e.Message);
    }

    [Fact]
    public void A_larger_busy_crowd_grows_the_pools_and_stays_on_the_map()
    {
        const int crowd = 80;
        var world = BattleBoot.Boot(7, GameOptions.BusyBattleFlag, GameOptions.BusyEnemiesFlag, crowd.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            var mob = world.FindObjectOfType<MobGenerator>()!;
            int most = 0;
            // No warm-up is skipped here, because only the largest count is kept and the frames in
            // which the crowd fills up cannot raise it.
            for (int f = 0; f < 60 * 6; f++)
            {
                world.Step(Frame);
                most = Math.Max(most, mob.ReturnSpawnEnemyCount());
            }
            Assert.Equal(0, world.Log.errorCount);
            Assert.Equal(BusyBattle.UnitPoolSize(crowd), world.FindObjectOfType<MemoryPoolManager>()!.unitCapacity);
            // For a crowd of 80 the peak must lie between 74 and 80, so the count may never pass
            // the size asked for.
            Assert.InRange(most, crowd - 6, crowd);
        }
        finally { world.Platform.Dispose(); }
    }

    [Theory]
    [InlineData(25)]
    [InlineData(50)]
    [InlineData(200)]
    public void The_busy_crowd_is_alive_on_the_map_and_mostly_in_view_whatever_its_size(int crowd)
    {
        var world = BattleBoot.Boot(7, GameOptions.BusyBattleFlag, GameOptions.BusyEnemiesFlag, crowd.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            var camera = FloatingUi.MainCamera(world)!;
            var driver = world.FindObjectOfType<BusyBattleDriver>()!;
            int frames = 0, fewestAlive = int.MaxValue;
            // Sums over the measured frames, later compared with a floor per frame times the frame
            // count. For living enemies the floor is the crowd less a fiftieth, but at least one
            // less: 24 of 25, 49 of 50, 196 of 200.
            long alive = 0, inView = 0, checkedInView = 0;
            for (int f = 0; f < 60 * 12; f++)
            {
                world.Step(Frame);
                // 240 steps of warm-up leave 480 measured ones.
                if (f < 60 * 4) continue;
                // counted apart from the driver: living enemy bodies, and their feet on the screen
                int a = 0, v = 0;
                foreach (var body in world.FindObjectsOfType<Body>())
                {
                    if (body.unitTeam != Body.UnitTeam.Enemy || body.stat.Hp <= 0) continue;
                    a++;
                    var p = camera.WorldToViewportPoint(body.transform.position);
                    // The depth test comes first because a point behind the camera can still
                    // project to X and Y between 0 and 1.
                    if (p.Z > 0f && p.X >= 0f && p.X <= 1f && p.Y >= 0f && p.Y <= 1f) v++;
                }
                // Checked in each measured frame, so a driver count that lags behind by even one
                // step fails here.
                Assert.Equal(a, driver.enemiesAlive);
                // the driver's view volume reaches a body's width past the screen's edge
                Assert.True(driver.enemiesInView >= v, $"driver {driver.enemiesInView} in view, {v} feet on the screen");
                alive += a;
                inView += driver.enemiesInView;
                checkedInView += v;
                fewestAlive = Math.Min(fewestAlive, a);
                frames++;
            }
            output.WriteLine($"{crowd}: alive {(double)alive / frames:F1} (fewest {fewestAlive}), in view {(double)inView / frames:F1}, feet on the screen {(double)checkedInView / frames:F1}");
            Assert.Equal(0, world.Log.errorCount);
            // the refill brings a kill's place back within a few frames; a chain of lightning
            // through a large crowd takes several at once
            Assert.True(alive >= (long)(crowd - Math.Max(1, crowd / 50)) * frames, $"{(double)alive / frames:F1} alive on average");
            // The cast drops the fraction, so the floor is 22 of 25, 45 of 50 and 180 of 200.
            Assert.True(inView >= (long)(0.9 * crowd) * frames, $"{(double)inView / frames:F1} in view on average");
            var bench = world.Bench;
            // Looks the slot up by name and reads the name back, so the values compared next come
            // from the right counter.
            Assert.Equal(BusyBattleDriver.AliveCounter, bench.Name(bench.Slot(BusyBattleDriver.AliveCounter)));
            Assert.Equal(driver.enemiesAlive, bench.Value(bench.Slot(BusyBattleDriver.AliveCounter)));
            Assert.Equal(driver.enemiesInView, bench.Value(bench.Slot(BusyBattleDriver.InViewCounter)));
        }
        finally { world.Platform.Dispose(); }
    }
}
