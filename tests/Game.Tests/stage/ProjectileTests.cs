/*
 * Fires a parabolic skill at targets and checks how its projectiles choose, follow and end on
 * them. Thrower turns "Skill2" of the shared fixture into a launcher and puts a bare tiger at the
 * origin; a test then places its targets and calls Fire, which spawns the skill through the pool
 * and returns its projectiles. Targets have to stand before Fire, because the projectiles already
 * hold them when it returns. From there the tests step the world by hand and read ActiveObject (in
 * flight), Trail and HitObject to tell which phase a projectile is in.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Tests.Stage;

public sealed class ProjectileTests
{
    /// <summary>
    /// Shared by the setup and the assertions, so the waits below follow these values. TrailTime
    /// must stay under HitTime: the flight test looks for a moment when the trail is gone and the
    /// hit still shows.
    /// </summary>
    const float Speed = 10f, TrailTime = 0.3f, HitTime = 0.5f;

    static StageFixture Thrower(int projectiles)
    {
        var f = new StageFixture
        {
            skillSetup = (c, root) =>
            {
                // The callback runs for each skill template that gets built, "SubLighting"
                // included, so all but the thrower are left as they are.
                if (root.name != "Skill2") return;
                c.ParabollaControllerType = true;
                // Replaces the 2 s the fixture sets just before this callback, so that the skill
                // outlasts the flights being watched.
                c.DelatTime = 10f;
                root.AddComponent<ParabollaController>().DetactRange = 30f;
                for (int i = 0; i < projectiles; i++)
                {
                    var p = root.CreateChild("Projectile" + i);
                    p.AddComponent<SphereCollider>().isTrigger = true;
                    p.GetComponent<SphereCollider>()!.radius = 0.2f;
                    var para = p.AddComponent<ParabollaTest>();
                    para.MovingSpeed = Speed;
                    para.TrailInactiveTime = TrailTime;
                    para.HitInActiveTime = HitTime;
                    para.ActiveObject = p.CreateChild("Body");
                    para.Trail = p.CreateChild("Trail");
                    para.Trail.AddComponent<ParticleSystem>();
                    para.HitObject = p.CreateChild("Hit");
                    para.HitObject.AddComponent<ParticleSystem>();
                }
            },
        };
        f.Load(runStage: false);
        // With the stage switched off nothing places a tiger, and the skill moves itself onto the
        // object with this tag. It stands at the origin, so distances to targets are simply their
        // coordinates.
        new GameObject(f.world, "Tiger") { tag = GameLayers.PLAYER };
        return f;
    }

    static List<ParabollaTest> Fire(StageFixture f)
    {
        // The requested spot is deliberately away from the origin; only then does the zero
        // position checked below prove that the skill was moved.
        f.pools.SkillSpawn_MemoryPool(2, new Vector3(5f, 0f, 5f), 0f, 10f, StageManager.DamageType.Normal);
        var root = f.pools.SkillPrefabMemoryList[2].Lent(0)!;
        Assert.Equal(Vector3.Zero, root.transform.position);   // moved onto the tiger
        return root.GetComponent<ParabollaController>()!.paraList;
    }

    /// <summary>Something the thrower aims at that does not end flights by touch.</summary>
    static GameObject Mark(StageFixture f, Vector3 at)
    {
        // The ENEMY layer lets the thrower find it, while the DEATH tag keeps a touch from ending
        // the flight, so flights towards a mark end by distance or by loss of the target.
        var go = new GameObject(f.world, "Mark") { layer = GameLayers.Layer(GameLayers.ENEMY), tag = GameLayers.DEATH };
        go.AddComponent<SphereCollider>().radius = 0.1f;
        go.transform.position = at;
        return go;
    }

    [Fact]
    public void Five_projectiles_and_two_enemies_throw_two()
    {
        using var f = Thrower(5);
        f.Enemy(new Vector3(5f, 0f, 5f));
        f.Enemy(new Vector3(-5f, 0f, 5f));
        var paras = Fire(f);
        Assert.Equal(5, paras.Count);
        // Both enemies are about 7.1 units away, well inside the range of 30. One projectile goes
        // to each, from the front of the list, and the three left over are switched off.
        Assert.Equal(new[] { true, true, false, false, false }, paras.ConvertAll(p => p.ParabollaActivg && p.gameObject.activeSelf));
        Assert.Contains(f.world.Log.entries, e => e.message == "ShootEnd");
    }

    [Fact]
    public void Two_projectiles_and_five_enemies_aim_at_the_first_two_found()
    {
        using var f = Thrower(2);
        var marks = new List<GameObject>();
        // The marks stand at x = -6, -3, 0, 3 and 6. The third is the nearest (8 units against 10
        // for the first), so the assertion shows that the order of finding decides, not the
        // distance.
        for (int i = 0; i < 5; i++) marks.Add(Mark(f, new Vector3(i * 3f - 6f, 0f, 8f)));
        var paras = Fire(f);
        Assert.Equal((marks[0], marks[1]), (paras[0].Target, paras[1].Target));
    }

    [Fact]
    public void Nothing_in_range_throws_nothing_but_the_skill_lives_on()
    {
        using var f = Thrower(2);
        // 50 units away, beyond the DetactRange of 30.
        Mark(f, new Vector3(0f, 0f, 50f));
        var paras = Fire(f);
        Assert.All(paras, p => Assert.False(p.gameObject.activeSelf));
        Assert.Contains(f.world.Log.entries, e => e.message == "ShootEnd");
    }

    [Fact]
    public void A_flight_climbs_ends_on_its_target_and_hides_its_trail_then_its_hit()
    {
        using var f = Thrower(1);
        var goal = new Vector3(0f, 0f, 12f);
        Mark(f, goal);
        var p = Fire(f)[0];
        float highest = 0f;
        int frames = 0;
        // The frame limit, 5 s of game time, turns a flight that never lands into a failed
        // assertion instead of an endless loop; 12 units at speed 10 need little more than a
        // second.
        while (p.ActiveObject!.activeSelf && frames++ < 300)
        {
            f.Step();
            highest = MathF.Max(highest, p.transform.position.Y);
        }
        Assert.True(highest > 1f);
        Assert.True(Vector3.Distance(p.transform.position, goal) < 0.5f);
        Assert.True(p.HitObject!.activeSelf);
        Assert.True(p.Trail!.activeSelf);
        Assert.Contains(f.world.Log.entries, e => e.message == "Enemy hit");

        // Checks both sides of the 0.3 s limit: the trail still shows 0.25 s after landing and is
        // gone by 0.35 s.
        f.RunFor(TrailTime - 0.05f);
        Assert.True(p.Trail.activeSelf);
        f.RunFor(0.1f);
        Assert.False(p.Trail.activeSelf);
        Assert.True(p.HitObject.activeSelf);
        // Brings the time since landing to 0.85 s, enough even if the hit's 0.5 s only starts once
        // the trail's 0.3 s is over.
        f.RunFor(HitTime);
        Assert.False(p.HitObject.activeSelf);
        Assert.False(p.gameObject.activeSelf);
        Assert.False(p.ParabollaActivg || p.Crunning);
    }

    [Fact]
    public void Touching_any_enemy_ends_the_flight_where_it_is()
    {
        using var f = Thrower(1);
        Mark(f, new Vector3(0f, 0f, 20f));
        var wall = f.Enemy(new Vector3(0f, 0f, 8f));
        wall.gameObject.layer = 0;  // in the way, but not a target
        wall.transform.rotation = Quaternion.Identity;
        // 40 high, so the arc cannot pass over it, and 1 deep around z = 8. The flight therefore
        // has to stop near z = 7.5, far short of the mark at 20; the identity rotation above keeps
        // the thin side facing it.
        wall.GetComponent<BoxCollider>()!.size = new Vector3(4f, 40f, 1f);
        var p = Fire(f)[0];
        for (int i = 0; i < 300 && p.ActiveObject!.activeSelf; i++) f.Step();
        Assert.InRange(p.transform.position.Z, 6f, 9f);
        Assert.True(p.HitObject!.activeSelf);
    }

    [Fact]
    public void A_target_gone_ends_the_flight_there_and_a_pooled_target_put_away_is_still_followed()
    {
        using var f = Thrower(2);
        // Created first, so it becomes the target of the first projectile and the hidden one that
        // of the second.
        var destroyed = Mark(f, new Vector3(-4f, 0f, 15f));
        var hidden = Mark(f, new Vector3(4f, 0f, 15f));
        var paras = Fire(f);
        f.RunFor(0.3f);
        f.world.Destroy(destroyed);
        hidden.SetActive(false);
        f.Step(2);
        var stopped = paras[0].transform.position;
        Assert.False(paras[0].ActiveObject!.activeSelf);
        Assert.True(paras[0].HitObject!.activeSelf);
        // After 0.3 s and two frames at speed 10 the projectile has covered little more than 3
        // units, so it stopped in the air and did not run on to z = 15.
        Assert.True(stopped.Z < 10f);

        for (int i = 0; i < 300 && paras[1].ActiveObject!.activeSelf; i++) f.Step();
        Assert.True(Vector3.Distance(paras[1].transform.position, hidden.transform.position) < 0.5f);
    }

    [Fact]
    public void A_flight_that_starts_within_half_a_unit_ends_after_one_step()
    {
        using var f = Thrower(1);
        Mark(f, new Vector3(0f, 0f, 0.3f));
        var p = Fire(f)[0];
        // Even a target only 0.3 away gets a started flight; the end comes with the next step, not
        // inside Fire.
        Assert.True(p.ActiveObject!.activeSelf);
        f.Step();
        Assert.False(p.ActiveObject.activeSelf);
        Assert.True(p.HitObject!.activeSelf);
    }

    [Fact]
    public void Firing_again_forces_every_projectile_back_first()
    {
        using var f = Thrower(1);
        Mark(f, new Vector3(0f, 0f, 25f));
        var p = Fire(f)[0];
        f.RunFor(0.5f);
        var midway = p.transform.position;
        Assert.True(midway.Z > 1f);
        p.GetComponentInParent<ParabollaController>()!.AcitvePara();
        // back at the start, already one step into the new flight
        Assert.True(p.Crunning);
        // No frame is run after the call, so the movement comes from the call itself. The upper
        // bound is one frame at full speed, 10 / 60 = 0.167, plus 1% for rounding; the lower bound
        // rules out a projectile still waiting at the start.
        Assert.InRange(p.transform.position.Length(), 0.01f, Speed * StageFixture.Frame * 1.01f);
    }
}
