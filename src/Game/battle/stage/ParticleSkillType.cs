using System.Collections;
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The particle way of a skill: once <see cref="StartDelay"/> has passed, every particle collision
/// reported by a <see cref="ParticleCollisionRequester"/> drops an <see cref="ExtraCollision"/> hit
/// object at the collision point. Template contract: on the skill root next to
/// <see cref="NewSkillCtrl"/> (with its ParticleType set).
/// </summary>
public sealed class ParticleSkillType : Component
{
    /// <summary>The skill whose particle hits also play a (rate-limited) sound.</summary>
    public const int SoundingSkillIndex = 8;
    const float SoundGapMin = 0.1f, SoundGapMax = 0.3f;

    public MemoryPoolManager? mm;
    public float StartDelay;
    public bool HitPossible;
    public int SkillIndex;
    public float OriginDamage;
    public StageManager.DamageType targetDamageType;
    public bool soundDelayCrunning;

    TimedCall _armTimer = null!;
    TimedWait _soundWait = null!;

    protected override void Awake()
    {
        mm = FindObjectOfType<MemoryPoolManager>();
        _armTimer = new TimedCall(World, () => HitPossible = true);
        _soundWait = new TimedWait(World);
    }

    public void Default(float _OriginDamage, StageManager.DamageType _targetDamageType, int _SkillIndex)
    {
        StopAllCoroutines();
        SkillIndex = _SkillIndex;
        OriginDamage = _OriginDamage;
        targetDamageType = _targetDamageType;
        HitPossible = false;
        soundDelayCrunning = false;
        StartCoroutine(_armTimer.Restart(StartDelay));
    }

    public void InstantiateCollisionObject(Vector3 InstantiatePos)
    {
        if (!HitPossible) return;
        mm?.ExtraCollision_MemoryPool(InstantiatePos, SkillIndex, OriginDamage, targetDamageType);
        if (SkillIndex == SoundingSkillIndex && !soundDelayCrunning) StartCoroutine(SoundDelayC());
    }

    IEnumerator SoundDelayC()
    {
        soundDelayCrunning = true;
        SoundManager.InstanceIn(World)?.SubSkillSound(2);
        yield return _soundWait.For(Random.Range(SoundGapMin, SoundGapMax));
        soundDelayCrunning = false;
    }
}
