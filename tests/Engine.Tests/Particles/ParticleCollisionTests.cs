/*
 * Tests particles that hit colliders: where they hit, how they bounce or die, which layers they
 * notice and what gets reported. Scene builds a wall and a system that fires at it along a
 * straight line, so the point and time of impact are known in advance. Hits can be read in two
 * ways, by polling GetCollisionEvents after a step or through the OnParticleCollision message that
 * Receiver records. Polled events last for one frame, so the tests read them after each step.
 */
using System.Numerics;

namespace Stripeclaw.Engine.Tests.Particles;

public class ParticleCollisionTests
{
    const int WallLayer = 9;

    /// <summary>
    /// Records who it collided with and, if given a source, asks that system for the hits from
    /// inside the message, while the events of the frame are still there. Without a source it only
    /// records the other object.
    /// </summary>
    sealed class Receiver : Component
    {
        public readonly List<GameObject> others = new();
        public readonly List<ParticleCollisionEvent> events = new();
        public ParticleSystem? source;
        public int eventCount;
        protected internal override void OnParticleCollision(GameObject other)
        {
            others.Add(other);
            if (source != null) eventCount += source.GetCollisionEvents(other, events);
        }
    }

    /// <summary>A wall 1 unit thick whose near face is at z = 4.5, and a system at the origin
    /// shooting particles straight along +Z at 10 units a second.</summary>
    static (World w, ParticleSystem ps, GameObject wall) Scene(Action<ParticleSystem> setup, ParticleSystemSimulationSpace space = ParticleSystemSimulationSpace.World)
    {
        var w = new World(1) { rethrowExceptions = true };
        var wall = new GameObject(w, "wall") { layer = WallLayer };
        wall.transform.position = new Vector3(0f, 0f, 5f);
        wall.AddComponent<BoxCollider>().size = new Vector3(10f, 10f, 1f);

        var go = new GameObject(w, "fx");
        // The object stays hidden until the caller's setup has run, so the system starts with its
        // final settings and not with half of them.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.simulationSpace = space;
        ps.main.startSpeed = 10f;
        ps.main.startLifetime = 5f;
        ps.main.startSize = 0.2f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        // With no angle and no radius the cone shrinks to a line, so particles leave from the
        // origin exactly along +Z.
        ps.shape.angle = 0f;
        ps.shape.radius = 0f;
        ps.emission.rateOverTime = 0f;
        ps.emission.AddBurst(0f, 1);
        ps.collision.enabled = true;
        ps.collision.collidesWith = 1 << WallLayer;
        setup(ps);
        go.SetActive(true);
        return (w, ps, wall);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)] // a whole unit a frame: no tunnelling
    public void Particles_bounce_off_colliders_and_report_where(float frame)
    {
        var (w, ps, wall) = Scene(p => { p.collision.bounce = 0.5f; p.collision.dampen = 0.2f; });
        var hits = new List<ParticleCollisionEvent>();
        int frames = 0;
        // The loop stops in the frame of the hit, while its events can still be read. The wall is
        // 4.5 units away and takes about 0.45 s to reach, so 200 frames are ample at either step
        // length.
        while (frames++ < 200)
        {
            w.Step(frame);
            if (ps.GetCollisionEvents(wall, hits) > 0) break;
        }
        Assert.Single(hits);
        var e = hits[0];
        Assert.Equal(4.5f, e.intersection.Z, 3);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -1f), e.normal) < 1e-4f);
        // The event holds the velocity before the bounce, while the particle itself already
        // carries the one after it.
        Assert.Equal(10f, e.velocity.Z, 3);
        Assert.Same(wall.GetComponent<BoxCollider>(), e.colliderComponent);
        var p = ps.particles[0];
        // Bounce keeps half the speed and dampen takes a fifth of what is left: 10 × 0.5 × 0.8 =
        // 4, now pointing away from the wall.
        Assert.Equal(-10f * 0.5f * 0.8f, p.velocity.Z, 3);
        Assert.True(p.position.Z < 4.5f);
        w.Step(frame);
        Assert.Equal(0, ps.GetCollisionEvents(wall, hits)); // events last one frame
    }

    [Fact]
    public void Lifetime_loss_kills_on_impact_and_the_mask_lets_others_through()
    {
        var (w, ps, _) = Scene(p => p.collision.lifetimeLoss = 1f);
        w.RunFor(1f);
        Assert.Equal(0, ps.particleCount);

        // The inverted mask selects every layer except the wall's. In one second the particle
        // covers about 10 units, well past the wall's far face at 5.5.
        var (w2, ps2, _) = Scene(p => p.collision.collidesWith = ~(1 << WallLayer));
        w2.RunFor(1f);
        Assert.Equal(1, ps2.particleCount);
        Assert.True(ps2.particles[0].position.Z > 6f);
    }

    [Fact]
    public void Collision_messages_reach_both_objects_once_a_frame()
    {
        Receiver? own = null, hit = null;
        var (w, ps, wall) = Scene(p =>
        {
            // The three particles share one path and one speed, so they hit in the same frame.
            p.emission.SetBursts(new Burst(0f, 3));
            p.collision.sendCollisionMessages = true;
            p.collision.lifetimeLoss = 1f;
            // Scene runs this setup before it returns, so the variable is filled by the time the
            // world steps.
            own = p.gameObject.AddComponent<Receiver>();
            own.source = p;
        });
        hit = wall.AddComponent<Receiver>();
        w.RunFor(1f);
        Assert.Equal(new[] { wall }, own!.others);        // three particles, one message
        Assert.Equal(3, own.eventCount);                  // with all three hits
        Assert.All(own.events, e => Assert.Equal(4.5f, e.intersection.Z, 3));
        Assert.Equal(new[] { ps.gameObject }, hit.others);
    }

    [Fact]
    public void Local_space_particles_collide_in_world_space()
    {
        var (w, ps, wall) = Scene(p =>
        {
            // The wall reaches 5 units to each side of the axis, so a system moved to x = 2, y = 1
            // still faces it.
            p.transform.position = new Vector3(2f, 1f, 0f);
            p.collision.bounce = 1f;
        }, ParticleSystemSimulationSpace.Local);
        var hits = new List<ParticleCollisionEvent>();
        int total = 0;
        for (int i = 0; i < 60; i++)
        {
            w.Step(1f / 60f);
            // Events are summed over all frames. With full bounce the particle flies back for the
            // rest of the second, so a second hit would mean it was caught in the wall or counted
            // twice.
            total += ps.GetCollisionEvents(wall, hits);
            if (hits.Count > 0) Assert.Equal(new Vector3(2f, 1f, 4.5f).Z, hits[0].intersection.Z, 3);
        }
        Assert.Equal(1, total);
        Assert.True(ps.particles[0].velocity.Z < 0f);
    }
}
