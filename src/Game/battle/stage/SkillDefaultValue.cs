using System.Numerics;

namespace Stripeclaw.Game;

/// <summary>Placement settings of one skill template: an offset in world axes, a uniform scale,
/// and whether the heading given at spawn is dropped.</summary>
public sealed class SkillDefaultValue
{
    public Vector3 EditedPos;
    public float DefaultScale = 1f;
    public bool FixedRotation;
}
