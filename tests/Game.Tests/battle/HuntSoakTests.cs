/*
 * Lets the tiger hunt for ten minutes of fixed steps and checks that it keeps killing, earns food,
 * logs no error and never uses up a pool. Each step updates the enemy peak, while deaths and pool
 * use are sampled every sixth step to keep the long run cheap. Kills are sorted into ten
 * one-minute buckets, so a hunt that stalls halfway fails even if its total looks good.
 */
using System.Diagnostics;
using Stripeclaw.Engine;
using Xunit.Abstractions;

namespace Stripeclaw.Game.Tests.Battle;

/// <summary>Ten minutes of game time on the first hunt with starting stats, through the real boot:
/// consent, loading scene, tables, templates and the forest battle scene.</summary>
[Collection("GameManager")]
public class HuntSoakTests(ITestOutputHelper output)
{
    const float Frame = BattleBoot.Frame;

    [Fact]
    public void The_tiger_hunts_for_ten_minutes_without_leaks_or_errors()
    {
        var world = BattleBoot.Boot(11);
        var clock = Stopwatch.StartNew();
        try
        {
            var gm = world.FindObjectOfType<GameManager>()!;
            var mob = world.FindObjectOfType<MobGenerator>()!;
            var pools = world.FindObjectOfType<MemoryPoolManager>()!;
            int maxCount = gm.StageList[gm.CurrentStageIndex].huntStageInfo.MaxCount;
            long foodAtStart = gm.player.info.Food;

            var dying = new HashSet<GameObject>();
            var seen = new List<GameObject>();
            var killsPerMinute = new int[10];
            int peakEnemies = 0;
            // peakOccupied uses the same index as this array, and so does the pool number in the
            // failure message.
            var fixedTables = new[] { pools.DamagePrefabMemory, pools.HpBarMemory, pools.LootObjectMemory, pools.LootTextMemory, pools.SlashMemory };
            var peakOccupied = new int[fixedTables.Length];

            int sceneLoads = 0;
            world.Scenes.sceneLoaded += _ => sceneLoads++;
            int frames = (int)(600f / Frame);
            for (int f = 0; f < frames; f++)
            {
                world.Step(Frame);
                peakEnemies = Math.Max(peakEnemies, mob.ReturnSpawnEnemyCount());
                // Six steps between samples means that a pool peak lasting less than that can go
                // unseen.
                if (f % 6 != 0) continue;
                seen.Clear();
                world.FindGameObjectsWithTag(GameLayers.DEATH, seen);
                // The bucket is the elapsed time in whole minutes: 95 seconds in gives 1. Min
                // holds the index at 9 should rounding reach the tenth minute's end.
                foreach (var go in seen)
                    if (go.GetComponent<Body>()?.unitTeam == Body.UnitTeam.Enemy && dying.Add(go))
                        killsPerMinute[Math.Min(9, (int)(f * Frame / 60f))]++;
                // Dropping bodies that no longer carry the death tag lets a reused one be counted
                // at its next death.
                dying.RemoveWhere(go => go.tag != GameLayers.DEATH);
                for (int t = 0; t < fixedTables.Length; t++) peakOccupied[t] = Math.Max(peakOccupied[t], BattleBoot.Occupied(fixedTables[t]));
            }

            output.WriteLine($"kills per minute: {string.Join(", ", killsPerMinute)} (total {killsPerMinute.Sum()}); meat {gm.player.info.Food - foodAtStart}; " +
                $"peak enemies {peakEnemies} of {maxCount}; {clock.Elapsed.TotalMilliseconds / frames:F3} ms per frame (test build)");
            Assert.Equal(0, world.Log.errorCount);
            // A single minute without a kill is enough to fail; the scene loads are printed
            // because a reload could explain the gap.
            Assert.True(killsPerMinute.All(k => k > 0), $"kills per minute: {string.Join(", ", killsPerMinute)}; scene loads: {sceneLoads}");
            Assert.InRange(peakEnemies, 1, maxCount);
            Assert.True(gm.player.info.Food > foodAtStart);
            // The comparison is strict: a pool whose sampled peak equals its maximum counts as
            // filled up, even if nothing was refused.
            for (int t = 0; t < fixedTables.Length; t++)
                Assert.True(peakOccupied[t] < fixedTables[t].targetMaxCount, $"pool {t} filled up: {peakOccupied[t]} of {fixedTables[t].targetMaxCount}");
        }
        finally { world.Platform.Dispose(); }
    }
}
