/*
 * Checks what the boot does with a save that reads well but holds values outside the tables. Each
 * case starts from a new record, spoils it, writes it to disk and boots a game on it. The repair
 * must then show in the running game, in the file and in a single notice, and the battle scene
 * must still be reached. A last test holds the opposite: values at the very edge of their range
 * pass without a change or a notice.
 */
using Stripeclaw.Game;

namespace Stripeclaw.Game.Tests.Core;

/// <summary>Saves whose values the tables in force cannot use (four stages, four skills, sixty
/// items): the boot repairs them, says so, reaches the battle scene and keeps the repair.</summary>
[Collection("GameManager")]
public sealed class SaveCheckTests : IDisposable
{
    readonly CoreFixture _f = new();

    public SaveCheckTests() => _f.AddShippedTables();
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Each row gives a label, the damage, a check of the repair and a piece of the expected
    /// notice. Notices count stages, items, skills, buffs and enemy kinds from 1 while the record
    /// counts from 0, so index 25 reads as stage 26; stats and slashes keep their index. A bad
    /// stage falls back to the last open one that the tables have, and open flags beyond the table
    /// are kept. Items come in groups of twenty per type, so a bad choice falls back to item 0, 20
    /// or 40, the first of its group.
    /// </summary>
    public static TheoryData<string, Action<Player>, Func<Player, bool>, string> BadSaves => new()
    {
        { "stage past the end", p => { p.info.stageData.StageUnlock[2] = true; p.info.stageData.SelectStageIndex = 25; },
            p => p.info.stageData.SelectStageIndex == 2 && p.info.stageData.StageUnlock[2],
            "Stage 26 was selected, but there are 4 stages: \"Stage 2\" (stage 3), the last open one, is selected." },
        { "stage -1", p => p.info.stageData.SelectStageIndex = -1, p => p.info.stageData.SelectStageIndex == 0, "Stage 0 was selected, but there are 4 stages" },
        { "opened stages beyond the table stay open", p => { p.info.stageData.StageUnlock[40] = true; p.info.stageData.SelectStageIndex = 40; },
            p => p.info.stageData.SelectStageIndex == 0 && p.info.stageData.StageUnlock[40], "\"Stage 0\" (stage 1), the last open one" },
        { "furthest stage", p => p.info.stageData.MaxStageIndex = 299, p => p.info.stageData.MaxStageIndex == 3, "The furthest stage reached was 300; it is now stage 4." },
        { "equipped item out of range", p => p.info.playerItem.EquipItemIndexList[1] = 99,
            p => p.info.playerItem.EquipItemIndexList[1] == 20, "The equipped attack item 100 does not exist: \"Item 20\" is worn instead." },
        { "equipped item of another type", p => p.info.playerItem.EquipItemIndexList[0] = 45,
            p => p.info.playerItem.EquipItemIndexList[0] == 0, "The equipped health item 46" },
        { "negative equipped item", p => p.info.playerItem.EquipItemIndexList[2] = -3, p => p.info.playerItem.EquipItemIndexList[2] == 40, "skill-damage item -2" },
        { "equipped skill out of range", p => { var s = p.info.SkillEquipIndexList[1]; s.SlotEmpty = false; s.SkillIndex = 12; },
            p => p.info.SkillEquipIndexList[1] is { SlotEmpty: true, SkillIndex: 0 }, "Skill slot 2 held skill 13, which does not exist: the slot is empty now." },
        { "empty skill slot switched on", p => p.info.SkillSlotOn[2] = true,
            p => !p.info.SkillSlotOn[2], "Skill slot 3 was switched on but holds no skill: it is off now." },
        { "locked skill slot switched on", p => { var s = p.info.SkillEquipIndexList[0]; s.SlotUnlock = false; p.info.SkillSlotOn[0] = true; },
            p => !p.info.SkillSlotOn[0], "Skill slot 1 was switched on but holds no skill" },
        { "negative meat", p => p.info.Food = -2_147_483_532, p => p.info.Food == 0, "The meat count was -2,147,483,532; it is now 0." },
        { "negative gems", p => p.info.Gem = -5, p => p.info.Gem == 0, "The gem count was -5" },
        { "negative stat level", p => p.info.PlayerStats[3].StatLv = -1, p => p.info.PlayerStats[3].StatLv == 0, "Stat 3 had level -1" },
        { "negative skill level", p => p.info.SkillList[0].SkillLv = -9, p => p.info.SkillList[0].SkillLv == 0, "Skill 1 had level -9" },
        { "negative item count", p => p.info.playerItem.itemInfo[7].Count = -1, p => p.info.playerItem.itemInfo[7].Count == 0, "Item 8 had a count of -1" },
        { "slash", p => p.info.playerSlash.EquipSlash = 20, p => p.info.playerSlash.EquipSlash == 0, "The equipped slash 20 does not exist" },
        { "buff longer than a buff lasts", p => { p.info.iapInfo.ActivedBuffList[0] = true; p.info.iapInfo.BuffTime[0] = 1e9f; }, p => p.info.iapInfo.BuffTime[0] is > 299f and <= 300f, "Buff 1 had 1000000000 s left; it now has 300 s." },
        { "negative buff", p => p.info.iapInfo.BuffTime[2] = -4f, p => p.info.iapInfo.BuffTime[2] == 0f, "Buff 3 had -4 s left" },
        { "free gems", p => p.info.iapInfo.MaximumFreeGemCount = 1000, p => p.info.iapInfo.MaximumFreeGemCount == 3, "1,000 free gem grants were left today; there are 3." },
        { "negative kills of a kind", p => { p.info.statisticsInfo.KillList[2] = -7; p.info.statisticsInfo.KillList[1] = 40; },
            p => p.info.statisticsInfo.KillList[2] == 0 && p.info.statisticsInfo.KillList[1] == 40, "The kills of enemy kind 3 were -7; they are now 0." },
        { "absurd time played", p => p.info.statisticsInfo.SecondsPlayed = long.MaxValue,
            p => p.info.statisticsInfo.SecondsPlayed == SaveCheck.MaxSecondsPlayed, "The statistic of time played (seconds) was 9,223,372,036,854,775,807; it is now 3,153,600,000." },
        { "negative time played", p => p.info.statisticsInfo.SecondsPlayed = -60, p => p.info.statisticsInfo.SecondsPlayed == 0, "time played (seconds) was -60; it is now 0." },
        { "negative meat spent", p => { p.info.statisticsInfo.MeatSpent = long.MinValue; p.info.statisticsInfo.MeatEarned = 900; },
            p => p.info.statisticsInfo.MeatSpent == 0 && p.info.statisticsInfo.MeatEarned == 900, "The statistic of meat spent was -9,223,372,036,854,775,808; it is now 0." },
        { "negative gems earned", p => p.info.statisticsInfo.GemEarned = -1, p => p.info.statisticsInfo.GemEarned == 0, "The statistic of gems earned was -1" },
        { "negative defeats", p => p.info.statisticsInfo.Defeats = int.MinValue, p => p.info.statisticsInfo.Defeats == 0, "The statistic of defeats was -2,147,483,648; it is now 0." },
        { "negative skills bought", p => p.info.statisticsInfo.SkillsBought = -3, p => p.info.statisticsInfo.SkillsBought == 0, "The statistic of skills bought was -3" },
    };

    /// <summary>
    /// The label is passed in but not used by the test; it names the case in the test results.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadSaves))]
    public void EachOutOfRangeValueIsRepairedReportedAndKept(string _, Action<Player> spoil, Func<Player, bool> repaired, string notice)
    {
        // A new record is otherwise sound, so the single notice can come only from the damage done
        // here. A row that spoils two related fields must still lead to one notice.
        var p = new Player();
        p.info.userOutdate = SaveFile.FormatDate(_f.now);
        spoil(p);
        Directory.CreateDirectory(_f.saveFolder);
        // Written directly, because the values have to reach the boot as they are.
        File.WriteAllText(_f.savePath, SaveGameJson.Write(p));

        var gm = _f.Boot(_ => { });

        Assert.Null(gm.bootStatus.error);
        // Repairs are gathered into one notice under a common first line, so the row's text is
        // looked for inside it.
        var shown = Assert.Single(gm.bootStatus.notices);
        Assert.StartsWith("The save game was repaired to fit the tables:", shown);
        Assert.Contains(notice, shown);
        Assert.True(repaired(gm.player));
        // Runs the same check on the file. No save is asked for after the boot, so the boot itself
        // must have written the repair.
        Assert.True(repaired(SaveGameJson.Read(File.ReadAllText(_f.savePath))));

        // the battle scene is reached and the manager answers for what it wears
        gm.bootStatus.acknowledged = true;
        _f.StepUntil(() => _f.battleScenesBuilt.Count > 0);
        // Whatever was repaired, the item worn in each of the three slots must have that slot's
        // type. An item of the wrong type or out of range would fail here.
        for (int type = 0; type < 3; type++) Assert.Equal(type, gm.PlayerItemFinder(type).ItemTypeIndex);
    }

    [Fact]
    public void ASoundSaveIsNotTouchedAndNothingIsReported()
    {
        var p = new Player();
        p.info.userOutdate = SaveFile.FormatDate(_f.now);
        // The largest value the field can hold is still a valid amount, since the check objects to
        // negative ones.
        p.info.Food = int.MaxValue;
        // Index 3 is the last of the four stages. It is not opened in StageUnlock, and the
        // selection is still expected to stay.
        p.info.stageData.SelectStageIndex = 3;
        p.info.stageData.MaxStageIndex = 3;
        // Item 39 is the last one of the second type, which runs from 20 to 39.
        p.info.playerItem.EquipItemIndexList[1] = 39;
        Directory.CreateDirectory(_f.saveFolder);
        File.WriteAllText(_f.savePath, SaveGameJson.Write(p));

        var gm = _f.Boot(_ => { });

        // An empty list matters as much as the unchanged values below: a sound save must not greet
        // the player with a repair notice.
        Assert.Empty(gm.bootStatus.notices);
        Assert.Equal((int.MaxValue, 3, 39), (gm.player.info.Food, gm.player.info.stageData.SelectStageIndex, gm.player.info.playerItem.EquipItemIndexList[1]));
    }
}
