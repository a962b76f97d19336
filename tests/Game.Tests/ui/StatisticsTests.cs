/*
 * Checks the statistics page by tapping through a headless interface and comparing the shown text
 * with the player's counters. One test writes the counters before the scene loads and reads them
 * back as formatted rows, while another lets purchases, merges and kills move them. Open reaches
 * the page by either route and Figure reads a row by its label, so the tests do not depend on row
 * positions. Sharing the GameManager collection keeps xUnit from running this class in parallel
 * with others in that collection.
 */
using Stripeclaw.Engine;
using static Stripeclaw.Game.UIManager;

namespace Stripeclaw.Game.Tests.Ui;

/// <summary>The statistics page and the figures it shows, moved by what the player presses.</summary>
[Collection("GameManager")]
public class StatisticsTests
{
    public enum Way { Portrait, Settings }

    /// <summary>
    /// StatisticsRows and StatisticsValueTexts run in parallel, so the label's index selects the
    /// value. An unknown label gives index -1 and the lookup throws.
    /// </summary>
    static string Figure(UIManager ui, string row) => ui.StatisticsValueTexts[Array.IndexOf(StatisticsRows, row)].text;

    /// <summary>
    /// Both routes pass through a parent panel that stays open underneath, which the Esc checks
    /// rely on. The assertion stops a test here if the navigation fails, before it reads rows of a
    /// hidden page.
    /// </summary>
    static void Open(UiWorld u, UIManager ui, Way way)
    {
        if (way == Way.Portrait)
        {
            u.finger.Tap(ui.PortraitButton);
            u.finger.Tap(ui.portraitStatisticsButton);
        }
        else
        {
            u.finger.Tap(ui.SettingButton);
            u.finger.Tap(ui.settingStatisticsButton);
        }
        Assert.True(ui.StatisticsPanel.activeSelf);
    }

    [Theory]
    [InlineData(Way.Portrait)]
    [InlineData(Way.Settings)]
    public void The_page_opens_from_the_portrait_and_from_settings_shows_every_figure_and_Esc_closes_it(Way way)
    {
        using var u = new UiWorld();
        var stats = u.gm.player.info.statisticsInfo;
        // This is 11,579 seconds; the row drops the 59 left over.
        stats.SecondsPlayed = 3 * 3600 + 12 * 60 + 59;
        stats.MeatEarned = 1_234_567;
        // Four billion does not fit in an int, so the counter has to be a long.
        stats.MeatSpent = 4_000_000_000L;
        stats.GemEarned = 310;
        stats.GemSpent = 280;
        stats.BossesBeaten = 2;
        stats.Defeats = 5;
        stats.ItemsMerged = 17;
        stats.SkillsBought = 3;
        stats.SkillLevelsBought = 9;
        stats.AwayKills = 1000;
        // The index is the enemy kind. Kind 1 stays at zero to show that it still gets a row, and
        // the Kills figure adds the away kills: 1,520 + 0 + 7 + 1,000 = 2,527.
        stats.KillList[0] = 1520;
        stats.KillList[2] = 7;
        var data = u.gm.player.info.stageData;
        // Index 2 is the highest stage unlocked here; the number in brackets on the page counts
        // from one, hence stage 3.
        data.StageUnlock[1] = data.StageUnlock[2] = true;
        var ui = u.Load(setUp: true);

        Open(u, ui, way);

        Assert.Equal("3 h 12 min", Figure(ui, "Time played"));
        Assert.Equal("Stage 2 (stage 3)", Figure(ui, "Best stage"));
        // counts in the short notation unless the player chose another
        Assert.Equal("1.23M", Figure(ui, "Meat earned"));
        Assert.Equal("4.00B", Figure(ui, "Meat spent"));
        Assert.Equal(("310", "280"), (Figure(ui, "Gems earned"), Figure(ui, "Gems spent")));
        Assert.Equal(("2", "5", "17"), (Figure(ui, "Bosses beaten"), Figure(ui, "Defeats"), Figure(ui, "Items merged")));
        Assert.Equal(("3", "9"), (Figure(ui, "Skills bought"), Figure(ui, "Skill levels bought")));
        Assert.Equal(("2,527", "1,000"), (Figure(ui, "Kills"), Figure(ui, "Kills while away")));
        // one row per kind of the Enemy table, named from it
        Assert.Equal(new[] { "Rabbit", "Boar", "Wolf" }, ui.KindNameTexts.Select(t => t.text));
        Assert.Equal(new[] { "1,520", "0", "7" }, ui.KindKillTexts.Select(t => t.text));
        // the last kind can be scrolled to and read
        var scroll = ui.StatisticsPanel.transform.Require("Content/Scroll").gameObject;
        var last = ui.KindKillTexts[^1].transform.parent!.gameObject;
        bool InView() => u.world.Events.RaycastTop(u.finger.PointOf(last)) == scroll;
        Assert.False(InView());
        // The limit of 30 turns a list that does not scroll into a failed assertion instead of an
        // endless loop.
        for (int i = 0; i < 30 && !InView(); i++) u.finger.Wheel(scroll, -1f);
        Assert.True(InView());

        u.world.Input.PressKey(KeyCode.Escape);
        u.Step();
        Assert.False(ui.StatisticsPanel.activeSelf);
        // what it was opened over is still there, and the next Esc closes that
        var under = way == Way.Portrait ? ui.PlayerStatInfoPanel : ui.SettingPanel;
        Assert.True(under.activeSelf);
        u.world.Input.PressKey(KeyCode.Escape);
        u.Step();
        Assert.False(under.activeSelf);
    }

    /// <summary>
    /// The rows sit on both sides of each change of unit: 59 and 60, 3599 and 3600. The last is
    /// 1,000 hours and 61 seconds, so it also covers the thousands separator and the dropped
    /// second.
    /// </summary>
    [Theory]
    [InlineData(0, "0 s")]
    [InlineData(59, "59 s")]
    [InlineData(60, "1 min")]
    [InlineData(3599, "59 min")]
    [InlineData(3600, "1 h 0 min")]
    [InlineData(3_600_000 + 61, "1,000 h 1 min")]
    public void Time_played_reads_in_seconds_then_minutes_then_hours(long seconds, string text) =>
        Assert.Equal(text, PlayTime(seconds));

    [Fact]
    public void Purchases_pressed_in_the_panels_move_the_figures_and_an_open_page_follows_them()
    {
        using var p = new SkillPanel((gm, info) =>
        {
            info.SkillList[1].SkillUnlock = true;
            gm.SkillDataList[1].SkillPrice = 100;
            info.Gem = 1000;
            info.Food = 5000;
            info.playerItem.itemInfo[0].Count = 5;
        });
        var u = p.u;
        var stats = u.gm.ReturnPlayerStatistics();
        p.Select(1);
        p.Buy();
        p.Upgrade();
        Assert.Equal((1, 1), (stats.SkillsBought, stats.SkillLevelsBought));
        // Spending is compared with what left the balance, so the upgrade price need not be
        // repeated here. Zero earned shows that gems set directly on the player do not count as
        // income.
        Assert.Equal((0L, 1000L - u.gm.ReturnPlayerGem()), (stats.GemEarned, stats.GemSpent));
        // The skill itself cost 100, so anything above that is the upgrade.
        Assert.True(stats.GemSpent > 100);

        u.finger.Tap(p.ui.PanelCom[0].transform.Require("CloseButton").gameObject);
        // The DisplayPanelType value is both the button's child index in the grid and the panel's
        // index in PanelCom.
        u.finger.Tap(p.ui.PanelButtonGrid.transform.GetChild((int)DisplayPanelType.Upgrade).gameObject);
        u.finger.Tap(p.ui.UpgradeSlotList[1].gameObject);
        Assert.Equal(5000L - u.gm.ReturnPlayerFood(), stats.MeatSpent);
        Assert.True(stats.MeatSpent > 0);

        u.finger.Tap(p.ui.PanelCom[(int)DisplayPanelType.Upgrade].transform.Require("CloseButton").gameObject);
        u.finger.Tap(p.ui.PanelButtonGrid.transform.GetChild((int)DisplayPanelType.Item).gameObject);
        u.finger.Tap(p.ui.ItemSlotList[0].gameObject);
        u.finger.Tap(p.ui.ItemSlotList[0].gameObject);
        Assert.Equal(2, stats.ItemsMerged);

        // the page is open over the hunt while the tiger earns: its rows follow without being reopened
        u.finger.Tap(p.ui.PanelCom[(int)DisplayPanelType.Item].transform.Require("CloseButton").gameObject);
        Open(u, p.ui, Way.Settings);
        Assert.Equal("2", Figure(p.ui, "Items merged"));
        var meatText = Figure(p.ui, "Meat earned");
        Assert.Equal("0", meatText);
        u.gm.PlayerGetFood(250);
        u.gm.PlayerKillCount(1);
        u.Step();
        Assert.Equal("250", Figure(p.ui, "Meat earned"));
        Assert.Equal("1", p.ui.KindKillTexts[1].text);
        // a figure that did not change keeps its text object
        var kept = Figure(p.ui, "Items merged");
        u.Step(5);
        // Same compares references, so a row rewritten with a newly built equal string would fail.
        Assert.Same(kept, Figure(p.ui, "Items merged"));
    }

    [Fact]
    public void The_battle_keys_wait_while_the_page_is_open()
    {
        using var u = new UiWorld();
        var ui = u.Load(setUp: true);
        Open(u, ui, Way.Portrait);
        u.world.Input.PressKey(KeyCode.U);
        u.Step();
        Assert.False(ui.PanelCom[(int)DisplayPanelType.Upgrade].activeSelf);
    }
}
