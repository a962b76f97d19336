/*
 * Runs the interface in a UiWorld and follows the notation from the stored preference to the
 * labels. Tests that need a certain notation write it to Prefs before Load; the settings test taps
 * the button instead and reads the choice back from storage. Labels are measured only after
 * BuildDrawList, with the shared AssertFitsOneLine.
 */
using Stripeclaw.Engine;
using Stripeclaw.Game.Rules;

namespace Stripeclaw.Game.Tests.Ui;

/// <summary>The player's number notation: chosen in the settings, stored in the preferences, used
/// by the labels that show amounts, which keep to their boxes at any amount.</summary>
[Collection("GameManager")]
public class AmountNotationTests
{
    /// <summary>
    /// Opens a second store on the folder of the running game's preferences, so the test reads what
    /// was stored there instead of asking the live Prefs object.
    /// </summary>
    static PreferenceStore Stored(UiWorld u) => new(Path.GetDirectoryName(u.world.Platform.Prefs.path)!);

    /// <summary>
    /// Checks the label's laid out runs against its own box, so BuildDrawList must have run since
    /// the text last changed. The 0.01 leaves room for float rounding.
    /// </summary>
    static void AssertFitsOneLine(Text label, string why)
    {
        var box = ((RectTransform)label.transform).rect;
        Assert.True(label.runs.Count == 1, $"{why}: \"{label.text}\" is laid on {label.runs.Count} lines");
        Assert.True(label.textWidth <= box.width + 0.01f, $"{why}: \"{label.text}\" is {label.textWidth} wide in a box of {box.width}");
        Assert.True(label.textHeight <= box.height + 0.01f, $"{why}: \"{label.text}\" is {label.textHeight} high in a box of {box.height}");
        foreach (var run in label.runs)
            Assert.True(run.x >= -0.01f && run.x + run.width <= box.width + 0.01f, $"{why}: a run of \"{label.text}\" leaves the box");
    }

    [Theory]
    [InlineData(AmountNotation.Short, "1.00Qi")]
    [InlineData(AmountNotation.Scientific, "1.00e18")]
    [InlineData(AmountNotation.Engineering, "1.00e18")]
    [InlineData(AmountNotation.Full, "1,000,000,000,000,000,000")]
    public void The_hud_counters_fit_their_boxes_at_the_largest_amount_in_every_notation(AmountNotation notation, string expected)
    {
        using var u = new UiWorld();
        u.world.Platform.Prefs.SetInt(AmountNotations.Preference, (int)notation);
        var ui = u.Load();
        u.gm.player.info.Food = TableLimits.Amount;
        u.gm.player.info.Gem = TableLimits.Amount;
        ui.PlayerWealthTextCtrl();
        u.world.Events.BuildDrawList();
        Assert.Equal(expected, ui.FoodText.text);
        Assert.Equal(expected, ui.DiaText.text);
        AssertFitsOneLine(ui.FoodText, $"meat in {notation}");
        AssertFitsOneLine(ui.DiaText, $"gems in {notation}");
        // a small amount keeps the full size
        u.gm.player.info.Food = 12;
        ui.PlayerWealthTextCtrl();
        // Fails if a size reduced for the largest amount were kept once the amount is small again.
        Assert.Equal(ui.FoodText.fontSize, ui.FoodText.appliedFontSize);
    }

    [Fact]
    public void The_upgrade_price_fits_its_button_at_the_largest_price_in_full()
    {
        using var u = new UiWorld();
        u.world.Platform.Prefs.SetInt(AmountNotations.Preference, (int)AmountNotation.Full);
        // The base price, its factor and the stat level are raised together to push the price far
        // beyond ordinary play.
        u.gm.StatList[1].DefaultPrice = 1e9f;
        u.gm.StatList[1].PriceVariable = 1000f;
        u.gm.player.info.PlayerStats[1].StatLv = 48;
        var ui = u.Load(setUp: true);
        // The panel buttons are looked up by enum value, so the grid's children must stay in the
        // order of DisplayPanelType.
        u.finger.Tap(ui.PanelButtonGrid.transform.GetChild((int)UIManager.DisplayPanelType.Upgrade).gameObject);
        var slot = ui.UpgradeSlotList[1];
        Assert.Equal(AmountFormat.ToText(slot.fixedPrice, AmountNotation.Full), slot.NoUpgradePriceText.text);
        // Confirms that the case really passes 2,147,483,647, so a price squeezed into an int
        // would not go unnoticed.
        Assert.True(slot.fixedPrice > int.MaxValue);
        u.world.Events.BuildDrawList();
        AssertFitsOneLine(slot.NoUpgradePriceText, "the grey price");
    }

    [Fact]
    public void The_settings_button_steps_through_the_notations_stores_the_choice_and_redraws_the_counters()
    {
        using var u = new UiWorld();
        u.gm.player.info.Food = 4_560_000_000_000L;
        var ui = u.Load(setUp: true);
        ui.PlayerWealthTextCtrl();
        u.finger.Tap(ui.SettingButton);
        Assert.True(ui.SettingPanel.activeSelf);
        Assert.Equal("4.56T", ui.FoodText.text);
        Assert.Equal("<b>1.23T</b>", ui.settings.notationCaption.text);

        var seen = new List<(string caption, int stored, string meat)>();
        // Four taps make a full round and end on the short form again.
        for (int i = 0; i < 4; i++)
        {
            u.finger.Tap(ui.settings.notation);
            // The counters are not refreshed by the test here, so the new meat text must come from
            // the tap itself. The default of -1 would show that nothing was stored.
            seen.Add((ui.settings.notationCaption.text, Stored(u).GetInt(AmountNotations.Preference, -1), ui.FoodText.text));
        }
        // The meat reads 4.56e12 in both scientific and engineering, as 12 is a multiple of three;
        // only the caption and the stored number tell those two steps apart.
        Assert.Equal(new[]
        {
            ("<b>1.23e12</b>", 1, "4.56e12"),
            ("<b>1.23e12 (3s)</b>", 2, "4.56e12"),
            ("<b>1,234,567</b>", 3, "4,560,000,000,000"),
            ("<b>1.23T</b>", 0, "4.56T"),
        }, seen);
    }

    [Fact]
    public void Prices_rewards_and_statistics_follow_the_notation()
    {
        using var u = new UiWorld();
        u.world.Platform.Prefs.SetInt(AmountNotations.Preference, (int)AmountNotation.Scientific);
        u.gm.player.info.statisticsInfo.MeatEarned = 123_456_789;
        u.gm.player.info.PlayerStats[1].StatLv = 49;
        var ui = u.Load(setUp: true);
        Assert.Equal("7,500", ui.UpgradeSlotList[1].UpgradePriceText.text); // below 10,000 every notation shows the digits
        u.gm.StatList[1].DefaultPrice = 1000f;
        // The slots keep their old text until they are filled again, so this call follows the
        // price change. The new price is above 10,000, where the notation starts to matter.
        ui.UpgradeSlotDefault();
        Assert.Equal("7.50e4", ui.UpgradeSlotList[1].UpgradePriceText.text);
        ui.StatisticsPanelCtrl(true);
        // Searches all value labels, so the check does not depend on which row shows the meat.
        Assert.Contains("1.23e8", ui.StatisticsValueTexts.Select(t => t.text));
    }

    /// <summary>
    /// The known values are 0 to 3, so -1 and 4 lie just outside on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(int.MaxValue)]
    public void A_stored_notation_the_game_does_not_know_reads_as_short(int stored)
    {
        using var u = new UiWorld();
        u.world.Platform.Prefs.SetInt(AmountNotations.Preference, stored);
        Assert.Equal(AmountNotation.Short, AmountNotations.Of(u.world));
    }
}
