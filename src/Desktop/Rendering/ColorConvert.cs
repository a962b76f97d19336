using System.Numerics;
using EngineColor = Stripeclaw.Engine.Color;

namespace Stripeclaw.Desktop.Rendering;

/// <summary>Engine colours (floats in [0, 1]) to raylib bytes and shader vectors.</summary>
public static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(EngineColor c) =>
        new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public static Vector3 ToVector3(EngineColor c) => new(c.r, c.g, c.b);

    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
