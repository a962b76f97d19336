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
    SoundGapRoutine _soundGap = null!;

    protected override void Awake()
    {
        mm = FindObjectOfType<MemoryPoolManager>();
        _armTimer = new TimedCall(World, () => HitPossible = true);
        _soundWait = new TimedWait(World);
        _soundGap = new SoundGapRoutine(this);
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
        if (SkillIndex == SoundingSkillIndex && !soundDelayCrunning) StartCoroutine(_soundGap.Restart());
    }

    /// <summary>Plays the particle-hit sound, then keeps it quiet for a short random time.</summary>
    sealed class SoundGapRoutine(ParticleSkillType p) : Routine
    {
        const int Play = 0, Quiet = 1;

        protected override bool Step(int step)
        {
            if (step == Play)
            {
                p.soundDelayCrunning = true;
                SoundManager.InstanceIn(p.World)?.SubSkillSound(2);
                return Then(Quiet, p._soundWait.For(p.Random.Range(SoundGapMin, SoundGapMax)));
            }
            p.soundDelayCrunning = false;
            return false;
        }
    }
}
