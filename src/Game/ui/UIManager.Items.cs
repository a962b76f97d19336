using Stripeclaw.Engine;

namespace Stripeclaw.Game;

// The item panel: the collected items of one type, merging two into the next class and equipping.
public sealed partial class UIManager
{
    /// <summary>The type button shown stands out in full colour; the others are dimmed.</summary>
    public static readonly Color ItemTypeChosen = Color.white, ItemTypeChosenIcon = Color.white;
    public static readonly Color ItemTypeOther = new(0.48f, 0.47f, 0.53f, 1f), ItemTypeOtherIcon = new(0.62f, 0.61f, 0.66f, 1f);

    public void ItemSlotDefault()
    {
        for (int i = 0; i < ItemSlotList.Count; i++) ItemSlotList[i].Default();
    }

    /// <summary>Slot i shows row 20 × type + i; the equipped row is outlined; a row the table marks
    /// hidden, or one past the item table (the types without items), hides its slot.</summary>
    public void ItemSlotUpdate(DisplayItemType targetType)
    {
        int type = (int)targetType;
        PressLook.Show(MergeAllButton.gameObject, gm.progress.CanMergeAllItems(type).done);
        PressLook.Show(EquipBestButton.gameObject, gm.progress.CanEquipBestItem(type).done);
        int equipped = type < gm.player.info.playerItem.EquipItemIndexList.Count ? gm.PlayerItemFinder(type).ItemIndex : -1;
        for (int i = 0; i < ItemSlotList.Count; i++)
        {
            var slot = ItemSlotList[i];
            int row = ItemData.TypeStride * type + i;
            if (i >= ItemData.TypeStride || row >= gm.ItemDataList.Count || row >= gm.player.info.playerItem.itemInfo.Count)
            {
                slot.gameObject.SetActive(false);
                continue;
            }
            var info = gm.ReturnPlayerItem(row);
            var item = gm.ItemDataList[row];
            slot.ItemSlotUpdate(item, !info.Unlock, info.Count);
            slot.EquipCtrl(false);
            if (row == equipped) slot.EquipCtrl(true);
            slot.gameObject.SetActive(item.ShowInfo);
        }
    }

    /// <summary>The chosen type button in full colour, the others dimmed.</summary>
    public void itemTypeButtonCtrl(DisplayItemType targetIndex)
    {
        int chosen = (int)targetIndex;
        for (int i = 0; i < ItemTypeSelectButtonList.Count; i++)
        {
            var button = ItemTypeSelectButtonList[i];
            var image = button.gameObject.RequireComponent<Image>();
            var icon = button.transform.GetChild(0).gameObject.RequireComponent<Image>();
            image.color = i == chosen ? ItemTypeChosen : ItemTypeOther;
            icon.color = i == chosen ? ItemTypeChosenIcon : ItemTypeOtherIcon;
        }
    }

    public void DisPlayItemypeChangeButton(int Index)
    {
        displayItemType = (DisplayItemType)Index;
        ItemSlotUpdate(displayItemType);
        itemTypeButtonCtrl(displayItemType);
    }

    public void ItemMerge(int ItemIndex)
    {
        if (!Done(gm.progress.MergeItem(ItemIndex))) return;
        ItemMergeSound();
        ItemSlotUpdate(displayItemType);
    }

    public Button MergeAllButton = null!, EquipBestButton = null!;

    /// <summary>MERGE ALL: every pair of the shown type, lowest class first, in one operation.</summary>
    public void ItemMergeAll()
    {
        if (!Done(gm.progress.MergeAllItems((int)displayItemType, out _))) return;
        ItemMergeSound();
        ItemSlotUpdate(displayItemType);
    }

    /// <summary>EQUIP BEST: the best owned class of the shown type is worn.</summary>
    public void ItemEquipBest()
    {
        if (!Done(gm.progress.EquipBestItem((int)displayItemType))) return;
        ItemEquipSound();
        ItemSlotUpdate(displayItemType);
    }

    public void ItemEquip(int ItemIndex)
    {
        if (!Done(gm.progress.EquipItem(ItemIndex))) return;
        ItemEquipSound();
        ItemSlotUpdate(displayItemType);
    }
}
