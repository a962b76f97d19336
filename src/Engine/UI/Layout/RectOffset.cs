namespace Stripeclaw.Engine;

/// <summary>Padding inside a layout group's rectangle, in canvas units.</summary>
public struct RectOffset(int left, int right, int top, int bottom)
{
    public int left = left, right = right, top = top, bottom = bottom;
    public readonly int horizontal => left + right;
    public readonly int vertical => top + bottom;
}
