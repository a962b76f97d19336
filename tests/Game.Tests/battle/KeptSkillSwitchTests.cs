/*
 * Switches the first skill slot by tapping, then moves the game through new scenes and checks
 * whether the slot still looks and is stored as it was left. GoToStage drives the map's buttons,
 * and UntilNewScene steps the world until a different battle interface is ready. Ui, Manager and
 * Slot0 look their objects up on every call, since a scene change replaces the interface and an
 * older reference would show the previous scene's buttons. The restart is played as two worlds,
 * one after the other, on the same save folder.
 */
using Stripeclaw.Engine;
using Stripeclaw.Game.Tests.Ui;
using Stripeclaw.Playthrough;

namespace Stripeclaw.Game.Tests.Battle;

/// <summary>A skill slot the player switches on stays on across a stage change, a boss fight and a
/// restart of the game, through the real boot and the real scenes; "Keep skills on" switched off
/// gives every scene a slot that starts off.</summary>
[Collection("GameManager")]
public class KeptSkillSwitchTests
{
    static UIManager Ui(World world) => world.FindObjectOfType<UIManager>()!;
    static GameManager Manager(World world) => world.FindObjectOfType<GameManager>(includeInactive: true)!;

    // the first slot of a new game holds the first skill
    static PlayerSkillButton Slot0(World world) => Ui(world).SkillButtonList[0];

    /// <summary>
    /// Asks for the stored flag, the visible mark, the button's state and the yellow tint together,
    /// so a button that was only partly restored does not pass as on.
    /// </summary>
    static bool LooksOn(PlayerSkillButton b) =>
        b.SystemData.SkillActiving && b.AutoObject.activeInHierarchy
        && b.activingState == SlotSkillData.SkillActivingState.Activing && b.ActivingImage.color.Equals(new Color(1f, 1f, 0f, 1f));

    /// <summary>
    /// Not the plain opposite of LooksOn: a half-switched button fails both. activeSelf demands
    /// that the mark itself is off, not just hidden by an inactive parent.
    /// </summary>
    static bool LooksOff(PlayerSkillButton b) =>
        !b.SystemData.SkillActiving && !b.AutoObject.activeSelf && b.ActivingImage.color.Equals(new Color(1f, 1f, 1f, 1f));

    /// <summary>Runs frames until a new battle interface has set its skill buttons up.</summary>
    static void UntilNewScene(World world, UIManager old)
    {
        // Gives up after 600 steps, so a scene change that never comes fails the test instead of
        // hanging it.
        for (int i = 0; i < 600; i++)
        {
            world.Step(HeadlessGame.Frame);
            var ui = world.FindObjectOfType<UIManager>();
            // The old interface can still be found for some frames after the tap, hence the
            // comparison with it. A filled first slot shows that the new one has set its buttons
            // up.
            if (ui != null && ui != old && HeadlessGame.InBattle(world) && ui.SkillButtonList[0].slotState == SlotSkillData.SlotState.In)
            {
                world.RunFrames(5);
                return;
            }
        }
        Assert.Fail("no new battle scene came up");
    }

    /// <summary>The map's go button of a stage of the first campaign.</summary>
    static void GoToStage(World world, Finger finger, int stage)
    {
        // Taken before the taps, because UntilNewScene needs the old interface to recognise the
        // new one.
        var ui = Ui(world);
        Manager(world).progress.UnlockStage(stage);
        // The panel type's number doubles as the child index of its button in the grid.
        finger.Tap(ui.PanelButtonGrid.transform.GetChild((int)UIManager.DisplayPanelType.Map).gameObject);
        finger.Tap(ui.StageSlotList[stage].StageGoButton.gameObject);
        UntilNewScene(world, ui);
        Assert.Equal(stage, Manager(world).CurrentStageIndex);
    }

    [Fact]
    public void A_slot_switched_on_stays_on_across_a_stage_change_a_boss_fight_and_a_restart()
    {
        // The random name keeps runs apart. Both worlds use the folder, so it is deleted only
        // after the second is disposed.
        string dir = Path.Combine(Path.GetTempPath(), "stripeclaw-skills-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = HeadlessGame.Boot(41, dir);
            try
            {
                var finger = new Finger(first);
                Assert.True(LooksOff(Slot0(first)));
                finger.Tap(Slot0(first).gameObject);
                Assert.True(LooksOn(Slot0(first)));

                GoToStage(first, finger, 1);
                Assert.Equal(1, Manager(first).CurrentStageIndex);
                Assert.True(LooksOn(Slot0(first)), "on after the stage change");

                var ui = Ui(first);
                // The boss button also leads to a new scene, so the slot has to survive a second
                // change within the same run.
                finger.Tap(ui.BossButton.gameObject);
                UntilNewScene(first, ui);
                Assert.True(Manager(first).BossStage);
                Assert.True(LooksOn(Slot0(first)), "on in the boss fight");
                first.Quit();
            }
            finally { first.Platform.Dispose(); }

            // A new world with another seed shares only the folder with the first, so a slot that
            // is on here was read from the save.
            var second = HeadlessGame.Boot(42, dir);
            try
            {
                Assert.True(Manager(second).progress.SkillSlotOn(0), "kept in the save");
                // The buttons need a few frames after the boot before their looks can be checked,
                // while the progress can be read at once.
                second.RunFrames(5);
                Assert.True(LooksOn(Slot0(second)), "on after a restart");
                // switched off, it stays off
                var finger = new Finger(second);
                finger.Tap(Slot0(second).gameObject);
                Assert.True(LooksOff(Slot0(second)));
                // Another scene change shows that switching off is remembered too, and that the
                // earlier "on" does not come back.
                GoToStage(second, finger, 0);
                Assert.True(LooksOff(Slot0(second)), "off after the next stage change");
                Assert.Equal(0, second.Log.errorCount);
            }
            finally { second.Platform.Dispose(); }
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void With_keep_skills_on_switched_off_a_new_scene_starts_with_the_slot_off()
    {
        var world = BattleBoot.Boot(43);
        try
        {
            var finger = new Finger(world);
            var ui = Ui(world);
            finger.Tap(ui.SettingButton.gameObject);
            finger.Tap(ui.settings.keepSkills.button.gameObject);
            Assert.True(ui.settings.keepSkills.off.activeSelf);
            // The fallback of 1 would be returned if nothing had been stored, so reading 0 proves
            // that the tap wrote the preference.
            Assert.Equal(0, world.Platform.Prefs.GetInt(SkillSwitches.Preference, 1));
            finger.Tap(ui.SettingCloseButton.gameObject);

            finger.Tap(Slot0(world).gameObject);
            // With the option off the slot still switches on within the scene; only carrying it
            // over is turned off.
            Assert.True(LooksOn(Slot0(world)));
            GoToStage(world, finger, 1);
            Assert.True(LooksOff(Slot0(world)));
            // The stored switch must be off as well, or the slot could come back on in a later
            // scene.
            Assert.False(Manager(world).progress.SkillSlotOn(0));
        }
        finally { world.Platform.Dispose(); }
    }
}
