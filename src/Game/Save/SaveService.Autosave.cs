using System.Globalization;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Save;

// The autosave: every few minutes of play at most (a setting) and soon after every purchase,
// merge, equip and stage change, so a crash or a killed process costs little. The record is
// turned into text on the frame loop (a fraction of a millisecond); the disk work runs off it.
public sealed partial class SaveService
{
    GameClock Time => _gm.World.Time;

    public const string AutosavePreference = "AutosaveSeconds";
    public const int AutosaveDefaultSeconds = 30, AutosaveMinSeconds = 10, AutosaveMaxSeconds = 300;

    /// <summary>The choices the settings panel steps through.</summary>
    public static readonly int[] AutosaveChoices = { 10, 30, 60, 120, 300 };

    SaveWriter? _saveWriter;

    /// <summary>The writer of the save file where the service now keeps it (the folder may be set after start).</summary>
    public SaveWriter saveWriter
    {
        get
        {
            // the path is compared in its two parts: the autosave asks every time and makes no string
            if (_saveWriter == null || !IsSavePath(_saveWriter.path))
            {
                _saveWriter?.Flush();
                _saveWriter = new SaveWriter(saveFilePath, () => World.Platform.Files);
            }
            return _saveWriter;
        }
    }

    bool IsSavePath(string path) =>
        path.Length == directory.Length + fileName.Length
        && path.StartsWith(directory, StringComparison.Ordinal) && path.EndsWith(fileName, StringComparison.Ordinal);

    // reused by every save of the record: the boot's first save grows it, so the autosaves in play,
    // whose text is made on the frame loop, find it grown
    readonly SaveGameJson.Buffer _recordJson = new();
    float _autosaveTimer;
    bool _autosaveWanted;

    /// <summary>Seconds of play this run: battle time that ran, pauses left out.</summary>
    public double playSeconds { get; private set; }
    double _playSecondsCarry;

    /// <summary>Seconds of play between autosaves, from the preferences, held to 10 s – 5 min.</summary>
    public int autosaveSeconds =>
        Math.Clamp(World.Platform.Prefs.GetInt(AutosavePreference, AutosaveDefaultSeconds), AutosaveMinSeconds, AutosaveMaxSeconds);

    /// <summary>Asks for a save at the end of this frame (several asks in a frame make one write).</summary>
    public void RequestAutosave() => _autosaveWanted = true;

    /// <summary>Once a frame: takes the result of a write off the frame loop, counts play, and
    /// saves when it is due.</summary>
    public void Tick()
    {
        if (_saveWriter?.TakeBackgroundResult() is { } result)
        {
            if (result.Length == 0)
            {
                saveError = null;
                Debug.Log("Autosave written");
            }
            else SaveFailed(result);
            LogBackupProblem();
        }
        // play is a battle that runs: neither the boot nor a paused battle counts
        if (bootStatus.stage != BootStatus.Stage.SceneActive || Time.timeScale <= 0f) return;
        _gm.timeAway.PaceTick();
        _autosaveTimer += Time.unscaledDeltaTime;
        CountPlayTime(Time.unscaledDeltaTime);
        if (_autosaveWanted || _autosaveTimer >= autosaveSeconds) Autosave();
        if (exportEverySeconds > 0f && (_exportTimer += Time.unscaledDeltaTime) >= exportEverySeconds)
        {
            _exportTimer = 0f;
            bool exported = Export(out string said);
            Debug.Log(exported ? "Export written" : "Export failed: " + said);
        }
    }

    /// <summary>Seconds of play between exports of the save, as the settings' EXPORT makes them
    /// (fault runs: "--export-every"); 0: none.</summary>
    public float exportEverySeconds { get; set; }
    float _exportTimer;

    /// <summary>Starts a save off the frame loop; one write is in flight at most, and a save asked
    /// for meanwhile follows it with the newest record.</summary>
    public void Autosave()
    {
        _autosaveTimer = 0f;
        _autosaveWanted = false;
        if (_saveBlocked || waitingForRecord) return;
        _gm.timeAway.StorePace();
        saveWriter.WriteInBackground(_recordJson.Write(player));
        // the fault run reads these lines (--verbose) to tell how much play a kill cost
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Autosave of {playSeconds:F2} s of play started"));
    }

    /// <summary>Seconds of play: this run's count and the lifetime one, kept in whole seconds.</summary>
    void CountPlayTime(double seconds)
    {
        playSeconds += seconds;
        _playSecondsCarry += seconds;
        if (_playSecondsCarry < 1.0) return;
        long whole = (long)_playSecondsCarry;
        _playSecondsCarry -= whole;
        _gm.progress.CountPlaySeconds(whole);
    }
}
