using Raylib_cs;

namespace Stripeclaw.Desktop.Rendering;

/// <summary>Filtering for mipmapped pictures: bilinear within the nearest mip level rather than
/// blended between two. Under a software rasteriser the blend costs a second bilinear lookup for
/// every pixel; the pictures here are soft enough (ground noise, interface art shown near its own
/// size) that the step between levels does not show.</summary>
public static class MipFilter
{
    const int TextureMinFilter = 0x2801; // GL_TEXTURE_MIN_FILTER

    /// <summary>Sets the filter of a texture that has its mipmaps (raylib's presets have no such choice).</summary>
    public static void NearestLevel(Raylib_cs.Texture2D texture)
    {
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Rlgl.TextureParameters(texture.Id, TextureMinFilter, (int)TextureFilters.LinearMipNearest);
    }
}
