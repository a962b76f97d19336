/*
 * Builds the test world that the core tests share: a headless platform with a settable clock,
 * generated CSV tables, and scenes that only record that they were built. There are two ways to a
 * manager. IdleManager parses the tables straight into records on an inactive object, for tests of
 * the calculations; Boot loads a registered loading scene and lets the real boot run, for which
 * AddShippedTables must come first if the tables are to be read from resources. StepUntil then
 * drives the frames. The five tables keep one order throughout: Stat, Item, Skill, Enemy, Stage.
 */
using System.Globalization;
using System.Text;
using Stripeclaw.Engine;
using Stripeclaw.Game;
using Stripeclaw.Game.Boot;

namespace Stripeclaw.Game.Tests.Core;

/// <summary>Small but complete tables and a game manager wired to them, in a world of its own
/// with a temporary data folder and a clock the test sets.</summary>
public sealed class CoreFixture : IDisposable
{
    public readonly World world;
    /// <summary>
    /// Read by the device clock at each call, so assigning it moves the game's time at once.
    /// </summary>
    public DateTime now = new(2025, 6, 10, 12, 0, 0);

    public CoreFixture(int seed = 1)
    {
        // The platform is set up fully before the world receives it. UTC keeps dates independent
        // of the machine's time zone, and the network counts as reachable unless a test replaces
        // the query.
        var platform = Platform.CreateHeadless();
        platform.Device.timeZone = TimeZoneInfo.Utc;
        platform.Device.utcClock = () => now;
        platform.Web.reachabilityQuery = static () => NetworkReachability.ReachableViaLocalAreaNetwork;
        world = new World(seed, platform) { rethrowExceptions = true };
    }

    public void Dispose() => world.Platform.Dispose();

    /// <summary>
    /// This only forms the path; a test that writes a save before the boot has to create the folder
    /// itself.
    /// </summary>
    public string saveFolder => world.Platform.persistentDataPath + "/SaveFolder";
    public string savePath => saveFolder + "/SaveFile.txt";

    // ---- tables

    public const string StatHeader = "StatName,DefaultValue,Variable,Description,RequireStat,RequireStatLv,UpgradePossible,ShowInfo,DefaultPrice,PriceVariable,MaxLv";
    /// <summary>
    /// The builders below write their cells by position, so a column moved here must be moved there
    /// too.
    /// </summary>
    public const string ItemHeader = "ItemName,ItemClass,ItemIndex,ItemType,Variable,Description,ShowInfo";
    public const string SkillHeader = "SkillName,Description,SkillIndex,SkillType,instantPos,TargetDistance,Mana,CoolTime,Variable,UnlockCampain,UnlockStage,SkillPrice,PriceVariable";
    public const string EnemyHeader = "Index,EnemyName,BossName,HP,DAMAGE,SPEED,BOSS HP,BOSS DAMAGE,BOSS SPEED,DROP FOOD,HpbarHeight,BossHpbarHeight";
    public const string StageHeader = "StageName,StageIndex,MapIndex,HuntMobIndex,SubMobIndex,HuntMobMaxCount,GenDelay,LootItemIndex,LootPersentage,BossUnitIndex,ClearFood,ClearGem,MinionCount";

    /// <summary>Stat kind k: default 10 + k, 1 per level (0 for the placeholder kinds).</summary>
    public static string StatTable(int rows = 30)
    {
        // This table ends its lines with CR LF and the others with LF, and its description is
        // quoted and holds a comma, so reading it covers both cases.
        var sb = new StringBuilder(StatHeader).Append("\r\n");
        for (int k = 0; k < rows; k++)
        {
            // Kinds 0 and 17 upwards are placeholders. Kind 3 gives "Stat 3,13,1" and two zero
            // flags, kind 17 gives "Stat 17,27,0" and two flags of 1.
            bool placeholder = k == 0 || k >= 17;
            sb.Append(CultureInfo.InvariantCulture, $"Stat {k},{10 + k},{(placeholder ? 0 : 1)},\"Raises @, a lot\",0,0,{(placeholder ? 1 : 0)},{(placeholder ? 1 : 0)},100,1.5,50\r\n");
        }
        return sb.ToString();
    }

    /// <summary>Sixty items: three types of twenty, Variable 1 + class/10.</summary>
    public static string ItemTable()
    {
        var sb = new StringBuilder(ItemHeader).Append('\n');
        for (int i = 0; i < 60; i++)
        {
            // The place within the type; ItemClass is capped at 5 but Variable is not. Item 27 has
            // place 7, so class 5, type 1 and Variable 1.7.
            int cls = i % 20;
            // The invariant culture keeps the decimal point; a decimal comma would split the cell
            // in two.
            sb.Append(CultureInfo.InvariantCulture, $"Item {i},{Math.Min(cls, 5)},{i},{i / 20},{1 + cls / 10f},Item text,1\n");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Skill indexes run from 0 to 3 in row order. Tests rely on the first row's Variable of 2.
    /// </summary>
    public static string SkillTable() =>
        SkillHeader + "\n" +
        "Vines,Roots @,0,0,1,8,10,4,2,0,0,0,0.5\n" +
        "Frost,Cold,1,1,1,8,12,5,2.5,0,1,30,0.5\n" +
        "Bolt,Zap,2,2,0,9,14,6,3,1,0,50,0.5\n" +
        "Blaze,Burn,3,3,0,7,16,7,3.5,2,0,80,0.5\n";

    /// <summary>
    /// Three enemies, matching the "% 3" indexes in the stage table. One boss HP has a fraction, so
    /// the column cannot be read as an integer.
    /// </summary>
    public static string EnemyTable() =>
        EnemyHeader + "\n" +
        "0,Rabbit,Big Rabbit,30,3,2.5,1500.5,20,2,10,1.5,3\n" +
        "1,Boar,Big Boar,60,6,3,3000,40,2.5,20,1.6,3.2\n" +
        "2,Wolf,Big Wolf,90,9,3.5,4500,60,3,30,1.7,3.4\n";

    /// <summary>
    /// One stage for each map index given, or four stages on maps 0, 0, 1, 2 when called without
    /// arguments. Stage 3 becomes "Stage 3,3,2,0,1,8,1.5,3,5,0,400,13,4".
    /// </summary>
    public static string StageTable(params int[] maps)
    {
        if (maps.Length == 0) maps = new[] { 0, 0, 1, 2 };
        var sb = new StringBuilder(StageHeader).Append('\n');
        for (int i = 0; i < maps.Length; i++)
            sb.Append(CultureInfo.InvariantCulture, $"Stage {i},{i},{maps[i]},{i % 3},{(i + 1) % 3},8,1.5,{i % 6},5,{i % 3},{100 * (i + 1)},{10 + i},4\n");
        return sb.ToString();
    }

    /// <summary>The table with one cell replaced: <paramref name="column"/> of data row
    /// <paramref name="dataRow"/> (0 = the first row under the header); commas in quoted cells stay.</summary>
    public static string SetCell(string table, int dataRow, string column, string value)
    {
        var lines = table.Split('\n');
        // Header names hold no quoted commas, so a plain split will do. The CR is trimmed so that
        // the last column is also found in a CR LF table.
        int col = Array.IndexOf(lines[0].TrimEnd('\r').Split(','), column);
        if (col < 0) throw new ArgumentException($"no column {column}");
        var line = lines[dataRow + 1];
        var cells = new List<string>();
        int start = 0;
        bool quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            // A comma counts as a separator only outside quotes. The quotes stay in the cell text,
            // so joining the cells gives the untouched ones back unchanged.
            if (line[i] == '"') quoted = !quoted;
            else if (line[i] == ',' && !quoted)
            {
                cells.Add(line[start..i]);
                start = i + 1;
            }
        }
        cells.Add(line[start..]);
        // The CR sits on the last cell. It is taken off before the replacement and put back after,
        // so that replacing the last column does not change the line ending.
        bool cr = cells[^1].EndsWith('\r');
        if (cr) cells[^1] = cells[^1].TrimEnd('\r');
        // The value goes in as it is; one that holds a comma must bring its own quotes.
        cells[col] = value;
        lines[dataRow + 1] = string.Join(',', cells) + (cr ? "\r" : "");
        return string.Join('\n', lines);
    }

    /// <summary>
    /// Paired by index with AllTables when the tables are added as resources.
    /// </summary>
    public static readonly string[] ResourceNames = { "HWL_DB - Stat", "HWL_DB - Item", "HWL_DB - Skill", "HWL_DB - Enemy", "HWL_DB - Stage" };
    public static string[] AllTables() => new[] { StatTable(), ItemTable(), SkillTable(), EnemyTable(), StageTable() };

    // ---- scene lists

    static Sprite Picture(string name) => new(name, new Texture2D(name, 1, 1));

    static List<Sprite> Pictures(string name, int n)
    {
        var list = new List<Sprite>();
        for (int i = 0; i < n; i++) list.Add(Picture(name + i));
        return list;
    }

    static List<Prefab> Templates(string name, int n)
    {
        var list = new List<Prefab>();
        for (int i = 0; i < n; i++)
        {
            // A copy for each turn of the loop. The prefab builds its object later, when a
            // captured i would already have reached n.
            string label = name + i;
            list.Add(new Prefab(label, w => new GameObject(w, label)));
        }
        return list;
    }

    /// <summary>The scene-set lists and settings the tables need.</summary>
    public static void Configure(GameManager gm)
    {
        // The lists are at least as long as the tables need: 30 stat rows, 20 items in each of
        // three types, 4 skills and 3 enemies.
        gm.tables.ReadType_StatsSprites = Pictures("stat", 50);
        gm.tables.ReadType_StatIconSprites = Pictures("icon", 50);
        gm.tables.ReadType_HpItemSprites = Pictures("hp", 20);
        gm.tables.ReadType_ATKItemSprites = Pictures("atk", 20);
        gm.tables.ReadType_SkillItemSprites = Pictures("sk", 20);
        gm.tables.ReadType_SkillSprites = Pictures("skill", 30);
        gm.tables.ReadType_MapSpriteIcons = Pictures("map", 50);
        gm.tables.ReadTypeSkillList = Templates("skill", 30);
        gm.tables.ReadTypeNormalEnemyList = Templates("mob", 10);
        gm.tables.ReadTypeBossEnemyList = Templates("boss", 10);
        gm.tables.BuffTime = 300;
        gm.tables.BuffVariable = 1.5f;
        gm.tables.DiaDropPersentage = 5f;
        gm.tables.SkillMaxLv = 10;
        gm.tables.MaximumItemIndex = 6;
    }

    /// <summary>A manager that is not running (no boot), with the given tables built into records.</summary>
    public GameManager IdleManager(string[]? tables = null, Action<GameManager>? configure = null)
    {
        var go = new GameObject(world, "GameManager");
        // Switched off before the component is added, so that the manager does not start booting.
        go.SetActive(false);
        var gm = go.AddComponent<GameManager>();
        Configure(gm);
        // Runs after the defaults so that it can override them, and before BuildRecords so that
        // the records see the change.
        configure?.Invoke(gm);
        tables ??= AllTables();
        gm.tables.StatCSVdata = CSVReader.Read_Test(tables[0]);
        gm.tables.ItemCSVdata = CSVReader.Read_Test(tables[1]);
        gm.tables.SkillCSVdata = CSVReader.Read_Test(tables[2]);
        gm.tables.EnemyCSVdata = CSVReader.Read_Test(tables[3]);
        gm.tables.StageCSVdata = CSVReader.Read_Test(tables[4]);
        // Comes last, because it turns the five parsed tables into records and fills the player
        // too.
        gm.tables.BuildRecords(gm.player);
        return gm;
    }

    // ---- scenes for boot tests

    public readonly List<string> battleScenesBuilt = new();
    /// <summary>
    /// Stays null until the loading scene has been built with a bar.
    /// </summary>
    public TestLoadingBar? loadingBar;

    /// <summary>The loading scene (manager + progress bar) and the three battle scenes.</summary>
    public void RegisterScenes(Action<GameManager> configure, bool withBar = true)
    {
        // Registering only stores the builder; the manager and the bar come into being when the
        // scene is loaded.
        world.Scenes.Register(GameManager.LoadingSceneName, w =>
        {
            var go = new GameObject(w, "GameManager");
            var gm = go.AddComponent<GameManager>();
            Configure(gm);
            configure(gm);
            if (withBar)
            {
                var bar = new GameObject(w, "LoadingBar") { tag = GameLayers.LOADINGBAR };
                loadingBar = bar.AddComponent<TestLoadingBar>();
            }
        });
        // The number in each name is the map index plus one.
        foreach (var map in new[] { "1.FOREST", "2.PREHISTORY", "3.JURASSIC" })
        {
            string name = GameManager.BattleScenePrefix + map;
            world.Scenes.Register(name, w =>
            {
                // Recorded at each build, so loading the same scene twice gives two entries.
                battleScenesBuilt.Add(name);
                new GameObject(w, "Battle");
            });
        }
    }

    /// <summary>
    /// Tables, saves and platform settings must be ready before this call, since the boot begins
    /// while the scene loads.
    /// </summary>
    public GameManager Boot(Action<GameManager> configure, bool withBar = true)
    {
        RegisterScenes(configure, withBar);
        world.Scenes.LoadSceneImmediate(GameManager.LoadingSceneName);
        return world.FindObjectOfType<GameManager>() ?? throw new InvalidOperationException("no manager");
    }

    public void AddShippedTables(string[]? tables = null)
    {
        tables ??= AllTables();
        for (int i = 0; i < 5; i++) world.Platform.Resources.Add(ResourceNames[i], tables[i]);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; a safety limit, not a timing check.</summary>
    public void StepUntil(Func<bool> done, int maxFrames = 100000)
    {
        // Downloads take real time while frames run as fast as they can, so there is a limit in
        // seconds as well as in frames.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            world.Step(1f / 60f);
            if (DateTime.UtcNow > deadline) break;
            // A short sleep every fourth frame gives background work, such as the table server,
            // time to run.
            if (i % 4 == 3) Thread.Sleep(1);
        }
        // Asks once more, so a condition met by the very last frame still passes.
        Assert.True(done(), "condition not reached");
    }
}

public sealed class TestLoadingBar : Component, ILoadingBar
{
    public readonly List<float> history = new();
    float _value;

    public float value
    {
        get => _value;
        set
        {
            // The history gets the clamped value on each write, repeats included, so tests can
            // count writes as well as check their order.
            _value = Math.Clamp(value, 0f, 1f);
            history.Add(_value);
        }
    }
}
