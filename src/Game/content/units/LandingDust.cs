using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>The puff of dust where the tiger lands from a leap: rings of dust that spread, sink to
/// the ground and fade, then the object hides itself, to be shown again
/// at the next landing.</summary>
public sealed class LandingDust : Component
{
    public float lifetime = 0.55f;
    public float startScale = 0.5f, endScale = 2.4f;
    public MeshRenderer[] puffs = Array.Empty<MeshRenderer>();

    float _age;

    protected override void OnEnable() => _age = 0f;

    protected override void Update()
    {
        _age += Time.deltaTime;
        float k = Mathx.Clamp01(_age / lifetime);
        float ease = 1f - (1f - k) * (1f - k);
        transform.localScale = new Vector3(Mathx.LerpUnclamped(startScale, endScale, ease), 1f - 0.6f * k, Mathx.LerpUnclamped(startScale, endScale, ease));
        var tint = Color.white.WithAlpha(1f - k);
        for (int i = 0; i < puffs.Length; i++) puffs[i].tint = tint;
        if (_age >= lifetime) gameObject.SetActive(false);
    }

    /// <summary>The template the tiger's behaviour shows on landing (its <c>TestDashEnd</c>).</summary>
    public static Prefab Template(Material dust) => new("TigerLandingDust", world =>
    {
        var root = new GameObject(world, "TigerLandingDust");
        var fx = root.AddComponent<LandingDust>();
        var ring = RigMeshes.Placed(MeshFactory.Torus(0.5f, 0.16f, 10, 5, faceted: true), Vector3.Zero, Quaternion.Identity, new Vector3(1f, 0.5f, 1f));
        var puff = MeshFactory.Icosphere(0.16f, 0);
        var list = new List<MeshRenderer>();
        // the effect is created 1.5 above the ground: the dust sits on the ground below it
        var ringGo = root.CreateChild("Ring", new Vector3(0f, -1.42f, 0f));
        list.Add(Renderer(ringGo, ring, dust));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f + 0.3f;
            var p = root.CreateChild("Puff_" + (i + 1), new Vector3(MathF.Sin(a) * 0.55f, -1.32f, MathF.Cos(a) * 0.55f));
            list.Add(Renderer(p, puff, dust));
        }
        fx.puffs = list.ToArray();
        return root;
    });

    static MeshRenderer Renderer(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return r;
    }
}
