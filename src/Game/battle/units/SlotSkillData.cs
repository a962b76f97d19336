namespace Stripeclaw.Game;

/// <summary>The live data of one skill slot: which skill it holds and how far it is from firing.</summary>
public sealed class SlotSkillData
{
    public enum SlotState { Empty = 0, Lock = 1, In = 2 }
    public enum SkillActivingState { Activing = 0, InActiving = 1 }

    // slot state
    public bool SlotActivated;
    public int SlotIndex;
    public SkillData? TargetSkillData;

    // skill state
    public bool SkillAvailble;
    public bool SkillActiving;
    public float NeedMana;
    public float SkillCoolTime;
    public float GabTime;
}
