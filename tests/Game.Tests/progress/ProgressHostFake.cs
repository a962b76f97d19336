/*
 * Answers the calls of PlayerProgress and StageFlow from tables built in the constructor, with
 * numbers small enough to work out by hand in the tests. The save and load members only note the
 * call, so a test can count the saves and read the loaded stages in order. The interface hands out
 * the same list instances as the public fields, so what the model writes into a table entry can be
 * read back from them.
 */
using Stripeclaw.Engine;
using Stripeclaw.Game.Progress;

namespace Stripeclaw.Game.Tests.Progress;

/// <summary>A small table set and a host that counts the saves asked for, for the progress model
/// on its own (no world, no scene).</summary>
sealed class ProgressHostFake : IProgressHost, IStageHost
{
    public readonly List<StatData> stats = new();
    public readonly List<SkillData> skills = new();
    public readonly List<ItemData> items = new();
    public readonly List<StageInfo> stages = new();
    public readonly List<UnitData> enemies = new();
    public readonly List<ReadTypeCampainInfo> campaigns = new();
    /// <summary>
    /// requested counts the saves asked for, savedNow those to be written at once, so a test can
    /// tell which kind an operation chose.
    /// </summary>
    public int requested, savedNow;
    public readonly List<int> loaded = new();
    public readonly RandomSource random = new(7);

    public ProgressHostFake()
    {
        // Only the first three stats can be upgraded, to level 5 at most; stat 2 also asks for
        // stat 0 at level 2.
        for (int i = 0; i < StatData.KindCount; i++)
            stats.Add(new StatData
            {
                Index = i, statKind = (StatData.StatKind)i, DefaultValue = 10, Variable = 2, DefaultPrice = 10, PriceVariable = 1,
                MaxUpgradeLv = 5, UpgradePossible = i < 3, RequireStatIndex = 0, RequireStatLv = i == 2 ? 2 : 0,
            });
        for (int i = 0; i < 4; i++) skills.Add(new SkillData { SkillIndex = i, SkillPrice = 50, PriceVariable = 0.5f, UnlockCampainIndex = 0, UnlockStageIndex = i });
        for (int i = 0; i < PlayerItem.ItemCount; i++) items.Add(new ItemData { ItemIndex = i, ItemTypeIndex = i / ItemData.TypeStride, Variable = 1 + i % ItemData.TypeStride });
        enemies.Add(new UnitData { DropFood = 7 });
        var campaign = new ReadTypeCampainInfo();
        for (int i = 0; i < 4; i++)
        {
            var stage = new StageInfo { StageIndex = i };
            // The four stages pay 100, 200, 300 and 400 meat, so an amount shows which stage it
            // came from.
            stage.bossInfo.rewardTable.reward_food.Amount = 100 * (i + 1);
            stage.bossInfo.rewardTable.reward_Dia.Amount = 5;
            stages.Add(stage);
            campaign.StageList.Add(stage);
        }
        campaigns.Add(campaign);
    }

    public List<StatData> Stats => stats;
    public List<SkillData> Skills => skills;
    public List<ItemData> Items => items;
    public List<StageInfo> Stages => stages;
    public List<UnitData> HuntEnemies => enemies;
    public List<ReadTypeCampainInfo> Campaigns => campaigns;
    public int SkillMaxLevel => 3;
    public int ItemClassCount => 6;
    public int BuffSeconds => 900;
    public float GemDropPercent => 10f;
    public RandomSource Random => random;
    public void RequestSave() => requested++;
    public bool SaveNow()
    {
        savedNow++;
        return true;
    }
    public void LoadBattleScene(int stageIndex) => loaded.Add(stageIndex);
}
