/*
 * Drives the defeat cover that ActivatedDeathLock starts, stepping the world at 60 frames a second
 * and reading the cover, its text and the list of loaded scenes. A hunt defeat ends by loading a
 * stage and saving it, while a boss defeat opens the result panel and loads nothing. The last test
 * measures the timing of the fade that the hunt path runs before its load.
 */
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Tests.Ui;

public class DefeatFadeTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Stage 3 falls back to 2, while stage 0 has nothing before it and reloads itself.
    /// </summary>
    [Theory]
    [InlineData(StageManager.StageType.Hunt, 3, 2, "TIGER FAINTED\n\nBACK TO THE PREVIOUS STAGE")]
    [InlineData(StageManager.StageType.Hunt, 0, 0, "TIGER FAINTED\n\nBACK TO THE PREVIOUS STAGE")]
    public void The_defeat_reloads_the_right_stage_as_a_hunt_and_saves(StageManager.StageType type, int selected, int target, string text)
    {
        using var u = new UiWorld(0, 0, 0, 0, 0, 0, 0, 0, 1, 2);
        var ui = u.Load(selected, boss: type == StageManager.StageType.Boss);
        // Counted after Load, so that only a scene loaded by the defeat can raise it.
        int loadsBefore = u.scenesLoaded.Count;
        ui.ActivatedDeathLock(type);
        Assert.True(ui.DeathLock.gameObject.activeSelf);
        Assert.Equal(text, ui.DeathLockText.text);
        Assert.Equal(0f, ui.DeathLockText.color.a);

        // Gives up after 360 frames (6 s), well beyond the 4.4 s that the wait and fade take, so a
        // load that never comes fails the next assertion instead of hanging.
        for (int i = 0; i < 6 * 60 && u.scenesLoaded.Count == loadsBefore; i++) u.world.Step(Frame);
        Assert.Equal(loadsBefore + 1, u.scenesLoaded.Count);
        Assert.Equal(u.gm.BattleSceneName(target), u.scenesLoaded[^1]);
        Assert.Equal(target, u.gm.ReturnPlayerSelectStage());
        Assert.Equal(target, u.gm.CurrentStageIndex);
        Assert.False(u.gm.BossStage);
        Assert.Equal(target, u.SavedPlayer().info.stageData.SelectStageIndex);
    }

    [Fact]
    public void A_lost_boss_fight_opens_the_defeat_panel_after_the_cover_and_loads_nothing()
    {
        using var u = new UiWorld(0, 0, 0, 0, 0, 0, 0, 0, 1, 2);
        var ui = u.Load(7, boss: true);
        ui.BossProcessBarCtrl(1234f, 10280f);
        // 1234 / 10280 is 0.12003, hence 12 %. The short form cuts rather than rounds: 10,280
        // reads 10.2K, not 10.3K.
        Assert.Equal("1,234 / 10.2K (12 %)" /* the default short notation */, ui.BossHpText.text);
        int loads = u.scenesLoaded.Count;
        ui.ActivatedDeathLock(StageManager.StageType.Boss);
        Assert.Equal("TIGER'S DEFEAT\n\nRETURN TO THE CURRENT STAGE", ui.DeathLockText.text);
        // 0.9 s and then 1.1 s in total bracket the one-second mark at which the panel replaces
        // the cover.
        u.world.RunFor(0.9f, Frame);
        Assert.False(ui.StageClearPanel.activeSelf);
        u.world.RunFor(0.2f, Frame);
        Assert.True(ui.StageClearPanel.activeSelf);
        Assert.False(ui.DeathLock.gameObject.activeSelf);
        string boss = u.gm.StageList[7].bossInfo.BossUnitData.UnitName;
        // The report repeats the health last given to BossProcessBarCtrl.
        Assert.Equal($"The {boss} had 12 % of its health left (1,234 / 10.2K)", ui.stageResult.DefeatReportText.text);
        u.world.RunFor(6f, Frame);
        Assert.Equal(loads, u.scenesLoaded.Count); // the panel waits for RETRY or BACK
        Assert.True(u.gm.BossStage);
    }

    [Fact]
    public void The_cover_waits_a_second_then_fades_text_and_black_together_over_3_4_seconds()
    {
        using var u = new UiWorld();
        var ui = u.Load(2);
        var sceneColor = ui.DeathLock.color;
        ui.ActivatedDeathLock(StageManager.StageType.Hunt);
        u.world.RunFor(0.95f, Frame);
        Assert.Equal(sceneColor, ui.DeathLock.color); // the first second keeps the scene's colour

        // Now 2.75 s in, so 1.75 s of the 3.4 s fade have passed: alpha is about 0.51, inside the
        // range below.
        u.world.RunFor(0.1f + 1.7f, Frame);
        var mid = ui.DeathLock.color;
        Assert.InRange(mid.a, 0.4f, 0.6f);
        // Red, green and blue are already zero halfway through; only alpha is still moving.
        Assert.Equal(new Color(0f, 0f, 0f, mid.a), mid);
        Assert.Equal(mid.a, ui.DeathLockText.color.a);

        int loads = u.scenesLoaded.Count;
        // Continues from the time already run: 0.95 + 0.1 + 1.7 = 2.75 s.
        float t = 1.05f + 1.7f;
        while (u.scenesLoaded.Count == loads && t < 8f)
        {
            u.world.Step(Frame);
            t += Frame;
        }
        // One second of waiting plus 3.4 s of fading gives 4.4 s, with room for a few frames of
        // rounding.
        Assert.InRange(t, 1f + 3.4f - 0.05f, 1f + 3.4f + 0.1f);
        // the old scene's cover, as it was when the next scene replaced it
        Assert.Equal(new Color(0f, 0f, 0f, 1f), ui.DeathLock.color);
        Assert.Equal(1f, ui.DeathLockText.color.a);
    }
}
