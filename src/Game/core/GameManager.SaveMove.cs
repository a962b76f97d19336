using System.Globalization;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

// Moving a save to another machine: a timestamped copy in the export folder, a dropped file taken
// in after the player has seen what it holds (the save it replaces is kept first), and the data
// folder shown in the system's file manager.
public sealed partial class GameManager
{
    public const string ExportFolderName = "Exports";
    public const string ExportPrefix = "Stripeclaw-", KeptBeforeImportPrefix = "Stripeclaw-before-import-";

    /// <summary>A save is some tens of kilobytes; anything larger is not read at all.</summary>
    public const long ImportLimitBytes = 4L * 1024 * 1024;

    public string exportDirectory => Path.Combine(PlayersaveDirectory, ExportFolderName);

    /// <summary>What the battle interface shows once the next battle scene is up (after an import); taken by it.</summary>
    public string? battleNotice;

    /// <summary>Saves now, then writes a copy of the save into the export folder. The message says
    /// where it went, or what went wrong.</summary>
    public bool PlayerExportSave(out string message)
    {
        bool saved = PlayerSave();
        if (!WriteCopy(ExportPrefix, SaveGameJson.Write(player), out string path, out string problem))
        {
            message = $"The save could not be exported to {exportDirectory}: {problem}. Nothing was changed.";
            return false;
        }
        message = "Save exported to\n" + path;
        if (!saved) message += $"\n(The save file itself was not written: {saveError ?? "saving is switched off for this run"}.)";
        return true;
    }

    // "Stripeclaw-2026-12-24-1612.txt"; a name already taken gets "-2", "-3" … so no copy is ever replaced
    bool WriteCopy(string prefix, string text, out string path, out string problem)
    {
        string stamp = World.Platform.Device.Now.ToString("yyyy-MM-dd-HHmm", CultureInfo.InvariantCulture);
        path = "";
        try
        {
            Directory.CreateDirectory(exportDirectory);
            for (int n = 1; n < 1000; n++)
            {
                string name = prefix + stamp + (n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture)) + ".txt";
                string candidate = Path.Combine(exportDirectory, name);
                if (File.Exists(candidate)) continue;
                SaveFile.WriteAtomic(candidate, text, World.Platform.Files);
                path = candidate;
                problem = "";
                return true;
            }
            problem = "the folder already holds a thousand copies of this minute";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message.TrimEnd('.');
        }
        Debug.LogError($"A copy of the save could not be written to {exportDirectory}: {problem}");
        return false;
    }

    /// <summary>Reads a file offered for import through the same reading and the same check as a
    /// save loaded at start; null, with a message naming the file and its fault, when it cannot be taken.</summary>
    public ImportOffer? ReadImport(string path, out string problem)
    {
        string name = Path.GetFileName(path.TrimEnd('/', '\\'));
        if (name.Length == 0) name = path;
        SaveReadFault fault;
        Player? candidate;
        string detail;
        try
        {
            if (Directory.Exists(path))
            {
                problem = $"\"{name}\" is a folder, not a save file.";
                return null;
            }
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                problem = $"\"{name}\" cannot be found at {path}.";
                return null;
            }
            if (file.Length > ImportLimitBytes)
            {
                problem = string.Create(CultureInfo.InvariantCulture,
                    $"\"{name}\" is {file.Length / (1024.0 * 1024.0):0.#} MB, too big to be a save (at most {ImportLimitBytes / (1024 * 1024)} MB are read).");
                return null;
            }
            fault = ReadSaveFile(path, requireRecord: true, out candidate, out _, out detail);
        }
        // the file's size or kind could not be looked at (the reading itself reports its own faults)
        catch (UnauthorizedAccessException e) { (fault, candidate, detail) = (SaveReadFault.NoPermission, null, e.Message); }
        catch (IOException e) { (fault, candidate, detail) = (SaveReadFault.Unopenable, null, e.Message); }
        if (fault is SaveReadFault.Unreadable or SaveReadFault.NotJson)
            Debug.LogWarning($"The file {path} offered for import cannot be read: {detail}");
        problem = fault switch
        {
            // the parser's own words stay in the log
            SaveReadFault.NotJson => $"\"{name}\" is not a Stripeclaw save that can be read: its text is not a complete save (cut short, or not a save at all).",
            SaveReadFault.Unreadable => $"\"{name}\" is not a Stripeclaw save that can be read: {detail}.",
            SaveReadFault.NoPermission => $"\"{name}\" cannot be opened: permission denied.",
            SaveReadFault.Unopenable => $"\"{name}\" could not be read: {detail.TrimEnd('.')}.",
            SaveReadFault.Newer => $"\"{name}\" was written by a newer version of Stripeclaw ({detail}); start the newer build to play it.",
            SaveReadFault.BadDate => $"\"{name}\" is damaged: {detail}.",
            _ => "",
        };
        if (fault != SaveReadFault.None) return null;
        var fixes = SaveCheck.Repair(candidate!, this);
        return new ImportOffer(path, name, candidate!, fixes, this);
    }

    /// <summary>Makes the offered save the save: the current one is saved and kept as a named copy
    /// in the export folder first, the imported record is written in its place, and the game goes
    /// on from it in its selected stage's hunt. When any step fails nothing is changed.</summary>
    public bool PlayerImport(ImportOffer offer, out string message)
    {
        if (_saveBlocked)
        {
            message = "This run does not write the save (the loading screen said why), so nothing was imported.";
            return false;
        }
        PlayerSave();
        if (!WriteCopy(KeptBeforeImportPrefix, SaveGameJson.Write(player), out string kept, out string problem))
        {
            message = $"Nothing was imported: the current save could not be kept first ({problem}).";
            return false;
        }
        try { saveWriter.Write(SaveGameJson.Write(offer.player)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = $"Nothing was imported: {saveFilePath} could not be written ({e.Message.TrimEnd('.')}). Your save is unchanged.";
            Debug.LogError(message);
            return false;
        }
        player = offer.player;
        saveError = null;
        // the time away an imported save could claim was spent on another machine, or playing
        LoadPace();
        PlayerLogIn();
        battleNotice = $"Save imported from \"{offer.name}\".\nYour previous save was kept as {kept}";
        message = battleNotice;
        stageFlow.EnterImportedSave();
        return true;
    }

    /// <summary>Shows the data folder (the save, its backups and the exports) in the system's file manager.</summary>
    public DeviceInfo.OpenResult OpenSaveFolder() => World.Platform.Device.OpenFolder(World.Platform.persistentDataPath);
}

/// <summary>A readable save offered for import: what the confirmation shows before anything changes.</summary>
public sealed class ImportOffer(string path, string name, Player player, List<string> fixes, GameManager gm)
{
    public readonly string path = path, name = name;
    public readonly Player player = player;
    /// <summary>What the check repaired to fit this build's tables.</summary>
    public readonly List<string> fixes = fixes;

    public readonly string question = Question(name, player, fixes, gm);

    static string Question(string name, Player player, List<string> fixes, GameManager gm)
    {
        var info = player.info;
        int stage = info.stageData.SelectStageIndex;
        string stageName = stage >= 0 && stage < gm.StageList.Count ? $", {gm.StageList[stage].StageName}" : "";
        string when = SaveFile.TryParseDate(info.awayInfo.LastSeen.Length > 0 ? info.awayInfo.LastSeen : info.userOutdate, out var t)
            ? ", saved " + t.ToString("d MMM yyyy HH:mm", CultureInfo.InvariantCulture) : "";
        var c = CultureInfo.InvariantCulture;
        string text = $"<size=125%><b>Import this save?</b></size>\n\n<color=#FFE2A8><size=125%>Stage {(stage + 1).ToString("N0", c)}{stageName}\n"
            + $"{info.Food.ToString("N0", c)} meat, {info.Gem.ToString("N0", c)} gems</size></color>\n\n"
            + $"from \"{name}\"{when}.\nYour current save is kept as a copy first.";
        if (fixes.Count > 0) text += $"\n{fixes.Count.ToString("N0", c)} value{(fixes.Count == 1 ? "" : "s")} will be repaired to fit this build.";
        return text;
    }
}
