using Stripeclaw.Engine;

namespace Stripeclaw.Game.Rules;

/// <summary>
/// Stages that share a boss kind ask for more of it stage by stage (the Stage table's
/// "BossHpRate"); the grade makes that visible. Among the stages of one kind, a boss's grade is 1
/// plus the number of different lower rates of that kind, so the weakest is grade 1 and equal rates
/// share a grade. A boss above grade 1 carries a title before its name ("Fierce Giant Hare") and
/// wears its grade's template (bigger, darker, another crown; see the unit templates).
/// </summary>
public static class BossGrades
{
    /// <summary>Titles of grades 2, 3, 4, …; grades past the last take the last with their number.</summary>
    static readonly string[] Titles = ["Fierce", "Savage", "Dread", "Mythic"];

    /// <summary>The grade of each stage's boss, from each stage's boss kind and health rate.</summary>
    public static int[] Of(IReadOnlyList<(int kind, float rate)> stages)
    {
        var grades = new int[stages.Count];
        var lower = new HashSet<float>();
        for (int i = 0; i < stages.Count; i++)
        {
            lower.Clear();
            foreach (var other in stages)
                if (other.kind == stages[i].kind && other.rate < stages[i].rate) lower.Add(other.rate);
            grades[i] = 1 + lower.Count;
        }
        return grades;
    }

    /// <summary>The boss's name at <paramref name="grade"/>: the kind's name at grade 1.</summary>
    public static string NameOf(string kindName, int grade)
    {
        if (grade <= 1) return kindName;
        int t = grade - 2;
        return t < Titles.Length
            ? Titles[t] + " " + kindName
            : $"{Titles[^1]} {kindName} {grade - Titles.Length}";
    }

    /// <summary>Gives every stage's boss its grade: the grade, the graded name and, when
    /// <paramref name="template"/> has one for the kind and grade, the graded template. A boss above
    /// grade 1 that still shares its kind's record gets a copy of its own first.</summary>
    public static void Dress(IReadOnlyList<StageInfo> stages, Func<int, int, Prefab?>? template)
    {
        var keys = new (int kind, float rate)[stages.Count];
        for (int i = 0; i < stages.Count; i++) keys[i] = (stages[i].bossInfo.BossUnitData.UnitIndex, stages[i].bossInfo.HpRate);
        var grades = Of(keys);
        for (int i = 0; i < stages.Count; i++)
        {
            var info = stages[i].bossInfo;
            info.Grade = grades[i];
            if (grades[i] <= 1) continue;
            var boss = info.BossUnitData;
            if (!info.OwnBoss) boss = boss.WithHp(boss.unitStatInfo.Hp);
            boss.UnitName = NameOf(boss.UnitName, grades[i]);
            boss.Prefabs = template?.Invoke(boss.UnitIndex, grades[i]) ?? boss.Prefabs;
            info.BossUnitData = boss;
            info.OwnBoss = true;
        }
    }
}
