/*
 * Checks when a Texture2D fills, drops, packs and restores its pixels. A texture given a paint
 * callback runs it on the first read of its pixels; ReleasePixels makes the next read paint again,
 * while PackPainted shrinks the pixels so that the next read unpacks them without painting.
 * Counters inside the callbacks show how often painting really happened. A texture made without a
 * callback keeps its pixels through a release.
 */
namespace Stripeclaw.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void A_painted_picture_is_painted_on_first_read_once_however_many_threads_read_it()
    {
        int paints = 0;
        var texture = new Texture2D("test", 64, 32, t =>
        {
            // Interlocked keeps the count right even if several threads were to paint at once,
            // which is the failure this test looks for.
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
        // Every iteration blocks until all eight have arrived, so they start reading together. A
        // degree of parallelism below eight would leave the barrier waiting forever.
        using var go = new Barrier(seen.Length);
        Parallel.For(0, seen.Length, new ParallelOptions { MaxDegreeOfParallelism = seen.Length }, i =>
        {
            go.SignalAndWait();
            // This is the last pixel painted, with green 63 / 63 = 1, so a reader let through
            // before the painting ended would see another colour.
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
            // The first read throws to its caller and must leave the texture unpainted; otherwise
            // the second read would return a picture that was never finished.
            if (++tries == 1) throw new InvalidOperationException("out of paint");
            t.SetPixel(1, 1, Color.white);
        });
        Assert.Throws<InvalidOperationException>(() => texture.pixels);
        Assert.False(texture.painted);
        Assert.Equal(Color.white, texture.GetPixel(1, 1));
        Assert.Equal(2, tries);
    }

    [Fact]
    public void A_painted_picture_that_lets_its_pixels_go_paints_them_again_the_same_on_the_next_read()
    {
        int paints = 0;
        var texture = new Texture2D("test", 16, 8, t =>
        {
            paints++;
            for (int y = 0; y < t.height; y++)
                for (int x = 0; x < t.width; x++) t.SetPixel(x, y, new Color(x / 15f, y / 7f, 0.5f, 1f));
        });
        var first = texture.pixels;
        // The copy is needed because first is the texture's own array: comparing the two after the
        // release shows that the old array was neither cleared nor painted over.
        var kept = (byte[])first.Clone();
        texture.ReleasePixels();
        Assert.False(texture.painted);
        // the reader that held the old array still has its pixels
        Assert.Equal(kept, first);
        var again = texture.pixels;
        Assert.NotSame(first, again);
        Assert.Equal(kept, again);
        Assert.Equal(2, paints);
        Assert.Same(again, texture.pixels);
    }

    /// <summary>
    /// With no callback nothing could bring the pixels back, so the release has to leave the same
    /// array in place.
    /// </summary>
    [Fact]
    public void A_picture_filled_in_place_keeps_its_pixels_when_asked_to_let_them_go()
    {
        var texture = new Texture2D("test", 2, 2);
        texture.SetPixel(1, 0, Color.white);
        var pixels = texture.pixels;
        texture.ReleasePixels();
        Assert.True(texture.painted);
        Assert.Same(pixels, texture.pixels);
        Assert.Equal(Color.white, texture.GetPixel(1, 0));
    }

    /// <summary>
    /// Green rises by row from 0 to 1, and the three columns at either edge (0 to 2 and 117 to 119)
    /// are half transparent, so a round trip through packing covers alpha as well. So regular a
    /// picture also shrinks well, which the limit of a quarter in the packing test leans on.
    /// </summary>
    static Texture2D Gradient(string name, Action? onPaint = null) => new(name, 120, 90, t =>
    {
        onPaint?.Invoke();
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++)
                t.SetPixel(x, y, new Color(0.2f, y / 89f, 0.4f, x < 3 || x > 116 ? 0.5f : 1f));
    });

    [Fact]
    public void A_packed_picture_unpacks_to_the_same_pixels_on_the_next_read_without_painting_again()
    {
        int paints = 0;
        var texture = Gradient("packed", () => paints++);
        var unread = Gradient("never read");
        // Reading the pixels is what paints them, so this must come before PackPainted. The
        // picture that was never read must come out neither painted nor packed.
        var painted = (byte[])texture.pixels.Clone();

        var (before, after) = Texture2D.PackPainted();
        Assert.True(texture.packed);
        Assert.True(texture.painted);
        Assert.False(unread.painted);
        Assert.False(unread.packed);
        // The totals may include other textures alive in the process, so before is only held to be
        // at least this picture's size.
        Assert.True(before >= painted.Length);
        Assert.True(after < before / 4, $"{before} bytes packed to {after}");

        Assert.Equal(painted, texture.pixels);
        Assert.False(texture.packed);
        Assert.Equal(1, paints);
        Assert.Equal(new Color(0.2f, 1f, 0.4f, 1f), texture.GetPixel(60, 89));
    }

    [Fact]
    public void A_packed_picture_read_by_many_threads_at_once_unpacks_once()
    {
        var texture = Gradient("packed for many");
        var painted = (byte[])texture.pixels.Clone();
        Texture2D.PackPainted();
        Assert.True(texture.packed);
        var read = new byte[8][];
        using var go = new Barrier(read.Length);
        Parallel.For(0, read.Length, new ParallelOptions { MaxDegreeOfParallelism = read.Length }, i =>
        {
            go.SignalAndWait();
            read[i] = texture.pixels;
        });
        // All readers must hold the same array; a second unpacking would have produced another
        // one.
        foreach (var r in read) Assert.Same(read[0], r);
        Assert.Equal(painted, read[0]);
    }

    [Fact]
    public void A_packed_picture_that_lets_its_pixels_go_paints_them_again()
    {
        int paints = 0;
        var texture = Gradient("packed then let go", () => paints++);
        var painted = (byte[])texture.pixels.Clone();
        Texture2D.PackPainted();
        // Releasing drops the packed form too, so the next read has nothing to unpack and calls
        // the paint again.
        texture.ReleasePixels();
        Assert.False(texture.painted);
        Assert.False(texture.packed);
        Assert.Equal(painted, texture.pixels);
        Assert.Equal(2, paints);
    }
}
