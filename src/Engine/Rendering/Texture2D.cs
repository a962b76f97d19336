using System.Collections.Concurrent;
using System.IO.Compression;

namespace Stripeclaw.Engine;

/// <summary>An RGBA picture made in code (ground textures, icons). Row 0 is the top row.
/// A picture made with a painter is painted the first time its pixels are read, on the reading
/// thread: a run that never draws it never pays for it, and the boot's warm-up can paint it ahead
/// by reading it. One paint however many threads read at once; the others wait for its result.
/// Once its pixels are uploaded, such a picture may let them go (<see cref="ReleasePixels"/>): a
/// later read paints it again, the same. Painted pictures that wait to be shown can be packed
/// (<see cref="PackPainted"/>): losslessly compressed until the next read unpacks them, which
/// costs far less than painting — the interface's panels are large, smooth and mostly alike.</summary>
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
    readonly Action<Texture2D>? _paint;
    readonly Lock? _gate;
    // the pixels compressed while nothing reads them (only under the gate)
    byte[]? _packed;
    bool _listed;

    // every picture painted so far, for packing; weak, so a picture nobody uses can still go
    static readonly ConcurrentQueue<WeakReference<Texture2D>> s_paintedList = new();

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

    /// <summary>Whether reading the pixels needs no paint (painted, and not let go since; they may be packed).</summary>
    public bool painted
    {
        get
        {
            if (Volatile.Read(ref _pixels) != null) return true;
            if (_gate == null) return false;
            lock (_gate) return _pixels != null || _packed != null;
        }
    }

    /// <summary>Whether the pixels are packed, waiting for a read to unpack them.</summary>
    public bool packed
    {
        get
        {
            if (_gate == null) return false;
            lock (_gate) return _packed != null;
        }
    }

    /// <summary>Lets the pixels of a picture made with a painter go, once a copy is made where it is
    /// drawn from; a reader still holding them keeps its array. Pictures filled in place keep theirs.</summary>
    public void ReleasePixels()
    {
        if (_gate == null) return;
        lock (_gate)
        {
            Volatile.Write(ref _pixels, null);
            _packed = null;
        }
    }

    /// <summary>Packs the pixels of every picture painted so far that still holds them, and returns
    /// their size before and after. Run it off the frame loop: a reader of a picture being packed
    /// waits for that one picture.</summary>
    public static (long before, long after) PackPainted()
    {
        long before = 0, after = 0;
        var packer = new MemoryStream();
        int n = s_paintedList.Count;
        for (int i = 0; i < n && s_paintedList.TryDequeue(out var entry); i++)
        {
            if (!entry.TryGetTarget(out var t)) continue;
            s_paintedList.Enqueue(entry);
            lock (t._gate!)
            {
                if (t._pixels is not { } px) continue;
                packer.SetLength(0);
                // deflate at its fastest: panels of gradients shrink some seventy times and unpack in
                // a fraction of a millisecond (brotli packs tighter but unpacks ten times slower)
                using (var z = new DeflateStream(packer, CompressionLevel.Fastest, leaveOpen: true)) z.Write(px);
                if (packer.Length >= px.Length / 2) continue;
                t._packed = packer.ToArray();
                Volatile.Write(ref t._pixels, null);
                before += px.Length;
                after += t._packed.Length;
            }
        }
        return (before, after);
    }

    /// <summary>Pictures painted on first read so far, in the process and on the calling thread.</summary>
    public static int paintedInProcess => Volatile.Read(ref s_painted);
    public static int paintedOnThisThread => t_painted;

    byte[] Paint()
    {
        lock (_gate!)
        {
            if (_pixels != null) return _pixels;
            if (_canvas != null) return _canvas;
            if (_packed != null) return Unpack();
            _canvas = new byte[width * height * 4];
            try
            {
                _paint!(this);
                Volatile.Write(ref _pixels, _canvas);
                if (!_listed)
                {
                    _listed = true;
                    s_paintedList.Enqueue(new WeakReference<Texture2D>(this));
                }
                Interlocked.Increment(ref s_painted);
                t_painted++;
                return _pixels;
            }
            finally { _canvas = null; }
        }
    }

    byte[] Unpack()
    {
        var px = new byte[width * height * 4];
        using (var z = new DeflateStream(new MemoryStream(_packed!), CompressionMode.Decompress))
        {
            z.ReadExactly(px);
            if (z.ReadByte() >= 0) throw new InvalidDataException($"The packed pixels of '{name}' are more than {width}x{height}");
        }
        _packed = null;
        Volatile.Write(ref _pixels, px);
        return px;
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
