namespace Stripeclaw.Game;

// The save record tree. Every field is stored, in declaration order (SaveGameJson keeps that
// order). A new instance has the new-game shape: lists at their fixed lengths with their first
// values, so a file that lacks a field keeps the new-game value for it.

public sealed class Player
{
    public int SaveFileVersion;
    public PlayerInfoData info = new();
}

public sealed class PlayerInfoData
{
    public const int NewGameDiaCount = 8;

    public string userOutdate = "";
    /// <summary>Meat, gems and elemental gems: 64-bit, from 0 to <see cref="TableLimits.Amount"/>.
    /// Saves of older builds hold 32-bit values, which read unchanged.</summary>
    public long Food;
    public long Gem;
    public long ElementalGem;
    public int DiaCount = NewGameDiaCount;
    public PlayerStageData stageData = new();
    public List<PlayerSkillData> SkillList = SaveLists.Make(PlayerSkillData.Count, i => new PlayerSkillData
    {
        SkillName = "SKILL " + i,
        SkillPurchase = i == 0,
        SkillUnlock = i == 0,
    });
    public List<PlayerSkillEquipData> SkillEquipIndexList = SaveLists.Make(PlayerSkillEquipData.Count, i => new PlayerSkillEquipData
    {
        SlotName = "SLOT " + i,
        SlotUnlock = true,
        SlotEmpty = i != 0,
    });
    public List<PlayerStatData> PlayerStats = SaveLists.Make(PlayerStatData.Count, i => new PlayerStatData { Unlock = i == 0 });
    public PlayerItem playerItem = new();
    public PlayerSlash playerSlash = new();
    public bool BGMMute;
    public bool SFXMute;
    public PlayerIAPinfo iapInfo = new();
    /// <summary>The hunt's measured pace and when the game last saved: what time away is credited by.
    /// A key older builds do not know and ignore.</summary>
    public PlayerAwayData awayInfo = new();
    /// <summary>The player's lifetime figures for the statistics page; older builds ignore the key
    /// and a save without it starts them at zero.</summary>
    public PlayerStatisticsData statisticsInfo = new();
    /// <summary><see cref="userOutdate"/> as a UTC instant ("2025-06-10T12:00:00Z"), and the minutes
    /// east of UTC the clock was at then: what the game reads, so a clock moved to another zone (or to
    /// summer time) never counts as time passed. Empty in saves of older builds, which hold only the
    /// local text.</summary>
    public string userOutdateUtc = "";
    public int userOutdateOffset;
    /// <summary>Per skill slot: the player switched its automatic casting on, and it stays on across
    /// stage changes, boss fights and restarts while the "Keep skills on" setting holds. Saves of older
    /// builds lack the key and start with every slot off.</summary>
    public List<bool> SkillSlotOn = SaveLists.Make(PlayerSkillEquipData.Count, _ => false);
}

public sealed class PlayerStatisticsData
{
    /// <summary>Enemy kinds counted; the Enemy table may hold no more rows.</summary>
    public const int KindCount = 50;

    /// <summary>Seconds of play (battle time that ran, pauses left out).</summary>
    public long SecondsPlayed;
    /// <summary>Kills of enemy kind k (the Enemy table's row k; bosses are counted as beaten, not here).</summary>
    public List<int> KillList = SaveLists.Make(KindCount, _ => 0);
    /// <summary>Kills credited for time away, which belong to no kind.</summary>
    public int AwayKills;
    public long MeatEarned;
    public long MeatSpent;
    public long GemEarned;
    public long GemSpent;
    public int BossesBeaten;
    public int Defeats;
    public int ItemsMerged;
    public int SkillsBought;
    public int SkillLevelsBought;
}

public sealed class PlayerAwayData
{
    /// <summary>The stage whose hunt was measured; -1 while nothing was.</summary>
    public int PaceStage = -1;
    /// <summary>Game seconds of hunting measured (the last few minutes), and the kills and meat in them.</summary>
    public float PaceSeconds;
    public float PaceKills;
    public float PaceMeat;
    /// <summary>When the game last saved (the same text form as userOutdate): the end of the last
    /// session even when it ended without the close step.</summary>
    public string LastSeen = "";
    /// <summary><see cref="LastSeen"/> as a UTC instant, and the clock's minutes east of UTC then
    /// (see <see cref="PlayerInfoData.userOutdateUtc"/>).</summary>
    public string LastSeenUtc = "";
    public int LastSeenOffset;
}

public sealed class PlayerStageData
{
    public const int Count = 300;

    public int SelectStageIndex;
    public int MaxStageIndex;
    public List<bool> StageClearList = SaveLists.Make(Count, _ => false);
    public List<bool> StageUnlock = SaveLists.Make(Count, i => i == 0);
}

public sealed class PlayerSkillData
{
    public const int Count = 30;

    public string SkillName = "";
    public int SkillLv;
    public bool SkillPurchase;
    public bool SkillUnlock;
}

public sealed class PlayerSkillEquipData
{
    public const int Count = 3;

    public string SlotName = "";
    public bool SlotUnlock;
    public bool SlotEmpty;
    public int SkillIndex;
}

public sealed class PlayerStatData
{
    public const int Count = 50;

    public string StatName = "";
    public int StatIndex;
    public int StatLv;
    public bool Unlock;
}

public sealed class PlayerItem
{
    public const int ItemCount = 60;

    public List<int> EquipItemIndexList = new() { 0, ItemData.TypeStride, 2 * ItemData.TypeStride };
    public List<PlayerItemInfo> itemInfo = SaveLists.Make(ItemCount, i =>
    {
        bool starter = i % ItemData.TypeStride == 0;
        return new PlayerItemInfo { Unlock = starter, Count = starter ? 1 : 0 };
    });
}

public sealed class PlayerItemInfo
{
    public bool Unlock;
    public int Lv;
    public int Count;
}

public sealed class PlayerSlash
{
    public const int Count = 20;

    public int EquipSlash;
    public List<PlayerSlashData> slashList = SaveLists.Make(Count, i => new PlayerSlashData { SlashUnlock = i == 0, SlashPurchase = i == 0 });
}

public sealed class PlayerSlashData
{
    public int SlashLv;
    public bool SlashUnlock;
    public bool SlashPurchase;
}

public sealed class PlayerIAPinfo
{
    public const int BuffCount = 3;
    public const int DailyFreeGems = 3;

    public List<bool> ActivedBuffList = SaveLists.Make(BuffCount, _ => false);
    public List<float> BuffTime = SaveLists.Make(BuffCount, _ => 0f);
    public int MaximumFreeGemCount = DailyFreeGems;
}

static class SaveLists
{
    public static List<T> Make<T>(int count, Func<int, T> make)
    {
        var list = new List<T>(count);
        for (int i = 0; i < count; i++) list.Add(make(i));
        return list;
    }
}
