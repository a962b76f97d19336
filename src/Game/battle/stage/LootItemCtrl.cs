using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// A pickup dropped where a hunt enemy died: meat, a gem or an item. It spins in place and is
/// collected one second later, or earlier when the player taps it; uncollected it vanishes after
/// the game manager's <c>LootDeleatTime</c>. Collecting credits the player, plays the pickup
/// sound and floats a loot text.
/// Template contract (root): this component, tag and layer "LOOT", a trigger <see cref="Collider"/>
/// the tap ray can hit (about a unit across), and three children named "MeatPrefab", "DiaPrefab"
/// and "ItemPrefab" holding the three looks.
/// </summary>
public sealed class LootItemCtrl : Component
{
    public enum LootType { Meat = 0, Dia = 1, Item = 2 }

    const float PickUpDelay = 1f;

    public float RotationSpeed = 90f;
    public long Amount;
    public GameManager? gm;
    public MemoryPoolManager? mm;
    public GameObject meatPrefab = null!, diaPrefab = null!, itemPrefab = null!;
    public LootType lootType;
    public float OriginScale = 1f;
    public ItemData? targetItem;

    TimedCall _pickUp = null!, _vanish = null!;

    protected override void Awake()
    {
        gm = StageScene.RequireGameManager(World);
        mm = FindObjectOfType<MemoryPoolManager>();
        meatPrefab = transform.Require("MeatPrefab").gameObject;
        diaPrefab = transform.Require("DiaPrefab").gameObject;
        itemPrefab = transform.Require("ItemPrefab").gameObject;
        HideLooks();
        OriginScale = transform.localScale.X;
        _pickUp = new TimedCall(World, () => LootEnd(true));
        _vanish = new TimedCall(World, () => tag = GameLayers.REMOVE);
    }

    void HideLooks()
    {
        meatPrefab.SetActive(false);
        diaPrefab.SetActive(false);
        itemPrefab.SetActive(false);
    }

    public void Default(long targetAmount, LootType targetType, ItemData? _targetItem)
    {
        StopAllCoroutines();
        transform.localScale = new System.Numerics.Vector3(OriginScale);
        lootType = targetType;
        HideLooks();
        switch (targetType)
        {
            case LootType.Item: itemPrefab.SetActive(true); Amount = 1; break;
            case LootType.Dia: diaPrefab.SetActive(true); Amount = 1; break;
            default: meatPrefab.SetActive(true); Amount = targetAmount; break;
        }
        targetItem = _targetItem;
        tag = GameLayers.LOOT;
        StartCoroutine(_pickUp.Restart(PickUpDelay));
        StartCoroutine(_vanish.Restart(gm!.tables.LootDeleatTime));
    }

    protected override void Update() => transform.Rotate(0f, -RotationSpeed * Time.deltaTime, 0f);

    /// <summary>Collects the pickup, once: a pickup already finished (collected or vanished) and
    /// waiting for the pool's pass is left alone, so a tap and the timer never both credit it.</summary>
    public void LootEnd(bool SoundAble)
    {
        if (tag == GameLayers.REMOVE) return;
        StopAllCoroutines();
        mm?.LootText_MemoryPoo(lootType, Amount, transform, targetItem?.itemSprite);
        SoundManager.MainMenuSFXType sound;
        switch (lootType)
        {
            case LootType.Item: sound = SoundManager.MainMenuSFXType.ItemDrop; break;
            case LootType.Dia: sound = SoundManager.MainMenuSFXType.DiaDrop; break;
            case LootType.Meat: sound = SoundManager.MainMenuSFXType.MeatDrop; break;
            default:
                tag = GameLayers.REMOVE;
                return;
        }
        gm!.progress.CollectLoot((Progress.LootKind)lootType, Amount, targetItem);
        if (lootType == LootType.Meat) gm.timeAway.HuntPaceCount(0, Amount);
        if (SoundAble) SoundManager.InstanceIn(World)?.MainMenuSFXPlay(sound);
        tag = GameLayers.REMOVE;
    }
}
