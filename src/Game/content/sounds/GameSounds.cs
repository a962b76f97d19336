using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>
/// The synthesised sounds as engine clips, and the sound manager's scene set-up: which clip goes
/// in which field, the channel volumes and the slash pitch. The clips are held in 16 bits, as a
/// sound file would hold them (the music alone is some ten megabytes in floats); the library's
/// float samples are not kept.
/// </summary>
public sealed class GameSounds
{
    public const float MusicVolume = 0.5f, UISFXVolume = 0.6f, GameSFXVolume = 0.36f, SlashPitch = 1.1f;

    public readonly AudioClip MainMusic, BossMusic, ButtonClick, CloseButtonClick, MeatUse, GemUse, Unlock, MeatDrop, DiaDrop,
        ItemDrop, SkillEquip, ItemEquip, ItemMerge, Victory, Die, Deny, Dash;
    public readonly AudioClip[] Hits, Slashes, Skills, SubSkills;

    public GameSounds(SoundLibrary library)
    {
        MainMusic = Clip(library.MainMusic);
        BossMusic = Clip(library.BossMusic);
        ButtonClick = Clip(library.ButtonClick);
        CloseButtonClick = Clip(library.CloseButtonClick);
        MeatUse = Clip(library.MeatUse);
        GemUse = Clip(library.GemUse);
        Unlock = Clip(library.Unlock);
        MeatDrop = Clip(library.MeatDrop);
        DiaDrop = Clip(library.DiaDrop);
        ItemDrop = Clip(library.ItemDrop);
        SkillEquip = Clip(library.SkillEquip);
        ItemEquip = Clip(library.ItemEquip);
        ItemMerge = Clip(library.ItemMerge);
        Victory = Clip(library.Victory);
        Die = Clip(library.Die);
        Deny = Clip(library.Deny);
        Dash = Clip(library.Dash);
        Hits = Clips(library.Hits);
        Slashes = Clips(library.Slashes);
        Skills = Clips(library.Skills);
        SubSkills = Clips(library.SubSkills);
    }

    /// <inheritdoc cref="SoundLibrary.Generate"/>
    public static GameSounds Generate(IReadOnlyList<int>? skillElements = null) => new(SoundLibrary.Generate(skillElements));

    /// <summary>A sound manager with every clip and volume set, ready to be added to its object (which creates its channels).</summary>
    public SoundManager NewSoundManager() => new()
    {
        VolumeVariable = 0f,
        MusicVolume = MusicVolume,
        UISFXVolume = UISFXVolume,
        GameSFXVolume = GameSFXVolume,
        SlashPitch = SlashPitch,
        MainMusicClip = MainMusic,
        BossMusicClip = BossMusic,
        ButtonClickClip = ButtonClick,
        CloseButtonClickClip = CloseButtonClick,
        MeatUseSoundClip = MeatUse,
        GemUseSoundClip = GemUse,
        UnlockClip = Unlock,
        MeatDropClip = MeatDrop,
        DiaDropClip = DiaDrop,
        ItemDropClip = ItemDrop,
        SkillEquipClip = SkillEquip,
        ItemEquipClip = ItemEquip,
        ItemMurgeClip = ItemMerge,
        VictoryClip = Victory,
        DieClip = Die,
        HitClipList = new List<AudioClip>(Hits),
        SkillClipList = new List<AudioClip>(Skills),
        SlashClipList = new List<AudioClip>(Slashes),
        DashClip = Dash,
        SubSkillClipList = new List<AudioClip>(SubSkills),
    };

    /// <summary>Template of the sound manager's object, for the first scene that needs sound.</summary>
    public Prefab SoundManagerPrefab() => new("SoundManager", world =>
    {
        var go = new GameObject(world, "SoundManager");
        go.AddComponent(NewSoundManager());
        return go;
    });

    static AudioClip Clip(SynthClip c) => AudioClip.Pcm16(c.name, c.samples, c.channels, c.sampleRate);

    static AudioClip[] Clips(SynthClip[] list)
    {
        var clips = new AudioClip[list.Length];
        for (int i = 0; i < list.Length; i++) clips[i] = Clip(list[i]);
        return clips;
    }
}
