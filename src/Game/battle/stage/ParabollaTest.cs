using System.Collections;
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// One thrown projectile. Its flight heads 18° above the line to its target at every step, so it
/// climbs and then bends down onto the target; it ends on arrival, on touching any enemy, or when
/// the target object is gone, shows its hit effect there, hides its trail after
/// <see cref="TrailInactiveTime"/> and its hit effect <see cref="HitInActiveTime"/> later.
/// It deals no damage of its own.
/// Template contract: a child of the skill root with this component, a small trigger
/// <see cref="Collider"/>, and three children set in <see cref="ActiveObject"/> (the body),
/// <see cref="Trail"/> and <see cref="HitObject"/>; the last two carry a <see cref="ParticleSystem"/>.
/// </summary>
public sealed class ParabollaTest : Component
{
    /// <summary>How far above the line of sight the projectile heads.</summary>
    public const float PitchUpDegrees = 18f;
    const float ArrivalDistance = 0.5f;

    public float MovingSpeed = 15f;
    public float TrailInactiveTime = 0.3f;
    public float HitInActiveTime = 0.5f;
    public GameObject? ActiveObject, Trail, HitObject;
    public Coroutine paraC;
    public bool Crunning;
    public bool TriggerHit;
    public bool ParabollaActivg;
    public ParticleSystem? hitParticle, trailParicle;

    // the flight's own state
    public Vector3 startPos;
    public GameObject? Target;
    public float min_distance = ArrivalDistance;
    public bool move_flag;

    static readonly Quaternion PitchUp = Mathx.Euler(-PitchUpDegrees, 0f, 0f);
    TimedWait _wait = null!;

    protected override void Awake()
    {
        hitParticle = HitObject?.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        trailParicle = Trail?.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        _wait = new TimedWait(World);
        ParabollaActivg = false;
        gameObject.SetActive(false);
    }

    public void Default(Vector3 startPos, GameObject _target)
    {
        ParabollaActivg = true;
        gameObject.SetActive(true);
        ProjectileDefault();
        paraC = StartCoroutine(Parabola(startPos, _target));
    }

    public void ForcedEnd()
    {
        ProjectileDefault();
        ParabollaActivg = false;
        gameObject.SetActive(false);
    }

    public void ProjectileDefault()
    {
        if (Crunning)
        {
            StopCoroutine(paraC);
            Crunning = false;
        }
        hitParticle?.Clear();
        trailParicle?.Clear();
        TriggerHit = false;
        ActiveObject?.SetActive(false);
        Trail?.SetActive(false);
        HitObject?.SetActive(false);
    }

    public IEnumerator Parabola(Vector3 startPos, GameObject Target)
    {
        this.startPos = startPos;
        this.Target = Target;
        Crunning = true;
        ActiveObject?.SetActive(true);
        Trail?.SetActive(true);
        transform.SetPositionAndRotation(startPos, Quaternion.Identity);
        min_distance = ArrivalDistance;
        move_flag = true;

        while (move_flag && !Target.IsDestroyed && !TriggerHit)
        {
            var goal = Target.transform.position;
            var pos = transform.position;
            transform.rotation = Mathx.LookRotation(goal - pos) * PitchUp;
            float t = Vector3.Distance(pos, goal);
            if (t < min_distance) move_flag = false;
            transform.position = pos + transform.forward * MathF.Min(MovingSpeed * Time.deltaTime, t);
            yield return null;
        }

        ActiveObject?.SetActive(false);
        HitObject?.SetActive(true);
        EnemyHit();
        yield return _wait.For(TrailInactiveTime);
        Trail?.SetActive(false);
        yield return _wait.For(HitInActiveTime);
        HitObject?.SetActive(false);
        Crunning = false;
        ParabollaActivg = false;
        gameObject.SetActive(false);
    }

    public void EnemyHit() => Debug.Log("에너미 힛");

    protected override void OnTriggerEnter(Collider other)
    {
        if (Crunning && other.gameObject.tag == GameLayers.ENEMY) TriggerHit = true;
    }
}
