namespace Stripeclaw.Engine;

/// <summary>
/// Something drawn on a canvas: an <see cref="Image"/> or a <see cref="Text"/>. Its drawn colour is
/// <see cref="color"/> × the cross-fade tint (what button transitions animate, kept apart from
/// <see cref="color"/> so game code can tint a button's own image) × the alpha of the canvas groups above.
/// A graphic with <see cref="raycastTarget"/> set takes the pointer, even when fully transparent.
/// </summary>
public abstract class Graphic : UiBehaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    internal Outline? outline;

    Color _tintFrom = Color.white, _tintTo = Color.white;
    float _tintStart, _tintDuration;
    bool _tintUnscaled = true;

    internal override void Register(RectTransform rt)
    {
        rt.graphic = Claim(rt.graphic, this);
        outline ??= GetComponent<Outline>();
    }

    internal override void Unregister(RectTransform rt) { if (rt.graphic == this) rt.graphic = null; }

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds
    /// (<paramref name="useAlpha"/> false keeps the tint's current alpha).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var now = CurrentTint();
        if (!useAlpha) target = target.WithAlpha(now.a);
        StartTint(now, target, duration, ignoreTimeScale);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var now = CurrentTint();
        StartTint(now, now.WithAlpha(alpha), duration, ignoreTimeScale);
    }

    void StartTint(Color from, Color to, float duration, bool unscaled)
    {
        _tintFrom = from;
        _tintTo = to;
        _tintUnscaled = unscaled;
        _tintDuration = MathF.Max(0f, duration);
        _tintStart = Now();
    }

    float Now() => _tintUnscaled ? World.Time.unscaledTime : World.Time.time;

    /// <summary>The cross-fade tint at this moment.</summary>
    public Color CurrentTint()
    {
        if (_tintDuration <= 0f) return _tintTo;
        float t = (Now() - _tintStart) / _tintDuration;
        return t >= 1f ? _tintTo : Color.Lerp(_tintFrom, _tintTo, t);
    }

    // ---- layout input (what a layout group or size fitter asks of this element)
    public virtual float minWidth => 0f;
    public virtual float preferredWidth => 0f;
    public virtual float minHeight => 0f;
    public virtual float preferredHeight => 0f;
}
