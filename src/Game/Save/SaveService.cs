using System.Text.Json;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Save;

// The save game: "/SaveFolder/SaveFile.txt" under the persistent data folder. Reading, checking,
// writing, backups and the recovery choice; the autosave and moving a save to another machine are
// the other two parts of this class.
public sealed partial class SaveService
{
    readonly GameManager _gm;

    public SaveService(GameManager gm) => _gm = gm;

    World World => _gm.World;
    DebugLog Debug => _gm.World.Log;
    BootStatus bootStatus => _gm.bootStatus;

    Player player
    {
        get => _gm.progress.player;
        set => _gm.progress.player = value;
    }

    /// <summary>Save-format version of this build.</summary>
    public const int TargetVersion = 0;

    /// <summary>The save folder and the file's name in it ("/SaveFile.txt"), set at start.</summary>
    public string directory { get; set; } = "";
    public string fileName { get; set; } = "";

    public string saveFilePath => directory + fileName;

    /// <summary>At start: the save folder under the persistent data folder, made when missing.</summary>
    public void OpenFolder(string persistentDataPath)
    {
        directory = persistentDataPath + "/SaveFolder";
        fileName = "/SaveFile.txt";
        try { Directory.CreateDirectory(directory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _gm.Report($"The save folder {directory} cannot be created ({e.Message}); progress will not be kept.");
        }
    }

    /// <summary>The last save that could not be written, or null; shown by the loading scene.</summary>
    public string? saveError { get; private set; }

    bool _readingBackNewGame;

    /// <summary>Holds the loaded save against the tables now in force, repairs what the game
    /// cannot use, says what was repaired on the loading screen and keeps the repaired save.</summary>
    public void CheckSave()
    {
        var fixes = SaveCheck.Repair(player, _gm);
        if (fixes.Count == 0) return;
        // the measure follows the repaired record, not what was read
        _gm.timeAway.LoadPace();
        _gm.Report("The save game was repaired to fit the tables:\n" + string.Join("\n", fixes));
        Save();
    }

    public static string FormatSaveDate(DateTime time) => SaveFile.FormatDate(time);

    /// <summary>Now, to the second, as a UTC instant and the clock's minutes east of UTC.</summary>
    internal (DateTime utc, int offset) ClockNow()
    {
        var device = World.Platform.Device;
        var utc = device.UtcNow;
        utc = new DateTime(utc.Ticks - utc.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);
        return (utc, SaveFile.OffsetMinutes(device.timeZone, utc));
    }

    /// <summary>Stores now as the time the game was closed: the local text older builds read, and
    /// the UTC instant with its offset that this one reads.</summary>
    void StampClosed(PlayerInfoData info)
    {
        var (utc, offset) = ClockNow();
        info.userOutdate = FormatSaveDate(TimeZoneInfo.ConvertTimeFromUtc(utc, World.Platform.Device.timeZone));
        info.userOutdateUtc = SaveFile.FormatUtc(utc);
        info.userOutdateOffset = offset;
    }

    /// <summary>Stores the time the game was closed, now (the close step).</summary>
    public void StampClosed() => StampClosed(player.info);

    /// <summary>Loads the save file, or makes a new game when there is none, then logs in. A file
    /// that cannot be read is set aside (never deleted) and a new game begins.</summary>
    public void Load()
    {
        string path = saveFilePath;
        if (World.Platform.dataLock is { held: false } shared && !_saveBlocked)
        {
            // another copy runs on this folder: this one plays from the save as it finds it and
            // never writes it, so neither copy's progress is lost to the other's writes
            _saveBlocked = true;
            saveError = shared.problem;
            _gm.Report(shared.problem!);
        }
        if (!File.Exists(path))
        {
            NewGame();
            return;
        }
        if (!TryReadSave(path, out var loaded, out string text, out string problem, out bool leaveAlone))
        {
            if (leaveAlone)
            {
                // a sound save this run must not touch: stop here and never write over it
                _saveBlocked = true;
                bootStatus.Fail(null, problem);
                Debug.LogError(problem);
                return;
            }
            if (_readingBackNewGame)
            {
                // our own fresh file does not read back: keep the new game in memory
                _gm.Report($"The new save game could not be read back ({problem}).");
                LogIn();
                return;
            }
            Debug.LogWarning($"The save game {path} cannot be read: {problem}");
            if (FindGoodBackup() is { } offer)
            {
                // the boot waits for the player's choice on the loading screen; until then no file
                // is touched, so a quit there leaves the damaged save and its backups as they were
                // and the next start offers the same choice
                bootStatus.recovery = offer;
                return;
            }
            if (SetAsideBrokenSave(path) is { } kept)
                _gm.Report($"The save game is damaged and could not be read. It was kept as {kept} and a new game has begun.");
            NewGame();
            return;
        }
        player = loaded!;
        saveWriter.Known(text);
        _gm.timeAway.TakeFromSave();
        LogIn();
    }

    /// <summary>The newest backup that reads as a good save, offered on the loading screen.</summary>
    RecoveryOffer? FindGoodBackup()
    {
        for (int n = 1; n <= SaveWriter.BackupCount; n++)
        {
            string backup = SaveWriter.BackupPath(saveFilePath, n);
            if (!File.Exists(backup)) continue;
            if (!TryReadSave(backup, out var loaded, out _, out string problem, out _))
            {
                Debug.LogWarning($"The backup {backup} cannot be read either: {problem}");
                continue;
            }
            DateTime written;
            try { written = File.GetLastWriteTime(backup); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { written = default; }
            return new RecoveryOffer(backup, loaded!, written) { notation = AmountNotations.Of(World) };
        }
        return null;
    }

    /// <summary>The player's answer to the recovery offer: the backup, or a new game. Logs in either way.</summary>
    public void ChooseRecovery(bool restore)
    {
        var offer = bootStatus.recovery;
        if (offer == null || offer.decided) return;
        offer.decided = true;
        offer.restored = restore;
        // only now is the damaged save moved out of the way of the one that replaces it
        if (SetAsideBrokenSave(saveFilePath) is { } kept)
        {
            offer.brokenKeptAs = kept;
            bootStatus.notices.Add($"The damaged save was kept as {kept}.");
        }
        if (!restore)
        {
            bootStatus.notices.Add("A new game has begun. The backups were kept beside the save.");
            NewGame();
            return;
        }
        player = offer.player;
        _gm.timeAway.TakeFromSave();
        bootStatus.notices.Add($"The backup from {offer.when} was restored.");
        LogIn();
    }

    bool TryReadSave(string path, out Player? loaded, out string text, out string problem, out bool leaveAlone)
    {
        var fault = ReadSaveFile(path, requireRecord: false, out loaded, out text, out string detail);
        leaveAlone = fault is SaveReadFault.NoPermission or SaveReadFault.Newer;
        problem = fault switch
        {
            SaveReadFault.NoPermission => $"The save game {path} cannot be opened: permission denied. It was left where it is, untouched; "
                + "give this user read and write access to it and start the game again.",
            SaveReadFault.Newer => $"The save game {path} was written by a newer version of Stripeclaw ({FormatNote(loaded!)}). "
                + "It was left untouched: start the newer build to go on playing.",
            _ => detail,
        };
        return fault == SaveReadFault.None;
    }

    internal enum SaveReadFault { None, Unreadable, NotJson, NoPermission, Unopenable, Newer, BadDate }

    /// <summary>The one reading of a save file, for the boot, its backups and an import: the text,
    /// the record, its version and its date. <paramref name="detail"/> is the reader's own words
    /// (for the log) or the date's fault; <paramref name="loaded"/> is set whenever the text parsed.</summary>
    SaveReadFault ReadSaveFile(string path, bool requireRecord, out Player? loaded, out string text, out string detail)
    {
        loaded = null;
        text = "";
        try { text = World.Platform.Files.ReadAllText(path); }
        catch (UnauthorizedAccessException e) { detail = e.Message; return SaveReadFault.NoPermission; }
        catch (IOException e) { detail = e.Message; return SaveReadFault.Unopenable; }
        var fault = ParseSave(text, requireRecord, out loaded, out detail);
        return fault != SaveReadFault.None ? fault : CheckRecord(loaded!, out detail);
    }

    /// <summary>The text of a save into its record; touches nothing of the service (an import parses on its own thread).</summary>
    static SaveReadFault ParseSave(string text, bool requireRecord, out Player? loaded, out string detail)
    {
        loaded = null;
        detail = "";
        try { loaded = SaveGameJson.Read(text, requireRecord); }
        catch (SaveFormatException e)
        {
            detail = e.Message;
            return e.InnerException is JsonException ? SaveReadFault.NotJson : SaveReadFault.Unreadable;
        }
        return SaveReadFault.None;
    }

    /// <summary>The version and the date of a parsed record.</summary>
    SaveReadFault CheckRecord(Player loaded, out string detail)
    {
        if (loaded.SaveFileVersion > TargetVersion)
        {
            detail = FormatNote(loaded);
            return SaveReadFault.Newer;
        }
        return DateUsable(loaded, out detail) ? SaveReadFault.None : SaveReadFault.BadDate;
    }

    static string FormatNote(Player p) => $"save format {p.SaveFileVersion}; this build reads up to {TargetVersion}";

    bool DateUsable(Player loaded, out string problem)
    {
        // a hand-made or older file without the date: it is taken as closed now
        if (loaded.info.userOutdate.Length == 0) StampClosed(loaded.info);
        if (!SaveFile.TryParseDate(loaded.info.userOutdate, out _))
        {
            problem = $"the date \"{loaded.info.userOutdate}\" cannot be read";
            return false;
        }
        problem = "";
        return true;
    }

    // The player reads plain words; what the parser said is in the log.
    string? SetAsideBrokenSave(string path)
    {
        try { return Path.GetFileName(SaveFile.MoveAside(path, World.Platform.Device.Now)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // it cannot be moved: leave it, and do not write over it this run
            _gm.Report($"The save game is damaged and could not be set aside ({e.Message}); a new game has begun and will not be saved.");
            _saveBlocked = true;
            return null;
        }
    }

    bool _saveBlocked;

    public void NewGame()
    {
        var info = player.info;
        player.SaveFileVersion = TargetVersion;
        StampClosed(info);
        info.SkillList[0].SkillPurchase = true;
        info.SkillList[0].SkillUnlock = true;
        PrimerySlotUnlock(false, 0, 0);
        PrimerySlotUnlock(true, 1, 0);
        PrimerySlotUnlock(true, 2, 0);
        info.DiaCount = PlayerInfoData.NewGameDiaCount;
        PrimeryItemUnlock(0);
        PrimeryItemUnlock(ItemData.TypeStride);
        PrimeryItemUnlock(2 * ItemData.TypeStride);
        info.iapInfo.MaximumFreeGemCount = PlayerIAPinfo.DailyFreeGems;

        if (!Save() || !File.Exists(saveFilePath))
        {
            LogIn();
            return;
        }
        _readingBackNewGame = true;
        try { Load(); }
        finally { _readingBackNewGame = false; }
    }

    void PrimerySlotUnlock(bool Empty, int TargetSlot, int SkillIndex)
    {
        var slot = player.info.SkillEquipIndexList[TargetSlot];
        slot.SlotUnlock = true;
        slot.SlotEmpty = Empty;
        slot.SkillIndex = Empty ? 0 : SkillIndex;
    }

    void PrimeryItemUnlock(int targetIndex)
    {
        var item = player.info.playerItem.itemInfo[targetIndex];
        item.Unlock = true;
        item.Count = 1;
    }

    public void LogIn()
    {
        var info = player.info;
        // both times as the clock of the zone the game is in now: a move to another zone is no new day
        var zone = World.Platform.Device.timeZone;
        if (SaveFile.TryInstant(info.userOutdateUtc, info.userOutdate, zone, out var stored)
            && PlayerRefreshFreegemMaximumCount(TimeZoneInfo.ConvertTimeFromUtc(stored, zone), World.Platform.Device.Now))
            info.iapInfo.MaximumFreeGemCount = PlayerIAPinfo.DailyFreeGems;
        if (player.SaveFileVersion < TargetVersion) player.SaveFileVersion = TargetVersion;
        Save();
    }

    /// <summary>True when <paramref name="currentTime"/> falls on a later calendar day than
    /// <paramref name="startTime"/>. A current time before the stored one (clock set back) is never
    /// a new day.</summary>
    public static bool PlayerRefreshFreegemMaximumCount(DateTime startTime, DateTime currentTime)
    {
        var span = currentTime - startTime;
        if (span.Days != 0) return span.Days > 0;
        if (span < TimeSpan.Zero) return false;
        if (startTime.Year < currentTime.Year) return true;
        if (startTime.Month < currentTime.Month) return true;
        return currentTime.Day - startTime.Day > 0;
    }

    /// <summary>True while the boot waits on a choice made before the player's record is loaded
    /// (the recovery choice): the record in memory is not the player's, so nothing may write it.</summary>
    bool waitingForRecord => bootStatus.awaitingRecoveryChoice;

    /// <summary>Writes the whole record to the file, replacing it atomically. A failure is logged
    /// and kept in <see cref="saveError"/>; the old file stays intact.</summary>
    public bool Save()
    {
        if (_saveBlocked || waitingForRecord) return false;
        _autosaveTimer = 0f;
        _autosaveWanted = false;
        _gm.timeAway.StorePace();
        try
        {
            saveWriter.Write(_recordJson.Write(player));
            saveError = null;
            LogBackupProblem();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveFailed(e.Message);
            return false;
        }
    }

    void SaveFailed(string reason)
    {
        saveError = $"The game could not be saved to {saveFilePath}: {reason.TrimEnd('.')}. The file on disk is unchanged; the game tries again at the next save.";
        Debug.LogError(saveError);
    }

    string? _backupProblemLogged;

    void LogBackupProblem()
    {
        string? problem = saveWriter.backupProblem;
        if (problem == null || ReferenceEquals(problem, _backupProblemLogged)) return;
        _backupProblemLogged = problem;
        Debug.LogWarning(problem);
    }
}
