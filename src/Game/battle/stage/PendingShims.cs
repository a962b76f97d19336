// TEMPORARY: stand-ins for classes being written on the `units` and `battleui` branches, so the
// stage compiles and its tests run before they land. Each member is named and shaped as those
// classes will be; delete this file when they are merged.
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

public sealed class AdBuffPanelCtrl : Component { public void Default() { } }
public sealed class AdDetailBuffPanelCtrl : Component { public void Default() { } }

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
    public void BossProcessBarCtrl(float value, float DefaultValue) { }
    public void ActivatedDeathLock(StageManager.StageType targetType) { }
    public void StageClearPanelCtrl(StageInfo targetStage) { }
}

public sealed class UnlockManager : Component
{
    public bool ReadyToUnlockPopUp;
    public void StatTotalUnlockFinder() { }
    public void SkillTotalUnlockFinder() { }
    public void PopUpFinder(UIManager ui) { }
}
