using Stripeclaw.Engine;

namespace Stripeclaw.Game.Tests.Audio;

/// <summary>Stands in for the game manager's save flags.</summary>
sealed class FakeMuteSettings : Component, IMuteSettings
{
    public bool BGMMute { get; set; }
    public bool SFXMute { get; set; }
}

/// <summary>
/// A world with a sound manager whose clips are steady levels, so the mixed output tells which
/// clips sound: each clip holds one constant value, five seconds long, at a mixer rate of 1000
/// frames a second. All channel volumes are 1, so levels add up plainly.
/// </summary>
sealed class SoundTestRig
{
    public const int Rate = 1000;
    public const float Frame = 1f / 50f;

    public readonly World world;
    public readonly SoundManager sound;
    public readonly FakeMuteSettings? flags;

    // levels chosen so that any sum of a few of them tells its parts apart
    public static readonly AudioClip Hunt = Level("hunt", 0.0625f), Boss = Level("boss", 0.125f), Dash = Level("dash", 0.002f);
    public static readonly AudioClip[] Hits = { Level("hit0", 0.010f), Level("hit1", 0.021f), Level("hit2", 0.043f) };
    public static readonly AudioClip[] Slashes = { Level("slash0", 0.011f), Level("slash1", 0.013f) };
    public static readonly AudioClip[] Skills = { Level("skill0", 0.101f), Level("skill1", 0.102f), Level("skill2", 0.104f) };
    public static readonly AudioClip[] SubSkills = { Level("sub0", 0.201f), Level("sub1", 0.202f), Level("sub2", 0.204f) };
    /// <summary>Interface clips in <see cref="SoundManager.MainMenuSFXType"/> order.</summary>
    public static readonly AudioClip[] Menu = MakeMenu();

    public SoundTestRig(bool withFlags = true, bool bgmMute = false, bool sfxMute = false, float volumeVariable = 0f, int seed = 1)
    {
        world = new World(seed) { rethrowExceptions = true };
        world.Audio.sampleRate = Rate;
        world.Audio.autoAdvance = false;
        // levels are read sample by sample: no gain glides, no limiter delay
        world.Audio.rampSeconds = 0f;
        world.Audio.limiter = null;
        if (withFlags)
        {
            flags = new GameObject(world, "GameManager").AddComponent<FakeMuteSettings>();
            flags.BGMMute = bgmMute;
            flags.SFXMute = sfxMute;
        }
        sound = NewManager(world, volumeVariable);
    }

    public static SoundManager NewManager(World world, float volumeVariable = 0f) =>
        new GameObject(world, "SoundManager").AddComponent(new SoundManager
        {
            VolumeVariable = volumeVariable,
            MusicVolume = 1f - volumeVariable,
            UISFXVolume = 1f - volumeVariable,
            GameSFXVolume = 1f - volumeVariable,
            SlashPitch = 1.25f,
            MainMusicClip = Hunt,
            BossMusicClip = Boss,
            ButtonClickClip = Menu[0],
            MeatUseSoundClip = Menu[1],
            GemUseSoundClip = Menu[2],
            CloseButtonClickClip = Menu[3],
            UnlockClip = Menu[4],
            MeatDropClip = Menu[5],
            DiaDropClip = Menu[6],
            ItemDropClip = Menu[7],
            SkillEquipClip = Menu[8],
            ItemEquipClip = Menu[9],
            ItemMurgeClip = Menu[10],
            VictoryClip = Menu[11],
            DieClip = Menu[12],
            HitClipList = new List<AudioClip>(Hits),
            SlashClipList = new List<AudioClip>(Slashes),
            SkillClipList = new List<AudioClip>(Skills),
            SubSkillClipList = new List<AudioClip>(SubSkills),
            DashClip = Dash,
        });

    /// <summary>Runs frames of game time (routines advance; the mixer does not).</summary>
    public void Run(float seconds) => world.RunFor(seconds, Frame);

    /// <summary>The level the mixer puts out now (one frame of sound, so voices barely move).</summary>
    public float Output()
    {
        Span<float> buf = stackalloc float[2];
        world.Audio.Mix(buf);
        return buf[0];
    }

    public static void Near(float expected, float actual, string what) =>
        Assert.True(MathF.Abs(expected - actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");

    static AudioClip Level(string name, float value, float seconds = 5f)
    {
        var s = new float[(int)(seconds * Rate)];
        Array.Fill(s, value);
        return new AudioClip(name, s, 1, Rate);
    }

    static AudioClip[] MakeMenu()
    {
        var clips = new AudioClip[13];
        for (int i = 0; i < clips.Length; i++) clips[i] = Level($"menu{i}", 0.3f + 0.01f * i);
        return clips;
    }
}
