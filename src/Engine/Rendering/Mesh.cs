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

    /// <summary>The mesh this one is a moved, turned or stretched copy of, or null: the host draws
    /// <see cref="shape"/> with <see cref="shapeTransform"/> folded into each instance, so parts
    /// that differ only in size and placement (every box of a rig, every ball) share one instanced
    /// call. Never a copy of a copy: a chain is resolved when it is set.</summary>
    public Mesh? shape { get; private set; }
    /// <summary>Takes <see cref="shape"/>'s vertices onto this mesh's.</summary>
    public Matrix4x4 shapeTransform { get; private set; } = Matrix4x4.Identity;

    /// <summary>Declares this mesh to be <paramref name="source"/> transformed by <paramref name="transform"/>,
    /// checked corner by corner: triangle for triangle the same corners moved, normals turned alike.
    /// A mirroring transform is refused (its triangles would turn the other way on screen, where the
    /// copy's were flipped back), as is one that flattens the shape.</summary>
    public Mesh CopyOf(Mesh source, in Matrix4x4 transform)
    {
        if (ReferenceEquals(source, this)) throw new ArgumentException($"Mesh '{name}' cannot be a copy of itself");
        float determinant = transform.GetDeterminant();
        if (!(determinant > 0f))
            throw new ArgumentException($"Mesh '{name}': a copy of '{source.name}' must keep its handedness (determinant {determinant})");
        if (source.indices.Length != indices.Length)
            throw new ArgumentException($"Mesh '{name}' has {indices.Length / 3} triangles, '{source.name}' {source.indices.Length / 3}: not a copy");
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        float tolerance = 1e-4f * MathF.Max(1f, boundingSphere.radius);
        for (int k = 0; k < indices.Length; k++)
        {
            int mine = indices[k], theirs = source.indices[k];
            var at = Vector3.Transform(source.vertices[theirs], transform);
            var turned = Mathx.NormalizeSafe(Vector3.TransformNormal(source.normals[theirs], normalMatrix));
            if (Vector3.Distance(at, vertices[mine]) > tolerance || Vector3.Dot(turned, normals[mine]) < 0.9999f)
                throw new ArgumentException($"Mesh '{name}' corner {k} ({vertices[mine]}, normal {normals[mine]}) is not '{source.name}''s moved ({at}, normal {turned}): not a copy");
        }
        shape = source.shape ?? source;
        shapeTransform = source.shape != null ? source.shapeTransform * transform : transform;
        return this;
    }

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

    int _flatRevision = -1;
    bool _flat;

    /// <summary>Whether every triangle's corners carry its own face normal (the faceted look), found
    /// once per revision. Such a mesh can be drawn with its normals worked out per pixel from the
    /// triangle itself, its corners shared by the faces that meet there.</summary>
    public bool flatShaded
    {
        get
        {
            if (_flatRevision != revision)
            {
                _flat = true;
                var v = vertices;
                for (int t = 0; _flat && t + 2 < indices.Length; t += 3)
                {
                    int a = indices[t], b = indices[t + 1], c = indices[t + 2];
                    var face = Mathx.NormalizeSafe(Vector3.Cross(v[b] - v[a], v[c] - v[a]));
                    _flat = face != Vector3.Zero && Vector3.Dot(face, normals[a]) > 0.9999f
                        && Vector3.Dot(face, normals[b]) > 0.9999f && Vector3.Dot(face, normals[c]) > 0.9999f;
                }
                _flatRevision = revision;
            }
            return _flat;
        }
    }

    public override string ToString() => name;
}
