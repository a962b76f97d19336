/*
 * Follows a pickup from its drop to the credit on the player and the floating text that announces
 * it. Drop requests a pickup from the pool, and it is then collected by its own timer after one
 * second, by a tap, or by a direct LootEnd call; Text fetches the announcement that results.
 * Several tests guard the rule that a pickup credits once at most, and not at all if it vanishes
 * first. Vec3Near at the end compares positions with a tolerance and also serves other tests in
 * this namespace.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Tests.Stage;

public sealed class LootTests
{
    static readonly Vector3 Spot = new(2f, 0f, 3f);

    /// <summary>
    /// Returns slot 0, which is the new pickup only while no other is lent, as the pool hands out
    /// its lowest free copy.
    /// </summary>
    static LootItemCtrl Drop(StageFixture f, LootItemCtrl.LootType type, int amount = 25, ItemData? item = null)
    {
        f.pools.LootObjectSpawn_MemoryPool(type, amount, Spot, item);
        return f.pools.LootObjectMemory.Lent(0)!.GetComponent<LootItemCtrl>()!;
    }

    /// <summary>
    /// Fails unless exactly one text is lent, so an earlier text must have run out before a test
    /// calls this again.
    /// </summary>
    static LootTextCtrl Text(StageFixture f) => Assert.Single(StageFixture.LentParts<LootTextCtrl>(f.pools.LootTextMemory));

    [Fact]
    public void A_meat_pickup_from_a_kill_worth_10_credits_25_more_a_second_later_with_a_white_plus_25()
    {
        using var f = new StageFixture(configure: gm =>
        {
            // With both drop chances at zero the kill leaves just the meat pickup.
            gm.StageList[0].huntStageInfo.LootPersentage = 0f;
            gm.tables.DiaDropPersentage = 0f;
        }).Load(runStage: false);
        f.stage.EnemyDropFood(0, Spot);
        Assert.Equal(10, f.gm.player.info.Food);
        var loot = Assert.Single(StageFixture.LentParts<LootItemCtrl>(f.pools.LootObjectMemory));
        Assert.True(loot.meatPrefab.activeSelf && !loot.diaPrefab.activeSelf && !loot.itemPrefab.activeSelf);
        // The checks at 0.95 s and 1.05 s enclose the one-second timer; the total then goes from
        // 10 to 10 + 25 = 35.
        f.RunFor(0.95f);
        Assert.Equal(10, f.gm.player.info.Food);
        f.RunFor(0.1f);
        Assert.Equal(35, f.gm.player.info.Food);
        var text = Text(f);
        Assert.Equal("<color=#FFFFFF>+25</color>", text.FoodText.text);
        Assert.True(text.meatImage.gameObject.activeSelf && !text.gemImage.gameObject.activeSelf && !text.itemImage.gameObject.activeSelf);
        // it floats from height 2 over the pickup
        Assert.Equal(new Vector3(Spot.X, 2f, Spot.Z), text.WorldPos, new Vec3Near(text.UpSpeed * 0.1f));
    }

    [Fact]
    public void Gem_and_item_pickups_count_one_and_show_their_icon()
    {
        using var f = new StageFixture().Load(runStage: false);
        // The amount of 50 must be ignored: a gem or an item counts as one.
        var gem = Drop(f, LootItemCtrl.LootType.Dia, amount: 50);
        Assert.True(gem.diaPrefab.activeSelf);
        f.RunFor(1.05f);
        Assert.Equal((1, 0), (f.gm.player.info.Gem, f.gm.player.info.Food));
        var text = Text(f);
        Assert.Equal("<color=#FFFFFF>+1</color>", text.FoodText.text);
        Assert.True(text.gemImage.gameObject.activeSelf);
        // Lets the gem's text run out, so that Text finds a single one after the next pickup.
        f.RunFor(1f);

        var item = f.gm.ItemDataList[21];
        item.itemSprite = new Sprite("sword", new Texture2D("sword", 1, 1));
        int before = f.gm.ReturnPlayerItem(21).Count;
        var pickup = Drop(f, LootItemCtrl.LootType.Item, amount: 50, item: item);
        Assert.True(pickup.itemPrefab.activeSelf);
        f.RunFor(1.05f);
        Assert.Equal(before + 1, f.gm.ReturnPlayerItem(21).Count);
        text = Text(f);
        Assert.Equal("<color=#FFFFFF>+1</color>", text.FoodText.text);
        Assert.True(text.itemImage.gameObject.activeSelf);
        Assert.Same(item.itemSprite, text.itemImage.sprite);
    }

    [Fact]
    public void A_tapped_pickup_is_collected_once_at_the_tap()
    {
        using var f = new StageFixture().Load(stageIndex: 0, runStage: false);
        // The fixture left the stage idle; it has to run here for the tap to be handled in a
        // normal frame.
        f.stage.enabled = true;
        f.Step();
        // Hides the enemies so that the food total moves only through the pickup.
        foreach (var e in f.world.FindGameObjectsWithTag(GameLayers.ENEMY)) e.SetActive(false);
        long food = f.gm.player.info.Food;
        var loot = Drop(f, LootItemCtrl.LootType.Meat, amount: 25);
        // Well short of the one-second timer, so the credit below can come only from the tap.
        f.RunFor(0.3f);

        var screen = f.camera.WorldToScreenPoint(loot.transform.position);
        f.world.Input.SetPointer(new Vector2(screen.X, screen.Y), held: true);
        f.touch.Touching = true;
        f.Step();
        f.touch.Touching = false;
        Assert.Equal(food + 25, f.gm.player.info.Food);
        // Either state will do: a collected pickup may stay visible for a frame, but then it no
        // longer carries the LOOT tag.
        Assert.False(loot.gameObject.activeSelf && loot.tag == GameLayers.LOOT);
        // Runs past the moment the timer would have fired, to show it does not credit a second
        // time.
        f.RunFor(1.5f);
        Assert.Equal(food + 25, f.gm.player.info.Food);
    }

    [Fact]
    public void A_tap_that_misses_collects_nothing()
    {
        using var f = new StageFixture().Load(stageIndex: 0, runStage: false);
        var loot = Drop(f, LootItemCtrl.LootType.Meat, amount: 25);
        var screen = f.camera.WorldToScreenPoint(loot.transform.position + new Vector3(6f, 0f, 0f));
        f.world.Input.SetPointer(new Vector2(screen.X, screen.Y), held: true);
        f.stage.GroundTouch();
        Assert.Equal(0, f.gm.player.info.Food);
        Assert.Equal(GameLayers.LOOT, loot.tag);
    }

    [Fact]
    public void A_pickup_reached_by_both_the_tap_and_its_timer_credits_once()
    {
        using var f = new StageFixture().Load(runStage: false);
        var loot = Drop(f, LootItemCtrl.LootType.Meat, amount: 25);
        loot.LootEnd(true);
        loot.LootEnd(true);
        Assert.Equal(25, f.gm.player.info.Food);
        Assert.Single(StageFixture.LentParts<LootTextCtrl>(f.pools.LootTextMemory));
    }

    [Fact]
    public void An_untapped_pickup_that_vanishes_first_credits_nothing()
    {
        // The pickup now vanishes at 0.5 s, before the timer would collect it at one second.
        using var f = new StageFixture(configure: gm => gm.tables.LootDeleatTime = 0.5f).Load(runStage: false);
        var loot = Drop(f, LootItemCtrl.LootType.Meat, amount: 25);
        f.RunFor(0.55f);
        Assert.False(loot.gameObject.activeSelf);
        f.RunFor(1f);
        Assert.Equal(0, f.gm.player.info.Food);
        Assert.Equal(0, StageFixture.Lent(f.pools.LootTextMemory));
    }

    [Fact]
    public void A_pickup_spins_about_its_own_up_axis()
    {
        using var f = new StageFixture().Load(runStage: false);
        var loot = Drop(f, LootItemCtrl.LootType.Meat);
        loot.RotationSpeed = 90f;
        f.RunFor(0.5f);
        // Half a second at 90 degrees per second is 45 degrees, turned in the negative direction;
        // Euler angles read that as 315.
        Assert.Equal(360f - 45f, loot.transform.eulerAngles.Y, 0);
    }

    [Fact]
    public void The_loot_text_rises_fades_its_icons_and_keeps_an_items_picture_opaque()
    {
        // A fade of 255 is one whole alpha per second, so after 0.5 s alpha is 0.5 and the text
        // has risen 3 * 0.5 = 1.5 units.
        using var f = new StageFixture { lootTextLife = 2f, lootTextUp = 3f, lootTextFade = 255f }.Load(runStage: false);
        var anchor = new GameObject(f.world, "Anchor");
        f.pools.LootText_MemoryPoo(LootItemCtrl.LootType.Item, 1, anchor.transform, null);
        var text = Text(f);
        var start = text.WorldPos;
        f.RunFor(0.5f);
        Assert.Equal(0.5f, text.FoodText.color.a, 1);
        Assert.Equal(0.5f, text.gemImage.color.a, 1);
        Assert.Equal(0.5f, text.meatImage.color.a, 1);
        Assert.Equal(1f, text.itemImage.color.a);
        Assert.Equal(1.5f, Vector3.Distance(start, text.WorldPos), 1);
        // The rise follows the camera's up direction rather than the world's, so the text moves
        // straight up on the screen.
        Assert.Equal(start + f.camera.transform.up * Vector3.Distance(start, text.WorldPos), text.WorldPos, new Vec3Near(1e-3f));
        f.RunFor(0.6f);
        Assert.Equal(0f, text.FoodText.color.a);
        // Brings the total to 2.1 s, just past the two-second life.
        f.RunFor(1f);
        Assert.Equal(0, StageFixture.Lent(f.pools.LootTextMemory));
    }
}

/// <summary>Vectors equal within a distance.</summary>
public sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Equal vectors must have equal hash codes, and chains of vectors within the tolerance can
    /// link distant ones, so a single constant is used.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
