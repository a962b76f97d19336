namespace Stripeclaw.Engine.Tests.Audio;

/// <summary>A world whose mixer runs at 1000 frames a second, so frame counts read as milliseconds.
/// Unless <c>shaped</c>, gain ramps and the limiter are off, so samples come out exactly as summed.</summary>
sealed class AudioTestRig
{
    public const int Rate = 1000;
    public readonly World world = new();
    public AudioMixer mixer => world.Audio;

    public AudioTestRig(bool shaped = false)
    {
        world.Audio.sampleRate = Rate;
        if (shaped) return;
        world.Audio.rampSeconds = 0f;
        world.Audio.limiter = null;
    }

    public AudioSource Source(int priority = 128, string name = "speaker")
    {
        var s = new GameObject(world, name).AddComponent<AudioSource>();
        s.priority = priority;
        return s;
    }

    /// <summary>Mixes <paramref name="frames"/> frames and returns the left channel (and checks the
    /// right one matches, which holds for mono clips).</summary>
    public float[] MixMono(int frames)
    {
        var buf = new float[frames * 2];
        Assert.Equal(frames, mixer.Mix(buf));
        var left = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            left[i] = buf[2 * i];
            Assert.Equal(buf[2 * i], buf[2 * i + 1]);
        }
        return left;
    }

    public static AudioClip Ramp(int frames, float step = 0.01f)
    {
        var s = new float[frames];
        for (int i = 0; i < frames; i++) s[i] = i * step;
        return new AudioClip("ramp", s, 1, Rate);
    }

    public static AudioClip Constant(float value, int frames, string name = "tone")
    {
        var s = new float[frames];
        Array.Fill(s, value);
        return new AudioClip(name, s, 1, Rate);
    }

    public static void Near(float expected, float actual, string what) =>
        Assert.True(MathF.Abs(expected - actual) < 1e-5f, $"{what}: expected {expected}, got {actual}");
}
