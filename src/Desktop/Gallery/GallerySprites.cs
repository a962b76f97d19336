using Stripeclaw.Engine;

namespace Stripeclaw.Desktop.Gallery;

/// <summary>Interface pictures drawn in code: a soft-edged disc (knobs, radial fills).</summary>
public sealed class GallerySprites
{
    public readonly Sprite disc;

    public GallerySprites()
    {
        const int size = 96;
        var t = new Texture2D("gallery disc", size, size);
        float c = (size - 1) / 2f, r = size / 2f - 1f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                // one pixel of anti-aliased rim
                t.SetPixel(x, y, new Color(1f, 1f, 1f, Mathx.Clamp01(r - d + 0.5f)));
            }
        disc = new Sprite("disc", t);
    }
}
