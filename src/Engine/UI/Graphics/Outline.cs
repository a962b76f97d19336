using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>Draws the graphic on the same object four more times behind itself, shifted by
/// ±<see cref="effectDistance"/>, in <see cref="effectColor"/>: a border around images and text.</summary>
public sealed class Outline : UiBehaviour
{
    public Color effectColor = new(0f, 0f, 0f, 0.5f);
    public Vector2 effectDistance = new(1f, -1f);
    /// <summary>Multiply the effect's alpha by the graphic's drawn alpha.</summary>
    public bool useGraphicAlpha = true;

    internal override void Register(RectTransform rt)
    {
        if (rt.graphic != null) rt.graphic.outline = this;
    }

    internal override void Unregister(RectTransform rt)
    {
        if (rt.graphic != null && rt.graphic.outline == this) rt.graphic.outline = null;
    }
}
