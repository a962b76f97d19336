using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// On each particle system of a particle skill: passes every collision point, on the ground, to
/// the skill root's <see cref="ParticleSkillType"/>. Template contract: the particle system has
/// collisions enabled with collision messages on, colliding with the ground (and whatever else
/// the skill should land on); <see cref="particleSkillType"/> points at the root's component.
/// </summary>
public sealed class ParticleCollisionRequester : Component
{
    public ParticleSystem? part;
    public List<ParticleCollisionEvent> collisionEvents = null!;
    public ParticleSkillType? particleSkillType;

    protected override void Awake()
    {
        part = GetComponent<ParticleSystem>();
        collisionEvents = new List<ParticleCollisionEvent>();
        particleSkillType ??= GetComponentInParent<ParticleSkillType>();
    }

    protected override void OnParticleCollision(GameObject other)
    {
        if (part == null || particleSkillType == null) return;
        int n = part.GetCollisionEvents(other, collisionEvents);
        for (int i = 0; i < n; i++)
        {
            var p = collisionEvents[i].intersection;
            particleSkillType.InstantiateCollisionObject(new Vector3(p.X, 0f, p.Z));
        }
    }
}
