/*
 * Boots the game in a headless world and checks where the boot ends: in a battle scene, or stopped
 * on the loading scene with a named table and message. Each test prepares a CoreFixture first
 * (tables, save file or server address), because part of the boot already runs inside Boot; it
 * then steps frames until a battle scene is recorded or bootStatus fails. The download tests point
 * the manager at TableServer, which answers from a background task and records queries in a list
 * shared under a lock. The last class checks the address and flag parsing in TableSource without a
 * world.
 */
using System.Net;
using System.Net.Sockets;
using Stripeclaw.Engine;
using Stripeclaw.Game;

namespace Stripeclaw.Game.Tests.Core;

/// <summary>
/// Test classes that name this collection run one after another, and not alongside tests of other
/// collections.
/// </summary>
[CollectionDefinition("GameManager", DisableParallelization = true)]
public sealed class GameManagerCollection { }

[Collection("GameManager")]
public sealed class BootTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no world, save folder or request count
    /// carries over from one test to the next.
    /// </summary>
    readonly CoreFixture _f = new();
    public void Dispose() => _f.Dispose();

    [Fact]
    public void ReleaseModeBootsWithoutNetworkAndLoadsTheSelectedStageBehindTheBar()
    {
        // Reachability is off on purpose: in release mode the boot must neither send a request nor
        // log the missing network, as the two checks on the count and the log show.
        _f.world.Platform.Web.reachabilityQuery = static () => NetworkReachability.NotReachable;
        _f.AddShippedTables();
        var gm = _f.Boot(g => g.tables.ReleaseMode = true);

        // release mode: everything up to the background load ran inside creation
        Assert.Equal(BootStatus.Stage.SceneLoading, gm.bootStatus.stage);
        Assert.Equal(0, _f.world.Platform.Web.requestCount);
        Assert.False(_f.world.Log.Contains(Stripeclaw.Game.Boot.BootSequence.NoNetworkLog));
        Assert.Same(gm, GameManager.InstanceIn(_f.world));

        // Only the background load of the battle scene is left, and it needs frames to advance.
        _f.StepUntil(() => _f.battleScenesBuilt.Count > 0);
        // Stage 0 uses map 0 in the stage table, which is the forest scene.
        Assert.Equal(new[] { "1.BattleStage_1.FOREST" }, _f.battleScenesBuilt);
        Assert.Equal(BootStatus.Stage.SceneActive, gm.bootStatus.stage);
        Assert.False(gm.IsDestroyed);
        // The manager from the loading scene is still the one found after the scene change, so it
        // survived the unloading.
        Assert.Same(gm, _f.world.FindObjectOfType<GameManager>());
        Assert.Null(gm.bootStatus.error);

        // The history holds each value written to the bar, in order. It must not fall, must end at
        // 1, and must hold 1 exactly once, so the bar is not written again after it is full.
        var bar = _f.loadingBar!.history;
        Assert.Equal(1f, bar[^1]);
        for (int i = 1; i < bar.Count; i++) Assert.True(bar[i] >= bar[i - 1], $"bar went back at {i}");
        Assert.Equal(1, bar.Count(v => v == 1f));
    }

    [Fact]
    public void BootLoadsTheCampaignOfTheSavedStageAndSceneChangesStopSound()
    {
        // The save must be on disk before Boot, since it is read during the boot. Its date equals
        // the fixture clock, so no time has passed between saving and loading.
        var f = _f;
        f.AddShippedTables();
        Directory.CreateDirectory(f.saveFolder);
        var saved = new Player();
        saved.info.userOutdate = SaveFile.FormatDate(f.now);
        saved.info.stageData.SelectStageIndex = 2;
        File.WriteAllText(f.savePath, SaveGameJson.Write(saved));

        var gm = f.Boot(_ => { });
        Assert.Equal(2, gm.CurrentStageIndex);
        f.StepUntil(() => f.battleScenesBuilt.Count > 0);
        // Saved stage 2 has map 1 in the stage table (maps 0, 0, 1, 2), hence the second scene.
        Assert.Equal("1.BattleStage_2.PREHISTORY", f.battleScenesBuilt[0]);

        // The probe is added only after the first battle scene is up, so its count covers just the
        // change to stage 3.
        var sound = new GameObject(f.world, "Sound").AddComponent<SoundStopProbe>();
        gm.SceneLoadCtrl(3);
        f.world.Step(1f / 60f);
        Assert.Equal(1, sound.stops);
        Assert.Equal("1.BattleStage_3.JURASSIC", f.battleScenesBuilt[^1]);
        Assert.Equal(3, gm.CurrentStageIndex);
        // SceneLoadCtrl moves the current stage to 3 but leaves the player's selected stage at the
        // saved 2.
        Assert.Equal(2, gm.ReturnPlayerSelectStage());
    }

    [Fact]
    public void TheBarEasesAndActivatesOnlyAtOne()
    {
        _f.AddShippedTables();
        // With steps of 0.05 the load needs about 20 reports to reach 1. A bar that copied them
        // would show 0.05 at once; the eased one starts lower and takes more than 20 writes.
        _f.world.Scenes.backgroundLoadStep = 0.05f;
        _f.Boot(_ => { });
        _f.StepUntil(() => _f.battleScenesBuilt.Count > 0);
        var bar = _f.loadingBar!.history;
        // eased: never a jump to the reported progress in one frame from 0
        Assert.True(bar[0] < 0.05f);
        Assert.Equal(1f, bar[^1]);
        Assert.True(bar.Count > 20);
        for (int i = 1; i < bar.Count; i++) Assert.True(bar[i] >= bar[i - 1]);
    }

    /// <summary>
    /// A missing bar is logged by its tag name and does not stop the load.
    /// </summary>
    [Fact]
    public void WithoutALoadingBarTheGameStillLoads()
    {
        _f.AddShippedTables();
        _f.Boot(_ => { }, withBar: false);
        _f.StepUntil(() => _f.battleScenesBuilt.Count > 0);
        Assert.True(_f.world.Log.Contains("LOADINGBAR"));
    }

    /// <summary>
    /// A half goes to the even neighbour: 1081 * 0.5 = 540.5 gives 540, while 1083 * 0.5 = 541.5
    /// gives 542. The heights follow the same rule, 1170.5 to 1170 and 1171.5 to 1172.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 0.5f, 540, 1170)]
    [InlineData(1081, 2341, 0.5f, 540, 1170)]
    [InlineData(1083, 2343, 0.5f, 542, 1172)]
    public void ResolutionIsScaledAndRoundedToEven(int w, int h, float factor, int ew, int eh)
    {
        _f.AddShippedTables();
        _f.world.Screen.SetSize(w, h);
        _f.Boot(g => g.ResoultionVariable = factor);
        _f.world.Step(1f / 60f);
        Assert.Equal((ew, eh, true), _f.world.Screen.requestedResolution);
        Assert.Equal((60, 0, ScreenInfo.NeverSleep), (_f.world.Screen.targetFrameRate, _f.world.Screen.vSyncCount, _f.world.Screen.sleepTimeout));
    }

    [Fact]
    public void ASecondManagerDestroysItselfAndTheFirstStaysInCharge()
    {
        _f.AddShippedTables();
        var first = _f.Boot(g => g.TagetTimeScale = 1.25f);
        Assert.Equal(1.25f, _f.world.Time.timeScale);
        var go = new GameObject(_f.world, "Another");
        var second = go.AddComponent<GameManager>();
        // One frame is enough for the second manager to remove its whole game object, not only its
        // component.
        _f.world.Step(1f / 60f);
        Assert.True(go.IsDestroyed);
        Assert.False(second.inCharge);
        Assert.True(first.inCharge);
        Assert.Same(first, GameManager.InstanceIn(_f.world));
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void ATextCellInAnIntegerColumnStopsTheBootWithAClearMessage()
    {
        var tables = CoreFixture.AllTables();
        tables[1] = tables[1].Replace("Item 5,5,5,", "Item 5,5,five,");
        _f.AddShippedTables(tables);
        var gm = _f.Boot(_ => { });
        // Extra frames give a wrongly continuing boot the chance to reach a battle scene, so that
        // the empty list below means something.
        _f.world.RunFrames(30);
        Assert.True(gm.bootStatus.failed);
        Assert.Equal(BootStatus.Stage.Failed, gm.bootStatus.stage);
        Assert.Equal("Item", gm.bootStatus.failedTable);
        Assert.Contains("Table \"Item\": line 7, column \"ItemIndex\": expected an integer, found a text \"five\"", gm.bootStatus.message);
        Assert.Empty(_f.battleScenesBuilt);
        Assert.Equal(GameManager.LoadingSceneName, _f.world.Scenes.activeScene.name);
        Assert.True(File.Exists(_f.savePath));     // the save game is untouched by a table error
    }

    [Fact]
    public void AShippedTableWithoutRowsIsNamed()
    {
        _f.AddShippedTables();
        // Adding under a name already in use replaces that table; this one has a header and no
        // data. The failure shows right after Boot, without a frame being run.
        _f.world.Platform.Resources.Add("HWL_DB - Skill", "SkillName\n");
        var gm = _f.Boot(_ => { });
        Assert.Equal("Skill", gm.bootStatus.failedTable);
        Assert.Contains("\"HWL_DB - Skill\" holds no rows", gm.bootStatus.error);
    }
}

/// <summary>
/// Counts the stop calls that reach a component through ISoundAllStop.
/// </summary>
public sealed class SoundStopProbe : Component, ISoundAllStop
{
    public int stops;
    public void SoundAllStop() => stops++;
}

/// <summary>A small HTTP server on 127.0.0.1 that answers each sheet id with its table, and can
/// hold back the answer to the first request until released.</summary>
public sealed class TableServer : IDisposable
{
    readonly HttpListener _listener = new();
    /// <summary>
    /// Keyed by the query part "gid=" plus the sheet id, exactly as it appears in a request.
    /// </summary>
    readonly Dictionary<string, (int code, string body)> _answers = new();
    public readonly List<string> requests = new();
    /// <summary>
    /// Starts set, so nothing is held back unless a test calls Reset before the first request
    /// arrives.
    /// </summary>
    public readonly ManualResetEventSlim releaseFirst = new(true);
    public readonly string address;

    /// <summary>
    /// The tables must come in the order of TableSource.Tables, because the index alone ties a
    /// table to its sheet id. The server is listening when the constructor returns, so the address
    /// can be used at once.
    /// </summary>
    public TableServer(string[] tables)
    {
        int port = FreePort();
        address = $"http://127.0.0.1:{port}/sheet/export";
        for (int i = 0; i < 5; i++) _answers["gid=" + TableSource.Tables[i].sheetId] = (200, tables[i]);
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>
    /// Replaces the answer for one table, by its index in TableSource.Tables. Call it before Boot,
    /// so that it is in place when the request comes.
    /// </summary>
    public void Answer(int table, int code, string body) => _answers["gid=" + TableSource.Tables[table].sheetId] = (code, body);

    /// <summary>
    /// Binding to port 0 lets the system pick an unused port. The listener is stopped again before
    /// returning, so the number serves both for a server to bind and as an address where nobody
    /// answers.
    /// </summary>
    public static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    /// <summary>
    /// Handles one request at a time until the listener closes; GetContextAsync then throws and the
    /// task ends quietly.
    /// </summary>
    async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            string query = ctx.Request.Url!.Query.TrimStart('?');
            int n;
            // The query is recorded before the wait below, so a test can see a request whose
            // answer is still held. The count is taken inside the same lock, so it is this
            // request's own number.
            lock (requests) { requests.Add(query); n = requests.Count; }
            // The time limit keeps the task from waiting forever if a test never releases it; the
            // answer then goes out anyway.
            if (n == 1) releaseFirst.Wait(TimeSpan.FromSeconds(20));
            string gid = query.Split('&').FirstOrDefault(p => p.StartsWith("gid=", StringComparison.Ordinal)) ?? "";
            // An unknown gid, or a query that does not start with "format=csv&", gets an empty
            // 404, so a wrongly built address fails the test.
            var (code, body) = _answers.TryGetValue(gid, out var a) && query.StartsWith("format=csv&", StringComparison.Ordinal) ? a : (404, "");
            ctx.Response.StatusCode = code;
            var bytes = System.Text.Encoding.UTF8.GetBytes(body);
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
    }

    /// <summary>
    /// Returns a copy made under the lock, because the server task may add to the list while a test
    /// compares it.
    /// </summary>
    public string[] Snapshot() { lock (requests) return requests.ToArray(); }

    public void Dispose()
    {
        // Releasing first lets a waiting Serve move on; closing the listener then ends its loop.
        releaseFirst.Set();
        _listener.Close();
    }
}

[Collection("GameManager")]
public sealed class DownloadTests : IDisposable
{
    readonly CoreFixture _f = new();
    public void Dispose() => _f.Dispose();

    [Fact]
    public void TablesAreFetchedOneAfterAnotherInOrder()
    {
        using var server = new TableServer(CoreFixture.AllTables());
        // Must happen before Boot, or the first answer would go out at once.
        server.releaseFirst.Reset();
        // Being offline only adds log lines here; the requests are still sent and answered.
        _f.world.Platform.Web.reachabilityQuery = static () => NetworkReachability.NotReachable;
        var gm = _f.Boot(g => { g.tables.ReleaseMode = false; g.tables.tableExportUrl = server.address; });

        _f.StepUntil(() => server.Snapshot().Length == 1);
        // Frames and real time both pass while the Stat answer is held, giving the boot room to go
        // on if it did not wait.
        _f.world.RunFrames(20);
        Thread.Sleep(50);
        _f.world.RunFrames(5);
        Assert.Single(server.Snapshot());          // Item waits for the Stat answer
        server.releaseFirst.Set();

        _f.StepUntil(() => _f.battleScenesBuilt.Count > 0);
        Assert.Equal(TableSource.Tables.Select(t => "format=csv&gid=" + t.sheetId), server.Snapshot());
        Assert.Equal(new[] { "1.BattleStage_1.FOREST" }, _f.battleScenesBuilt);
        Assert.Null(gm.bootStatus.error);
        Assert.Equal(60, gm.ItemDataList.Count);
        // once before the first request and after each of the five answers
        Assert.Equal(6, _f.world.Log.Count(Stripeclaw.Game.Boot.BootSequence.NoNetworkLog));
        Assert.Equal(server.address + "?format=csv&gid=1518593328", gm.tables.URL_ITEM);
    }

    [Fact]
    public void ADeadAddressStopsOnTheLoadingSceneNamingTheTable()
    {
        // The port was free a moment ago and nothing listens on it, so the connection is refused.
        var gm = _f.Boot(g => { g.tables.ReleaseMode = false; g.tables.tableExportUrl = $"http://127.0.0.1:{TableServer.FreePort()}/export"; });
        _f.StepUntil(() => gm.bootStatus.failed);
        Assert.Equal("Stat", gm.bootStatus.failedTable);
        Assert.Contains("Table \"Stat\" could not be downloaded from http://127.0.0.1:", gm.bootStatus.error);
        _f.world.RunFrames(10);
        Assert.Empty(_f.battleScenesBuilt);
        // Still one request after ten more frames: the boot neither retries Stat nor goes on to
        // Item.
        Assert.Equal(1, _f.world.Platform.Web.requestCount);
        Assert.True(File.Exists(_f.savePath));
    }

    /// <summary>
    /// Three ways for a download to be useless: an error status, an empty body, and a header
    /// lacking required columns. Each error must carry its own detail, such as the status code.
    /// </summary>
    [Theory]
    [InlineData(404, "", "could not be downloaded", "404")]
    [InlineData(200, "", "holds no rows", "HTTP 200")]
    [InlineData(200, "ItemName,ItemClass\nx,1", "has no column", "Item")]
    public void AnUnusableDownloadNamesTheTable(int code, string body, string expected, string detail)
    {
        using var server = new TableServer(CoreFixture.AllTables());
        // Index 1 is Item, so Stat has already loaded properly when the failure comes.
        server.Answer(1, code, body);
        var gm = _f.Boot(g => { g.tables.ReleaseMode = false; g.tables.tableExportUrl = server.address; });
        _f.StepUntil(() => gm.bootStatus.failed);
        Assert.Equal("Item", gm.bootStatus.failedTable);
        Assert.Contains(expected, gm.bootStatus.error);
        Assert.Contains(detail, gm.bootStatus.error);
        Assert.Empty(_f.battleScenesBuilt);
    }

    /// <summary>
    /// Outside release mode an address is required. Without one the boot fails inside Boot, before
    /// any request, and the message names the flag to use.
    /// </summary>
    [Fact]
    public void NoAddressIsAClearError()
    {
        var gm = _f.Boot(g => g.tables.ReleaseMode = false);
        Assert.True(gm.bootStatus.failed);
        Assert.Contains("--table-url", gm.bootStatus.error);
        Assert.Equal(0, _f.world.Platform.Web.requestCount);
    }
}

public class TableSourceTests
{
    /// <summary>
    /// The query is joined with "?" when the address has none, with nothing after a trailing "?",
    /// and with "&amp;" after existing parameters. An empty address stays empty instead of becoming
    /// a bare query.
    /// </summary>
    [Theory]
    [InlineData("https://docs.example/d/abc/export", 0, "https://docs.example/d/abc/export?format=csv&gid=0")]
    [InlineData("https://docs.example/d/abc/export?", 909381196, "https://docs.example/d/abc/export?format=csv&gid=909381196")]
    [InlineData("https://docs.example/d/abc/export?key=1", 1, "https://docs.example/d/abc/export?key=1&format=csv&gid=1")]
    [InlineData("", 1, "")]
    public void SheetUrl(string address, long gid, string expected) => Assert.Equal(expected, TableSource.SheetUrl(address, gid));

    /// <summary>
    /// Both "--table-url X" and "--table-url=X" are accepted, and an absent flag gives null. A flag
    /// with no value, with another flag in its place, or with nothing after "=" throws.
    /// </summary>
    [Fact]
    public void TableUrlFlag()
    {
        Assert.Equal("http://a/b", TableSource.ParseTableUrlFlag(new[] { "--headless", "--table-url", "http://a/b", "--seed", "3" }));
        Assert.Equal("http://c", TableSource.ParseTableUrlFlag(new[] { "--table-url=http://c" }));
        Assert.Null(TableSource.ParseTableUrlFlag(new[] { "--headless" }));
        Assert.Throws<ArgumentException>(() => TableSource.ParseTableUrlFlag(new[] { "--table-url" }));
        Assert.Throws<ArgumentException>(() => TableSource.ParseTableUrlFlag(new[] { "--table-url", "--seed" }));
        Assert.Throws<ArgumentException>(() => TableSource.ParseTableUrlFlag(new[] { "--table-url=" }));
    }
}
