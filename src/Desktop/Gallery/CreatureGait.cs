using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Desktop.Gallery;

/// <summary>
/// Walks a rig from <see cref="CreatureRig"/> round a circle, and every few seconds cross-fades
/// into a sitting clip and back. Each clip is a pose function of time; the fade blends them.
/// </summary>
// TODO(host): drive this through the engine's Animator (two clips and a cross-fade) once it is in main.
public sealed class CreatureGait : Component
{
    public Vector3 centre;
    public float pathRadius = 2.2f;
    /// <summary>Metres per second while walking.</summary>
    public float walkSpeed = 0.9f;
    public float walkSeconds = 4f, sitSeconds = 2.5f, fadeSeconds = 0.5f;
    public float startAngle;

    struct Pose
    {
        public float swing, front, back, bob, pitch, tail, head, speed;

        public static Pose Lerp(in Pose a, in Pose b, float t) => new()
        {
            swing = a.swing + (b.swing - a.swing) * t,
            front = a.front + (b.front - a.front) * t,
            back = a.back + (b.back - a.back) * t,
            bob = a.bob + (b.bob - a.bob) * t,
            pitch = a.pitch + (b.pitch - a.pitch) * t,
            tail = a.tail + (b.tail - a.tail) * t,
            head = a.head + (b.head - a.head) * t,
            speed = a.speed + (b.speed - a.speed) * t,
        };
    }

    Transform _body = null!, _head = null!, _tail = null!;
    readonly Transform[] _legs = new Transform[4];
    float _angle, _phase, _clipTime, _sitWeight;
    bool _sitting;
    Vector3 _bodyRest;

    protected override void Awake()
    {
        _body = transform.Require("Body");
        _head = _body.Require("Head");
        _tail = _body.Require("Tail");
        _legs[0] = _body.Require("LegFL");
        _legs[1] = _body.Require("LegFR");
        _legs[2] = _body.Require("LegBL");
        _legs[3] = _body.Require("LegBR");
        _bodyRest = _body.localPosition;
        _angle = startAngle;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        _clipTime += dt;
        if (_clipTime >= (_sitting ? sitSeconds : walkSeconds))
        {
            _sitting = !_sitting;
            _clipTime = 0f;
        }
        _sitWeight = Mathx.MoveTowards(_sitWeight, _sitting ? 1f : 0f, dt / fadeSeconds);

        var walk = Walk(_phase);
        var pose = Pose.Lerp(walk, Sit(Time.time), Mathx.SmoothStep(0f, 1f, _sitWeight));
        _phase += dt * 7f * (pose.speed / MathF.Max(walkSpeed, 1e-3f));

        float s = transform.localScale.X;
        _angle += pose.speed * dt / (pathRadius * MathF.Max(s, 0.2f)) * s;
        var p = centre + new Vector3(MathF.Cos(_angle) * pathRadius, 0f, MathF.Sin(_angle) * pathRadius);
        transform.position = p;
        // heading along the circle (counter-clockwise seen from above)
        transform.rotation = Mathx.LookRotation(new Vector3(-MathF.Sin(_angle), 0f, MathF.Cos(_angle)));

        _body.localPosition = _bodyRest + new Vector3(0f, pose.bob, 0f);
        _body.localRotation = Mathx.Euler(pose.pitch, 0f, 0f);
        _head.localRotation = Mathx.Euler(pose.head, 0f, 0f);
        _tail.localRotation = Mathx.Euler(-35f + pose.tail * 0.3f, pose.tail, 0f);
        // diagonal pairs swing together (a trot)
        _legs[0].localRotation = Mathx.Euler(pose.front + pose.swing, 0f, 0f);
        _legs[1].localRotation = Mathx.Euler(pose.front - pose.swing, 0f, 0f);
        _legs[2].localRotation = Mathx.Euler(pose.back - pose.swing, 0f, 0f);
        _legs[3].localRotation = Mathx.Euler(pose.back + pose.swing, 0f, 0f);
    }

    Pose Walk(float phase) => new()
    {
        swing = MathF.Sin(phase) * 28f,
        bob = MathF.Abs(MathF.Cos(phase)) * 0.04f,
        pitch = MathF.Sin(phase * 2f) * 1.5f,
        tail = MathF.Sin(phase * 0.5f) * 25f,
        head = MathF.Sin(phase * 2f) * 3f,
        speed = walkSpeed,
    };

    static Pose Sit(float t) => new()
    {
        // rear down, front legs straight, head up and looking round, tail sweeping slowly
        // the front legs undo the body's tilt to stand straight; the hind legs fold forward
        front = 24f,
        back = -70f,
        bob = -0.16f,
        pitch = -24f,
        tail = MathF.Sin(t * 2.2f) * 35f,
        head = 10f + MathF.Sin(t * 1.3f) * 6f,
        speed = 0f,
    };
}
