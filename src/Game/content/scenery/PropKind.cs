using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>How one kind of scenery prop is placed: its shared mesh, the size of the solid
/// obstacle it makes (0: none, the tiger and the herd walk through it), whether spawning is kept
/// away from it, its shadow and the range of its random scale.</summary>
public sealed record PropKind(
    string name,
    Mesh mesh,
    float obstacleRadius,
    float obstacleHeight,
    float shadowRadius,
    float minScale,
    float maxScale,
    /// <summary>How far the random tint may darken or lighten copies (0..1).</summary>
    float tintJitter = 0.08f,
    /// <summary>Base tint for props whose mesh has no colours of its own (far hills).</summary>
    Color? color = null)
{
    public bool blocks => obstacleRadius > 0f;
}
