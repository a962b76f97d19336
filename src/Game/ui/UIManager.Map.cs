namespace Stripeclaw.Game;

// The map panel: one campaign at a time, paged with the arrows, a slot per stage with its go button.
public sealed partial class UIManager
{
    public void MapDefault()
    {
        for (int i = 0; i < StageSlotList.Count; i++) StageSlotList[i].Default();
    }

    public void MapInfoUpdate() { }

    public void MapChangeButton(bool isLeft)
    {
        int count = gm.ReadTypeCamList.Count;
        if (isLeft && SelectMapIndex > 0) SelectMapIndex--;
        else if (!isLeft && SelectMapIndex < count - 1) SelectMapIndex++;
        else return;
        MapInfoUpdate();
    }
}
