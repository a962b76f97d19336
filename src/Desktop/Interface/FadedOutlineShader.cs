using System.Numerics;
using Raylib_cs;

namespace Stripeclaw.Desktop.Interface;

/// <summary>
/// Draws an outlined label that is fading as one picture. Drawn the usual way (four shifted dark
/// copies, then the letters on top), a half-transparent label shows its letters over its own
/// outline, so a #FDFF00 damage number fading from its first frame came out olive: at 50 % the
/// letters were half yellow, half the brown of the outline beneath. Here each glyph quad composes
/// the letter over its outline in the fragment and only the sum is faded, the same look as the
/// layered copies at full opacity, and one quad a glyph instead of five.
/// </summary>
public sealed unsafe class FadedOutlineShader : IDisposable
{
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 outlineColor;
        uniform vec2 outlineShift;
        out vec4 finalColor;

        float lod;

        // the five lookups share one detail level, worked out once rather than by each
        float copy(vec2 shift) { return 1.0 - outlineColor.a * textureLod(texture0, fragTexCoord + shift, lod).a; }

        void main()
        {
            vec2 texels = fragTexCoord * vec2(textureSize(texture0, 0));
            vec2 dx = dFdx(texels), dy = dFdy(texels);
            lod = 0.5 * log2(max(dot(dx, dx), dot(dy, dy)));
            float fill = textureLod(texture0, fragTexCoord, lod).a;
            // the four copies stacked over each other, as the layered outline stacks them
            float clear = copy(outlineShift) * copy(-outlineShift)
                * copy(vec2(outlineShift.x, -outlineShift.y)) * copy(vec2(-outlineShift.x, outlineShift.y));
            float edge = (1.0 - clear) * (1.0 - fill);
            float a = fill + edge;
            if (a <= 0.0) discard;
            finalColor = vec4((fragColor.rgb * fill + outlineColor.rgb * edge) / a, a * fragColor.a);
        }
        """;

    readonly Shader _shader;
    readonly int _colorLoc, _shiftLoc;

    public FadedOutlineShader()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The faded-outline shader did not compile");
        _colorLoc = Raylib.GetShaderLocation(_shader, "outlineColor");
        _shiftLoc = Raylib.GetShaderLocation(_shader, "outlineShift");
    }

    public uint id => _shader.Id;
    public int* locs => _shader.Locs;

    /// <param name="color">The outline's colour with its own opacity, before the label's fade.</param>
    /// <param name="shift">One copy's shift in texture coordinates.</param>
    public void Set(Vector4 color, Vector2 shift)
    {
        Raylib.SetShaderValue(_shader, _colorLoc, color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _shiftLoc, shift, ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
