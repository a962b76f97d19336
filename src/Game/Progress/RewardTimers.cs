using System.Collections;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Progress;

/// <summary>The two endless reward timers, run as coroutines of the game manager from the end of
/// the boot on: the buffs' countdown (game time) and the refill of the gem-drop allowance.</summary>
public sealed class RewardTimers(PlayerProgress progress, GameClock clock)
{
    const float GemAllowanceCheckSeconds = 20f, GemAllowanceRefillSeconds = 10f;

    static readonly WaitForSeconds AllowanceCheckWait = new(GemAllowanceCheckSeconds);
    static readonly WaitForSeconds AllowanceRefillWait = new(GemAllowanceRefillSeconds);

    /// <summary>Every frame: each buff that runs loses the frame's game time.</summary>
    public IEnumerator BuffCountdown()
    {
        while (true)
        {
            for (int buff = 0; buff < PlayerIAPinfo.BuffCount; buff++) progress.TickBuff(buff, clock.deltaTime);
            yield return null;
        }
    }

    /// <summary>Every 20 s: an allowance used up is refilled 10 s later.</summary>
    public IEnumerator GemAllowance()
    {
        while (true)
        {
            yield return AllowanceCheckWait;
            if (progress.gemAllowanceLeft) continue;
            yield return AllowanceRefillWait;
            progress.RefillGemAllowance();
        }
    }
}
