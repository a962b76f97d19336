using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The root of every skill effect and of the lightning follow-up strike. It places the object and
/// deals damage in one of three ways chosen by its template (<see cref="ParticleType"/> wins over
/// <see cref="ParabollaControllerType"/>):
///   collider pulses — its own trigger collider is switched on and off in timed windows and every
///                     object tagged <see cref="TargetName"/> entering it is hit;
///   particles       — its <see cref="ParticleSkillType"/> turns particle collisions into hit objects;
///   projectiles     — it moves to the tiger and its <see cref="ParabollaController"/> throws.
/// It ends itself after <see cref="DelatTime"/> seconds.
///
/// Template contract (root): this component with the values below, a trigger <see cref="Collider"/>
/// for pulses (any shape; it starts switched off); for particles a <see cref="ParticleSkillType"/>
/// and, on each particle system child, a <see cref="ParticleCollisionRequester"/>; for projectiles
/// a <see cref="ParabollaController"/> whose children carry <see cref="ParabollaTest"/>.
/// The object's layer needs no setting; its tag becomes "SKILL" on every use.
/// </summary>
public sealed class NewSkillCtrl : Component
{
    public StageManager? stage;
    public Collider? co;
    public bool ParticleType;
    public ParticleSkillType? particleType;
    public bool ParabollaControllerType;
    public ParabollaController? parabollaContoroller;
    public float DelatTime = 2f;
    public string TargetName = GameLayers.ENEMY;
    public int targetLayer;
    public Coroutine coliderC;
    public float ColliderStartDelayTime;
    public float ColliderActiveGabTime = 0.1f;
    public int TargetColliderActiveCount = 1;
    public SkillDefaultValue skillDefaultValue = new();
    public int SkillIndex;
    public StageManager.DamageType targetDamageType;
    public float OriginDamage;

    TimedCall _lifetime = null!;
    TimedWait _pulseWait = null!;
    PulseRoutine _pulseRun = null!;

    protected override void Awake()
    {
        stage = FindObjectOfType<StageManager>();
        co = GetComponent<Collider>();
        if (co != null) co.enabled = false;
        if (ParticleType) particleType = GetComponent<ParticleSkillType>();
        if (ParabollaControllerType) parabollaContoroller = GetComponent<ParabollaController>();
        _lifetime = new TimedCall(World, EndOfSkill);
        _pulseWait = new TimedWait(World);
        _pulseRun = new PulseRoutine(this);
    }

    public void Default(int _SkillIndex, string _TargetName, StageManager.DamageType _targetDamageType, float _OriginDamage)
    {
        StopAllCoroutines();
        SkillIndex = _SkillIndex;
        SetLayerAntTag(_TargetName);
        SetTransform();
        if (co != null) co.enabled = false;
        OriginDamage = _OriginDamage;
        targetDamageType = _targetDamageType;

        if (ParticleType)
            particleType?.Default(OriginDamage, targetDamageType, SkillIndex);
        else if (ParabollaControllerType)
        {
            var tiger = World.FindWithTag(GameLayers.PLAYER);
            if (tiger != null) transform.position = tiger.transform.position;
            parabollaContoroller?.AcitvePara();
        }
        else
            coliderC = StartCoroutine(_pulseRun.Restart());

        StartCoroutine(_lifetime.Restart(DelatTime));
    }

    public void EndOfSkill()
    {
        StopAllCoroutines();
        if (co != null) co.enabled = false;
        tag = GameLayers.REMOVE;
    }

    public void SetLayerAntTag(string _targetName)
    {
        tag = GameLayers.SKILL;
        TargetName = _targetName;
        targetLayer = StageScene.LayerBit(_targetName);
    }

    public void SetTransform()
    {
        float s = skillDefaultValue.DefaultScale;
        transform.localScale = new Vector3(s, s, s);
        transform.position += skillDefaultValue.EditedPos;
        if (skillDefaultValue.FixedRotation) transform.rotation = Quaternion.Identity;
    }

    public Vector3 ReturnFxiedPos() => transform.position + skillDefaultValue.EditedPos;

    public Vector3 ReturnFxiedScale() => new(skillDefaultValue.DefaultScale);

    /// <summary>Start delay, then N windows of collider on and off (N at least 1).</summary>
    sealed class PulseRoutine(NewSkillCtrl c) : Routine
    {
        const int Start = 0, Open = 1, Close = 2;
        int _windows, _count;

        protected override bool Step(int step)
        {
            var co = c.co;
            if (co == null) return false;
            switch (step)
            {
                case Start:
                    co.enabled = false;
                    _windows = 0;
                    _count = Math.Max(1, c.TargetColliderActiveCount);
                    return Then(Open, c._pulseWait.For(c.ColliderStartDelayTime));
                case Open:
                    if (_windows >= _count) return false;
                    _windows++;
                    co.enabled = true;
                    return Then(Close, c._pulseWait.For(c.ColliderActiveGabTime));
                case Close:
                default:
                    co.enabled = false;
                    return Then(Open, c._pulseWait.For(c.ColliderActiveGabTime));
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (co == null || !co.enabled || stage == null) return;
        var target = other.gameObject;
        if (target.tag != TargetName) return;
        stage.DamageTotalCtrl(target.GetComponent<Body>(), OriginDamage, targetDamageType);
    }
}
