using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>
/// Fades the trees and rocks that stand between the camera and the tiger, so the tiger is never
/// hidden behind one, and brings them back once the tiger has moved on. On the scenery root: it
/// takes the obstacles under it (the props with a capsule) as they were built, each seen as an
/// upright cylinder round its mesh, and tests the line from the camera to the tiger's chest
/// against them every frame. Allocates nothing once started.
/// </summary>
public sealed class SceneryFade : Component
{
    /// <summary>Opacity of a prop that is in the way.</summary>
    public float FadedAlpha = 0.28f;
    /// <summary>Opacity change per second, both ways.</summary>
    public float FadeSpeed = 4f;
    /// <summary>Height of the point looked at, above the tiger's feet.</summary>
    public float ChestHeight = 0.9f;
    /// <summary>Room added round each prop's cylinder, so the tiger's body shows as well as its centre.</summary>
    public float Margin = 0.5f;

    struct Prop
    {
        public MeshRenderer renderer;
        public Color tint;
        public Vector2 axis;
        public float radius, bottom, top, alpha;
    }

    Prop[] _props = [];
    Transform? _tiger;
    Camera? _camera;

    protected override void Start()
    {
        var sizes = new Dictionary<Mesh, (float radius, float bottom, float top)>();
        var list = new List<Prop>();
        foreach (var r in GetComponentsInChildren<MeshRenderer>())
        {
            if (r.mesh == null || r.gameObject.GetComponent<CapsuleCollider>() == null) continue;
            if (!sizes.TryGetValue(r.mesh, out var size)) sizes[r.mesh] = size = Measure(r.mesh);
            var t = r.transform;
            float scale = t.lossyScale.X;
            var p = t.position;
            list.Add(new Prop
            {
                renderer = r, tint = r.tint, axis = new Vector2(p.X, p.Z),
                radius = size.radius * scale + Margin, bottom = p.Y + size.bottom * scale, top = p.Y + size.top * scale,
                alpha = 1f,
            });
        }
        _props = list.ToArray();
    }

    /// <summary>A mesh's reach from its upright axis, and its lowest and highest points.</summary>
    static (float radius, float bottom, float top) Measure(Mesh mesh)
    {
        float r2 = 0f, bottom = float.MaxValue, top = float.MinValue;
        foreach (var v in mesh.vertices)
        {
            r2 = MathF.Max(r2, v.X * v.X + v.Z * v.Z);
            bottom = MathF.Min(bottom, v.Y);
            top = MathF.Max(top, v.Y);
        }
        return mesh.vertices.Length == 0 ? (0f, 0f, 0f) : (MathF.Sqrt(r2), bottom, top);
    }

    protected override void LateUpdate()
    {
        if (_tiger == null || _tiger.gameObject.IsDestroyed) _tiger = World.FindWithTag(GameLayers.PLAYER)?.transform;
        if (_camera == null || _camera.IsDestroyed) _camera = FloatingUi.MainCamera(World);
        bool see = _tiger != null && _camera != null && _tiger.gameObject.activeInHierarchy;
        var from = see ? _camera!.transform.position : default;
        var to = see ? _tiger!.position + new Vector3(0f, ChestHeight, 0f) : default;
        float step = FadeSpeed * Time.deltaTime;
        for (int i = 0; i < _props.Length; i++)
        {
            ref var p = ref _props[i];
            if (p.renderer.IsDestroyed) continue;
            float target = see && InTheWay(p, from, to) ? FadedAlpha : 1f;
            if (p.alpha == target) continue;
            p.alpha = p.alpha < target ? MathF.Min(target, p.alpha + step) : MathF.Max(target, p.alpha - step);
            p.renderer.tint = p.tint.WithAlpha(p.tint.a * p.alpha);
        }
    }

    /// <summary>Whether the line from the camera to the tiger passes through the prop's cylinder
    /// before it reaches the tiger.</summary>
    static bool InTheWay(in Prop p, Vector3 from, Vector3 to)
    {
        var a = new Vector2(from.X, from.Z);
        var ab = new Vector2(to.X, to.Z) - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-6f) return false;
        float t = Math.Clamp(Vector2.Dot(p.axis - a, ab) / len2, 0f, 1f);
        // a prop level with the tiger or behind it does not hide it
        if (t >= 0.97f) return false;
        if (Vector2.DistanceSquared(a + ab * t, p.axis) > p.radius * p.radius) return false;
        float y = from.Y + (to.Y - from.Y) * t;
        return y >= p.bottom && y <= p.top;
    }
}
