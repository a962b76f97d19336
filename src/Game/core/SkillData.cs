/*
 * Holds one skill's settings in plain mutable fields that check nothing on assignment; range and
 * cell checks live in TableLimits and TableCells.
 */
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>One elemental skill: a row of the Skill table; row i has <see cref="SkillIndex"/> i.</summary>
public sealed class SkillData
{
    /// <summary>
    /// TableCells.Enum matches integer cells by these numbers, so 2 gives LIGHTTING and 4 throws;
    /// renumbering would change what a cell selects.
    /// </summary>
    public enum SkillType { NATURE = 0, ICE = 1, LIGHTTING = 2, FIRE = 3 }
    public enum InstantiatePosType { ToTiger = 0, ToEnemy = 1 }

    public string SkillName = "";
    public string SkillDescription = "";
    public int SkillIndex;
    public Prefab? Prefab;
    public Sprite? SkillSprite;
    public SkillType skillType;
    public InstantiatePosType instantiatePosType;
    public float TargetDistance;
    public float TargetDefaultMana;
    public float TargetDefaultCoolTime;
    public float Variable;
    public int UnlockCampainIndex;
    public int UnlockStageIndex;
    public long SkillPrice;
    public float PriceVariable;
}
