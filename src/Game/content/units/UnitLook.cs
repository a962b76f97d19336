using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>
/// Keeps a unit's many parts looking like one animal through what happens to it:
/// <list type="bullet">
/// <item>Frozen: the unit code swaps the material of the unit's first renderer (the "Body" part)
/// only; this copies whatever material that renderer wears onto every other part, and puts the
/// parts' own materials back once the first one has its own again.</item>
/// <item>Burning: <see cref="SetBurning"/>, or the unit's own burn flag, pulses an ember tint over every part.</item>
/// <item>Dying: while the unit is tagged "DEATH" its shadow fades; when a pooled unit comes back
/// under its team's tag, its animator returns from the death pose to idle.</item>
/// </list>
/// Materials are shared by every copy of a kind, so this changes only renderer slots and tints.
/// </summary>
public sealed class UnitLook : Component
{
    /// <summary>Every part's renderer; the first is the one the unit code swaps.</summary>
    public MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    public BlobShadow? shadow;
    public Color emberTint = new(1f, 0.5f, 0.32f);
    /// <summary>Ember pulses per second.</summary>
    public float emberRate = 2.2f;
    /// <summary>Seconds for the shadow to fade once the unit is dying.</summary>
    public float shadowFadeSeconds = 1.2f;

    Material?[] _own = Array.Empty<Material?>();
    Material? _seen;
    bool _forcedBurning, _tinted;
    float _shadowOpacity, _emberClock;
    Body? _body;
    Animator? _animator;
    bool _wasDying;
    static readonly int IdleState = Animator.StringToHash("Idle");
    static readonly int DeathState = Animator.StringToHash("Death");

    /// <summary>Forces the burning look on or off (the unit's own burn flag also turns it on).</summary>
    public void SetBurning(bool burning) => _forcedBurning = burning;

    public bool isBurning => _forcedBurning || (_body != null && _body.state.Burning);

    /// <summary>Whether the parts currently wear the first renderer's swapped material (frozen).</summary>
    public bool isSwapped => renderers.Length > 0 && _own.Length > 0 && !ReferenceEquals(renderers[0].material, _own[0]);

    protected override void Awake()
    {
        _own = new Material?[renderers.Length];
        for (int i = 0; i < renderers.Length; i++) _own[i] = renderers[i].material;
        _seen = renderers.Length > 0 ? renderers[0].material : null;
        if (shadow != null) _shadowOpacity = shadow.opacity;
        _body = GetComponent<Body>();
        _animator = GetComponent<Animator>();
    }

    protected override void LateUpdate()
    {
        if (renderers.Length == 0) return;
        FollowFirstMaterial();
        Tint(Time.deltaTime);
        FollowDeath(Time.deltaTime);
    }

    void FollowFirstMaterial()
    {
        var first = renderers[0].material;
        if (ReferenceEquals(first, _seen)) return;
        _seen = first;
        bool swapped = !ReferenceEquals(first, _own[0]);
        for (int i = 1; i < renderers.Length; i++) renderers[i].material = swapped ? first : _own[i];
    }

    void Tint(float dt)
    {
        if (isBurning)
        {
            _emberClock += dt * emberRate;
            float k = 0.55f + 0.45f * MathF.Sin(_emberClock * MathF.PI * 2f);
            var tint = Color.Lerp(Color.white, emberTint, k);
            for (int i = 0; i < renderers.Length; i++) renderers[i].tint = tint;
            _tinted = true;
        }
        else if (_tinted)
        {
            for (int i = 0; i < renderers.Length; i++) renderers[i].tint = Color.white;
            _tinted = false;
            _emberClock = 0f;
        }
    }

    void FollowDeath(float dt)
    {
        bool dying = gameObject.tag == GameLayers.DEATH || gameObject.tag == GameLayers.REMOVE;
        if (dying)
        {
            if (shadow != null && shadowFadeSeconds > 0f)
                shadow.opacity = MathF.Max(0f, shadow.opacity - _shadowOpacity * dt / shadowFadeSeconds);
        }
        else if (_wasDying)
        {
            if (shadow != null) shadow.opacity = _shadowOpacity;
            if (_animator != null && _animator.GetCurrentAnimatorStateInfo().shortNameHash == DeathState) _animator.Play(IdleState);
        }
        _wasDying = dying;
    }
}
