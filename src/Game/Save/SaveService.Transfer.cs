using System.Globalization;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Save;

// Moving a save to another machine: a timestamped copy in the export folder, a dropped file taken
// in after the player has seen what it holds (the save it replaces is kept first), and the data
// folder shown in the system's file manager.
public sealed partial class SaveService
{
    public const string ExportFolderName = "Exports";
    public const string ExportPrefix = "Stripeclaw-", KeptBeforeImportPrefix = "Stripeclaw-before-import-";

    /// <summary>A save is some tens of kilobytes; anything larger is not read at all.</summary>
    public const long ImportLimitBytes = 4L * 1024 * 1024;

    public string exportDirectory => Path.Combine(directory, ExportFolderName);

    string? _battleNotice;

    /// <summary>What the battle interface shows once the next battle scene is up (after an
    /// import), or null; taking it clears it.</summary>
    public string? TakeBattleNotice()
    {
        string? notice = _battleNotice;
        _battleNotice = null;
        return notice;
    }

    /// <summary>Saves now, then writes a copy of the save into the export folder. The message says
    /// where it went, or what went wrong.</summary>
    public bool Export(out string message)
    {
        bool saved = Save();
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

    /// <summary>How long a dropped file may take to be read before it is given up.</summary>
    public double importTimeLimitSeconds { get; set; } = 5.0;

    /// <summary>Opens a dropped file for reading (tests put a slow one here).</summary>
    public Func<string, Stream> importOpener { get; set; } = static path =>
        new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);

    /// <summary>Starts reading a file offered for import on a thread of its own: only a regular file
    /// (links followed to one) is opened, and no more than <see cref="ImportLimitBytes"/> are read.
    /// The frame loop asks <see cref="TryFinishImport"/> each frame and never waits.</summary>
    public ImportReading BeginImport(string path)
    {
        var reading = new ImportReading(path, importOpener, System.Diagnostics.Stopwatch.GetTimestamp());
        var thread = new Thread(reading.Run) { IsBackground = true, Name = "Save import" };
        thread.Start();
        return reading;
    }

    /// <summary>False while the file is still being read (within the time limit). Then true, with the
    /// offer, or null and a message naming the file and its fault; the checks of a save loaded at
    /// start are made here, on the frame loop, on the record the reading thread parsed.</summary>
    public bool TryFinishImport(ImportReading reading, out ImportOffer? offer, out string problem)
    {
        offer = null;
        problem = "";
        if (!reading.finished)
        {
            if (System.Diagnostics.Stopwatch.GetElapsedTime(reading.started).TotalSeconds < importTimeLimitSeconds) return false;
            // a file system that does not answer (a hung network share): the reading is left behind
            reading.abandoned = true;
            problem = string.Create(CultureInfo.InvariantCulture,
                $"\"{reading.name}\" could not be read within {importTimeLimitSeconds:0.#} s (the disk or the share it is on does not answer).");
            Debug.LogWarning($"The file {reading.path} offered for import did not answer within the time limit");
            return true;
        }
        if (reading.refusal != null)
        {
            problem = reading.refusal;
            return true;
        }
        var fault = reading.fault;
        var candidate = reading.player;
        string detail = reading.detail;
        if (fault == SaveReadFault.None) fault = CheckRecord(candidate!, out detail);
        if (fault is SaveReadFault.Unreadable or SaveReadFault.NotJson)
            Debug.LogWarning($"The file {reading.path} offered for import cannot be read: {detail}");
        string name = reading.name;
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
        if (fault != SaveReadFault.None) return true;
        var fixes = SaveCheck.Repair(candidate!, _gm);
        offer = new ImportOffer(reading.path, name, candidate!, fixes, _gm);
        return true;
    }

    /// <summary>Reads a file offered for import through the same reading and the same check as a
    /// save loaded at start, waiting for it (scripted runs and tools; the battle uses
    /// <see cref="BeginImport"/>); null, with a message naming the file and its fault, when it cannot be taken.</summary>
    public ImportOffer? ReadImport(string path, out string problem)
    {
        var reading = BeginImport(path);
        ImportOffer? offer;
        while (!TryFinishImport(reading, out offer, out problem)) Thread.Sleep(1);
        return offer;
    }

    /// <summary>A file offered for import, read off the frame loop.</summary>
    public sealed class ImportReading
    {
        public readonly string path, name;
        internal readonly long started;
        readonly Func<string, Stream> _open;
        internal volatile bool finished, abandoned;
        // set by the reading thread before finished
        internal string? refusal;
        internal SaveReadFault fault;
        internal Player? player;
        internal string detail = "";

        internal ImportReading(string path, Func<string, Stream> open, long started)
        {
            this.path = path;
            _open = open;
            this.started = started;
            string name = Path.GetFileName(path.TrimEnd('/', '\\'));
            this.name = name.Length == 0 ? path : name;
        }

        internal void Run()
        {
            try { Read(); }
            finally { finished = true; }
        }

        void Read()
        {
            // only a regular file is opened: a named pipe would hold the read forever, a device
            // (a link to /dev/zero) never end it; both report a length of 0
            var kind = FileKinds.Of(path);
            switch (kind)
            {
                case FileKind.Missing:
                    refusal = $"\"{name}\" cannot be found at {path}.";
                    return;
                case FileKind.Folder:
                    refusal = $"\"{name}\" is a folder, not a save file.";
                    return;
                case FileKind.Regular or FileKind.Unknown:
                    break;
                default:
                    refusal = $"\"{name}\" is {FileKinds.Describe(kind)}, not a save file: only a regular file is read.";
                    return;
            }
            string text;
            try
            {
                using var stream = _open(path);
                // the limit holds while reading: a file that grows, or lies about its length, stops here
                var buffer = new MemoryStream();
                var chunk = new byte[81920];
                long total = 0;
                while (!abandoned)
                {
                    int n = stream.Read(chunk, 0, chunk.Length);
                    if (n == 0) break;
                    total += n;
                    if (total > ImportLimitBytes)
                    {
                        long length = stream.CanSeek ? stream.Length : total;
                        refusal = string.Create(CultureInfo.InvariantCulture,
                            $"\"{name}\" is {Math.Max(length, total) / (1024.0 * 1024.0):0.#} MB, too big to be a save (at most {ImportLimitBytes / (1024 * 1024)} MB are read).");
                        return;
                    }
                    buffer.Write(chunk, 0, n);
                }
                if (abandoned) return;
                text = new System.Text.UTF8Encoding(false).GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
            }
            catch (UnauthorizedAccessException e) { (fault, detail) = (SaveReadFault.NoPermission, e.Message); return; }
            catch (IOException e) { (fault, detail) = (SaveReadFault.Unopenable, e.Message); return; }
            fault = ParseSave(text, requireRecord: true, out player, out detail);
        }
    }

    /// <summary>Makes the offered save the save: the current one is saved and kept as a named copy
    /// in the export folder first, the imported record is written in its place, and the game goes
    /// on from it in its selected stage's hunt. When any step fails nothing is changed.</summary>
    public bool Import(ImportOffer offer, out string message)
    {
        if (_saveBlocked)
        {
            message = "This run does not write the save (the loading screen said why), so nothing was imported.";
            return false;
        }
        Save();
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
        // the stat values follow the imported levels, not the ones of the tiger it replaces
        _gm.TotalReadTypeValueCtlr();
        saveError = null;
        // the time away an imported save could claim was spent on another machine, or playing
        _gm.timeAway.LoadPace();
        LogIn();
        _battleNotice = $"Save imported from \"{offer.name}\".\nYour previous save was kept as {kept}";
        message = _battleNotice;
        _gm.stageFlow.EnterImportedSave();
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
        var zone = gm.World.Platform.Device.timeZone;
        var away = info.awayInfo;
        bool seen = away.LastSeen.Length > 0 || away.LastSeenUtc.Length > 0;
        string when = SaveFile.TryInstant(seen ? away.LastSeenUtc : info.userOutdateUtc, seen ? away.LastSeen : info.userOutdate, zone, out var t)
            ? ", saved " + TimeZoneInfo.ConvertTimeFromUtc(t, zone).ToString("d MMM yyyy HH:mm", CultureInfo.InvariantCulture) : "";
        var c = CultureInfo.InvariantCulture;
        string text = $"<size=125%><b>Import this save?</b></size>\n\n<color=#FFE2A8><size=125%>Stage {(stage + 1).ToString("N0", c)}{stageName}\n"
            + $"{AmountNotations.Text(gm.World, info.Food)} meat, {AmountNotations.Text(gm.World, info.Gem)} gems</size></color>\n\n"
            + $"from \"{name}\"{when}.\nYour current save is kept as a copy first.";
        if (fixes.Count > 0) text += $"\n{fixes.Count.ToString("N0", c)} value{(fixes.Count == 1 ? "" : "s")} will be repaired to fit this build.";
        return text;
    }
}
