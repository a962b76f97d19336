/*
 * Checks the damage, placement and lifetime of pooled skill effects: pulsing colliders, particle
 * skills, the hit objects they drop, and slashes. Battle loads a stage with optional settings for
 * skills and slashes, and each test then starts an effect, advances time and reads enemy Hp, tags
 * or active flags. Effects are borrowed from f.pools, so a test takes its reference with Lent(0)
 * while the effect is out and goes on reading it after the effect has ended.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Tests.Stage;

public sealed class SkillEffectTests
{
    static readonly Vector3 Spot = new(2f, 0f, 3f);

    static StageFixture Battle(Action<NewSkillCtrl, GameObject>? skill = null, Action<SkillCtrl_Normal>? slash = null)
    {
        var f = new StageFixture { skillSetup = skill, slashSetup = slash };
        f.Load(runStage: false);
        // With critical hits ruled out, a hit of 10 takes exactly 10, which the equality checks on
        // Hp rely on.
        f.SetStat(StatData.StatKind.CRITrate, 0f);
        return f;
    }

    /// <summary>
    /// Columns are windows asked for, lifetime and hits expected. Three full windows leave 100 - 30
    /// = 70 Hp, and asking for zero windows still gives one hit and leaves 90.
    /// </summary>
    [Theory]
    [InlineData(3, 2f, 3)]
    [InlineData(1, 2f, 1)]
    [InlineData(0, 2f, 1)]
    [InlineData(3, 0.25f, 1)]   // the lifetime cuts the pulses off
    public void A_pulsing_skill_hits_a_standing_enemy_once_per_window(int windows, float lifetime, int hits)
    {
        using var f = Battle((c, _) =>
        {
            c.TargetColliderActiveCount = windows;
            c.DelatTime = lifetime;
        });
        var enemy = f.Enemy(Spot);
        var bystander = f.Enemy(Spot + new Vector3(10f, 0f, 0f));
        f.pools.SkillSpawn_MemoryPool(0, Spot, 0f, 10f, StageManager.DamageType.Normal);
        // Outlasts the longest lifetime of 2 s, so the skill must also be back in its pool when
        // the lent count is read.
        f.RunFor(2.5f);
        Assert.Equal(100f - 10f * hits, enemy.stat.Hp);
        Assert.Equal(100f, bystander.stat.Hp);
        Assert.Equal(0, StageFixture.Lent(f.pools.SkillPrefabMemoryList[0]));
    }

    [Fact]
    public void A_skill_ends_itself_after_its_lifetime()
    {
        using var f = Battle((c, _) => c.DelatTime = 1f);
        f.pools.SkillSpawn_MemoryPool(0, Spot, 0f, 10f, StageManager.DamageType.Normal);
        var skill = f.pools.SkillPrefabMemoryList[0].Lent(0)!;
        // Checked at 0.95 s and 1.05 s, either side of the 1 s lifetime.
        f.RunFor(0.95f);
        Assert.Equal(GameLayers.SKILL, skill.tag);
        f.RunFor(0.1f);
        Assert.False(skill.activeSelf);
    }

    [Fact]
    public void Placement_settings_offset_scale_and_drop_the_heading()
    {
        using var f = Battle((c, _) => c.skillDefaultValue = new SkillDefaultValue { EditedPos = new Vector3(0f, 1f, 2f), DefaultScale = 3f, FixedRotation = true });
        f.pools.SkillSpawn_MemoryPool(2, Spot, 90f, 10f, StageManager.DamageType.Normal);
        var skill = f.pools.SkillPrefabMemoryList[2].Lent(0)!.transform;
        // The offset is added in world axes, giving (2, 1, 5); the heading of 90 degrees turns
        // neither the offset nor the skill.
        Assert.Equal((Spot + new Vector3(0f, 1f, 2f), new Vector3(3f), Quaternion.Identity), (skill.position, skill.localScale, skill.rotation));
    }

    static void ParticleSkill(NewSkillCtrl c, GameObject root)
    {
        if (root.name != "Skill1") return;
        c.ParticleType = true;
        root.AddComponent<ParticleSkillType>().StartDelay = 0.5f;
        // From 6 units up at speed 12 the sparks need about 0.5 s to land, well within their 2 s
        // lifetime.
        var sparks = root.CreateChild("Sparks", new Vector3(0f, 6f, 0f));
        sparks.transform.localRotation = Mathx.Euler(90f, 0f, 0f);   // emit straight down
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.main.startSpeed = 12f;
        ps.main.startLifetime = 2f;
        ps.main.startSize = 0.1f;
        ps.shape.angle = 5f;
        ps.shape.radius = 0.1f;
        ps.emission.rateOverTime = 30f;
        ps.collision.enabled = true;
        ps.collision.sendCollisionMessages = true;
        // A spark loses its whole lifetime at its first contact, so it cannot bounce and report
        // again.
        ps.collision.lifetimeLoss = 1f;
        // Only layer 0 stops the sparks. The ground stays on it, while the test moves the enemy to
        // the enemy layer so that sparks pass through it and land.
        ps.collision.collidesWith = 1 << 0;
        sparks.AddComponent<ParticleCollisionRequester>();
    }

    [Fact]
    public void Particle_hits_on_the_ground_drop_hit_objects_only_after_the_start_delay()
    {
        using var f = Battle(ParticleSkill);
        var ground = new GameObject(f.world, "Ground");
        // The box is 1 high, so its top lies at Y 0, the height expected of the hit objects.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);
        var enemy = f.Enemy(Spot);
        enemy.gameObject.layer = GameLayers.Layer(GameLayers.ENEMY);

        f.pools.SkillSpawn_MemoryPool(1, Spot, 0f, 10f, StageManager.DamageType.Normal);
        var root = f.pools.SkillPrefabMemoryList[1].Lent(0)!;
        // A particle skill's own collider stays off, leaving the damage to the dropped hit
        // objects.
        Assert.False(root.GetComponent<Collider>()!.enabled);

        // the sparks land after about 0.5 s of fall; none may count before the delay
        int early = 0;
        for (int i = 0; i < 29; i++)
        {
            f.Step();
            // Summed after every step, so a hit object that appeared and ended again before the
            // loop was over would still show.
            early += StageFixture.Lent(f.pools.ExtraCollisionMemory);
        }
        Assert.Equal(0, early);
        Assert.Equal(100f, enemy.stat.Hp);

        bool dropped = false;
        for (int i = 0; i < 60 && !dropped; i++)
        {
            f.Step();
            foreach (var hit in StageFixture.LentParts<ExtraCollision>(f.pools.ExtraCollisionMemory))
            {
                Assert.Equal(0f, hit.transform.position.Y);
                // A 5 degree cone over 6 units spreads about 0.52, plus the 0.1 radius, so 1.5
                // leaves ample room.
                Assert.InRange(Vector2.Distance(new Vector2(hit.transform.position.X, hit.transform.position.Z), new Vector2(Spot.X, Spot.Z)), 0f, 1.5f);
                dropped = true;
            }
        }
        Assert.True(dropped);
        // Gives the dropped objects time to touch the enemy. Several may hit, so only a loss of Hp
        // is checked, not an amount.
        f.RunFor(0.2f);
        Assert.True(enemy.stat.Hp < 100f);
    }

    [Fact]
    public void A_hit_object_hits_every_enemy_that_enters_before_the_next_frame_then_ends()
    {
        using var f = Battle();
        var a = f.Enemy(Spot);
        var b = f.Enemy(Spot + new Vector3(0.2f, 0f, 0f));
        f.pools.ExtraCollision_MemoryPool(Spot, 0, 10f, StageManager.DamageType.Normal);
        var hit = f.pools.ExtraCollisionMemory.Lent(0)!;
        // one frame long enough for a physics step
        f.world.Step(0.03f);
        Assert.Equal((90f, 90f), (a.stat.Hp, b.stat.Hp));
        // The REMOVE tag marks the object as spent while it is still active; the pool's later pass
        // is what switches it off.
        Assert.Equal(GameLayers.REMOVE, hit.tag);

        // a late-comer in the physics steps before the pool's pass is not hit
        Assert.True(hit.activeSelf);
        var c = f.Enemy(Spot);
        f.world.Step(0.03f);
        Assert.Equal(100f, c.stat.Hp);
        Assert.False(hit.activeSelf);
    }

    [Fact]
    public void An_untouched_hit_object_ends_after_its_time()
    {
        using var f = Battle();
        f.pools.ExtraCollision_MemoryPool(Spot, 0, 10f, StageManager.DamageType.Normal);
        var hit = f.pools.ExtraCollisionMemory.Lent(0)!;
        // Still live at 0.45 s and spent by 0.55 s, with no enemy involved.
        f.RunFor(0.45f);
        Assert.Equal(GameLayers.SKILL, hit.tag);
        f.RunFor(0.1f);
        Assert.Equal(GameLayers.REMOVE, hit.tag);
    }

    [Fact]
    public void The_sounding_skill_rests_its_hit_sound_between_0_1_and_0_3_seconds()
    {
        using var f = Battle((c, root) =>
        {
            if (root.name != "Skill3") return;
            c.ParticleType = true;
            root.AddComponent<ParticleSkillType>();
        });
        // Taken straight from the pool's table instead of being lent, so the test has to activate
        // it and call Default itself.
        var particles = f.pools.SkillPrefabMemoryList[3].memoryPool.table![0].gameObject.GetComponent<ParticleSkillType>()!;
        particles.gameObject.SetActive(true);
        particles.Default(10f, StageManager.DamageType.Normal, ParticleSkillType.SoundingSkillIndex);
        f.Step();
        particles.InstantiateCollisionObject(Spot);
        Assert.True(particles.soundDelayCrunning);
        // 0.08 s is below the shortest gap and 0.33 s in total is above the longest, so both
        // checks hold for whichever length in the range is used.
        f.RunFor(0.08f);
        Assert.True(particles.soundDelayCrunning);
        f.RunFor(0.25f);
        Assert.False(particles.soundDelayCrunning);
    }

    [Fact]
    public void A_slash_hits_at_once_and_after_its_gap_and_ends_at_its_lifetime()
    {
        using var f = Battle(slash: s =>
        {
            s.TargetHitCount = 2;
            s.gabTime = 0.2f;
            s.DelatTime = 1f;
            s.TargetRaidus = 2f;
        });
        var near = f.Enemy(Spot + new Vector3(1f, 0f, 0f));
        var far = f.Enemy(Spot + new Vector3(5f, 0f, 0f));
        // Slashes look for targets on the enemy layer; without this neither enemy would be found
        // and far would prove nothing.
        foreach (var b in new[] { near, far }) b.gameObject.layer = GameLayers.Layer(GameLayers.ENEMY);
        var fire = new GameObject(f.world, "FirePos");
        fire.transform.position = Spot;

        f.pools.Slash_MemoryPool(fire.transform, 10f, StageManager.DamageType.Normal);
        var slash = f.pools.SlashMemory.Lent(0)!;
        // No step has run yet, so the first hit lands inside the spawn call itself.
        Assert.Equal(90f, near.stat.Hp);
        f.RunFor(0.15f);
        Assert.Equal(90f, near.stat.Hp);
        f.RunFor(0.1f);
        Assert.Equal(80f, near.stat.Hp);
        // This wait passes 0.4 s, when a third hit would be due; the final 80 Hp shows that
        // TargetHitCount stopped at two.
        f.RunFor(0.7f);
        Assert.Equal(GameLayers.SKILL, slash.tag);
        f.RunFor(0.1f);
        Assert.False(slash.activeSelf);
        Assert.Equal((80f, 100f), (near.stat.Hp, far.stat.Hp));
    }
}
