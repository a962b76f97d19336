/*
 * Instantiates the tiger, the normal units and the bosses, and inspects the copies: components,
 * part order, clip paths, shared meshes and ground contact. Most theories take a single integer
 * id, which AllTemplates lists and Template turns back into a prefab. Each test case gets its own
 * world and its own template set, because xunit builds a new instance per case, and Dispose
 * releases the world's platform afterwards. Other tests check the lists given to the game manager
 * and the mapping from enemy names to kinds.
 */
using System.Numerics;
using Stripeclaw.Engine;
using Stripeclaw.Game.Content;

namespace Stripeclaw.Game.Tests.Content.Units;

/// <summary>Every unit template: its parts, components, controller and the meshes its copies share.</summary>
public sealed class UnitTemplateTests : IDisposable
{
    readonly World world = new(7) { rethrowExceptions = true };
    readonly UnitTemplates templates = new();

    public void Dispose() => world.Platform.Dispose();

    /// <summary>The tiger (-1), each kind (0..8) and each boss (10..18).</summary>
    public static TheoryData<int> AllTemplates()
    {
        var d = new TheoryData<int> { -1 };
        // A boss id is its kind plus 10, which leaves room for ten kinds. With an eleventh, id 10
        // would stand for both a normal unit and the first boss.
        for (int k = 0; k < UnitKinds.Count; k++) { d.Add(k); d.Add(10 + k); }
        return d;
    }

    /// <summary>
    /// The negative id is tested first, then the boss range: 13 becomes Boss((UnitKind)3), while 3
    /// becomes Normal((UnitKind)3).
    /// </summary>
    Prefab Template(int id) => id < 0 ? templates.TigerPrefab : id >= 10 ? templates.Boss((UnitKind)(id - 10)) : templates.Normal((UnitKind)id);

    /// <summary>
    /// Passing true takes in inactive children, so a second collider or animator on a hidden part
    /// would be counted too.
    /// </summary>
    static int Count<T>(GameObject root) where T : class => root.GetComponentsInChildren<T>(true).Length;

    [Theory, MemberData(nameof(AllTemplates))]
    public void A_unit_has_one_collider_one_rigidbody_one_animator_and_its_behaviour_on_the_root(int id)
    {
        var unit = world.Instantiate(Template(id));

        Assert.Equal(1, Count<Collider>(unit));
        Assert.Equal(1, Count<Rigidbody>(unit));
        Assert.Equal(1, Count<Animator>(unit));
        Assert.NotNull(unit.GetComponent<BoxCollider>());
        Assert.NotNull(unit.GetComponent<Body>());
        Assert.NotNull(unit.GetComponent<BlobShadow>());
        var rb = unit.GetComponent<Rigidbody>()!;
        Assert.False(rb.useGravity);
        // The comparison is exact: height and tilt are frozen, while movement along X and Z and
        // turning about Y must stay free.
        Assert.Equal(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, rb.constraints);

        bool tiger = id < 0;
        string team = tiger ? GameLayers.PLAYER : GameLayers.ENEMY;
        Assert.Equal(team, unit.tag);
        Assert.Equal(GameLayers.Layer(team), unit.layer);
        // Together these two lines make the behaviours exclusive: the tiger has TigerAi and no
        // NormalUnitAi, and the other units have it the other way round.
        Assert.Equal(tiger, unit.GetComponent<TigerAi>() != null);
        Assert.Equal(!tiger, unit.GetComponent<NormalUnitAi>() != null);
        if (!tiger) Assert.Equal(UnitAnimation.EnemyAttackCount, unit.GetComponent<NormalUnitAi>()!.MaximumAttackCount);
    }

    [Theory, MemberData(nameof(AllTemplates))]
    public void The_first_renderer_is_the_body_and_the_rig_stays_within_its_part_budget(int id)
    {
        var unit = world.Instantiate(Template(id));
        var renderers = unit.GetComponentsInChildren<MeshRenderer>();

        // the unit code swaps only the first renderer's material when freezing
        Assert.Equal(UnitRig.Body, renderers[0].gameObject.name);
        Assert.Same(unit.transform, renderers[0].transform.parent);
        // The tiger may have up to 26 rendered parts and other units 23. A boss has to fit its
        // crown into the same 23.
        Assert.InRange(renderers.Length, 12, id < 0 ? 26 : 23);
        Assert.All(renderers, r => { Assert.NotNull(r.mesh); Assert.NotNull(r.material); });
        Assert.Equal(renderers.Length, unit.GetComponent<UnitLook>()!.renderers.Length);
    }

    [Theory, MemberData(nameof(AllTemplates))]
    public void Every_bone_the_clips_animate_is_in_the_rig(int id)
    {
        var unit = world.Instantiate(Template(id));
        var controller = unit.GetComponent<Animator>()!.runtimeController!;

        // Clip paths are looked up from the unit's root, so renaming or moving a rig part without
        // changing its clips fails here, with the path in the message.
        foreach (var state in controller.states)
            foreach (var path in state.clip.paths)
                Assert.True(unit.transform.Find(path) != null, $"{controller.name} state {state.name} animates '{path}', missing under {unit.name}");
    }

    [Fact]
    public void The_tiger_has_its_named_children_its_landing_effect_and_its_link_to_its_behaviour()
    {
        var tiger = world.Instantiate(templates.TigerPrefab);

        // Comparing the parent shows that these are direct children of the root and not nested
        // under a bone that the clips move.
        foreach (var child in new[] { "FirePos", "RayPos", "CheckObject" })
            Assert.Same(tiger.transform, tiger.transform.Require(child).parent);
        var ai = tiger.GetComponent<TigerAi>()!;
        Assert.Same(templates.TigerLandingEffect, ai.TestDashEnd);
        // The link has to lead to the behaviour on this very copy; a reference to another copy's
        // component would fail.
        Assert.Same(ai, tiger.GetComponent<Body>()!.testAi);
        Assert.True(tiger.GetComponent<Body>()!.stat.JumpSpeed > 0f);
    }

    [Fact]
    public void Copies_of_a_kind_share_meshes_and_materials_and_a_boss_shares_its_kinds_meshes()
    {
        var a = world.Instantiate(templates.Normal(UnitKind.Mammoth)).GetComponentsInChildren<MeshRenderer>();
        var b = world.Instantiate(templates.Normal(UnitKind.Mammoth)).GetComponentsInChildren<MeshRenderer>();
        var boss = world.Instantiate(templates.Boss(UnitKind.Mammoth)).GetComponentsInChildren<MeshRenderer>();

        Assert.Equal(a.Length, b.Length);
        // Parts are compared by index, so two copies must also list their renderers in the same
        // order.
        for (int i = 0; i < a.Length; i++)
        {
            Assert.Same(a[i].mesh, b[i].mesh);
            Assert.Same(a[i].material, b[i].material);
        }
        // The crown is the only boss part allowed to bring a mesh that the normal unit lacks.
        var normalMeshes = new HashSet<Mesh>(a.Select(r => r.mesh!));
        Assert.All(boss.Where(r => r.gameObject.name != "Crown"), r => Assert.Contains(r.mesh!, normalMeshes));
        Assert.Contains(boss, r => r.gameObject.name == "Crown");
        Assert.DoesNotContain(a, r => r.gameObject.name == "Crown");
        // a boss wears its own coat and is bigger
        Assert.NotSame(a[0].material, boss[0].material);
        // World scale is compared on the body part, so it includes the scale of the root: the boss
        // must be more than 1.2 times as large.
        Assert.True(boss[0].transform.lossyScale.X > a[0].transform.lossyScale.X * 1.2f);
    }

    [Fact]
    public void A_battle_of_two_kinds_a_boss_and_the_tiger_needs_only_a_few_dozen_distinct_meshes()
    {
        // Collects mesh ids from 16 units, four copies of four templates. With at least 12
        // rendered parts each, that is 192 renderers or more, so the limit of 48 holds only while
        // copies share their meshes.
        var meshes = new HashSet<int>();
        foreach (var p in new[] { templates.TigerPrefab, templates.Normal(UnitKind.Rabbit), templates.Normal(UnitKind.Deer), templates.Boss(UnitKind.Rabbit) })
            for (int copy = 0; copy < 4; copy++)
                foreach (var r in world.Instantiate(p).GetComponentsInChildren<MeshRenderer>()) meshes.Add(r.mesh!.id);

        Assert.InRange(meshes.Count, 1, 48);
    }

    [Fact]
    public void Templates_hand_their_lists_to_the_game_manager_in_table_order()
    {
        // an inactive holder: the manager never wakes (no boot, no single-instance claim)
        var holder = new GameObject(world, "GM");
        // Has to come before AddComponent, since a component added to an active object would wake
        // at once.
        holder.SetActive(false);
        var gm = holder.AddComponent<GameManager>();

        templates.ApplyTo(gm);

        Assert.Same(templates.TigerPrefab, gm.tables.TigerPrefab);
        Assert.Same(templates.FrozenMaterial, gm.tables.FrozenMaterial);
        Assert.Equal(UnitKinds.Count, gm.tables.ReadTypeNormalEnemyList.Count);
        Assert.Equal(UnitKinds.Count, gm.tables.ReadTypeBossEnemyList.Count);
        for (int k = 0; k < UnitKinds.Count; k++)
        {
            // The position in the list is the kind's number, so an entry out of order would hand
            // out the wrong animal.
            Assert.Equal((UnitKind)k, templates.Info(gm.tables.ReadTypeNormalEnemyList[k]).kind);
            Assert.True(templates.Info(gm.tables.ReadTypeBossEnemyList[k]).boss);
        }
        Assert.True(templates.FrozenMaterial.transparent && templates.FrozenMaterial.emission > 0f);
    }

    [Fact]
    public void Template_info_matches_the_copy_and_refuses_a_foreign_template()
    {
        var prefab = templates.Boss(UnitKind.TRex);
        var info = templates.Info(prefab);
        var copy = world.Instantiate(prefab);
        var box = copy.GetComponent<BoxCollider>()!;

        // Info is checked against a live copy, so callers can rely on its size, centre and scale
        // without instantiating anything.
        Assert.Equal(info.colliderSize, box.size);
        Assert.Equal(info.colliderCenter, box.center);
        Assert.Equal(info.scale, copy.transform.localScale.X);
        var e = Assert.Throws<ArgumentException>(() => templates.Info(new Prefab("Stranger", w => new GameObject(w))));
        Assert.Contains("Stranger", e.Message);
    }

    /// <summary>
    /// The cases show that case is ignored, that the animal may be one word among several, and that
    /// other words count too: Hare gives Rabbit, Stag gives Deer and Tyrant gives TRex.
    /// </summary>
    [Theory]
    [InlineData("Wild Rabbit", UnitKind.Rabbit)]
    [InlineData("Giant Hare", UnitKind.Rabbit)]
    [InlineData("Great Stag", UnitKind.Deer)]
    [InlineData("Wild Boar", UnitKind.Boar)]
    [InlineData("Sabre-tooth Alpha", UnitKind.SabreTooth)]
    [InlineData("Cave Bear Elder", UnitKind.CaveBear)]
    [InlineData("Mammoth Matriarch", UnitKind.Mammoth)]
    [InlineData("Raptor Pack Leader", UnitKind.Raptor)]
    [InlineData("TRICERATOPS", UnitKind.Triceratops)]
    [InlineData("Tyrant King", UnitKind.TRex)]
    [InlineData("Tyrannosaurus", UnitKind.TRex)]
    public void Enemy_names_map_to_their_kind(string name, UnitKind kind) => Assert.Equal(kind, UnitKinds.FromEnemyName(name));

    /// <summary>
    /// The answer is null and not a default value, because kind 0 is a real animal.
    /// </summary>
    [Fact]
    public void A_name_of_no_known_animal_has_no_kind() => Assert.Null(UnitKinds.FromEnemyName("Penguin"));

    [Fact]
    public void The_feet_of_every_rig_stand_on_the_ground()
    {
        foreach (var id in AllTemplates())
        {
            var unit = world.Instantiate(Template(id));
            float lowest = float.MaxValue;
            foreach (var r in unit.GetComponentsInChildren<MeshRenderer>())
            {
                var m = r.transform.localToWorldMatrix;
                // Each vertex goes through its part's world matrix, so rotation and scale are
                // counted exactly. The lowest one may lie less than 0.06 below the ground or less
                // than 0.08 above it.
                foreach (var v in r.mesh!.vertices) lowest = MathF.Min(lowest, Vector3.Transform(v, m).Y);
            }
            Assert.True(lowest > -0.06f && lowest < 0.08f, $"{unit.name}: lowest point at {lowest}");
        }
    }
}
