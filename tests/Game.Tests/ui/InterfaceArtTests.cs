using Stripeclaw.Game.Content.Ui;

namespace Stripeclaw.Game.Tests.Ui;

/// <summary>The boot paints the battle interface's pictures on a worker; the battle scene then
/// finds every one of them painted instead of painting in its own frame.</summary>
public class InterfaceArtTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_warm_up_a_battle_interface_paints_nothing(bool boss)
    {
        BattleCanvas.PaintArt();
        int painted = UiArt.paintedOnThisThread;
        using var u = new UiWorld();
        u.Load(0, boss, setUp: true);
        Assert.Equal(painted, UiArt.paintedOnThisThread);
    }

    [Fact]
    public void A_picture_is_painted_once_however_many_threads_ask_for_it()
    {
        // a size no other picture has, so this test paints it first
        var sprites = new Engine.Sprite[8];
        var paints = new int[sprites.Length];
        using var go = new Barrier(sprites.Length);
        Parallel.For(0, sprites.Length, new ParallelOptions { MaxDegreeOfParallelism = sprites.Length }, i =>
        {
            go.SignalAndWait();
            int before = UiArt.paintedOnThisThread;
            sprites[i] = UiArt.Shape(1234.5f, 67.25f, 20.125f);
            paints[i] = UiArt.paintedOnThisThread - before;
        });
        Assert.Equal(1, paints.Sum());
        foreach (var s in sprites) Assert.Same(sprites[0], s);
    }
}
