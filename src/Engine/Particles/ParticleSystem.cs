using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>
/// An emitter of short-lived particles, set up through its module fields (<see cref="main"/>,
/// <see cref="emission"/>, <see cref="shape"/>, ...), each a group of related settings.
///
/// States: stopped → <see cref="Play"/> → playing (emitting until a non-looping cycle ends or
/// <see cref="Stop"/>, then simulating its last particles) → stopped again once no particle is
/// left, when <see cref="MainModule.stopAction"/> runs. <see cref="Pause"/> holds everything.
/// "withChildren" calls reach every active system in the object's subtree. Deactivating the object
/// stops and clears the system; <see cref="MainModule.playOnAwake"/> plays it on every activation
/// (pooled effects restart when lent again).
///
/// Each frame: particles age, die, fall, move and collide; then new ones are emitted (rate and
/// bursts); then colour, size and world position are brought up to date for the renderer. A new
/// particle is born at its emission point and first moves in the next frame. Random draws come
/// from the system's own generator, seeded from <see cref="World.Random"/> on each Play (or from
/// <see cref="randomSeed"/>), so a run repeats with the same world seed.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    enum PlayState : byte { Stopped, Playing, Paused }

    public readonly MainModule main = new();
    public readonly EmissionModule emission = new();
    public readonly ShapeModule shape = new();
    public readonly VelocityOverLifetimeModule velocityOverLifetime = new();
    public readonly ColorOverLifetimeModule colorOverLifetime = new();
    public readonly SizeOverLifetimeModule sizeOverLifetime = new();
    public readonly CollisionModule collision = new();
    public readonly ParticleRendererModule renderer = new();

    /// <summary>Seed each Play from the world's random source; off: use <see cref="randomSeed"/>.</summary>
    public bool useAutoRandomSeed = true;
    public int randomSeed;

    Particle[] _particles = Array.Empty<Particle>();
    int _count;
    readonly RandomSource _random = new(0);
    readonly List<ParticleSystem> _family = new();

    PlayState _state;
    PlayState _pausedFrom;
    bool _emitting;
    bool _fresh;
    float _time, _delayLeft, _emitCarry;

    public bool isPlaying => _state == PlayState.Playing;
    public bool isPaused => _state == PlayState.Paused;
    public bool isStopped => _state == PlayState.Stopped;
    public bool isEmitting => _state == PlayState.Playing && _emitting;
    public int particleCount => _count;
    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => _time;

    /// <summary>The live particles, ready to draw.</summary>
    public ReadOnlySpan<Particle> particles => new(_particles, 0, _count);

    protected internal override void Awake()
    {
        _random.InitState((int)World.Random.NextUInt());
    }

    protected internal override void OnEnable()
    {
        // made when the effect is first switched on, or ahead by Prepare, not when it first plays
        // in the middle of a battle
        if (_particles.Length == 0) Reserve(ExpectedPeak());
        World.Particles.Register(this);
        if (main.playOnAwake) PlaySelf();
    }

    protected internal override void OnDisable()
    {
        World.Particles.Unregister(this);
        _state = PlayState.Stopped;
        _emitting = false;
        ClearSelf();
    }

    // ---------------------------------------------------------------- control

    public void Play(bool withChildren = true)
    {
        foreach (var s in Family(withChildren)) s.PlaySelf();
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        foreach (var s in Family(withChildren)) s.StopSelf(stopBehavior);
    }

    public void Pause(bool withChildren = true)
    {
        foreach (var s in Family(withChildren))
        {
            if (s._state == PlayState.Paused) continue;
            s._pausedFrom = s._state;
            s._state = PlayState.Paused;
        }
    }

    /// <summary>Removes every particle; playing systems go on emitting.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var s in Family(withChildren)) s.ClearSelf();
    }

    /// <summary>Whether this system (and with children, any below it) plays or still has particles.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        foreach (var s in Family(withChildren))
            if (s._state != PlayState.Stopped || s._count > 0) return true;
        return false;
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        var m = ComputeFrame();
        for (int i = 0; i < count; i++) Spawn(in m);
        for (int i = _count - Math.Min(count, _count); i < _count; i++) Finish(ref _particles[i], in m);
    }

    List<ParticleSystem> Family(bool withChildren)
    {
        _family.Clear();
        if (withChildren) gameObject.GetComponentsInChildren(_family);
        else _family.Add(this);
        return _family;
    }

    void PlaySelf()
    {
        if (_state == PlayState.Paused)
        {
            _state = _pausedFrom == PlayState.Stopped ? PlayState.Stopped : PlayState.Playing;
            if (_state == PlayState.Playing) return;
        }
        if (_state == PlayState.Playing) return;
        if (!(main.duration > 0f))
            throw new InvalidOperationException($"particle system on '{gameObject.GetPath()}' needs a duration above 0 (has {main.duration})");
        _state = PlayState.Playing;
        _emitting = true;
        _fresh = true;
        _time = 0f;
        _emitCarry = 0f;
        _delayLeft = main.startDelay;
        _random.InitState(useAutoRandomSeed ? (int)World.Random.NextUInt() : randomSeed);
    }

    void StopSelf(ParticleSystemStopBehavior behavior)
    {
        _emitting = false;
        if (_state == PlayState.Paused) _state = PlayState.Playing;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) ClearSelf();
        if (_state == PlayState.Playing && _count == 0) Finished();
    }

    void ClearSelf()
    {
        _count = 0;
        ClearCollisionEvents();
    }

    void Finished()
    {
        _state = PlayState.Stopped;
        _emitting = false;
        switch (main.stopAction)
        {
            case ParticleSystemStopAction.Disable: gameObject.SetActive(false); break;
            case ParticleSystemStopAction.Destroy: World.Destroy(gameObject); break;
        }
    }

    // ---------------------------------------------------------------- simulation

    /// <summary>Per-frame values shared by all particles of the system.</summary>
    readonly struct Frame(Matrix4x4 toWorld, Matrix4x4 toSim, Quaternion rotation, bool local, Vector3 gravityStep, Vector3 drift)
    {
        public readonly Matrix4x4 toWorld = toWorld;
        public readonly Matrix4x4 toSim = toSim;
        public readonly Quaternion rotation = rotation;
        public readonly bool local = local;
        /// <summary>Velocity change per second from gravity, in simulation space.</summary>
        public readonly Vector3 gravityStep = gravityStep;
        /// <summary>Velocity over lifetime, in simulation space.</summary>
        public readonly Vector3 drift = drift;

        public Vector3 ToWorld(Vector3 sim) => local ? Vector3.Transform(sim, toWorld) : sim;
        public Vector3 ToSim(Vector3 world) => local ? Vector3.Transform(world, toSim) : world;
        public Vector3 DirectionToWorld(Vector3 d) => local ? Vector3.Transform(d, rotation) : d;
        public Vector3 DirectionToSim(Vector3 d) => local ? Vector3.Transform(d, Quaternion.Conjugate(rotation)) : d;
    }

    Frame ComputeFrame()
    {
        var t = transform;
        bool local = main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var rot = t.rotation;
        var inv = Quaternion.Inverse(rot);
        var g = World.Physics.gravity * main.gravityModifier;
        if (local) g = Vector3.Transform(g, inv);
        var drift = Vector3.Zero;
        if (velocityOverLifetime.enabled)
        {
            drift = velocityOverLifetime.linear;
            bool driftLocal = velocityOverLifetime.space == ParticleSystemSimulationSpace.Local;
            if (driftLocal && !local) drift = Vector3.Transform(drift, rot);
            else if (!driftLocal && local) drift = Vector3.Transform(drift, inv);
        }
        var toWorld = t.localToWorldMatrix;
        var toSim = Matrix4x4.Identity;
        if (local && collision.enabled) Matrix4x4.Invert(toWorld, out toSim);
        return new Frame(toWorld, toSim, rot, local, g, drift);
    }

    internal void Simulate(float deltaTime)
    {
        if (_state == PlayState.Paused) return;
        ClearCollisionEvents();
        if (_state == PlayState.Stopped && _count == 0) return;
        float dt = deltaTime * main.simulationSpeed;
        if (!(dt > 0f)) return;

        var m = ComputeFrame();
        bool collide = collision.enabled;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.velocity += m.gravityStep * dt;
            var from = p.simPosition;
            p.simPosition += (p.velocity + m.drift) * dt;
            if (collide && CollideParticle(ref p, from, in m))
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            i++;
        }

        if (_state == PlayState.Playing && _emitting) Emission(dt, in m);

        for (int i = 0; i < _count; i++) Finish(ref _particles[i], in m);

        if (_state == PlayState.Playing && !_emitting && _count == 0) Finished();
        SendCollisionMessages();
    }

    void Emission(float dt, in Frame m)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        float duration = main.duration;
        float start = _time;
        _time += dt;
        while (_time >= duration)
        {
            EmitWindow(start, duration, _fresh, in m);
            _fresh = false;
            if (!main.loop)
            {
                _time = duration;
                _emitting = false;
                return;
            }
            _time -= duration;
            start = 0f;
            _fresh = true;
        }
        EmitWindow(start, _time, _fresh, in m);
        _fresh = false;
    }

    /// <summary>Emits what falls in (from, to] of the cycle ([from, to] at a cycle's start).</summary>
    void EmitWindow(float from, float to, bool inclusive, in Frame m)
    {
        if (!emission.enabled) return;
        _emitCarry += emission.rateOverTime * (to - from);
        int n = (int)_emitCarry;
        _emitCarry -= n;
        for (int i = 0; i < n; i++) Spawn(in m);

        var bursts = emission.bursts;
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            int cycles = Math.Max(1, burst.cycleCount);
            for (int c = 0; c < cycles; c++)
            {
                float at = burst.time + c * burst.repeatInterval;
                if (!((at > from || (inclusive && at >= from)) && at <= to)) continue;
                if (burst.probability < 1f && _random.value > burst.probability) continue;
                int count = burst.maxCount > burst.minCount ? _random.Range(burst.minCount, burst.maxCount + 1) : burst.minCount;
                for (int i = 0; i < count; i++) Spawn(in m);
            }
        }
    }

    /// <summary>Makes the particle buffer at the size the current settings need, so the effect's
    /// first switch-on allocates nothing: a pool calls it for copies whose effect sits on a child
    /// that is hidden until the copy is lent.</summary>
    public void Prepare()
    {
        if (_particles.Length == 0) Reserve(ExpectedPeak());
    }

    void Reserve(int size)
    {
        Array.Resize(ref _particles, size);
        if (!collision.enabled) return;
        // at most one hit per particle a frame
        _events.EnsureCapacity(size);
        _eventObjects.EnsureCapacity(size);
        _hitObjects.EnsureCapacity(size);
    }

    /// <summary>How many particles the emission settings keep alive at most (the steady rate over a
    /// lifetime and every burst at its largest), so the buffer is made once at the size the effect
    /// needs instead of growing to new highs in the middle of a battle.</summary>
    public int ExpectedPeak()
    {
        if (!emission.enabled) return Math.Min(16, Math.Max(1, main.maxParticles));
        float life = MathF.Max(main.startLifetime.constantMin, main.startLifetime.constantMax);
        // particles die at frame ends, so one longest frame's emission comes on top
        float emitting = (main.loop ? life : MathF.Min(life, main.duration)) + Time.maximumDeltaTime;
        double peak = Math.Ceiling(emission.rateOverTime * emitting);
        foreach (var b in emission.bursts) peak += (double)Math.Max(b.minCount, b.maxCount) * Math.Max(1, b.cycleCount);
        return (int)Math.Clamp(peak, 16, Math.Max(16, main.maxParticles));
    }

    void Spawn(in Frame m)
    {
        int max = Math.Max(0, main.maxParticles);
        if (_count >= max) return;
        if (_count == _particles.Length) Reserve(Math.Min(max, _particles.Length == 0 ? ExpectedPeak() : _particles.Length * 2));

        SampleShape(out var pos, out var dir);
        float speed = main.startSpeed.Evaluate(_random);
        ref var p = ref _particles[_count++];
        p.startLifetime = p.remainingLifetime = MathF.Max(1e-4f, main.startLifetime.Evaluate(_random));
        p.startSize = main.startSize.Evaluate(_random);
        p.startColor = main.startColor.Evaluate(_random);
        if (m.local)
        {
            p.simPosition = pos;
            p.velocity = dir * speed;
        }
        else
        {
            p.simPosition = Vector3.Transform(pos, m.toWorld);
            p.velocity = Vector3.Transform(dir, m.rotation) * speed;
        }
    }

    void Finish(ref Particle p, in Frame m)
    {
        float age = p.normalizedAge;
        p.size = sizeOverLifetime.enabled ? p.startSize * sizeOverLifetime.size.Evaluate(age) : p.startSize;
        p.color = colorOverLifetime.enabled ? p.startColor * colorOverLifetime.color.Evaluate(age) : p.startColor;
        p.position = m.ToWorld(p.simPosition);
    }

    void SampleShape(out Vector3 pos, out Vector3 dir)
    {
        var s = shape;
        if (!s.enabled)
        {
            pos = Vector3.Zero;
            dir = Vector3.UnitZ;
            return;
        }
        const float TwoPi = MathF.PI * 2f;
        float thick = Mathx.Clamp01(s.radiusThickness);
        switch (s.shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
            {
                float z = _random.Range(-1f, 1f), phi = _random.value * TwoPi, r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
                dir = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
                if (s.shapeType == ParticleSystemShapeType.Hemisphere) dir.Z = MathF.Abs(dir.Z);
                float inner = 1f - thick;
                pos = dir * (s.radius * MathF.Cbrt(Mathx.LerpUnclamped(inner * inner * inner, 1f, _random.value)));
                break;
            }
            case ParticleSystemShapeType.Cone:
            {
                float phi = _random.value * TwoPi, inner = 1f - thick;
                float rho = MathF.Sqrt(Mathx.LerpUnclamped(inner * inner, 1f, _random.value));
                float c = MathF.Cos(phi), sn = MathF.Sin(phi);
                pos = new Vector3(c * rho * s.radius, sn * rho * s.radius, 0f);
                float a = Mathx.Clamp(s.angle, 0f, 90f) * Mathx.Deg2Rad;
                dir = Vector3.Normalize(new Vector3(c * rho * MathF.Sin(a), sn * rho * MathF.Sin(a), MathF.Cos(a)));
                break;
            }
            case ParticleSystemShapeType.Box:
                pos = new Vector3((_random.value - 0.5f) * s.scale.X, (_random.value - 0.5f) * s.scale.Y, (_random.value - 0.5f) * s.scale.Z);
                dir = Vector3.UnitZ;
                break;
            default: // circle
            {
                float phi = _random.value * TwoPi, inner = 1f - thick;
                float rho = MathF.Sqrt(Mathx.LerpUnclamped(inner * inner, 1f, _random.value));
                dir = new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0f);
                pos = dir * (rho * s.radius);
                break;
            }
        }
        if (s.rotation != Vector3.Zero)
        {
            var q = Mathx.Euler(s.rotation);
            pos = Vector3.Transform(pos, q);
            dir = Vector3.Transform(dir, q);
        }
        pos += s.position;
    }
}
