/*
 * Checks the unlock manager's passes over stats and skills, and the damage text put into skill
 * descriptions. An unlock pass compares the player's progress with the requirements in the tables,
 * marks what is met and queues new skills; PopUpFinder then announces from that queue on the
 * interface it is given. The tests edit the tables and the progress first, because nothing unlocks
 * until a pass runs.
 */
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Tests.Ui;

public class UnlockTests
{
    [Fact]
    public void A_stat_unlocks_once_its_required_stat_reaches_the_level()
    {
        using var u = new UiWorld();
        var ui = u.Load();
        var stat = u.gm.StatList[5];
        stat.UpgradePossible = true;
        stat.RequireStatIndex = 3;
        stat.RequireStatLv = 2;
        u.gm.player.info.PlayerStats[3].StatLv = 1;
        // Level 1 is below the required 2, and the second pass at exactly 2 unlocks, so the limit
        // is inclusive.
        ui.unlockManager!.StatTotalUnlockFinder();
        Assert.False(u.gm.ReturnPlayerStat(stat).Unlock);
        u.gm.player.info.PlayerStats[3].StatLv = 2;
        ui.unlockManager.StatTotalUnlockFinder();
        Assert.True(u.gm.ReturnPlayerStat(stat).Unlock);
    }

    [Fact]
    public void Clearing_a_stage_unlocks_its_skills_and_the_next_hunt_announces_only_the_first()
    {
        using var u = new UiWorld();
        var ui = u.Load();
        // The four colours differ, so blue in the title proves that entry 1 was used.
        u.gm.tables.skillConceptList = new List<SkillTypeConceptData>
        {
            new() { TargetColor = Color.green }, new() { TargetColor = Color.blue }, new() { TargetColor = Color.yellow }, new() { TargetColor = Color.red },
        };
        var skills = u.gm.SkillDataList;
        skills[2].UnlockCampainIndex = 0;
        skills[2].UnlockStageIndex = 1;
        skills[3].UnlockCampainIndex = 5; // outside the campaigns: never unlocks
        u.gm.PlayerStageClear(1); // stage 1 is the second stage of campaign 0
        var unlock = ui.unlockManager!;
        unlock.SkillTotalUnlockFinder();
        Assert.True(unlock.ReadyToUnlockPopUp);
        // Skill 1 is queued although this test sets nothing on it, so clearing the stage meets its
        // table requirement too.
        Assert.Equal(new[] { skills[1], skills[2] }, unlock.PopUpSkillList);
        Assert.True(u.gm.ReturnPlayerSkillData(skills[2]).SkillUnlock);
        Assert.False(u.gm.ReturnPlayerSkillData(skills[3]).SkillUnlock);

        var next = u.Load(1); // the unlock manager survives the scene change
        // The manager is the old one but the interface is new, so it is passed in. Showing skill 1
        // empties the whole queue, and skill 2 stays unlocked without an announcement.
        unlock.PopUpFinder(next);
        Assert.True(next.UnlockPanel.activeSelf);
        Assert.Equal(skills[1].SkillName, next.Unlock_TargetTitle_Text.text);
        Assert.Equal(Color.blue, next.Unlock_TargetTitle_Text.color);
        Assert.False(next.UnlockPanel.transform.Require("Sprite/UpgradeSprite").gameObject.activeSelf);
        Assert.False(unlock.ReadyToUnlockPopUp);
        Assert.Empty(unlock.PopUpSkillList);

        next.UnlockPanelClose();
        unlock.SkillTotalUnlockFinder(); // nothing new
        Assert.False(unlock.ReadyToUnlockPopUp);
    }

    [Fact]
    public void A_skill_description_gets_its_damage_in_the_highlight_colour()
    {
        using var u = new UiWorld();
        var ui = u.Load();
        var skill = u.gm.SkillDataList[0];
        skill.SkillDescription = "Roots @ and @";
        // The damage is rounded to one decimal and then shown without decimals; both marks receive
        // the same text.
        string value = (Mathx.RoundToInt(u.gm.ReturnSkillDamage(skill) * 10f) * 0.1f).ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal($"Roots <color=#9AD97C>{value}</color> and <color=#9AD97C>{value}</color>", ui.SkillReDescriptionText(skill));
        skill.SkillDescription = "No number";
        Assert.Equal("No number", ui.SkillReDescriptionText(skill));
    }
}
