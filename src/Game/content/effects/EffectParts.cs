using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>Small building steps shared by the effect templates: a shown mesh with its motion,
/// a trigger area, and the particle set-up of particles that land and hit.</summary>
public static class EffectParts
{
    /// <summary>A child showing <paramref name="mesh"/>, animated by an <see cref="EffectMotion"/>.</summary>
    public static EffectMotion Look(GameObject parent, string name, Mesh mesh, Material material, Vector3 position,
        Vector3 startScale, Vector3 endScale, float duration, float delay = 0f, float fadeFrom = 0.6f, float spin = 0f,
        float flicker = 0f, Quaternion? rotation = null)
    {
        var go = parent.CreateChild(name, position);
        if (rotation is { } q) go.transform.localRotation = q;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        var m = go.AddComponent<EffectMotion>();
        m.startScale = startScale;
        m.endScale = endScale;
        m.duration = duration;
        m.delay = delay;
        m.fadeFrom = fadeFrom;
        m.spin = spin;
        m.flicker = flicker;
        return m;
    }

    /// <summary>A round trigger of <paramref name="radius"/> standing on the ground.</summary>
    public static SphereCollider Area(GameObject go, float radius, float height = 1f)
    {
        var c = go.AddComponent<SphereCollider>();
        c.isTrigger = true;
        c.radius = radius;
        c.center = new Vector3(0f, height, 0f);
        return c;
    }

    /// <summary>The layers landing particles stop on: the ground (the default layer) and enemies.</summary>
    public static int LandingMask => (1 << 0) | (1 << GameLayers.Layer(GameLayers.ENEMY));

    /// <summary>Makes a particle system land: it dies on its first hit on the ground or an enemy and
    /// reports the hit, which its <see cref="ParticleCollisionRequester"/> turns into a hit object.</summary>
    public static ParticleCollisionRequester Landing(ParticleSystem ps, ParticleSkillType skill)
    {
        var c = ps.collision;
        c.enabled = true;
        c.collidesWith = LandingMask;
        c.lifetimeLoss = 1f;
        c.bounce = 0f;
        c.radiusScale = 0.5f;
        c.sendCollisionMessages = true;
        var requester = ps.gameObject.AddComponent<ParticleCollisionRequester>();
        requester.particleSkillType = skill;
        return requester;
    }
}
