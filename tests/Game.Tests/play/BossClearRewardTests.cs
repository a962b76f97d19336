using Stripeclaw.Engine;
using Stripeclaw.Game.Tests.Battle;
using Stripeclaw.Game.Tests.Ui;

namespace Stripeclaw.Game.Tests.Play;

/// <summary>The first boss fight of a new game, booted for real: the clear's reward is paid by the
/// result panel's continue, so nothing that happens after the fight is won may end the scene first,
/// and a fight the tiger lost first must not be cleared behind the defeat cover.</summary>
[Collection("GameManager")]
public class BossClearRewardTests
{
    const float Frame = BattleBoot.Frame;

    sealed class Fight : IDisposable
    {
        public readonly World world = BattleBoot.Boot(13, GameOptions.BossFlag);
        public GameManager gm => world.FindObjectOfType<GameManager>()!;
        public StageManager stage => world.FindObjectOfType<StageManager>()!;
        public UIManager ui => world.FindObjectOfType<UIManager>()!;
        public Body tiger => world.FindObjectOfType<PlayerUnitCtrl>()!.TigerBody!;

        public List<Body> Enemies()
        {
            var list = new List<Body>();
            foreach (var go in world.FindGameObjectsWithTag(GameLayers.ENEMY)) list.Add(go.GetComponent<Body>()!);
            return list;
        }

        /// <summary>Fells the boss first, then every minion but <paramref name="spared"/>, through the
        /// stage's own damage entry.</summary>
        public void Fell(int spared = 0)
        {
            var boss = stage.targetBossBody!;
            stage.DamageTotalCtrl(boss, boss.stat.DefaultHp * 100f, StageManager.DamageType.Normal);
            var minions = Enemies().FindAll(e => e != boss);
            for (int i = 0; i < minions.Count - spared; i++)
                stage.DamageTotalCtrl(minions[i], minions[i].stat.DefaultHp * 100f, StageManager.DamageType.Normal);
        }

        /// <summary>A minion's bite that would take all the tiger's health.</summary>
        public void Bite() => stage.EnemyAttackPlayer(tiger, tiger.stat.DefaultHp * 100f);

        public void RunFor(float seconds)
        {
            for (float t = 0f; t < seconds; t += Frame) world.Step(Frame);
        }

        public void Dispose() => world.Platform.Dispose();
    }

    [Theory]
    [InlineData(1f)]   // during the wait before the result panel
    [InlineData(4f)]   // with the result panel open
    public void A_bite_after_the_fight_is_won_cannot_take_the_clear_or_its_reward(float biteAfter)
    {
        using var f = new Fight();
        f.RunFor(0.5f);
        var gm = f.gm;
        long food = gm.ReturnPlayerFood(), gems = gm.ReturnPlayerGem();
        var reward = gm.StageList[0].bossInfo.rewardTable;
        long meatPaid = CombatRules.MeatPaid(reward.reward_food.Amount, gm.MeatBuffActive());
        f.Fell();
        // the corpses are counted as they are carried off: the fight is won some seconds later
        for (int i = 0; i < 60 * 10 && !f.stage.BossFightWon; i++) f.world.Step(Frame);
        Assert.True(f.stage.BossFightWon);

        f.RunFor(biteAfter);
        f.Bite();
        f.RunFor(6f);   // longer than the defeat cover would take to reload the scene
        Assert.True(f.tiger.stat.Hp > 0f, "the tiger fell after its fight was won");
        Assert.False(f.ui.DeathLock.gameObject.activeInHierarchy);
        var ui = f.ui;
        Assert.True(ui.StageClearPanel.activeInHierarchy);

        new Finger(f.world).Tap(ui.StageClear_VictoryContinueButton);
        f.RunFor(1f);
        Assert.Equal(food + meatPaid, gm.ReturnPlayerFood());
        Assert.Equal(gems + reward.reward_Dia.Amount, gm.ReturnPlayerGem());
        var saved = SaveGameJson.Read(File.ReadAllText(gm.save.saveFilePath)).info;
        Assert.True(saved.stageData.StageClearList[0]);
        Assert.Equal(1, saved.stageData.SelectStageIndex);
        Assert.True(saved.Food >= food + meatPaid, $"the save holds {saved.Food} meat, the reward brought {food + meatPaid}");
        Assert.Equal(1, gm.CurrentStageIndex);
        Assert.False(gm.BossStage);
        Assert.Equal(0, f.world.Log.errorCount);
    }

    [Fact]
    public void A_tiger_that_falls_before_the_fight_is_won_loses_it_even_when_the_count_reaches_0_later()
    {
        using var f = new Fight();
        f.RunFor(0.5f);
        var gm = f.gm;
        long food = gm.ReturnPlayerFood();
        // the boss corpse is counted with the minions', so the count reaches 0 with one minion standing
        f.Fell(spared: 1);
        // the corpses are counted 1.5 s after the fall; a bite just before that leaves the defeat
        // cover still fading when the clear would come 3 s later
        f.RunFor(1f);
        Assert.False(f.stage.BossFightWon);
        f.Bite();
        Assert.True(f.tiger.stat.Hp <= 0f);

        int loads = 0;
        f.world.Scenes.sceneLoaded += _ => loads++;
        for (int i = 0; i < 60 * 10 && loads == 0; i++)
        {
            if (f.ui.StageClear_DefeatContinueButton.gameObject.activeInHierarchy)
                Assert.False(f.ui.StageClear_VictoryContinueButton.gameObject.activeInHierarchy, "a lost fight shows the victory");
            f.world.Step(Frame);
        }
        Assert.Equal(0, loads); // the defeat panel waits for the player
        Assert.False(gm.player.info.stageData.StageClearList[0], "a lost fight was cleared behind the defeat panel");
        new Finger(f.world).Tap(f.ui.StageClear_DefeatContinueButton);
        for (int i = 0; i < 10 && loads == 0; i++) f.world.Step(Frame);
        Assert.Equal(1, loads);

        Assert.False(gm.player.info.stageData.StageClearList[0], "a lost fight was cleared behind the defeat cover");
        Assert.Equal(0, gm.ReturnPlayerSelectStage());
        Assert.Equal(0, gm.CurrentStageIndex);
        Assert.False(gm.BossStage);
        Assert.Equal(food, gm.ReturnPlayerFood());
        Assert.Equal(0, f.world.Log.errorCount);
    }
}
