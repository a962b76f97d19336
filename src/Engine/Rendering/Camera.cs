using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>
/// A perspective camera looking along its transform's forward with its transform's up.
///
/// Conventions (the host draws with exactly <see cref="viewMatrix"/> and
/// <see cref="projectionMatrix"/>, so the conversions here match the picture):
///  - the screen's right is the camera's <see cref="Transform.right"/> and its up the camera's up,
///    as the game's code expects (panning by transform.right, billboards copying the camera's
///    rotation); the view matrix is System.Numerics' look-at mirrored in x, which turns the
///    winding of every triangle on screen, so the host culls front faces;
///  - screen points are pixels of <see cref="ScreenInfo"/> with y up from the bottom edge;
///    viewport points are the same in 0..1;
///  - the z of a screen or viewport point is the depth along the camera's forward (negative:
///    behind the camera);
///  - the projection maps depth to clip z in [0, w] (System.Numerics' convention); an OpenGL
///    host that wants [−w, w] remaps z only — x and y, hence every screen position, are the same.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.45f, 0.62f, 0.8f);

    protected internal override void OnEnable() => World.Rendering.cameras.Add(this);
    protected internal override void OnDisable() => World.Rendering.cameras.Remove(this);

    public int pixelWidth => World.Screen.width;
    public int pixelHeight => World.Screen.height;
    public float aspect => (float)World.Screen.width / World.Screen.height;

    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public Matrix4x4 viewMatrix
    {
        get
        {
            var t = transform;
            var pos = t.position;
            return Matrix4x4.CreateLookAt(pos, pos + t.forward, t.up) * Mirror;
        }
    }

    /// <summary>Same as <see cref="viewMatrix"/>.</summary>
    public Matrix4x4 worldToCameraMatrix => viewMatrix;

    public Matrix4x4 projectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * Mathx.Deg2Rad, aspect, nearClipPlane, farClipPlane);

    /// <summary>World to clip space for row vectors: clip = (p, 1) × viewProjectionMatrix.</summary>
    public Matrix4x4 viewProjectionMatrix => viewMatrix * projectionMatrix;

    // ---------------------------------------------------------------- basis

    /// <summary>The camera's forward, screen-up and screen-right directions and the tangent of
    /// half the vertical field of view, as the view matrix sees them.</summary>
    void Basis(out Vector3 position, out Vector3 forward, out Vector3 up, out Vector3 right, out float tanHalf)
    {
        var t = transform;
        position = t.position;
        forward = Vector3.Normalize(t.forward);
        right = Vector3.Normalize(Vector3.Cross(t.up, forward));
        up = Vector3.Cross(forward, right);
        tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathx.Deg2Rad);
    }

    // ---------------------------------------------------------------- viewport ⇄ world

    /// <summary>Viewport (0..1, 0..1 from the bottom left, depth along forward) to world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Basis(out var pos, out var f, out var u, out var r, out float tanHalf);
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f, depth = viewport.Z;
        return pos + f * depth + r * (nx * tanHalf * aspect * depth) + u * (ny * tanHalf * depth);
    }

    /// <summary>World to viewport (0..1 from the bottom left, z = depth along forward, negative behind).
    /// A point on the camera's plane (depth 0) maps to the centre.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Basis(out var pos, out var f, out var u, out var r, out float tanHalf);
        var d = world - pos;
        float depth = Vector3.Dot(d, f);
        if (MathF.Abs(depth) < 1e-7f) return new Vector3(0.5f, 0.5f, depth);
        float nx = Vector3.Dot(d, r) / (depth * tanHalf * aspect);
        float ny = Vector3.Dot(d, u) / (depth * tanHalf);
        return new Vector3(nx * 0.5f + 0.5f, ny * 0.5f + 0.5f, depth);
    }

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Basis(out var pos, out var f, out var u, out var r, out float tanHalf);
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        var dir = Vector3.Normalize(f + r * (nx * tanHalf * aspect) + u * (ny * tanHalf));
        // starts on the near plane, so nothing in front of what is drawn can be hit
        return new Ray(pos + dir * (nearClipPlane / Vector3.Dot(dir, f)), dir);
    }

    // ---------------------------------------------------------------- screen ⇄ world

    /// <summary>Screen pixels (y up from the bottom, z = depth along forward) to world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>World to screen pixels (y up from the bottom, z = depth along forward, negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / World.Screen.width, screen.Y / World.Screen.height, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * World.Screen.width, viewport.Y * World.Screen.height, viewport.Z);

    // ---------------------------------------------------------------- view volume

    /// <summary>The six planes of the view volume with normals pointing inwards, in the order
    /// left, right, bottom, top, near, far: a point is inside when
    /// <c>Plane.DotCoordinate(plane, p) ≥ 0</c> for all six.</summary>
    public void CalculateFrustumPlanes(Span<Plane> planes)
    {
        if (planes.Length < 6) throw new ArgumentException("six planes are needed", nameof(planes));
        Basis(out var pos, out var f, out var u, out var r, out float tanHalf);
        float tanH = tanHalf * aspect;
        // side planes pass through the camera; each normal is perpendicular to an edge direction
        planes[0] = Through(pos, Vector3.Normalize(r + f * tanH));   // left:   inward normal tilts right
        planes[1] = Through(pos, Vector3.Normalize(-r + f * tanH));  // right
        planes[2] = Through(pos, Vector3.Normalize(u + f * tanHalf)); // bottom
        planes[3] = Through(pos, Vector3.Normalize(-u + f * tanHalf)); // top
        planes[4] = Through(pos + f * nearClipPlane, f);
        planes[5] = Through(pos + f * farClipPlane, -f);
    }

    public Plane[] CalculateFrustumPlanes()
    {
        var planes = new Plane[6];
        CalculateFrustumPlanes(planes);
        return planes;
    }

    static Plane Through(Vector3 point, Vector3 inwardNormal) => new(inwardNormal, -Vector3.Dot(inwardNormal, point));
}
