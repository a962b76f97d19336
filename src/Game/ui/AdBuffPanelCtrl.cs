using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>The buff strip of the top bar: one icon per reward buff, dimmed by its "InActived"
/// overlay while that buff is off. Pressing it opens the buff detail panel, except in a boss fight.</summary>
public sealed class AdBuffPanelCtrl : Component
{
    public UIManager? ui;
    public StageManager? stage;
    public List<GameObject> SlotListInActived = new();

    protected override void Awake() => gameObject.RequireComponent<Button>().onClick.AddListener(SlotDown);

    public void UIDefault()
    {
        ui ??= FindObjectOfType<UIManager>();
        stage ??= FindObjectOfType<StageManager>();
        SlotListInActived.Clear();
        var grid = transform.Require("Grid");
        for (int i = 0; i < grid.childCount; i++) SlotListInActived.Add(UiLookup.Obj(grid.GetChild(i), "InActived"));
    }

    public void Default() => UIDefault();

    public void ButtonCtrl(int targetIndex, bool isActive) => SlotListInActived[targetIndex].SetActive(!isActive);

    public void ButtonUpdate(PlayerIAPinfo iapInfo)
    {
        for (int i = 0; i < SlotListInActived.Count && i < iapInfo.ActivedBuffList.Count; i++)
            ButtonCtrl(i, iapInfo.ActivedBuffList[i]);
    }

    public void SlotDown()
    {
        ui ??= FindObjectOfType<UIManager>();
        if (ui == null || InBossFight(ui)) return;
        ui.OpenADBuffDetailPanel();
    }

    // a scene without a stage manager (the interface preview) goes by the game manager's boss flag
    bool InBossFight(UIManager owner) =>
        stage != null ? stage.ReturnStageType() == StageManager.StageType.Boss : owner.gm.BossStage;
}
