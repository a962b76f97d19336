using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>Collects vertices and triangles for a procedural mesh. Triangles are wound
/// counter-clockwise as seen from the side their vertex normals point to, so shape code only has
/// to get the normals right; degenerate triangles (collapsed poles, apexes) are dropped.</summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Vector2> _uv = new();
    readonly List<Color> _colors = new();
    readonly List<ushort> _indices = new();
    bool _hasColors;

    public int vertexCount => _positions.Count;
    public int triangleCount => _indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(Mathx.NormalizeSafe(normal));
        _uv.Add(uv);
        _colors.Add(Color.white);
        return _positions.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        int i = AddVertex(position, normal, uv);
        _colors[i] = color;
        _hasColors = true;
        return i;
    }

    /// <summary>Adds a triangle, flipping it if needed so its front faces where its normals point.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var pa = _positions[a];
        var cross = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        if (IsDegenerate(pa, _positions[b], _positions[c])) return;
        var n = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(cross, n) < 0f) (b, c) = (c, b);
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>True for a triangle too thin to have a usable normal (collapsed poles, slivers),
    /// judged against its own size so tiny and huge meshes are treated alike.</summary>
    public static bool IsDegenerate(Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        float scale = ab.LengthSquared() + ac.LengthSquared();
        return Vector3.Cross(ab, ac).Length() <= 1e-5f * scale || scale == 0f;
    }

    /// <summary>Adds the quad a-b-c-d (in order around its edge) as two triangles.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public Mesh ToMesh(string name)
    {
        if (_positions.Count > ushort.MaxValue + 1)
            throw new ArgumentException($"Mesh '{name}' has {_positions.Count} vertices; 16-bit indices allow at most {ushort.MaxValue + 1}");
        return new Mesh(name, _positions.ToArray(), _normals.ToArray(), _indices.ToArray(),
            _hasColors ? _colors.ToArray() : null, _uv.ToArray());
    }

    /// <summary>Appends <paramref name="source"/> transformed by <paramref name="transform"/> and
    /// coloured with <paramref name="color"/> (times its own vertex colours).</summary>
    public void Append(Mesh source, Matrix4x4 transform, Color color)
    {
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        int start = _positions.Count;
        for (int i = 0; i < source.vertices.Length; i++)
        {
            var c = source.colors != null ? source.colors[i] * color : color;
            AddVertex(Vector3.Transform(source.vertices[i], transform),
                Vector3.TransformNormal(source.normals[i], normalMatrix),
                source.uv != null ? source.uv[i] : Vector2.Zero, c);
        }
        var idx = source.indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
            AddTriangle(start + idx[t], start + idx[t + 1], start + idx[t + 2]);
    }
}
