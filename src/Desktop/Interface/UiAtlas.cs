using System.Runtime.InteropServices;
using Raylib_cs;
using Stripeclaw.Desktop.Rendering;
using EngineTexture = Stripeclaw.Engine.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Stripeclaw.Desktop.Interface;

/// <summary>
/// Texture pages shared by the font and the interface's pictures, so a screen of interface goes
/// out in a batch or two: under software GL every texture change is a draw call, and a HUD whose
/// icons each had a texture of their own cost several milliseconds a frame in switches alone.
/// The font's atlas sits in the corner of the first page; pictures are added on first use, each
/// with its edge pixels repeated round it so filtering never reads a neighbour. Pictures too large
/// for a page, repeating ones and point-filtered ones keep their own texture.
/// Call <see cref="Add"/> for every picture of a frame before drawing, then <see cref="Commit"/>
/// once: the pages' mipmaps are rebuilt once for all that were added.
/// </summary>
public sealed unsafe class UiAtlas : IDisposable
{
    public const int PageSize = 2048;
    /// <summary>Repeated edge pixels round each picture.</summary>
    public const int Border = 4;
    /// <summary>Pictures larger than this (either side) keep their own texture.</summary>
    public const int MaxPicture = 512;

    /// <summary>Where a picture is drawn from: texture, its pixel offset and 1 / the texture's size.</summary>
    public readonly record struct Place(uint texture, float x, float y, float invWidth, float invHeight);

    sealed class Page
    {
        public RlTexture texture;
        public int shelfX, shelfY, shelfHeight;
        public bool dirty;
    }

    readonly List<Page> _pages = new();
    readonly Dictionary<int, Place> _places = new();
    readonly GpuTextureCache _ownTextures;
    byte[] _scratch = new byte[(MaxPicture + 2 * Border) * (MaxPicture + 2 * Border) * 4];

    /// <summary>The page holding the font (its atlas at the page's origin, in the same pixels).</summary>
    public RlTexture fontPage => _pages[0].texture;

    /// <param name="fontAtlas">The font's atlas image, RGBA, placed at the first page's origin.</param>
    /// <param name="ownTextures">Serves the pictures that do not go on a page.</param>
    public UiAtlas(Image fontAtlas, GpuTextureCache ownTextures)
    {
        _ownTextures = ownTextures;
        if (fontAtlas.Width > PageSize || fontAtlas.Height > PageSize - MaxPicture)
            throw new InvalidOperationException($"The font atlas ({fontAtlas.Width}x{fontAtlas.Height}) does not fit a {PageSize} page");
        if (fontAtlas.Format != PixelFormat.UncompressedR8G8B8A8)
            throw new ArgumentException("The font atlas must be RGBA", nameof(fontAtlas));
        var page = NewPage(fontAtlas);
        page.shelfY = fontAtlas.Height + Border;
    }

    public int pageCount => _pages.Count;

    /// <summary>Puts a picture on a page if it belongs there and is not yet on one.</summary>
    public void Add(EngineTexture texture)
    {
        if (_places.ContainsKey(texture.id)) return;
        if (texture.repeat || texture.filterPoint || texture.width > MaxPicture || texture.height > MaxPicture)
        {
            var own = _ownTextures.Get(texture);
            _places.Add(texture.id, new Place(own.Id, 0f, 0f, 1f / own.Width, 1f / own.Height));
            return;
        }
        int w = texture.width + 2 * Border, h = texture.height + 2 * Border;
        var page = _pages[^1];
        if (page.shelfX + w > PageSize)
        {
            page.shelfY += page.shelfHeight;
            page.shelfX = 0;
            page.shelfHeight = 0;
        }
        if (page.shelfY + h > PageSize) page = NewPage(null);
        int x = page.shelfX, y = page.shelfY;
        page.shelfX += w;
        page.shelfHeight = Math.Max(page.shelfHeight, h);

        Bordered(texture, _scratch);
        fixed (byte* p = _scratch) Raylib.UpdateTextureRec(page.texture, new Rectangle(x, y, w, h), p);
        // the page holds the picture now; its own copy would only sit in memory
        texture.ReleasePixels();
        page.dirty = true;
        _places.Add(texture.id, new Place(page.texture.Id, x + Border, y + Border, 1f / PageSize, 1f / PageSize));
    }

    /// <summary>Rebuilds the mipmaps of the pages that changed since the last call.</summary>
    public void Commit()
    {
        foreach (var page in _pages)
        {
            if (!page.dirty) continue;
            var t = page.texture;
            Raylib.GenTextureMipmaps(ref t);
            MipFilter.NearestLevel(t);
            page.texture = t;
            page.dirty = false;
        }
    }

    /// <summary>Where to draw <paramref name="texture"/> from (it goes on a page now if it was not added).</summary>
    public Place Get(EngineTexture texture)
    {
        if (!_places.TryGetValue(texture.id, out var place))
        {
            Add(texture);
            place = _places[texture.id];
        }
        return place;
    }

    /// <summary>The picture's pixels with its edge rows and columns repeated <see cref="Border"/> times round it.</summary>
    static void Bordered(EngineTexture t, byte[] into)
    {
        int w = t.width + 2 * Border, h = t.height + 2 * Border;
        var src = t.pixels;
        for (int y = 0; y < h; y++)
        {
            int sy = Math.Clamp(y - Border, 0, t.height - 1);
            for (int x = 0; x < w; x++)
            {
                int sx = Math.Clamp(x - Border, 0, t.width - 1);
                int s = (sy * t.width + sx) * 4, d = (y * w + x) * 4;
                into[d] = src[s];
                into[d + 1] = src[s + 1];
                into[d + 2] = src[s + 2];
                into[d + 3] = src[s + 3];
            }
        }
    }

    Page NewPage(Image? corner)
    {
        // zeroed native memory, given back at once: the rows never written are never backed, and a
        // managed array would stay committed until the next full collection
        const int bytes = PageSize * PageSize * 4;
        var pixels = (byte*)NativeMemory.AllocZeroed(bytes);
        RlTexture t;
        try
        {
            if (corner is { } c)
            {
                var src = (byte*)c.Data;
                for (int y = 0; y < c.Height; y++)
                    new ReadOnlySpan<byte>(src + y * c.Width * 4, c.Width * 4).CopyTo(new Span<byte>(pixels + y * PageSize * 4, c.Width * 4));
            }
            var img = new Image { Data = pixels, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(img);
        }
        finally { NativeMemory.Free(pixels); }
        if (t.Id == 0) throw new InvalidOperationException("An interface texture page could not be uploaded");
        Raylib.GenTextureMipmaps(ref t);
        MipFilter.NearestLevel(t);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        var page = new Page { texture = t };
        _pages.Add(page);
        return page;
    }

    public void Dispose()
    {
        foreach (var p in _pages) Raylib.UnloadTexture(p.texture);
        _pages.Clear();
        _places.Clear();
    }
}
