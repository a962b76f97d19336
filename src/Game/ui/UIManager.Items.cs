namespace Stripeclaw.Game;

// The item panel: the collected items of one type, merging two into the next class and equipping.
public sealed partial class UIManager
{
    public void ItemSlotDefault()
    {
        for (int i = 0; i < ItemSlotList.Count; i++) ItemSlotList[i].Default();
    }

    public void ItemSlotUpdate(DisplayItemType targetType) { }
    public void itemTypeButtonCtrl(DisplayItemType targetIndex) { }

    public void DisPlayItemypeChangeButton(int Index)
    {
        displayItemType = (DisplayItemType)Index;
        ItemSlotUpdate(displayItemType);
        itemTypeButtonCtrl(displayItemType);
    }
}
