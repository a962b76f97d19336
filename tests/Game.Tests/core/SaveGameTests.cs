/*
 * Boots the game against files on the real disk and checks what ends up in the running player, the
 * save folder, the log and the boot status. The order inside a test matters: the folder, the clock
 * and any replaced file layer must be ready before Boot, because the save is read, repaired or
 * refused during it. Tests then change the player, pause or quit, and read the file again to see
 * what was really stored. The fixture _f carries the shared state: clock, save paths, world and
 * the list of battle scenes built.
 */
using System.Text.Json;
using Stripeclaw.Engine;
using Stripeclaw.Game;

namespace Stripeclaw.Game.Tests.Core;

/// <summary>
/// xUnit does not run classes of the same named collection in parallel with each other.
/// </summary>
[Collection("GameManager")]
public sealed class SaveGameTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the clock, files
    /// or world of another.
    /// </summary>
    readonly CoreFixture _f = new();

    public SaveGameTests() => _f.AddShippedTables();
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Starts from a new Player, so a test states just the fields it cares about. The change runs
    /// after the date is stamped and can therefore replace it, as the free gem test does.
    /// </summary>
    void WriteSave(Action<Player> change)
    {
        var p = new Player();
        p.info.userOutdate = SaveFile.FormatDate(_f.now);
        change(p);
        // WriteAllText does not create folders, and before the first Boot the save folder may not
        // exist yet. CreateDirectory does nothing when it does.
        Directory.CreateDirectory(_f.saveFolder);
        File.WriteAllText(_f.savePath, SaveGameJson.Write(p));
    }

    /// <summary>
    /// Goes to the disk and not to gm.player, so a value that was changed but not saved does not
    /// show here.
    /// </summary>
    Player ReadFile() => SaveGameJson.Read(File.ReadAllText(_f.savePath));

    [Fact]
    public void FirstStartCreatesTheNewGameFile()
    {
        var gm = _f.Boot(_ => { });
        Assert.True(File.Exists(_f.savePath));
        // The exact list also proves that no temporary file and no backup stays behind after the
        // first write.
        Assert.Equal(new[] { "SaveFile.txt" }, Directory.GetFiles(_f.saveFolder).Select(Path.GetFileName));
        var text = File.ReadAllText(_f.savePath);
        Assert.Equal(SaveGameJson.Write(gm.player), text);
        var p = ReadFile();
        var i = p.info;
        Assert.Equal(SaveFile.FormatDate(_f.now), i.userOutdate);
        Assert.Equal((0, 8, 3), (p.SaveFileVersion, i.DiaCount, i.iapInfo.MaximumFreeGemCount));
        Assert.Equal(new[] { 0, 20, 40 }, i.playerItem.EquipItemIndexList);
        // Picks from items 0 to 59 those that are unlocked with a count of 1. They must be exactly
        // the three equipped ones, so one more starting item of that sort would fail here.
        Assert.Equal(new[] { 0, 20, 40 }, Enumerable.Range(0, 60).Where(k => i.playerItem.itemInfo[k].Count == 1 && i.playerItem.itemInfo[k].Unlock));
        Assert.True(i.SkillList[0].SkillPurchase && i.SkillList[0].SkillUnlock);
        Assert.Equal((false, 0), (i.SkillEquipIndexList[0].SlotEmpty, i.SkillEquipIndexList[0].SkillIndex));
        Assert.True(i.SkillEquipIndexList[1].SlotEmpty && i.SkillEquipIndexList[2].SlotUnlock);
        Assert.True(i.stageData.StageUnlock[0]);
        Assert.False(i.stageData.StageUnlock[1]);
        Assert.Empty(gm.bootStatus.notices);
    }

    [Fact]
    public void ALoadedGameKeepsItsProgressAndStatValuesFollowIt()
    {
        WriteSave(p => { p.info.Food = 1234; p.info.PlayerStats[1].StatLv = 5; p.info.iapInfo.BuffTime[0] = 100f; p.info.iapInfo.ActivedBuffList[0] = true; });
        var gm = _f.Boot(_ => { });
        Assert.Equal(1234, gm.ReturnPlayerFood());
        // 11 at level 0 plus 1 for each of the 5 saved levels gives 16. A reading of 11 would mean
        // the level was loaded but the stat value was not worked out again.
        Assert.Equal(11f + 5f, gm.ReturnStatData(StatData.StatKind.ATK).ReadTypeValue);
        Assert.True(gm.ReturnPlayerIapInfo().ActivedBuffList[0]);
        // Leaves room for up to 0.1 of the saved 100 to have run off by the time it is read.
        Assert.InRange(gm.ReturnPlayerIapInfo().BuffTime[0], 99.9f, 100f);
    }

    /// <summary>
    /// Three depths of damage: JSON cut off in the middle, valid JSON with a text where a number
    /// belongs, and a field of the right type whose content is no date. All take the same way out,
    /// and only the logged reason differs.
    /// </summary>
    [Theory]
    [InlineData("{\"info\":{\"Food\":12", "not valid JSON")]
    [InlineData("{\"info\":{\"Food\":\"many\"}}", "\"info.Food\"")]
    [InlineData("{\"info\":{\"userOutdate\":\"sometime\"}}", "the date \"sometime\" cannot be read")]
    public void AnUnreadableSaveIsSetAsideAndANewGameBegins(string content, string reason)
    {
        Directory.CreateDirectory(_f.saveFolder);
        File.WriteAllText(_f.savePath, content);
        var gm = _f.Boot(_ => { });

        // The suffix is the fixture's clock, 10 June 2025 at 12:00:00.
        string kept = _f.savePath + ".broken-20250610-120000";
        Assert.Equal(content, File.ReadAllText(kept));
        // 8 is the new game's gem count, so the normal path already holds a fresh save beside the
        // one kept.
        Assert.Equal(8, ReadFile().info.DiaCount);
        Assert.Equal(0, gm.ReturnPlayerFood());
        var notice = Assert.Single(gm.bootStatus.notices);
        // plain words on screen; what the parser said goes to the log
        Assert.Equal("The save game is damaged and could not be read. It was kept as SaveFile.txt.broken-20250610-120000 and a new game has begun.", notice);
        Assert.Contains(_f.world.Log.entries, e => e.message.Contains(reason, StringComparison.Ordinal));
        Assert.Contains(notice, gm.bootStatus.message);
        Assert.False(gm.bootStatus.failed);

        // the loading screen holds the battle back until the player has read the notice
        for (int i = 0; i < 300; i++) _f.world.Step(1 / 60f);
        // 300 steps of 1/60 are 5 seconds of game time. The acknowledgement below is the one thing
        // changed before stepping on, so the battle that then appears was waiting for it.
        Assert.Empty(_f.battleScenesBuilt);
        gm.bootStatus.acknowledged = true;
        _f.StepUntil(() => _f.battleScenesBuilt.Count > 0);
    }

    [Fact]
    public void FieldsAnOlderFileLacksTakeNewGameValues()
    {
        Directory.CreateDirectory(_f.saveFolder);
        File.WriteAllText(_f.savePath, "{\"SaveFileVersion\":0,\"info\":{\"userOutdate\":\"" + SaveFile.FormatDate(_f.now) + "\",\"Food\":77}}");
        var gm = _f.Boot(_ => { });
        Assert.Equal(77, gm.ReturnPlayerFood());
        Assert.Equal(8, gm.player.info.DiaCount);
        Assert.Equal(new[] { 0, 20, 40 }, gm.player.info.playerItem.EquipItemIndexList);
        Assert.Empty(gm.bootStatus.notices);
        // Looks at the raw JSON because ReadFile would fill in the missing field itself and hide a
        // file that was never completed on the disk.
        using var doc = JsonDocument.Parse(File.ReadAllText(_f.savePath));
        Assert.Equal(3, doc.RootElement.GetProperty("info").GetProperty("iapInfo").GetProperty("MaximumFreeGemCount").GetInt32());
    }

    /// <summary>
    /// Each row is the stored time, the current time and whether a new day has begun. The month and
    /// year ends matter because the day number falls there, from 31 to 1, although time moves
    /// forward; comparing day numbers alone would get them wrong.
    /// </summary>
    public static TheoryData<DateTime, DateTime, bool> Days => new()
    {
        { new(2025, 6, 9, 23, 0, 0), new(2025, 6, 10, 9, 0, 0), true },
        { new(2025, 6, 10, 9, 30, 0), new(2025, 6, 10, 10, 0, 0), false },
        { new(2025, 1, 31, 23, 30, 0), new(2025, 2, 1, 0, 10, 0), true },
        { new(2024, 12, 31, 23, 30, 0), new(2025, 1, 1, 0, 10, 0), true },
        { new(2025, 6, 7, 10, 0, 0), new(2025, 6, 10, 9, 0, 0), true },
        { new(2025, 6, 10, 10, 0, 0), new(2025, 6, 10, 10, 0, 0), false },
        { new(2025, 6, 12, 10, 0, 0), new(2025, 6, 10, 10, 0, 0), false },
        // the clock set back across a month end is not a new day
        { new(2025, 2, 1, 0, 10, 0), new(2025, 1, 31, 23, 30, 0), false },
        { new(2025, 6, 10, 0, 30, 0), new(2025, 6, 9, 23, 50, 0), false },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void CalendarDayTest(DateTime start, DateTime current, bool refresh) =>
        Assert.Equal(refresh, Stripeclaw.Game.Save.SaveService.PlayerRefreshFreegemMaximumCount(start, current));

    /// <summary>
    /// The clock stands between the second and third dates. A save from the day before is refilled
    /// to 3, one from the same morning keeps its 1, and one dated tomorrow, as after setting the
    /// clock back, keeps its 1 too.
    /// </summary>
    [Theory]
    [InlineData(2025, 6, 9, 23, 3)]
    [InlineData(2025, 6, 10, 9, 1)]
    [InlineData(2025, 6, 11, 9, 1)]
    public void LogInRefreshesTheFreeGemsOnANewDayAndRaisesNothingElse(int y, int mo, int d, int h, int expected)
    {
        WriteSave(p => { p.info.userOutdate = SaveFile.FormatDate(new DateTime(y, mo, d, h, 0, 0)); p.info.iapInfo.MaximumFreeGemCount = 1; });
        var gm = _f.Boot(_ => { });   // now: 10 June 12:00
        Assert.Equal(expected, gm.player.info.iapInfo.MaximumFreeGemCount);
        // The refill is on the disk as soon as boot is over, without waiting for a pause or quit.
        Assert.Equal(expected, ReadFile().info.iapInfo.MaximumFreeGemCount);
        // Refilling does not move the stored time; the closing test below shows the quit doing
        // that.
        Assert.Equal(SaveFile.FormatDate(new DateTime(y, mo, d, h, 0, 0)), ReadFile().info.userOutdate);
    }

    [Fact]
    public void PausingSavesResumingDoesNotAndClosingStoresTheTime()
    {
        var gm = _f.Boot(_ => { });
        gm.PlayerGetFood(50);
        _f.world.Pause(true);
        Assert.True(gm.bPaused);
        Assert.Equal(50, ReadFile().info.Food);
        // Earned after the pause has saved. If resuming wrote the file, it would read 60 below and
        // not 50.
        gm.PlayerGetFood(10);
        _f.world.Pause(false);
        Assert.False(gm.bPaused);
        Assert.Equal(50, ReadFile().info.Food);

        // Moved on before quitting, so the stored time can only match if the quit stamps it
        // afresh.
        _f.now = new DateTime(2025, 6, 10, 23, 45, 12);
        _f.world.Quit();
        var p = ReadFile();
        Assert.Equal(60, p.info.Food);
        Assert.Equal(SaveFile.FormatDate(_f.now), p.info.userOutdate);
    }

    [Theory]
    [InlineData(FailingFiles.Fault.DiskFull, "No space left on device")]
    [InlineData(FailingFiles.Fault.Flush, "Input/output error")]
    [InlineData(FailingFiles.Fault.Rename, "is denied")]
    public void AFailedWriteIsReportedKeepsTheLastGoodFileAndIsRetriedAtTheNextSave(FailingFiles.Fault fault, string reason)
    {
        var files = new FailingFiles();
        _f.world.Platform.Files = files;
        var gm = _f.Boot(_ => { });
        // Boot has to write a good file first, so the fault is switched on only after this copy is
        // taken.
        string before = File.ReadAllText(_f.savePath);

        files.fault = fault;
        gm.PlayerGetFood(5);
        Assert.False(gm.PlayerSave());
        Assert.Contains("could not be saved", gm.saveError);
        Assert.Contains(reason, gm.saveError);
        Assert.Contains("The file on disk is unchanged; the game tries again at the next save.", gm.saveError);
        Assert.Equal(before, File.ReadAllText(_f.savePath));
        // A write that fails half way must also clear away its temporary file.
        Assert.Equal(new[] { "SaveFile.txt" }, Directory.GetFiles(_f.saveFolder).Select(Path.GetFileName));
        Assert.Contains(_f.world.Log.entries, e => e.message == gm.saveError);

        files.fault = FailingFiles.Fault.None;
        _f.world.Pause(true);    // the next save moment
        // A save that succeeds clears the error, and the 5 food kept in memory through the failure
        // reaches the disk.
        Assert.Null(gm.saveError);
        Assert.Equal(5, ReadFile().info.Food);
    }

    [Fact]
    public void EveryWriteUsesATemporaryFileOfItsOwnAndNeverALinkAtThatPath()
    {
        var files = new FailingFiles();
        _f.world.Platform.Files = files;
        var gm = _f.Boot(_ => { });
        string outside = Path.Combine(_f.world.Platform.persistentDataPath, "outside.txt");
        File.WriteAllText(outside, "not the game's");
        // The link sits at the plain ".tmp" name. A writer using that fixed name would follow it
        // and overwrite outside.txt, which the first check after the saves would show.
        File.CreateSymbolicLink(_f.savePath + ".tmp", outside);

        gm.PlayerGetFood(7);
        Assert.True(gm.PlayerSave());
        Assert.True(gm.PlayerSave());

        Assert.Equal("not the game's", File.ReadAllText(outside));
        Assert.Equal(7, ReadFile().info.Food);
        Assert.True(files.created.Count >= 2);
        // Equal counts mean that no temporary name was used twice, over the boot and both saves.
        Assert.Equal(files.created.Count, files.created.Distinct().Count());
        // Backups go through temporary files as well, each name carrying 12 hexadecimal digits.
        Assert.All(files.created, t => Assert.Matches(@"SaveFile(\.backup[1-3])?\.txt\.[0-9a-f]{12}\.tmp$", t));
        Assert.All(files.created, t => Assert.False(File.Exists(t)));
    }

    [Fact]
    public void ANewerVersionSaveIsLeftUntouchedAndTheGameSaysItNeedsANewerBuild()
    {
        WriteSave(p => { p.SaveFileVersion = 3; p.info.Food = 1234; });
        // The whole text is compared at the end, so loading and rewriting the file without
        // FutureField would be noticed.
        string text = File.ReadAllText(_f.savePath) .Replace("}}", "},\"FutureField\":[1,2]}");
        File.WriteAllText(_f.savePath, text);

        var gm = _f.Boot(_ => { });
        // Quitting normally saves, as the closing test shows, so this proves that a failed boot
        // blocks that write too.
        _f.world.Quit();

        Assert.True(gm.bootStatus.failed);
        Assert.Contains("was written by a newer version of Stripeclaw (save format 3; this build reads up to 0)", gm.bootStatus.error);
        Assert.Contains("left untouched", gm.bootStatus.error);
        Assert.Equal(text, File.ReadAllText(_f.savePath));
        Assert.Equal(new[] { "SaveFile.txt" }, Directory.GetFiles(_f.saveFolder).Select(Path.GetFileName));
        Assert.Empty(_f.battleScenesBuilt);
    }

    [Fact]
    public void ASaveThatCannotBeOpenedForLackOfPermissionIsReportedAndLeftWhereItIs()
    {
        WriteSave(p => p.info.Food = 99);
        string text = File.ReadAllText(_f.savePath);
        // Affects the game's file layer only; the test's own File calls still read the disk
        // directly.
        _f.world.Platform.Files = new FailingFiles { denyRead = true };

        var gm = _f.Boot(_ => { });
        _f.world.Quit();

        Assert.True(gm.bootStatus.failed);
        Assert.Contains("cannot be opened: permission denied. It was left where it is, untouched", gm.bootStatus.error);
        Assert.Equal(text, File.ReadAllText(_f.savePath));
        // Unlike a damaged save, this one is not renamed and no new game is written over it.
        Assert.Equal(new[] { "SaveFile.txt" }, Directory.GetFiles(_f.saveFolder).Select(Path.GetFileName));
        Assert.Empty(_f.battleScenesBuilt);
    }
}
