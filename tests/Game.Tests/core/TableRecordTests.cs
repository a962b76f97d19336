using Stripeclaw.Game;

namespace Stripeclaw.Game.Tests.Core;

public sealed class TableRecordTests : IDisposable
{
    readonly CoreFixture _f = new();
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Gives the full set of tables with one replaced. The function receives that table's text and
    /// may ignore it to supply a whole new table.
    /// </summary>
    static string[] With(int table, Func<string, string> change)
    {
        var t = CoreFixture.AllTables();
        t[table] = change(t[table]);
        return t;
    }

    static string ReplaceLine(string text, int line, string replacement)
    {
        var lines = text.Split('\n');
        lines[line] = replacement;
        return string.Join('\n', lines);
    }

    [Fact]
    public void StatFlagsIconsAndValues()
    {
        // Row 1 gets a default of 10, a step of 2 and the flag cells 2 and 1; row 2 gets a default
        // of 5 and a step of 0. The quotes keep the comma inside the description from splitting
        // the cell. Replace changes nothing when the text is not found, so these strings must
        // match the fixture's rows exactly.
        var stat = CoreFixture.StatTable().Replace("Stat 1,11,1,\"Raises @, a lot\",0,0,0,0", "Stat 1,10,2,\"Raises @, a lot\",0,0,2,1")
            .Replace("Stat 2,12,1", "Stat 2,5,0");
        var gm = _f.IdleManager(With(0, _ => stat));

        var atk = gm.ReturnStatData(StatData.StatKind.ATK);
        Assert.Equal("Raises @, a lot", atk.Description);
        Assert.True(atk.UpgradePossible);           // cell 2
        Assert.False(atk.ShowInfo);                 // cell 1 hides it
        Assert.Null(atk.IconSprite);
        Assert.Equal(10f, atk.ReadTypeValue);
        gm.PlayerStatUpgrade(1); gm.PlayerStatUpgrade(1); gm.PlayerStatUpgrade(1);
        // 10 + 3 upgrades × 2 = 16. The value follows each upgrade without a separate call to
        // recompute it.
        Assert.Equal(16f, atk.ReadTypeValue);

        // The row's default of 5 does not show: with a step of 0 the stat reads 0.
        Assert.Equal(0f, gm.ReturnStatData(StatData.StatKind.ATKSpd).ReadTypeValue);   // Variable 0 keeps 0
        // Row 3 was not changed, so it shows how the fixture's plain flags read: upgradable and
        // shown, with pictures picked by the row number.
        var hp = gm.ReturnStatData(StatData.StatKind.Hp);
        Assert.True(hp.UpgradePossible && hp.ShowInfo);
        Assert.Equal("icon3", hp.IconSprite!.name);
        Assert.Equal("stat3", hp.StatSprite!.name);
        Assert.False(gm.ReturnStatData(StatData.StatKind.Empty).UpgradePossible);
        // 29 is the last of the 30 rows, which ties the end of the enum to the end of the table.
        Assert.Equal(StatData.StatKind.Empty12, gm.tables.StatList[29].statKind);
    }

    [Fact]
    public void StatValuesFollowTheLoadedLevels()
    {
        var gm = _f.IdleManager();
        gm.player.info.PlayerStats[3].StatLv = 4;
        // The level above is written straight into the player, past the upgrade method, so the
        // values must be recomputed by hand. The result is 13 + 4 levels × 1 = 17.
        gm.TotalReadTypeValueCtlr();
        Assert.Equal(13f + 4f, gm.ReturnStatData(StatData.StatKind.Hp).ReadTypeValue);
    }

    [Fact]
    public void ItemsEnemiesSkillsAndStages()
    {
        var gm = _f.IdleManager();
        // Items come in groups of 20 by type, and each group counts its pictures from 0: item 23
        // is ATK picture 23 - 20 = 3, and item 59 is picture 59 - 40 = 19 of the third group.
        var item = gm.tables.ItemDataList[23];
        Assert.Equal((int)ItemData.ItemType.ATK, item.ItemTypeIndex);
        Assert.Equal("atk3", item.itemSprite!.name);
        Assert.Equal("sk19", gm.tables.ItemDataList[59].itemSprite!.name);
        Assert.True(item.ShowInfo);                 // the Item table's 1 means shown

        // The normal enemy and the boss of the same index come from one Enemy row, which has
        // separate HP and BOSS HP columns.
        var normal = gm.tables.NormalEnemyDataList[1];
        var boss = gm.tables.BossDataList[1];
        Assert.Equal(("Boar", 20, 60f, 6f, 3f, 1.6f), (normal.UnitName, normal.DropFood, normal.unitStatInfo.Hp, normal.unitStatInfo.Damage, normal.unitStatInfo.Speed, normal.HpbarHeight));
        Assert.Equal(("Big Boar", 0, 3000f, 3.2f), (boss.UnitName, boss.DropFood, boss.unitStatInfo.Hp, boss.HpbarHeight));
        // Health taken straight from the table keeps its fraction; rounding appears only where a
        // stage rate is applied.
        Assert.Equal(1500.5f, gm.tables.BossDataList[0].unitStatInfo.Hp);
        Assert.Equal("boss1", boss.Prefabs!.name);

        var skill = gm.ReturnSkillData(2);
        Assert.Equal((SkillData.SkillType.LIGHTTING, SkillData.InstantiatePosType.ToTiger, 6f, 50), (skill.skillType, skill.instantiatePosType, skill.TargetDefaultCoolTime, skill.SkillPrice));

        var stage = gm.tables.StageList[2];
        // Without a BossHpRate column the stage points at the shared boss record itself and not at
        // a copy.
        Assert.Same(gm.tables.BossDataList[2], stage.bossInfo.BossUnitData);
        Assert.Equal((300, 12, true, true), (stage.bossInfo.rewardTable.reward_food.Amount, stage.bossInfo.rewardTable.reward_Dia.Amount,
            stage.bossInfo.rewardTable.reward_food.Offer, stage.bossInfo.rewardTable.reward_Dia.Offer));
        Assert.Equal(1.5f, stage.huntStageInfo.UnitGenDelay);
        Assert.Equal(new[] { "1.FOREST", "2.PREHISTORY", "3.JURASSIC" }, gm.tables.ReadTypeCamList.Select(c => c.MapName));
        // The four stages are grouped by map: two in the first campaign and one in each of the
        // others.
        Assert.Equal(new[] { 2, 1, 1 }, gm.tables.ReadTypeCamList.Select(c => c.StageList.Count));
        Assert.Equal("map1", gm.tables.ReadTypeCamList[1].MapSprite!.name);
    }

    // The fixture's Stage table with a BossHpRate column, one cell per stage.
    static string WithBossHpRates(params string[] rates)
    {
        // The final line break is cut off first, as Split would otherwise give an empty last line;
        // it is put back at the end.
        var lines = CoreFixture.StageTable().TrimEnd('\n').Split('\n');
        lines[0] += ",BossHpRate";
        // Index i + 1 steps over the header. There must be no more rates than stages, or the index
        // runs past the last line.
        for (int i = 0; i < rates.Length; i++) lines[i + 1] += "," + rates[i];
        return string.Join('\n', lines) + "\n";
    }

    [Fact]
    public void AStageRateGivesItsBossMoreHealthAndLeavesTheKindAlone()
    {
        // stages 0 to 3 fight bosses 0, 1, 2, 0
        var gm = _f.IdleManager(With(4, _ => WithBossHpRates("1", "2.5", "0.5", "1.25")));

        // A rate of 1 changes nothing, so the stage keeps the shared record.
        Assert.Same(gm.tables.BossDataList[0], gm.tables.StageList[0].bossInfo.BossUnitData);
        // 3000 × 2.5 = 7500. Health is the one stat that differs; name, index, damage, speed, bar
        // height and prefab are those of the kind.
        var stronger = gm.tables.StageList[1].bossInfo.BossUnitData;
        Assert.Equal(("Big Boar", 1, 7500f, 40f, 2.5f, 3.2f), (stronger.UnitName, stronger.UnitIndex, stronger.unitStatInfo.Hp,
            stronger.unitStatInfo.Damage, stronger.unitStatInfo.Speed, stronger.HpbarHeight));
        Assert.Same(gm.tables.BossDataList[1].Prefabs, stronger.Prefabs);
        // Boss 2 has 4500, so a rate of 0.5 gives 2250: a rate may weaken a boss as well.
        Assert.Equal(2250f, gm.tables.StageList[2].bossInfo.BossUnitData.unitStatInfo.Hp);
        // 1500.5 × 1.25 = 1875.625, to the nearest whole point
        Assert.Equal(1876f, gm.tables.StageList[3].bossInfo.BossUnitData.unitStatInfo.Hp);
        // the kinds' own bosses, which other stages share, keep their health
        Assert.Equal(new[] { 1500.5f, 3000f, 4500f }, gm.tables.BossDataList.Select(b => b.unitStatInfo.Hp));
    }

    [Theory]
    [InlineData("abc", "line 3, column \"BossHpRate\": expected a number, found a text \"abc\"")]
    [InlineData("0", "line 3, column \"BossHpRate\": 0 is outside the allowed range 0.01 to 1,000")]
    [InlineData("-2", "column \"BossHpRate\": -2 is outside the allowed range")]
    [InlineData("1001", "column \"BossHpRate\": 1001 is outside the allowed range 0.01 to 1,000")]
    public void ABadStageRateNamesLineAndColumn(string cell, string expected)
    {
        var e = Assert.Throws<TableDataException>(() => _f.IdleManager(With(4, _ => WithBossHpRates("1", cell, "1", "1"))));
        Assert.Equal("Stage", e.table);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void AStageRateThatTakesTheBossPastTheLargestHealthIsRefused()
    {
        // A rate of 500 and a health of 5,000,000 are each within their own column's range. Only
        // their product, 2.5 thousand million, passes the limit, so the check has to be made after
        // the two tables are joined.
        var tables = With(4, _ => WithBossHpRates("1", "500", "1", "1"));
        // Enemy row 1 is the one to change, because stage 1 fights boss 1.
        tables[3] = CoreFixture.SetCell(tables[3], 1, "BOSS HP", "5000000");
        var e = Assert.Throws<TableDataException>(() => _f.IdleManager(tables));
        Assert.Contains("line 3: the boss's health, BOSS HP 5000000 × BossHpRate 500 = 2,500,000,000, is outside the allowed range 1 to 1,000,000,000", e.Message);
    }

    [Fact]
    public void CampaignsStopAtTheFirstGap()
    {
        // No stage belongs to campaign 2, so the run of campaigns ends at 1 and the stage that
        // names 3 falls outside it.
        var e = Assert.Throws<TableDataException>(() => _f.IdleManager(With(4, _ => CoreFixture.StageTable(0, 1, 3))));
        Assert.Contains("campaigns 0 to 1", e.Message);
        Assert.Equal("Stage", e.table);
    }

    /// <summary>
    /// Each row is a table index, a change to its text and a part of the expected message. Cells
    /// are judged by how they are written: "5.0" is refused as an integer although its value is
    /// whole, and a name of "4444" is refused as text because it reads as an integer. The other
    /// rows cover row counts, missing columns, index order, enum values and references to other
    /// tables.
    /// </summary>
    public static TheoryData<int, Func<string, string>, string> BadTables => new()
    {
        { 1, t => t.Replace("Item 5,5,5,", "Item 5,5,abc,"), "Table \"Item\": line 7, column \"ItemIndex\": expected an integer, found a text \"abc\"" },
        { 1, t => t.Replace("Item 5,5,5,", "Item 5,5,5.0,"), "column \"ItemIndex\": expected an integer, found a number \"5.0\"" },
        { 0, t => t.Replace("Stat 4,", "4444,"), "Table \"Stat\": line 6, column \"StatName\": expected a text, found an integer \"4444\"" },
        { 0, t => t.Replace("Stat 4,14,1,", "Stat 4,fourteen,1,"), "column \"DefaultValue\": expected a number, found a text \"fourteen\"" },
        { 0, _ => CoreFixture.StatTable(29), "Table \"Stat\": has 29 rows" },
        { 0, _ => CoreFixture.StatTable(51), "Table \"Stat\": has 51 rows" },
        { 3, t => t.Replace("DROP FOOD", "DROPFOOD"), "Table \"Enemy\": line 2 has no column \"DROP FOOD\"" },
        { 3, t => t.Replace("\n1,Boar,", "\n7,Boar,"), "line 3: Index is 7; row 1 must hold enemy 1" },
        { 2, t => t.Replace("Bolt,Zap,2,2,", "Bolt,Zap,2,9,"), "column \"SkillType\": 9 is not a SkillType" },
        { 2, t => t.Replace("Bolt,Zap,2,", "Bolt,Zap,40,"), "skill 40 has no entry in ReadTypeSkillList" },
        { 4, t => t.Replace("Stage 1,1,0,", "Stage 1,1,50,"), "Table \"Stage\": line 3: MapIndex 50 is outside 0 to 49" },
        { 4, t => t.Replace("Stage 1,1,0,1,2,8,1.5,1,5,1,", "Stage 1,1,0,1,2,8,1.5,1,5,9,"), "BossUnitIndex 9 names no row of the Enemy table" },
        { 4, t => t.Replace("Stage 1,1,0,1,2,8,1.5,1,", "Stage 1,1,0,1,2,8,1.5,25,"), "LootItemIndex 25" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void BadTablesNameTableLineAndColumn(int table, Func<string, string> change, string expected)
    {
        var tables = With(table, change);
        // Guards the test data: if the fixture's wording changes, Replace finds nothing and
        // returns the text as it was, and this fails with a clearer cause than a missing
        // exception.
        Assert.NotEqual(CoreFixture.AllTables()[table], tables[table]);
        var e = Assert.Throws<TableDataException>(() => _f.IdleManager(tables));
        Assert.Contains(expected, e.Message);
    }

    // One case per kind of column: amounts, counts, times, factors, cross-references and prices
    // that would pass the largest amount.
    [Theory]
    [InlineData(0, 1, "DefaultValue", "-1", "column \"DefaultValue\": -1 is outside the allowed range 0 to 1,000,000")]
    [InlineData(0, 1, "RequireStat", "99", "line 3, column \"RequireStat\": 99 names no row of the Stat table (allowed 0 to 29)")]
    [InlineData(0, 1, "RequireStat", "-1", "names no row of the Stat table")]
    [InlineData(0, 1, "MaxLv", "10001", "column \"MaxLv\": 10001 is outside the allowed range 0 to 10,000")]
    [InlineData(0, 1, "DefaultPrice", "2000000000", "column \"DefaultPrice\": 2E+09 is outside the allowed range 0 to 1,000,000,000")]
    [InlineData(1, 3, "ItemType", "7", "column \"ItemType\": 7 is not a ItemType")]
    [InlineData(1, 3, "Variable", "1000.5", "column \"Variable\": 1000.5 is outside the allowed range 0 to 1,000")]
    [InlineData(2, 1, "UnlockCampain", "99", "column \"UnlockCampain\": 99 names no row of the campaign table (allowed 0 to 2)")]
    [InlineData(2, 1, "UnlockStage", "300", "names no row of the Stage table (allowed 0 to 299)")]
    [InlineData(2, 1, "CoolTime", "-0.5", "column \"CoolTime\": -0.5 is outside the allowed range 0 to 3,600")]
    [InlineData(2, 1, "SkillPrice", "1500000000", "column \"SkillPrice\": 1500000000 is outside the allowed range 0 to 1,000,000,000")]
    [InlineData(3, 1, "HP", "0", "column \"HP\": 0 is outside the allowed range 1 to 1,000,000,000")]
    [InlineData(3, 1, "BOSS HP", "1e12", "column \"BOSS HP\": 1E+12 is outside the allowed range 1 to 1,000,000,000")]
    [InlineData(3, 1, "SPEED", "51", "column \"SPEED\": 51 is outside the allowed range 0 to 50")]
    [InlineData(3, 1, "DROP FOOD", "-5", "column \"DROP FOOD\": -5 is outside")]
    [InlineData(4, 1, "HuntMobMaxCount", "100000000", "line 3, column \"HuntMobMaxCount\": 100000000 is outside the allowed range 1 to 50")]
    [InlineData(4, 1, "HuntMobMaxCount", "2147483647", "2147483647 is outside the allowed range 1 to 50")]
    [InlineData(4, 1, "HuntMobMaxCount", "0", "0 is outside the allowed range 1 to 50")]
    [InlineData(4, 1, "MinionCount", "26", "column \"MinionCount\": 26 is outside the allowed range 0 to 25")]
    [InlineData(4, 1, "GenDelay", "0", "column \"GenDelay\": 0 is outside the allowed range 0.1 to 3,600")]
    [InlineData(4, 1, "LootPersentage", "100.5", "column \"LootPersentage\": 100.5 is outside the allowed range 0 to 100")]
    [InlineData(4, 1, "ClearFood", "-1", "column \"ClearFood\": -1 is outside")]
    [InlineData(4, 1, "ClearGem", "10000001", "column \"ClearGem\": 10000001 is outside the allowed range 0 to 10,000,000")]
    public void ValuesOutsideTheirRangeNameTableLineColumnAndRange(int table, int row, string column, string value, string expected)
    {
        var e = Assert.Throws<TableDataException>(() => _f.IdleManager(With(table, t => CoreFixture.SetCell(t, row, column, value))));
        // Turns the table index into the name the exception must carry, in the same order as the
        // array.
        Assert.Equal(new[] { "Stat", "Item", "Skill", "Enemy", "Stage" }[table], e.table);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void ASkillWhoseTopUpgradePricePasses32BitsIsReadAndPricedWithoutWrapping()
    {
        // Both cells are set to large values that are accepted on their own, so the size comes
        // from multiplying them by the level.
        var tables = With(2, t => CoreFixture.SetCell(CoreFixture.SetCell(t, 1, "SkillPrice", "1000000000"), 1, "PriceVariable", "1000"));
        var go = new Stripeclaw.Engine.GameObject(_f.world, "gm");
        // Switched off before the component is added; the test then fills in the tables and starts
        // the build itself.
        go.SetActive(false);
        var gm = go.AddComponent<GameManager>();
        CoreFixture.Configure(gm);
        // Nine levels make index 8, priced below, the top one.
        gm.tables.SkillMaxLv = 9;
        // Just the Stat and Skill tables are supplied, which is enough for SetCSVData to build the
        // skills.
        gm.tables.StatCSVdata = CSVReader.Read_Test(tables[0]);
        gm.tables.SkillCSVdata = CSVReader.Read_Test(tables[2]);
        gm.tables.SetCSVData(gm.player);
        var skill = Assert.Single(gm.tables.SkillDataList, s => s.SkillPrice == 1_000_000_000L);
        // 1000 × 10⁹ × 9 + 10⁹ in the tables' single precision: far past 32 bits, and positive
        long top = Stripeclaw.Game.Rules.Prices.SkillLevel(skill, 8);
        // The exact price is 9,001,000,000,000. Single precision numbers of this size lie about a
        // million apart, so the range allows a thousand million either way. A 32-bit integer ends
        // near 2.1 thousand million.
        Assert.InRange(top, 9_000_000_000_000L, 9_002_000_000_000L);
    }

    [Fact]
    public void AMissingPictureStopsTheBuild()
    {
        var go = new Stripeclaw.Engine.GameObject(_f.world, "gm");
        go.SetActive(false);
        var gm = go.AddComponent<GameManager>();
        CoreFixture.Configure(gm);
        // Leaves pictures 0 to 2 of the 20, so the fourth ATK item is the first without one.
        gm.tables.ReadType_ATKItemSprites.RemoveRange(3, 17);
        gm.tables.StatCSVdata = CSVReader.Read_Test(CoreFixture.StatTable());
        gm.tables.ItemCSVdata = CSVReader.Read_Test(CoreFixture.ItemTable());
        var e = Assert.Throws<TableDataException>(() => gm.tables.SetCSVData(gm.player));
        Assert.Contains("line 25: item 3 has no entry in ReadType_ATKItemSprites (3 entries)", e.Message);
    }
}
