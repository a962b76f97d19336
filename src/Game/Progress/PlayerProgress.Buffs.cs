namespace Stripeclaw.Game.Progress;

// The three timed buffs (meat, attack, health): switched on for their full time, run down by the game's clock.
public sealed partial class PlayerProgress
{
    /// <summary>Switches buff <paramref name="buff"/> (meat, attack, health) on for its full time.</summary>
    public Outcome SwitchBuffOn(int buff)
    {
        var iap = info.iapInfo;
        if ((uint)buff >= PlayerIAPinfo.BuffCount) return Outcome.Refused(Refusal.UnknownBuff, buff);
        iap.BuffTime[buff] = _host.BuffSeconds;
        iap.ActivedBuffList[buff] = true;
        Notify(ProgressChange.Buffs);
        return Outcome.Done;
    }

    /// <summary>Runs buff <paramref name="buff"/> down by <paramref name="seconds"/>; true when it ran out now.</summary>
    public bool TickBuff(int buff, float seconds)
    {
        var iap = info.iapInfo;
        if (!iap.ActivedBuffList[buff])
        {
            iap.BuffTime[buff] = 0f;
            return false;
        }
        iap.BuffTime[buff] -= seconds;
        if (iap.BuffTime[buff] > 0f) return false;
        iap.BuffTime[buff] = 0f;
        iap.ActivedBuffList[buff] = false;
        Notify(ProgressChange.Buffs);
        return true;
    }
}
