using System.Numerics;
using EngineMesh = Stripeclaw.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;
using Raylib_cs;
using Stripeclaw.Engine;

namespace Stripeclaw.Desktop.Rendering;

/// <summary>Engine meshes uploaded to the GPU once, keyed by mesh id, and uploaded again when
/// the mesh's revision changes. A flat-shaded mesh can also be uploaded with its corners shared
/// wherever position and colour agree, without normals or texture coordinates, for the build that
/// finds normals per pixel (welded without allocating: uploads happen mid-battle).
/// Meshes unused for a while are released from the GPU; their entries stay, so a mesh drawn again
/// after a long pause (a skill's effect) uploads into the same entry without allocating.</summary>
public sealed unsafe class GpuMeshCache : IDisposable
{
    const int EvictAfterFrames = 1800;

    sealed class Entry
    {
        public RlMesh mesh;
        public int revision;
        public int lastUsedFrame;
        public bool loaded;
    }

    readonly Dictionary<(int id, bool sharedCorners), Entry> _entries = new();
    int _frame;

    public int count { get; private set; }
    public int uploads { get; private set; }

    public RlMesh Get(EngineMesh source, bool sharedCorners = false)
    {
        if (!_entries.TryGetValue((source.id, sharedCorners), out var e))
        {
            e = new Entry();
            _entries.Add((source.id, sharedCorners), e);
        }
        if (!e.loaded)
        {
            e.mesh = Upload(source, sharedCorners);
            e.revision = source.revision;
            e.loaded = true;
            count++;
        }
        else if (e.revision != source.revision)
        {
            Raylib.UnloadMesh(e.mesh);
            e.mesh = Upload(source, sharedCorners);
            e.revision = source.revision;
        }
        e.lastUsedFrame = _frame;
        return e.mesh;
    }

    /// <summary>Once per frame: releases meshes nobody drew for half a minute.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 600 != 0) return;
        foreach (var e in _entries.Values)
        {
            if (!e.loaded || _frame - e.lastUsedFrame <= EvictAfterFrames) continue;
            Raylib.UnloadMesh(e.mesh);
            e.mesh = default;
            e.loaded = false;
            count--;
        }
    }

    readonly CornerWelder _welder = new();

    RlMesh Upload(EngineMesh s, bool sharedCorners)
    {
        if (s.vertices.Length == 0 || s.indices.Length == 0)
            throw new InvalidOperationException($"Mesh '{s.name}' has no triangles to draw");
        return sharedCorners ? UploadSharedCorners(s) : Upload(s);
    }

    RlMesh UploadSharedCorners(EngineMesh s)
    {
        _welder.Weld(s, positionAndColourOnly: true);
        var keep = _welder.kept;
        var m = new RlMesh(keep.Length, s.indices.Length / 3);
        m.AllocVertices();
        m.AllocIndices();
        var positions = m.VerticesAs<Vector3>();
        for (int j = 0; j < keep.Length; j++) positions[j] = s.vertices[keep[j]];
        _welder.indices.CopyTo(m.IndicesAs<ushort>());
        if (s.colors != null)
        {
            m.AllocColors();
            var dst = m.ColorsAs<Raylib_cs.Color>();
            for (int j = 0; j < keep.Length; j++) dst[j] = ColorConvert.ToRaylib(s.colors[keep[j]]);
        }
        Raylib.UploadMesh(ref m, false);
        uploads++;
        return m;
    }

    RlMesh Upload(EngineMesh s)
    {
        var m = new RlMesh(s.vertices.Length, s.indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        s.vertices.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        s.normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        if (s.uv != null) s.uv.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
        else m.TexCoordsAs<Vector2>().Clear();
        s.indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
        if (s.colors != null)
        {
            m.AllocColors();
            var dst = m.ColorsAs<Raylib_cs.Color>();
            for (int i = 0; i < s.colors.Length; i++) dst[i] = ColorConvert.ToRaylib(s.colors[i]);
        }
        Raylib.UploadMesh(ref m, false);
        uploads++;
        return m;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.loaded) Raylib.UnloadMesh(e.mesh);
        _entries.Clear();
        count = 0;
    }
}
