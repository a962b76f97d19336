using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>
/// On a thrown projectile's hit effect: when the hit effect shows at the end of a flight, it
/// drops one hit object from the extra-collision pool there, carrying the skill's damage and
/// damage type. Thrown projectiles deal no damage of their own; this is how a projectile skill's
/// template makes its throws count.
/// </summary>
public sealed class ProjectileBlast : Component
{
    public ParabollaTest? projectile;
    public NewSkillCtrl? skill;
    public MemoryPoolManager? memory;

    protected override void Awake()
    {
        projectile = GetComponentInParent<ParabollaTest>();
        skill = GetComponentInParent<NewSkillCtrl>();
        memory = FindObjectOfType<MemoryPoolManager>();
    }

    protected override void OnEnable()
    {
        // the hit effect is also switched on while the template is built and pooled: only a
        // flight in progress counts
        if (projectile == null || skill == null || !projectile.Crunning) return;
        memory ??= FindObjectOfType<MemoryPoolManager>();
        var p = transform.position;
        memory?.ExtraCollision_MemoryPool(new Vector3(p.X, 0f, p.Z), skill.SkillIndex, skill.OriginDamage, skill.targetDamageType);
    }
}
