using Stripeclaw.Engine;

namespace Stripeclaw.Game.Tests.Battle;

/// <summary>Battle to battle scene changes through the real boot: every new scene brings its own copy
/// of the persistent interface managers, which must give way to the surviving ones.</summary>
[Collection("GameManager")]
public class BattleSceneChangeTests
{
    [Fact]
    public void A_defeat_reloads_the_battle_and_the_new_scene_uses_the_surviving_managers()
    {
        var world = new World(3, Platform.CreateHeadless()) { rethrowExceptions = true };
        try
        {
            // a late stage on starting stats: the tiger falls and the game moves one stage back
            GameInstaller.Install(world, new[] { GameOptions.AcceptConsentFlag, GameOptions.StageFlag, "25" });
            int battles = 0;
            world.Scenes.sceneLoaded += s => { if (s.name.StartsWith(GameManager.BattleScenePrefix, StringComparison.Ordinal)) battles++; };
            for (int i = 0; i < 60 * 40 && battles < 2; i++) world.Step(1 / 60f);
            Assert.True(battles >= 2, "the tiger should have fallen and the battle reloaded");
            world.RunFrames(30);

            var gm = world.FindObjectOfType<GameManager>()!;
            Assert.Equal(24, gm.ReturnPlayerSelectStage());
            var stage = world.FindObjectOfType<StageManager>()!;
            Assert.Same(UnlockManager.InstanceIn(world), stage.unlock);
            Assert.Equal(0, world.Log.errorCount);
        }
        finally { world.Platform.Dispose(); }
    }
}
