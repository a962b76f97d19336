using System.Collections;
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

    protected override void Awake()
    {
        memory = FindObjectOfType<MemoryPoolManager>();
        _wait = new TimedWait(World);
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
        StartCoroutine(HitC());
    }

    IEnumerator HitC()
    {
        for (int i = 0; i < TargetHitCount; i++)
        {
            TargetHittoColider();
            yield return _wait.For(gabTime);
        }
        yield return _wait.For(DelatTime - gabTime * TargetHitCount);
        tag = GameLayers.REMOVE;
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
