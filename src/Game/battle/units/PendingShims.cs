// TEMPORARY: stand-ins for classes the stage and interface work is writing on other branches.
// Only the members the units call are here, with the agreed names; delete this file as soon as
// the branches with StageManager, MemoryPoolManager, HpBarCtrl and UIManager are merged.
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

public sealed class StageManager : Component
{
    public enum StageType { Hunt = 0, Boss = 1 }
    public enum DamageType { Normal = 0, Frozen = 1, FireOrigin = 2, FireDote = 3, Electirc = 4 }

    public StageType stageType;
    public Material? FrozenMateria;

    public StageType ReturnStageType() => stageType;
    public Material? ReturnFrozenMaterai() => FrozenMateria;
    public Vector3 ReturnLimitPos(Vector3 RequestorPos) => new(RequestorPos.X, 0f, RequestorPos.Z);
    public void DamageTotalCtrl(Body targetBody, float OriginDamage, DamageType targetDamageType) { }
    public void EnemyAttackPlayer(Body targetBody, float _damage) { }
    public void SubDamage_FireDote(Body targetBody) { }
    public void SubDamage_Lighting(Body targetBody) { }
    public void PlayerTigerDeath() { }
    public void EnemyDropFood(int UnitIndex, Vector3 enemyDiePos) { }
    public void EnemyHuntCounting(int value) { }
}

public sealed class MemoryPoolManager : Component
{
    public void Slash_MemoryPool(Transform Pos, float OriginDamage, StageManager.DamageType targetDamageType) { }
    public void SkillSpawn_MemoryPool(int SkillIndex, Vector3 targetPos, float targetRotationY, float OriginDamage, StageManager.DamageType _targetType) { }
}

public sealed class HpBarCtrl : Component
{
    public void HpBarActiveCtrl(bool _Actvie) { }
}

public sealed class EquipInfo
{
    public bool EquipReady;
}

public sealed class UIManager : Component
{
    public readonly EquipInfo equipInfo = new();
    public void PlayerHpBarCtrl(float value, float DefaultValue) { }
    public void PlayerManaBarCtrl(float value, float DefaultValue) { }
    public void TigerPortraitCtrl(float targetColor, float targetA) { }
    public PlayerSkillButton? ReturnTargeSkillSlot(int SlotIndex) => null;
    public void EquipTargetSkill(PlayerSkillButton button) { }
    public void EmptySlotShowSkillPanel() { }
}
