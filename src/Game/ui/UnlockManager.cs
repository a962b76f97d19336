using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>Finds stats and skills that progress has unlocked and keeps the newly unlocked skills
/// across the scene change after a boss clear, for the next hunt's pop-up. One for the whole run:
/// every battle scene carries a copy, and a newcomer removes itself.</summary>
public sealed class UnlockManager : Component
{
    public static UnlockManager? instance;

    public GameManager? gm;
    public bool ReadyToUnlockPopUp;
    public List<SkillData> PopUpSkillList = new();

    /// <summary>The live unlock manager of <paramref name="world"/>, if it has one.</summary>
    public static UnlockManager? InstanceIn(World world) => world.Singles.Get<UnlockManager>();

    protected override void Awake()
    {
        if (!ClaimSingleInstance()) return;
        instance = this;
        gm = FindObjectOfType<GameManager>(includeInactive: true);
        PopUpSkillList.Clear();
    }

    /// <summary>The stat whose level unlocks <paramref name="targetData"/>; null when its requirement
    /// names no stat of the table (such a stat never unlocks).</summary>
    public static StatData? RequiredStat(GameManager gm, StatData targetData) => gm.progress.RequiredStat(targetData);

    /// <summary>The stat's required stat has reached the required level.</summary>
    public bool StatUnlockFinder(StatData targetData) => gm!.progress.StatRequirementMet(targetData);

    /// <summary>Unlocks every upgradable stat whose requirement is met (the progress model's rule).</summary>
    public void StatTotalUnlockFinder() => gm!.progress.UnlockReadyStats();

    /// <summary>The stage that unlocks the skill exists and has been cleared.</summary>
    public bool SkillUnlockFinder(SkillData targetSkill) => gm!.progress.SkillRequirementMet(targetSkill);

    /// <summary>Unlocks every skill whose stage is cleared and queues the new ones for the next hunt's pop-up.</summary>
    public void SkillTotalUnlockFinder()
    {
        PopUpSkillList.Clear();
        gm!.progress.UnlockEarnedSkills(PopUpSkillList);
        ReadyToUnlockPopUp = PopUpSkillList.Count > 0;
    }

    /// <summary>Announces the first newly unlocked skill, if a pop-up is waiting.</summary>
    public void PopUpFinder(UIManager ui)
    {
        if (!ReadyToUnlockPopUp) return;
        ui.UnlockPanelCtrl(PopUpSkillList.Count > 0 ? PopUpSkillList[0] : null);
        SoundManager.InstanceIn(World)?.MainMenuSFXPlay(SoundManager.MainMenuSFXType.Unlock);
        PopUpSkillList.Clear();
        ReadyToUnlockPopUp = false;
    }

    protected override void OnDestroy()
    {
        World.Singles.Release(this);
        if (instance == this) instance = null;
    }
}
