using System.Numerics;
using Raylib_cs;

namespace Stripeclaw.Desktop.Rendering;

/// <summary>The 3D world drawn into a texture a fraction of the game's size, then stretched over
/// it with bilinear filtering: a quarter of the pixels at half size, for machines that cannot
/// fill them all. Made when first needed and again when the size changes.</summary>
public sealed class ScaledSceneTarget : IDisposable
{
    RenderTexture2D _target;
    bool _made;

    /// <summary>The texture's size for a game of <paramref name="width"/>×<paramref name="height"/> at <paramref name="percent"/>.</summary>
    public static (int width, int height) SizeFor(int width, int height, int percent) =>
        (Math.Max(1, (width * percent + 50) / 100), Math.Max(1, (height * percent + 50) / 100));

    /// <summary>Starts drawing into the texture; call before the 3D pass, outside the game's fit.</summary>
    public void Begin(int width, int height, int percent)
    {
        var (w, h) = SizeFor(width, height, percent);
        if (_made && (_target.Texture.Width != w || _target.Texture.Height != h))
        {
            Raylib.UnloadRenderTexture(_target);
            _made = false;
        }
        if (!_made)
        {
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _made = true;
        }
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Back to the window (its whole viewport: set the game's fit after this).</summary>
    public void End() => Raylib.EndTextureMode();

    /// <summary>Stretches the texture over the game's <paramref name="width"/>×<paramref name="height"/>
    /// from the current origin (inside the fit when the window is boxed).</summary>
    public void Draw(int width, int height)
    {
        var t = _target.Texture;
        // render textures are stored bottom row first
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
    }

    public void Dispose()
    {
        if (_made) Raylib.UnloadRenderTexture(_target);
        _made = false;
    }
}
