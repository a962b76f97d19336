using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>One stage of the map panel, with the go button that loads its hunt.</summary>
public sealed class StageSlot : Component
{
    public UIManager? ui;
    public Text StageNameText = null!;
    public int StageIndex;
    public Button StageGoButton = null!;
    public GameObject NowStageLock = null!;
    public bool isLock;

    public void UIdefault()
    {
        ui ??= FindObjectOfType<UIManager>();
        StageNameText = UiLookup.Need<Text>(transform, "StageName");
        StageGoButton = UiLookup.Need<Button>(transform, "GoButton");
        NowStageLock = UiLookup.Obj(transform, "GoButton/NowStage");
    }

    public void Default() => UIdefault();

    public void StageGo()
    {
        if (!isLock) ui?.StageChange(StageIndex);
    }
}
