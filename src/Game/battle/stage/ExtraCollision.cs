using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The small hit object a particle collision drops: it hits the enemies that enter it before the
/// next frame step, then ends; untouched, it ends after <see cref="DeleatTime"/> seconds.
/// Template contract (root): this component and a small trigger <see cref="Collider"/> (a sphere
/// of about half a unit); the pool places it unrotated at scale 1.
/// </summary>
public sealed class ExtraCollision : Component
{
    /// <summary>The skill whose hit objects also play a (rate-limited) sound on a hit.</summary>
    public const int SoundingRequesterIndex = 2;

    public StageManager? stage;
    public float DeleatTime = 0.5f;
    public int HitCount;
    public int MaximumCount = 1;
    public int RequesterIndex;
    public float OriginDamage;
    public StageManager.DamageType targetDamageType;

    TimedCall _lifetime = null!;

    protected override void Awake() => _lifetime = new TimedCall(World, () => tag = GameLayers.REMOVE);

    public void Default(StageManager _stage, int _RequesterIndex, float _OriginDamage, StageManager.DamageType _targetDamageType)
    {
        StopAllCoroutines();
        tag = GameLayers.SKILL;
        stage = _stage;
        RequesterIndex = _RequesterIndex;
        OriginDamage = _OriginDamage;
        targetDamageType = _targetDamageType;
        HitCount = 0;
        MaximumCount = 1;
        StartCoroutine(_lifetime.Restart(DeleatTime));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // once finished it waits for the pool's pass and hits nothing more
        if (stage == null || tag == GameLayers.REMOVE) return;
        var target = other.gameObject;
        if (target.tag != GameLayers.ENEMY) return;
        stage.DamageTotalCtrl(target.GetComponent<Body>(), OriginDamage, targetDamageType);
        HitCount++;
        if (RequesterIndex == SoundingRequesterIndex) SoundManager.InstanceIn(World)?.SubSkillSound(0);
    }

    protected override void Update()
    {
        if (HitCount < MaximumCount) return;
        HitCount = 0;
        StopAllCoroutines();
        tag = GameLayers.REMOVE;
    }
}
