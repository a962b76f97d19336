using System.Collections;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// Plays the music and every sound effect on six channels of fixed role and priority. One manager
/// lives for the whole run and is reached through <see cref="instance"/>. Busy combat sounds pass
/// through short gates so a flurry of hits does not pile up into noise.
/// </summary>
public class SoundManager : Component, ISoundAllStop
{
    public enum MainMenuSFXType
    {
        Button = 0,
        MeatUse = 1,
        GemUse = 2,
        Close = 3,
        Unlock = 4,
        MeatDrop = 5,
        DiaDrop = 6,
        ItemDrop = 7,
        SkillEquip = 8,
        ItemEquip = 9,
        ItemMerge = 10,
        Vicotry = 11,
        Die = 12,
    }

    /// <summary>The live sound manager (the most recent world's, when several worlds run side by side).</summary>
    public static SoundManager? instance;

    public IMuteSettings? gameManager;

    public float VolumeVariable;
    public float MusicVolume = 1f;
    public float UISFXVolume = 1f;
    public float GameSFXVolume = 1f;

    public AudioClip? MainMusicClip, BossMusicClip;
    public AudioClip? ButtonClickClip, CloseButtonClickClip, MeatUseSoundClip, GemUseSoundClip, UnlockClip, MeatDropClip,
        DiaDropClip, ItemDropClip, SkillEquipClip, ItemEquipClip, ItemMurgeClip, VictoryClip, DieClip;

    public List<AudioClip> HitClipList = new();
    public List<AudioClip> SkillClipList = new();
    public List<AudioClip> SlashClipList = new();

    public float SlashPitch = 1f;

    public AudioSource BGM_Source = null!, UI_SFX_Source = null!, Hit_Source = null!, Slash_Source = null!, Skill_Source = null!, SkillSub_Source = null!;

    public AudioClip? DashClip;

    public bool hitC, slashC, skillC;

    public List<AudioClip> SubSkillClipList = new();

    public bool subSkillC;

    GateRoutine? _hitGate, _slashGate, _skillGate, _subSkillGate;
    int _skillIndex, _subSkillIndex;

    /// <summary>The live manager of <paramref name="world"/>, if it has one.</summary>
    public static SoundManager? InstanceIn(World world) => world.Singles.Get<SoundManager>();

    protected override void Awake()
    {
        if (!ClaimSingleInstance()) return;
        instance = this;

        gameManager = FindObjectOfType<IMuteSettings>();
        SourceMakerDefault();

        _hitGate = new GateRoutine(this, Gate.Hit, 0.01f);
        _slashGate = new GateRoutine(this, Gate.Slash, 0.08f, 0.08f, 0.05f);
        _skillGate = new GateRoutine(this, Gate.Skill, 0.07f);
        _subSkillGate = new GateRoutine(this, Gate.SubSkill, 0.05f);
    }

    protected override void Start()
    {
        if (!IsLive) return;
        SetBGMMute();
        SetSFXMute();
    }

    protected override void OnDestroy()
    {
        World.Singles.Release(this);
        if (instance == this) instance = null;
    }

    bool IsLive => InstanceIn(World) == this;

    // ---------------------------------------------------------------- channels

    public AudioSource sourceMaker(float TargetVolume, int Priority)
    {
        var source = gameObject.AddComponent<AudioSource>();
        source.volume = TargetVolume;
        source.priority = Priority;
        source.loop = false;
        source.playOnAwake = false;
        return source;
    }

    public void SourceMakerDefault()
    {
        MusicVolume += VolumeVariable;
        UISFXVolume += VolumeVariable;
        GameSFXVolume += VolumeVariable;
        BGM_Source = sourceMaker(MusicVolume, 1);
        BGM_Source.loop = true;
        UI_SFX_Source = sourceMaker(UISFXVolume, 2);
        Hit_Source = sourceMaker(GameSFXVolume, 5);
        Slash_Source = sourceMaker(GameSFXVolume, 4);
        Slash_Source.pitch = SlashPitch;
        Skill_Source = sourceMaker(GameSFXVolume, 3);
        SkillSub_Source = sourceMaker(GameSFXVolume, 6);
    }

    public void SetBGMMute() => BGM_Source.mute = MuteSettings()?.BGMMute ?? false;

    public void SetSFXMute()
    {
        bool mute = MuteSettings()?.SFXMute ?? false;
        UI_SFX_Source.mute = mute;
        Hit_Source.mute = mute;
        Slash_Source.mute = mute;
        Skill_Source.mute = mute;
        SkillSub_Source.mute = mute;
    }

    // The game manager may be created after this manager; look again rather than keep a stale miss.
    IMuteSettings? MuteSettings() => gameManager ??= FindObjectOfType<IMuteSettings>();

    // ---------------------------------------------------------------- music

    /// <summary>Hunt music; a hunt tune already playing carries on across stages without restarting.</summary>
    public void HuntBGMPlay(float targetDelay)
    {
        if (BGM_Source.isPlaying && BGM_Source.clip != BossMusicClip) return;
        BGM_Source.Stop();
        BGM_Source.clip = MainMusicClip;
        BGM_Source.PlayDelayed(targetDelay);
    }

    public void BossBGMPlay(float targetDelay)
    {
        BGM_Source.Stop();
        BGM_Source.clip = BossMusicClip;
        BGM_Source.PlayDelayed(targetDelay);
    }

    public void BGMStop() => BGM_Source.Stop();

    public bool CheckBgmSourcePlaying() => BGM_Source.isPlaying;

    // ---------------------------------------------------------------- interface sounds

    public void MainMenuSFXPlay(MainMenuSFXType targetType)
    {
        var clip = targetType switch
        {
            MainMenuSFXType.MeatUse => MeatUseSoundClip,
            MainMenuSFXType.GemUse => GemUseSoundClip,
            MainMenuSFXType.Close => CloseButtonClickClip,
            MainMenuSFXType.Unlock => UnlockClip,
            MainMenuSFXType.MeatDrop => MeatDropClip,
            MainMenuSFXType.DiaDrop => DiaDropClip,
            MainMenuSFXType.ItemDrop => ItemDropClip,
            MainMenuSFXType.SkillEquip => SkillEquipClip,
            MainMenuSFXType.ItemEquip => ItemEquipClip,
            MainMenuSFXType.ItemMerge => ItemMurgeClip,
            MainMenuSFXType.Vicotry => VictoryClip,
            MainMenuSFXType.Die => DieClip,
            _ => ButtonClickClip,
        };
        PlayOn(UI_SFX_Source, clip);
    }

    // ---------------------------------------------------------------- combat sounds

    public void DashSound() => PlayOn(Hit_Source, DashClip);

    /// <summary>Every call plays a random bite; an open gate adds the first bite on top and closes briefly.</summary>
    public void HitSound()
    {
        PlayOn(Hit_Source, RandomClip(HitClipList));
        if (hitC) return;
        StartCoroutine(_hitGate!.Restart());
    }

    /// <summary>Two random slashes 0.08 s apart, at most once per 0.21 s.</summary>
    public void SlashSound()
    {
        if (slashC) return;
        StartCoroutine(_slashGate!.Restart());
    }

    public void SkillSound(int SoundIndex)
    {
        if (skillC) return;
        _skillIndex = SoundIndex;
        StartCoroutine(_skillGate!.Restart());
    }

    /// <summary>Index 0: a skill effect's extra hit; 1: a chained lightning strike; 2: the delayed sound of a particle skill.</summary>
    public void SubSkillSound(int SoundIndex)
    {
        if (subSkillC) return;
        _subSkillIndex = SoundIndex;
        StartCoroutine(_subSkillGate!.Restart());
    }

    /// <summary>Silences every effect and reopens the gates before a scene change; the music plays on.</summary>
    public void SoundAllStop()
    {
        StopAllCoroutines();
        hitC = false;
        slashC = false;
        skillC = false;
        subSkillC = false;
        UI_SFX_Source.Stop();
        Hit_Source.Stop();
        Slash_Source.Stop();
        Skill_Source.Stop();
        SkillSub_Source.Stop();
    }

    // ---------------------------------------------------------------- helpers

    void PlayOn(AudioSource source, AudioClip? clip)
    {
        if (clip != null) source.PlayOneShot(clip);
    }

    AudioClip? RandomClip(List<AudioClip> list) => list.Count == 0 ? null : list[Random.Range(0, list.Count)];

    AudioClip? ClipAt(List<AudioClip> list, int index, string listName)
    {
        if ((uint)index < (uint)list.Count) return list[index];
        Debug.LogWarning($"{this}: {listName} has no clip {index} (it holds {list.Count})");
        return null;
    }

    enum Gate { Hit, Slash, Skill, SubSkill }

    /// <summary>Step <paramref name="step"/> of a gate's routine: step 0 runs at once, each later one after the next wait.</summary>
    void GateStep(Gate gate, int step, bool last)
    {
        switch (gate)
        {
            case Gate.Hit:
                if (step == 0) { hitC = true; PlayOn(Hit_Source, HitClipList.Count > 0 ? HitClipList[0] : null); }
                if (last) hitC = false;
                break;
            case Gate.Slash:
                if (step == 0) slashC = true;
                if (step <= 1) PlayOn(Slash_Source, RandomClip(SlashClipList));
                if (last) slashC = false;
                break;
            case Gate.Skill:
                if (step == 0) { skillC = true; PlayOn(Skill_Source, ClipAt(SkillClipList, _skillIndex, nameof(SkillClipList))); }
                if (last) skillC = false;
                break;
            case Gate.SubSkill:
                if (step == 0) { subSkillC = true; PlayOn(SkillSub_Source, ClipAt(SubSkillClipList, _subSkillIndex, nameof(SubSkillClipList))); }
                if (last) subSkillC = false;
                break;
        }
    }

    /// <summary>
    /// A gate's timed routine, kept and restarted rather than created per sound, so combat sounds
    /// allocate nothing. A gate runs at most one routine at a time: it only starts while open.
    /// </summary>
    sealed class GateRoutine : IEnumerator
    {
        readonly SoundManager _owner;
        readonly Gate _gate;
        readonly WaitForSeconds[] _waits;
        int _next;

        public GateRoutine(SoundManager owner, Gate gate, params float[] waits)
        {
            _owner = owner;
            _gate = gate;
            _waits = new WaitForSeconds[waits.Length];
            for (int i = 0; i < waits.Length; i++) _waits[i] = new WaitForSeconds(waits[i]);
        }

        public GateRoutine Restart()
        {
            _next = 0;
            return this;
        }

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            int step = _next;
            if (step > _waits.Length) return false;
            _owner.GateStep(_gate, step, step == _waits.Length);
            if (step == _waits.Length) { _next++; return false; }
            Current = _waits[_next++];
            return true;
        }

        public void Reset() => Restart();
    }
}
