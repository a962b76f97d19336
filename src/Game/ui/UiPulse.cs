using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>A gentle scale pulse on an interface element while enabled (a selection frame's highlight).</summary>
public sealed class UiPulse : Component
{
    public float amplitude = 0.06f;
    public float speed = 6f;
    float _phase;

    protected override void OnEnable() => _phase = 0f;

    protected override void Update()
    {
        _phase += Time.unscaledDeltaTime * speed;
        float s = 1f + amplitude * MathF.Sin(_phase);
        transform.localScale = new Vector3(s, s, 1f);
    }

    protected override void OnDisable() => transform.localScale = Vector3.One;
}
