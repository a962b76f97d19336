using Stripeclaw.Game.Rules;

namespace Stripeclaw.Game.Progress;

// Stat levels bought with meat; skills bought, raised and equipped with gems; what unlocks them.
public sealed partial class PlayerProgress
{
    // ---- stats

    /// <summary>The count of <see cref="BuyStatLevels"/> that buys as many levels as the meat covers.</summary>
    public const int AffordableLevels = int.MaxValue;

    /// <summary>Buys the next level of stat <paramref name="statIndex"/> at its meat price, then
    /// unlocks every stat whose requirement the new level meets.</summary>
    public Outcome BuyStatLevel(int statIndex) => BuyStatLevels(statIndex, 1);

    /// <summary>What <see cref="BuyStatLevels"/> would buy and charge now: <paramref name="count"/>
    /// levels (fewer below the top level), or with <see cref="AffordableLevels"/> as many as the meat
    /// covers and, when it covers none, the next level (its price is what is missing). Zero levels
    /// at the top level or for an unknown stat.</summary>
    public LevelsQuote QuoteStatLevels(int statIndex, int count)
    {
        var stats = _host.Stats;
        if ((uint)statIndex >= (uint)stats.Count || statIndex >= info.PlayerStats.Count || count <= 0) return default;
        return Prices.BulkStatLevels(stats[statIndex], info.PlayerStats[statIndex].StatLv, count, wallet.meat);
    }

    /// <summary>Buys <paramref name="count"/> levels of stat <paramref name="statIndex"/> in one payment
    /// of their prices' sum (fewer below the top level; <see cref="AffordableLevels"/>: as many as
    /// the meat covers), then unlocks every stat whose requirement the new level meets.</summary>
    public Outcome BuyStatLevels(int statIndex, int count)
    {
        if (count <= 0) return Outcome.Refused(Refusal.UnknownStat, statIndex);
        var can = CanRaiseStat(statIndex);
        if (!can.done) return can;
        var quote = QuoteStatLevels(statIndex, count);
        var paid = wallet.PayMeat(quote.price);
        if (!paid.done) return paid;
        for (int i = 0; i < quote.levels; i++) RaiseStatLevel(statIndex);
        UnlockReadyStats();
        Notify(ProgressChange.Wallet | ProgressChange.Stats);
        return Outcome.Done;
    }

    /// <summary>What <see cref="BuyStatLevel"/> would answer, changing nothing: whether its button can be pressed.</summary>
    public Outcome CanBuyStatLevel(int statIndex)
    {
        var can = CanRaiseStat(statIndex);
        if (!can.done) return can;
        return wallet.CheckMeat(Prices.StatLevel(_host.Stats[statIndex], info.PlayerStats[statIndex].StatLv));
    }

    // the stat is known, open and below its top level (the meat is the caller's question)
    Outcome CanRaiseStat(int statIndex)
    {
        var stats = _host.Stats;
        if ((uint)statIndex >= (uint)stats.Count || statIndex >= info.PlayerStats.Count)
            return Outcome.Refused(Refusal.UnknownStat, statIndex);
        var stat = stats[statIndex];
        var entry = info.PlayerStats[statIndex];
        if (!entry.Unlock) return Outcome.Refused(Refusal.StatLocked);
        if (entry.StatLv + 1 > stat.MaxUpgradeLv) return Outcome.Refused(Refusal.TopLevel, entry.StatLv, stat.MaxUpgradeLv);
        return Outcome.Done;
    }

    /// <summary>One level more of a stat, unpaid (set-ups), and a save asked for.</summary>
    public void RaiseStatLevel(int statIndex)
    {
        var entry = info.PlayerStats[statIndex];
        entry.StatLv += 1;
        StatRules.ApplyLevel(_host.Stats[statIndex], entry.StatLv);
        _host.RequestSave();
    }

    public void UnlockStat(StatData stat) => info.PlayerStats[stat.Index].Unlock = true;

    /// <summary>The stat whose level unlocks <paramref name="stat"/>; null when its requirement
    /// names no stat of the table (such a stat never unlocks).</summary>
    public StatData? RequiredStat(StatData stat)
    {
        int index = stat.RequireStatIndex;
        var stats = _host.Stats;
        return index >= 0 && index < stats.Count ? stats[index] : null;
    }

    /// <summary>The stat's required stat has reached the required level.</summary>
    public bool StatRequirementMet(StatData stat)
    {
        var required = RequiredStat(stat);
        return required != null && info.PlayerStats[(int)required.statKind].StatLv >= stat.RequireStatLv;
    }

    /// <summary>Unlocks every upgradable stat whose requirement is met (one pass over the table).</summary>
    public void UnlockReadyStats()
    {
        var stats = _host.Stats;
        for (int i = 0; i < stats.Count; i++)
        {
            var stat = stats[i];
            if (stat.UpgradePossible && StatRequirementMet(stat) && !info.PlayerStats[stat.Index].Unlock) UnlockStat(stat);
        }
    }

    // ---- skills

    public PlayerSkillData SkillRecord(SkillData skill) => info.SkillList[skill.SkillIndex];

    public bool SkillBought(SkillData skill) => SkillRecord(skill).SkillPurchase;

    /// <summary>A skill of the table in force (not a stale or foreign one).</summary>
    bool IsTableSkill(SkillData? skill)
    {
        var skills = _host.Skills;
        return skill != null && (uint)skill.SkillIndex < (uint)skills.Count && skills[skill.SkillIndex] == skill
               && skill.SkillIndex < info.SkillList.Count;
    }

    /// <summary>Buys an unlocked skill at its gem price.</summary>
    public Outcome BuySkill(SkillData skill)
    {
        var can = CanBuySkill(skill);
        if (!can.done) return can;
        var paid = wallet.PayGems(Prices.Skill(skill));
        if (!paid.done) return paid;
        GrantSkill(skill);
        Notify(ProgressChange.Wallet | ProgressChange.Skills);
        return Outcome.Done;
    }

    /// <summary>What <see cref="BuySkill"/> would answer, changing nothing.</summary>
    public Outcome CanBuySkill(SkillData skill)
    {
        if (!IsTableSkill(skill)) return Outcome.Refused(Refusal.UnknownSkill, skill.SkillIndex);
        var entry = SkillRecord(skill);
        if (!entry.SkillUnlock) return Outcome.Refused(Refusal.SkillLocked);
        if (entry.SkillPurchase) return Outcome.Refused(Refusal.SkillAlreadyBought);
        return wallet.CheckGems(Prices.Skill(skill));
    }

    /// <summary>Marks a skill bought, unpaid (set-ups), counting it the first time; asks for a save.</summary>
    public void GrantSkill(SkillData skill)
    {
        var entry = SkillRecord(skill);
        if (!entry.SkillPurchase)
        {
            var stats = info.statisticsInfo;
            stats.SkillsBought = Saturating.Add(stats.SkillsBought, 1);
        }
        entry.SkillPurchase = true;
        _host.RequestSave();
    }

    /// <summary>Raises a bought skill one level at the gem price of that level; nothing at the top level.</summary>
    public Outcome UpgradeSkill(SkillData skill)
    {
        var can = CanUpgradeSkill(skill);
        if (!can.done) return can;
        var paid = wallet.PayGems(Prices.SkillLevel(skill, SkillRecord(skill).SkillLv));
        if (!paid.done) return paid;
        GrantSkillLevel(skill);
        Notify(ProgressChange.Wallet | ProgressChange.Skills);
        return Outcome.Done;
    }

    /// <summary>What <see cref="UpgradeSkill"/> would answer, changing nothing.</summary>
    public Outcome CanUpgradeSkill(SkillData skill)
    {
        if (!IsTableSkill(skill)) return Outcome.Refused(Refusal.UnknownSkill, skill.SkillIndex);
        var entry = SkillRecord(skill);
        if (!entry.SkillPurchase) return Outcome.Refused(Refusal.SkillNotBought);
        int level = entry.SkillLv;
        if (level >= _host.SkillMaxLevel) return Outcome.Refused(Refusal.TopLevel, level, _host.SkillMaxLevel);
        return wallet.CheckGems(Prices.SkillLevel(skill, level));
    }

    /// <summary>One skill level more, unpaid (set-ups), counted; asks for a save.</summary>
    public void GrantSkillLevel(SkillData skill)
    {
        SkillRecord(skill).SkillLv += 1;
        var stats = info.statisticsInfo;
        stats.SkillLevelsBought = Saturating.Add(stats.SkillLevelsBought, 1);
        _host.RequestSave();
    }

    /// <summary>Puts a bought skill into skill slot <paramref name="slot"/>, or empties the slot
    /// (<paramref name="skill"/> null).</summary>
    public Outcome EquipSkill(int slot, SkillData? skill)
    {
        var slots = info.SkillEquipIndexList;
        if ((uint)slot >= (uint)slots.Count) return Outcome.Refused(Refusal.UnknownSkillSlot, slot);
        if (skill != null && !IsTableSkill(skill)) return Outcome.Refused(Refusal.UnknownSkill, skill.SkillIndex);
        if (skill != null && !SkillBought(skill)) return Outcome.Refused(Refusal.SkillNotBought);
        SetSkillSlot(slot, skill);
        Notify(ProgressChange.SkillSlots);
        return Outcome.Done;
    }

    /// <summary>Writes a skill slot without asking whether the skill is bought (set-ups), and asks for a save.</summary>
    public void SetSkillSlot(int slot, SkillData? skill)
    {
        var entry = info.SkillEquipIndexList[slot];
        entry.SlotEmpty = skill == null;
        entry.SkillIndex = skill?.SkillIndex ?? 0;
        // a skill placed anew starts with its casting off; the interface carries a moved skill's switch
        if ((uint)slot < (uint)info.SkillSlotOn.Count) info.SkillSlotOn[slot] = false;
        _host.RequestSave();
    }

    /// <summary>The player switches a slot's automatic casting on or off; the choice is kept in the save.</summary>
    public Outcome SwitchSkillSlot(int slot, bool on)
    {
        var slots = info.SkillEquipIndexList;
        if ((uint)slot >= (uint)slots.Count || (uint)slot >= (uint)info.SkillSlotOn.Count)
            return Outcome.Refused(Refusal.UnknownSkillSlot, slot);
        var entry = slots[slot];
        if (on && (!entry.SlotUnlock || entry.SlotEmpty)) return Outcome.Refused(Refusal.SkillSlotEmpty);
        if (info.SkillSlotOn[slot] == on) return Outcome.Done;
        info.SkillSlotOn[slot] = on;
        _host.RequestSave();
        Notify(ProgressChange.SkillSlots);
        return Outcome.Done;
    }

    /// <summary>The player switched the slot's casting on (and it is kept).</summary>
    public bool SkillSlotOn(int slot) => (uint)slot < (uint)info.SkillSlotOn.Count && info.SkillSlotOn[slot];

    public void UnlockSkill(SkillData skill) => SkillRecord(skill).SkillUnlock = true;

    /// <summary>The stage that unlocks the skill exists and has been cleared.</summary>
    public bool SkillRequirementMet(SkillData skill)
    {
        var campaigns = _host.Campaigns;
        int c = skill.UnlockCampainIndex, s = skill.UnlockStageIndex;
        if (c < 0 || c >= campaigns.Count || s < 0 || s >= campaigns[c].StageList.Count) return false;
        return info.stageData.StageClearList[campaigns[c].StageList[s].StageIndex];
    }

    /// <summary>Unlocks every skill whose stage is cleared; the newly unlocked ones go into <paramref name="unlocked"/>.</summary>
    public void UnlockEarnedSkills(List<SkillData> unlocked)
    {
        var skills = _host.Skills;
        for (int i = 0; i < skills.Count; i++)
        {
            var skill = skills[i];
            if (!SkillRequirementMet(skill) || SkillRecord(skill).SkillUnlock) continue;
            UnlockSkill(skill);
            unlocked.Add(skill);
        }
        if (unlocked.Count > 0) Notify(ProgressChange.Skills);
    }
}
