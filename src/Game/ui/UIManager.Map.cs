using Stripeclaw.Engine;

namespace Stripeclaw.Game;

// The map panel: one campaign at a time, paged with the arrows, a slot per stage with its go button.
public sealed partial class UIManager
{
    Image? _mapSprite;
    Text? _mapName;

    public void MapDefault()
    {
        for (int i = 0; i < StageSlotList.Count; i++) StageSlotList[i].Default();
    }

    /// <summary>Fills the map panel for <see cref="SelectMapIndex"/>: the campaign's picture and name,
    /// an arrow only towards another campaign, and a slot per stage (as many as there are slots).</summary>
    public void MapInfoUpdate()
    {
        for (int i = 0; i < StageSlotList.Count; i++) StageSlotList[i].gameObject.SetActive(false);

        var campaign = gm.ReadTypeCamList[SelectMapIndex];
        _mapSprite ??= Need<Image>(MapPanel.transform, "MapSprite");
        _mapName ??= Need<Text>(MapPanel.transform, "MapName");
        _mapSprite.sprite = campaign.MapSprite;
        _mapName.text = campaign.MapName;

        MapButtonLeft.gameObject.SetActive(SelectMapIndex > 0);
        MapButtonRight.gameObject.SetActive(SelectMapIndex < gm.ReadTypeCamList.Count - 1);

        var stages = campaign.StageList;
        for (int i = 0; i < stages.Count && i < StageSlotList.Count; i++)
        {
            var stage = stages[i];
            var slot = StageSlotList[i];
            slot.gameObject.SetActive(true);
            slot.StageSlotUpdate(stage, !gm.ReturnPlayerStageUnlock(stage.StageIndex), gm.CurrentStageIndex);
        }
    }

    public void MapChangeButton(bool isLeft)
    {
        int count = gm.ReadTypeCamList.Count;
        if (isLeft && SelectMapIndex > 0) SelectMapIndex--;
        else if (!isLeft && SelectMapIndex < count - 1) SelectMapIndex++;
        else return;
        MapInfoUpdate();
    }
}
