/*
 * Follows meat and gem amounts larger than a 32-bit integer through loading, earning, paying,
 * saving, the save check, the wallet, stage rewards and table cells. The first test plays a
 * headless game on a temporary folder from a written save to the file left by the quit; the others
 * call one rule directly. Expected values sit either past int.MaxValue, where a 32-bit step would
 * show, or at TableLimits.Amount, where a sum must stop.
 */
using System.Globalization;
using Stripeclaw.Engine;
using Stripeclaw.Game.Progress;
using Stripeclaw.Game.Rules;
using Stripeclaw.Playthrough;

namespace Stripeclaw.Game.Tests.Core;

/// <summary>Meat and gems past the 32-bit integers: a long game's amounts load, grow, pay and save
/// back to the unit, and stop at the largest amount instead of wrapping.</summary>
[Collection("GameManager")]
public sealed class LongAmountsTests
{
    const long FiveTrillion = 5_000_000_000_000L;

    /// <summary>
    /// Writes a save at SaveFolder/SaveFile.txt under the data folder, where the game looks for it.
    /// It must run before HeadlessGame.Boot, which loads the file.
    /// </summary>
    static void WriteSave(string dataDir, long meat, long gems)
    {
        var p = new Player();
        p.info.userOutdate = SaveFile.FormatDate(new DateTime(2026, 6, 1, 12, 0, 0));
        p.info.Food = meat;
        p.info.Gem = gems;
        Directory.CreateDirectory(Path.Combine(dataDir, "SaveFolder"));
        File.WriteAllText(Path.Combine(dataDir, "SaveFolder", "SaveFile.txt"), SaveGameJson.Write(p));
    }

    [Fact]
    public void Five_trillion_meat_loads_earns_buys_a_level_and_is_saved_back_to_the_unit()
    {
        string dir = Directory.CreateTempSubdirectory("stripeclaw-amounts-").FullName;
        WriteSave(dir, FiveTrillion, 3_000_000_000L);
        var world = HeadlessGame.Boot(7, dir);
        try
        {
            var gm = world.FindObjectOfType<GameManager>()!;
            var ui = world.FindObjectOfType<UIManager>()!;
            var stats = gm.player.info.statisticsInfo;
            Assert.Equal(FiveTrillion, gm.ReturnPlayerFood());
            Assert.Equal(3_000_000_000L, gm.ReturnPlayerGem());

            // hunt until kills have paid meat
            long earnedBefore = stats.MeatEarned;
            // At most 3,600 steps, so a hunt that pays nothing ends in the assertion below and not
            // in an endless loop.
            for (int i = 0; i < 60 * 60 && stats.MeatEarned == earnedBefore; i++) world.Step(HeadlessGame.Frame);
            long earned = stats.MeatEarned - earnedBefore;
            Assert.True(earned > 0, "no kill paid meat in a minute of hunting");
            Assert.Equal(FiveTrillion + earned, gm.ReturnPlayerFood());

            // open the upgrade panel and press the attack card once
            var finger = new Pointer(world);
            finger.Tap(ui.PanelButtonGrid.transform.GetChild((int)UIManager.DisplayPanelType.Upgrade).gameObject);
            var slot = ui.UpgradeSlotList[(int)StatData.StatKind.ATK];
            // Level and price are read before the tap, because the tap raises the level and the
            // price belongs to the level being left.
            int level = slot.Lv;
            long price = Prices.StatLevel(gm.StatList[(int)StatData.StatKind.ATK], level);
            long meatBefore = gm.ReturnPlayerFood(), spentBefore = stats.MeatSpent;
            finger.Tap(slot.gameObject);
            Assert.Equal(level + 1, slot.Lv);
            long spent = stats.MeatSpent - spentBefore;
            Assert.Equal(price, spent);
            // Kills can still pay while the taps are carried out. With 40 earned in the hunt and
            // 55 earned in all by now, 15 came in meanwhile and has to be added to the expected
            // balance.
            long earnedMeanwhile = stats.MeatEarned - earnedBefore - earned;
            long expected = meatBefore + earnedMeanwhile - price;
            Assert.Equal(expected, gm.ReturnPlayerFood());

            world.Quit(); // closing the window saves
            string text = File.ReadAllText(gm.save.saveFilePath);
            var saved = SaveGameJson.Read(text).info;
            Assert.Equal(gm.player.info.Food, saved.Food);
            Assert.True(saved.Food > int.MaxValue);
            // The same balance again, from the file alone: starting meat plus everything earned
            // since the load, less the one purchase. Meat earned between the tap and the quit is
            // in both the saved count and the saved statistics, so it does not upset the sum.
            Assert.Equal(FiveTrillion + (saved.statisticsInfo.MeatEarned - earnedBefore) - spent, saved.Food);
            // Spaces are removed so that the layout of the JSON does not matter. The digits must
            // stand there in full, which a rounded or exponent form would fail.
            Assert.Contains("\"Food\":" + saved.Food.ToString(CultureInfo.InvariantCulture), text.Replace(" ", ""));
            Assert.Equal(3_000_000_000L, saved.Gem);
            Assert.Equal(0, world.Log.errorCount);
        }
        finally
        {
            // Runs after a failed assertion too, so the temporary folder does not stay behind. The
            // platform working in that folder is disposed before the folder is deleted.
            world.Platform.Dispose();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_save_of_an_older_build_with_32_bit_amounts_reads_unchanged()
    {
        // Food is the largest 32-bit value and Gem is negative. Reading keeps both as they are;
        // limits are applied by SaveCheck.Repair, which turns -1 into 0 in the next test.
        const string old = "{\"SaveFileVersion\":0,\"info\":{\"userOutdate\":\"\",\"Food\":2147483647,\"Gem\":-5,\"ElementalGem\":7}}";
        var info = SaveGameJson.Read(old).info;
        Assert.Equal(int.MaxValue, info.Food);
        Assert.Equal(-5, info.Gem);
        Assert.Equal(7, info.ElementalGem);
    }

    [Theory]
    [InlineData(TableLimits.Amount + 1, TableLimits.Amount)]
    [InlineData(long.MaxValue, TableLimits.Amount)]
    [InlineData(-1L, 0L)]
    [InlineData(TableLimits.Amount, TableLimits.Amount)]
    [InlineData(FiveTrillion, FiveTrillion)]
    public void The_save_check_holds_meat_and_gems_within_the_largest_amount(long stored, long kept)
    {
        using var f = new CoreFixture();
        f.AddShippedTables();
        var gm = f.IdleManager(CoreFixture.AllTables());
        var p = new Player();
        p.info.Food = stored;
        p.info.Gem = stored;
        var fixes = SaveCheck.Repair(p, gm);
        Assert.Equal(kept, p.info.Food);
        Assert.Equal(kept, p.info.Gem);
        // An amount already within the limits must bring no message at all. A changed one is
        // reported with its old value, so -1 gives a text starting "The meat count was -1".
        if (stored == kept) Assert.Empty(fixes);
        else Assert.Contains(fixes, x => x.StartsWith("The meat count was " + stored.ToString("N0", CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    [Fact]
    public void The_wallet_stops_at_the_largest_amount_and_counts_only_what_it_took()
    {
        var progress = new PlayerProgress(new Stripeclaw.Game.Tests.Progress.ProgressHostFake());
        // With room for only 10 more, a gain of five trillion adds 10, and the earned statistic
        // counts 10 and not the amount offered.
        progress.info.Food = TableLimits.Amount - 10;
        progress.wallet.ChangeMeat(FiveTrillion);
        Assert.Equal(TableLimits.Amount, progress.wallet.meat);
        Assert.Equal(10, progress.info.statisticsInfo.MeatEarned);
        // Adding long.MaxValue to a full wallet would overflow even a plain 64-bit sum, so the
        // limit has to be applied without forming that sum unchecked.
        progress.wallet.ChangeMeat(long.MaxValue);
        Assert.Equal(TableLimits.Amount, progress.wallet.meat);
        // One unit more than the wallet holds is refused; the exact balance is accepted and leaves
        // 0.
        Assert.Equal(Refusal.NotEnoughMeat, progress.wallet.PayMeat(TableLimits.Amount + 1).refusal);
        Assert.True(progress.wallet.PayMeat(TableLimits.Amount).done);
        Assert.Equal(0, progress.wallet.meat);
    }

    [Theory]
    [InlineData(false, 200_000_000_000_000_000L, 200_000_000_000_000_000L, 600_000_000_000_000_000L)]
    [InlineData(true, 400_000_000_000_000_000L, 800_000_000_000_000_000L, TableLimits.Amount)]
    public void A_stage_reward_past_32_bits_is_paid_doubled_and_tripled_without_wrapping(bool meatBuff, long clearMeat, long paid, long tripled)
    {
        var table = new RewardTable();
        table.reward_food.Amount = clearMeat;
        table.reward_Dia.Amount = 3_000_000_000L;
        // With the buff, 400 quadrillion doubles to 800 quadrillion, and tripling that would give
        // 2.4 quintillion, which is cut to the largest amount. Gems are 3 billion in both rows and
        // triple to 9 billion, so the buff doubles meat only.
        var reward = Rewards.StageClear(table, meatBuff);
        Assert.Equal(paid, reward.meat);
        Assert.Equal(tripled, reward.Tripled().meat);
        Assert.Equal(9_000_000_000L, reward.Tripled().gems);
    }

    [Fact]
    public void A_table_amount_past_32_bits_is_read_to_the_unit_and_one_outside_its_range_is_named()
    {
        // The 3 given to the row is the line named in the error text. "Big" has twenty digits and
        // exceeds long.MaxValue, about 9.2 quintillion.
        var row = new CSVRow(3) { ["ClearFood"] = CSVCell.Parse("123456789012"), ["ClearGem"] = CSVCell.Parse("1.5"), ["Big"] = CSVCell.Parse("99999999999999999999") };
        var c = new TableCells("Stage", row);
        Assert.Equal(123_456_789_012L, c.Amount("ClearFood", new TableLimits.Range(0f, 1e15f)));
        var fraction = Assert.Throws<TableDataException>(() => c.Amount("ClearGem", TableLimits.ClearGem));
        Assert.Contains("line 3, column \"ClearGem\": expected a whole amount", fraction.Message);
        // The same cell passed above with a wider range, so the limit comes from the range handed
        // in and not from the cell.
        var outside = Assert.Throws<TableDataException>(() => c.Amount("ClearFood", TableLimits.ClearFood));
        Assert.Contains("123456789012 is outside the allowed range", outside.Message);
        // The range would let this value through; it is refused because it does not fit a 64-bit
        // amount.
        Assert.Throws<TableDataException>(() => c.Amount("Big", new TableLimits.Range(0f, 1e30f)));
    }
}
