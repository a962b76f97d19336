/*
 * Turns the rows of the five data tables into the typed records the game runs on, and refuses a
 * table whose rows break the rules those records rely on. Rows come in table by table through
 * ReadShipped or TakeDownloaded, which both store them with SetRawRows. BuildRecords then builds
 * stats, skills, enemies and items, and after them the stages and campaigns, which refer to the
 * enemies and items by index. The template and sprite lists and SkillMaxLv must be filled before
 * that call, since the builders read them. In the record lists a record's position equals its
 * index, so other code can look it up directly.
 */
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Tables;

// The five data tables (shipped with the game or downloaded), the records built from their raw
// rows, and what an editor would set beside them: the pictures and templates the records point
// at, and the tuning numbers. A row that cannot become a record throws a TableDataException naming
// table, line and column; the boot stops and shows it.
public sealed class GameTables
{
    /// <summary>Shipped tables (true) or downloaded from <see cref="tableExportUrl"/>.</summary>
    public bool ReleaseMode = true;

    /// <summary>The spreadsheet's export address (build setting, or "--table-url"); the five
    /// download addresses are made from it.</summary>
    public string tableExportUrl = "";
    /// <summary>
    /// The number picks the entry of TableSource.Tables: 0 stat, 1 item, 2 skill, 3 enemy, 4 stage.
    /// SetRawRows uses the same order, so reordering that array means changing both places.
    /// </summary>
    public string URL_STAT => TableSource.SheetUrl(tableExportUrl, TableSource.Tables[0].sheetId);
    public string URL_ITEM => TableSource.SheetUrl(tableExportUrl, TableSource.Tables[1].sheetId);
    public string URL_SKILL => TableSource.SheetUrl(tableExportUrl, TableSource.Tables[2].sheetId);
    public string URL_ENEMY => TableSource.SheetUrl(tableExportUrl, TableSource.Tables[3].sheetId);
    public string URL_STAGE => TableSource.SheetUrl(tableExportUrl, TableSource.Tables[4].sheetId);

    /// <summary>
    /// Raw rows, one list per table. SetRawRows swaps in a whole new list, and the records keep
    /// their old values until BuildRecords runs again.
    /// </summary>
    public List<CSVRow> StatCSVdata = new(), ItemCSVdata = new(), SkillCSVdata = new(), EnemyCSVdata = new(), StageCSVdata = new();

    // the records
    public List<StatData> StatList = new();
    public List<SkillData> SkillDataList = new();
    public List<ItemData> ItemDataList = new();
    /// <summary>
    /// Runs parallel to BossDataList: entry i of both comes from row i of the Enemy table. Stages
    /// name their hunted enemies by position here and their boss by position there.
    /// </summary>
    public List<UnitData> NormalEnemyDataList = new();
    public List<UnitData> BossDataList = new();
    public List<StageInfo> StageList = new();
    /// <summary>
    /// The campaigns in play order, each with its own stages. SetStageData replaces the whole list
    /// as its last step, so a reference taken earlier still shows the old campaigns.
    /// </summary>
    public List<ReadTypeCampainInfo> ReadTypeCamList = new();

    // what the records point at
    public List<Prefab> ReadTypeNormalEnemyList = new(), ReadTypeBossEnemyList = new(), ReadTypeSkillList = new();
    /// <summary>
    /// The three item lists each start at 0 for their own item type, while item indexes run on
    /// across the types. ReturnCSVData_ItemData subtracts the offset of the type before it picks.
    /// </summary>
    public List<Sprite> ReadType_HpItemSprites = new(), ReadType_ATKItemSprites = new(), ReadType_SkillItemSprites = new(),
        ReadType_SkillSprites = new(), ReadType_StatIconSprites = new(), ReadType_MapSpriteIcons = new(), ReadType_StatsSprites = new();
    public List<SkillTypeConceptData> skillConceptList = new();
    public List<IapData> iapDataList = new();
    public Prefab? TigerPrefab, SlashPrefab;
    public Material? FrozenMaterial;
    /// <summary>The template of a boss kind at a grade above 1 (kind index, grade), when the templates have one.</summary>
    public Func<int, int, Prefab?>? GradedBossTemplate;
    public Prefab? ExtraLightingPrefab, ExtraCollisionObject, LootPrefab, HpbarObject, LooTextObject, DamageTextObject;

    // tuning
    public int SkillMaxLv;
    public int MaximumItemIndex;
    public float MaxX, MinX, MaxZ, MinZ;
    public int BuffTime;
    public float BuffVariable = 1f;
    public float DiaDropPersentage;
    public float LootDeleatTime;

    /// <summary>
    /// Stores one table's rows by its position in TableSource.Tables. Any number other than 0 to 3
    /// lands in the stage rows, so a sixth table would need a case of its own here.
    /// </summary>
    void SetRawRows(int table, List<CSVRow> rows)
    {
        switch (table)
        {
            case 0: StatCSVdata = rows; break;
            case 1: ItemCSVdata = rows; break;
            case 2: SkillCSVdata = rows; break;
            case 3: EnemyCSVdata = rows; break;
            default: StageCSVdata = rows; break;
        }
    }

    /// <summary>Reads the five tables shipped with the game; false with the table and the reason.</summary>
    public bool ReadShipped(TextResources resources, out string? failedTable, out string problem)
    {
        resources.AddAssembly(typeof(GameTables).Assembly);
        // Each table is stored as soon as it is read. When the fourth one fails, the first three
        // already hold the new rows, so after a false result the set may be mixed and should not
        // be built into records.
        for (int i = 0; i < TableSource.Tables.Length; i++)
        {
            var table = TableSource.Tables[i];
            // Set before the read so that both failure returns below name the table; it is cleared
            // only once all tables are in.
            failedTable = table.name;
            List<CSVRow> rows;
            // Only a missing resource or malformed data becomes a message for the player. Any
            // other exception passes through to the caller.
            try { rows = CSVReader.Read(resources, table.resource); }
            catch (Exception e) when (e is MissingObjectException or InvalidDataException)
            {
                problem = $"Table \"{table.name}\": the resource \"{table.resource}\" cannot be read: {e.Message}";
                return false;
            }
            if (rows.Count == 0)
            {
                problem = $"Table \"{table.name}\": the resource \"{table.resource}\" holds no rows.";
                return false;
            }
            SetRawRows(i, rows);
        }
        failedTable = null;
        problem = "";
        return true;
    }

    // A download is taken only when it succeeded and holds rows; otherwise the reason is given.
    public bool TakeDownloaded(int index, string url, WebRequest request, out string problem)
    {
        // On either failure below, the rows this table already had stay in place, because
        // SetRawRows is reached only after both checks.
        string name = TableSource.Tables[index].name;
        if (request.error != null)
        {
            problem = $"Table \"{name}\" could not be downloaded from {url}: {request.error}";
            return false;
        }
        var rows = CSVReader.Read_Test(request.text);
        // A request can finish without an error and still bring something that is no table. The
        // response code and text length go into the message so that the cause can be told from it.
        if (rows.Count == 0)
        {
            problem = $"Table \"{name}\" downloaded from {url} holds no rows (HTTP {request.responseCode}, {request.text.Length} characters).";
            return false;
        }
        SetRawRows(index, rows);
        problem = "";
        return true;
    }

    /// <summary>The campaign holding stage <paramref name="stageIndex"/> (the first when none does).</summary>
    public int CampaignOf(int stageIndex)
    {
        // Searches by StageIndex and not by position, because a campaign's list holds only its own
        // stages: the first stage of campaign 1 is entry 0 there, whatever its StageIndex. An
        // unknown index gives 0, so BattleSceneName still gets a campaign as long as one exists.
        for (int c = 0; c < ReadTypeCamList.Count; c++)
        {
            var stages = ReadTypeCamList[c].StageList;
            for (int s = 0; s < stages.Count; s++)
                if (stages[s].StageIndex == stageIndex) return c;
        }
        return 0;
    }

    /// <summary>The battle scene of a stage: "1.BattleStage_" + its campaign's map name.</summary>
    public string BattleSceneName(int stageIndex) => GameManager.BattleScenePrefix + ReadTypeCamList[CampaignOf(stageIndex)].MapName;

    /// <summary>Builds every record from the raw rows, the stat values at the player's levels.</summary>
    public void BuildRecords(Player player)
    {
        // Must run before SetStageData, which checks its boss, enemy and loot indexes against the
        // lists filled here.
        SetCSVData(player);
        SetStageData();
    }

    /// <summary>
    /// The upper limits come from the sizes the save keeps, so a table cannot grow past what the
    /// player's record has room for. A longer table needs the save's count raised first.
    /// </summary>
    const int MaxStatRows = PlayerStatData.Count;
    const int MaxItems = PlayerItem.ItemCount;
    const int MaxSkills = PlayerSkillData.Count;
    const int MaxStages = PlayerStageData.Count;
    const int MaxEnemyKinds = PlayerStatisticsData.KindCount;
    /// <summary>
    /// An upper bound for MapIndex, not the number of campaigns: empty slots are cut off again in
    /// SetStageData.
    /// </summary>
    const int CampaignSlots = 50;
    /// <summary>
    /// Campaign names by campaign index; BattleSceneName builds the scene name from them. The
    /// length also sets how many campaigns the stages must fill at least, and which campaigns a
    /// skill's UnlockCampain may name.
    /// </summary>
    static readonly string[] MapNames = { "1.FOREST", "2.PREHISTORY", "3.JURASSIC" };

    /// <summary>
    /// Each list is cleared and refilled in place. A throw partway leaves the list being built
    /// incomplete and the later ones with their earlier content, so the records are usable only
    /// when this returns normally.
    /// </summary>
    public void SetCSVData(Player player)
    {
        // The lower limit protects ApplyStatLevels, which reads StatList at every position below
        // KindCount. Rows beyond KindCount are allowed up to what the save holds.
        if (StatCSVdata.Count < StatData.KindCount || StatCSVdata.Count > MaxStatRows)
            throw new TableDataException("Stat", $"has {StatCSVdata.Count} rows; it needs one per stat kind, {StatData.KindCount} to {MaxStatRows}");
        StatList.Clear();
        for (int i = 0; i < StatCSVdata.Count; i++) StatList.Add(BuildStat(i));

        if (SkillCSVdata.Count > MaxSkills)
            throw new TableDataException("Skill", $"has {SkillCSVdata.Count} rows; the save keeps at most {MaxSkills} skills");
        SkillDataList.Clear();
        for (int i = 0; i < SkillCSVdata.Count; i++)
        {
            var skill = ReturnCSVSkillData(i);
            // Skills are found by position, so a row out of order would silently hand out the
            // wrong skill. If row 4 says SkillIndex 5, the build stops here. Enemies, items and
            // stages are held to the same rule.
            if (skill.SkillIndex != i)
                throw new TableCells("Skill", SkillCSVdata[i]).Error($"SkillIndex is {skill.SkillIndex}; row {i} must hold skill {i}");
            SkillDataList.Add(skill);
        }

        // Needs the full StatList, so it comes after the stat loop; it turns the bare table values
        // into those of the player's bought levels.
        ApplyStatLevels(player);

        if (EnemyCSVdata.Count > MaxEnemyKinds)
            throw new TableDataException("Enemy", $"has {EnemyCSVdata.Count} rows; the save counts kills of at most {MaxEnemyKinds} kinds");
        NormalEnemyDataList.Clear();
        BossDataList.Clear();
        for (int i = 0; i < EnemyCSVdata.Count; i++)
        {
            // The boss of the same row reads the same Index column, so checking the normal record
            // covers both.
            var normal = ReturnCSVUnitData_Normal(i);
            if (normal.UnitIndex != i)
                throw new TableCells("Enemy", EnemyCSVdata[i]).Error($"Index is {normal.UnitIndex}; row {i} must hold enemy {i}");
            NormalEnemyDataList.Add(normal);
            BossDataList.Add(ReturnCSVUnitData_Boss(i));
        }

        if (ItemCSVdata.Count > MaxItems)
            throw new TableDataException("Item", $"has {ItemCSVdata.Count} rows; the save keeps at most {MaxItems} items");
        ItemDataList.Clear();
        for (int i = 0; i < ItemCSVdata.Count; i++)
        {
            var item = ReturnCSVData_ItemData(i);
            if (item.ItemIndex != i)
                throw new TableCells("Item", ItemCSVdata[i]).Error($"ItemIndex is {item.ItemIndex}; row {i} must hold item {i}");
            ItemDataList.Add(item);
        }
    }

    /// <summary>
    /// The index is the row's position, as the table has no index column for stats. RequireStat is
    /// checked against the raw row count and not against StatList, so a stat may require one that
    /// stands further down and is not built yet.
    /// </summary>
    StatData BuildStat(int position)
    {
        var c = new TableCells("Stat", StatCSVdata[position]);
        // In this table a 1 under UpgradePossible or ShowInfo means no, and any other whole number
        // means yes. The Item table's ShowInfo works the other way round. The price check that
        // follows takes the dearest case: DefaultPrice 100, PriceVariable 0.5 and MaxLv 9 give 100
        // × 0.5 × 10 = 500. Adding 1.0 makes the level a double, so it cannot overflow an int.
        var stat = new StatData
        {
            StatName = c.Text("StatName"),
            Index = position,
            statKind = (StatData.StatKind)position,
            StatSprite = c.Pick(ReadType_StatsSprites, nameof(ReadType_StatsSprites), position, "stat"),
            DefaultValue = c.Number("DefaultValue", TableLimits.StatValue),
            Variable = c.Number("Variable", TableLimits.StatStep),
            Description = c.Text("Description"),
            RequireStatIndex = c.Index("RequireStat", StatCSVdata.Count, "Stat"),
            RequireStatLv = c.Integer("RequireStatLv", TableLimits.StatMaxLv),
            UpgradePossible = c.Integer("UpgradePossible") != 1,
            ShowInfo = c.Integer("ShowInfo") != 1,
            DefaultPrice = c.Number("DefaultPrice", TableLimits.StatPrice),
            PriceVariable = c.Number("PriceVariable", TableLimits.PriceStep),
            MaxUpgradeLv = c.Integer("MaxLv", TableLimits.StatMaxLv),
        };
        // the upgrade panel rounds DefaultPrice × PriceVariable × (level + 1) to a whole amount
        if (stat.DefaultPrice * stat.PriceVariable * (stat.MaxUpgradeLv + 1.0) > TableLimits.Amount)
            throw c.Error($"the price at MaxLv {stat.MaxUpgradeLv} (DefaultPrice × PriceVariable × {stat.MaxUpgradeLv + 1}) passes the largest amount, {TableLimits.Amount:N0}");
        // Only shown stats pick an icon, so a hidden stat needs no entry in the icon list.
        if (stat.ShowInfo) stat.IconSprite = c.Pick(ReadType_StatIconSprites, nameof(ReadType_StatIconSprites), position, "stat");
        return stat;
    }

    public SkillData ReturnCSVSkillData(int CSVIndex)
    {
        var c = new TableCells("Skill", SkillCSVdata[CSVIndex]);
        int index = c.Integer("SkillIndex");
        // The prefab and sprite are picked by the row's own SkillIndex, before SetCSVData compares
        // that index with the row position. The price check after the record depends on
        // SkillMaxLv, which must be set by then: SkillPrice 200, PriceVariable 0.5 and SkillMaxLv
        // 9 give (0.5 × 10 + 1) × 200 = 1200, the same sum as the panel's formula.
        var skill = new SkillData
        {
            SkillName = c.Text("SkillName"),
            SkillDescription = c.Text("Description"),
            SkillIndex = index,
            Prefab = c.Pick(ReadTypeSkillList, nameof(ReadTypeSkillList), index, "skill"),
            SkillSprite = c.Pick(ReadType_SkillSprites, nameof(ReadType_SkillSprites), index, "skill"),
            skillType = c.Enum<SkillData.SkillType>("SkillType"),
            instantiatePosType = c.Enum<SkillData.InstantiatePosType>("instantPos"),
            TargetDistance = c.Number("TargetDistance", TableLimits.SkillDistance),
            TargetDefaultMana = c.Number("Mana", TableLimits.SkillMana),
            TargetDefaultCoolTime = c.Number("CoolTime", TableLimits.SkillCoolTime),
            Variable = c.Number("Variable", TableLimits.SkillVariable),
            UnlockCampainIndex = c.Index("UnlockCampain", MapNames.Length, "campaign"),
            UnlockStageIndex = c.Index("UnlockStage", MaxStages, "Stage"),
            SkillPrice = c.Amount("SkillPrice", TableLimits.SkillPrice),
            PriceVariable = c.Number("PriceVariable", TableLimits.PriceStep),
        };
        // the skill panel's upgrade price: PriceVariable × SkillPrice × (level + 1) + SkillPrice
        if ((skill.PriceVariable * (SkillMaxLv + 1.0) + 1.0) * skill.SkillPrice > TableLimits.Amount)
            throw c.Error($"the upgrade price at level {SkillMaxLv} passes the largest amount, {TableLimits.Amount:N0}");
        return skill;
    }

    public UnitData ReturnCSVUnitData_Normal(int CSVindex) =>
        UnitRecord(CSVindex, ReadTypeNormalEnemyList, nameof(ReadTypeNormalEnemyList), "enemy",
            "EnemyName", "HP", integerHp: true, "DAMAGE", "SPEED", "DROP FOOD", "HpbarHeight");

    public UnitData ReturnCSVUnitData_Boss(int CSVindex) =>
        UnitRecord(CSVindex, ReadTypeBossEnemyList, nameof(ReadTypeBossEnemyList), "boss",
            "BossName", "BOSS HP", integerHp: false, "BOSS DAMAGE", "BOSS SPEED", null, "BossHpbarHeight");

    // An enemy row holds both the normal kind and its boss, in columns of their own (a normal kind's
    // health is a whole number, a boss's may have decimals); a boss drops no meat.
    UnitData UnitRecord(int CSVindex, List<Prefab> templates, string templatesName, string kind,
        string nameColumn, string hpColumn, bool integerHp, string damageColumn, string speedColumn, string? foodColumn, string hpBarColumn)
    {
        var c = new TableCells("Enemy", EnemyCSVdata[CSVindex]);
        // Shared by the normal kind and its boss, and used to pick the template from whichever
        // list the caller passed; both template lists must therefore follow the order of the Enemy
        // table.
        int index = c.Integer("Index");
        return new UnitData
        {
            UnitName = c.Text(nameColumn),
            UnitIndex = index,
            Prefabs = c.Pick(templates, templatesName, index, kind),
            attackType = UnitData.UnitAttackType.Normal,
            unitStatInfo = new UnitStatInfo
            {
                Hp = integerHp ? c.Integer(hpColumn, TableLimits.UnitHp) : c.Number(hpColumn, TableLimits.UnitHp),
                Damage = c.Integer(damageColumn, TableLimits.UnitDamage),
                Speed = c.Number(speedColumn, TableLimits.UnitSpeed),
            },
            DropFood = foodColumn == null ? 0 : c.Amount(foodColumn, TableLimits.DropFood),
            HpbarHeight = c.Number(hpBarColumn, TableLimits.HpBarHeight),
        };
    }

    public ItemData ReturnCSVData_ItemData(int CSVindex)
    {
        var c = new TableCells("Item", ItemCSVdata[CSVindex]);
        int index = c.Integer("ItemIndex");
        int type = (int)c.Enum<ItemData.ItemType>("ItemType");
        // Here a 1 under ShowInfo means shown, unlike in the Stat table.
        var item = new ItemData
        {
            ItemName = c.Text("ItemName"),
            itemClass = c.Enum<ItemData.ItemClass>("ItemClass"),
            ItemIndex = index,
            ItemTypeIndex = type,
            Variable = c.Number("Variable", TableLimits.ItemVariable),
            Description = c.Text("Description"),
            ShowInfo = c.Integer("ShowInfo") == 1,
        };
        // Brings the running item index back to a position within its type's list. With a stride
        // of 20, attack item 23 takes picture 3 and skill-damage item 47 takes picture 7. The type
        // comes from its own column, so ItemType and ItemIndex have to agree for the subtraction
        // to fit.
        item.itemSprite = (ItemData.ItemType)type switch
        {
            ItemData.ItemType.HP => c.Pick(ReadType_HpItemSprites, nameof(ReadType_HpItemSprites), index, "item"),
            ItemData.ItemType.ATK => c.Pick(ReadType_ATKItemSprites, nameof(ReadType_ATKItemSprites), index - ItemData.TypeStride, "item"),
            ItemData.ItemType.SkillDamage => c.Pick(ReadType_SkillItemSprites, nameof(ReadType_SkillItemSprites), index - 2 * ItemData.TypeStride, "item"),
            _ => null,
        };
        return item;
    }

    public void SetStageData()
    {
        if (StageCSVdata.Count > MaxStages)
            throw new TableDataException("Stage", $"has {StageCSVdata.Count} rows; the save keeps at most {MaxStages} stages");
        StageList.Clear();
        // BuildStage checks each row's references as it goes, so the first bad row stops the build
        // and leaves StageList with only the stages before it.
        for (int i = 0; i < StageCSVdata.Count; i++) StageList.Add(BuildStage(i));
        // Takes the whole stage list, so it has to wait until the last stage is built.
        Rules.BossGrades.Dress(StageList, GradedBossTemplate);

        // Built in a local list and handed over at the end, so a throw below leaves the previous
        // ReadTypeCamList untouched, though StageList has changed by then.
        var campaigns = new List<ReadTypeCampainInfo>(CampaignSlots);
        for (int i = 0; i < CampaignSlots; i++) campaigns.Add(new ReadTypeCampainInfo { CampainIndex = i });
        // Indexing is within bounds because BuildStage has refused any MapIndex outside the slots.
        // Stages keep their table order within a campaign.
        foreach (var stage in StageList) campaigns[stage.MapIndex].StageList.Add(stage);

        // Counts the filled campaigns from 0 up to the first empty one, and everything from there
        // on is dropped. With stages in campaigns 0, 1 and 3, used is 2, campaign 3 goes too, and
        // the check against the three map names then throws.
        int used = 0;
        while (used < campaigns.Count && campaigns[used].StageList.Count > 0) used++;
        campaigns.RemoveRange(used, campaigns.Count - used);
        for (int i = 0; i < campaigns.Count; i++)
        {
            // Every campaign that is kept needs its own map picture at the same index, so adding a
            // campaign to the table also means adding an icon.
            if (i >= ReadType_MapSpriteIcons.Count)
                throw new TableDataException("Stage", $"campaign {i} has no entry in {nameof(ReadType_MapSpriteIcons)} ({ReadType_MapSpriteIcons.Count} entries)");
            campaigns[i].MapSprite = ReadType_MapSpriteIcons[i];
        }
        // Guards the naming loop below, which writes to one campaign per map name.
        if (campaigns.Count < MapNames.Length)
            throw new TableDataException("Stage", $"the stages fill campaigns 0 to {campaigns.Count - 1} without a gap, but the game needs campaigns 0 to {MapNames.Length - 1}");
        for (int i = 0; i < MapNames.Length; i++) campaigns[i].MapName = MapNames[i];
        ReadTypeCamList = campaigns;
    }

    StageInfo BuildStage(int position)
    {
        var c = new TableCells("Stage", StageCSVdata[position]);
        int index = c.Integer("StageIndex");
        // Checked first, so that later errors for this row speak of a stage whose number is known
        // to be right.
        if (index != position) throw c.Error($"StageIndex is {index}; row {position} must hold stage {position}");
        int map = c.Integer("MapIndex");
        if (map < 0 || map >= CampaignSlots) throw c.Error($"MapIndex {map} is outside 0 to {CampaignSlots - 1}");
        int bossUnit = c.Integer("BossUnitIndex");
        // Has to come before BossDataList is indexed for StageBoss; it also catches every stage
        // when the Enemy table is empty.
        if (bossUnit < 0 || bossUnit >= BossDataList.Count) throw c.Error($"BossUnitIndex {bossUnit} names no row of the Enemy table ({BossDataList.Count} rows)");
        float hpRate = c.Number("BossHpRate", TableLimits.BossHpRate, 1f);
        UnitData boss = StageBoss(c, BossDataList[bossUnit], hpRate);
        // The enemy and loot indexes are read as plain numbers here and checked right after,
        // before the stage is returned. For loot, with 60 items and a stride of 20, index 19
        // passes since 19 + 40 = 59 is the last item, while 20 would reach 60 and is refused.
        var hunt = new HuntStageInfo
        {
            HuntMobIndex = c.Integer("HuntMobIndex"),
            SubMobIndex = c.Integer("SubMobIndex"),
            MaxCount = c.Integer("HuntMobMaxCount", TableLimits.HuntMobMaxCount),
            UnitGenDelay = c.Number("GenDelay", TableLimits.GenDelay),
            LootItemIndex = c.Integer("LootItemIndex"),
            LootPersentage = c.Number("LootPersentage", TableLimits.Percentage),
        };
        RequireEnemy(c, "HuntMobIndex", hunt.HuntMobIndex);
        RequireEnemy(c, "SubMobIndex", hunt.SubMobIndex);
        // the drop adds 0, 20 or 40 to this index, so all three must be items
        if (hunt.LootItemIndex < 0 || hunt.LootItemIndex + 2 * ItemData.TypeStride >= ItemDataList.Count)
            throw c.Error($"LootItemIndex {hunt.LootItemIndex} is not a health item with attack and skill-damage items of its class ({ItemDataList.Count} items)");
        // OwnBoss is true when StageBoss gave a copy, that is when the rate is not 1. When it is
        // false, the boss record is the very one in BossDataList, shared with other stages of that
        // kind, and a change to it shows in all of them.
        return new StageInfo
        {
            StageName = c.Text("StageName"),
            StageIndex = index,
            MapIndex = map,
            huntStageInfo = hunt,
            bossInfo = new BossInfo
            {
                BossUnitData = boss,
                rewardTable = new RewardTable
                {
                    reward_food = new RewardData { Offer = true, Amount = c.Amount("ClearFood", TableLimits.ClearFood) },
                    reward_Dia = new RewardData { Offer = true, Amount = c.Amount("ClearGem", TableLimits.ClearGem) },
                },
                MinionCount = c.Integer("MinionCount", TableLimits.MinionCount),
                HpRate = hpRate,
                OwnBoss = !ReferenceEquals(boss, BossDataList[bossUnit]),
            },
        };
    }

    // Stages that share a boss kind may ask for more of it stage by stage: a rate other than 1 gives
    // the stage a copy of its kind's boss with that many times the health.
    static UnitData StageBoss(TableCells c, UnitData kindBoss, float hpRate)
    {
        if (hpRate == 1f) return kindBoss;
        // Health and rate are each within their limits, but their product may not be, so the
        // result is checked again. A boss with 2000 health and a rate of 1.5 asks for 3000.
        float hp = CombatRules.StageBossHp(kindBoss.unitStatInfo.Hp, hpRate);
        if (!TableLimits.UnitHp.Holds(hp))
            throw c.Error($"the boss's health, BOSS HP {kindBoss.unitStatInfo.Hp:0.##} × BossHpRate {hpRate:0.###} = {hp:N0}, is outside the allowed range {TableLimits.UnitHp.min:N0} to {TableLimits.UnitHp.max:N0}");
        // The raised health goes into the copy only; writing it to kindBoss would carry over to
        // later stages that use the same boss.
        return kindBoss.WithHp(hp);
    }

    void RequireEnemy(TableCells c, string column, int index)
    {
        // Counts against the normal enemies, since hunts draw on those; index 0 is a real enemy
        // and not a mark for none.
        if (index < 0 || index >= NormalEnemyDataList.Count)
            throw c.Error($"{column} {index} names no row of the Enemy table ({NormalEnemyDataList.Count} rows)");
    }

    /// <summary>Every stat's value at the level the player has bought.</summary>
    public void ApplyStatLevels(Player player)
    {
        // Goes by the number of stat kinds and not by StatList.Count, so extra table rows keep
        // their table values. StatList must already be filled, which SetCSVData ensures by its row
        // check.
        for (int k = 0; k < StatData.KindCount; k++) Rules.StatRules.ApplyLevel(StatList[k], player.info.PlayerStats[k].StatLv);
    }
}
