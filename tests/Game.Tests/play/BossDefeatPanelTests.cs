/*
 * Plays a boss fight to a chosen point through the stage's own damage entries, then checks what
 * the player reads and what the buttons do. Fight wraps the booted world, and its LoseWithBossAt
 * wounds the boss, fells the tiger and returns with the defeat panel open. From there the tests
 * read the report and the advice, or tap a button and wait for the scene to load again. The advice
 * tests also ask DefeatAdvice directly and compare its answer with the panel, the shop and the
 * readiness estimate. The last test checks the percentage rounding alone, without a world.
 */
using Stripeclaw.Engine;
using Stripeclaw.Game.Tests.Battle;
using Stripeclaw.Game.Tests.Ui;

namespace Stripeclaw.Game.Tests.Play;

/// <summary>The first boss fight of a new game, booted for real and lost: the defeat panel tells how
/// far the boss was, suggests a purchase, and its RETRY and BACK are pressed as a player would.</summary>
[Collection("GameManager")]
public class BossDefeatPanelTests
{
    const float Frame = BattleBoot.Frame;

    sealed class Fight : IDisposable
    {
        public readonly World world = BattleBoot.Boot(13, GameOptions.BossFlag);
        public readonly Finger finger;
        /// <summary>
        /// Assigned in the constructor because a field initializer cannot refer to another instance
        /// field; world is already set when this body runs.
        /// </summary>
        public Fight() => finger = new Finger(world);
        /// <summary>
        /// These properties search the world on each access, so after a scene load they give the
        /// new scene's objects. Keep a result in a local only while the scene stays the same.
        /// </summary>
        public GameManager gm => world.FindObjectOfType<GameManager>()!;
        public StageManager stage => world.FindObjectOfType<StageManager>()!;
        public UIManager ui => world.FindObjectOfType<UIManager>()!;
        public Body tiger => world.FindObjectOfType<PlayerUnitCtrl>()!.TigerBody!;
        public Body boss => stage.targetBossBody!;

        public void RunFor(float seconds)
        {
            // Steps whole frames until the time is reached, so it may run up to about a frame
            // longer than asked.
            for (float t = 0f; t < seconds; t += Frame) world.Step(Frame);
        }

        /// <summary>Takes <paramref name="share"/> of the boss's health through the stage's damage
        /// entry, then a bite fells the tiger; runs until the defeat panel is up.</summary>
        public void LoseWithBossAt(float share)
        {
            RunFor(0.5f);
            // Share is what the boss keeps: 0.12 deals 88 % of its full health. It must stay above
            // 0, or the boss would fall and the fight could be won instead.
            stage.DamageTotalCtrl(boss, boss.stat.DefaultHp * (1f - share), StageManager.DamageType.Normal);
            world.Step(Frame);
            stage.EnemyAttackPlayer(tiger, tiger.stat.DefaultHp * 100f);
            // Waits at most 300 frames; the assertion after the loop turns a panel that never
            // opens into a failure with a clear message.
            for (int i = 0; i < 60 * 5 && !ui.StageClearPanel.activeSelf; i++) world.Step(Frame);
            Assert.True(ui.StageClearPanel.activeSelf, "no defeat panel after the lost fight");
        }

        public void Dispose() => world.Platform.Dispose();
    }

    [Fact]
    public void The_boss_bar_shows_the_health_left_as_a_number_and_a_percentage()
    {
        using var f = new Fight();
        f.RunFor(0.5f);
        f.stage.DamageTotalCtrl(f.boss, f.boss.stat.DefaultHp * 0.75f, StageManager.DamageType.Normal);
        f.world.Step(Frame);
        // Rounded up, so a boss with a fraction of a point left counts as 1 and not 0.
        long left = (long)MathF.Ceiling(f.boss.stat.Hp), full = (long)MathF.Ceiling(f.boss.stat.DefaultHp);
        // Makes sure the hit hurt the boss without felling it; at full health or at none the text
        // below would prove little.
        Assert.InRange(left, 1, full - 1);
        long percent = Math.Max(1, left * 100 / full);
        Assert.Equal($"{AmountNotations.Text(f.world, left)} / {AmountNotations.Text(f.world, full)} ({percent} %)", f.ui.BossHpText.text);
    }

    [Theory]
    [InlineData(0.12f)]
    [InlineData(0.004f)] // under one per cent left still reads 1 %, not a beaten boss
    public void The_defeat_panel_says_how_much_health_the_boss_kept(float share)
    {
        using var f = new Fight();
        f.LoseWithBossAt(share);
        var boss = f.boss;
        long left = (long)MathF.Ceiling(boss.stat.Hp), full = (long)MathF.Ceiling(boss.stat.DefaultHp);
        Assert.True(left > 0);
        // Whole-number division drops the fraction, so with 4 of 1000 left 400 / 1000 gives 0 and
        // Max lifts it to 1.
        long percent = Math.Max(1, left * 100 / full);
        Assert.Equal(share >= 0.01f ? (long)(share * 100) : 1, percent);
        string name = f.gm.StageList[0].bossInfo.BossUnitData.UnitName;
        Assert.Equal($"The {name} had {percent} % of its health left ({AmountNotations.Text(f.world, left)} / {AmountNotations.Text(f.world, full)})",
            f.ui.stageResult.DefeatReportText.text);
        Assert.False(f.ui.DeathLock.gameObject.activeSelf);
        Assert.True(f.ui.stageResult.RetryButton.gameObject.activeInHierarchy);
        Assert.True(f.ui.StageClear_DefeatContinueButton.gameObject.activeInHierarchy);
        Assert.False(f.ui.StageClear_VictoryContinueButton.gameObject.activeInHierarchy);
        Assert.False(f.gm.player.info.stageData.StageClearList[0]);
    }

    [Fact]
    public void Retry_starts_the_same_boss_fight_again()
    {
        using var f = new Fight();
        f.LoseWithBossAt(0.3f);
        int stage = f.gm.ReturnPlayerSelectStage();
        var loads = 0;
        // Subscribed after the defeat and before the tap, so only a load that follows the button
        // is counted.
        f.world.Scenes.sceneLoaded += _ => loads++;
        f.finger.Tap(f.ui.stageResult.RetryButton);
        for (int i = 0; i < 10 && loads == 0; i++) f.world.Step(Frame);
        Assert.Equal(1, loads);
        // The flag is what separates the two buttons: RETRY keeps it set and the load brings the
        // boss back, while BACK must clear it.
        Assert.True(f.gm.BossStage);
        Assert.Equal(stage, f.gm.ReturnPlayerSelectStage());
        Assert.Equal(stage, f.gm.CurrentStageIndex);
        f.RunFor(0.5f);
        Assert.NotNull(f.stage.targetBossBody);
        Assert.Equal(f.boss.stat.DefaultHp, f.boss.stat.Hp); // a fresh boss, at full health
        Assert.False(f.ui.StageClearPanel.activeSelf);
        Assert.Equal(0, f.world.Log.errorCount);
    }

    [Fact]
    public void Back_returns_to_the_hunt_of_the_same_stage_and_pays_nothing()
    {
        using var f = new Fight();
        f.LoseWithBossAt(0.3f);
        int stage = f.gm.ReturnPlayerSelectStage();
        // Read once the fight is lost, so the comparison at the end covers just what the button
        // does.
        long food = f.gm.ReturnPlayerFood();
        var loads = 0;
        f.world.Scenes.sceneLoaded += _ => loads++;
        f.finger.Tap(f.ui.StageClear_DefeatContinueButton);
        for (int i = 0; i < 10 && loads == 0; i++) f.world.Step(Frame);
        Assert.Equal(1, loads);
        Assert.False(f.gm.BossStage);
        Assert.Equal(stage, f.gm.CurrentStageIndex);
        Assert.Equal(food, f.gm.ReturnPlayerFood());
        Assert.Equal(0, f.world.Log.errorCount);
    }

    [Fact]
    public void The_suggestion_names_a_stat_level_that_can_be_bought_and_raises_the_estimate()
    {
        using var f = new Fight();
        f.RunFor(0.2f);
        // Given before the loss, so that the panel already has meat to spend when it words its
        // advice.
        f.gm.player.info.Food = 1_000_000;
        f.LoseWithBossAt(0.5f);
        var gm = f.gm;
        // Asked again with the same state as the open panel; the text check below ties this answer
        // to what the player was shown.
        var tip = DefeatAdvice.Suggest(gm, 0);
        Assert.NotNull(tip);
        var t = tip.Value;
        Assert.True(t.affordable);
        Assert.Equal(gm.StatList[t.statIndex].StatName, t.statName);
        Assert.Contains($"one more {t.statName} level for {AmountNotations.Text(f.world, t.price)} meat", f.ui.stageResult.DefeatAdviceText.text);

        // the named purchase is a real one: the progress model sells it at that price, and it helps
        Span<bool> on = stackalloc bool[gm.ReturnPlayerEquipSet().Count];
        // The same switches go into both estimates, so the bought level is the only change the
        // test makes between them.
        var before = ReadinessSheets.Estimate(gm, 0, on);
        long meat = gm.ReturnPlayerFood();
        Assert.True(gm.progress.BuyStatLevel(t.statIndex).done);
        Assert.Equal(meat - t.price, gm.ReturnPlayerFood());
        var after = ReadinessSheets.Estimate(gm, 0, on);
        Assert.True(Stripeclaw.Game.Rules.BossReadiness.ScoreOf(after.Margin, after.Seconds) > Stripeclaw.Game.Rules.BossReadiness.ScoreOf(before.Margin, before.Seconds));
    }

    [Fact]
    public void Against_a_boss_far_out_of_reach_a_purchase_is_still_named()
    {
        using var f = new Fight();
        f.RunFor(0.2f);
        var gm = f.gm;
        gm.player.info.Food = 1_000_000;
        int last = 1;
        var boss = gm.StageList[last].bossInfo.BossUnitData.unitStatInfo;
        // The second stage's boss gets a thousand times the health and twenty times the damage;
        // the NotYet check confirms it is out of reach before advice is asked for. No fight is
        // lost here, as Suggest is called directly.
        boss.Hp *= 1000f;
        boss.Damage *= 20f;
        Span<bool> on = stackalloc bool[gm.ReturnPlayerEquipSet().Count];
        Assert.Equal(Stripeclaw.Game.Rules.ReadinessBand.NotYet, ReadinessSheets.Estimate(gm, last, on).Band);
        var tip = DefeatAdvice.Suggest(gm, last);
        Assert.NotNull(tip);
        Assert.True(gm.progress.CanBuyStatLevel(tip.Value.statIndex).done);
    }

    [Fact]
    public void Without_meat_for_any_level_the_panel_says_to_hunt_first()
    {
        using var f = new Fight();
        f.RunFor(0.2f);
        f.gm.player.info.Food = 0;
        f.LoseWithBossAt(0.5f);
        // Null is the answer when no level can be paid for, and the panel must then show its fixed
        // text instead of a stat name.
        Assert.Null(DefeatAdvice.Suggest(f.gm, 0));
        Assert.Equal(StageClearPanelCtrl.NoAdviceText, f.ui.stageResult.DefeatAdviceText.text);
    }

    /// <summary>
    /// 1234 of 10280 is 12.003 and gives 12; 10279 gives 99, so 100 is kept for full health. 1 of
    /// 100,000 is lifted to 1, and a total of 0 gives 0 rather than a division by zero.
    /// </summary>
    [Theory]
    [InlineData(1234, 10280, 12)]
    [InlineData(10280, 10280, 100)]
    [InlineData(10279, 10280, 99)]
    [InlineData(1, 100_000, 1)]
    [InlineData(0, 100, 0)]
    [InlineData(5, 0, 0)]
    public void Percent_left_rounds_down_but_never_to_0_while_any_is_left(long value, long of, int expected) =>
        Assert.Equal(expected, NumberLabels.PercentLeft(value, of));
}
