namespace Stripeclaw.Engine;

/// <summary>An RGBA picture made in code (ground textures, icons). Row 0 is the top row.
/// A picture made with a painter is painted the first time its pixels are read, on the reading
/// thread: a run that never draws it never pays for it, and the boot's warm-up can paint it ahead
/// by reading it. One paint however many threads read at once; the others wait for its result.</summary>
public sealed class Texture2D
{
    static int nextId;
    static int s_painted;
    [ThreadStatic] static int t_painted;

    public readonly int id = Interlocked.Increment(ref nextId);
    public readonly string name;
    public readonly int width, height;
    public bool filterPoint;
    public bool repeat;

    byte[]? _pixels;
    // the buffer being painted: only the painting thread reaches it, as only it holds the gate
    byte[]? _canvas;
    Action<Texture2D>? _paint;
    readonly Lock? _gate;

    public Texture2D(string name, int width, int height)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        _pixels = new byte[width * height * 4];
    }

    /// <summary>A picture that <paramref name="paint"/> fills (through <see cref="SetPixel"/> or
    /// <see cref="pixels"/>) when its pixels are first read.</summary>
    public Texture2D(string name, int width, int height, Action<Texture2D> paint)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        _paint = paint;
        _gate = new Lock();
    }

    /// <summary>RGBA bytes, 4 per pixel, rows top to bottom; painted first if not yet.</summary>
    public byte[] pixels => Volatile.Read(ref _pixels) ?? Paint();

    public bool painted => Volatile.Read(ref _pixels) != null;

    /// <summary>Pictures painted on first read so far, in the process and on the calling thread.</summary>
    public static int paintedInProcess => Volatile.Read(ref s_painted);
    public static int paintedOnThisThread => t_painted;

    byte[] Paint()
    {
        lock (_gate!)
        {
            if (_pixels != null) return _pixels;
            if (_canvas != null) return _canvas;
            _canvas = new byte[width * height * 4];
            try
            {
                _paint!(this);
                Volatile.Write(ref _pixels, _canvas);
                _paint = null;
                Interlocked.Increment(ref s_painted);
                t_painted++;
                return _pixels;
            }
            finally { _canvas = null; }
        }
    }

    public void SetPixel(int x, int y, Color c) => Put(pixels, y * width + x, c);

    /// <summary>Writes pixel <paramref name="index"/> (row-major) of an RGBA buffer; painters fill
    /// <see cref="pixels"/> with it.</summary>
    public static void Put(byte[] pixels, int index, Color c)
    {
        int i = index * 4;
        pixels[i] = (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255);
        pixels[i + 1] = (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255);
        pixels[i + 2] = (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255);
        pixels[i + 3] = (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255);
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        var pixels = this.pixels;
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
