/*
 * Tests how a boot turns the time since the last save into an offer of kills and meat, and how the
 * hunt measures the pace behind that offer. Most tests go through BootAfter, which writes a save
 * dated relative to the fixture's clock, boots the game on it and stops once the records are
 * built, so offer, notices and message can be read. The save must be on disk before the boot. The
 * last two tests build their own state: one drives the hunt frame by frame and reads the saved
 * pace back, the other boots on an unusable pace.
 */
using Stripeclaw.Engine;
using Stripeclaw.Game;
using Stripeclaw.Game.Rules;

namespace Stripeclaw.Game.Tests.Core;

/// <summary>
/// xUnit runs classes of one collection one after another, so this class never overlaps the other
/// "GameManager" tests.
/// </summary>
[Collection("GameManager")]
public sealed class TimeAwayTests : IDisposable
{
    readonly CoreFixture _f = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so every data row gets its own fixture with
    /// the tables added before anything boots.
    /// </summary>
    public TimeAwayTests() => _f.AddShippedTables();
    public void Dispose() => _f.Dispose();

    /// <summary>A save last written at <paramref name="lastSeen"/> whose hunt on stage 1 made 40 kills
    /// and 600 meat in 200 s.</summary>
    void WriteSave(DateTime lastSeen, int paceStage = 1, float paceSeconds = 200f)
    {
        var p = new Player();
        // Thirty hours before LastSeen, so the two dates cannot be confused: counting from this
        // one would turn the 600 s row into more than 30 h, capped at 2880 kills instead of 60.
        p.info.userOutdate = SaveFile.FormatDate(lastSeen.AddHours(-30));
        p.info.Food = 1000;
        // Selects stage 1, the default paceStage, so the saved pace belongs to the stage being
        // hunted. A row with paceStage 0 breaks that match.
        p.info.stageData.SelectStageIndex = 1;
        p.info.stageData.StageUnlock[1] = true;
        p.info.awayInfo.PaceStage = paceStage;
        p.info.awayInfo.PaceSeconds = paceSeconds;
        p.info.awayInfo.PaceKills = 40f;
        p.info.awayInfo.PaceMeat = 600f;
        p.info.awayInfo.LastSeen = SaveFile.FormatDate(lastSeen);
        Directory.CreateDirectory(_f.saveFolder);
        File.WriteAllText(_f.savePath, SaveGameJson.Write(p));
    }

    GameManager BootAfter(TimeSpan away, int paceStage = 1, float paceSeconds = 200f)
    {
        // A negative span puts LastSeen after the fixture's present, which is how the clock set
        // back is staged.
        WriteSave(_f.now - away, paceStage, paceSeconds);
        var gm = _f.Boot(_ => { });
        _f.StepUntil(() => gm.bootStatus.stage >= BootStatus.Stage.RecordsBuilt);
        return gm;
    }

    [Theory]
    // 0.2 kills and 3 meat per second, at half: 0.1 and 1.5 per second of the time away
    [InlineData(600, 60, 900)]
    [InlineData(60 * 60, 360, 5400)]
    [InlineData(8 * 3600, 2880, 43200)]
    [InlineData(20 * 3600, 2880, 43200)]   // capped at 8 h
    public void Time_away_is_credited_at_half_the_measured_pace_up_to_eight_hours(int seconds, int kills, int meat)
    {
        // For 20 h the cap leaves 28,800 s, and at 0.1 kills and 1.5 meat a second that gives the
        // same 2880 and 43,200 as the 8 h row.
        var away = TimeSpan.FromSeconds(seconds);
        var gm = BootAfter(away);
        var offer = gm.bootStatus.away;
        Assert.NotNull(offer);
        Assert.Equal((kills, meat), (offer.kills, offer.meat));
        Assert.Contains("While you were away", gm.bootStatus.message);
        Assert.Contains($"{kills:N0} kills, {AmountFormat.ToText(meat, AmountNotation.Short)} meat", gm.bootStatus.message);
        // shown first, credited when the player has read it
        Assert.Equal(1000, gm.ReturnPlayerFood());
        Assert.True(gm.bootStatus.awaitingAcknowledgement);
        // Collected twice on purpose: the second call must add nothing, or the meat and the
        // statistics below would show double.
        gm.PlayerCollectAway();
        gm.PlayerCollectAway();
        Assert.Equal(1000 + meat, gm.ReturnPlayerFood());
        // the statistics take it as meat earned and kills of no one kind, once
        var stats = gm.ReturnPlayerStatistics();
        Assert.Equal(((long)meat, kills, 0), (stats.MeatEarned, stats.AwayKills, stats.KillList.Sum()));
        // The test itself never saves, so the file can only hold the new total if collecting led
        // to a write.
        Assert.Equal(1000 + meat, SaveGameJson.Read(File.ReadAllText(_f.savePath)).info.Food);
    }

    [Fact]
    public void The_cap_is_said_on_the_panel()
    {
        var gm = BootAfter(TimeSpan.FromHours(20));
        Assert.Contains("20 h 0 min (the first 8 h 0 min count)", gm.bootStatus.message);
    }

    [Theory]
    [InlineData(-3 * 3600, "The clock is earlier than when the game was last saved, so no time away was credited.")]
    [InlineData(90 * 24 * 3600, "The clock is 90 days past the last save, more than it can be trusted for, so no time away was credited.")]
    public void A_clock_set_back_or_far_ahead_credits_nothing_and_says_so(int seconds, string said)
    {
        var gm = BootAfter(TimeSpan.FromSeconds(seconds));
        Assert.Null(gm.bootStatus.away);
        Assert.Contains(said, gm.bootStatus.notices);
        // The notice is acknowledged so the boot can go on to the battle scene; the meat is then
        // checked after the whole boot, not just while the message is up.
        gm.bootStatus.acknowledged = true;
        _f.StepUntil(() => _f.battleScenesBuilt.Count > 0);
        Assert.Equal(1000, gm.ReturnPlayerFood());
    }

    /// <summary>
    /// Each row spoils one condition and must end in silence: no offer and, unlike the clock cases,
    /// no notice either.
    /// </summary>
    [Theory]
    [InlineData(30, 1, 200f)]        // under a minute away
    [InlineData(3600, 0, 200f)]      // the pace was measured on another stage
    [InlineData(3600, 1, 20f)]       // too little of it
    [InlineData(3600, -1, 0f)]       // none
    public void Nothing_is_offered_without_a_fair_pace_or_a_real_absence(int seconds, int paceStage, float paceSeconds)
    {
        var gm = BootAfter(TimeSpan.FromSeconds(seconds), paceStage, paceSeconds);
        Assert.Null(gm.bootStatus.away);
        Assert.Empty(gm.bootStatus.notices);
    }

    [Fact]
    public void The_setting_turns_it_off()
    {
        // Set before the boot, because the offer is made while booting.
        _f.world.Platform.Prefs.SetInt(GameManager.AwayPreference, 0);
        var gm = BootAfter(TimeSpan.FromHours(2));
        Assert.Null(gm.bootStatus.away);
        Assert.Empty(gm.bootStatus.notices);
        Assert.Equal(1000, gm.ReturnPlayerFood());
    }

    [Fact]
    public void The_hunt_measures_its_pace_per_game_second_and_the_save_keeps_it_with_the_time_of_the_save()
    {
        var gm = _f.Boot(_ => { });
        _f.StepUntil(() => gm.bootStatus.stage == BootStatus.Stage.SceneActive);
        for (int s = 0; s < 120 * 60; s++)
        {
            // 7200 frames of 1/60 s make 120 s, and a count every 300 frames makes 24 calls of 1
            // kill and 10 meat: the 24 and 240 expected below.
            if (s % 300 == 0) gm.timeAway.HuntPaceCount(1, 10);
            _f.world.Step(1 / 60f);
        }
        // Moves only the clock. PaceSeconds must stay near 120 although seven minutes were added,
        // while LastSeen must show the new time.
        _f.now = _f.now.AddMinutes(7);
        Assert.True(gm.PlayerSave());
        var away = SaveGameJson.Read(File.ReadAllText(_f.savePath)).info.awayInfo;
        Assert.Equal(0, away.PaceStage);
        Assert.InRange(away.PaceSeconds, 119f, 121f);
        Assert.Equal((24f, 240f), (away.PaceKills, away.PaceMeat));
        Assert.Equal(SaveFile.FormatDate(_f.now), away.LastSeen);

        // another stage starts the measure over; the window keeps the last five minutes
        gm.PlayerStageUnlock(1);
        // Selecting the stage must clear the 24 kills from stage 0; carried over, they would push
        // the count out of the range checked at the end.
        gm.PlayerStageSelect(1);
        for (int s = 0; s < 400 * 60; s++)
        {
            if (s % 600 == 0) gm.timeAway.HuntPaceCount(1, 5);
            _f.world.Step(1 / 60f);
        }
        Assert.True(gm.PlayerSave());
        away = SaveGameJson.Read(File.ReadAllText(_f.savePath)).info.awayInfo;
        Assert.Equal(1, away.PaceStage);
        Assert.InRange(away.PaceSeconds, 240f, 300f);
        // One kill every 10 s gives a tenth of the window, give or take one at its edges: 300 s
        // allows 29 to 31. Keeping all 40 kills of the 400 s would fail.
        Assert.InRange(away.PaceKills, away.PaceSeconds / 10f - 1f, away.PaceSeconds / 10f + 1f);
    }

    [Fact]
    public void A_pace_the_game_cannot_use_is_dropped_with_a_repair()
    {
        var p = new Player();
        p.info.userOutdate = SaveFile.FormatDate(_f.now);
        // Both the stage and the negative kills are unusable, so this does not tell which of them
        // sets off the repair. Afterwards the stage is -1, the same value the "none" row above
        // uses.
        p.info.awayInfo.PaceStage = 77;
        p.info.awayInfo.PaceSeconds = 100f;
        p.info.awayInfo.PaceKills = -4f;
        Directory.CreateDirectory(_f.saveFolder);
        File.WriteAllText(_f.savePath, SaveGameJson.Write(p));
        var gm = _f.Boot(_ => { });
        _f.StepUntil(() => gm.bootStatus.stage >= BootStatus.Stage.RecordsBuilt);
        Assert.Contains("The measured pace of the hunt could not be used; it is measured again.", gm.bootStatus.message);
        Assert.Equal(-1, gm.player.info.awayInfo.PaceStage);
    }
}
