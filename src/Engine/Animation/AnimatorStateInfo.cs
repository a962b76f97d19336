namespace Stripeclaw.Engine;

/// <summary>A snapshot of a playing state. <see cref="normalizedTime"/> counts passes: 2.25 is a
/// quarter into the third pass of a looping clip; a clip that does not loop holds its last pose
/// while the value grows past 1.</summary>
public readonly struct AnimatorStateInfo
{
    public readonly int shortNameHash;
    public readonly float normalizedTime;
    /// <summary>Seconds of one pass of the clip at speed 1.</summary>
    public readonly float length;
    public readonly bool loop;
    /// <summary>The state's own speed.</summary>
    public readonly float speed;
    /// <summary>Value of the state's speed parameter (1 without one).</summary>
    public readonly float speedMultiplier;

    internal AnimatorStateInfo(int shortNameHash, float normalizedTime, float length, bool loop, float speed, float speedMultiplier)
    {
        this.shortNameHash = shortNameHash;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.loop = loop;
        this.speed = speed;
        this.speedMultiplier = speedMultiplier;
    }

    /// <summary>Same as <see cref="shortNameHash"/> (states have no layers or sub-machines).</summary>
    public int fullPathHash => shortNameHash;

    public bool IsName(string name) => shortNameHash != 0 && Animator.StringToHash(name) == shortNameHash;
}
