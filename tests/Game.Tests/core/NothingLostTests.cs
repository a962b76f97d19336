using Stripeclaw.Engine;
using Stripeclaw.Game;

namespace Stripeclaw.Game.Tests.Core;

/// <summary>Moments at which a quit, a kill or a second copy used to cost the player's progress.</summary>
[Collection("GameManager")]
public sealed class NothingLostTests : IDisposable
{
    readonly CoreFixture _f = new();

    public NothingLostTests() => _f.AddShippedTables();
    public void Dispose() => _f.Dispose();

    string Backup(int n) => SaveWriter.BackupPath(_f.savePath, n);

    void WriteSave(string path, int food, DateTime? lastSeen = null)
    {
        var p = new Player();
        p.info.userOutdate = SaveFile.FormatDate(_f.now);
        p.info.Food = food;
        p.info.stageData.SelectStageIndex = 1;
        p.info.stageData.StageUnlock[1] = true;
        if (lastSeen is { } seen)
        {
            p.info.awayInfo.PaceStage = 1;
            p.info.awayInfo.PaceSeconds = 200f;
            p.info.awayInfo.PaceKills = 40f;
            p.info.awayInfo.PaceMeat = 600f;
            p.info.awayInfo.LastSeen = SaveFile.FormatDate(seen);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, SaveGameJson.Write(p));
    }

    /// <summary>Every file under the data folder with its bytes.</summary>
    SortedDictionary<string, string> Files()
    {
        var all = new SortedDictionary<string, string>(StringComparer.Ordinal);
        string root = _f.world.Platform.persistentDataPath;
        foreach (var f in Directory.GetFiles(root, "*", SearchOption.AllDirectories))
            all[Path.GetRelativePath(root, f)] = Convert.ToHexString(File.ReadAllBytes(f));
        return all;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quitting_or_pausing_at_the_recovery_choice_leaves_every_file_byte_identical(bool pauseFirst)
    {
        WriteSave(Backup(1), 3000);
        WriteSave(Backup(2), 2000);
        WriteSave(Backup(3), 1000);
        File.WriteAllText(_f.savePath, "{\"info\":{\"Food\":31");
        var before = Files();

        var gm = _f.Boot(_ => { });
        for (int i = 0; i < 120; i++) _f.world.Step(1 / 60f);
        Assert.True(gm.bootStatus.awaitingRecoveryChoice);
        Assert.Equal(3000, gm.bootStatus.recovery!.player.info.Food);
        if (pauseFirst) _f.world.Pause(true);
        gm.PlayerAutosave();
        gm.saveWriter.Flush();
        _f.world.Quit();

        Assert.Equal(before, Files());
    }

    [Fact]
    public void The_damaged_save_is_set_aside_once_the_player_has_chosen()
    {
        WriteSave(Backup(1), 3000);
        File.WriteAllText(_f.savePath, "{\"info\":{\"Food\":31");
        var gm = _f.Boot(_ => { });
        Assert.True(gm.bootStatus.awaitingRecoveryChoice);
        Assert.Equal("{\"info\":{\"Food\":31", File.ReadAllText(_f.savePath));

        gm.PlayerRecoveryChoice(true);
        Assert.Equal("{\"info\":{\"Food\":31", File.ReadAllText(_f.savePath + ".broken-20250610-120000"));
        Assert.Equal(3000, SaveGameJson.Read(File.ReadAllText(_f.savePath)).info.Food);
        Assert.Contains(gm.bootStatus.notices, n => n.Contains("SaveFile.txt.broken-20250610-120000"));
    }

    [Fact]
    public void Closing_at_the_time_away_panel_keeps_the_credit_for_the_next_start()
    {
        WriteSave(_f.savePath, 1000, lastSeen: _f.now - TimeSpan.FromHours(2));
        var gm = _f.Boot(_ => { });
        _f.StepUntil(() => gm.bootStatus.stage >= BootStatus.Stage.RecordsBuilt);
        var offer = gm.bootStatus.away;
        Assert.NotNull(offer);
        int meat = offer.meat;
        Assert.True(meat > 0);

        _f.now += TimeSpan.FromSeconds(20);
        _f.world.Quit();
        Assert.Equal(1000, SaveGameJson.Read(File.ReadAllText(_f.savePath)).info.Food);

        using var next = new CoreFixture();
        next.AddShippedTables();
        next.now = _f.now + TimeSpan.FromSeconds(5);
        Directory.CreateDirectory(next.saveFolder);
        File.Copy(_f.savePath, next.savePath);
        var again = next.Boot(_ => { });
        next.StepUntil(() => again.bootStatus.stage >= BootStatus.Stage.RecordsBuilt);
        Assert.NotNull(again.bootStatus.away);
        Assert.True(again.bootStatus.away.meat >= meat, $"{again.bootStatus.away.meat} < {meat}");
        again.PlayerCollectAway();
        Assert.Equal(1000 + again.bootStatus.away.meat, again.ReturnPlayerFood());
    }
}

/// <summary>Two copies of the game on one data folder.</summary>
[Collection("GameManager")]
public sealed class DataFolderLockTests : IDisposable
{
    readonly CoreFixture _f = new();

    public DataFolderLockTests() => _f.AddShippedTables();
    public void Dispose() => _f.Dispose();

    string DataFolder => _f.world.Platform.persistentDataPath;

    [Fact]
    public void A_second_copy_says_so_and_writes_neither_the_save_nor_the_preferences()
    {
        var p = new Player();
        p.info.userOutdate = SaveFile.FormatDate(_f.now);
        p.info.Food = 5000;
        Directory.CreateDirectory(_f.saveFolder);
        File.WriteAllText(_f.savePath, SaveGameJson.Write(p));
        string prefs = Path.Combine(DataFolder, PreferenceStore.DefaultFileName);
        File.WriteAllText(prefs, "{\"ints\":{\"GDPR\":1}}");
        var saveBefore = File.ReadAllBytes(_f.savePath);

        using var first = DataFolderLock.Claim(DataFolder);
        Assert.True(first.held);
        Assert.False(_f.world.Platform.ClaimDataFolder());
        Assert.Contains(_f.world.Log.entries, e => e.level == DebugLog.Level.Warning && e.message.Contains("Another copy of Stripeclaw"));

        var gm = _f.Boot(_ => { });
        _f.StepUntil(() => gm.bootStatus.stage >= BootStatus.Stage.RecordsBuilt);
        Assert.Contains("Another copy of Stripeclaw is already running on the data folder " + DataFolder, gm.bootStatus.message);
        Assert.True(gm.bootStatus.awaitingAcknowledgement);
        Assert.Equal(5000, gm.ReturnPlayerFood());
        Assert.StartsWith("Another copy", gm.saveError);

        gm.PlayerGetFood(10);
        Assert.False(gm.PlayerSave());
        gm.PlayerAutosave();
        gm.saveWriter.Flush();
        _f.world.Platform.Prefs.SetInt("AutosaveSeconds", 10);
        Assert.True(_f.world.Platform.Prefs.Save());
        _f.world.Quit();

        Assert.Equal(saveBefore, File.ReadAllBytes(_f.savePath));
        Assert.Equal("{\"ints\":{\"GDPR\":1}}", File.ReadAllText(prefs));
        Assert.Empty(Directory.GetFiles(_f.saveFolder, "*backup*"));
    }

    [Fact]
    public void The_folder_is_free_again_once_the_copy_that_held_it_has_ended()
    {
        var first = DataFolderLock.Claim(DataFolder);
        Assert.True(first.held);
        var second = DataFolderLock.Claim(DataFolder);
        Assert.False(second.held);
        Assert.Contains(DataFolder, second.problem);
        first.Dispose();
        // the lock file stays behind, as after a kill: it does not block
        Assert.True(File.Exists(Path.Combine(DataFolder, DataFolderLock.FileName)));
        Assert.True(_f.world.Platform.ClaimDataFolder());
        Assert.Null(_f.world.Platform.Prefs.writesRefused);
    }
}
