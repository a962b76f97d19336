using Stripeclaw.Game.Rules;

namespace Stripeclaw.Game.Progress;

// What can be done now on the upgrade, skill and item panels: the bottom bar's badges. Plain passes
// over the tables, without allocating, asked for when the model's change notice comes.
public sealed partial class PlayerProgress
{
    /// <summary>A level of an unlocked, upgradable stat below its top level is covered by the meat.</summary>
    public bool CanBuyAnyStatLevel()
    {
        var stats = _host.Stats;
        for (int i = 0; i < stats.Count && i < info.PlayerStats.Count; i++)
        {
            var stat = stats[i];
            var entry = info.PlayerStats[i];
            if (!stat.UpgradePossible || !entry.Unlock || entry.StatLv >= stat.MaxUpgradeLv) continue;
            if (wallet.CanPayMeat(Prices.StatLevel(stat, entry.StatLv))) return true;
        }
        return false;
    }

    /// <summary>An unlocked skill not yet bought, or a bought one below the top level, is covered by the gems.</summary>
    public bool CanBuyOrUpgradeAnySkill()
    {
        var skills = _host.Skills;
        for (int i = 0; i < skills.Count && i < info.SkillList.Count; i++)
        {
            var skill = skills[i];
            if (skill.SkillIndex != i) continue;
            var entry = info.SkillList[i];
            if (!entry.SkillPurchase)
            {
                if (entry.SkillUnlock && wallet.CanPayGems(Prices.Skill(skill))) return true;
            }
            else if (entry.SkillLv < _host.SkillMaxLevel && wallet.CanPayGems(Prices.SkillLevel(skill, entry.SkillLv))) return true;
        }
        return false;
    }

    /// <summary>Two of some item can become one of the next class.</summary>
    public bool CanMergeAnyItem()
    {
        var items = info.playerItem.itemInfo;
        for (int i = 0; i < items.Count && i < _host.Items.Count; i++)
            if (items[i].Count >= 2 && CanMergeItem(i).done) return true;
        return false;
    }
}
