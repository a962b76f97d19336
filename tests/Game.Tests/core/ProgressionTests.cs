/*
 * Checks the GameManager's progression calls on an idle manager, without booting a game: merging
 * and equipping items, drop choice, stage clears, currencies, stats, skills and the limits of
 * amounts. Each test gets a new fixture and manager, sets the player's data or the tables
 * directly, makes the call and reads the data back. Refusals are judged by the log as well,
 * because the checks write their reason there.
 */
using Stripeclaw.Game;

namespace Stripeclaw.Game.Tests.Core;

public sealed class ProgressionTests : IDisposable
{
    /// <summary>
    /// The seed is fixed so that the tests drawing hundreds of random drops give the same result on
    /// each run.
    /// </summary>
    readonly CoreFixture _f = new(seed: 7);
    readonly GameManager _gm;

    public ProgressionTests() => _gm = _f.IdleManager();
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Returns only the messages logged after the given count. Callers take the count just before
    /// the call under test, which keeps earlier messages out.
    /// </summary>
    string[] LogSince(int count) => _f.world.Log.entries.Skip(count).Select(e => e.message).ToArray();

    [Fact]
    public void MergeWithinTheLimitMovesTwoIntoOneNextClassAndEquipsANewClass()
    {
        _gm.ReturnPlayerItem(3).Count = 2;
        int before = _f.world.Log.entries.Count;
        Assert.True(_gm.ItemMergePossibleCheck(3));
        Assert.Empty(LogSince(before));
        _gm.PlayerMergeItem(3);
        // Two of item 3 are used up and one of item 4 appears, unlocked by the merge. As that
        // class is new to the player, it is also equipped.
        Assert.Equal((0, 1, true), (_gm.ReturnPlayerItem(3).Count, _gm.ReturnPlayerItem(4).Count, _gm.ReturnPlayerItem(4).Unlock));
        Assert.Equal(4, _gm.PlayerItemFinder((int)ItemData.ItemType.HP).ItemIndex);
    }

    [Fact]
    public void MergeIntoAnOwnedClassKeepsTheEquipment()
    {
        // Item 21 is already owned here, so the merge adds to it and leaves item 20 equipped.
        // Three less the two used leaves one.
        _gm.ReturnPlayerItem(21).Unlock = true;
        _gm.ReturnPlayerItem(20).Count = 3;
        Assert.True(_gm.ItemMergePossibleCheck(20));
        _gm.PlayerMergeItem(20);
        Assert.Equal((1, 1), (_gm.ReturnPlayerItem(20).Count, _gm.ReturnPlayerItem(21).Count));
        Assert.Equal(20, _gm.player.info.playerItem.EquipItemIndexList[1]);
    }

    /// <summary>
    /// Items 5 and 45 are the top class of their type and are refused although two are owned; item
    /// 23 is not and may merge. The last row shows the other refusal, with the owned count before
    /// the needed one.
    /// </summary>
    [Theory]
    [InlineData(5, 2, false, new[] { "This is the best class of the item" })]
    [InlineData(4, 2, true, new string[0])]
    [InlineData(23, 5, true, new string[0])]
    [InlineData(45, 2, false, new[] { "This is the best class of the item" })]
    [InlineData(3, 1, false, new[] { "Not enough items: 1 / 2" })]
    public void MergeTest(int item, int owned, bool allowed, string[] log)
    {
        _gm.ReturnPlayerItem(item).Count = owned;
        int before = _f.world.Log.entries.Count;
        Assert.Equal(allowed, _gm.ItemMergePossibleCheck(item));
        Assert.Equal(log, LogSince(before));
    }

    [Fact]
    public void EquipCheckAndGettingItems()
    {
        Assert.False(_gm.ItemEquipPossibleCheck(7));
        Assert.True(_f.world.Log.Contains("Not enough items: 0 / 1"));
        _gm.PlayerGetItem(_gm.ItemDataList[7]);
        Assert.True(_gm.ItemEquipPossibleCheck(7));
        Assert.True(_gm.ReturnPlayerItem(7).Unlock);
        Assert.Equal(0, _gm.PlayerItemFinder(0).ItemIndex);      // getting does not equip
        _gm.PlayerEquipItem(47);
        // Equipping replaces only the slot of the item's own type: 47 goes to the third slot,
        // while 0 and 20 stay.
        Assert.Equal(new[] { 0, 20, 47 }, _gm.player.info.playerItem.EquipItemIndexList);
    }

    [Fact]
    public void DropChoiceFollowsTheChancesAndTheGemAllowance()
    {
        _gm.EnterStage(1);
        _gm.StageList[1].huntStageInfo.LootPersentage = 100f;
        for (int i = 0; i < 200; i++) Assert.Equal(GameManager.LootItem, _gm.ReturnTargetLootType());

        // With no item chance and no gem allowance left, even a gem chance of 100 % falls through
        // to meat.
        _gm.StageList[1].huntStageInfo.LootPersentage = 0f;
        _gm.player.info.DiaCount = 0;
        _gm.tables.DiaDropPersentage = 100f;
        for (int i = 0; i < 200; i++) Assert.Equal(GameManager.LootMeat, _gm.ReturnTargetLootType());

        _gm.player.info.DiaCount = 3;
        // Each gem drop takes one from the allowance: three gems, then meat once it is empty.
        var drops = Enumerable.Range(0, 10).Select(_ => _gm.ReturnTargetLootType()).ToArray();
        Assert.Equal(new[] { 1, 1, 1, 0, 0, 0, 0, 0, 0, 0 }, drops);
        Assert.Equal(0, _gm.player.info.DiaCount);
    }

    [Fact]
    public void DropChoiceMixesKindsAtTheirRates()
    {
        _gm.EnterStage(0);
        _gm.StageList[0].huntStageInfo.LootPersentage = 30f;
        _gm.tables.DiaDropPersentage = 50f;
        // More than the 10,000 draws can use up, so the allowance never cuts the gem share.
        _gm.player.info.DiaCount = 100000;
        var counts = new int[3];
        // The bounds below allow 300 either way, over six standard deviations for these rates, so
        // only a wrong rate should leave them.
        for (int i = 0; i < 10000; i++) counts[_gm.ReturnTargetLootType()]++;
        // items 30 %, then gems half of the rest (35 %), meat 35 %
        Assert.InRange(counts[2], 2700, 3300);
        Assert.InRange(counts[1], 3200, 3800);
        Assert.InRange(counts[0], 3200, 3800);
    }

    [Fact]
    public void DroppedItemIsTheStageClassOfAnyType()
    {
        _gm.EnterStage(3);          // loot item 3
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++) seen.Add(_gm.LootItemFinder().ItemIndex);
        // The stage fixes the class and the draw picks the type: item 3 and its counterparts 20
        // and 40 places on. The set is sorted because its own order means nothing.
        Assert.Equal(new[] { 3, 23, 43 }, seen.Order());
    }

    [Fact]
    public void StageClearMovesOnAndStaysOnTheLastStage()
    {
        _gm.PlayerStageClearProgress(1);
        var s = _gm.player.info.stageData;
        Assert.Equal((2, 2, true, true), (s.MaxStageIndex, s.SelectStageIndex, s.StageClearList[1], s.StageUnlock[2]));

        // The furthest and selected stage stay at 3, the last index, yet entry 4 of the unlock
        // list is still set, as that list is longer than the stage table.
        _gm.PlayerStageClearProgress(3);    // the last of four stages
        Assert.Equal((3, 3, true, true), (s.MaxStageIndex, s.SelectStageIndex, s.StageClearList[3], s.StageUnlock[4]));
        // The arguments are a campaign and a stage within it. Campaign 2 starts at stage 3, which
        // was just cleared; stage 0 was not.
        Assert.True(_gm.ReturnPlayerStageClear(2, 0));
        Assert.False(_gm.ReturnPlayerStageClear(0, 0));
    }

    [Fact]
    public void UnlockingPastTheSaveListIsIgnored()
    {
        // Count is the first index past the end; the call must neither throw nor lengthen the
        // list.
        _gm.PlayerStageUnlock(PlayerStageData.Count);
        Assert.Equal(PlayerStageData.Count, _gm.player.info.stageData.StageUnlock.Count);
    }

    /// <summary>
    /// Stages 0 and 1 share campaign 0, and a stage that belongs to no campaign also gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(99, 0)]
    public void MapIndexFinder(int stage, int campaign) => Assert.Equal(campaign, _gm.MapIndexFinder(stage));

    [Fact]
    public void CurrenciesWorthAndStats()
    {
        _gm.PlayerGetFood(50);
        // Getting a negative amount is how meat is spent, and it does not stop at zero. Below zero
        // even a price of 0 is not affordable.
        _gm.PlayerGetFood(-60);
        Assert.Equal(-10, _gm.ReturnPlayerFood());
        Assert.False(_gm.PlayerMeatWealthCheck(0));
        _gm.PlayerGetDia(30);
        Assert.True(_gm.PlayerGemWealthCheck(30));
        Assert.False(_gm.PlayerGemWealthCheck(31));
        Assert.Equal(25, _gm.ReturnDropFood(10));
        // The rate is 2.5, and the half is not rounded up.
        Assert.Equal(2, _gm.ReturnDropFood(1));
        // furthest stage 2 hunts enemy 2, whose meat is 30; 5 % of a gem's worth
        _gm.player.info.stageData.MaxStageIndex = 2;
        // 30 meat times 5.5 gives 165, so the fraction of the percentage counts; a plain 5 would
        // give 150.
        _gm.tables.DiaDropPersentage = 5.5f;
        Assert.Equal(165, _gm.ReturnGemWorth());

        _gm.PlayerStatUnlock(_gm.ReturnStatData(StatData.StatKind.Hp));
        Assert.True(_gm.ReturnPlayerStat(_gm.ReturnStatData(StatData.StatKind.Hp)).Unlock);
        // The upgrade takes the stat's index; the next line shows that 3 is Hp.
        _gm.PlayerStatUpgrade(3);
        Assert.Equal(1, _gm.ReturnPlayerStatLv(StatData.StatKind.Hp));
        Assert.Equal(14f, _gm.ReturnStatData(StatData.StatKind.Hp).ReadTypeValue);
    }

    [Fact]
    public void SkillsAndSlots()
    {
        var frost = _gm.ReturnSkillData(1);
        Assert.False(_gm.ReturnPlayerSkillPurhcase(frost));
        _gm.PlayerSkillUnlock(frost);
        _gm.PlayerPurchaseSkill(frost);
        _gm.PlayerUpgradeSkill(frost);
        var entry = _gm.ReturnPlayerSkillData(frost);
        Assert.Equal((true, true, 1), (entry.SkillUnlock, entry.SkillPurchase, entry.SkillLv));
        _gm.PlayerEquipSkill(false, 1, frost);
        // The first argument is the slot's empty flag. Passing true clears slot 0 and stores skill
        // index 0, whatever skill is handed in.
        _gm.PlayerEquipSkill(true, 0, frost);
        var slots = _gm.ReturnPlayerEquipSet();
        Assert.Equal((false, 1), (slots[1].SlotEmpty, slots[1].SkillIndex));
        Assert.Equal((true, 0), (slots[0].SlotEmpty, slots[0].SkillIndex));
    }

    // Amounts are 64-bit and stop at the largest amount: at the top they stay at the top, spending
    // from there works, and a fall stops at the largest amount below zero.
    [Theory]
    [InlineData(TableLimits.Amount, 1L, TableLimits.Amount)]
    [InlineData(TableLimits.Amount - 600, 1_000L, TableLimits.Amount)]
    [InlineData(TableLimits.Amount, -100L, TableLimits.Amount - 100)]
    [InlineData(int.MaxValue, 1L, 2_147_483_648L)]
    [InlineData(-TableLimits.Amount, -1L, -TableLimits.Amount)]
    [InlineData(5L, -5L, 0L)]
    public void MeatAndGemsSaturateInsteadOfWrapping(long start, long change, long expected)
    {
        // Meat and gems start from the same value and take the same change, so both must follow
        // one rule. In the second row the sum would be 400 over the limit and is cut to it.
        _gm.player.info.Food = start;
        _gm.player.info.Gem = start;
        _gm.PlayerGetFood(change);
        _gm.PlayerGetDia(change);
        Assert.Equal((expected, expected), (_gm.player.info.Food, _gm.player.info.Gem));
    }

    [Fact]
    public void AWealthCheckAtTheTopOfAnAmountDoesNotWrap()
    {
        _gm.player.info.Food = int.MaxValue;
        _gm.player.info.Gem = -10;
        Assert.True(_gm.PlayerMeatWealthCheck(int.MaxValue));
        Assert.False(_gm.PlayerGemWealthCheck(int.MaxValue));   // -10 - MaxValue wraps to a positive number
        Assert.False(_gm.PlayerGemWealthCheck(1));
    }

    [Fact]
    public void ItemCountsAndDamageStopAtTheTop()
    {
        var item = _gm.ItemDataList[3];
        _gm.ReturnPlayerItem(3).Count = int.MaxValue;
        // Item counts are 32-bit, so one more on a full count would wrap to a negative number; it
        // stays at the top.
        _gm.PlayerGetItem(item);
        Assert.Equal(int.MaxValue, _gm.ReturnPlayerItem(3).Count);
        Assert.Equal(int.MaxValue, Stripeclaw.Engine.Mathx.RoundToInt(1e12f));
    }
}
