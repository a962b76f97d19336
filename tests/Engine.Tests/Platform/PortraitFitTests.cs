using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests;

public class PortraitFitTests
{
    [Theory]
    [InlineData(450, 975, 0, 0, 450, 975)]     // the design size: the whole window
    [InlineData(900, 975, 225, 0, 450, 975)]   // twice as wide: bars of 225 at each side
    [InlineData(1280, 1024, 403, 0, 473, 1024)] // a landscape monitor in full screen
    [InlineData(400, 1200, 0, 0, 400, 1200)]   // narrower than the design: used whole, as a tall phone
    [InlineData(0, 0, 0, 0, 1, 1)]             // a minimised window still has a picture
    public void The_picture_keeps_the_portrait_shape_centred_with_bars_at_the_sides(int w, int h, int x, int y, int fw, int fh)
    {
        Assert.Equal(new PortraitFit(x, y, fw, fh), PortraitFit.For(w, h));
    }

    [Fact]
    public void A_window_point_maps_into_the_picture_with_y_up_and_the_bars_lie_outside_it()
    {
        var fit = PortraitFit.For(900, 975);
        // the UPGRADE button drawn at (117, 925) of the picture, seen in the middle of the window
        Assert.Equal(new Vector2(117f, 50f), fit.WindowToScreen(new Vector2(342f, 925f)));
        Assert.True(fit.Contains(new Vector2(342f, 925f)));
        Assert.False(fit.Contains(new Vector2(100f, 500f)));
        Assert.False(fit.Contains(new Vector2(675f, 500f)));
        Assert.True(fit.WindowToScreen(new Vector2(100f, 500f)).X < 0f);
    }
}
