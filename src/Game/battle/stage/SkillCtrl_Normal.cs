using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The tiger's slash: hits every collider on the target layer within <see cref="TargetRaidus"/>
/// of itself, <see cref="TargetHitCount"/> times <see cref="gabTime"/> apart (the first at once),
/// and ends after <see cref="DelatTime"/> (or after its last hit, if later).
/// Template contract (root): this component; no collider is needed (the hits are a sphere query);
/// the look (a swipe mesh or particles) as children. The pool places it at the tiger's "FirePos".
/// </summary>
public sealed class SkillCtrl_Normal : Component
{
    const int MaxTargets = 64;

    public StageManager? stage;
    public MemoryPoolManager? memory;
    public float DelatTime = 1f;
    public float TargetRaidus = 3f;
    public float gabTime = 0.2f;
    public int TargetHitCount = 1;
    public string TargetName = GameLayers.ENEMY;
    public int targetLayer;
    public float OriginDamage;
    public StageManager.DamageType targetDamageType;

    readonly Collider[] _hits = new Collider[MaxTargets];
    TimedWait _wait = null!;
    HitRoutine _hitRun = null!;

    protected override void Awake()
    {
        memory = FindObjectOfType<MemoryPoolManager>();
        _wait = new TimedWait(World);
        _hitRun = new HitRoutine(this);
    }

    public void Default(string _TargetName, float _OriginDamage, StageManager.DamageType _targetDamageType)
    {
        StopAllCoroutines();
        stage = memory?.ReturnStageManager() ?? FindObjectOfType<StageManager>();
        tag = GameLayers.SKILL;
        TargetName = _TargetName;
        targetLayer = StageScene.LayerBit(_TargetName);
        OriginDamage = _OriginDamage;
        targetDamageType = _targetDamageType;
        StartCoroutine(_hitRun.Restart());
    }

    /// <summary>The hits <see cref="gabTime"/> apart, then the rest of the lifetime.</summary>
    sealed class HitRoutine(SkillCtrl_Normal c) : Routine
    {
        const int Start = 0, Hit = 1, Expire = 2;
        int _hits;

        protected override bool Step(int step)
        {
            if (step == Start) _hits = 0;
            else if (step == Expire)
            {
                c.tag = GameLayers.REMOVE;
                return false;
            }
            if (_hits < c.TargetHitCount)
            {
                c.TargetHittoColider();
                _hits++;
                return Then(Hit, c._wait.For(c.gabTime));
            }
            return Then(Expire, c._wait.For(c.DelatTime - c.gabTime * c.TargetHitCount));
        }
    }

    /// <summary>One hit on everything in range; a unit with several colliders there is hit once per collider.</summary>
    public void TargetHittoColider()
    {
        if (stage == null) return;
        int n = World.Physics.OverlapSphereNonAlloc(transform.position, TargetRaidus, _hits, targetLayer);
        for (int i = 0; i < n; i++)
            stage.DamageTotalCtrl(_hits[i].gameObject.GetComponent<Body>(), OriginDamage, targetDamageType);
    }
}
