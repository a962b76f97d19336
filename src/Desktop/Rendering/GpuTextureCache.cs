/*
 * Uploads an engine picture the first time its id is asked for and returns the stored raylib
 * handle after that; the cache owns these handles until Dispose unloads them.
 */
using Raylib_cs;
using EngineTexture = Stripeclaw.Engine.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Stripeclaw.Desktop.Rendering;

/// <summary>Engine pictures uploaded once, keyed by texture id, with mipmaps for the repeating
/// ones (ground) so they do not shimmer in the distance. A painted picture lets its pixels go
/// once uploaded.</summary>
public sealed unsafe class GpuTextureCache : IDisposable
{
    readonly Dictionary<int, RlTexture> _textures = new();

    public int count => _textures.Count;

    public RlTexture Get(EngineTexture source)
    {
        if (_textures.TryGetValue(source.id, out var t)) return t;
        t = Upload(source);
        _textures.Add(source.id, t);
        return t;
    }

    static RlTexture Upload(EngineTexture s)
    {
        RlTexture t;
        // Pinned because raylib reads the pixels through a raw pointer during the upload.
        fixed (byte* p = s.pixels)
        {
            var img = new Image
            {
                Data = p,
                Width = s.width,
                Height = s.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            t = Raylib.LoadTextureFromImage(img);
        }
        if (t.Id == 0) throw new InvalidOperationException($"Texture '{s.name}' ({s.width}x{s.height}) could not be uploaded");
        // Released only after the id check: a failed upload throws with the pixels kept and
        // nothing cached.
        s.ReleasePixels();
        if (s.repeat && !s.filterPoint) Raylib.GenTextureMipmaps(ref t);
        // Generating mipmaps updates the level count in t, so a 1×1 repeating picture still has 1
        // level and takes the plain filter.
        if (t.Mipmaps > 1) MipFilter.NearestLevel(t);
        else Raylib.SetTextureFilter(t, s.filterPoint ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, s.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return t;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        // Emptied so a second Dispose unloads nothing twice.
        _textures.Clear();
    }
}
