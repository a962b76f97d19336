/*
 * Loads a forest battle, switches its stage off and casts effects through the pool manager at
 * targets that stand still. A test spawns something, steps a number of frames and then reads the
 * target's Hp, where 1000 means unhurt, or asks a pool what it has lent out. Other tests cast
 * nothing and inspect the pooled items, the skill table or the template sets directly. Each test
 * case has a WorldFixture of its own, built in the constructor and released in Dispose.
 */
using System.Numerics;
using Stripeclaw.Engine;
using Stripeclaw.Game.Content;

namespace Stripeclaw.Game.Tests.Content.WorldContent;

/// <summary>The effect templates in a battle scene whose stage is held back (no tiger hunting, no
/// spawning): each skill, the slash, the follow-up strike and the hit objects hurt a still target
/// where they are cast, and every pooled template carries what its pool and component look up.</summary>
public sealed class EffectTemplateTests : IDisposable
{
    readonly WorldFixture f = new();
    readonly MemoryPoolManager pools;

    public EffectTemplateTests()
    {
        f.Load(BattleScenes.SceneName(MapLooks.Forest), 0);
        // the stage's set-up runs in its first frame; without it the scene is a quiet test range
        f.world.FindObjectOfType<StageManager>()!.enabled = false;
        pools = f.world.FindObjectOfType<MemoryPoolManager>()!;
        // The first frame may run only after the stage has been disabled; stepping earlier would
        // let its set-up start.
        f.Step();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Gives the damage kind that is passed along with a cast. Three elements have their own; the
    /// remaining one falls through to Normal.
    /// </summary>
    static StageManager.DamageType DamageOf(SkillData.SkillType t) => t switch
    {
        SkillData.SkillType.ICE => StageManager.DamageType.Frozen,
        SkillData.SkillType.LIGHTTING => StageManager.DamageType.Electirc,
        SkillData.SkillType.FIRE => StageManager.DamageType.FireOrigin,
        _ => StageManager.DamageType.Normal,
    };

    /// <summary>
    /// Fetches the object a spawn call has just lent. It fails on none and on several, so a test
    /// can use it only while that pool has exactly one object out.
    /// </summary>
    static GameObject OnlyLent(MemoryPoolTable t)
    {
        var list = new List<GameObject>();
        foreach (var go in t.memoryPool.GetActiveItems()) list.Add(go);
        return Assert.Single(list);
    }

    static int Lent(MemoryPoolTable t) => t.LentCount;

    /// <summary>
    /// The indices come from the designs, but the theory also uses them in SkillDataList and in the
    /// list of skill pools, so each design needs an entry in both.
    /// </summary>
    public static TheoryData<int> SkillIndices()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < SkillEffects.Designs.Count; i++) d.Add(i);
        return d;
    }

    [Fact]
    public void Damage_numbers_loot_texts_and_health_bars_are_sized_to_read_on_a_450_wide_window()
    {
        f.world.Screen.SetSize(450, 975);
        // Runs one frame at the new window size before any label is spawned.
        f.Step();
        var target = new GameObject(f.world, "Target").transform;
        pools.DamageText_MemoryPoo(37, target, false);
        pools.LootText_MemoryPoo(LootItemCtrl.LootType.Meat, 12, target, null);
        f.Step();
        var number = OnlyLent(pools.DamagePrefabMemory).GetComponent<Text>()!;
        var loot = OnlyLent(pools.LootTextMemory).GetComponent<Text>()!;
        foreach (var label in new[] { number, loot })
        {
            Assert.True(label.bold, $"{label.gameObject.name} is bold");
            Assert.NotNull(label.gameObject.GetComponent<Outline>());
        }
        // Font size times world scale gives the height on screen: size 60 at scale 0.5 counts as
        // 30, inside the range.
        Assert.InRange(number.fontSize * number.rectTransform.lossyScale.Y, 24f, 40f);
        Assert.InRange(loot.fontSize * loot.rectTransform.lossyScale.Y, 20f, 40f);

        // a health bar's fill, 120/255 opaque when shown: at least 4 pixels tall
        var bar = f.world.Require(MemoryPoolManager.HpBarPanelPath).transform.GetChild(0);
        var fill = (RectTransform)bar.GetChild(0);
        Assert.InRange(fill.GetWorldRect().height, 4f, 12f);
    }

    [Theory]
    [MemberData(nameof(SkillIndices))]
    public void Every_skill_hurts_a_target_where_it_is_cast_in_its_own_way(int skillIndex)
    {
        var skill = f.gm.tables.SkillDataList[skillIndex];
        var design = SkillEffects.For(skillIndex, skill.skillType);
        var targetAt = new Vector3(6f, 0f, 8f);
        var target = f.Target(targetAt);
        // A ToTiger skill starts at the tiger, 2.5 short of the target: with the target at z 8,
        // both the mark and the cast are at z 5.5. Other skills are cast on the target itself,
        // with the tiger's mark at z 4.
        f.TigerMark(skill.instantiatePosType == SkillData.InstantiatePosType.ToTiger ? targetAt + new Vector3(0f, 0f, -2.5f) : targetAt + new Vector3(0f, 0f, -4f));
        var castAt = skill.instantiatePosType == SkillData.InstantiatePosType.ToTiger ? targetAt + new Vector3(0f, 0f, -2.5f) : targetAt;

        pools.SkillSpawn_MemoryPool(skillIndex, castAt, 0f, 40f, DamageOf(skill.skillType));
        var ctrl = OnlyLent(pools.SkillPrefabMemoryList[skillIndex]).GetComponent<NewSkillCtrl>()!;
        // The way of delivery is read from the component's two flags. ParticleType is asked first,
        // and a skill with neither flag works by pulses.
        var mode = ctrl.ParticleType ? SkillEffects.Delivery.Particles : ctrl.ParabollaControllerType ? SkillEffects.Delivery.Projectiles : SkillEffects.Delivery.Pulses;
        Assert.Equal(design.delivery, mode);

        int hitObjects = 0;
        // Steps at most 240 frames and stops at the first loss of Hp, so slow effects get time
        // without making quick ones wait.
        for (int i = 0; i < 60 * 4 && target.stat.Hp >= 1000f; i++)
        {
            f.Step();
            // Keeps the highest count seen, because a hit object may be back in its pool by the
            // end. Counting after the step also includes the frame in which the target is hurt.
            hitObjects = Math.Max(hitObjects, Lent(pools.ExtraCollisionMemory));
        }
        Assert.True(target.stat.Hp < 1000f, $"{design.name} ({mode}) never hurt its target");
        // particles and throws hurt through the hit objects they drop; pulses through their own area
        if (mode != SkillEffects.Delivery.Pulses) Assert.True(hitObjects > 0, $"{design.name} hurt without a hit object");
    }

    [Fact]
    public void The_skill_list_has_a_template_for_every_skill_and_uses_all_three_ways_and_elements()
    {
        // The prefab list may be longer than the skill table, but each row must find its own
        // prefab at its SkillIndex.
        Assert.True(f.gm.tables.ReadTypeSkillList.Count >= f.gm.tables.SkillDataList.Count);
        var modes = new HashSet<SkillEffects.Delivery>();
        var elements = new HashSet<SkillData.SkillType>();
        foreach (var skill in f.gm.tables.SkillDataList)
        {
            Assert.Same(f.gm.tables.ReadTypeSkillList[skill.SkillIndex], skill.Prefab);
            var d = SkillEffects.For(skill.SkillIndex, skill.skillType);
            Assert.Equal(skill.skillType, d.element);
            modes.Add(d.delivery);
            elements.Add(d.element);
        }
        Assert.Equal(3, modes.Count);
        Assert.Equal(4, elements.Count);
    }

    [Fact]
    public void A_skill_row_of_another_element_gets_a_design_of_its_own_element()
    {
        // The element passed in decides, even where the design at that index belongs to another
        // one.
        Assert.Equal(SkillData.SkillType.FIRE, SkillEffects.For(0, SkillData.SkillType.FIRE).element);
        Assert.Equal(SkillData.SkillType.ICE, SkillEffects.For(25, SkillData.SkillType.ICE).element);
    }

    [Fact]
    public void The_follow_up_strike_comes_down_on_its_spot_and_hurts_what_stands_there()
    {
        // The targets stand 8 apart and the strike is aimed at the first, so the second shows that
        // the damage stays local. The 60 frames leave time for the strike to come down.
        var near = f.Target(new Vector3(-4f, 0f, 10f));
        var far = f.Target(new Vector3(4f, 0f, 10f));
        pools.SubLightting_MemoryPool(new Vector3(-4f, 0f, 10f), 30f, StageManager.DamageType.Normal);
        f.Step(60);
        Assert.True(near.stat.Hp < 1000f);
        Assert.Equal(1000f, far.stat.Hp);
    }

    [Fact]
    public void The_slash_hurts_what_is_in_reach_of_the_tiger_and_nothing_further()
    {
        // With the slash starting at z 10, the targets are 1.5 and 6 ahead of it, so its reach has
        // to end somewhere between the two.
        var near = f.Target(new Vector3(0f, 0f, 11.5f));
        var far = f.Target(new Vector3(0f, 0f, 16f));
        var firePos = new GameObject(f.world, "FirePos");
        firePos.transform.position = new Vector3(0f, 0f, 10f);
        pools.Slash_MemoryPool(firePos.transform, 30f, StageManager.DamageType.Normal);
        f.Step(40);
        Assert.True(near.stat.Hp < 1000f);
        Assert.Equal(1000f, far.stat.Hp);
    }

    [Theory]
    [InlineData(LootItemCtrl.LootType.Meat, BattleEffects.MeatLook)]
    [InlineData(LootItemCtrl.LootType.Dia, BattleEffects.GemLook)]
    [InlineData(LootItemCtrl.LootType.Item, BattleEffects.ItemLook)]
    public void A_loot_pickup_shows_the_one_look_of_its_kind_and_answers_the_tap_ray(LootItemCtrl.LootType type, string look)
    {
        var at = new Vector3(3f, 0f, 5f);
        // Only an item pickup is given a row from the item table; meat and gems pass null.
        pools.LootObjectSpawn_MemoryPool(type, 10, at, type == LootItemCtrl.LootType.Item ? f.gm.tables.ItemDataList[0] : null);
        var loot = OnlyLent(pools.LootObjectMemory);
        // Checks all three looks, so one left visible beside the right one fails as well.
        foreach (var name in new[] { BattleEffects.MeatLook, BattleEffects.GemLook, BattleEffects.ItemLook })
            Assert.Equal(name == look, loot.transform.Require(name).gameObject.activeSelf);
        Assert.NotEmpty(loot.transform.Require(look).gameObject.GetComponentsInChildren<MeshRenderer>());
        // The ray falls from a height of 20 and is limited to the loot layer. It must hit a
        // collider on the pickup's root object, not on one of its looks.
        Assert.True(f.world.Physics.Raycast(new Vector3(3f, 20f, 5f), -Vector3.UnitY, out var hit, 40f, StageScene.LayerBit(GameLayers.LOOT)));
        Assert.Same(loot, hit.collider.gameObject);
        Assert.Equal(GameLayers.LOOT, loot.tag);
    }

    [Fact]
    public void Every_pooled_template_carries_the_part_its_pool_sets_up()
    {
        // Goes through all the items in the pool's table, not just the first, and wants a maximum
        // count above zero.
        static void All<T>(MemoryPoolTable t) where T : class
        {
            Assert.True(t.targetMaxCount > 0);
            foreach (var item in t.memoryPool.table!) Assert.NotNull(item.gameObject.GetComponent<T>());
        }
        All<SkillCtrl_Normal>(pools.SlashMemory);
        All<ExtraCollision>(pools.ExtraCollisionMemory);
        All<NewSkillCtrl>(pools.SubLightingMemory);
        All<LootItemCtrl>(pools.LootObjectMemory);
        All<HpBarCtrl>(pools.HpBarMemory);
        All<DamageTextCtrl>(pools.DamagePrefabMemory);
        All<LootTextCtrl>(pools.LootTextMemory);
        foreach (var t in pools.SkillPrefabMemoryList) All<NewSkillCtrl>(t);

        // the interface parts each component takes on creation
        var bar = pools.HpBarMemory.memoryPool.table![0].gameObject.GetComponent<HpBarCtrl>()!;
        // A filled image can be drawn in part, which is how a bar shows a fraction of its width.
        Assert.Equal(Image.Type.Filled, bar.hpImage.type);
        Assert.NotSame(bar.hpBackground, bar.hpImage);
        var lootText = pools.LootTextMemory.memoryPool.table![0].gameObject.GetComponent<LootTextCtrl>()!;
        Assert.Same(GameIcons.GemIcon, lootText.gemImage.sprite);
        Assert.Same(GameIcons.MeatIcon, lootText.meatImage.sprite);
        // A trigger reports overlaps without pushing the units it touches.
        Assert.True(pools.ExtraCollisionMemory.memoryPool.table![0].gameObject.GetComponent<Collider>()!.isTrigger);
    }

    [Fact]
    public void Projectiles_carry_a_body_a_trail_and_a_hit_effect_that_counts_only_at_the_end_of_a_flight()
    {
        int thrown = 0;
        foreach (var t in pools.SkillPrefabMemoryList)
        {
            var root = t.memoryPool.table![0].gameObject;
            var controller = root.GetComponent<ParabollaController>();
            // Skills that are not thrown have no such controller and are passed over. The count
            // checked at the end keeps the test from succeeding when none was found.
            if (controller == null) continue;
            Assert.NotEmpty(controller.paraList);
            foreach (var p in controller.paraList)
            {
                Assert.NotNull(p.ActiveObject);
                Assert.NotNull(p.trailParicle);
                Assert.NotNull(p.hitParticle);
                Assert.NotNull(p.HitObject!.GetComponent<ProjectileBlast>());
                thrown++;
            }
        }
        Assert.True(thrown > 0);
        // building and pooling switched hit effects on and off: no hit object was dropped
        Assert.Equal(0, Lent(pools.ExtraCollisionMemory));
    }

    [Fact]
    public void A_second_world_gets_templates_of_its_own_and_one_world_keeps_its_set()
    {
        // The set is kept per world: asking again for the same world returns the same object,
        // while another world gets a different one. The last line ties the game manager's tables
        // to that same set.
        var set = BattleTemplates.For(f.world);
        Assert.Same(set, BattleTemplates.For(f.world));
        using var other = new WorldFixture();
        Assert.NotSame(set, BattleTemplates.For(other.world));
        Assert.Same(set.slash, f.gm.tables.SlashPrefab);
    }
}
