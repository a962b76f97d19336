/*
 * Checks that progress survives awkward moments: a quit at the recovery choice or the time-away
 * panel, a second copy on the same folder, a change of time zone and an unusable stored instant.
 * Most tests write a save by hand, boot a CoreFixture on it, step to a known boot stage and
 * compare the files or the player's amounts afterwards. Clock and zone belong to the fixture, so
 * they have to be set before the boot or quit that reads them.
 */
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

    /// <summary>
    /// Writes a save whose stage 1 is selected and unlocked. With lastSeen it also stores a hunting
    /// pace of 40 kills and 600 meat in 200 seconds, which time away is paid from; without it the
    /// away data keeps its defaults.
    /// </summary>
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
        // Keyed by relative path in ordinal order with the content as hex, so comparing two of
        // these catches a changed byte as well as a file that was added, removed or renamed.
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
        // The main save is cut off in the middle of a number, so it cannot be parsed and the boot
        // has to turn to the backups.
        File.WriteAllText(_f.savePath, "{\"info\":{\"Food\":31");
        var before = Files();

        var gm = _f.Boot(_ => { });
        // Two seconds of frames show that the choice stays open and does not settle itself.
        for (int i = 0; i < 120; i++) _f.world.Step(1 / 60f);
        Assert.True(gm.bootStatus.awaitingRecoveryChoice);
        // Backup 1 is the one offered, ahead of 2 and 3.
        Assert.Equal(3000, gm.bootStatus.recovery!.player.info.Food);
        if (pauseFirst) _f.world.Pause(true);
        // Autosave, flush and quit are each a way to write the save. While the choice is open none
        // of them may touch the damaged file or move the backups along.
        gm.save.Autosave();
        gm.save.saveWriter.Flush();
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
        // Until the player answers, the damaged text is still at the save's own path.
        Assert.Equal("{\"info\":{\"Food\":31", File.ReadAllText(_f.savePath));

        // Accepting the backup moves the damaged text to a dated name beside the save, writes the
        // backup's 3,000 meat to the normal path and tells the player the new file name.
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
        // The boot is stepped only as far as the offer, which is then left unanswered.
        _f.StepUntil(() => gm.bootStatus.stage >= BootStatus.Stage.RecordsBuilt);
        var offer = gm.bootStatus.away;
        Assert.NotNull(offer);
        long meat = offer.meat;
        Assert.True(meat > 0);

        _f.now += TimeSpan.FromSeconds(20);
        // The quit may neither pay the offer nor record this moment as the time last seen. If it
        // did the latter, the next start would find five seconds away in place of two hours.
        _f.world.Quit();
        Assert.Equal(1000, SaveGameJson.Read(File.ReadAllText(_f.savePath)).info.Food);

        using var next = new CoreFixture();
        next.AddShippedTables();
        // The second fixture gets a copy of the save, and its clock goes on from the first one's,
        // five seconds later.
        next.now = _f.now + TimeSpan.FromSeconds(5);
        Directory.CreateDirectory(next.saveFolder);
        File.Copy(_f.savePath, next.savePath);
        var again = next.Boot(_ => { });
        next.StepUntil(() => again.bootStatus.stage >= BootStatus.Stage.RecordsBuilt);
        Assert.NotNull(again.bootStatus.away);
        // At least as much as before, since 25 more seconds have passed by now.
        Assert.True(again.bootStatus.away.meat >= meat, $"{again.bootStatus.away.meat} < {meat}");
        again.PlayerCollectAway();
        // Collecting pays the offer once on top of the untouched 1,000.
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
        // The preferences are written by hand so that their exact text can be compared after the
        // refused writes.
        File.WriteAllText(prefs, "{\"ints\":{\"GDPR\":1}}");
        var saveBefore = File.ReadAllBytes(_f.savePath);

        // This claim stands for the other running copy. It is made before the platform's own
        // claim, which must then fail, and is held to the end of the test.
        using var first = DataFolderLock.Claim(DataFolder);
        Assert.True(first.held);
        Assert.False(_f.world.Platform.ClaimDataFolder());
        Assert.Contains(_f.world.Log.entries, e => e.level == DebugLog.Level.Warning && e.message.Contains("Another copy of Stripeclaw"));

        var gm = _f.Boot(_ => { });
        _f.StepUntil(() => gm.bootStatus.stage >= BootStatus.Stage.RecordsBuilt);
        Assert.Contains("Another copy of Stripeclaw is already running on the data folder " + DataFolder, gm.bootStatus.message);
        Assert.True(gm.bootStatus.awaitingAcknowledgement);
        // The second copy still loads and plays the save; only writing is refused.
        Assert.Equal(5000, gm.ReturnPlayerFood());
        Assert.StartsWith("Another copy", gm.saveError);

        // The meat is changed first, so that any write getting through would alter the file.
        gm.PlayerGetFood(10);
        Assert.False(gm.PlayerSave());
        gm.save.Autosave();
        gm.save.saveWriter.Flush();
        _f.world.Platform.Prefs.SetInt("AutosaveSeconds", 10);
        // Save reports success although nothing reaches the file, so the caller sees no error; the
        // comparison below shows the text unchanged.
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
        // Two claims in one process also exclude each other, so the hold belongs to the claim
        // object and ends with its Dispose.
        var second = DataFolderLock.Claim(DataFolder);
        Assert.False(second.held);
        Assert.Contains(DataFolder, second.problem);
        first.Dispose();
        // the lock file stays behind, as after a kill: it does not block
        Assert.True(File.Exists(Path.Combine(DataFolder, DataFolderLock.FileName)));
        Assert.True(_f.world.Platform.ClaimDataFolder());
        // With the claim won, the preferences have no reason set for refusing writes.
        Assert.Null(_f.world.Platform.Prefs.writesRefused);
    }
}

/// <summary>Time away across a move of the time zone or a summer-time change: only time that passed counts.</summary>
[Collection("GameManager")]
public sealed class TimeZoneMoveTests
{
    /// <summary>
    /// Ten seconds before 01:00 UTC, when Berlin's clocks jump from 02:00 to 03:00. A restart 20
    /// seconds later therefore sees the local time go from 01:59:50 to 03:00:10.
    /// </summary>
    static readonly DateTime SavedUtc = new(2025, 3, 30, 0, 59, 50, DateTimeKind.Utc);

    /// <summary>A game played in <paramref name="zone"/> whose hunt on stage 1 has a pace, saved by the game at <see cref="SavedUtc"/>.</summary>
    static string SaveWrittenIn(string zone)
    {
        // A hand-written save is only the start: the game is booted three hours before SavedUtc
        // and quits at SavedUtc, so the last-seen fields in the returned text are the ones the
        // game writes itself.
        using var f = new CoreFixture();
        f.AddShippedTables();
        // The zone is set before Device.Now is read below, because the dates put in the save are
        // local times.
        f.world.Platform.Device.timeZone = TimeZoneInfo.FindSystemTimeZoneById(zone);
        f.now = SavedUtc - TimeSpan.FromHours(3);
        var p = new Player();
        p.info.userOutdate = SaveFile.FormatDate(f.world.Platform.Device.Now);
        p.info.Food = 1000;
        p.info.stageData.SelectStageIndex = 1;
        p.info.stageData.StageUnlock[1] = true;
        p.info.awayInfo = new PlayerAwayData { PaceStage = 1, PaceSeconds = 200f, PaceKills = 40f, PaceMeat = 600f, LastSeen = p.info.userOutdate };
        Directory.CreateDirectory(f.saveFolder);
        File.WriteAllText(f.savePath, SaveGameJson.Write(p));
        var gm = f.Boot(_ => { });
        f.StepUntil(() => gm.bootStatus.stage >= BootStatus.Stage.RecordsBuilt);
        // Any offer is settled before the clock moves on, since a quit with an open offer keeps
        // the older credit and would not store SavedUtc as last seen.
        gm.PlayerCollectAway();
        gm.bootStatus.acknowledged = true;
        f.now = SavedUtc;
        f.world.Quit();
        return File.ReadAllText(f.savePath);
    }

    static GameManager StartIn(CoreFixture f, string zone, string save, TimeSpan later)
    {
        // Tables, zone, clock and save must all be in place before Boot. The returned manager has
        // reached RecordsBuilt, where the away offer can be read.
        f.AddShippedTables();
        f.world.Platform.Device.timeZone = TimeZoneInfo.FindSystemTimeZoneById(zone);
        f.now = SavedUtc + later;
        Directory.CreateDirectory(f.saveFolder);
        File.WriteAllText(f.savePath, save);
        var gm = f.Boot(_ => { });
        f.StepUntil(() => gm.bootStatus.stage >= BootStatus.Stage.RecordsBuilt);
        return gm;
    }

    /// <summary>
    /// The signs in these zone names are reversed: Etc/GMT+12 is UTC-12 and Etc/GMT-14 is UTC+14,
    /// which makes the 26 hours.
    /// </summary>
    [Theory]
    [InlineData("Etc/GMT+12", "Etc/GMT-14")]   // 26 h east
    [InlineData("Etc/GMT-14", "Etc/GMT+12")]   // 26 h west
    [InlineData("Etc/GMT", "Etc/GMT-1")]       // one hour east
    [InlineData("Etc/GMT-1", "Etc/GMT")]       // one hour west
    [InlineData("Europe/Berlin", "Europe/Berlin")]   // the clocks go forward at 01:00 UTC that night
    public void A_restart_seconds_later_in_another_zone_credits_nothing(string before, string after)
    {
        string save = SaveWrittenIn(before);
        using var f = new CoreFixture();
        var gm = StartIn(f, after, save, TimeSpan.FromSeconds(20));
        Assert.Null(gm.bootStatus.away);
        gm.bootStatus.acknowledged = true;
        f.StepUntil(() => f.battleScenesBuilt.Count > 0);
        // The meat is still what the save held, so neither the shifted local clock nor the 20
        // seconds paid anything.
        Assert.Equal(1000, gm.ReturnPlayerFood());
        Assert.DoesNotContain(gm.bootStatus.notices, n => n.Contains("earlier"));
        // the wall clock moved by more than a minute: the player is told why nothing counts
        if (before != after) Assert.Contains(gm.bootStatus.notices, n => n.Contains("time zone"));
    }

    [Theory]
    [InlineData("Etc/GMT+12", "Etc/GMT-14")]
    [InlineData("Europe/Berlin", "Europe/Berlin")]
    public void Real_time_away_counts_whatever_the_zone_did(string before, string after)
    {
        string save = SaveWrittenIn(before);
        using var f = new CoreFixture();
        var gm = StartIn(f, after, save, TimeSpan.FromMinutes(10));
        var offer = gm.bootStatus.away;
        Assert.NotNull(offer);
        Assert.Equal(TimeSpan.FromMinutes(10), offer.away);
        // The stored pace over 600 seconds would be 120 kills and 1,800 meat; the offer is half of
        // that, 60 and 900.
        Assert.Equal((60, 900), (offer.kills, offer.meat));
    }

    [Fact]
    public void The_free_gems_come_back_on_a_new_day_of_the_zone_the_game_is_in()
    {
        // closed at 12:59 on the 29th in UTC-12; opened ten minutes later 26 h east, where it is 15:09
        // on the 30th: seen from there the close was at 14:59 the same day, so no new day began
        string save = SaveWrittenIn("Etc/GMT+12");
        using var f = new CoreFixture();
        var p = SaveGameJson.Read(save);
        // The count is set to zero before the start, so a refill during the boot would show as a
        // higher number.
        p.info.iapInfo.MaximumFreeGemCount = 0;
        var gm = StartIn(f, "Etc/GMT-14", SaveGameJson.Write(p), TimeSpan.FromMinutes(10));
        Assert.Equal(0, gm.player.info.iapInfo.MaximumFreeGemCount);
    }
}

/// <summary>
/// SaveCheck.Repair on a stored instant that cannot be right: the text does not parse, or the
/// offset is one no zone has, such as 5,000 minutes, more than 83 hours. Instant and offset are
/// dropped together with a single message.
/// </summary>
[Collection("GameManager")]
public sealed class SavedInstantCheckTests
{
    [Theory]
    [InlineData("tomorrow", 60, "The time of the last save (\"tomorrow\") cannot be read; the local time of it is used.")]
    [InlineData("2025-06-10T09:00:00Z", 5000, "The time zone of the last save (UTC+5,000 minutes) cannot be; the local time of it is used.")]
    public void A_stored_instant_that_cannot_be_is_dropped_for_the_local_time_beside_it(string utc, int offset, string said)
    {
        using var f = new CoreFixture();
        var gm = f.IdleManager();
        var p = new Player();
        p.info.awayInfo.LastSeen = "06/10/2025 11:00:00";
        p.info.awayInfo.LastSeenUtc = utc;
        p.info.awayInfo.LastSeenOffset = offset;
        var fixes = SaveCheck.Repair(p, gm);
        Assert.Equal(said, Assert.Single(fixes));
        Assert.Equal(("", 0), (p.info.awayInfo.LastSeenUtc, p.info.awayInfo.LastSeenOffset));
        Assert.True(SaveFile.TryInstant(p.info.awayInfo.LastSeenUtc, p.info.awayInfo.LastSeen, TimeZoneInfo.Utc, out var t));
        // The result is 11:00, the local text read as month/day/year in the zone passed in. In the
        // second row the dropped instant said 09:00, so it had no part in this.
        Assert.Equal(new DateTime(2025, 6, 10, 11, 0, 0), t);
    }
}
