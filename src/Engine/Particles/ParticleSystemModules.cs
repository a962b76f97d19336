using System.Numerics;

namespace Stripeclaw.Engine;

public enum ParticleSystemSimulationSpace
{
    /// <summary>Particles move with the system's transform.</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the system moves.</summary>
    World,
}

public enum ParticleSystemStopAction { None, Disable, Destroy }

public enum ParticleSystemStopBehavior { StopEmitting, StopEmittingAndClear }

public enum ParticleSystemShapeType { Sphere, Hemisphere, Cone, Box, Circle }

/// <summary>A constant or a random value between two constants (drawn per particle).</summary>
public struct MinMaxCurve(float min, float max)
{
    public float constantMin = min;
    public float constantMax = max;

    public MinMaxCurve(float constant) : this(constant, constant) { }

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    internal readonly float Evaluate(RandomSource random) =>
        constantMin == constantMax ? constantMin : random.Range(constantMin, constantMax);
}

/// <summary>A colour or a random blend between two colours (drawn per particle).</summary>
public struct MinMaxGradient(Color min, Color max)
{
    public Color colorMin = min;
    public Color colorMax = max;

    public MinMaxGradient(Color color) : this(color, color) { }

    public static implicit operator MinMaxGradient(Color color) => new(color);

    internal readonly Color Evaluate(RandomSource random) =>
        colorMin == colorMax ? colorMin : Color.Lerp(colorMin, colorMax, random.value);
}

public sealed class MainModule
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 5f;
    public bool loop = true;
    /// <summary>Seconds after Play before the first emission.</summary>
    public float startDelay;
    public MinMaxCurve startLifetime = 5f;
    public MinMaxCurve startSpeed = 5f;
    public MinMaxCurve startSize = 1f;
    public MinMaxGradient startColor = Color.white;
    /// <summary>Multiple of the physics gravity.</summary>
    public float gravityModifier;
    public int maxParticles = 1000;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    public float simulationSpeed = 1f;
    /// <summary>Play whenever the object becomes active.</summary>
    public bool playOnAwake = true;
    /// <summary>What happens to the object once the system has stopped and its last particle died.</summary>
    public ParticleSystemStopAction stopAction;
}

public struct Burst
{
    public float time;
    public int minCount, maxCount;
    public int cycleCount;
    public float repeatInterval;
    /// <summary>Chance (0..1) that a cycle emits at all.</summary>
    public float probability;

    public Burst(float time, int count) : this(time, count, count) { }

    public Burst(float time, int minCount, int maxCount, int cycleCount = 1, float repeatInterval = 0.01f)
    {
        this.time = time;
        this.minCount = minCount;
        this.maxCount = maxCount;
        this.cycleCount = cycleCount;
        this.repeatInterval = repeatInterval;
        probability = 1f;
    }
}

public sealed class EmissionModule
{
    public bool enabled = true;
    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;
    public readonly List<Burst> bursts = new();

    public EmissionModule AddBurst(float time, int count)
    {
        bursts.Add(new Burst(time, count));
        return this;
    }

    /// <summary>A burst of a random count in [minCount, maxCount].</summary>
    public EmissionModule AddBurst(float time, int minCount, int maxCount)
    {
        bursts.Add(new Burst(time, minCount, maxCount));
        return this;
    }

    public void SetBursts(params Burst[] list)
    {
        bursts.Clear();
        bursts.AddRange(list);
    }
}

/// <summary>Where particles are born and which way they start, in the system's local axes:
/// the cone, hemisphere and box emit along local +Z (turn the shape with <see cref="rotation"/>,
/// e.g. (−90, 0, 0) for straight up); the circle lies in the local XY plane and emits outwards.</summary>
public sealed class ShapeModule
{
    public bool enabled = true;
    public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float angle = 25f;
    public float radius = 1f;
    /// <summary>0 emits from the rim/surface only, 1 from the whole area/volume.</summary>
    public float radiusThickness = 1f;
    /// <summary>Box size.</summary>
    public Vector3 scale = Vector3.One;
    public Vector3 position;
    /// <summary>Euler degrees.</summary>
    public Vector3 rotation;
}

public sealed class VelocityOverLifetimeModule
{
    public bool enabled;
    /// <summary>Extra velocity added to every particle's motion.</summary>
    public Vector3 linear;
    public ParticleSystemSimulationSpace space = ParticleSystemSimulationSpace.Local;
}

public sealed class ColorOverLifetimeModule
{
    public bool enabled;
    /// <summary>Multiplies the start colour over the normalized age.</summary>
    public Gradient color = new();
}

public sealed class SizeOverLifetimeModule
{
    public bool enabled;
    /// <summary>Multiplies the start size over the normalized age (0..1).</summary>
    public AnimationCurve size = AnimationCurve.Linear(0f, 1f, 1f, 1f);
}

/// <summary>Particles against colliders of <see cref="collidesWith"/> (triggers are ignored).</summary>
public sealed class CollisionModule
{
    public bool enabled;
    public int collidesWith = ~0;
    /// <summary>Share of the speed into the surface kept (reflected) after a hit.</summary>
    public float bounce = 1f;
    /// <summary>Share of the whole speed lost at a hit (0..1).</summary>
    public float dampen;
    /// <summary>Share of the start lifetime lost at a hit (1: a particle dies on its first hit).</summary>
    public float lifetimeLoss;
    /// <summary>Collision radius as a share of half the particle's size.</summary>
    public float radiusScale = 1f;
    /// <summary>Particles slower than this after a hit die.</summary>
    public float minKillSpeed;
    /// <summary>Calls OnParticleCollision on this object's and the hit object's components.</summary>
    public bool sendCollisionMessages;
}

/// <summary>How the host draws the particles (camera-facing quads or discs).</summary>
public sealed class ParticleRendererModule
{
    public bool enabled = true;
    /// <summary>Optional texture and emission; the particle colour tints it.</summary>
    public Material? material;
}
