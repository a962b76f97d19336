/*
 * Checks the triangle fans that ImageGeometry.AppendFan produces for simple and filled images. Uvs
 * turns a fan into a short string, so each case states its whole outline in order, and a second
 * test checks the positions.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests.UI;

public class ImageGeometryTests
{
    static string Uvs(Image.Type type, Image.FillMethod method, int origin, float amount, bool clockwise)
    {
        var verts = new List<UiVertex>();
        ImageGeometry.AppendFan(new Rect(0, 0, 100, 50), type, method, origin, amount, clockwise, verts);
        return string.Join(" ", verts.Select(v => $"{Math.Round(v.uv.X, 3)},{Math.Round(v.uv.Y, 3)}"));
    }

    /// <summary>
    /// Radial fans start at the centre and then walk the border from the origin. A fill of 0.0625
    /// is 22.5 degrees: tan gives 0.414, half of that is 0.207, so the end lies at 0.5 + 0.207 =
    /// 0.707. A full turn repeats its starting point to close the shape, and zero fill adds no
    /// vertices.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Top, 0.25f, true, "0.5,0.5 0.5,1 1,1 1,0.5")]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Top, 0.125f, true, "0.5,0.5 0.5,1 1,1")]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Top, 0.25f, false, "0.5,0.5 0.5,1 0,1 0,0.5")]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Bottom, 0.5f, true, "0.5,0.5 0.5,0 0,0 0,1 0.5,1")]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Right, 0.0625f, false, "0.5,0.5 1,0.5 1,0.707")]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Top, 1f, true, "0.5,0.5 0.5,1 1,1 1,0 0,0 0,1 0.5,1")]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Top, 0f, true, "")]
    [InlineData(Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Left, 0.3f, true, "0,0 0,1 0.3,1 0.3,0")]
    [InlineData(Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Right, 0.3f, true, "0.7,0 0.7,1 1,1 1,0")]
    [InlineData(Image.FillMethod.Vertical, (int)Image.OriginVertical.Top, 0.5f, true, "0,0.5 0,1 1,1 1,0.5")]
    public void Filled_images_are_cut_to_their_fill(Image.FillMethod method, int origin, float amount, bool clockwise, string expected) =>
        Assert.Equal(expected, Uvs(Image.Type.Filled, method, origin, amount, clockwise));

    [Fact]
    public void Vertex_positions_follow_the_rectangle_not_a_square()
    {
        var verts = new List<UiVertex>();
        ImageGeometry.AppendFan(new Rect(10, 20, 100, 50), Image.Type.Filled, Image.FillMethod.Radial360, (int)Image.Origin360.Top, 0.125f, true, verts);
        Assert.Equal(new Vector2(60, 45), verts[0].position);  // centre
        Assert.Equal(new Vector2(60, 70), verts[1].position);  // top middle
        // The turn is measured in the unit square and then stretched. A true 45 degrees in this
        // 100 x 50 rectangle would meet the top edge at x 85 instead.
        Assert.Equal(new Vector2(110, 70), verts[2].position); // an eighth of a turn ends at the corner
        // A simple image ignores the fill amount of 0.2 and gives the full quad.
        Assert.Equal("0,0 0,1 1,1 1,0", Uvs(Image.Type.Simple, Image.FillMethod.Radial360, 0, 0.2f, true));
    }
}
