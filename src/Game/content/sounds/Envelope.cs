namespace Stripeclaw.Game.Content;

/// <summary>
/// Attack-decay-sustain-release envelope in seconds. The note is held for a gate time; the
/// release starts from wherever the level was when the gate closed, so short notes never jump.
/// Attack and release last at least <see cref="MinRamp"/>: a note that jumps to or from its level
/// in a sample or two clicks.
/// </summary>
public readonly record struct Envelope(float attack, float decay, float sustain, float release)
{
    public const float MinRamp = 0.001f;

    /// <summary>A percussive envelope: quick attack, exponential-looking fall to silence.</summary>
    public static Envelope Hit(float attack, float decay) => new(attack, decay, 0f, 0.01f);

    /// <summary>Level at <paramref name="t"/> seconds after note start for a note held <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0) return 0;
        if (t < gate) return Held(t);
        float r = t - gate;
        float rel = MathF.Max(release, MinRamp);
        if (r >= rel) return 0;
        float from = Held(gate);
        float k = 1 - r / rel;
        return from * k * k;
    }

    /// <summary>Seconds after the gate closes until the note is silent.</summary>
    public float Length(float gate) => gate + MathF.Max(release, MinRamp);

    float Held(float t)
    {
        float a = MathF.Max(attack, MinRamp);
        if (t < a) return t / a;
        t -= a;
        if (t < decay)
        {
            // squared fall sounds closer to the natural exponential decay than a straight line
            float k = 1 - t / decay;
            return sustain + (1 - sustain) * k * k;
        }
        return sustain;
    }
}
