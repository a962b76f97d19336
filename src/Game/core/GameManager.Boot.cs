using System.Collections;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

// Boot: save game, the five tables (shipped or downloaded), records, then the first battle
// scene behind the progress bar. Any failure stops here with a message in bootStatus, and the
// game stays on the loading scene.
public sealed partial class GameManager
{
    /// <summary>The battle scene of a stage: "1.BattleStage_" + its campaign's map name.</summary>
    public string BattleSceneName(int stageIndex) => BattleScenePrefix + ReadTypeCamList[MapIndexFinder(stageIndex)].MapName;

    /// <summary>Runs once the records are built, before the first battle scene is chosen: scripted
    /// runs use it to open and select a stage.</summary>
    public Action<GameManager>? bootOverrides;

    public IEnumerator CSVLoaderC()
    {
        PlayerLoad();
        while (bootStatus.awaitingRecoveryChoice) yield return null;
        if (bootStatus.failed) yield break;
        bootStatus.stage = BootStatus.Stage.SaveLoaded;
        // on the loading screen too; the log has had it since the preferences were read
        if (World.Platform.Prefs.loadError is { } prefsProblem) bootStatus.notices.Add(prefsProblem);

        if (ReleaseMode)
        {
            if (!ReadShippedTables()) yield break;
        }
        else
        {
            if (tableExportUrl.Length == 0)
            {
                bootStatus.Fail(null, $"No address to download the tables from: set the export address or start with {TableSource.TableUrlFlag} URL.");
                Debug.LogError(bootStatus.error!);
                yield break;
            }
            CheckReachability();
            for (int i = 0; i < TableSource.Tables.Length; i++)
            {
                var table = TableSource.Tables[i];
                string url = TableSource.SheetUrl(tableExportUrl, table.sheetId);
                var request = World.Platform.Web.Get(url);
                yield return request;
                CheckReachability();
                if (!TakeDownloadedTable(i, url, request)) yield break;
            }
        }
        bootStatus.stage = BootStatus.Stage.TablesRead;

        if (!BuildRecords()) yield break;
        CheckSave();
        OfferTimeAway();
        bootStatus.stage = BootStatus.Stage.RecordsBuilt;
        bootOverrides?.Invoke(this);

        if (!SceneLoadCtrl_LoadSceneAsync()) yield break;
        UpdateCorutine();
    }

    public const string NoNetworkLog = "No internet connection: check the network.";

    void CheckReachability()
    {
        if (World.Platform.Web.reachability == NetworkReachability.NotReachable) Debug.LogError(NoNetworkLog);
    }

    List<CSVRow> RawRows(int table) => table switch
    {
        0 => StatCSVdata,
        1 => ItemCSVdata,
        2 => SkillCSVdata,
        3 => EnemyCSVdata,
        _ => StageCSVdata,
    };

    /// <summary>
    /// The index is the position in TableSource.Tables, so that order, this switch and the one in
    /// RawRows must change together; any index past 3 lands on the Stage rows.
    /// </summary>
    void SetRawRows(int table, List<CSVRow> rows)
    {
        switch (table)
        {
            case 0: StatCSVdata = rows; break;
            case 1: ItemCSVdata = rows; break;
            case 2: SkillCSVdata = rows; break;
            case 3: EnemyCSVdata = rows; break;
            default: StageCSVdata = rows; break;
        }
    }

    bool ReadShippedTables()
    {
        var resources = World.Platform.Resources;
        resources.AddAssembly(typeof(GameManager).Assembly);
        for (int i = 0; i < TableSource.Tables.Length; i++)
        {
            var table = TableSource.Tables[i];
            List<CSVRow> rows;
            // Just these two exception types become a boot message; any other leaves the method
            // and ends the boot coroutine with it.
            try { rows = CSVReader.Read(resources, table.resource); }
            catch (Exception e) when (e is MissingObjectException or InvalidDataException)
            {
                return FailTable(table.name, $"Table \"{table.name}\": the resource \"{table.resource}\" cannot be read: {e.Message}");
            }
            // The reader returns an empty list for a text of fewer than two lines and skips rows
            // whose first cell is empty, so a table with only a header ends here too.
            if (rows.Count == 0)
                return FailTable(table.name, $"Table \"{table.name}\": the resource \"{table.resource}\" holds no rows.");
            SetRawRows(i, rows);
        }
        return true;
    }

    // A download is taken only when it succeeded and holds rows; otherwise the table and the
    // reason are shown.
    bool TakeDownloadedTable(int index, string url, WebRequest request)
    {
        string name = TableSource.Tables[index].name;
        if (request.error != null)
            return FailTable(name, $"Table \"{name}\" could not be downloaded from {url}: {request.error}");
        var rows = CSVReader.Read_Test(request.text);
        if (rows.Count == 0)
            return FailTable(name, $"Table \"{name}\" downloaded from {url} holds no rows (HTTP {request.responseCode}, {request.text.Length} characters).");
        SetRawRows(index, rows);
        return true;
    }

    bool BuildRecords()
    {
        try
        {
            SetCSVData();
            SetStageData();
            return true;
        }
        catch (TableDataException e)
        {
            return FailTable(e.table, e.Message);
        }
    }

    /// <summary>
    /// Returns false in every case so that a failing step can report and leave in one statement;
    /// table is null when the failure belongs to no table.
    /// </summary>
    bool FailTable(string? table, string message)
    {
        bootStatus.Fail(table, message);
        Debug.LogError(message);
        return false;
    }

    /// <summary>Boot only: loads the selected stage's battle scene behind the progress bar.</summary>
    public bool SceneLoadCtrl_LoadSceneAsync()
    {
        // The index comes from the save, so it is checked against the stage table before
        // BattleSceneName uses it for a lookup.
        int stage = ReturnPlayerSelectStage();
        if (stage < 0 || stage >= StageList.Count)
            return FailTable(null, $"The save game selects stage {stage}, but the Stage table has stages 0 to {StageList.Count - 1}.");
        string scene = BattleSceneName(stage);
        if (!Scenes.Exists(scene)) return FailTable(null, $"The battle scene \"{scene}\" is not part of the game.");
        // Set only after both checks, so a refused stage leaves the current index as it was.
        CurrentStageIndex = stage;
        bootStatus.stage = BootStatus.Stage.SceneLoading;
        StartCoroutine(LoadSceneAsyncC(scene));
        return true;
    }

    public IEnumerator LoadSceneAsyncC(string nextScene)
    {
        ILoadingBar bar = FindLoadingBar();
        yield return null;

        var operation = Scenes.LoadSceneAsync(nextScene);
        operation.allowSceneActivation = false;
        float timer = 0f;
        while (!operation.isDone)
        {
            yield return null;
            // The load can finish during the yield; leaving here skips the easing and still sets
            // SceneActive below the loop.
            if (operation.isDone) break;
            timer += Time.deltaTime;
            float t = Mathx.Clamp(timer, 0f, 1f);
            float v = bar.value;
            if (operation.progress < 0.9f)
            {
                // Moves the bar by the share t of the remaining gap. With the bar at 0, progress
                // 0.5 and frames of 0.1 s, it goes to 0.05, then to 0.05 + 0.45 × 0.2 = 0.14.
                bar.value = v + (operation.progress - v) * t;
                // Restarts the easing once the bar has caught up; otherwise t would stay high and
                // the next rise in progress would show as a jump.
                if (bar.value >= operation.progress) timer = 0f;
            }
            else
            {
                bar.value = v + (1f - v) * t;
                // The exact comparison can succeed because t is held at 1 after a full second,
                // which makes the sum above exactly 1. While an acknowledgement is awaited the
                // loop keeps running with a full bar and the scene held back.
                if (bar.value == 1f && !bootStatus.awaitingAcknowledgement)
                {
                    operation.allowSceneActivation = true;
                    bootStatus.stage = BootStatus.Stage.SceneActive;
                    yield break;
                }
            }
        }
        bootStatus.stage = BootStatus.Stage.SceneActive;
    }

    // A loading scene without its bar still loads the game, easing a bar nobody sees.
    ILoadingBar FindLoadingBar()
    {
        var bar = World.FindWithTag(GameLayers.LOADINGBAR)?.GetComponent<ILoadingBar>();
        if (bar != null) return bar;
        Debug.LogWarning($"No object tagged \"{GameLayers.LOADINGBAR}\" with a loading bar; loading without one.");
        return new UnseenLoadingBar();
    }

    /// <summary>
    /// Must give back the value it was given: the easing reads it each frame, and the scene is
    /// activated only when it reads 1.
    /// </summary>
    sealed class UnseenLoadingBar : ILoadingBar
    {
        public float value { get; set; }
    }

    /// <summary>Changes at once to the battle scene of <paramref name="StageIndex"/>; the callers
    /// select the stage and save.</summary>
    public void SceneLoadCtrl(int StageIndex)
    {
        string scene = BattleSceneName(StageIndex);
        CurrentStageIndex = StageIndex;
        // Comes before the load, while the current scene's sound object can still be found; with
        // none present the change simply goes on.
        FindObjectOfType<ISoundAllStop>()?.SoundAllStop();
        Scenes.LoadScene(scene);
    }

    /// <summary>Starts the two endless reward timers on the manager.</summary>
    public void UpdateCorutine()
    {
        StartCoroutine(DiaPersentageC());
        StartCoroutine(PlayerBuffC());
    }
}
