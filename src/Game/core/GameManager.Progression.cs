using Stripeclaw.Engine;
using Stripeclaw.Game.Progress;

namespace Stripeclaw.Game;

// The game's names for the progress operations, kept as thin forwards onto the progress model
// (Progress/PlayerProgress), which owns the record and every rule of changing it.
public sealed partial class GameManager : IProgressHost
{
    /// <summary>The player's progress: every change to the save record goes through it.</summary>
    public PlayerProgress progress => _progress;

    /// <summary>The save record (owned by <see cref="progress"/>; replaced only by loading).</summary>
    public Player player
    {
        get => _progress.player;
        private set => _progress.player = value;
    }

    // ---- the host the model runs on

    List<StatData> IProgressHost.Stats => StatList;
    List<SkillData> IProgressHost.Skills => SkillDataList;
    List<ItemData> IProgressHost.Items => ItemDataList;
    List<StageInfo> IProgressHost.Stages => StageList;
    List<UnitData> IProgressHost.HuntEnemies => NormalEnemyDataList;
    List<ReadTypeCampainInfo> IProgressHost.Campaigns => ReadTypeCamList;
    int IProgressHost.SkillMaxLevel => SkillMaxLv;
    int IProgressHost.ItemClassCount => tables.MaximumItemIndex;
    int IProgressHost.BuffSeconds => BuffTime;
    float IProgressHost.GemDropPercent => tables.DiaDropPersentage;
    RandomSource IProgressHost.Random => World.Random;
    void IProgressHost.RequestSave() => save.RequestAutosave();
    bool IProgressHost.SaveNow() => PlayerSave();

    // ---- currencies

    /// <summary>Adds meat (a negative amount takes it), saturating, counted as earned or spent.</summary>
    public void PlayerGetFood(long Variable) => _progress.wallet.ChangeMeat(Variable);
    public void PlayerGetDia(long Variable) => _progress.wallet.ChangeGems(Variable);
    public bool PlayerMeatWealthCheck(long targetPrice) => _progress.wallet.CanPayMeat(targetPrice);
    public bool PlayerGemWealthCheck(long targetPrice) => _progress.wallet.CanPayGems(targetPrice);
    public long ReturnPlayerFood() => _progress.wallet.meat;
    public long ReturnPlayerGem() => _progress.wallet.gems;

    // ---- stats

    public StatData ReturnStatData(StatData.StatKind targetKind) => StatList[(int)targetKind];
    public PlayerStatData ReturnPlayerStat(StatData targetStat) => player.info.PlayerStats[targetStat.Index];
    public int ReturnPlayerStatLv(StatData.StatKind targetKind) => player.info.PlayerStats[(int)targetKind].StatLv;
    public void PlayerStatUnlock(StatData targetStat) => _progress.UnlockStat(targetStat);
    /// <summary>One level more, unpaid (set-ups and tests; a purchase is <see cref="PlayerProgress.BuyStatLevel"/>).</summary>
    public void PlayerStatUpgrade(int StatIndex) => _progress.RaiseStatLevel(StatIndex);

    // ---- skills

    public List<SkillData> ReturnSkillDataList() => SkillDataList;
    public SkillData ReturnSkillData(int Index) => SkillDataList[Index];
    public PlayerSkillData ReturnPlayerSkillData(SkillData targetSkill) => _progress.SkillRecord(targetSkill);
    public void PlayerSkillUnlock(SkillData targetSkill) => _progress.UnlockSkill(targetSkill);
    public void PlayerPurchaseSkill(SkillData targetData) => _progress.GrantSkill(targetData);
    public bool ReturnPlayerSkillPurhcase(SkillData targetData) => _progress.SkillBought(targetData);
    public void PlayerUpgradeSkill(SkillData targetData) => _progress.GrantSkillLevel(targetData);
    /// <summary>Writes a skill slot, bought skill or not (set-ups and tests; the skill panel asks <see cref="PlayerProgress.EquipSkill"/>).</summary>
    public void PlayerEquipSkill(bool isEmpty, int SlotIndex, SkillData? targetSkill) =>
        _progress.SetSkillSlot(SlotIndex, isEmpty ? null : targetSkill);
    public List<PlayerSkillEquipData> ReturnPlayerEquipSet() => player.info.SkillEquipIndexList;

    // ---- items

    public PlayerItemInfo ReturnPlayerItem(int ItemIndex) => _progress.ItemRecord(ItemIndex);
    public void PlayerGetItem(ItemData targetItem) => _progress.CollectItem(targetItem);
    /// <summary>Wears an item, owned or not (set-ups and tests; the item panel asks <see cref="PlayerProgress.EquipItem"/>).</summary>
    public void PlayerEquipItem(int targetItemIndex) => _progress.WearItem(targetItemIndex);
    public bool ItemEquipPossibleCheck(int targetItemIndex) => Logged(_progress.ItemRecord(targetItemIndex).Count > 0
        ? Outcome.Done : Outcome.Refused(Refusal.NotEnoughItems, _progress.ItemRecord(targetItemIndex).Count, 1));
    public bool ItemMergePossibleCheck(int targetItemIndex) => Logged(_progress.CanMergeItem(targetItemIndex));
    public void PlayerMergeItem(int targetItemIndex) => _progress.MergeItem(targetItemIndex);
    public ItemData PlayerItemFinder(int targetItemType) => _progress.WornItem(targetItemType);
    public float ReturnItemVariable(int itemIndex, int TargetLv) => ItemDataList[itemIndex].Variable;

    bool Logged(Outcome outcome)
    {
        if (!outcome.done) Debug.Log(outcome.text);
        return outcome.done;
    }

    // ---- stages and campaigns

    public void PlayerStageUnlock(int TaretStageIndex) => _progress.UnlockStage(TaretStageIndex);
    public void PlayerStageClear(int TargetStageIndex) => _progress.MarkStageCleared(TargetStageIndex);
    public void PlayerStageSelect(int TargetStageIndex) => _progress.SelectStage(TargetStageIndex);
    public int ReturnPlayerSelectStage() => player.info.stageData.SelectStageIndex;
    public bool ReturnPlayerStageUnlock(int TargetStageIndex) => player.info.stageData.StageUnlock[TargetStageIndex];
    public bool ReturnPlayerStageClear_StageIndex(int TargetStageIndex) => player.info.stageData.StageClearList[TargetStageIndex];

    /// <summary>
    /// Takes a campaign and a position within it, and translates them to the stage's own index,
    /// which StageClearList is kept by.
    /// </summary>
    public bool ReturnPlayerStageClear(int TargetCamIndex, int TargetStageIndex) =>
        player.info.stageData.StageClearList[ReadTypeCamList[TargetCamIndex].StageList[TargetStageIndex].StageIndex];

    public int MapIndexFinder(int targetStageIndex) => tables.CampaignOf(targetStageIndex);

    /// <summary>The record of a boss clear (see <see cref="PlayerProgress.RecordBossClear"/>).</summary>
    public void PlayerStageClearProgress(int clearedStageIndex) => _progress.RecordBossClear(clearedStageIndex);

    // ---- drops and worth

    public const int LootMeat = (int)LootKind.Meat, LootGem = (int)LootKind.Gem, LootItem = (int)LootKind.Item;

    public int ReturnTargetLootType() => (int)_progress.RollLoot(CurrentStageIndex);
    public ItemData LootItemFinder() => _progress.RollLootItem(CurrentStageIndex);
    public long ReturnDropFood(long OriginFood) => Rules.Rewards.PickupMeat(OriginFood);
    public long ReturnGemWorth() => _progress.gemWorth;

    // ---- statistics (counted by the model where each event happens)

    public PlayerStatisticsData ReturnPlayerStatistics() => player.info.statisticsInfo;
    /// <summary>A kill of an enemy of kind <paramref name="UnitIndex"/> (its Enemy table row).</summary>
    public void PlayerKillCount(int UnitIndex) => _progress.CountKill(UnitIndex);
}
