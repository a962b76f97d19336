using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>
/// Where the game's portrait picture sits in a window of any shape: a window wider than the
/// portrait shape gets the picture at full height, centred, with bars at the sides (a landscape
/// monitor in full screen); a narrower one is used whole, as a tall phone would be. Drawing and
/// the pointer go through the same fit, so a press lands on what is drawn under it.
/// </summary>
public readonly record struct PortraitFit(int x, int y, int width, int height)
{
    /// <summary>The widest shape the game is drawn in: its 450×975 design.</summary>
    public const float MaxAspect = 450f / 975f;

    public static PortraitFit For(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        int fitW = Math.Max(1, (int)MathF.Round(h * MaxAspect, MidpointRounding.AwayFromZero));
        if (fitW >= w) return new PortraitFit(0, 0, w, h);
        return new PortraitFit((w - fitW) / 2, 0, fitW, h);
    }

    /// <summary>A window point (pixels, y down from the top) as a point of the game's screen
    /// (y up from the bottom, as the interface takes it); outside the picture it lies off the screen.</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X - x, height - (window.Y - y));

    public bool Contains(Vector2 window) =>
        window.X >= x && window.X < x + width && window.Y >= y && window.Y < y + height;
}
