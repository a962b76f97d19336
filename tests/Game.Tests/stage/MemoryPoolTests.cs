/*
 * Tests object pooling at two levels: MemoryPool, which copies a template in advance and lends and
 * takes back the copies, and MemoryPoolManager, which keeps the game's pools and places what it
 * lends. A user of a copy ends its use by tagging it REMOVE; the copy stays lent until the return
 * pass of the next frame, which is why the tests step the world between tagging and asking again.
 * Requests take the lowest free slot, and a request that finds none is dropped. The first two
 * tests use a bare world, the later ones a StageFixture.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Tests.Stage;

/// <summary>
/// Keeps this class from running at the same time as others in the collection, which matters for
/// the allocation count in the first test.
/// </summary>
[Collection(Stripeclaw.Game.Tests.AllocationCollection.Name)]
public sealed class MemoryPoolTests
{
    static readonly Vector3 Spot = new(3f, 0f, 4f);

    [Fact]
    public void An_effect_and_a_picture_on_a_hidden_child_of_a_copy_are_made_when_the_pool_is_filled()
    {
        var world = new World(1) { rethrowExceptions = true };
        var pack = new GameObject(world, "Pack");
        var gem = new Sprite("gem", new Texture2D("gem", 8, 8));
        // the loot's shape: a look hidden until the copy is lent, with a sparkle on it
        var template = new Prefab("Pickup", w =>
        {
            var root = new GameObject(w, "Pickup");
            var look = root.CreateChild("Gem");
            new Stripeclaw.Game.Content.ParticleRecipe(new Material("spark", Color.white))
            {
                loop = true, rate = 5f, maxParticles = 6, lifetime = new MinMaxCurve(0.4f, 0.7f),
            }.AddTo(look, "Sparkle");
            look.CreateChild("Icon", default, rectTransform: true).AddComponent<Image>().sprite = gem;
            look.SetActive(false);
            return root;
        });
        var pool = new MemoryPool();
        pool.Create(template, 4, pack.transform);
        // its picture too: the host puts it on its pages before the first copy is lent
        var ahead = world.Events.BuildDrawList().picturesAhead;
        // The list has one entry for each copy, although the four share one texture.
        Assert.Equal(4, ahead.Count);
        Assert.All(ahead, t => Assert.Same(gem.texture, t));
        // Lends a copy and reveals its hidden look, as the game does with loot. Two warm-up calls
        // and one measured call use three of the four copies, so NewItem does not return null
        // here.
        void Show() => pool.NewItem()!.transform.Find("Gem")!.gameObject.SetActive(true);
        for (int i = 0; i < 2; i++)
        {
            Show(); // the first copies grow the world's lists of effects
            world.Step(1 / 60f);
        }

        // The third copy is shown for the first time here, so zero bytes means its effect was
        // built when the pool was filled, not on first display.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Show();
        world.Step(1 / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(world.FindObjectsOfType<ParticleSystem>(), p => Assert.True(p.isPlaying));
    }

    [Fact]
    public void Pool_lends_the_lowest_free_copy_and_takes_back_only_its_own()
    {
        var world = new World(1) { rethrowExceptions = true };
        var pack = new GameObject(world, "Pack");
        // Raises the parent so that a copy attached with its local position kept would end up at
        // height 5 instead of the origin.
        pack.transform.position = new Vector3(0f, 5f, 0f);
        var template = new Prefab("Thing", w => new GameObject(w, "Thing"));
        var pool = new MemoryPool();
        pool.Create(template, 3, pack.transform);

        Assert.All(pool.table!, item => Assert.False(item.gameObject.activeSelf));
        Assert.All(pool.table!, item => Assert.Same(pack.transform, item.gameObject.transform.parent));
        // world position kept: the copy stays at the origin under a raised parent
        Assert.Equal(Vector3.Zero, pool.table![0].gameObject.transform.position);

        var a = pool.NewItem()!;
        var b = pool.NewItem()!;
        Assert.Same(pool.table[0].gameObject, a);
        Assert.Same(pool.table[1].gameObject, b);
        Assert.True(a.activeSelf);

        pool.RemoveItem(a);
        // An object the pool did not make and a null are both ignored. The requests that follow
        // prove it: they give back a, then the third copy, then null, so b's slot was not freed by
        // mistake.
        pool.RemoveItem(new GameObject(world, "Stranger"));
        pool.RemoveItem(null);
        Assert.False(a.activeSelf);
        Assert.Same(a, pool.NewItem());
        Assert.NotNull(pool.NewItem());
        // All three copies are out; the pool answers null and does not grow.
        Assert.Null(pool.NewItem());

        var lent = new List<GameObject>();
        foreach (var go in pool.GetActiveItems()) lent.Add(go);
        Assert.Equal(3, lent.Count);

        pool.ClearItem();
        Assert.All(pool.table, item => Assert.False(item.active || item.gameObject.activeSelf));

        var old = pool.table[0].gameObject;
        // Filling a pool again replaces its contents: the old copies are destroyed and the table
        // takes the new size, 2 instead of 3.
        pool.Create(template, 2, pack.transform);
        Assert.True(old.IsDestroyed);
        Assert.Equal(2, pool.table.Length);
        pool.Dispose();
        Assert.Null(pool.table);
        // A disposed pool still answers a request, with null, rather than throwing.
        Assert.Null(pool.NewItem());
    }

    [Fact]
    public void Scene_start_makes_every_pool_with_its_capacity_under_its_parent()
    {
        using var f = new StageFixture().Load(runStage: false);
        var p = f.pools;
        (MemoryPoolTable table, int capacity, string parent)[] expected =
        {
            (p.SlashMemory, 20, "Pack"), (p.ExtraCollisionMemory, 50, "Pack"), (p.SubLightingMemory, 30, "Pack"),
            (p.DamagePrefabMemory, 100, "Damage_Panel"), (p.HpBarMemory, 60, "HpBar_Panel"),
            (p.LootObjectMemory, 20, "Pack"), (p.LootTextMemory, 20, "Loot_Panel"),
        };
        foreach (var (table, capacity, parent) in expected)
        {
            Assert.Equal(capacity, table.targetMaxCount);
            Assert.Equal(capacity, table.memoryPool.table!.Length);
            Assert.All(table.memoryPool.table, i => Assert.Equal(parent, i.gameObject.transform.parent!.gameObject.name));
            Assert.All(table.memoryPool.table, i => Assert.False(i.gameObject.activeSelf));
        }
        // There is one pool for each row of skill data, so a skill's index is also the index of
        // its pool.
        Assert.Equal(f.gm.SkillDataList.Count, p.SkillPrefabMemoryList.Count);
        Assert.All(p.SkillPrefabMemoryList, t => Assert.Equal(5, t.targetMaxCount));
        // enemy pools wait for the spawner
        Assert.All(p.UnitPrefabMemoryList, t => Assert.Equal(0, t.targetMaxCount));
        // The enemy pools are present in the list but hold no copies and are not Ready until
        // SetUnitMemoryPoolTable is called.
        Assert.All(p.UnitPrefabMemoryList, t => Assert.False(t.Ready));
    }

    [Fact]
    public void The_101st_damage_number_is_dropped_and_the_next_after_a_return_is_shown()
    {
        using var f = new StageFixture().Load(runStage: false);
        var target = f.Enemy(Spot);
        // Shows the amounts 0 to 100, which is 101 requests for 100 copies; the last one, 100,
        // finds no free copy.
        for (int i = 0; i < 101; i++) f.pools.DamageText_MemoryPoo(i, target.transform, false);
        Assert.Equal(100, StageFixture.Lent(f.pools.DamagePrefabMemory));

        var numbers = StageFixture.LentParts<DamageTextCtrl>(f.pools.DamagePrefabMemory);
        // The angle brackets of the colour tags are part of the search, so only the whole number
        // 100 matches.
        Assert.DoesNotContain(numbers, n => n.DamageText.text.Contains(">100<"));
        // Frees slot 7 in the middle of a full pool, so the next number has to land in exactly
        // that slot.
        numbers[7].tag = GameLayers.REMOVE;
        f.Step();
        Assert.Equal(99, StageFixture.Lent(f.pools.DamagePrefabMemory));

        f.pools.DamageText_MemoryPoo(555, target.transform, false);
        Assert.Equal(100, StageFixture.Lent(f.pools.DamagePrefabMemory));
        Assert.Contains(">555<", f.pools.DamagePrefabMemory.Lent(7)!.GetComponent<DamageTextCtrl>()!.DamageText.text);
    }

    [Fact]
    public void An_enemy_request_before_its_pool_exists_produces_nothing()
    {
        using var f = new StageFixture().Load(runStage: false);
        // Enemy pool 2 has no copies yet, so the request is dropped without an exception and is
        // not kept for later.
        f.pools.UnitSpawn_MemoryPool(2, Spot, StageManager.StageType.Hunt);
        Assert.Equal(0, StageFixture.Lent(f.pools.UnitPrefabMemoryList[2]));
        Assert.Empty(f.world.FindGameObjectsWithTag(GameLayers.ENEMY));

        f.pools.SetUnitMemoryPoolTable(2);
        f.pools.UnitSpawn_MemoryPool(2, Spot, StageManager.StageType.Hunt);
        var enemy = Assert.Single(f.world.FindGameObjectsWithTag(GameLayers.ENEMY));
        Assert.Equal(Spot, enemy.transform.position);
        // set up from its table row, with a health bar attached
        var body = enemy.GetComponent<Body>()!;
        Assert.Equal(f.gm.NormalEnemyDataList[2].unitStatInfo.Hp, body.stat.Hp);
        Assert.NotNull(body.hpBarCtrl);
        Assert.Same(body, body.hpBarCtrl!.Owner);
    }

    [Fact]
    public void With_all_25_of_a_kind_lent_dying_ones_included_a_further_request_is_dropped()
    {
        using var f = new StageFixture().Load(runStage: false);
        f.pools.SetUnitMemoryPoolTable(0);
        var table = f.pools.UnitPrefabMemoryList[0];
        // The copies stand at X from 0 to 24, so an X of 99 below can belong only to the extra
        // request.
        for (int i = 0; i < 25; i++) f.pools.UnitSpawn_MemoryPool(0, new Vector3(i, 0f, 0f), StageManager.StageType.Hunt);
        // a dying enemy keeps its copy until it tags itself "REMOVE"
        table.Lent(3)!.tag = GameLayers.DEATH;
        // Runs a return pass, which must leave the copy tagged DEATH where it is.
        f.Step();
        f.pools.UnitSpawn_MemoryPool(0, new Vector3(99f, 0f, 0f), StageManager.StageType.Hunt);
        Assert.Equal(25, StageFixture.Lent(table));
        foreach (var go in table.memoryPool.GetActiveItems()) Assert.NotEqual(99f, go.transform.position.X);

        // Once tagged REMOVE, slot 3 is taken back in the next step, and the request that was
        // dropped before now succeeds there.
        table.Lent(3)!.tag = GameLayers.REMOVE;
        f.Step();
        f.pools.UnitSpawn_MemoryPool(0, new Vector3(99f, 0f, 0f), StageManager.StageType.Hunt);
        Assert.Equal(99f, table.Lent(3)!.transform.position.X);
    }

    [Fact]
    public void A_copy_tagged_REMOVE_stays_shown_until_the_next_return_pass_then_is_reusable()
    {
        using var f = new StageFixture().Load(runStage: false);
        f.pools.LootObjectSpawn_MemoryPool(LootItemCtrl.LootType.Meat, 5, Spot, null);
        var loot = f.pools.LootObjectMemory.Lent(0)!;
        loot.tag = GameLayers.REMOVE;
        Assert.True(loot.activeSelf);
        // The tag alone changes nothing in the pool: the slot still counts as lent until the pass
        // in the step below.
        Assert.Same(loot, f.pools.LootObjectMemory.Lent(0));

        f.Step();
        Assert.False(loot.activeSelf);
        Assert.Null(f.pools.LootObjectMemory.Lent(0));
        Assert.False(f.pools.LootObjectMemory.memoryPool.table![0].active);

        f.pools.LootObjectSpawn_MemoryPool(LootItemCtrl.LootType.Meat, 5, Spot, null);
        Assert.Same(loot, f.pools.LootObjectMemory.Lent(0));
        // Lending has to put the LOOT tag back; a copy still tagged REMOVE would be taken away
        // again by the next return pass.
        Assert.Equal(GameLayers.LOOT, loot.tag);
    }

    [Fact]
    public void Two_requests_in_one_frame_take_the_two_lowest_free_copies()
    {
        using var f = new StageFixture().Load(runStage: false);
        var table = f.pools.ExtraCollisionMemory;
        // Fills slots 0 to 3 and leaves slot 4 free, so the requests below can choose between gaps
        // and fresh copies.
        for (int i = 0; i < 4; i++) f.pools.ExtraCollision_MemoryPool(new Vector3(i * 10f, 0f, 0f), 0, 1f, StageManager.DamageType.Normal);
        table.Lent(1)!.tag = GameLayers.REMOVE;
        table.Lent(3)!.tag = GameLayers.REMOVE;
        f.Step();

        f.pools.ExtraCollision_MemoryPool(new Vector3(100f, 0f, 0f), 0, 1f, StageManager.DamageType.Normal);
        f.pools.ExtraCollision_MemoryPool(new Vector3(200f, 0f, 0f), 0, 1f, StageManager.DamageType.Normal);
        // The first request must mark slot 1 as taken at once, or the second in the same frame
        // would get it too instead of slot 3.
        Assert.Equal(100f, table.Lent(1)!.transform.position.X);
        Assert.Equal(200f, table.Lent(3)!.transform.position.X);
        Assert.Null(table.Lent(4));
    }

    [Fact]
    public void Recreating_an_enemy_pool_destroys_the_copies_in_play()
    {
        using var f = new StageFixture().Load(runStage: false);
        f.pools.SetUnitMemoryPoolTable(1);
        for (int i = 0; i < 3; i++) f.pools.UnitSpawn_MemoryPool(1, new Vector3(i, 0f, 0f), StageManager.StageType.Hunt);
        var inPlay = f.pools.UnitPrefabMemoryList[1].Lent(0)!;

        // Making the pool again does not wait for copies in use: a lent enemy is destroyed and
        // inactive immediately, before any frame has run.
        f.pools.SetUnitMemoryPoolTable(1);
        Assert.True(inPlay.IsDestroyed);
        Assert.False(inPlay.activeSelf);
        Assert.Equal(0, StageFixture.Lent(f.pools.UnitPrefabMemoryList[1]));
        f.Step();
        Assert.Empty(f.world.FindGameObjectsWithTag(GameLayers.ENEMY));
        // Guards against the cleanup of the old copies catching the new ones as well.
        Assert.All(f.pools.UnitPrefabMemoryList[1].memoryPool.table!, i => Assert.False(i.gameObject.IsDestroyed));
    }

    [Fact]
    public void Spawn_operations_place_their_copies()
    {
        using var f = new StageFixture().Load(runStage: false);
        var p = f.pools;
        // The odd height of 0.7 is deliberate: the texts below must start at height 2 whatever the
        // height of the unit.
        var unit = f.Enemy(new Vector3(3f, 0.7f, -4f));

        p.SkillSpawn_MemoryPool(1, new Vector3(1f, 0f, 2f), 90f, 12f, StageManager.DamageType.Frozen);
        var skill = p.SkillPrefabMemoryList[1].Lent(0)!;
        Assert.Equal(new Vector3(1f, 0f, 2f), skill.transform.position);
        Assert.Equal(90f, skill.transform.eulerAngles.Y, 3);
        var ctrl = skill.GetComponent<NewSkillCtrl>()!;
        Assert.Equal((1, 12f, StageManager.DamageType.Frozen, GameLayers.SKILL), (ctrl.SkillIndex, ctrl.OriginDamage, ctrl.targetDamageType, skill.tag));

        var fire = new GameObject(f.world, "FirePos");
        fire.transform.SetPositionAndRotation(new Vector3(5f, 1f, 5f), Mathx.Euler(0f, 45f, 0f));
        p.Slash_MemoryPool(fire.transform, 7f, StageManager.DamageType.Normal);
        var slash = p.SlashMemory.Lent(0)!;
        Assert.Equal(fire.transform.position, slash.transform.position);
        Assert.Equal(45f, slash.transform.eulerAngles.Y, 3);

        p.ExtraCollision_MemoryPool(new Vector3(2f, 0f, 2f), 3, 4f, StageManager.DamageType.FireOrigin);
        var hit = p.ExtraCollisionMemory.Lent(0)!;
        // The request carries only a position, so rotation and scale are expected at their neutral
        // values.
        Assert.Equal((Quaternion.Identity, Vector3.One), (hit.transform.rotation, hit.transform.localScale));
        Assert.Equal(3, hit.GetComponent<ExtraCollision>()!.RequesterIndex);

        p.SubLightting_MemoryPool(new Vector3(6f, 0f, 6f), 9f, StageManager.DamageType.Normal);
        // The request names no skill, and its copy uses the same component as a skill, with 99 as
        // the index.
        Assert.Equal(99, p.SubLightingMemory.Lent(0)!.GetComponent<NewSkillCtrl>()!.SkillIndex);

        p.DamageText_MemoryPoo(5, unit.transform, false);
        Assert.Equal(new Vector3(3f, 2f, -4f), p.DamagePrefabMemory.Lent(0)!.GetComponent<DamageTextCtrl>()!.WorldPos);

        p.LootObjectSpawn_MemoryPool(LootItemCtrl.LootType.Dia, 5, new Vector3(3f, 0f, -4f), null);
        // The pickup is requested at height 0 and placed at height 1, with X and Z kept.
        Assert.Equal(new Vector3(3f, 1f, -4f), p.LootObjectMemory.Lent(0)!.transform.position);

        p.LootText_MemoryPoo(LootItemCtrl.LootType.Meat, 25, unit.transform, null);
        Assert.Equal(new Vector3(3f, 2f, -4f), p.LootTextMemory.Lent(0)!.GetComponent<LootTextCtrl>()!.WorldPos);

        // the return pass walks every pool: each copy that ends its use comes back the next frame
        var pools = p.UnitPrefabMemoryList.Concat(p.SkillPrefabMemoryList).Concat(new[] { p.SlashMemory, p.ExtraCollisionMemory,
            p.SubLightingMemory, p.DamagePrefabMemory, p.HpBarMemory, p.LootObjectMemory, p.LootTextMemory }).ToList();
        // Seven pools were used above: skill 1, slash, extra collision, sub lighting, damage, loot
        // and loot text. The check keeps the final one from passing on pools that were empty
        // anyway.
        Assert.True(pools.Count(t => t.LentCount > 0) >= 7);
        // Changing a tag does not return the copy, so the active items can be walked while they
        // are being tagged.
        foreach (var t in pools) foreach (var copy in t.memoryPool.GetActiveItems()) copy.tag = GameLayers.REMOVE;
        f.Step();
        Assert.All(pools, t => Assert.Equal(0, t.LentCount));
    }

    [Fact]
    public void A_template_the_scene_did_not_set_leaves_its_pool_empty_with_an_error()
    {
        // Removes one template before the scene loads; loading must still finish and report the
        // gap in the log.
        using var f = new StageFixture(configure: gm => gm.tables.SlashPrefab = null).Load(runStage: false);
        Assert.Equal(0, f.pools.SlashMemory.targetMaxCount);
        Assert.Contains(f.world.Log.entries, e => e.level == DebugLog.Level.Error && e.message.Contains("Pack"));
        var fire = new GameObject(f.world, "FirePos");
        // A request to the empty pool has to pass without an exception.
        f.pools.Slash_MemoryPool(fire.transform, 7f, StageManager.DamageType.Normal);
        // The loot pool has its full 20 copies, so one missing template does not stop the other
        // pools from being made.
        Assert.Equal(20, f.pools.LootObjectMemory.targetMaxCount);
    }

    [Fact]
    public void A_missing_panel_is_named()
    {
        var f = new StageFixture();
        // Registers a scene with a Pack but no canvas, so that pool setup fails on the first panel
        // it looks for. The fixture supplies only its world here; its own scene is not loaded.
        f.world.Scenes.Register("Broken", w =>
        {
            new GameObject(w, "Pack");
            var go = new GameObject(w, "Battle");
            go.AddComponent<StageManager>().enabled = false;
            go.AddComponent<MobGenerator>();
            go.AddComponent<MemoryPoolManager>();
        });
        // The exception must reach the caller of the scene load, and its message must give the
        // panel's full path.
        var e = Assert.Throws<MissingObjectException>(() => f.world.Scenes.LoadSceneImmediate("Broken"));
        Assert.Contains("InGameCanvas/Damage_Panel", e.Message);
        f.Dispose();
    }
}
