using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>
/// Plays one piece of an effect's look each time its object is shown (pooled effects are shown
/// again and again): after <see cref="delay"/> it grows from <see cref="startScale"/> to
/// <see cref="endScale"/> over <see cref="duration"/> with an ease-out, spins, drifts, fades out
/// from <see cref="fadeFrom"/> of its time on and, for lightning, flickers. Before the delay it
/// stays hidden. Nothing is allocated per frame.
/// </summary>
public sealed class EffectMotion : Component
{
    public float delay;
    public float duration = 0.5f;
    public Vector3 startScale = Vector3.One, endScale = Vector3.One;
    /// <summary>Degrees per second about the local vertical.</summary>
    public float spin;
    /// <summary>Units per second in the parent's axes.</summary>
    public Vector3 velocity;
    /// <summary>Share of the duration after which the look fades (1 or more: never).</summary>
    public float fadeFrom = 1f;
    /// <summary>Chance per frame of a frame left dark (lightning).</summary>
    public float flicker;
    /// <summary>Start over after each duration (idle loops such as a floating gem).</summary>
    public bool loop;

    MeshRenderer? _renderer;
    Color _tint = Color.white;
    Vector3 _origin;
    Quaternion _baseRotation;
    float _time;

    protected override void Awake()
    {
        _renderer = GetComponent<MeshRenderer>();
        if (_renderer != null) _tint = _renderer.tint;
        _origin = transform.localPosition;
        _baseRotation = transform.localRotation;
    }

    protected override void OnEnable()
    {
        _time = 0f;
        Apply();
    }

    protected override void Update()
    {
        _time += Time.deltaTime;
        if (loop && _time > delay + duration) _time = delay + (_time - delay) % duration;
        Apply();
    }

    void Apply()
    {
        float local = _time - delay;
        bool started = local >= 0f;
        float u = duration > 0f ? Mathx.Clamp01(local / duration) : 1f;
        float eased = 1f - (1f - u) * (1f - u);
        transform.localScale = started ? Vector3.Lerp(startScale, endScale, eased) : Vector3.Zero;
        transform.localPosition = _origin + velocity * MathF.Max(0f, local);
        if (spin != 0f) transform.localRotation = _baseRotation * Mathx.Euler(0f, spin * MathF.Max(0f, local), 0f);
        if (_renderer == null) return;
        float alpha = fadeFrom < 1f && u > fadeFrom ? 1f - (u - fadeFrom) / (1f - fadeFrom) : 1f;
        bool dark = flicker > 0f && Random.value < flicker;
        _renderer.enabled = started && !dark && alpha > 0.01f;
        _renderer.tint = _tint.WithAlpha(_tint.a * alpha);
    }
}
