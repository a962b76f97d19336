using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>A particle system's authored settings in one value, so each effect states its
/// particles in a few readable lines. <see cref="AddTo"/> puts a configured system on a child.</summary>
public sealed class ParticleRecipe
{
    public Material material;
    public float duration = 1f;
    public bool loop;
    public float startDelay;
    public MinMaxCurve lifetime = 0.6f, speed = 3f, size = 0.3f;
    public MinMaxGradient color = Color.white;
    public float gravity;
    public int maxParticles = 40;
    public float rate;
    public int burst;
    public ParticleSystemShapeType shape = ParticleSystemShapeType.Sphere;
    public float radius = 0.3f, angle = 25f, radiusThickness = 1f;
    public Vector3 shapeRotation, shapePosition, boxSize = Vector3.One;
    /// <summary>Fade out over the end of the life.</summary>
    public float fadeFrom = 0.5f;
    /// <summary>Size at the end of the life as a share of the start size.</summary>
    public float endSize = 0.2f;
    public bool worldSpace;
    public bool playOnAwake = true;

    public ParticleRecipe(Material material) => this.material = material;

    public ParticleSystem AddTo(GameObject parent, string name, Vector3 localPosition = default)
    {
        var go = parent.CreateChild(name, localPosition);
        var ps = go.AddComponent<ParticleSystem>();
        var m = ps.main;
        m.duration = duration;
        m.loop = loop;
        m.startDelay = startDelay;
        m.startLifetime = lifetime;
        m.startSpeed = speed;
        m.startSize = size;
        m.startColor = color;
        m.gravityModifier = gravity;
        m.maxParticles = maxParticles;
        m.playOnAwake = playOnAwake;
        m.simulationSpace = worldSpace ? ParticleSystemSimulationSpace.World : ParticleSystemSimulationSpace.Local;
        ps.emission.rateOverTime = rate;
        if (burst > 0) ps.emission.AddBurst(0f, burst);
        var s = ps.shape;
        s.shapeType = shape;
        s.radius = radius;
        s.angle = angle;
        s.radiusThickness = radiusThickness;
        s.rotation = shapeRotation;
        s.position = shapePosition;
        s.scale = boxSize;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = Gradient.FadeOut(Color.white, fadeFrom);
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = AnimationCurve.Linear(0f, 1f, 1f, endSize);
        ps.renderer.material = material;
        return ps;
    }
}
