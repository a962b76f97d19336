/*
 * Feeds values to the HUD's update methods and checks the texts, bar fractions and colours that
 * result, mostly without stepping the world. Several tests measure the bytes allocated on the
 * current thread around repeated updates, after first calls that create the texts outside the
 * measured span. Two tests walk the draw list built by the event system, to check what is really
 * painted and in which order. The last ones cover the frame rate overlay, which outlives a scene
 * change and keeps a single instance.
 */
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Tests.Ui;

[Collection(Stripeclaw.Game.Tests.AllocationCollection.Name)]
public class HudTests
{
    /// <summary>
    /// Halves round to the even number: 2.5 gives 2 but 3.5 gives 4, and a maximum of 100.5 reads
    /// 100. The bar uses the unrounded health, 234.5 / 500 = 0.469, and negative health is held at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 100f, "0/100", 0.005f)]
    [InlineData(2.5f, 100f, "2/100", 0.025f)]
    [InlineData(3.5f, 100f, "4/100", 0.035f)]
    [InlineData(234.5f, 500f, "234/500", 0.469f)]
    [InlineData(235.5f, 500f, "236/500", 0.471f)]
    [InlineData(-20f, 100.5f, "0/100", 0f)]
    [InlineData(500f, 500f, "500/500", 1f)]
    public void The_health_bar_shows_the_rounded_health_and_its_fraction(float value, float max, string text, float fraction)
    {
        using var u = new UiWorld();
        var ui = u.Load();
        ui.PlayerHpBarCtrl(77f, 300f); // an earlier value must not linger
        ui.PlayerHpBarCtrl(value, max);
        Assert.Equal(text, ui.HpText.text);
        Assert.Equal(fraction, ui.PlayerHpSlider.value, 4);
    }

    [Fact]
    public void A_countdown_is_drawn_over_the_blocked_overlay_and_the_cooldown_fill()
    {
        using var u = new UiWorld();
        var ui = u.Load(setUp: true);
        var button = ui.SkillButtonList[0];
        button.SkillButtonDefault(u.gm.SkillDataList[0], false, false, 0);
        // 2.46 s of a 10 s cooldown have passed, so 7.54 s remain and the label reads 7.5.
        button.SkillCoolTimeCtrl(2.46f, 10f);
        button.UpdateSkillState(false, false, false); // short of mana, cooling down, no target
        u.Step();

        var list = u.world.Events.BuildDrawList();
        // Gives the position of an object's first item counted across all layers in drawing order,
        // or -1 when it is not drawn. A higher number is painted later, hence on top.
        int Index(GameObject source)
        {
            int n = 0;
            foreach (var layer in list.layers)
                foreach (ref readonly var item in list.ItemsOf(layer))
                {
                    if (item.source == source) return n;
                    n++;
                }
            return -1;
        }
        int mana = Index(button.ManaObject), fill = Index(button.CoolTimeObject), time = Index(button.CoolTimeText.gameObject);
        // Checked first because a missing overlay would give -1, and the order check below would
        // then pass without proving anything.
        Assert.True(mana >= 0 && fill >= 0 && time >= 0, $"drawn: mana {mana}, fill {fill}, time {time}");
        Assert.True(time > mana && time > fill, $"the countdown (item {time}) must come after the overlays ({mana}, {fill})");
        Assert.Equal("7.5", button.CoolTimeText.text);
    }

    [Fact]
    public void Health_that_goes_back_and_forth_makes_no_new_label_texts()
    {
        using var u = new UiWorld();
        var ui = u.Load();
        // Both values are shown once before measuring, so that their two texts exist; the loop
        // then only switches between them.
        ui.PlayerHpBarCtrl(150f, 200f);
        ui.PlayerHpBarCtrl(151f, 200f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) ui.PlayerHpBarCtrl(150f + (i & 1), 200f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last pass has i = 99, which is odd, so the bar ends on 151.
        Assert.Equal("151/200", ui.HpText.text);
    }

    [Theory]
    [InlineData(30f, 120f, 0.25f)]
    [InlineData(-5f, 120f, 0f)]
    public void Mana_and_boss_bars_show_the_clamped_fraction(float value, float max, float fraction)
    {
        using var u = new UiWorld();
        var ui = u.Load();
        ui.PlayerManaBarCtrl(value, max);
        ui.BossProcessBarCtrl(value, max);
        // Both bars get the same input: 30 / 120 is 0.25, and -5 is held at 0.
        Assert.Equal(fraction, ui.PlayerManaSlider.value, 4);
        Assert.Equal(fraction, ui.BossProcessBar.fillAmount, 4);
    }

    [Fact]
    public void The_portrait_reddens_with_the_given_colour()
    {
        using var u = new UiWorld();
        var ui = u.Load();
        ui.TigerPortraitCtrl(153f, 255f);
        // 153 / 255 = 0.6 goes to green and blue while red stays at 1, so a lower first value
        // means a redder portrait.
        Assert.Equal(new Color(1f, 0.6f, 0.6f, 255f), ui.TigerPortrait.color);
    }

    /// <summary>
    /// Amounts below 10,000 are written in full with separators, and larger ones are cut to three
    /// digits with a suffix.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0", "0")]
    [InlineData(1234567, 89012, "1.23M", "89.0K")]
    [InlineData(-30, 5, "-30", "5")]
    [InlineData(9999, 1000, "9,999", "1,000")]
    public void The_wealth_counters_show_short_amounts_by_default(int food, int gem, string foodText, string gemText)
    {
        using var u = new UiWorld();
        var ui = u.Load();
        // Shows another amount first, so the expected text must come from the second update, even
        // when the amount is 0.
        u.gm.player.info.Food = 999;
        ui.PlayerWealthTextCtrl();
        u.gm.player.info.Food = food;
        u.gm.player.info.Gem = gem;
        ui.PlayerWealthTextCtrl();
        Assert.Equal(foodText, ui.FoodText.text);
        Assert.Equal(gemText, ui.DiaText.text);
    }

    [Fact]
    public void A_steady_hud_allocates_nothing_per_frame()
    {
        using var u = new UiWorld();
        var ui = u.Load();
        u.gm.player.info.Food = 4321;
        void Frame()
        {
            ui.PlayerHpBarCtrl(250.4f, 500f);
            ui.PlayerManaBarCtrl(40f, 100f);
            ui.TigerPortraitCtrl(200f, 255f);
            ui.PlayerWealthTextCtrl();
            ui.BossProcessBarCtrl(10f, 20f);
        }
        // The first call makes the texts and may allocate; the hundred after it repeat the same
        // values and must not.
        Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_meat_counter_that_changes_a_thousand_times_allocates_nothing_and_shows_the_last_value()
    {
        using var u = new UiWorld();
        var ui = u.Load();
        var events = u.world.Events;
        u.gm.player.info.Food = 5;
        ui.PlayerWealthTextCtrl();
        // Builds the list once before measuring, so that the cost of the first build is not
        // counted.
        events.BuildDrawList();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // every value is new, as a counter that only grows sees it
            u.gm.player.info.Food = 1_000_000 + i * 7919;
            ui.PlayerWealthTextCtrl();
            events.BuildDrawList();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last value is 1,000,000 + 999 × 7919 = 8,911,081, shown as 8.91M.
        Assert.Equal("8.91M", ui.FoodText.text);
        // Joins the characters of the label's drawn runs, to show that the list carries the newest
        // text and not just that the component holds it.
        string drawn = "";
        var list = events.BuildDrawList();
        foreach (var layer in list.layers)
            foreach (ref readonly var item in list.ItemsOf(layer))
                if (item.source == ui.FoodText.gameObject)
                    foreach (ref readonly var run in list.RunsOf(item)) drawn += run.chars.ToString();
        Assert.Equal("8.91M", drawn);
    }

    /// <summary>
    /// The label is campaign number, place within the campaign, then the stage's name, with both
    /// numbers counted from 1: index 2 is the first stage of the second campaign, so 2-1.
    /// </summary>
    [Theory]
    // stages 0 and 1 belong to the first campaign, 2 to the second
    [InlineData(1, "1-2 Stage 1")]
    [InlineData(2, "2-1 Stage 2")]
    public void The_stage_goes_to_the_block_of_the_stage_type_with_its_campaign_and_place(int index, string label)
    {
        using var u = new UiWorld();
        var ui = u.Load();
        var stage = u.gm.StageList[index];
        ui.StageNameCtrl(stage, StageManager.StageType.Hunt);
        // The boss call comes second and must leave the hunt label alone, since each type writes
        // to its own text.
        ui.StageNameCtrl(stage, StageManager.StageType.Boss);
        Assert.Equal(label, ui.StageNameText.text);
        Assert.Equal(stage.bossInfo.BossUnitData.UnitName, ui.BossNameText.text);
    }

    [Fact]
    public void The_frame_rate_overlay_reads_frames_per_second_and_milliseconds()
    {
        // The argument is the frame time in seconds: 1 / 0.02 = 50 frames a second, or 20 ms.
        Assert.Equal("50.0 FPS (20.0ms)", FpsStatus.ReturnText(0.02f));
        Assert.Equal("1,000.0 FPS (1.0ms)", FpsStatus.ReturnText(0.001f));
    }

    [Fact]
    public void A_second_frame_rate_overlay_removes_itself()
    {
        using var u = new UiWorld();
        u.Load();
        var first = new GameObject(u.world, "Fps").AddComponent<FpsStatus>();
        var second = new GameObject(u.world, "Fps2").AddComponent<FpsStatus>();
        // The newcomer is the one to go, together with its whole game object, and it is gone after
        // one frame.
        u.Step();
        Assert.False(first.IsDestroyed);
        Assert.True(second.gameObject.IsDestroyed);
        u.Load(1);
        Assert.False(first.IsDestroyed); // survives the scene change
        // The surviving overlay must also have drawn its text, recognised by its ending because
        // the rate itself varies.
        Assert.Contains(u.world.Gui.recorded, c => c.text.EndsWith("ms)"));
    }
}
