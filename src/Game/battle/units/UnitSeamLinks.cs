/*
 * Adapts three battle managers to the interfaces the units call, so unit code need not depend on a
 * concrete manager. A caller asks a link's static Find for its seam: a component in the world that
 * implements the interface wins, otherwise the given manager is wrapped in a new link, and with
 * neither the result is null. The links hold no state but their manager and add no rules, so
 * results and side effects are the manager's own.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>Forwards the units' stage calls to the scene's <see cref="StageManager"/>.</summary>
public sealed class StageManagerLink(StageManager stage) : IUnitStage
{
    /// <summary>The seam of this world: a component implementing it, else a link to the stage manager.</summary>
    public static IUnitStage? Find(World world, StageManager? stage) =>
        world.FindObjectOfType<IUnitStage>() ?? (stage != null ? new StageManagerLink(stage) : null);

    public StageManager.StageType ReturnStageType() => stage.ReturnStageType();
    public Material? ReturnFrozenMaterai() => stage.ReturnFrozenMaterai();
    public Vector3 ReturnLimitPos(Vector3 RequestorPos) => stage.ReturnLimitPos(RequestorPos);
    public void DamageTotalCtrl(Body targetBody, float OriginDamage, StageManager.DamageType targetDamageType) =>
        stage.DamageTotalCtrl(targetBody, OriginDamage, targetDamageType);
    public void EnemyAttackPlayer(Body targetBody, float _damage) => stage.EnemyAttackPlayer(targetBody, _damage);
    public void SubDamage_FireDote(Body targetBody) => stage.SubDamage_FireDote(targetBody);
    public void SubDamage_Lighting(Body targetBody) => stage.SubDamage_Lighting(targetBody);
    public void PlayerTigerDeath() => stage.PlayerTigerDeath();
    public void EnemyDropFood(int UnitIndex, Vector3 enemyDiePos) => stage.EnemyDropFood(UnitIndex, enemyDiePos);
    public void EnemyHuntCounting(int value) => stage.EnemyHuntCounting(value);
}

/// <summary>Forwards the tiger controller's interface calls to the scene's <see cref="UIManager"/>.</summary>
public sealed class UIManagerLink(UIManager ui) : ITigerHud
{
    /// <summary>
    /// The search by interface comes first, so a substitute component in the world takes over even
    /// when a real manager is passed in. Null means there is no interface to draw on, and the
    /// caller must handle it.
    /// </summary>
    public static ITigerHud? Find(World world, UIManager? ui) =>
        world.FindObjectOfType<ITigerHud>() ?? (ui != null ? new UIManagerLink(ui) : null);

    /// <summary>
    /// Both arguments are floats, so swapping them would still compile; keep the current value
    /// first and the full value second.
    /// </summary>
    public void PlayerHpBarCtrl(float value, float DefaultValue) => ui.PlayerHpBarCtrl(value, DefaultValue);
    public void PlayerManaBarCtrl(float value, float DefaultValue) => ui.PlayerManaBarCtrl(value, DefaultValue);
    public void TigerPortraitCtrl(float targetColor, float targetA) => ui.TigerPortraitCtrl(targetColor, targetA);
    public PlayerSkillButton? ReturnTargeSkillSlot(int SlotIndex) => ui.ReturnTargeSkillSlot(SlotIndex);
    public void EquipTargetSkill(PlayerSkillButton button) => ui.EquipTargetSkill(button);
    public void EmptySlotShowSkillPanel() => ui.EmptySlotShowSkillPanel();
    /// <summary>
    /// Read through to the panel on each access rather than copied at construction, so a choice
    /// made after the link was created is seen.
    /// </summary>
    public bool EquipReady => ui.equipInfo.EquipReady;
}

/// <summary>Forwards the tiger controller's spawn requests to the scene's <see cref="MemoryPoolManager"/>.</summary>
public sealed class MemoryPoolManagerLink(MemoryPoolManager memory) : ITigerPools
{
    /// <summary>
    /// The fallback makes a new link per call, so keep the result instead of calling this for each
    /// spawn.
    /// </summary>
    public static ITigerPools? Find(World world, MemoryPoolManager? memory) =>
        world.FindObjectOfType<ITigerPools>() ?? (memory != null ? new MemoryPoolManagerLink(memory) : null);

    public void Slash_MemoryPool(Transform Pos, float OriginDamage, StageManager.DamageType targetDamageType) =>
        memory.Slash_MemoryPool(Pos, OriginDamage, targetDamageType);
    public void SkillSpawn_MemoryPool(int SkillIndex, Vector3 targetPos, float targetRotationY, float OriginDamage, StageManager.DamageType _targetType) =>
        memory.SkillSpawn_MemoryPool(SkillIndex, targetPos, targetRotationY, OriginDamage, _targetType);
}
