/*
 * Times the physics world on its own: one fixed step, one overlap query and one ray query against
 * the same crowd. Setup scatters the rocks from a fixed seed and runs Step 200 times, so measuring
 * starts with contacts already worked through. The queries write into arrays kept in fields, so
 * the benchmark creates no result array per call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stripeclaw.Engine;

namespace Stripeclaw.Bench.Physics;

/// <summary>A crowded battle: 80 units in a touching grid among 220 scattered rocks and triggers.</summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    /// <summary>
    /// Gives contacts a receiver, so the callbacks are part of the measured step.
    /// </summary>
    sealed class Toucher : Component
    {
        public int stays;
        protected internal override void OnCollisionStay(Collision collision) => stays++;
    }

    World _world = null!;
    Rigidbody[] _units = null!;
    readonly Collider[] _found = new Collider[16];
    readonly RaycastHit[] _hits = new RaycastHit[8];
    int _tick;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var rnd = new Random(3);
        _units = new Rigidbody[80];
        for (int i = 0; i < 80; i++)
        {
            var go = new GameObject(_world, "unit" + i);
            go.transform.position = new Vector3(i % 10 * 0.95f, 0, i / 10 * 0.95f);
            go.AddComponent<CapsuleCollider>();
            go.AddComponent<Toucher>();
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.drag = 1f;
            rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            _units[i] = rb;
        }
        for (int i = 0; i < 220; i++)
        {
            var go = new GameObject(_world, "rock" + i);
            go.transform.position = new Vector3(rnd.NextSingle() * 100 - 50, 0, rnd.NextSingle() * 100 - 50);
            // Even indices give 110 boxes; of the odd ones, 1, 5, 9 and so on are triggers and 3,
            // 7, 11 and so on are solid, 55 of each.
            if (i % 2 == 0) go.AddComponent<BoxCollider>();
            else go.AddComponent<SphereCollider>().isTrigger = i % 4 == 1;
        }
        for (int i = 0; i < 200; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        _tick++;
        // The push swings back and forth so the crowd does not wander off: unhindered, x stays
        // between 0 and 2 units from its start.
        var v = new Vector3(MathF.Sin(_tick * 0.01f), 0, MathF.Cos(_tick * 0.013f)) * 0.5f;
        foreach (var u in _units) u.velocity = v;
        _world.Physics.Step(0.02f);
    }

    [Benchmark]
    public int OverlapSphereNonAlloc() => _world.Physics.OverlapSphereNonAlloc(new Vector3(4, 0, 4), 3f, _found);

    [Benchmark]
    public int RaycastNonAlloc() => _world.Physics.RaycastNonAlloc(new Ray(new Vector3(-5, 0, 3), Vector3.UnitX), _hits, 50f);
}
