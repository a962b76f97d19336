/*
 * Derives the pose afresh each frame from the clock and the rest pose saved in Start, so errors
 * don't build up and later outside moves are overwritten.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Desktop.Gallery;

/// <summary>Turns about Y and bobs up and down: a showcase turntable.</summary>
public sealed class Hover : Component
{
    /// <summary>Degrees per second.</summary>
    public float spin = 35f;
    public float bobHeight = 0.12f;
    public float bobSpeed = 1.6f;
    public float phase;
    Vector3 _rest;
    Quaternion _restRotation;

    protected override void Start()
    {
        _rest = transform.localPosition;
        _restRotation = transform.localRotation;
    }

    protected override void Update()
    {
        float t = Time.time;
        transform.localPosition = _rest + new Vector3(0f, MathF.Sin(t * bobSpeed + phase) * bobHeight, 0f);
        // Phase also staggers the turn, by 40 degrees per unit: 0.8 gives 32.
        transform.localRotation = Mathx.Euler(0f, t * spin + phase * 40f, 0f) * _restRotation;
    }
}
