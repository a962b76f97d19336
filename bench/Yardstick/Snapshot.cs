using System.Numerics;
using Stripeclaw.Engine;
using Stripeclaw.Game;
using Stripeclaw.Playthrough;

namespace Stripeclaw.Yardstick;

/// <summary>
/// One moment of the busy battle, taken headless before the window opens: every mesh the camera
/// sees with its world matrix, colour and surface, the blob shadows, the live particles, where
/// the health bars and damage numbers stand, the camera and the light. The yardstick draws this
/// frozen moment every frame, the plain way; no game code runs once the window is open.
/// </summary>
public sealed class Snapshot
{
    public sealed record Item(Mesh mesh, Matrix4x4 world, Vector4 color, Stripeclaw.Engine.Texture2D? texture, float emission, float uvScale, RenderPass pass);
    public sealed record Spark(Vector3 position, float size, Vector4 color, Stripeclaw.Engine.Texture2D? texture, bool additive);

    public readonly List<Item> items = new();
    public readonly List<(Vector3 position, float size, float opacity)> shadows = new();
    public readonly List<Spark> sparks = new();
    /// <summary>Feet of the enemies in view: the health bars and damage numbers stand over them.</summary>
    public readonly List<Vector3> enemies = new();
    public Matrix4x4 view, projection;
    public Vector3 cameraPosition, lightDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.35f));
    public Vector3 lightColor = new(1f, 0.96f, 0.9f), ambient, fogColor, background;
    public float fogDistance;

    /// <summary>Boots the busy battle with <paramref name="enemies"/> enemies and runs it
    /// <paramref name="seconds"/> game seconds, then takes the moment.</summary>
    public static Snapshot Take(int enemies, float seconds, int width, int height)
    {
        var world = HeadlessGame.Boot(7, null, GameOptions.BusyBattleFlag, GameOptions.BusyEnemiesFlag,
            enemies.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            world.Screen.SetSize(width, height);
            world.RunFor(seconds, HeadlessGame.Frame);
            return From(world);
        }
        finally { world.Platform.Dispose(); }
    }

    static Snapshot From(World world)
    {
        var s = new Snapshot();
        var reg = world.Rendering;
        var cam = reg.mainCamera ?? throw new InvalidOperationException("the battle has no main camera");
        s.view = cam.viewMatrix;
        s.projection = cam.projectionMatrix;
        s.cameraPosition = cam.transform.position;
        s.background = Rgb(cam.backgroundColor);
        if (reg.lights.Count > 0)
        {
            var light = reg.lights[0];
            s.lightDirection = Vector3.Normalize(light.direction);
            var c = light.color * light.intensity;
            s.lightColor = new Vector3(c.r, c.g, c.b);
        }
        s.ambient = Rgb(reg.ambientColor);
        s.fogColor = Rgb(reg.fogColor);
        s.fogDistance = reg.fogDistance;

        var frustum = cam.CalculateFrustumPlanes();
        foreach (var r in reg.renderers)
        {
            var mesh = r.mesh;
            var mat = r.material;
            if (mesh == null || mat == null || mesh.indices.Length == 0) continue;
            var color = mat.color * r.tint;
            var pass = mat.PassFor(color);
            if (pass == RenderPass.None) continue;
            var m = r.transform.localToWorldMatrix;
            if (!Visible(mesh, m, frustum)) continue;
            s.items.Add(new Item(mesh, m, new Vector4(color.r, color.g, color.b, color.a), mat.texture, mat.emission, mat.textureScale, pass));
        }
        foreach (var sh in reg.shadows)
        {
            var p = sh.transform.position;
            float lift = Math.Clamp(p.Y / 4f, 0f, 1f);
            s.shadows.Add((new Vector3(p.X, 0.02f, p.Z), 2f * sh.radius * (1f - 0.35f * lift), sh.opacity * (1f - 0.7f * lift)));
        }
        foreach (var ps in world.Particles.systems)
        {
            if (!ps.renderer.enabled) continue;
            var mat = ps.renderer.material;
            var tint = mat?.color ?? Color.white;
            bool additive = mat != null && mat.emission >= 1f;
            foreach (ref readonly var p in ps.particles)
            {
                var c = p.color * tint;
                if (c.a <= 0.003f || p.size <= 0f) continue;
                s.sparks.Add(new Spark(p.position, p.size, new Vector4(c.r, c.g, c.b, c.a), mat?.texture, additive));
            }
        }
        foreach (var body in world.FindObjectsOfType<Body>())
        {
            if (body.unitTeam != Body.UnitTeam.Enemy || body.stat.Hp <= 0) continue;
            var p = body.transform.position;
            bool inView = true;
            foreach (var plane in frustum) if (Plane.DotCoordinate(plane, p) < -1f) inView = false;
            if (inView) s.enemies.Add(p);
        }
        return s;
    }

    static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    static bool Visible(Mesh mesh, in Matrix4x4 world, Plane[] frustum)
    {
        var (center, radius) = mesh.boundingSphere;
        var c = Vector3.Transform(center, world);
        float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        foreach (var p in frustum)
            if (Plane.DotCoordinate(p, c) < -radius * scale) return false;
        return true;
    }
}
