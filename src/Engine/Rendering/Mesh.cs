using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>Triangle mesh data built in code. The host uploads it once, keyed by <see cref="id"/>;
/// change the arrays only before the first draw (or call <see cref="MarkChanged"/>).</summary>
public sealed class Mesh
{
    static int nextId;

    public readonly int id = Interlocked.Increment(ref nextId);
    public string name;
    public Vector3[] vertices;
    public Vector3[] normals;
    /// <summary>Optional per-vertex colour, multiplied with the material colour.</summary>
    public Color[]? colors;
    /// <summary>Optional texture coordinates (for textured materials).</summary>
    public Vector2[]? uv;
    /// <summary>Counter-clockwise triangles.</summary>
    public ushort[] indices;
    public int revision { get; private set; }

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, ushort[] indices, Color[]? colors = null, Vector2[]? uv = null)
    {
        if (normals.Length != vertices.Length) throw new ArgumentException($"Mesh '{name}': {normals.Length} normals for {vertices.Length} vertices");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': index count {indices.Length} is not a multiple of 3");
        this.name = name;
        this.vertices = vertices;
        this.normals = normals;
        this.indices = indices;
        this.colors = colors;
        this.uv = uv;
    }

    public void MarkChanged() => revision++;

    int _sphereRevision = -1;
    Vector3 _sphereCenter;
    float _sphereRadius;

    /// <summary>A sphere around the vertices in the mesh's own space (the box's centre), found
    /// once per revision.</summary>
    public (Vector3 center, float radius) boundingSphere
    {
        get
        {
            if (_sphereRevision != revision)
            {
                var v = vertices;
                Vector3 min = new(float.MaxValue), max = new(float.MinValue);
                for (int i = 0; i < v.Length; i++) { min = Vector3.Min(min, v[i]); max = Vector3.Max(max, v[i]); }
                var center = (min + max) * 0.5f;
                float r2 = 0f;
                for (int i = 0; i < v.Length; i++) r2 = MathF.Max(r2, Vector3.DistanceSquared(center, v[i]));
                _sphereCenter = center;
                _sphereRadius = MathF.Sqrt(r2);
                _sphereRevision = revision;
            }
            return (_sphereCenter, _sphereRadius);
        }
    }

    public override string ToString() => name;
}
