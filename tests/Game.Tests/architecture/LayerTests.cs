using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;

namespace Stripeclaw.Game.Tests.Architecture;

/// <summary>The layers keep to their places: the rules and the progress model know neither the
/// interface nor the battle, and the interface neither writes the player's record nor loads a scene.</summary>
public sealed class LayerTests
{
    static readonly string[] InnerNamespaces = { "Stripeclaw.Game.Rules", "Stripeclaw.Game.Progress" };
    static readonly string[] OuterFolders = { "src/Game/ui", "src/Game/battle", "src/Game/content/ui" };

    static IEnumerable<Type> InnerTypes() => TypesIn(InnerNamespaces);

    static IEnumerable<Type> TypesIn(params string[] namespaces) =>
        CodeScan.Game.GetTypes().Where(t => t.Namespace != null && namespaces.Any(n => t.Namespace == n || t.Namespace.StartsWith(n + ".")));

    static HashSet<Type> OuterTypes()
    {
        var outer = new HashSet<Type>();
        foreach (var folder in OuterFolders)
            foreach (var t in CodeScan.TypesDeclaredUnder(folder))
                foreach (var n in CodeScan.WithNested(t)) outer.Add(n);
        return outer;
    }

    /// <summary>What in <paramref name="inner"/> names a type of the interface or the battle, or
    /// (unless <paramref name="componentsAllowed"/>) a component of the game.</summary>
    static List<string> Violations(IEnumerable<Type> inner, HashSet<Type> outer, bool componentsAllowed = false)
    {
        bool Forbidden(Type t) => outer.Contains(t) || (!componentsAllowed && CodeScan.IsComponent(t) && t.Assembly == CodeScan.Game);
        var found = new List<string>();
        foreach (var type in inner)
        {
            foreach (var t in CodeScan.Signatures(type))
                if (Forbidden(t)) found.Add($"{type.FullName} names {t.FullName} in a declaration");
            foreach (var method in CodeScan.Code(type))
                foreach (var (_, member) in CodeScan.References(method))
                    foreach (var t in CodeScan.TypesOf(member))
                        if (Forbidden(t)) found.Add($"{type.FullName}.{method.Name} uses {t.FullName} ({member.Name})");
        }
        return found.Distinct().ToList();
    }

    [Fact]
    public void The_rules_and_the_progress_model_reference_neither_the_interface_nor_the_battle()
    {
        var inner = InnerTypes().ToList();
        Assert.Contains(typeof(Stripeclaw.Game.Progress.PlayerProgress), inner);
        Assert.Contains(typeof(Stripeclaw.Game.Rules.Prices), inner);
        var outer = OuterTypes();
        Assert.Contains(typeof(UIManager), outer);
        Assert.Contains(typeof(StageManager), outer);
        Assert.Contains(typeof(Stripeclaw.Game.Content.Ui.BattleCanvas), outer);
        Assert.Empty(Violations(inner, outer));
    }

    /// <summary>The services the game manager holds (save, boot) may call back into it, a component,
    /// but know neither the interface nor the battle; the tables know no component of the game at all.</summary>
    [Theory]
    [InlineData("Stripeclaw.Game.Save", typeof(Stripeclaw.Game.Save.SaveService), true)]
    [InlineData("Stripeclaw.Game.Boot", typeof(Stripeclaw.Game.Boot.BootSequence), true)]
    [InlineData("Stripeclaw.Game.Tables", typeof(Stripeclaw.Game.Tables.GameTables), false)]
    public void The_services_reference_neither_the_interface_nor_the_battle(string ns, Type sample, bool componentsAllowed)
    {
        var types = TypesIn(ns).ToList();
        Assert.Contains(sample, types);
        Assert.Empty(Violations(types, OuterTypes(), componentsAllowed));
    }

    [Fact]
    public void The_check_finds_a_reference_to_the_interface_or_a_component()
    {
        // the scan itself must see through a signature, a call and a component base
        var outer = OuterTypes();
        var found = Violations(new[] { typeof(LeakySample) }, outer);
        Assert.Contains(found, v => v.Contains(nameof(UIManager)));
        Assert.Contains(found, v => v.Contains(nameof(StageManager)));
    }

    /// <summary>The types of the save record: <see cref="Player"/> and every class of the game it holds.</summary>
    static HashSet<Type> RecordTypes()
    {
        var record = new HashSet<Type>();
        var todo = new Stack<Type>();
        todo.Push(typeof(Player));
        while (todo.Count > 0)
        {
            var t = todo.Pop();
            if (t.Assembly != CodeScan.Game || !record.Add(t)) continue;
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
            {
                var ft = f.FieldType;
                if (ft.IsGenericType) foreach (var a in ft.GetGenericArguments()) todo.Push(a);
                else todo.Push(ft);
            }
        }
        return record;
    }

    /// <summary>The progress model's methods that change the record without its checks (set-ups), and
    /// the game manager's forwards that write: none of them is the interface's to call.</summary>
    static readonly HashSet<string> RawWrites = new()
    {
        "PlayerGetFood", "PlayerGetDia", "PlayerStatUpgrade", "PlayerStatUnlock", "PlayerSkillUnlock", "PlayerPurchaseSkill",
        "PlayerUpgradeSkill", "PlayerEquipSkill", "PlayerGetItem", "PlayerEquipItem", "PlayerMergeItem", "PlayerStageUnlock",
        "PlayerStageClear", "PlayerStageSelect", "PlayerStageClearProgress", "PlayerKillCount", "PlayerDefeatCount", "set_player",
        "RaiseStatLevel", "GrantSkill", "GrantSkillLevel", "SetSkillSlot", "WearItem", "UnlockStat", "UnlockSkill", "UnlockStage",
        "MarkStageCleared", "SelectStage", "ChangeMeat", "ChangeGems",
    };

    static readonly HashSet<string> SceneLoads = new() { "SceneLoadCtrl", "SceneLoadCtrl_LoadSceneAsync", "LoadScene", "LoadSceneAsync", "LoadBattleScene" };

    static List<string> InterfaceWrites(IEnumerable<Type> types)
    {
        var record = RecordTypes();
        var found = new List<string>();
        foreach (var type in types.SelectMany(CodeScan.WithNested).Distinct())
            foreach (var method in CodeScan.Code(type))
                foreach (var (op, member) in CodeScan.References(method))
                {
                    string where = $"{type.FullName}.{method.Name}";
                    if (member is FieldInfo f && (op == OpCodes.Stfld || op == OpCodes.Stsfld || op == OpCodes.Ldflda) && f.DeclaringType != null && record.Contains(f.DeclaringType))
                        found.Add($"{where} writes {f.DeclaringType.Name}.{f.Name}");
                    if (member is MethodBase m && m.DeclaringType is { } d)
                    {
                        bool progressSide = d == typeof(GameManager) || d.Namespace == "Stripeclaw.Game.Progress";
                        if (progressSide && RawWrites.Contains(m.Name)) found.Add($"{where} calls {d.Name}.{m.Name}");
                        if (SceneLoads.Contains(m.Name)) found.Add($"{where} loads a scene through {d.Name}.{m.Name}");
                        if (record.Contains(d) && m.Name.StartsWith("set_")) found.Add($"{where} sets {d.Name}.{m.Name}");
                    }
                }
        return found.Distinct().ToList();
    }

    [Fact]
    public void No_type_of_the_interface_writes_the_player_record_or_loads_a_scene()
    {
        var ui = CodeScan.TypesDeclaredUnder("src/Game/ui");
        Assert.Contains(typeof(UIManager), ui);
        Assert.Contains(typeof(UpgradeSlot), ui);
        Assert.Empty(InterfaceWrites(ui));
    }

    [Fact]
    public void The_interface_check_finds_a_write_a_raw_call_and_a_scene_load()
    {
        var found = InterfaceWrites(new[] { typeof(LeakySample) });
        Assert.Contains(found, v => v.Contains("writes PlayerInfoData.Food"));
        Assert.Contains(found, v => v.Contains("calls GameManager.PlayerGetFood"));
        Assert.Contains(found, v => v.Contains("loads a scene through GameManager.SceneLoadCtrl"));
        Assert.Contains(found, v => v.Contains("writes PlayerSkillData.SkillLv"));
    }

    // ---- the list indexers of the record (StageUnlock[i] = true) are calls on List<T>, which the IL
    // cannot tell from any other list; the source is read for them

    static readonly Regex IndexedRecordWrite = new(@"(?:player\.info|\binfo)\.[\w\.]*\[[^\]]*\]\s*(?:=(?!=)|\+=|-=|\+\+|--)");

    [Fact]
    public void No_interface_source_assigns_into_a_list_of_the_record()
    {
        Assert.Matches(IndexedRecordWrite, "info.stageData.StageUnlock[i] = true;");
        Assert.DoesNotMatch(IndexedRecordWrite, "bool open = info.stageData.StageUnlock[i] == true;");
        string folder = Path.Combine(CodeScan.RepoRoot(), "src/Game/ui");
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
        {
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                if (IndexedRecordWrite.IsMatch(lines[i])) found.Add($"{Path.GetFileName(file)}:{i + 1}: {lines[i].Trim()}");
        }
        Assert.Empty(found);
    }

    /// <summary>Breaks every rule once, for the checks to find.</summary>
    sealed class LeakySample
    {
        public UIManager? ui = null;

        public void Leak(GameManager gm, StageManager stage, PlayerInfoData info, PlayerSkillData skill)
        {
            info.Food = 1;
            skill.SkillLv += 1;
            gm.PlayerGetFood(5);
            gm.SceneLoadCtrl(0);
            stage.EnemyHuntCounting(1);
        }
    }
}
