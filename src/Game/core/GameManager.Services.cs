using Stripeclaw.Engine;
using Stripeclaw.Game.Boot;
using Stripeclaw.Game.Save;

namespace Stripeclaw.Game;

// The game's names for the services' data and operations, kept as one-line forwards: the tables
// (Tables/GameTables), the save (Save/SaveService), time away (Save/TimeAway) and the window's
// focus (Boot/WindowFocus). Editor values are set on the service (gm.tables.BuffTime = …).
public sealed partial class GameManager
{
    // ---- tables and what they point at
    public List<StatData> StatList => tables.StatList;
    public List<SkillData> SkillDataList => tables.SkillDataList;
    public List<ItemData> ItemDataList => tables.ItemDataList;
    public List<UnitData> NormalEnemyDataList => tables.NormalEnemyDataList;
    public List<StageInfo> StageList => tables.StageList;
    public List<ReadTypeCampainInfo> ReadTypeCamList => tables.ReadTypeCamList;
    public List<SkillTypeConceptData> skillConceptList => tables.skillConceptList;
    public List<IapData> iapDataList => tables.iapDataList;
    public int SkillMaxLv => tables.SkillMaxLv;
    public int BuffTime => tables.BuffTime;

    /// <summary>Every stat's value at the player's level (after a load or an import).</summary>
    public void TotalReadTypeValueCtlr() => tables.ApplyStatLevels(player);

    // ---- the save
    public const string AutosavePreference = SaveService.AutosavePreference, AwayPreference = TimeAway.AwayPreference;
    public const float PaceWindowSeconds = TimeAway.PaceWindowSeconds;
    public static int[] AutosaveChoices => SaveService.AutosaveChoices;
    public int autosaveSeconds => save.autosaveSeconds;
    public bool awayCreditOn => timeAway.awayCreditOn;
    public string? saveError => save.saveError;
    public bool PlayerSave() => save.Save();
    public bool PlayerExportSave(out string message) => save.Export(out message);
    public SaveService.ImportReading BeginImport(string path) => save.BeginImport(path);
    public bool TryFinishImport(SaveService.ImportReading reading, out ImportOffer? offer, out string problem) =>
        save.TryFinishImport(reading, out offer, out problem);
    public bool PlayerImport(ImportOffer offer, out string message) => save.Import(offer, out message);
    public DeviceInfo.OpenResult OpenSaveFolder() => save.OpenSaveFolder();
    public void PlayerRecoveryChoice(bool restore) => save.ChooseRecovery(restore);
    public void PlayerCollectAway() => timeAway.Collect();

    // ---- the window's focus
    public const string HuntInBackgroundPreference = WindowFocus.HuntInBackgroundPreference;
    public const string MuteOnFocusLossPreference = WindowFocus.MuteOnFocusLossPreference;
    public bool huntInBackground => focus.huntInBackground;
    public bool muteOnFocusLoss => focus.muteOnFocusLoss;
    public bool holdBattleForFocus => focus.holdBattleForFocus;
    public void FocusCtrl() => focus.FocusCtrl();
}
