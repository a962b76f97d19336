namespace Stripeclaw.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void A_painted_picture_is_painted_on_first_read_once_however_many_threads_read_it()
    {
        int paints = 0;
        var texture = new Texture2D("test", 64, 32, t =>
        {
            Interlocked.Increment(ref paints);
            // slow enough that the other readers arrive while it paints
            Thread.Sleep(50);
            for (int y = 0; y < t.height; y++)
                for (int x = 0; x < t.width; x++) t.SetPixel(x, y, new Color(1f, x / 63f, 0f, 1f));
        });
        Assert.False(texture.painted);
        Assert.Equal(64, texture.width);
        Assert.Equal(0, paints);

        var seen = new Color[8];
        using var go = new Barrier(seen.Length);
        Parallel.For(0, seen.Length, new ParallelOptions { MaxDegreeOfParallelism = seen.Length }, i =>
        {
            go.SignalAndWait();
            seen[i] = texture.GetPixel(63, 31);
        });
        Assert.Equal(1, paints);
        Assert.True(texture.painted);
        foreach (var c in seen) Assert.Equal(new Color(1f, 1f, 0f, 1f), c);
    }

    [Fact]
    public void A_paint_that_fails_is_tried_again_on_the_next_read()
    {
        int tries = 0;
        var texture = new Texture2D("test", 2, 2, t =>
        {
            if (++tries == 1) throw new InvalidOperationException("out of paint");
            t.SetPixel(1, 1, Color.white);
        });
        Assert.Throws<InvalidOperationException>(() => texture.pixels);
        Assert.False(texture.painted);
        Assert.Equal(Color.white, texture.GetPixel(1, 1));
        Assert.Equal(2, tries);
    }
}
