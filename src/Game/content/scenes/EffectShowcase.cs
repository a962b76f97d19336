/*
 * Counts a timer down each frame and, when it runs out, casts one skill through the scene's
 * MemoryPoolManager. The manager, pools and tiger are looked up afresh for each cast, so nothing
 * is held between casts but the timer and a reused enemy list.
 */
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>For the effect preview scenes: casts one skill every <see cref="interval"/> seconds
/// at the enemy nearest the tiger (or at the tiger, for skills cast round it), as the tiger's
/// controller would.</summary>
public sealed class EffectShowcase : Component
{
    public int skillIndex;
    public float interval = 3f;
    public float firstCast = 1.5f;

    float _next;
    readonly List<GameObject> _enemies = new();

    protected override void Start() => _next = firstCast;

    protected override void Update()
    {
        _next -= Time.deltaTime;
        if (_next > 0f) return;
        // Restarted before the checks below, so a missing pool or tiger, or an index past the
        // skill table, skips this cast and waits a full interval to retry.
        _next = interval;
        var gm = StageScene.RequireGameManager(World);
        var pools = FindObjectOfType<MemoryPoolManager>();
        var tiger = World.FindWithTag(GameLayers.PLAYER);
        if (pools == null || tiger == null || skillIndex >= gm.SkillDataList.Count) return;
        var skill = gm.SkillDataList[skillIndex];
        // The tiger's own position stays the target when the skill is not aimed at enemies or none
        // is found.
        var at = tiger.transform.position;
        if (skill.instantiatePosType == SkillData.InstantiatePosType.ToEnemy)
        {
            World.FindGameObjectsWithTag(GameLayers.ENEMY, _enemies);
            float best = float.MaxValue;
            foreach (var e in _enemies)
            {
                float d = System.Numerics.Vector3.DistanceSquared(e.transform.position, tiger.transform.position);
                if (d < best) { best = d; at = e.transform.position; }
            }
        }
        var type = skill.skillType switch
        {
            SkillData.SkillType.ICE => StageManager.DamageType.Frozen,
            SkillData.SkillType.LIGHTTING => StageManager.DamageType.Electirc,
            SkillData.SkillType.FIRE => StageManager.DamageType.FireOrigin,
            _ => StageManager.DamageType.Normal,
        };
        // Height is dropped to 0, so the cast lands at ground level whatever the target's height.
        pools.SkillSpawn_MemoryPool(skillIndex, new System.Numerics.Vector3(at.X, 0f, at.Z), tiger.transform.eulerAngles.Y, 30f, type);
    }
}
