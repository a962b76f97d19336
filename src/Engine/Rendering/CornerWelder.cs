using System.Numerics;
using System.Runtime.InteropServices;

namespace Stripeclaw.Engine;

/// <summary>
/// Finds the corners of a mesh that agree and can be one vertex, kept in the order first used.
/// It can be reused: its tables keep their room from one mesh to the next, so once they have grown
/// welding one more mesh allocates nothing (the host welds meshes as it first uploads them,
/// mid-battle).
/// </summary>
public sealed class CornerWelder
{
    readonly Dictionary<(Vector3 p, int nx, int ny, int nz, Vector2 uv, Color c), ushort> _first = new();
    readonly List<int> _keep = new();
    int[] _remap = [];
    ushort[] _indices = [];
    int _indexCount;

    /// <summary>For each vertex kept, the corner of the source it is.</summary>
    public ReadOnlySpan<int> kept => CollectionsMarshal.AsSpan(_keep);

    /// <summary>The source's triangles over the kept vertices.</summary>
    public ReadOnlySpan<ushort> indices => _indices.AsSpan(0, _indexCount);

    /// <summary>Welds corners that agree in position, colour and — unless
    /// <paramref name="positionAndColourOnly"/> — normal (to within 1/8192) and texture coordinate.
    /// Position and colour alone serve a flat-shaded mesh drawn with normals found per pixel.</summary>
    public void Weld(Mesh source, bool positionAndColourOnly)
    {
        var v = source.vertices;
        _first.Clear();
        _keep.Clear();
        if (_remap.Length < v.Length) _remap = new int[Math.Max(v.Length, _remap.Length * 2)];
        _remap.AsSpan(0, v.Length).Fill(-1);
        var src = source.indices;
        if (_indices.Length < src.Length) _indices = new ushort[Math.Max(src.Length, _indices.Length * 2)];
        _indexCount = src.Length;
        bool normals = !positionAndColourOnly, uv = !positionAndColourOnly && source.uv != null;
        for (int k = 0; k < src.Length; k++)
        {
            int i = src[k];
            if (_remap[i] < 0)
            {
                var n = normals ? source.normals[i] * 8192f : Vector3.Zero;
                var key = (v[i], (int)MathF.Round(n.X), (int)MathF.Round(n.Y), (int)MathF.Round(n.Z),
                    uv ? source.uv![i] : Vector2.Zero, source.colors != null ? source.colors[i] : Color.white);
                if (!_first.TryGetValue(key, out var at))
                {
                    at = (ushort)_keep.Count;
                    _first.Add(key, at);
                    _keep.Add(i);
                }
                _remap[i] = at;
            }
            _indices[k] = (ushort)_remap[i];
        }
    }
}
