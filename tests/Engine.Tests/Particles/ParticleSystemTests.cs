/*
 * Covers the life of a particle system: emission by bursts and rate, ageing, playback control,
 * seeding, simulation space, motion, emitter shapes and memory use. Tests configure a system
 * through Make, advance the world in fixed steps and then compare particle counts and states with
 * numbers worked out from the settings. A particle is born at the end of the step that emits it,
 * so it has age 0 after that step and starts to move and age in the next one. The last two tests
 * measure allocated bytes and rely on warm-up steps before the measurement.
 */
using System.Numerics;

namespace Stripeclaw.Engine.Tests.Particles;

/// <summary>
/// xunit does not run tests of one collection in parallel with each other, which suits the
/// allocation measurements at the end of this class.
/// </summary>
[Collection(Stripeclaw.Engine.Tests.AllocationCollection.Name)]
public class ParticleSystemTests
{
    const float Frame = 1f / 60f;

    /// <summary>Builds the system on a hidden object, as a template would, then shows it.</summary>
    static ParticleSystem Make(World w, Action<ParticleSystem> setup, string name = "fx", GameObject? parent = null)
    {
        var go = parent == null ? new GameObject(w, name) : parent.CreateChild(name);
        // With the object hidden, nothing plays while the settings are still changing. Showing it
        // at the end is what triggers play on awake.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        // Emission over time is switched off before the setup runs, so a test gets only the
        // particles it asks for.
        ps.emission.rateOverTime = 0f;
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    [Theory]
    [InlineData(false, 1f, 0.5f, 12)]  // one cycle, one burst
    [InlineData(true, 0.5f, 1.2f, 36)] // bursts at 0, 0.5 and 1.0
    [InlineData(true, 0.25f, 0.6f, 36)]
    public void Bursts_emit_their_count_once_per_cycle(bool loop, float duration, float seconds, int expected)
    {
        var w = new World(1) { rethrowExceptions = true };
        var ps = Make(w, p =>
        {
            p.main.loop = loop;
            p.main.duration = duration;
            // Particles outlive the whole run, so the live count equals the number emitted.
            p.main.startLifetime = 10f;
            p.emission.AddBurst(0f, 12);
        });
        w.Step(Frame);
        Assert.Equal(12, ps.particleCount); // a burst at 0 is out in the first frame
        // In the third row the cycle is 0.25 s, so bursts fall at 0, 0.25 and 0.5 within about 0.6
        // s, giving 3 × 12 = 36. Without looping the count stays at 12.
        w.RunFor(seconds, Frame);
        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void Rate_over_time_emits_per_second_and_start_delay_holds_it_back()
    {
        var w = new World(1) { rethrowExceptions = true };
        var ps = Make(w, p =>
        {
            p.main.startLifetime = 10f;
            p.main.startDelay = 0.5f;
            p.emission.rateOverTime = 20f;
        });
        // Still inside the delay of 0.5 s, so nothing may have been emitted yet.
        w.RunFor(0.45f, Frame);
        Assert.Equal(0, ps.particleCount);
        w.RunFor(1.05f, Frame); // 1.0 s after the delay
        // One second at 20 a second gives 20, with one either way for where the frames fall
        // against the delay.
        Assert.InRange(ps.particleCount, 19, 21);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_life_and_the_system_then_stops()
    {
        var w = new World(1) { rethrowExceptions = true };
        var ps = Make(w, p =>
        {
            p.main.loop = false;
            p.main.duration = 0.1f;
            p.main.startLifetime = new MinMaxCurve(0.5f);
            p.main.stopAction = ParticleSystemStopAction.Disable;
            p.emission.AddBurst(0f, 5);
        });
        // Emission ended after 0.1 s, but the particles live for 0.5 s. The system therefore
        // counts as playing while it no longer emits.
        w.RunFor(0.45f, Frame);
        Assert.Equal(5, ps.particleCount);
        Assert.True(ps.isPlaying);
        Assert.False(ps.isEmitting);
        // The total is now 0.55 s, past the end of the particles' life, so the system runs empty
        // and its stop action fires.
        w.RunFor(0.1f, Frame);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
        Assert.False(ps.IsAlive());
        Assert.False(ps.gameObject.activeSelf); // stop action
    }

    [Fact]
    public void Colour_and_size_follow_the_particle_life()
    {
        var w = new World(1) { rethrowExceptions = true };
        var ps = Make(w, p =>
        {
            p.main.startLifetime = 1f;
            p.main.startSize = 0.5f;
            p.main.startColor = new Color(1f, 0.5f, 0f);
            p.colorOverLifetime.enabled = true;
            // The gradient multiplies the start colour and the curve multiplies the start size, so
            // neither replaces the value set in main.
            p.colorOverLifetime.color = new Gradient(Color.white, new Color(0f, 0f, 0f, 0f));
            p.sizeOverLifetime.enabled = true;
            p.sizeOverLifetime.size = AnimationCurve.Linear(0f, 1f, 1f, 3f);
            p.emission.AddBurst(0f, 1);
        });
        w.Step(0.05f);
        var born = ps.particles[0];
        Assert.Equal(0.5f, born.size, 3);
        Assert.Equal(1f, born.color.a, 3);
        // Four steps of 0.1 s after the birth step bring the age to 0.4 of a one second life.
        for (int i = 0; i < 4; i++) w.Step(0.1f);
        var half = ps.particles[0];
        float age = half.normalizedAge;
        Assert.Equal(0.4f, age, 3); // born at the end of the first frame
        // At age 0.4 the curve from 1 to 3 gives 1.8, so the size is 0.9. The colour factor is
        // 0.6, which turns red 1 into 0.6 and green 0.5 into 0.3.
        Assert.Equal(0.5f * (1f + 2f * age), half.size, 3);
        Assert.Equal(1f - age, half.color.r, 3);
        Assert.Equal(0.5f * (1f - age), half.color.g, 3);
        Assert.Equal(1f - age, half.color.a, 3);
    }

    [Fact]
    public void Stop_lets_particles_live_out_while_clear_removes_them()
    {
        var w = new World(1) { rethrowExceptions = true };
        var ps = Make(w, p =>
        {
            p.main.startLifetime = 1f;
            p.emission.rateOverTime = 30f;
        });
        w.RunFor(0.5f, Frame);
        int n = ps.particleCount;
        // Half a second at 30 a second is 15, and the range allows for frames that fall on either
        // side of a whole particle.
        Assert.InRange(n, 13, 16);

        ps.Stop();
        Assert.False(ps.isEmitting);
        // The oldest particle is now at most 0.7 s old, still short of its one second life, so the
        // count must not change at all.
        w.RunFor(0.2f, Frame);
        Assert.Equal(n, ps.particleCount); // none born, none old enough to die
        Assert.True(ps.IsAlive());
        // By now even the youngest has been alive for about 1.1 s, so all are gone and the system
        // has stopped by itself.
        w.RunFor(0.9f, Frame);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);

        ps.Play();
        w.RunFor(0.5f, Frame);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        w.RunFor(0.2f, Frame);
        Assert.True(ps.particleCount > 0); // still emitting after a clear

        // Unlike the plain Stop above, this removes living particles and reaches the stopped state
        // in the same call, without a step.
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Pause_holds_and_play_resumes()
    {
        var w = new World(1) { rethrowExceptions = true };
        var ps = Make(w, p =>
        {
            p.main.startLifetime = 0.5f;
            p.emission.AddBurst(0f, 4);
        });
        w.Step(Frame);
        var before = ps.particles[0].position;
        ps.Pause();
        // The pause lasts four times the particles' life, so a clock that kept running would leave
        // none of them.
        w.RunFor(2f, Frame);
        Assert.True(ps.isPaused);
        Assert.Equal(4, ps.particleCount);
        Assert.Equal(before, ps.particles[0].position);
        ps.Play();
        Assert.True(ps.isPlaying);
        // Only time spent playing counts towards the life of 0.5 s, and this step takes the
        // particles past it.
        w.RunFor(0.6f, Frame);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Max_particles_caps_bursts_rate_and_emit()
    {
        var w = new World(1) { rethrowExceptions = true };
        var ps = Make(w, p =>
        {
            p.main.maxParticles = 30;
            p.main.startLifetime = 5f;
            p.emission.rateOverTime = 100f;
            // The burst alone would exceed the cap, so 30 particles are born in the first frame
            // and the rest are dropped. They live for 5 s, so no room opens up for the rate during
            // the one second run.
            p.emission.AddBurst(0f, 100);
        });
        w.RunFor(1f, Frame);
        Assert.Equal(30, ps.particleCount);
        // A direct Emit call obeys the same cap as automatic emission.
        ps.Emit(10);
        Assert.Equal(30, ps.particleCount);
        // The particles view covers just the living ones, so its length matches the count.
        Assert.Equal(30, ps.particles.Length);
    }

    /// <summary>
    /// Runs a system in a fresh world and returns where its particles end up. Speed, lifetime,
    /// direction and burst count all draw on the random stream, so two runs agree only if their
    /// streams do. The fixed seed of 99 takes effect only when autoSeed is false.
    /// </summary>
    static Vector3[] Positions(int worldSeed, bool autoSeed)
    {
        var w = new World(worldSeed) { rethrowExceptions = true };
        var ps = Make(w, p =>
        {
            p.useAutoRandomSeed = autoSeed;
            p.randomSeed = 99;
            p.main.startSpeed = new MinMaxCurve(1f, 6f);
            p.main.startLifetime = new MinMaxCurve(1f, 2f);
            p.shape.shapeType = ParticleSystemShapeType.Sphere;
            p.emission.rateOverTime = 40f;
            p.emission.AddBurst(0f, 10, 20);
        });
        w.RunFor(0.5f, Frame);
        var list = new Vector3[ps.particleCount];
        for (int i = 0; i < list.Length; i++) list[i] = ps.particles[i].position;
        return list;
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // An automatic seed derives from the world's seed, so equal worlds repeat and different
        // worlds differ.
        Assert.Equal(Positions(5, true), Positions(5, true));
        Assert.NotEqual(Positions(5, true), Positions(6, true));
        Assert.Equal(Positions(5, false), Positions(6, false)); // a fixed seed ignores the world's
    }

    [Fact]
    public void Children_play_and_stop_with_their_parent()
    {
        var w = new World(1) { rethrowExceptions = true };
        // Without play on awake, showing the objects starts nothing, so whatever plays later comes
        // from the explicit calls.
        var parent = Make(w, p => { p.main.playOnAwake = false; p.emission.rateOverTime = 10f; }, "skill");
        var child = Make(w, p => { p.main.playOnAwake = false; p.emission.rateOverTime = 10f; }, "sparks", parent.gameObject);
        Assert.True(child.isStopped);
        parent.Play();
        Assert.True(child.isPlaying);
        w.RunFor(0.5f, Frame);
        Assert.True(child.particleCount > 0);
        parent.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.True(child.isStopped);
        Assert.Equal(0, child.particleCount);
        // The child stays stopped here, so the parent counts as alive through its own state.
        parent.Play(withChildren: false);
        Assert.True(child.isStopped);
        Assert.True(parent.IsAlive(withChildren: true));
        Assert.False(child.IsAlive());
    }

    [Fact]
    public void Hiding_the_object_clears_it_and_showing_it_again_replays()
    {
        var w = new World(1) { rethrowExceptions = true };
        var ps = Make(w, p => { p.main.startLifetime = 5f; p.emission.AddBurst(0f, 3); });
        w.RunFor(0.1f, Frame);
        Assert.Equal(3, ps.particleCount);
        // The world lists a system only while its object is active, so the list is checked on both
        // sides of the change.
        Assert.Contains(ps, w.Particles.systems);
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        Assert.DoesNotContain(ps, w.Particles.systems);
        ps.gameObject.SetActive(true);
        w.Step(Frame);
        // Showing the object replays the burst from the start. The count is 3 and not 6, because
        // hiding it removed the first three.
        Assert.Equal(3, ps.particleCount);
    }

    [Fact]
    public void Local_particles_move_with_the_system_and_world_particles_stay()
    {
        var w = new World(1) { rethrowExceptions = true };
        // With no speed and no shape a particle is born exactly at the system's position, so any
        // movement comes from the simulation space.
        ParticleSystem One(ParticleSystemSimulationSpace space) => Make(w, p =>
        {
            p.main.simulationSpace = space;
            p.main.startSpeed = 0f;
            p.main.startLifetime = 5f;
            p.shape.enabled = false;
            p.emission.AddBurst(0f, 1);
        });
        var local = One(ParticleSystemSimulationSpace.Local);
        var world = One(ParticleSystemSimulationSpace.World);
        w.Step(Frame);
        // Both systems move after their particle is born, because a move before the birth would
        // shift both in the same way.
        local.transform.position = new Vector3(4f, 0f, 0f);
        world.transform.position = new Vector3(4f, 0f, 0f);
        w.Step(Frame);
        // The position is reported in world coordinates even for a local system, so it follows the
        // move.
        Assert.Equal(new Vector3(4f, 0f, 0f), local.particles[0].position);
        Assert.Equal(Vector3.Zero, world.particles[0].position);
    }

    [Fact]
    public void Gravity_and_velocity_over_lifetime_move_particles()
    {
        var w = new World(1) { rethrowExceptions = true };
        var ps = Make(w, p =>
        {
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.main.startSpeed = 0f;
            p.main.startLifetime = 5f;
            p.main.gravityModifier = 1f;
            p.shape.enabled = false;
            p.velocityOverLifetime.enabled = true;
            p.velocityOverLifetime.linear = new Vector3(2f, 0f, 0f);
            p.velocityOverLifetime.space = ParticleSystemSimulationSpace.World;
            p.emission.AddBurst(0f, 1);
        });
        // This step only gives birth to the particle. The ten steps that follow, 0.5 s in all, are
        // the ones that move it.
        w.Step(Frame);
        for (int i = 0; i < 10; i++) w.Step(0.05f);
        var p0 = ps.particles[0];
        // Two units a second for 0.5 s is one unit.
        Assert.Equal(1f, p0.position.X, 3);
        // semi-implicit steps of 0.05 s: y = -g·dt²·n(n+1)/2
        Assert.Equal(-9.81f * 0.0025f * 55f, p0.position.Y, 3);
        // The velocity is updated before the position in each step. After ten steps the speed is
        // 9.81 × 0.5 = 4.905, and the fall is 9.81 × 0.0025 × 55 = 1.349, slightly more than the
        // exact 1.226.
        Assert.Equal(-9.81f * 0.5f, p0.velocity.Y, 3);
    }

    public static TheoryData<ParticleSystemShapeType> Shapes => new()
    {
        ParticleSystemShapeType.Sphere, ParticleSystemShapeType.Hemisphere, ParticleSystemShapeType.Cone,
        ParticleSystemShapeType.Box, ParticleSystemShapeType.Circle,
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_emit_inside_their_volume_and_in_their_directions(ParticleSystemShapeType type)
    {
        var w = new World(3) { rethrowExceptions = true };
        var ps = Make(w, p =>
        {
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.main.startLifetime = 5f;
            // A speed other than zero is needed, because the direction is found by normalizing the
            // velocity below.
            p.main.startSpeed = 1f;
            // The cap is above the burst size, so all 400 samples are there to be checked.
            p.main.maxParticles = 500;
            p.shape.shapeType = type;
            p.shape.radius = 2f;
            p.shape.angle = 30f;
            p.shape.scale = new Vector3(1f, 2f, 3f);
            p.shape.rotation = new Vector3(-90f, 0f, 0f); // local +Z turned to world up
            p.emission.AddBurst(0f, 400);
        });
        // Moved before the first step, so the burst starts from the new place. The loop subtracts
        // the same offset to get back to positions relative to the emitter.
        ps.transform.position = new Vector3(10f, 0f, 0f);
        w.Step(Frame);
        // The cosine shrinks as the angle grows, so subtracting a little widens the allowed cone
        // and absorbs rounding.
        float cosCone = MathF.Cos(30f * Mathx.Deg2Rad) - 1e-4f;
        foreach (var p in ps.particles)
        {
            var pos = p.position - new Vector3(10f, 0f, 0f);
            var dir = Vector3.Normalize(p.velocity);
            switch (type)
            {
                case ParticleSystemShapeType.Sphere:
                    Assert.True(pos.Length() <= 2f + 1e-4f);
                    break;
                case ParticleSystemShapeType.Hemisphere:
                    Assert.True(pos.Length() <= 2f + 1e-4f && pos.Y >= -1e-4f && dir.Y >= -1e-4f);
                    break;
                case ParticleSystemShapeType.Cone:
                    // Cone particles start on its flat base disc. A height of 0 also shows that a
                    // particle does not travel in the step of its birth.
                    Assert.True(MathF.Abs(pos.Y) < 1e-4f && Mathx.Flat(pos).Length() <= 2f + 1e-4f);
                    Assert.True(dir.Y >= cosCone);
                    break;
                // The scale of 1, 2 and 3 is the full size of the box, so the limits are its
                // halves: 0.5, 1 and 1.5.
                case ParticleSystemShapeType.Box:
                    // box axes turned with the shape: local y → world −z, local z → world y
                    Assert.True(MathF.Abs(pos.X) <= 0.5f + 1e-4f && MathF.Abs(pos.Z) <= 1f + 1e-4f && MathF.Abs(pos.Y) <= 1.5f + 1e-4f);
                    Assert.True(dir.Y > 0.9999f);
                    break;
                default:
                    // The remaining shape is the circle: particles start on a flat disc and fly
                    // within its plane.
                    Assert.True(MathF.Abs(pos.Y) < 1e-4f && pos.Length() <= 2f + 1e-4f);
                    Assert.True(MathF.Abs(dir.Y) < 1e-4f);
                    break;
            }
        }
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 25f)]
    [InlineData(0.1f)] // the longest frame the clock lets through
    public void An_effect_switched_on_reaches_its_peak_without_growing_its_buffer(float frame)
    {
        var w = new World(1) { rethrowExceptions = true };
        // the world's own lists (starts, enabled systems) grow on their first use
        Make(w, p => p.emission.rateOverTime = 5f);
        // One step with a throwaway system makes those lists grow before the measurement starts.
        w.Step(frame);
        // a spark trail at its cap's edge, a one-shot burst, and a trail that bursts as well
        var trail = Make(w, p =>
        {
            p.main.maxParticles = 30;
            p.main.startLifetime = new MinMaxCurve(0.15f, 0.3f);
            p.emission.rateOverTime = 50f;
        });
        // Its 25 particles appear in a single frame, the hardest case for a buffer that grows on
        // demand.
        var burst = Make(w, p =>
        {
            p.main.loop = false;
            p.main.startLifetime = 0.5f;
            p.emission.AddBurst(0f, 25);
        });
        var both = Make(w, p =>
        {
            p.main.startLifetime = new MinMaxCurve(0.5f, 1f);
            p.emission.rateOverTime = 60f;
            p.emission.AddBurst(0.2f, 5);
            p.main.duration = 1f;
        });

        // Taken after the systems are shown but before their first step, so a buffer that grew
        // during play would be counted. Their storage must therefore be ready once they are
        // switched on.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int peak = 0;
        // Two seconds cover the longest particle life of 1 s and the repeat of the one second
        // cycle, so the highest counts fall inside the measurement.
        for (float t = 0f; t < 2f; t += frame)
        {
            w.Step(frame);
            peak = Math.Max(peak, trail.particleCount + burst.particleCount + both.particleCount);
        }

        // The counter covers the current thread alone, so work done by other tests elsewhere does
        // not disturb it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Requires more than 40 particles alive at once. Otherwise the zero above could come from
        // effects that hardly emitted.
        Assert.True(peak > 25 + 15, $"only {peak} particles at once");
    }

    [Fact]
    public void Steady_emission_allocates_nothing()
    {
        var w = new World(1) { rethrowExceptions = true };
        // Colour and size over lifetime are switched on as well, so evaluating gradients and
        // curves is part of what is measured.
        for (int i = 0; i < 10; i++)
            Make(w, p =>
            {
                p.main.startLifetime = new MinMaxCurve(0.5f, 1f);
                p.emission.rateOverTime = 60f;
                p.emission.AddBurst(0.2f, 5);
                p.main.duration = 1f;
                p.colorOverLifetime.enabled = true;
                p.colorOverLifetime.color = Gradient.FadeOut(Color.red);
                p.sizeOverLifetime.enabled = true;
                p.sizeOverLifetime.size = AnimationCurve.Smooth((0f, 0.2f), (0.3f, 1f), (1f, 0f));
            });
        // Three seconds are several times the longest life and three full cycles, so the particle
        // counts have settled.
        w.RunFor(3f, Frame); // buffers reach their size
        var systems = w.Particles.systems;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The systems are stepped directly, without the rest of the world, so the figure belongs
        // to the simulation alone: 120 frames of 10 systems. Looping by index avoids an
        // enumerator, which could itself allocate.
        for (int f = 0; f < 120; f++)
            for (int i = 0; i < systems.Count; i++) systems[i].Simulate(Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
