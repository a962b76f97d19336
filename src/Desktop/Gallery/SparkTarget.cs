/*
 * Each particle hit resets the flash to 1; Update fades it to 0 over fadeSeconds and writes the
 * result to the renderer's tint, replacing any tint set elsewhere.
 */
using Stripeclaw.Engine;

namespace Stripeclaw.Desktop.Gallery;

/// <summary>Glows briefly where particles hit it: shows the particle collision messages arriving.</summary>
public sealed class SparkTarget : Component
{
    public Color flashColor = new(1f, 0.8f, 0.45f);
    public float fadeSeconds = 0.35f;
    public int hits;
    MeshRenderer _renderer = null!;
    float _flash;

    protected override void Awake() => _renderer = gameObject.RequireComponent<MeshRenderer>();

    protected override void OnParticleCollision(GameObject other)
    {
        hits++;
        _flash = 1f;
    }

    protected override void Update()
    {
        // Repeated hits restart the fade and don't add up.
        _flash = Mathx.MoveTowards(_flash, 0f, Time.deltaTime / fadeSeconds);
        _renderer.tint = Color.Lerp(Color.white, flashColor * 1.6f, _flash * 0.6f).WithAlpha(1f);
    }
}
