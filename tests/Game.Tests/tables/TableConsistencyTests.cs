/*
 * Reads the five shipped tables through TableText and checks them as plain rows, without the
 * game's record builders. Columns lists what each table must hold and feeds the theory, which
 * tests one column per case over all its rows. The facts then check order, ranges and references,
 * using Int, Number and Text, which throw when a cell has another kind. Rows must carry their own
 * position as index, and this is what lets one table refer to another by list position.
 * CampaignSizes counts stages per map for both the skill and the stage checks.
 */
namespace Stripeclaw.Game.Tests.Tables;

/// <summary>
/// The shipped tables, read with the game's CSV rules, hold every column with the kind the
/// record builders demand, and refer only to rows that exist.
/// </summary>
public class TableConsistencyTests
{
    private const int StatKinds = 30;
    private const int ItemClasses = 6;
    private const int ItemsPerType = 20;

    /// <summary>
    /// These lists are read once, when the class is initialised, and the facts only read them. A
    /// missing resource throws there, so the tests that use the lists fail together instead of one
    /// by one.
    /// </summary>
    private static readonly List<Dictionary<string, object>> Stats = TableText.ReadShipped("HWL_DB - Stat");
    private static readonly List<Dictionary<string, object>> Items = TableText.ReadShipped("HWL_DB - Item");
    private static readonly List<Dictionary<string, object>> Skills = TableText.ReadShipped("HWL_DB - Skill");
    private static readonly List<Dictionary<string, object>> Enemies = TableText.ReadShipped("HWL_DB - Enemy");
    private static readonly List<Dictionary<string, object>> Stages = TableText.ReadShipped("HWL_DB - Stage");

    /// <summary>
    /// The kinds mirror what TableText.Parse returns: int, float or string. Number accepts both
    /// numeric types, because a whole value such as 5 is read as an int even in a column that may
    /// hold fractions.
    /// </summary>
    private enum Kind { Integer, Number, Text }

    public static TheoryData<string, string, string> Columns()
    {
        var data = new TheoryData<string, string, string>();
        // Adds one theory case per column, so a failure names the column. The kind travels as text
        // because the enum is private and a public test method cannot take it as a parameter.
        void Add(string table, Kind kind, params string[] columns)
        {
            foreach (string c in columns)
            {
                data.Add(table, c, kind.ToString());
            }
        }

        Add("HWL_DB - Stat", Kind.Text, "StatName", "Description");
        Add("HWL_DB - Stat", Kind.Number, "DefaultValue", "Variable", "DefaultPrice", "PriceVariable");
        Add("HWL_DB - Stat", Kind.Integer, "RequireStat", "RequireStatLv", "UpgradePossible", "ShowInfo", "MaxLv");
        Add("HWL_DB - Item", Kind.Text, "ItemName", "Description");
        Add("HWL_DB - Item", Kind.Integer, "ItemClass", "ItemIndex", "ItemType", "ShowInfo");
        Add("HWL_DB - Item", Kind.Number, "Variable");
        Add("HWL_DB - Skill", Kind.Text, "SkillName", "Description");
        Add("HWL_DB - Skill", Kind.Integer, "SkillIndex", "SkillType", "instantPos", "UnlockCampain", "UnlockStage", "SkillPrice");
        Add("HWL_DB - Skill", Kind.Number, "TargetDistance", "Mana", "CoolTime", "Variable", "PriceVariable");
        Add("HWL_DB - Enemy", Kind.Text, "EnemyName", "BossName");
        Add("HWL_DB - Enemy", Kind.Integer, "Index", "HP", "DAMAGE", "BOSS DAMAGE", "DROP FOOD");
        Add("HWL_DB - Enemy", Kind.Number, "SPEED", "BOSS HP", "BOSS SPEED", "HpbarHeight", "BossHpbarHeight");
        Add("HWL_DB - Stage", Kind.Text, "StageName");
        Add("HWL_DB - Stage", Kind.Integer, "StageIndex", "MapIndex", "HuntMobIndex", "SubMobIndex", "HuntMobMaxCount",
            "LootItemIndex", "BossUnitIndex", "MinionCount", "ClearFood", "ClearGem");
        Add("HWL_DB - Stage", Kind.Number, "GenDelay", "LootPersentage", "BossHpRate");
        return data;
    }

    [Theory]
    [MemberData(nameof(Columns))]
    public void EveryRowHoldsTheColumnWithItsKind(string table, string column, string kind)
    {
        var rows = TableText.ReadShipped(table);
        Assert.NotEmpty(rows);
        for (int i = 0; i < rows.Count; i++)
        {
            // TableText.Read stops at the shorter of header and line, so a line with too few cells
            // yields a row without its last columns. Testing for the key first gives a message
            // with table and row instead of a bare lookup error.
            Assert.True(rows[i].ContainsKey(column), $"{table} row {i} lacks \"{column}\"");
            object cell = rows[i][column];
            // A text cell that looks like a number, such as 12, was parsed to an int and fails as
            // Text.
            bool ok = kind switch
            {
                nameof(Kind.Integer) => cell is int,
                nameof(Kind.Number) => cell is int or float,
                _ => cell is string,
            };
            Assert.True(ok, $"{table} row {i} \"{column}\" holds {cell} ({cell.GetType().Name}), wanted {kind}");
        }
    }

    [Fact]
    public void StatRowsAreTheThirtyKindsInOrderWithSixteenRealStats()
    {
        Assert.Equal(StatKinds, Stats.Count);
        for (int k = 0; k < Stats.Count; k++)
        {
            var row = Stats[k];
            Assert.Equal(k, row.Int("Index"));
            // Kinds 1 to 16 are the real stats; 0 and 17 to 29 only fill the table. Here 0 in
            // UpgradePossible and ShowInfo marks a real stat and 1 a filler, while in the Item
            // table ShowInfo is 1 for the listed items.
            bool real = k is >= 1 and <= 16;
            Assert.Equal(real ? 0 : 1, row.Int("UpgradePossible"));
            Assert.Equal(real ? 0 : 1, row.Int("ShowInfo"));
            if (real)
            {
                Assert.True(row.Number("Variable") > 0f, $"stat {k} gains nothing per level, so it would read 0");
                Assert.Contains("@", row.Text("Description"), StringComparison.Ordinal);
                Assert.True(row.Int("MaxLv") > 0);
                // The product is zero as soon as either factor is, so one check covers both
                // columns.
                Assert.True(row.Number("DefaultPrice") * row.Number("PriceVariable") > 0f, $"stat {k} is free");
            }
            else
            {
                Assert.Equal(0f, row.Number("Variable"));
            }
        }
    }

    [Fact]
    public void StatUnlockTreeOpensAFewStatsAndReachesEveryOther()
    {
        // Works in two passes: the first marks stats that need nothing and validates the other
        // requirements, the second spreads the unlocking along them until nothing changes.
        var unlocked = new bool[StatKinds];
        int open = 0;
        for (int k = 0; k < StatKinds; k++)
        {
            int require = Stats[k].Int("RequireStat");
            // The range is checked first because require is used as an index into Stats and
            // unlocked below.
            Assert.InRange(require, 0, StatKinds - 1);
            if (Stats[k].Int("UpgradePossible") == 1)
            {
                continue;
            }

            if (require == 0)
            {
                // Kind 0 never gains a level, so only level 0 of it can ever be met.
                Assert.Equal(0, Stats[k].Int("RequireStatLv"));
                unlocked[k] = true;
                open++;
            }
            else
            {
                // The required stat must be one that can be upgraded, and the level asked for must
                // lie within its MaxLv, or the condition could never be met.
                Assert.Equal(0, Stats[require].Int("UpgradePossible"));
                Assert.InRange(Stats[k].Int("RequireStatLv"), 1, Stats[require].Int("MaxLv"));
            }
        }

        Assert.InRange(open, 2, 4);
        // Repeats because a stat may depend on one further down. If 5 needs 9 and 9 needs the open
        // stat 3, the first round unlocks 9, the second 5, and the third changes nothing and ends
        // the loop. Stats that require each other in a circle stay locked and are caught by the
        // last check.
        for (bool changed = true; changed;)
        {
            changed = false;
            for (int k = 0; k < StatKinds; k++)
            {
                if (!unlocked[k] && Stats[k].Int("UpgradePossible") != 1 && unlocked[Stats[k].Int("RequireStat")])
                {
                    unlocked[k] = changed = true;
                }
            }
        }

        for (int k = 0; k < StatKinds; k++)
        {
            Assert.True(unlocked[k] || Stats[k].Int("UpgradePossible") == 1, $"stat {k} can never unlock");
        }
    }

    [Fact]
    public void ItemsComeInThreeBlocksOfSixRisingClassesAndHiddenRest()
    {
        Assert.Equal(3 * ItemsPerType, Items.Count);
        for (int type = 0; type < 3; type++)
        {
            // Restarts for each type, since strength is compared only within a type. Starting from
            // 0 also forces the lowest class to have a positive value.
            float previous = 0f;
            for (int slot = 0; slot < ItemsPerType; slot++)
            {
                // Each type owns 20 consecutive rows, so type 2, slot 5 is row 45.
                int index = type * ItemsPerType + slot;
                var row = Items[index];
                Assert.Equal(index, row.Int("ItemIndex"));
                Assert.Equal(type, row.Int("ItemType"));
                Assert.InRange(row.Int("ItemClass"), 0, ItemClasses - 1);
                if (slot < ItemClasses)
                {
                    Assert.Equal(1, row.Int("ShowInfo"));
                    Assert.Equal(slot, row.Int("ItemClass"));
                    Assert.True(row.Number("Variable") > previous, $"item {index} is no better than the class below");
                    // The slot picks the class letter: slot 0 must end in (E) and slot 5 in (S).
                    Assert.EndsWith($"({"EDCBAS"[slot]})", row.Text("ItemName"), StringComparison.Ordinal);
                    Assert.Contains("@", row.Text("Description"), StringComparison.Ordinal);
                    previous = row.Number("Variable");
                }
                else
                {
                    Assert.Equal(0, row.Int("ShowInfo"));
                }
            }

            // The new game's items are class E; they should not change the tiger's numbers.
            Assert.Equal(1f, Items[type * ItemsPerType].Number("Variable"));
        }
    }

    [Fact]
    public void SkillsCoverEveryElementAndUnlockOnStagesThatExist()
    {
        Assert.InRange(Skills.Count, 8, 30);
        // One counter per element; a SkillType outside 0 to 3 throws on the increment and so fails
        // the test too.
        var perElement = new int[4];
        var campaignSizes = CampaignSizes();
        for (int i = 0; i < Skills.Count; i++)
        {
            var row = Skills[i];
            Assert.Equal(i, row.Int("SkillIndex"));
            perElement[row.Int("SkillType")]++;
            Assert.InRange(row.Int("instantPos"), 0, 1);
            Assert.True(row.Number("TargetDistance") > 0f && row.Number("Mana") > 0f && row.Number("CoolTime") > 0f);
            Assert.True(row.Number("Variable") > 0f);
            Assert.True(row.Int("SkillPrice") > 0, "a free skill would make its upgrades free too");
            Assert.Contains("@", row.Text("Description"), StringComparison.Ordinal);
            int campaign = row.Int("UnlockCampain");
            Assert.InRange(campaign, 0, campaignSizes.Count - 1);
            // UnlockStage counts from zero inside its campaign, not over the whole Stage table: a
            // campaign of 10 stages allows 0 to 9. The campaign was range checked just above
            // because it indexes the sizes.
            Assert.InRange(row.Int("UnlockStage"), 0, campaignSizes[campaign] - 1);
        }

        Assert.All(perElement, n => Assert.True(n >= 2));
        // Since each campaign number is already known to be in range, an equal count of distinct
        // values means that no campaign is without a skill to unlock.
        Assert.Equal(campaignSizes.Count, Skills.Select(s => s.Int("UnlockCampain")).Distinct().Count());
    }

    [Fact]
    public void EnemiesGrowStrongerAndRicherRowByRow()
    {
        Assert.True(Enemies.Count >= 9);
        for (int i = 0; i < Enemies.Count; i++)
        {
            var row = Enemies[i];
            Assert.Equal(i, row.Int("Index"));
            // BOSS HP is read with Number because its column may hold fractions, while the other
            // three must be integers.
            Assert.True(row.Number("BOSS HP") > row.Int("HP") && row.Int("BOSS DAMAGE") > row.Int("DAMAGE"));
            Assert.True(row.Number("SPEED") > 0f && row.Number("BOSS SPEED") > 0f);
            // Growth is strict, so two neighbouring enemies with equal health, damage or meat
            // fail.
            if (i > 0)
            {
                var before = Enemies[i - 1];
                Assert.True(row.Int("HP") > before.Int("HP"), $"enemy {i} health");
                Assert.True(row.Int("DAMAGE") > before.Int("DAMAGE"), $"enemy {i} damage");
                Assert.True(row.Int("DROP FOOD") > before.Int("DROP FOOD"), $"enemy {i} meat");
            }
        }
    }

    [Fact]
    public void StagesFormThreeCampaignsOfTenAndReferToExistingRows()
    {
        Assert.InRange(Stages.Count, 30, 300);
        int previousMap = 0;
        for (int i = 0; i < Stages.Count; i++)
        {
            var row = Stages[i];
            Assert.Equal(i, row.Int("StageIndex"));
            int map = row.Int("MapIndex");
            // The map may stay or rise by one, which keeps each campaign's stages together and in
            // order. A first row on map 1 would pass here, but campaign 0 would then have no
            // stages and fail the size check at the end.
            Assert.InRange(map, previousMap, previousMap + 1);
            previousMap = map;
            Assert.InRange(row.Int("HuntMobIndex"), 0, Enemies.Count - 1);
            Assert.InRange(row.Int("SubMobIndex"), 0, Enemies.Count - 1);
            Assert.InRange(row.Int("BossUnitIndex"), 0, Enemies.Count - 1);
            // Loot is bounded by the six classes, not by the 60 rows of the Item table.
            Assert.InRange(row.Int("LootItemIndex"), 0, ItemClasses - 1);
            Assert.InRange(row.Number("LootPersentage"), 0f, 100f);
            Assert.True(row.Int("HuntMobMaxCount") > 0 && row.Number("GenDelay") > 0f && row.Int("MinionCount") >= 0);
            if (i > 0)
            {
                // Rewards may stay level from one stage to the next but may not drop.
                Assert.True(row.Int("ClearFood") >= Stages[i - 1].Int("ClearFood"), $"stage {i} pays less meat");
                Assert.True(row.Int("ClearGem") >= Stages[i - 1].Int("ClearGem"), $"stage {i} pays fewer gems");
            }
        }

        var sizes = CampaignSizes();
        Assert.Equal(3, sizes.Count);
        Assert.All(sizes, n => Assert.True(n >= 10));
    }

    /// <summary>
    /// Returns the number of stages per campaign, with MapIndex as the position in the list.
    /// </summary>
    private static List<int> CampaignSizes()
    {
        var sizes = new List<int>();
        foreach (var row in Stages)
        {
            int map = row.Int("MapIndex");
            // Grows the list until the map has a slot. A skipped map keeps its 0: maps 0, 0, 2
            // give sizes 2, 0, 1.
            while (sizes.Count <= map)
            {
                sizes.Add(0);
            }

            sizes[map]++;
        }

        return sizes;
    }
}
