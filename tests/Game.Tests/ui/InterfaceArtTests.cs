using Stripeclaw.Engine;
using Stripeclaw.Game.Content.Ui;
using Stripeclaw.Game.Tests.Battle;

namespace Stripeclaw.Game.Tests.Ui;

/// <summary>Pictures are painted when first read. The window's boot paints the battle interface's
/// pictures ahead on a worker, so no panel paints in a frame of its own; a headless boot paints
/// none of them.</summary>
[Collection("GameManager")]
public class InterfaceArtTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_warm_up_every_picture_of_the_battle_interface_is_painted(bool boss)
    {
        BattleCanvas.PaintArt();
        using var u = new UiWorld();
        u.Load(0, boss, setUp: true);
        int painted = Texture2D.paintedOnThisThread;
        var images = u.world.FindObjectsOfType<Image>(includeInactive: true);
        Assert.NotEmpty(images);
        foreach (var image in images)
            if (image.sprite is { } s) Assert.True(s.texture.painted, $"{image.gameObject.name}: {s.name} not painted");
        Assert.Equal(painted, Texture2D.paintedOnThisThread);
    }

    [Fact]
    public void A_picture_is_painted_once_however_many_threads_read_it()
    {
        // a size no other picture has, so this test paints it first
        var sprite = UiArt.Shape(1234.5f, 67.25f, 20.125f);
        Assert.False(sprite.texture.painted);
        var read = new byte[8][];
        var paints = new int[read.Length];
        using var go = new Barrier(read.Length);
        Parallel.For(0, read.Length, new ParallelOptions { MaxDegreeOfParallelism = read.Length }, i =>
        {
            go.SignalAndWait();
            int before = Texture2D.paintedOnThisThread;
            Assert.Same(sprite, UiArt.Shape(1234.5f, 67.25f, 20.125f));
            read[i] = sprite.texture.pixels;
            paints[i] = Texture2D.paintedOnThisThread - before;
        });
        Assert.Equal(1, paints.Sum());
        foreach (var r in read) Assert.Same(read[0], r);
        // the middle of the white shape is opaque white in every reader's result
        var middle = sprite.texture.GetPixel(sprite.texture.width / 2, sprite.texture.height / 2);
        Assert.Equal(Color.white, middle);
    }

    [Fact]
    public void A_headless_boot_to_the_first_battle_paints_no_picture()
    {
        var world = new World(3, Platform.CreateHeadless()) { rethrowExceptions = true };
        try
        {
            int before = Texture2D.paintedInProcess;
            world.Screen.SetSize(450, 975);
            GameInstaller.Install(world, new[] { GameOptions.AcceptConsentFlag });
            for (int i = 0; i < 60 * 20 && !BattleBoot.InBattle(world); i++) world.StepDrawable(1 / 60f);
            Assert.True(BattleBoot.InBattle(world));
            world.StepDrawable(1 / 60f);
            var ui = world.FindObjectOfType<UIManager>()!;
            Assert.NotNull(ui.HpText);
            Assert.Equal(before, Texture2D.paintedInProcess);
        }
        finally { world.Platform.Dispose(); }
    }

    [Fact]
    public void A_picture_painted_in_a_reused_buffer_or_after_the_buffers_are_let_go_is_the_same()
    {
        static Sprite Ring(string name) => UiPainter.Painted(name, 97, 41, p => p
            .Fill((x, y) => UiPainter.Circle(x, y, 48f, 20f, 18f), Color.white)
            .Fill((x, y) => UiPainter.Circle(x, y, 48f, 20f, 9f), Color.red));
        // an opaque picture of the same size leaves its paint in the buffer the next one may reuse
        var opaque = UiPainter.Painted("reuse test opaque", 97, 41, p => p.Fill((_, _) => -1f, Color.blue)).texture;
        Assert.Equal(Color.blue, opaque.GetPixel(0, 0));
        var reused = Ring("reuse test ring a").texture;
        UiPainter.ReleaseBuffers();
        var own = Ring("reuse test ring b").texture;
        Assert.Equal(own.pixels, reused.pixels);
        Assert.Equal(0, reused.GetPixel(0, 0).a);
        Assert.Equal(Color.red, reused.GetPixel(48, 20));
    }
}
