using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>One campaign (map) and its stages in Stage-table order.</summary>
public sealed class ReadTypeCampainInfo
{
    public string MapName = "";
    public int CampainIndex;
    public Sprite? MapSprite;
    public List<StageInfo> StageList = new();
}
