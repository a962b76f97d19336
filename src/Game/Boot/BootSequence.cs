using System.Collections;
using Stripeclaw.Engine;
using Stripeclaw.Game.Tables;

namespace Stripeclaw.Game.Boot;

// Boot: save game, the five tables (shipped or downloaded), records, then the first battle
// scene behind the progress bar. Any failure stops here with a message in bootStatus, and the
// game stays on the loading scene. Runs as a coroutine of the game manager.
public sealed class BootSequence
{
    readonly GameManager _gm;

    public BootSequence(GameManager gm) => _gm = gm;

    World World => _gm.World;
    DebugLog Debug => _gm.World.Log;
    BootStatus bootStatus => _gm.bootStatus;
    GameTables tables => _gm.tables;

    /// <summary>Runs once the records are built, before the first battle scene is chosen: scripted
    /// runs use it to open and select a stage.</summary>
    public Action<GameManager>? overrides { get; set; }

    public IEnumerator CSVLoaderC()
    {
        _gm.save.Load();
        while (bootStatus.awaitingRecoveryChoice) yield return null;
        if (bootStatus.failed) yield break;
        bootStatus.stage = BootStatus.Stage.SaveLoaded;
        // on the loading screen too; the log has had it since the preferences were read
        if (World.Platform.Prefs.loadError is { } prefsProblem) bootStatus.notices.Add(prefsProblem);

        if (tables.ReleaseMode)
        {
            if (!tables.ReadShipped(World.Platform.Resources, out string? failed, out string problem))
            {
                FailTable(failed, problem);
                yield break;
            }
        }
        else
        {
            if (tables.tableExportUrl.Length == 0)
            {
                bootStatus.Fail(null, $"No address to download the tables from: set the export address or start with {TableSource.TableUrlFlag} URL.");
                Debug.LogError(bootStatus.error!);
                yield break;
            }
            CheckReachability();
            for (int i = 0; i < TableSource.Tables.Length; i++)
            {
                var table = TableSource.Tables[i];
                string url = TableSource.SheetUrl(tables.tableExportUrl, table.sheetId);
                var request = World.Platform.Web.Get(url);
                yield return request;
                CheckReachability();
                if (!tables.TakeDownloaded(i, url, request, out string problem))
                {
                    FailTable(table.name, problem);
                    yield break;
                }
            }
        }
        bootStatus.stage = BootStatus.Stage.TablesRead;

        if (!BuildRecords()) yield break;
        _gm.save.CheckSave();
        _gm.timeAway.Offer();
        bootStatus.stage = BootStatus.Stage.RecordsBuilt;
        overrides?.Invoke(_gm);

        if (!SceneLoadCtrl_LoadSceneAsync()) yield break;
        _gm.UpdateCorutine();
    }

    public const string NoNetworkLog = "No internet connection: check the network.";

    void CheckReachability()
    {
        if (World.Platform.Web.reachability == NetworkReachability.NotReachable) Debug.LogError(NoNetworkLog);
    }

    bool BuildRecords()
    {
        try
        {
            _gm.tables.BuildRecords(_gm.player);
            return true;
        }
        catch (TableDataException e)
        {
            return FailTable(e.table, e.Message);
        }
    }

    bool FailTable(string? table, string message)
    {
        bootStatus.Fail(table, message);
        Debug.LogError(message);
        return false;
    }

    /// <summary>Boot only: loads the selected stage's battle scene behind the progress bar.</summary>
    public bool SceneLoadCtrl_LoadSceneAsync()
    {
        int stage = _gm.ReturnPlayerSelectStage();
        var stages = tables.StageList;
        if (stage < 0 || stage >= stages.Count)
            return FailTable(null, $"The save game selects stage {stage}, but the Stage table has stages 0 to {stages.Count - 1}.");
        string scene = _gm.BattleSceneName(stage);
        if (!World.Scenes.Exists(scene)) return FailTable(null, $"The battle scene \"{scene}\" is not part of the game.");
        _gm.EnterStage(stage);
        bootStatus.stage = BootStatus.Stage.SceneLoading;
        _gm.StartCoroutine(LoadSceneAsyncC(scene));
        return true;
    }

    public IEnumerator LoadSceneAsyncC(string nextScene)
    {
        ILoadingBar bar = FindLoadingBar();
        yield return null;

        var operation = World.Scenes.LoadSceneAsync(nextScene);
        operation.allowSceneActivation = false;
        float timer = 0f;
        while (!operation.isDone)
        {
            yield return null;
            if (operation.isDone) break;
            timer += World.Time.deltaTime;
            float t = Mathx.Clamp(timer, 0f, 1f);
            float v = bar.value;
            if (operation.progress < 0.9f)
            {
                bar.value = v + (operation.progress - v) * t;
                if (bar.value >= operation.progress) timer = 0f;
            }
            else
            {
                bar.value = v + (1f - v) * t;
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

    sealed class UnseenLoadingBar : ILoadingBar
    {
        public float value { get; set; }
    }
}
