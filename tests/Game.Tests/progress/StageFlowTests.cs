/*
 * Follows StageFlow from one battle scene to the next: after a defeat, a boss fight, a change on
 * the map, a clear or an imported save. The constructor builds the flow on a PlayerProgress that
 * shares its ProgressHostFake, opens the fake's four stages and selects stage 2. The tests then
 * read the flow's bossFight flag, the host's save count and its list of loaded stages.
 */
using Stripeclaw.Game.Progress;

namespace Stripeclaw.Game.Tests.Progress;

public sealed class StageFlowTests
{
    readonly ProgressHostFake _host = new();
    readonly PlayerProgress _p;
    readonly StageFlow _flow;

    public StageFlowTests()
    {
        _p = new PlayerProgress(_host);
        _flow = new StageFlow(_p, _host);
        for (int i = 0; i < 4; i++) _p.UnlockStage(i);
        _p.info.stageData.SelectStageIndex = 2;
    }

    [Theory]
    // a defeat in a hunt moves one stage back, never before the first; one in a boss fight keeps the stage
    [InlineData(2, true, 1)]
    [InlineData(0, true, 0)]
    [InlineData(2, false, 2)]
    [InlineData(0, false, 0)]
    public void A_defeat_selects_saves_and_loads_the_stage_it_leads_to(int selected, bool inHunt, int expected)
    {
        _p.info.stageData.SelectStageIndex = selected;
        _flow.PrepareFirstScene(boss: !inHunt);
        Assert.Equal(expected, _flow.LeaveAfterDefeat(inHunt));
        Assert.Equal((expected, false, 1), (_p.info.stageData.SelectStageIndex, _flow.bossFight, _host.savedNow));
        Assert.Equal(new[] { expected }, _host.loaded);
    }

    [Fact]
    public void The_boss_fight_is_entered_and_left_with_a_save_each_time()
    {
        _flow.StartBossFight();
        Assert.True(_flow.bossFight);
        _flow.ReturnToHunt();
        Assert.False(_flow.bossFight);
        Assert.Equal(2, _host.savedNow);
        // Both loads are of stage 2, since entering or leaving the fight does not move the
        // selection.
        Assert.Equal(new[] { 2, 2 }, _host.loaded);
    }

    [Fact]
    public void The_map_refuses_a_locked_or_unknown_stage_and_changes_to_an_open_one()
    {
        _p.info.stageData.StageUnlock[3] = false;
        Assert.Equal(Refusal.StageLocked, _flow.ChangeStage(3).refusal);
        // The index is Count itself, 300, just past the last valid one; both refusals come without
        // a load.
        Assert.Equal("No such stage: 300", _flow.ChangeStage(PlayerStageData.Count).text);
        Assert.Empty(_host.loaded);
        Assert.True(_flow.ChangeStage(1).done);
        Assert.Equal((1, 1), (_p.info.stageData.SelectStageIndex, _host.savedNow));
        Assert.Equal(new[] { 1 }, _host.loaded);
    }

    [Fact]
    public void Leaving_after_a_clear_pays_the_waiting_reward_once_before_the_save()
    {
        _flow.PrepareFirstScene(boss: true);
        // Offer and clear both come before the leaving: the waiting 300 meat and 5 gems are paid
        // on the way out, and the clear has already moved the selection to 3, which is the stage
        // loaded.
        _p.OfferStageReward(2);
        _p.RecordBossClear(2);
        _flow.LeaveAfterClear();
        Assert.Equal((300, 5, false), (_p.info.Food, _p.info.Gem, _flow.bossFight));
        Assert.Equal(new[] { 3 }, _host.loaded);
        // The reward is gone once paid, so a second leaving adds no meat.
        _flow.LeaveAfterClear();
        Assert.Equal(300, _p.info.Food);
    }

    [Fact]
    public void An_imported_save_goes_on_from_its_stage_without_a_second_write()
    {
        _flow.PrepareFirstScene(boss: true);
        _flow.EnterImportedSave();
        Assert.Equal((false, 0), (_flow.bossFight, _host.savedNow));
        Assert.Equal(new[] { 2 }, _host.loaded);
    }
}
