using Stripeclaw.Engine;

namespace Stripeclaw.Game;

// The save game: "/SaveFolder/SaveFile.txt" under the persistent data folder.
public sealed partial class GameManager
{
    public string saveFilePath => PlayersaveDirectory + PlayersaveFilename;

    /// <summary>The last save that could not be written, or null; shown by the loading scene.</summary>
    public string? saveError;

    bool _readingBackNewGame;

    /// <summary>Holds the loaded save against the tables now in force, repairs what the game
    /// cannot use, says what was repaired on the loading screen and keeps the repaired save.</summary>
    void CheckSave()
    {
        var fixes = SaveCheck.Repair(player, this);
        if (fixes.Count == 0) return;
        Report("The save game was repaired to fit the tables:\n" + string.Join("\n", fixes));
        PlayerSave();
    }

    public static string FormatSaveDate(DateTime time) => SaveFile.FormatDate(time);

    /// <summary>Loads the save file, or makes a new game when there is none, then logs in. A file
    /// that cannot be read is set aside (never deleted) and a new game begins.</summary>
    public void PlayerLoad()
    {
        string path = saveFilePath;
        if (!File.Exists(path))
        {
            PlayerPrimeryStart();
            return;
        }
        if (!TryReadSave(path, out var loaded, out string problem, out bool leaveAlone))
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
                Report($"The new save game could not be read back ({problem}).");
                PlayerLogIn();
                return;
            }
            SetAsideBrokenSave(path, problem);
            PlayerPrimeryStart();
            return;
        }
        player = loaded!;
        PlayerLogIn();
    }

    bool TryReadSave(string path, out Player? loaded, out string problem, out bool leaveAlone)
    {
        loaded = null;
        leaveAlone = false;
        try
        {
            loaded = SaveGameJson.Read(World.Platform.Files.ReadAllText(path));
        }
        catch (SaveFormatException e) { problem = e.Message; return false; }
        catch (UnauthorizedAccessException)
        {
            leaveAlone = true;
            problem = $"The save game {path} cannot be opened: permission denied. It was left where it is, untouched; "
                + "give this user read and write access to it and start the game again.";
            return false;
        }
        catch (IOException e) { problem = e.Message; return false; }
        if (loaded.SaveFileVersion > TargetVersion)
        {
            leaveAlone = true;
            problem = $"The save game {path} was written by a newer version of Stripeclaw (save format {loaded.SaveFileVersion}; "
                + $"this build reads up to {TargetVersion}). It was left untouched: start the newer build to go on playing.";
            return false;
        }
        if (!SaveFile.TryParseDate(loaded.info.userOutdate, out _))
        {
            problem = $"the date \"{loaded.info.userOutdate}\" cannot be read";
            return false;
        }
        problem = "";
        return true;
    }

    void SetAsideBrokenSave(string path, string problem)
    {
        string kept;
        try { kept = SaveFile.MoveAside(path, World.Platform.Device.Now); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // it cannot be moved: leave it, and do not write over it this run
            Report($"The save game could not be read ({problem}) nor set aside ({e.Message}); a new game has begun and will not be saved.");
            _saveBlocked = true;
            return;
        }
        Report($"The save game could not be read ({problem}). It was kept as {Path.GetFileName(kept)} and a new game has begun.");
    }

    bool _saveBlocked;

    public void PlayerPrimeryStart()
    {
        var info = player.info;
        player.SaveFileVersion = TargetVersion;
        info.userOutdate = FormatSaveDate(World.Platform.Device.Now);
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

        if (!PlayerSave() || !File.Exists(saveFilePath))
        {
            PlayerLogIn();
            return;
        }
        _readingBackNewGame = true;
        try { PlayerLoad(); }
        finally { _readingBackNewGame = false; }
    }

    public void PrimerySlotUnlock(bool Empty, int TargetSlot, int SkillIndex)
    {
        var slot = player.info.SkillEquipIndexList[TargetSlot];
        slot.SlotUnlock = true;
        slot.SlotEmpty = Empty;
        slot.SkillIndex = Empty ? 0 : SkillIndex;
    }

    public void PrimeryItemUnlock(int targetIndex)
    {
        var item = player.info.playerItem.itemInfo[targetIndex];
        item.Unlock = true;
        item.Count = 1;
    }

    public void PlayerLogIn()
    {
        var info = player.info;
        if (SaveFile.TryParseDate(info.userOutdate, out var stored)
            && PlayerRefreshFreegemMaximumCount(stored, World.Platform.Device.Now))
            info.iapInfo.MaximumFreeGemCount = PlayerIAPinfo.DailyFreeGems;
        if (player.SaveFileVersion < TargetVersion) player.SaveFileVersion = TargetVersion;
        PlayerSave();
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

    /// <summary>Writes the whole record to the file, replacing it atomically. A failure is logged
    /// and kept in <see cref="saveError"/>; the old file stays intact.</summary>
    public bool PlayerSave()
    {
        if (_saveBlocked) return false;
        try
        {
            SaveFile.WriteAtomic(saveFilePath, SaveGameJson.Write(player), World.Platform.Files);
            saveError = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saveError = $"The game could not be saved to {saveFilePath}: {e.Message.TrimEnd('.')}. The file on disk is unchanged; the game tries again at the next save.";
            Debug.LogError(saveError);
            return false;
        }
    }
}
