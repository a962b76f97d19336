/*
 * Checks timed buffs, free gems, the tripled stage reward and the gem allowance in a booted game.
 * The constructor boots with the shipped tables and waits for a battle scene; the tests then
 * request rewards, step the game clock and read the player's data. RewardPanelProbe listens to
 * progress.changed and counts the notices, which shows when a panel would be told to redraw.
 */
using Stripeclaw.Engine;
using Stripeclaw.Game;
using Stripeclaw.Game.Progress;

namespace Stripeclaw.Game.Tests.Core;

/// <summary>Counts the progress model's change notices a panel redraws on.</summary>
public sealed class RewardPanelProbe
{
    public int buffPanels, freeGems, stageClear;

    /// <summary>
    /// A notice is a set of flags, so one can raise several counters. Only notices sent after the
    /// probe is made are counted, and a stage reward counts only once it is tripled.
    /// </summary>
    public RewardPanelProbe(GameManager gm) => gm.progress.changed += what =>
    {
        if ((what & ProgressChange.Buffs) != 0) buffPanels++;
        if ((what & ProgressChange.Shop) != 0) freeGems++;
        if ((what & ProgressChange.Reward) != 0 && gm.progress.stageReward is { tripled: true }) stageClear++;
    };
}

[Collection("GameManager")]
public sealed class RewardTests : IDisposable
{
    readonly CoreFixture _f = new();
    readonly GameManager _gm;

    public RewardTests()
    {
        _f.AddShippedTables();
        // The buff length is set before the boot finishes; the times below all start from these
        // 300 seconds.
        _gm = _f.Boot(g => g.tables.BuffTime = 300);
        _f.StepUntil(() => _f.battleScenesBuilt.Count > 0);
    }

    public void Dispose() => _f.Dispose();

    RewardPanelProbe AddPanels() => new(_gm);

    PlayerIAPinfo Iap => _gm.ReturnPlayerIapInfo();

    [Fact]
    public void ABuffRestartsAtFullLengthAndRunsOutOnTheGameClock()
    {
        var ui = AddPanels();
        _gm.RequestRewardVideo((int)GameManager.AdRewardType.ATKBuff);
        Assert.Equal(1, _gm.adRewardType);
        Assert.Equal(1, ui.buffPanels);
        _f.world.RunFor(288f);
        // 300 less 288 leaves 12, with half a second either way for the frame steps.
        Assert.InRange(Iap.BuffTime[1], 11.5f, 12.5f);
        _gm.RequestRewardVideo(1);
        // A second grant sets the time back to 300 and does not add to the 12 left.
        Assert.Equal(300f, Iap.BuffTime[1]);

        _f.world.RunFor(299.5f);
        Assert.True(Iap.ActivedBuffList[1]);
        _f.world.RunFor(1f);
        Assert.False(Iap.ActivedBuffList[1]);
        Assert.Equal(0f, Iap.BuffTime[1]);
        // Two grants and the one ending.
        Assert.Equal(3, ui.buffPanels);
        Assert.False(Iap.ActivedBuffList[0] || Iap.ActivedBuffList[2]);
    }

    [Fact]
    public void ABuffEndingWithoutAnInterfaceSimplyStops()
    {
        _gm.PlayerGetAdReward((int)GameManager.AdRewardType.HpBuff);
        _f.world.Time.timeScale = 2f;
        // At double speed 151 seconds of running are 302 seconds of game time, just past the
        // buff's 300.
        _f.world.RunFor(151f);
        Assert.False(Iap.ActivedBuffList[2]);
        Assert.Equal(0f, Iap.BuffTime[2]);
    }

    [Fact]
    public void FreeGemsAndTheStageClearReward()
    {
        var ui = AddPanels();
        for (int i = 0; i < 3; i++) _gm.RequestRewardVideo((int)GameManager.AdRewardType.FreeGem);
        // Three grants of 10 gems use up the whole daily count of three, with one shop notice
        // each.
        Assert.Equal((30, 0, 3), (_gm.ReturnPlayerGem(), Iap.MaximumFreeGemCount, ui.freeGems));
        // a grant with no reward waiting triples nothing and tells no panel
        _gm.RequestRewardVideo((int)GameManager.AdRewardType.StageClearReward);
        Assert.Equal(0, ui.stageClear);
        var offered = _gm.progress.OfferStageReward(0);
        _gm.RequestRewardVideo((int)GameManager.AdRewardType.StageClearReward);
        // The second grant finds the reward already tripled: it stays at three times the offer and
        // sends no further notice.
        _gm.RequestRewardVideo((int)GameManager.AdRewardType.StageClearReward);
        Assert.Equal(1, ui.stageClear);
        Assert.Equal((offered.meat * 3, offered.gems * 3, true), (_gm.progress.stageReward!.Value.meat, _gm.progress.stageReward.Value.gems, _gm.progress.stageReward.Value.tripled));
        Assert.Equal(0, ui.buffPanels);
    }

    [Fact]
    public void TheGemAllowanceRefillsTenSecondsAfterACheckFindsItSpent()
    {
        // boot started the timer at game time 0: checks at 20, 40, 60 ...
        Assert.True(_f.world.Time.time < 19f);
        _gm.player.info.DiaCount = 1;
        // Past the check at 20, which finds one gem left and so starts no refill.
        RunUntil(21f);
        Assert.Equal(1, _gm.player.info.DiaCount);
        _gm.player.info.DiaCount = 0;            // spent between checks
        RunUntil(49.5f);                         // the check at 40 found it spent
        Assert.Equal(0, _gm.player.info.DiaCount);
        RunUntil(50.5f);
        Assert.Equal(3, _gm.player.info.DiaCount);
        // Goes past the checks at 60, 80 and 100, which find the allowance unspent and leave it at
        // 3.
        RunUntil(110f);
        Assert.Equal(3, _gm.player.info.DiaCount);
    }

    void RunUntil(float gameTime)
    {
        while (_f.world.Time.time < gameTime) _f.world.Step(1f / 60f);
    }

    [Fact]
    public void TimersSurviveSceneChangesAndABuffSurvivesARestart()
    {
        _gm.PlayerGetAdReward(0);
        _gm.SceneLoadCtrl(2);
        _f.world.RunFor(200f);
        // The buff lost 200 of its 300 seconds across the scene change, so its timer neither
        // stopped nor began again.
        Assert.InRange(Iap.BuffTime[0], 99.5f, 100.5f);
        _f.world.Quit();

        // Read from the file written by the quit, which must hold the remaining time and not the
        // full length.
        var saved = SaveGameJson.Read(File.ReadAllText(_f.savePath));
        Assert.True(saved.info.iapInfo.ActivedBuffList[0]);
        Assert.InRange(saved.info.iapInfo.BuffTime[0], 99.5f, 100.5f);
    }
}
