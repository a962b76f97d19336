using Stripeclaw.Engine;

namespace Stripeclaw.Game.Progress;

/// <summary>What the progress model needs from the game around it: the balance tables in force,
/// the random source, and the two ways to save (the game manager answers).</summary>
public interface IProgressHost
{
    List<StatData> Stats { get; }
    List<SkillData> Skills { get; }
    List<ItemData> Items { get; }
    List<StageInfo> Stages { get; }
    List<UnitData> HuntEnemies { get; }
    List<ReadTypeCampainInfo> Campaigns { get; }
    int SkillMaxLevel { get; }
    /// <summary>Item classes per type that merging can reach.</summary>
    int ItemClassCount { get; }
    /// <summary>Seconds a buff runs once switched on.</summary>
    int BuffSeconds { get; }
    /// <summary>The chance in percent that a kill's loot is a gem, while the allowance lasts.</summary>
    float GemDropPercent { get; }
    RandomSource Random { get; }

    /// <summary>Asks for a save at the next frame (off the frame loop).</summary>
    void RequestSave();
    /// <summary>Saves now; false when the save could not be written.</summary>
    bool SaveNow();
}
