using System.Globalization;
using System.Text;
using Stripeclaw.TableGen.Model;

namespace Stripeclaw.TableGen.Simulation;

/// <summary>The simulated curve as Markdown, kept in the balance note between two markers.</summary>
public static class BalanceReport
{
    public const string Begin = "<!-- simulated curve: written by tools/TableGen, do not edit by hand -->";
    public const string End = "<!-- end of simulated curve -->";

    public static string Build(GameBalance balance)
    {
        var sb = new StringBuilder();
        StartNumbers(sb, balance);
        Bosses(sb, balance);
        Walk(sb, balance, Progression.Walk(balance));
        return sb.ToString();
    }

    /// <summary>Replaces the text between the markers (or appends markers and text when absent).</summary>
    public static string Splice(string note, string report)
    {
        int begin = note.IndexOf(Begin, StringComparison.Ordinal);
        int end = note.IndexOf(End, StringComparison.Ordinal);
        string block = Begin + "\n" + report + End;
        if (begin < 0 || end < begin)
        {
            return note.TrimEnd('\n') + "\n\n" + block + "\n";
        }

        return note[..begin] + block + note[(end + End.Length)..];
    }

    private static void StartNumbers(StringBuilder sb, GameBalance balance)
    {
        var fresh = new Tiger(balance);
        StageDesign first = balance.Stages[0];
        EnemyDesign rabbit = balance.Enemies[first.HuntMob];
        HuntRates hunt = HuntModel.Run(fresh, first);
        FightResult boss = BossFight.Run(fresh, first);
        sb.Append("### Stage 1 on starting stats\n\n");
        sb.Append("| Value | Number |\n|---|---|\n");
        Row(sb, "tiger attack / health / attacks per second", $"{F(fresh.Atk)} / {F(fresh.MaxHp)} / {F1(fresh.AttackRate)}");
        Row(sb, "average damage per attack (slashes, criticals)", F1(fresh.AttackDamage));
        Row(sb, $"{rabbit.Name}: health / time to kill (bites only)", $"{rabbit.Hp} / {F1(rabbit.Hp / (fresh.AttackRate * fresh.AttackDamage))} s");
        Row(sb, "hunt: seconds per kill incl. the run to the next enemy", F1(hunt.SecondsPerKill));
        Row(sb, "hunt: kills / meat / gems / items per minute", $"{F1(hunt.KillsPerMinute)} / {F(hunt.MeatPerMinute)} / {F1(hunt.GemsPerMinute)} / {F1(hunt.ItemsPerMinute)}");
        Row(sb, "hunt: damage taken vs healed per second", $"{F1(hunt.DamageTakenPerSecond)} vs {F1(hunt.HealPerSecond)}");
        Row(sb, "first level of Attack / Health costs", $"{balance.Stat(StatKind.ATK).Price(0)} / {balance.Stat(StatKind.Hp).Price(0)} meat");
        Row(sb, $"boss {balance.Enemies[first.BossUnit].BossName} on starting stats", boss.Won ? $"won in {F(boss.Seconds)} s" : $"lost after {F(boss.Seconds)} s");
        sb.Append('\n');
    }

    private static void Bosses(StringBuilder sb, GameBalance balance)
    {
        sb.Append("### Enemies and bosses\n\n");
        sb.Append("| Kind | Campaign | Health | Damage | Meat | Boss | Boss health | Boss damage |\n|---|---|---|---|---|---|---|---|\n");
        foreach (EnemyDesign e in balance.Enemies)
        {
            string campaign = StageCurve.CampaignNames[e.Index / StageCurve.KindsPerCampaign];
            sb.Append($"| {e.Name} | {campaign} | {e.Hp} | {e.Damage} | {e.DropFood} | {e.BossName} | {F(e.BossHp)} | {e.BossDamage} |\n");
        }

        sb.Append('\n');
    }

    private static void Walk(StringBuilder sb, GameBalance balance, List<StageOutcome> outcomes)
    {
        sb.Append("### The progression walk\n\n");
        sb.Append("Minutes of hunting before the boss falls, total play time, what the tiger has by then ");
        sb.Append("(stat levels in all, equipped item classes health/attack/skill, skills owned and their upgrade levels), ");
        sb.Append("the hunt's pace and the boss fight. \"back\" marks a stage whose hunt was too dangerous, so the tiger farmed the stage before.\n\n");
        sb.Append("| Stage | Name | Hunt min | Total h | Stat lv | Attack | Health | Items | Skills (lv) | Boss | Boss health | Minions | Threat | Meat/min | s/kill | Boss fight | Health left |\n");
        sb.Append("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|\n");
        foreach (StageOutcome o in outcomes)
        {
            string items = $"{(ItemClass)o.ItemClasses[0]}/{(ItemClass)o.ItemClasses[1]}/{(ItemClass)o.ItemClasses[2]}";
            string fight = o.Cleared ? $"{F(o.Boss.Seconds)} s" : "not cleared";
            string stage = $"{o.Stage.MapIndex + 1}-{o.Stage.Position + 1}";
            string hunt = F1(o.HuntSeconds / 60f) + (o.FarmedStageBefore ? " back" : "");
            sb.Append($"| {stage} | {o.Stage.Name} | {hunt} | {F1(o.TotalSeconds / 3600f)} | {o.StatLevels} | {F(o.Attack)} | {F(o.Health)} | {items} | {o.SkillsOwned} ({o.SkillLevels}) | ");
            sb.Append($"{balance.Enemies[o.Stage.BossUnit].BossName} | {F(o.Stage.BossHp(balance.Enemies))} (×{o.Stage.BossHpRate.ToString("0.##", CultureInfo.InvariantCulture)}) | {o.Stage.MinionCount} {balance.Enemies[o.Stage.HuntMob].Name} | {F(FightThreat.Of(balance, o.Stage))} | {F(o.Hunt.MeatPerMinute)} | {F1(o.Hunt.SecondsPerKill)} | {fight} | {F(o.Boss.HealthShareLeft * 100f)}% |\n");
        }

        sb.Append('\n');
    }

    private static void Row(StringBuilder sb, string what, string value) => sb.Append($"| {what} | {value} |\n");

    private static string F(float v) => v.ToString("N0", CultureInfo.InvariantCulture);

    private static string F1(float v) => v.ToString("N1", CultureInfo.InvariantCulture);
}
