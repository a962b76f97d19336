/*
 * Shows the player's running totals as text rows and keeps the last figure written to each, so
 * unchanged rows cost no new text. StatisticsAwake has to run first, once the settings and
 * PlayerStatInfoPanel are set: it collects the labels, sizes the figure cache to them and wires
 * the buttons. Opening goes through StatisticsPanelCtrl, which names the kind rows, resets the
 * cache and calls StatisticsUpdate. That method reads the statistics and hands the fixed rows to
 * ShowFigure, which picks the format by row.
 */
using System.Globalization;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

// The statistics page, opened from the tiger stats pop-up and from the settings panel. A row's
// text is made when the page opens and again only when its figure changes while it is open.
public sealed partial class UIManager
{
    /// <summary>The page's figure rows, top to bottom; the kills of each kind follow them.</summary>
    public static readonly string[] StatisticsRows =
    {
        "Time played", "Best stage", "Bosses beaten", "Defeats", "Kills", "Kills while away",
        "Meat earned", "Meat spent", "Gems earned", "Gems spent", "Items merged", "Skills bought", "Skill levels bought",
    };

    /// <summary>
    /// Each number is a place in StatisticsRows and also indexes StatisticsValueTexts and
    /// _shownFigures, so a row added or moved there needs the same change here and a matching
    /// "Figure" object.
    /// </summary>
    const int TimeRow = 0, BestStageRow = 1, BossesRow = 2, DefeatsRow = 3, KillsRow = 4, AwayKillsRow = 5,
        MeatEarnedRow = 6, MeatSpentRow = 7, GemsEarnedRow = 8, GemsSpentRow = 9, MergedRow = 10, SkillsRow = 11, SkillLevelsRow = 12;

    public GameObject StatisticsPanel = null!;
    public Button portraitStatisticsButton = null!, settingStatisticsButton = null!;
    public readonly List<Text> StatisticsValueTexts = new();
    public readonly List<Text> KindNameTexts = new();
    public readonly List<Text> KindKillTexts = new();

    /// <summary>
    /// Fixed rows come first, then the kinds: with 13 fixed rows, kind 0 sits in slot 13.
    /// </summary>
    long[] _shownFigures = Array.Empty<long>();

    void StatisticsAwake(Transform canvas)
    {
        StatisticsPanel = Obj(canvas, "StatisticsPanel");
        var grid = StatisticsPanel.transform.Require("Content/Scroll/Content/Grid");
        StatisticsValueTexts.Clear();
        for (int i = 0; i < StatisticsRows.Length; i++) StatisticsValueTexts.Add(Need<Text>(grid, "Figure" + i + "/Value"));
        KindNameTexts.Clear();
        KindKillTexts.Clear();
        // The scene decides how many kind rows there are; counting ends at the first missing
        // number.
        for (int k = 0; grid.Find("Kind" + k) is { } row; k++)
        {
            KindNameTexts.Add(Need<Text>(row, "Label"));
            KindKillTexts.Add(Need<Text>(row, "Value"));
        }
        _shownFigures = new long[StatisticsRows.Length + KindKillTexts.Count];

        portraitStatisticsButton = Need<Button>(PlayerStatInfoPanel.transform, "Content/StatisticsButton");
        settingStatisticsButton = settings.statistics;
        portraitStatisticsButton.onClick.AddListener(() => StatisticsPanelCtrl(true));
        settingStatisticsButton.onClick.AddListener(() => StatisticsPanelCtrl(true));
        var close = Need<Button>(StatisticsPanel.transform, "CloseButton");
        close.onClick.AddListener(() => StatisticsPanelCtrl(false));
        StatisticsPanel.SetActive(false);
    }

    public void StatisticsPanelCtrl(bool Active)
    {
        if (Active) ButtonSound();
        else CloseButtonSound();
        StatisticsPanel.SetActive(Active);
        if (!Active) return;
        var kinds = gm.NormalEnemyDataList;
        for (int k = 0; k < KindNameTexts.Count; k++)
        {
            // Rows beyond the enemy list are hidden; kinds beyond the rows get no line, though
            // their kills still count in the total.
            bool shown = k < kinds.Count;
            KindNameTexts[k].transform.parent!.gameObject.SetActive(shown);
            if (shown && KindNameTexts[k].text != kinds[k].UnitName) KindNameTexts[k].text = kinds[k].UnitName;
        }
        // Zero is a real figure, so the reset uses a value no row is expected to hold; otherwise a
        // row at 0 could be skipped and keep its old text.
        Array.Fill(_shownFigures, long.MinValue);
        StatisticsUpdate();
    }

    /// <summary>While the page is open: the rows whose figure changed get a new text.</summary>
    public void StatisticsUpdate()
    {
        var stats = gm.ReturnPlayerStatistics();
        long kills = stats.AwayKills;
        // Away kills are added to the kinds' counts: 5 away with 10 and 20 by kind gives 35.
        for (int k = 0; k < stats.KillList.Count; k++) kills += stats.KillList[k];
        // the time reads in seconds for the first minute, then in whole minutes
        long seconds = stats.SecondsPlayed;
        // Whole-division rounds down to the minute, 125 becoming 120, so the cached figure changes
        // once a minute.
        ShowFigure(TimeRow, seconds < 60 ? seconds : seconds / 60 * 60);
        // This figure is a 0-based index into gm.StageList, which ShowFigure looks up for the name
        // and prints plus one.
        ShowFigure(BestStageRow, SaveCheck.LastOpenStage(gm.player.info.stageData, gm.StageList.Count));
        ShowFigure(BossesRow, stats.BossesBeaten);
        ShowFigure(DefeatsRow, stats.Defeats);
        ShowFigure(KillsRow, kills);
        ShowFigure(AwayKillsRow, stats.AwayKills);
        ShowFigure(MeatEarnedRow, stats.MeatEarned);
        ShowFigure(MeatSpentRow, stats.MeatSpent);
        ShowFigure(GemsEarnedRow, stats.GemEarned);
        ShowFigure(GemsSpentRow, stats.GemSpent);
        ShowFigure(MergedRow, stats.ItemsMerged);
        ShowFigure(SkillsRow, stats.SkillsBought);
        ShowFigure(SkillLevelsRow, stats.SkillLevelsBought);
        for (int k = 0; k < KindKillTexts.Count && k < stats.KillList.Count; k++)
        {
            int slot = StatisticsRows.Length + k;
            if (_shownFigures[slot] == stats.KillList[k]) continue;
            _shownFigures[slot] = stats.KillList[k];
            KindKillTexts[k].text = AmountNotations.Text(World, stats.KillList[k]);
        }
    }

    void ShowFigure(int row, long figure)
    {
        if (_shownFigures[row] == figure) return;
        _shownFigures[row] = figure;
        StatisticsValueTexts[row].text = row switch
        {
            TimeRow => PlayTime(figure),
            BestStageRow => string.Create(CultureInfo.InvariantCulture, $"{gm.StageList[(int)figure].StageName} (stage {figure + 1})"),
            _ => AmountNotations.Text(World, figure),
        };
    }

    /// <summary>"42 s", "12 min", "3 h 12 min".</summary>
    public static string PlayTime(long seconds)
    {
        if (seconds < 60) return string.Create(CultureInfo.InvariantCulture, $"{seconds} s");
        long minutes = seconds / 60;
        if (minutes < 60) return string.Create(CultureInfo.InvariantCulture, $"{minutes} min");
        // 11520 seconds are 192 minutes, shown as "3 h 12 min"; hours are not split into days.
        return string.Create(CultureInfo.InvariantCulture, $"{minutes / 60:N0} h {minutes % 60} min");
    }
}
