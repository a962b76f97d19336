/*
 * Describes the save record once, as a sequence of visitor calls that serves both saving and
 * loading. PlayerFields is the way in; it and the methods below it pass a sub-record or list to
 * the visitor together with the method that walks it, and the visitor calls that method back for
 * the nested object. The writer emits keys in the order walked, while the reader looks them up by
 * name, so order matters for the output alone. A renamed key is no longer found in existing saves,
 * and its field then keeps the new-game value.
 */
namespace Stripeclaw.Game;

/// <summary>Walks the fields of one save record. The JSON writer and reader both walk the same
/// description (<see cref="SaveSchema"/>), so the key names and their order live in one place.</summary>
public interface ISaveFieldVisitor
{
    /// <summary>
    /// The ref lets one call work in both directions: the JSON writer takes the value from it, and
    /// the reader assigns through it if the key is present.
    /// </summary>
    void Int(string key, ref int value);
    void Long(string key, ref long value);
    void Float(string key, ref float value);
    void Bool(string key, ref bool value);
    void Text(string key, ref string value);
    /// <summary>
    /// The record is passed without ref because it is filled in place, so it must already exist
    /// when the walk reaches it. The reader calls fields with a new visitor for the nested object,
    /// the writer with itself.
    /// </summary>
    void Record<T>(string key, T record, Action<ISaveFieldVisitor, T> fields) where T : class;
    /// <summary>
    /// A list keeps its length on reading: with 3 entries in the list, a file's fourth is ignored,
    /// and a file with 2 leaves the third as it was.
    /// </summary>
    void IntList(string key, List<int> list);
    void FloatList(string key, List<float> list);
    void BoolList(string key, List<bool> list);
    void RecordList<T>(string key, List<T> list, Action<ISaveFieldVisitor, T> fields) where T : class;
}

/// <summary>The save file's keys, exactly the record field names, in declaration order.</summary>
public static class SaveSchema
{
    public static void PlayerFields(ISaveFieldVisitor v, Player p)
    {
        v.Int("SaveFileVersion", ref p.SaveFileVersion);
        // SaveGameJson.Read looks for this key by the literal "info" when a record is required, so
        // the two must change together.
        v.Record("info", p.info, InfoFields);
    }

    static void InfoFields(ISaveFieldVisitor v, PlayerInfoData d)
    {
        v.Text("userOutdate", ref d.userOutdate);
        // Long is needed for large amounts: the reader takes 3,000,000,000 here but would refuse
        // it as an Int.
        v.Long("Food", ref d.Food);
        v.Long("Gem", ref d.Gem);
        v.Long("ElementalGem", ref d.ElementalGem);
        v.Int("DiaCount", ref d.DiaCount);
        v.Record("stageData", d.stageData, StageFields);
        v.RecordList("SkillList", d.SkillList, SkillFields);
        v.RecordList("SkillEquipIndexList", d.SkillEquipIndexList, SkillEquipFields);
        v.RecordList("PlayerStats", d.PlayerStats, StatFields);
        v.Record("playerItem", d.playerItem, ItemFields);
        v.Record("playerSlash", d.playerSlash, SlashFields);
        v.Bool("BGMMute", ref d.BGMMute);
        v.Bool("SFXMute", ref d.SFXMute);
        v.Record("iapInfo", d.iapInfo, IapFields);
        v.Record("awayInfo", d.awayInfo, AwayFields);
        v.Record("statisticsInfo", d.statisticsInfo, StatisticsFields);
        // These two go with userOutdate above; SaveCheck clears both when either is unusable,
        // which leaves the local text to be read.
        v.Text("userOutdateUtc", ref d.userOutdateUtc);
        v.Int("userOutdateOffset", ref d.userOutdateOffset);
        v.BoolList("SkillSlotOn", d.SkillSlotOn);
    }

    static void StatisticsFields(ISaveFieldVisitor v, PlayerStatisticsData d)
    {
        v.Long("SecondsPlayed", ref d.SecondsPlayed);
        v.IntList("KillList", d.KillList);
        v.Int("AwayKills", ref d.AwayKills);
        v.Long("MeatEarned", ref d.MeatEarned);
        v.Long("MeatSpent", ref d.MeatSpent);
        v.Long("GemEarned", ref d.GemEarned);
        v.Long("GemSpent", ref d.GemSpent);
        v.Int("BossesBeaten", ref d.BossesBeaten);
        v.Int("Defeats", ref d.Defeats);
        v.Int("ItemsMerged", ref d.ItemsMerged);
        v.Int("SkillsBought", ref d.SkillsBought);
        v.Int("SkillLevelsBought", ref d.SkillLevelsBought);
    }

    static void AwayFields(ISaveFieldVisitor v, PlayerAwayData d)
    {
        v.Int("PaceStage", ref d.PaceStage);
        v.Float("PaceSeconds", ref d.PaceSeconds);
        v.Float("PaceKills", ref d.PaceKills);
        v.Float("PaceMeat", ref d.PaceMeat);
        v.Text("LastSeen", ref d.LastSeen);
        v.Text("LastSeenUtc", ref d.LastSeenUtc);
        v.Int("LastSeenOffset", ref d.LastSeenOffset);
    }

    static void StageFields(ISaveFieldVisitor v, PlayerStageData d)
    {
        v.Int("SelectStageIndex", ref d.SelectStageIndex);
        v.Int("MaxStageIndex", ref d.MaxStageIndex);
        v.BoolList("StageClearList", d.StageClearList);
        v.BoolList("StageUnlock", d.StageUnlock);
    }

    static void SkillFields(ISaveFieldVisitor v, PlayerSkillData d)
    {
        v.Text("SkillName", ref d.SkillName);
        v.Int("SkillLv", ref d.SkillLv);
        v.Bool("SkillPurchase", ref d.SkillPurchase);
        v.Bool("SkillUnlock", ref d.SkillUnlock);
    }

    static void SkillEquipFields(ISaveFieldVisitor v, PlayerSkillEquipData d)
    {
        v.Text("SlotName", ref d.SlotName);
        v.Bool("SlotUnlock", ref d.SlotUnlock);
        v.Bool("SlotEmpty", ref d.SlotEmpty);
        // An index of 0 names the first skill, so an empty slot is told by SlotEmpty and not by
        // this value.
        v.Int("SkillIndex", ref d.SkillIndex);
    }

    static void StatFields(ISaveFieldVisitor v, PlayerStatData d)
    {
        v.Text("StatName", ref d.StatName);
        v.Int("StatIndex", ref d.StatIndex);
        v.Int("StatLv", ref d.StatLv);
        v.Bool("Unlock", ref d.Unlock);
    }

    static void ItemFields(ISaveFieldVisitor v, PlayerItem d)
    {
        // The position is the item type and the value a row of the item table; SaveCheck replaces
        // an index whose row has another type.
        v.IntList("EquipItemIndexList", d.EquipItemIndexList);
        v.RecordList("itemInfo", d.itemInfo, ItemInfoFields);
    }

    static void ItemInfoFields(ISaveFieldVisitor v, PlayerItemInfo d)
    {
        v.Bool("Unlock", ref d.Unlock);
        v.Int("Lv", ref d.Lv);
        v.Int("Count", ref d.Count);
    }

    static void SlashFields(ISaveFieldVisitor v, PlayerSlash d)
    {
        v.Int("EquipSlash", ref d.EquipSlash);
        v.RecordList("slashList", d.slashList, SlashDataFields);
    }

    /// <summary>
    /// Runs once per entry of slashList, and an error then names the entry, as in
    /// "info.playerSlash.slashList[2].SlashLv".
    /// </summary>
    static void SlashDataFields(ISaveFieldVisitor v, PlayerSlashData d)
    {
        v.Int("SlashLv", ref d.SlashLv);
        v.Bool("SlashUnlock", ref d.SlashUnlock);
        v.Bool("SlashPurchase", ref d.SlashPurchase);
    }

    static void IapFields(ISaveFieldVisitor v, PlayerIAPinfo d)
    {
        v.BoolList("ActivedBuffList", d.ActivedBuffList);
        v.FloatList("BuffTime", d.BuffTime);
        v.Int("MaximumFreeGemCount", ref d.MaximumFreeGemCount);
    }
}
