namespace Stripeclaw.Game.Progress;

/// <summary>What a kill's loot is.</summary>
public enum LootKind { Meat = 0, Gem = 1, Item = 2 }

// A kill's loot: rolled when the enemy falls, paid when the pickup is tapped (or picked up when its
// time runs out); and the gem-drop allowance that limits the gems.
public sealed partial class PlayerProgress
{
    /// <summary>Gems a refill of the gem-drop allowance grants.</summary>
    public const int GemAllowanceRefill = 3;

    /// <summary>What a kill on stage <paramref name="stageIndex"/> drops: an item at the stage's
    /// loot chance, else a gem at the gem chance while the allowance lasts (using one), else meat.</summary>
    public LootKind RollLoot(int stageIndex)
    {
        var random = _host.Random;
        var stage = _host.Stages[stageIndex];
        int r1 = random.Range(1, 101);
        if (stage.huntStageInfo.LootPersentage >= r1) return LootKind.Item;
        float chance = info.DiaCount > 0 ? _host.GemDropPercent : 0f;
        int r2 = random.Range(1, 101);
        if (chance >= r2)
        {
            info.DiaCount -= 1;
            return LootKind.Gem;
        }
        return LootKind.Meat;
    }

    /// <summary>The item an item drop on stage <paramref name="stageIndex"/> holds: the stage's class, of a random type.</summary>
    public ItemData RollLootItem(int stageIndex)
    {
        int index = _host.Stages[stageIndex].huntStageInfo.LootItemIndex + ItemData.TypeStride * _host.Random.Range(0, 3);
        return _host.Items[index];
    }

    public bool gemAllowanceLeft => info.DiaCount > 0;

    public void RefillGemAllowance() => info.DiaCount = GemAllowanceRefill;

    /// <summary>A loot pickup collected (tapped, or picked up when its time ran out).</summary>
    public void CollectLoot(LootKind kind, long amount, ItemData? item)
    {
        switch (kind)
        {
            case LootKind.Item:
                if (item != null) CollectItem(item);
                return;
            case LootKind.Gem:
                wallet.ChangeGems(amount);
                break;
            default:
                wallet.ChangeMeat(amount);
                break;
        }
        Notify(ProgressChange.Wallet);
    }
}
