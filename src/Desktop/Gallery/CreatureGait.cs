using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Desktop.Gallery;

/// <summary>Walks a <see cref="CreatureRig"/> cat round a circle; every few seconds it sits down
/// for a while (the animator cross-fades the clips) and its pace eases to a stop and back.</summary>
public sealed class CreatureGait : Component
{
    static readonly int SittingId = Animator.StringToHash(CreatureAnimations.Sitting);

    public Vector3 centre;
    public float pathRadius = 2.2f;
    /// <summary>Metres per second while walking.</summary>
    public float walkSpeed = 0.9f;
    public float walkSeconds = 4f, sitSeconds = 2.5f;
    public float startAngle;

    Animator _animator = null!;
    float _angle, _clock, _speed;
    bool _sitting;

    protected override void Awake()
    {
        _animator = gameObject.RequireComponent<Animator>();
        _angle = startAngle;
        _speed = walkSpeed;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        _clock += dt;
        if (_clock >= (_sitting ? sitSeconds : walkSeconds))
        {
            _sitting = !_sitting;
            _clock = 0f;
            _animator.SetBool(SittingId, _sitting);
        }
        _speed = Mathx.MoveTowards(_speed, _sitting ? 0f : walkSpeed, walkSpeed / CreatureAnimations.FadeSeconds * dt);

        _angle += _speed * dt / pathRadius;
        transform.position = centre + new Vector3(MathF.Cos(_angle) * pathRadius, 0f, MathF.Sin(_angle) * pathRadius);
        // heading along the circle (counter-clockwise seen from above)
        transform.rotation = Mathx.LookRotation(new Vector3(-MathF.Sin(_angle), 0f, MathF.Cos(_angle)));
    }
}
