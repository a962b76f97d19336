/*
 * Drives the save path against real files in three groups: backup rotation and recovery at boot,
 * the writer's queue, and the timing of autosaves. The first and last group boot a whole game
 * through a fixture, change the record, save, and read the files back. The queue group works on
 * the writer alone, in its own folder, behind a file system that holds a write half done.
 * Autosaves are written in the background, so a test must flush the writer before it looks at the
 * disk. The meat count often serves as the label that tells which write a file holds.
 */
using Stripeclaw.Engine;
using Stripeclaw.Game;

namespace Stripeclaw.Game.Tests.Core;

/// <summary>
/// Sharing a collection name keeps these tests from running in parallel with the other classes in
/// that collection. xUnit builds a new instance for each test, so each one starts with its own
/// fixture and disposes of it afterwards.
/// </summary>
[Collection("GameManager")]
public sealed class SaveBackupTests : IDisposable
{
    readonly CoreFixture _f = new();

    public SaveBackupTests() => _f.AddShippedTables();
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Backups are numbered from 1, the newest, so a higher number means an older save.
    /// </summary>
    string Backup(int n) => SaveWriter.BackupPath(_f.savePath, n);
    int FoodIn(string path) => (int)SaveGameJson.Read(File.ReadAllText(path)).info.Food;

    /// <summary>
    /// Puts a save on disk without going through the game, as if an earlier run had left it. The
    /// stage index counts from 0, and the stage is opened as well as selected so that the two
    /// fields agree.
    /// </summary>
    void WriteSave(string path, int food, int stage = 0)
    {
        var p = new Player();
        p.info.userOutdate = SaveFile.FormatDate(_f.now);
        p.info.Food = food;
        p.info.stageData.SelectStageIndex = stage;
        p.info.stageData.StageUnlock[stage] = true;
        Directory.CreateDirectory(_f.saveFolder);
        File.WriteAllText(path, SaveGameJson.Write(p));
    }

    /// <summary>
    /// Boots a game and saves once per value, waiting for each write. The boot has already written
    /// a new game with 0 meat, so SaveFoods(1, 2) leaves 2 in the save, 1 in backup 1 and 0 in
    /// backup 2.
    /// </summary>
    GameManager SaveFoods(params int[] foods)
    {
        var gm = _f.Boot(_ => { });
        foreach (int food in foods)
        {
            gm.player.info.Food = food;
            Assert.True(gm.PlayerSave());
        }
        return gm;
    }

    [Fact]
    public void EachWriteRotatesThreeBackupsAndDropsTheOldest()
    {
        // Six writes happen here, 0 from the boot and then 1 to 5. The save holds 5, the backups
        // hold 4, 3 and 2, and the files with 1 and 0 have been dropped.
        SaveFoods(1, 2, 3, 4, 5);
        Assert.Equal(5, FoodIn(_f.savePath));
        Assert.Equal(new[] { 4, 3, 2 }, new[] { FoodIn(Backup(1)), FoodIn(Backup(2)), FoodIn(Backup(3)) });
        // Listing the whole folder also proves that no temporary file stays behind.
        Assert.Equal(new[] { "SaveFile.backup1.txt", "SaveFile.backup2.txt", "SaveFile.backup3.txt", "SaveFile.txt" },
            Directory.GetFiles(_f.saveFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ASaveThatChangedNothingDoesNotPushABackupOut()
    {
        // The disk now holds 2, 1 and 0. If the two unchanged saves below rotated as well, backups
        // 1 and 2 would both hold 2 and backup 3 would exist with 1.
        var gm = SaveFoods(1, 2);
        Assert.True(gm.PlayerSave());
        Assert.True(gm.PlayerSave());
        Assert.Equal((1, 0), (FoodIn(Backup(1)), FoodIn(Backup(2))));
        Assert.False(File.Exists(Backup(3)));
    }

    [Theory]
    [InlineData(FailingFiles.Fault.DiskFull)]
    [InlineData(FailingFiles.Fault.Flush)]
    [InlineData(FailingFiles.Fault.Rename)]
    public void AFailedWriteLeavesTheSaveAndEveryBackupAsTheyWere(FailingFiles.Fault fault)
    {
        var files = new FailingFiles();
        // Put in place before the boot, with the fault still off, so that the four starting files
        // are written normally.
        _f.world.Platform.Files = files;
        var gm = SaveFoods(1, 2, 3, 4);
        // Newest first: the files hold 4, 3, 2 and 1 at this point. The last assertion relies on
        // the same order.
        string[] paths = { _f.savePath, Backup(1), Backup(2), Backup(3) };
        var before = paths.Select(File.ReadAllText).ToArray();

        files.fault = fault;
        gm.player.info.Food = 99;
        // Both routes meet the fault: PlayerSave reports it by returning false, while Autosave
        // hands its text to the background. The flush lets that attempt end before the files are
        // compared.
        Assert.False(gm.PlayerSave());
        gm.save.Autosave();
        gm.save.saveWriter.Flush();

        Assert.Equal(before, paths.Select(File.ReadAllText));
        // Four files means that the failed attempts left no partly written file beside the save
        // and its backups.
        Assert.Equal(4, Directory.GetFiles(_f.saveFolder).Length);

        // the next good write rotates from the last good save, not from the failed one
        files.fault = FailingFiles.Fault.None;
        Assert.True(gm.PlayerSave());
        Assert.Equal(new[] { 99, 4, 3, 2 }, paths.Select(FoodIn));
    }

    [Fact]
    public void TheFirstWriteOfARunKeepsTheSaveItFoundAsTheNewestBackup()
    {
        WriteSave(_f.savePath, 500);
        var gm = _f.Boot(_ => { });
        gm.PlayerGetFood(1);
        Assert.True(gm.PlayerSave());
        // The 500 found on disk plus 1 earned makes 501, and the 500 must survive in backup 1.
        Assert.Equal((501, 500), (FoodIn(_f.savePath), FoodIn(Backup(1))));
    }

    [Fact]
    public void ADamagedSaveWithAGoodBackupWaitsForThePlayersChoiceAndRestoresIt()
    {
        // Stage index 2 appears as "stage 3" in the caption and as "2." in the scene name further
        // down.
        WriteSave(Backup(1), 1234, stage: 2);
        // The caption takes its date from the file's last write time, so the test sets that time
        // by hand.
        File.SetLastWriteTime(Backup(1), new DateTime(2025, 6, 9, 18, 5, 0));
        File.WriteAllText(Backup(2), "{\"info\":");
        File.WriteAllText(_f.savePath, "{\"info\":{\"Food\":12");

        var gm = _f.Boot(_ => { });
        // Two seconds of frames pass without an answer. The boot must stay at Created, build no
        // battle scene and leave the damaged text in place, since nothing may be overwritten
        // before the player chooses.
        for (int i = 0; i < 120; i++) _f.world.Step(1 / 60f);

        var offer = gm.bootStatus.recovery;
        Assert.NotNull(offer);
        Assert.True(gm.bootStatus.awaitingRecoveryChoice);
        Assert.Equal("Restore the backup from 9 Jun 2025 18:05 (stage 3, 1,234 meat)", offer.restoreCaption);
        Assert.Equal("The save game is damaged and could not be read. It is kept aside whichever you choose.", offer.explanation);
        // The texts are meant for players, so the parser's vocabulary must not show through.
        Assert.DoesNotContain("JSON", offer.explanation + gm.bootStatus.message, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(BootStatus.Stage.Created, gm.bootStatus.stage);
        Assert.Equal("{\"info\":{\"Food\":12", File.ReadAllText(_f.savePath));
        Assert.Empty(_f.battleScenesBuilt);

        // True restores the backup. Its content goes into the save at once, and backup 1 must
        // still hold 1,234 rather than the damaged text rotated into it.
        gm.PlayerRecoveryChoice(true);
        Assert.Equal(1234, gm.ReturnPlayerFood());
        Assert.Equal(1234, FoodIn(_f.savePath));
        Assert.Equal(1234, FoodIn(Backup(1)));
        gm.bootStatus.acknowledged = true;
        _f.StepUntil(() => _f.battleScenesBuilt.Count > 0);
        Assert.Equal(GameManager.BattleScenePrefix + "2.PREHISTORY", _f.battleScenesBuilt[0]);
        Assert.Equal(2, gm.ReturnPlayerSelectStage());
    }

    [Fact]
    public void ChoosingANewGameOverABackupKeepsTheBackups()
    {
        WriteSave(Backup(1), 1234);
        string kept = File.ReadAllText(Backup(1));
        // An empty list is valid JSON but not an object, so the reader rejects it just like
        // cut-off text.
        File.WriteAllText(_f.savePath, "[]");

        var gm = _f.Boot(_ => { });
        Assert.True(gm.bootStatus.awaitingRecoveryChoice);
        // False declines the backup. The new game is written straight away, the backup stays
        // identical to the byte, and the rejected file is kept under a name ending in a date and
        // time.
        gm.PlayerRecoveryChoice(false);

        Assert.Equal(0, gm.ReturnPlayerFood());
        Assert.Equal(0, FoodIn(_f.savePath));
        Assert.Equal(kept, File.ReadAllText(Backup(1)));
        Assert.Equal("[]", File.ReadAllText(_f.savePath + ".broken-20250610-120000"));
    }

    [Fact]
    public void WithNoReadableBackupANewGameBeginsAtOnce()
    {
        Directory.CreateDirectory(_f.saveFolder);
        File.WriteAllText(Backup(1), "nonsense");
        File.WriteAllText(_f.savePath, "nonsense");
        var gm = _f.Boot(_ => { });
        // With both files unreadable there is nothing to offer, so the boot does not wait for a
        // choice.
        Assert.Null(gm.bootStatus.recovery);
        // A new record starts with a DiaCount of 8, which shows that the unreadable file was
        // replaced by a freshly written save.
        Assert.Equal(8, SaveGameJson.Read(File.ReadAllText(_f.savePath)).info.DiaCount);
        Assert.Contains("a new game has begun", Assert.Single(gm.bootStatus.notices));
    }

    [Fact]
    public void ASaveWithoutItsDateOrWholeRecordsLoadsWithDefaults()
    {
        Directory.CreateDirectory(_f.saveFolder);
        // The date and several whole records are left out. Stage 1 is selected and the two listed
        // entries open it, so the values that are present need no repair.
        File.WriteAllText(_f.savePath, "{\"SaveFileVersion\":0,\"info\":{\"Food\":321,\"Gem\":7,\"stageData\":{\"SelectStageIndex\":1,\"MaxStageIndex\":1,\"StageUnlock\":[true,true]}}}");
        var gm = _f.Boot(_ => { });

        Assert.Empty(gm.bootStatus.notices);
        Assert.Null(gm.bootStatus.recovery);
        Assert.Equal((321, 7, 1), (gm.ReturnPlayerFood(), gm.ReturnPlayerGem(), gm.ReturnPlayerSelectStage()));
        Assert.Equal(3, gm.player.info.iapInfo.MaximumFreeGemCount);
        // The missing date is filled in from the fixture's clock.
        Assert.Equal(SaveFile.FormatDate(_f.now), gm.player.info.userOutdate);
        Assert.Empty(Directory.GetFiles(_f.saveFolder, "*.broken-*"));
    }
}

/// <summary>The writer's queue: one write on the disk at a time, the newest text last.</summary>
public sealed class SaveWriterQueueTests : IDisposable
{
    /// <summary>
    /// A new GUID per test keeps parallel tests and earlier runs out of each other's files.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "stripeclaw-writer-" + Guid.NewGuid().ToString("N"));

    public SaveWriterQueueTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>Holds each write in its flush until the test lets it go, and counts overlaps.</summary>
    sealed class GatedFiles : IFileSystem
    {
        /// <summary>
        /// Starts at zero, so a flush blocks until the test releases it. The tests later release
        /// 100 permits, more than they need, so that later writes pass without stopping.
        /// </summary>
        public readonly SemaphoreSlim release = new(0);
        /// <summary>
        /// Signalled once per flush, which lets a test wait until a write is really in flight.
        /// </summary>
        public readonly SemaphoreSlim entered = new(0);
        int _inside;
        public int mostAtOnce, writes;

        public Stream CreateNew(string path) => AtomicFile.Disk.CreateNew(path);

        public void Flush(Stream stream)
        {
            // Counted before the wait, so a second write arriving while the first is held would
            // raise mostAtOnce to 2. The maximum needs the lock because it is read, compared and
            // stored in separate steps.
            int now = Interlocked.Increment(ref _inside);
            lock (this) mostAtOnce = Math.Max(mostAtOnce, now);
            Interlocked.Increment(ref writes);
            // Signalled after the counters are updated, so a test that wakes on it already sees
            // this write in them.
            entered.Release();
            release.Wait();
            AtomicFile.Disk.Flush(stream);
            Interlocked.Decrement(ref _inside);
        }

        public void Replace(string from, string to) => AtomicFile.Disk.Replace(from, to);
        public void SyncFolder(string folder) => AtomicFile.Disk.SyncFolder(folder);
        public void Delete(string path) => AtomicFile.Disk.Delete(path);
        public string ReadAllText(string path) => AtomicFile.Disk.ReadAllText(path);
    }

    [Fact]
    public void SavesAskedForDuringAWriteWaitAndOnlyTheNewestFollows()
    {
        var files = new GatedFiles();
        string path = Path.Combine(_dir, "SaveFile.txt");
        var writer = new SaveWriter(path, () => files);

        writer.WriteInBackground("one");
        // Without this wait, "two" could replace "one" before its write had begun. The timeout
        // turns a hang into a failure.
        Assert.True(files.entered.Wait(TimeSpan.FromSeconds(10)));
        writer.WriteInBackground("two");
        writer.WriteInBackground("three");
        Assert.True(writer.busy);
        Assert.Equal(1, files.writes);

        files.release.Release(100);
        writer.Flush();
        Assert.Equal("three", File.ReadAllText(path));
        // "three" replaced "two" while it was waiting, so just two writes reach the disk. Had
        // "two" been written, it would be in backup 1 and "one" in backup 2.
        Assert.Equal("one", File.ReadAllText(SaveWriter.BackupPath(path, 1)));
        Assert.False(File.Exists(SaveWriter.BackupPath(path, 2)));
        Assert.Equal(1, files.mostAtOnce);
        // A background write that succeeded reports an empty text. Taking the result clears it, so
        // the second call gives null.
        Assert.Equal("", writer.TakeBackgroundResult());
        Assert.Null(writer.TakeBackgroundResult());
    }

    [Fact]
    public async Task AWriteNowWaitsForTheOneInFlightAndSupersedesTheQueue()
    {
        var files = new GatedFiles();
        string path = Path.Combine(_dir, "SaveFile.txt");
        var writer = new SaveWriter(path, () => files);

        writer.WriteInBackground("background");
        Assert.True(files.entered.Wait(TimeSpan.FromSeconds(10)));
        writer.WriteInBackground("queued");
        // Write blocks its caller until the text is on disk, so it runs on another thread while
        // this one holds the gate.
        var now = Task.Run(() => writer.Write("closing"));
        await Task.Delay(100);
        Assert.False(now.IsCompleted);
        files.release.Release(100);
        await now.WaitAsync(TimeSpan.FromSeconds(10));
        writer.Flush();

        Assert.Equal("closing", File.ReadAllText(path));
        // If "queued" had been written in between, it would be in backup 1 instead of
        // "background".
        Assert.Equal("background", File.ReadAllText(SaveWriter.BackupPath(path, 1)));
        // A write that did not wait its turn would also be stopped at the gate and look unfinished
        // above. A maximum of 1 is what proves that it stayed out until the first had ended.
        Assert.Equal(1, files.mostAtOnce);
    }
}

[Collection("GameManager")]
public sealed class AutosaveTests : IDisposable
{
    readonly CoreFixture _f = new();

    public AutosaveTests() => _f.AddShippedTables();
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Flushes first, because an autosave may still be on its way to the disk.
    /// </summary>
    long SavedFood(GameManager gm)
    {
        gm.save.saveWriter.Flush();
        return SaveGameJson.Read(File.ReadAllText(_f.savePath)).info.Food;
    }

    /// <summary>
    /// Stores the setting before the boot, then steps until the battle scene is active, so that the
    /// time stepped afterwards is time in play. Null leaves the preference unset.
    /// </summary>
    GameManager InBattle(int? autosaveSeconds = null)
    {
        if (autosaveSeconds is int s) _f.world.Platform.Prefs.SetInt(GameManager.AutosavePreference, s);
        var gm = _f.Boot(_ => { });
        _f.StepUntil(() => gm.bootStatus.stage == BootStatus.Stage.SceneActive);
        return gm;
    }

    /// <summary>
    /// Steps whole frames of a sixtieth of a second: 9.5 seconds is 570 frames. Rounding keeps a
    /// product just under a whole number from losing a frame.
    /// </summary>
    void Play(float seconds)
    {
        for (int i = 0; i < MathF.Round(seconds * 60f); i++) _f.world.Step(1 / 60f);
    }

    [Theory]
    [InlineData(null, 30)]
    [InlineData(120, 120)]
    [InlineData(2, 10)]       // held to the shortest interval
    [InlineData(100000, 300)] // and the longest
    public void TheIntervalComesFromTheSettingHeldToTenSecondsToFiveMinutes(int? setting, int interval)
    {
        if (setting is int s) _f.world.Platform.Prefs.SetInt(GameManager.AutosavePreference, s);
        Assert.Equal(interval, _f.IdleManager().autosaveSeconds);
    }

    [Theory]
    [InlineData(null, 30)]
    [InlineData(10, 10)]
    [InlineData(2, 10)]
    public void PlayIsSavedEveryIntervalOfTheSetting(int? setting, int interval)
    {
        var gm = InBattle(setting);
        gm.PlayerGetFood(40);
        // Half a second before the mark the disk still holds 0 meat, and half a second after it
        // holds 40. A setting of 2 is held to 10, so those moments are 9.5 and 10.5 seconds.
        Play(interval - 0.5f);
        Assert.Equal(0, SavedFood(gm));
        Play(1f);
        Assert.Equal(40, SavedFood(gm));
        Assert.Null(gm.saveError);
    }

    [Fact]
    public void PausedTimeIsNotPlay()
    {
        var gm = InBattle(10);
        gm.PlayerGetFood(40);
        _f.world.Time.timeScale = 0f;
        // Forty seconds of frames would cover four intervals of 10 seconds, but at a time scale of
        // 0 they do not count towards one.
        Play(40f);
        Assert.Equal(0, SavedFood(gm));
        _f.world.Time.timeScale = 1f;
        Play(10.5f);
        Assert.Equal(40, SavedFood(gm));
    }

    [Fact]
    public void APurchaseMergeOrEquipIsSavedAtTheEndOfTheFrame()
    {
        // The interval is the default 30 seconds and the test steps three frames, so a timed
        // autosave cannot be what puts these changes on disk.
        var gm = InBattle();
        gm.PlayerGetFood(25);
        gm.PlayerStatUpgrade(1);
        _f.world.Step(1 / 60f);
        var saved = SaveGameJson.Read(WaitForFile(gm)).info;
        Assert.Equal((25, 1), (saved.Food, saved.PlayerStats[1].StatLv));

        // Two more copies of the first item are given before the merge, which turns copies of item
        // 0 into one of item 1.
        gm.PlayerGetItem(gm.ItemDataList[0]);
        gm.PlayerGetItem(gm.ItemDataList[0]);
        gm.PlayerMergeItem(0);
        _f.world.Step(1 / 60f);
        Assert.Equal(1, SaveGameJson.Read(WaitForFile(gm)).info.playerItem.itemInfo[1].Count);

        gm.PlayerEquipSkill(false, 1, gm.SkillDataList[2]);
        _f.world.Step(1 / 60f);
        var slot = SaveGameJson.Read(WaitForFile(gm)).info.SkillEquipIndexList[1];
        Assert.Equal((false, 2), (slot.SlotEmpty, slot.SkillIndex));
    }

    string WaitForFile(GameManager gm)
    {
        gm.save.saveWriter.Flush();
        return File.ReadAllText(_f.savePath);
    }

    [Fact]
    public void AutosavesInPlayTurnTheRecordIntoTextAndHandItOverWithoutAllocatingFromTheFirstOn()
    {
        var gm = InBattle(300); // the boot wrote the save once, and grew the game's record buffer doing so
        var json = new SaveGameJson.Buffer();
        // Grows this buffer to size before measuring starts, and the flush below then clears the
        // writer of pending work.
        json.Write(gm.player);
        gm.save.saveWriter.Flush();
        // Counts this thread alone, so what a background thread allocates while writing does not
        // enter the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            // A different value each time gives a different text, so no pass is skipped as
            // unchanged.
            gm.player.info.Food = 1000 + i;
            gm.save.saveWriter.WriteInBackground(json.Write(gm.player));
            Thread.Sleep(1); // a few of them find a write in flight and wait behind it
        }
        // Must come before SavedFood, which allocates when it reads the file back.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1019, SavedFood(gm));
        Assert.Equal("", gm.save.saveWriter.TakeBackgroundResult());
        Assert.Equal(SaveGameJson.Write(gm.player), File.ReadAllText(_f.savePath));
    }

    [Fact]
    public void AFailedAutosaveShowsOnTheFrameLoopAndTheNextOneClearsIt()
    {
        var files = new FailingFiles();
        _f.world.Platform.Files = files;
        var gm = InBattle(10);
        files.fault = FailingFiles.Fault.Flush;
        gm.PlayerGetFood(5);
        gm.save.Autosave();
        gm.save.saveWriter.Flush();
        // The flush only ends the failed write. A frame has to run before its result turns up in
        // saveError.
        _f.world.Step(1 / 60f);
        Assert.Contains("could not be saved", gm.saveError);
        Assert.Contains("Input/output error", gm.saveError);

        files.fault = FailingFiles.Fault.None;
        // Ten seconds reach the next timed autosave, now without the fault. One more frame after
        // the flush collects its result and clears the error.
        Play(10f);
        gm.save.saveWriter.Flush();
        _f.world.Step(1 / 60f);
        Assert.Null(gm.saveError);
        Assert.Equal(5, SavedFood(gm));
    }
}
