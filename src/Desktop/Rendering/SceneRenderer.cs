using System.Numerics;
using Raylib_cs;
using Stripeclaw.Engine;
using EngineColor = Stripeclaw.Engine.Color;
using EngineMesh = Stripeclaw.Engine.Mesh;
using Material = Stripeclaw.Engine.Material;
using EngineTexture = Stripeclaw.Engine.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

using Stripeclaw.Desktop.Interface;

namespace Stripeclaw.Desktop.Rendering;

/// <summary>
/// Draws the world's 3D content: solid renderers grouped into instanced batches by (mesh,
/// texture, emission, uv scale) — the colour rides per instance, so one batch is one mesh in many
/// colours, and a mesh that is a stretched or moved copy of another (see <see cref="EngineMesh.shape"/>)
/// goes into that one's batch with the difference folded into its instance — then the blob
/// shadows as one batch, then batched translucent bodies (frozen units, see
/// <see cref="Material.batchedTranslucent"/>) the same way, then the other transparent renderers
/// back to front.
/// Allocates nothing per frame: the batches are sized for the scene when its pools are made
/// (see <see cref="RenderRegistry.ReserveAhead()"/>).
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    struct TransparentItem
    {
        public float distance;
        /// <summary>The mesh drawn: the renderer's, or the shape it is a copy of.</summary>
        public EngineMesh mesh;
        public Material material;
        public Matrix4x4 matrix;
    }

    /// <summary>Made once: sorting through an <see cref="IComparer{T}"/> wraps it in a new delegate on every call.</summary>
    static readonly Comparison<TransparentItem> FarthestFirst = (a, b) => b.distance.CompareTo(a.distance);

    static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.35f));
    static readonly EngineColor DefaultLightColor = new(1f, 0.96f, 0.9f);

    readonly LitShader _shader;
    readonly GpuMeshCache _meshes = new();
    readonly GpuTextureCache _textures = new();
    readonly InstanceBatches _solids = new(largestLast: true), _translucent = new();
    readonly InstanceBatch _shadowBatch;
    readonly EngineMesh _particleQuad = MeshFactory.Quad(1f, 1f);
    readonly Dictionary<int, InstanceBatch> _particleAlpha = new(), _particleAdditive = new();
    readonly List<InstanceBatch> _particleBatches = new();
    readonly EngineTexture _shadowTexture;
    TransparentItem[] _transparent = new TransparentItem[32];
    readonly Matrix4x4[] _transparentRun = new Matrix4x4[64];
    int _transparentCount;

    public GpuTextureCache textures => _textures;
    /// <summary>Set under <c>--bench</c>: the 3D pass's parts are timed into it.</summary>
    public Hosting.FramePhases? phases;
    public int drawCalls { get; private set; }
    public int instances { get; private set; }
    /// <summary>Vertices and triangles the 3D pass submitted this frame (instances times their uploaded mesh's).</summary>
    public long vertices { get; private set; }
    public long triangles { get; private set; }
    bool _hasCamera;
    public Matrix4x4 view { get; private set; }
    public Matrix4x4 projection { get; private set; }

    public SceneRenderer()
    {
        _shader = new LitShader();
        _shadowTexture = BlobShadowTexture(64);
        _shadowBatch = new InstanceBatch(MeshFactory.Plane(1f, 1f), Unlit(_shadowTexture));
    }

    /// <summary>Clears to the camera's background and draws the 3D pass. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world, UiRenderer? ui = null, UiDrawList? interfaceList = null)
    {
        drawCalls = 0;
        instances = 0;
        vertices = triangles = 0;
        var reg = world.Rendering;
        if (reg.reservePending) Reserve(world);
        var cam = reg.mainCamera;
        Raylib.ClearBackground(ColorConvert.ToRaylib(cam != null ? cam.backgroundColor : new EngineColor(0.08f, 0.09f, 0.11f)));
        _hasCamera = cam != null;
        if (cam == null) return;

        // the camera's aspect follows World.Screen, which the host keeps at the window size
        view = cam.viewMatrix;
        projection = cam.projectionMatrix;
        var camPos = cam.transform.position;
        Begin3D(view, ViewMatrices.ToOpenGlDepth(projection));

        var light = reg.lights.Count > 0 ? reg.lights[0] : null;
        var lightDir = light != null ? Mathx.NormalizeSafe(light.direction) : DefaultLightDirection;
        var lightColor = light != null ? light.color * light.intensity : DefaultLightColor;
        _shader.SetFrame(lightDir, ColorConvert.ToVector3(lightColor), ColorConvert.ToVector3(reg.ambientColor), camPos,
            ColorConvert.ToVector3(reg.fogColor), reg.fogDistance);

        Span<Plane> frustum = stackalloc Plane[6];
        cam.CalculateFrustumPlanes(frustum);
        Collect(reg, camPos, frustum);
        phases?.Lap(Hosting.FramePhase.Collect);
        DrawBatches(_solids);
        // the opaque batches are most of the raster work: started now, it runs beside the
        // submission of the rest of the frame
        GlQueue.Flush();
        phases?.Lap(Hosting.FramePhase.Opaque);
        DrawShadows(reg);
        phases?.Lap(Hosting.FramePhase.Shadows);
        // blended but depth-writing, after the shadows so a shadow shows through the ice above it
        DrawBatches(_translucent);
        phases?.Lap(Hosting.FramePhase.Translucent);
        DrawTransparent();
        phases?.Lap(Hosting.FramePhase.Transparent);
        DrawParticles(world.Particles, cam.transform);
        phases?.Lap(Hosting.FramePhase.Particles);
        if (ui != null && interfaceList != null) ui.DrawWorldLayers(interfaceList);

        End3D();
        phases?.Lap(Hosting.FramePhase.WorldInterface);
        _meshes.EndFrame();
    }

    /// <summary>The world-space interface (health bars, damage numbers) over a 3D pass drawn
    /// earlier this frame elsewhere (a scaled-down target), with its camera, at this target's resolution.</summary>
    public void DrawWorldInterface(UiRenderer ui, UiDrawList interfaceList)
    {
        if (!_hasCamera) return;
        Begin3D(view, ViewMatrices.ToOpenGlDepth(projection));
        ui.DrawWorldLayers(interfaceList);
        End3D();
        phases?.Lap(Hosting.FramePhase.WorldInterface);
    }

    static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        // raylib keeps matrices column-major in System.Numerics' memory layout: transpose
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        // the view is mirrored (see Camera), so outward faces turn clockwise on screen
        Rlgl.SetCullFace(0);
    }

    /// <summary>Room for everything the scene can draw at once, hidden pooled copies included, so
    /// the battle's crowded moments grow no batch: each solid and translucent batch takes every
    /// renderer of its mesh, the sorted list every renderer, and each particle batch the
    /// particles its effects keep alive at most.</summary>
    void Reserve(World world)
    {
        world.Rendering.reservePending = false;
        var renderers = world.FindObjectsOfType<MeshRenderer>(includeInactive: true);
        var swaps = world.Rendering.swapMaterials;
        _solids.Reserve(renderers, translucent: false, swaps);
        _translucent.Reserve(renderers, translucent: true, swaps);
        if (_transparent.Length < renderers.Length) Array.Resize(ref _transparent, renderers.Length);
        // every shadow the pools hold, for the crowd at its largest
        _shadowBatch.Reserve(world.FindObjectsOfType<BlobShadow>(includeInactive: true).Length);
        var peaks = new Dictionary<InstanceBatch, int>();
        foreach (var ps in world.FindObjectsOfType<ParticleSystem>(includeInactive: true))
        {
            var batch = ParticleBatch(ps.renderer.material);
            peaks[batch] = peaks.GetValueOrDefault(batch) + ps.ExpectedPeak();
        }
        foreach (var (batch, peak) in peaks) batch.Reserve(peak);
        _particleBatches.EnsureCapacity(_particleAlpha.Count + _particleAdditive.Count);
    }

    /// <summary>Whether a mesh drawn with <paramref name="world"/> can be seen: its bounding sphere
    /// against the view volume (planes face inwards).</summary>
    static bool Visible(EngineMesh mesh, in Matrix4x4 world, ReadOnlySpan<Plane> frustum)
    {
        var (center, radius) = mesh.boundingSphere;
        var c = Vector3.Transform(center, world);
        float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        float r = radius * scale;
        for (int i = 0; i < frustum.Length; i++)
            if (Plane.DotCoordinate(frustum[i], c) < -r) return false;
        return true;
    }

    void Collect(RenderRegistry reg, Vector3 camPos, ReadOnlySpan<Plane> frustum)
    {
        _transparentCount = 0;
        var list = reg.renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.mesh;
            var mat = r.material;
            if (mesh == null || mat == null || mesh.indices.Length == 0) continue;
            var color = mat.color * r.tint;
            var pass = mat.PassFor(color);
            if (pass == RenderPass.None) continue;
            var world = r.transform.localToWorldMatrix;
            if (!Visible(mesh, world, frustum)) continue;
            float distance = Vector3.DistanceSquared(world.Translation, camPos);
            if (mesh.shape is { } shape)
            {
                world = mesh.shapeTransform * world;
                mesh = shape;
            }
            var m = InstanceMatrix(world, color);
            if (pass == RenderPass.Sorted)
            {
                if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparentCount * 2);
                ref var item = ref _transparent[_transparentCount++];
                item.distance = distance;
                item.mesh = mesh;
                item.material = mat;
                item.matrix = m;
                continue;
            }
            (pass == RenderPass.BatchedTranslucent ? _translucent : _solids).Get(r, mesh, mat).Add(m);
        }
    }

    /// <summary>raylib's matrix layout with the colour in the spare bottom row (read back by the shader).</summary>
    static Matrix4x4 InstanceMatrix(in Matrix4x4 world, EngineColor c)
    {
        var m = Matrix4x4.Transpose(world);
        m.M41 = c.r;
        m.M42 = c.g;
        m.M43 = c.b;
        m.M44 = c.a;
        return m;
    }

    void DrawBatches(InstanceBatches set)
    {
        foreach (var b in set.batches)
        {
            if (b.count == 0) continue;
            DrawBatch(b.mesh, b.surface, b.matrices, b.count);
            b.count = 0;
        }
    }

    /// <summary>A surface drawn at full colour (shadows, particles).</summary>
    static Surface Unlit(EngineTexture texture) => new(texture, 1f, 1f, false);

    void DrawBatch(EngineMesh mesh, in Surface surface, Matrix4x4[] matrices, int count)
    {
        // a faceted mesh without a texture shares its corners between faces: a third of the
        // vertices for the rasteriser to transform, its normals found per pixel
        bool flat = surface.texture == null && mesh.flatShaded;
        var gpu = _meshes.Get(mesh, flat);
        var material = _shader.SetSurface(surface.texture is { } texture ? _textures.Get(texture) : null, surface.emission, surface.uvScale, surface.litPerVertex, flat);
        Raylib.DrawMeshInstanced(gpu, material, matrices, count);
        drawCalls++;
        instances += count;
        vertices += (long)gpu.VertexCount * count;
        triangles += (long)(mesh.indices.Length / 3) * count;
    }

    void DrawShadows(RenderRegistry reg)
    {
        var list = reg.shadows;
        var b = _shadowBatch;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            var p = s.transform.position;
            // a unit leaping off the ground leaves a smaller, fainter shadow
            float lift = Mathx.Clamp01(p.Y / 4f);
            float opacity = s.opacity * (1f - 0.7f * lift);
            float size = 2f * s.radius * (1f - 0.35f * lift);
            if (opacity <= 0.003f || size <= 0f) continue;
            var world = Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(p.X, 0.02f, p.Z);
            b.Add(InstanceMatrix(world, new EngineColor(0f, 0f, 0f, opacity)));
        }
        if (b.count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawBatch(b.mesh, b.surface, b.matrices, b.count);
        Rlgl.EnableDepthMask();
        b.count = 0;
    }

    void DrawTransparent()
    {
        if (_transparentCount == 0) return;
        _transparent.AsSpan(0, _transparentCount).Sort(FarthestFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // consecutive items that share a surface still go out as one instanced call
        var scratch = _transparentRun;
        int n = 0;
        EngineMesh? mesh = null;
        Material? mat = null;
        for (int i = 0; i < _transparentCount; i++)
        {
            ref var item = ref _transparent[i];
            if (mesh != null && (item.mesh != mesh || !SameSurface(item.material, mat!) || n == scratch.Length))
            {
                DrawBatch(mesh, mat!.surface, scratch, n);
                n = 0;
            }
            mesh = item.mesh;
            mat = item.material;
            scratch[n++] = item.matrix;
            item.mesh = null!;
            item.material = null!;
        }
        if (mesh != null && n > 0) DrawBatch(mesh, mat!.surface, scratch, n);
        Rlgl.EnableDepthMask();
    }

    /// <summary>Every live particle as a camera-facing quad, unlit, tinted by its colour: one
    /// instanced call per texture and blend. A material with full emission (fire, sparks,
    /// lightning) adds light; anything else blends by alpha. Without a texture the quad is a soft disc.</summary>
    void DrawParticles(ParticleSystems particles, Stripeclaw.Engine.Transform camera)
    {
        var systems = particles.systems;
        if (systems.Count == 0) return;
        // x along -right keeps the quads clockwise on screen, the side that survives the mirrored
        // view's front-face culling (see Camera), with z towards the camera
        var right = -camera.right;
        var up = camera.up;
        var toCamera = -camera.forward;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            var live = ps.particles;
            if (!ps.renderer.enabled || live.Length == 0) continue;
            var mat = ps.renderer.material;
            var tint = mat?.color ?? EngineColor.white;
            var batch = ParticleBatch(mat);
            if (!batch.listed)
            {
                _particleBatches.Add(batch);
                batch.listed = true;
            }
            for (int k = 0; k < live.Length; k++)
            {
                ref readonly var p = ref live[k];
                var c = p.color * tint;
                if (c.a <= 0.003f || p.size <= 0f) continue;
                var r = right * p.size;
                var u = up * p.size;
                var f = toCamera * p.size;
                var m = new Matrix4x4(r.X, r.Y, r.Z, 0f, u.X, u.Y, u.Z, 0f, f.X, f.Y, f.Z, 0f, p.position.X, p.position.Y, p.position.Z, 1f);
                batch.Add(InstanceMatrix(m, c));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var b in _particleBatches)
        {
            if (b.count == 0) continue;
            if (b.additive) Rlgl.SetBlendMode(BlendMode.Additive);
            DrawBatch(b.mesh, b.surface, b.matrices, b.count);
            if (b.additive) Rlgl.SetBlendMode(BlendMode.Alpha);
            b.count = 0;
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>The batch of particles drawn with <paramref name="mat"/>: one per texture and blend.</summary>
    InstanceBatch ParticleBatch(Material? mat)
    {
        var texture = mat?.texture ?? _shadowTexture;
        bool additive = mat != null && mat.emission >= 1f;
        var table = additive ? _particleAdditive : _particleAlpha;
        if (!table.TryGetValue(texture.id, out var batch))
        {
            batch = new InstanceBatch(_particleQuad, Unlit(texture)) { additive = additive };
            table.Add(texture.id, batch);
        }
        return batch;
    }

    static bool SameSurface(Material a, Material b) => ReferenceEquals(a, b) || a.surface == b.surface;

    /// <summary>A soft dark disc: full in the middle, fading smoothly to nothing at the rim.</summary>
    static EngineTexture BlobShadowTexture(int size)
    {
        var t = new EngineTexture("blob shadow", size, size);
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = 1f - Mathx.SmoothStep(0f, 1f, Mathx.InverseLerp(0.55f, 1f, d));
                t.SetPixel(x, y, new EngineColor(1f, 1f, 1f, a));
            }
        return t;
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _shader.Dispose();
    }
}
