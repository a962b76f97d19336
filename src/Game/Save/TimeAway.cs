using System.Globalization;
using Stripeclaw.Engine;
using Stripeclaw.Game.Rules;

namespace Stripeclaw.Game.Save;

// Time away: the tiger hunts on while the game is closed. The pace is measured over the last few
// minutes of hunting on a stage (kills and meat per game second, kept in the save); at the next
// start the time since the last save is credited at a stated fraction of that pace, capped, after
// the player has seen what it comes to. A clock set back, or far ahead, credits nothing.
public sealed class TimeAway
{
    readonly GameManager _gm;

    public TimeAway(GameManager gm) => _gm = gm;

    World World => _gm.World;
    Player player => _gm.progress.player;
    BootStatus bootStatus => _gm.bootStatus;
    bool BossStage => _gm.BossStage;
    int ReturnPlayerSelectStage() => player.info.stageData.SelectStageIndex;

    public const string AwayPreference = "TimeAwayCredit";
    public const float PaceWindowSeconds = 300f;
    /// <summary>The share of the measured pace credited for time away.</summary>
    public const float AwayFraction = 0.5f;
    public static readonly TimeSpan AwayCap = TimeSpan.FromHours(8);
    /// <summary>Shorter absences are not worth a panel.</summary>
    public static readonly TimeSpan AwayMinimum = TimeSpan.FromMinutes(1);
    /// <summary>Beyond this the clock is taken for wrong, not the player for patient.</summary>
    public static readonly TimeSpan AwayBeyondReason = TimeSpan.FromDays(60);
    /// <summary>A pace measured over less than this is too thin to credit hours by.</summary>
    public const float PaceMinimumSeconds = 60f;

    const int PaceBuckets = 5;
    const float PaceBucketSeconds = PaceWindowSeconds / PaceBuckets;
    readonly float[] _paceSeconds = new float[PaceBuckets], _paceKills = new float[PaceBuckets], _paceMeat = new float[PaceBuckets];
    int _paceBucket, _paceStage = -1;

    /// <summary>Off in the settings: time away is neither credited nor shown.</summary>
    public bool awayCreditOn => World.Platform.Prefs.GetInt(AwayPreference, 1) != 0;

    /// <summary>A kill or meat picked up on a hunt, for the measured pace.</summary>
    public void HuntPaceCount(int kills, long meat)
    {
        if (BossStage) return;
        KeepPaceStage();
        _paceKills[_paceBucket] += kills;
        _paceMeat[_paceBucket] += meat;
    }

    /// <summary>Game time of a running hunt (called every game frame of the battle).</summary>
    public void PaceTick()
    {
        if (BossStage) return;
        KeepPaceStage();
        _paceSeconds[_paceBucket] += World.Time.deltaTime;
        if (_paceSeconds[_paceBucket] < PaceBucketSeconds) return;
        _paceBucket = (_paceBucket + 1) % PaceBuckets;
        _paceSeconds[_paceBucket] = _paceKills[_paceBucket] = _paceMeat[_paceBucket] = 0f;
    }

    // the pace belongs to one stage's hunt: another stage starts the measure over
    void KeepPaceStage()
    {
        int stage = ReturnPlayerSelectStage();
        if (stage == _paceStage) return;
        _paceStage = stage;
        Array.Clear(_paceSeconds);
        Array.Clear(_paceKills);
        Array.Clear(_paceMeat);
        _paceBucket = 0;
    }

    // when the save read at start was last written, as stored (kept while time away is owed)
    string _lastSeenAtLoad = "", _lastSeenUtcAtLoad = "";
    int _lastSeenOffsetAtLoad;

    /// <summary>Right after a save is read, before anything writes it again: when it was last
    /// written, and its pace as the start of this run's measure.</summary>
    public void TakeFromSave()
    {
        var info = player.info;
        var away = info.awayInfo;
        if (away.LastSeen.Length > 0 || away.LastSeenUtc.Length > 0)
            (_lastSeenAtLoad, _lastSeenUtcAtLoad, _lastSeenOffsetAtLoad) = (away.LastSeen, away.LastSeenUtc, away.LastSeenOffset);
        else (_lastSeenAtLoad, _lastSeenUtcAtLoad, _lastSeenOffsetAtLoad) = (info.userOutdate, info.userOutdateUtc, info.userOutdateOffset);
        LoadPace();
    }

    /// <summary>Takes the pace the record holds as the start of this run's measure.</summary>
    public void LoadPace()
    {
        var away = player.info.awayInfo;
        _paceStage = away.PaceStage;
        Array.Clear(_paceSeconds);
        Array.Clear(_paceKills);
        Array.Clear(_paceMeat);
        _paceBucket = 0;
        _paceSeconds[0] = away.PaceSeconds;
        _paceKills[0] = away.PaceKills;
        _paceMeat[0] = away.PaceMeat;
    }

    /// <summary>Puts the pace and the time of this save into the record (before each write).</summary>
    public void StorePace()
    {
        var away = player.info.awayInfo;
        float seconds = 0f, kills = 0f, meat = 0f;
        for (int i = 0; i < PaceBuckets; i++)
        {
            seconds += _paceSeconds[i];
            kills += _paceKills[i];
            meat += _paceMeat[i];
        }
        away.PaceStage = _paceStage;
        away.PaceSeconds = Math.Min(seconds, PaceWindowSeconds);
        away.PaceKills = kills;
        away.PaceMeat = meat;
        // time away shown and not yet collected is still owed: a close at its panel keeps the
        // moment it is counted from, and the next start offers it again
        if (bootStatus.away is { collected: false, refusal: null })
        {
            away.LastSeen = _lastSeenAtLoad;
            away.LastSeenUtc = _lastSeenUtcAtLoad;
            away.LastSeenOffset = _lastSeenOffsetAtLoad;
            return;
        }
        var (utc, offset) = _gm.save.ClockNow();
        away.LastSeen = SaveFile.FormatDate(TimeZoneInfo.ConvertTimeFromUtc(utc, World.Platform.Device.timeZone));
        away.LastSeenUtc = SaveFile.FormatUtc(utc);
        away.LastSeenOffset = offset;
    }

    /// <summary>Works out the credit for the time since the last save, for the loading screen to
    /// show; nothing is credited until <see cref="Collect"/>.</summary>
    public void Offer()
    {
        if (!awayCreditOn) return;
        var info = player.info;
        var device = World.Platform.Device;
        // instants only: a clock moved to another zone or to summer time is no time that passed
        if (!SaveFile.TryInstant(_lastSeenUtcAtLoad, _lastSeenAtLoad, device.timeZone, out var last)) return;
        var now = device.UtcNow;
        int stage = ReturnPlayerSelectStage();
        var offer = AwayOffer.For(last, now, info.awayInfo, stage);
        if (offer != null) offer.notation = AmountNotations.Of(World);
        // the wall clock moved by more than the time that passed: said, when time away could be credited
        string? zoneMove = null;
        int offsetNow = SaveFile.OffsetMinutes(device.timeZone, now);
        bool offsetKnown = _lastSeenUtcAtLoad.Length > 0 && SaveFile.TryParseUtc(_lastSeenUtcAtLoad, out _);
        if (offsetKnown && Math.Abs(offsetNow - _lastSeenOffsetAtLoad) >= AwayMinimum.TotalMinutes
            && info.awayInfo.PaceStage == stage && info.awayInfo.PaceSeconds >= PaceMinimumSeconds)
            zoneMove = $"The clock moved from {SaveFile.FormatOffset(_lastSeenOffsetAtLoad)} to {SaveFile.FormatOffset(offsetNow)} "
                + "since the last save (another time zone, or summer time): only the time that really passed counts";
        if (offer == null)
        {
            if (zoneMove != null) _gm.Report(zoneMove + ", and that was under a minute, so no time away was credited.");
            return;
        }
        if (zoneMove != null && offer.refusal == null) offer.note = zoneMove + ".";
        if (offer.refusal != null)
        {
            _gm.Report(offer.refusal);
            return;
        }
        // the fault run reads this line (--verbose)
        World.Log.Log(string.Create(CultureInfo.InvariantCulture,
            $"Time away offered: {offer.away.TotalSeconds:F0} s away, {offer.kills} kills, {offer.meat} meat"));
        bootStatus.away = offer;
    }

    /// <summary>Credits the offered time away (the panel's button).</summary>
    public void Collect()
    {
        var offer = bootStatus.away;
        if (offer == null || offer.collected) return;
        offer.collected = true;
        // the meat counts as earned through the meat operation; the kills belong to no one kind
        _gm.progress.CollectTimeAway(offer.kills, offer.meat);
    }
}

/// <summary>What the time away comes to: shown on the loading screen before it is credited.</summary>
public sealed class AwayOffer
{
    public TimeSpan away, credited;
    public int kills;
    public long meat;
    /// <summary>How the figures are written (the player's choice when the game made the offer).</summary>
    public AmountNotation notation;
    /// <summary>Why nothing is credited (the clock), or null.</summary>
    public string? refusal;
    /// <summary>A line under the figures (a clock that moved to another zone), or null.</summary>
    public string? note;
    public bool collected;

    /// <summary>Null when there is nothing to say: a short absence, or no pace measured on this stage.</summary>
    public static AwayOffer? For(DateTime lastSeen, DateTime now, PlayerAwayData pace, int stage)
    {
        var away = now - lastSeen;
        if (away < TimeSpan.Zero)
            return new AwayOffer { away = away, refusal = "The clock is earlier than when the game was last saved, so no time away was credited." };
        if (away > TimeAway.AwayBeyondReason)
            return new AwayOffer { away = away, refusal = $"The clock is {(int)away.TotalDays} days past the last save, more than it can be trusted for, so no time away was credited." };
        if (away < TimeAway.AwayMinimum) return null;
        if (pace.PaceStage != stage || pace.PaceSeconds < TimeAway.PaceMinimumSeconds) return null;
        var credited = away > TimeAway.AwayCap ? TimeAway.AwayCap : away;
        double perSecond = credited.TotalSeconds * TimeAway.AwayFraction / pace.PaceSeconds;
        return new AwayOffer
        {
            away = away,
            credited = credited,
            kills = (int)Math.Min(int.MaxValue, Math.Floor(pace.PaceKills * perSecond)),
            meat = (long)Math.Min(TableLimits.Amount, Math.Floor(pace.PaceMeat * perSecond)),
        };
    }

    static string Span(TimeSpan t) =>
        t.TotalHours >= 1
            ? string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalHours} h {t.Minutes} min")
            : string.Create(CultureInfo.InvariantCulture, $"{Math.Max(1, (int)t.TotalMinutes)} min");

    public string text
    {
        get
        {
            string time = Span(away) + (away > credited ? $" (the first {Span(credited)} count)" : "");
            return "<color=#FFD27A><size=130%>While you were away</size></color>\n"
                + time + "\n"
                + $"The tiger hunted at half its last pace on this stage:\n"
                + $"<color=#FFE2A8>{kills.ToString("N0", CultureInfo.InvariantCulture)} kills, {AmountFormat.ToText(meat, notation)} meat</color>"
                + (note == null ? "" : "\n" + note);
        }
    }
}
