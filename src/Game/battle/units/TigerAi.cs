using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The tiger's behaviour: it wanders while no enemy exists, hunts the nearest enemy anywhere on the
/// map, leaps at it when it is straight ahead 7 to 10 units away and the leap is ready, then bites
/// and slashes while touching it. Stats, the leap cooldown and damage come from
/// <see cref="PlayerUnitCtrl"/>.
///
/// What the tiger template must carry besides the unit's parts (see <see cref="Body"/>):
///   - children of the root named "FirePos" (where slashes start, facing the tiger's way),
///     "RayPos" (origin of the leap probe; its forward must be the tiger's forward, and it must sit
///     at about half an enemy's height and at least 2 − (enemy collider radius) ahead of the root,
///     so that the 8-unit probe reaches an enemy whose centre is 10 units away) and
///     "CheckObject" (a marker with no rotation of its own, used to place the landing point);
///   - Body.testAi = this component; <see cref="TestDashEnd"/> = the landing effect (hides itself when played out, to be shown again).
/// Animator contract, in addition to the unit parameters listed on <see cref="Body"/>:
///   "JumpEnd" bool — false while a leap runs, true when it ends and at death;
///   "Test" bool — mirrors the leap flag every frame: true while leaping (drives the leap clip);
///   "MoveParameter" float — run (0) to dash (1) blend, written every frame by PlayerUnitCtrl;
///   "AttackType" int — 0 and 1 are the two bites, 2 the slash (the first attack is a slash).
/// Animation events (receiver: this TigerAi on the tiger's root):
///   BiteAttack — the bite frame of the bite clips (AttackType 0 and 1);
///   SlashAttack — the swipe frame of the slash clip (AttackType 2);
///   AttackIndexChange — once per attack clip, after its hit frame (chooses the next attack);
///   HitSound — on the bite clips; SlashSound — on the slash clip;
///   InstantiateJumpEffect — the landing moment of the leap clip.
/// </summary>
public sealed class TigerAi : UnitBehaviour
{
    public Vector3 TargetPos;
    public PlayerUnitCtrl? playerUnitCtrl;
    public Transform? FirePos;
    public Transform? RayPos;
    public bool jumpCrunning;
    public Coroutine? JumpC;
    public Prefab? TestDashEnd;
    public int jumpLayer;
    public Transform? CheckObject;
    public bool Death;

    public static readonly int JumpEndParam = Animator.StringToHash("JumpEnd");
    public static readonly int TestParam = Animator.StringToHash("Test");

    const int SlashIndex = 2;
    const float ProbeLength = 8f;
    const float LandingSetBack = 1.2f;
    const float MinLeapDistance = 7f, MaxLeapDistance = 10f;
    const float LandingReach = 0.5f;
    const float LeapTilt = 18f;
    const float JumpEffectHeight = 1.5f;

    LeapRoutine _leap = null!;
    // landing effects made once and shown again: each hides itself when it has played out
    readonly List<GameObject> _landingDust = new(2);

    protected override void Awake()
    {
        base.Awake();
        _leap = new LeapRoutine(this);
        playerUnitCtrl = FindObjectOfType<PlayerUnitCtrl>();
        FirePos = transform.Find("FirePos");
        RayPos = transform.Find("RayPos");
        CheckObject = transform.Find("CheckObject");
        if (FirePos == null || RayPos == null || CheckObject == null)
            Debug.LogError($"Tiger '{gameObject.GetPath()}' needs the children \"FirePos\", \"RayPos\" and \"CheckObject\"");
        body.AttackIndex = SlashIndex;
        jumpLayer = LayerMask.GetMask(GameLayers.ENEMY, GameLayers.SKILL, GameLayers.ENVIORMENT);
    }

    protected override void Start()
    {
        // the first landing's dust is made now, hidden, so the first leap costs no building
        if (TestDashEnd == null) return;
        var dust = Instantiate(TestDashEnd, transform.position, Quaternion.Identity);
        dust.SetActive(false);
        _landingDust.Add(dust);
    }

    protected override void Update()
    {
        if (body.stat.Hp > 0f) Fixed();
        else DeathStep();
    }

    void Fixed()
    {
        dir = transform.forward;
        body.FixedCtrl();
        var ani = body.ani;
        if (ani == null) return;
        ani.SetFloat(Body.AttackSpeedParam, body.stat.AttackSpeed);
        ani.SetBool(TestParam, body.state.DashJump);
    }

    void DeathStep()
    {
        if (Death) return;
        Death = true;
        if (jumpCrunning)
        {
            StopCoroutine(JumpC);
            jumpCrunning = false;
        }
        StopAllCoroutines();
        body.ani?.SetBool(JumpEndParam, true);
        body.Die();
    }

    protected override void ContactStay(Collision collision) => body.ColiisionStay_Tiger(collision);

    protected override void TraceActivity()
    {
        if (Chase() && JumpPossibleCheck()) JumpStart();
    }

    protected override void DashJumpActivity()
    {
        if (!body.HasTarget)
        {
            body.DefaultUnitStat();
            body.state.unitState = UnitState.State.Idle;
            return;
        }
        if (body.CheckTargetStrings() == 1) return;
        body.Rotation(body.TargetBody!.transform.position);
        body.state.MovingBool = true;
        body.state.Attacking = false;
        body.state.DashJump = true;
    }

    // the tiger's own freeze changes nothing in its steps
    protected override void FrozenActivity() { }

    /// <summary>Whether the target is straight ahead at leaping distance with the leap ready; takes the leap if so.</summary>
    public bool JumpPossibleCheck()
    {
        if (RayPos == null || CheckObject == null || playerUnitCtrl == null) return false;
        if (!World.Physics.Raycast(RayPos.position, RayPos.forward, out var hit, ProbeLength, jumpLayer)) return false;
        if (jumpCrunning || !playerUnitCtrl.ReturnJumpPossible()) return false;
        var hitObject = hit.collider.gameObject;
        if (hitObject.tag == GameLayers.ENVIORMENT) return false;
        // another enemy or a skill effect in the line blocks the leap
        if (!body.HasTarget || hitObject.GetComponentInParent<Body>() != body.TargetBody) return false;

        CheckObject.position = hit.point;
        CheckObject.position -= CheckObject.forward * LandingSetBack;
        var mark = CheckObject.position;
        TargetPos = new Vector3(mark.X, 0f, mark.Z);

        float distance = body.TargetDistance(body.TargetBody!.transform.position);
        if (distance < MinLeapDistance || distance > MaxLeapDistance) return false;

        playerUnitCtrl.JumpPossibleCtrl(false);
        return true;
    }

    public void JumpStart()
    {
        if (jumpCrunning) return;
        jumpCrunning = true;
        // the state first: a leap whose routine ends at once must not be left in DashJump
        body.state.unitState = UnitState.State.DashJump;
        JumpC = StartCoroutine(_leap.Restart());
        SoundManager.InstanceIn(World)?.DashSound();
    }

    /// <summary>Lunges at the landing point, 18° above the line to it, until within reach or the target is gone.</summary>
    sealed class LeapRoutine(TigerAi t) : Routine
    {
        const int Start = 0, Fly = 1, Land = 2;

        protected override bool Step(int step)
        {
            if (step == Start) t.body.ani?.SetBool(JumpEndParam, false);
            else if (step == Land)
            {
                t.EndLeap();
                return false;
            }
            if (!t.body.HasTarget)
            {
                t.EndLeap();
                return false;
            }
            var tr = t.transform;
            var p = tr.position;
            var to = t.TargetPos - p;
            if (to.LengthSquared() > 1e-10f)
                tr.rotation = Mathx.LookRotation(to) * Mathx.Euler(-LeapTilt, 0f, 0f);
            float d = to.Length();
            tr.position = p + tr.forward * MathF.Min(t.body.stat.JumpSpeed * t.Time.deltaTime, d);
            return Then(d < LandingReach ? Land : Fly);
        }
    }

    void EndLeap()
    {
        body.state.unitState = UnitState.State.Trace;
        body.ani?.SetBool(JumpEndParam, true);
        jumpCrunning = false;
    }

    /// <summary>The leap has reached its target (called by the contact handler).</summary>
    public void JumpEnd()
    {
        if (Death) return;
        if (jumpCrunning)
        {
            StopCoroutine(JumpC);
            jumpCrunning = false;
        }
        body.state.unitState = UnitState.State.Trace;
        body.ani?.SetBool(JumpEndParam, true);
    }

    // ---------------------------------------------------------------- animation events

    /// <summary>Chooses the next attack: a slash with the slash chance, else one of the two bites.</summary>
    public void AttackIndexChange()
    {
        float chance = playerUnitCtrl?.SlashPersentage() ?? 0f;
        int roll = Random.Range(1, CombatRules.SlashDrawRange + 1);
        body.AttackIndex = CombatRules.SlashRoll(chance, roll) ? SlashIndex : Random.Range(0, 2);
    }

    public void BiteAttack() => Strike(false);

    public void SlashAttack() => Strike(true);

    void Strike(bool withSlash)
    {
        if (body.state.unitState != UnitState.State.Attack || !body.HasTarget || playerUnitCtrl == null) return;
        playerUnitCtrl.TigerAttackCtrl(body.TargetBody!, FirePos ?? transform, withSlash);
    }

    public void HitSound() => SoundManager.InstanceIn(World)?.HitSound();

    public void SlashSound() => SoundManager.InstanceIn(World)?.SlashSound();

    public void InstantiateJumpEffect()
    {
        if (TestDashEnd == null) return;
        var p = transform.position;
        var at = new Vector3(p.X, JumpEffectHeight, p.Z);
        var turn = Mathx.Euler(0f, body.Heading(), 0f);
        for (int i = _landingDust.Count - 1; i >= 0; i--)
        {
            var dust = _landingDust[i];
            if (dust.IsDestroyed) _landingDust.RemoveAt(i);
            else if (!dust.activeSelf)
            {
                dust.transform.SetPositionAndRotation(at, turn);
                dust.SetActive(true);
                return;
            }
        }
        _landingDust.Add(Instantiate(TestDashEnd, at, turn));
    }
}
