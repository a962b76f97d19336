using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>What the spawner and the health bars need to know about a unit template without
/// creating a copy: its kind, whether it is a boss, its box collider and its scale.</summary>
public readonly record struct UnitTemplateInfo(UnitKind? kind, bool boss, Vector3 colliderSize, Vector3 colliderCenter, float scale, float hpbarHeight);

/// <summary>
/// The unit templates of a battle: the tiger and, per enemy kind (in Enemy-table order, see
/// <see cref="UnitKind"/>), its normal and its boss template, plus the frozen material. One
/// instance owns its materials and animator controllers (built with the first copy of a kind),
/// shared by every copy it makes; make one per game (the loading scene) and hand it to the game
/// manager with <see cref="ApplyTo"/>. Use an instance from one thread only.
///
/// Every unit's root carries, in this order: a Rigidbody (no gravity; height and tilt frozen, so
/// it only slides and turns on the ground), one BoxCollider around the body, an Animator with the
/// kind's controller (see <see cref="UnitAnimation"/>), Body, the behaviour (NormalUnitAi or
/// TigerAi), a BlobShadow, a <see cref="UnitLook"/> and a <see cref="UnitDetail"/>; its first child is the "Body" bone, whose
/// renderer is the unit's first. Tag and layer: "ENEMY" or "PLAYER".
/// </summary>
public sealed class UnitTemplates
{
    /// <summary>Per kind: the editor values of its template.</summary>
    readonly record struct KindSettings(Vector3 colliderSize, Vector3 colliderCenter, float rotationSpeed, float hpbarHeight, float shadowRadius, float scale = 1f);

    static readonly KindSettings[] settings =
    {
        new(new(0.45f, 0.62f, 0.8f), new(0f, 0.31f, 0.05f), 8f, 1.2f, 0.38f, 1.3f), // rabbit
        new(new(0.5f, 1.3f, 1.5f), new(0f, 0.65f, 0.15f), 6f, 2.4f, 0.7f),        // deer
        new(new(0.66f, 0.95f, 1.5f), new(0f, 0.47f, 0.1f), 5f, 1.8f, 0.72f, 1.1f), // boar
        new(new(0.7f, 1.1f, 1.9f), new(0f, 0.55f, 0.15f), 7f, 2.2f, 0.85f, 1.15f), // sabre-tooth
        new(new(1.0f, 1.5f, 2.0f), new(0f, 0.75f, 0.1f), 4f, 3.0f, 1.0f),         // cave bear
        new(new(1.7f, 3.0f, 3.4f), new(0f, 1.5f, 0.3f), 2.5f, 4.5f, 1.75f),       // mammoth
        new(new(0.5f, 1.4f, 2.0f), new(0f, 0.7f, 0.0f), 7f, 2.4f, 0.75f),         // raptor
        new(new(1.25f, 1.7f, 3.0f), new(0f, 0.85f, 0.3f), 3f, 3.2f, 1.45f),       // triceratops
        new(new(1.2f, 3.6f, 4.0f), new(0f, 1.8f, 0.3f), 3f, 5.0f, 1.7f),          // t-rex
    };

    static readonly Vector3 TigerColliderSize = new(0.7f, 1.2f, 2.0f), TigerColliderCenter = new(0f, 0.6f, 0.15f);
    public const float TigerRotationSpeed = 8f, TigerJumpSpeed = 24f, TigerHpbarHeight = 2f;

    public readonly UnitPalette palette = new();
    public readonly Material dust = new("landing dust", new Color(0.86f, 0.78f, 0.62f, 0.8f)) { transparent = true, emission = 0.2f };
    public readonly Prefab TigerPrefab;
    /// <summary>The tiger's landing effect (its behaviour's <c>TestDashEnd</c>).</summary>
    public readonly Prefab TigerLandingEffect;
    public readonly IReadOnlyList<Prefab> NormalEnemyList, BossEnemyList;

    AnimatorController? _tigerController;
    readonly AnimatorController?[] _controllers = new AnimatorController?[UnitKinds.Count];
    readonly Dictionary<Prefab, UnitTemplateInfo> _info = new();

    public Material FrozenMaterial => palette.frozen;

    public UnitTemplates()
    {
        TigerLandingEffect = LandingDust.Template(dust);
        TigerPrefab = new Prefab("Tiger", BuildTiger);
        _info[TigerPrefab] = new UnitTemplateInfo(null, false, TigerColliderSize, TigerColliderCenter, 1f, TigerHpbarHeight);
        var normal = new List<Prefab>();
        var boss = new List<Prefab>();
        for (int k = 0; k < UnitKinds.Count; k++)
        {
            var kind = (UnitKind)k;
            var s = settings[k];
            var n = new Prefab("Enemy_" + kind, w => BuildEnemy(w, kind, false));
            var b = new Prefab("Boss_" + kind, w => BuildEnemy(w, kind, true));
            _info[n] = new UnitTemplateInfo(kind, false, s.colliderSize, s.colliderCenter, s.scale, s.hpbarHeight);
            _info[b] = new UnitTemplateInfo(kind, true, s.colliderSize, s.colliderCenter, s.scale * BossDress.Scale, s.hpbarHeight * BossDress.Scale);
            normal.Add(n);
            boss.Add(b);
        }
        NormalEnemyList = normal;
        BossEnemyList = boss;
    }

    public Prefab Normal(UnitKind kind) => NormalEnemyList[(int)kind];
    public Prefab Boss(UnitKind kind) => BossEnemyList[(int)kind];

    readonly Dictionary<(UnitKind, int), Prefab> _graded = new();

    /// <summary>The boss of a kind at a grade (see BossGrades): grade 1 is <see cref="Boss(UnitKind)"/>;
    /// higher grades wear a darker coat, a taller crown in their grade's colour and keep the kind's
    /// size and collider. Made on first ask.</summary>
    public Prefab Boss(UnitKind kind, int grade)
    {
        if (grade <= 1) return Boss(kind);
        if (_graded.TryGetValue((kind, grade), out var p)) return p;
        var s = settings[(int)kind];
        p = new Prefab($"Boss_{kind}_grade{grade}", w => BuildEnemy(w, kind, true, grade));
        _info[p] = new UnitTemplateInfo(kind, true, s.colliderSize, s.colliderCenter, s.scale * BossDress.Scale, s.hpbarHeight * BossDress.Scale);
        _graded[(kind, grade)] = p;
        return p;
    }
    /// <summary>The kind's controller, once a copy of it has been made (the clips are sized from its rig).</summary>
    public AnimatorController? Controller(UnitKind kind) => _controllers[(int)kind];
    public AnimatorController? TigerController => _tigerController;

    /// <summary>The collider, scale and kind of one of these templates; a template from elsewhere is an error naming it.</summary>
    public UnitTemplateInfo Info(Prefab template) =>
        _info.TryGetValue(template, out var i) ? i : throw new ArgumentException($"'{template.name}' is not one of the unit templates", nameof(template));

    /// <summary>Sets the game manager's tiger and enemy template lists and its frozen material.</summary>
    public void ApplyTo(GameManager gm)
    {
        gm.tables.TigerPrefab = TigerPrefab;
        gm.tables.ReadTypeNormalEnemyList = new List<Prefab>(NormalEnemyList);
        gm.tables.ReadTypeBossEnemyList = new List<Prefab>(BossEnemyList);
        gm.tables.GradedBossTemplate = (kind, grade) => (uint)kind < (uint)UnitKinds.Count ? Boss((UnitKind)kind, grade) : null;
        gm.tables.FrozenMaterial = FrozenMaterial;
    }

    /// <summary>The rig of a kind, built under <paramref name="root"/>.</summary>
    public static UnitRig BuildRig(UnitKind kind, GameObject root, KindLook look, UnitPalette pal, bool boss) => kind switch
    {
        UnitKind.Rabbit => ForestRigs.Rabbit(root, look, pal, boss),
        UnitKind.Deer => ForestRigs.Deer(root, look, pal, boss),
        UnitKind.Boar => ForestRigs.Boar(root, look, pal, boss),
        UnitKind.SabreTooth => IceAgeRigs.SabreTooth(root, look, pal, boss),
        UnitKind.CaveBear => IceAgeRigs.CaveBear(root, look, pal, boss),
        UnitKind.Mammoth => IceAgeRigs.Mammoth(root, look, pal, boss),
        UnitKind.Raptor => DinosaurRigs.Raptor(root, look, pal, boss),
        UnitKind.Triceratops => DinosaurRigs.Triceratops(root, look, pal, boss),
        UnitKind.TRex => DinosaurRigs.TRex(root, look, pal, boss),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no rig for this kind"),
    };

    GameObject BuildEnemy(World world, UnitKind kind, bool boss, int grade = 1)
    {
        var s = settings[(int)kind];
        float scale = s.scale * (boss ? BossDress.Scale : 1f);
        var root = Root(world, (boss ? "Boss_" : "Enemy_") + kind, GameLayers.ENEMY, scale);
        var rig = BuildRig(kind, root, boss ? palette.Boss(kind, grade) : palette.Normal(kind), palette, boss);
        if (boss && grade > 1) RegradeCrown(root, grade);
        Physics(root, s.colliderSize, s.colliderCenter);
        // normal and boss rigs share bone paths and sizes (a boss is scaled at its root), so one controller serves both
        Animate(root, _controllers[(int)kind] ??= UnitAnimation.Enemy(rig));
        var body = root.AddComponent<Body>();
        EditorValues(body, s.rotationSpeed, s.hpbarHeight * (boss ? BossDress.Scale : 1f));
        body.AttackIndex = 0;
        root.AddComponent<NormalUnitAi>().MaximumAttackCount = UnitAnimation.EnemyAttackCount;
        Look(root, s.shadowRadius * scale);
        return root;
    }

    /// <summary>A stronger grade's crown: its grade's colour, a little taller and wider each grade
    /// (the crown is a look only; it has no collider).</summary>
    void RegradeCrown(GameObject root, int grade)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.gameObject.name != "Crown") continue;
            r.material = palette.Crown(grade);
            r.transform.localScale *= 1f + 0.12f * (grade - 1);
        }
    }

    GameObject BuildTiger(World world)
    {
        var root = Root(world, "Tiger", GameLayers.PLAYER, 1f);
        var rig = TigerRig.Build(root, palette);
        // where slashes start, where the leap probe looks from, and the landing-point marker
        root.CreateChild("FirePos", new Vector3(0f, 0.7f, 1.15f));
        // the leap probe starts 2 ahead at knee height, so its 8 units reach an enemy centred 10 away
        root.CreateChild("RayPos", new Vector3(0f, 0.4f, 2f));
        root.CreateChild("CheckObject", Vector3.Zero);
        Physics(root, TigerColliderSize, TigerColliderCenter);
        Animate(root, _tigerController ??= UnitAnimation.Tiger(rig));
        var body = root.AddComponent<Body>();
        EditorValues(body, TigerRotationSpeed, TigerHpbarHeight);
        body.stat.JumpSpeed = TigerJumpSpeed;
        var ai = root.AddComponent<TigerAi>();
        ai.TestDashEnd = TigerLandingEffect;
        body.testAi = ai;
        Look(root, 0.85f);
        return root;
    }

    static GameObject Root(World world, string name, string team, float scale)
    {
        var root = new GameObject(world, name) { tag = team };
        root.layer = GameLayers.Layer(team);
        root.transform.localScale = new Vector3(scale);
        return root;
    }

    static void Physics(GameObject root, Vector3 size, Vector3 center)
    {
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 1f;
        rb.drag = 1f;
        rb.angularDrag = 1f;
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        var box = root.AddComponent<BoxCollider>();
        box.size = size;
        box.center = center;
    }

    static void Animate(GameObject root, AnimatorController controller) => root.AddComponent<Animator>().runtimeController = controller;

    static void EditorValues(Body body, float rotationSpeed, float hpbarHeight)
    {
        body.RotationSpeed = rotationSpeed;
        body.HpbarHeight = hpbarHeight;
        body.stat.IdleRunSpeed = 1f;
        body.stat.AttackSpeed = 1f;
        body.stat.AttackSpeedSpecial = 1f;
        body.stat.MeshWeight = 1f;
    }

    static void Look(GameObject root, float shadowRadius)
    {
        var shadow = root.AddComponent<BlobShadow>();
        shadow.radius = shadowRadius;
        shadow.opacity = 0.5f;
        var look = root.AddComponent<UnitLook>();
        look.renderers = root.GetComponentsInChildren<MeshRenderer>();
        look.shadow = shadow;
        root.AddComponent<UnitDetail>();
    }
}
