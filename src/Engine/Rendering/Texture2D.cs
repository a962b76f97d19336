namespace Stripeclaw.Engine;

/// <summary>An RGBA picture made in code (ground textures, icons). Row 0 is the top row.</summary>
public sealed class Texture2D
{
    static int nextId;

    public readonly int id = Interlocked.Increment(ref nextId);
    public readonly string name;
    public readonly int width, height;
    /// <summary>RGBA bytes, 4 per pixel, rows top to bottom.</summary>
    public readonly byte[] pixels;
    public bool filterPoint;
    public bool repeat;

    public Texture2D(string name, int width, int height)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        pixels[i] = (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255);
        pixels[i + 1] = (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255);
        pixels[i + 2] = (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255);
        pixels[i + 3] = (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255);
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public override string ToString() => name;
}

/// <summary>A picture for the interface: a texture, or a region of one.</summary>
public sealed class Sprite(string name, Texture2D texture, Rect? region = null)
{
    public readonly string name = name;
    public readonly Texture2D texture = texture;
    /// <summary>Pixel rectangle inside the texture (x, y from the top-left); whole texture when null.</summary>
    public readonly Rect region = region ?? new Rect(0, 0, texture.width, texture.height);

    public override string ToString() => name;
}
