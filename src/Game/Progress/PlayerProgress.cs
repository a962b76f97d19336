using Stripeclaw.Game.Rules;

namespace Stripeclaw.Game.Progress;

/// <summary>
/// The player's progress: owns the save record and is the only code that changes it. Every
/// operation a press or the battle causes is a method here (see ARCHITECTURE.md for the list); each
/// checks and refuses in one place with an <see cref="Outcome"/> that says why, pays and charges
/// through the <see cref="Wallet"/>, counts the statistics, asks the host for a save where the
/// player would expect one, and raises <see cref="changed"/> once. Plain classes: nothing here is a
/// component, knows a panel or the battle.
/// </summary>
public sealed partial class PlayerProgress
{
    readonly IProgressHost _host;
    Player _player = new();

    public PlayerProgress(IProgressHost host)
    {
        _host = host;
        wallet = new Wallet(this);
    }

    /// <summary>The save record. Replaced as a whole only by loading (a read save, a restored
    /// backup, an import or a new game).</summary>
    public Player player
    {
        get => _player;
        set
        {
            _player = value ?? throw new ArgumentNullException(nameof(value));
            stageReward = null;
        }
    }

    public PlayerInfoData info => _player.info;

    public readonly Wallet wallet;

    /// <summary>Raised once after every operation that changed something, with what it changed.</summary>
    public event Action<ProgressChange>? changed;

    void Notify(ProgressChange what)
    {
        if (what != ProgressChange.None) changed?.Invoke(what);
    }

    // ---- the buffs, as the derived values and the rewards read them

    public const int MeatBuff = 0, AttackBuff = 1, HealthBuff = 2;

    public bool BuffOn(int buff) => (uint)buff < (uint)info.iapInfo.ActivedBuffList.Count && info.iapInfo.ActivedBuffList[buff];

    /// <summary>Kills and the stage-clear reward pay double while it runs.</summary>
    public bool meatBuffOn => BuffOn(MeatBuff);

    // ---- counting

    /// <summary>Whole seconds of play, for the statistics page.</summary>
    public void CountPlaySeconds(long seconds)
    {
        var stats = info.statisticsInfo;
        stats.SecondsPlayed = Saturating.Add(stats.SecondsPlayed, seconds);
    }

    /// <summary>The stage record's selection, without a save: the stage flow saves as it changes scene.</summary>
    internal void Select(int stageIndex) => info.stageData.SelectStageIndex = stageIndex;

    /// <summary>Selects a stage and asks for a save.</summary>
    public void SelectStage(int stageIndex)
    {
        Select(stageIndex);
        _host.RequestSave();
        Notify(ProgressChange.Stages);
    }

    /// <summary>Opens a stage. Clearing the last possible stage opens "one past it", which the
    /// save's fixed list has no room for; that is skipped.</summary>
    public void UnlockStage(int stageIndex)
    {
        var unlock = info.stageData.StageUnlock;
        if (stageIndex >= 0 && stageIndex < unlock.Count) unlock[stageIndex] = true;
    }

    public void MarkStageCleared(int stageIndex) => info.stageData.StageClearList[stageIndex] = true;

    public bool StageOpen(int stageIndex) =>
        (uint)stageIndex < (uint)info.stageData.StageUnlock.Count && info.stageData.StageUnlock[stageIndex];

    // ---- settings kept in the record

    public void SetMusicMuted(bool muted) => info.BGMMute = muted;
    public void SetSoundMuted(bool muted) => info.SFXMute = muted;
}
