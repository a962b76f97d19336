using Stripeclaw.Engine;
using Stripeclaw.Game.Rules;
using static Stripeclaw.Game.UIManager;

namespace Stripeclaw.Game.Tests.Ui;

/// <summary>The readiness on the boss button and the map, in a hunt with a tiger controller (so the
/// skill buttons switch casting as in battle).</summary>
public class BossReadinessDisplayTests
{
    static UiWorld Hunt(out UIManager ui, int stage = 0)
    {
        var u = new UiWorld();
        u.alterScene = w => new GameObject(w, "PlayerUnitCtrl").AddComponent<PlayerUnitCtrl>();
        ui = u.Load(stage, setUp: true);
        u.Step(30); // a refresh and its slices
        return u;
    }

    static GameObject Badge(UIManager ui) => ui.BossButton.transform.Require("Readiness").gameObject;
    static string BadgeText(UIManager ui) => Badge(ui).transform.Require("Text").gameObject.GetComponent<Text>()!.text;

    static string Expected(UiWorld u, int stage, params bool[] on) => BossReadiness.Text(ReadinessSheets.Estimate(u.gm, stage, on));

    [Fact]
    public void The_boss_button_shows_the_estimate_and_follows_a_skill_switched_on_and_a_stat_bought()
    {
        using var u = Hunt(out var ui);
        Assert.True(Badge(ui).activeInHierarchy);
        Assert.Equal(Expected(u, 0, false, false, false), BadgeText(ui));

        u.finger.Tap(ui.SkillButtonList[0]); // the new game's skill starts casting
        Assert.True(ui.SkillButtonList[0].SystemData.SkillActiving);
        u.Step(30);
        Assert.Equal(Expected(u, 0, true, false, false), BadgeText(ui));

        for (int i = 0; i < 40; i++) u.gm.PlayerStatUpgrade((int)StatData.StatKind.ATK);
        u.Step(30);
        string stronger = Expected(u, 0, true, false, false);
        Assert.Equal(stronger, BadgeText(ui));
        var colour = Badge(ui).GetComponent<Image>()!.color;
        Assert.Equal(BossReadinessDisplay.BandColour(ReadinessSheets.Estimate(u.gm, 0, [true, false, false]).Band), colour);
    }

    [Fact]
    public void The_map_shows_readiness_on_the_open_stage_only_and_the_button_hides_it_once_the_stage_is_cleared()
    {
        using var u = Hunt(out var ui);
        u.gm.PlayerStageUnlock(1);
        u.finger.Tap(ui.PanelButtonGrid.transform.GetChild((int)DisplayPanelType.Map).gameObject);
        u.Step(30);
        var slots = ui.StageSlotList;
        Assert.True(slots[0].readinessLabel!.gameObject.activeSelf);
        Assert.Equal(Expected(u, 0, false, false, false), slots[0].readinessLabel!.text);
        // stage 1 is open but neither selected nor the furthest: only the stages the player works on are estimated
        Assert.False(slots[1].readinessLabel!.gameObject.activeSelf);

        u.gm.PlayerStageClear(0);
        u.Step(30);
        Assert.False(slots[0].readinessLabel!.gameObject.activeSelf);
        Assert.False(Badge(ui).activeInHierarchy);
    }
}
