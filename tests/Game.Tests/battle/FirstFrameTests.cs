using Stripeclaw.Engine;
using Stripeclaw.Game.Rules;

namespace Stripeclaw.Game.Tests.Battle;

/// <summary>The picture drawn right after a scene change is the new scene's first finished frame:
/// the HUD already shows the tiger's health and the purse, a hunt shows no boss bar, and the tiger
/// stands on the map, from the first battle of a run through a defeat's reload.</summary>
[Collection("GameManager")]
public class FirstFrameTests
{
    static string Drawn(UiDrawList list, GameObject source)
    {
        foreach (var layer in list.layers)
            foreach (ref readonly var item in list.ItemsOf(layer))
                if (item.source == source)
                {
                    var text = "";
                    foreach (ref readonly var run in list.RunsOf(item)) text += run.chars.ToString();
                    return text;
                }
        return "(not drawn)";
    }

    static void AssertFinishedBattleFrame(World world)
    {
        var list = world.Events.BuildDrawList();
        var ui = world.FindObjectOfType<UIManager>()!;
        var gm = world.FindObjectOfType<GameManager>()!;
        var tiger = world.FindWithTag(GameLayers.PLAYER);
        Assert.NotNull(tiger);
        var body = tiger!.GetComponent<Body>()!;
        Assert.True(body.stat.DefaultHp > 0f);
        Assert.Equal($"{Math.Round(body.stat.Hp, MidpointRounding.ToEven)}/{Math.Round(body.stat.DefaultHp, MidpointRounding.ToEven)}", Drawn(list, ui.HpText.gameObject));
        Assert.Equal(AmountFormat.ToText(gm.player.info.Food, AmountNotation.Short), Drawn(list, ui.FoodText.gameObject));
        Assert.Equal(AmountFormat.ToText(gm.player.info.Gem, AmountNotation.Short), Drawn(list, ui.DiaText.gameObject));
        if (!gm.BossStage) Assert.Equal("(not drawn)", Drawn(list, ui.BossChallengePanel));
    }

    [Fact]
    public void Every_battle_is_first_drawn_set_up_from_the_first_hunt_to_the_reload_after_a_defeat()
    {
        var world = new World(3, Platform.CreateHeadless()) { rethrowExceptions = true };
        try
        {
            world.Screen.SetSize(450, 975);
            // a late stage on starting stats: the tiger falls and the game reloads one stage back
            GameInstaller.Install(world, new[] { GameOptions.AcceptConsentFlag, GameOptions.StageFlag, "25" });
            int battles = 0;
            bool purse = false;
            for (int i = 0; i < 60 * 40 && battles < 2; i++)
            {
                // a purse that differs from the labels' unset 0, given while the game boots
                if (!purse && world.FindObjectOfType<GameManager>() is { player.info: { } info })
                {
                    info.Food = 1234;
                    info.Gem = 56;
                    purse = true;
                }
                int loads = world.Scenes.loadCount;
                world.StepDrawable(1 / 60f);
                if (world.Scenes.loadCount == loads || !BattleBoot.InBattle(world)) continue;
                battles++;
                AssertFinishedBattleFrame(world);
            }
            Assert.Equal(2, battles);
        }
        finally { world.Platform.Dispose(); }
    }
}
