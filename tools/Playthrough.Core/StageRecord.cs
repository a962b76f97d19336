using System.Globalization;
using Stripeclaw.Game;

namespace Stripeclaw.Playthrough;

/// <summary>What it took the scripted player to clear one stage: game time hunting since the clear
/// before (boss fights not counted), the whole game time at the clear, the boss fights lost on the
/// way, and what the tiger had when the boss fell.</summary>
public sealed record StageRecord(
    int StageIndex,
    string Label,
    float HuntSeconds,
    float ClearedAtSeconds,
    float StageSeconds,
    int BossFightsLost,
    int StatLevels,
    int[] ItemClasses,
    int SkillsOwned,
    float MeatPerMinute,
    int[]? ChallengeReadiness = null)
{
    /// <summary>The readiness at each challenge of the stage, "72 81" (— when none was shown).</summary>
    public string ReadinessText => ChallengeReadiness is { Length: > 0 } r
        ? string.Join(' ', r.Select(p => p < 0 ? "—" : p.ToString(CultureInfo.InvariantCulture)))
        : "—";

    public float HuntMinutes => HuntSeconds / 60f;

    /// <summary>"2-4 Icefall Gorge": campaign and position, then the stage's name.</summary>
    public static string LabelOf(GameManager gm, int stageIndex) => NumberOf(gm, stageIndex) + " " + gm.StageList[stageIndex].StageName;

    /// <summary>"2-4": the stage's campaign and its position in it.</summary>
    public static string NumberOf(GameManager gm, int stageIndex)
    {
        int campaign = gm.MapIndexFinder(stageIndex);
        var list = gm.ReadTypeCamList[campaign].StageList;
        int position = list.FindIndex(s => s.StageIndex == stageIndex);
        return string.Create(CultureInfo.InvariantCulture, $"{campaign + 1}-{position + 1}");
    }
}
