/*
 * Brings a player record back within what the loaded tables and fixed limits allow. Repair goes
 * through the record section by section and hands its helpers one shared list of messages with the
 * field, by ref, or the sub-record to correct. A helper leaves a sound value alone and otherwise
 * writes a corrected one back. The GameManager's tables must be loaded first, because the ranges
 * for stages, skills and items come from their lengths.
 */
using System.Globalization;

namespace Stripeclaw.Game;

/// <summary>
/// The one check between reading a save and using it: every index, count and amount the file holds
/// is held against the tables in force, and a value the game cannot use is repaired to the nearest
/// sound one. Nothing that could come back is thrown away: a stage past the end of a shorter Stage
/// table stays open in the save; only the selection moves. List lengths are fitted by the reader.
/// </summary>
public static class SaveCheck
{
    /// <summary>Repairs <paramref name="player"/> in place and answers one plain sentence per repair
    /// (empty when the save was sound).</summary>
    public static List<string> Repair(Player player, GameManager gm)
    {
        var fixes = new List<string>();
        var info = player.info;

        // The field's type picks the Amount overload: the three long purses are held between 0 and
        // TableLimits.Amount, while the int gem drop is just kept from going below 0.
        Amount(fixes, "meat", ref info.Food);
        Amount(fixes, "gem", ref info.Gem);
        Amount(fixes, "elemental gem", ref info.ElementalGem);
        Amount(fixes, "gem drop", ref info.DiaCount);

        Stages(fixes, info.stageData, gm.StageList);
        Skills(fixes, info, gm.SkillDataList.Count);
        for (int k = 0; k < info.PlayerStats.Count; k++)
        {
            // A stat is a class instance, so setting its level through this local changes the
            // record itself; lists of plain numbers, such as BuffTime below, need the value stored
            // back by index.
            var stat = info.PlayerStats[k];
            if (stat.StatLv >= 0) continue;
            fixes.Add($"Stat {k} had level {N(stat.StatLv)}; it is back at level 0.");
            stat.StatLv = 0;
        }
        Items(fixes, info.playerItem, gm.ItemDataList);

        var slash = info.playerSlash;
        if (slash.EquipSlash < 0 || slash.EquipSlash >= slash.slashList.Count)
        {
            fixes.Add($"The equipped slash {N(slash.EquipSlash)} does not exist; the first slash is equipped.");
            slash.EquipSlash = 0;
        }

        var iap = info.iapInfo;
        for (int i = 0; i < iap.BuffTime.Count; i++)
        {
            float left = iap.BuffTime[i];
            // A BuffTime of 0 or less sets no upper bound, so just negative times are repaired.
            // With a BuffTime of 600, 900 s left becomes 600 and -5 becomes 0.
            float longest = gm.BuffTime > 0 ? gm.BuffTime : float.MaxValue;
            if (left >= 0f && left <= longest) continue;
            float fixedLeft = Math.Clamp(left, 0f, longest);
            fixes.Add($"Buff {i + 1} had {left.ToString("0.#", CultureInfo.InvariantCulture)} s left; it now has {fixedLeft.ToString("0.#", CultureInfo.InvariantCulture)} s.");
            iap.BuffTime[i] = fixedLeft;
        }
        if (iap.MaximumFreeGemCount < 0 || iap.MaximumFreeGemCount > PlayerIAPinfo.DailyFreeGems)
        {
            int fixedCount = Math.Clamp(iap.MaximumFreeGemCount, 0, PlayerIAPinfo.DailyFreeGems);
            fixes.Add($"{N(iap.MaximumFreeGemCount)} free gem grants were left today; there are {fixedCount}.");
            iap.MaximumFreeGemCount = fixedCount;
        }
        Instant(fixes, "the last close", ref info.userOutdateUtc, ref info.userOutdateOffset);
        Instant(fixes, "the last save", ref info.awayInfo.LastSeenUtc, ref info.awayInfo.LastSeenOffset);
        Away(fixes, info.awayInfo, gm.StageList.Count);
        Statistics(fixes, info.statisticsInfo);
        return fixes;
    }

    /// <summary>A hundred years of play: beyond it the figure was not counted by the game.</summary>
    public const long MaxSecondsPlayed = 100L * 365 * 24 * 3600;

    // A figure that cannot have been counted goes to the nearest one that can.
    static void Statistics(List<string> fixes, PlayerStatisticsData d)
    {
        // The ceiling works out at 3,153,600,000 seconds, more than an int holds, so both the
        // constant and the field have to be long.
        Figure(fixes, "time played (seconds)", ref d.SecondsPlayed, MaxSecondsPlayed);
        for (int k = 0; k < d.KillList.Count; k++)
        {
            int kills = d.KillList[k];
            if (kills >= 0) continue;
            fixes.Add($"The kills of enemy kind {N(k + 1)} were {N(kills)}; they are now 0.");
            d.KillList[k] = 0;
        }
        Figure(fixes, "kills while away", ref d.AwayKills);
        Figure(fixes, "meat earned", ref d.MeatEarned, long.MaxValue);
        Figure(fixes, "meat spent", ref d.MeatSpent, long.MaxValue);
        Figure(fixes, "gems earned", ref d.GemEarned, long.MaxValue);
        Figure(fixes, "gems spent", ref d.GemSpent, long.MaxValue);
        Figure(fixes, "bosses beaten", ref d.BossesBeaten);
        Figure(fixes, "defeats", ref d.Defeats);
        Figure(fixes, "items merged", ref d.ItemsMerged);
        Figure(fixes, "skills bought", ref d.SkillsBought);
        Figure(fixes, "skill levels bought", ref d.SkillLevelsBought);
    }

    static void Figure(List<string> fixes, string what, ref long figure, long max)
    {
        if (figure >= 0 && figure <= max) return;
        long fixedFigure = Math.Clamp(figure, 0, max);
        fixes.Add($"The statistic of {what} was {figure.ToString("N0", CultureInfo.InvariantCulture)}; it is now {fixedFigure.ToString("N0", CultureInfo.InvariantCulture)}.");
        figure = fixedFigure;
    }

    static void Figure(List<string> fixes, string what, ref int figure)
    {
        if (figure >= 0) return;
        fixes.Add($"The statistic of {what} was {N(figure)}; it is now 0.");
        figure = 0;
    }

    // A UTC time that cannot be read, or a zone no clock is in, is dropped: the local text beside it
    // is read instead, as for a save of an older build.
    static void Instant(List<string> fixes, string what, ref string utc, ref int offset)
    {
        // An empty text passes as readable: it means the save has no UTC time, and
        // SaveFile.TryInstant then goes to the local text.
        bool readable = utc.Length == 0 || SaveFile.TryParseUtc(utc, out _);
        bool zone = offset >= -SaveFile.MaxOffsetMinutes && offset <= SaveFile.MaxOffsetMinutes;
        if (readable && zone) return;
        fixes.Add(readable
            ? $"The time zone of {what} (UTC{(offset < 0 ? "" : "+")}{N(offset)} minutes) cannot be; the local time of it is used."
            : $"The time of {what} (\"{utc}\") cannot be read; the local time of it is used.");
        // Both are cleared even when one was sound: TryInstant prefers a readable UTC text, so one
        // kept beside a bad zone would still win over the local time.
        utc = "";
        offset = 0;
    }

    // A pace that cannot be used is dropped; it is measured again in the next hunt.
    static void Away(List<string> fixes, PlayerAwayData away, int stages)
    {
        // PaceStage may be -1, the value the reset below writes for no measured pace. The
        // comparisons are phrased so that a NaN fails them and counts as unsound.
        bool sound = away.PaceStage >= -1 && away.PaceStage < stages
                     && away.PaceSeconds >= 0f && away.PaceKills >= 0f && away.PaceMeat >= 0f
                     && away.PaceSeconds <= GameManager.PaceWindowSeconds;
        if (sound) return;
        fixes.Add("The measured pace of the hunt could not be used; it is measured again.");
        away.PaceStage = -1;
        away.PaceSeconds = away.PaceKills = away.PaceMeat = 0f;
    }

    static string N(int n) => n.ToString("N0", CultureInfo.InvariantCulture);
    static string N(long n) => n.ToString("N0", CultureInfo.InvariantCulture);

    static void Amount(List<string> fixes, string what, ref long amount)
    {
        if (amount > TableLimits.Amount)
        {
            fixes.Add($"The {what} count was {N(amount)}; it is now {N(TableLimits.Amount)}, the largest amount.");
            amount = TableLimits.Amount;
            return;
        }
        if (amount >= 0) return;
        fixes.Add($"The {what} count was {N(amount)}; it is now 0.");
        amount = 0;
    }

    static void Amount(List<string> fixes, string what, ref int amount)
    {
        if (amount >= 0) return;
        fixes.Add($"The {what} count was {N(amount)}; it is now 0.");
        amount = 0;
    }

    /// <summary>
    /// Expects at least one stage: with an empty table there is nothing to fall back on, and the
    /// lookup of stages[open] throws.
    /// </summary>
    static void Stages(List<string> fixes, PlayerStageData data, List<StageInfo> stages)
    {
        int count = stages.Count;
        if (data.SelectStageIndex < 0 || data.SelectStageIndex >= count)
        {
            // With 10 stages, a selected index of 12 and index 9 open, the search starts at 9 and
            // selects it; the message counts from 1, so it speaks of stages 13 and 10.
            int open = LastOpenStage(data, count);
            fixes.Add($"Stage {N(data.SelectStageIndex + 1)} was selected, but there are {N(count)} stages: "
                + $"\"{stages[open].StageName}\" (stage {N(open + 1)}), the last open one, is selected.");
            data.SelectStageIndex = open;
        }
        if (data.MaxStageIndex < 0 || data.MaxStageIndex >= count)
        {
            // Unlike the selection, this figure is clamped without looking at StageUnlock: in a
            // table of 10, 12 becomes 9 and -3 becomes 0.
            int furthest = Math.Clamp(data.MaxStageIndex, 0, count - 1);
            fixes.Add($"The furthest stage reached was {N(data.MaxStageIndex + 1)}; it is now stage {N(furthest + 1)}.");
            data.MaxStageIndex = furthest;
        }
    }

    /// <summary>The furthest open stage among the first <paramref name="count"/>: the furthest the player has reached.</summary>
    public static int LastOpenStage(PlayerStageData data, int count)
    {
        // Starting from the smaller length keeps the index inside both table and list. The loop
        // stops before 0 because the first stage is the answer when no later one is open, whatever
        // its own flag says.
        for (int i = Math.Min(count, data.StageUnlock.Count) - 1; i > 0; i--)
            if (data.StageUnlock[i]) return i;
        return 0;
    }

    static void Skills(List<string> fixes, PlayerInfoData info, int skillCount)
    {
        for (int i = 0; i < info.SkillList.Count; i++)
        {
            var skill = info.SkillList[i];
            if (skill.SkillLv >= 0) continue;
            fixes.Add($"Skill {i + 1} had level {N(skill.SkillLv)}; it is back at level 0.");
            skill.SkillLv = 0;
        }
        for (int i = 0; i < info.SkillEquipIndexList.Count; i++)
        {
            var slot = info.SkillEquipIndexList[i];
            // Empty slots are checked too, so a stray index is reset there as well, but without a
            // message, as no equipped skill is lost.
            if (slot.SkillIndex >= 0 && slot.SkillIndex < skillCount) continue;
            if (!slot.SlotEmpty) fixes.Add($"Skill slot {i + 1} held skill {N(slot.SkillIndex + 1)}, which does not exist: the slot is empty now.");
            slot.SlotEmpty = true;
            slot.SkillIndex = 0;
        }
        // a slot with no skill to cast cannot be switched on
        for (int i = 0; i < info.SkillSlotOn.Count; i++)
        {
            if (!info.SkillSlotOn[i]) continue;
            // A switch with no matching slot gets null here and goes off. This pass must follow
            // the one above, so that a slot just emptied there is also switched off.
            var slot = i < info.SkillEquipIndexList.Count ? info.SkillEquipIndexList[i] : null;
            if (slot != null && slot.SlotUnlock && !slot.SlotEmpty) continue;
            fixes.Add($"Skill slot {i + 1} was switched on but holds no skill: it is off now.");
            info.SkillSlotOn[i] = false;
        }
    }

    static void Items(List<string> fixes, PlayerItem items, List<ItemData> table)
    {
        for (int i = 0; i < items.itemInfo.Count; i++)
        {
            var entry = items.itemInfo[i];
            if (entry.Count < 0)
            {
                fixes.Add($"Item {i + 1} had a count of {N(entry.Count)}; it is now 0.");
                entry.Count = 0;
            }
            if (entry.Lv < 0) entry.Lv = 0;
        }
        for (int type = 0; type < items.EquipItemIndexList.Count; type++)
        {
            int index = items.EquipItemIndexList[type];
            // The position in the list is the item type and the value is a row of the table, so
            // being in range is not enough. An index at position 1 that points at a row of type 0
            // is replaced by the first row of type 1.
            if (index >= 0 && index < table.Count && table[index].ItemTypeIndex == type) continue;
            int starter = FirstItemOfType(table, type);
            string name = starter >= 0 ? $"\"{table[starter].ItemName}\"" : "nothing";
            fixes.Add($"The equipped {TypeName(type)} item {N(index + 1)} does not exist: {name} is worn instead.");
            items.EquipItemIndexList[type] = Math.Max(starter, 0);
        }
    }

    /// <summary>
    /// The earliest row of the type wins, so the order of the table decides which item is the
    /// starter; -1 means there is none.
    /// </summary>
    static int FirstItemOfType(List<ItemData> table, int type)
    {
        for (int i = 0; i < table.Count; i++)
            if (table[i].ItemTypeIndex == type) return i;
        return -1;
    }

    /// <summary>
    /// A type other than 0 or 1 reads as "skill-damage".
    /// </summary>
    static string TypeName(int type) => type switch { 0 => "health", 1 => "attack", _ => "skill-damage" };
}
