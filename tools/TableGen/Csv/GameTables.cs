/*
 * Lays the balance records out as CSV rows, with one method per table and no state kept between
 * calls. Each method makes a new CsvTable, walks its list in order and hands over one row of cells
 * per record, casting enums to their integer values. CsvTable.Add checks the cell count and each
 * cell's content, so a bad record throws InvalidDataException and no table is returned. Nothing is
 * written to disk here; the text comes later from CsvTable.ToText.
 */
using Stripeclaw.TableGen.Model;

namespace Stripeclaw.TableGen.Csv;

/// <summary>
/// Turns the balance model into the five tables the game ships, with the column names the game
/// reads. A leading index column is kept in every table: it makes the sheets readable and, being
/// never empty, keeps the reader from skipping a row.
/// </summary>
public static class GameTables
{
    /// <summary>
    /// These names also make the file names: CsvTable.FileName appends ".csv", giving "HWL_DB -
    /// Stat.csv".
    /// </summary>
    public const string Stat = "HWL_DB - Stat";
    public const string Item = "HWL_DB - Item";
    public const string Skill = "HWL_DB - Skill";
    public const string Enemy = "HWL_DB - Enemy";
    public const string Stage = "HWL_DB - Stage";

    public static IReadOnlyList<CsvTable> Build(GameBalance balance) =>
        [Stats(balance), Items(balance), Skills(balance), Enemies(balance), Stages(balance)];

    public static CsvTable Stats(GameBalance balance)
    {
        // Cells pair with columns by position alone. Add catches a wrong count but not two swapped
        // cells, so change this list and the Add call below together.
        var table = new CsvTable(Stat, "Index", "StatName", "DefaultValue", "Variable", "Description",
            "RequireStat", "RequireStatLv", "UpgradePossible", "ShowInfo", "DefaultPrice", "PriceVariable", "MaxLv");
        foreach (StatDesign s in balance.Stats)
        {
            // Both flag columns read "1" as the negative: 1 = not upgradable, 1 = hidden.
            table.Add(Cell.Of((int)s.Kind), Cell.Of(s.Name), Cell.Of(s.DefaultValue), Cell.Of(s.Variable),
                Cell.Of(s.Description), Cell.Of((int)s.Require), Cell.Of(s.RequireLv),
                Cell.Of(s.Upgradable ? 0 : 1), Cell.Of(s.Shown ? 0 : 1),
                Cell.Of(s.DefaultPrice), Cell.Of(s.PriceVariable), Cell.Of(s.MaxLv));
        }

        return table;
    }

    public static CsvTable Items(GameBalance balance)
    {
        var table = new CsvTable(Item, "ItemIndex", "ItemName", "ItemClass", "ItemType", "Variable", "Description", "ShowInfo");
        foreach (ItemDesign i in balance.Items)
        {
            // Unlike the Stat table, 1 here means shown.
            table.Add(Cell.Of(i.Index), Cell.Of(i.Name), Cell.Of((int)i.Class), Cell.Of((int)i.Type),
                Cell.Of(i.Variable), Cell.Of(i.Description), Cell.Of(i.Shown ? 1 : 0));
        }

        return table;
    }

    public static CsvTable Skills(GameBalance balance)
    {
        // Hits and Targets of SkillDesign are left out because they serve the balance simulation
        // and have no column.
        var table = new CsvTable(Skill, "SkillIndex", "SkillName", "SkillType", "instantPos", "TargetDistance",
            "Mana", "CoolTime", "Variable", "UnlockCampain", "UnlockStage", "SkillPrice", "PriceVariable", "Description");
        foreach (SkillDesign s in balance.Skills)
        {
            table.Add(Cell.Of(s.Index), Cell.Of(s.Name), Cell.Of((int)s.Type), Cell.Of((int)s.Placement),
                Cell.Of(s.TargetDistance), Cell.Of(s.Mana), Cell.Of(s.CoolTime), Cell.Of(s.Variable),
                Cell.Of(s.UnlockCampaign), Cell.Of(s.UnlockStage), Cell.Of(s.Price), Cell.Of(s.PriceVariable),
                Cell.Of(s.Description));
        }

        return table;
    }

    public static CsvTable Enemies(GameBalance balance)
    {
        var table = new CsvTable(Enemy, "Index", "EnemyName", "BossName", "HP", "DAMAGE", "SPEED",
            "BOSS HP", "BOSS DAMAGE", "BOSS SPEED", "DROP FOOD", "HpbarHeight", "BossHpbarHeight");
        foreach (EnemyDesign e in balance.Enemies)
        {
            // Hp is an int while BossHp is a float, already scaled and rounded by EnemyCurve. For
            // kind 0, 40 × 16 × 1.8 gives 1152, and Render writes it without a decimal point.
            table.Add(Cell.Of(e.Index), Cell.Of(e.Name), Cell.Of(e.BossName), Cell.Of(e.Hp), Cell.Of(e.Damage),
                Cell.Of(e.Speed), Cell.Of(e.BossHp), Cell.Of(e.BossDamage), Cell.Of(e.BossSpeed),
                Cell.Of(e.DropFood), Cell.Of(e.HpbarHeight), Cell.Of(e.BossHpbarHeight));
        }

        return table;
    }

    public static CsvTable Stages(GameBalance balance)
    {
        var table = new CsvTable(Stage, "StageIndex", "MapIndex", "StageName", "HuntMobIndex", "SubMobIndex",
            "HuntMobMaxCount", "GenDelay", "LootItemIndex", "LootPersentage", "BossUnitIndex", "MinionCount",
            "BossHpRate", "ClearFood", "ClearGem");
        foreach (StageDesign s in balance.Stages)
        {
            // Position has no column. BossUnit is a position in the Enemies list, and BossHpRate
            // goes out as the bare rate: StageDesign.BossHp multiplies it by that enemy's boss
            // health, so writing the product here would apply the scale twice.
            table.Add(Cell.Of(s.Index), Cell.Of(s.MapIndex), Cell.Of(s.Name), Cell.Of(s.HuntMob), Cell.Of(s.SubMob),
                Cell.Of(s.MaxCount), Cell.Of(s.GenDelay), Cell.Of(s.LootItemIndex), Cell.Of(s.LootPercent),
                Cell.Of(s.BossUnit), Cell.Of(s.MinionCount), Cell.Of(s.BossHpRate), Cell.Of(s.ClearFood), Cell.Of(s.ClearGem));
        }

        return table;
    }
}
