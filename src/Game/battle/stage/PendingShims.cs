// TEMPORARY: stand-ins for classes being written on the `units` and `battleui` branches, so the
// stage compiles and its tests run before they land. Each member is named and shaped as those
// classes will be; delete this file when they are merged.
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// Body.Default sets Hp and DefaultHp to the same number; hits then change only Hp, so DefaultHp
/// stays the full value the boss bar is measured against.
/// </summary>
public sealed class UnitStat
{
    public float Hp, Damage, Speed, DefaultSpeed, DefaultHp, JumpSpeed;
}

public class Body : Component
{
    public enum UnitTeam { Player = 0, Enemy = 1 }
    public enum TargetFindType { CloseFinder = 0, AllFinder = 1 }

    public int UnitIndex;
    public UnitTeam unitTeam;
    public UnitStat stat = new();
    public float DeathTime = 2f;
    public bool BossStage;
    public float HpbarHeight;
    public HpBarCtrl? hpBarCtrl;

    /// <summary>
    /// Resets the stats from the unit's data and derives tag and layer from one name. Both must
    /// agree: NewSkillCtrl compares the tag on trigger entry, while SkillCtrl_Normal finds its
    /// targets by layer.
    /// </summary>
    public void Default(UnitData unitData, UnitTeam _unitTeam, StageManager.StageType _targetStageType)
    {
        unitTeam = _unitTeam;
        UnitIndex = unitData.UnitIndex;
        stat.Hp = stat.DefaultHp = unitData.unitStatInfo.Hp;
        stat.Damage = unitData.unitStatInfo.Damage;
        stat.Speed = stat.DefaultSpeed = unitData.unitStatInfo.Speed;
        HpbarHeight = unitData.HpbarHeight;
        string name = _unitTeam == UnitTeam.Enemy ? GameLayers.ENEMY : GameLayers.PLAYER;
        tag = name;
        gameObject.layer = GameLayers.Layer(name);
        // True for each enemy of a boss stage, minions included, and false for the tiger.
        BossStage = _unitTeam == UnitTeam.Enemy && _targetStageType == StageManager.StageType.Boss;
    }

    /// <summary>
    /// Adds a signed value, so damage arrives negative: 100 Hp and -30 leave 70. Hp isn't clamped
    /// and may fall below zero, which the boss watch covers by testing for &lt;= 0.
    /// </summary>
    void Hit(float value)
    {
        stat.Hp += value;
        hpBarCtrl?.HpBarActiveCtrl(true);
    }

    public void UnitHit_NormalAttack(float value) => Hit(value);
    public void UnitHit_Frozen(float value) => Hit(value);
    public void UnitHit_Fire(float value) => Hit(value);
    /// <summary>
    /// The hit lands before the follow-up strike is requested. That strike is requested as
    /// DamageType.Normal, which DamageTotalCtrl routes to UnitHit_NormalAttack, so it doesn't
    /// trigger another.
    /// </summary>
    public void UnitHit_Lighting(float value) { Hit(value); FindObjectOfType<StageManager>()?.SubDamage_Lighting(this); }
}

public sealed class PlayerUnitCtrl : Component
{
    public Body? TigerBody;
    public void TigerDefault(GameObject TargetTiger) => TigerBody = TargetTiger.GetComponent<Body>();
    /// <summary>
    /// Life steal passes a positive heal here; it goes straight to Hp without Hit, leaving the
    /// health bar call out.
    /// </summary>
    public void TigerHpCtrlFromOutScripts(float targetVaue) { if (TigerBody != null) TigerBody.stat.Hp += targetVaue; }
}

public sealed class CheckObject : Component
{
    public int TargetLayer;
    public float Variable = 2f;

    /// <summary>
    /// True when nothing on TargetLayer overlaps the box. Size 4 with Variable 2 and f 0.5 passes
    /// 1; the quarter turn about Y swaps the box's X and Z extents.
    /// </summary>
    public bool ActiveColider(Vector3 InstantiatePos, Vector3 boxSize, float f) =>
        !World.Physics.CheckBox(InstantiatePos, boxSize / Variable * f, Mathx.Euler(0f, 90f, 0f), TargetLayer);
}

public sealed class TouchZone : Component
{
    public bool Touching;
}

public sealed class AdBuffPanelCtrl : Component { public void Default() { } }
public sealed class AdDetailBuffPanelCtrl : Component { public void Default() { } }

public sealed class UIManager : Component
{
    public AdBuffPanelCtrl? adBuffPanelCtrl;
    public AdDetailBuffPanelCtrl? adDetailBuffPanelCtrl;
    public void UpdateAdBuffPanel() { }
    public void SkillSlotDefault() { }
    public void UpgradeSlotDefault() { }
    public void MapDefault() { }
    public void ItemSlotDefault() { }
    public void StageStartPanelCtrl(StageInfo targetStage, StageManager.StageType targetType) { }
    public void ShopPanelDefault() { }
    public void SettingDefault() { }
    public void PlayerWealthTextCtrl() { }
    /// <summary>
    /// Receives current and full Hp; for a boss already gone, StageManager sends 0 and 1.
    /// </summary>
    public void BossProcessBarCtrl(float value, float DefaultValue) { }
    public void ActivatedDeathLock(StageManager.StageType targetType) { }
    public void StageClearPanelCtrl(StageInfo targetStage) { }
}

public sealed class UnlockManager : Component
{
    /// <summary>
    /// Read by SetStage just after StatTotalUnlockFinder, and only for hunt stages.
    /// </summary>
    public bool ReadyToUnlockPopUp;
    public void StatTotalUnlockFinder() { }
    public void SkillTotalUnlockFinder() { }
    public void PopUpFinder(UIManager ui) { }
}
