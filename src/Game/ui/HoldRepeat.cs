namespace Stripeclaw.Game;

/// <summary>
/// A held press that repeats its action: the owner acts on the press itself, then, while the
/// pointer stays down, once <see cref="firstDelay"/> seconds have passed, every
/// <see cref="interval"/> seconds — at most once a frame. Release (or a cancel) resets it.
/// The stat upgrade slot (0.4 s, then every 0.04 s) and the item merge slot (0.5 s, then every
/// 0.08 s) share it.
/// </summary>
public sealed class HoldRepeat
{
    public readonly float firstDelay;
    public float interval;

    /// <summary>The pointer is down on the slot.</summary>
    public bool held;
    /// <summary>Seconds held so far.</summary>
    public float heldTime;
    /// <summary>Seconds since the last repeat (counted once the first delay is over).</summary>
    public float sinceRepeat;

    public HoldRepeat(float firstDelay, float interval)
    {
        this.firstDelay = firstDelay;
        this.interval = interval;
    }

    public void Press() => held = true;

    /// <summary>Release, or a cancel by the owner: nothing repeats until the next press.</summary>
    public void Release()
    {
        held = false;
        heldTime = 0f;
        sinceRepeat = 0f;
    }

    /// <summary>Advances the hold by one frame of <paramref name="deltaTime"/> seconds; true when the
    /// action repeats this frame.</summary>
    public bool Step(float deltaTime)
    {
        if (!held)
        {
            heldTime = 0f;
            sinceRepeat = 0f;
            return false;
        }
        heldTime += deltaTime;
        if (heldTime < firstDelay) return false;
        sinceRepeat += deltaTime;
        if (sinceRepeat < interval) return false;
        sinceRepeat = 0f;
        return true;
    }
}
