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

    public override string ToString() => name;
}
