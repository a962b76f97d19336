using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>Name, colour and picture of one skill type, set on the loading scene.</summary>
public sealed class SkillTypeConceptData
{
    public string Name = "";
    public Color TargetColor = Color.white;
    public Sprite? TargetSprite;
}
