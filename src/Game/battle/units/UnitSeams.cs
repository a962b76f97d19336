using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

// What the units ask of the battle's other managers, in their own operation names. The managers
// implement these themselves and a unit finds the component implementing the seam, so a test can
// stand in for a manager with a small fake component.

/// <summary>The stage manager as units use it: map limits, damage rules, kills and the defeat.</summary>
public interface IUnitStage
{
    StageManager.StageType ReturnStageType();
    Material? ReturnFrozenMaterai();
    Vector3 ReturnLimitPos(Vector3 RequestorPos);
    void DamageTotalCtrl(Body targetBody, float OriginDamage, StageManager.DamageType targetDamageType);
    void EnemyAttackPlayer(Body targetBody, float _damage);
    void SubDamage_FireDote(Body targetBody);
    void SubDamage_Lighting(Body targetBody);
    void PlayerTigerDeath();
    void EnemyDropFood(int UnitIndex, Vector3 enemyDiePos);
    /// <summary>An enemy has fallen, in a hunt or a boss fight.</summary>
    void EnemyKillCount(Body deadEnemy);
    void EnemyHuntCounting(int value);
}

/// <summary>The battle interface as the tiger controller uses it: bars, portrait and skill slots.</summary>
public interface ITigerHud
{
    void PlayerHpBarCtrl(float value, float DefaultValue);
    void PlayerManaBarCtrl(float value, float DefaultValue);
    void TigerPortraitCtrl(float targetColor, float targetA);
    PlayerSkillButton? ReturnTargeSkillSlot(int SlotIndex);
    void EquipTargetSkill(PlayerSkillButton button);
    void EmptySlotShowSkillPanel();
    /// <summary>The skill panel has a skill chosen and waits for a slot to put it in.</summary>
    bool EquipReady { get; }
}

/// <summary>The pool manager as the tiger controller uses it: slashes and skill effects.</summary>
public interface ITigerPools
{
    void Slash_MemoryPool(Transform Pos, float OriginDamage, StageManager.DamageType targetDamageType);
    void SkillSpawn_MemoryPool(int SkillIndex, Vector3 targetPos, float targetRotationY, float OriginDamage, StageManager.DamageType _targetType);
}
