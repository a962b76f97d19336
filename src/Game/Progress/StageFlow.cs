namespace Stripeclaw.Game.Progress;

/// <summary>What the stage flow needs from the game: loading a stage's battle scene and saving.</summary>
public interface IStageHost
{
    /// <summary>Changes to the battle scene of <paramref name="stageIndex"/> (at the end of the frame).</summary>
    void LoadBattleScene(int stageIndex);
    bool SaveNow();
}

/// <summary>
/// The one way between stages: the only code that selects the stage to play, says whether it is
/// the boss fight, saves and loads the battle scene. Every way into or out of a fight (the boss
/// button, leaving a boss fight, the map's go buttons, the result panel, a defeat, an imported
/// save) is one method here, and each does the same steps in the same order: select, set the
/// boss flag, save, load.
/// </summary>
public sealed class StageFlow
{
    readonly PlayerProgress _progress;
    readonly IStageHost _host;

    public StageFlow(PlayerProgress progress, IStageHost host)
    {
        _progress = progress;
        _host = host;
    }

    /// <summary>The scene loaded (or about to be) is the selected stage's boss fight.</summary>
    public bool bossFight { get; private set; }

    public int selectedStage => _progress.info.stageData.SelectStageIndex;

    /// <summary>Before the first battle scene (the command line, previews, tests): which fight it opens.</summary>
    public void PrepareFirstScene(bool boss) => bossFight = boss;

    /// <summary>The boss button: the selected stage's boss fight.</summary>
    public void StartBossFight() => Go(selectedStage, boss: true, save: true);

    /// <summary>Leaves a boss fight for the hunt of the same stage.</summary>
    public void ReturnToHunt() => Go(selectedStage, boss: false, save: true);

    /// <summary>The map: the hunt of another open stage.</summary>
    public Outcome ChangeStage(int stageIndex)
    {
        var can = CanChangeStage(stageIndex);
        if (!can.done) return can;
        Go(stageIndex, boss: false, save: true);
        return Outcome.Done;
    }

    /// <summary>What <see cref="ChangeStage"/> would answer, changing nothing. A locked stage's refusal
    /// carries the stage whose boss opens it (1-based, in <see cref="Outcome.need"/>).</summary>
    public Outcome CanChangeStage(int stageIndex)
    {
        if (stageIndex < 0 || stageIndex >= _progress.info.stageData.StageUnlock.Count)
            return Outcome.Refused(Refusal.UnknownStage, stageIndex);
        return _progress.StageOpen(stageIndex) ? Outcome.Done : Outcome.Refused(Refusal.StageLocked, stageIndex + 1, stageIndex);
    }

    /// <summary>Where a boss fight ends: the result panel's continue. The waiting reward is paid
    /// (the clear already selected the next stage) and its hunt loads.</summary>
    public void LeaveAfterClear()
    {
        _progress.ClaimStageReward();
        Go(selectedStage, boss: false, save: true);
    }

    /// <summary>The result panel's continue after a lost fight: the selected stage's hunt.</summary>
    public void LeaveAfterLoss() => Go(selectedStage, boss: false, save: true);

    /// <summary>Where a defeat leads: a defeat in a hunt moves one stage back (never before the
    /// first); one in a boss fight back to the same stage's hunt. Returns the stage loaded.</summary>
    public int LeaveAfterDefeat(bool inHunt)
    {
        int target = selectedStage;
        if (inHunt) target -= 1;
        if (target < 0) target = 0;
        Go(target, boss: false, save: true);
        return target;
    }

    /// <summary>An imported save goes on from its own stage; the import has just written it.</summary>
    public void EnterImportedSave() => Go(selectedStage, boss: false, save: false);

    void Go(int stageIndex, bool boss, bool save)
    {
        _progress.Select(stageIndex);
        bossFight = boss;
        if (save) _host.SaveNow();
        _host.LoadBattleScene(stageIndex);
    }
}
