using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>Everything that gives one campaign map its mood: sky, sun, fog, ground and the props
/// that dress it, with how many of each go where.</summary>
public sealed class MapLook
{
    public required string mapName;
    public required Color sky;
    public required Color fog;
    public required float fogDistance;
    public required Color ambient;
    public required Color sunColor;
    public required float sunIntensity;
    public required Func<Texture2D> groundTexture;
    /// <summary>Large-scale colour patches over the ground texture (darker, lighter).</summary>
    public required Color groundLow, groundHigh;
    /// <summary>Colour of the worn, winding bands across the ground (trails, ice, ash).</summary>
    public required Color groundTrail;
    /// <summary>Big props: a dense belt round the battlefield and a few islands inside it.</summary>
    public required (PropKind kind, int border, int inside)[] obstacles;
    /// <summary>Small props scattered everywhere, the battlefield included; no obstacles.</summary>
    public required (PropKind kind, int count)[] decor;
    /// <summary>Far shapes on the horizon.</summary>
    public required (PropKind kind, int count, float minScale, float maxScale)[] horizon;
    /// <summary>Optional landmark (the volcano), placed by <see cref="MapScenery"/>.</summary>
    public Vector3? volcanoPosition;
    public int seed;

    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.38f, -1f, 0.5f));
}
