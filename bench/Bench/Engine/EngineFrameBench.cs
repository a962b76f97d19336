using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stripeclaw.Engine;

namespace Stripeclaw.Bench.Engine;

/// <summary>A whole engine frame of a busy scene: 300 objects, 80 of them bodies packed into
/// contact, 30 running timed routines and a canvas of 150 interface elements, with the draw list
/// built as the host would.</summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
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

        var canvas = new GameObject(_world, "Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1080, 2340);
        var content = canvas.CreateChild("Grid", default, rectTransform: true);
        var crt = (RectTransform)content.transform;
        crt.anchorMin = Vector2.Zero;
        crt.anchorMax = Vector2.One;
        crt.sizeDelta = Vector2.Zero;
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(200, 90);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 5;
        _labels = new Text[75];
        for (int i = 0; i < 75; i++)
        {
            var cell = content.CreateChild("Cell" + i, default, rectTransform: true);
            cell.AddComponent<Image>();
            cell.AddComponent<Button>();
            var label = cell.CreateChild("Text", default, rectTransform: true);
            var lrt = (RectTransform)label.transform;
            lrt.anchorMin = Vector2.Zero;
            lrt.anchorMax = Vector2.One;
            lrt.sizeDelta = Vector2.Zero;
            _labels[i] = label.AddComponent<Text>();
            _labels[i].text = $"<color=#FFD27A>{i}</color> meat";
        }
        _world.Input.SetPointer(new Vector2(200, 500), false);
        for (int i = 0; i < 120; i++) Frame();
        if (_world.Routines.runningCount != 30) throw new InvalidOperationException($"{_world.Routines.runningCount} routines running, expected 30");
    }

    /// <summary>One frame at 60 frames per second, then the interface draw list.</summary>
    [Benchmark]
    public int Frame()
    {
        _frame++;
        _labels[_frame % 75].color = new Color(1f, 1f, 1f, 0.5f + (_frame & 1) * 0.5f);
        _world.Step(1f / 60f);
        return _world.Events.BuildDrawList().items.Count;
    }
}
