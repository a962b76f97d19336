using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>One instanced draw being gathered: a mesh with one surface (texture, emission, uv
/// scale, lit per vertex or per pixel), its instances' matrices in the host's layout.</summary>
public sealed class InstanceBatch(Mesh mesh, Texture2D? texture, float emission, Vector2 uvScale, InstanceBatches? owner = null, bool litPerVertex = false)
{
    public readonly Mesh mesh = mesh;
    public readonly Texture2D? texture = texture;
    public readonly float emission = emission;
    public readonly Vector2 uvScale = uvScale;
    public readonly bool litPerVertex = litPerVertex;
    internal readonly InstanceBatches? owner = owner;
    public Matrix4x4[] matrices = new Matrix4x4[16];
    public int count;
    public bool additive;

    public void Add(in Matrix4x4 m)
    {
        if (count == matrices.Length) Array.Resize(ref matrices, count * 2);
        matrices[count++] = m;
    }

    internal bool Draws(Mesh m, Material mat) =>
        ReferenceEquals(mesh, m) && ReferenceEquals(texture, mat.texture) && emission.Equals(mat.emission) && uvScale.X.Equals(mat.textureScale)
        && litPerVertex == mat.litPerVertex;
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
    readonly record struct Key(int meshId, int textureId, float emission, float uvScale, bool litPerVertex);

    readonly Dictionary<Key, InstanceBatch> _byKey = new();
    public readonly List<InstanceBatch> batches = new();

    public InstanceBatch Get(MeshRenderer renderer, Mesh mesh, Material mat)
    {
        if (renderer.lastBatch is { } last && last.owner == this && last.Draws(mesh, mat)) return last;
        var key = new Key(mesh.id, mat.texture?.id ?? 0, mat.emission, mat.textureScale, mat.litPerVertex);
        if (!_byKey.TryGetValue(key, out var batch))
        {
            batch = new InstanceBatch(mesh, mat.texture, mat.emission, new Vector2(mat.textureScale), this, mat.litPerVertex);
            _byKey.Add(key, batch);
            batches.Insert(largestLast ? PlaceBySize(mesh.boundingSphere.radius) : batches.Count, batch);
        }
        renderer.lastBatch = batch;
        return batch;
    }

    /// <summary>Where a batch of a mesh this large goes: after every batch of a mesh no larger.</summary>
    int PlaceBySize(float radius)
    {
        int i = batches.Count;
        while (i > 0 && batches[i - 1].mesh.boundingSphere.radius > radius) i--;
        return i;
    }
}
