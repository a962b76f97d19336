/*
 * Changes and queries the progress held in player.info, using the stat, skill, item and stage
 * tables to turn an index into data. The checks on price, wearing and merging stand apart from the
 * methods that make the change, which do not repeat them, so a caller asks first and acts second.
 * Upgrades, purchases, worn items, merges and stage selection end in PlayerAutosaveRequest;
 * gaining currency or an item and unlocking do not ask for a save themselves. On a kill,
 * ReturnTargetLootType picks the kind of drop and LootItemFinder picks the item.
 */
using System.Globalization;

namespace Stripeclaw.Game;

// The player's progress: currencies, stats, skills, items, stages and what a kill drops.
// Nothing here saves; callers save at the save moments.
public sealed partial class GameManager
{
    // ---- currencies

    // Amounts keep the save's 32-bit form and stop at its ends instead of wrapping round.
    public void PlayerGetFood(int Variable)
    {
        var info = player.info;
        int before = info.Food;
        info.Food = SaturatingAdd(before, Variable);
        // The flow counted is the change that really happened, not the one asked for: at
        // 2,147,483,600 a gain of 100 stops at 2,147,483,647 and counts 47. The subtraction is
        // done in long because the distance between two ints can exceed an int.
        CountFlow((long)info.Food - before, ref info.statisticsInfo.MeatEarned, ref info.statisticsInfo.MeatSpent);
    }

    public void PlayerGetDia(int Variable)
    {
        var info = player.info;
        int before = info.Gem;
        info.Gem = SaturatingAdd(before, Variable);
        CountFlow((long)info.Gem - before, ref info.statisticsInfo.GemEarned, ref info.statisticsInfo.GemSpent);
    }

    /// <summary>
    /// Only compares and takes nothing. Spending is a negative change passed to PlayerGetFood,
    /// which does not stop at zero, so this has to be asked beforehand.
    /// </summary>
    public bool PlayerMeatWealthCheck(int targetPrice) => player.info.Food >= targetPrice;
    public bool PlayerGemWealthCheck(int targetPrice) => player.info.Gem >= targetPrice;

    /// <summary>
    /// One operand is widened before the addition, so the sum cannot wrap before Clamp sees it.
    /// </summary>
    public static int SaturatingAdd(int amount, int change) => (int)Math.Clamp((long)amount + change, int.MinValue, int.MaxValue);
    public int ReturnPlayerFood() => player.info.Food;
    public int ReturnPlayerGem() => player.info.Gem;

    // ---- stats

    public StatData ReturnStatData(StatData.StatKind targetKind) => StatList[(int)targetKind];
    /// <summary>
    /// PlayerStats is reached here by the stat's own Index and in ReturnPlayerStatLv by its
    /// StatKind value, so the two numberings must agree.
    /// </summary>
    public PlayerStatData ReturnPlayerStat(StatData targetStat) => player.info.PlayerStats[targetStat.Index];
    public int ReturnPlayerStatLv(StatData.StatKind targetKind) => player.info.PlayerStats[(int)targetKind].StatLv;
    public void PlayerStatUnlock(StatData targetStat) => ReturnPlayerStat(targetStat).Unlock = true;

    public void PlayerStatUpgrade(int StatIndex)
    {
        var entry = player.info.PlayerStats[StatIndex];
        entry.StatLv += 1;
        // Takes the level already raised, so it must stay after the increment.
        InputReadTypeValue_Multiplication(StatIndex, entry.StatLv);
        PlayerAutosaveRequest();
    }

    // ---- skills

    public List<SkillData> ReturnSkillDataList() => SkillDataList;
    public SkillData ReturnSkillData(int Index) => SkillDataList[Index];
    public PlayerSkillData ReturnPlayerSkillData(SkillData targetSkill) => player.info.SkillList[targetSkill.SkillIndex];
    public void PlayerSkillUnlock(SkillData targetSkill) => ReturnPlayerSkillData(targetSkill).SkillUnlock = true;
    public void PlayerPurchaseSkill(SkillData targetData)
    {
        var entry = ReturnPlayerSkillData(targetData);
        // Tested before the flag is set below, so buying the same skill again does not count twice
        // in SkillsBought.
        if (!entry.SkillPurchase)
        {
            var stats = player.info.statisticsInfo;
            stats.SkillsBought = SaturatingAdd(stats.SkillsBought, 1);
        }
        entry.SkillPurchase = true;
        PlayerAutosaveRequest();
    }

    public bool ReturnPlayerSkillPurhcase(SkillData targetData) => ReturnPlayerSkillData(targetData).SkillPurchase;
    public void PlayerUpgradeSkill(SkillData targetData)
    {
        ReturnPlayerSkillData(targetData).SkillLv += 1;
        var stats = player.info.statisticsInfo;
        stats.SkillLevelsBought = SaturatingAdd(stats.SkillLevelsBought, 1);
        PlayerAutosaveRequest();
    }

    public void PlayerEquipSkill(bool isEmpty, int SlotIndex, SkillData? targetSkill)
    {
        var slot = player.info.SkillEquipIndexList[SlotIndex];
        slot.SlotEmpty = isEmpty;
        // Index 0 is also a real skill, the one a new game starts with, so a reader must look at
        // SlotEmpty before trusting SkillIndex.
        slot.SkillIndex = isEmpty || targetSkill == null ? 0 : targetSkill.SkillIndex;
        PlayerAutosaveRequest();
    }

    public List<PlayerSkillEquipData> ReturnPlayerEquipSet() => player.info.SkillEquipIndexList;

    // ---- items

    public PlayerItemInfo ReturnPlayerItem(int ItemIndex) => player.info.playerItem.itemInfo[ItemIndex];

    public void PlayerGetItem(ItemData targetItem)
    {
        var entry = ReturnPlayerItem(targetItem.ItemIndex);
        entry.Count = SaturatingAdd(entry.Count, 1);
        if (!entry.Unlock) entry.Unlock = true;
    }

    public void PlayerEquipItem(int targetItemIndex)
    {
        // There is one worn item per type: the place in the list is the type, the value is the
        // index into the whole item table. The item worn before is simply replaced.
        player.info.playerItem.EquipItemIndexList[ItemDataList[targetItemIndex].ItemTypeIndex] = targetItemIndex;
        PlayerAutosaveRequest();
    }

    public bool ItemEquipPossibleCheck(int targetItemIndex)
    {
        if (ReturnPlayerItem(targetItemIndex).Count > 0) return true;
        Debug.Log("아이템 갯수 모자람");
        return false;
    }

    public bool ItemMergePossibleCheck(int targetItemIndex)
    {
        if (ReturnPlayerItem(targetItemIndex).Count < 2)
        {
            Debug.Log("아이템 갯수 모자람");
            return false;
        }
        // Each type has its own block of TypeStride indexes, and the result of a merge must stay
        // below the limit within that block. With a stride of 10 and a MaximumItemIndex of 8, type
        // 1 has the limit 18: item 16 can become 17, but 17 cannot become 18.
        int limit = MaximumItemIndex + ItemData.TypeStride * ItemDataList[targetItemIndex].ItemTypeIndex;
        Debug.Log(targetItemIndex.ToString(CultureInfo.InvariantCulture) + " " + limit.ToString(CultureInfo.InvariantCulture));
        if (targetItemIndex + 1 < limit)
        {
            Debug.Log("조합 가능");
            return true;
        }
        Debug.Log("다음 아이템이 최대 인덱스를 넘어섬");
        return false;
    }

    /// <summary>Two of an item become one of the next class. A never-owned result is worn at once;
    /// so is the result when the worn item was used up, because the tiger cannot keep wearing (and
    /// getting the bonus of) an item it no longer has.</summary>
    public void PlayerMergeItem(int targetItemIndex)
    {
        var merged = ReturnPlayerItem(targetItemIndex);
        // Takes two without looking at the count; ItemMergePossibleCheck is what assures both the
        // pair and the existence of the next index.
        merged.Count -= 2;
        var next = ReturnPlayerItem(targetItemIndex + 1);
        next.Count = SaturatingAdd(next.Count, 1);
        var stats = player.info.statisticsInfo;
        stats.ItemsMerged = SaturatingAdd(stats.ItemsMerged, 1);
        PlayerAutosaveRequest();
        // Must be worked out after the two are taken: a worn item with 2 copies falls to 0 and is
        // used up, while one with 3 keeps a copy and can stay on.
        bool wornUsedUp = merged.Count <= 0
                          && PlayerItemFinder(ItemDataList[targetItemIndex].ItemTypeIndex).ItemIndex == targetItemIndex;
        // Unlock is read before it is set, as it tells a first-time result from one owned before.
        // It stays true when a count falls to 0, so a regained item is not new again.
        if (next.Unlock && !wornUsedUp) return;
        next.Unlock = true;
        PlayerEquipItem(targetItemIndex + 1);
    }

    public ItemData PlayerItemFinder(int targetItemType) =>
        ItemDataList[player.info.playerItem.EquipItemIndexList[targetItemType]];

    public float ReturnItemVariable(int itemIndex, int TargetLv) => ItemDataList[itemIndex].Variable;

    // ---- stages and campaigns

    /// <summary>Opens a stage. Clearing the last possible stage opens "one past it", which the
    /// save's fixed list has no room for; that is skipped.</summary>
    public void PlayerStageUnlock(int TaretStageIndex)
    {
        var unlock = player.info.stageData.StageUnlock;
        if (TaretStageIndex >= 0 && TaretStageIndex < unlock.Count) unlock[TaretStageIndex] = true;
    }

    public void PlayerStageClear(int TargetStageIndex) => player.info.stageData.StageClearList[TargetStageIndex] = true;
    public void PlayerStageSelect(int TargetStageIndex)
    {
        player.info.stageData.SelectStageIndex = TargetStageIndex;
        PlayerAutosaveRequest();
    }
    public int ReturnPlayerSelectStage() => player.info.stageData.SelectStageIndex;
    public bool ReturnPlayerStageUnlock(int TargetStageIndex) => player.info.stageData.StageUnlock[TargetStageIndex];
    public bool ReturnPlayerStageClear_StageIndex(int TargetStageIndex) => player.info.stageData.StageClearList[TargetStageIndex];

    /// <summary>
    /// Takes a campaign and a position within it, and translates them to the stage's own index,
    /// which StageClearList is kept by.
    /// </summary>
    public bool ReturnPlayerStageClear(int TargetCamIndex, int TargetStageIndex) =>
        player.info.stageData.StageClearList[ReadTypeCamList[TargetCamIndex].StageList[TargetStageIndex].StageIndex];

    public int MapIndexFinder(int targetStageIndex)
    {
        for (int c = 0; c < ReadTypeCamList.Count; c++)
        {
            var stages = ReadTypeCamList[c].StageList;
            for (int s = 0; s < stages.Count; s++)
                if (stages[s].StageIndex == targetStageIndex) return c;
        }
        // An unlisted stage gives 0, the same answer as a stage of the first campaign.
        return 0;
    }

    public RewardTable ReturnReward(int StageIndex) => StageList[StageIndex].bossInfo.rewardTable;

    /// <summary>The progress a boss clear makes: the furthest stage moves on (or stays on the last
    /// stage), the next stage opens, this one is cleared and the next is selected.</summary>
    public void PlayerStageClearProgress(int clearedStageIndex)
    {
        // With 50 stages, clearing 48 gives 49, and clearing 49 stays on 49, so the selected and
        // furthest stage remain inside StageList. The unlock below gets the unclamped index, which
        // PlayerStageUnlock ignores when it is out of range.
        int next = clearedStageIndex + 1 < StageList.Count ? clearedStageIndex + 1 : clearedStageIndex;
        player.info.stageData.MaxStageIndex = next;
        var stats = player.info.statisticsInfo;
        stats.BossesBeaten = SaturatingAdd(stats.BossesBeaten, 1);
        PlayerStageUnlock(clearedStageIndex + 1);
        PlayerStageClear(clearedStageIndex);
        PlayerStageSelect(next);
    }

    // ---- drops and worth

    public const int LootMeat = 0, LootGem = 1, LootItem = 2;

    /// <summary>
    /// Rolls for an item first and for a gem only if that fails, so a gem is rarer than its
    /// percentage: with 10% for items and 5% for gems, about 4.5% of drops are gems. Anything else
    /// is meat.
    /// </summary>
    public int ReturnTargetLootType()
    {
        var stage = StageList[CurrentStageIndex];
        int r1 = Random.Range(1, 101);
        if (stage.huntStageInfo.LootPersentage >= r1) return LootItem;
        // An exhausted allowance makes the chance 0, which a roll starting at 1 cannot meet.
        float chance = player.info.DiaCount > 0 ? DiaDropPersentage : 0f;
        int r2 = Random.Range(1, 101);
        if (chance >= r2)
        {
            // The allowance is spent by the roll itself, so calling this merely to look would use
            // it up.
            player.info.DiaCount -= 1;
            return LootGem;
        }
        return LootMeat;
    }

    public ItemData LootItemFinder()
    {
        // The stage names an item by its place in the first type's block; adding 0, 1 or 2 strides
        // gives the same place in a randomly chosen type.
        int index = StageList[CurrentStageIndex].huntStageInfo.LootItemIndex + ItemData.TypeStride * Random.Range(0, 3);
        return ItemDataList[index];
    }

    public int ReturnDropFood(int OriginFood) => CombatRules.DropFood(OriginFood);

    public int ReturnGemWorth()
    {
        // Valued by the furthest stage in the record, not by the stage being played.
        var stage = StageList[player.info.stageData.MaxStageIndex];
        return CombatRules.GemWorth(DiaDropPersentage, NormalEnemyDataList[stage.huntStageInfo.HuntMobIndex].DropFood);
    }
}
