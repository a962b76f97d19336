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
    FlightRoutine _flight = null!;

    protected override void Awake()
    {
        hitParticle = HitObject?.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        trailParicle = Trail?.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        _wait = new TimedWait(World);
        _flight = new FlightRoutine(this);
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

    /// <summary>The flight routine, restarted for every throw.</summary>
    public IEnumerator Parabola(Vector3 startPos, GameObject Target) => _flight.Restart(startPos, Target);

    sealed class FlightRoutine(ParabollaTest p) : Routine
    {
        const int Launch = 0, Fly = 1, TrailOff = 2, Finish = 3;

        public FlightRoutine Restart(Vector3 startPos, GameObject target)
        {
            Restart();
            p.startPos = startPos;
            p.Target = target;
            return this;
        }

        protected override bool Step(int step)
        {
            switch (step)
            {
                case Launch:
                    p.Crunning = true;
                    p.ActiveObject?.SetActive(true);
                    p.Trail?.SetActive(true);
                    p.transform.SetPositionAndRotation(p.startPos, Quaternion.Identity);
                    p.min_distance = ArrivalDistance;
                    p.move_flag = true;
                    goto case Fly;
                case Fly:
                    var target = p.Target!;
                    if (p.move_flag && !target.IsDestroyed && !p.TriggerHit)
                    {
                        var goal = target.transform.position;
                        var pos = p.transform.position;
                        p.transform.rotation = Mathx.LookRotation(goal - pos) * PitchUp;
                        float t = Vector3.Distance(pos, goal);
                        if (t < p.min_distance) p.move_flag = false;
                        p.transform.position = pos + p.transform.forward * MathF.Min(p.MovingSpeed * p.Time.deltaTime, t);
                        return Then(Fly);
                    }
                    p.ActiveObject?.SetActive(false);
                    p.HitObject?.SetActive(true);
                    p.EnemyHit();
                    return Then(TrailOff, p._wait.For(p.TrailInactiveTime));
                case TrailOff:
                    p.Trail?.SetActive(false);
                    return Then(Finish, p._wait.For(p.HitInActiveTime));
                case Finish:
                default:
                    p.HitObject?.SetActive(false);
                    p.Crunning = false;
                    p.ParabollaActivg = false;
                    p.gameObject.SetActive(false);
                    return false;
            }
        }
    }

    public void EnemyHit() => Debug.Log("Enemy hit");

    protected override void OnTriggerEnter(Collider other)
    {
        if (Crunning && other.gameObject.tag == GameLayers.ENEMY) TriggerHit = true;
    }
}
