using Stripeclaw.Engine;

namespace Stripeclaw.Game.Tests.Battle;

/// <summary>Ten minutes of game time on the first hunt with starting stats, through the real boot:
/// consent, loading scene, tables, templates and the forest battle scene.</summary>
[Collection("GameManager")]
public class HuntSoakTests
{
    const float Frame = 1f / 60f;

    static World Boot(int seed)
    {
        var platform = Platform.CreateHeadless();
        platform.Device.timeZone = TimeZoneInfo.Utc;
        platform.Device.utcClock = static () => new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        var world = new World(seed, platform);
        GameInstaller.Install(world, new[] { GameOptions.AcceptConsentFlag });
        for (int i = 0; i < 600 && !world.Scenes.activeScene.name.StartsWith(GameManager.BattleScenePrefix, StringComparison.Ordinal); i++)
            world.Step(Frame);
        Assert.StartsWith(GameManager.BattleScenePrefix, world.Scenes.activeScene.name);
        return world;
    }

    static int Occupied(MemoryPoolTable table)
    {
        int n = 0;
        if (table.targetArray != null)
            foreach (var slot in table.targetArray) if (slot != null) n++;
        return n;
    }

    [Fact]
    public void The_tiger_hunts_for_ten_minutes_without_leaks_or_errors()
    {
        var world = Boot(seed: 11);
        try
        {
            var gm = world.FindObjectOfType<GameManager>()!;
            var mob = world.FindObjectOfType<MobGenerator>()!;
            var pools = world.FindObjectOfType<MemoryPoolManager>()!;
            int maxCount = gm.StageList[gm.CurrentStageIndex].huntStageInfo.MaxCount;
            int foodAtStart = gm.player.info.Food;

            var dying = new HashSet<GameObject>();
            var seen = new List<GameObject>();
            var killsPerMinute = new int[10];
            int peakEnemies = 0;
            var fixedTables = new[] { pools.DamagePrefabMemory, pools.HpBarMemory, pools.LootObjectMemory, pools.LootTextMemory, pools.SlashMemory };
            var peakOccupied = new int[fixedTables.Length];

            int frames = (int)(600f / Frame);
            for (int f = 0; f < frames; f++)
            {
                world.Step(Frame);
                peakEnemies = Math.Max(peakEnemies, mob.ReturnSpawnEnemyCount());
                if (f % 6 != 0) continue;
                seen.Clear();
                world.FindGameObjectsWithTag(GameLayers.DEATH, seen);
                foreach (var go in seen)
                    if (go.GetComponent<Body>()?.unitTeam == Body.UnitTeam.Enemy && dying.Add(go))
                        killsPerMinute[Math.Min(9, (int)(f * Frame / 60f))]++;
                dying.RemoveWhere(go => go.tag != GameLayers.DEATH);
                for (int t = 0; t < fixedTables.Length; t++) peakOccupied[t] = Math.Max(peakOccupied[t], Occupied(fixedTables[t]));
            }

            Assert.Equal(0, world.Log.errorCount);
            Assert.All(killsPerMinute, k => Assert.True(k > 0, $"kills per minute: {string.Join(", ", killsPerMinute)}"));
            Assert.InRange(peakEnemies, 1, maxCount);
            Assert.True(gm.player.info.Food > foodAtStart);
            for (int t = 0; t < fixedTables.Length; t++)
                Assert.True(peakOccupied[t] < fixedTables[t].targetMaxCount, $"pool {t} filled up: {peakOccupied[t]} of {fixedTables[t].targetMaxCount}");
        }
        finally { world.Platform.Dispose(); }
    }
}
