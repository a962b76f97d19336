/*
 * Boots the whole battle, waits for the tiger to appear and buys health and mana through real taps
 * on the upgrade panel. After each purchase it compares the live unit with the values the
 * GameManager now reports. The shared collection keeps xUnit from running this class in parallel
 * with others of that collection, and the world's platform is disposed even when an assertion
 * fails.
 */
using Stripeclaw.Engine;
using Stripeclaw.Game.Tests.Battle;
using static Stripeclaw.Game.StatData;

namespace Stripeclaw.Game.Tests.Ui;

/// <summary>Stats bought in the middle of a hunt reach the live tiger at once.</summary>
[Collection("GameManager")]
public class UpgradeBattleTests
{
    [Fact]
    public void Buying_health_and_mana_raises_the_live_tigers_maximums()
    {
        var world = BattleBoot.Boot(31);
        try
        {
            var gm = world.FindObjectOfType<GameManager>(includeInactive: true)!;
            var ui = world.FindObjectOfType<UIManager>()!;
            var ctrl = world.FindObjectOfType<PlayerUnitCtrl>()!;
            // The tiger arrives some frames after the boot, so the world is stepped until it
            // exists, for 300 frames at most.
            for (int i = 0; i < 300 && ctrl.TigerBody == null; i++) world.Step(BattleBoot.Frame);
            var tiger = ctrl.TigerBody!;
            var finger = new Finger(world);
            gm.player.info.Food = 1_000_000;
            // Energy is unlocked by hand, so that its card accepts the tap without a requirement
            // being met first.
            gm.ReturnPlayerStat(gm.ReturnStatData(StatKind.Energy)).Unlock = true;
            finger.Tap(ui.PanelButtonGrid.transform.GetChild((int)UIManager.DisplayPanelType.Upgrade).gameObject);

            float maxHp = tiger.stat.DefaultHp;
            // Half health tells a rise by the difference apart from a refill to the new maximum.
            tiger.stat.Hp = maxHp * 0.5f;
            finger.Tap(ui.UpgradeSlotList[(int)StatKind.Hp].gameObject);
            Assert.Equal(1, gm.ReturnPlayerStatLv(StatKind.Hp));
            Assert.Equal(gm.ReturnHP(), tiger.stat.DefaultHp);
            float raise = tiger.stat.DefaultHp - maxHp;
            Assert.True(raise > 0f);
            // the health bar rises by the raise of the maximum (and a couple of frames' regeneration)
            Assert.InRange(tiger.stat.Hp, maxHp * 0.5f + raise, maxHp * 0.5f + raise + 1f);

            var energy = ui.UpgradeSlotList[(int)StatKind.Energy];
            var scroll = ui.PanelCom[1].transform.Require("Scroll").gameObject;
            // The Energy card starts outside the visible list and cannot be tapped until the wheel
            // has brought it into view.
            for (int i = 0; i < 30 && !finger.CanPress(energy.gameObject); i++) finger.Wheel(scroll, -1f);
            float maxMana = ctrl.DefaultMana;
            ctrl.Mana = 0f;
            finger.Tap(energy.gameObject);
            Assert.Equal(1, gm.ReturnPlayerStatLv(StatKind.Energy));
            Assert.Equal(gm.ReturnStatData(StatKind.Energy).ReadTypeValue, ctrl.DefaultMana);
            Assert.True(ctrl.DefaultMana > maxMana);
            Assert.Equal(ctrl.DefaultMana, ctrl.Mana); // raised by the whole new maximum, so the bar fills
            Assert.Equal(0, world.Log.errorCount);
        }
        finally { world.Platform.Dispose(); }
    }
}
