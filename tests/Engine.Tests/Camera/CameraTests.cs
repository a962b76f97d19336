/*
 * Verifies the camera's conversions between screen, viewport and world space, its rays and the six
 * planes of its view volume. Make builds a world with a given screen size and one camera in it,
 * and the tests then compare two independent routes to the same answer, such as projecting a point
 * and multiplying it by the drawing matrices. Cases run on a tall and a wide screen, so a mistake
 * in the aspect ratio shows up. Depth throughout is the distance along the camera's forward
 * direction, and screen y grows upwards.
 */
using System.Numerics;

namespace Stripeclaw.Engine.Tests.Camera;

using Camera = Stripeclaw.Engine.Camera;

public class CameraTests
{
    /// <summary>A battle-like camera: above the ground, pitched down, turned a little.</summary>
    static Camera Make(int width, int height, float pitch = 50f, float yaw = 20f)
    {
        var w = new World { rethrowExceptions = true };
        w.Screen.SetSize(width, height);
        var go = new GameObject(w, "cam");
        go.transform.position = new Vector3(3f, 10f, -8f);
        go.transform.rotation = Mathx.Euler(pitch, yaw, 0f);
        // Field of view and clip planes stay at the component's defaults, so the distances in the
        // Boxes table depend on those defaults.
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Columns are screen width, screen height, x, y and depth. The first row is the exact centre
    /// of its screen.
    /// </summary>
    public static TheoryData<int, int, float, float, float> ScreenPoints => new()
    {
        { 450, 975, 225f, 487.5f, 12f },
        { 450, 975, 10f, 20f, 5f },
        { 450, 975, 440f, 960f, 30f },
        { 1920, 1080, 100f, 900f, 12f },
        { 1920, 1080, 1900f, 5f, 0.5f },
        { 1920, 1080, -200f, 1300f, 40f }, // off screen still round-trips
    };

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void Screen_to_world_and_back_keeps_the_point_and_depth(int width, int height, float x, float y, float depth)
    {
        var cam = Make(width, height);
        var world = cam.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = cam.WorldToScreenPoint(world);
        // The last argument is the number of decimals compared: hundredths of a pixel here, and
        // thousandths of a unit for the depth.
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(depth, back.Z, 3);
        // depth is measured along forward, not as distance from the eye
        Assert.Equal(depth, Vector3.Dot(world - cam.transform.position, cam.transform.forward), 3);
    }

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void Ray_through_a_screen_point_passes_through_its_world_point(int width, int height, float x, float y, float depth)
    {
        var cam = Make(width, height);
        var world = cam.ScreenToWorldPoint(new Vector3(x, y, depth));
        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        // Measured from the ray's origin, which is on the near plane and not at the eye. The
        // points must therefore lie deeper than the near plane for the distance along the ray to
        // be positive.
        var toPoint = world - ray.origin;
        // With a direction of length 1, this dot product is the distance along the ray to the spot
        // nearest the point, so what remains in the check below is how far the ray misses it.
        float along = Vector3.Dot(toPoint, ray.direction);
        Assert.True(along > 0f);
        Assert.True((ray.GetPoint(along) - world).Length() < 1e-3f);
        // the ray starts on the near plane
        Assert.Equal(cam.nearClipPlane, Vector3.Dot(ray.origin - cam.transform.position, cam.transform.forward), 4);
    }

    [Theory]
    [InlineData(450, 975)]
    [InlineData(1920, 1080)]
    public void Screen_centre_looks_along_forward_and_behind_is_negative_depth(int width, int height)
    {
        var cam = Make(width, height);
        var ray = cam.ScreenPointToRay(new Vector2(width / 2f, height / 2f));
        Assert.True(Vector3.Distance(ray.direction, cam.transform.forward) < 1e-4f);

        var ahead = cam.WorldToScreenPoint(cam.transform.position + cam.transform.forward * 7f);
        Assert.Equal(width / 2f, ahead.X, 2);
        Assert.Equal(height / 2f, ahead.Y, 2);
        Assert.Equal(7f, ahead.Z, 4);

        // Adding up moves the point off the camera's axis without changing its depth, because up
        // is perpendicular to forward. Only the sign and size of the depth are checked, as a
        // screen position behind the eye has no useful meaning.
        var behind = cam.WorldToScreenPoint(cam.transform.position - cam.transform.forward * 4f + cam.transform.up);
        Assert.Equal(-4f, behind.Z, 4);
    }

    [Theory]
    [InlineData(450, 975)]
    [InlineData(1920, 1080)]
    public void Screen_axes_follow_the_camera_up_and_y_grows_upwards(int width, int height)
    {
        var cam = Make(width, height, pitch: 0f, yaw: 0f); // looking along +Z, up +Y
        // Ten units straight ahead projects to the screen centre, so any offset from it shows as a
        // position above or below half the screen size.
        var p = cam.transform.position + new Vector3(0f, 0f, 10f);
        var up = cam.WorldToScreenPoint(p + Vector3.UnitY);
        var right = cam.WorldToScreenPoint(p + cam.transform.right);
        Assert.True(up.Y > height / 2f);
        Assert.True(right.X > width / 2f);
        // the camera's transform.right is the screen's right: looking along +Z, world +X is on the right
        Assert.True(cam.WorldToScreenPoint(p + Vector3.UnitX).X > width / 2f);
    }

    [Theory]
    [InlineData(450, 975, 2f, 0f, 9f)]
    [InlineData(450, 975, -5f, -3f, 20f)]
    [InlineData(1920, 1080, 6f, 2f, 15f)]
    [InlineData(1920, 1080, 0f, -9f, 30f)]
    public void World_to_screen_matches_the_drawing_matrices(int width, int height, float x, float y, float z)
    {
        var cam = Make(width, height);
        var world = new Vector3(x, y, z);
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first and
        // the projection second.
        var clip = Vector4.Transform(new Vector4(world, 1f), cam.viewMatrix * cam.projectionMatrix);
        // Dividing by w gives -1..1, which is moved to 0..1 and then scaled to pixels. A quotient
        // of 0 lands on width / 2. There is no flip of y, since screen y grows upwards here.
        var expected = new Vector2((clip.X / clip.W * 0.5f + 0.5f) * width, (clip.Y / clip.W * 0.5f + 0.5f) * height);
        var screen = cam.WorldToScreenPoint(world);
        Assert.Equal(expected.X, screen.X, 1);
        Assert.Equal(expected.Y, screen.Y, 1);
        Assert.Equal(clip.W, screen.Z, 3); // clip w of a perspective matrix is the depth
        var view = cam.WorldToViewportPoint(world);
        Assert.Equal(screen.X / width, view.X, 4);
        // The viewport point carries the depth in Z, and so it is enough to find the world point
        // again.
        Assert.Equal(world.X, cam.ViewportToWorldPoint(view).X, 3);
    }

    /// <summary>
    /// Columns are screen width, screen height, depth, side, lift, half size and expected
    /// visibility. The half-width of about 2.66 at depth 10 scales with the aspect ratio, to
    /// roughly 10.2 on the wide screen, which is why the same box at side 9 is visible there and
    /// hidden on the tall one.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float, bool> Boxes => new()
    {
        // centre (depth along forward, sideways offset in camera-right, up offset), half size, visible
        { 450, 975, 10f, 0f, 0f, 0.5f, true },
        { 450, 975, 10f, 30f, 0f, 0.5f, false },   // far off to the side
        { 450, 975, 10f, 3.2f, 0f, 0.5f, true },   // crosses the side (half-width at depth 10 is about 2.66)
        { 450, 975, -3f, 0f, 0f, 1f, false },      // behind
        { 450, 975, 0.1f, 0f, 0f, 0.1f, false },   // in front of the near plane
        { 450, 975, 1200f, 0f, 0f, 5f, false },    // beyond the far plane
        { 1920, 1080, 10f, 9f, 0f, 0.5f, true },   // the wide screen sees further to the side
        { 450, 975, 10f, 9f, 0f, 0.5f, false },
        { 1920, 1080, 10f, 0f, 8f, 0.5f, false },  // above the top
        { 1920, 1080, 999f, 0f, 0f, 3f, true },    // crosses the far plane
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void View_volume_planes_contain_or_exclude_boxes(int width, int height, float depth, float side, float lift, float half, bool visible)
    {
        var cam = Make(width, height);
        var t = cam.transform;
        // The view volume is symmetric about forward, so a row's answer does not depend on which
        // of the two sideways directions this is. It only has to be perpendicular to forward and
        // up.
        var right = Vector3.Normalize(Vector3.Cross(t.forward, t.up));
        var centre = t.position + t.forward * depth + right * side + t.up * lift;
        // This overload fills a buffer owned by the caller, which must have room for six planes.
        Span<Plane> planes = stackalloc Plane[6];
        cam.CalculateFrustumPlanes(planes);
        Assert.Equal(visible, GeometryUtility.TestPlanesAABB(planes, centre, new Vector3(half)));
        // This overload takes a Bounds, built from the full size, while the one above takes the
        // half size. Both must give the same answer.
        Assert.Equal(visible, GeometryUtility.TestPlanesAABB(planes, new Bounds(centre, new Vector3(half * 2f))));
        // the centre point agrees with the viewport test, an independent route
        var v = cam.WorldToViewportPoint(centre);
        bool onScreen = v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f && v.Z >= cam.nearClipPlane && v.Z <= cam.farClipPlane;
        // A box can be visible while its centre is not: at side 3.2 the centre is beyond the
        // half-width of 2.66, but the box still reaches into view.
        Assert.Equal(onScreen, GeometryUtility.TestPlanesPoint(planes, centre));
    }

    [Theory]
    [InlineData(450, 975)]
    [InlineData(1920, 1080)]
    public void Projected_screen_corners_lie_on_the_side_planes(int width, int height)
    {
        var cam = Make(width, height);
        var planes = cam.CalculateFrustumPlanes();
        var corner = cam.ScreenToWorldPoint(new Vector3(0f, 0f, 20f));     // left and bottom
        // The dot product is the signed distance from the plane, so 0 means the corner lies on it.
        // The bottom left corner is shared by planes 0 and 2, the top right one by planes 1 and 3.
        Assert.Equal(0f, Plane.DotCoordinate(planes[0], corner), 3);
        Assert.Equal(0f, Plane.DotCoordinate(planes[2], corner), 3);
        var opposite = cam.ScreenToWorldPoint(new Vector3(width, height, 20f)); // right and top
        Assert.Equal(0f, Plane.DotCoordinate(planes[1], opposite), 3);
        Assert.Equal(0f, Plane.DotCoordinate(planes[3], opposite), 3);
        var inside = cam.ScreenToWorldPoint(new Vector3(width * 0.3f, height * 0.7f, 20f));
        // Normals point into the volume, so an inside point is on the positive side of all six
        // planes, including the two for near and far that the corners do not test.
        foreach (var p in planes) Assert.True(Plane.DotCoordinate(p, inside) > 0f);
    }
}
