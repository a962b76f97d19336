using Stripeclaw.Game.Rules;

namespace Stripeclaw.Game.Progress;

// Items: collected from loot, merged two into one of the next class, worn one per type.
public sealed partial class PlayerProgress
{
    public PlayerItemInfo ItemRecord(int itemIndex) => info.playerItem.itemInfo[itemIndex];

    /// <summary>The item worn for type <paramref name="itemType"/>.</summary>
    public ItemData WornItem(int itemType) => _host.Items[info.playerItem.EquipItemIndexList[itemType]];

    bool IsItem(int itemIndex) => (uint)itemIndex < (uint)_host.Items.Count && itemIndex < info.playerItem.itemInfo.Count;

    /// <summary>One more of an item; a never-owned one shows from now on.</summary>
    public void CollectItem(ItemData item)
    {
        var entry = ItemRecord(item.ItemIndex);
        entry.Count = Saturating.Add(entry.Count, 1);
        if (!entry.Unlock) entry.Unlock = true;
        Notify(ProgressChange.Items);
    }

    /// <summary>Whether two of the item can become one of the next class, and why not.</summary>
    public Outcome CanMergeItem(int itemIndex)
    {
        if (!IsItem(itemIndex)) return Outcome.Refused(Refusal.UnknownItem, itemIndex);
        int count = ItemRecord(itemIndex).Count;
        if (count < 2) return Outcome.Refused(Refusal.NotEnoughItems, count, 2);
        int limit = _host.ItemClassCount + ItemData.TypeStride * _host.Items[itemIndex].ItemTypeIndex;
        if (itemIndex + 1 >= limit || itemIndex + 1 >= info.playerItem.itemInfo.Count) return Outcome.Refused(Refusal.LastItemClass);
        return Outcome.Done;
    }

    /// <summary>Two of an item become one of the next class. A never-owned result is worn at once;
    /// so is the result when the worn item was used up, because the tiger cannot keep wearing (and
    /// getting the bonus of) an item it no longer has.</summary>
    public Outcome MergeItem(int itemIndex)
    {
        var can = CanMergeItem(itemIndex);
        if (!can.done) return can;
        var merged = ItemRecord(itemIndex);
        merged.Count -= 2;
        var next = ItemRecord(itemIndex + 1);
        next.Count = Saturating.Add(next.Count, 1);
        var stats = info.statisticsInfo;
        stats.ItemsMerged = Saturating.Add(stats.ItemsMerged, 1);
        _host.RequestSave();
        bool wornUsedUp = merged.Count <= 0 && WornItem(_host.Items[itemIndex].ItemTypeIndex).ItemIndex == itemIndex;
        if (!next.Unlock || wornUsedUp)
        {
            next.Unlock = true;
            WearItem(itemIndex + 1);
        }
        Notify(ProgressChange.Items);
        return Outcome.Done;
    }

    /// <summary>Merges every pair of items of type <paramref name="itemType"/>, lowest class first,
    /// until no pair is left (the best class does not merge); <paramref name="merges"/> counts the
    /// merges. What is worn follows the rule of <see cref="MergeItem"/>, merge by merge. One save
    /// asked for and one notice.</summary>
    public Outcome MergeAllItems(int itemType, out int merges)
    {
        merges = 0;
        var can = CanMergeAllItems(itemType);
        if (!can.done) return can;
        var worn = info.playerItem.EquipItemIndexList;
        var (first, last) = ClassRange(itemType);
        var stats = info.statisticsInfo;
        for (int index = first; index < last; index++)
        {
            var merged = ItemRecord(index);
            int pairs = merged.Count / 2;
            if (pairs <= 0) continue;
            merged.Count -= 2 * pairs;
            var next = ItemRecord(index + 1);
            next.Count = Saturating.Add(next.Count, pairs);
            merges = Saturating.Add(merges, pairs);
            stats.ItemsMerged = Saturating.Add(stats.ItemsMerged, pairs);
            bool wornUsedUp = merged.Count <= 0 && worn[itemType] == index;
            if (!next.Unlock || wornUsedUp)
            {
                next.Unlock = true;
                worn[itemType] = index + 1;
            }
        }
        _host.RequestSave();
        Notify(ProgressChange.Items);
        return Outcome.Done;
    }

    /// <summary>What <see cref="MergeAllItems"/> would answer, changing nothing: refused when no class
    /// below the best holds a pair.</summary>
    public Outcome CanMergeAllItems(int itemType)
    {
        if ((uint)itemType >= (uint)info.playerItem.EquipItemIndexList.Count) return Outcome.Refused(Refusal.UnknownItem, itemType);
        var (first, last) = ClassRange(itemType);
        for (int index = first; index < last; index++)
            if (ItemRecord(index).Count >= 2) return Outcome.Done;
        return Outcome.Refused(Refusal.NotEnoughItems, 1, 2);
    }

    /// <summary>Wears the best class of type <paramref name="itemType"/> that is owned.</summary>
    public Outcome EquipBestItem(int itemType)
    {
        var can = CanEquipBestItem(itemType);
        if (!can.done) return can;
        WearItem(BestOwned(itemType));
        Notify(ProgressChange.Items);
        return Outcome.Done;
    }

    /// <summary>What <see cref="EquipBestItem"/> would answer, changing nothing: refused when nothing
    /// of the type is owned or its best owned class is already worn.</summary>
    public Outcome CanEquipBestItem(int itemType)
    {
        var worn = info.playerItem.EquipItemIndexList;
        if ((uint)itemType >= (uint)worn.Count) return Outcome.Refused(Refusal.UnknownItem, itemType);
        int best = BestOwned(itemType);
        if (best < 0) return Outcome.Refused(Refusal.NotEnoughItems, 0, 1);
        return worn[itemType] == best ? Outcome.Refused(Refusal.BestItemWorn) : Outcome.Done;
    }

    // the best owned class of a type, or -1
    int BestOwned(int itemType)
    {
        var (first, last) = ClassRange(itemType);
        for (int index = last; index >= first; index--)
            if (ItemRecord(index).Count > 0) return index;
        return -1;
    }

    // the item indices of a type's classes, lowest and best, as far as the tables and the record reach
    (int first, int last) ClassRange(int itemType)
    {
        int first = itemType * ItemData.TypeStride;
        int last = Math.Min(first + _host.ItemClassCount, Math.Min(_host.Items.Count, info.playerItem.itemInfo.Count)) - 1;
        return (first, last);
    }

    /// <summary>Wears an owned item for its type.</summary>
    public Outcome EquipItem(int itemIndex)
    {
        var can = CanEquipItem(itemIndex);
        if (!can.done) return can;
        WearItem(itemIndex);
        Notify(ProgressChange.Items);
        return Outcome.Done;
    }

    /// <summary>What <see cref="EquipItem"/> would answer, changing nothing.</summary>
    public Outcome CanEquipItem(int itemIndex)
    {
        if (!IsItem(itemIndex)) return Outcome.Refused(Refusal.UnknownItem, itemIndex);
        int count = ItemRecord(itemIndex).Count;
        return count <= 0 ? Outcome.Refused(Refusal.NotEnoughItems, count, 1) : Outcome.Done;
    }

    /// <summary>Wears an item without asking whether it is owned (set-ups), and asks for a save.</summary>
    public void WearItem(int itemIndex)
    {
        info.playerItem.EquipItemIndexList[_host.Items[itemIndex].ItemTypeIndex] = itemIndex;
        _host.RequestSave();
    }
}
