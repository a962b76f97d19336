using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>Title, description and picture of one shop slot, set on the loading scene.</summary>
public sealed class IapData
{
    public string Title = "";
    public string Description = "";
    public Sprite? TargetSprite;
}
