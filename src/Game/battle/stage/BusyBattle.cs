using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The busy battle that frame-time figures are taken on (<c>--busy-battle</c>): a tiger that
/// cannot lose, three skills of different elements casting on their own, 25 enemies (or <c>--busy-enemies</c>) kept on the
/// map and the damage-number pool kept full. Changes the run's save in memory like a player who
/// bought everything would; it is for measuring, not for play.
/// </summary>
public static class BusyBattle
{
    public const int EnemyCount = 25;
    /// <summary>The refill pause of the hunt: short enough that a kill is replaced at once.</summary>
    public const float RefillDelay = 0.05f;

    /// <summary>Survival and mana stats are raised to their table maxima; attack stays where it was so the enemies last.</summary>
    static readonly StatData.StatKind[] RaisedStats =
    {
        StatData.StatKind.Hp, StatData.StatKind.HpRecovery, StatData.StatKind.DamageReduce,
        StatData.StatKind.Energy, StatData.StatKind.EnergyRecovery, StatData.StatKind.SkillManaReduce,
        StatData.StatKind.SkillCoolTimeReduce,
    };

    static readonly SkillData.SkillType[] SlotElements =
        { SkillData.SkillType.ICE, SkillData.SkillType.FIRE, SkillData.SkillType.LIGHTTING };

    /// <summary>Runs once the records are built: equips the skills, raises the stats and fills the selected stage.</summary>
    public static void Prepare(GameManager gm, int enemyCount = EnemyCount)
    {
        var equips = gm.ReturnPlayerEquipSet();
        for (int slot = 0; slot < SlotElements.Length && slot < equips.Count; slot++)
        {
            var skill = FirstOfElement(gm, SlotElements[slot]);
            if (skill == null)
            {
                gm.World.Log.LogWarning($"{GameOptions.BusyBattleFlag}: the Skill table has no {SlotElements[slot]} skill; slot {slot} stays as it is");
                continue;
            }
            gm.PlayerSkillUnlock(skill);
            gm.PlayerPurchaseSkill(skill);
            equips[slot].SlotUnlock = true;
            gm.PlayerEquipSkill(false, slot, skill);
        }

        foreach (var kind in RaisedStats)
        {
            var stat = gm.ReturnStatData(kind);
            gm.PlayerStatUnlock(stat);
            while (gm.ReturnPlayerStatLv(kind) < stat.MaxUpgradeLv) gm.PlayerStatUpgrade(stat.Index);
        }

        var stage = gm.StageList[gm.ReturnPlayerSelectStage()];
        stage.huntStageInfo.MaxCount = enemyCount;
        stage.huntStageInfo.UnitGenDelay = RefillDelay;
        stage.bossInfo.MinionCount = enemyCount - 1;
    }

    /// <summary>Adds the benchmark driver to every battle scene of this run.</summary>
    public static void AddDriverToBattles(World world, int enemyCount = EnemyCount) =>
        world.Scenes.sceneLoaded += scene =>
        {
            if (!scene.name.StartsWith(GameManager.BattleScenePrefix, StringComparison.Ordinal)) return;
            var memory = world.FindObjectOfType<MemoryPoolManager>();
            if (memory != null) memory.unitCapacity = UnitPoolSize(enemyCount);
            new GameObject(world, "BusyBattleDriver").AddComponent<BusyBattleDriver>();
        };

    /// <summary>Copies each enemy kind's pool holds for a crowd of <paramref name="enemyCount"/>.
    /// The hunt picks its two kinds at random (on some stages they are the same kind), and a kill
    /// keeps its copy while it falls and fades, after the hunt has already counted the enemy as
    /// gone: a pool with no free copy left would have the hunt count an enemy it never placed. So
    /// each kind can hold the whole crowd and the fallen half again.</summary>
    public static int UnitPoolSize(int enemyCount) => Math.Max(MemoryPoolManager.UnitCapacity, enemyCount + (enemyCount + 1) / 2);

    static SkillData? FirstOfElement(GameManager gm, SkillData.SkillType element)
    {
        var skills = gm.ReturnSkillDataList();
        for (int i = 0; i < skills.Count; i++)
            if (skills[i].skillType == element) return skills[i];
        return null;
    }
}
