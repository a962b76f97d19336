using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>What a material asks of the shader beyond its colour: the texture, emission, uv
/// scale and whether it is lit per vertex or per pixel. Draws of equal surfaces can share one
/// instanced call.</summary>
public readonly record struct Surface(Texture2D? texture, float emission, float textureScale, bool litPerVertex)
{
    public Vector2 uvScale => new(textureScale);
}

/// <summary>One instanced draw being gathered: a mesh with one surface, its instances' matrices
/// in the host's layout.</summary>
public sealed class InstanceBatch(Mesh mesh, Surface surface, InstanceBatches? owner = null)
{
    public readonly Mesh mesh = mesh;
    public readonly Surface surface = surface;
    internal readonly InstanceBatches? owner = owner;
    public Matrix4x4[] matrices = new Matrix4x4[16];
    public int count;
    public bool additive;
    /// <summary>Whether the batch is in its draw list: one reserved ahead joins it when first
    /// used, so the draw order stays the order batches are first used in.</summary>
    public bool listed;

    public Texture2D? texture => surface.texture;
    public float emission => surface.emission;
    public Vector2 uvScale => surface.uvScale;
    public bool litPerVertex => surface.litPerVertex;

    public void Add(in Matrix4x4 m)
    {
        if (count == matrices.Length) Array.Resize(ref matrices, count * 2);
        matrices[count++] = m;
    }

    /// <summary>Makes room for <paramref name="instances"/> without growing again.</summary>
    public void Reserve(int instances)
    {
        if (matrices.Length < instances) Array.Resize(ref matrices, instances);
    }

    internal bool Draws(Mesh m, Material mat) => ReferenceEquals(mesh, m) && surface == mat.surface;
}

/// <summary>Instanced batches by surface, kept in the order first met and emptied by the host as
/// it draws them. A renderer remembers the batch it went into last, so a frame of unchanged
/// renderers finds its batches without a lookup.</summary>
/// <param name="largestLast">Keeps the batches ordered by their mesh's size, smallest first (in
/// the order met among equals). For opaque batches: the ground, drawn after what stands on it,
/// has the pixels hidden behind units and props rejected by the depth test before they are
/// shaded, where drawn first it was shaded under all of them.</param>
public sealed class InstanceBatches(bool largestLast = false)
{
    readonly record struct Key(int meshId, Surface surface);

    readonly Dictionary<Key, InstanceBatch> _byKey = new();
    public readonly List<InstanceBatch> batches = new();

    public InstanceBatch Get(MeshRenderer renderer, Mesh mesh, Material mat)
    {
        if (renderer.lastBatch is { } last && last.owner == this && last.Draws(mesh, mat)) return last;
        var batch = Find(mesh, mat.surface);
        if (!batch.listed)
        {
            batches.Insert(largestLast ? PlaceBySize(mesh.boundingSphere.radius) : batches.Count, batch);
            batch.listed = true;
        }
        renderer.lastBatch = batch;
        return batch;
    }

    InstanceBatch Find(Mesh mesh, Surface surface)
    {
        var key = new Key(mesh.id, surface);
        if (!_byKey.TryGetValue(key, out var batch))
        {
            batch = new InstanceBatch(mesh, surface, this);
            _byKey.Add(key, batch);
        }
        return batch;
    }

    /// <summary>Makes every batch the scene's renderers can go into, each with room for all the
    /// renderers that may draw its mesh (pooled copies included, the hidden ones too): a crowded moment, or a
    /// surface first shown mid-battle, then finds its batch made and large enough. Takes the
    /// renderers of this set's kind: batched translucent ones, or the others; each mesh is also
    /// reserved in every one of <paramref name="swaps"/> of that kind.</summary>
    public void Reserve(IReadOnlyList<MeshRenderer> renderers, bool translucent, IReadOnlyList<Material>? swaps = null)
    {
        var perMesh = new Dictionary<int, int>();
        foreach (var r in renderers)
            for (int which = 0; which < 2; which++)
                if (Drawn(r, which) is { } mesh) perMesh[mesh.id] = perMesh.GetValueOrDefault(mesh.id) + 1;
        foreach (var r in renderers)
            for (int which = 0; which < 2; which++)
            {
                if (Drawn(r, which) is not { } mesh) continue;
                int room = perMesh[mesh.id];
                if (r.material!.batchedTranslucent == translucent) Find(mesh, r.material.surface).Reserve(room);
                if (swaps == null) continue;
                foreach (var swap in swaps)
                    if (swap.batchedTranslucent == translucent) Find(mesh, swap.surface).Reserve(room);
            }
        batches.EnsureCapacity(_byKey.Count);
    }

    /// <summary>The mesh a renderer's instances are drawn with (the shape a copy stands for), or
    /// none: its own (<paramref name="which"/> 0) or the one it may switch to (1).</summary>
    static Mesh? Drawn(MeshRenderer r, int which) =>
        (which == 0 ? r.mesh : r.alternateMesh) is { } mesh && r.material != null && mesh.indices.Length > 0 ? mesh.shape ?? mesh : null;

    /// <summary>Where a batch of a mesh this large goes: after every batch of a mesh no larger.</summary>
    int PlaceBySize(float radius)
    {
        int i = batches.Count;
        while (i > 0 && batches[i - 1].mesh.boundingSphere.radius > radius) i--;
        return i;
    }
}
