/*
 * Checks the buying, merging, equipping and reward rules of PlayerProgress without a world, on the
 * small tables of ProgressHostFake. xUnit builds a new instance of the class for each test case,
 * so the constructor gives every case a fresh record, zeroed save counters and an empty list of
 * notices. A test sets up the record through Info, calls one or more operations, then compares the
 * returned refusal and text with what the record, the host or the notices show.
 */
using Stripeclaw.Game.Progress;
using Stripeclaw.Game.Rules;

namespace Stripeclaw.Game.Tests.Progress;

public sealed class PlayerProgressTests
{
    readonly ProgressHostFake _host = new();
    readonly PlayerProgress _p;
    readonly List<ProgressChange> _notices = new();

    public PlayerProgressTests()
    {
        _p = new PlayerProgress(_host);
        _p.changed += _notices.Add;
    }

    PlayerInfoData Info => _p.info;

    [Theory]
    // meat, level → refusal (none = bought), what the refusal says
    [InlineData(10, 0, Refusal.None, "")]
    [InlineData(9, 0, Refusal.NotEnoughMeat, "Not enough meat: 9 / 10")]
    [InlineData(29, 2, Refusal.NotEnoughMeat, "Not enough meat: 29 / 30")]
    [InlineData(5000, 5, Refusal.TopLevel, "Already at the top level: 5 / 5")]
    public void A_stat_level_is_charged_once_at_its_price_or_refused_with_the_numbers(int meat, int level, Refusal expected, string text)
    {
        Info.Food = meat;
        Info.PlayerStats[1].Unlock = true;
        Info.PlayerStats[1].StatLv = level;
        var outcome = _p.BuyStatLevel(1);
        Assert.Equal(expected, outcome.refusal);
        Assert.Equal(text, outcome.text);
        bool bought = expected == Refusal.None;
        // Priced from the level before the purchase, since the record has already moved up by one
        // if the stat was bought.
        long price = Prices.StatLevel(_host.stats[1], level);
        Assert.Equal(bought ? meat - price : meat, Info.Food);
        Assert.Equal(bought ? level + 1 : level, Info.PlayerStats[1].StatLv);
        Assert.Equal(bought ? price : 0, Info.statisticsInfo.MeatSpent);
        Assert.Equal(bought ? 1 : 0, _host.requested);
        // One purchase raises one notice with both flags set, and a refusal raises none.
        Assert.Equal(bought ? new[] { ProgressChange.Wallet | ProgressChange.Stats } : Array.Empty<ProgressChange>(), _notices);
        // the stat's value follows the level bought
        Assert.Equal(bought ? CombatRules.StatValue(10, 2, level + 1) : 0f, _host.stats[1].ReadTypeValue);
    }

    [Fact]
    public void A_locked_stat_is_refused_and_a_level_that_meets_a_requirement_unlocks_it()
    {
        Info.Food = 1000;
        Assert.Equal(Refusal.StatLocked, _p.BuyStatLevel(2).refusal);
        Assert.Equal(1000, Info.Food);
        // stat 2 needs stat 0 at level 2
        Assert.True(_p.BuyStatLevel(0).done);
        // The first purchase brings stat 0 only to level 1, one short of the 2 that stat 2 asks
        // for.
        Assert.False(Info.PlayerStats[2].Unlock);
        Assert.True(_p.BuyStatLevel(0).done);
        Assert.True(Info.PlayerStats[2].Unlock);
        Assert.True(_p.BuyStatLevel(2).done);
        Assert.Equal(Refusal.UnknownStat, _p.BuyStatLevel(StatData.KindCount).refusal);
    }

    [Fact]
    public void The_wallet_stops_at_the_ends_and_counts_what_took_effect()
    {
        // With room for only 5, a gain of 100 is cut to 5, and the statistics count those 5 and
        // not the 100 asked for.
        Info.Food = TableLimits.Amount - 5;
        _p.wallet.ChangeMeat(100);
        Assert.Equal(TableLimits.Amount, Info.Food);
        Assert.Equal(5, Info.statisticsInfo.MeatEarned);
        Info.Gem = 3;
        var refused = _p.wallet.PayGems(57);
        Assert.Equal("Not enough gems: 3 / 57", refused.text);
        Assert.Equal(3, Info.Gem);
        Assert.Equal(0, Info.statisticsInfo.GemSpent);
    }

    [Fact]
    public void A_skill_is_bought_once_raised_to_the_top_and_equipped_only_when_bought()
    {
        var skill = _host.skills[1];
        Info.Gem = 1000;
        Assert.Equal(Refusal.SkillLocked, _p.BuySkill(skill).refusal);
        Assert.Equal(Refusal.SkillNotBought, _p.EquipSkill(1, skill).refusal);
        _p.UnlockSkill(skill);
        Assert.True(_p.BuySkill(skill).done);
        Assert.Equal(Refusal.SkillAlreadyBought, _p.BuySkill(skill).refusal);
        // Skill 1 costs 50 gems, so 1000 falls to 950 once; the refused second purchase must not
        // take another 50.
        Assert.Equal(950, Info.Gem);
        long spent = 0;
        // The host allows three skill levels, so the loop buys from levels 0, 1 and 2 and the
        // fourth attempt is refused.
        for (int level = 0; level < 3; level++)
        {
            spent += Prices.SkillLevel(skill, level);
            Assert.True(_p.UpgradeSkill(skill).done);
        }
        var top = _p.UpgradeSkill(skill);
        Assert.Equal("Already at the top level: 3 / 3", top.text);
        Assert.Equal(950 - spent, Info.Gem);
        Assert.Equal((1, 3), (Info.statisticsInfo.SkillsBought, Info.statisticsInfo.SkillLevelsBought));
        Assert.True(_p.EquipSkill(2, skill).done);
        Assert.Equal((false, 1), (Info.SkillEquipIndexList[2].SlotEmpty, Info.SkillEquipIndexList[2].SkillIndex));
        Assert.True(_p.EquipSkill(2, null).done);
        Assert.True(Info.SkillEquipIndexList[2].SlotEmpty);
        Assert.Equal(Refusal.UnknownSkillSlot, _p.EquipSkill(99, skill).refusal);
    }

    [Fact]
    public void Merging_refuses_below_two_and_at_the_last_class_and_equipping_refuses_an_unowned_item()
    {
        // A new record already owns one of item 0, hence 1 of the 2 a merge uses up.
        Assert.Equal("Not enough items: 1 / 2", _p.MergeItem(0).text);
        // Two copies rule out a shortage as the reason: with six classes, index 5 is the last and
        // has nothing to merge into.
        _p.ItemRecord(5).Count = 2;
        Assert.Equal(Refusal.LastItemClass, _p.MergeItem(5).refusal);
        Assert.Equal(2, _p.ItemRecord(5).Count);
        Assert.Equal("Not enough items: 0 / 1", _p.EquipItem(3).text);
        _p.ItemRecord(0).Count = 3;
        Assert.True(_p.MergeItem(0).done);
        // Three copies less the two consumed leave one, and the merge yields one of item 1.
        Assert.Equal((1, 1, 1), (_p.ItemRecord(0).Count, _p.ItemRecord(1).Count, Info.statisticsInfo.ItemsMerged));
        // a never-owned result is worn at once
        Assert.Equal(1, _p.WornItem(0).ItemIndex);
        Assert.True(_p.EquipItem(0).done);
        Assert.Equal(0, _p.WornItem(0).ItemIndex);
    }

    [Fact]
    public void A_kill_pays_double_under_the_meat_buff_and_loot_is_credited_by_kind()
    {
        Assert.Equal(7, _p.PayKill(0));
        Assert.True(_p.SwitchBuffOn(PlayerProgress.MeatBuff).done);
        Assert.Equal(14, _p.PayKill(0));
        _p.CollectLoot(LootKind.Gem, 1, null);
        _p.CollectLoot(LootKind.Meat, 35, null);
        _p.CollectLoot(LootKind.Item, 0, _host.items[21]);
        // The kills pay 7 and then 14, while the 35 of meat loot goes in as it is despite the
        // buff, which makes 56; the item counts as one although its amount was 0.
        Assert.Equal((7 + 14 + 35, 1, 1), (Info.Food, Info.Gem, _p.ItemRecord(21).Count));
        Assert.Equal(Refusal.UnknownBuff, _p.SwitchBuffOn(3).refusal);
    }

    [Fact]
    public void The_stage_reward_is_offered_tripled_once_and_paid_once()
    {
        Assert.Equal(Refusal.NoReward, _p.ClaimStageReward().refusal);
        var offer = _p.OfferStageReward(1);
        // Stage 1 pays 100 * (1 + 1) meat and 5 gems in the fake's tables, so tripling makes 600
        // and 15.
        Assert.Equal((200, 5, false), (offer.meat, offer.gems, offer.tripled));
        Assert.True(_p.TripleStageReward().done);
        Assert.Equal(Refusal.RewardAlreadyTripled, _p.TripleStageReward().refusal);
        Assert.True(_p.ClaimStageReward().done);
        Assert.Equal(Refusal.NoReward, _p.ClaimStageReward().refusal);
        Assert.Equal((600, 15), (Info.Food, Info.Gem));
    }

    [Fact]
    public void A_boss_clear_opens_clears_and_selects_the_next_stage_and_unlocks_the_skills_it_earns()
    {
        _p.RecordBossClear(1);
        Assert.Equal((2, 2), (Info.stageData.MaxStageIndex, Info.stageData.SelectStageIndex));
        Assert.True(Info.stageData.StageClearList[1]);
        Assert.True(Info.stageData.StageUnlock[2]);
        var unlocked = new List<SkillData>();
        _p.UnlockEarnedSkills(unlocked);
        // Skill i asks for stage i in the fake, so the clear of stage 1 earns skill 1 and not 2 or
        // 3.
        Assert.Equal(new[] { _host.skills[1] }, unlocked);
        // the last stage stays selected
        _p.RecordBossClear(3);
        Assert.Equal(3, Info.stageData.SelectStageIndex);
    }

    [Fact]
    public void Free_gems_run_out_and_the_exchange_refuses_without_gems()
    {
        for (int i = 0; i < PlayerIAPinfo.DailyFreeGems; i++) Assert.True(_p.ClaimFreeGems().done);
        Assert.Equal("No free gems left today: 3 / 3", _p.ClaimFreeGems().text);
        Assert.Equal(30, Info.Gem);
        // Each free claim is written at once through SaveNow; the three claims bring 10 gems
        // apiece.
        Assert.Equal(3, _host.savedNow);
        Assert.True(_p.ExchangeGems().done);
        // All 30 gems go at 70 meat each, which is 2100, and the refused second exchange leaves
        // that sum as it is.
        Assert.Equal((0, 30 * (int)(10f * 7)), (Info.Gem, Info.Food));
        Assert.Equal("Not enough gems: 0 / 30", _p.ExchangeGems().text);
        Assert.Equal(30 * 70, Info.Food);
    }
}
