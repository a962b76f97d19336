/*
 * Measures a full engine frame, from world step to interface draw list, over a scene built once in
 * Setup. Units jostle, props spin or run a coroutine, and MenuGrid supplies the labels that Frame
 * recolours. Setup uses Frame for its warm-up too, so the frame counter and scene state carry on
 * into the measured calls.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stripeclaw.Engine;
using Stripeclaw.Bench.UI;

namespace Stripeclaw.Bench.Engine;

/// <summary>A whole engine frame of a busy scene: 300 objects, 80 of them bodies packed into
/// contact, 30 running timed routines and a canvas of 150 interface elements, with the draw list
/// built as the host would.</summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    /// <summary>
    /// Overwrites its body's velocity at every fixed step, which keeps the crowd moving against
    /// drag; body must be assigned before the world first steps.
    /// </summary>
    sealed class Wanderer : Component
    {
        public Rigidbody body = null!;
        public float phase;
        protected internal override void FixedUpdate()
        {
            float t = Time.time + phase;
            body.velocity = new Vector3(MathF.Sin(t), 0f, MathF.Cos(t * 1.3f)) * 0.8f;
        }
    }

    sealed class Spinner : Component
    {
        protected internal override void Update() => transform.Rotate(0f, 30f * Time.deltaTime, 0f);
    }

    sealed class Ticker : Component
    {
        public int ticks;
        static readonly WaitForSeconds Short = new(0.05f);

        protected internal override void Start() => StartCoroutine(Tick());

        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                // One pass waits a frame, then 0.05 s; the wait object is shared, so the loop
                // creates none per pass.
                yield return null;
                yield return Short;
            }
        }
    }

    World _world = null!;
    Text[] _labels = null!;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(seed: 5);
        _world.Screen.SetSize(450, 975);
        for (int i = 0; i < 80; i++)
        {
            var go = new GameObject(_world, "unit" + i);
            // Ten to a row: unit 37 starts at x = 6.3, z = 2.7.
            go.transform.position = new Vector3(i % 10 * 0.9f, 0f, i / 10 * 0.9f);
            go.AddComponent<CapsuleCollider>();
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.drag = 2f;
            rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
            var w = go.AddComponent<Wanderer>();
            w.body = rb;
            w.phase = i * 0.37f;
        }
        for (int i = 0; i < 220; i++)
        {
            var go = new GameObject(_world, "prop" + i);
            go.transform.position = new Vector3(20f + i % 15 * 3f, 0f, i / 15 * 3f);
            if (i < 30) go.AddComponent<Ticker>();
            else go.AddComponent<Spinner>();
        }

        _labels = MenuGrid.Build(_world, new Vector2(1080, 2340), new Vector2(200, 90), i => $"<color=#FFD27A>{i}</color> meat");
        _world.Input.SetPointer(new Vector2(200, 500), false);
        for (int i = 0; i < 120; i++) Frame();
        // Tick never returns, so after the warm-up the 30 tickers must still hold one routine
        // each.
        if (_world.Routines.runningCount != 30) throw new InvalidOperationException($"{_world.Routines.runningCount} routines running, expected 30");
    }

    /// <summary>One frame at 60 frames per second, then the interface draw list.</summary>
    [Benchmark]
    public int Frame()
    {
        _frame++;
        // The cell count, 75, is odd, so a label comes round with the other parity and its alpha
        // changes: label 1 gets 1.0 at frame 1 and 0.5 at frame 76.
        _labels[_frame % MenuGrid.Cells].color = new Color(1f, 1f, 1f, 0.5f + (_frame & 1) * 0.5f);
        _world.Step(1f / 60f);
        return _world.Events.BuildDrawList().items.Count;
    }
}
